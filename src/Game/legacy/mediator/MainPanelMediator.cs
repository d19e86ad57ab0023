/*
 * Connects the reward-pool view to the notifications around it. A click sends PLAY; PlayCommand
 * draws an entry and PlayerDataProxy records it, which comes back here as UPDATE_PLAYER_DATA and
 * goes on as REWARD_TIP_VIEW to open the tip. RefreshRewardPoolCommand fills BonusItemLists from
 * outside and then sends REFRESH_BONUS_UI to show the screen.
 */
using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>The reward-pool screen: its play button, its counters and its item list.</summary>
public sealed class MainPanelMediator : Mediator
{
    public const string NAME = "MainPanelMediator";

    public MainPanelView? View;
    public PlayerDataProxy? playerData;
    /// <summary>The item objects, in pool order; made once and reused by every later pool.</summary>
    public List<SceneObject> BonusItemLists = new();

    public MainPanelMediator(SceneObject viewObject) : base(NAME, viewObject)
    {
        View = viewObject.GetComponent<MainPanelView>();
        Engine.Log.Info("panel mediator");
        playerData = Facade?.RetrieveProxy<PlayerDataProxy>(PlayerDataProxy.NAME);
        View?.ButtonPlay?.OnClick.AddListener(() =>
        {
            Engine.Log.Info("start game");
            SendNotification(MyFacade.PLAY);
        });
    }

    SceneObject? ViewObject => ViewComponent as SceneObject;

    public override IEnumerable<string> ListNotificationInterests()
        => new[] { MyFacade.REFRESH_BONUS_UI, MyFacade.UPDATE_PLAYER_DATA };

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MyFacade.REFRESH_BONUS_UI:
                Engine.Log.Info("REFRESH_BONUS_UI");
                LegacyViews.Show(ViewObject);
                break;
            case MyFacade.UPDATE_PLAYER_DATA:
                // Leaving here also skips the tip, since it is requested only after the counters
                // are set.
                if (playerData == null) return;
                var model = playerData.PlayerData;
                // The totals come from the model, not the notification; GetReward raises both
                // before it sends, so they already include this draw.
                View?.SetCounters(
                    string.Format(CultureInfo.InvariantCulture, "游戏次数:{0}", model.PlayGameCount),
                    string.Format(CultureInfo.InvariantCulture, "游戏总奖励:{0}", model.RewardTotal));
                // The body is the prize's name and amount joined, such as "金创药300", and is passed
                // on unchanged for the tip to display.
                SendNotification(MyFacade.REWARD_TIP_VIEW, notification.Body);
                break;
        }
    }
}
