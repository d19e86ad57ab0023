using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// The component that talks to the rewarded-video SDK: initialises it from the settings, requests
/// videos and shows the loaded one. Load reports may come from the SDK's own thread; they are handed
/// to the main thread before event 500 goes out. No callback of a video touches the reward.
/// </summary>
public class Example : Behaviour, IRewardVideoLoadListener, IRewardAdInteractionListener
{
    public const string AppIdSetting = "AdAppId", AppNameSetting = "AdAppName", SlotSetting = "AdRewardSlotId",
        UserSetting = "AdUserId", MediationSetting = "AdMediationConfig", SegmentSetting = "AdUserSegment",
        CustomDataSetting = "AdCustomData", PersonalisedSetting = "AdPersonalised";

    [NotCopied] public Text? information;
    [NotCopied] public IRewardVideoAd? rewardAd;
    [NotCopied] public Action? CallBack;

    public static int MNowPlayAgainCount, MNextPlayAgainCount;
    public static bool useMediation = true;

    /// <summary>The initialisation's outcome, once the SDK answered.</summary>
    public bool? InitSucceeded { get; private set; }

    static IRewardedVideoSdk Sdk => AdSdk.RewardedVideo;

    protected override void Start()
    {
        var config = new AdSdkConfig
        {
            AppId = Engine.Settings.GetString(AppIdSetting),
            AppName = Engine.Settings.GetString(AppNameSetting),
            UseMediation = useMediation,
            Debug = true,
            MediationLocalConfig = Engine.Settings.GetString(MediationSetting),
            UserSegment = TextMap(SegmentSetting),
            CustomData = TextMap(CustomDataSetting),
            AllowPersonalisedAds = Engine.Settings.GetBool(PersonalisedSetting),
        };
        Sdk.Init(config, (ok, message) =>
        {
            InitSucceeded = ok;
            Engine.Log.Info("rewarded video SDK init " + (ok ? "succeeded" : "failed") + ": " + message);
        });
        Sdk.Start();
    }

    /// <summary>A setting that holds an object of texts; a missing or malformed one gives an empty map.</summary>
    static Dictionary<string, string> TextMap(string key)
    {
        var json = Engine.Settings.GetString(key);
        if (json.Length == 0) return new();
        try
        {
            return System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(json) ?? new();
        }
        catch (System.Text.Json.JsonException e)
        {
            Engine.Log.Warning($"setting {key} is not an object of texts: {e.Message}");
            return new();
        }
    }

    /// <summary>Keeps the reward, requests a video with mediation and pays the reward at once.</summary>
    public void LoadMediationRewardAd(Action? callback)
    {
        CallBack = callback;
        Request(true);
        callback?.Invoke();
    }

    public void LoadRewardAd() => Request(false);

    void Request(bool mediation)
    {
        if (rewardAd != null)
        {
            rewardAd.Dispose();
            rewardAd = null;
        }
        var slot = new RewardAdSlot
        {
            SlotId = Engine.Settings.GetString(SlotSetting),
            UserId = Engine.Settings.GetString(UserSetting, "user123"),
            Orientation = 0,
            Mediation = mediation,
        };
        Sdk.LoadRewardVideoAd(slot, new RequestListener(this, Interlocked.Increment(ref requestCount)));
    }

    int requestCount;

    /// <summary>
    /// The load listener of one request. A report for a request that a later one has replaced is
    /// dropped (its video disposed), so only the latest video is ever held and shown.
    /// </summary>
    sealed class RequestListener : IRewardVideoLoadListener
    {
        readonly Example owner;
        readonly int number;
        public RequestListener(Example owner, int number) { this.owner = owner; this.number = number; }

        public void OnRewardVideoAdLoad(IRewardVideoAd ad) => owner.Loaded(ad, number);

        public void OnRewardVideoCached(IRewardVideoAd ad) => owner.OnRewardVideoCached(ad);
        public void OnError(int code, string message) => owner.OnError(code, message);
    }

    public void ShowMediationRewardAd()
    {
        if (rewardAd == null || rewardAd.IsDisposed)
        {
            Engine.Log.Error("请先加载广告");
            Label("请先加载广告");
            return;
        }
        rewardAd.Show(this);
    }

    void Label(string text)
    {
        if (information != null && !information.IsDestroyed) information.Value = text;
    }

    // ---- load listener (any thread) ----

    public void OnRewardVideoAdLoad(IRewardVideoAd ad) => Loaded(ad, Volatile.Read(ref requestCount));

    void Loaded(IRewardVideoAd ad, int request)
    {
        void OnMain()
        {
            if (IsDestroyed) return;
            // Requests are made on the main thread, so here the test against the latest one is exact.
            if (request != requestCount)
            {
                Engine.Log.Info("a replaced video request loaded; its video is dropped");
                ad.Dispose();
                return;
            }
            rewardAd = ad;
            Label("OnRewardVideoAdLoad");
            EventMgr.Instance?.SendEvent(EventDefs.AdsLoadSuccess);
        }
        if (World.Current?.OnOwnThread == true) OnMain();
        else MainThreadDispatcher.Post(OnMain);
    }

    public void OnRewardVideoCached(IRewardVideoAd ad) => Engine.Log.Info("OnRewardVideoCached");

    public void OnError(int code, string message) => Engine.Log.Error("reward video load error " + code + ": " + message);

    // ---- interaction listener ----

    public void OnAdShow(string priceInfo) => Engine.Log.Info("rewardVideoAd show " + priceInfo);

    public void OnAdClose()
    {
        Engine.Log.Info("rewardVideoAd close");
        rewardAd?.Dispose();
        rewardAd = null;
    }

    public void OnAdVideoBarClick() => Engine.Log.Info("rewardVideoAd bar click");
    public void OnSkippedVideo() => Engine.Log.Info("rewardVideoAd skipped");
    public void OnVideoComplete() => Engine.Log.Info("rewardVideoAd complete");
    public void OnVideoError() => Engine.Log.Error("rewardVideoAd error");

    public void OnRewardArrived(bool verified, int rewardType, string extra)
        => Engine.Log.Info($"reward arrived verify:{verified} type:{rewardType} extra:{extra} ({MNowPlayAgainCount}/{MNextPlayAgainCount} 金币)");
}
