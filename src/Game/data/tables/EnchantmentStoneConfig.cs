// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="EnchantmentStoneConfig"/>.</summary>
public class EnchantmentStone
{
    public int ID;
    public int Max;
    public int Min;
    public string Des = "";
    public int AttributeId;
}

/// <summary>Enchant stone ranges; loaded but read by nothing.</summary>
public sealed class EnchantmentStoneConfig : NoMonoSingleton<EnchantmentStoneConfig>
{
    public const string Source = "EnchantmentStoneConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static EnchantmentStoneConfig GetInstance() => Instance;

    public readonly Dictionary<int, EnchantmentStone> EnchantmentStoneDic;

    public EnchantmentStoneConfig()
    {
        EnchantmentStoneDic = TableBuilder.Build(nameof(EnchantmentStoneConfig), Source, Read, r => r.ID);
    }

    public EnchantmentStone? GetEnchantmentStone(int key) => EnchantmentStoneDic.GetValueOrDefault(key);

    static EnchantmentStone Read(TableRow r) => new()
    {
        ID = r.Int("ID"),
        Max = r.Int("Max"),
        Min = r.Int("Min"),
        Des = r.Text("Des"),
        AttributeId = r.Int("AttributeId"),
    };
}
