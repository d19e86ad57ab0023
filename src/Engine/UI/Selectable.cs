namespace Engine.UI;

/// <summary>
/// Base of the widgets that take input: an interactable flag (also switched off by canvas groups
/// above) and a colour tint on the target graphic for normal, pressed and disabled states.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler, ISelectHandler, IDeselectHandler
{
    public bool Interactable { get; set; } = true;
    /// <summary>The graphic tinted for the states; the graphic on the same object when not set.</summary>
    public Graphic? TargetGraphic { get; set; }
    public Color NormalColor { get; set; } = Color.White;
    public Color HighlightedColor { get; set; } = new(0.96f, 0.96f, 0.96f, 1);
    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f, 1);
    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);
    /// <summary>Shown by a target image while pressed, instead of its own sprite (none: only the tint changes).</summary>
    public Sprite? PressedSprite { get; set; }
    /// <summary>Shown by a target image while not interactable.</summary>
    public Sprite? DisabledSprite { get; set; }
    // The sprite the image had in its normal state, to go back to.
    [NotCopied] Sprite? normalSprite;

    [NotCopied] bool pressed, hovered;
    public bool IsPressed => pressed && hovered;

    /// <summary>Interactable, enabled and not under a canvas group that turns input off.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(SceneObject);

    protected internal override void Awake() { TargetGraphic ??= GetComponent<Graphic>(); }
    protected internal override void OnEnable() => ApplyTint();
    protected internal override void OnDisable() { pressed = hovered = false; if (TargetGraphic != null && !TargetGraphic.IsDestroyed) TargetGraphic.Tint = Color.White; }
    protected internal override void LateUpdate() => ApplyTint();

    protected void ApplyTint()
    {
        var g = TargetGraphic;
        if (g == null || g.IsDestroyed) return;
        bool interactable = IsInteractable();
        // A state with a picture of its own shows that picture untinted.
        var state = !interactable ? (DisabledSprite != null ? NormalColor : DisabledColor)
            : IsPressed ? (PressedSprite != null ? NormalColor : PressedColor)
            : hovered ? HighlightedColor : NormalColor;
        var c = StateTint(g, state);
        if (g.Tint != c) g.Tint = c;
        if (g is Image img && (PressedSprite != null || DisabledSprite != null)) SwapSprite(img, interactable);
    }

    void SwapSprite(Image img, bool interactable)
    {
        var shown = img.Sprite;
        // Anything other than a state sprite is the image's own picture (game code may change it).
        if (shown == null || (!ReferenceEquals(shown, PressedSprite) && !ReferenceEquals(shown, DisabledSprite))) normalSprite = shown;
        var want = !interactable ? DisabledSprite ?? normalSprite : IsPressed ? PressedSprite ?? normalSprite : normalSprite;
        if (!ReferenceEquals(want, shown)) img.Sprite = want;
    }

    /// <summary>The tint the target graphic takes for a state colour (a toggle whose checkmark is its target also hides it while off).</summary>
    protected virtual Color StateTint(Graphic target, Color state) => state;

    public virtual void OnPointerDown(PointerEventData eventData) { pressed = true; hovered = true; ApplyTint(); }
    public virtual void OnPointerUp(PointerEventData eventData) { pressed = false; ApplyTint(); }
    public virtual void OnPointerEnter(PointerEventData eventData) { hovered = true; ApplyTint(); }
    public virtual void OnPointerExit(PointerEventData eventData) { hovered = false; ApplyTint(); }
    public virtual void OnSelect(UiEventData eventData) { }
    public virtual void OnDeselect(UiEventData eventData) { }
}
