using Engine;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class AgeCheckStandInTests
{
    [Fact]
    public void TheStandInAdmitsFromAnotherThreadAndTheAnswerReachesTheMainThread()
    {
        int mainThread = Environment.CurrentManagedThreadId;
        var standIn = new AgeCheckStandIn();
        // The before callback runs on the new world ahead of the scene build, so the zero delay is
        // already set when the game starts.
        using var g = new StartedGame(standIn, before: w => w.Settings.Override("AgeCheckDelayMs", "0"));
        g.Login!.LoginButton!.OnClick.Invoke();
        g.AgeCheckAnswered(standIn);
        Assert.True(g.App.Admitted);
        Assert.Null(g.Login);
        Assert.Equal(mainThread, Environment.CurrentManagedThreadId);
        // The panels may open some frames after admission, so this steps until both are open and
        // fails if they are not within the frame limit.
        Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen(App.MainPanelName) && UIMgr.Instance.CurrentUIIsOpen(App.RoleInfoPanelName)));
    }

    [Fact]
    public void ASecondStartIsAdmittedWithoutATap()
    {
        // Both games use this folder, which is how the second one finds what the first saved.
        var dir = Path.Combine(Path.GetTempPath(), "agecheck-tests-" + Guid.NewGuid().ToString("N"));
        try
        {
            var firstCheck = new AgeCheckStandIn();
            // The block disposes the first game before the second is built, so the two never hold
            // the world or the folder at the same time.
            using (var first = new StartedGame(firstCheck, dir, w => w.Settings.Override("AgeCheckDelayMs", "0")))
            {
                first.Login!.LoginButton!.OnClick.Invoke();
                first.AgeCheckAnswered(firstCheck);
                Assert.True(first.App.Admitted);
            }
            var secondCheck = new AgeCheckStandIn();
            using var g = new StartedGame(secondCheck, dir, w => w.Settings.Override("AgeCheckDelayMs", "0"));
            // Building the game steps one frame, and that alone has started a check, with no
            // button pressed.
            Assert.Equal(1, secondCheck.ChecksStarted);
            g.AgeCheckAnswered(secondCheck);
            Assert.True(g.App.Admitted);
        }
        finally { try { Directory.Delete(dir, true); } catch (IOException) { } }
    }

    [Fact]
    public void SetToRefuseItReportsItsCodeAndMessageAndThePlayerStays()
    {
        var standIn = new AgeCheckStandIn();
        using var g = new StartedGame(standIn, before: w =>
        {
            w.Settings.Override("AgeCheckDelayMs", "0");
            w.Settings.Override("AgeCheckCode", "403");
        });
        var lines = new List<string>();
        // The list is locked here and at the assertion because log lines may arrive from a thread
        // other than the test's.
        void Sink(LogLevel _, string t) { lock (lines) lines.Add(t); }
        Engine.Log.Sink += Sink;
        try
        {
            g.Login!.LoginButton!.OnClick.Invoke();
            g.AgeCheckAnswered(standIn);
            Assert.True(g.StepUntil(() => UIMgr.Instance.CurrentUIIsOpen("DlgMessageBox")));
        }
        finally { Engine.Log.Sink -= Sink; }
        Assert.False(g.App.Admitted);
        Assert.NotNull(g.Login);
        lock (lines) Assert.Contains("code: 403 error Message: " + AgeCheckStandIn.DefaultRefusal, lines);
        // Still one check after the refusal: the game does not retry by itself.
        Assert.Equal(1, standIn.ChecksStarted);
    }

    [Fact]
    public void ACheckBeforeInitialisationReportsNothing()
    {
        var standIn = new AgeCheckStandIn();
        standIn.Startup("user", false);
        Assert.Equal(0, standIn.ChecksStarted);
    }
}
