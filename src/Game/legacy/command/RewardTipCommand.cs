using Game.Core;

namespace Game.Legacy;

/// <summary>"reward_tip_view": shows the tip of the last draw, building it the first time.</summary>
public sealed class RewardTipCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        if (!Facade.HasMediator(RewardTipViewMediator.NAME))
        {
            var view = LegacyViews.Create("_Prefabs/RewardTipView");
            if (view == null) return;
            Facade.RegisterMediator(new RewardTipViewMediator(view));
        }
        SendNotification(MyFacade.UPDATE_REWARD_TIP_VIEW, notification.Body);
    }
}
