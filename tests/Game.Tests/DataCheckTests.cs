/*
 * Breaks the shipped JSON tables a few rows at a time and checks that TableDataCheck.Run names the
 * table, row and field at fault. Faults pairs a mutation with part of the message it must cause;
 * the theory parses a source from the assets folder, mutates the parsed copy and installs it
 * through TableTestData.With, so the file on disk is not written. Two more tests break several
 * tables together: one compares the fresh check with the check over the shared tables, the other
 * asks which broken table BuildAll reports. The table data is shared between tests, so Dispose
 * restores the shipped data and the tests calling BuildAll drop the built tables before and after.
 */
using System.Text.Json.Nodes;
using Game;
using Xunit;
using Game.Data;

namespace Game.Tests;

public sealed class DataCheckTests : IDisposable
{
    /// <summary>
    /// xUnit creates and disposes an instance for each test case, theory rows included, so the
    /// broken source of one case is replaced by the shipped data before the next case runs.
    /// </summary>
    public void Dispose() => TableTestData.Shipped();

    [Fact]
    public void TheShippedDataPassesTheCheck()
    {
        // Installs the shipped data here as well, so that the result does not depend on what was
        // installed before this test.
        TableTestData.Shipped();
        var problems = TableDataCheck.Run();
        // The first 40 problems become the failure message, so a failing run shows which rows are
        // wrong and not just their count.
        Assert.True(problems.Count == 0, string.Join("\n", problems.Take(40)));
    }

    /// <summary>
    /// Returns the live node inside the array, so an assignment to the result changes the table
    /// that is later serialized. First throws when no row holds the value, which makes a case fail
    /// loudly if its row leaves the shipped data. When several rows hold the value, the earliest
    /// one is taken.
    /// </summary>
    static JsonObject Row(JsonArray rows, string key, int value) =>
        rows.Select(r => r!.AsObject()).First(r => (int)r[key]! == value);

    // Each case breaks one row of one shipped source and names the message the check must give.
    public static TheoryData<string, string, Action<JsonArray>, string> Faults => new()
    {
        { "ninth level attribute", "PlaceRolelevel", rows => Row(rows, "LV", 12)["Attribute"] = "1,2,3,4,5,6,7,8,9",
            "table PlaceRolelevelConfig, row 12, field \"Attribute\": 9 entries, expected 8" },
        { "crit not percent", "PlacePlayerNumericConfig", rows => Row(rows, "ID", 3005)["Percent"] = 0,
            "table PlacePlayerNumericConfig, row 3005, field \"Percent\": must be a percent numeric" },
        { "no wheel allowance row", "ADSConfig", rows => rows.Remove(Row(rows, "ID", 2)),
            "table ADSConfig, row 2, field \"ID\": no row" },
        { "wheel allowance off the reset", "ADSConfig", rows => Row(rows, "ID", 2)["Number"] = 10,
            "table ADSConfig, row 2, field \"Number\": 10 boxes a day" },
        { "missing stage", "PlaceMonsterlevelConfig", rows => rows.Remove(Row(rows, "MonsterID", 517)),
            "table PlaceMonsterlevelConfig, row 517, field \"MonsterID\": no row" },
        { "drop weights short", "PlaceMonsterlevelConfig", rows => Row(rows, "MonsterID", 101)["EquipmentWeight"] = "10,10,10",
            "table PlaceMonsterlevelConfig, row 101, field \"EquipmentWeight\": 3 entries, expected 4" },
        { "pet twice in a pool", "PlaceDrawCardStagePoolConfig", rows => Row(rows, "Stage", 1)["PetIndex"] = "1,2,3,4,5,6,7,8,9,10,11,1",
            "table PlaceDrawCardStagePoolConfig, row 1, field \"PetIndex\": pet 1 is listed twice" },
        { "one enchant stat", "PlaceEnchantmentLvUpConfig", rows =>
            {
                // Leaves row 3 with a single stat.
                var r = Row(rows, "Lv", 3);
                r["Stats"] = "3001";
                // Cuts AttributeValue1 to AttributeValue4 to one entry each as well, so the value
                // lists stay as long as the stat list and the number of stats is what stands out.
                foreach (var q in new[] { 1, 2, 3, 4 }) r["AttributeValue" + q] = "40";
            },
            "table EnchantmentLvUpConfig, row 3, field \"Stats\": 1 stats" },
        { "empty piece in a cost list", "SkillConfig", rows => Row(rows, "ID", 101)["SkillSpend"] = "500,,600,700,800,900,1000,1100,1200,1300,1400,1500,1600,1700,1800,1900,2000,2100,2200,2300",
            "table SkillConfig, row 101, field \"SkillSpend\": entry 1 \"\" is not a number" },
        { "missing enhance grade", "PlaceEnhanceLvConfig", rows => rows.Remove(Row(rows, "Series", 1213)),
            "table PlaceEnhanceLvConfig, row 1213, field \"Series\": no row" },
        { "missing rune cost", "PlaceRuneEnchantmentUpConfig", rows => rows.Remove(Row(rows, "Quality", 207)),
            "table PlaceRuneEnchantmentUpConfig, row 207, field \"Quality\": no row" },
        { "missing achievement", "PlaceMazeTaskConfig", rows => rows.Remove(Row(rows, "ID", 143)),
            "table MazeTaskConfig, row 143, field \"ID\": no row" },
        { "wheel prize named unlike the good", "TurntableConfig", rows => Row(rows, "ID", 6)["Name"] = "孵化加速器",
            "table TurntableConfig, row 6, field \"Name\": \"孵化加速器\" for item 107, which the dungeon already calls \"强化石\"" },
        { "missing box", "PlaceAbsBoxConfig", rows => rows.Remove(Row(rows, "Num", 99)),
            "table PlaceAbsBoxConfig, row 99, field \"Num\": no row" },
        { "missing sign-in day", "PlaceSigninConfig", rows => rows.Remove(Row(rows, "Day", 7)),
            "table PlaceSigninConfig, row 7, field \"Day\": no row" },
        { "tower bonus list shorter than its costs", "PlaceDispatchPetSkillConfig", rows => Row(rows, "SkillIndex", 3)["AttributeAddition"] = "10,15,20",
            "table PlaceDispatchPetSkillConfig, row 3, field \"AttributeAddition\": 3 entries, expected at least 11" },
        { "tower floor without a guardian", "PlaceDispatchMonsterConfig", rows => rows.Remove(Row(rows, "Layers", 18)),
            "table PlaceDispatchMonsterConfig, row 18, field \"Layers\": no row" },
        { "missing pet", "PlacePetConfig", rows => rows.Remove(Row(rows, "ID", 66)),
            "table PlacePetConfig, row 66, field \"ID\": no row" },
        { "duplicate sign-in day", "PlaceSigninConfig", rows => Row(rows, "Day", 2)["Day"] = 1,
            "table PlaceSigninConfig, row 1: key 1 is already held" },
        { "missing maze floor", "LabyrinthConfig", rows => rows.Remove(Row(rows, "ID", 5003)),
            "table LabyrinthConfig, row 5003, field \"ID\": no row, but chapter 5 has" },
        { "keys beyond the floors", "LevelNumberConfig", rows => Row(rows, "ID", 9)["TotalKey"] = 100,
            "table LevelNumberConfig, row 9, field \"TotalKey\"" },
        { "top grade can still succeed", "PlaceEnhanceLvConfig", rows => Row(rows, "Series", 313)["Chance"] = 50,
            "table PlaceEnhanceLvConfig, row 313, field \"Chance\": the top grade of tier 3" },
        { "dungeon monster too strong", "MonsterlevelConfig", rows => Row(rows, "MonsterID", 101)["MonsterAD"] = 46341,
            "table MonsterlevelConfig, row 101, field \"MonsterAD\": above 46340" },
        { "a stage far above the one before", "PlaceMonsterlevelConfig", rows =>
            Row(rows, "MonsterID", 171)["MonsterHP"] = (long)Row(rows, "MonsterID", 170)["MonsterHP"]! * 13 / 10,
            "table PlaceMonsterlevelConfig, row 171, field \"MonsterHP\": " },
        { "a stage weaker than the one before", "PlaceMonsterlevelConfig", rows =>
            Row(rows, "MonsterID", 109)["MonsterAD"] = (long)Row(rows, "MonsterID", 108)["MonsterAD"]! - 1,
            "table PlaceMonsterlevelConfig, row 109, field \"MonsterAD\": " },
        { "an event line without a row", "PlaceTravelEventConfig", rows => Row(rows, "ID", 17)["Script"] = "49,50,9999",
            "table PlaceTravelEventConfig, row 17, field \"Script\": line 9999 has no row" },
        { "a talent of no type", "PlaceTalentConfig", rows => Row(rows, "ID", 5)["Type"] = 11,
            "table PlaceTalentConfig, row 5, field \"Type\": must be 1 to 10" },
        { "a dig prize of no picture", "PlacePotholingConfig", rows => Row(rows, "PropIndex", 4)["PropID"] = 13,
            "table PlacePotholingConfig, row 4, field \"PropID\": 13 is neither gold, diamonds nor an item above 100" },
        { "a capture paying like an abyss level", "PlaceAbyssConfig", rows => Row(rows, "ID", 30)["Award"] = 15,
            "table PlaceAbyssConfig, row 30, field \"Award\": a capture pays 15" },
    };

    /// <summary>
    /// Runs the same broken data through both modes of the check and demands identical lists, order
    /// included.
    /// </summary>
    [Fact]
    public void TheStartUpCheckOfTheSharedTablesListsWhatTheFreshCheckListsInTheSameOrder()
    {
        // Faults in five groups of checks, which the start-up check runs at once.
        string[] picked = { "ninth level attribute", "crit not percent", "missing stage", "missing pet", "missing maze floor" };
        // Mutated rows grouped by source name, because With receives one JSON text for each
        // source.
        var bySource = new Dictionary<string, JsonArray>();
        // A case is enumerated as an object array in the order name, source, mutation, message,
        // hence the casts of entries 0, 1 and 2.
        foreach (var row in Faults.Where(f => picked.Contains((string)f[0])))
        {
            var source = (string)row[1];
            // A source is parsed only for its first picked fault. A second fault in the same
            // source would change the same array instead of starting again from the shipped file
            // and losing the first.
            if (!bySource.TryGetValue(source, out var rows))
                bySource[source] = rows = JsonNode.Parse(File.ReadAllText(Path.Combine(TableTestData.AssetsRoot, "Json", source + ".json")))!.AsArray();
            ((Action<JsonArray>)row[2])(rows);
        }
        // Drops the built tables first, so that BuildAll below works from the broken sources and
        // not from tables left by an earlier test.
        TestAccess.DropTables();
        try
        {
            TableTestData.With(bySource.Select(kv => (kv.Key, kv.Value.ToJsonString())).ToArray());
            // Taken before BuildAll, while no shared tables have been built by this test.
            var fresh = TableDataCheck.Run();
            TableCatalog.BuildAll();
            var shared = TableDataCheck.Run(sharedTables: true);
            // Guards the comparison below: two empty lists would be equal too. Five faults must
            // give at least five problems; more are allowed, since one broken row can upset more
            // than one check.
            Assert.True(fresh.Count >= picked.Length, string.Join("\n", fresh));
            // Compares entry by entry, so the same problems in another order would fail.
            Assert.Equal(fresh, shared);
        }
        finally { TestAccess.DropTables(); }
    }

    /// <summary>
    /// With two tables broken, the exception must name the one that comes first in the catalog,
    /// whatever order the sources were handed in.
    /// </summary>
    [Fact]
    public void BuildingAllTablesAtOnceReportsTheFirstBrokenTableInCatalogOrder()
    {
        // Two tables with a repeated key, the later one in the catalog placed first in the list handed in.
        static (string, string) Repeated(string source, string key)
        {
            // Parses a new copy, so only the text returned from here carries the repeated key.
            var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(TableTestData.AssetsRoot, "Json", source + ".json")))!.AsArray();
            // Gives the second row the key of the first, which is enough to make the table's build
            // throw.
            rows[1]![key] = (int)rows[0]![key]!;
            return (source, rows.ToJsonString());
        }
        TestAccess.DropTables();
        try
        {
            // The talent table is handed in first, yet the sign-in table is the one expected
            // below.
            TableTestData.With(Repeated(PlaceTalentConfig.Source, "ID"), Repeated(PlaceSigninConfig.Source, "Day"));
            // Assert.Throws accepts exactly TableBuildException, so a failure wrapped in an
            // AggregateException would not pass.
            var e = Assert.Throws<TableBuildException>(TableCatalog.BuildAll);
            Assert.Equal(nameof(PlaceSigninConfig), e.Table);
        }
        finally { TestAccess.DropTables(); }
    }

    /// <summary>
    /// Runs one fault at a time. The source names the JSON file, while the message names the table,
    /// and the two can differ: the first case breaks PlaceRolelevel.json and expects a message
    /// about PlaceRolelevelConfig.
    /// </summary>
    [Theory]
    [MemberData(nameof(Faults))]
    public void ABrokenRowIsReportedByTableRowAndField(string fault, string source, Action<JsonArray> breakIt, string expected)
    {
        // Each case parses the file again, so a mutation never reaches the next case through a
        // shared array.
        var rows = JsonNode.Parse(File.ReadAllText(Path.Combine(TableTestData.AssetsRoot, "Json", source + ".json")))!.AsArray();
        breakIt(rows);
        TableTestData.With((source, rows.ToJsonString()));
        var problems = TableDataCheck.Run();
        // The expected text may be just a part of the message, as in "row 9, field "TotalKey"",
        // which leaves the rest of the wording open. Other problems may be listed beside it.
        Assert.True(problems.Any(p => p.StartsWith(expected, StringComparison.Ordinal) || p.Contains(expected)),
            fault + ": " + string.Join("\n", problems.Take(10)));
    }
}
