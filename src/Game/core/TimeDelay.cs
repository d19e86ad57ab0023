using Engine;

namespace Game.Core;

/// <summary>
/// The timer service: advances every attached timer once per frame, in attach order. Timers attached
/// during the pass (by a callback, or a looping timer after it fired) count this frame's time at once.
/// </summary>
public class TimeDelay : Behaviour
{
    public static TimeDelay? Instance { get; private set; }

    readonly LiveList<TimeDelayData> timeDelayDatas = new();

    public int Count => timeDelayDatas.Count;
    public bool IsAttached(TimeDelayData data) => timeDelayDatas.Contains(data);

    protected override void Awake() => Instance = this;

    protected override void Update()
    {
        float scaled = Engine.Time.DeltaTime, unscaled = Engine.Time.UnscaledDeltaTime;
        timeDelayDatas.Walk((scaled, unscaled), static (t, d) => { t.OnUpdate(d.scaled, d.unscaled); return false; });
    }

    public void AttachTimeDelay(TimeDelayData? data)
    {
        if (data == null || timeDelayDatas.Contains(data)) return;
        timeDelayDatas.Add(data);
    }

    public void DetachTimeDelay(TimeDelayData? data)
    {
        if (data == null) return;
        if (data.firing) data.stoppedWhileFiring = true;
        timeDelayDatas.Remove(data);
    }

    /// <summary>Makes and attaches a timer; nothing without a callback.</summary>
    public static TimeDelayData? Delay(float timeToDelay, DelayCallback? delayCallback, bool loop = false, bool unTimeScale = false, object? obj = null)
    {
        if (delayCallback == null) return null;
        var data = new TimeDelayData(timeToDelay, delayCallback, loop, unTimeScale, obj);
        Instance?.AttachTimeDelay(data);
        return data;
    }

    public void Destroy()
    {
        if (Instance == null) return;
        Instance = null;
        SceneObject.Destroy(this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }
}
