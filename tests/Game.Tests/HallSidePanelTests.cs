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
    static (string, string) Wheel8(params (int number, int weight, int prop)[] rows) => ("TurntableConfig", "[" + string.Join(",",
        rows.Select((r, i) => $"{{\"ID\":{i + 1},\"Number\":{r.number},\"Name\":\"奖{i + 1}\",\"Weight\":{r.weight},\"PropID\":{r.prop}}}")) + "]");

    // Segment 1 two keys (weight 10), segment 8 500 gold (weight 30), the rest never drawn.
    static TableFixture WheelTables() => TableFixture.Use(
        Wheel8((2, 10, 104), (1, 0, 102), (1, 0, 102), (1, 0, 102), (1, 0, 102), (1, 0, 102), (1, 0, 102), (500, 30, 108)),
        ("ADSConfig", "[{\"ID\":2,\"Number\":3,\"Name\":\"宝箱\"},{\"ID\":3,\"Number\":60,\"Name\":\"冷却\"}]"),
        ("ChestConfig", "[{\"Number\":1,\"Gold\":100},{\"Number\":2,\"Gold\":200},{\"Number\":3,\"Gold\":300}]"));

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
        PanelMgr.instance.ClosePanel(nameof(TurntablePanel));
        DungeonGame.Press(g.Hall!, "bg/Normal/2");
        g.Step();
        Assert.IsType<SkillPanel>(PanelMgr.instance.GetPanel(nameof(SkillPanel)));
        DungeonGame.Press(g.Hall!, "RecruitButton");
        g.Step(10);
        var hiring = Assert.IsType<RecruitPanelCtrl>(UIMgr.Instance.GetUI(RecruitPanelCtrl.UI));
        Assert.True(hiring.IsOpen);
    }

    [Theory]
    // draw → numeric paid, amount (segment 1 keys, segment 8 gold)
    [InlineData(0, 3012, 2)]
    [InlineData(39, 3011, 500)]
    public void ASpinPaysItsPrizeKindOnceWhenTheWheelStops(int draw, int numeric, int amount)
    {
        using var tables = WheelTables();
        using var g = new DungeonGame();
        g.World.Random = new ScriptedRandom(draw, draw);
        g.Player.Set(NumericType.TurntableNumber, 3);
        g.Player.Set(NumericType.IntervalTime, 0);
        g.Player.Set(NumericType.Gold, 0);
        g.Player.Set(NumericType.Key, 0);
        var wheel = OpenWheel(g);
        // Never spun: the full cool-down shows and a spin may start at once.
        Assert.Equal("60", DungeonGame.Text(wheel, "Counters/IntervalTime"));

        DungeonGame.Press(wheel, "StarBtn");
        Assert.Equal("2", DungeonGame.Text(wheel, "Counters/TurntableNumber"));
        var toasts = ToastsOver(g, 4.6);
        Assert.Equal(amount, g.Player.GetByKey(numeric));
        Assert.Equal(new[] { $"恭喜你获得奖{(draw == 0 ? 1 : 8)}x{amount}" }, toasts.Distinct());
        Assert.Equal(Invariant(numeric == 3011 ? amount : 0), DungeonGame.Text(wheel, "Left/gold/Text"));
        // The countdown runs on game time: 60 s from the spin, about 4.6 s gone.
        Assert.Equal("56", DungeonGame.Text(wheel, "Counters/IntervalTime"));
    }

    [Fact]
    public void APrizeTheFullBagRefusesIsNotAnnounced()
    {
        using var tables = TableFixture.Use(
            Wheel8((3, 1, 101), (1, 0, 104), (1, 0, 104), (1, 0, 104), (1, 0, 104), (1, 0, 104), (1, 0, 104), (1, 0, 104)),
            ("ADSConfig", "[{\"ID\":2,\"Number\":3,\"Name\":\"宝箱\"},{\"ID\":3,\"Number\":60,\"Name\":\"冷却\"}]"));
        using var g = new DungeonGame();
        using var full = TestSupport.LoggedErrors.Expect("添加物品失败");
        using var max = TestSupport.LoggedErrors.Expect("IsMaxLoad");
        g.Player.Set(NumericType.TurntableNumber, 1);
        g.Player.Set(NumericType.IntervalTime, 0);
        g.Player.mBagComponent.AddItemByConfigId(13, BagComponent.MaxLoad, 1, 0);
        var wheel = OpenWheel(g);
        DungeonGame.Press(wheel, "StarBtn");
        var toasts = ToastsOver(g, 4.6);
        Assert.DoesNotContain(toasts, t => t.StartsWith("恭喜你获得", StringComparison.Ordinal));
        Assert.DoesNotContain(g.Lines(), l => l.Content == "恭喜，恭喜。");
        Assert.Null(g.Player.mBagComponent.GetItemListByConfigId(101));
        Assert.Equal(0, g.Player.GetByKey(NumericType.TurntableNumber));
    }

    [Fact]
    public void OpenedNearTheEndOfTheCoolDownItRefusesUntilItEnds()
    {
        using var tables = WheelTables();
        using var g = new DungeonGame();
        g.Player.Set(NumericType.TurntableNumber, 3);
        g.Player.Set(NumericType.IntervalTime, g.Player.GetTimestamp() - 58);
        var wheel = OpenWheel(g);
        Assert.Equal("2", DungeonGame.Text(wheel, "Counters/IntervalTime"));
        DungeonGame.Press(wheel, "StarBtn");
        Assert.Equal(new[] { Wheel.CoolingDown }, g.Toasts());
        g.Seconds(2.1);
        Assert.Equal("0", DungeonGame.Text(wheel, "Counters/IntervalTime"));
        DungeonGame.Press(wheel, "StarBtn");
        Assert.Equal(2, g.Player.GetByKey(NumericType.TurntableNumber));
    }

    [Fact]
    public void AChestPaysTheNextRowAndNamesTheOneAfter()
    {
        using var tables = WheelTables();
        using var g = new DungeonGame();
        g.Player.SetAds();
        g.Player.Set(NumericType.TreasureBoxCount, 3);
        g.Player.Set(NumericType.Gold, 0);
        CryptoPrefs.SetInt(Wheel.ChestKey, 0);
        var wheel = OpenWheel(g);
        Assert.Equal("下轮获得:100", DungeonGame.Text(wheel, "right/NextDes"));
        DungeonGame.Press(wheel, "right/ChestBtn");
        Assert.Equal(new[] { "恭喜你当前获得金币x100" }, g.Toasts());
        Assert.Equal("下轮获得:200", DungeonGame.Text(wheel, "right/NextDes"));
        Assert.Equal("2", DungeonGame.Text(wheel, "Counters/TreasureBoxCount"));
        Assert.Equal("100", DungeonGame.Text(wheel, "Left/gold/Text"));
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

    [Theory]
    // recorded level (0 none) → cell label and the cost shown before the lesson
    [InlineData(0, "1", "2")]     // 2.5 rounds to 2, shown as charged
    [InlineData(1, "1", "2")]     // the idle mode's first lesson is level 1 here
    [InlineData(2, "2", "4")]     // 3.5 rounds to 4 (a truncated label would say 3)
    public void TheCostShownIsTheCostCharged(int recorded, string label, string shown)
    {
        using var tables = TableFixture.Use(Skills());
        using var g = new DungeonGame();
        if (recorded > 0) Persistence.Instance!.SetSkill(1, recorded);
        g.Player.Set(NumericType.Gold, 10);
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
        Assert.Equal(0, trainer.ClickDic[2]);

        DungeonGame.Press(trainer, "Center/TopGrid/2");
        DungeonGame.Press(trainer, "Center/StudyButton");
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
        DungeonGame.Press(trainer, "Center/StudyButton");
        Assert.Empty(g.Toasts());

        DungeonGame.Press(trainer, "Center/DownGrid/1");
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

    /// <summary>Collects the toasts queued over that much game time, frame by frame.</summary>
    static List<string> ToastsOver(DungeonGame g, double seconds)
    {
        var seen = new List<string>();
        for (int f = 0; f < (int)Math.Round(seconds * 60); f++)
        {
            seen.AddRange(g.Toasts());
            g.Step();
        }
        return seen;
    }

    [Fact]
    public void BrowsingStopsAtBothEndsAndAShowStartsAtTheFirstCompanion()
    {
        using var g = new DungeonGame();
        var hiring = OpenHiring(g);
        hiring.OnLeftBtnClick();
        Assert.Equal(1, hiring.Current);
        Assert.Contains(CompanionViewer.FirstText, g.Toasts());
        for (int i = 0; i < 4; i++) hiring.OnRightBtnClick();
        Assert.Equal(4, hiring.Current);
        Assert.True(Find(hiring, "Npc4").ActiveSelf);
        Assert.False(Find(hiring, "Npc1").ActiveSelf);

        hiring.OnExitButtonClick();
        g.Step(10);
        Assert.False(hiring.IsOpen);
        OpenHiring(g);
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
