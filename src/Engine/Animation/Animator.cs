namespace Engine.Animation;

/// <summary>
/// A stand-in for a state animator: plays one named state at a time on its object. State lengths
/// come from the same animation data as figures (optional); a state with a length reports its end once.
/// </summary>
public sealed class Animator : Behaviour, IAnimated
{
    AnimationData? data;
    string? loadedPath;
    bool completed;

    public string DataPath { get; set; } = "";
    /// <summary>Played when the animator is enabled with no state yet.</summary>
    public string DefaultState { get; set; } = "";
    public float Speed { get; set; } = 1;

    public string CurrentState { get; private set; } = "";
    /// <summary>Seconds in the current state.</summary>
    public float StateTime { get; private set; }
    /// <summary>Length of the current state from the data, 0 when unknown.</summary>
    public float StateLength { get; private set; }
    /// <summary>Progress through the current state (StateTime over its length; 0 when the length is unknown).</summary>
    public float NormalizedTime => StateLength > 0 ? StateTime / StateLength : 0;
    public bool IsPlaying(string state) => CurrentState == state;

    /// <summary>Raised on a later tick when a state with a known length has played through.</summary>
    public event Action<string>? StateFinished;

    AnimationData? Data
    {
        get
        {
            if (loadedPath != DataPath)
            {
                loadedPath = DataPath;
                var w = SceneObject.World ?? World.Current;
                data = string.IsNullOrEmpty(DataPath) ? null : w?.Assets.LoadAnimationData(DataPath);
            }
            return data;
        }
    }

    long born = long.MinValue; // tick in which the state was started; it first moves on the next one

    /// <summary>Plays a state from the start (or from a point 0..1 of it).</summary>
    public void Play(string state, float normalizedTime = 0)
    {
        CurrentState = state ?? "";
        StateLength = Data != null && Data.Clips.TryGetValue(CurrentState, out var c) ? Math.Max(0, c.Length) : 0;
        StateTime = StateLength * Math.Clamp(normalizedTime, 0, 1);
        completed = false;
        born = (SceneObject.World ?? World.Current)?.Animations.TickIndex ?? 0;
    }

    protected internal override void OnEnable()
    {
        (SceneObject.World ?? World.Current)?.Animations.Register(this);
        if (CurrentState.Length == 0 && DefaultState.Length > 0) Play(DefaultState);
    }

    protected internal override void OnDisable() => (SceneObject.World ?? World.Current)?.Animations.Unregister(this);

    void IAnimated.Advance(float delta)
    {
        if (!IsActiveAndEnabled || CurrentState.Length == 0) return;
        var runner = SceneObject.World?.Animations;
        if (runner != null && born == runner.TickIndex) return;
        StateTime += Math.Max(0, delta * Speed);
        if (!completed && Data != null && Data.Clips.ContainsKey(CurrentState) && StateTime >= StateLength)
        {
            completed = true;
            var state = CurrentState;
            try { StateFinished?.Invoke(state); }
            catch (Exception e) { Log.Exception(e, $"animator state {state} on {Name}"); }
        }
    }
}
