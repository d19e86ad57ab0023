using System.Globalization;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The texts of a piece's detail: up to three base stats with their enhance bonus, up to two
/// enchantments and the three rune values (yellow, green, blue). Empty texts stay empty on screen.
/// </summary>
public sealed class ItemDetail
{
    public const int BaseRows = 3, EnchantRows = 2;

    public string Name = "";
    public string Picture = "";
    public string Frame = "";
    public readonly string[] AttributeName = Empty(BaseRows);
    public readonly string[] Stats = Empty(BaseRows);
    public readonly string[] Enhance = Empty(BaseRows);
    /// <summary>Rune values: row 0 yellow (3014), 1 green (3015), 2 blue (3016).</summary>
    public readonly string[] Restrain = Empty(3);
    public readonly string[] EnchantedName = Empty(EnchantRows);
    public readonly string[] Enchantment = Empty(EnchantRows);

    static string[] Empty(int n) => Enumerable.Repeat("", n).ToArray();

    static string Inv(long v) => v.ToString(CultureInfo.InvariantCulture);

    public static ItemDetail Of(Item item)
    {
        var d = new ItemDetail { Name = ItemLook.Name(item), Picture = ItemLook.Picture(item), Frame = ItemLook.Frame(item) };
        var entries = item.mEquipInfoComponent?.EntryList;
        if (entries == null) return d;
        int special = 0;
        for (int k = 0; k < entries.Count; k++)
        {
            var e = entries[k];
            switch (e.Type)
            {
                case EntryType.Common when k < BaseRows:
                    d.AttributeName[k] = StatName(e.Key);
                    d.Stats[k] = NumericPercent.Text(e.Key, e.Value);
                    if (e.Key != NumericType.CRI && e.Key != NumericType.BRU && item.ItemGrade >= 1)
                    {
                        long? bonus = EnhanceBonus(item, e.Value);
                        if (bonus.HasValue) d.Enhance[k] = "(+" + NumericPercent.Text(e.Key, bonus.Value) + ")";
                    }
                    break;
                case EntryType.Special when special < EnchantRows:
                    d.EnchantedName[special] = StatName(e.Key);
                    d.Enchantment[special] = "(+" + Inv(e.Value) + ")";
                    special++;
                    break;
                case EntryType.Attribute when e.Key >= NumericType.Yellow && e.Key <= NumericType.Blue:
                    d.Restrain[e.Key - NumericType.Yellow] = Inv(e.Value);
                    break;
            }
        }
        return d;
    }

    /// <summary>The shown name of a numeric.</summary>
    public static string StatName(int key) => PlayerNumericConfig.GetInstance().GetPlayerNumeric(key)?.Name ?? "";

    /// <summary>What the grade adds to a base value: value × Up / 100 of the grade's row; none without a row.</summary>
    public static long? EnhanceBonus(Item item, long value)
    {
        var row = PlaceEnhanceLvConfig.Instance.GetEnhanceLv(item.Tier * 100 + item.ItemGrade);
        if (row == null) return null;
        float scaled = value * row.Up;
        return (long)MathF.Round(scaled / 100f, MidpointRounding.ToEven);
    }
}
