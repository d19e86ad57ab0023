namespace Engine.Audio;

/// <summary>An audio backend for tests: records every play and lets the test see which sounds still play.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public sealed class Sound : IPlayingSound
    {
        internal Sound(AudioClip clip, bool loop, bool stream, float volume)
        {
            Clip = clip; Loop = loop; Stream = stream; StartVolume = volume; Volume = volume;
        }
        public AudioClip Clip { get; }
        public string ClipName => Clip.Name;
        public bool Loop { get; }
        public bool Stream { get; }
        /// <summary>The volume it was started with.</summary>
        public float StartVolume { get; }
        public float Volume { get; set; }
        public bool IsPlaying { get; private set; } = true;
        /// <summary>Stopped by a call rather than ending by itself.</summary>
        public bool WasStopped { get; private set; }
        public void Stop() { if (IsPlaying) { IsPlaying = false; WasStopped = true; } }
        /// <summary>Ends the sound as if it had played through (a looping sound never does so by itself).</summary>
        public void End() => IsPlaying = false;
        public override string ToString() => $"{ClipName} (loop {Loop}, stream {Stream}, volume {Volume:0.###}, {(IsPlaying ? "playing" : "ended")})";
    }

    readonly List<Sound> plays = new();

    /// <summary>Every sound started, in order.</summary>
    public IReadOnlyList<Sound> Plays => plays;
    /// <summary>The sounds still playing.</summary>
    public IReadOnlyList<Sound> Playing => plays.Where(p => p.IsPlaying).ToList();
    /// <summary>When set, sounds that do not loop end at the next tick (clips shorter than a frame).</summary>
    public bool EndOneShotsOnTick { get; set; }
    public int Ticks { get; private set; }
    public bool Disposed { get; private set; }

    public IPlayingSound? Play(AudioClip clip, bool loop, bool stream, float volume)
    {
        var s = new Sound(clip, loop, stream, volume);
        plays.Add(s);
        return s;
    }

    public void Tick()
    {
        Ticks++;
        if (!EndOneShotsOnTick) return;
        foreach (var p in plays) if (!p.Loop && p.IsPlaying) p.End();
    }

    public void Clear() => plays.Clear();

    public void Dispose()
    {
        Disposed = true;
        foreach (var p in plays) p.Stop();
    }
}
