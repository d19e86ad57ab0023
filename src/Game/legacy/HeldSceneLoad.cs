using Engine;

namespace Game.Legacy;

/// <summary>
/// A scene load whose switch waits for permission: the scene's data is read first (progress goes to
/// 0.9), and the scene replaces the current one on the frame after <see cref="AllowSceneActivation"/>.
/// </summary>
public sealed class HeldSceneLoad
{
    public const float ReadyProgress = 0.9f;
    readonly World world;
    bool switched;

    public HeldSceneLoad(World world, string sceneName)
    {
        this.world = world;
        SceneName = sceneName;
        // Reading the scene's template is the load; its switch is what waits.
        Found = world.Assets.LoadTemplate("Scenes/" + sceneName) != null;
        if (!Found) Engine.Log.Error($"scene {sceneName} not found");
        world.AfterFrame += Tick;
    }

    public string SceneName { get; }
    public bool Found { get; }
    public float Progress { get; private set; }
    public bool AllowSceneActivation { get; set; }
    public bool IsDone { get; private set; }

    void Tick()
    {
        if (!Found) { world.AfterFrame -= Tick; IsDone = true; return; }
        if (Progress < ReadyProgress) { Progress = ReadyProgress; return; }
        if (!AllowSceneActivation || switched) return;
        switched = true;
        world.AfterFrame -= Tick;
        world.Scenes.Load(SceneName);
        Progress = 1f;
        IsDone = true;
    }
}
