using Engine;
using Game.Core;

namespace Game.Tests;

/// <summary>A headless world with the timer service and a "TopCanvas", and a fresh notification facade.</summary>
sealed class LegacyTestWorld : IDisposable
{
    public readonly CoreTestWorld Core;
    public readonly SceneObject TopCanvas;

    public LegacyTestWorld()
    {
        Core = new CoreTestWorld();
        // The scene's services and canvas stay when a scene is loaded, as the game's own do.
        SceneObject.KeepOnSceneLoad(Core.Add<TimeDelay>().SceneObject);
        TopCanvas = new SceneObject("TopCanvas");
        SceneObject.KeepOnSceneLoad(TopCanvas);
        TopCanvas.AddComponent<Engine.UI.Canvas>();
        new SceneObject("Panel", TopCanvas.Transform);
        new SceneObject("Tips", TopCanvas.Transform);
        Core.Step();
    }

    public World World => Core.World;

    public void Step(float dt = 1 / 60f, int frames = 1) => Core.Step(dt, frames);

    /// <summary>Lets a request on another thread finish, then steps the frame that picks its answer up.</summary>
    public bool Answer(Task? request)
    {
        if (!OtherThreads.Finish(request)) return false;
        Step();
        return true;
    }

    public void Dispose()
    {
        Core.Dispose();
    }
}
