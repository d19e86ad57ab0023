namespace Game.Core;

/// <summary>
/// Received messages waiting for the main thread, and the listeners by protocol name. The receive
/// thread only enqueues (under the list's lock); dispatch runs on the main thread, outside the lock.
/// </summary>
public class MsgDistribution
{
    public delegate void Delegate(ProtocolBase proto);

    /// <summary>At most this many messages are dispatched per frame.</summary>
    public int num = 15;
    public readonly List<ProtocolBase> msgList = new();
    readonly Dictionary<string, Delegate> eventDict = new();
    readonly Dictionary<string, Delegate> onceDict = new();

    public void Enqueue(ProtocolBase proto)
    {
        lock (msgList) msgList.Add(proto);
    }

    public int Pending
    {
        get { lock (msgList) return msgList.Count; }
    }

    public void Update()
    {
        for (int i = 0; i < num; i++)
        {
            ProtocolBase proto;
            lock (msgList)
            {
                if (msgList.Count == 0) return;
                proto = msgList[0];
                msgList.RemoveAt(0);
            }
            DispatchMsgEvent(proto);
        }
    }

    public void DispatchMsgEvent(ProtocolBase protocol)
    {
        string name = protocol.GetName();
        LuaDebug.Log("分发处理消息 " + name);
        if (eventDict.TryGetValue(name, out var listeners)) listeners(protocol);
        if (onceDict.TryGetValue(name, out var once))
        {
            onceDict.Remove(name);
            once(protocol);
        }
    }

    static void Add(Dictionary<string, Delegate> dict, string name, Delegate cb)
        => dict[name] = dict.TryGetValue(name, out var d) ? d + cb : cb;

    static void Remove(Dictionary<string, Delegate> dict, string name, Delegate cb)
    {
        if (!dict.TryGetValue(name, out var d)) return;
        var rest = d - cb;
        if (rest == null) dict.Remove(name);
        else dict[name] = rest;
    }

    public void AddListener(string name, Delegate cb) => Add(eventDict, name, cb);
    public void DelListener(string name, Delegate cb) => Remove(eventDict, name, cb);
    public void AddOnceListener(string name, Delegate cb) => Add(onceDict, name, cb);
    public void DelOnceListener(string name, Delegate cb) => Remove(onceDict, name, cb);
}
