/*
 * Tests the bridge between the game and a rewarded-video service, then the countdown overlay shown
 * by RewardedVideoStandIn. ScriptedVideoSdk records each request and lets the test decide when, in
 * what order and on which thread a load is reported. Bridge wires that service to a fresh world
 * with a dispatcher and an SDKMgr. A report from a foreign thread is acted on only when World.Step
 * runs, so the tests check state both before and after a step.
 */
using Engine;
using Game;
using Xunit;
using Task = Game.Data.Task;
using Game.Core;
using Game.Data;
using TestSupport;

namespace Game.Tests;

/// <summary>A video service the test drives by hand: it keeps each request's listener.</summary>
sealed class ScriptedVideoSdk : IRewardedVideoSdk
{
    public AdSdkConfig? Config;
    /// <summary>
    /// Kept in request order; a test picks a listener by index to answer requests late, out of
    /// order or with an error.
    /// </summary>
    public readonly List<(RewardAdSlot slot, IRewardVideoLoadListener listener)> Requests = new();
    public readonly List<ScriptedVideo> Videos = new();
    /// <summary>
    /// Answers success before returning, so a caller sees the service as ready straight after Init.
    /// </summary>
    public void Init(AdSdkConfig config, Action<bool, string> callback) { Config = config; callback(true, "ok"); }
    public void Start() { }
    public void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoLoadListener listener) => Requests.Add((slot, listener));

    /// <summary>Reports request i loaded from a worker thread, as the real service may.</summary>
    public ScriptedVideo LoadFromWorker(int i)
    {
        // Joining the thread means the report has been delivered by the time this returns. What
        // remains open is the work handed to the main thread, which waits for the next step.
        var v = new ScriptedVideo();
        Videos.Add(v);
        var t = new Thread(() => Requests[i].listener.OnRewardVideoAdLoad(v));
        t.Start();
        t.Join();
        return v;
    }

    public sealed class ScriptedVideo : IRewardVideoAd
    {
        public int Shown;
        public bool IsDisposed { get; private set; }
        /// <summary>
        /// Only counts. The interaction listener is never called, so no close, completion or reward
        /// callback can influence the payment counts.
        /// </summary>
        public void Show(IRewardAdInteractionListener listener) => Shown++;
        public void Dispose() => IsDisposed = true;
    }
}

public class SDKMgrTests
{
    /// <summary>
    /// Owns the world and the temporary swap of the static AdSdk.RewardedVideo. It must be
    /// disposed, or later tests would keep talking to this scripted service.
    /// </summary>
    sealed class Bridge : IDisposable
    {
        public readonly StateTestWorld W = new();
        public readonly ScriptedVideoSdk Sdk = new();
        /// <summary>
        /// Field initializers run before the constructor body, so this captures the previous
        /// service before it is replaced.
        /// </summary>
        readonly IRewardedVideoSdk saved = AdSdk.RewardedVideo;
        public readonly SDKMgr Mgr;
        public readonly Task AdTask = new("看广告", 5, 1, TaskType.AD_CLICKS, 3);

        public Bridge()
        {
            // Set before the SDKMgr is created, because the manager starts whichever service is
            // installed.
            AdSdk.RewardedVideo = Sdk;
            new SceneObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
            Mgr = new SceneObject("SDKMgr").AddComponent<SDKMgr>();
            W.Tasks.AddTask(AdTask);
            // One frame lets the new components start, so a test begins with the service
            // initialised.
            W.World.Step(1 / 60f);
        }

        public void Dispose()
        {
            W.Dispose();
            AdSdk.RewardedVideo = saved;
        }
    }

    [Fact]
    public void TheBridgeStartsTheSdkWithTheSettingsAndRegistersItself()
    {
        using var b = new Bridge();
        Assert.Same(b.Mgr, SDKMgr.Instance);
        Assert.Equal(Settings.GetString("AdAppId"), b.Sdk.Config!.AppId);
        Assert.Equal("Quorvane", b.Sdk.Config.AppName);
        Assert.True(b.Sdk.Config.UseMediation);
        Assert.Equal(Settings.GetString("AdMediationConfig"), b.Sdk.Config.MediationLocalConfig);
        Assert.Equal("user123", b.Sdk.Config.UserSegment["user_id"]);
        Assert.Equal("idle", b.Sdk.Config.CustomData["placement"]);
        // Exactly one registration: a second would handle the load event twice.
        Assert.Equal(1, EventMgr.Instance.ListenerCount(EventDefs.AdsLoadSuccess));
    }

    [Fact]
    public void WithoutTheAdFreeFlagTheRewardIsPaidAtOnceAndTheLoadedVideoShowsOnTheMainThread()
    {
        using var b = new Bridge();
        int paid = 0;
        b.Mgr.LoadMediationRewardAd(() => paid++);

        // Paid and counted during the request itself, before a video has loaded. Showing the video
        // later adds nothing, so the count is still 1 at the end.
        Assert.Equal(1, paid);
        Assert.Equal(1, b.AdTask.CurrentAmount);
        var (slot, _) = Assert.Single(b.Sdk.Requests);
        Assert.Equal(Settings.GetString("AdRewardSlotId"), slot.SlotId);
        Assert.Equal("user123", slot.UserId);

        var video = b.Sdk.LoadFromWorker(0);
        Assert.Equal(0, video.Shown); // the worker's report waits for the main thread
        b.W.World.Step(1 / 60f);
        Assert.Equal(1, video.Shown);
        Assert.Equal(1, paid);
    }

    [Fact]
    public void AReportOnTheWorldsOwnThreadActsAtOnceAndOneFromTheThreadThatHandedTheWorldOnWaits()
    {
        using (var b = new Bridge())
        {
            b.Mgr.LoadMediationRewardAd(() => { });
            var video = new ScriptedVideoSdk.ScriptedVideo();
            // The test thread is the world's own thread here, so the video shows within this call
            // and no step is needed.
            b.Sdk.Requests[0].listener.OnRewardVideoAdLoad(video);
            Assert.Equal(1, video.Shown);
        }
        using (var b = new Bridge())
        {
            b.Mgr.LoadMediationRewardAd(() => { });
            // The window makes the world on a worker, then hands it to the window's thread: the worker
            // is one more thread from then on.
            int windowThread = new Thread(() => { }).ManagedThreadId;
            b.W.World.ThreadId = windowThread;
            var video = new ScriptedVideoSdk.ScriptedVideo();
            b.Sdk.Requests[0].listener.OnRewardVideoAdLoad(video);
            Assert.Equal(0, video.Shown);
            // Ownership comes back to the test thread before stepping, so the queued work runs on
            // the thread the world regards as its own.
            b.W.World.ThreadId = Environment.CurrentManagedThreadId;
            b.W.World.Step(1 / 60f);
            Assert.Equal(1, video.Shown);
        }
    }

    [Fact]
    public void AdFreePlayersGetTheRewardOnlyAndAFailedLoadStillPays()
    {
        using (var b = new Bridge())
        {
            // With the ad-free flag the reward is paid, but no video is requested and the ad task
            // does not move.
            b.W.Player.SetAds();
            int paid = 0;
            b.Mgr.LoadMediationRewardAd(() => paid++);
            Assert.Equal(1, paid);
            Assert.Empty(b.Sdk.Requests);
            Assert.Equal(0, b.AdTask.CurrentAmount);
        }
        using (var b = new Bridge())
        {
            int paid = 0;
            using var failed = LoggedErrors.Expect("reward video load error 500: no fill");
            b.Mgr.LoadMediationRewardAd(() => paid++);
            // The reward was paid on request, so the failure neither pays again nor takes it back:
            // one payment and one task count remain.
            b.Sdk.Requests[0].listener.OnError(500, "no fill");
            b.W.World.Step(1 / 60f);
            Assert.Equal(1, paid);
            Assert.Equal(1, b.AdTask.CurrentAmount);
        }
    }

    [Fact]
    public void ASecondRequestDisposesTheFirstVideoAndBothPay()
    {
        using var b = new Bridge();
        int paid = 0;
        b.Mgr.LoadMediationRewardAd(() => paid++);
        var first = b.Sdk.LoadFromWorker(0);
        b.W.World.Step(1 / 60f);
        // The earlier video is disposed during this call, without a step, even though it has
        // already been shown.
        b.Mgr.LoadMediationRewardAd(() => paid++);

        Assert.True(first.IsDisposed);
        Assert.Equal(2, paid);
        Assert.Equal(2, b.AdTask.CurrentAmount);
        Assert.Equal(2, b.Sdk.Requests.Count);
    }

    [Fact]
    public void WhenTwoRequestsLoadLateOnlyTheLatestVideoIsHeldAndShown()
    {
        using var b = new Bridge();
        // A null reward callback is accepted; only the fate of the videos matters here.
        b.Mgr.LoadMediationRewardAd(null);
        b.Mgr.LoadMediationRewardAd(null);
        // Both reports arrive before the step, so they are handled in the same frame, the outdated
        // one first.
        var stale = b.Sdk.LoadFromWorker(0);
        var latest = b.Sdk.LoadFromWorker(1);
        b.W.World.Step(1 / 60f);

        Assert.True(stale.IsDisposed);
        Assert.Equal(0, stale.Shown);
        Assert.Equal(1, latest.Shown);
        Assert.Same(latest, b.Mgr.mExample!.rewardAd);
    }

    [Fact]
    public void AVideoThatLoadsAfterANewerRequestIsDroppedUnseen()
    {
        using var b = new Bridge();
        b.Mgr.LoadMediationRewardAd(null);
        b.Mgr.LoadMediationRewardAd(null);
        // The outdated video arrives alone, with no newer one loaded yet. It is still dropped, so
        // a newer request is what counts, not a newer video.
        var stale = b.Sdk.LoadFromWorker(0);
        b.W.World.Step(1 / 60f);
        Assert.True(stale.IsDisposed);
        Assert.Equal(0, stale.Shown);
        var fresh = b.Sdk.LoadFromWorker(1);
        b.W.World.Step(1 / 60f);
        Assert.Equal(1, fresh.Shown);
    }

    [Fact]
    public void Event500WithNoVideoShowsNothing()
    {
        using var b = new Bridge();
        using var noVideo = LoggedErrors.Expect("请先加载广告");
        // Raised directly with nothing loaded: the handler logs one error line and returns without
        // throwing.
        EventMgr.Instance.SendEvent(EventDefs.AdsLoadSuccess);
        Assert.Equal(new[] { "请先加载广告" }, noVideo.Lines);
    }

    [Fact]
    public void TheStandInVideoCountsDownOnRealTimeAndCanBeClosedEarly()
    {
        using var w = new CoreTestWorld();
        var heard = new List<string>();
        var listener = new RecordingListener(heard);
        var video = new RewardedVideoStandIn.StandInVideo(3);
        video.Show(listener);
        var overlay = SceneObject.FindInScene(RewardVideoOverlay.ObjectName)!.GetComponent<RewardVideoOverlay>()!;
        var label = overlay.SceneObject.GetComponentsInChildren<Engine.UI.Text>().Single(t => t.Value.EndsWith("秒"));
        Assert.Equal("3秒", label.Value);
        var three = label.Value;
        // Tripling the time scale exposes a countdown on scaled time: the three steps below add up
        // to 1 s of real time, but would be 3 s if scaled.
        w.World.Time.TimeScale = 3;
        w.Step(0.25f);
        // Same compares the reference, not the text, so rebuilding an equal string for each frame
        // would fail.
        Assert.Same(three, label.Value);        // the same second: the text is not made again
        // 0.75 s have passed, leaving 2.25 s, which is rounded up to 3. After the next quarter 2 s
        // are left and the label changes.
        w.Step(0.5f);
        Assert.Equal("3秒", label.Value);
        w.Step(0.25f);
        Assert.InRange(overlay.SecondsLeft, 1.9f, 2.1f);
        Assert.Equal("2秒", label.Value);
        // Closing before the end reports a skip and then the close, with neither completion nor
        // reward.
        overlay.Close();
        w.Step();
        Assert.Null(SceneObject.FindInScene(RewardVideoOverlay.ObjectName));
        Assert.Equal(new[] { "show", "skip", "close" }, heard);
    }

    /// <summary>
    /// Writes one short word per callback into the caller's list, so a test can compare both which
    /// callbacks came and in what order.
    /// </summary>
    sealed class RecordingListener : IRewardAdInteractionListener
    {
        readonly List<string> heard;
        public RecordingListener(List<string> heard) => this.heard = heard;
        public void OnAdShow(string priceInfo) => heard.Add("show");
        public void OnAdClose() => heard.Add("close");
        public void OnAdVideoBarClick() => heard.Add("bar");
        public void OnSkippedVideo() => heard.Add("skip");
        public void OnVideoComplete() => heard.Add("complete");
        public void OnVideoError() => heard.Add("error");
        public void OnRewardArrived(bool verified, int rewardType, string extra) => heard.Add("reward");
    }
}
