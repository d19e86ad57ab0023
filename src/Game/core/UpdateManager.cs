using Engine;

namespace Game.Core;

/// <summary>Ticked once per frame by the update list.</summary>
public interface IUpdatable
{
    void Update();
}

/// <summary>Calls every registered object's Update once per frame, in registration order (duplicates tick twice).</summary>
public class UpdateManager : Behaviour
{
    public static UpdateManager Instance { get; private set; } = null!;

    readonly List<IUpdatable> updatables = new();
    public int Count => updatables.Count;

    protected override void Awake() => Instance = this;

    /// <summary>The entry this frame's pass is at; -1 between passes.</summary>
    int ticking = -1;

    public void RegisterUpdatable(IUpdatable updatable) => updatables.Add(updatable);

    /// <summary>Drops one entry of the object; also during the pass (by the entry itself, too), which then skips no other.</summary>
    public void UnregisterUpdatable(IUpdatable updatable)
    {
        int at = updatables.IndexOf(updatable);
        if (at < 0) return;
        updatables.RemoveAt(at);
        if (at <= ticking) ticking--;
    }

    protected override void Update()
    {
        // A failure in one entry ends this frame's pass; the rest tick next frame.
        try
        {
            for (ticking = 0; ticking < updatables.Count; ticking++) updatables[ticking].Update();
        }
        finally { ticking = -1; }
    }
}
