namespace Engine.Audio;

/// <summary>What a sound device offers. A missing device is the silent backend, never a crash.</summary>
public interface IAudioBackend : IDisposable
{
    void Tick();
}

public sealed class SilentAudioBackend : IAudioBackend
{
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
