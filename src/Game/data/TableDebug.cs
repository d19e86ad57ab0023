using System.Text.Json;
using Game.Core;

namespace Game.Data;

/// <summary>The debug lines some tables write while they are built or read.</summary>
public static class TableDebug
{
    public static void Log(string text) => LuaDebug.Log(text);

    /// <summary>The chapter table logs its first row before reading; an empty source fails here.</summary>
    public static void LogFirstLevelNumber(string source)
    {
        const string table = nameof(LevelNumberConfig);
        var tree = JsonDataMgr.Current?.GetJsonData(source) ?? throw new TableBuildException(table, $"source {source} is not loaded");
        if (tree.ValueKind != JsonValueKind.Array || tree.GetArrayLength() == 0)
            throw new TableBuildException(table, $"source {source} has no rows");
        var first = new TableRow(table, 0, tree[0]);
        Log("打印这个要序列化的信息" + first.Text("ID") + "== " + first.Text("Number"));
    }
}
