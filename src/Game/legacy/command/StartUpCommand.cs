using Game.Core;

namespace Game.Legacy;

/// <summary>"start_up": builds the reward-pool screen and fills its first pool.</summary>
public sealed class StartUpCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var view = LegacyViews.Create("_Prefabs/MainPanelView");
        if (view == null) return;
        Facade.RegisterMediator(new MainPanelMediator(view));
        SendNotification(MyFacade.REFRESH_BONUS_ITEMS);
    }
}
