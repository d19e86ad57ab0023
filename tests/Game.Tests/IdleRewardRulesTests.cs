/*
 * Checks the idle mode's reward rules without opening a panel: weighted card draws, shop odds and
 * quantities, sign-in days and dates, the ad box cool-down and the parsing of replies. The draw
 * tests put small tables in place with Pools, then build a CardDrawPools with Loaded, whose
 * scripted rolls make each draw predictable. That order matters because Loaded reads the
 * configuration at once. The other tests call static rule methods with literal inputs, mostly
 * placed on either side of a boundary.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class IdleRewardRulesTests
{
    // Stage 1 holds pets 1 and 2, stage 2 pet 3, stage 3 pet 4; stages 4 to 8 weigh nothing.
    static TableFixture Pools(string allWeights = "1,1,1,0,0,0,0,0") => TableFixture.Use(
        ("PlaceDrawCardAllPoolConfig", "[" + string.Join(",", allWeights.Split(',').Select((w, i) => $"{{\"Stage\":{i + 1},\"Weight\":{w}}}")) + "]"),
        ("PlaceDrawCardStagePoolConfig", "[" +
            "{\"Stage\":1,\"PetIndex\":\"1,2\",\"Weight\":\"1,3\"},{\"Stage\":2,\"PetIndex\":\"3\",\"Weight\":\"5\"}," +
            "{\"Stage\":3,\"PetIndex\":\"4\",\"Weight\":\"5\"}," +
            string.Join(",", Enumerable.Range(4, 5).Select(s => $"{{\"Stage\":{s},\"PetIndex\":\"{s + 10}\",\"Weight\":\"0\"}}")) + "]"));

    /// <summary>
    /// Rolls are used in order, one for the stage and one for the pet, so two draws take four
    /// values. A table fixture must already be in use, because the configuration is loaded here.
    /// </summary>
    static CardDrawPools Loaded(params float[] rolls)
    {
        var p = new CardDrawPools(new ScriptedRandom(rolls));
        p.LoadDrawCardConfig();
        return p;
    }

    /// <summary>
    /// Draw counts up to 24 force stage 1, and 25 to 70 force stage 2; the rows sit on those edges.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(10, 1)]
    [InlineData(24, 1)]
    [InlineData(25, 2)]
    [InlineData(70, 2)]
    public void EarlyDrawsAreForcedIntoTheFirstStages(long drawn, int stage)
    {
        using var t = Pools();
        // The stage roll (2: stage 3) is overridden; the pet roll picks the stage's last pet.
        var pools = Loaded(2, 3);
        int pet = pools.DrawCard(drawn);
        // Stage 1 weighs its pets 1 and 3, so a roll of 3 passes the first sum of 1 and lands on
        // pet 2. Stage 2 holds pet 3 alone.
        Assert.Equal(stage == 1 ? 2 : 3, pet);
    }

    [Fact]
    public void PastSeventyTheStageIsPickedByWeight()
    {
        using var t = Pools();
        // Stages 1 to 3 weigh 1 each, giving running sums 1, 2 and 3. A roll of 2 falls to stage 3
        // and its pet 4, a roll of 0 to stage 1 and, with a second 0, to pet 1.
        Assert.Equal(4, Loaded(2, 0).DrawCard(71));
        Assert.Equal(1, Loaded(0, 0).DrawCard(71));
    }

    [Fact]
    public void ACappedPetNeverComesOutAndAPetAtNinetyFourComesOutOnceMore()
    {
        using var t = Pools("1,0,0,0,0,0,0,0");
        // The first pair of rolls selects pet 2 in stage 1. The second pair is for the draw after
        // pet 2 has reached 95 and been removed.
        var pools = Loaded(0, 3, 0, 0);
        pools.PetCard[2] = 94;
        Assert.Equal(2, pools.DrawCard(71));
        Assert.Equal(95, pools.PetCard[2]);
        Assert.Equal(1, pools.DrawCard(71)); // pet 2 has left the pool
        Assert.False(pools.CardPool[1].ContainsKey(2));
    }

    [Fact]
    public void NothingComesOutOfEmptyOrForcedEmptyStages()
    {
        using var t = Pools();
        var none = Loaded();
        // The keys are copied to a list first, so the loop does not enumerate the dictionary it
        // writes to. With each weight at 0 no stage can be picked, and 0 means no pet.
        none.AllPool.Keys.ToList().ForEach(k => none.AllPool[k] = 0);
        Assert.Equal(0, none.DrawCard(71));

        var forced = Loaded(2, 0);
        // With 10 drawn the stage is forced to 1, where both pets are at the cap. The draw does
        // not fall through to another stage, and the emptied stage loses its weight.
        forced.PetCard[1] = 95;
        forced.PetCard[2] = 95;
        Assert.Equal(0, forced.DrawCard(10)); // stage 1 is empty though stages 2 and 3 still hold pets
        Assert.Equal(0, forced.AllPool[1]);
    }

    [Fact]
    public void TheDrawIsCompleteOnlyWithAllSixtySixKindsFull()
    {
        // No tables are loaded, since completeness depends on the owned counts alone. Kinds 1 to
        // 65 being full is not enough, and neither is the last kind at 94.
        var pools = new CardDrawPools();
        for (int id = 1; id <= 65; id++) pools.PetCard[id] = 95;
        Assert.False(pools.DrawCardComplete());
        pools.PetCard[66] = 94;
        Assert.False(pools.DrawCardComplete());
        pools.PetCard[66] = 95;
        Assert.True(pools.DrawCardComplete());
    }

    /// <summary>
    /// Each pair of rows marks the end of one band and the start of the next: up to 24, 25 to 43,
    /// 44 to 57 and 58 to 66. Past the last kind the frame is 0.
    /// </summary>
    [Theory]
    [InlineData(24, 999)]
    [InlineData(25, 1000)]
    [InlineData(43, 1000)]
    [InlineData(44, 1001)]
    [InlineData(57, 1001)]
    [InlineData(58, 1002)]
    [InlineData(66, 1002)]
    [InlineData(67, 0)]
    public void FrameIdsFollowThePetBands(int pet, int frame) => Assert.Equal(frame, CardDrawPools.FrameOf(pet));

    [Fact]
    public void WeightedPickWalksTheRunningSum()
    {
        // The pick is the first index whose running sum exceeds the roll. With weights 1 and 3 the
        // sums are 1 and 4, so 0 gives index 0 while 1 and 3 give index 1. Nothing to pick gives
        // -1.
        var p = new CardDrawPools(new ScriptedRandom(0, 1, 3, 0));
        Assert.Equal(0, p.CalculateWeightedRandom(new[] { 1, 3 }));
        Assert.Equal(1, p.CalculateWeightedRandom(new[] { 1, 3 }));
        Assert.Equal(1, p.CalculateWeightedRandom(new[] { 1, 3 }));
        Assert.Equal(-1, p.CalculateWeightedRandom(new[] { 0, 0 }));
        Assert.Equal(-1, p.CalculateWeightedRandom(Array.Empty<int>()));
    }

    /// <summary>
    /// Eight weights become six grades: the fourth and fifth add up to B, the sixth and seventh to
    /// A. In the first row B is 5 + 5 and A is 3 + 1. In the last, 62.5 rounds to 62 and 37.5 to
    /// 38.
    /// </summary>
    [Theory]
    [InlineData("40,30,15,5,5,3,1,1", "E:40%,D:30%,C:15%,B:10%,A:4%,S:1%")]
    [InlineData("60,30,8,2,0,0,0,0", "E:60%,D:30%,C:8%,B:2%,A:0%,S:0%")]
    [InlineData("1,1,0,0,0,0,0,0", "E:50%,D:50%,C:0%,B:0%,A:0%,S:0%")]
    [InlineData("5,3,0,0,0,0,0,0", "E:62%,D:38%,C:0%,B:0%,A:0%,S:0%")]
    public void EggOddsSumTheTwinGradesAndRoundHalfToEven(string weights, string text)
        => Assert.Equal(text, ShopRules.OddsText(weights.Split(',')));

    /// <summary>
    /// The expected values match most times slider rounded up, but at least 1: 2 × 0.51 is 1.02 and
    /// gives 2, 7 × 0.3 is 2.1 and gives 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(2, 0.5f, 1)]
    [InlineData(2, 0.51f, 2)]
    [InlineData(2, 1f, 2)]
    [InlineData(7, 0.3f, 3)]
    public void TheChooserSpansOneToTheAffordableUnits(int most, float slider, int quantity)
        => Assert.Equal(quantity, ShopRules.Quantity(most, slider));

    /// <summary>
    /// A price of 0 yields 0 units, so free goods neither divide by zero nor count as unlimited.
    /// </summary>
    [Theory]
    [InlineData(100, 20, 5)]
    [InlineData(19, 20, 0)]
    [InlineData(100, 0, 0)]
    public void AffordableUnitsTruncate(long diamonds, int price, int units) => Assert.Equal(units, ShopRules.Affordable(diamonds, price));

    [Theory]
    [InlineData(0, 1)]
    [InlineData(6, 7)]
    [InlineData(7, 1)]
    public void SignInPaysTheNextDayAndWrapsAfterTheSeventh(int stored, int day) => Assert.Equal(day, SignInCycle.NextDay(stored));

    [Fact]
    public void SignInDatesRoundTripInvariantlyAndCompareByCalendarDay()
    {
        // Half a minute before midnight: one minute later is already another day, while the start
        // of the same date, almost 24 hours earlier, is not. Null or unreadable text parses to
        // DateTime.MinValue.
        var t = new DateTime(2026, 12, 27, 23, 59, 30);
        Assert.Equal(t, SignInCycle.Parse(SignInCycle.Format(t)));
        Assert.Equal(DateTime.MinValue, SignInCycle.Parse(null));
        Assert.Equal(DateTime.MinValue, SignInCycle.Parse("27/12/2026"));
        Assert.True(SignInCycle.IsOneDay(t, t.Date));
        Assert.False(SignInCycle.IsOneDay(t, t.AddMinutes(1)));
    }

    /// <summary>
    /// Started at 90 with now at 100, 10 of 60 seconds have passed and 50 remain. A start of 0
    /// means none was recorded and gives null, and an expired cool-down stops at 0.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 60, null)]
    [InlineData(90, 100, 60, 50)]
    [InlineData(100, 100, 60, 60)]
    [InlineData(10, 100, 60, 0)]
    public void AdBoxCooldownComesFromItsStart(long last, long now, int cd, int? left)
        => Assert.Equal(left, AdBoxRules.CooldownLeft(last, now, cd));

    /// <summary>
    /// Award must be present and numeric, though zero and negative values count. Member names match
    /// in any case, and a missing Type reads as 0.
    /// </summary>
    [Theory]
    [InlineData("{\"Award\":50,\"Type\":1}", true, 50, 1)]
    [InlineData("{\"award\":0,\"TYPE\":1}", true, 0, 1)]
    [InlineData("{\"Award\":-2}", true, -2, 0)]
    [InlineData("{}", false, 0, 0)]
    [InlineData("{\"Type\":1}", false, 0, 1)]
    [InlineData("[]", false, 0, 0)]
    [InlineData("null", false, 0, 0)]
    [InlineData("", false, 0, 0)]
    [InlineData("<html>", false, 0, 0)]
    [InlineData("{\"Award\":\"5\"}", false, 0, 0)]
    public void RepliesNeedAnAwardMember(string body, bool valid, int award, int type)
    {
        Assert.Equal(valid, Jsondata.TryParse(body, out var r));
        // The parsed values are compared for valid replies alone; for the others the result of
        // TryParse is the whole check.
        if (valid) Assert.Equal((award, type), (r.Award, r.Type));
    }
}
