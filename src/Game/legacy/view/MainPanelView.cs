using Engine;
using Engine.UI;

namespace Game.Legacy;

/// <summary>The reward-pool screen: a play button, two counters and the list of prizes.</summary>
public sealed class MainPanelView : Behaviour
{
    public Button? ButtonPlay;
    /// <summary>The inactive template of one prize, cloned for each entry.</summary>
    public SceneObject? BonusItemTemplate;
    public Text? GamePlayCount;
    public Text? RewardTotal;
    public Transform? ParentBonusItem;

    public SceneObject? CreateItem()
    {
        if (BonusItemTemplate == null) return null;
        return Templates.Clone(BonusItemTemplate, ParentBonusItem ?? Transform);
    }

    public void SetCounters(string plays, string total)
    {
        if (GamePlayCount != null) GamePlayCount.Value = plays;
        if (RewardTotal != null) RewardTotal.Value = total;
    }

    public void UpdateGamePlayCount(int val) { if (GamePlayCount != null) GamePlayCount.Value = "游戏次数:" + val.ToString(System.Globalization.CultureInfo.InvariantCulture); }
    public void UpdateRewardTotal(int val) { if (RewardTotal != null) RewardTotal.Value = "赢得总奖励:" + val.ToString(System.Globalization.CultureInfo.InvariantCulture); }
}
