/*
 * Checks AudioSource and the world's audio against a recording backend, so no sound card is
 * needed. The constructor writes a small asset folder, opens a world on it and captures the log;
 * each test then drives a source and reads what reached the device. On the device, Plays keeps
 * every start in order, while Playing holds only the sounds that still run. Two tests open a
 * second world and must make the shared one current again before they end.
 */
using Engine.Audio;
using Xunit;

namespace Engine.Tests;

public class AudioTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so the random name gives each test its own
    /// folder.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "audio-tests-" + Guid.NewGuid().ToString("N"));
    readonly RecordingAudioBackend device = new();
    readonly World world;
    readonly List<(LogLevel Level, string Text)> log = new();

    public AudioTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Audio"));
        Directory.CreateDirectory(Path.Combine(root, "Templates"));
        // Sixteen zero bytes are not real audio. The tests need the files to be found by name, not
        // decoded.
        File.WriteAllBytes(Path.Combine(root, "Audio", "放置BGM.ogg"), new byte[16]);
        File.WriteAllBytes(Path.Combine(root, "Audio", "点击.wav"), new byte[16]);
        File.WriteAllBytes(Path.Combine(root, "Audio", "MazeHit.mp3"), new byte[16]);
        File.WriteAllText(Path.Combine(root, "Templates", "Jukebox.tpl.json"), """
        { "name": "Jukebox", "components": [ { "type": "AudioSource", "Clip": "放置BGM", "Loop": true, "Volume": 0.5 } ] }
        """);
        world = new World(new WorldOptions { AssetsRoot = root, Seed = 1, AudioBackend = device });
        // The sink is reached through the Log type and outlives this instance, so Dispose has to
        // take Capture off again.
        Log.Sink += Capture;
    }

    void Capture(LogLevel level, string text) => log.Add((level, text));

    public void Dispose()
    {
        Log.Sink -= Capture;
        world.Dispose();
        // A folder that is still in use must not fail a test that has already passed.
        try { Directory.Delete(root, true); } catch (IOException) { }
    }

    AudioSource Source() => new SceneObject("sound").AddComponent<AudioSource>();

    [Fact]
    public void OneShotsOverlapAndStopEndsThemAll()
    {
        var s = Source();
        s.PlayOneShot("点击");
        s.PlayOneShot("点击");
        s.PlayOneShot(world.Audio.Clip("MazeHit"), 0.5f);
        Assert.Equal(new[] { "点击", "点击", "MazeHit" }, device.Playing.Select(p => p.ClipName));
        Assert.All(device.Plays, p => Assert.False(p.Loop || p.Stream));
        Assert.Equal(0.5f, device.Plays[2].StartVolume);
        Assert.Equal(3, world.Audio.Playing.Count);
        Assert.False(s.IsPlaying); // no main clip

        // A sound that ends by itself leaves the world's list during the next Step, so the count
        // goes from 3 to 2 only after it.
        device.Plays[0].End();
        world.Step(0.016f);
        Assert.Equal(2, world.Audio.Playing.Count);
        s.Stop();
        Assert.Empty(device.Playing);
    }

    [Fact]
    public void LoopedClipPlaysAsStreamedMusicAndPlayRestartsIt()
    {
        var s = Source();
        s.Clip = world.Audio.Clip("放置BGM");
        s.Loop = true;
        s.Play();
        var music = Assert.Single(device.Playing);
        Assert.True(music.Loop);
        Assert.True(music.Stream);
        Assert.True(s.IsPlaying);
        s.Play();
        // The second Play stops the first sound and starts a new one: two starts recorded, one
        // still running.
        Assert.True(music.WasStopped);
        Assert.Single(device.Playing);
        Assert.Equal(2, device.Plays.Count);
    }

    [Fact]
    public void VolumeAndMuteReachPlayingSounds()
    {
        var s = Source();
        s.Clip = world.Audio.Clip("放置BGM");
        s.Loop = true;
        s.Play();
        s.PlayOneShot("点击", 0.5f);
        s.Volume = 0.4f;
        // A one-shot's own volume is multiplied by that of its source: 0.5 x 0.4 = 0.2. The main
        // clip takes 0.4 as it is.
        Assert.Equal(new[] { 0.4f, 0.2f }, device.Playing.Select(p => p.Volume));
        s.Mute = true;
        Assert.All(device.Playing, p => Assert.Equal(0f, p.Volume));
        s.PlayOneShot("点击");
        Assert.Equal(0f, device.Plays.Last().StartVolume);
        s.Mute = false;
        // The one-shot started under mute at 0 still keeps its own volume of 1, so unmuting brings
        // it to 1 x 0.4.
        Assert.Equal(new[] { 0.4f, 0.2f, 0.4f }, device.Playing.Select(p => p.Volume));
        s.Volume = 7;
        // Volumes above 1 are held at 1.
        Assert.Equal(1f, s.Volume);

        var other = Source();
        other.PlayOneShot("MazeHit");
        s.Volume = 0;
        Assert.Equal(1f, device.Plays.Last().Volume); // another source keeps its own volume
    }

    [Fact]
    public void MissingClipIsLoggedOnceAndPlaysNothing()
    {
        var s = Source();
        s.PlayOneShot("无此音");
        s.PlayOneShot("无此音");
        s.ClipName = "无此音";
        s.Play();
        Assert.Empty(device.Plays);
        // Two one-shots and one main clip ask for the same missing name, and the log gets a single
        // line for all three.
        Assert.Single(log, l => l.Text.Contains("无此音"));
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void TemplateSourcePlaysWhenEnabledAndStopsWhenDisabledOrDestroyed()
    {
        var box = world.Spawn("Jukebox")!;
        var music = Assert.Single(device.Playing);
        Assert.Equal("放置BGM", music.ClipName);
        Assert.Equal(0.5f, music.StartVolume);
        box.SetActive(false);
        Assert.Empty(device.Playing);
        // Enabling the object again starts the clip anew, which is the second entry in Plays that
        // the count below relies on.
        box.SetActive(true);
        Assert.Single(device.Playing);
        SceneObject.Destroy(box);
        world.Step(0.016f);
        Assert.Empty(device.Playing);

        var quiet = Source(); // made in code: no clip yet, nothing plays on creation
        Assert.Equal(2, device.Plays.Count);
        quiet.Enabled = false;
        quiet.PlayOneShot("点击");
        Assert.Equal(2, device.Plays.Count); // a disabled source plays nothing
    }

    [Fact]
    public void WithoutADeviceEverythingIsSilentAndNothingBreaks()
    {
        // The new world takes over as the current one, so the scene object made next belongs to
        // it. No backend is given, which selects silence.
        using var silent = new World(new WorldOptions { AssetsRoot = root, Seed = 1 });
        var s = new SceneObject("sound").AddComponent<AudioSource>();
        s.Clip = silent.Audio.Clip("放置BGM");
        s.Loop = true;
        s.Play();
        s.PlayOneShot("点击");
        s.Volume = 0.3f;
        silent.Step(0.016f);
        Assert.False(s.IsPlaying);
        Assert.Empty(silent.Audio.Playing);
        s.Stop();
        world.MakeCurrent();
    }

    sealed class BrokenDevice : IAudioBackend
    {
        public IPlayingSound? Play(AudioClip clip, bool loop, bool stream, float volume) => throw new IOException("device lost");
        public void Tick() => throw new IOException("device lost");
        public void Dispose() { }
    }

    [Fact]
    public void AFailingDeviceIsReportedOnceAndTheGameGoesOn()
    {
        using var w = new World(new WorldOptions { AssetsRoot = root, Seed = 1, AudioBackend = new BrokenDevice() });
        var s = new SceneObject("sound").AddComponent<AudioSource>();
        s.PlayOneShot("点击");
        s.PlayOneShot("点击");
        // Step reaches the device's Tick, so two failed plays and a failed tick together must
        // leave one log line.
        w.Step(0.016f);
        Assert.Single(log, l => l.Text.Contains("device lost"));
        world.MakeCurrent();
    }

    [Fact]
    public void CopyOfAPlayingSourceDoesNotOwnTheOriginalsSound()
    {
        var box = world.Spawn("Jukebox")!;
        var copy = Templates.Clone(box);
        // The clone starts a sound of its own. Destroying it may end only that one, so the
        // survivor must be Plays[0], the original's.
        Assert.Equal(2, device.Playing.Count);
        SceneObject.Destroy(copy);
        world.Step(0.016f);
        var still = Assert.Single(device.Playing);
        Assert.Same(device.Plays[0], still);
    }
}
