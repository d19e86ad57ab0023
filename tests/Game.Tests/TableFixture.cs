using System.Reflection;
using Game;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>
/// Swaps some table sources for small texts written in a test. The table singletons are dropped so
/// they rebuild from the fixture, and dropped again on dispose so later tests see the shipped tables.
/// </summary>
sealed class TableFixture : IDisposable
{
    static (string source, string json)[] active = Array.Empty<(string, string)>();

    TableFixture() { }

    public static TableFixture Use(params (string source, string json)[] replaced)
    {
        DropSingletons();
        active = replaced;
        TableTestData.With(replaced);
        return new TableFixture();
    }

    /// <summary>
    /// Makes the active sources (the fixture's, else the shipped ones) the store tables build from
    /// again, after something made a new empty store (the application object makes one).
    /// </summary>
    public static void Reapply()
    {
        DropSingletons();
        TableTestData.With(active);
    }

    public void Dispose()
    {
        DropSingletons();
        active = Array.Empty<(string, string)>();
        TableTestData.Shipped();
    }

    static void DropSingletons()
    {
        const BindingFlags flags = BindingFlags.NonPublic | BindingFlags.Static;
        foreach (var type in typeof(TableCatalog).Assembly.GetTypes())
        {
            if (!type.IsClass || type.IsGenericTypeDefinition || !type.Name.EndsWith("Config")) continue;
            var own = type.GetField("instance", flags);
            if (own != null && own.FieldType == type) { own.SetValue(null, null); continue; }
            if (type.BaseType is { IsGenericType: true } b && b.GetGenericTypeDefinition() == typeof(NoMonoSingleton<>))
                b.GetField("instance", flags)?.SetValue(null, null);
        }
    }
}
