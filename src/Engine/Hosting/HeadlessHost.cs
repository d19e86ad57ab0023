using Engine.Rendering;

namespace Engine.Hosting;

/// <summary>
/// Runs a world with no window: a fixed 1/60 s step as fast as the machine allows, drawn into a
/// renderer that draws nothing. Ends on Application.Quit, or when the script finishes or fails.
/// </summary>
public static class HeadlessHost
{
    public const float FrameTime = 1f / 60f;

    sealed class NoScreen : IScriptHost
    {
        public bool CanTakeScreenshots => false;
        public void RequestScreenshot(string file) { }
    }

    /// <summary>Returns the process exit code: 0 on a clean end, 1 when the script failed.</summary>
    public static int Run(World world, ScriptRunner? script, IRenderer? renderer = null)
    {
        renderer ??= new NullRenderer();
        var screen = new NoScreen();
        while (true)
        {
            script?.BeforeFrame(world, world.Time.UnscaledTime, screen);
            if (script?.State == ScriptState.Failed) return 1;
            if (script?.State == ScriptState.Finished) return 0;
            world.Step(FrameTime);
            // Drawing also lays the screens out for the taps to come; during a long wait nothing looks.
            if (script == null || !script.WaitsPast(world.Time.UnscaledTime, FrameTime)) SceneRenderer.Draw(world, renderer);
            if (world.Application.QuitRequested) return world.Application.ExitCode;
        }
    }
}
