using System.Reflection;

namespace Engine;

/// <summary>Options a host passes when it boots a world.</summary>
public sealed class WorldOptions
{
    /// <summary>Folder that holds the game's resources (templates, atlases, audio, fonts, Json/).</summary>
    public string AssetsRoot { get; set; } = "assets";
    /// <summary>The player's data folder (preferences, settings overrides). Null keeps everything in memory.</summary>
    public string? DataDir { get; set; }
    public int? Seed { get; set; }
    public IClock? Clock { get; set; }
    public IRandomSource? Random { get; set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest scaled step one frame may take, so a stall does not fire a burst of timers.</summary>
    public float MaxDeltaTime { get; set; } = 0.25f;
    public Audio.IAudioBackend? AudioBackend { get; set; }
}

/// <summary>
/// One running game: the scene's root objects, the behaviours and their lifecycle, time, random,
/// clock, resources, preferences and the engine's systems. <see cref="Current"/> is the world
/// the static facades talk to; hosts and tests make one and step it.
/// </summary>
public sealed class World : IDisposable
{
    /// <summary>Bumped whenever any transform of this world changes; cached world matrices older than it are measured again.</summary>
    internal long TransformEpoch;

    public static World? Current { get; private set; }

    readonly List<SceneObject> roots = new();
    readonly HashSet<SceneObject> kept = new();
    // The behaviours of each per-frame pass, in registration order: most behaviours (widgets) have no
    // per-frame hook at all, so a pass walks only those that do.
    readonly List<Behaviour> updates = new(), lateUpdates = new(), fixedUpdates = new();
    readonly List<Behaviour> pendingStart = new();
    readonly List<object> destroyQueue = new();
    int behaviourOrder;

    public WorldOptions Options { get; }
    public GameTime Time { get; }
    public IRandomSource Random { get; set; }
    public IClock Clock { get; set; }
    public AssetStore Assets { get; }
    public PreferenceStore Prefs { get; }
    public SettingsStore Settings { get; }
    public Tweening.TweenRunner Tweens { get; }
    public Animation.AnimationRunner Animations { get; }
    public Physics.PhysicsWorld Physics { get; }
    public Audio.AudioMixer Audio { get; }
    public UI.PointerRouter Pointer { get; }
    public Input Input { get; }
    public Scenes Scenes { get; }
    public ApplicationControl Application { get; }
    /// <summary>The waits of the platform stand-ins: game time unless the host says otherwise (the window counts real time).</summary>
    public StandInDelays StandInDelays { get; set; }
    /// <summary>
    /// The thread that runs the world's frames: the one that made it, unless the host hands the world
    /// on (the window makes it on a worker while the window opens). Work from other threads is posted.
    /// </summary>
    public int ThreadId { get; set; } = Environment.CurrentManagedThreadId;
    public bool OnOwnThread => Environment.CurrentManagedThreadId == ThreadId;

    public IReadOnlyList<SceneObject> Roots => roots;

    public World(WorldOptions? options = null)
    {
        Options = options ?? new WorldOptions();
        Current = this;
        Time = new GameTime { FixedDeltaTime = Options.FixedDeltaTime, MaxDeltaTime = Options.MaxDeltaTime };
        Random = Options.Random ?? new SeededRandom(Options.Seed);
        Clock = Options.Clock ?? new SystemClock();
        Assets = new AssetStore(Options.AssetsRoot);
        // Records changed during play reach the disk together, at most about once a second.
        Prefs = new PreferenceStore(Options.DataDir) { WriteBehind = TimeSpan.FromSeconds(1), RealTime = () => TimeSpan.FromTicks(Clock.UtcNow.Ticks) };
        Settings = new SettingsStore(Assets.RootPath, Options.DataDir);
        Tweens = new Tweening.TweenRunner();
        Animations = new Animation.AnimationRunner();
        Physics = new Physics.PhysicsWorld();
        Audio = new Audio.AudioMixer(Options.AudioBackend ?? new Audio.SilentAudioBackend(), Assets);
        Input = new Input();
        Pointer = new UI.PointerRouter(this);
        Scenes = new Scenes(this);
        Application = new ApplicationControl();
        StandInDelays = new GameTimeStandInDelays(this);
    }

    public void Dispose()
    {
        foreach (var r in roots.ToArray()) r.DestroyNow();
        Prefs.SaveNow();
        Audio.Dispose();
        if (Current == this) Current = null;
    }

    /// <summary>Makes this world the one the static facades use.</summary>
    public void MakeCurrent() => Current = this;

    // ---- roots ----

    internal void AddRoot(SceneObject o) { if (!roots.Contains(o)) roots.Add(o); }
    internal void RemoveRoot(SceneObject o) { roots.Remove(o); kept.Remove(o); }
    internal bool IsRoot(SceneObject o) => roots.Contains(o);
    internal int RootIndex(SceneObject o) => roots.IndexOf(o);
    internal void SetRootIndex(SceneObject o, int index)
    {
        if (!roots.Remove(o)) return;
        roots.Insert(Math.Clamp(index, 0, roots.Count), o);
    }
    internal void KeepOnLoad(SceneObject o) { var root = o; while (root.Transform.Parent != null) root = root.Transform.Parent.SceneObject; kept.Add(root); }
    internal bool IsKept(SceneObject o) => kept.Contains(o);

    /// <summary>The first active object of that name (depth-first over the roots), or by slash path from a root name.</summary>
    public SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath)) return null;
        if (nameOrPath.Contains('/'))
        {
            var slash = nameOrPath.IndexOf('/');
            var first = nameOrPath[..slash];
            var rest = nameOrPath[(slash + 1)..];
            foreach (var r in roots)
            {
                if (!r.ActiveInHierarchy) continue;
                if (r.Name == first)
                {
                    var t = r.Transform.Find(rest);
                    if (t != null && t.SceneObject.ActiveInHierarchy) return t.SceneObject;
                }
            }
            // Also accept a path that starts below a root (e.g. under a canvas).
            foreach (var r in roots)
            {
                var hit = FindPathBelow(r.Transform, nameOrPath);
                if (hit != null) return hit;
            }
            return null;
        }
        foreach (var r in roots)
        {
            var hit = FindActiveByName(r.Transform, nameOrPath);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindPathBelow(Transform t, string path)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        var direct = t.Find(path);
        if (direct != null && direct.SceneObject.ActiveInHierarchy) return direct.SceneObject;
        foreach (var c in t.Children)
        {
            var hit = FindPathBelow(c, path);
            if (hit != null) return hit;
        }
        return null;
    }

    static SceneObject? FindActiveByName(Transform t, string name)
    {
        if (!t.SceneObject.ActiveInHierarchy) return null;
        if (t.SceneObject.Name == name) return t.SceneObject;
        foreach (var c in t.Children)
        {
            var hit = FindActiveByName(c, name);
            if (hit != null) return hit;
        }
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        SceneObject? Walk(Transform t)
        {
            if (!t.SceneObject.ActiveInHierarchy) return null;
            if (t.SceneObject.Tag == tag) return t.SceneObject;
            foreach (var c in t.Children) { var h = Walk(c); if (h != null) return h; }
            return null;
        }
        foreach (var r in roots) { var h = Walk(r.Transform); if (h != null) return h; }
        return null;
    }

    // ---- behaviours and their lifecycle ----

    internal void RegisterBehaviour(Behaviour b)
    {
        b.order = ++behaviourOrder;
        Track(b);
        BehaviourEnabledChanged(b);
    }

    internal void UnregisterBehaviour(Behaviour b)
    {
        if (b.enabledCalled)
        {
            b.enabledCalled = false;
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
        if (b.awoken) Call(b, static x => x.OnDestroy(), "OnDestroy");
        Untrack(b);
        pendingStart.Remove(b);
    }

    void Track(Behaviour b)
    {
        if (b.passes == FramePasses.None) b.passes = PassesOf(b.GetType());
        if ((b.passes & FramePasses.Update) != 0) updates.Add(b);
        if ((b.passes & FramePasses.LateUpdate) != 0) lateUpdates.Add(b);
        if ((b.passes & FramePasses.FixedUpdate) != 0) fixedUpdates.Add(b);
    }

    void Untrack(Behaviour b)
    {
        if ((b.passes & FramePasses.Update) != 0) updates.Remove(b);
        if ((b.passes & FramePasses.LateUpdate) != 0) lateUpdates.Remove(b);
        if ((b.passes & FramePasses.FixedUpdate) != 0) fixedUpdates.Remove(b);
    }

    /// <summary>Runs Awake, OnEnable or OnDisable as the behaviour's enabled and active state now asks.</summary>
    internal void BehaviourEnabledChanged(Behaviour b)
    {
        if (b.destroyed || b.owner == null || !b.live) return;
        bool objectActive = b.owner.ActiveInHierarchy;
        if (objectActive && !b.awoken)
        {
            b.awoken = true;
            Call(b, static x => x.Awake(), "Awake");
            if (b.destroyed) return;
        }
        bool want = objectActive && b.Enabled;
        if (want && !b.enabledCalled)
        {
            b.enabledCalled = true;
            Call(b, static x => x.OnEnable(), "OnEnable");
            if (!b.started && !pendingStart.Contains(b)) pendingStart.Add(b);
        }
        else if (!want && b.enabledCalled)
        {
            b.enabledCalled = false;
            Call(b, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Registers behaviours attached with deferred lifecycle (template instances), in tree order.</summary>
    internal void WakeTree(SceneObject root)
    {
        var list = new List<Component>();
        Collect(root.Transform, list);
        var fresh = new List<Component>(list.Count);
        // Every behaviour is registered first so that each Awake can find its siblings' components.
        foreach (var c in list)
        {
            if (c.live || c.destroyed) continue;
            c.live = true;
            fresh.Add(c);
            if (c is Behaviour b) { b.order = ++behaviourOrder; Track(b); }
        }
        foreach (var c in fresh)
        {
            if (c.destroyed) continue;
            if (c is Behaviour b) BehaviourEnabledChanged(b);
            else if (c.owner!.ActiveInHierarchy) c.OnHierarchyActiveChanged(true);
        }
    }

    static void Collect(Transform t, List<Component> list)
    {
        list.AddRange(t.SceneObject.Components);
        foreach (var c in t.Children) Collect(c, list);
    }

    static void Call(Behaviour b, Action<Behaviour> step, string what)
    {
        try { step(b); }
        catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{what} on {b.owner?.Name}"); }
    }

    internal void QueueDestroy(object target) { if (!destroyQueue.Contains(target)) destroyQueue.Add(target); }

    /// <summary>Carries out the destructions requested during the frame.</summary>
    public void FlushDestroyed()
    {
        while (destroyQueue.Count > 0)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var t in batch)
            {
                if (t is SceneObject o) o.DestroyNow();
                else if (t is Component c && c.owner != null) c.owner.DestroyComponentNow(c);
            }
        }
    }

    // Which per-frame hooks a behaviour type overrides; the passes skip the others. Worked out once per
    // behaviour, so a frame does no lookups.
    static readonly Dictionary<Type, FramePasses> PassCache = new();
    static FramePasses PassesOf(Type t)
    {
        lock (PassCache)
        {
            if (PassCache.TryGetValue(t, out var v)) return v;
            v = FramePasses.Known;
            if (Overrides(t, "Update")) v |= FramePasses.Update;
            if (Overrides(t, "LateUpdate")) v |= FramePasses.LateUpdate;
            if (Overrides(t, "FixedUpdate")) v |= FramePasses.FixedUpdate;
            PassCache[t] = v;
            return v;
        }
    }

    static bool Overrides(Type t, string method)
    {
        var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
        return m != null && m.DeclaringType != typeof(Behaviour);
    }

    Behaviour[] passBuffer = Array.Empty<Behaviour>();

    void RunPass(List<Behaviour> pass, string method, Action<Behaviour> step)
    {
        // A copy: a step may add or remove behaviours; those added wait for the next frame.
        int n = pass.Count;
        if (passBuffer.Length < n) passBuffer = new Behaviour[Math.Max(n, passBuffer.Length * 2)];
        pass.CopyTo(passBuffer);
        for (int i = 0; i < n; i++)
        {
            var b = passBuffer[i];
            passBuffer[i] = null!;
            if (!b.started || b.destroyed || !b.enabledCalled) continue;
            Call(b, step, method);
        }
    }

    void RunStarts()
    {
        // Starts queued while starting run in the same pass, after those queued earlier.
        for (int i = 0; i < pendingStart.Count; i++)
        {
            var b = pendingStart[i];
            if (b.destroyed || !b.enabledCalled || b.started) continue;
            b.started = true;
            Call(b, static x => x.Start(), "Start");
        }
        pendingStart.RemoveAll(b => b.started || b.destroyed);
    }

    /// <summary>Raised after the per-frame passes; engine systems that run after tweens hook here.</summary>
    public event Action? AfterFrame;

    /// <summary>
    /// One frame: time advances, pointer input is routed, pending starts run, then the per-frame and
    /// late passes, tweens, animations, fixed physics steps, and the requested destructions.
    /// </summary>
    public void Step(float realDeltaTime)
    {
        MakeCurrent();
        try { StepFrame(realDeltaTime); }
        // Saves asked for during the frame are written at its end, when their second has come.
        finally { Prefs.Tick(); }
    }

    void StepFrame(float realDeltaTime)
    {
        Time.Advance(realDeltaTime);
        StandInDelays.Tick(Time.UnscaledTime);
        RunStarts();
        Pointer.Process();
        RunStarts();
        RunPass(updates, "Update", static b => b.Update());
        RunPass(lateUpdates, "LateUpdate", static b => b.LateUpdate());
        FlushDestroyed();
        Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
        Animations.Tick(Time.DeltaTime);
        FlushDestroyed();
        while (Time.ConsumeFixedStep())
        {
            RunPass(fixedUpdates, "FixedUpdate", static b => b.FixedUpdate());
            Physics.Step(Time.FixedDeltaTime);
            FlushDestroyed();
        }
        Audio.Tick();
        AfterFrame?.Invoke();
        FlushDestroyed();
        Input.EndFrame();
    }

    /// <summary>Loads a template as a new root (or under a parent) and wakes it; null when missing.</summary>
    public SceneObject? Spawn(string templatePath, Transform? parent = null)
    {
        var tpl = Assets.LoadTemplate(templatePath);
        return tpl == null ? null : Templates.Instantiate(tpl, parent);
    }
}
