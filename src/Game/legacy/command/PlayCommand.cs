/*
 * Picks a random entry of the current pool and passes it to PlayerDataProxy.GetReward, whose
 * notification leads MainPanelMediator to refresh the counters and ask for the tip; the entry
 * itself stays in the pool.
 */
using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>"play": draws one entry of the pool and counts it as won.</summary>
public sealed class PlayCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        var bonus = Facade.RetrieveProxy<BonusProxy>(BonusProxy.NAME);
        if (bonus == null || bonus.BonusLists.Count == 0) return;
        var pick = bonus.BonusLists[Rng.Range(0, bonus.BonusLists.Count)];
        Engine.Log.Info("result:" + pick.Name + "," + pick.Reward.ToString(CultureInfo.InvariantCulture));
        Facade.RetrieveProxy<PlayerDataProxy>(PlayerDataProxy.NAME)?.GetReward(pick.Reward, pick.Name);
        Engine.Log.Info("================PlayCommand");
    }
}
