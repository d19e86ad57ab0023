using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// A scrolling list of chat bubbles, left and right; the newest bubble's text types itself out.
/// Bubbles come from the object pool ("LeftChat", "RightChat") and stack downwards from the top.
/// </summary>
public class ChatPanelManager : Behaviour
{
    public SceneObject? leftBubblePrefab, rightBubblePrefab;
    public ScrollRect? scrollRect;
    public Slider? scrollbar;
    public Transform? content;
    public float stepVertical;
    public float stepHorizontal;
    public float maxTextWidth;
    public float lastPos;
    public float halfHeadLength;
    public List<SceneObject> PoolPre = new();
    public Text? textComponent;
    public string fullText = "";
    public float typingSpeed = 0.1f;
    public Tween? tweener;
    public Text? ChatText;

    /// <summary>Resets the view; call before the first bubble and to start over.</summary>
    public void Init()
    {
        scrollRect ??= GetComponentInChildren<ScrollRect>(true);
        scrollbar ??= GetComponentInChildren<Slider>(true);
        content ??= SceneObject.Find("ViewPort/Content")?.Transform ?? scrollRect?.Content;
        lastPos = 0;
        var head = leftBubblePrefab?.Find("head");
        halfHeadLength = head != null ? head.Transform.Rect.Height / 2f : 0;
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 0;
        if (content != null)
        {
            var p = content.AnchoredPosition;
            content.AnchoredPosition = new Vector2(p.X, 0);
        }
        PoolPre.Clear();
    }

    /// <summary>Adds a bubble below the last one and types its text; the callback runs when the typing ends.</summary>
    public void AddBubble(string message, bool isMy, Action? callbacck)
    {
        var bubble = BattlePool.Spawn(isMy ? "RightChat" : "LeftChat");
        if (bubble == null) return;
        PoolPre.Add(bubble);
        if (content != null) bubble.Transform.SetParent(content, false);
        bubble.Transform.LocalScale = Vector3.One;
        var label = bubble.GetComponentInChildren<Text>(true);
        if (label != null)
        {
            label.Value = message;
            if (label.PreferredWidth > maxTextWidth)
            {
                var layout = label.SceneObject.GetComponent<LayoutElement>() ?? label.SceneObject.AddComponent<LayoutElement>();
                layout.PreferredWidth = maxTextWidth;
            }
        }
        textComponent = label;
        ChatText = label;
        fullText = message;
        float y = lastPos - stepVertical - halfHeadLength;
        bubble.Transform.LocalPosition = new Vector3((isMy ? 0.5f : -0.5f) * stepHorizontal, y, 0);
        float height = 0;
        var frame = bubble.Find("bubble");
        if (frame != null)
        {
            LayoutRebuilder.ForceRebuild(frame.Transform);
            var fitter = frame.GetComponent<ContentSizeFitter>();
            height = HandleSelfFittingAlongAxis(1, frame.Transform, fitter);
        }
        lastPos = y - height;
        if (content != null && content.SizeDelta.Y < -lastPos) content.SizeDelta = new Vector2(0, -y);
        if (scrollRect != null) scrollRect.VerticalNormalizedPosition = 0.03f;
        if (label == null) { callbacck?.Invoke(); return; }
        label.Value = "";
        tweener = Tween.Typing(fullText, typingSpeed * fullText.Length, s => label.Value = s).Eased(Ease.Linear)
            .WhenDone(() =>
            {
                OnTypingComplete();
                callbacck?.Invoke();
            });
    }

    public void SetChatText(string text)
    {
        tweener?.Kill();
        fullText = text;
        if (ChatText != null) ChatText.Value = text;
    }

    /// <summary>Hands every bubble back to the pool; the list is kept until the next Init.</summary>
    public void HidePool()
    {
        foreach (var b in PoolPre) BattlePool.Unspawn(b);
    }

    public bool IsTypingComplete() => tweener != null && tweener.IsComplete;

    public void OnTypingComplete() => Engine.Log.Info("打字机效果已完成");

    /// <summary>The size a content-size fitter gives a rectangle: width and height.</summary>
    public Vector2 GetContentSizeFitterPreferredSize(Transform rect, ContentSizeFitter? fitter) =>
        new(HandleSelfFittingAlongAxis(0, rect, fitter), HandleSelfFittingAlongAxis(1, rect, fitter));

    /// <summary>On one axis (0 horizontal, 1 vertical): the minimum size in the minimum-size mode, else the preferred size.</summary>
    public float HandleSelfFittingAlongAxis(int axis, Transform rect, ContentSizeFitter? fitter)
    {
        var mode = fitter == null ? FitMode.PreferredSize : axis == 0 ? fitter.HorizontalFit : fitter.VerticalFit;
        return mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
    }
}
