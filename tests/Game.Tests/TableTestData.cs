using Game;
using Game.Data;

namespace Game.Tests;

/// <summary>Loads table sources for tests: the shipped ones, or a small set written in the test.</summary>
static class TableTestData
{
    public static string RepoRoot
    {
        get
        {
            var dir = new DirectoryInfo(AppContext.BaseDirectory);
            while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.sln"))) dir = dir.Parent;
            return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
        }
    }

    public static string AssetsRoot => Path.Combine(RepoRoot, "assets");

    static string? ShippedText(string path)
    {
        var f = Path.Combine(AssetsRoot, path + ".json");
        return File.Exists(f) ? File.ReadAllText(f) : null;
    }

    /// <summary>A store holding the shipped sources (made the current store).</summary>
    public static JsonDataMgr Shipped()
    {
        var store = new JsonDataMgr();
        store.LoadJson(ShippedText);
        return store;
    }

    /// <summary>The JSON text of one shipped row, by its index in the source.</summary>
    public static string ShippedRow(string source, int index)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(ShippedText("Json/" + source)!);
        return doc.RootElement[index].GetRawText();
    }

    /// <summary>A store of the shipped sources with some replaced by the given texts.</summary>
    public static JsonDataMgr With(params (string source, string json)[] replaced)
    {
        var map = replaced.ToDictionary(r => "Json/" + r.source, r => r.json);
        var store = new JsonDataMgr();
        store.LoadJson(p => map.TryGetValue(p, out var t) ? t : ShippedText(p));
        return store;
    }
}
