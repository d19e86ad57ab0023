using System.Globalization;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// Feeding bag pieces to the hero's medal: a piece is worth experience by its quality, grade and
/// enchantment; each feed is one level step of at most one level.
/// </summary>
public static class MedalFeeding
{
    public static string ConfirmText(int worth) => "当前装备能喂养：" + worth.ToString(CultureInfo.InvariantCulture) + "点经验值。";

    /// <summary>The experience a bag entry is worth: a prop its sell price, equipment its quality cost plus grade and enchantment.</summary>
    public static int Worth(Item item)
    {
        var row = item.Config ?? ItemConfig.GetInstance().GetItem(item.ConfigId);
        if (row == null) return 0;
        if (row.Type == 1) return row.SellBasePrice;
        int baseWorth = item.Quality >= 0 && item.Quality < row.Cost.Length
            && int.TryParse(row.Cost[item.Quality], NumberStyles.Integer, CultureInfo.InvariantCulture, out var c) ? c : 0;
        return baseWorth + IntensifyCost(item) + EnchantmentCost(item);
    }

    public static int IntensifyCost(Item item) => item.ItemGrade >= 1 ? item.ItemGrade * (item.Quality + 1) : 0;

    public static int EnchantmentCost(Item item) => ItemLook.HasEnchantment(item) ? item.Quality + 1 : 0;

    public static RecruitEquipInfo? Medal(Persistence save) => save.GetRecruitEquipinfo(MedalBonus.Index);

    /// <summary>
    /// One level step with a new total experience x: without a medal it starts at level 1 with x; below
    /// the level's need it stays; otherwise it rises one level (at most 9) keeping the surplus.
    /// </summary>
    public static int LevelStep(Persistence save, int x)
    {
        var medal = Medal(save);
        if (medal == null)
        {
            save.SetRecruitEquip(MedalBonus.Index, 1, x);
            return 1;
        }
        var row = RecruitEquipConfig.Instance.GetRecruitEquip(medal.Lv);
        int need = row?.Exp ?? int.MaxValue;
        if (need >= x)
        {
            save.SetRecruitEquip(MedalBonus.Index, medal.Lv, x);
            return medal.Lv;
        }
        int level = Math.Min(medal.Lv + 1, MedalBonus.TopLevel);
        save.SetRecruitEquip(MedalBonus.Index, level, x - need);
        return level;
    }

    /// <summary>The step the medal's display takes on its own stored experience; the level then shown.</summary>
    public static int DisplayStep(Persistence save)
    {
        var medal = Medal(save);
        return medal == null ? 1 : LevelStep(save, medal.Exp);
    }

    /// <summary>Adds a piece's worth to the medal and takes the piece out of the bag.</summary>
    static void FeedOne(PlayerData player, Persistence save, Item item, TaskManager? tasks)
    {
        int x = Worth(item);
        var medal = Medal(save);
        if (medal != null) LevelStep(save, x + medal.Exp);
        else save.SetRecruitEquip(MedalBonus.Index, 1, x);
        tasks?.UpdateTask(TaskType.Upgrade_Medal, 1);
        player.mBagComponent.RemoveContainer(item);
    }

    /// <summary>
    /// The confirmed feed of one piece. The piece is looked up again first: one that has been worn,
    /// discarded or is otherwise no longer in the bag feeds nothing and is not taken.
    /// </summary>
    public static bool FeedConfirmed(PlayerData player, Persistence save, Item item, TaskManager? tasks)
    {
        if (!BagActions.InBag(player, item)) return false;
        FeedOne(player, save, item, tasks);
        DisplayStep(save);
        player.TotalAttribute(1);
        return true;
    }

    /// <summary>Feeds every listed piece whose quality box (quality + 1) is ticked, in list order; answers how many.</summary>
    public static int FeedBatch(PlayerData player, Persistence save, IReadOnlyList<Item> shown, ICollection<int> ticked, TaskManager? tasks)
    {
        var chosen = shown.Where(i => ticked.Contains(i.Quality + 1) && BagActions.InBag(player, i)).ToList();
        foreach (var item in chosen) FeedOne(player, save, item, tasks);
        // the display step may still raise the medal: the totals are rebuilt from the medal it leaves
        DisplayStep(save);
        player.TotalAttribute(1);
        return chosen.Count;
    }

    /// <summary>The medal's share of its level's need with one decimal, e.g. "41.7%"; "0.0%" without a medal.</summary>
    public static string ProgressText(Persistence save)
    {
        var medal = Medal(save);
        float share = 0f;
        if (medal != null && RecruitEquipConfig.Instance.GetRecruitEquip(medal.Lv) is { } row)
            share = row.Exp == 0 ? 100f : medal.Exp * 100f / row.Exp;
        return share.ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }
}
