using System.Numerics;

namespace Engine.Hosting;

/// <summary>What a host offers a script beyond the world itself.</summary>
public interface IScriptHost
{
    bool CanTakeScreenshots { get; }
    /// <summary>Saves the frame drawn after this step to a PNG file.</summary>
    void RequestScreenshot(string file);
}

public enum ScriptState { Running, Finished, Failed }

/// <summary>
/// Plays an automation script against a world, one call before each frame. Taps go through the real
/// input routing: a press sample on one frame, the release on the next.
/// </summary>
public sealed class ScriptRunner
{
    readonly IReadOnlyList<ScriptStep> steps;
    int next;
    int framesLeft;
    double waitUntil = double.NaN;
    Vector2? pendingRelease;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps) { this.steps = steps; }

    /// <summary>
    /// Opens a screen of the game by its name for an "open" step; answers why it could not, or null.
    /// The game sets it: the engine knows no screens.
    /// </summary>
    public Func<string, string?>? OpenScreen { get; set; }

    /// <summary>Far more than any script needs; a bigger file is a mistake, not a script.</summary>
    public const long MaxScriptBytes = 1024 * 1024;

    /// <summary>Reads and checks a script file; a file that cannot be a script throws <see cref="ScriptParseException"/> (line 0).</summary>
    public static ScriptRunner Load(string file)
    {
        switch (FileKinds.Of(file))
        {
            case FileKind.Missing: throw new ScriptParseException(0, "there is no such file");
            case FileKind.Directory: throw new ScriptParseException(0, "it is a folder, not a script file");
            case FileKind.Other: throw new ScriptParseException(0, "it is not a regular file");
        }
        if (new FileInfo(file).Length > MaxScriptBytes) throw new ScriptParseException(0, "it is larger than 1 MiB, too big for a script");
        return new(ScriptParser.Parse(File.ReadAllText(file)));
    }

    public ScriptState State { get; private set; } = ScriptState.Running;
    public string? Error { get; private set; }
    /// <summary>Whether the script is holding the pointer (the window host then leaves the mouse out).</summary>
    public bool DrivesPointer => State == ScriptState.Running;

    /// <summary>
    /// Whether the script sits in a wait that outlasts the next two frames: nothing it does needs the
    /// picture or the layout until then, so a host with no screen may leave the frames undrawn.
    /// </summary>
    public bool WaitsPast(double now, double frameTime)
    {
        if (State != ScriptState.Running || pendingRelease != null) return false;
        if (framesLeft > 2) return true;
        return !double.IsNaN(waitUntil) && waitUntil - now > 3 * frameTime;
    }

    /// <summary>Carries out the steps due before this frame. <paramref name="now"/> is the host's seconds clock.</summary>
    public void BeforeFrame(World world, double now, IScriptHost host)
    {
        if (State != ScriptState.Running) return;
        if (pendingRelease is { } at)
        {
            world.Input.FeedPointer(at, false);
            pendingRelease = null;
            return;
        }
        if (framesLeft > 0) { framesLeft--; return; }
        if (!double.IsNaN(waitUntil))
        {
            if (now < waitUntil) return;
            waitUntil = double.NaN;
        }
        while (next < steps.Count)
        {
            var s = steps[next++];
            switch (s.Verb)
            {
                case ScriptVerb.WaitFrames:
                    if (s.Amount <= 0) continue;
                    framesLeft = (int)s.Amount - 1;
                    return;
                case ScriptVerb.WaitSeconds:
                    if (s.Amount <= 0) continue;
                    waitUntil = now + s.Amount;
                    return;
                case ScriptVerb.Tap:
                    var target = world.Find(s.Argument);
                    if (target == null) { Fail(s, $"tap {s.Argument}: no active object there"); return; }
                    var c = Centre(target.Transform);
                    world.Input.FeedPointer(c, true);
                    pendingRelease = c;
                    return;
                case ScriptVerb.Type:
                    world.Input.FeedText(s.Argument);
                    continue;
                case ScriptVerb.Open:
                    var refused = OpenScreen == null ? "this game opens no screens by name" : OpenScreen(s.Argument);
                    if (refused != null) { Fail(s, $"open {s.Argument}: {refused}"); return; }
                    continue;
                case ScriptVerb.Shot:
                    if (host.CanTakeScreenshots) host.RequestScreenshot(Path.GetFullPath(s.Argument));
                    else Log.Info($"script line {s.Line}: shot {s.Argument} skipped (no window)");
                    continue;
                case ScriptVerb.Quit:
                    world.Application.Quit();
                    State = ScriptState.Finished;
                    return;
            }
        }
        State = ScriptState.Finished;
    }

    static Vector2 Centre(Transform t)
    {
        var c = t.GetWorldCorners();
        return new Vector2((c[0].X + c[1].X + c[2].X + c[3].X) / 4, (c[0].Y + c[1].Y + c[2].Y + c[3].Y) / 4);
    }

    void Fail(ScriptStep s, string message)
    {
        State = ScriptState.Failed;
        Error = $"script line {s.Line}: {message}";
        Log.Error(Error);
    }
}
