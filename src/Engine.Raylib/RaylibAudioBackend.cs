/*
 * Plays clips through the audio device, or hands out a silent backend when no device opens. Play
 * either opens a music stream or makes an alias of a cached base sound, and returns a handle whose
 * Stop only halts playback and sets Stopped. Tick then frees the native stream or alias and drops
 * the handle from its list, so it has to be called every frame while anything plays. Dispose frees
 * whatever is left and closes the device.
 */
using Engine.Audio;
using Raylib_cs;

namespace Engine.RaylibHost;

/// <summary>
/// Sound on the audio device: music is streamed (refilled each frame), effects and voices are
/// aliases of a loaded sound so that the same clip can overlap itself.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend
{
    readonly Dictionary<string, Sound> loaded = new();
    /// <summary>
    /// Paths that failed to load once; Play returns null for them at once, so each is tried and
    /// warned about a single time.
    /// </summary>
    readonly HashSet<string> failed = new();
    readonly List<MusicPlaying> music = new();
    readonly List<SoundPlaying> sounds = new();
    bool disposed;

    RaylibAudioBackend() { }

    /// <summary>Opens the audio device; the silent backend when there is none.</summary>
    public static IAudioBackend Open()
    {
        try
        {
            AlsaQuiet.Apply();
            Raylib.InitAudioDevice();
            if (Raylib.IsAudioDeviceReady()) return new RaylibAudioBackend();
            Log.Warning("no audio device: the game runs silent");
        }
        catch (Exception e) { Log.Warning($"no audio device ({e.Message}): the game runs silent"); }
        return new SilentAudioBackend();
    }

    sealed class MusicPlaying : IPlayingSound
    {
        public Music Music;
        public bool Stopped;
        float volume;
        /// <summary>
        /// Once Stopped is set the native stream may already be unloaded, so the value is only
        /// remembered and the library is not called.
        /// </summary>
        public float Volume { get => volume; set { volume = value; if (!Stopped) Raylib.SetMusicVolume(Music, value); } }
        public bool IsPlaying => !Stopped && Raylib.IsMusicStreamPlaying(Music);
        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            Raylib.StopMusicStream(Music);
        }
    }

    sealed class SoundPlaying : IPlayingSound
    {
        public Sound Sound;
        public bool Stopped;
        float volume;
        public float Volume { get => volume; set { volume = value; if (!Stopped) Raylib.SetSoundVolume(Sound, value); } }
        public bool IsPlaying => !Stopped && Raylib.IsSoundPlaying(Sound);
        public void Stop()
        {
            if (Stopped) return;
            Stopped = true;
            Raylib.StopSound(Sound);
        }
    }

    public IPlayingSound? Play(AudioClip clip, bool loop, bool stream, float volume)
    {
        if (disposed || clip.FilePath == null || failed.Contains(clip.FilePath)) return null;
        if (stream)
        {
            var m = Raylib.LoadMusicStream(clip.FilePath);
            if (!Raylib.IsMusicValid(m)) return Failed(clip.FilePath);
            // Music is a struct, so Looping has to be set before the copy goes into the handle
            // that Tick updates.
            m.Looping = loop;
            var p = new MusicPlaying { Music = m };
            p.Volume = volume;
            Raylib.PlayMusicStream(m);
            music.Add(p);
            return p;
        }
        if (!loaded.TryGetValue(clip.FilePath, out var baseSound))
        {
            baseSound = Raylib.LoadSound(clip.FilePath);
            if (!Raylib.IsSoundValid(baseSound)) return Failed(clip.FilePath);
            loaded[clip.FilePath] = baseSound;
            // Fills in a length the clip lacks from the decoded sound: 88200 frames at 44100 per
            // second give 2 seconds.
            if (clip.Length <= 0 && baseSound.Stream.SampleRate > 0) clip.Length = (float)baseSound.FrameCount / baseSound.Stream.SampleRate;
        }
        var alias = Raylib.LoadSoundAlias(baseSound);
        var s = new SoundPlaying { Sound = alias };
        s.Volume = volume;
        Raylib.PlaySound(alias);
        sounds.Add(s);
        // A looping effect is restarted by Tick when it ends.
        loopers[s] = loop;
        return s;
    }

    readonly Dictionary<SoundPlaying, bool> loopers = new();

    IPlayingSound? Failed(string file)
    {
        failed.Add(file);
        Log.Warning($"could not load sound {file}");
        return null;
    }

    public void Tick()
    {
        if (disposed) return;
        // Walks backwards so that RemoveAt shifts only entries already visited.
        for (int i = music.Count - 1; i >= 0; i--)
        {
            var m = music[i];
            if (!m.Stopped) Raylib.UpdateMusicStream(m.Music);
            if (m.Stopped || !Raylib.IsMusicStreamPlaying(m.Music))
            {
                m.Stopped = true;
                Raylib.UnloadMusicStream(m.Music);
                music.RemoveAt(i);
            }
        }
        for (int i = sounds.Count - 1; i >= 0; i--)
        {
            var s = sounds[i];
            // A handle stopped by its owner skips this branch, so a looping effect ends on Stop;
            // one that ran out restarts here, leaving a gap of up to one tick.
            if (!s.Stopped && !Raylib.IsSoundPlaying(s.Sound))
            {
                if (loopers.TryGetValue(s, out var loop) && loop) { Raylib.PlaySound(s.Sound); continue; }
                s.Stopped = true;
            }
            if (s.Stopped)
            {
                Raylib.UnloadSoundAlias(s.Sound);
                loopers.Remove(s);
                sounds.RemoveAt(i);
            }
        }
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        // Setting Stopped makes later Stop or Volume calls on handles still held by callers leave
        // the freed stream alone.
        foreach (var m in music) { Raylib.StopMusicStream(m.Music); Raylib.UnloadMusicStream(m.Music); m.Stopped = true; }
        // Aliases share the sample data of their base sound, so they go before the loaded sounds
        // are unloaded.
        foreach (var s in sounds) { Raylib.StopSound(s.Sound); Raylib.UnloadSoundAlias(s.Sound); s.Stopped = true; }
        foreach (var s in loaded.Values) Raylib.UnloadSound(s);
        music.Clear(); sounds.Clear(); loaded.Clear();
        Raylib.CloseAudioDevice();
    }
}
