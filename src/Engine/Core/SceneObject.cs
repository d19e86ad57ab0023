namespace Engine;

/// <summary>A node of the scene: name, tag, active flag, a transform, children and components.</summary>
public sealed class SceneObject
{
    static int nextId = 1;
    readonly List<Component> components = new();
    bool activeSelf = true;
    bool activeInHierarchy; // cached; recomputed on any active or parent change
    internal bool destroyed;
    internal World? world;

    public int InstanceId { get; } = Interlocked.Increment(ref nextId);
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    public bool IsDestroyed => destroyed;
    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy && !destroyed;
    public IReadOnlyList<Component> Components => components;
    public World? World => world;

    /// <summary>Makes a new object at the scene root of the current world (or parentless when no world runs).</summary>
    public SceneObject(string name = "Object", Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        world = World.Current;
        if (parent != null) Transform.SetParent(parent, false);
        else world?.AddRoot(this);
        RefreshActive();
    }

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshActive();
    }

    internal void RefreshActive()
    {
        bool parentActive = Transform.Parent == null || Transform.Parent.SceneObject.activeInHierarchy;
        bool now = activeSelf && parentActive && !destroyed;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        // A copy: callbacks may add or remove components.
        using (var own = new ListCopy<Component>(components))
            for (int i = 0; i < own.Count; i++)
                if (!own[i].destroyed && own[i].live) own[i].OnHierarchyActiveChanged(now);
        using var children = Transform.ChildrenSnapshot();
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.RefreshActive();
    }

    // ---- components ----

    public T AddComponent<T>() where T : Component, new() => (T)AttachComponent(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type} is not a concrete component type");
        return AttachComponent((Component)Activator.CreateInstance(type)!);
    }

    /// <summary>Attaches a component made elsewhere (templates fill its fields before it wakes).</summary>
    public Component AttachComponent(Component c, bool deferLifecycle = false)
    {
        if (c.owner != null) throw new InvalidOperationException("component already attached");
        c.owner = this;
        components.Add(c);
        try { c.OnAttached(); } catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnAttached"); }
        if (deferLifecycle) return c;
        c.live = true;
        if (c is Behaviour b) { if (world != null) world.RegisterBehaviour(b); }
        else if (activeInHierarchy) c.OnHierarchyActiveChanged(true);
        return c;
    }

    internal void DetachComponent(Component c) => components.Remove(c);

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (!c.destroyed && c is T t) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (!c.destroyed && type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        return list;
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        foreach (var c in components)
            if (!c.destroyed && c is T t) list.Add(t);
        foreach (var child in Transform.Children)
            child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- finding ----

    /// <summary>A descendant by slash path relative to this object ("bg/Pet/1"), including inactive ones.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.SceneObject;

    /// <summary>The first active object of that name, or by slash path from a root, in the current world.</summary>
    public static SceneObject? FindInScene(string nameOrPath) => World.Current?.Find(nameOrPath);

    /// <summary>The first active object bearing the tag in the current world.</summary>
    public static SceneObject? FindWithTag(string tag) => World.Current?.FindWithTag(tag);

    // ---- destruction ----

    /// <summary>Destroys the object (with its children) at the end of the current frame step.</summary>
    public static void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        if (obj.world != null) obj.world.QueueDestroy(obj);
        else obj.DestroyNow();
    }

    /// <summary>Removes one component at the end of the current frame step.</summary>
    public static void Destroy(Component? c)
    {
        if (c == null || c.destroyed) return;
        var w = c.owner?.world;
        if (w != null) w.QueueDestroy(c);
        else c.owner?.DestroyComponentNow(c);
    }

    public static void DestroyImmediate(SceneObject? obj) { if (obj != null && !obj.destroyed) obj.DestroyNow(); }

    internal void DestroyNow()
    {
        if (destroyed) return;
        // Disable callbacks run while the object still counts as alive.
        SetActiveForDestroy();
        using (var children = Transform.ChildrenSnapshot())
            for (int i = 0; i < children.Count; i++) children[i].SceneObject.DestroyNow();
        using (var own = new ListCopy<Component>(components))
            for (int i = 0; i < own.Count; i++) DestroyComponentNow(own[i], detach: false);
        destroyed = true;
        activeInHierarchy = false;
        if (Transform.Parent != null) Transform.DetachFromParent();
        else world?.RemoveRoot(this);
    }

    void SetActiveForDestroy()
    {
        if (!activeInHierarchy) return;
        activeInHierarchy = false;
        using var own = new ListCopy<Component>(components);
        for (int i = 0; i < own.Count; i++)
            if (!own[i].destroyed && own[i].live) own[i].OnHierarchyActiveChanged(false);
    }

    internal void DestroyComponentNow(Component c, bool detach = true)
    {
        if (c.destroyed) return;
        if (c is Behaviour b) world?.UnregisterBehaviour(b);
        c.destroyed = true;
        try { c.OnRemoved(); } catch (Exception e) { Log.Exception(e, $"{c.GetType().Name}.OnRemoved"); }
        if (detach) components.Remove(c);
    }

    /// <summary>Keeps the root object when the world loads another scene.</summary>
    public static void KeepOnSceneLoad(SceneObject obj) { if (obj.world != null) obj.world.KeepOnLoad(obj); }

    public override string ToString() => Name;
}
