/*
 * Checks three screens reached from the hall: the wheel only for opening, the trainer and the
 * hiring screen for their rules too. The wheel and the trainer are looked up in PanelMgr, the
 * hiring screen in UIMgr, and the Open helpers press the menu button and step the game before the
 * lookup. Trainer tests swap in the table built by Skills before the game starts, then compare the
 * labels on screen with the gold, the recorded skill level and the toasts. Hiring tests browse the
 * companions through the controller's click methods.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>The hall's hiring, trainer and wheel screens, opened from its menu in the headless game.</summary>
public class HallSidePanelTests
{
    static TurntablePanel OpenWheel(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/Normal/1");
        g.Step();
        return Assert.IsType<TurntablePanel>(PanelMgr.instance.GetPanel(nameof(TurntablePanel)));
    }

    [Fact]
    public void TheMenuOpensTheWheelTheTrainerAndTheHiringScreen()
    {
        using var g = new DungeonGame();
        OpenWheel(g);
        // The wheel is closed first, so the trainer is opened from the hall without it.
        PanelMgr.instance.ClosePanel(nameof(TurntablePanel));
        DungeonGame.Press(g.Hall!, "bg/Normal/2");
        g.Step();
        Assert.IsType<SkillPanel>(PanelMgr.instance.GetPanel(nameof(SkillPanel)));
        DungeonGame.Press(g.Hall!, "RecruitButton");
        g.Step(10);
        var hiring = Assert.IsType<RecruitPanelCtrl>(UIMgr.Instance.GetUI(RecruitPanelCtrl.UI));
        Assert.True(hiring.IsOpen);
    }

    // ---- trainer ----

    static (string, string) Skills() => ("SkillConfig", "[" + string.Join(",", SkillTrainer.Passive.Concat(SkillTrainer.Active).Select(id =>
        $"{{\"ID\":{id},\"Des\":\"加{{0}}\",\"Name\":\"技{id}\",\"VrelkName\":\"a\",\"AttributeID\":3001," +
        $"\"LearningLevel\":\"{(id == 2 ? "50" : "1")},{string.Join(",", Enumerable.Range(1, 19).Select(i => i < 5 ? 1 : 30))}\"," +
        $"\"AttributeAddition\":\"{string.Join(",", Enumerable.Range(1, 20))}\",\"MPExpend\":\"{string.Join(",", Enumerable.Range(1, 20).Select(i => i * 3))}\"," +
        $"\"SkillSpend\":\"2.5,3.5,{string.Join(",", Enumerable.Range(3, 18).Select(i => i * 10))}\",\"Special\":0,\"SpecialPercent\":\"{string.Join(",", Enumerable.Range(1, 20))}\",\"CD\":1}}")) + "]");

    static SkillPanel OpenTrainer(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "bg/Normal/2");
        g.Step();
        return Assert.IsType<SkillPanel>(PanelMgr.instance.GetPanel(nameof(SkillPanel)));
    }

    /// <summary>
    /// Rounding goes to the even neighbour, which is why 2.5 costs 2 and 3.5 costs 4. An unrecorded
    /// skill counts as level 1, so recorded 0 and 1 give the same label and cost, and a lesson from
    /// either records level 2.
    /// </summary>
    [Theory]
    // recorded level (0 none) → cell label and the cost shown before the lesson
    [InlineData(0, "1", "2")]     // 2.5 rounds to 2, shown as charged
    [InlineData(1, "1", "2")]     // the idle mode's first lesson is level 1 here
    [InlineData(2, "2", "4")]     // 3.5 rounds to 4 (a truncated label would say 3)
    public void TheCostShownIsTheCostCharged(int recorded, string label, string shown)
    {
        // Declared before the game, so it is disposed after it: the game runs from start to
        // shutdown on these tables.
        using var tables = TableFixture.Use(Skills());
        using var g = new DungeonGame();
        if (recorded > 0) Persistence.Instance!.SetSkill(1, recorded);
        g.Player.Set(NumericType.Gold, 10);
        // A second witness of the charge: this task counts the gold spent, so the price shown, the
        // gold taken and the task's progress must all agree.
        var spent = new Game.Data.Task("花费", 1000, 5, TaskType.SPEND_COINS, 951);
        App.Instance.mTaskManager.AddTask(spent);
        var trainer = OpenTrainer(g);
        Assert.Equal(label, DungeonGame.Text(trainer, "Center/TopGrid/1/Text"));
        Assert.False(DungeonGame.Shown(trainer, "Center/Skilldes"));

        DungeonGame.Press(trainer, "Center/TopGrid/1");
        Assert.True(DungeonGame.Shown(trainer, "Center/Skilldes"));
        Assert.True(DungeonGame.Shown(trainer, "Center/TopGrid/1/Select"));
        Assert.Equal(shown, DungeonGame.Text(trainer, "Center/Expend/ExpendText"));
        DungeonGame.Press(trainer, "Center/StudyButton");

        Assert.Equal(10 - int.Parse(shown), g.Player.GetByKey(NumericType.Gold));
        Assert.Equal(int.Parse(shown), spent.CurrentAmount);
        // The lesson records one level above the label. From recorded 2 that is 3; from 0 it is 2,
        // because the label already said 1.
        Assert.Equal(Math.Max(1, recorded) + 1, Persistence.Instance!.GetSkillInfo(1)!.Lv);
        Assert.Equal(Invariant(Math.Max(1, recorded) + 1), DungeonGame.Text(trainer, "Center/TopGrid/1/Text"));
        Assert.Equal(Invariant(10 - int.Parse(shown)), DungeonGame.Text(trainer, "Left/gold/Text"));
        Assert.Contains(g.Lines(), l => l.Content == SkillPanel.LearnedLine);
    }

    [Fact]
    public void AGreyedSkillNamesTheHeroLevelItNeedsAndStudyRefuses()
    {
        using var tables = TableFixture.Use(Skills());
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 1000);
        var trainer = OpenTrainer(g);
        var cell = trainer.skin!.Transform.Find("Center/TopGrid/2")!.SceneObject.GetComponent<Image>()!;
        Assert.Equal(SkillPanel.Greyed, cell.Color);
        // The cell is greyed because the new hero is below the level 50 that skill 2 needs, and
        // ClickDic holds 0 for it.
        Assert.Equal(0, trainer.ClickDic[2]);

        DungeonGame.Press(trainer, "Center/TopGrid/2");
        DungeonGame.Press(trainer, "Center/StudyButton");
        // Order matters here: the tap on the greyed cell names the level needed, then the study
        // button gives its own refusal.
        Assert.Equal(new[] { SkillTrainer.NeedText(50), SkillTrainer.TooLow }, g.Toasts());
        Assert.Null(Persistence.Instance!.GetSkillInfo(2));
        Assert.Equal(1000, g.Player.GetByKey(NumericType.Gold));
    }

    [Fact]
    public void StudyWithoutASkillOnlyRedrawsAndTooLittleGoldIsRefused()
    {
        using var tables = TableFixture.Use(Skills());
        using var g = new DungeonGame();
        g.Player.Set(NumericType.Gold, 1);
        var trainer = OpenTrainer(g);
        // No skill is selected yet, so the press must produce no toast. The refusal further down
        // comes only after a cell is picked.
        DungeonGame.Press(trainer, "Center/StudyButton");
        Assert.Empty(g.Toasts());

        DungeonGame.Press(trainer, "Center/DownGrid/1");
        // The first MPExpend entry is 3, and the level reads 1 although nothing is recorded for
        // the skill. Its lesson costs 2, more than the 1 gold held.
        Assert.Equal("消耗精气 3", DungeonGame.Text(trainer, "Center/Skilldes/Text"));
        Assert.Equal("等级 1", DungeonGame.Text(trainer, "Center/Skilldes/skillinfo/LvText"));
        DungeonGame.Press(trainer, "Center/StudyButton");
        Assert.Equal(new[] { SkillTrainer.TooPoor }, g.Toasts());
        Assert.Null(Persistence.Instance!.GetSkillInfo(101));
        Assert.Equal(1, g.Player.GetByKey(NumericType.Gold));
    }

    // ---- hiring ----

    static RecruitPanelCtrl OpenHiring(DungeonGame g)
    {
        DungeonGame.Press(g.Hall!, "RecruitButton");
        g.Step(10);
        return Assert.IsType<RecruitPanelCtrl>(UIMgr.Instance.GetUI(RecruitPanelCtrl.UI));
    }

    [Fact]
    public void BrowsingStopsAtBothEndsAndAShowStartsAtTheFirstCompanion()
    {
        using var g = new DungeonGame();
        var hiring = OpenHiring(g);
        hiring.OnLeftBtnClick();
        Assert.Equal(1, hiring.Current);
        Assert.Contains(CompanionViewer.FirstText, g.Toasts());
        // Four steps from companion 1 go 2, 3, 4 and then stay at 4.
        for (int i = 0; i < 4; i++) hiring.OnRightBtnClick();
        Assert.Equal(4, hiring.Current);
        Assert.True(Find(hiring, "Npc4").ActiveSelf);
        Assert.False(Find(hiring, "Npc1").ActiveSelf);

        hiring.OnExitButtonClick();
        g.Step(10);
        Assert.False(hiring.IsOpen);
        OpenHiring(g);
        // The same controller object is checked after reopening, so this proves that showing the
        // screen again resets its position.
        Assert.Equal(1, hiring.Current);
        Assert.True(Find(hiring, "Npc1").ActiveSelf);
    }

    /// <summary>The first node of that name below the screen.</summary>
    static Engine.SceneObject Find(RecruitPanelCtrl ui, string name)
    {
        var stack = new Stack<Transform>();
        stack.Push(ui.Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name == name) return t.SceneObject;
            for (int i = 0; i < t.ChildCount; i++) stack.Push(t.GetChild(i));
        }
        throw new InvalidOperationException("no " + name);
    }


    static string Invariant(long n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
