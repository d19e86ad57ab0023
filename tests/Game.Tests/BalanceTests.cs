using Game.Balance;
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

    [Fact]
    public void ANewSaveWinsChapter1OnMostSeedsWithoutBuyingAnything()
    {
        var wins = DungeonOutcomes.Rate(seed => DungeonOutcomes.Chapter(1, ParHero.At(1), seed), BalanceBands.Seeds).Wins;
        Assert.InRange(wins, BalanceBands.FirstChapterWins, 1);
    }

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
        // the second building is not cleared in the time the first took
        climb.Climb(2, climb.Cleared[0] * 2);
        Assert.Single(climb.Cleared);
    }
}
