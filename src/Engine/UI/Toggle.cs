/*
 * Holds one on/off state and keeps the checkmark's tint in step with it. Clicks and both public
 * ways of setting the state go through Set, which asks the group for permission, then has it turn
 * the other toggles off. The group answers through the ForceOff methods, which skip Set.
 * Membership in the group's list lasts only while the toggle is enabled.
 */
namespace Engine.UI;

/// <summary>An on/off switch; its checkmark graphic shows while on. In a group only one is on at a time.</summary>
public class Toggle : Selectable, IPointerClickHandler
{
    bool isOn;
    ToggleGroup? group;

    /// <summary>The checkmark, shown while on.</summary>
    public Graphic? Graphic { get; set; }
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn { get => isOn; set => Set(value, true); }

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            if (group == value) return;
            group?.Unregister(this);
            group = value;
            // A disabled toggle only stores the group here; OnEnable registers it later.
            if (group != null && IsActiveAndEnabled) { group.Register(this); if (isOn) group.NotifyOn(this, false); }
        }
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, false);

    void Set(bool value, bool notify)
    {
        if (isOn == value) { ShowCheck(); return; }
        // The last toggle on in a group that may not be all off stays on.
        if (!value && group != null && group.IsActiveAndEnabled && !group.AllowSwitchOff && group.IsOnlyOn(this)) return;
        // Stored before NotifyOn, so listeners of toggles being forced off already see this one
        // on.
        isOn = value;
        if (value && group != null && group.IsActiveAndEnabled) group.NotifyOn(this, notify);
        ShowCheck();
        if (notify) OnValueChanged.Invoke(isOn);
    }

    /// <summary>
    /// Bypasses Set, whose only-one-on rule could otherwise refuse the change.
    /// </summary>
    internal void ForceOff() { if (!isOn) return; isOn = false; ShowCheck(); OnValueChanged.Invoke(false); }
    internal void ForceOffWithoutNotify() { isOn = false; ShowCheck(); }

    void ShowCheck()
    {
        if (Graphic == null || Graphic.IsDestroyed) return;
        if (Graphic == TargetGraphic) ApplyTint();
        else Graphic.Tint = isOn ? Color.White : Color.Clear;
    }

    protected override Color StateTint(Graphic target, Color state) => target == Graphic && !isOn ? Color.Clear : state;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        group?.Register(this);
        // Coming back while on turns the others off with events, whereas joining through Group
        // does so silently.
        if (isOn) group?.NotifyOn(this, true);
        ShowCheck();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        group?.Unregister(this);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || !IsInteractable()) return;
        IsOn = !isOn;
    }
}
