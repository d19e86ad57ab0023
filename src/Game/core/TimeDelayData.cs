namespace Game.Core;

public delegate void DelayCallback(object? obj);

/// <summary>One delay timer: counts frame time up to its delay, then calls back once (or again and again when looping).</summary>
public class TimeDelayData
{
    public bool mLoop;
    public bool mUnTimeScale;
    public float mTimeToDelay;
    public float mTimeAccum;
    public bool isAccuming;
    public object? obj;
    public DelayCallback? callback;

    // Set while the callback runs, so a detach from inside it also stops a looping timer.
    internal bool firing;
    internal bool stoppedWhileFiring;

    public TimeDelayData(float timeToDelay, DelayCallback? delayCallback, bool loop = false, bool unTimeScale = false, object? newObj = null)
    {
        mTimeToDelay = timeToDelay;
        callback = delayCallback;
        mLoop = loop;
        mUnTimeScale = unTimeScale;
        obj = newObj;
        mTimeAccum = 0;
        isAccuming = true;
    }

    /// <summary>Restarts the count with a new delay and callback; the caller attaches it again if needed.</summary>
    public void StartCounting(float time, DelayCallback? delayCallback)
    {
        mTimeToDelay = time;
        callback = delayCallback;
        mTimeAccum = 0;
        isAccuming = true;
    }

    /// <summary>Advances the timer by one frame.</summary>
    public void OnUpdate(float scaledDelta, float unscaledDelta)
    {
        if (!isAccuming) return;
        mTimeAccum += mUnTimeScale ? unscaledDelta : scaledDelta;
        if (mTimeAccum <= mTimeToDelay) return;

        isAccuming = false;
        var service = TimeDelay.Instance;
        // Out of the list before the callback, so a callback may re-arm this same timer and keep it.
        service?.DetachTimeDelay(this);
        firing = true;
        stoppedWhileFiring = false;
        try
        {
            callback?.Invoke(obj);
        }
        finally { firing = false; }

        service = TimeDelay.Instance;
        if (mLoop && service != null && !stoppedWhileFiring && !isAccuming)
        {
            mTimeAccum = 0;
            isAccuming = true;
            service.AttachTimeDelay(this);
        }
    }

    public void OnFixedUpdate() { }
}
