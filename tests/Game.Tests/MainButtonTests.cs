/*
 * Loads the "Main" scene in a headless world and checks its start menu: the form and defaults of a
 * first start, the loading bar up to the scene switch, and the boss button. Stored keys must be
 * written before StartMenu, because the menu acts on them as the scene comes up; "Code" set to "1"
 * keeps the form away.
 */
using TestSupport;
using Engine;
using Engine.UI;
using Game.Legacy;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class MainButtonTests
{
    static MainButton StartMenu(LegacyTestWorld w)
    {
        Assert.True(w.World.Scenes.Load("Main"));
        w.Step();
        return w.World.Find("StartMenu")!.GetComponent<MainButton>()!;
    }

    /// <summary>
    /// Null means the form was not raised; it is looked up under the TopCanvas that the test world
    /// builds.
    /// </summary>
    static SceneObject? Form(World world) => world.Find("TopCanvas/AntiAddictionPanel");

    [Fact]
    public void AFirstStartRaisesTheFormAndWritesTheDefaults()
    {
        using var w = new LegacyTestWorld();
        var menu = StartMenu(w);
        Assert.NotNull(Form(w.World));
        Assert.Equal("0", CryptoPrefs.GetString("heroid", ""));
        Assert.Equal("1", CryptoPrefs.GetString("checkpoint", ""));
        Assert.False(menu.slider!.SceneObject.ActiveSelf);
        // Flushed: a new store over the same folder reads them back.
        Assert.True(new PreferenceStore(w.Core.DataDir).HasKey(CryptoPrefs.GetHash("heroid")));
    }

    /// <summary>
    /// Defaults are filled in key by key: the stored heroid stays 7 while the missing checkpoint
    /// still gets 1.
    /// </summary>
    [Fact]
    public void APassedPlayerSeesNoFormAndStoredKeysAreKept()
    {
        using var w = new LegacyTestWorld();
        CryptoPrefs.SetString("Code", "1");
        CryptoPrefs.SetString("heroid", "7");
        StartMenu(w);
        Assert.Null(Form(w.World));
        Assert.Equal("7", CryptoPrefs.GetString("heroid", ""));
        Assert.Equal("1", CryptoPrefs.GetString("checkpoint", ""));
    }

    [Fact]
    public void TheBarFollowsTheLoadToNinetyPercentThenCreepsToTheSwitch()
    {
        using var w = new LegacyTestWorld();
        CryptoPrefs.SetString("Code", "1");
        var menu = StartMenu(w);
        menu.DefautClick();
        Assert.True(menu.slider!.SceneObject.ActiveSelf);
        w.Step(0.01f, 2);
        Assert.Equal(HeldSceneLoad.ReadyProgress, menu.slider.Value, 3);
        Assert.Equal("Main", w.World.Scenes.ActiveScene);

        // 20 frames of 0.05 s are a full second of real time, ten times what the last tenth of the
        // bar needs, so only scaled time can be filling it.
        w.World.Time.TimeScale = 0;     // paused: the bar never fills
        w.Step(0.05f, 20);
        Assert.Equal("Main", w.World.Scenes.ActiveScene);

        w.World.Time.TimeScale = 1;
        // This bare world has no panel manager for the hall's scene to open its hall on.
        using var noHall = LoggedErrors.Expect("no panel manager");
        // 5 frames of 0.02 s bring the bar just to its end, with the switch still to come; the
        // next 3 frames leave room for it.
        w.Step(0.02f, 5);               // 0.9 + 0.1 s of game time
        Assert.Equal("Main", w.World.Scenes.ActiveScene);
        w.Step(0.02f, 3);
        Assert.Equal("Scene1", w.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheBossButtonSendsANotificationNothingTakes()
    {
        using var w = new LegacyTestWorld();
        CryptoPrefs.SetString("Code", "1");
        var menu = StartMenu(w);
        int roots = w.World.Roots.Count;
        menu.BossClick();
        Assert.Equal(roots, w.World.Roots.Count);
    }
}
