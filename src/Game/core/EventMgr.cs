namespace Game.Core;

/// <summary>The game's event bus: the one node every listener attaches to.</summary>
public class EventMgr : EventNode
{
    public static EventMgr Instance { get; private set; } = null!;

    protected override void Awake() => Instance = this;
}
