namespace Game.Core;

/// <summary>Holds the game's one server connection; nothing in the game connects it yet.</summary>
public static class NetMgr
{
    public static Connection srvConn = new();

    public static void Update() => srvConn.Update();

    public static ProtocolBase GetHeatBeatProtocol()
    {
        var p = new ProtocolBytes();
        p.AddString("HeatBeat");
        return p;
    }
}
