namespace Engine.Audio;

/// <summary>A sound that a backend is playing.</summary>
public interface IPlayingSound
{
    float Volume { get; set; }
    bool IsPlaying { get; }
    void Stop();
}

/// <summary>What a sound device offers. A missing device is the silent backend, never a crash.</summary>
public interface IAudioBackend : IDisposable
{
    /// <summary>Starts a clip; streamed clips (music) are read as they play. Null when it cannot play.</summary>
    IPlayingSound? Play(AudioClip clip, bool loop, bool stream, float volume);
    /// <summary>Called once per frame (streams refill here).</summary>
    void Tick();
}

public sealed class SilentAudioBackend : IAudioBackend
{
    public IPlayingSound? Play(AudioClip clip, bool loop, bool stream, float volume) => null;
    public void Tick() { }
    public void Dispose() { }
}

/// <summary>One sound the mixer started and still tracks.</summary>
public sealed class MixerSound
{
    internal MixerSound(AudioClip clip, bool loop, IPlayingSound sound) { Clip = clip; Loop = loop; Sound = sound; }
    public AudioClip Clip { get; }
    public string ClipName => Clip.Name;
    public bool Loop { get; }
    public IPlayingSound Sound { get; }
    public bool IsPlaying => Sound.IsPlaying;
}

/// <summary>
/// Plays clips by name on the backend and keeps track of what is playing. A clip name without a
/// sound file is logged once and then ignored; a backend that cannot play gives silence.
/// </summary>
public sealed class AudioMixer : IDisposable
{
    readonly IAudioBackend backend;
    readonly AssetStore assets;
    readonly List<MixerSound> playing = new();
    readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    bool backendFailed;

    public AudioMixer(IAudioBackend backend, AssetStore assets) { this.backend = backend; this.assets = assets; }
    public IAudioBackend Backend => backend;

    /// <summary>The sounds started through the mixer that are still playing.</summary>
    public IReadOnlyList<MixerSound> Playing
    {
        get { Prune(); return playing; }
    }

    /// <summary>A clip by name from the audio folder; null (logged once per name) when there is no such file.</summary>
    public AudioClip? Clip(string name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        var clip = assets.LoadAudio(name);
        if (clip == null && reportedMissing.Add(name)) Log.Warning($"audio clip '{name}' not found; it plays nothing");
        return clip;
    }

    /// <summary>Starts a clip; null when the clip is missing or the device gives no sound.</summary>
    public IPlayingSound? Play(AudioClip? clip, bool loop, bool stream, float volume)
    {
        if (clip == null) return null;
        IPlayingSound? s;
        try { s = backend.Play(clip, loop, stream, Math.Clamp(volume, 0, 1)); }
        catch (Exception e)
        {
            if (!backendFailed) { backendFailed = true; Log.Warning($"sound device failed ({e.Message}); playing on without sound"); }
            return null;
        }
        if (s != null) playing.Add(new MixerSound(clip, loop, s));
        return s;
    }

    /// <summary>Starts a clip by name.</summary>
    public IPlayingSound? Play(string name, bool loop = false, bool stream = false, float volume = 1) => Play(Clip(name), loop, stream, volume);

    public void StopAll()
    {
        foreach (var s in playing.ToArray()) SafeStop(s.Sound);
        playing.Clear();
    }

    public void Tick()
    {
        try { backend.Tick(); }
        catch (Exception e)
        {
            if (!backendFailed) { backendFailed = true; Log.Warning($"sound device failed ({e.Message}); playing on without sound"); }
        }
        Prune();
    }

    void Prune() => playing.RemoveAll(s => !IsPlaying(s.Sound));

    internal static bool IsPlaying(IPlayingSound s)
    {
        try { return s.IsPlaying; } catch { return false; }
    }

    internal static void SafeStop(IPlayingSound s)
    {
        try { s.Stop(); } catch (Exception e) { Log.Warning($"stopping a sound failed: {e.Message}"); }
    }

    internal static void SafeVolume(IPlayingSound s, float v)
    {
        try { s.Volume = v; } catch (Exception e) { Log.Warning($"setting a sound's volume failed: {e.Message}"); }
    }

    public void Dispose()
    {
        StopAll();
        backend.Dispose();
    }
}
