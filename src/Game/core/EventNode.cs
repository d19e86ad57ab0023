using Engine;

namespace Game.Core;

/// <summary>
/// A node of the event bus: listeners per event id in descending priority, and child nodes that hear
/// every dispatch first. Delivery is synchronous; the bus catches nothing, so a hearer's failure
/// ends the dispatch and reaches the sender.
/// </summary>
public class EventNode : Behaviour
{
    protected readonly LiveList<EventNode> mNodeList = new();
    protected readonly Dictionary<int, LiveList<IEventListener>> mListeners = new();

    /// <summary>Only a node that is active and enabled hands events to its own listeners.</summary>
    public virtual bool IsValid => !IsDestroyed && SceneObject.ActiveInHierarchy && Enabled;
    public virtual int EventNodePriority => 0;

    public bool AttachEventListener(int id, IEventListener? listener)
    {
        if (listener == null) return false;
        if (!mListeners.TryGetValue(id, out var list))
        {
            list = new LiveList<IEventListener>();
            mListeners[id] = list;
        }
        int at = list.Count;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i].EventProority < listener.EventProority) { at = i; break; }
        }
        list.Insert(at, listener);
        return true;
    }

    public bool DetachEventListener(int id, IEventListener? listener)
    {
        if (listener == null || !mListeners.TryGetValue(id, out var list)) return false;
        return list.Remove(listener);
    }

    public bool AttachEventNode(EventNode? node)
    {
        if (node == null || node.IsDestroyed) return false;
        if (mNodeList.Contains(node))
        {
            Engine.Log.Error("这个消息节点已经存在不能继续挂载 node" + node.Name);
            return false;
        }
        int at = mNodeList.Count;
        for (int i = 0; i < mNodeList.Count; i++)
        {
            if (mNodeList[i].EventNodePriority < node.EventNodePriority) { at = i; break; }
        }
        mNodeList.Insert(at, node);
        return true;
    }

    public bool DetachEventNode(EventNode? node) => node != null && mNodeList.Remove(node);

    public void SendEvent(int id, object? param1 = null, object? param2 = null) => DispatchEvent(id, param1, param2);

    /// <summary>Children first (in priority order), then this node's own listeners.</summary>
    public bool DispatchEvent(int id, object? param1 = null, object? param2 = null)
    {
        if (mNodeList.Walk((id, param1, param2), static (n, e) => n.DispatchEvent(e.id, e.param1, e.param2))) return true;
        return TriggerEvent(id, param1, param2);
    }

    public bool TriggerEvent(int id, object? param1 = null, object? param2 = null)
    {
        if (!IsValid) return false;
        if (!mListeners.TryGetValue(id, out var list)) return false;
        return list.Walk((id, param1, param2), static (l, e) => l.HandleEvent(e.id, e.param1, e.param2));
    }

    /// <summary>Number of entries attached to an id (a listener attached twice counts twice).</summary>
    public int ListenerCount(int id) => mListeners.TryGetValue(id, out var list) ? list.Count : 0;

    /// <summary>At shutdown the node lets go of every listener and child it holds.</summary>
    public virtual void OnApplicationQuit()
    {
        foreach (var l in mListeners.Values) l.Clear();
        mListeners.Clear();
        mNodeList.Clear();
    }

    protected override void OnDestroy() => OnApplicationQuit();
}
