using Engine;
using Engine.Audio;

namespace Game;

/// <summary>
/// One channel of the sound service over the engine's audio backend: a volume that reaches the
/// sounds already playing, one looped clip or any number of overlapping one-shots.
/// </summary>
public sealed class SoundChannel
{
    readonly List<IPlayingSound> playing = new();
    float volume = 1f;

    public AudioClip? Clip { get; private set; }

    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            Prune();
            foreach (var s in playing) s.Volume = volume;
        }
    }

    public bool IsPlaying
    {
        get { Prune(); return playing.Count > 0; }
    }

    static IAudioBackend? Backend => World.Current?.Audio.Backend;

    /// <summary>Sets the clip and plays it from its start, looping (streamed, as music is).</summary>
    public void PlayLoop(AudioClip clip)
    {
        Stop();
        Clip = clip;
        var s = Backend?.Play(clip, loop: true, stream: true, volume);
        if (s != null) playing.Add(s);
    }

    /// <summary>Plays the clip once over whatever the channel is playing.</summary>
    public void PlayOneShot(AudioClip clip)
    {
        Prune();
        var s = Backend?.Play(clip, loop: false, stream: false, volume);
        if (s != null) playing.Add(s);
    }

    /// <summary>Stops everything and forgets the looped clip.</summary>
    public void Stop()
    {
        foreach (var s in playing) s.Stop();
        playing.Clear();
        Clip = null;
    }

    void Prune() => playing.RemoveAll(s => !s.IsPlaying);
}
