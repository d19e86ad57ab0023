/*
 * Tests the network client from the byte codec and the frame parser up to a live connection and
 * its message dispatcher. Codec, parser and dispatcher are tested in memory, while connection
 * tests talk to a Peer on the loopback address. Received bytes are cut into frames and decoded as
 * they arrive, but listeners run when the test calls Update. A socket test therefore connects,
 * sends, waits for a decode or a log line, and then updates. Waits end on a signal and have a time
 * limit, so no test depends on a fixed sleep.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine;
using Game.Core;
using Xunit;

namespace Game.Tests;

public class NetworkClientTests
{
    /// <summary>
    /// The limit for a single wait. A passing test goes on as soon as its signal comes, so the full
    /// ten seconds are spent just on failures.
    /// </summary>
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>Decodes like the byte protocol and signals each frame it decodes, so a test waits on the frames themselves.</summary>
    sealed class SignallingProto : ProtocolBytes
    {
        public readonly SemaphoreSlim Decoded = new(0);
        public override ProtocolBase Decode(byte[] readbuff, int start, int length)
        {
            var p = base.Decode(readbuff, start, length);
            // Released after the base decode has returned, so a frame that throws is not counted.
            Decoded.Release();
            return p;
        }
    }

    /// <summary>A decoder that fails on every frame, as one given a payload it cannot read would.</summary>
    sealed class FailingProto : ProtocolBytes
    {
        public override ProtocolBase Decode(byte[] readbuff, int start, int length) => throw new FormatException("坏的消息");
    }

    /// <summary>A loopback peer that accepts one client.</summary>
    sealed class Peer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, which Port reads back once the listener has
        /// started.
        /// </summary>
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        public Socket? Client;
        public int Port => ((IPEndPoint)listener.LocalEndpoint).Port;
        public Peer() => listener.Start();
        public void Accept() => Client = listener.AcceptSocket();
        public void Send(byte[] bytes) => Client!.Send(bytes);
        public byte[] Receive(int count)
        {
            var buf = new byte[count];
            int got = 0;
            // TCP may deliver the bytes in pieces, so the loop reads until the count is reached.
            // The timeout applies to each read and throws if the peer gets nothing.
            Client!.ReceiveTimeout = (int)Patience.TotalMilliseconds;
            while (got < count) got += Client.Receive(buf, got, count - got, SocketFlags.None);
            return buf;
        }
        public void Dispose() { Client?.Dispose(); listener.Stop(); }
    }

    /// <summary>
    /// The layout is a four-byte text length, the text, then a four-byte integer. With the name
    /// Tick the integer starts at offset 8.
    /// </summary>
    static ProtocolBytes Named(string name, int value)
    {
        var p = new ProtocolBytes();
        p.AddString(name);
        p.AddInt(value);
        return p;
    }

    static (Connection conn, SignallingProto proto) Connect(Peer peer)
    {
        var proto = new SignallingProto();
        return (Connect(peer, proto), proto);
    }

    static Connection Connect(Peer peer, ProtocolBase proto)
    {
        var conn = new Connection { proto = proto };
        // AcceptSocket blocks, so it runs on another thread while this one connects. Waiting for
        // it afterwards guarantees that Client is set before a test sends.
        var accept = System.Threading.Tasks.Task.Run(peer.Accept);
        Assert.True(conn.Connect("127.0.0.1", peer.Port));
        Assert.True(accept.Wait(Patience));
        return conn;
    }

    /// <summary>
    /// Takes one permit per frame, so a second call waits for further frames and does not count the
    /// earlier ones again.
    /// </summary>
    static void AwaitFrames(SignallingProto proto, int n)
    {
        for (int i = 0; i < n; i++) Assert.True(proto.Decoded.Wait(Patience), $"frame {i + 1} of {n} never arrived");
    }

    static bool AwaitLog(Action act, string text)
    {
        using var seen = new ManualResetEventSlim();
        void Sink(LogLevel _, string line) { if (line.Contains(text)) seen.Set(); }
        // Hooked up before the action runs, so a line written at once is not missed. The event
        // lets the line come from another thread, and false means it did not come in time.
        Log.Sink += Sink;
        try { act(); return seen.Wait(Patience); }
        finally { Log.Sink -= Sink; }
    }

    [Fact]
    public void CodecWritesFieldsUntaggedAndReadsPastTheEndAsEmpty()
    {
        // Fields carry no type mark, so they must be read in the order written, each read passing
        // its end offset to the next.
        var p = Named("Login", -2);
        p.AddFloat(1.5f);
        p.AddString("玩家");
        Assert.Equal("Login", p.GetName());
        int at = 0;
        Assert.Equal("Login", p.GetString(at, out at));
        Assert.Equal(-2, p.GetInt(at, out at));
        Assert.Equal(1.5f, p.GetFloat(at, out at));
        Assert.Equal("玩家", p.GetString(at, out at));
        Assert.Equal(p.bytes!.Length, at);
        // A read past the end gives 0 and leaves the offset where it was.
        Assert.Equal(0, p.GetInt(at, out int end));
        Assert.Equal(at, end);
        // Two bytes are left here, too few for a float, so the result is 0 and not a partial
        // value.
        Assert.Equal(0f, p.GetFloat(at - 2));
        Assert.Equal("", p.GetString(at));
        Assert.Equal("", new ProtocolBytes().GetName());
        Assert.Equal("", new ProtocolBytes().GetDesc());
        Assert.Equal("1 2 ", new ProtocolBytes { bytes = new byte[] { 1, 2 } }.GetDesc());

        // A text whose count runs past the payload is not read.
        var cut = new ProtocolBytes { bytes = new byte[] { 9, 0, 0, 0, (byte)'a' } };
        // The count says 9 bytes but one follows.
        Assert.Equal("", cut.GetString(0));

        Assert.Equal("Move", new ProtocolStr { str = "Move,1,2" }.GetName());
        Assert.Equal("Move", new ProtocolStr { str = "Move" }.GetName());
        Assert.Equal("", new ProtocolStr().GetName());
    }

    [Fact]
    public void TheHeartbeatFrameIsLength12ThenTheNamedText()
    {
        var frame = FrameParser.Frame(NetMgr.GetHeatBeatProtocol().Encode());
        // 12 is the inner text length of 4 bytes plus 8 letters. The outer length does not count
        // itself, so the whole frame is 16 bytes, and both numbers are little-endian.
        var expected = new byte[] { 12, 0, 0, 0, 8, 0, 0, 0 }.Concat(Encoding.ASCII.GetBytes("HeatBeat")).ToArray();
        Assert.Equal(expected, frame);
    }

    [Fact]
    public void TheParserTakesWholeFramesInOrderAndKeepsAPartialOne()
    {
        var buff = new byte[Connection.BUFFER_SIZE];
        var a = FrameParser.Frame(Named("A", 1).Encode());
        var b = FrameParser.Frame(Named("B", 2).Encode());
        var stream = a.Concat(b).ToArray();
        // Cuts inside the second frame's length field: all of A, then 3 of the 4 length bytes of
        // B, too few to know its size.
        int split = a.Length + 3;
        stream.AsSpan(0, split).CopyTo(buff);
        int count = split, len = 0;
        var got = new List<string>();
        Assert.Equal(FrameParse.Ok, FrameParser.Parse(buff, ref count, ref len, new ProtocolBytes(), m => got.Add(m.GetName())));
        Assert.Equal(new[] { "A" }, got);
        Assert.Equal(3, count);
        // The parser moved the 3 leftover bytes to the front of the buffer and set count to match,
        // so the next bytes must be appended at count.
        stream.AsSpan(split).CopyTo(buff.AsSpan(count));
        count += stream.Length - split;
        Assert.Equal(FrameParse.Ok, FrameParser.Parse(buff, ref count, ref len, new ProtocolBytes(), m => got.Add(m.GetName())));
        Assert.Equal(new[] { "A", "B" }, got);
        Assert.Equal(0, count);
    }

    /// <summary>
    /// Four length bytes plus BUFFER_SIZE - 3 make one byte more than the buffer holds. With
    /// int.MaxValue, adding 4 would overflow, so the limit has to be tested without being fooled by
    /// that.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(Connection.BUFFER_SIZE - 3)]
    [InlineData(int.MaxValue)]
    public void ALengthNoFrameCanHaveIsRefused(int length)
    {
        var buff = new byte[Connection.BUFFER_SIZE];
        BinaryPrimitives.WriteInt32LittleEndian(buff, length);
        // Just the length field has arrived, so a bad length is refused at once and not after
        // waiting for its payload.
        int count = 4, len = 0;
        Assert.Equal(FrameParse.BadLength, FrameParser.Parse(buff, ref count, ref len, new ProtocolBytes(), _ => Assert.Fail("nothing is decoded")));
    }

    [Fact]
    public void FramesSplitOrJoinedOnTheWireArriveWholeAndDispatchFifteenPerFrame()
    {
        using var w = new CoreTestWorld();
        w.Add<Root>();
        using var peer = new Peer();
        var (conn, proto) = Connect(peer);
        try
        {
            var first = FrameParser.Frame(Named("Tick", 0).Encode());
            // Sends the length field and one payload byte. The rest goes out joined with 19 more
            // frames, which covers a split and a join on the same connection.
            peer.Send(first.AsSpan(0, 5).ToArray());
            var rest = first.AsSpan(5).ToArray();
            var joined = new List<byte>(rest);
            for (int i = 1; i < 20; i++) joined.AddRange(FrameParser.Frame(Named("Tick", i).Encode()));
            peer.Send(joined.ToArray());
            AwaitFrames(proto, 20);

            var seen = new List<int>();
            int once = 0;
            // Offset 8 skips the name, so the list shows both the number and the order of the
            // messages.
            conn.msgDist.AddListener("Tick", m => seen.Add(((ProtocolBytes)m).GetInt(8)));
            conn.msgDist.AddOnceListener("Tick", _ => once++);
            conn.Update();
            // One Update hands out at most 15 messages. The other five stay queued in order for
            // the next call.
            Assert.Equal(Enumerable.Range(0, 15), seen);
            conn.Update();
            Assert.Equal(Enumerable.Range(0, 20), seen);
            Assert.Equal(1, once);
        }
        finally { conn.Close(); }
    }

    [Fact]
    public void TheHeartbeatGoesOutAfterThirtySecondsOfGameTimeAndNotWhilePaused()
    {
        using var w = new CoreTestWorld();
        using var peer = new Peer();
        var (conn, _) = Connect(peer);
        try
        {
            Time.TimeScale = 0;
            // Forty seconds of steps pass with the time scale at 0, so the game clock stands still
            // and no heartbeat is due.
            w.Step(1f, 40);
            conn.Update();
            Assert.Equal(0f, conn.lastTickTime);

            Time.TimeScale = 1;
            // Steps of 0.25 are exact in binary, so 120 of them give exactly 30 and test the limit
            // itself. One more makes 30.25.
            w.Step(0.25f, 120); // 30 s: not yet more than 30
            conn.Update();
            Assert.Equal(0f, conn.lastTickTime);
            w.Step(0.25f);
            conn.Update();
            Assert.Equal(30.25f, conn.lastTickTime);
            // These are the first 16 bytes the peer gets, so an earlier heartbeat followed by
            // other data would show up here.
            Assert.Equal(FrameParser.Frame(NetMgr.GetHeatBeatProtocol().Encode()), peer.Receive(16));
        }
        finally { conn.Close(); }
    }

    [Fact]
    public void AClosedPeerOrABadLengthEndsTheConnection()
    {
        using var w = new CoreTestWorld();
        using (var peer = new Peer())
        {
            var (conn, _) = Connect(peer);
            // Shutting down both directions ends the stream, which the client sees as a read of
            // zero bytes.
            Assert.True(AwaitLog(() => peer.Client!.Shutdown(SocketShutdown.Both), "连接已被对方关闭"));
            Assert.Equal(Connection.Status.None, conn.CurrentStatus);
        }
        using (var peer = new Peer())
        {
            var (conn, _) = Connect(peer);
            var bad = new byte[8];
            // The buffer holds a whole length field of -5 and four more bytes, so it is the value
            // that ends the connection, not missing data.
            BinaryPrimitives.WriteInt32LittleEndian(bad, -5);
            Assert.True(AwaitLog(() => peer.Send(bad), "收到的消息长度无效"));
            Assert.Equal(Connection.Status.None, conn.CurrentStatus);
        }
    }

    [Fact]
    public void ADecoderThatFailsOnAFrameIsLoggedAndEndsTheConnectionNotTheProcess()
    {
        using var w = new CoreTestWorld();
        using var peer = new Peer();
        var conn = Connect(peer, new FailingProto());
        try
        {
            // The expected line joins the receive callback's prefix with the message of the
            // exception the decoder threw.
            Assert.True(AwaitLog(() => peer.Send(FrameParser.Frame(Named("Any", 1).Encode())), "ReceiveCb失败:坏的消息"));
            Assert.Equal(Connection.Status.None, conn.CurrentStatus);
            conn.Update(); // nothing was queued
        }
        finally { conn.Close(); }
    }

    [Fact]
    public void PayloadBytesReachTheLogOnlyWithTheDebugFlag()
    {
        using var w = new CoreTestWorld();
        using var peer = new Peer();
        var (conn, proto) = Connect(peer);
        var lines = new List<string>();
        // The sink can be called from the receiving thread while the test reads the list, so both
        // sides take the same lock.
        void Sink(LogLevel _, string line) { lock (lines) lines.Add(line); }
        Log.Sink += Sink;
        try
        {
            LuaDebug.EnableLog = false;
            peer.Send(FrameParser.Frame(Named("Secret", 77).Encode()));
            AwaitFrames(proto, 1);
            // Update runs before the check, so the dispatch is covered as well as the receiving.
            conn.Update();
            lock (lines) Assert.DoesNotContain(lines, l => l.Contains("收到消息"));
        }
        finally { Log.Sink -= Sink; conn.Close(); }
    }

    [Fact]
    public void ListenersAreCombinedAndRemovedOneAtATime()
    {
        var d = new MsgDistribution();
        int calls = 0;
        // Kept in a variable because removal needs an equal delegate; a second lambda with the
        // same body would not match.
        MsgDistribution.Delegate cb = _ => calls++;
        d.AddListener("X", cb);
        d.AddListener("X", cb);
        d.DispatchMsgEvent(Named("X", 0));
        Assert.Equal(2, calls);
        // Removes one of the two registrations, so the next dispatch adds 1 to the 2 calls and
        // makes 3.
        d.DelListener("X", cb);
        d.DispatchMsgEvent(Named("X", 0));
        Assert.Equal(3, calls);
        d.DelListener("X", cb);
        // Removing from a name without listeners does nothing, and so does dispatching after the
        // last one has gone.
        d.DelListener("Y", cb);
        d.DispatchMsgEvent(Named("X", 0));
        Assert.Equal(3, calls);
    }
}
