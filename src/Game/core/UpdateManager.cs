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

    public void RegisterUpdatable(IUpdatable updatable) => updatables.Add(updatable);
    public void UnregisterUpdatable(IUpdatable updatable) => updatables.Remove(updatable);

    protected override void Update()
    {
        // A failure in one entry ends this frame's pass; the rest tick next frame.
        for (int i = 0; i < updatables.Count; i++) updatables[i].Update();
    }
}
