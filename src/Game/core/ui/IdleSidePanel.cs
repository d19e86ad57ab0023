namespace Game.Core;

/// <summary>
/// An idle side panel: it hides itself when the main screen opens another panel (547), and hears
/// that event, and any other it asks for, only while it is shown. A listener is attached once
/// however often the panel is shown.
/// </summary>
public abstract class IdleSidePanel : KavoUIBase, IEventListener
{
    readonly HashSet<int> attached = new();

    public int EventProority => 99;

    /// <summary>Called from the panel's show; a second show does not attach twice.</summary>
    protected void ListenForBtnClick() => Listen(EventDefs.BtnClick);

    /// <summary>Called from the panel's hide: detaches every event the panel listens to.</summary>
    protected void StopListeningForBtnClick() => StopListening();

    /// <summary>Attaches the panel to an event unless it is attached already.</summary>
    protected void Listen(int id)
    {
        if (!attached.Contains(id) && EventMgr.Instance.AttachEventListener(id, this)) attached.Add(id);
    }

    protected void StopListening()
    {
        foreach (var id in attached) EventMgr.Instance?.DetachEventListener(id, this);
        attached.Clear();
    }

    protected override void OnDestroy()
    {
        StopListening();
        base.OnDestroy();
    }

    public virtual bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.BtnClick) UIMgr.Instance.HideUI(UIName);
        return false;
    }
}
