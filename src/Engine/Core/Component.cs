namespace Engine;

/// <summary>Anything attached to a scene object. Plain components have no lifecycle; see <see cref="Behaviour"/>.</summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal bool destroyed;
    internal bool live; // lifecycle running (deferred for template objects until the tree is built)

    public SceneObject SceneObject => owner ?? throw new InvalidOperationException("component is not attached");
    public Transform Transform => SceneObject.Transform;
    public string Name { get => SceneObject.Name; set => SceneObject.Name = value; }
    public string Tag => SceneObject.Tag;
    public bool IsDestroyed => destroyed || owner == null || owner.IsDestroyed;

    public T? GetComponent<T>() where T : class => owner?.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => owner?.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner?.GetComponentInParent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Called right after the component is attached, before any lifecycle step (template data is applied after this).</summary>
    protected internal virtual void OnAttached() { }
    /// <summary>Called when the object becomes active or inactive in the hierarchy (for non-behaviour bookkeeping).</summary>
    protected internal virtual void OnHierarchyActiveChanged(bool active) { }
    /// <summary>Called once when the component is removed or its object destroyed.</summary>
    protected internal virtual void OnRemoved() { }

    public override string ToString() => $"{GetType().Name} on {owner?.Name ?? "<detached>"}";
}

/// <summary>A component with an enabled flag and the lifecycle callbacks the frame loop drives.</summary>
/// <remarks>
/// Order: Awake (when the object is first active), OnEnable, then Start before the next per-frame pass,
/// Update each frame, FixedUpdate on each physics step, OnDisable, OnDestroy.
/// Every Awake of a batch of new objects runs before any Start.
/// </remarks>
public abstract class Behaviour : Component
{
    bool enabled = true;
    internal bool awoken, started, enabledCalled;
    internal int order; // registration order in the world's behaviour list
    internal FramePasses passes; // which per-frame hooks this type overrides (None until first asked)

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.Current?.BehaviourEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && !IsDestroyed && owner!.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    // Physics callbacks (light 2D physics).
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerStay(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionStay(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }

    protected internal override void OnHierarchyActiveChanged(bool active) => World.Current?.BehaviourEnabledChanged(this);
}

[Flags]
internal enum FramePasses : byte { None = 0, Known = 1, Update = 2, LateUpdate = 4, FixedUpdate = 8 }
