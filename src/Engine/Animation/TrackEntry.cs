namespace Engine.Animation;

/// <summary>One animation playing (or queued) on a track of a <see cref="SkeletonFigure"/>.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(SkeletonFigure figure, int track, string animation, bool loop, float duration, long bornTick)
    {
        Figure = figure;
        Track = track;
        Animation = animation;
        Loop = loop;
        Duration = duration;
        BornTick = bornTick;
    }

    public SkeletonFigure Figure { get; }
    public int Track { get; }
    /// <summary>The animation's name.</summary>
    public string Animation { get; }
    public bool Loop { get; set; }
    /// <summary>Length of one run in seconds.</summary>
    public float Duration { get; }
    /// <summary>Seconds this entry waits before it plays (counted once it is current).</summary>
    public float Delay { get; internal set; }
    /// <summary>Seconds played since the entry started.</summary>
    public float TrackTime { get; internal set; }
    public float TimeScale { get; set; } = 1;
    /// <summary>Completions so far (one per finished run of a looping animation).</summary>
    public int CompletedRuns { get; internal set; }
    /// <summary>A non-looping entry that reached its end (it holds its last pose), or a looping one that finished a run.</summary>
    public bool IsComplete => CompletedRuns > 0;
    /// <summary>Time within the current run.</summary>
    public float AnimationTime => Duration <= 0 ? 0 : Loop ? TrackTime % Duration : Math.Min(TrackTime, Duration);
    /// <summary>Progress of the current run, 0 to 1.</summary>
    public float Progress => Duration <= 0 ? 1 : AnimationTime / Duration;
    /// <summary>Whether it is still the playing entry of its track.</summary>
    public bool IsCurrent => Figure.GetCurrent(Track) == this;

    public event Action<TrackEntry>? Started;
    /// <summary>Raised at the end of the animation, and for a looping one at the end of every run.</summary>
    public event Action<TrackEntry>? Completed;
    /// <summary>Raised when the animation passes one of its named events.</summary>
    public event Action<TrackEntry, string>? EventFired;

    internal long BornTick;
    internal bool started, advanced;
    internal float delayLeft;
    internal float startAfter; // for a queued entry: play time of the previous entry at which this one starts (<= 0: at its next completion)

    internal void RaiseStarted() => Started?.Invoke(this);
    internal void RaiseCompleted() => Completed?.Invoke(this);
    internal void RaiseEvent(string name) => EventFired?.Invoke(this, name);

    public override string ToString() => $"{Animation} on track {Track} ({TrackTime:0.###}/{Duration:0.###}s{(Loop ? ", loop" : "")})";
}

/// <summary>A named point of a figure (where hits land, where effects start).</summary>
public sealed class Bone
{
    internal Bone(SkeletonFigure figure, string name, System.Numerics.Vector2 offset) { Figure = figure; Name = name; Offset = offset; }
    public SkeletonFigure Figure { get; }
    public string Name { get; }
    /// <summary>The offset from the data file, before flipping.</summary>
    public System.Numerics.Vector2 Offset { get; }
    /// <summary>Position in the figure's own space (mirrored when the figure is flipped).</summary>
    public System.Numerics.Vector2 LocalPosition => Figure.FlipX ? new(-Offset.X, Offset.Y) : Offset;
    /// <summary>Position in world space.</summary>
    public System.Numerics.Vector2 WorldPosition => Figure.Transform.LocalToWorld(LocalPosition);
}
