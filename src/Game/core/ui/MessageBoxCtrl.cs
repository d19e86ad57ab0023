using Engine;

namespace Game.Core;

/// <summary>The confirm box "MessageBox": a question with confirm and cancel, each running the caller's action.</summary>
public class MessageBoxCtrl : MessageBoxBase
{
    public const string UI = "MessageBox";

    public Message? mMessage;

    /// <summary>Queues the confirm box with a message.</summary>
    public static void Show(Message message) => UIMgr.Instance.ShowUI<MessageBoxCtrl>(UI, null, null, message, false);

    protected override void OnShow(object? param)
    {
        // No message: the box shows what it showed last.
        if (param is not Message message) return;
        mMessage = message;
        mContent?.SetTextCtx(message.Content);
        ShowButtons(true);
    }

    public override void OnOKButtonClick(SceneObject go)
    {
        LuaDebug.Log("点击了确定");
        PlayClick();
        CloseThisUI(go);
        mMessage?.OKAction?.Invoke();
    }

    public override void OnCancelButtonClick(SceneObject go)
    {
        LuaDebug.Log("点击了取消");
        PlayClick();
        CloseThisUI(go);
        mMessage?.CancelAction?.Invoke();
    }
}
