using System.Globalization;
using Engine;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// Opening a maze chest: it asks for keys by its position in the chapter's drop row, and gives one
/// equipment item of a quality drawn from its kind's row, chosen from the chapter's equipment list
/// by the saved position weights. Everything that can fail (the key row, the draws, the bag's room)
/// is checked before any key is taken.
/// </summary>
public static class MazeChests
{
    public const string ShortVoice = "不够钥匙开宝箱……";
    /// <summary>The chest's rows can give no item: it stays shut and the keys stay.</summary>
    public const string Empty = "这个宝箱里没有可获得的装备，暂时无法开启！";

    public static string Refusal(int need) => "开启当前宝箱需要" + Invariant(need) + "把钥匙哦！";
    public static string Question(int need) => "打开当前宝箱需要" + Invariant(need) + "钥匙，是否开启？";
    /// <summary>The tip over the opened chest: the item's name in red.</summary>
    public static string Gained(string name) => "获得<color=red>" + name + "</color>";

    /// <summary>The keys the chest asks for; none when its key row does not say.</summary>
    public static int? KeysNeeded(LevelNumber chapter, ChestData chest)
    {
        var row = ChestKeyConfig.Instance.GetChestKey(chapter.KeyType);
        if (row == null || chest.ChestIndex < 0 || chest.ChestIndex >= row.KeyNumber.Length) return null;
        return WeightedDraw.Numbers(new[] { row.KeyNumber[chest.ChestIndex] })[0];
    }

    /// <summary>The item a chest of that kind gives in that chapter, drawn now: (item id, quality), or none when the rows allow none.</summary>
    public static (int id, int quality)? DrawItem(LevelNumber chapter, ChestData chest, IRandomSource random)
    {
        var kind = ChestEquipmentConfig.Instance.GetChestEquipment(chest.ChestID);
        if (kind == null) return null;
        int i = WeightedDraw.GetRandomNumber(WeightedDraw.Numbers(kind.ChestWeight), random);
        if (i < 0 || i >= kind.Quality.Length) return null;
        int q = WeightedDraw.Numbers(new[] { kind.Quality[i] })[0];
        var weights = Persistence.Instance?.GetChapter(1, q + 1) ?? new List<int>();
        int j = WeightedDraw.GetRandomNumber(weights, random);
        var phase = EquipmentPhaseConfig.Instance.GetEquipmentPhase(chapter.EquippingStage);
        if (j < 0 || phase == null || j >= phase.EquipmentID.Length) return null;
        int id = WeightedDraw.Numbers(new[] { phase.EquipmentID[j] })[0];
        if (ItemConfig.Instance.GetItem(id) == null) return null;
        return (id, q);
    }

    /// <summary>The outcome of a confirmed opening: the item's name, or the refusal to show (keys and chest unchanged).</summary>
    public readonly record struct Opening(bool Opened, string Text);

    /// <summary>
    /// Opens the chest: draws the item, checks the bag has room, then counts the chest, takes the
    /// keys and puts the item in the bag. On any failure nothing is taken.
    /// </summary>
    public static Opening Open(PlayerData player, LevelNumber chapter, ChestData chest, int need, MazeOverInfo info, IRandomSource random)
    {
        var drawn = DrawItem(chapter, chest, random);
        if (drawn == null)
        {
            Engine.Log.Error($"maze chapter {Invariant(chapter.Id)}: chest kind {Invariant(chest.ChestID)} can give no item");
            return new Opening(false, Empty);
        }
        if (player.mBagComponent.ItemsDict.Count >= BagComponent.MaxLoad) return new Opening(false, BagComponent.FullNotice);
        var (id, q) = drawn.Value;
        info.SignalPoint(2);
        player.Set(NumericType.Key, player.GetByKey(NumericType.Key) - need);
        player.mBagComponent.AddItemByConfigId(id, 1, 1, q);
        return new Opening(true, Gained(DungeonItems.Name(id)));
    }

    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
