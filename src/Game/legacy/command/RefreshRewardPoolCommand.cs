/*
 * Rebuilds the pool in BonusProxy first, then copies it entry by entry onto the item objects held
 * by MainPanelMediator, and last sends REFRESH_BONUS_UI, which shows the screen. Without a
 * registered screen the pool is still redrawn.
 */
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>"refresh_items": draws a new pool of twelve and shows it on the reward-pool screen.</summary>
public sealed class RefreshRewardPoolCommand : SimpleCommand
{
    public const int PoolSize = 12;

    public override void Execute(INotification notification)
    {
        var bonus = Facade.RetrieveProxy<BonusProxy>(BonusProxy.NAME);
        if (bonus == null) return;
        // CreateRewardPool only appends, so without this the pool would grow by twelve and ids
        // would repeat.
        bonus.Clear();
        bonus.CreateRewardPool(PoolSize);
        Engine.Log.Info("start REFRESH_BONUS_UI");

        var mediator = Facade.RetrieveMediator<MainPanelMediator>(MainPanelMediator.NAME);
        if (mediator?.View != null)
        {
            var items = mediator.BonusItemLists;
            bool reuse = items.Count > 0;
            for (int i = 0; i < bonus.BonusLists.Count; i++)
            {
                SceneObject? item;
                // If an earlier pass stopped at 5 items, indexes 0 to 4 are reused and 5 to 11 are
                // created.
                if (reuse && i < items.Count) item = items[i];
                else
                {
                    item = mediator.View.CreateItem();
                    if (item == null) break;
                    item.SetActive(true);
                    items.Add(item);
                }
                item.GetComponent<BonusIem>()?.UpdateItem(bonus.BonusLists[i]);
            }
        }
        SendNotification(MyFacade.REFRESH_BONUS_UI);
        Engine.Log.Info("==============RefreshRewardPoolCommand done");
    }
}
