/*
 * Plays dungeon battles on the hall scene frame by frame and checks what the player would see and
 * what the rest of the game would hear. Each test builds a BattleGame, which sets the hero's
 * figures and hooks a TimedRecorder to a fixed set of events, then opens a maze or abyss battle
 * and steps game time. The checks read the recorder, the panel's widgets, the hero's data and the
 * object pools. Panel, event manager, pools and saved skills are reached through static instances,
 * so replaced tables and learned skills have to be in place before the battle opens, and an
 * unfinished battle is closed explicitly.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;

namespace Game.Tests;

/// <summary>Events of the dungeon battle with the game time they were heard at.</summary>
sealed class TimedRecorder : IEventListener
{
    /// <summary>
    /// Kept in the order heard; the second event parameter is dropped. What p1 holds depends on the
    /// event: BoutOver carries the side that struck, SkillOver the skill's slot number, EndBattle
    /// null after a win and 1 when the hero fell.
    /// </summary>
    public readonly List<(int id, object? p1, float at)> All = new();
    public int EventProority => 99;
    public bool HandleEvent(int id, object? param1, object? param2) { All.Add((id, param1, Engine.Time.Now)); return false; }
    public int Count(int id) => All.Count(e => e.id == id);
    public float First(int id) => All.First(e => e.id == id).at;
    public IEnumerable<int> Ids => All.Select(e => e.id);
}

/// <summary>The hall scene with a hero set up for one dungeon battle and its events recorded.</summary>
sealed class BattleGame : IDisposable
{
    public readonly DungeonGame G;
    public readonly TimedRecorder Heard = new();
    /// <summary>
    /// Only these ids reach the recorder. Counting an id missing here gives 0 whatever the battle
    /// does, so a test on a new event has to add it first.
    /// </summary>
    static readonly int[] Recorded =
    {
        EventDefs.BoutOver, EventDefs.SkillOver, EventDefs.EndBattle, EventDefs.BattleOver, EventDefs.Offense,
        EventDefs.MoveEnd, EventDefs.MoveBegin, EventDefs.NpcAttack, EventDefs.AddExp, EventDefs.AbyssOver,
    };

    /// <summary>Mana is the game's own (300, full) unless a test asks for other.</summary>
    public BattleGame(int ad = 100, int dm = 100, int hp = 100, int? mp = null, IRandomSource? random = null)
    {
        G = new DungeonGame();
        G.World.Random = random ?? new ScriptedRandom();   // by default every roll its lowest value: the hero never crits
        var p = G.Player;
        p.NumericDic[NumericType.AD] = ad;
        p.NumericDic[NumericType.DM] = dm;
        // The right-hand assignment runs first, so the maximum is set before the current value;
        // mana below follows the same order.
        p.HP = p.TotalHP = hp;
        if (mp is int m) p.MP = p.TotalMP = m;
        foreach (var id in Recorded) EventMgr.Instance.AttachEventListener(id, Heard);
    }

    /// <summary>
    /// Null once the battle has closed, which is what ends the loop in UntilClosed.
    /// </summary>
    public BattlePanel? Panel => BattlePanel.Current;
    public PlayerData Player => G.Player;
    public float Now => Engine.Time.Now;

    /// <summary>
    /// Fails at once when the battle refuses to open. The single step gives the panel its first
    /// frame before a test reads it, so a time taken before this call lies one frame before the
    /// returned state.
    /// </summary>
    public BattlePanel Open(MazeStruct monster)
    {
        Assert.True(BattlePanel.OpenMaze(monster));
        G.Step(1);
        return Panel!;
    }

    /// <summary>
    /// The monsters come from the stage's own row rather than from the struct passed here, which
    /// carries no monster row; the three-monster test checks the names shown against that row.
    /// </summary>
    public BattlePanel OpenAbyss(int stage)
    {
        PanelMgr.instance.OpenPanel<BattlePanel>("", new MazeStruct(1, 15, 2, 2, 6, 1.63f, 26.4f, null), BattleType.abyss, stage);
        G.Step(1);
        return Panel!;
    }

    /// <summary>Steps until the battle is closed, failing when no strike lands for a game minute.</summary>
    public void UntilClosed(float limit = 600)
    {
        // Two limits keep a stuck battle from looping forever: 60 game seconds between BoutOver
        // events of either side, and the limit for the whole battle. A skill's SkillOver does not
        // restart the first one.
        float start = Now, lastStrike = Now;
        int strikes = Heard.Count(EventDefs.BoutOver);
        while (Panel != null)
        {
            G.Step(1);
            int now = Heard.Count(EventDefs.BoutOver);
            if (now != strikes) { strikes = now; lastStrike = Now; }
            Assert.True(Now - lastStrike < 60, "no strike landed for a game minute");
            Assert.True(Now - start < limit, "the battle did not end");
        }
    }

    public void Seconds(float s)
    {
        // Time moves in whole steps, so this can end slightly after the requested moment; checks
        // on exact times need a tolerance.
        float end = Now + s;
        while (Now < end) G.Step(1);
    }

    public void Dispose() => G.Dispose();
}

public class BattlePanelTests
{
    /// <summary>
    /// The defaults give a weak monster; tests raise hp to keep a battle running or lower it to end
    /// one. The row supplies the experience paid for the win.
    /// </summary>
    static MazeStruct Monster(int hp, int atk = 10, int dm = 30, float cri = 0, int row = 101)
    {
        var m = new MazeStruct(4, hp, atk, 1, dm, cri, 0, MonsterlevelConfig.Instance.GetMonsterlevel(row));
        m.SetInfo("史莱姆", 3);
        return m;
    }

    [Fact]
    public void AWonMazeBattleFollowsTheTimelineAndClosesAfterTheDeathAnimationWith527()
    {
        using var b = new BattleGame();
        var monster = Monster(300);
        float opened = b.Now;
        var panel = b.Open(monster);
        Assert.Equal("300/300", Text(panel, "bg/M_HpText"));
        Assert.Equal("史莱姆", Text(panel, "bg/M_Name"));
        Assert.Equal("100/100", Text(panel, "bg/HpText"));
        var blur = SceneObject.FindWithTag(GameScene.CameraTag)!.GetComponent<GaussianBlur>()!;
        b.Seconds(1.2f);
        Assert.Equal(4, blur.iterations);
        b.UntilClosed();

        Assert.Equal(0, monster.Hp);
        Assert.Equal(0, b.Player.CurrentMonsterHp);
        Assert.Equal(100, b.Player.HP);
        var ids = b.Heard.Ids.ToList();
        // The exact list also proves what did not happen: one strike ended the fight, and no
        // monster strike or second BoutOver came in between.
        Assert.Equal(new[] { EventDefs.MoveBegin, EventDefs.MoveEnd, EventDefs.Offense, EventDefs.BoutOver, EventDefs.AddExp, EventDefs.BattleOver, EventDefs.EndBattle }, ids);
        // A null first parameter marks the win; a defeat sends 1.
        Assert.Null(b.Heard.All.Single(e => e.id == EventDefs.EndBattle).p1);
        // entrance 0.8 s, walk 2 s, the opening strike 0.5 s later, wind-up 0.2 s and the strike's 0.7 s, death 1 s
        float[] expected = { 0.8f, 2.8f, 3.3f, 4.2f, 4.2f, 5.2f, 5.2f };
        // Pairs times with events by position, so it relies on the sequence checked above. The
        // band is wider on the late side because an event is heard on the first frame after it
        // falls due. The fourth time, for example, is 0.8 + 2 + 0.5 + 0.2 + 0.7 = 4.2 s.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(b.Heard.All[i].at - opened, expected[i] - 0.05f, expected[i] + 0.1f);
        Assert.Equal(9, b.Player.ExpTotal);                     // the row's experience, once
        Assert.Equal((0, 0.2f, 1), (blur.iterations, blur.blurSpread, blur.downSample));
        Assert.Equal(1f, Engine.Time.TimeScale);
    }

    [Fact]
    public void TheHeroAtOneHealthDiesAndTheBattleClosesTwoSecondsLaterWithOne527()
    {
        // With one health point the first monster hit that does any damage is fatal, while 100000
        // monster health keeps the hero from winning first.
        using var b = new BattleGame(hp: 1);
        b.G.Player.Set(NumericType.Lv, 1);
        // Stored before the battle opens; the checks on NpcAttack and on the NpcSkill_1 pool
        // further down rest on this recruit.
        Persistence.Instance!.SetRecruit(1, 1, 0);
        var monster = Monster(100000, atk: 50);
        b.Open(monster);
        b.UntilClosed();
        Assert.Equal(0, b.Player.HP);
        var end = b.Heard.All.Single(e => e.id == EventDefs.EndBattle);
        Assert.Equal(1, end.p1);
        // The last monster strike is the fatal one, so the two seconds are measured from it and
        // not from the opening.
        float landed = b.Heard.All.Last(e => e.id == EventDefs.BoutOver && Equals(e.p1, AtkTypeEnum.Monster)).at;
        Assert.InRange(end.at - landed, 1.95f, 2.1f);
        Assert.True(b.Heard.Count(EventDefs.NpcAttack) >= 1);
        Assert.NotEmpty(ObjectPool.Instance.Pools["NpcSkill_1"].Objects);      // thrown on the strike's event "a"
        // Runs on past the close to show that no late timer sends a second EndBattle.
        b.Seconds(3);
        Assert.Equal(1, b.Heard.Count(EventDefs.EndBattle));
        Assert.True(monster.Hp > 0);
    }

    [Fact]
    public void TheLearnedBlockTakesItsShareOffTheMonstersHitAndStrikesNothingBack()
    {
        using var b = new BattleGame(hp: 1000);
        Persistence.Instance!.SetSkill(BattleSkills.Block, 2);                 // one lesson: 3 % of a hit
        b.Player.NumericDic[NumericType.BR] = 99 * 10000;                        // a sure block (the roll is its lowest)
        var monster = Monster(100000, atk: 100);                                 // 100² / 100: hits of 100
        var panel = b.Open(monster);
        // Stops at the first monster strike, when each side has struck once. The limit is on the
        // game clock itself, not on the time since opening.
        while (b.Heard.All.Count(e => e.id == EventDefs.BoutOver && Equals(e.p1, AtkTypeEnum.Monster)) < 1)
        {
            b.G.Step(1);
            Assert.True(b.Now < 30, "the monster never struck");
        }
        // 3 % of a hit of 100 is 3, so 97 gets through and 903 health remains.
        Assert.Equal(1000 - (100 - 3), b.Player.HP);
        // GetDamage is asked again after the strike and has to repeat its figure, which holds
        // because the random source gives its lowest roll each time. Any damage returned by the
        // block would make the monster's health lower than this.
        Assert.Equal(100000 - panel.Referee!.GetDamage(out _), monster.Hp);     // only the hero's opening strike
        var tips = ObjectPool.Instance.Pools[BattlePanel.TipsTemplate].Objects
            .Select(t => t.Transform.Find("TipsText")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value).ToList();
        Assert.Equal(new[] { BattlePanel.BlockTip + "3" }, tips);
        BattlePanel.CloseBattle(null);
    }

    [Fact]
    public void TheFirstFrameSetsTheTrailingMasksEqualToTheHerosBars()
    {
        using var b = new BattleGame(hp: 100, mp: 40);
        // Set after the constructor, which fills both bars: 25 of 100 and 10 of 40 each make a
        // fill of 0.25. A mask that started full would show 1 instead.
        b.Player.HP = 25;
        b.Player.MP = 10;
        var panel = b.Open(Monster(1000));
        b.G.Step(1);
        var bars = new[] { ("bg/Hp", "bg/MaskHp"), ("bg/Mp", "bg/MaskMp") }.Select(p => (Fill(panel, p.Item1), Fill(panel, p.Item2)));
        Assert.Equal(new[] { (0.25f, 0.25f), (0.25f, 0.25f) }, bars);
        BattlePanel.CloseBattle(null);
    }

    static float Fill(BattlePanel panel, string path) => panel.skin!.Transform.Find(path)!.SceneObject.GetComponent<Engine.UI.Image>()!.FillAmount;

    [Fact]
    public void SpeedPressesGiveX3X1X3AndTheNextBattleOpensAtTheSpeedLastChosen()
    {
        using var b = new BattleGame();
        var panel = b.Open(Monster(100000));
        var labels = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            DungeonGame.Press(panel, "bg/BattleMap/SpeedButton");
            labels.Add(Text(panel, "bg/BattleMap/SpeedButton/Text"));
        }
        Assert.Equal(new[] { "X3", "X1", "X3" }, labels);
        // The engine's scale and the remembered choice are separate values. Closing puts the
        // engine back to 1, while the choice must outlive the panel for the next battle to open at
        // X3.
        Assert.Equal((3f, 3), (Engine.Time.TimeScale, App.Instance.timeScale));
        BattlePanel.CloseBattle(null);
        Assert.Equal(1f, Engine.Time.TimeScale);
        panel = b.Open(Monster(100000));
        Assert.Equal("X3", Text(panel, "bg/BattleMap/SpeedButton/Text"));
        Assert.Equal(3f, Engine.Time.TimeScale);
        BattlePanel.CloseBattle(null);
    }

    [Fact]
    public void ClosingCancelsAPendingBleedTickAndRespawnSoNothingFiresAfterwards()
    {
        using var b = new BattleGame(ad: 100000, hp: 100000);
        var panel = b.OpenAbyss(1);
        // On the maze battle's timeline the walk ends at 2.8 s and the opening strike starts at
        // 3.3 s, so this moment lies between them.
        b.Seconds(3f);
        panel.Referee!.ShowMonsterDamage(1_000_000, 1);      // the first of three dies: its respawn is due in 1.3 s
        panel.ScheduleBleed();
        Assert.True(TimeDelay.Instance!.IsAttached(panel.Monstertime!));
        Assert.True(TimeDelay.Instance.IsAttached(panel.Turntime!));
        // Taken with both the respawn and the bleed tick pending, so closing has to lower the
        // count by at least two; other timers of the battle may go as well.
        int timers = TimeDelay.Instance.Count;
        BattlePanel.CloseBattle(null);
        Assert.False(TimeDelay.Instance.IsAttached(panel.Monstertime!));
        Assert.False(TimeDelay.Instance.IsAttached(panel.Turntime!));
        Assert.True(TimeDelay.Instance.Count <= timers - 2);
        // Read after the close, so events sent by closing itself are included. The five seconds
        // that follow reach well past the respawn's 1.3 s.
        int sent = b.Heard.All.Count;
        b.Seconds(5);
        Assert.Equal(sent, b.Heard.All.Count);
    }

    [Fact]
    public void AThreeMonsterAbyssStagePlaysToItsLootAndConfirmingCloses()
    {
        using var b = new BattleGame(ad: 100000, hp: 100000);
        var before = b.Player.GetByKey(NumericType.AbyssNumber);
        var panel = b.OpenAbyss(1);
        // The attempt is counted on entry, before any strike, and not on winning.
        Assert.Equal(before + 1, b.Player.GetByKey(NumericType.AbyssNumber));
        var names = new List<string> { Text(panel, "bg/M_Name") };
        float start = b.Now;
        while (!DungeonGame.Shown(panel, "OverData"))
        {
            b.G.Step(1);
            // A name is added only when the label changes, so two neighbouring monsters with the
            // same name would be listed once and the comparison with the stage's row would fail.
            if (names[^1] != Text(panel, "bg/M_Name")) names.Add(Text(panel, "bg/M_Name"));
            Assert.True(b.Now - start < 120, "the stage did not end");
        }
        var stage = AbyssalConfig.Instance.GetAbyssal(1)!;
        Assert.Equal(stage.Monster.Select(id => MonsterlevelConfig.Instance.GetMonsterlevel(int.Parse(id))!.MonsterName), names);
        Assert.Equal(1, b.Heard.Count(EventDefs.AbyssOver));
        Assert.Equal(0, b.Heard.Count(EventDefs.AddExp));
        var bag = b.Player.mBagComponent;
        // The loot is already in the bag while the result is on show; the OK button only closes
        // the battle.
        int stones = bag.GetItemListByConfigId(AbyssChain.StoneId)!.ItemNumber;
        int reinforced = bag.GetItemListByConfigId(AbyssChain.ReinforcedStoneId)!.ItemNumber;
        Assert.InRange(stones, stage.Min, stage.Max);
        Assert.Equal(AbyssChain.LootLine(stones), Text(panel, "OverData/1/Text"));
        Assert.Equal(AbyssChain.LootLine(reinforced), Text(panel, "OverData/2/Text"));
        Assert.Equal("106", panel.skin!.Transform.Find("OverData/1/Icon")!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite?.Name);
        Assert.Equal("107", panel.skin!.Transform.Find("OverData/2/Icon")!.SceneObject.GetComponent<Engine.UI.Image>()!.Sprite?.Name);
        // The stage is over, but EndBattle waits for the player's confirmation.
        Assert.Equal(0, b.Heard.Count(EventDefs.EndBattle));
        DungeonGame.Press(panel, "OverData/OKButton");
        Assert.Null(b.Panel);
        Assert.Null(b.Heard.All.Single(e => e.id == EventDefs.EndBattle).p1);
        Assert.Equal(1, b.Heard.Count(EventDefs.BattleOver));
    }

    /// <summary>
    /// Builds two skill rows that differ only in id, name, art and Special; 102, with Special 1, is
    /// the one the bleed test learns. Cost is a comma-separated list with one entry per level. The
    /// cooldown is written with the invariant culture because a decimal comma would break the JSON.
    /// </summary>
    static (string, string) SkillRows(string cost, float cd) => (SkillConfig.Source, "[" + string.Join(",", new[] { (101, "jineng5", 0), (102, "jineng3", 1) }.Select(r =>
        $"{{\"ID\":{r.Item1},\"Des\":\"\",\"Name\":\"技{r.Item1}\",\"VrelkName\":\"{r.Item2}\",\"AttributeID\":0,\"LearningLevel\":\"1,5\",\"AttributeAddition\":\"0,0\",\"MPExpend\":\"{cost}\",\"SkillSpend\":\"1,1\",\"Special\":{r.Item3},\"SpecialPercent\":\"10,10\",\"CD\":{cd.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")) + "]");

    [Fact]
    public void TwoSkillsQueuedWithTenManaStartOnConsecutiveTurnsAndLeaveManaAtMinusSix()
    {
        // Declared before the game so that the game starts on these rows; using declarations are
        // disposed in reverse, so the game also goes away before the fixture does.
        using var t = TableFixture.Use(SkillRows("8,8", 0.5f));
        using var b = new BattleGame(mp: 10);
        Persistence.Instance!.SetSkill(101, 2);
        Persistence.Instance.SetSkill(102, 2);
        var panel = b.Open(Monster(100000, atk: 1));
        Assert.Equal("8", Text(panel, "skill/1/Text"));
        Assert.False(DungeonGame.Shown(panel, "skill/3"));            // not learned
        Assert.False(DungeonGame.Shown(panel, "skill/1/Select"));     // cooling from the start
        b.Seconds(1f);
        Assert.True(DungeonGame.Shown(panel, "skill/1/Select"));
        DungeonGame.Press(panel, "skill/1");
        DungeonGame.Press(panel, "skill/2");
        DungeonGame.Press(panel, "skill/2");                          // cooling: not queued again
        // The queue holds slot numbers, not the skill ids 101 and 102.
        Assert.Equal(new[] { 1, 2 }, panel.Referee!.SkillList);
        var skills = new List<int>();
        b.Heard.All.Clear();
        while (b.Heard.Count(EventDefs.SkillOver) < 2)
        {
            b.G.Step(1);
            Assert.True(b.Now < 60, "the skills did not play");
        }
        Assert.Equal(new object[] { 1, 2 }, b.Heard.All.Where(e => e.id == EventDefs.SkillOver).Select(e => e.p1!));
        // Mana is compared with the cost at the press but paid when the skill plays. Both presses
        // find 10 against a cost of 8, and the two payments then give 10 - 8 = 2 and 2 - 8 = -6.
        Assert.Equal(-6, b.Player.MP);
        Assert.Empty(panel.Referee.SkillList);
        // Between them the monster struck once: consecutive hero turns.
        var order = b.Heard.All.Where(e => e.id is EventDefs.SkillOver || (e.id == EventDefs.BoutOver && Equals(e.p1, AtkTypeEnum.Monster)))
            .Select(e => e.id).SkipWhile(id => id != EventDefs.SkillOver).ToList();
        Assert.Equal(new[] { EventDefs.SkillOver, EventDefs.BoutOver, EventDefs.SkillOver }, order);
        // Waits out the 0.5 s cooldown, so the refused press is due to the missing mana and not to
        // a skill still cooling.
        b.Seconds(1f);
        DungeonGame.Press(panel, "skill/1");
        Assert.Contains(BattleReferee.NoManaText, b.G.Toasts());
        Assert.Empty(panel.Referee.SkillList);
        BattlePanel.CloseBattle(null);
    }

    [Fact]
    public void TheBleedSkillTicksAShareOfTheMonstersHealthOnTheFollowingTurns()
    {
        using var t = TableFixture.Use(SkillRows("0,0", 0.1f));
        using var b = new BattleGame(ad: 1, mp: 10);
        Persistence.Instance!.SetSkill(102, 2);
        var monster = Monster(1000, atk: 1);
        var panel = b.Open(monster);
        b.Seconds(1f);
        DungeonGame.Press(panel, "skill/2");
        float start = b.Now;
        while (monster.Hp > 1000 - 99 && b.Now - start < 120) b.G.Step(1);
        // The hero's own strikes deal 0 (attack 1 on defence 30): only the bleed takes health, 10 % of
        // the full 1000 in three ticks of 33, one per turn, and then no more.
        Assert.Equal(901, monster.Hp);
        // Gives a possible fourth tick time to show; it would bring the health to 868.
        b.Seconds(30);
        Assert.Equal(901, monster.Hp);
        Assert.False(panel.Referee!.LoseBlood);
        BattlePanel.CloseBattle(null);
    }

    [Fact]
    public void TheEntrySpendsOneTicketAndAHeroFallingToTheSecondMonsterEndsTheStageWithoutLoot()
    {
        // One stage with two monsters: 31 has a single health point and falls to the hero, while
        // 32, with attack 5000 and 100000 health, outlasts him and kills him from 500.
        using var t = TableFixture.Use(SelectionTables.AbyssCategories((4, 3, 0)),
            (AbyssalConfig.Source, "[{\"ID\":1,\"NumberSheaves\":2,\"Min\":2,\"Max\":2,\"Monster\":\"31,32\"}]"),
            ("MonsterlevelConfig", "[" + string.Join(",", new[] { (31, 1, 1), (32, 5000, 100000) }.Select(r =>
                $"{{\"MonsterID\":{r.Item1},\"MonsterAD\":{r.Item2},\"MonsterDM\":1,\"MonsterHP\":{r.Item3},\"MonsterCRI\":\"0,1\",\"MonsterBRU\":\"0,1\",\"MonsterIndex\":{r.Item1 - 30},\"MonsterValue\":5,\"MonsterName\":\"怪{r.Item1}\",\"MonsterDizzy\":\"0,1\"}}")) + "]"));
        using var b = new BattleGame(ad: 10, hp: 500);
        b.Player.mBagComponent.AddItemByConfigId(AbyssStages.TicketId, 1, 3, 0);
        b.Player.Set(NumericType.AbyssNumber, 4);
        // Goes in through the hall's buttons instead of OpenAbyss, because the ticket is spent on
        // that path.
        DungeonGame.Press(b.G.Hall!, "bg/Normal/5");
        DungeonGame.Press(b.G.Hall!, "bg/Adventure/AbyssBtn");
        var s = b.G.Selection!;
        DungeonGame.Press(s, "2/sort/Scroll View/Viewport/Content/Grid/1");
        b.G.Step(5);
        DungeonGame.Press(s, "2/chapter/1");
        b.G.Step(1);
        Assert.Equal(2, b.Player.mBagComponent.GetItemListByConfigId(AbyssStages.TicketId)!.ItemNumber);
        var panel = b.Panel!;
        Assert.Equal(5, b.Player.GetByKey(NumericType.AbyssNumber));
        Assert.Equal("怪31", Text(panel, "bg/M_Name"));
        b.UntilClosed();
        Assert.Equal(1, b.Heard.All.Single(e => e.id == EventDefs.EndBattle).p1);
        Assert.Equal(0, b.Heard.Count(EventDefs.AbyssOver));
        Assert.Null(b.Player.mBagComponent.GetItemListByConfigId(AbyssChain.StoneId));
        // Still 5: the entry raised it from 4, and the defeat neither adds to it nor takes the
        // attempt back.
        Assert.Equal(5, b.Player.GetByKey(NumericType.AbyssNumber));
        Assert.Equal("深渊挑战数:5/10", DungeonGame.Text(s, "Abyss/Text"));
    }

    [Fact]
    public void SpendingTheLastTicketRemovesItsStack()
    {
        using var b = new BattleGame(ad: 100000, hp: 100000);
        var bag = b.Player.mBagComponent;
        bag.AddItemByConfigId(AbyssStages.TicketId, 1, 1, 0);
        DungeonGame.Press(b.G.Hall!, "bg/Normal/5");
        DungeonGame.Press(b.G.Hall!, "bg/Adventure/AbyssBtn");
        var s = b.G.Selection!;
        DungeonGame.Press(s, "2/sort/Scroll View/Viewport/Content/Grid/1");
        b.G.Step(5);
        DungeonGame.Press(s, "2/chapter/1");
        b.G.Step(1);
        Assert.NotNull(b.Panel);
        // Looks through the listed items rather than at a count, so a stack left behind with zero
        // tickets would fail too.
        bag.GetItemSort(1, out var props);
        Assert.DoesNotContain(props, i => i.ConfigId == AbyssStages.TicketId);
        BattlePanel.CloseBattle(null);
    }

    [Fact]
    public void Chapter1PlaysThroughWithRealBattlesToItsResult()
    {
        // Real rolls from a fixed seed, unlike the lowest-roll default. The run repeats exactly,
        // but a change in the number or order of draws can change its outcome.
        using var b = new BattleGame(random: new SeededRandom(1));
        var maze = MainPanelTests.Enter(b.G);
        int fights = 0;
        for (int floor = 1; floor <= 3; floor++)
        {
            MainPanelTests.ClearFloor(maze, () =>
            {
                Assert.NotNull(b.Panel);
                fights++;
                b.UntilClosed();
                // UntilClosed also returns after a defeat, so survival has to be checked
                // separately.
                Assert.True(b.Player.HP > 0, "the hero fell in chapter 1");
            });
            maze.ClickGrid(maze.Run!.Floor.Layout.DoorIndex);
        }
        Assert.Equal((1, 3), (maze.mazeOverInfo.Result, maze.mazeOverInfo.Levle));
        // Each fight ends exactly once; a doubled or missing closing event would break the
        // equality.
        Assert.Equal(fights, b.Heard.Count(EventDefs.EndBattle));
        Assert.Equal(fights, b.Heard.Count(EventDefs.BattleOver));
        Assert.True(maze.mazeOverInfo.Monster >= 3);
        Assert.True(b.Player.ExpTotal > 0);
        b.G.Step(5);
        Assert.True(UIMgr.Instance.GetUI(GameOverPanelCtrl.UI)?.IsOpen);
    }

    [Fact]
    public void ClosedBattlesHandTheirArtAndPopUpsBackToThePoolSoNothingPilesUp()
    {
        using var b = new BattleGame();
        for (int i = 0; i < 3; i++)
        {
            b.Open(Monster(900));
            b.UntilClosed();
        }
        var pools = ObjectPool.Instance.Pools;
        Assert.All(pools.Values.SelectMany(p => p.Objects), o => Assert.False(o.IsDestroyed));
        // Three battles in a row reuse one art object; a battle that failed to hand it back would
        // force a second into the pool.
        Assert.Single(pools["MonsterBattle_1"].Objects);
        Assert.True(pools[BattlePanel.DamageTemplate].Objects.Count <= 3);
    }

    // The art templates are the idle mode's pets too: the battle shows the maze's monster and hands
    // the template back in its own picture.
    [Fact]
    public void TheBattleDressesItsArtAsTheMonsterAndHandsItBackAsItWas()
    {
        using var b = new BattleGame();
        var panel = b.Open(Monster(900));
        var art = panel.PoolPre!;
        var figure = art.GetComponent<Engine.Animation.SkeletonFigure>()!;
        Assert.Same(Engine.Resources.LoadSprite(BattlePanel.MonsterPicture + panel.Monsterid), figure.Skin);
        b.UntilClosed();
        var pooled = Assert.Single(ObjectPool.Instance.Pools["MonsterBattle_" + panel.Monsterid].Objects);
        var skin = pooled.GetComponent<Engine.Animation.SkeletonFigure>()!.Skin;
        // Assert.Same compares references, so this relies on LoadSprite returning the same sprite
        // object for the same path.
        Assert.Same(Engine.Resources.LoadSprite("Atlas/PlacePet:" + panel.Monsterid), skin);
    }

    [Fact]
    public void ATipGoesBackToItsPoolWhenItsAnimationEnds()
    {
        using var b = new BattleGame();
        var panel = b.Open(Monster(1000));
        EventMgr.Instance.SendEvent(EventDefs.MonsterStun, 0, null);
        // No step lies between the event and this check: the referee takes the stun while the
        // event is being sent.
        Assert.True(panel.Referee!.stun);
        var tip = ObjectPool.Instance.Pools[BattlePanel.TipsTemplate].Objects.Single();
        Assert.Equal("眩晕", tip.Transform.Find("TipsText")!.SceneObject.GetComponent<Engine.UI.Text>()!.Value);
        // The two waits bracket the end of the animation: the tip is still active after 0.9 s and
        // back in its pool, inactive, after 1.1 s.
        b.Seconds(0.9f);
        Assert.True(tip.ActiveSelf);
        b.Seconds(0.2f);
        Assert.False(tip.ActiveSelf);
        BattlePanel.CloseBattle(null);
    }

    /// <summary>
    /// A wrong path or a missing Text component throws here, so a renamed widget shows up as a null
    /// reference and not as a failed comparison.
    /// </summary>
    static string Text(BattlePanel panel, string path) => panel.skin!.Transform.Find(path)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;
}
