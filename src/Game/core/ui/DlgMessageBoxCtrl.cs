using System.Globalization;
using Engine;

namespace Game.Core;

/// <summary>The toast box "DlgMessageBox": one line of text until the player taps it.</summary>
public class DlgMessageBoxCtrl : MessageBoxBase
{
    public const string UI = "DlgMessageBox";

    /// <summary>Queues the toast with a text.</summary>
    public new static void Show(object text) => UIMgr.Instance.ShowUI<DlgMessageBoxCtrl>(UI, null, null, text, false);

    protected override void OnShow(object? param)
    {
        mContent?.SetTextCtx(Convert.ToString(param, CultureInfo.InvariantCulture) ?? "");
        ShowButtons(false);
    }

    public override void OnOKButtonClick(SceneObject go)
    {
        LuaDebug.Log("点击了确定");
        PlayClick();
        CloseThisUI(go);
    }

    public override void OnCancelButtonClick(SceneObject go)
    {
        LuaDebug.Log("点击了取消");
        PlayClick();
        CloseThisUI(go);
    }
}
