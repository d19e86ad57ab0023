namespace Engine.Hosting;

/// <summary>
/// The mouse button's presses and releases as a window heard them, handed to the game one change per
/// frame: a click whose press and release both fall between two frames still reaches the game as a
/// press and then a release.
/// </summary>
public sealed class ClickBuffer
{
    readonly Queue<bool> pending = new();
    bool held, last;

    /// <summary>The state last handed to the game.</summary>
    public bool Held => held;

    /// <summary>
    /// A press (true) or release (false) heard. A press counts only over the window; a release only
    /// when it ends a press the game has or will have, so the state never flips twice the same way.
    /// </summary>
    public void Hear(bool pressed, bool overWindow)
    {
        if (pressed == last) return;
        if (pressed && !overWindow) return;
        pending.Enqueue(pressed);
        last = pressed;
    }

    /// <summary>The button state for this frame: the oldest change not yet handed on, else the current state.</summary>
    public bool NextFrame()
    {
        if (pending.TryDequeue(out var s)) held = s;
        return held;
    }
}
