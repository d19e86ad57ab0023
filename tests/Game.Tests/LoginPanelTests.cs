/*
 * Runs the login panel of a started game against a scripted age check, which records the checks
 * started and hands its callback to the test. A tap on the login button stores an id and starts a
 * check; the test then plays the answer itself, 500 to admit or 403 to refuse. An answer given
 * through the callback is taken up on a later frame, while App.OnAgeCheck called directly acts at
 * once.
 */
using Engine;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class LoginPanelTests
{
    [Fact]
    public void AFirstStartShowsTheVersionAndDefaultVolumesAndEachTapStoresANewId()
    {
        var ageCheck = new ScriptedAgeCheck();
        using var g = new StartedGame(ageCheck);
        var login = g.Login!;
        Assert.Equal("Ver1.0.0", login.VersionsText!.Value);
        Assert.Equal(LoginPanel.LoginMusic, Sound.Instance.CurrentBg);
        Assert.Equal((0.5f, 1f, 1f), (Sound.Instance.BgVolume, Sound.Instance.EffectVolume, Sound.Instance.VoiceVolume));
        Assert.Empty(ageCheck.Started);

        login.LoginButton!.OnClick.Invoke();
        var first = Assert.Single(ageCheck.Started);
        // The pattern is a lower-case version 4 GUID: the third group starts with 4 and the fourth
        // with 8, 9, a or b.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-4[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", first.user);
        Assert.False(first.platform);
        Assert.Equal(first.user, CryptoPrefs.GetString(LoginPanel.GuidKey, ""));
        // Written through: a fresh store over the same folder has it.
        Assert.True(new PreferenceStore(g.W.DataDir).HasKey(CryptoPrefs.GetHash(LoginPanel.GuidKey)));

        // The second tap replaces the stored id rather than reusing it, so the store must hold the
        // latest one.
        login.LoginButton.OnClick.Invoke();
        Assert.Equal(2, ageCheck.Started.Count);
        Assert.NotEqual(first.user, ageCheck.Started[1].user);
        Assert.Equal(ageCheck.Started[1].user, CryptoPrefs.GetString(LoginPanel.GuidKey, ""));
    }

    [Fact]
    public void ALaterStartChecksTheStoredIdAtOnceAndAppliesStoredVolumes()
    {
        var dir = Path.Combine(Path.GetTempPath(), "login-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first game is disposed before the second starts over the same folder, so the
            // second can only know what was written to disk.
            using (var first = new StartedGame(dataDir: dir))
            {
                first.Login!.LoginButton!.OnClick.Invoke();
                Prefs.SetFloat("Sound", 0);
                Prefs.SetFloat("Voice", 1);
                Prefs.Save();
            }
            var ageCheck = new ScriptedAgeCheck();
            using var g = new StartedGame(ageCheck, dir);
            var stored = CryptoPrefs.GetString(LoginPanel.GuidKey, "");
            Assert.Equal(new[] { (stored, false) }, ageCheck.Started);
            // Music has no stored value and keeps its default of 0.5. The stored 0 for effects
            // must stay 0 and not be taken for a missing key, which would give 1.
            Assert.Equal((0.5f, 0f, 1f), (Sound.Instance.BgVolume, Sound.Instance.EffectVolume, Sound.Instance.VoiceVolume));
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void AdmissionOpensTheTwoIdleScreensOnceAndClosesThePanel()
    {
        var ageCheck = new ScriptedAgeCheck();
        using var g = new StartedGame(ageCheck);
        g.W.Step(1 / 60f, 10);                   // let start-up's own screen requests run

        ageCheck.Callback!(500, "ok");
        Assert.NotNull(g.Login);                 // the answer waits for the main thread's next frame
        g.W.Step();
        Assert.Null(g.Login);
        Assert.True(g.App.Admitted);

        // A second admission queues no second pair of screens, and a later refusal shows nothing.
        int queued = UIMgr.Instance.PendingCommands;
        g.App.OnAgeCheck(500, "again");
        g.App.OnAgeCheck(403, "未成年人当前时段无法进入游戏");
        Assert.Equal(queued, UIMgr.Instance.PendingCommands);
        Assert.True(g.App.Admitted);
    }

    [Fact]
    public void AdmissionQueuesExactlyTheMainScreenAndTheHeroStatusPanel()
    {
        using var g = new StartedGame();
        g.W.Step(1 / 60f, 10);
        int queued = UIMgr.Instance.PendingCommands;
        g.App.OnAgeCheck(500, "ok");
        // No frame is stepped after the baseline count, so the queue cannot drain and the
        // difference is what admission added.
        Assert.Equal(queued + 2, UIMgr.Instance.PendingCommands);
        Assert.False(PanelMgr.instance.IsOpen(nameof(LoginPanel)));
    }

    [Fact]
    public void ARefusalIsShownAndThePanelStays()
    {
        var ageCheck = new ScriptedAgeCheck();
        using var g = new StartedGame(ageCheck);
        g.Login!.LoginButton!.OnClick.Invoke();
        ageCheck.Callback!(403, "未成年人当前时段无法进入游戏");
        // The message box opens some frames after the answer, so the test steps until it is there,
        // with a limit of 300.
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen("DlgMessageBox"), 300));
        Assert.NotNull(g.Login);
        Assert.False(g.App.Admitted);
        var box = UIMgr.Instance.GetUI("DlgMessageBox")!;
        Assert.Contains(box.SceneObject.GetComponentsInChildren<Engine.UI.Text>(true), t => t.Value == "未成年人当前时段无法进入游戏");
    }
}
