/*
 * Checks the rules behind the hero panels by calling them directly, with no panel opened: how an
 * item looks, what it is worth to the medal, what a skill costs and how pieces move between bag
 * and worn set. A test builds a MainScreenTestWorld, puts items into its bag with Add, calls a
 * rule and reads the result from the player, from Persistence.Instance or from the saved text.
 * Tests that need exact numbers swap in small tables through TableFixture first. The fixture is
 * created before the world and, as usings unwind in reverse, is removed after it, so the world
 * never outlives the tables it was built on.
 */
using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Item cells and details, medal feeding, skill costs and the bag's wear and discard.</summary>
public class HeroPanelRulesTests
{
    // ---- cells and details (shipped tables: item 2 is a tier-2 weapon, 15 a tier-3 ring or the like) ----

    [Theory]
    [InlineData(2, 1, 0, "Atlas/Prop:1000", "Atlas/PlaceEquipment:j2", "", "")]
    [InlineData(12, 3, 4, "Atlas/Prop:1002", "Atlas/PlaceEquipment:j12", "+4", "")]
    [InlineData(112, 0, 0, "Atlas/Prop:900", "Atlas/Prop:S_12", "", "X5")]
    public void ACellShowsFramePictureGradeAndCount(int id, int quality, int grade, string frame, string picture, string gradeText, string count)
    {
        using var w = new MainScreenTestWorld();
        // Ids above 100 are props here and come as a stack of 5, which gives "X5". A piece of
        // equipment is added singly and its count text stays empty.
        var item = Add(w, id, quality, id > 100 ? 5 : 1);
        item.ItemGrade = grade;
        Assert.Equal((frame, picture, gradeText, count), (ItemLook.Frame(item), ItemLook.Picture(item), ItemLook.GradeText(item), ItemLook.CountText(item)));
    }

    /// <summary>
    /// Walks the whole shipped equipment table, so a new row that breaks the naming pattern fails
    /// here without a new case being written.
    /// </summary>
    [Fact]
    public void PicturesFollowThePositionPrefixAndTheTier()
    {
        using var w = new MainScreenTestWorld();
        foreach (var row in ItemConfig.GetInstance().ItemDic.Values.Where(r => r.Type == 0))
        {
            var item = Add(w, row.ID);
            // Tiers run from 1 to 12 within a position, so a remainder of 0 means tier 12. Id 12
            // gives 12, id 13 starts again at 1 and id 24 gives 12.
            int tier = row.ID % 12 == 0 ? 12 : row.ID % 12;
            // Positions start at 1 and the string index at 0, hence the minus one: position 1
            // takes "j" and position 4 takes "r". The leading string makes the character and the
            // tier join as text instead of adding up as numbers.
            Assert.Equal("Atlas/PlaceEquipment:" + "jyxr"[row.EquipPosition - 1] + tier, ItemLook.Picture(item));
        }
        // Level 0, which stands for having no medal, shares the picture of level 1.
        Assert.Equal("Atlas/PlaceEquipment:n1", ItemLook.Medal(0));
        Assert.Equal("Atlas/PlaceEquipment:n4", ItemLook.Medal(4));
    }

    /// <summary>
    /// The two marks come from different kinds of entry on the same item, so the test adds them one
    /// after the other and reads both marks each time. A mark that reacted to the wrong kind would
    /// show up in the middle step.
    /// </summary>
    [Fact]
    public void RuneAndEnchantmentMarksShowSeparately()
    {
        using var w = new MainScreenTestWorld();
        var item = Add(w, 2);
        Assert.Equal(("", ""), (ItemLook.RuneText(item), ItemLook.MagicText(item)));
        item.mEquipInfoComponent!.CreateAttributeEnchantmentEntry(NumericType.Blue, 3);
        Assert.Equal(("符", ""), (ItemLook.RuneText(item), ItemLook.MagicText(item)));
        item.mEquipInfoComponent.CreateEnchantmentEntry(3001, 9);
        Assert.Equal(("符", "魔"), (ItemLook.RuneText(item), ItemLook.MagicText(item)));
    }

    [Theory]
    // key, value, grade -> value text, bonus text (tier 2, Up 150)
    [InlineData(3001, 123, 3, "123", "(+184)")]
    [InlineData(3001, 125, 3, "125", "(+188)")]
    [InlineData(3001, 125, 0, "125", "")]
    [InlineData(3005, 500, 3, "0.05%", "")]
    [InlineData(3006, 40, 3, "40", "")]
    // a percent stat shows its bonus as a percent too: 12000 × 150 / 100 = 18000, i.e. 1.8%
    [InlineData(3008, 12000, 3, "1.2%", "(+1.8%)")]
    [InlineData(3004, 12345, 3, "1.23%", "(+1.85%)")]
    public void DetailRowsShowValuesAndTheEnhanceBonus(int key, long value, int grade, string shown, string bonus)
    {
        // Item 14 is tier 2, as 14 % 12 = 2. The enhancement table has a single row, 203 with Up
        // 150, which the grade 3 cases use, so a bonus is one and a half times the value.
        using var tables = TableFixture.Use(StateTables.Items((14, 0, 1)), StateTables.Equipment((14, "3001", "1", "1")),
            StateTables.PlayerNumeric(), StateTables.EnhanceLv((203, 150)));
        using var w = new MainScreenTestWorld();
        var item = Add(w, 14);
        item.ItemGrade = grade;
        var entries = item.mEquipInfoComponent!.EntryList;
        // The entries the item was created with would take the first rows of the detail, so they
        // are removed before the known three go in.
        entries.Clear();
        entries.Add(new AttributeEntry(key, value, EntryType.Common));
        entries.Add(new AttributeEntry(3002, 7, EntryType.Special));
        entries.Add(new AttributeEntry(NumericType.Green, 21, EntryType.Attribute));

        // The bonus is value × 150 / 100, with halves going to the even neighbour: 123 gives 184.5
        // and shows 184, while 125 gives 187.5 and shows 188. Percent stats count 10000 as 1%, so
        // 12345 shows as 1.23% and its bonus of 18517.5 as 1.85%. Stats 3005 and 3006 get no bonus
        // even at grade 3.
        var d = ItemDetail.Of(item);

        Assert.Equal((shown, bonus), (d.Stats[0], d.Enhance[0]));
        // The special entry is kept apart from the common stats, so it lands in the first
        // enchantment row although it was added second.
        Assert.Equal(("防御", "(+7)"), (d.EnchantedName[0], d.Enchantment[0]));
        // Restrain has three fixed places. The green value fills the middle one and the places
        // without an entry stay empty strings.
        Assert.Equal(new[] { "", "21", "" }, d.Restrain);
        Assert.Equal(grade > 0 ? "+" + grade + "物品14" : "物品14", d.Name);
    }

    // ---- medal ----

    static TableFixture MedalTables() => TableFixture.Use(
        StateTables.Equipment((14, "3001", "1", "1")),
        StateTables.PlayerNumeric(),
        ("PlaceItemConfig", "[{\"ID\":14,\"Name\":\"剑\",\"Type\":0,\"EquipPosition\":1,\"SellBasePrice\":10,\"Cost\":\"10,20,30,40\"},"
            + "{\"ID\":112,\"Name\":\"石\",\"Type\":1,\"EquipPosition\":0,\"SellBasePrice\":40,\"Cost\":\"1,1,1,1\"}]"),
        StateTables.RecruitEquip((1, 100, 15), (2, 100, 20), (3, 100, 40), (4, 0, 60), (9, 100, 90)));

    /// <summary>
    /// Worth is the cost listed for the quality, plus quality + 1 for each grade, plus quality + 1
    /// once more if enchanted. Quality 2 at grade 4 with an enchantment is 30 + 4 × 3 + 3 = 45, and
    /// quality 3 at grade 1 with one is 40 + 4 + 4 = 48.
    /// </summary>
    [Theory]
    // quality, grade, enchanted -> worth
    [InlineData(2, 4, true, 45)]
    [InlineData(2, 0, false, 30)]
    [InlineData(0, 3, false, 13)]
    [InlineData(3, 1, true, 48)]
    public void APieceIsWorthItsQualityCostPlusGradeAndEnchantment(int quality, int grade, bool enchanted, int worth)
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        var item = Add(w, 14, quality);
        item.ItemGrade = grade;
        if (enchanted) item.mEquipInfoComponent!.CreateEnchantmentEntry(3001, 1);
        Assert.Equal(worth, MedalFeeding.Worth(item));
        // A prop ignores the cost list: item 112 lists 1 for each quality but is worth its
        // SellBasePrice of 40.
        Assert.Equal(40, MedalFeeding.Worth(Add(w, 112)));
    }

    /// <summary>
    /// The amount passed in is the new total, not an addition, so the experience held before does
    /// not count again. A first feed creates level 1 and keeps the full 250 although the level
    /// needs 100. A total of 120 at level 2 leaves 20 at level 3, but exactly 100 does not raise
    /// it. Level 9 is the last row: the level stays, yet 100 is still taken off and 130 becomes 30.
    /// </summary>
    [Theory]
    // level before (0 = no medal), exp before, amount fed (x = total) -> level, exp
    [InlineData(0, 0, 250, 1, 250)]
    [InlineData(2, 30, 120, 3, 20)]
    [InlineData(2, 30, 100, 2, 100)]
    [InlineData(9, 10, 130, 9, 30)]
    public void ALevelStepRaisesAtMostOneLevelAndKeepsTheSurplus(int level, int exp, int x, int after, int left)
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        // Level 0 means that no medal record exists, so nothing is written for that case and
        // LevelStep has to create the record itself.
        if (level > 0) save.SetRecruitEquip(1, level, exp);
        Assert.Equal(after, MedalFeeding.LevelStep(save, x));
        var m = MedalFeeding.Medal(save)!;
        Assert.Equal((after, left), (m.Lv, m.Exp));
    }

    [Fact]
    public void AConfirmedFeedTakesThePieceAndTheDisplayStepMayRaiseOnceMore()
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        // The probe is set up before the feed so that it can count the progress the feed reports.
        var fed = Probe(w, TaskType.Upgrade_Medal);
        var save = Persistence.Instance!;
        var piece = Add(w, 14, 3);
        piece.ItemGrade = 50; // worth 40 + 200 = 240
        // The feed runs two level steps: the first creates the medal at level 1 with 240, and the
        // display step then takes 100 off and reaches level 2.
        Assert.True(MedalFeeding.FeedConfirmed(w.Player, save, piece, w.Tasks));
        // level 1 with 240, then the display step: level 2 with 140
        Assert.Equal((2, 140), (MedalFeeding.Medal(save)!.Lv, MedalFeeding.Medal(save)!.Exp));
        Assert.Empty(w.Player.mBagComponent.ItemsDict);
        Assert.Equal(1, fed.CurrentAmount);
        // Reads the stored text instead of the live object, which proves that the level after the
        // second step was saved and not just the first one.
        Assert.Contains("\"Lv\":2", StateTestWorld.Saved(Persistence.RecruitEquipInfoKey));
    }

    /// <summary>
    /// The player can still change the bag while the confirmation is open, so FeedConfirmed has to
    /// look the piece up in the bag again. A worn piece and a discarded one are both missing there:
    /// the call returns false, creates no medal and leaves the worn piece in place.
    /// </summary>
    [Fact]
    public void APieceWornOrDiscardedBeforeTheConfirmFeedsNothing()
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        var worn = Add(w, 14);
        var thrown = Add(w, 14);
        BagActions.Wear(w.Player, worn);
        BagActions.Discard(w.Player, thrown);

        Assert.False(MedalFeeding.FeedConfirmed(w.Player, save, worn, w.Tasks));
        Assert.False(MedalFeeding.FeedConfirmed(w.Player, save, thrown, w.Tasks));
        Assert.Null(MedalFeeding.Medal(save));
        Assert.Same(worn, w.Player.mEquipmentsComponent.GetEquipItemByPosition(1));
    }

    [Fact]
    public void ABatchFeedsEveryListedPieceOfTheTickedQualities()
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        var fed = Probe(w, TaskType.Upgrade_Medal);
        // Makes pieces of quality 0, 1, 2 and 3 and then a second one of quality 2, so that one
        // tick has to cover two pieces.
        var pieces = Enumerable.Range(0, 4).Select(q => Add(w, 14, q)).Concat(new[] { Add(w, 14, 2) }).ToList();
        w.Player.mBagComponent.GetItemSort(0, out var shown);

        // Ticks are numbered from 1 while qualities start at 0, so 1 and 3 select qualities 0 and
        // 2. That feeds three of the five pieces and leaves those of quality 1 and 3.
        int n = MedalFeeding.FeedBatch(w.Player, Persistence.Instance!, shown, new[] { 1, 3 }, w.Tasks);

        Assert.Equal(3, n);
        Assert.Equal(3, fed.CurrentAmount);
        Assert.Equal(new[] { pieces[1], pieces[3] }, w.Player.mBagComponent.ItemsDict.Values);
        // 10 then 30 + 10 then 30 + 40 = 70 at level 1; the display step keeps it (need 100)
        Assert.Equal((1, 70), (MedalFeeding.Medal(Persistence.Instance!)!.Lv, MedalFeeding.Medal(Persistence.Instance!)!.Exp));
        // With nothing ticked the batch feeds nothing, even though the list passed in still holds
        // pieces that were fed a moment ago.
        Assert.Equal(0, MedalFeeding.FeedBatch(w.Player, Persistence.Instance!, shown, Array.Empty<int>(), w.Tasks));
    }

    /// <summary>
    /// Attack moves from the previous row's value towards the current one in step with progress,
    /// and is cut to a whole number. Level 1 at 50 of 100 gives half of 15, so 7. Level 3 at half
    /// gives 20 + 0.5 × (40 − 20) = 30. The row that needs 0 counts as full and gives its whole 60.
    /// </summary>
    [Theory]
    // level, exp -> attack, progress
    [InlineData(0, 0, 0, "0.0%")]
    [InlineData(1, 50, 7, "50.0%")]
    [InlineData(3, 50, 30, "50.0%")]
    [InlineData(4, 0, 60, "100.0%")] // a row needing no experience is full, never a division by zero
    public void TheMedalsAttackAndProgress(int level, int exp, int attack, string progress)
    {
        using var tables = MedalTables();
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        if (level > 0) save.SetRecruitEquip(1, level, exp);
        Assert.Equal(attack, MedalBonus.Attack(MedalFeeding.Medal(save)));
        Assert.Equal(progress, MedalFeeding.ProgressText(save));
    }

    [Fact]
    public void ProgressHasOneDecimal()
    {
        using var tables = TableFixture.Use(StateTables.RecruitEquip((1, 120, 15)));
        using var w = new MainScreenTestWorld();
        Persistence.Instance!.SetRecruitEquip(1, 1, 50);
        // 50 of 120 is 41.67%, which rounds up to 41.7 at one decimal.
        Assert.Equal("41.7%", MedalFeeding.ProgressText(Persistence.Instance!));
    }

    // ---- skills ----

    static TableFixture SkillTables(string spend = "2.5,3.5,10", string addition = "1,2,3") => TableFixture.Use(
        ("SkillConfig", "[" + string.Join(",", Enumerable.Range(1, 10).Concat(Enumerable.Range(101, 5)).Select(id =>
            $"{{\"ID\":{id},\"Des\":\"加{{0}}\",\"Name\":\"技{id}\",\"VrelkName\":\"\",\"AttributeID\":0,\"LearningLevel\":\"1\",\"AttributeAddition\":\"{addition}\",\"MPExpend\":\"0\",\"SkillSpend\":\"{spend}\",\"Special\":0,\"SpecialPercent\":\"0,0,0\",\"CD\":1}}")) + "]"));

    /// <summary>
    /// The costs 2.5, 3.5 and 10 are charged as 2, 4 and 10, since halves go to the even neighbour.
    /// So 2 gold is enough for the first level and 3 gold falls short of the second. At level 3 the
    /// list is used up and AtTop comes back with the gold untouched, however much there is.
    /// </summary>
    [Theory]
    // gold, level before (-1 = not learned) -> outcome, level after, gold after
    [InlineData(2, -1, SkillStudy.Outcome.Learned, 1, 0)]
    [InlineData(1, -1, SkillStudy.Outcome.NotEnoughGold, -1, 1)]
    [InlineData(4, 1, SkillStudy.Outcome.Learned, 2, 0)]
    [InlineData(3, 1, SkillStudy.Outcome.NotEnoughGold, 1, 3)]
    [InlineData(100, 3, SkillStudy.Outcome.AtTop, 3, 100)]
    public void StudyingChargesTheShownCost(long gold, int before, SkillStudy.Outcome outcome, int after, long goldAfter)
    {
        using var tables = SkillTables();
        using var w = new MainScreenTestWorld();
        w.Hear(EventDef.StudySkill);
        var spent = Probe(w, TaskType.SPEND_COINS);
        var save = Persistence.Instance!;
        // A level of -1 means the skill has no record at all, so none is written.
        if (before >= 0) save.SetSkill(3, before);
        w.Player.Set(NumericType.Gold, gold);
        var row = SkillConfig.GetInstance().GetSkill(3)!;
        // The shown cost must be read before studying, because afterwards the level has moved on
        // and the text would give the next price. An unlearned skill reads the cost of level 0.
        string shown = SkillStudy.CostText(row, Math.Max(0, before));

        Assert.Equal(outcome, SkillStudy.Study(w.Player, save, 3));

        // A refused first study must not leave a record behind, so a missing record is read back
        // as -1.
        Assert.Equal(after, save.GetSkillInfo(3)?.Lv ?? -1);
        Assert.Equal(goldAfter, w.Player.GetByKey(NumericType.Gold));
        bool paid = outcome == SkillStudy.Outcome.Learned;
        // The event and the coin task follow the payment: both stay at zero when the study is
        // refused or already at the top.
        Assert.Equal(paid ? 1 : 0, w.Of(EventDef.StudySkill).Count());
        Assert.Equal(paid ? gold - goldAfter : 0, spent.CurrentAmount);
        if (paid) Assert.Equal(shown, (gold - goldAfter).ToString());
        if (paid) Assert.Contains("\"Lv\":" + after, StateTestWorld.Saved(Persistence.SkillKey));
    }

    [Fact]
    public void TheCellShowsTheNextLevelsCostAndHoldsTheLastOneAtTheTop()
    {
        using var tables = SkillTables();
        using var w = new MainScreenTestWorld();
        var row = SkillConfig.GetInstance().GetSkill(101)!;
        // The cost is looked up by current level, so level 0 shows the first entry. Level 3 is
        // past the end of the list and keeps showing the last cost, 10.
        Assert.Equal(new[] { "2", "4", "10", "10" }, new[] { 0, 1, 2, 3 }.Select(l => SkillStudy.CostText(row, l)));
        // Cell numbers start at 1 and map to ids 101 to 105 on the active tab. Taking 100 off
        // leaves the cell number again.
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, Enumerable.Range(1, 5).Select(n => SkillStudy.SkillId(SkillStudy.ActiveTab, n) - 100));
        Assert.Equal("加1", SkillStudy.Description(row, SkillStudy.ActiveTab, false, 0));
        Assert.Equal("加3", SkillStudy.Description(row, SkillStudy.ActiveTab, true, 3));
        Assert.Equal("Lv 3", SkillStudy.LevelText(3));
    }

    [Fact]
    public void PassiveDescriptionsKeepShortDecimals()
    {
        using var tables = SkillTables(addition: "0.1,0.256,0.3");
        using var w = new MainScreenTestWorld();
        var row = SkillConfig.GetInstance().GetSkill(1)!;
        Assert.Equal("加0.1", SkillStudy.Description(row, SkillStudy.PassiveTab, false, 0));
        // Level 1 shows the second value of the list, 0.256, cut to two decimals by rounding. The
        // 0.1 above keeps its single decimal and gets no padding zero.
        Assert.Equal("加0.26", SkillStudy.Description(row, SkillStudy.PassiveTab, true, 1));
    }

    // ---- bag ----

    [Fact]
    public void WearSwapTakeOffAndDiscardKeepBagAndWornSetApartAcrossARestart()
    {
        // Both worlds use this one folder, which is how the second gets to load what the first
        // saved.
        var dir = PlayerDataTests.NewDir();
        try
        {
            int first, second, third;
            // The block ends before the second world is built, so the first one is disposed by the
            // time its data is read back.
            using (var w = new MainScreenTestWorld(dataDir: dir))
            {
                var a = Add(w, 2);
                var b = Add(w, 3);
                var c = Add(w, 4);
                (first, second, third) = (a.Id, b.Id, c.Id);
                long before = w.Player.GetByKey(NumericType.AD);
                Assert.True(BagActions.Wear(w.Player, a));
                Assert.True(w.Player.GetByKey(NumericType.AD) > before);
                Assert.True(BagActions.Wear(w.Player, b)); // same position: a goes back into the bag
                Assert.Same(b, BagActions.TakeOff(w.Player, 1));
                Assert.True(BagActions.Wear(w.Player, c));
                // This works because the swap put a back into the bag. Taking b off and wearing c
                // then leaves b as the bag's one piece.
                Assert.True(BagActions.Discard(w.Player, a));
                Assert.False(BagActions.Discard(w.Player, c)); // worn pieces are not in the bag
            }
            using (var again = new MainScreenTestWorld(dataDir: dir))
            {
                var p = again.Player;
                // Compares ids, not objects, because the restart builds new Item instances from
                // the saved data.
                Assert.Equal(new[] { second }, p.mBagComponent.ItemsDict.Values.Select(i => i.Id));
                Assert.Equal(third, p.mEquipmentsComponent.GetEquipItemByPosition(1)!.Id);
                Assert.DoesNotContain(first, p.mBagComponent.ItemsDict.Keys.Select(k => (int)k));
            }
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// A selection is a row number plus the piece that was tapped, and it holds while the list
    /// still has that piece in that row and the bag still contains it. Breaking any one of these
    /// gives null, so a button press acts on nothing.
    /// </summary>
    [Fact]
    public void AStaleSelectionDoesNothing()
    {
        using var w = new MainScreenTestWorld();
        var a = Add(w, 2);
        var b = Add(w, 3);
        w.Player.mBagComponent.GetItemSort(0, out var shown);
        Assert.Same(b, BagActions.Selected(w.Player, shown, 1, b));
        Assert.Null(BagActions.Selected(w.Player, shown, 0, b)); // another row
        w.Player.mBagComponent.GetItemSort(1, out var props);
        Assert.Null(BagActions.Selected(w.Player, props, 1, b)); // the prop tab is shown now
        BagActions.Discard(w.Player, b);
        // The old list still has b in row 1, so this null comes from the check against the bag and
        // not from the row.
        Assert.Null(BagActions.Selected(w.Player, shown, 1, b)); // gone from the bag
        Assert.Same(a, BagActions.Selected(w.Player, shown, 0, a));
    }

    [Fact]
    public void AllFourPositionsCountOnlyWhileEachIsWorn()
    {
        using var w = new MainScreenTestWorld();
        // Groups the shipped equipment by position and sorts the groups, so taking the first of
        // each group gives one wearable piece per position.
        var rows = ItemConfig.GetInstance().ItemDic.Values.Where(r => r.Type == 0).GroupBy(r => r.EquipPosition).OrderBy(g => g.Key).ToList();
        foreach (var g in rows) BagActions.Wear(w.Player, Add(w, g.First().ID));
        Assert.True(BagActions.WearFour(w.Player));
        // One gap is enough to break the set, whichever pieces stay on.
        BagActions.TakeOff(w.Player, 2);
        Assert.False(BagActions.WearFour(w.Player));
    }
}
