using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The speech bubble of the dungeon mode: one line at a time fades in where its speaker stands,
/// types out, waits, fades out and hides. A new line cuts the one showing: its typing, fades and
/// fade-out timer stop, and the new line starts from the present alpha with a fresh timer.
/// Everything runs on scaled game time.
/// </summary>
public class DialoguePanelCtrl : KavoUIBase
{
    public const string UI = "DialoguePanel";
    public const float FadeInSeconds = 1f;
    /// <summary>The pause between the end of the typing and the start of the fade-out.</summary>
    public const float HoldSeconds = 0.5f;

    readonly List<string> mFindNames = new() { "Text" };
    [NotCopied] public ZulmFindComponent? mText;
    [NotCopied] public CanvasGroup? canvasGroup;
    /// <summary>The bubble picture, turned for lines that point the other way.</summary>
    [NotCopied] public Transform? Dialogue;
    [NotCopied] Tween? typing;

    public override List<string> FindNames => mFindNames;

    /// <summary>Queues a line for the bubble.</summary>
    public static void Say(Dialogue line) => UIMgr.Instance.ShowUI<DialoguePanelCtrl>(UI, null, null, line);

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component != null && component.Name == mFindNames[0]) mText = component;
    }

    protected override void OnCreate(object? param) { }

    protected override void OnShow(object? param)
    {
        if (param == null) return;
        if (param is not Dialogue line)
        {
            Engine.Log.Error($"the speech bubble was asked to show a {param.GetType().Name}, not a line");
            return;
        }
        if (canvasGroup == null)
        {
            canvasGroup = SceneObject.GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
            Dialogue = Transform.Find("Image");
        }
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = null;
        typing?.Kill();
        Tween.KillOf(canvasGroup);
        Tween.Fade(canvasGroup, 1f, FadeInSeconds);
        if (Dialogue != null) Dialogue.LocalEulerAngles = line.IsRotate ? new Vector3(0, 180, 0) : Vector3.Zero;
        ShowTypewriter(line.Content ?? "", line.time);
        Transform.LocalPosition = line.v3;
        // Screens are parented in creation order: a board made after the bubble would hide its lines.
        Transform.SetAsLastSibling();
    }

    /// <summary>Types the text out over the time, then arms the fade-out that ends in the hide.</summary>
    public void ShowTypewriter(string text, float tweentime)
    {
        var label = mText?.MekText;
        if (label != null) label.Value = "";
        typing = Tween.Typing(text, tweentime, s => { if (label != null) label.Value = s; })
            .WhenDone(() => Engine.Log.Info("打字机效果完成！" + tweentime.ToString(CultureInfo.InvariantCulture)));
        float fadeOut = tweentime + HoldSeconds;
        time = new TimeDelayData(fadeOut, _ =>
        {
            time = null;
            if (IsDestroyed || canvasGroup == null) return;
            Tween.Fade(canvasGroup, 0f, fadeOut).WhenDone(EndOfLine);
        });
        TimeDelay.Instance?.AttachTimeDelay(time);
    }

    // The faded-out line hides the bubble at once: a hide waiting in the screen queue could
    // otherwise overtake a newer line shown before it.
    void EndOfLine()
    {
        if (!IsDestroyed && IsOpen) Hide(null);
    }

    /// <summary>Hides the bubble through the screen queue (a tap on it).</summary>
    public void CloseThisUI(SceneObject? clicked) => UIMgr.Instance.HideUI(UIName);

    public void OnPublicClick(SceneObject? clicked) { }
    public void OnPublicPress(SceneObject? clicked) { }

    protected override void OnHide(object? param)
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = null;
        typing?.Kill();
    }
}
