namespace Game.Data;

/// <summary>
/// Builds every table and runs the data check once the sources are loaded, so damaged data stops the
/// game at start-up with a message naming table, row and field, instead of failing in some screen
/// later. A process checks the same sources only once (the tests start many games on one data set).
/// </summary>
public static class TableStartupCheck
{
    static readonly HashSet<int> Passed = new();
    /// <summary>How many of the problems the message lists.</summary>
    const int Listed = 5;

    public static void Run(JsonDataMgr store)
    {
        if (Passed.Contains(store.Fingerprint)) return;
        foreach (var e in TableCatalog.All)
            if (store.GetJsonData(e.Source) is { } rows && rows.GetArrayLength() == 0)
                throw new TableBuildException(e.Table, $"source Json/{e.Source} has no rows");
        TableCatalog.BuildAll();
        var problems = TableDataCheck.Run(sharedTables: true);
        if (problems.Count > 0)
        {
            var more = problems.Count > Listed ? $" (and {problems.Count - Listed} more)" : "";
            throw new TableDataException(string.Join("; ", problems.Take(Listed)) + more);
        }
        Passed.Add(store.Fingerprint);
    }
}

/// <summary>The tables built, but their data would trip the game up (rows it needs, lists it parses).</summary>
public sealed class TableDataException : Exception
{
    public TableDataException(string message) : base(message) { }
}
