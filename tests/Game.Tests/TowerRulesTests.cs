/*
 * Checks the dispatch tower's rules: the floor arithmetic, the awards, what learned skill levels
 * change, and the cool-down that asks for pets. The skill tests build TowerSkills from two
 * lookups, one for learned levels and one for table rows, so a test sets a level by writing to its
 * own dictionary. Only the cool-down test needs a world, because it listens for the event that is
 * sent.
 */
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;

namespace Game.Tests;

public class TowerRulesTests
{
    /// <summary>
    /// Slots count down from the top floor of a building: slot 3 of building 2 is 20 - 10 + 11 - 3
    /// = 18. Slot must undo Floor, so each row is checked both ways.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 1)]
    [InlineData(1, 1, 10)]
    [InlineData(2, 10, 11)]
    [InlineData(2, 3, 18)]
    [InlineData(50, 1, 500)]
    public void SlotSOfBuildingBHoldsFloorTenBMinusTenPlusElevenMinusS(int building, int slot, int floor)
    {
        Assert.Equal(floor, TowerFloors.Floor(building, slot));
        Assert.Equal(slot, TowerFloors.Slot(building, floor));
    }

    [Theory]
    [InlineData(1, "0-10")]
    [InlineData(2, "10-20")]
    [InlineData(13, "120-130")]
    public void TheTopBarShowsTheBuildingsRangeOfFloors(int building, string text) => Assert.Equal(text, TowerFloors.TierText(building));

    [Fact]
    public void TowerSkillFourDoublesTheAwardAndSkillThreeRaisesTheEntry()
    {
        Assert.Equal(30, TowerFloors.Award(30, false));
        Assert.Equal(60, TowerFloors.Award(30, true));
        Assert.Equal("获得60金币", TowerFloors.AwardText(60));
        Assert.Equal(10, TowerFloors.EntryFor(false));
        Assert.Equal(6, TowerFloors.EntryFor(true));
    }

    static PlaceDispatchPetSkill Row(int id, string additions, string spends, int percent = 0)
        => new() { SkillIndex = id, SkillName = "技能" + id, SkillDes = "描述", AttributeAddition = additions.Split(','), SkillSpend = spends.Split(','), Percent = percent };

    /// <summary>
    /// A skill missing from the dictionary is at level 0, which means unlearned, and a skill
    /// without a row yields null.
    /// </summary>
    static TowerSkills Skills(Dictionary<int, int> levels, params PlaceDispatchPetSkill[] rows)
        => new(id => levels.GetValueOrDefault(id), id => rows.FirstOrDefault(r => r.SkillIndex == id));

    /// <summary>
    /// Level n uses entry n - 1, and level 0 changes nothing. At level 1 a cool-down of 11 loses
    /// 5%, giving 10.45, and a speed of 5 gains 10%, giving 5.5.
    /// </summary>
    [Theory]
    [InlineData(0, 11f, 5f, 11f, 5f)]
    [InlineData(1, 11f, 5f, 10.45f, 5.5f)]
    [InlineData(2, 10f, 4f, 9f, 4.8f)]
    public void CoolDownAndWalkingSpeedFollowTheLearnedLevelsOfSkillsOneAndTwo(int level, float createSpeed, float moveSpeed, float coolDown, float walk)
    {
        var s = Skills(new() { [1] = level, [2] = level }, Row(1, "0.05,0.1,0.15", "10,20,30", 1), Row(2, "0.1,0.2,0.3", "10,20,30", 1));

        Assert.Equal(coolDown, s.CoolDown((int)createSpeed), 4);
        Assert.Equal(walk, s.WalkSpeed((int)moveSpeed), 4);
    }

    [Theory]
    [InlineData(0, 5)]
    [InlineData(1, 5)]
    [InlineData(2, 8)]
    public void TheNumberOfPetsSentIsSkillFivesEntryOrFiveWhenUnlearnedOrZero(int level, int pets)
    {
        // Level 1 reads the entry 0, which falls back to 5 just as an unlearned skill does; level
        // 2 reads 8.
        var s = Skills(new() { [5] = level }, Row(5, "0,8,9", "10,20,30"));

        Assert.Equal(pets, s.GetPlayerNumber());
    }

    [Fact]
    public void StudyingRefusesTheHighestLevelAndTooLittleGoldAndRoundsTheCostHalfToEven()
    {
        var levels = new Dictionary<int, int>();
        var s = Skills(levels, Row(3, "10,15,20", "2.5,3.5,4"));

        // The cost is the entry at the current level: 2.5 rounds to 2 at level 0 and 3.5 rounds to
        // 4 at level 1. The result holds the refusal, the cost and the level afterwards. Study
        // only reports the new level, so the test raises it in the dictionary itself.
        Assert.Equal(new StudyResult(null, 2, 1), s.Study(3, 2));
        Assert.Equal(new StudyResult(TowerSkills.NoGold, 0, 0), s.Study(3, 1));
        levels[3] = 1;
        Assert.Equal(new StudyResult(null, 4, 2), s.Study(3, 4));
        levels[3] = 2;
        // With three entries the highest level is 2, and no amount of gold gets past it.
        Assert.Equal(new StudyResult(TowerSkills.MaxLevel, 0, 2), s.Study(3, 1_000_000));
        Assert.Equal(2, s.HighestLevel(3));
    }

    [Fact]
    public void ThePanelShowsPercentBonusesTimesAHundredAndCostsInUnits()
    {
        var s = Skills(new(), Row(1, "0.05,0.1,0.15", "2000,4400,9680", 1), Row(3, "10,15,20", "2000,4400,9680"));

        // The first description prints the raw entry even for a percent row; the others multiply
        // by 100 when Percent is 1. The second argument is a zero-based entry, so 1 picks 0.1 and
        // shows +10%. CostText shortens 2000 to 2K, while StudiedCostText keeps the plain number.
        Assert.Equal("描述<color=0FFD01>: +0.05</color>", s.FirstDescriptionText(1));
        Assert.Equal("描述<color=0FFD01>: +10%</color>", s.DescriptionText(1, 1));
        Assert.Equal("描述<color=0FFD01>: +15%</color>", s.DescriptionText(1, 2)); // no float noise
        Assert.Equal("描述<color=0FFD01>: +15</color>", s.DescriptionText(3, 1));
        Assert.Equal("2K", s.CostText(1, 0));
        Assert.Equal("9.68K", s.CostText(1, 2));
        Assert.Equal("4400", s.StudiedCostText(1, 1));
        Assert.Equal("Lv:2", TowerSkills.LevelText(2));
    }

    [Fact]
    public void ATimedSkillRunsForItsLearnedBonusAndIsUnavailableUnlearned()
    {
        var levels = new Dictionary<int, int>();
        var s = Skills(levels, Row(4, "10,15,20", "1,2,3"));

        // Null rather than 0 marks an unlearned skill; level 2 reads the second entry, 15.
        Assert.Null(s.Duration(4));
        levels[4] = 2;
        Assert.Equal(15f, s.Duration(4));
    }

    [Fact]
    public void ACoolDownAsksForItsPetOnceAndWaitsUntilItIsReset()
    {
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.CreatePet);
        var cd = new CreatePet(2, 7);

        // 1.9 is short of the 2 seconds, and 0.1 more reaches them and sends the event with 7.
        // Switch is then off, so the next 5 seconds send nothing until Reset turns it on and
        // zeroes the time.
        cd.Advance(1.9f);
        Assert.Empty(w.Of(EventDef.CreatePet));
        cd.Advance(0.1f);
        cd.Advance(5f);
        Assert.Equal(new object?[] { 7 }, w.Of(EventDef.CreatePet).Select(e => e.p1));
        Assert.False(cd.Switch);

        cd.Reset();
        Assert.Equal((0f, true), (cd.currentTime, cd.Switch));
        cd.Advance(2f);
        Assert.Equal(2, w.Of(EventDef.CreatePet).Count());
    }
}
