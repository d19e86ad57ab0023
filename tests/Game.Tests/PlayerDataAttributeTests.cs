/*
 * Checks PlayerData.TotalAttribute, which rebuilds the player's numbers from the level row, worn
 * equipment, medal, skills and carried pets. Each test puts small tables in place first, then
 * makes a StateTestWorld, adds one or more sources, calls TotalAttribute and reads the result by
 * NumericType key. The level row contributes to the totals too, so expected values include its
 * share: 200 attack, 20 defence and 300 health, except in the skill test, whose row is all zeros.
 */
using Game;
using Xunit;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>The attribute totals built from skills, worn equipment, the level row, the medal and carried pets.</summary>
public class PlayerDataAttributeTests
{
    /// <summary>
    /// Eight columns for the eight keys starting at NumericType.AD. Fractions are kept as whole
    /// ten-thousandths: 0.05 becomes 500, 0.1 becomes 1000 and 0.02 becomes 200, while the other
    /// columns are taken as they are.
    /// </summary>
    const string LevelRow = "200,20,300,0.05,0.1,2,3,0.02";

    static TableFixture Tables() => TableFixture.Use(
        StateTables.PlaceRolelevel(3, LevelRow),
        StateTables.PlayerNumeric(),
        StateTables.EnhanceLv((103, 110)),
        StateTables.RecruitEquip((1, 10, 10), (2, 50, 20), (3, 100, 40)),
        StateTables.Speciality((1, 3001, 1, 20, 1), (2, 3001, 1, 20, 1), (3, 3003, 1, 99, 1), (4, 3002, 1, 40, 0), (5, 3002, 1, 40, 1),
            (13, 0, 1, 9, 1)));

    [Fact]
    public void WithOnlyTheLevelRowTheTotalsAreItsAttributesAndTheRestraintTotalsAreZero()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // A leftover restraint value with no pet behind it; the rebuild must clear it to 0 instead
        // of keeping it or adding to it.
        w.Player.Set(NumericType.Yellow, 9);

        w.Player.TotalAttribute(0);

        var keys = Enumerable.Range(NumericType.AD, 8);
        Assert.Equal(new long[] { 200, 20, 300, 500, 1000, 2, 3, 200 }, keys.Select(w.Player.GetByKey));
        Assert.Equal(new long[] { 0, 0, 0 }, new[] { NumericType.Yellow, NumericType.Green, NumericType.Blue }.Select(w.Player.GetByKey));
        Assert.Equal(300, w.Player.TotalHP);
        // One rebuild announces itself once, after which the info panel redraws.
        Assert.Equal(1, w.Heard.Count(EventDefs.UpdatePlayerAtk));
    }

    [Fact]
    public void EnhancedBaseEntriesScaleWithHalfToEvenRoundingExceptCriticalEntries()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // Config id 13 is tier 1; grade 3 reads enhance row 103 (Up 110).
        var sword = new Item
        {
            ConfigId = 13, ItemGrade = 3, ItemNumber = 1, Id = 5000,
            Config = new ItemData { ID = 13, Type = 0, EquipPosition = 1 },
            mEquipInfoComponent = new EquipInfoComponent(),
        };
        // At 110 percent this 15 lands on exactly 16.5, a tie that tells rounding to even (16)
        // from rounding up (17).
        sword.mEquipInfoComponent.EntryList.Add(new AttributeEntry(NumericType.DM, 15, EntryType.Common));
        sword.mEquipInfoComponent.EntryList.Add(new AttributeEntry(NumericType.CRI, 300, EntryType.Common));
        sword.mEquipInfoComponent.EntryList.Add(new AttributeEntry(NumericType.DM, 15, EntryType.Special));
        // Placed straight into slot 1 without EquipItem, so nothing is recomputed before the call
        // below.
        w.Player.mEquipmentsComponent.EquipItems[1] = sword;

        w.Player.TotalAttribute(0);

        // 15 × 110 / 100 = 16.5 → 16, the enchantment 15 unscaled, plus the level row's 20.
        Assert.Equal(16 + 15 + 20, w.Player.GetByKey(NumericType.DM));
        // The critical entry stays at 300 despite the enhancement; scaled, it would be 330 and the
        // total 1330.
        Assert.Equal(300 + 1000, w.Player.GetByKey(NumericType.CRI));
    }

    [Fact]
    public void TheMedalAddsItsAttackInterpolatedInsideItsLevel()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // Level 3 with 50 experience gathered inside it, which is half of the 100 that row 3 asks
        // for.
        w.Save.SetRecruitEquip(1, 3, 50);

        w.Player.TotalAttribute(0);

        // Rows 2 and 3 give 20 and 40; half of row 3's 100 experience: 20 + 10.
        Assert.Equal(200 + 30, w.Player.GetByKey(NumericType.AD));
    }

    [Fact]
    public void CarriedPetSpecialitiesBuildOnEachOtherAndFeedTheRestraintTotals()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var pet = new PetItem { ConfigId = 1, ItemNumber = 1 };
        pet.mPeculiarity.Add(new Peculiarity(1, 10, 0));
        pet.mPeculiarity.Add(new Peculiarity(2, 10, 0));
        pet.mPeculiarity.Add(new Peculiarity(3, 50, 0));
        var second = new PetItem { ConfigId = 2, ItemNumber = 1 };
        // Speciality 13 has no attribute of its own in the table (0), so the third argument says
        // which restraint total it feeds.
        second.mPeculiarity.Add(new Peculiarity(13, 7, NumericType.Green));
        w.Save.mPetBringPet.PetItemList.AddRange(new[] { pet, second });

        w.Player.TotalAttribute(0);

        // The two attack specialities compound: 200 + 10% = 220, then 220 + 10% = 242. Taking both
        // from the base would give 240.
        Assert.Equal(242, w.Player.GetByKey(NumericType.AD));
        Assert.Equal(350, w.Player.GetByKey(NumericType.HP));
        // The health speciality adds a flat 50 to the stored number, but TotalHP stays at the 300
        // it had without pets.
        Assert.Equal(300, w.Player.TotalHP);
        Assert.Equal(7, w.Player.GetByKey(NumericType.Green));
    }

    [Theory]
    // defence specialities on the level row's 20, a yellow one -> defence, yellow
    [InlineData(-32, 0, -5, 0, 0)]
    [InlineData(-32, 15, 0, 3, 0)] // the total is what is floored, not each step: 20 − 32 + 15
    [InlineData(-20, 0, 6, 0, 6)]
    public void NoTotalFallsBelowZero(int defence, int moreDefence, int yellow, long shownDefence, long shownYellow)
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        var pet = new PetItem { ConfigId = 1, ItemNumber = 1 };
        pet.mPeculiarity.Add(new Peculiarity(4, defence, 0));
        // A zero leaves the speciality out altogether, so the case runs without it and not with an
        // entry worth nothing.
        if (moreDefence != 0) pet.mPeculiarity.Add(new Peculiarity(5, moreDefence, 0));
        if (yellow != 0) pet.mPeculiarity.Add(new Peculiarity(13, yellow, NumericType.Yellow));
        w.Save.mPetBringPet.PetItemList.Add(pet);

        w.Player.TotalAttribute(1);

        Assert.Equal((shownDefence, shownYellow), (w.Player.GetByKey(NumericType.DM), w.Player.GetByKey(NumericType.Yellow)));
        // The floored number is what gets saved, too. The comma in the searched text ends the
        // number, so an expected 3 cannot match 30 or 35.
        Assert.Contains("\"3002\":" + shownDefence + ",", StateTestWorld.Saved(Persistence.NumericKey));
    }

    [Fact]
    public void ARecomputationIsSafeToRepeat()
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        w.Save.SetRecruitEquip(1, 2, 25);
        var pet = new PetItem { ConfigId = 1, ItemNumber = 1 };
        pet.mPeculiarity.Add(new Peculiarity(13, 4, NumericType.Blue));
        w.Save.mPetBringPet.PetItemList.Add(pet);

        w.Player.TotalAttribute(0);
        // Takes a copy, because NumericDic is the live dictionary and comparing it with itself
        // would always pass. A rebuild that added to old totals would turn the Blue 4 into 8.
        var first = w.Player.NumericDic.ToDictionary(p => p.Key, p => p.Value);
        w.Player.TotalAttribute(0);

        Assert.Equal(first, w.Player.NumericDic);
    }

    [Theory]
    [InlineData(1, 300)]
    [InlineData(0, 40)]
    public void OnlyATypeAboveZeroRefillsTheCurrentHealth(int type, int expectedHp)
    {
        using var tables = Tables();
        using var w = new StateTestWorld();
        // 40 is below the total of 300, so a refill is visible: type 1 raises it to 300 and type 0
        // leaves it alone.
        w.Player.HP = 40;

        w.Player.TotalAttribute(type);

        Assert.Equal(expectedHp, w.Player.HP);
    }

    [Fact]
    public void ALearnedSkillAboveItsRowIsCutToTheRowAndSaved()
    {
        // The level row is all zeros here, so the whole defence total comes from the skill.
        using var tables = TableFixture.Use(
            StateTables.PlaceRolelevel(1, "0,0,0,0,0,0,0,0"),
            StateTables.PlayerNumeric(),
            ("SkillConfig", "[{\"ID\":2,\"Des\":\"d\",\"Name\":\"坚韧\",\"VrelkName\":\"\",\"AttributeID\":3002,\"LearningLevel\":\"1,2\",\"AttributeAddition\":\"5,9\",\"MPExpend\":\"0,0\",\"SkillSpend\":\"1,1\",\"Special\":0,\"SpecialPercent\":\"0,0\",\"CD\":1.0}]"));
        using var w = new StateTestWorld();
        // The row has two levels, worth 5 and 9. A stored level 5 has no entry there, so it is cut
        // to 2 and gives 9; the corrected level is also written to the save.
        w.Save.skillInfo[2] = new SkillInfo { ID = 2, Lv = 5 };

        w.Player.TotalAttribute(0);

        Assert.Equal(9, w.Player.GetByKey(NumericType.DM));
        Assert.Equal(2, w.Save.GetSkillInfo(2)!.Lv);
        Assert.Contains("\"Lv\":2", StateTestWorld.Saved(Persistence.SkillKey));
    }
}
