using Engine;
using Game;

namespace Game.Tests;

/// <summary>
/// A headless world on the repository's assets with a temporary data folder, removed on dispose. The
/// process-wide singletons are dropped when it is made and when it is disposed.
/// </summary>
sealed class CoreTestWorld : IDisposable
{
    public readonly World World;
    public readonly string DataDir;
    readonly bool ownsDir;

    public CoreTestWorld(string? dataDir = null, Engine.Audio.IAudioBackend? audio = null, string? assetsRoot = null)
    {
        TestAccess.ResetSingletons();
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { AssetsRoot = assetsRoot ?? AssetsRoot, DataDir = DataDir, Seed = 1, AudioBackend = audio });
    }

    public static string RepoRoot { get; } = FindRepoRoot();
    public static string AssetsRoot => Path.Combine(RepoRoot, "assets");

    static string FindRepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Game.sln"))) dir = dir.Parent;
        return dir?.FullName ?? throw new InvalidOperationException("repository root not found");
    }

    /// <summary>Adds a service component on its own root object.</summary>
    public T Add<T>(string name = "") where T : Component, new()
        => new SceneObject(name == "" ? typeof(T).Name : name).AddComponent<T>();

    public void Step(float dt = 1 / 60f, int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(dt);
    }

    /// <summary>A player's tap at a point through the pointer: the press one frame, the release the next.</summary>
    public void Tap(System.Numerics.Vector2 at)
    {
        World.Input.FeedPointer(at, true);
        Step();
        World.Input.FeedPointer(at, false);
        Step();
    }

    public void Dispose()
    {
        World.Dispose();
        TestAccess.ResetSingletons();
        if (ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>A throw-away assets folder with the repository's settings and tables, for fixture templates.</summary>
sealed class FixtureAssets : IDisposable
{
    public readonly string Root = Path.Combine(Path.GetTempPath(), "core-assets-" + Guid.NewGuid().ToString("N"));

    public FixtureAssets()
    {
        Directory.CreateDirectory(Path.Combine(Root, "Templates"));
        File.Copy(Path.Combine(CoreTestWorld.AssetsRoot, "settings.json"), Path.Combine(Root, "settings.json"));
        // The real scene stops its start-up without the game's tables.
        var json = Path.Combine(Root, "Json");
        Directory.CreateDirectory(json);
        foreach (var f in Directory.GetFiles(Path.Combine(CoreTestWorld.AssetsRoot, "Json"), "*.json"))
            File.Copy(f, Path.Combine(json, Path.GetFileName(f)));
        // ... and opens the login panel from its shipped template.
        var panels = Path.Combine(Root, "Templates", "UIPre");
        Directory.CreateDirectory(panels);
        foreach (var f in Directory.GetFiles(Path.Combine(CoreTestWorld.AssetsRoot, "Templates", "UIPre")))
            File.Copy(f, Path.Combine(panels, Path.GetFileName(f)));
    }

    /// <summary>Writes Templates/NAME.tpl.json.</summary>
    public FixtureAssets Template(string name, string json)
    {
        var file = Path.Combine(Root, "Templates", name + ".tpl.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, json);
        return this;
    }

    public void Dispose()
    {
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
