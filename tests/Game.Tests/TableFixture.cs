using Game;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>
/// Swaps some table sources for small texts written in a test (with none, the shipped tables). The
/// table store and its singletons are dropped so they rebuild from the fixture, and dropped again on
/// dispose: a later test makes the tables it reads.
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
    }

    static void DropSingletons() => TestAccess.DropTables();
}
