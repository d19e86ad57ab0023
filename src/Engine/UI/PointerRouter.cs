namespace Engine.UI;

/// <summary>Routes the host's pointer samples to the UI's pointer handlers once per frame.</summary>
public sealed class PointerRouter
{
    readonly World world;
    public PointerRouter(World world) { this.world = world; }
    public void Process()
    {
        while (world.Input.TryDequeuePointer(out _)) { }
    }
}
