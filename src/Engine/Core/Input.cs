using System.Numerics;

namespace Engine;

/// <summary>
/// Pointer and keyboard state fed by the host each frame (the mouse acts as the touch).
/// Positions are in design units, origin at the screen centre, Y up.
/// </summary>
public sealed class Input
{
    readonly Queue<PointerSample> pointerQueue = new();
    readonly Queue<string> typed = new();
    readonly HashSet<string> keysDown = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }

    public readonly struct PointerSample
    {
        public PointerSample(Vector2 position, bool held) { Position = position; Held = held; }
        public Vector2 Position { get; }
        public bool Held { get; }
    }

    /// <summary>Queues the pointer state; a press and release in one frame are kept apart.</summary>
    public void FeedPointer(Vector2 position, bool held) => pointerQueue.Enqueue(new PointerSample(position, held));
    public void FeedText(string text) { if (!string.IsNullOrEmpty(text)) typed.Enqueue(text); }
    public void FeedKey(string key, bool down) { if (down) keysDown.Add(key); else keysDown.Remove(key); }
    public bool IsKeyDown(string key) => keysDown.Contains(key);
    readonly HashSet<string> pressedThisFrame = new();
    public void FeedKeyPressed(string key) => pressedThisFrame.Add(key);
    public bool WasKeyPressed(string key) => pressedThisFrame.Contains(key);
    /// <summary>Wheel movement this frame: positive away from the player (scroll up).</summary>
    public float WheelDelta { get; private set; }
    public void FeedWheel(float delta) => WheelDelta += delta;
    internal void EndFrame() { pressedThisFrame.Clear(); WheelDelta = 0; }

    internal bool TryDequeuePointer(out PointerSample s)
    {
        if (pointerQueue.Count > 0) { s = pointerQueue.Dequeue(); PointerPosition = s.Position; PointerHeld = s.Held; return true; }
        s = default;
        return false;
    }

    /// <summary>Text typed since the last frame, in order.</summary>
    public string TakeTypedText()
    {
        if (typed.Count == 0) return "";
        var s = string.Concat(typed);
        typed.Clear();
        return s;
    }
}
