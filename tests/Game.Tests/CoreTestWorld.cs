using Engine;
using Game;

namespace Game.Tests;

/// <summary>A headless world on the repository's assets with a temporary data folder, removed on dispose.</summary>
sealed class CoreTestWorld : IDisposable
{
    public readonly World World;
    public readonly string DataDir;
    readonly bool ownsDir;

    public CoreTestWorld(string? dataDir = null, IAudioBackendFactory? audio = null)
    {
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "core-tests-" + Guid.NewGuid().ToString("N"));
        World = new World(new WorldOptions { AssetsRoot = AssetsRoot, DataDir = DataDir, Seed = 1, AudioBackend = audio?.Create() });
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

    public void Dispose()
    {
        World.Dispose();
        if (ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

interface IAudioBackendFactory { Engine.Audio.IAudioBackend Create(); }
