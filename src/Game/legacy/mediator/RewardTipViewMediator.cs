/*
 * Shows the prize text that RewardTipCommand forwards from the last draw. Going back hides the tip
 * and sends REFRESH_BONUS_ITEMS, so RefreshRewardPoolCommand replaces the pool before the next
 * play.
 */
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>The tip that shows the last draw; its back button draws a new pool.</summary>
public sealed class RewardTipViewMediator : Mediator
{
    public const string NAME = "RewardTipViewMediator";

    public RewardTipView? View;

    public RewardTipViewMediator(SceneObject viewObject) : base(NAME, viewObject)
    {
        View = viewObject.GetComponent<RewardTipView>();
        Engine.Log.Info("RewardTip mediator");
        View?.Back?.OnClick.AddListener(() =>
        {
            LegacyViews.Hide(ViewObject);
            SendNotification(MyFacade.REFRESH_BONUS_ITEMS);
        });
    }

    SceneObject? ViewObject => ViewComponent as SceneObject;

    public override IEnumerable<string> ListNotificationInterests() => new[] { MyFacade.UPDATE_REWARD_TIP_VIEW };

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name != MyFacade.UPDATE_REWARD_TIP_VIEW) return;
        LegacyViews.Show(ViewObject);
        // Any body that is not a string, null included, still opens the tip but leaves its
        // previous text.
        if (notification.Body is string text) View?.SetText(text);
    }
}
