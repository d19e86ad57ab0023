using Engine;
using Engine.UI;
using Game.Data;

namespace Game.Core;

/// <summary>
/// The game's door to rewarded videos. A request pays its reward at once; without the ad-free
/// privilege it also requests a video, counts an ad view, and shows the video when it has loaded
/// (event 500).
/// </summary>
public class SDKMgr : Behaviour, IEventListener
{
    [NotCopied] public Text? mText;
    public static SDKMgr? Instance { get; private set; }
    [NotCopied] public Example? mExample;

    public int EventProority => 0;

    protected override void Start()
    {
        Instance = this;
        if (mExample == null)
        {
            mExample = SceneObject.GetComponent<Example>() ?? SceneObject.AddComponent<Example>();
            mExample.information = mText;
        }
        EventMgr.Instance?.AttachEventListener(EventDefs.AdsLoadSuccess, this);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void LoadMediationRewardAd(Action? callback)
    {
        var player = App.Instance?.mPlayerData;
        if (player != null && player.IsNoAds())
        {
            callback?.Invoke();
            return;
        }
        if (mExample != null) mExample.LoadMediationRewardAd(callback);
        else callback?.Invoke();
        App.Instance?.mTaskManager.UpdateTask(TaskType.AD_CLICKS, 1);
    }

    public void ShowMediationRewardAd() => mExample?.ShowMediationRewardAd();

    public void LoadRewardAd() => mExample?.LoadRewardAd();

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.AdsLoadSuccess) ShowMediationRewardAd();
        return false;
    }
}
