using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>How the idle side screens pay a reward row: 1000 diamonds, 999 gold, anything else an item into the bag.</summary>
public static class RewardRouting
{
    public const int DiamondId = 1000, GoldId = 999;

    /// <summary>Pays the reward; false when the bag refused the item.</summary>
    public static bool Pay(PlayerData player, int propId, int num)
    {
        switch (propId)
        {
            case DiamondId: player.ModifyDiamond(num); return true;
            case GoldId: player.ModifyGold(num); return true;
            default: return player.mBagComponent.AddItemByConfigId(propId, 1, num, 0) != null;
        }
    }
}
