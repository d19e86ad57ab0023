/*
 * A press records the grab offset and suspends the glide in Update; each drag event eases the
 * object towards pointer plus offset and stores the position reached as the target. Release only
 * clears isDragging, after which Update eases towards that stored target.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>Drags an image after the pointer, easing towards it; let go, it glides to where it was last dragged.</summary>
public class DragHandler : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public Image? image;
    public Vector2 startPosition;
    public Vector2 offset;
    public bool isDragging;
    public Vector3 targetPosition;
    public float speed = 10;

    protected override void Awake() => image = GetComponent<Image>();

    /// <summary>
    /// Clamped to 1 so a long frame lands on the goal instead of passing it: at speed 10, 0.05 s
    /// covers half the remaining way and 0.1 s all of it.
    /// </summary>
    float Step => Math.Clamp(Time.DeltaTime * speed, 0f, 1f);

    bool InImage(Vector2 point) => image != null && image.Transform.WorldRect.Contains(point);

    public void OnPointerDown(PointerEventData eventData)
    {
        var p = Transform.Position;
        startPosition = new Vector2(p.X, p.Y);
        if (InImage(eventData.Position)) offset = startPosition - eventData.Position;
        isDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!InImage(eventData.Position)) return;
        var p = Transform.Position;
        var goal = new Vector3(eventData.Position.X + offset.X, eventData.Position.Y + offset.Y, 0);
        Transform.Position = p + (goal - p) * Step;
        targetPosition = Transform.Position;
    }

    public void OnPointerUp(PointerEventData eventData) => isDragging = false;

    protected override void Update()
    {
        if (isDragging) return;
        var p = Transform.Position;
        Transform.Position = p + (targetPosition - p) * Step;
    }
}
