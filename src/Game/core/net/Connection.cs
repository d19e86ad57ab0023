using System.Net;
using System.Net.Sockets;

namespace Game.Core;

/// <summary>
/// One TCP connection speaking length-prefixed frames. Receives complete on a socket thread and only
/// queue messages; everything else (dispatch, heartbeat, listeners) runs on the main thread.
/// </summary>
public class Connection
{
    public enum Status { None = 0, Connected = 1 }

    public const int BUFFER_SIZE = 1024;

    Socket? socket;
    readonly byte[] readBuff = new byte[BUFFER_SIZE];
    int buffCount;
    int msgLength;
    /// <summary>Decodes incoming payloads; set by whoever connects.</summary>
    public ProtocolBase proto = new ProtocolBytes();
    public float lastTickTime;
    public float heartBeatTime = 30;
    public readonly MsgDistribution msgDist = new();
    volatile Status status = Status.None;

    public Status CurrentStatus => status;

    public bool Connect(string host, int port)
    {
        try
        {
            var s = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            s.Connect(host, port);
            socket = s;
            buffCount = 0;
            status = Status.Connected;
            BeginReceive(s);
            Engine.Log.Info("连接成功");
            return true;
        }
        catch (Exception e) when (e is SocketException or ArgumentException or ObjectDisposedException or InvalidOperationException)
        {
            Engine.Log.Info("连接失败:" + e.Message);
            return false;
        }
    }

    void BeginReceive(Socket s) => s.BeginReceive(readBuff, buffCount, BUFFER_SIZE - buffCount, SocketFlags.None, ReceiveCb, s);

    void ReceiveCb(IAsyncResult ar)
    {
        var s = (Socket)ar.AsyncState!;
        try
        {
            int count = s.EndReceive(ar);
            if (count == 0)
            {
                Drop(s, "连接已被对方关闭");
                return;
            }
            buffCount += count;
            if (FrameParser.Parse(readBuff, ref buffCount, ref msgLength, proto, Received) == FrameParse.BadLength)
            {
                Drop(s, "收到的消息长度无效:" + msgLength);
                return;
            }
            BeginReceive(s);
        }
        catch (Exception e)
        {
            // This runs on a socket thread: anything it lets escape (a decoder that throws on the peer's
            // bytes included) would end the whole process, so every failure ends only the connection.
            Engine.Log.Info("ReceiveCb失败:" + e.Message);
            status = Status.None;
        }
    }

    void Received(ProtocolBase message)
    {
        // The payload may carry anything the peer sent: only the debug log shows it.
        LuaDebug.Log("收到消息 " + message.GetDesc());
        msgDist.Enqueue(message);
    }

    void Drop(Socket s, string why)
    {
        status = Status.None;
        Engine.Log.Warning(why);
        try { s.Close(); } catch (SocketException) { }
    }

    public bool Close()
    {
        try
        {
            socket?.Close();
            return true;
        }
        catch (Exception e) when (e is SocketException or ObjectDisposedException)
        {
            Engine.Log.Info("关闭失败:" + e.Message);
            return false;
        }
    }

    public bool Send(ProtocolBase protocol)
    {
        if (status != Status.Connected || socket == null)
        {
            Engine.Log.Error("[Connection]还没链接就发送数据是不好的");
            return false;
        }
        socket.Send(FrameParser.Frame(protocol.Encode()));
        LuaDebug.Log("发送消息 " + protocol.GetDesc());
        return true;
    }

    public bool Send(ProtocolBase protocol, string cbName, MsgDistribution.Delegate cb)
    {
        if (status != Status.Connected) return false;
        msgDist.AddOnceListener(cbName, cb);
        return Send(protocol);
    }

    public bool Send(ProtocolBase protocol, MsgDistribution.Delegate cb) => Send(protocol, protocol.GetName(), cb);

    /// <summary>The per-frame step: dispatch what arrived, then the heartbeat on game time.</summary>
    public void Update()
    {
        msgDist.Update();
        if (status == Status.Connected && Engine.Time.Now - lastTickTime > heartBeatTime)
        {
            Send(NetMgr.GetHeatBeatProtocol());
            lastTickTime = Engine.Time.Now;
        }
    }
}
