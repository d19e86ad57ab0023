using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Animation;

/// <summary>
/// A stand-in for a skeletal character: named animations on tracks with completion and event
/// callbacks, timed from the actor's animation data (Templates/&lt;DataPath&gt;.anim.json), and drawn
/// as its picture (<see cref="Skin"/>) on a ground shadow, moved by what it plays; without a skin
/// as a simple stick figure. Nothing is ever reported inside the
/// call that starts an animation: completions and events come from later ticks.
/// </summary>
public sealed class SkeletonFigure : Graphic, IAnimated
{
    public const float DefaultLength = 1f;

    // A copy of a live figure starts with empty tracks of its own.
    [NotCopied] readonly List<TrackEntry?> tracks = new();
    [NotCopied] readonly List<Queue<TrackEntry>> queues = new();
    [NotCopied] readonly HashSet<string> reportedUnknown = new(StringComparer.Ordinal);
    AnimationData? data;
    string? loadedPath;
    bool dataReported;

    // Figures are scenery: taps go to the controls around them unless a template asks otherwise.
    public SkeletonFigure() { RaycastTarget = false; }

    /// <summary>Name of the animation data beside the actor's template ("MonsterBattle_3").</summary>
    public string DataPath { get; set; } = "";
    /// <summary>Played on track 0 when the figure wakes, unless something was played already.</summary>
    public string InitialAnimation { get; set; } = "";
    public bool InitialLoop { get; set; } = true;
    /// <summary>Speed of every track (1 = normal).</summary>
    public float TimeScale { get; set; } = 1;
    /// <summary>Mirrors the drawing and the bones horizontally (a negative X scale flips the same way).</summary>
    public bool FlipX { get; set; }
    /// <summary>The figure's picture; a missing one draws nothing.</summary>
    public Sprite? Skin { get; set; }
    /// <summary>Whether the picture itself looks to the left (it is mirrored to face right).</summary>
    public bool SkinFacesLeft { get; set; } = true;
    /// <summary>Width of the picture as a fraction of the figure's rectangle.</summary>
    public float SkinScale { get; set; } = 0.7f;
    /// <summary>Soft shadow drawn under the feet.</summary>
    public Sprite? Shadow { get; set; }
    /// <summary>Light drawn behind the figure while it casts a skill.</summary>
    public Sprite? Glow { get; set; }
    /// <summary>Whether it takes room on the ground: a striking figure stops short of the solid figures facing it (effects are not solid).</summary>
    public bool Solid { get; set; } = true;
    /// <summary>How long a hit's white flash and shake last, in seconds of game time.</summary>
    public float HitDuration { get; set; } = 0.3f;

    [NotCopied] internal float hitLeft;
    // Where the picture stood when last drawn (world X span), for foes that must not walk into it.
    [NotCopied] internal float drawnMinX, drawnMaxX, drawnFacing;
    [NotCopied] internal long drawnTick = long.MinValue;

    /// <summary>Flashes white and shakes for <see cref="HitDuration"/>: the figure was struck.</summary>
    public void Hit() => hitLeft = Math.Max(0.01f, HitDuration);
    public bool IsFlashing => hitLeft > 0;

    /// <summary>Raised for every track's entry when it starts, completes a run, or passes an event.</summary>
    public event Action<TrackEntry>? Started;
    public event Action<TrackEntry>? Completed;
    public event Action<TrackEntry, string>? EventFired;

    public AnimationData? Data
    {
        get
        {
            if (loadedPath != DataPath)
            {
                loadedPath = DataPath;
                dataReported = false;
                var w = owner?.World ?? World.Current;
                data = string.IsNullOrEmpty(DataPath) ? null : w?.Assets.LoadAnimationData(DataPath);
            }
            return data;
        }
    }

    /// <summary>The animation playing on track 0, or the empty text.</summary>
    public string AnimationName => GetCurrent(0)?.Animation ?? "";

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < tracks.Count ? tracks[track] : null;

    public bool HasAnimation(string name) => Data?.Clips.ContainsKey(name) ?? false;

    /// <summary>The length of an animation; unknown ones last <see cref="DefaultLength"/>.</summary>
    public float LengthOf(string name) => Data != null && Data.Clips.TryGetValue(name, out var c) ? Math.Max(0, c.Length) : DefaultLength;

    /// <summary>Plays an animation now on a track, replacing what it plays and anything queued there.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var e = MakeEntry(track, name, loop);
        queues[track].Clear();
        tracks[track] = e;
        return e;
    }

    /// <summary>
    /// Queues an animation after the track's current one: with a delay above 0 it starts that many
    /// seconds after the previous one started, otherwise when the previous one completes its run.
    /// On an empty track it plays after the delay.
    /// </summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        var e = MakeEntry(track, name, loop);
        if (tracks[track] == null && queues[track].Count == 0)
        {
            e.Delay = e.delayLeft = Math.Max(0, delay);
            tracks[track] = e;
        }
        else
        {
            e.startAfter = delay;
            queues[track].Enqueue(e);
        }
        return e;
    }

    public void ClearTrack(int track)
    {
        if (track < 0 || track >= tracks.Count) return;
        tracks[track] = null;
        queues[track].Clear();
    }

    public void ClearTracks()
    {
        for (int i = 0; i < tracks.Count; i++) ClearTrack(i);
    }

    /// <summary>A named point from the data file, or null.</summary>
    public Bone? FindBone(string name)
    {
        if (Data == null || !Data.Bones.TryGetValue(name, out var offset)) return null;
        return new Bone(this, name, offset);
    }

    TrackEntry MakeEntry(int track, string name, bool loop)
    {
        if (track < 0) throw new ArgumentOutOfRangeException(nameof(track));
        name ??= "";
        while (tracks.Count <= track) { tracks.Add(null); queues.Add(new Queue<TrackEntry>()); }
        if (!HasAnimation(name)) ReportUnknown(name);
        var runner = (owner?.World ?? World.Current)?.Animations;
        return new TrackEntry(this, track, name, loop, LengthOf(name), runner?.TickIndex ?? 0);
    }

    void ReportUnknown(string name)
    {
        if (!reportedUnknown.Add(name)) return;
        string who = owner?.Transform.Path ?? "<detached figure>";
        if (Data == null && !string.IsNullOrEmpty(DataPath) && !dataReported)
        {
            dataReported = true;
            Log.Error($"skeleton figure {who}: no animation data '{DataPath}'");
        }
        // A fight that waits for this animation would stall; it plays for the default length instead.
        Log.Error($"skeleton figure {who}: unknown animation '{name}' (data '{DataPath}'), played for {DefaultLength} s");
    }

    // ---- lifecycle ----

    protected internal override void Awake()
    {
        if (!string.IsNullOrEmpty(InitialAnimation) && tracks.All(t => t == null))
            SetAnimation(0, InitialAnimation, InitialLoop);
    }

    protected internal override void OnEnable() => (owner?.World ?? World.Current)?.Animations.Register(this);
    protected internal override void OnDisable() => (owner?.World ?? World.Current)?.Animations.Unregister(this);

    // ---- playing ----

    void IAnimated.Advance(float delta)
    {
        if (!IsActiveAndEnabled) return;
        var runner = owner!.World?.Animations;
        long tick = runner?.TickIndex ?? long.MaxValue;
        float dt = Math.Max(0, delta * TimeScale);
        if (hitLeft > 0) hitLeft = Math.Max(0, hitLeft - Math.Max(0, delta));
        for (int track = 0; track < tracks.Count; track++)
            AdvanceTrack(track, dt, tick);
    }

    void AdvanceTrack(int track, float dt, long tick)
    {
        var e = tracks[track];
        float remaining = dt;
        for (int guard = 0; e != null && guard < 64; guard++)
        {
            if (e.BornTick == tick) return; // made during this tick (by a callback): it moves from the next one
            if (!e.started)
            {
                if (e.delayLeft > remaining) { e.delayLeft -= remaining; return; }
                remaining -= e.delayLeft;
                e.delayLeft = 0;
                e.started = true;
                Raise(e, static x => x.RaiseStarted(), Started);
                if (tracks[track] != e) return;
            }
            float scale = Math.Max(0, e.TimeScale);
            float before = e.TrackTime;
            float after = before + remaining * scale;
            TrackEntry? next = queues[track].Count > 0 ? queues[track].Peek() : null;
            float until = after;
            bool switching = false;
            if (next != null)
            {
                float at = next.startAfter > 0 ? next.startAfter : NextCompletion(e, before);
                if (at <= after) { until = Math.Max(before, at); switching = true; }
            }
            if (!Play(e, before, until, track)) return;
            e.TrackTime = until;
            if (!switching) return;
            remaining = scale > 0 ? (after - until) / scale : 0;
            queues[track].Dequeue();
            next!.BornTick = long.MinValue; // it takes the rest of this step
            tracks[track] = next;
            e = next;
        }
    }

    /// <summary>Play time at which the entry next completes a run.</summary>
    static float NextCompletion(TrackEntry e, float time)
    {
        if (e.Duration <= 0) return time;
        if (!e.Loop) return Math.Max(time, e.Duration);
        float runs = MathF.Floor(time / e.Duration) + 1;
        return runs * e.Duration;
    }

    /// <summary>Reports the events and completions between two play times; false when a callback replaced the entry.</summary>
    bool Play(TrackEntry e, float t0, float t1, int track)
    {
        bool first = !e.advanced;
        e.advanced = true;
        var clip = Data != null && Data.Clips.TryGetValue(e.Animation, out var c) ? c : null;
        float d = e.Duration;
        if (d <= 0)
        {
            if (e.Loop || e.CompletedRuns == 0) return FireEvents(e, clip, -1, 0, track) && Complete(e, track);
            return true;
        }
        if (!e.Loop)
        {
            if (e.CompletedRuns > 0) return true;
            float lo = first ? -1 : t0, hi = Math.Min(t1, d);
            if (!FireEvents(e, clip, lo, hi, track)) return false;
            if (t1 >= d) return Complete(e, track);
            return true;
        }
        int k0 = (int)MathF.Floor(t0 / d), k1 = (int)MathF.Floor(t1 / d);
        for (int k = k0; k <= k1 && k - k0 < 1000; k++)
        {
            float start = k * d;
            float lo = t0 - start, hi = Math.Min(t1 - start, d);
            if (lo < 0 || (lo == 0 && (first || k > k0))) lo = -1; // entering a run: events at its very start count
            if (hi < 0) break;
            if (!FireEvents(e, clip, lo, hi, track)) return false;
            if (t1 >= start + d && t0 < start + d)
            {
                if (!Complete(e, track)) return false;
            }
        }
        return true;
    }

    bool FireEvents(TrackEntry e, AnimationData.Clip? clip, float lo, float hi, int track)
    {
        if (clip == null) return true;
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var (name, time) = events[i];
            if (time <= lo || time > hi) continue;
            e.RaiseEvent(name);
            SafeEvent(e, name);
            if (tracks[track] != e || !IsActiveAndEnabled) return false;
        }
        return true;
    }

    void SafeEvent(TrackEntry e, string name)
    {
        try { EventFired?.Invoke(e, name); }
        catch (Exception ex) { Log.Exception(ex, $"animation event {name} on {owner?.Name}"); }
    }

    bool Complete(TrackEntry e, int track)
    {
        e.CompletedRuns++;
        Raise(e, static x => x.RaiseCompleted(), Completed);
        return tracks[track] == e && IsActiveAndEnabled;
    }

    void Raise(TrackEntry e, Action<TrackEntry> own, Action<TrackEntry>? figureWide)
    {
        try { own(e); }
        catch (Exception ex) { Log.Exception(ex, $"animation {e.Animation} on {owner?.Name}"); }
        try { figureWide?.Invoke(e); }
        catch (Exception ex) { Log.Exception(ex, $"animation {e.Animation} on {owner?.Name}"); }
    }

    public override string ToString() => $"SkeletonFigure on {owner?.Name ?? "<detached>"} ({AnimationName})";

    // ---- drawing ----

    public override void Draw(IRenderer renderer, float alpha)
    {
        if (owner == null) return;
        FigurePose.Draw(this, renderer, alpha, DrawMatrix, DrawRect);
    }
}
