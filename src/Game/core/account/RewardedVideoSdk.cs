namespace Game.Core;

/// <summary>What the rewarded-video SDK is initialised with; every value comes from the settings.</summary>
public sealed class AdSdkConfig
{
    public string AppId { get; set; } = "";
    public string AppName { get; set; } = "";
    public bool UseMediation { get; set; }
    public bool Debug { get; set; }
    /// <summary>The SDK's own enciphered mediation configuration, passed on unread.</summary>
    public string MediationLocalConfig { get; set; } = "";
    public Dictionary<string, string> UserSegment { get; set; } = new();
    public Dictionary<string, string> CustomData { get; set; } = new();
    public bool AllowPersonalisedAds { get; set; }
}

/// <summary>One video request: the slot and the user it is for.</summary>
public sealed class RewardAdSlot
{
    public string SlotId { get; set; } = "";
    public string UserId { get; set; } = "";
    public int Orientation { get; set; }
    public bool Mediation { get; set; }
}

/// <summary>The load report of a request; the SDK may call it from a thread of its own.</summary>
public interface IRewardVideoLoadListener
{
    void OnRewardVideoAdLoad(IRewardVideoAd ad);
    void OnRewardVideoCached(IRewardVideoAd ad);
    void OnError(int code, string message);
}

/// <summary>What happens while a video plays.</summary>
public interface IRewardAdInteractionListener
{
    void OnAdShow(string priceInfo);
    void OnAdClose();
    void OnAdVideoBarClick();
    void OnSkippedVideo();
    void OnVideoComplete();
    void OnVideoError();
    void OnRewardArrived(bool verified, int rewardType, string extra);
}

/// <summary>One loaded video.</summary>
public interface IRewardVideoAd
{
    bool IsDisposed { get; }
    void Show(IRewardAdInteractionListener listener);
    void Dispose();
}

/// <summary>The rewarded-video advertising SDK as the game uses it.</summary>
public interface IRewardedVideoSdk
{
    void Init(AdSdkConfig config, Action<bool, string> callback);
    void Start();
    void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoLoadListener listener);
}

/// <summary>The advertising SDK the game talks to; tests put their own in.</summary>
public static class AdSdk
{
    public static IRewardedVideoSdk RewardedVideo { get; set; } = new RewardedVideoStandIn();
}
