/*
 * Tests the settings panel's volume sliders and its code box, which sends a code to a local HTTPS
 * server and pays what the reply says. Rig joins the parts: the server with a fixed reply, a clock
 * moved by hand and a panel whose Exchange is replaced by one that asks this server. Redeem types
 * and presses, StepUntilAnswered steps frames until nothing is in flight, and RealSeconds moves
 * the clock for the three-second failure limit. Tests that close the panel early keep its
 * exchange, because that goes on and pays without the panel.
 */
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;
using Game.Dungeon;
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>The dungeon settings opened from the hall: volumes and the redemption code against a local server.</summary>
public class HallSettingPanelTests
{
    const string Code = "gift-2026";

    sealed class Rig : IDisposable
    {
        public readonly LocalHttpsServer Server = new();
        public readonly ManualClock Clock = new();
        public readonly DungeonGame G;
        public SettingPanel Panel = null!;

        /// <summary>
        /// The defaults give a reply worth 300 gold and a hero of level 7, at which the code box
        /// shows. The level is set before the panel is opened, since the box's display depends on
        /// it.
        /// </summary>
        public Rig(string body = "{\"Award\":300,\"Type\":1}", int status = 200, bool silent = false, int level = 7, string? address = null)
        {
            Server.ReplyBody = body;
            Server.ReplyStatus = status;
            Server.Silent = silent;
            G = new DungeonGame(before: w => w.Clock = Clock);
            G.Player.Set(NumericType.Lv, level);
            Open(address);
        }

        /// <summary>
        /// Each opening fetches the panel anew and replaces its Exchange, so a test that closes and
        /// reopens the settings has to come through here to keep asking the local server.
        /// </summary>
        public void Open(string? address = null)
        {
            DungeonGame.Press(G.Hall!, "Setting/SettingButton");
            Panel = (SettingPanel)PanelMgr.instance.GetPanel(nameof(SettingPanel))!;
            string at = address ?? Server.BaseAddress + "/redeem";
            Panel.Exchange = new RedemptionExchange(() => new RedemptionClient(at, Server.TrustingHandler()));
            // Whatever the start and the opening have queued is dropped, so that tests can compare
            // the toasts with an exact list.
            UIMgr.Instance.QueuedCommands.Clear();
        }

        public void Type(string code) => Panel.ExchangeInputField!.Text = code;

        /// <summary>Taps the exchange and steps the world freely until its answer is handled.</summary>
        public void Redeem(string code = Code, bool expectReply = true)
        {
            Type(code);
            DungeonGame.Press(Panel, "LvShow/ExchangeButton");
            // Pass false for a code that is refused before it is sent, which has no answer to wait
            // for, and for a server held back by its gate, where the wait would use up its frames
            // and fail.
            if (expectReply) StepUntilAnswered(Panel.Exchange);
        }

        /// <summary>Steps frames until every request sent has its answer (the frame count only bounds a hang).</summary>
        public void StepUntilAnswered(RedemptionExchange exchange)
        {
            for (int i = 0; i < 200_000 && exchange.InFlight > 0; i++) G.Step();
            Assert.Equal(0, exchange.InFlight);
        }

        /// <summary>Moves the world's clock on, as real time passes, and lets a frame look at it.</summary>
        public void RealSeconds(double seconds)
        {
            Clock.Advance(TimeSpan.FromSeconds(seconds));
            G.Step();
        }

        public long Gold => G.Player.GetByKey(NumericType.Gold);

        public void Dispose() { G.Dispose(); Server.Dispose(); }
    }

    /// <summary>The toasts queued or on screen.</summary>
    static List<string> Shown(DungeonGame g)
    {
        // Once frames have been stepped a toast may be on screen, where the queue alone could miss
        // it. It is put before the queued ones, and an open box without a readable text counts as
        // a question mark.
        var all = g.Toasts();
        if (UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI) is DlgMessageBoxCtrl box && box.IsOpen)
            all.Insert(0, box.Transform.FindDeep("Content")?.SceneObject.GetComponent<Text>()?.Value ?? "?");
        return all;
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(7, true)]
    public void TheCodeBoxShowsFromLevelSeven(int level, bool shown)
    {
        using var r = new Rig(level: level);
        Assert.Equal(shown, DungeonGame.Shown(r.Panel, "LvShow"));
    }

    [Fact]
    public void VolumesStartAtOneAndEachSliderWritesOnlyItsOwn()
    {
        using var r = new Rig();
        Assert.Equal(1f, r.Panel.VoiceSlider!.Value);
        r.Panel.SoundSlider!.Value = 0.25f;
        Assert.Equal(0.25f, Prefs.GetFloat("Sound", 1f));
        Assert.False(Prefs.HasKey("Voice"));
        if (Sound.HasInstance)
        {
            Assert.Equal(0.25f, Sound.Instance.EffectVolume);
            Assert.Equal(1f, Sound.Instance.VoiceVolume);
        }
        // The reopened panel has to show 0.25 again, so the volume must outlast the panel that set
        // it.
        DungeonGame.Press(r.Panel, "ExitButton");
        r.Open();
        Assert.Equal(0.25f, r.Panel.SoundSlider!.Value);
    }

    // Opening shows the volumes that play and changes nothing: no key written, no volume moved.
    [Fact]
    public void OpeningShowsTheVolumesInUseAndWritesNothing()
    {
        using var r = new Rig();
        // Rig has already opened the panel once. It is closed and the three keys are deleted, so
        // that the second opening finds nothing stored; the volumes 0.5 and 0.75 then tell a value
        // read from Sound from a default of 1.
        DungeonGame.Press(r.Panel, "ExitButton");
        foreach (var key in new[] { SettingPrefs.MusicKey, SettingPrefs.SoundKey, SettingPrefs.VoiceKey }) Prefs.DeleteKey(key);
        Assert.True(Sound.HasInstance);
        Sound.Instance.BgVolume = 0.5f;
        Sound.Instance.EffectVolume = 0.75f;
        r.Open();
        Assert.Equal(0.5f, r.Panel.BGMusicSlider!.Value);
        Assert.Equal(0.75f, r.Panel.SoundSlider!.Value);
        Assert.Equal(0.5f, Sound.Instance.BgVolume);
        Assert.False(Prefs.HasKey(SettingPrefs.MusicKey));
        Assert.False(Prefs.HasKey(SettingPrefs.SoundKey));
        Assert.False(Prefs.HasKey(SettingPrefs.VoiceKey));
    }

    [Theory]
    [InlineData("", DungeonCode.Empty)]
    [InlineData("abcdef", DungeonCode.BadFormat)]
    [InlineData("Tasks", DungeonCode.BadFormat)]
    public void RefusedCodesSendNothing(string code, string toast)
    {
        using var r = new Rig();
        r.Redeem(code, expectReply: false);
        Assert.Equal(new[] { toast }, r.G.Toasts());
        Assert.Empty(r.Server.Requests);
    }

    /// <summary>
    /// Award decides the case: 300 pays that gold and records the code, 0 turns on ad-free play, -1
    /// reports that there is no such code, and -2 brings no toast at all. Only the paying row
    /// records the code as redeemed.
    /// </summary>
    [Theory]
    [InlineData("{\"Award\":300,\"Type\":1}", 300, "当前兑换了金币：X300", false, true)]
    [InlineData("{\"Award\":0}", 0, RedemptionRules.AdFree, true, false)]
    [InlineData("{\"Award\":-1}", 0, RedemptionRules.NoSuchCode, false, false)]
    [InlineData("{\"Award\":-2}", 0, null, false, false)]
    public void EachReplyPaysGoldAsItSays(string body, int gold, string? toast, bool adFree, bool recorded)
    {
        using var r = new Rig(body);
        long before = r.Gold;
        r.Redeem();
        // The body must follow the blank line and end the request. A hyphen needs no escaping, so
        // for this code it reads CDK=gift-2026.
        Assert.EndsWith("\r\n\r\nCDK=" + Uri.EscapeDataString(Code), Assert.Single(r.Server.Requests));
        Assert.Equal(before + gold, r.Gold);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, r.G.Toasts());
        Assert.Equal(adFree, r.G.Player.IsNoAds());
        Assert.Equal(recorded, RedemptionRules.IsRedeemed(Code));
        // Four seconds are past the three-second limit, so an answered request must no longer lead
        // to the failure toast.
        r.RealSeconds(4);
        Assert.DoesNotContain(RedemptionRules.Failed, r.G.Toasts());
    }

    [Theory]
    // a code that is the name of another stored value, now or one the store gains later: that key is left alone
    [InlineData("AbyssCount1", false)]
    [InlineData("AbyssCount24", false)]
    [InlineData("Season2", true)]
    public void NoCodeOverwritesAnotherStoredValue(string code, bool keyComesLater)
    {
        using var r = new Rig();
        // A key already in the store must keep its 3 through the redemption. For the other case
        // the key is left out, and redeeming must not create it.
        if (!keyComesLater) CryptoPrefs.SetInt(code, 3);
        r.Redeem(code);
        Assert.Equal("当前兑换了金币：X300", Assert.Single(r.G.Toasts()));
        if (keyComesLater) Assert.False(CryptoPrefs.HasKey(code));
        else Assert.Equal(3, CryptoPrefs.GetInt(code, 0));
        if (keyComesLater) CryptoPrefs.SetInt(code, 3);
        // The bare key holds 3 in both cases by now and the code still counts as redeemed, so its
        // record can't depend on that key.
        Assert.True(RedemptionRules.IsRedeemed(code));

        UIMgr.Instance.QueuedCommands.Clear();
        r.Redeem(code, expectReply: false);
        Assert.Equal(new[] { RedemptionRules.AlreadyRedeemed }, r.G.Toasts());
        Assert.Single(r.Server.Requests);
    }

    [Fact]
    public void ACodeRecordedUnderItselfBeforeStaysRedeemed()
    {
        using var r = new Rig();
        // A code stored under its own name with itself as the value counts as redeemed. Another
        // value doesn't count: in the test above, 3 under AbyssCount1 leaves that code free to be
        // redeemed.
        CryptoPrefs.SetString("old-gift-1", "old-gift-1");
        r.Redeem("old-gift-1", expectReply: false);
        Assert.Equal(new[] { RedemptionRules.AlreadyRedeemed }, r.G.Toasts());
        Assert.Empty(r.Server.Requests);
    }

    [Fact]
    public void ACodeRedeemedHereIsRefusedAsRedeemedByTheIdlePanelsRule()
    {
        using var r = new Rig();
        r.Redeem();
        Assert.True(RedemptionRules.IsRedeemed(Code));
        // The first payment's toast is removed, so that the exact list below holds only the answer
        // to the second try.
        UIMgr.Instance.QueuedCommands.Clear();
        r.Redeem(expectReply: false);
        Assert.Equal(new[] { RedemptionRules.AlreadyRedeemed }, r.G.Toasts());
        Assert.Single(r.Server.Requests);
    }

    [Theory]
    [InlineData("{}", 200, "not a valid answer")]
    [InlineData("{\"Award\":300}", 500, "HTTP 500")]
    public void ABadReplyOrAnErrorStatusPaysNothing(string body, int status, string error)
    {
        using var r = new Rig(body, status);
        long before = r.Gold;
        // The error is logged while the answer is handled, so the expectation has to span the
        // whole Redeem, including the frames it steps.
        using (LoggedErrors.Expect(error)) r.Redeem();
        Assert.Equal(before, r.Gold);
        Assert.False(r.G.Player.IsNoAds());
    }

    [Fact]
    public void AStallShowsTheFailureAtThreeSecondsAndALateAnswerStillPaysItsGoldOnce()
    {
        using var r = new Rig();
        // The server holds its answer until SetResult is called on this gate, which keeps the
        // request in flight for as long as the test needs.
        r.Server.Gate = new TaskCompletionSource();
        long before = r.Gold;
        r.Redeem(expectReply: false);
        // The exchange is kept, because the panel is closed further down and the late answer is
        // still awaited through it.
        var exchange = r.Panel.Exchange;
        r.G.Seconds(5); // game time is not the wait
        Assert.DoesNotContain(RedemptionRules.Failed, Shown(r.G));
        r.RealSeconds(3);
        Assert.Contains(RedemptionRules.Failed, Shown(r.G));
        // Pending ends with the failure toast although the request is still under way; InFlight is
        // the count that drops only with the answer.
        Assert.False(exchange.Pending);
        Assert.Equal(before, r.Gold);

        // Closed meanwhile: the request goes on and its answer still pays.
        DungeonGame.Press(r.Panel, "ExitButton");
        UIMgr.Instance.QueuedCommands.Clear();
        r.Server.Gate.SetResult();
        r.StepUntilAnswered(exchange);
        Assert.Equal(before + 300, r.Gold);
        Assert.Equal(new[] { "当前兑换了金币：X300" }, r.G.Toasts());
        // More time after the payment must neither pay the 300 again nor send a second request.
        r.RealSeconds(5);
        Assert.Equal(before + 300, r.Gold);
        Assert.Single(r.Server.Requests);
    }

    [Fact]
    public void AnHttpAddressIsNeverAsked()
    {
        using var r = new Rig(address: "http://127.0.0.1:1/redeem");
        using (LoggedErrors.Expect("redemption request failed")) r.Redeem();
        Assert.Empty(r.Server.Requests);
        // The failed request leaves InFlight at 0, so Redeem returns; the failure toast is looked
        // for after the three seconds have passed.
        r.RealSeconds(3);
        Assert.Contains(RedemptionRules.Failed, Shown(r.G));
    }

    [Fact]
    public void ClosingWithinThreeSecondsStillPaysTheReply()
    {
        using var r = new Rig();
        long before = r.Gold;
        r.Type(Code);
        DungeonGame.Press(r.Panel, "LvShow/ExchangeButton");
        // The test steps no frames between the press and the exit, so the panel closes with the
        // request just sent. Its exchange is taken first in order to wait for the reply.
        var exchange = r.Panel.Exchange;
        DungeonGame.Press(r.Panel, "ExitButton");
        Assert.Null(PanelMgr.instance.GetPanel(nameof(SettingPanel)));
        r.StepUntilAnswered(exchange);
        Assert.Equal(before + 300, r.Gold);
        Assert.Equal(new[] { "当前兑换了金币：X300" }, r.G.Toasts());
    }
}
