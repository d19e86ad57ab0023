namespace Engine.Audio;

/// <summary>
/// Plays sounds from its object: one main clip (music when looped, streamed) and any number of
/// overlapping one-shots. Volume and mute changes reach the sounds already playing; disabling or
/// destroying the source stops them.
/// </summary>
public sealed class AudioSource : Behaviour
{
    // A copy of a live source must not own the original's sounds.
    [NotCopied] IPlayingSound? main;
    [NotCopied] readonly List<(IPlayingSound Sound, float Scale)> oneShots = new();
    float volume = 1;
    bool mute;

    public AudioClip? Clip { get; set; }
    /// <summary>Sets the clip by name (missing names are logged once and leave no clip).</summary>
    public string ClipName
    {
        get => Clip?.Name ?? "";
        set => Clip = Mixer?.Clip(value);
    }
    public bool Loop { get; set; }
    /// <summary>Read the main clip as it plays instead of loading it whole (always so for a looped clip).</summary>
    public bool Streamed { get; set; }
    /// <summary>Starts the clip when the source is enabled.</summary>
    public bool PlayOnAwake { get; set; } = true;

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set { volume = Math.Clamp(value, 0, 1); ApplyVolumes(); }
    }

    public bool Mute
    {
        get => mute;
        set { mute = value; ApplyVolumes(); }
    }

    /// <summary>Whether the main clip is playing (one-shots not counted).</summary>
    public bool IsPlaying => main != null && AudioMixer.IsPlaying(main);
    /// <summary>One-shots of this source still playing.</summary>
    public int OneShotsPlaying { get { PruneOneShots(); return oneShots.Count; } }

    AudioMixer? Mixer => (owner?.World ?? World.Current)?.Audio;

    float Effective(float scale) => mute ? 0 : Math.Clamp(volume * scale, 0, 1);

    /// <summary>Plays the clip from its start, replacing the main clip that plays.</summary>
    public void Play()
    {
        StopMain();
        if (Clip == null || !IsActiveAndEnabled) return;
        main = Mixer?.Play(Clip, Loop, Loop || Streamed, Effective(1));
    }

    /// <summary>Stops the main clip and every one-shot.</summary>
    public void Stop()
    {
        StopMain();
        foreach (var (s, _) in oneShots) AudioMixer.SafeStop(s);
        oneShots.Clear();
    }

    /// <summary>Plays a clip once over whatever the source plays; calls overlap.</summary>
    public void PlayOneShot(AudioClip? clip, float volumeScale = 1)
    {
        if (clip == null || !IsActiveAndEnabled) return;
        PruneOneShots();
        float scale = Math.Max(0, volumeScale);
        var s = Mixer?.Play(clip, false, false, Effective(scale));
        if (s != null) oneShots.Add((s, scale));
    }

    public void PlayOneShot(string clipName, float volumeScale = 1) => PlayOneShot(Mixer?.Clip(clipName), volumeScale);

    void StopMain()
    {
        if (main != null) AudioMixer.SafeStop(main);
        main = null;
    }

    void ApplyVolumes()
    {
        if (main != null) AudioMixer.SafeVolume(main, Effective(1));
        PruneOneShots();
        foreach (var (s, scale) in oneShots) AudioMixer.SafeVolume(s, Effective(scale));
    }

    void PruneOneShots() => oneShots.RemoveAll(o => !AudioMixer.IsPlaying(o.Sound));

    protected internal override void OnEnable()
    {
        if (PlayOnAwake && Clip != null) Play();
    }

    protected internal override void OnDisable() => Stop();
    protected internal override void OnDestroy() => Stop();
}
