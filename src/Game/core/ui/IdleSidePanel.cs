namespace Game.Core;

/// <summary>
/// An idle side panel: it hides itself when the main screen opens another panel (547), and hears
/// that event only while it is shown.
/// </summary>
public abstract class IdleSidePanel : KavoUIBase, IEventListener
{
    bool listening;

    public int EventProority => 99;

    /// <summary>Called from the panel's show; a second show does not attach twice.</summary>
    protected void ListenForBtnClick()
    {
        if (!listening) listening = EventMgr.Instance.AttachEventListener(EventDefs.BtnClick, this);
    }

    /// <summary>Called from the panel's hide.</summary>
    protected void StopListeningForBtnClick()
    {
        if (listening) EventMgr.Instance.DetachEventListener(EventDefs.BtnClick, this);
        listening = false;
    }

    public virtual bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.BtnClick) UIMgr.Instance.HideUI(UIName);
        return false;
    }
}
