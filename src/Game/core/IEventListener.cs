namespace Game.Core;

/// <summary>Hears events of the bus. Returning true consumes the event: no later listener hears it.</summary>
public interface IEventListener
{
    bool HandleEvent(int id, object? param1, object? param2);
    /// <summary>Higher is called earlier; equal priorities keep their attach order.</summary>
    int EventProority { get; }
}
