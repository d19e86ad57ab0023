using Game.Balance;
using Game.Core;
using Game.Data;
using Xunit;

namespace Game.Tests;

/// <summary>
/// Each feature of the shipped tables can be won by a player who plays it: the figures the balance
/// report prints (bench "balance", shown by the table generator's check) stay in their bands.
/// </summary>
public sealed class BalanceTests : IDisposable
{
    public BalanceTests()
    {
        TestAccess.DropTables();
        TableTestData.Shipped();
    }

    public void Dispose() => TestAccess.DropTables();

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4)]
    public void AManorLevelsBeastsAreCaughtAtItsStageSomeAFewStagesEarlyAndFewAtHalfTheStage(int level)
    {
        int stage = CaptureOdds.StageOf(level);
        Assert.Equal(BalanceBands.CaptureOddsAtStage, CaptureOdds.Odds(level, stage).Odds, 3);
        Assert.InRange(CaptureOdds.Odds(level, stage - BalanceBands.EarlyStages).Odds, BalanceBands.EarlyOddsLeast, 1);
        Assert.InRange(CaptureOdds.Odds(level, stage / 2).Odds, 0, BalanceBands.HalfStageOddsMost);
    }

    [Fact]
    public void TheFirstManorLevelComesEarly() => Assert.InRange(CaptureOdds.StageOf(1), 1, 20);

    [Fact]
    public void ACaptureIsTheChallengeFightsExchangeWithTheBeastStrikingFirst()
    {
        var hero = new ParHero(1, 1, Attack: 10, Defence: 0, Health: 20, CritPercent: 0, CritBonus: 0);
        try
        {
            Beast(ad: 10, hp: 10, dm: 0);
            // both kill in one strike: the beast's comes first
            Assert.False(CaptureOdds.Capture(25, hero with { Health = 10 }).Won);
            Assert.True(CaptureOdds.Capture(25, hero with { Health = 11 }).Won);
            Beast(ad: 10, hp: 10, dm: 10);
            // the hero deals 5 a strike and needs two; the beast deals 10, so its second strike, before his, kills
            Assert.False(CaptureOdds.Capture(25, hero with { Health = 20 }).Won);
            var won = CaptureOdds.Capture(25, hero with { Health = 21 });
            Assert.True(won.Won);
            Assert.Equal(1 / 21.0, won.HealthLeft, 6);
        }
        finally { TestAccess.DropTables(); }
    }

    static void Beast(int ad, int hp, int dm)
    {
        TestAccess.DropTables();
        TableTestData.With(("PlaceAbyssConfig",
            $"[{{\"ID\":25,\"Award\":1,\"Attribute\":3014,\"BossIndex\":\"25\",\"ChallengeNum\":2,\"AD\":{ad},\"HP\":{hp},\"DM\":{dm},\"Lv\":1,\"Name\":\"x\",\"MonsterScale\":100}}]"));
    }

    [Theory]
    [InlineData(25, 10), InlineData(40, 10), InlineData(40, 7), InlineData(30, 5)]
    public void TheCaptureFiguresAgreeWithTheChallengeFightOnTheMainScreen(int pet, int stage)
    {
        var par = ParHero.At(stage);
        using var m = new MainScreen();
        // after the show, which totals the attributes of a hero without gear
        par.Apply(m.Player);
        m.W.Hear(EventDefs.EndBattle);
        // the screen's first challenge starts with the hero's strike, every later one with the beast's
        foreach (var heroFirst in new[] { true, false })
        {
            var expected = CaptureOdds.Capture(pet, par, heroFirst);
            long diamonds = m.Player.GetByKey(NumericType.Diamond);
            int ends = m.W.Of(EventDefs.EndBattle).Count(e => e.p2 is BattleType.pet);
            EventMgr.Instance.SendEvent(EventDefs.CatchPet, pet, null);
            Assert.True(m.W.StepUntil(() => m.W.Of(EventDefs.EndBattle).Count(e => e.p2 is BattleType.pet) > ends, 600));
            var hero = m.Panel.Challenge!.PublicPlacePlayer.placeNumerical;
            Assert.Equal(expected.Won, m.Player.GetByKey(NumericType.Diamond) > diamonds);
            Assert.Equal(expected.HealthLeft, Math.Max(0, hero.CurrentHealth) / (double)hero.BaseHealth, 6);
            m.W.Seconds(1);
        }
    }

    [Fact]
    public void ANewSaveWinsChapter1OnMostSeedsWithoutBuyingAnything()
    {
        var wins = DungeonOutcomes.Rate(seed => DungeonOutcomes.Chapter(1, ParHero.At(1), seed), BalanceBands.Seeds).Wins;
        Assert.InRange(wins, BalanceBands.FirstChapterWins, 1);
    }

    [Fact]
    public void ANewSaveWinsChapter1InTheGamesOwnMazeAndBattlesOnMostSeeds()
    {
        // the maze screen and the battle screen as the player meets them: every cell that lights up
        // opened, every monster revealed fought, what lies there taken, the boss fought at the last
        // door; no potion drunk and nothing bought
        int won = 0;
        const int Runs = 6;
        for (int seed = 1; seed <= Runs; seed++)
        {
            using var b = new BattleGame(random: new Engine.SeededRandom(seed));
            var maze = MainPanelTests.Enter(b.G);
            Assert.Equal((20, 8, 200), (b.Player.GetAsInt(NumericType.AD), b.Player.GetAsInt(NumericType.DM), b.Player.TotalHP));
            void Fight()
            {
                b.UntilClosed();
                // the battle ends with 527 and 1 when the hero fell (the maze then refills him)
                if (b.Heard.All.Any(e => e.id == EventDefs.EndBattle && e.p1 is not null && Convert.ToInt32(e.p1, System.Globalization.CultureInfo.InvariantCulture) == 1))
                    throw new HeroFell();
            }
            try
            {
                for (int floor = 1; floor <= 3; floor++)
                {
                    OpenEverything(maze, Fight);
                    if (maze.Run!.OffersBoss)
                    {
                        maze.BossClick();
                        Fight();
                    }
                    maze.ClickGrid(maze.Run!.Floor.Layout.DoorIndex);
                }
                Assert.Equal(1, maze.mazeOverInfo.Result);
                won++;
            }
            catch (HeroFell) { }
            // the run inventory outlives the scene; the result screen would empty it
            finally { Dungeon.GlobalData.ItemPropDic.Clear(); }
        }
        Assert.InRange(won, (int)Math.Ceiling(Runs * BalanceBands.FirstChapterWins), Runs);
    }

    /// <summary>Opens every cell that lights up, fights every monster shown and takes what lies there.</summary>
    static void OpenEverything(Dungeon.MainPanel maze, Action fight)
    {
        for (int round = 0; round < 600; round++)
        {
            var f = maze.Run!.Floor;
            var cell = f.CurrentmonsterDic.FirstOrDefault(c => f.CanFight(c));
            if (cell != 0)
            {
                maze.HandleButtonClick(cell);
                fight();
                continue;
            }
            var item = Enumerable.Range(1, 30).FirstOrDefault(c => f.Item(c) is int n && n != Dungeon.MazeFloor.SealPicture && n != Dungeon.MazeFloor.TrapPicture && (n < 200 || n > 300) && n != Dungeon.MazeFloor.HurtProp);
            if (item != 0 && f.IsOpened(item))
            {
                maze.ItemClick(item);
                continue;
            }
            var open = Enumerable.Range(1, 30).FirstOrDefault(c => f.IsLit(c) && !f.IsOpened(c) && !f.IsSealed(c) && !f.IsDoor(c));
            if (open == 0) break;
            maze.ClickGrid(open);
        }
        Assert.True(maze.Run!.Floor.Isopen, "the door stays locked with every cell opened");
    }

    sealed class HeroFell : Exception { }

    public static TheoryData<int> Chapters()
    {
        var d = new TheoryData<int>();
        foreach (var c in BalanceBands.Chapters.Skip(1)) d.Add(c);
        return d;
    }

    [Theory]
    [MemberData(nameof(Chapters))]
    public void EachChapterIsWonByTheParHeroOfTheStageThatOpensIt(int chapter)
    {
        var wins = DungeonOutcomes.Rate(seed => DungeonOutcomes.Chapter(chapter, ParHero.At(chapter), seed), BalanceBands.Seeds).Wins;
        Assert.InRange(wins, BalanceBands.ParWins, 1);
    }

    [Theory]
    [InlineData(1), InlineData(2), InlineData(3), InlineData(4), InlineData(5)]
    public void EachAbyssCategoryIsWonByTheParHeroOfTheChapterThatOpensIt(int category)
    {
        var par = ParHero.At(DungeonOutcomes.OpeningChapter(category));
        foreach (var stage in DungeonOutcomes.StagesOf(category))
            Assert.InRange(DungeonOutcomes.Rate(seed => DungeonOutcomes.Abyss(stage, par, seed), BalanceBands.Seeds).Wins, BalanceBands.ParWins, 1);
    }

    [Theory]
    [InlineData(1), InlineData(3), InlineData(5)]
    public void TheParHeroOfACategorysOpeningChapterWinsItsLastStageOnTheGamesOwnBattleScreen(int category)
    {
        var par = ParHero.At(DungeonOutcomes.OpeningChapter(category));
        int stage = DungeonOutcomes.StagesOf(category).Last();
        for (int seed = 1; seed <= 3; seed++)
        {
            using var b = new BattleGame(random: new Engine.SeededRandom(seed));
            par.Apply(b.Player);
            b.Player.MP = b.Player.TotalMP = 300;
            var panel = b.OpenAbyss(stage);
            float start = b.Now;
            while (!DungeonGame.Shown(panel, "OverData"))
            {
                b.G.Step(1);
                Assert.False(b.Heard.All.Any(e => e.id == EventDefs.EndBattle), $"the hero fell in abyss stage {stage} (seed {seed})");
                Assert.True(b.Now - start < 600, "the stage did not end");
            }
        }
    }

    [Fact]
    public void TheDungeonFiguresFailAHeroFarBelowPar()
    {
        // the same runs with the new save against chapter 32 and abyss category 3: both lost
        Assert.Equal(0, DungeonOutcomes.Rate(seed => DungeonOutcomes.Chapter(32, ParHero.At(1), seed), 5).Wins);
        Assert.Equal(0, DungeonOutcomes.Rate(seed => DungeonOutcomes.Abyss(9, ParHero.At(1), seed), 5).Wins);
    }

    [Fact]
    public void TheTowersFirstBuildingTakesAboutTwoHoursAndTheNextLonger()
    {
        using var climb = new TowerClimb(TableTestData.AssetsRoot, seed: 1);
        double first = BalanceBands.FirstBuildingMostHours * 3600;
        climb.Climb(1, first);
        Assert.Single(climb.Cleared);
        Assert.InRange(climb.Cleared[0], BalanceBands.FirstBuildingLeastHours * 3600, first);
        // the same pets clear the second building too, later than the first took
        double firstTook = climb.Cleared[0];
        climb.Climb(2, firstTook * 5);
        Assert.Equal(2, climb.Cleared.Count);
        Assert.True(climb.Cleared[1] - firstTook > firstTook, $"building 2 took {(climb.Cleared[1] - firstTook) / 3600:0.00} h, building 1 {firstTook / 3600:0.00} h");
    }
}
