/*
 * Owns the list of prizes that RefreshRewardPoolCommand refills and PlayCommand draws from. Data
 * and BonusLists are the same list, so it is emptied and refilled in place, never replaced.
 */
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>The reward pool of the old demonstration screen.</summary>
public sealed class BonusProxy : Proxy
{
    public const string NAME = "Bonus";
    public static readonly string[] REWARD_NAME = { "金创药", "薄荷叶", "橡木果", "圣灵药", "还魂丹", "解毒药" };
    public static readonly int[] REWARD_PRICE = { 100, 300, 500, 800, 1200 };

    public BonusProxy() : base(NAME)
    {
        Data = BonusLists;
        Engine.Log.Info("bonusProxy create");
    }

    public List<BonusModel> BonusLists { get; } = new();

    public void Clear() => BonusLists.Clear();

    /// <summary>Appends count entries with ids 1..count, each a random name and a random price.</summary>
    public void CreateRewardPool(int count)
    {
        // Ids restart at 1 on each call, so call Clear first to keep them unique.
        for (int i = 1; i <= count; i++)
        {
            var name = REWARD_NAME[Rng.Range(0, REWARD_NAME.Length)];
            // The price is drawn independently of the name, so one name can appear at several
            // prices in the same pool.
            var reward = REWARD_PRICE[Rng.Range(0, REWARD_PRICE.Length)];
            BonusLists.Add(new BonusModel(i, name, reward));
        }
    }

    public void AddBonus(BonusModel bonus) => BonusLists.Add(bonus);

    public override void OnRegister() => Engine.Log.Info("BonusProxy OnRegister");
    public override void OnRemove() => Engine.Log.Info("BonusProxy OnRemove");
}
