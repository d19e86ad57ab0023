namespace Game.Core;

/// <summary>Sends the fight's and the screens' events on the bus; a world without a bus (a bare rule test) drops them.</summary>
public static class BattleEvents
{
    public static void Send(int id, object? param1 = null, object? param2 = null)
    {
        var bus = EventMgr.Instance;
        if (bus != null && !bus.IsDestroyed) bus.SendEvent(id, param1, param2);
    }
}
