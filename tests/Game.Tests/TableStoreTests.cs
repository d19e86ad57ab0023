/*
 * Checks how JsonDataMgr loads the JSON table sources: the shipped set through a test reader, the
 * same set through a world's own resources, and broken texts fed in by a lambda. The table
 * constructors are given no store, so the first test makes the shipped store current before it
 * builds any of them.
 */
using Game;
using Xunit;
using Game.Data;

namespace Game.Tests;

public class TableStoreTests
{
    [Fact]
    public void ShippedSourcesLoadInOrderAndEveryTableBuilds()
    {
        var store = TableTestData.Shipped();
        Assert.Equal(56, store.JsonDic.Count);
        Assert.Equal(JsonDataMgr.PreloadList, store.JsonDic.Keys);
        // every table builds from its shipped source (fresh instances: the shared ones stay untouched)
        Assert.Equal(56, TableCatalog.All.Select(e => e.Source).Distinct().Count());
        // Types are found by reflection, by name ending and a public Source field, so a new table
        // of that shape joins the loop by itself. A constructor that throws fails the test.
        foreach (var type in typeof(JsonDataMgr).Assembly.GetTypes().Where(t => t.Name.EndsWith("Config") && t.GetField("Source") != null))
            Activator.CreateInstance(type);
        var role = new RolelevelConfig();
        // a new player's health comes from entry 2 of the first hero level
        Assert.True(float.Parse(role.GetLevelNumber(1)!.Attribute[2], System.Globalization.CultureInfo.InvariantCulture) >= 1);
    }

    [Theory]
    [InlineData(null, "missing")]
    [InlineData("[{\"ID\":1,", "not valid JSON")]
    [InlineData("{\"ID\":1}", "not an array")]
    public void ABrokenSourceStopsLoadingAndNamesIt(string? text, string why)
    {
        var loaded = new List<string>();
        var store = new JsonDataMgr();
        var e = Assert.Throws<TableSourceException>(() => store.LoadJson(path =>
        {
            loaded.Add(path);
            // The other sources get an empty array, which loads. The path is recorded before the
            // text is returned, so the count of 4 is three good sources plus the failing one.
            return path == "Json/SkillConfig" ? text : "[]";
        }));
        Assert.Equal("SkillConfig", e.SourceName);
        Assert.Contains("Json/SkillConfig", e.Message);
        Assert.Contains(why, e.Message);
        // the sources after it are not read
        Assert.Equal("Json/SkillConfig", loaded[^1]);
        Assert.Equal(4, loaded.Count);
    }

    [Fact]
    public void LoadingThroughTheWorldResourcesReadsTheShippedFiles()
    {
        using var w = new Engine.World(new Engine.WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = null, Seed = 1 });
        var store = new JsonDataMgr();
        store.LoadJson();
        Assert.Equal(56, store.JsonDic.Count);
        Assert.Null(store.GetJsonData("NoSuchTable"));
    }
}
