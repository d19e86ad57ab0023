using Engine;

namespace Game.Core;

/// <summary>
/// What both message boxes share: the four bound children ("OKButton", "CancelButton", "Content",
/// "MaskButton"), their click wiring, and closing through a queued hide of the box's own name.
/// </summary>
public abstract class MessageBoxBase : KavoUIBase
{
    public const string ClickEffect = "Click";

    protected ZulmFindComponent? mContent, MaskButton, OKButton, CancelButton;
    readonly List<string> mFindNames = new() { "OKButton", "CancelButton", "Content", "MaskButton" };

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "OKButton":
                OKButton = component;
                component.GetListener().onClick = OnOKButtonClick;
                break;
            case "CancelButton":
                CancelButton = component;
                component.GetListener().onClick = OnCancelButtonClick;
                break;
            case "Content":
                mContent = component;
                break;
            case "MaskButton":
                MaskButton = component;
                component.GetListener().onClick = OnCancelButtonClick;
                break;
        }
    }

    protected override void OnCreate(object? param) { }
    protected override void OnHide(object? param) { }

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }

    public void CloseThisUI(SceneObject? go) => UIMgr.Instance.HideUI(UIName);

    /// <summary>Shows the buttons or the mask: a toast is tapped away on its mask, a question answered with its buttons.</summary>
    protected void ShowButtons(bool buttons)
    {
        OKButton?.SceneObject.SetActive(buttons);
        CancelButton?.SceneObject.SetActive(buttons);
        MaskButton?.SceneObject.SetActive(!buttons);
    }

    protected static void PlayClick()
    {
        Sound.Effect(ClickEffect);
    }

    public abstract void OnOKButtonClick(SceneObject go);
    public abstract void OnCancelButtonClick(SceneObject go);
}
