/*
 * Builds a full-screen countdown in code and reports its course to one ad listener. Open creates
 * the sheet, frame, label and close button under a single root, then attaches the behaviour and
 * gives it the listener, the label and the seconds. Update drains the time and at zero reports
 * completion and the reward. Close, wired to the button, reports a skip if the countdown was still
 * running, then the closing, and destroys the root.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The placeholder "video" of the rewarded-video stand-in: a dark sheet over everything with a
/// countdown and a close button. It counts real time, so the speed-up boost does not shorten it.
/// </summary>
public sealed class RewardVideoOverlay : Behaviour
{
    public const string ObjectName = "RewardVideo";

    [NotCopied] IRewardAdInteractionListener? listener;
    [NotCopied] Text? label;
    float left;
    /// <summary>
    /// Set before the listener is called, so a callback that re-enters Close neither repeats a
    /// report nor turns a finished video into a skipped one.
    /// </summary>
    bool completed, closed;
    // The whole seconds the label shows; its text is made again only when they change.
    double shownSeconds = double.NaN;

    public float SecondsLeft => left;

    /// <summary>
    /// The caller keeps the returned root. Destroying it directly takes the overlay away without a
    /// skip or close report; only Close sends those.
    /// </summary>
    public static SceneObject Open(float seconds, IRewardAdInteractionListener listener)
    {
        var root = new SceneObject(ObjectName);
        root.AddComponent<Canvas>().SortingOrder = SortingOrders.RewardVideo;
        var sheet = Child(root, "Sheet", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        sheet.AddComponent<Image>().Color = new Color(0.05f, 0.05f, 0.08f, 0.92f);

        var screen = Child(root, "Screen", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, 80), new(600, 340));
        Framed(screen.AddComponent<Image>(), "Atlas/UI:panel");
        // The "video" plays a scene of the game's own backdrops inside the frame.
        var video = Child(screen, "Video", Vector2.Zero, Vector2.One, Vector2.Zero, new(-36, -36));
        var picture = video.AddComponent<Image>();
        picture.Sprite = Resources.LoadSprite("bg/10");
        picture.RaycastTarget = false;
        var title = Child(screen, "Title", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var t = title.AddComponent<Text>();
        t.Value = "广告视频";
        t.FontSize = 44;
        t.Alignment = TextAnchor.MiddleCenter;
        t.OutlineColor = new Color(0.05f, 0.05f, 0.1f, 0.9f);
        t.OutlineWidth = 3;
        t.RaycastTarget = false;

        var count = Child(root, "Time", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -150), new(400, 60));
        var ct = count.AddComponent<Text>();
        ct.FontSize = 32;
        ct.Alignment = TextAnchor.MiddleCenter;
        ct.RaycastTarget = false;

        var close = Child(root, "CloseBtn", new(0.5f, 0.5f), new(0.5f, 0.5f), new(0, -260), new(220, 80));
        Framed(close.AddComponent<Image>(), "Atlas/UI:btn_red");
        var button = close.AddComponent<Button>();
        button.PressedSprite = Resources.LoadSprite("Atlas/UI:btn_red_down");
        var ctext = Child(close, "Text", Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero).AddComponent<Text>();
        ctext.Value = "关闭";
        ctext.FontSize = 32;
        ctext.Alignment = TextAnchor.MiddleCenter;
        // The label spans the whole button, so it is kept out of hit tests and the press lands on
        // the button's image.
        ctext.RaycastTarget = false;

        var overlay = root.AddComponent<RewardVideoOverlay>();
        overlay.listener = listener;
        overlay.label = ct;
        overlay.left = seconds;
        // Needs label and left in place first; it fills in the number before the first Update.
        overlay.ShowCount();
        button.OnClick.AddListener(overlay.Close);
        return root;
    }

    static void Framed(Image image, string sprite)
    {
        image.Sprite = Resources.LoadSprite(sprite);
        image.Type = ImageType.Sliced;
        image.BorderScale = 0.8f;
    }

    /// <summary>
    /// With equal anchors, size is the absolute size; with anchors from zero to one it is added to
    /// the parent's, so (-36, -36) inside the 600 x 340 frame gives 564 x 304.
    /// </summary>
    static SceneObject Child(SceneObject parent, string name, Vector2 min, Vector2 max, Vector2 pos, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var tr = o.Transform;
        tr.AnchorMin = min;
        tr.AnchorMax = max;
        tr.AnchoredPosition = pos;
        tr.SizeDelta = size;
        return o;
    }

    void ShowCount()
    {
        if (label == null) return;
        if (completed) { label.Value = "奖励已发放"; return; }
        // Rounds up, so 4.2 seconds left reads 5 and a running countdown never shows 0.
        double seconds = Math.Ceiling(left);
        // The starting NaN equals no number, so the first call writes the text.
        if (seconds == shownSeconds) return;
        shownSeconds = seconds;
        label.Value = seconds.ToString(CultureInfo.InvariantCulture) + "秒";
    }

    protected override void Update()
    {
        // After completion the overlay stays up, idle, until Close is called.
        if (completed || closed) return;
        left -= Engine.Time.UnscaledDeltaTime;
        if (left <= 0)
        {
            left = 0;
            completed = true;
            listener?.OnVideoComplete();
            listener?.OnRewardArrived(true, 0, "");
        }
        ShowCount();
    }

    /// <summary>The close button: the video ends early or after it played; the player was paid already.</summary>
    public void Close()
    {
        if (closed) return;
        closed = true;
        if (!completed) listener?.OnSkippedVideo();
        listener?.OnAdClose();
        // The root may be gone already if the listener disposed the ad in OnAdClose.
        if (!SceneObject.IsDestroyed) SceneObject.Destroy(SceneObject);
    }
}
