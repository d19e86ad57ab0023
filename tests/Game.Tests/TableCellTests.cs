/*
 * Pins which JSON cell forms the game's tables accept, what value each becomes and how a bad one
 * is reported. A test first puts its JSON into the shared store and then constructs the table,
 * whose constructor reads the rows, so the order of those two steps matters. A cell that cannot be
 * read surfaces as a TableBuildException from the constructor, carrying the table, row and field.
 * Because the store is shared, Dispose puts the shipped sources back after every case.
 */
using Game;
using Xunit;
using Game.Data;

namespace Game.Tests;

/// <summary>How a table reads its cells. Each test builds a fresh table from a store in which one source is replaced.</summary>
public sealed class TableCellTests : IDisposable
{
    // later tests and shared table instances must see the shipped sources again
    public void Dispose() => TableTestData.Shipped();

    /// <summary>
    /// Call this before constructing the table under test, since a table built earlier has already
    /// read its rows.
    /// </summary>
    static void Use(string source, string json) => TableTestData.With((source, json));

    /// <summary>
    /// Each cell is raw JSON with its own quotes, so the string "7" and the bare number 7 are
    /// separate cases with the same result. An empty string gives one empty piece, not an empty
    /// list, and a trailing comma adds an empty piece at the end.
    /// </summary>
    [Theory]
    [InlineData("\"\"", new[] { "" })]
    [InlineData("\"7\"", new[] { "7" })]
    [InlineData("7", new[] { "7" })]
    [InlineData("\"1,,2\"", new[] { "1", "", "2" })]
    [InlineData("\"1,2,\"", new[] { "1", "2", "" })]
    [InlineData("\" 1, 2\"", new[] { " 1", " 2" })]
    public void CommaListsKeepEveryPieceUntrimmed(string cell, string[] expected)
    {
        Use(PlaceDispatchMapConfig.Source, $"[{{\"Floor\":1,\"Config\":{cell}}}]");
        Assert.Equal(expected, new PlaceDispatchMapConfig().GetPlaceDispatchMap(1)!.Config);
    }

    [Fact]
    public void NumbersWrittenAsStringsReadLikeNumbers()
    {
        // The two rows mix quoted and bare numbers within the same columns, so the form is judged
        // cell by cell and not per column.
        Use(PlacePetStarConfig.Source, "[{\"Index\":\"1\",\"Exp\":\"-12\"},{\"Index\":2,\"Exp\":12}]");
        var t = new PlacePetStarConfig();
        Assert.Equal(-12, t.GetPlacePetStar(1)!.Exp);
        Assert.Equal(12, t.GetPlacePetStar(2)!.Exp);

        // Minutes is a float field, so it also takes a fraction in quotes and the exponent form,
        // where 1e1 reads as 10.
        Use(PlaceIncubateTimeConfig.Source, "[{\"EggID\":1,\"Minutes\":\"2.5\",\"Seconds\":150},{\"EggID\":2,\"Minutes\":1e1,\"Seconds\":\"600\"}]");
        var h = new PlaceIncubateTimeConfig();
        Assert.Equal(2.5f, h.GetPlaceIncubateTime(1)!.Minutes);
        Assert.Equal(10f, h.GetPlaceIncubateTime(2)!.Minutes);
        Assert.Equal(600, h.GetPlaceIncubateTime(2)!.Seconds);
    }

    [Theory]
    [InlineData("1.5", "not a 32-bit integer")]
    [InlineData("\"12a\"", "not a 32-bit integer")]
    [InlineData("\"\"", "not a 32-bit integer")]
    [InlineData("2147483648", "not a 32-bit integer")]
    [InlineData("null", "null")]
    [InlineData("true", "not a cell value")]
    [InlineData("[1]", "not a cell value")]
    public void ACellThatDoesNotReadFailsTheTableNamingRowAndField(string cell, string why)
    {
        // The first row is valid and the bad cell sits in the second, so the expected row number 1
        // shows that rows count from 0.
        Use(PlacePetStarConfig.Source, $"[{{\"Index\":1,\"Exp\":2}},{{\"Index\":2,\"Exp\":{cell}}}]");
        var e = Assert.Throws<TableBuildException>(() => new PlacePetStarConfig());
        Assert.Equal((nameof(PlacePetStarConfig), 1, "Exp"), (e.Table, e.Row, e.Field));
        Assert.Contains(why, e.Message);
    }

    [Fact]
    public void AMissingFieldFailsTheTable()
    {
        Use(PlacePetStarConfig.Source, "[{\"Index\":1}]");
        var e = Assert.Throws<TableBuildException>(() => new PlacePetStarConfig());
        Assert.Contains("table PlacePetStarConfig, row 0, field \"Exp\": the field is missing", e.Message);
    }

    /// <summary>
    /// These fields are read back as long, yet 2147483648, one above the largest int, is refused,
    /// whether bare or quoted.
    /// </summary>
    [Theory]
    [InlineData("2147483647", true)]
    [InlineData("-2147483648", true)]
    [InlineData("2147483648", false)]
    [InlineData("\"4294967296\"", false)]
    public void SixtyFourBitFieldsAcceptOnlyThe32BitRange(string cell, bool accepted)
    {
        // The trailing comma in the search text keeps it from matching an ID such as 10. The
        // shipped first row must have ID 1, otherwise nothing is replaced and the test checks the
        // wrong value.
        var pet = TableTestData.ShippedRow(PlacePetConfig.Source, 0).Replace("\"ID\":1,", $"\"ID\":{cell},");
        Use(PlacePetConfig.Source, $"[{pet}]");
        if (accepted) Assert.Equal(long.Parse(cell.Trim('"')), new PlacePetConfig().Dic.Keys.Single());
        else Assert.Equal("ID", Assert.Throws<TableBuildException>(() => new PlacePetConfig()).Field);

        var stage = TableTestData.ShippedRow(PlaceMonsterlevelConfig.Source, 0);
        // The pattern matches unsigned digits only, which suits the shipped row; the cell put in
        // its place may be negative or quoted.
        stage = System.Text.RegularExpressions.Regex.Replace(stage, "\"Gold\":\\d+", $"\"Gold\":{cell}");
        Use(PlaceMonsterlevelConfig.Source, $"[{stage}]");
        if (accepted) Assert.Equal(long.Parse(cell.Trim('"')), new PlaceMonsterlevelConfig().GetMonsterlevel(101)!.Gold);
        else Assert.Equal("Gold", Assert.Throws<TableBuildException>(() => new PlaceMonsterlevelConfig()).Field);
    }

    /// <summary>
    /// The fraction is cut towards zero, so -3.7 becomes -3 where rounding down would give -4.
    /// Quoted numbers are treated the same way.
    /// </summary>
    [Theory]
    [InlineData("12.9", 12)]
    [InlineData("-3.7", -3)]
    [InlineData("\"35.9\"", 35)]
    [InlineData("40", 40)]
    public void TruncatedFloatCellsDropTheFraction(string cell, int expected)
    {
        Use(RecruitClassConfig.Source, $"[{{\"Class\":101,\"Exp\":100,\"AD\":{cell},\"CRI\":5,\"BRU\":50}}]");
        Assert.Equal(expected, new RecruitClassConfig().GetRecruitClass(101)!.AD);
    }

    [Fact]
    public void ADuplicateKeyFailsTheTable()
    {
        // The second key is the string "1", so this also shows that keys are compared after
        // reading, not by their JSON form.
        Use(PlaceSigninConfig.Source, "[{\"Day\":1,\"Num\":1,\"PropID\":999,\"Name\":\"a\"},{\"Day\":\"1\",\"Num\":2,\"PropID\":999,\"Name\":\"b\"}]");
        var e = Assert.Throws<TableBuildException>(() => new PlaceSigninConfig());
        Assert.Equal(1, e.Row);
        Assert.Contains("key 1 is already held", e.Message);
    }

    [Fact]
    public void LookupsOfAbsentKeysAnswerNothing()
    {
        Use(PlacePetStarConfig.Source, "[{\"Index\":1,\"Exp\":2}]");
        var t = new PlacePetStarConfig();
        Assert.Null(t.GetPlacePetStar(2));
        // The lookup is repeated because a miss must not leave an entry behind; the single row
        // counted below confirms it.
        Assert.Null(t.GetPlacePetStar(2));
        Assert.Single(t.Dic);
    }

    [Fact]
    public void TheChapterTableNeedsAFirstRow()
    {
        // An empty array is valid JSON, so the failure comes from the table's own demand for a
        // row.
        Use(LevelNumberConfig.Source, "[]");
        Assert.Contains("has no rows", Assert.Throws<TableBuildException>(() => new LevelNumberConfig()).Message);
    }

    [Fact]
    public void AFailedBuildLeavesNoInstanceAndTheNextAccessBuildsAgain()
    {
        // neither table has a reader in the game, so no other test holds their instances
        var broken = "[{\"ID\":1}]";
        TableTestData.With((EnchantmentStoneConfig.Source, broken), (PlaceLevelMonsterConfig.Source, broken));
        Assert.Throws<TableBuildException>(() => EnchantmentStoneConfig.GetInstance());
        // Throwing a second time shows that the failed build was not kept as a half-filled
        // instance.
        Assert.Throws<TableBuildException>(() => EnchantmentStoneConfig.GetInstance());
        // the generic singleton makes its instance through new T(), which wraps the constructor's error
        var e = Assert.ThrowsAny<Exception>(() => PlaceLevelMonsterConfig.Instance);
        // Accepts the build error either bare or as the inner exception, so the check holds with
        // or without the wrapper.
        Assert.IsType<TableBuildException>(e as TableBuildException ?? e.InnerException);

        // With good sources back, the same accessors must now succeed and then return one shared
        // instance on each further access.
        TableTestData.Shipped();
        var stones = EnchantmentStoneConfig.GetInstance();
        Assert.NotEmpty(stones.EnchantmentStoneDic);
        Assert.Same(stones, EnchantmentStoneConfig.GetInstance());
        var levels = PlaceLevelMonsterConfig.Instance;
        Assert.NotNull(levels.GetPlacelevel(1));
        Assert.Same(levels, PlaceLevelMonsterConfig.Instance);
    }

    [Fact]
    public void ATableWithoutItsSourceCannotBeBuilt()
    {
        // The new store is never passed to the table; constructing it is enough to leave
        // ChestConfig without a loaded source.
        var store = new JsonDataMgr();
        Assert.Contains("is not loaded", Assert.Throws<TableBuildException>(() => new ChestConfig()).Message);
        TableTestData.Shipped();
        Assert.NotNull(store);
    }
}
