using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Base of the guide's hole shapes: places the hole on a target (at once or gliding) and can shrink
/// it from a larger size to the target's, on game time.
/// </summary>
public class GuideBase : Behaviour
{
    public Material? material;
    public Vector3 center;
    public Transform? target;
    public Vector3[] targetCorners = new Vector3[4];
    public float scaleTimer;
    public float scaleTime;
    public bool isScaling;
    public Vector3 startCenter;
    public float centerTimer;
    public float centerTime;
    public bool isMoving;
    Canvas? canvas;
    readonly Vector3[] placedFrom = new Vector3[4];

    public Vector3 Center
    {
        get
        {
            if (material == null) return Vector3.Zero;
            var c = material.GetVector("_Center");
            return new Vector3(c.X, c.Y, c.Z);
        }
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        if (isScaling)
        {
            scaleTimer += dt / scaleTime;
            if (scaleTimer >= 1)
            {
                scaleTimer = 0;
                isScaling = false;
                OnScaleEnded();
            }
        }
        if (isMoving)
        {
            centerTimer += dt / centerTime;
            float t = Math.Clamp(centerTimer, 0f, 1f);
            var c = startCenter + (center - startCenter) * t;
            material?.SetVector("_Center", new Vector4(c, 0));
            if (centerTimer >= 1)
            {
                centerTimer = 0;
                isMoving = false;
            }
        }
        if (isScaling) ScaleStep(Math.Clamp(scaleTimer, 0f, 1f));
    }

    // The hole follows its target as laid out now: a target placed before its list or panel settled
    // (a slide-in, a list filled this frame) would leave the hole drawn beside it.
    readonly Vector3[] followed = new Vector3[4];

    protected override void LateUpdate()
    {
        if (target == null || target.SceneObject.IsDestroyed || isMoving) return;
        // Looked at every frame while the guide shows: into a kept buffer, nothing allocated.
        var world = followed;
        target.GetWorldCorners(world);
        bool moved = false;
        for (int i = 0; i < 4; i++) moved |= world[i] != placedFrom[i];
        if (!moved) return;
        Place(world);
        material?.SetVector("_Center", new Vector4(center, 0));
        Resized();
        if (isScaling) ScaleStep(Math.Clamp(scaleTimer, 0f, 1f));
        else OnScaleEnded();
    }

    /// <summary>The target's size changed after the hole was placed: the shape takes its new size (drawn next by the base).</summary>
    protected virtual void Resized() { }

    /// <summary>Half the target's width and height on the screen, from its placed corners.</summary>
    protected Vector2 HalfSize => new((targetCorners[3].X - targetCorners[0].X) / 2, (targetCorners[1].Y - targetCorners[0].Y) / 2);

    void Place(Vector3[] world)
    {
        for (int i = 0; i < 4; i++)
        {
            placedFrom[i] = world[i];
            var p = WorldToScreenPoint(canvas, new Vector2(world[i].X, world[i].Y));
            targetCorners[i] = new Vector3(p.X, p.Y, 0);
        }
        var half = HalfSize;
        center = new Vector3(targetCorners[0].X + half.X, targetCorners[0].Y + half.Y, center.Z);
    }

    /// <summary>The shape's size at shrinking progress t.</summary>
    protected virtual void ScaleStep(float t) { }

    /// <summary>The frame the shrinking ends: the shape writes its final size.</summary>
    protected virtual void OnScaleEnded() { }

    public virtual void Guide(Canvas? canvas, Transform? target, TranslateType translateType, float time)
    {
        material = GetComponent<GuideMaskImage>()?.Material;
        this.target = target;
        this.canvas = canvas;
        if (target != null)
        {
            Place(target.GetWorldCorners());
            if (translateType == TranslateType.Direct)
                material?.SetVector("_Center", new Vector4(center, 0));
            else
            {
                startCenter = Center;
                centerTimer = 0;
                centerTime = time;
                isMoving = true;
            }
        }
        else
        {
            center = Vector3.Zero;
            targetCorners[0] = new Vector3(-2000, -2000, 0);
            targetCorners[1] = new Vector3(-2000, 2000, 0);
            targetCorners[2] = new Vector3(2000, 2000, 0);
            targetCorners[3] = new Vector3(2000, -2000, 0);
        }
    }

    public virtual void Guide(Canvas? canvas, Transform? target, float scale, float time, TranslateType translateType, float moveTime) { }

    /// <summary>A world point in the canvas rectangle's local units (the game draws through one fixed view).</summary>
    public static Vector2 WorldToScreenPoint(Canvas? canvas, Vector2 world)
        => canvas == null ? world : canvas.Transform.WorldToLocal(world);
}
