using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Our own rewarded-video service: a request is reported loaded from a worker thread after a short
/// delay (settings "AdLoadDelayMs"; real time in the window, game time headless), and showing a video puts a placeholder over the screen for a
/// few seconds of real time ("AdVideoSeconds") that the player may close at any moment.
/// </summary>
public sealed class RewardedVideoStandIn : IRewardedVideoSdk
{
    public AdSdkConfig? Config { get; private set; }
    public bool Started { get; private set; }
    public int Requests { get; private set; }

    public void Init(AdSdkConfig config, Action<bool, string> callback)
    {
        Config = config;
        bool ok = !string.IsNullOrEmpty(config.AppId);
        callback(ok, ok ? "init success" : "app id missing");
    }

    public void Start() => Started = true;

    public void LoadRewardVideoAd(RewardAdSlot slot, IRewardVideoLoadListener listener)
    {
        Requests++;
        int delay = Math.Max(0, Engine.Settings.GetInt("AdLoadDelayMs", 500));
        float seconds = Math.Max(1f, Engine.Settings.GetFloat("AdVideoSeconds", 5f));
        if (string.IsNullOrEmpty(slot.SlotId))
        {
            listener.OnError(40001, "slot id missing");
            return;
        }
        var ad = new StandInVideo(seconds);
        // Reported off the main thread, as the real service does.
        StandIn.Delays.After(delay / 1000.0, () =>
        {
            listener.OnRewardVideoCached(ad);
            listener.OnRewardVideoAdLoad(ad);
        });
    }

    /// <summary>A loaded placeholder video.</summary>
    public sealed class StandInVideo : IRewardVideoAd
    {
        readonly float seconds;
        SceneObject? overlay;
        public bool IsDisposed { get; private set; }

        public StandInVideo(float seconds) => this.seconds = seconds;

        public void Show(IRewardAdInteractionListener listener)
        {
            if (IsDisposed || overlay != null) { listener.OnVideoError(); return; }
            overlay = RewardVideoOverlay.Open(seconds, listener);
            listener.OnAdShow("{\"ecpm\":\"0\"}");
        }

        public void Dispose()
        {
            IsDisposed = true;
            if (overlay != null && !overlay.IsDestroyed) SceneObject.Destroy(overlay);
            overlay = null;
        }
    }
}
