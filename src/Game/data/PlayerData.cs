using System.Globalization;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The player state of both modes: the numeric store, level and experience, bag, worn equipment,
/// pets, attribute totals and the dungeon run's current numbers. Every numeric change is announced
/// and the whole store handed to the save, which the preferences store writes behind.
/// </summary>
public partial class PlayerData
{
    public Rolelevel? mRolelevel;
    public PlaceRolelevel? mPlaceRolelevel;
    public Dictionary<int, long> NumericDic = new();
    public int Chapter;
    public int Checkpoint;
    public int CardNum;
    public int ExpTotal;
    public bool IsTravel;
    public Item? ClickPetProp;
    public BagComponent mBagComponent;
    public EquipmentsComponent mEquipmentsComponent;
    public PetComponent mPetComponent;
    public PlaceAttributeInteraction mAttributeInteraction;
    long accumulatedExp;
    int currentLevel;
    long expNeededForNextLevel;
    public List<Attribute> AttributeList = new();
    public Dictionary<int, int> AttributeDic = new();
    public int TotalHP;
    public int TotalMP;
    public int HP;
    public int MP;
    public int CurrentMonsterHp;
    public bool SameDay;
    public int signNum;
    public DateTime today;
    public DateTime signData;
    public Dictionary<int, int> PetAttributeDic = new();

    /// <summary>
    /// A fresh state holding defaults until the save service loads the records: full health and, for the
    /// dungeon hero, full mana. The third value is not used.
    /// </summary>
    public PlayerData(int hp, int mana = 0, int unused = 0)
    {
        Chapter = 1;
        Checkpoint = 1;
        mBagComponent = new BagComponent();
        mEquipmentsComponent = new EquipmentsComponent(this);
        mPetComponent = new PetComponent();
        mAttributeInteraction = new PlaceAttributeInteraction();
        currentLevel = 1;
        expNeededForNextLevel = FirstLevelExp;
        HP = hp;
        TotalHP = hp;
        MP = mana;
        TotalMP = mana;
    }

    static TaskManager? Tasks => App.Instance?.mTaskManager;

    // ---- numeric store ----

    /// <summary>Stores the value, saturated at what the key can hold (<see cref="NumericLimits"/>).</summary>
    public void Set(int key, long value)
    {
        NumericDic[key] = NumericLimits.Saturate(key, value);
        // The fights' rules also run without a world, and so without a bus.
        BattleEvents.Send(EventDefs.UpdateNumeric);
        Persistence.Instance?.SaveNumeric();
    }

    public long GetByKey(int key) => NumericDic.TryGetValue(key, out var v) ? v : 0;

    /// <summary>The value as 32 bits, saturated rather than wrapped.</summary>
    public int GetAsInt(int key) => (int)Math.Clamp(GetByKey(key), int.MinValue, int.MaxValue);

    public long GetAsLong(int key) => GetByKey(key);

    /// <summary>A percent numeric's stored value back as the number it was computed from.</summary>
    public float GetAsFloat(int key) => GetByKey(key) / 10000f;

    public void ModifyGold(long change)
    {
        long gold = GetByKey(NumericType.Gold);
        // the amount spent as 32 bits, saturated (Math.Abs of the lowest long would throw)
        if (change < 0) Tasks?.UpdateTask(TaskType.SPEND_COINS, change < -int.MaxValue ? int.MaxValue : (int)-change);
        Set(NumericType.Gold, NumericLimits.Add(gold, change));
    }

    public void ModifyDiamond(int change) => Set(NumericType.Diamond, NumericLimits.Add(GetByKey(NumericType.Diamond), change));

    /// <summary>Large amounts as "1.23M" or "1.5K".</summary>
    public static string ConvertNumberToUnit(double number)
    {
        if (number >= 1_000_000) return (number / 1_000_000).ToString("0.##", CultureInfo.InvariantCulture) + "M";
        if (number >= 1_000) return (number / 1_000).ToString("0.##", CultureInfo.InvariantCulture) + "K";
        return number.ToString(CultureInfo.InvariantCulture);
    }

    public long GetTimestamp() => Engine.Clock.UnixSeconds;

    public long GetTimestamps() => Engine.Clock.UnixMilliseconds;

    /// <summary>New-game numerics, run by the save service when no numeric store is saved.</summary>
    public void Init()
    {
        foreach (var row in PlacePlayerNumericConfig.Instance.PlayerNumericDic.Values)
            Set(row.ID, row.BaseValue);
        IsTravel = false;
        Set(NumericType.AutomaticClearance, -1);
        Set(NumericType.MapLayer, 1);
    }

    // ---- level rows and dungeon floor ----

    public PlaceRolelevel? GetPlaceRolelevel()
    {
        mPlaceRolelevel = PlaceRolelevelConfig.Instance.GetLevelNumber(LevelOrOne());
        return mPlaceRolelevel;
    }

    public Rolelevel? GetRolelevel()
    {
        mRolelevel = RolelevelConfig.GetInstance().GetLevelNumber(LevelOrOne());
        return mRolelevel;
    }

    public void UpdateData() => mPlaceRolelevel = PlaceRolelevelConfig.Instance.GetLevelNumber(GetAsInt(NumericType.Lv) + 1);

    int LevelOrOne()
    {
        int lv = GetAsInt(NumericType.Lv);
        return lv == 0 ? 1 : lv;
    }

    public int GetKeyNum()
    {
        var chapter = LevelNumberConfig.GetInstance().GetLevelNumber(Chapter);
        if (chapter == null || Checkpoint > chapter.number) return 0;
        return LabyrinthConfig.GetInstance().GetLabyrinth(Checkpoint + Chapter * 1000)?.Key ?? 0;
    }
}
