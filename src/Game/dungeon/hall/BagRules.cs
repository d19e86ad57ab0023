using System.Globalization;
using Game.Data;

namespace Game.Dungeon;

/// <summary>The bag's rules that need no screen: the details of a piece, the medal levels and a feed.</summary>
public static class BagRules
{
    public const int BaseRows = 3, FurtherRows = 2, TopMedal = 5;

    public readonly record struct Row(string Name, string Value, string Bonus);

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    static string StatName(int key) => PlayerNumericConfig.GetInstance().GetPlayerNumeric(key)?.Name ?? "";

    /// <summary>
    /// The details of a piece: its base entries (stored value and, from grade 1, the grade's bonus, never
    /// for crit chance and crit damage) and its enchantments and runes, each list cut to the rows the
    /// details have.
    /// </summary>
    public static (List<Row> Base, List<Row> Further) Details(Item item)
    {
        var baseRows = new List<Row>();
        var further = new List<Row>();
        int up = EnhanceLvConfig.GetInstance().GetEnhanceLv(item.ItemGrade)?.Up ?? 0;
        foreach (var e in item.mEquipInfoComponent?.EntryList ?? new List<AttributeEntry>())
        {
            if (e.Type == EntryType.Common)
            {
                if (baseRows.Count >= BaseRows) continue;
                string bonus = e.Key != NumericType.CRI && e.Key != NumericType.BRU && item.ItemGrade > 0
                    ? "(+" + NumericPercent.Text(e.Key, ItemValue.EnhanceBonus(e.Value, up)) + ")" : "";
                baseRows.Add(new Row(StatName(e.Key), NumericPercent.Text(e.Key, e.Value), bonus));
            }
            else if (further.Count < FurtherRows)
                further.Add(new Row(StatName(e.Key), "(+" + NumericPercent.Text(e.Key, e.Value) + ")", ""));
        }
        return (baseRows, further);
    }

    /// <summary>The first medal row whose threshold is above the total gives the level; 5 from row 5's threshold on.</summary>
    public static int MedalLevel(int exp)
    {
        for (int lv = 1; lv <= TopMedal; lv++)
        {
            var row = RecruitEquipConfig.Instance.GetRecruitEquip(lv);
            if (row != null && row.Exp > exp) return row.Class;
        }
        return TopMedal;
    }

    static int Threshold(int lv) => RecruitEquipConfig.Instance.GetRecruitEquip(Math.Min(lv + 1, TopMedal))?.Exp ?? 0;

    /// <summary>Progress toward the next medal row, one decimal and "%".</summary>
    public static string Progress(RecruitEquipInfo medal)
    {
        int need = Threshold(medal.Lv);
        float p = need == 0 ? 100f : medal.Exp * 100f / need;
        return p.ToString("0.0", CultureInfo.InvariantCulture) + "%";
    }

    /// <summary>"Exp/threshold" of the medal details.</summary>
    public static string ExpText(RecruitEquipInfo medal) => Inv(medal.Exp) + "/" + Inv(Threshold(medal.Lv));

    public static string FeedQuestion(int worth) => "当前装备能喂养：" + Inv(worth) + "点经验值。";

    /// <summary>
    /// Feeds a piece to the medal of a character: the total grows by the piece's worth and the level
    /// follows the total, the first feed too. The piece leaves the bag. Answers the new level.
    /// </summary>
    public static int Feed(Persistence save, BagComponent bag, int character, Item item)
    {
        int worth = ItemValue.CalculationCost(item);
        int total = (save.GetRecruitEquipinfo(character)?.Exp ?? 0) + worth;
        int level = MedalLevel(total);
        save.SetRecruitEquip(character, level, total);
        bag.RemoveContainer(item);
        return level;
    }

    /// <summary>True when this very entry is in the bag with a count above 0.</summary>
    public static bool InBag(BagComponent bag, Item item)
        => item.ItemNumber > 0 && bag.ItemsDict.TryGetValue(item.Id, out var held) && ReferenceEquals(held, item);

    /// <summary>
    /// Wears a bag piece on the hero: only equipment with a worn slot, and it leaves the bag only once it
    /// is worn (a piece worn there before goes back into the bag). False when nothing changed.
    /// </summary>
    public static bool Wear(PlayerData player, Item item)
    {
        if (!InBag(player.mBagComponent, item)) return false;
        if (!player.mEquipmentsComponent.EquipItem(item)) return false;
        player.mBagComponent.RemoveContainer(item);
        return true;
    }

    /// <summary>True when all four slots hold a piece.</summary>
    public static bool WearFour(EquipmentsComponent worn)
    {
        for (int p = 1; p <= 4; p++) if (!worn.IsEquipItemByPosition(p)) return false;
        return true;
    }
}
