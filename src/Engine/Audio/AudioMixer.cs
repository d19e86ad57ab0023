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

/// <summary>Plays clips by name on the backend.</summary>
public sealed class AudioMixer : IDisposable
{
    readonly IAudioBackend backend;
    readonly AssetStore assets;
    public AudioMixer(IAudioBackend backend, AssetStore assets) { this.backend = backend; this.assets = assets; }
    public IAudioBackend Backend => backend;
    public void Tick() => backend.Tick();
    public void Dispose() => backend.Dispose();
}
