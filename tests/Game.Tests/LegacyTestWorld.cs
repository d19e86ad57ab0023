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
        Facade.ResetInstance();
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

    /// <summary>Steps frames until the condition holds, for answers that come from other threads; bounded in real time.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (!condition())
        {
            if (DateTime.UtcNow > until) return false;
            Step();
            Thread.Sleep(2);
        }
        return true;
    }

    public void Dispose()
    {
        Core.Dispose();
        Facade.ResetInstance();
    }
}
