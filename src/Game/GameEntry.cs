using Engine;
using Game.Core;

namespace Game;

/// <summary>Where both hosts hand the freshly made world to the game.</summary>
public static class GameEntry
{
    public const string DefaultScene = "login";

    /// <summary>
    /// The scenes the game can start on, with the scene template each loads over the services:
    /// "login" is the usual start (the login panel, then the idle mode), "menu" the start menu,
    /// "hall" the dungeon hall.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string? Template)> Scenes = new (string, string?)[]
    {
        (DefaultScene, null),
        ("menu", "Main"),
        ("hall", "Scene1"),
    };

    public static IEnumerable<string> SceneNames => Scenes.Select(s => s.Name);

    public static bool IsScene(string name) => Scenes.Any(s => s.Name == name);

    /// <summary>The refusal of a scene name the game does not have, listing the names it has; null for a known one.</summary>
    public static string? SceneError(string name)
        => IsScene(name) ? null : $"unknown scene '{name}'; the scenes are: {string.Join(", ", SceneNames)}";

    /// <summary>Builds the scene's service objects, then loads the content of the scene asked for.</summary>
    public static void Boot(World world, string scene = DefaultScene)
    {
        if (!IsScene(scene)) throw new ArgumentException($"unknown scene '{scene}'", nameof(scene));
        world.MakeCurrent();
        GameScene.Build(openLogin: scene == DefaultScene);
        var template = Scenes.First(s => s.Name == scene).Template;
        if (template != null) world.Scenes.Load(template);
    }
}
