using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Drags an object with the pointer by a damped follow and zooms it with the wheel; it ignores the
/// pointer while it is over a screen control.
/// </summary>
public class SmoothDragHandler : Behaviour, IPointerClickHandler
{
    public Vector3 startPosition;
    public Vector3 offset;
    public bool isDragging;
    public Vector3 targetPosition;
    public Vector3 currentVelocity;
    public float moveSpeed = 10;
    public float maxSpeed = 100;
    public float cache;
    bool wasHeld;

    protected override void Update()
    {
        var world = SceneObject.World!;
        var input = world.Input;
        bool held = input.PointerHeld;
        bool pressed = held && !wasHeld, released = !held && wasHeld;
        wasHeld = held;
        if (world.Pointer.IsPointerOverUi) return;
        var pointer = input.PointerPosition;
        if (pressed)
        {
            Engine.Log.Info("OnMouseDown");
            startPosition = Transform.Position;
            offset = Transform.Position - new Vector3(pointer, 0);
            isDragging = true;
        }
        if (released) isDragging = false;
        else if (isDragging)
        {
            targetPosition = new Vector3(pointer.X + offset.X, pointer.Y + offset.Y, Transform.Position.Z);
            Transform.Position = SmoothDamp(Transform.Position, targetPosition, ref currentVelocity, 1 / maxSpeed, Time.DeltaTime);
        }
        Zoom(input.WheelDelta);
    }

    /// <summary>A wheel step grows or shrinks the scale's x and y; it never falls below 0.01.</summary>
    public void Zoom(float v)
    {
        if (v == 0) return;
        var s = Transform.LocalScale;
        if (v > 0)
        {
            Transform.LocalScale = new Vector3(s.X + v, s.Y + v, 0);
            Engine.Log.Info("Scroll Up" + v.ToString(System.Globalization.CultureInfo.InvariantCulture));
            return;
        }
        float d = -v;
        if (s.X < 0) Transform.LocalScale = new Vector3(0.01f, 0.01f, 0);
        else if (s.X - d >= 0.1f) Transform.LocalScale = new Vector3(s.X - d, s.Y - d, s.Z);
        else if (s.X - d > 0) Transform.LocalScale = new Vector3(s.X - 0.01f, s.Y - 0.01f, s.Z);
        Engine.Log.Info("Scroll Down");
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        Engine.Log.Info("Clicked on panel");
        isDragging = false;
    }

    // The critically damped follow: reaches the target in about the smoothing time without overshoot.
    static Vector3 SmoothDamp(Vector3 current, Vector3 target, ref Vector3 velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var result = target + (change + temp) * exp;
        if (Vector3.Dot(target - current, result - target) > 0)
        {
            result = target;
            velocity = Vector3.Zero;
        }
        return result;
    }
}
