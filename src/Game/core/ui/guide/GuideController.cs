using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The novice guide's mask: darkens everything but a hole over the target, lets a touch inside the
/// hole through to the control there (sending <see cref="EventDef.HideNoviceGuide"/> once per press)
/// and swallows every other touch. With no target every touch passes.
/// </summary>
public class GuideController : Behaviour, IHitFilter
{
    public CircleGuide? circleGuide;
    public RectGuide? rectGuide;
    public Material? rectMat = new(GuideMaskImage.RectShader);
    public Material? circleMat = new(GuideMaskImage.CircleShader);
    public GuideMaskImage? mask;
    public Transform? target;
    public GuideType guideType;
    bool pressWasHeld;

    protected override void Awake()
    {
        mask = GetComponent<GuideMaskImage>();
        if (mask == null) { Engine.Log.Error("mask 初始化失败!"); return; }
        if (rectMat == null || circleMat == null) { Engine.Log.Error("材质未赋值!"); return; }
        circleGuide = GetComponent<CircleGuide>() ?? AddComponent<CircleGuide>();
        rectGuide = GetComponent<RectGuide>() ?? AddComponent<RectGuide>();
    }

    // A hidden mask hears no release: it starts afresh from the touch as it is when it shows again.
    protected override void OnEnable() => pressWasHeld = SceneObject.World?.Input.PointerHeld ?? false;

    GuideBase? Shape => guideType == GuideType.Circle ? circleGuide : rectGuide;

    public void Guide(Transform? target, GuideType guideType)
    {
        this.target = target;
        this.guideType = guideType;
        if (mask != null) mask.Material = guideType == GuideType.Circle ? circleMat : rectMat;
    }

    public void Guide(Canvas? canvas, Transform? target, GuideType guideType, TranslateType translateType = TranslateType.Direct, float time = 1)
    {
        Guide(target, guideType);
        Shape?.Guide(canvas, target, translateType, time);
    }

    public void Guide(Canvas? canvas, Transform? target, GuideType guideType, float scale = 2, float time = 1, TranslateType translateType = TranslateType.Direct, float moveTime = 1)
    {
        Guide(target, guideType);
        Shape?.Guide(canvas, target, scale, time, translateType, moveTime);
    }

    public Vector3 Center => Shape?.Center ?? Vector3.Zero;

    /// <summary>
    /// Whether the mask stands between the player and the screen: only with a target that is there to
    /// tap. A target gone or hidden (its screen closed) leaves nothing to guide to, so the mask neither
    /// blocks nor draws; a step that blocks taps is always one the player sees.
    /// </summary>
    public bool Blocks => target != null && !target.SceneObject.IsDestroyed && target.SceneObject.ActiveInHierarchy;

    /// <summary>True when the mask takes the touch at this point (world design units).</summary>
    public bool IsRaycastLocationValid(Vector2 point)
    {
        // A held touch is hit-tested on every pointer sample; only the press itself moves the guide on.
        bool held = SceneObject.World?.Input.PointerHeld ?? false;
        bool pressStarted = held && !pressWasHeld;
        pressWasHeld = held;
        if (!Blocks) return false;
        if (target!.WorldRect.Contains(point))
        {
            if (pressStarted) EventMgr.Instance?.SendEvent(EventDef.HideNoviceGuide);
            return false;
        }
        // Where the hole is drawn (larger while it shrinks) the screen looks open, so it is.
        return !InDrawnHole(point);
    }

    bool InDrawnHole(Vector2 worldPoint)
    {
        var mat = mask?.Material;
        if (mat == null || mask == null) return false;
        var local = mask.Transform.WorldToLocal(worldPoint);
        var c = mat.GetVector("_Center");
        if (mat.Shader == GuideMaskImage.CircleShader)
            return Vector2.Distance(local, new Vector2(c.X, c.Y)) <= mat.GetFloat("_Slider");
        return MathF.Abs(local.X - c.X) <= mat.GetFloat("_SliderX") && MathF.Abs(local.Y - c.Y) <= mat.GetFloat("_SliderY");
    }

    bool IHitFilter.AcceptsHit(Vector2 worldPoint) => IsRaycastLocationValid(worldPoint);
}
