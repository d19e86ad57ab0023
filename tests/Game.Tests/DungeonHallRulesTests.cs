/*
 * Checks the rules behind the hall's screens: item value, medals, forging, shop, hiring, skill
 * lessons, task claims and redemption codes. Small helpers write config tables as JSON, and a
 * typical test loads them, builds a world, gives the hero items and gold, calls one rule, then
 * compares the outcome with what was spent. The rules read the tables and the save through static
 * instances, so both must be in place before a rule is called. Scripted random numbers fix the
 * rolls, and probe tasks count what a rule reports. A second class makes changes in one world and
 * reads them back in another over the same data directory.
 */
using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using Xunit;
using Task = Game.Data.Task;

namespace Game.Tests;

/// <summary>The hall screens' rules with small tables, a scripted random source and a manual clock.</summary>
public class DungeonHallRulesTests
{
    /// <summary>
    /// These ids tie the tables to the rules: enhancing spends item 107 and enchanting spends item
    /// 106, so a changed number must also match what the forge looks up.
    /// </summary>
    const int Sword = 13, Robe = 24, Potion = 101, Stone = 107, EnchantStone = 106;

    /// <summary>
    /// The tuples hold id, type, equip position and base price. The type 0 sword is worth half its
    /// price rounded down (101 gives 50), while a type 1 potion keeps its full price (30). The
    /// stones cost 40 and 50 both here and in Shop(), so change the two tables together or the
    /// expected item values become ambiguous.
    /// </summary>
    static (string, string) Items() => ("PlaceItemConfig", "[" + string.Join(",", new[]
    {
        (Sword, 0, 1, 101), (Robe, 0, 2, 80), (Potion, 1, 0, 30), (102, 1, 0, 30), (EnchantStone, 1, 0, 40), (Stone, 1, 0, 50),
    }.Select(r => $"{{\"ID\":{r.Item1},\"Name\":\"物品{r.Item1}\",\"Type\":{r.Item2},\"EquipPosition\":{r.Item3},\"SellBasePrice\":{r.Item4},\"Cost\":\"1,2,3,4\"}}")) + "]");

    /// <summary>Grades 1 to 12: gold 100 × grade, stones = grade, one chance for all.</summary>
    static (string, string) Enhance(int chance) => ("EnhanceLvConfig", "[" + string.Join(",", Enumerable.Range(1, 12).Select(g =>
        $"{{\"Series\":{g},\"Gold\":{100 * g},\"Up\":110,\"Chance\":{chance},\"ReinforcedStone\":{g}}}")) + "]");

    /// <summary>
    /// The tuples hold row id, price and the item sold. Items() has no entry for 103 to 105; row 4
    /// is bought in a test as a key, which raises a number on the player and takes no room in the
    /// bag.
    /// </summary>
    static (string, string) Shop() => ("ShoppingConfig", "[" + string.Join(",", new[]
    {
        (1, 100, Potion), (2, 100, 102), (3, 500, 103), (4, 300, 104), (5, 400, 105), (6, 40, EnchantStone), (7, 50, Stone),
    }.Select(r => $"{{\"ID\":{r.Item1},\"Name\":\"商品{r.Item1}\",\"Gold\":{r.Item2},\"PropID\":{r.Item3},\"Des\":\"说明{r.Item1}\"}}")) + "]");

    /// <summary>
    /// Two kinds of row share this table: 1 to 4 give a stone count, 101 to 112 give gold at 100
    /// times the tier. Enchanting a fresh level 1 piece combines row 101 with row 1, which makes
    /// 100 gold and 1 stone.
    /// </summary>
    static (string, string) EnchantCosts() => ("EnchantmentUpConfig", "[" + string.Join(",",
        Enumerable.Range(1, 4).Select(q => $"{{\"Quality\":{q},\"Expend\":0,\"EnchantedStone\":{q}}}")
        .Concat(Enumerable.Range(1, 12).Select(t => $"{{\"Quality\":{100 + t},\"Expend\":{100 * t},\"EnchantedStone\":0}}"))) + "]");

    /// <summary>
    /// Values match stats by place: 3001 has 20, 3002 has 10 and 3003 has 40. The four value
    /// columns are equal, so results do not depend on the column a rule picks. The stat list is a
    /// parameter so that a test can leave too few stats for an enchantment.
    /// </summary>
    static (string, string) EnchantStats(string stats) => ("PlaceEnchantmentLvUpConfig",
        $"[{{\"Stats\":\"{stats}\",\"Lv\":1,\"AttributeValue1\":\"20,10,40,8,8,8,8,8\",\"AttributeValue2\":\"20,10,40,8,8,8,8,8\",\"AttributeValue3\":\"20,10,40,8,8,8,8,8\",\"AttributeValue4\":\"20,10,40,8,8,8,8,8\"}}]");

    /// <summary>
    /// Extra tables come last and are passed by name, which leaves chance and stats at their
    /// defaults. Callers hold the result in a using declaration made before the world's, so the
    /// world is disposed first, while its tables are still loaded.
    /// </summary>
    static TableFixture Tables(int chance = 50, string stats = "3001,3002,3003", params (string, string)[] more) => TableFixture.Use(new[]
    {
        Items(), Enhance(chance), Shop(), EnchantCosts(), EnchantStats(stats),
        StateTables.Equipment((Sword, "3001,3005", "45,10", "45,10"), (Robe, "3003", "25", "25")),
        StateTables.PlayerNumeric(),
        StateTables.RecruitEquip((1, 100, 5), (2, 200, 10), (3, 300, 15), (4, 400, 20), (5, 500, 25)),
    }.Concat(more).ToArray());

    /// <summary>
    /// Adds one piece of equipment straight to the bag. The grade is set afterwards, because the
    /// add call does not take one.
    /// </summary>
    static Item Piece(MainScreenTestWorld w, int id = Sword, int grade = 0)
    {
        var item = w.Player.mBagComponent.AddItemByConfigId(id, 1, 1, 0)!;
        item.ItemGrade = grade;
        return item;
    }

    /// <summary>
    /// Puts the count in the third argument, which makes one bag entry holding that many units; the
    /// second argument is the number of entries.
    /// </summary>
    static Item Stack(MainScreenTestWorld w, int id, int count) => w.Player.mBagComponent.AddItemByConfigId(id, 1, count, 0)!;

    // ---- item value ----

    [Fact]
    public void ItemValuesFollowBasePriceGradeAndOneEnchantment()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        // A stack of 5 is still worth 30, because the value is that of one unit; selling
        // multiplies by the count itself.
        Assert.Equal(30, ItemValue.CalculationCost(Stack(w, Potion, 5)));
        var plain = Piece(w);
        Assert.Equal(50, ItemValue.CalculationCost(plain));
        // Grade 1 adds nothing because the sum runs over the rows below the current grade, and
        // there are none below 1.
        Assert.Equal(0, ItemValue.IntensifyCost(Piece(w, grade: 1)));
        // rows 1 and 2 only: (100 + 200 + 3 stones × 50) / 2
        var graded = Piece(w, grade: 3);
        Assert.Equal(225, ItemValue.IntensifyCost(graded));
        Assert.Equal(50 + 225, ItemValue.CalculationCost(graded));

        // tier 1, quality 0: (100 gold + 1 stone × 40) / 2, counted once however often
        var once = Piece(w);
        once.mEquipInfoComponent!.CreateTwoEnchantmentEntry(3001, 1, 3002, 1);
        Assert.Equal(50 + 70, ItemValue.CalculationCost(once));
        // A second enchantment with other stats and higher values leaves the price at 120, so the
        // value depends on whether the piece is enchanted, not on its rolls.
        once.mEquipInfoComponent.CreateTwoEnchantmentEntry(3001, 2, 3003, 2);
        Assert.Equal(50 + 70, ItemValue.CalculationCost(once));

        var runed = Piece(w);
        // An entry of type Attribute is no enchantment, so the piece keeps the plain value of 50.
        runed.mEquipInfoComponent!.EntryList.Add(new AttributeEntry(3001, 5, EntryType.Attribute));
        Assert.Equal(50, ItemValue.CalculationCost(runed));
    }

    /// <summary>
    /// The bonus is value × up / 100 and comes on top of the value: 45 at 110 gives 49.5, so 50 is
    /// added to the 45. The pair 2.5 and 3.5 tells rounding to even apart from rounding half up,
    /// which would give 3 for the first.
    /// </summary>
    [Theory]
    [InlineData(45, 110, 50)]   // 49.5 goes to the even 50
    [InlineData(25, 10, 2)]     // 2.5 goes to the even 2
    [InlineData(35, 10, 4)]     // 3.5 goes to the even 4
    [InlineData(100, 150, 150)]
    public void TheGradeBonusRoundsHalfToEven(long value, int up, long bonus) => Assert.Equal(bonus, ItemValue.EnhanceBonus(value, up));

    // ---- bag ----

    [Theory]
    [InlineData(0, 1)]
    [InlineData(99, 1)]
    [InlineData(100, 2)]
    [InlineData(499, 5)]
    [InlineData(500, 5)]
    [InlineData(100000, 5)]
    public void MedalLevelsComeFromTheTotal(int exp, int level)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        // Reaching a row's total moves on to the next level: 99 stays at 1, 100 gives 2 and 499
        // gives 5. The last row caps the level, so 500 and 100000 also stay at 5.
        Assert.Equal(level, BagRules.MedalLevel(exp));
    }

    [Fact]
    public void AFirstFeedTakesItsLevelFromTheTotalLikeLaterFeeds()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        var graded = Piece(w, grade: 3);   // worth 275
        // Feeding adds the piece's value to the companion's total and returns the level of that
        // total. 275 lies between 200 and 300, so a first feed jumps straight to level 3 instead
        // of starting at 1.
        Assert.Equal(3, BagRules.Feed(save, w.Player.mBagComponent, 2, graded));
        Assert.Equal(275, save.GetRecruitEquipinfo(2)!.Exp);
        Assert.DoesNotContain(graded, w.Player.mBagComponent.ItemsDict.Values);

        Assert.Equal(4, BagRules.Feed(save, w.Player.mBagComponent, 2, Piece(w, grade: 1)));   // + 50
        Assert.Equal(325, save.GetRecruitEquipinfo(2)!.Exp);
        // Companion 0 was not fed, so it has no record at all; callers must expect null here.
        Assert.Null(save.GetRecruitEquipinfo(0));
        // Progress is measured against the last row's total, not the next level's: 325 / 500 is 65
        // %, where 325 / 400 would be 81.25 %.
        Assert.Equal("65.0%", BagRules.Progress(save.GetRecruitEquipinfo(2)!));
    }

    [Fact]
    public void TheDetailsShowAsManyEntriesAsTheyHaveRowsAndNoBonusForCritStats()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w, grade: 2);
        var info = piece.mEquipInfoComponent!;
        // Clears the entries the piece was created with, so that the rows below come from known
        // values in a known order.
        info.EntryList.Clear();
        foreach (var k in new[] { 3001, 3005, 3003, 3004 }) info.EntryList.Add(new AttributeEntry(k, 45, EntryType.Common));
        foreach (var k in new[] { 3001, 3002, 3003 }) info.EntryList.Add(new AttributeEntry(k, 7, EntryType.Special));

        // Four common and three special entries go in, but the details have three base rows and
        // two further rows. The surplus is cut in list order, so 3004 and the last special entry
        // drop out.
        var (baseRows, further) = BagRules.Details(piece);
        Assert.Equal(new[] { Name(3001), Name(3005), Name(3003) }, baseRows.Select(r => r.Name));
        // Grade 2 has an up of 110, so 45 shows a bonus of 49.5 rounded to 50. The crit stat 3005
        // keeps its row but gets an empty bonus.
        Assert.Equal(new[] { "(+50)", "", "(+50)" }, baseRows.Select(r => r.Bonus));
        Assert.Equal(2, further.Count);
        Assert.Equal("(+7)", further[0].Value);

        // At grade 0 there is no grade row to take a bonus from, so the bonus column must be empty
        // for the other stats too.
        piece.ItemGrade = 0;
        Assert.All(BagRules.Details(piece).Base, r => Assert.Equal("", r.Bonus));
    }

    [Fact]
    public void TheDetailsAndTheForgeShowPercentNumericsAsPercents()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w, grade: 2);
        var info = piece.mEquipInfoComponent!;
        info.EntryList.Clear();
        info.EntryList.Add(new AttributeEntry(3005, 22000, EntryType.Common));
        info.EntryList.Add(new AttributeEntry(3008, 29000, EntryType.Common));
        info.EntryList.Add(new AttributeEntry(3001, 45, EntryType.Common));
        info.EntryList.Add(new AttributeEntry(3004, 500, EntryType.Special));

        var (baseRows, further) = BagRules.Details(piece);
        // Percent stats are stored as ten thousandths of a percent: 22000 reads 2.2 % and 29000
        // reads 2.9 %. The bonus is worked out on the stored number first, 29000 × 110 / 100 =
        // 31900, and formatted afterwards as 3.19 %. The plain stat 3001 keeps its whole number.
        Assert.Equal(new[] { ("2.2%", ""), ("2.9%", "(+3.19%)"), ("45", "(+50)") }, baseRows.Select(r => (r.Value, r.Bonus)));
        Assert.Equal("(+0.05%)", further[0].Value);
        // the preview skips crit chance; stun grows by the next row's 110 %
        Assert.Equal(new[] { (Name(3008) + "+2.9%", Name(3008) + "+3.19%"), (Name(3001) + "+45", Name(3001) + "+50") }, ForgeRules.Preview(piece));
    }

    // ---- forge ----

    [Theory]
    // chance, grade, roll, fall-back -> grade after, outcome
    [InlineData(0, 3, 1, 0, 2, ForgeRules.Outcome.Dropped)]
    [InlineData(0, 3, 1, 1, 3, ForgeRules.Outcome.Kept)]
    [InlineData(50, 3, 50, 0, 4, ForgeRules.Outcome.Raised)]
    [InlineData(50, 3, 51, 1, 3, ForgeRules.Outcome.Kept)]
    [InlineData(50, 3, 51, 0, 2, ForgeRules.Outcome.Dropped)]
    [InlineData(99, 3, 99, 0, 4, ForgeRules.Outcome.Raised)]
    [InlineData(0, 0, 1, 0, 0, ForgeRules.Outcome.Kept)]   // the floor at 0
    public void EnhanceSpendsTheNextGradesRowWhateverTheRollGives(int chance, int grade, int roll, int fallBack, int after, ForgeRules.Outcome outcome)
    {
        using var tables = Tables(chance);
        using var w = new MainScreenTestWorld();
        var piece = Piece(w, grade: grade);
        var stones = Stack(w, Stone, 20);
        w.Player.Set(NumericType.Gold, 1000);
        // The first number is the roll, which succeeds when it is at most the chance: with 50, a
        // roll of 50 raises and 51 fails. After a failure the second number decides, 0 for losing
        // a grade and 1 for keeping it. At grade 0 a loss has nowhere to go, so the outcome is
        // reported as Kept.
        var rng = new ScriptedRandom(roll, fallBack);

        var r = ForgeRules.Enhance(w.Player, piece, rng, w.Tasks);

        Assert.Equal(outcome, r.Outcome);
        Assert.Equal(after, piece.ItemGrade);
        Assert.EndsWith("+" + after, r.Message);
        // The price comes from the row of the grade being tried for and is paid on failure too.
        // From grade 3 that is row 4: 400 gold and 4 stones, leaving 600 and 16 whether the piece
        // rises, stays or drops.
        Assert.Equal(1000 - 100 * (grade + 1), w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(20 - (grade + 1), stones.ItemNumber);
        Assert.Equal((1, 100), ((int)rng.Draws[0].min, (int)rng.Draws[0].max));
    }

    [Fact]
    public void EnhanceReportsTheLevelTaskFromGradeTenAndRefusesAtTheTopGrade()
    {
        using var tables = Tables(99);
        using var w = new MainScreenTestWorld();
        // The probe must be registered before the enhancing starts, since it counts what is
        // reported from then on.
        var level = HeroProbe(w, TaskType.STRENGTHEN_EQUIPMENT_LEVEL);
        var piece = Piece(w, grade: 8);
        Stack(w, Stone, 100);
        w.Player.Set(NumericType.Gold, 100000);

        ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(1), w.Tasks);
        // This step reached grade 9, below the reporting threshold, so the probe has not moved.
        Assert.Equal(0, level.CurrentAmount);
        ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(1), w.Tasks);
        Assert.Equal(10, level.CurrentAmount);
        ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(1), w.Tasks);
        // The reported grades add up: 10 for the previous step and 11 for this one make 21.
        Assert.Equal(21, level.CurrentAmount);

        ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(1), w.Tasks);
        Assert.Equal(12, piece.ItemGrade);
        // Gold is read after the last paid step to grade 12, so the comparison below isolates the
        // refused attempt. Stones are not the cause of that refusal: the four steps used 9 + 10 +
        // 11 + 12 = 42 of 100.
        long gold = w.Player.GetByKey(NumericType.Gold);
        var top = ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(1), w.Tasks);
        Assert.Equal((ForgeRules.Outcome.Refused, ForgeRules.AtTop), (top.Outcome, top.Message));
        Assert.Equal(gold, w.Player.GetByKey(NumericType.Gold));
    }

    [Fact]
    public void AnEmptyStoneStackOrTooLittleGoldRefusesAndSpendsNothing()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        w.Player.Set(NumericType.Gold, 1000);
        // Grade 0 needs 100 gold and 1 stone. Three shortages give the same message: no stack in
        // the bag, a stack that has run down to 0, and gold one short at 99. The last case has
        // stones to spare, which shows that neither currency is taken before both have been
        // checked.
        Assert.Equal(ForgeRules.Short, ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(), w.Tasks).Message);
        var stones = Stack(w, Stone, 1);
        stones.ItemNumber = 0;
        Assert.Equal(ForgeRules.Short, ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(), w.Tasks).Message);
        stones.ItemNumber = 5;
        w.Player.Set(NumericType.Gold, 99);
        Assert.Equal(ForgeRules.Short, ForgeRules.Enhance(w.Player, piece, new ScriptedRandom(), w.Tasks).Message);
        Assert.Equal(99, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(5, stones.ItemNumber);
    }

    [Fact]
    public void AnEnchantDrawsItsSecondStatFromTheIdsLeft()
    {
        using var tables = Tables(stats: "3001,3002,3003");
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        var stones = Stack(w, EnchantStone, 3);
        w.Player.Set(NumericType.Gold, 150);
        // a = 3002; b draws 3002 from [3001, 3003) and moves past a to 3003; values: bounds 3 (10/4 → 2.5 → 2) and 10
        var rng = new ScriptedRandom(3002, 3002, 1, 9);

        var r = ForgeRules.Enchant(w.Player, piece, rng, w.Tasks, out var rows);

        Assert.Equal(ForgeRules.Outcome.Enchanted, r.Outcome);
        Assert.Equal(new[] { Name(3002) + "+1", Name(3003) + "+9" }, rows);
        // Enchantments are stored as Special entries beside the piece's own, in the order drawn,
        // so the filter leaves exactly the two new ones.
        var enchants = piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Special).ToList();
        Assert.Equal(new[] { 3002, 3003 }, enchants.Select(e => e.Key));
        Assert.Equal(50, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(2, stones.ItemNumber);
        // The second draw covers one id fewer than the list holds, and a result at or above the
        // first stat moves up by one. That keeps the two stats different without drawing again:
        // 3001 would stay 3001, while 3002 becomes 3003.
        Assert.Equal((3001, 3003), ((int)rng.Draws[1].min, (int)rng.Draws[1].max));
        // The first value's upper bound comes from 3002's table entry of 10: a quarter is 2.5,
        // rounded to 2. For 3003 the entry 40 gives 10, which is why 9 can be scripted as its
        // value.
        Assert.Equal((1, 2), ((int)rng.Draws[2].min, (int)rng.Draws[2].max));
    }

    [Fact]
    public void ARowOfOneStatCannotEnchantSaysSoAndSpendsNothing()
    {
        using var tables = Tables(stats: "3001");
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        var stones = Stack(w, EnchantStone, 3);
        // Gold and stones would cover the price, so the refusal can come only from the stat list,
        // which is too short for two different stats.
        w.Player.Set(NumericType.Gold, 150);
        var r = ForgeRules.Enchant(w.Player, piece, new ScriptedRandom(), w.Tasks, out _);
        Assert.Equal((ForgeRules.Outcome.Refused, ForgeRules.NoTwoStats), (r.Outcome, r.Message));
        Assert.Equal(150, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(3, stones.ItemNumber);
    }

    /// <summary>
    /// Takes the name from the loaded table, so a PlayerNumeric table must be in use when this is
    /// called.
    /// </summary>
    static string Name(int key) => PlayerNumericConfig.GetInstance().GetPlayerNumeric(key)!.Name;

    /// <summary>
    /// Returns a task of the given type whose CurrentAmount shows what has been reported for it.
    /// Create it before the action under test.
    /// </summary>
    static Task HeroProbe(MainScreenTestWorld w, int type) => HeroTestKit.Probe(w, type);

    // ---- shop ----

    [Theory]
    [InlineData(250, 100, 2)]
    [InlineData(150, 100, 1)]
    [InlineData(99, 100, 0)]
    [InlineData(500, 0, 0)]
    public void TheGoldBuysWholeUnits(long gold, int price, int n) => Assert.Equal(n, GoldShop.MultipleBuy(gold, price));

    /// <summary>
    /// The number is max × slider rounded up, with a floor of 1: 2 × 0.3 = 0.6 gives 1, 2 × 0.6 =
    /// 1.2 gives 2, and 5 × 0.5 = 2.5 gives 3. At slider 0 the floor applies.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 1)]
    [InlineData(2, 0.3f, 1)]
    [InlineData(2, 0.6f, 2)]
    [InlineData(2, 1f, 2)]
    [InlineData(5, 0.5f, 3)]
    public void TheChooserRoundsUpAndNeverShowsLessThanOne(int max, float slider, int number) => Assert.Equal(number, GoldShop.ChooserNumber(max, slider));

    [Fact]
    public void BuyingChargesTheUnitsAndCountsOnePurchase()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var bought = HeroProbe(w, TaskType.PURCHASE_ITEM_AMOUNT);
        var spent = HeroProbe(w, TaskType.SPEND_COINS);
        w.Player.Set(NumericType.Gold, 250);

        // A null result means the purchase went through; otherwise the refusal text is returned.
        // Two units at 100 take 200 of the 250 gold.
        Assert.Null(GoldShop.Buy(w.Player, GoldShop.Row(1)!, 2, w.Tasks));
        Assert.Equal(50, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(2, w.Player.mBagComponent.GetItemListByConfigId(Potion)!.ItemNumber);
        // The purchase task counts calls, so two units count as 1, while the spending task counts
        // the gold, 200.
        Assert.Equal((1, 200), (bought.CurrentAmount, spent.CurrentAmount));
        Assert.Equal(GoldShop.TooPoor, GoldShop.Buy(w.Player, GoldShop.Row(1)!, 1, w.Tasks));
        Assert.Equal(50, w.Player.GetByKey(NumericType.Gold));

        w.Player.Set(NumericType.Gold, 600);
        // Remembers the number of bag entries, because the two keys bought next must show up as a
        // number on the player and not as an item.
        int entries = w.Player.mBagComponent.ItemsDict.Count;
        Assert.Null(GoldShop.Buy(w.Player, GoldShop.Row(4)!, 2, w.Tasks));
        Assert.Equal(2, w.Player.GetByKey(NumericType.Key));
        Assert.Equal(entries, w.Player.mBagComponent.ItemsDict.Count);
    }

    [Fact]
    public void AFullBagIsChargedNothing()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        // The refused add logs errors; declaring them as expected keeps the logging from being an
        // unexplained failure.
        using var full = TestSupport.LoggedErrors.Expect("IsMaxLoad");
        using var failed = TestSupport.LoggedErrors.Expect("添加物品失败");
        var bought = HeroProbe(w, TaskType.PURCHASE_ITEM_AMOUNT);
        // Fills the bag with as many single swords as it can hold, so the potions find no free
        // entry.
        w.Player.mBagComponent.AddItemByConfigId(Sword, BagComponent.MaxLoad, 1, 0);
        w.Player.Set(NumericType.Gold, 1000);

        Assert.Equal(GoldShop.BagRefused, GoldShop.Buy(w.Player, GoldShop.Row(1)!, 3, w.Tasks));
        // The gold is enough for 3 potions, so the unchanged amount shows that a purchase the bag
        // turns down costs nothing and is not counted.
        Assert.Equal(1000, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(0, bought.CurrentAmount);
    }

    [Fact]
    public void SellingPaysTheValuePerUnitAndRefusesACountOfZeroOrLess()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var sold = HeroProbe(w, TaskType.SPEND_COINS);
        var stack = Stack(w, Potion, 5);

        Assert.True(GoldShop.Sell(w.Player, stack, 3));
        // Three units at 30 each; the player starts this test without gold.
        Assert.Equal(90, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(2, stack.ItemNumber);
        Assert.False(GoldShop.Sell(w.Player, stack, 0));
        Assert.False(GoldShop.Sell(w.Player, stack, -1));
        // Two units are left, so asking for three is refused outright and does not sell the
        // remaining two.
        Assert.False(GoldShop.Sell(w.Player, stack, 3));
        Assert.Equal(90, w.Player.GetByKey(NumericType.Gold));

        var other = Stack(w, 102, 5);
        Assert.True(GoldShop.Sell(w.Player, other, 5));
        // Five more units at 30 bring 150 on top of the 90. Selling the whole stack also removes
        // its entry from the bag instead of leaving an empty one.
        Assert.Equal(240, w.Player.GetByKey(NumericType.Gold));
        Assert.DoesNotContain(other, w.Player.mBagComponent.ItemsDict.Values);
        // Money coming in must not feed the spending task.
        Assert.Equal(0, sold.CurrentAmount);
    }

    // ---- hiring ----

    static (string, string) Recruits() => ("RecruitConfig", "[{\"ID\":1,\"Unlock\":1,\"Const\":2000},{\"ID\":2,\"Unlock\":3,\"Const\":100},{\"ID\":3,\"Unlock\":40,\"Const\":50000},{\"ID\":4,\"Unlock\":100,\"Const\":200000}]");

    [Fact]
    public void HiringIsRefusedForTheChapterBeforeTheGoldAndOnceHired()
    {
        using var tables = Tables(more: Recruits());
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        w.Player.Set(NumericType.Chapter, 2);
        w.Player.Set(NumericType.Gold, 10);
        // Companion 2 needs chapter 3 and 100 gold. With 10 gold both conditions fail and the
        // chapter text wins, so the chapter is checked first; with 5000 gold the chapter alone
        // still blocks.
        Assert.Equal(Hiring.ChapterShort, Hiring.Hire(w.Player, save, 2));
        w.Player.Set(NumericType.Gold, 5000);
        Assert.Equal(Hiring.ChapterShort, Hiring.Hire(w.Player, save, 2));
        Assert.Null(save.GetRecruitinfo(2));

        // Companion 1 costs 2000 and its chapter is met, so one missing gold is what refuses the
        // hire.
        w.Player.Set(NumericType.Gold, 1999);
        Assert.Equal(Hiring.GoldShort, Hiring.Hire(w.Player, save, 1));
        Assert.Null(save.GetRecruitinfo(1));
        Assert.Equal(1999, w.Player.GetByKey(NumericType.Gold));
    }

    [Fact]
    public void ExactlyTheCostHiresAtLevelOneAndLeavesNoGold()
    {
        using var tables = Tables(more: Recruits());
        using var w = new MainScreenTestWorld();
        var spent = HeroProbe(w, TaskType.SPEND_COINS);
        var save = Persistence.Instance!;
        w.Player.Set(NumericType.Chapter, 1);
        // Chapter and gold both sit exactly on their limits, which shows that the two comparisons
        // include equality.
        w.Player.Set(NumericType.Gold, 2000);
        Assert.Null(Hiring.Hire(w.Player, save, 1));
        Assert.Equal(0, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal((1, 0), (save.GetRecruitinfo(1)!.Lv, save.GetRecruitinfo(1)!.Exp));
        // A hire takes 2000 gold but is not reported to the spending task, unlike a shop purchase.
        Assert.Equal(0, spent.CurrentAmount);
        w.Player.Set(NumericType.Gold, 5000);
        Assert.Equal(Hiring.AlreadyHired, Hiring.Hire(w.Player, save, 1));
        Assert.Equal(5000, w.Player.GetByKey(NumericType.Gold));
    }

    // ---- trainer ----

    static (string, string) Skills() => ("SkillConfig", "[" + string.Join(",", new[] { 1, 101 }.Select(id =>
        $"{{\"ID\":{id},\"Des\":\"加{{0}}\",\"Name\":\"技{id}\",\"VrelkName\":\"a\",\"AttributeID\":3001,\"LearningLevel\":\"{string.Join(",", Enumerable.Range(0, 20).Select(i => i < 5 ? 1 : 30))}\"," +
        $"\"AttributeAddition\":\"{string.Join(",", Enumerable.Range(1, 20))}\",\"MPExpend\":\"{string.Join(",", Enumerable.Range(1, 20))}\"," +
        $"\"SkillSpend\":\"2.5,3.5,{string.Join(",", Enumerable.Range(3, 18).Select(i => i * 10))}\",\"Special\":0,\"SpecialPercent\":\"{string.Join(",", Enumerable.Range(1, 20))}\",\"CD\":1}}")) + "]");

    [Theory]
    // recorded level (0 none), gold -> outcome, stored level after, gold after
    [InlineData(0, 10, SkillTrainer.Outcome.Learned, 2, 8)]     // 2.5 → 2
    [InlineData(1, 10, SkillTrainer.Outcome.Learned, 2, 8)]     // the idle mode's first lesson
    [InlineData(2, 4, SkillTrainer.Outcome.Learned, 3, 0)]      // 3.5 → 4, exactly the cost
    [InlineData(2, 3, SkillTrainer.Outcome.TooPoor, 2, 3)]
    [InlineData(19, 1000, SkillTrainer.Outcome.TooLow, 19, 1000)]
    [InlineData(20, 1000, SkillTrainer.Outcome.TooLow, 20, 1000)]
    public void ALessonCostsTheShownRoundingOfItsLevel(int recorded, long gold, SkillTrainer.Outcome outcome, int after, long goldAfter)
    {
        using var tables = Tables(more: Skills());
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        // A recorded level of 0 in the data means no record is written, and such a skill counts as
        // level 1. That is why the first two cases cost the same and both end at level 2.
        if (recorded > 0) save.SetSkill(1, recorded);
        w.Player.Set(NumericType.Gold, gold);
        var row = SkillConfig.GetInstance().GetSkill(1)!;
        // The price must be read before studying, because a lesson raises the level and thereby
        // moves to the next price. Level n uses the nth entry: 2.5 rounds to 2 and 3.5 to 4, both
        // to even.
        long shown = SkillTrainer.Cost(row, SkillTrainer.Level(save, 1));

        // The 10 is the hero's level. The first five lessons ask for level 1 and later ones for
        // 30, so recorded levels 19 and 20 give TooLow. At 20 this also shows that the hero's
        // level is checked before the top of the skill.
        Assert.Equal(outcome, SkillTrainer.Study(w.Player, save, 1, 10, w.Tasks));
        Assert.Equal(after, SkillTrainer.Level(save, 1));
        Assert.Equal(goldAfter, w.Player.GetByKey(NumericType.Gold));
        if (outcome == SkillTrainer.Outcome.Learned) Assert.Equal(gold - shown, goldAfter);
    }

    [Fact]
    public void TheTopLevelRefusesOnceTheHeroMayStudy()
    {
        using var tables = Tables(more: Skills());
        using var w = new MainScreenTestWorld();
        var save = Persistence.Instance!;
        save.SetSkill(101, 19);
        w.Player.Set(NumericType.Gold, 100000);
        // Hero level 30 just meets the requirement, so the lesson from 19 to 20 succeeds. The same
        // call then finds the last level reached and reports AtTop, leaving 20 in the save.
        Assert.Equal(SkillTrainer.Outcome.Learned, SkillTrainer.Study(w.Player, save, 101, 30, w.Tasks));
        Assert.Equal(SkillTrainer.Outcome.AtTop, SkillTrainer.Study(w.Player, save, 101, 30, w.Tasks));
        Assert.Equal(20, SkillTrainer.Level(save, 101));
    }

    // ---- task board ----

    static (string, string) TaskRows() => ("PlaceMazeTaskConfig", "[" + string.Join(",", Enumerable.Range(1, 22).Concat(Enumerable.Range(101, 43)).Select(id =>
        $"{{\"ID\":{id},\"TaskTargetCount\":3,\"RewardDiamondCount\":{id},\"RewardGoldCount\":{id * 10},\"TaskActionType\":{id % 20},\"TaskDescription\":\"任务{id}\"}}")) + "]");

    /// <summary>Runs the save service's start, whose queued idle task panel makes or renews the shared tasks.</summary>
    static void StartGame(StateTestWorld w)
    {
        // Steps a few frames until the panel exists, with a limit so that a panel that fails to
        // open ends in the assertion below and not in an endless loop. Build a DungeonTasks after
        // this, as it reads the tasks set up here.
        for (int i = 0; i < 6 && UIMgr.Instance.GetUI(Game.Idle.PlaceTaskPanelCtrl.UI) == null; i++) w.World.Step(1 / 60f);
        Assert.NotNull(UIMgr.Instance.GetUI(Game.Idle.PlaceTaskPanelCtrl.UI));
    }

    /// <summary>
    /// Covers the same 65 ids as TaskRows(), giving them one common progress, so a reload can be
    /// told from freshly made tasks.
    /// </summary>
    static string SavedProgress(int progress) => SaveJson.Write(
        Enumerable.Range(1, 22).Concat(Enumerable.Range(101, 43)).Select(id => new Task("旧" + id, 3, id, 1, id) { CurrentAmount = progress }).ToList());

    [Theory]
    // saved, same day
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void TheBoardReadsTheTasksTheIdlePanelSetUpWithoutDuplicates(bool saved, bool sameDay)
    {
        using var tables = TableFixture.Use(TaskRows(), StateTables.PlayerNumeric());
        var dir = PlayerDataTests.NewDir();
        // The first world just prepares the data directory and is disposed before the second opens
        // it. The first-start records make the second world treat this as an existing save, and
        // the sign date decides whether it sees a new day.
        using (var first = new StateTestWorld(dataDir: dir))
        {
            first.WriteFirstStartRecords();
            if (saved) CryptoPrefs.SetString(Persistence.TasksKey, SavedProgress(2));
            first.Player.SetSignData(sameDay ? first.Clock.Now : first.Clock.Now.AddDays(-1));
            CryptoPrefs.Save();
        }
        using var w = new StateTestWorld(dataDir: dir);
        StartGame(w);

        var board = new DungeonTasks(w.Tasks);
        // 22 daily and 43 achievement rows make 65, so a higher count would mean tasks were added
        // twice. The board shows just the first 17 daily and 27 achievement tasks of them.
        Assert.Equal(65, w.Tasks.tasks.Count);
        Assert.Equal(Enumerable.Range(1, 17), board.day.Values.Select(t => t.TaskID));
        Assert.Equal(Enumerable.Range(1, 17), board.day.Keys);
        Assert.Equal(Enumerable.Range(101, 27), board.achive.Values.Select(t => t.TaskID));
        // Daily progress survives only when it was saved on the same day; achievements keep theirs
        // across the day change.
        Assert.All(board.day.Values, t => Assert.Equal(saved && sameDay ? 2 : 0, t.CurrentAmount));
        Assert.All(board.achive.Values, t => Assert.Equal(saved ? 2 : 0, t.CurrentAmount));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void AClaimPaysTheRowsGoldOnceAcrossBothBoardsAndSavesTheMark()
    {
        using var tables = TableFixture.Use(TaskRows(), StateTables.PlayerNumeric());
        using var w = new StateTestWorld();
        StartGame(w);
        var idle = ((Game.Idle.PlaceTaskPanelCtrl)UIMgr.Instance.GetUI(Game.Idle.PlaceTaskPanelCtrl.UI)!).Board;
        var board = new DungeonTasks(w.Tasks);
        var task = board.day[2];
        Assert.False(board.Claim(w.Player, task));   // not completed
        // Task ids below 20 double as their action type in TaskRows(), and the target is 3, so
        // this one update completes the task.
        w.Tasks.UpdateTask(task.TaskActionType, 3);
        Assert.True(board.Claim(w.Player, task));
        // Row 2 pays 2 × 10 = 20 gold. Its diamond reward is not paid by this board, as the check
        // further down shows.
        Assert.Equal(20, w.Player.GetByKey(NumericType.Gold));
        Assert.False(board.Claim(w.Player, task));
        // The idle board claims from the selected tab, so the daily tab must be chosen before
        // asking for task 2.
        idle.ClickType = Game.Idle.IdleTaskBoard.DailyTab;
        Assert.False(idle.Claim(2, w.Player));
        Assert.Equal(0, w.Player.GetByKey(NumericType.Diamond));
        var saved = SaveJson.Read<List<Task>>(StateTestWorld.Saved(Persistence.TasksKey))!;
        Assert.True(saved.First(t => t.TaskID == 2).IsReceive);

        // claimed on the idle panel first: nothing more here
        var other = board.day[5];
        w.Tasks.UpdateTask(other.TaskActionType, 3);
        Assert.True(idle.Claim(5, w.Player));
        Assert.False(board.Claim(w.Player, other));
        // Still 20: neither the idle panel's claim of task 5 nor the refused one here added that
        // row's 50 gold.
        Assert.Equal(20, w.Player.GetByKey(NumericType.Gold));
    }

    // ---- redemption code ----

    [Theory]
    [InlineData("", DungeonCode.Empty)]
    [InlineData("abcXYZ", DungeonCode.BadFormat)]
    [InlineData("abc1", null)]
    [InlineData("gift-code", null)]
    [InlineData("AbyssCount1", null)]   // a store key with a digit goes: its record cannot touch the counter
    public void ACodeOfLettersOnlyIsABadFormat(string code, string? refusal) => Assert.Equal(refusal, DungeonCode.Refusal(code));
}

/// <summary>What the hall's screens change lasts across a restart.</summary>
public class DungeonHallRestartTests
{
    [Fact]
    public void ARestartKeepsBagWornPiecesMedalsGoldSkillsCompanionsClaimsAndVolumes()
    {
        var dir = PlayerDataTests.NewDir();
        long gold;
        using (var w = new StateTestWorld(dataDir: dir))
        {
            // One frame lets the save service start, so the tasks needed further down exist.
            w.World.Step(1 / 60f);
            var save = w.Save;
            w.Player.Set(NumericType.Gold, 100000);
            w.Player.Set(NumericType.Chapter, 200);
            w.Player.mBagComponent.AddItemByConfigId(13, 1, 1, 0);
            var worn = w.Player.mBagComponent.AddItemByConfigId(14, 1, 1, 0)!;
            w.Player.mBagComponent.AddItemByConfigId(101, 1, 4, 0);
            w.Player.mEquipmentsComponent.EquipItem(worn);
            // Equipping does not take the piece out of the bag here, so it is removed separately;
            // otherwise it would be held in both places.
            w.Player.mBagComponent.RemoveContainer(worn);
            var fed = w.Player.mBagComponent.AddItemByConfigId(15, 1, 1, 0)!;
            BagRules.Feed(save, w.Player.mBagComponent, 0, fed);
            Assert.Null(Hiring.Hire(w.Player, save, 1));
            save.SetSkill(3, 4);
            var board = new DungeonTasks(w.Tasks);
            var task = board.day[1];
            w.Tasks.UpdateTask(task.TaskActionType, task.TargetAmount);
            Assert.True(board.Claim(w.Player, task));
            SettingPrefs.Set(SettingPanel.VoiceKey, 0.4f);
            // Read after hiring and claiming, since both change the gold, and kept outside the
            // block to be compared after the restart.
            gold = w.Player.GetByKey(NumericType.Gold);
            // Two stores hold the state, so both are written out before this world closes and the
            // next one loads from the directory.
            Engine.Prefs.SaveNow();
            CryptoPrefs.SaveNow();
        }
        using (var w = new StateTestWorld(dataDir: dir))
        {
            w.World.Step(1 / 60f);
            var save = w.Save;
            var bag = w.Player.mBagComponent;
            Assert.Contains(bag.ItemsDict.Values, i => i.ConfigId == 13);
            Assert.Equal(4, bag.GetItemListByConfigId(101)!.ItemNumber);
            // The worn piece is looked up by the equip position from its config row, which shows
            // it came back in its slot and not merely somewhere in the save.
            Assert.Equal(14, w.Player.mEquipmentsComponent.GetEquipItemByPosition(ItemConfig.GetInstance().GetItem(14)!.EquipPosition)!.ConfigId);
            Assert.NotNull(save.GetRecruitEquipinfo(0));
            Assert.NotNull(save.GetRecruitinfo(1));
            Assert.Equal(4, save.GetSkillInfo(3)!.Lv);
            Assert.True(new DungeonTasks(w.Tasks).day[1].IsReceive);
            Assert.Equal(0.4f, SettingPrefs.Get(SettingPanel.VoiceKey));
            Assert.Equal(gold, w.Player.GetByKey(NumericType.Gold));
        }
        Directory.Delete(dir, true);
    }
}
