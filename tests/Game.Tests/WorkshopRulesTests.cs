/*
 * Checks the rules for enhancing, enchanting and inlaying runes: costs, roll limits, resulting
 * entries, messages and task progress. Each test installs small tables, then creates a player
 * world, puts a sword and materials in the bag and sets the gold. It calls the rule with a
 * ScriptedRandom, whose numbers are used in draw order and whose Draws list keeps the requested
 * ranges. The tables are declared before the world, so they are disposed after it.
 */
using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Idle;
using Xunit;
using static Game.Tests.HeroTestKit;

namespace Game.Tests;

/// <summary>Enhance, enchant and rune inlay with scripted rolls.</summary>
public class WorkshopRulesTests
{
    const int Sword = 14; // tier 2

    /// <summary>Enhance rows of tier 2, grades 1 to 13: gold 10 × grade, stones = grade, one chance for all.</summary>
    static (string, string) Enhance(int chance) =>
        ("PlaceEnhanceLvConfig", "[" + string.Join(",", Enumerable.Range(1, 13).Select(g =>
            $"{{\"Series\":{200 + g},\"Gold\":{10 * g},\"Up\":150,\"Chance\":{chance},\"ReinforcedStone\":{g}}}")) + "]");

    static (string, string) Items() => StateTables.Items((Sword, 0, 1), (108, 1, 0), (109, 1, 0), (110, 1, 0), (111, 1, 0), (112, 1, 0));

    /// <summary>
    /// Stats and values pair up by position: 3001 has 20, 3002 has 10 and 3003 has 40. The four
    /// value columns are equal, so the column a piece reads makes no difference. An enchant costs
    /// 100 gold and 2 stones, a rune inlay 70 gold.
    /// </summary>
    static TableFixture Tables(int chance = 50, string stats = "3001,3002,3003", string values = "20,10,40") => TableFixture.Use(
        Items(),
        StateTables.Equipment((Sword, "3001", "10", "10")),
        StateTables.PlayerNumeric(),
        Enhance(chance),
        ("PlaceRuneEnchantmentUpConfig", "[{\"Quality\":102,\"Expend\":100,\"EnchantedStone\":2},{\"Quality\":202,\"Expend\":70,\"EnchantedStone\":0}]"),
        ("PlaceEnchantmentLvUpConfig", $"[{{\"Stats\":\"{stats}\",\"Lv\":1,\"AttributeValue1\":\"{values}\",\"AttributeValue2\":\"{values}\",\"AttributeValue3\":\"{values}\",\"AttributeValue4\":\"{values}\"}}]"));

    /// <summary>
    /// Writes the grade straight onto the piece, so a test can start at any grade without paying
    /// for attempts.
    /// </summary>
    static Item Piece(MainScreenTestWorld w, int grade = 0)
    {
        var item = w.Player.mBagComponent.AddItemByConfigId(Sword, 1, 1, 0)!;
        item.ItemGrade = grade;
        return item;
    }

    /// <summary>
    /// The returned item is the live stack in the bag; tests read its ItemNumber afterwards to see
    /// what was spent.
    /// </summary>
    static Item Stack(MainScreenTestWorld w, int id, int count) => w.Player.mBagComponent.AddItemByConfigId(id, 1, count, 0)!;

    /// <summary>
    /// A roll up to and including the chance raises the grade: with chance 50, a 50 succeeds and a
    /// 51 fails. After a failure, a fall-back of 0 drops the grade and 1 keeps it, but grade 0
    /// cannot drop.
    /// </summary>
    [Theory]
    // chance, grade, roll, fall-back roll -> grade after, outcome
    [InlineData(0, 3, 1, 0, 2, EnhanceRoll.Outcome.Dropped)]
    [InlineData(0, 3, 1, 1, 3, EnhanceRoll.Outcome.Kept)]
    [InlineData(50, 3, 50, 0, 4, EnhanceRoll.Outcome.Raised)]
    [InlineData(50, 3, 51, 0, 2, EnhanceRoll.Outcome.Dropped)]
    [InlineData(50, 3, 51, 1, 3, EnhanceRoll.Outcome.Kept)]
    [InlineData(99, 3, 99, 0, 4, EnhanceRoll.Outcome.Raised)]
    [InlineData(99, 0, 99, 0, 1, EnhanceRoll.Outcome.Raised)]
    [InlineData(0, 0, 1, 0, 0, EnhanceRoll.Outcome.Kept)]
    public void AnAttemptSpendsTheRowOfItsGradeWhateverTheRollGives(int chance, int grade, int roll, int fallBack, int after, EnhanceRoll.Outcome outcome)
    {
        using var tables = Tables(chance);
        using var w = new MainScreenTestWorld();
        // The probe is set up before the attempt so that it can count it; a failed attempt counts
        // as well.
        var attempts = Probe(w, TaskType.STRENGTHEN_EQUIPMENT);
        var piece = Piece(w, grade);
        var stones = Stack(w, EnhanceRoll.StoneId, 20);
        w.Player.Set(NumericType.Gold, 1000);
        var rng = new ScriptedRandom(roll, fallBack);

        var result = EnhanceRoll.Attempt(w.Player, piece, rng, w.Tasks);

        // Grade 0 has no row of its own and pays that of grade 1. At grade 3 the price is 30 gold
        // and 3 stones, leaving 970 and 17.
        int row = Math.Max(1, grade);
        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(after, piece.ItemGrade);
        Assert.Equal(1000 - 10 * row, w.Player.GetByKey(NumericType.Gold));
        Assert.Equal(20 - row, stones.ItemNumber);
        Assert.Equal(1, attempts.CurrentAmount);
        Assert.Equal((1f, 100f), (rng.Draws[0].min, rng.Draws[0].max));
        // A kept grade has no message; the other two outcomes append the new grade to their
        // prefix.
        Assert.Equal(outcome switch
        {
            EnhanceRoll.Outcome.Raised => EnhanceRoll.RaisedPrefix + after,
            EnhanceRoll.Outcome.Dropped => EnhanceRoll.DroppedPrefix + after,
            _ => null,
        }, result.Message);
    }

    /// <summary>
    /// The reported amount is the grade reached, 10 or 13, and not a count of one. The other probe
    /// must stay at 0.
    /// </summary>
    [Theory]
    [InlineData(9, TaskType.STRENGTHEN_EQUIPMENT_LEVEL, 10)]
    [InlineData(12, TaskType.STRENGTHEN_EQUIPMENT_LEVEL_MAX, 13)]
    public void ReachingTenOrThirteenReportsItsOwnTask(int grade, int type, int amount)
    {
        using var tables = TableFixture.Use(Items(), StateTables.Equipment((Sword, "3001", "10", "10")), StateTables.PlayerNumeric(),
            ("PlaceEnhanceLvConfig", "[" + string.Join(",", Enumerable.Range(1, 14).Select(g =>
                $"{{\"Series\":{200 + g},\"Gold\":1,\"Up\":150,\"Chance\":99,\"ReinforcedStone\":1}}")) + "]"));
        using var w = new MainScreenTestWorld();
        var ten = Probe(w, TaskType.STRENGTHEN_EQUIPMENT_LEVEL);
        var top = Probe(w, TaskType.STRENGTHEN_EQUIPMENT_LEVEL_MAX);
        var piece = Piece(w, grade);
        Stack(w, EnhanceRoll.StoneId, 5);
        w.Player.Set(NumericType.Gold, 10);

        // A roll of 1 against a chance of 99 succeeds, so no fall-back number is needed.
        EnhanceRoll.Attempt(w.Player, piece, new ScriptedRandom(1), w.Tasks);

        Assert.Equal(type == TaskType.STRENGTHEN_EQUIPMENT_LEVEL ? amount : 0, ten.CurrentAmount);
        Assert.Equal(type == TaskType.STRENGTHEN_EQUIPMENT_LEVEL_MAX ? amount : 0, top.CurrentAmount);
    }

    /// <summary>
    /// Grade 5 costs 50 gold and 5 stones, so 49 gold or 4 stones falls short by one. The top grade
    /// is refused even with plenty of both.
    /// </summary>
    [Theory]
    [InlineData(13, 1000, 20, EnhanceRoll.Outcome.AtTop)]
    [InlineData(5, 49, 20, EnhanceRoll.Outcome.Short)]
    [InlineData(5, 1000, 4, EnhanceRoll.Outcome.Short)]
    public void RefusedAttemptsSpendNothing(int grade, int gold, int stones, EnhanceRoll.Outcome outcome)
    {
        using var tables = Tables(99);
        using var w = new MainScreenTestWorld();
        var piece = Piece(w, grade);
        var stack = Stack(w, EnhanceRoll.StoneId, stones);
        w.Player.Set(NumericType.Gold, gold);
        var rng = new ScriptedRandom(1);

        var result = EnhanceRoll.Attempt(w.Player, piece, rng, w.Tasks);

        Assert.Equal(outcome, result.Outcome);
        Assert.Equal(outcome == EnhanceRoll.Outcome.AtTop ? EnhanceRoll.AtTop : EnhanceRoll.Short, result.Message);
        Assert.Equal((grade, gold, stones), (piece.ItemGrade, (int)w.Player.GetByKey(NumericType.Gold), stack.ItemNumber));
        // A refusal comes before any draw, so it does not advance the random sequence.
        Assert.Empty(rng.Draws);
    }

    [Fact]
    public void WithoutAnyStoneStackNothingHappens()
    {
        using var tables = Tables(99);
        using var w = new MainScreenTestWorld();
        var piece = Piece(w, 2);
        w.Player.Set(NumericType.Gold, 1000);
        // Having no stack at all is a different outcome from having a stack that is too small.
        Assert.Equal(EnhanceRoll.Outcome.NoStone, EnhanceRoll.Attempt(w.Player, piece, new ScriptedRandom(1), w.Tasks).Outcome);
        Assert.Equal(1000, w.Player.GetByKey(NumericType.Gold));
    }

    /// <summary>
    /// The second number indexes the list after the first stat is taken out: 1 then 0 picks 3002,
    /// leaves 3001 and 3003, and picks 3001. That is why the two stats cannot be the same.
    /// </summary>
    [Theory]
    // first draw, second draw (from the stats left) -> the two stats
    [InlineData(0, 0, 3001, 3002)]
    [InlineData(0, 1, 3001, 3003)]
    [InlineData(1, 0, 3002, 3001)]
    [InlineData(1, 1, 3002, 3003)]
    [InlineData(2, 0, 3003, 3001)]
    [InlineData(2, 1, 3003, 3002)]
    public void EnchantDrawsTwoDifferentStats(int a, int b, int first, int second)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        var stones = Stack(w, EnchantRoll.StoneId, 3);
        w.Player.Set(NumericType.Gold, 100);
        var enchants = Probe(w, TaskType.ENCHANT_EQUIPMENT);
        // The first two numbers choose the stats, the last two their values.
        var rng = new ScriptedRandom(a, b, 3, 1);

        var result = EnchantRoll.Enchant(w.Player, piece, rng, w.Tasks);

        var special = piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Special).ToList();
        Assert.Equal((EnchantRoll.Outcome.Enchanted, EnchantRoll.Done), (result.Outcome, result.Message));
        Assert.Equal(new[] { first, second }, special.Select(e => e.Key));
        Assert.Equal((0L, 1, 1), (w.Player.GetByKey(NumericType.Gold), stones.ItemNumber, enchants.CurrentAmount));
        // The upper bounds equal the list sizes, three stats and then two, and are exclusive.
        Assert.Equal((0f, 3f), (rng.Draws[0].min, rng.Draws[0].max));
        Assert.Equal((0f, 2f), (rng.Draws[1].min, rng.Draws[1].max));
    }

    [Fact]
    public void EnchantValuesComeFromAQuarterOfTheRowAndReplaceTheEarlierPair()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        Stack(w, EnchantRoll.StoneId, 4);
        // Pays for two enchants at 100 gold each; the four stones cover both as well.
        w.Player.Set(NumericType.Gold, 200);

        // value 20 -> 1..4; value 10 -> 2.5 rounds to 2 -> only 1
        var rng = new ScriptedRandom(0, 0, 9, 9);
        var first = EnchantRoll.Enchant(w.Player, piece, rng, w.Tasks);
        // The upper bound is exclusive: a quarter of 20 is 5, giving values 1 to 4. The scripted 9
        // lies above both ranges and comes out as their highest values, 4 and 1.
        Assert.Equal((1f, 5f), (rng.Draws[2].min, rng.Draws[2].max));
        Assert.Equal((1f, 2f), (rng.Draws[3].min, rng.Draws[3].max));
        Assert.Equal("攻击+4\n防御+1", first.DesText);
        EnchantRoll.Enchant(w.Player, piece, new ScriptedRandom(2, 0, 1, 1), w.Tasks);

        var special = piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Special).ToList();
        // Exactly two entries remain, so the second enchant removed the first pair, including
        // 3002, which it did not draw again.
        Assert.Equal(new[] { (3003, 1L), (3001, 1L) }, special.Select(e => (e.Key, e.Value)));
    }

    [Fact]
    public void ATableValueTooSmallForARangeGivesTheLowestValueInsteadOfFailing()
    {
        using var tables = Tables(values: "2,3,4"); // a quarter rounds to 0, 1 and 1: no room above 1
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        Stack(w, EnchantRoll.StoneId, 2);
        w.Player.Set(NumericType.Gold, 100);
        // A seeded source replaces the script here, so the stats drawn are not fixed; the expected
        // value is 1 for whichever pair comes up.
        Assert.Equal(EnchantRoll.Outcome.Enchanted, EnchantRoll.Enchant(w.Player, piece, new SeededRandom(7), w.Tasks).Outcome);
        Assert.All(piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Special), e => Assert.Equal(1, e.Value));
    }

    /// <summary>
    /// Each case is one unit under the price of 100 gold and 2 stones while the other amount is
    /// sufficient.
    /// </summary>
    [Theory]
    [InlineData(99, 2, EnchantRoll.Outcome.Short)]
    [InlineData(100, 1, EnchantRoll.Outcome.Short)]
    public void EnchantWithTooLittleGoldOrStonesSpendsNothing(int gold, int stones, EnchantRoll.Outcome outcome)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        var stack = Stack(w, EnchantRoll.StoneId, stones);
        w.Player.Set(NumericType.Gold, gold);
        var result = EnchantRoll.Enchant(w.Player, piece, new ScriptedRandom(), w.Tasks);
        Assert.Equal((outcome, EnchantRoll.Short), (result.Outcome, result.Message));
        Assert.Equal((gold, stones), ((int)w.Player.GetByKey(NumericType.Gold), stack.ItemNumber));
        Assert.False(piece.mEquipInfoComponent!.IsEnchantmentEntry());
    }

    [Fact]
    public void AStatRowOfOneStatIsReportedByTheCheckAndEnchantsNothing()
    {
        using var tables = Tables(stats: "3001", values: "20");
        using var w = new MainScreenTestWorld();
        // The check reads the tables in force, so it has to run while the one-stat fixture is
        // installed.
        Assert.Contains(TableDataCheck.Run(), p => p.Contains("EnchantmentLvUpConfig") && p.Contains("Stats"));
        var piece = Piece(w);
        Stack(w, EnchantRoll.StoneId, 3);
        w.Player.Set(NumericType.Gold, 100);
        // Two different stats cannot be drawn from one, so the enchant ends with NoRow before any
        // gold is taken.
        Assert.Equal(EnchantRoll.Outcome.NoRow, EnchantRoll.Enchant(w.Player, piece, new ScriptedRandom(0, 0), w.Tasks).Outcome);
        Assert.Equal(100, w.Player.GetByKey(NumericType.Gold));
    }

    [Theory]
    [InlineData(109, NumericType.Yellow)]
    [InlineData(110, NumericType.Blue)]
    [InlineData(111, NumericType.Green)]
    public void ARuneGivesOneRestraintValueAndANewOneReplacesIt(int rune, int key)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var forged = Probe(w, TaskType.Forge_Rune);
        var piece = Piece(w);
        var stack = Stack(w, rune, 2);
        // Picks a rune of another kind, so the replacement must also change the entry's key and
        // not just its value.
        var other = Stack(w, rune == 109 ? 110 : 109, 1);
        w.Player.Set(NumericType.Gold, 140);
        var rng = new ScriptedRandom(49);

        var result = RuneInlay.Inlay(w.Player, piece, stack, rng, w.Tasks);
        Assert.Equal(RuneInlay.Outcome.Inlaid, result.Outcome);
        Assert.Equal("物品" + rune + ":49", result.DesText);
        // The top of the range is exclusive, which makes the scripted 49 the highest value a rune
        // can give.
        Assert.Equal((1f, 50f), (rng.Draws[0].min, rng.Draws[0].max));
        RuneInlay.Inlay(w.Player, piece, other, new ScriptedRandom(7), w.Tasks);

        var runes = piece.mEquipInfoComponent!.EntryList.Where(e => e.Type == EntryType.Attribute).ToList();
        // One entry is left: with rune 109 first, its Yellow 49 gives way to the Blue 7 of rune
        // 110.
        Assert.Equal(new[] { (RuneInlay.Key(other.ConfigId), 7L) }, runes.Select(e => (e.Key, e.Value)));
        Assert.Equal(key, RuneInlay.Key(rune));
        // Two inlays at 70 use up the 140 gold, take one rune from each stack and count twice for
        // the task.
        Assert.Equal((0L, 1, 0, 2), (w.Player.GetByKey(NumericType.Gold), stack.ItemNumber, other.ItemNumber, forged.CurrentAmount));
    }

    [Theory]
    [InlineData(69, 1, RuneInlay.NoGold)]
    [InlineData(70, 0, RuneInlay.NoRune)]
    public void ARuneInlayIsRefusedWithoutGoldOrWithAnEmptyStack(int gold, int left, string message)
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        var piece = Piece(w);
        var stack = Stack(w, 109, 1);
        // Setting the count directly allows a stack of 0 that is still held as an object, which
        // the inlay must refuse although the gold is enough.
        stack.ItemNumber = left;
        w.Player.Set(NumericType.Gold, gold);
        var result = RuneInlay.Inlay(w.Player, piece, stack, new ScriptedRandom(5), w.Tasks);
        Assert.Equal(message, result.Message);
        Assert.Equal((gold, left), ((int)w.Player.GetByKey(NumericType.Gold), stack.ItemNumber));
        Assert.False(piece.mEquipInfoComponent!.IsAttributeEnchantmentEntry());
    }

    [Fact]
    public void TheRuneListTakesTheFirstStackOfEachRuneInIdOrder()
    {
        using var tables = Tables();
        using var w = new MainScreenTestWorld();
        // Green is added first, yet yellow is expected first, so the order comes from the rune ids
        // and not from the bag. Rune 110 has no stack and leaves no gap in the list.
        var green = Stack(w, 111, 1);
        var yellow = Stack(w, 109, 3);
        Assert.Equal(new[] { yellow, green }, RuneInlay.Stacks(w.Player.mBagComponent));
    }
}
