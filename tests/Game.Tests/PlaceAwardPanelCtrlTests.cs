using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using TestSupport;
using Xunit;

namespace Game.Tests;

public class PlaceAwardPanelCtrlTests
{
    const string Code = "ABCDE12345";

    sealed class Rig : IDisposable
    {
        public readonly LocalHttpsServer Server = new();
        public readonly MainScreenTestWorld W = new();
        public readonly PlaceAwardPanelCtrl Panel;

        public Rig(string body, int status = 200, bool silent = false)
        {
            Server.ReplyBody = body;
            Server.ReplyStatus = status;
            Server.Silent = silent;
            Panel = W.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
            Panel.Exchange = new RedemptionExchange(() => new RedemptionClient(Server.BaseAddress + "/redeem", Server.TrustingHandler()));
            W.S.ClearToasts();
        }

        /// <summary>Sends a code and waits, on the request itself, until its reply is queued for the main thread.</summary>
        public void Redeem(string code = Code, bool expectReply = true)
        {
            Panel.SendPostRequest(code);
            if (!expectReply) return;
            Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Instance!.Pending > 0, TimeSpan.FromSeconds(10)), "no reply");
            W.Step();
        }

        public long Diamonds => W.Player.GetByKey(NumericType.Diamond);

        /// <summary>The toasts queued or on screen; reading them closes the one shown.</summary>
        public List<string> Toasts() => Shown(W);

        public void Dispose() { W.Dispose(); Server.Dispose(); }
    }

    static List<string> Shown(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        if (UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI) is DlgMessageBoxCtrl box && box.IsOpen)
        {
            all.Insert(0, box.Transform.FindDeep("Content")?.SceneObject.GetComponent<Engine.UI.Text>()?.Value ?? "?");
            UIMgr.Instance.HideUI(DlgMessageBoxCtrl.UI);
            w.Step(2);
        }
        return all;
    }

    static void AssertOnePost(Rig r)
    {
        var request = Assert.Single(r.Server.Requests);
        Assert.StartsWith("POST /redeem HTTP/1.1\r\n", request);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", request);
        Assert.EndsWith("\r\n\r\nCDK=" + Code, request);
    }

    [Theory]
    [InlineData("{\"Award\":0,\"Type\":1}", 0, "恭喜你获得了免广告特权！", true, false)]
    [InlineData("{\"Award\":50,\"Type\":0}", 50, "当前兑换了钻石：X50", false, false)]
    [InlineData("{\"Award\":50,\"Type\":1}", 50, "当前兑换了钻石：X50", false, true)]
    [InlineData("{\"Award\":-1}", 0, "输入的兑换码不存在！", false, false)]
    [InlineData("{\"Award\":-2}", 0, null, false, false)]
    public void EachReplyPaysAsItSays(string body, int diamonds, string? toast, bool adFree, bool recorded)
    {
        using var r = new Rig(body);
        long before = r.Diamonds;
        r.Redeem();
        AssertOnePost(r);
        Assert.Equal(before + diamonds, r.Diamonds);
        Assert.Equal(toast == null ? Array.Empty<string>() : new[] { toast }, r.Toasts());
        Assert.Equal(adFree, r.W.Player.IsNoAds());
        Assert.Equal(recorded, RedemptionRules.IsRedeemed(Code));
        r.W.Seconds(4); // the wait was called off by the reply
        Assert.Empty(r.Toasts());
    }

    [Fact]
    public void ARecordedCodeIsRefusedWithoutAsking()
    {
        using var r = new Rig("{\"Award\":50,\"Type\":1}");
        r.Redeem();
        r.W.S.ClearToasts();
        r.Redeem(expectReply: false);
        Assert.Equal(new[] { "输入的兑换码已经领取过！" }, r.Toasts());
        Assert.Single(r.Server.Requests);
        Assert.False(r.Panel.Exchange.Pending);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"Type\":3}")]
    [InlineData("null")]
    [InlineData("<html>oops</html>")]
    public void AReplyWithoutAnAwardGrantsNothing(string body)
    {
        using var r = new Rig(body);
        long before = r.Diamonds;
        using (LoggedErrors.Expect("not a valid answer")) r.Redeem();
        Assert.Equal(before, r.Diamonds);
        Assert.False(r.W.Player.IsNoAds());
        r.W.Seconds(4);
        Assert.Empty(r.Toasts());
    }

    [Fact]
    public void AnErrorStatusGrantsNothingAndTheWaitShowsTheFailure()
    {
        using var r = new Rig("{\"Award\":50}", status: 500);
        using (LoggedErrors.Expect("HTTP 500")) r.Redeem();
        Assert.Equal(100, r.Diamonds);
        Assert.Empty(r.Toasts());
        r.W.Seconds(3.1);
        Assert.Equal(new[] { "兑换异常，请联系客服！" }, r.Toasts());
    }

    [Fact]
    public void AStalledServerIsCalledOffAfterThreeSecondsWithOneMessageAndNoLateReward()
    {
        using var r = new Rig("{\"Award\":50}", silent: true);
        r.Redeem(expectReply: false);
        Assert.True(SpinWait.SpinUntil(() => r.Server.Requests.Count == 1, TimeSpan.FromSeconds(10)));
        r.Panel.SendPostRequest(Code); // a second tap while waiting sends nothing
        r.W.Seconds(3.1);
        Assert.Equal(new[] { "兑换异常，请联系客服！" }, r.Toasts());
        Assert.Single(r.Server.Requests);
        r.W.Step(5);
        Assert.Equal(100, r.Diamonds);
        Assert.Empty(r.Toasts());
        Assert.False(r.Panel.Exchange.Pending);
    }

    [Fact]
    public void HidingThePanelStillPaysTheSentCode()
    {
        using var r = new Rig("{\"Award\":20,\"Type\":0}");
        r.Panel.SendPostRequest(Code);
        UIMgr.Instance.HideUI(PlaceAwardPanelCtrl.UI);
        r.W.Step(2);
        Assert.False(r.W.IsOpen(PlaceAwardPanelCtrl.UI));
        Assert.True(SpinWait.SpinUntil(() => MainThreadDispatcher.Instance!.Pending > 0, TimeSpan.FromSeconds(10)));
        r.W.Step();
        Assert.Equal(120, r.Diamonds);
        Assert.Contains("当前兑换了钻石：X20", r.Toasts());
    }

    [Theory]
    [InlineData("ABCDE12345", true)]
    [InlineData("abcde12345", false)]
    [InlineData("ABCDEFGHIJ", false)]
    [InlineData("A123456789", true)]
    [InlineData("ABCDE123456", false)]
    [InlineData("ABC 12345x", true)]
    public void CodesAreTenCharactersWithACapitalAndADigit(string code, bool ok) => Assert.Equal(ok, PlaceAwardPanelCtrl.IsCodeFormat(code));

    [Fact]
    public void BoxesPayTheirRowCountDownAndTheCooldownSurvivesAHide()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        var row1 = PlaceAbsBoxConfig.Instance.GetPlaceAbsBox(1)!.Award;
        Assert.Equal("20次", Label(panel, "Number"));
        Assert.Equal(row1.ToString(), Label(panel, "Award"));
        long before = w.Player.GetByKey(NumericType.Diamond);
        panel.OnOpenButtonClick();
        w.Step(2);
        Assert.Equal(before + row1, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal("19次", Label(panel, "Number"));
        Assert.Equal(19, w.Player.GetAsInt(NumericType.TreasureBoxCount));
        Assert.False(panel.IsAds);
        Shown(w);
        panel.OnOpenButtonClick();
        Assert.Equal(new[] { "广告还在冷却时间中！" }, Shown(w));

        // Ten seconds later, reopened: the countdown is worked out again from the saved start.
        UIMgr.Instance.HideUI(PlaceAwardPanelCtrl.UI);
        w.Step(2);
        w.Clock.Advance(TimeSpan.FromSeconds(10));
        panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        int cd = AdBoxRules.CooldownSeconds;
        Assert.Equal(cd - 10, panel.IntervalTime);
        w.Seconds(1.05);
        Assert.Equal((cd - 11).ToString() + "秒", Label(panel, "Time"));
    }

    [Fact]
    public void TheGroupChatButtonCountsEveryPress()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        var task = w.Tasks.tasks.FirstOrDefault(t => t.TaskActionType == TaskType.ADD_QQ_GROUP);
        int before = task?.CurrentAmount ?? 0;
        panel.OnQQBtnClick();
        panel.OnQQBtnClick();
        if (task != null) Assert.Equal(before + 2, task.CurrentAmount);
    }

    static string Label(PlaceAwardPanelCtrl panel, string name) =>
        panel.Transform.FindDeep(name)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;
}
