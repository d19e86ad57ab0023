/// <summary>A throw-away data folder for one benchmark, removed when it ends.</summary>
static class TempDataDir
{
    public static void Use(string name, Action<string> run)
    {
        string dir = Path.Combine(Path.GetTempPath(), name + "-bench-" + Guid.NewGuid().ToString("N"));
        try { run(dir); }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }
}
