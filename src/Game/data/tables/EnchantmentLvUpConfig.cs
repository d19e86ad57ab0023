// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EnchantmentLvUpConfig"/>.</summary>
public class EnchantmentLvUp
{
    public string[] Stats = Array.Empty<string>();
    public int Lv;
    public string[] AttributeValue1 = Array.Empty<string>();
    public string[] AttributeValue2 = Array.Empty<string>();
    public string[] AttributeValue3 = Array.Empty<string>();
    public string[] AttributeValue4 = Array.Empty<string>();
}

/// <summary>Entries an enchantment can roll, by enchantment stage.</summary>
public sealed class EnchantmentLvUpConfig : NoMonoSingleton<EnchantmentLvUpConfig>
{
    public const string Source = "PlaceEnchantmentLvUpConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EnchantmentLvUpConfig GetInstance() => Instance;

    public readonly Dictionary<int, EnchantmentLvUp> EnchantmentLvUpDic;

    public EnchantmentLvUpConfig()
    {
        EnchantmentLvUpDic = TableBuilder.Build(nameof(EnchantmentLvUpConfig), Source, Read, r => r.Lv);
    }

    public EnchantmentLvUp? GetEnchantmentLvUp(int key) => EnchantmentLvUpDic.GetValueOrDefault(key);

    static EnchantmentLvUp Read(TableRow r) => new()
    {
        Stats = r.List("Stats"),
        Lv = r.Int("Lv"),
        AttributeValue1 = r.List("AttributeValue1"),
        AttributeValue2 = r.List("AttributeValue2"),
        AttributeValue3 = r.List("AttributeValue3"),
        AttributeValue4 = r.List("AttributeValue4"),
    };
}
