/*
 * Tests the award panel's two halves: redeeming codes over HTTPS and opening diamond boxes with a
 * cool-down. For the codes, Rig joins a local server, a world and a panel whose Exchange points at
 * that server; Redeem sends a code and steps frames until no request is in flight. Time comes in
 * two kinds that must not be mixed up: W.Seconds runs game time, while RealSeconds moves the clock
 * that the wait for an answer reads. The box tests need no server and use a bare
 * MainScreenTestWorld.
 */
using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using TestSupport;
using Xunit;

namespace Game.Tests;

public class PlaceAwardPanelCtrlTests
{
    /// <summary>
    /// Ten characters with capitals and digits, so it passes the panel's own format check.
    /// </summary>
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
            // The wait looks at the clock from the update list, as in the game.
            new SceneObject("UpdateManager").AddComponent<UpdateManager>();
            Panel = W.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
            // The exchange is replaced after the show and before the first send, so requests of
            // this panel go to the local server.
            Panel.Exchange = new RedemptionExchange(() => new RedemptionClient(Server.BaseAddress + "/redeem", Server.TrustingHandler()));
            W.S.ClearToasts();
        }

        /// <summary>Sends a code and steps the world, as a headless run does, until its answer is handled.</summary>
        public void Redeem(string code = Code, bool expectReply = true)
        {
            Panel.SendPostRequest(code);
            // A code refused by the panel itself sends nothing, so there is no answer to step for.
            if (expectReply) StepUntilAnswered();
        }

        /// <summary>Steps frames freely until every request sent has its answer (the frame count only bounds a hang).</summary>
        public void StepUntilAnswered()
        {
            for (int i = 0; i < 200_000 && Panel.Exchange.InFlight > 0; i++) W.Step();
            // Reaching the frame limit ends the loop quietly; this assert turns it into a failure.
            Assert.Equal(0, Panel.Exchange.InFlight);
        }

        /// <summary>Moves the world's clock on, as real time passes, and lets a frame look at it.</summary>
        public void RealSeconds(double seconds)
        {
            W.Clock.Advance(TimeSpan.FromSeconds(seconds));
            // The wait is looked at in a frame, so moving the clock without a step would go
            // unnoticed.
            W.Step();
        }

        /// <summary>
        /// Read anew at each use. A new world starts with 100, hence the 120 and 150 expected after
        /// awards of 20 and 50.
        /// </summary>
        public long Diamonds => W.Player.GetByKey(NumericType.Diamond);

        /// <summary>The toasts queued or on screen; reading them closes the one shown.</summary>
        public List<string> Toasts() => Shown(W);

        /// <summary>
        /// The world goes first, so the server outlives the panel that talks to it.
        /// </summary>
        public void Dispose() { W.Dispose(); Server.Dispose(); }
    }

    /// <summary>
    /// Reading uses the toasts up: the queue is cleared and the open box hidden, so a second call
    /// returns just what came in between.
    /// </summary>
    static List<string> Shown(MainScreenTestWorld w)
    {
        var all = w.Toasts();
        w.S.ClearToasts();
        if (UIMgr.Instance.GetUI(DlgMessageBoxCtrl.UI) is DlgMessageBoxCtrl box && box.IsOpen)
        {
            // The box on screen came before the queued ones, so its text goes to the front. A box
            // without its text shows up as "?" and fails the comparison.
            all.Insert(0, box.Transform.FindDeep("Content")?.SceneObject.GetComponent<Engine.UI.Text>()?.Value ?? "?");
            UIMgr.Instance.HideUI(DlgMessageBoxCtrl.UI);
            w.Step(2);
        }
        return all;
    }

    /// <summary>
    /// Works on the raw request text. The empty line ends the headers, so the last check fixes the
    /// whole body, not just a part of it.
    /// </summary>
    static void AssertOnePost(Rig r)
    {
        var request = Assert.Single(r.Server.Requests);
        Assert.StartsWith("POST /redeem HTTP/1.1\r\n", request);
        Assert.Contains("Content-Type: application/x-www-form-urlencoded", request);
        Assert.EndsWith("\r\n\r\nCDK=" + Code, request);
    }

    /// <summary>
    /// Award 0 grants the ad-free privilege and a positive award pays diamonds, with Type 1 also
    /// recording the code as used. Of the refusals, -1 shows a message and -2 stays silent.
    /// </summary>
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
        r.RealSeconds(4); // the reply ended the wait
        Assert.Empty(r.Toasts());
    }

    /// <summary>
    /// The first reply has Type 1 and so records the code. The second try must end at that record:
    /// the server still counts one request and no wait is started.
    /// </summary>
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

    /// <summary>
    /// A missing Award must not be read as 0, because 0 is the answer that grants the ad-free
    /// privilege.
    /// </summary>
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
        // A reply that can't be used still ends the wait, so no failure message follows after
        // three seconds.
        r.RealSeconds(4);
        Assert.Empty(r.Toasts());
    }

    [Fact]
    public void AnErrorStatusGrantsNothingAndTheWaitShowsTheFailureAtThreeSeconds()
    {
        using var r = new Rig("{\"Award\":50}", status: 500);
        using (LoggedErrors.Expect("HTTP 500")) r.Redeem();
        Assert.Equal(100, r.Diamonds);
        // Frames stepped for the answer don't move this clock, so the wait starts at 0 here: 2.9
        // is just short of the limit and 0.1 more reaches it.
        r.RealSeconds(2.9);
        Assert.Empty(r.Toasts());
        r.RealSeconds(0.1);
        Assert.Equal(new[] { "兑换异常，请联系客服！" }, r.Toasts());
    }

    [Fact]
    public void TheWaitCountsRealTimeAndALateSuccessStillPaysOnceWithItsOwnMessage()
    {
        using var r = new Rig("{\"Award\":50,\"Type\":1}");
        // Holds back the server's answer until SetResult is called, which makes the late reply
        // certain.
        r.Server.Gate = new TaskCompletionSource();
        r.Panel.SendPostRequest(Code);
        // Steps until the request has arrived, so the second tap surely meets one that is under
        // way.
        for (int i = 0; i < 200_000 && r.Server.Requests.Count == 0; i++) r.W.Step();
        r.Panel.SendPostRequest(Code); // a second tap while waiting sends nothing

        // Game time, even at triple speed, is not the wait: a headless run steps it far faster.
        r.W.World.Time.TimeScale = 3;
        r.W.Seconds(10);
        Assert.Empty(r.Toasts());
        r.RealSeconds(3);
        Assert.Equal(new[] { "兑换异常，请联系客服！" }, r.Toasts());
        // Pending covers the wait and ends with the failure message. InFlight covers the request
        // itself, which is still open and is what StepUntilAnswered follows.
        Assert.False(r.Panel.Exchange.Pending);
        Assert.Equal(100, r.Diamonds);

        // The request was not called off: the server's late answer pays, and only once.
        r.Server.Gate.SetResult();
        r.StepUntilAnswered();
        Assert.Equal(150, r.Diamonds);
        Assert.Equal(new[] { "当前兑换了钻石：X50" }, r.Toasts());
        Assert.True(RedemptionRules.IsRedeemed(Code));
        // Leaves time for a second payment or message to show itself, should the late answer be
        // handled twice.
        r.RealSeconds(5);
        r.W.Step(5);
        Assert.Equal(150, r.Diamonds);
        Assert.Empty(r.Toasts());
        Assert.Single(r.Server.Requests);
    }

    [Fact]
    public void HeadlessOnARealClockTheCodeIsPaidWhileTheWorldStepsFreely()
    {
        using var r = new Rig("{\"Award\":20,\"Type\":0}");
        r.W.World.Clock = new SystemClock(); // as the headless host runs
        r.Redeem();
        Assert.Equal(120, r.Diamonds);
        // Contains, not an exact list: on a real clock a slow answer could put the failure message
        // in front of this one.
        Assert.Contains("当前兑换了钻石：X20", r.Toasts());
    }

    [Fact]
    public void HidingThePanelStillPaysTheSentCode()
    {
        using var r = new Rig("{\"Award\":20,\"Type\":0}");
        r.Panel.SendPostRequest(Code);
        // Hidden straight after the send: the payment must not depend on the panel being open when
        // the answer is handled.
        UIMgr.Instance.HideUI(PlaceAwardPanelCtrl.UI);
        r.W.Step(2);
        Assert.False(r.W.IsOpen(PlaceAwardPanelCtrl.UI));
        r.StepUntilAnswered();
        Assert.Equal(120, r.Diamonds);
        Assert.Contains("当前兑换了钻石：X20", r.Toasts());
    }

    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void TheCodeEntryOpensFromHeroLevelTen(int level, bool offered)
    {
        using var w = new MainScreenTestWorld();
        w.Player.Set(NumericType.Lv, level);
        var panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        var button = panel.Transform.FindDeep("ExchangeBtn")!.SceneObject;
        // ActiveInHierarchy also takes in the parents, so a button inside a hidden group counts as
        // not offered.
        Assert.Equal(offered, button.ActiveInHierarchy);
        Assert.False(panel.Transform.FindDeep("Exchange")!.SceneObject.ActiveSelf);
        if (!offered) return;
        EventTriggerListener.Get(button).onClick!(button);
        Assert.True(panel.Transform.FindDeep("Exchange")!.SceneObject.ActiveInHierarchy);
        Assert.True(panel.Transform.FindDeep("InputField")!.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Exactly ten characters with at least one capital and one digit. Other characters may be
    /// mixed in, so "ABC 12345x" with its space passes while eleven good characters don't.
    /// </summary>
    [Theory]
    [InlineData("ABCDE12345", true)]
    [InlineData("abcde12345", false)]
    [InlineData("ABCDEFGHIJ", false)]
    [InlineData("A123456789", true)]
    [InlineData("ABCDE123456", false)]
    [InlineData("ABC 12345x", true)]
    public void CodesAreTenCharactersWithACapitalAndADigit(string code, bool ok) => Assert.Equal(ok, PlaceAwardPanelCtrl.IsCodeFormat(code));

    /// <summary>
    /// The first box pays row 1 and takes the count from 20 to 19. Opening again during the
    /// cool-down is refused, and hiding the panel doesn't shorten or restart it.
    /// </summary>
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
        // Drops the messages of the first box, so the next list holds the refusal alone.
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
        // The clock gave the starting value and game time counts it down from there. The extra
        // 0.05 makes sure that one full second has passed despite frame rounding.
        w.Seconds(1.05);
        Assert.Equal((cd - 11).ToString() + "秒", Label(panel, "Time"));
    }

    [Fact]
    public void TheGroupChatButtonCountsEveryPress()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        // First throws if the task is missing, so the test can't pass without something to count.
        var task = w.Tasks.tasks.First(t => t.TaskActionType == TaskType.ADD_QQ_GROUP); // the idle set has one
        int before = task.CurrentAmount;
        panel.OnQQBtnClick();
        panel.OnQQBtnClick();
        Assert.Equal(before + 2, task.CurrentAmount);
    }

    [Fact]
    public void WithTheAdFreePrivilegeBoxesOpenDuringTheCooldownAndStartNone()
    {
        using var w = new MainScreenTestWorld();
        var panel = w.Show<PlaceAwardPanelCtrl>(PlaceAwardPanelCtrl.UI);
        panel.OnOpenButtonClick(); // a box before the privilege: its cool-down runs
        w.Step(2);
        // The saved start of the running cool-down, kept to prove that the later boxes don't write
        // a new one.
        long started = w.Player.GetByKey(NumericType.IntervalTime);
        Assert.False(panel.IsAds);
        w.Player.SetAds();
        // DefaultIfEmpty gives Max a 0 when no such task exists, where an empty list would throw.
        int ads = w.Tasks.tasks.Where(t => t.TaskActionType == TaskType.AD_CLICKS).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max();
        // With the clock moved on, a newly written start would differ from the old one and be
        // noticed below.
        w.Clock.Advance(TimeSpan.FromSeconds(5));
        long before = w.Player.GetByKey(NumericType.Diamond);
        Shown(w);
        panel.OnOpenButtonClick();
        w.Step(2);
        panel.OnOpenButtonClick();
        w.Step(2);
        Assert.Empty(Shown(w)); // no "still cooling"
        Assert.Equal(17, w.Player.GetAsInt(NumericType.TreasureBoxCount));
        // The first box used row 1, so these two must pay rows 2 and 3.
        int paid = PlaceAbsBoxConfig.Instance.GetPlaceAbsBox(2)!.Award + PlaceAbsBoxConfig.Instance.GetPlaceAbsBox(3)!.Award;
        Assert.Equal(before + paid, w.Player.GetByKey(NumericType.Diamond));
        Assert.Equal(started, w.Player.GetByKey(NumericType.IntervalTime)); // no new cool-down
        Assert.Equal(ads, w.Tasks.tasks.Where(t => t.TaskActionType == TaskType.AD_CLICKS).Select(t => t.CurrentAmount).DefaultIfEmpty(0).Max());
    }

    /// <summary>
    /// Searches by name at any depth, so a label may move within the panel without breaking the
    /// tests.
    /// </summary>
    static string Label(PlaceAwardPanelCtrl panel, string name) =>
        panel.Transform.FindDeep(name)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;
}
