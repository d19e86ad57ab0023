/*
 * Drives the music, effect and voice channels of Sound against a recording audio backend and
 * checks the plays it lists. Entries in rec.Plays reflect later changes, so a test can stop a clip
 * or change a volume and then read IsPlaying or Volume on the old entry. The fixture writes small
 * .wav files under Audio, and a clip is asked for by its file name without the extension. Log
 * lines are captured too, to check the warnings for missing clips.
 */
using Engine;
using Game;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class CoreSoundTests : IDisposable
{
    readonly FixtureAssets assets = new();
    readonly Engine.Audio.RecordingAudioBackend rec = new();
    readonly CoreTestWorld w;
    readonly Sound sound;

    public CoreSoundTests()
    {
        var audio = Path.Combine(assets.Root, "Audio");
        Directory.CreateDirectory(audio);
        foreach (var n in new[] { "放置BGM", "Other", "Click", "点击" }) File.WriteAllBytes(Path.Combine(audio, n + ".wav"), new byte[44]);
        w = new CoreTestWorld(audio: rec, assetsRoot: assets.Root);
        sound = w.Add<Sound>();
        // Hooked up after the world and Sound are made, so the log holds only what comes after the
        // set-up.
        Log.Sink += Capture;
    }

    public void Dispose() { Log.Sink -= Capture; w.Dispose(); assets.Dispose(); }

    readonly List<(LogLevel Level, string Text)> log = new();
    void Capture(LogLevel level, string text) => log.Add((level, text));

    [Fact]
    public void MusicAskedAgainIsNotRestartedAndAnotherNameSwitchesAtOnce()
    {
        sound.PlayBg("放置BGM");
        sound.PlayBg("放置BGM");
        Assert.Single(rec.Plays);
        Assert.True(rec.Plays[0].Loop);
        sound.PlayBg("Other");
        Assert.Equal(new[] { "放置BGM", "Other" }, rec.Plays.Select(p => p.ClipName));
        Assert.False(rec.Plays[0].IsPlaying);
        Assert.True(rec.Plays[1].IsPlaying);
    }

    [Fact]
    public void AMissingClipKeepsTheMusicAndStopBgLetsTheSameMusicStartAgain()
    {
        sound.PlayBg("放置BGM");
        sound.PlayBg("no such music");
        Assert.True(rec.Plays[0].IsPlaying);
        // A failed request leaves both the playing music and its remembered name alone.
        Assert.Equal("放置BGM", sound.CurrentBg);
        sound.StopBg();
        Assert.False(rec.Plays[0].IsPlaying);
        // StopBg must drop the remembered name; otherwise this call would be ignored as a repeat
        // of the current music.
        sound.PlayBg("放置BGM");
        Assert.Equal(2, rec.Plays.Count);
        sound.PlayEffect("no such effect");
        Assert.Equal(2, rec.Plays.Count);
    }

    [Fact]
    public void OneShotsOverlapAndEachChannelHasItsOwnVolume()
    {
        sound.PlayBg("放置BGM");
        sound.PlayEffect("Click");
        sound.PlayEffect("Click");
        sound.PlayVoice("点击");
        Assert.Equal(new[] { "放置BGM", "Click", "Click", "点击" }, rec.Plays.Select(p => p.ClipName));
        Assert.All(rec.Plays.Skip(1), p => Assert.False(p.Loop));
        sound.EffectVolume = 0;
        // The change reaches the two effects already started, at indices 1 and 2, and leaves music
        // and voice at 1.
        Assert.Equal(new[] { 1f, 0f, 0f, 1f }, rec.Plays.Select(p => p.Volume));
        sound.PlayEffect("Click");
        Assert.Equal(0f, rec.Plays[^1].Volume);
        sound.BgVolume = 0.5f;
        Assert.Equal(0.5f, rec.Plays[0].Volume);
        Assert.Equal(1f, sound.VoiceVolume);
    }

    [Fact]
    public void AMissingClipWarnsOnceByNameAndPlaysNothing()
    {
        sound.PlayVoice("点击");
        sound.PlayEffect("没有的声音");
        sound.PlayEffect("没有的声音");
        sound.PlayVoice("没有的声音");
        sound.PlayBg("没有的音乐");
        Assert.Equal(new[] { "点击" }, rec.Plays.Select(p => p.ClipName));
        // The missing effect name is asked for three times over two channels but warned about
        // once: warned names are remembered across channels.
        Assert.Equal(new[]
        {
            (LogLevel.Warning, "audio clip '没有的声音' not found; it plays nothing"),
            (LogLevel.Warning, "audio clip '没有的音乐' not found; it plays nothing"),
        }, log);
    }
}
