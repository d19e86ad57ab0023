/*
 * Drives the real-name form from button tap to stored result, against a local HTTPS server that
 * returns a canned reply. OpenForm points the view's static client factory at that server and
 * opens the panel by event. Fill enters the fields and taps the button, and the test then waits on
 * PendingCheck before it reads the prompt, the stored preferences and the server's request list.
 * The clock is fixed and log lines are recorded for the whole test.
 */
using Engine;
using Engine.UI;
using Game.Legacy;
using Xunit;
using Game.Core;

namespace Game.Tests;

public class AntiAddictionViewTests : IDisposable
{
    const string Name = "张三";
    static readonly string Adult = IDCardValidationTests.Make("1101", "19900101", "123");
    /// <summary>
    /// On the fixed clock date this birth date gives an age of 11, while the adult's gives 36.
    /// </summary>
    static readonly string Minor = IDCardValidationTests.Make("1101", "20150101", "124");
    const string Verified = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}";

    readonly LegacyTestWorld w = new();
    readonly List<string> log = new();

    public AntiAddictionViewTests()
    {
        Engine.Log.Sink += Record;
        // Ages are worked out from the world's clock, so a fixed date keeps the expected 36 from
        // changing as real time passes.
        w.World.Clock = new ManualClock(new DateTimeOffset(2026, 6, 15, 12, 0, 0, TimeSpan.Zero));
    }

    void Record(LogLevel _, string line) { lock (log) log.Add(line); }

    public void Dispose()
    {
        Engine.Log.Sink -= Record;
        // The factory is static and outlives the test, so the default is put back for whichever
        // test opens the form next.
        AntiAddictionView.CreateClient = IdentityService.FromSettings;
        w.Dispose();
    }

    /// <summary>
    /// With trusted false no handler is passed, so the client falls back on ordinary certificate
    /// validation, which does not accept the test server.
    /// </summary>
    AntiAddictionView OpenForm(LocalHttpsServer server, bool trusted = true)
    {
        AntiAddictionView.CreateClient = () => new IdentityVerificationClient(server.BaseAddress, "APPCODE k",
            TimeSpan.FromSeconds(5), trusted ? server.TrustingHandler() : null);
        MyFacade.GetInstance()!.SendEvent(MyFacade.AntiAddiction);
        w.Step();
        var form = w.World.Find("TopCanvas/AntiAddictionPanel")!;
        Assert.True(form.ActiveInHierarchy);
        return form.GetComponent<AntiAddictionView>()!;
    }

    static void Fill(AntiAddictionView v, string name, string id)
    {
        v.name!.Text = name;
        v.idcard!.Text = id;
        v.SceneObject.Find("Button")!.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>
    /// Null stands for a hidden prompt, so a text left over in a hidden label is not mistaken for a
    /// message.
    /// </summary>
    string? Message(AntiAddictionView v) => v.Promp!.ActiveSelf ? v.PrompText!.Value : null;

    [Fact]
    public void AVerifiedAdultIsStoredAndTheFormHidesTwoSecondsLater()
    {
        using var server = new LocalHttpsServer { ReplyBody = Verified };
        var v = OpenForm(server);
        Fill(v, Name, Adult);
        Assert.True(v.IsChecking);
        Assert.True(w.Answer(v.PendingCheck));
        Assert.False(v.IsChecking);

        Assert.Equal(RealNameRules.Verified, Message(v));
        Assert.Equal("1", CryptoPrefs.GetString("Code", ""));
        // A new store reads the data folder afresh, which shows that the value reached the disk
        // and is filed under the hashed key, not only held in memory.
        Assert.True(new PreferenceStore(w.Core.DataDir).HasKey(CryptoPrefs.GetHash("Code")));
        Assert.Equal(36, v.entity!.Age);
        // Eight steps of 0.25 s make exactly 2 s, with the form still up; the ninth, at 2.25 s,
        // hides it.
        w.Step(0.25f, 8);
        Assert.True(v.SceneObject.ActiveSelf);
        w.Step(0.25f);
        Assert.False(v.SceneObject.ActiveSelf);
        // Neither the ID number nor the name may appear in any log line.
        lock (log) Assert.DoesNotContain(log, l => l.Contains(Adult) || l.Contains(Name));
    }

    [Fact]
    public void AMinorIsRefusedAndNothingIsStored()
    {
        using var server = new LocalHttpsServer { ReplyBody = Verified };
        var v = OpenForm(server);
        Fill(v, Name, Minor);
        Assert.True(w.Answer(v.PendingCheck));
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.Minor, Message(v));
        Assert.False(CryptoPrefs.HasKey("Code"));
        // Three seconds pass, longer than the delay after which a verified form hides, so a form
        // still open here was not scheduled to close.
        w.Step(0.25f, 12);
        Assert.True(v.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AFailedLocalCheckSendsNothing()
    {
        using var server = new LocalHttpsServer { ReplyBody = Verified };
        var v = OpenForm(server);
        Fill(v, "", Adult);
        Assert.Equal(RealNameRules.EmptyName, Message(v));
        // Dropping the last character leaves 17, which fails the length rule before any request is
        // made.
        Fill(v, Name, Adult[..17]);
        Assert.Equal(RealNameRules.WrongLength, Message(v));
        Assert.False(v.IsChecking);
        // A few frames give a request started by mistake the chance to show up at the server.
        w.Step(1 / 60f, 5);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public void AnUntrustedServerShowsANetworkMessageAndTheFormCanSubmitAgain()
    {
        using var server = new LocalHttpsServer { ReplyBody = Verified };
        var v = OpenForm(server, trusted: false);
        Fill(v, Name, Adult);
        Assert.True(w.Answer(v.PendingCheck));
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.NetworkFailed, Message(v));
        Assert.False(CryptoPrefs.HasKey("Code"));
        // The connection failed before any request was received, so the name and ID did not reach
        // the server.
        Assert.Empty(server.Requests);

        // The same open form picks up the new factory, because it asks for a client again when the
        // next check is submitted.
        AntiAddictionView.CreateClient = () => new IdentityVerificationClient(server.BaseAddress, "APPCODE k",
            TimeSpan.FromSeconds(5), server.TrustingHandler());
        Fill(v, Name, Adult);
        Assert.True(w.Answer(v.PendingCheck));
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.Verified, Message(v));
    }

    [Fact]
    public void TapsWhileARequestIsOnItsWaySendNothingMore()
    {
        using var server = new LocalHttpsServer { ReplyBody = "{\"code\":\"0\",\"result\":{\"res\":\"0\"}}" };
        var v = OpenForm(server);
        Fill(v, Name, Adult);
        // The second tap comes before any frame is stepped, while the first check is still
        // pending; the single request below shows it was ignored.
        Fill(v, Name, Adult);
        Assert.True(w.Answer(v.PendingCheck));
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.CheckInformation, Message(v));
        Assert.Single(server.Requests);
    }
}
