// Written by tools/tablegen/emit_cs.py from schema.py: change those and rerun it; edits here are lost.
using Game.Core;

namespace Game.Data;

/// <summary>A row of <see cref="LevelNumberConfig"/>.</summary>
public class LevelNumber
{
    public int Id;
    public int number;
    public int ChestNumberMin;
    public int ChestNumberMax;
    public int ChestID;
    public int EquippingStage;
    public int TotalKey;
    public int MaxKeysPerLevel;
    public int MinKeysPerLevel;
    public int TotalLevel;
    public int KeyType;
    public string[] GoldCoin = Array.Empty<string>();
    public int BossID;

    public LevelNumber() { }

    public LevelNumber(int id, int number)
    {
        Id = id;
        this.number = number;
    }
}

/// <summary>One row per maze chapter.</summary>
public sealed class LevelNumberConfig : NoMonoSingleton<LevelNumberConfig>
{
    public const string Source = "LevelNumberConfig";

    /// <summary>The table, built on first use; a failed build leaves no instance, so the next call tries again.</summary>
    public static LevelNumberConfig GetInstance() => Instance;

    public readonly Dictionary<int, LevelNumber> LevelNumberDic;

    public LevelNumberConfig()
    {
        TableDebug.LogFirstLevelNumber(Source);
        LevelNumberDic = TableBuilder.Build(nameof(LevelNumberConfig), Source, Read, r => r.Id);
    }

    public LevelNumber? GetLevelNumber(int key) => LevelNumberDic.GetValueOrDefault(key);

    static LevelNumber Read(TableRow r) => new(r.Int("ID"), r.Int("Number"))
    {
        ChestNumberMin = r.Int("ChestNumberMin"),
        ChestNumberMax = r.Int("ChestNumberMax"),
        ChestID = r.Int("ChestID"),
        EquippingStage = r.Int("EquippingStage"),
        TotalKey = r.Int("TotalKey"),
        MaxKeysPerLevel = r.Int("MaxKeysPerLevel"),
        MinKeysPerLevel = r.Int("MinKeysPerLevel"),
        TotalLevel = r.Int("TotalLevel"),
        KeyType = r.Int("KeyType"),
        GoldCoin = r.List("GoldCoin"),
        BossID = r.Int("BossID"),
    };
}
