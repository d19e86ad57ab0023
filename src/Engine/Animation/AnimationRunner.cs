namespace Engine.Animation;

/// <summary>Something the animation runner advances each frame.</summary>
internal interface IAnimated
{
    void Advance(float delta);
}

/// <summary>Advances skeletal figures and animators once per frame, on scaled time.</summary>
public sealed class AnimationRunner
{
    readonly List<IAnimated> items = new();
    readonly HashSet<IAnimated> members = new();
    IAnimated[] buffer = Array.Empty<IAnimated>();

    /// <summary>Counts ticks; entries made during a tick first move on the next one.</summary>
    public long TickIndex { get; private set; }

    internal void Register(IAnimated a) { if (members.Add(a)) items.Add(a); }
    internal void Unregister(IAnimated a) { if (members.Remove(a)) items.Remove(a); }
    public int Count => items.Count;
    /// <summary>What is registered now, in registration order (figures look for their foes here).</summary>
    internal IReadOnlyList<IAnimated> Items => items;

    public void Tick(float delta)
    {
        TickIndex++;
        // A copy: callbacks may enable or disable figures during the pass.
        int n = items.Count;
        if (buffer.Length < n) buffer = new IAnimated[Math.Max(n, buffer.Length * 2)];
        items.CopyTo(buffer);
        for (int i = 0; i < n; i++)
        {
            var a = buffer[i];
            buffer[i] = null!;
            if (!members.Contains(a)) continue;
            try { a.Advance(delta); }
            catch (Exception e) { Log.Exception(e, $"animation of {a}"); }
        }
    }
}
