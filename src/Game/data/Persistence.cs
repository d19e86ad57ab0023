using System.Text.Json;
using Engine;
using Game.Core;

namespace Game.Data;

/// <summary>
/// The save service: keeps the 13 saved records as JSON texts in the encrypted store, loads them
/// once at start, runs the daily reset, tells who waits for the loaded game (the idle task panel),
/// and writes each record through as soon as its owner changes it. Nothing is saved at shutdown.
/// </summary>
public class Persistence : Behaviour, IEventListener
{
    public static Persistence? Instance { get; private set; }

    /// <summary>Raised at start once the records are loaded and the daily reset ran.</summary>
    public event Action? Loaded;

    public const string SkillKey = "Skill";
    public const string ChapterKey = "Chapter";
    public const string NumericKey = "Numeric";
    public const string EquipmentsKey = "Equipments";
    public const string BagEquipmentKey = "BagEquipment";
    public const string TasksKey = "Tasks";
    public const string RecruitInfoKey = "RecruitInfoJson";
    public const string RecruitEquipInfoKey = "RecruitEquipInfoJson";
    public const string TraveAttributeKey = "TraveAttributeJson";
    public const string PetBringPetKey = "PetBringPetJson";
    public const string IncubateEggKey = "IncubateEggJson";
    public const string PetSkillKey = "PetSkill";
    public const string PetFuseKey = "PetFuse";

    /// <summary>Every record key in the order they load.</summary>
    public static readonly string[] RecordKeys =
    {
        SkillKey, ChapterKey, NumericKey, EquipmentsKey, BagEquipmentKey, TasksKey, RecruitInfoKey,
        RecruitEquipInfoKey, TraveAttributeKey, PetBringPetKey, IncubateEggKey, PetSkillKey, PetFuseKey,
    };

    public TraveAttribute mTraveAttribute = new();
    public PetBringPet mPetBringPet = new();
    public string SkillJson = "";
    public Dictionary<int, SkillInfo> skillInfo = new();
    public string BagEquipmentJson = "";
    public Dictionary<long, Item> ItemsDict = new();
    public Chapter mChapter = new();
    public string ChapterJson = "";
    public string NumericJson = "";
    public string EquipmentsJson = "";
    public string TaskJson = "";
    public List<Task> Tasks = new();
    public string RecruitInfoJson = "";
    public Dictionary<int, RecruitInfo> mRecruitInfo = new();
    public string RecruitEquipInfoJson = "";
    public Dictionary<int, RecruitEquipInfo> mRecruitEquipInfo = new();
    public string PetFuseJson = "";
    public string TraveAttributeJson = "";
    public string PetBringPetJson = "";
    public Dictionary<int, Incubate> IncubateDic = new();
    public string IncubateEggJson = "";
    public string DispatchPetSkillJson = "";
    public Dictionary<int, SkillInfo> DispatchPetSkillInfo = new();

    static PlayerData Player => App.Instance.mPlayerData;

    protected override void Awake() => Instance = this;

    protected override void Start()
    {
        if (App.Instance?.mPlayerData == null)
        {
            Engine.Log.Error("Persistence: the application object made no player state; nothing is loaded");
            return;
        }
        LoadAll();
        Player.IsSameDay();
        Loaded?.Invoke();
    }

    public bool HandleEvent(int id, object? param1, object? param2) => false;

    public int EventProority => 99;

    // ---- loading ----

    /// <summary>Loads the 13 records in their fixed order; run once at start.</summary>
    public void LoadAll()
    {
        LoadSkillinfo();
        LoadChapter();
        LoadNumeric();
        LoadEquipments();
        LoadBagEquipment();
        LoadTasks();
        LoadRecruitinfo();
        LoadRecruitEquipinfo();
        LoadTraveAttribute();
        LoadPetBringPet();
        LoadIncubateEgg();
        LoadPetSkillinfo();
        LoadPet();
        LinkCarriedPets();
        App.Instance.KeepIdsAbove(HighestSavedId());
    }

    /// <summary>The highest unique id among the saved bag items, worn pieces and pets (0 when none).</summary>
    int HighestSavedId()
    {
        int highest = 0;
        foreach (var item in Player.mBagComponent.ItemsDict.Values) highest = Math.Max(highest, item.Id);
        foreach (var item in Player.mEquipmentsComponent.EquipItems.Values) if (item != null) highest = Math.Max(highest, item.Id);
        foreach (var pet in Player.mPetComponent.ItemsDict.Values) highest = Math.Max(highest, pet.Id);
        return highest;
    }

    public void LoadSkillinfo()
    {
        SkillJson = Read(SkillKey);
        if (Parse<Dictionary<int, SkillInfo>>(SkillKey, SkillJson) is { } v) skillInfo = v;
    }

    public void LoadChapter()
    {
        ChapterJson = Read(ChapterKey);
        if (Parse<Chapter>(ChapterKey, ChapterJson) is { } v) mChapter = v;
        else SetChapter(1, 1, 1);
    }

    public void LoadNumeric()
    {
        NumericJson = Read(NumericKey);
        if (Parse<Dictionary<int, long>>(NumericKey, NumericJson) is { } v) Player.NumericDic = v;
        else
        {
            Player.Init();
            Player.Set(NumericType.Classify, 1);
            Player.Set(NumericType.Chapter, 1);
        }
        Player.InitExp();
    }

    public void LoadEquipments()
    {
        EquipmentsJson = Read(EquipmentsKey);
        if (Parse<OrderedDictionary<int, Item?>>(EquipmentsKey, EquipmentsJson) is { } v)
            Player.mEquipmentsComponent.EquipItems = v;
    }

    public void LoadBagEquipment()
    {
        BagEquipmentJson = Read(BagEquipmentKey);
        if (Parse<Dictionary<long, Item>>(BagEquipmentKey, BagEquipmentJson) is not { } v) return;
        ItemsDict = v;
        foreach (var item in v.Values) Player.mBagComponent.AddContainer(item);
    }

    public void LoadTasks()
    {
        TaskJson = Read(TasksKey);
        if (Parse<List<Task>>(TasksKey, TaskJson) is not { } v) { TaskJson = ""; return; }
        Tasks = v;
        var tracker = App.Instance.mTaskManager;
        foreach (var task in v)
        {
            tracker.AddTask(task);
            tracker.UpdateTask(task);
        }
    }

    public void LoadRecruitinfo()
    {
        RecruitInfoJson = Read(RecruitInfoKey);
        if (Parse<Dictionary<int, RecruitInfo>>(RecruitInfoKey, RecruitInfoJson) is { } v) mRecruitInfo = v;
    }

    public void LoadRecruitEquipinfo()
    {
        RecruitEquipInfoJson = Read(RecruitEquipInfoKey);
        if (Parse<Dictionary<int, RecruitEquipInfo>>(RecruitEquipInfoKey, RecruitEquipInfoJson) is { } v) mRecruitEquipInfo = v;
    }

    public void LoadTraveAttribute()
    {
        TraveAttributeJson = Read(TraveAttributeKey);
        if (Parse<TraveAttribute>(TraveAttributeKey, TraveAttributeJson) is { } v) mTraveAttribute = v;
    }

    public void LoadPetBringPet()
    {
        PetBringPetJson = Read(PetBringPetKey);
        if (Parse<PetBringPet>(PetBringPetKey, PetBringPetJson) is { } v) mPetBringPet = v;
    }

    public void LoadIncubateEgg()
    {
        IncubateEggJson = Read(IncubateEggKey);
        if (Parse<Dictionary<int, Incubate>>(IncubateEggKey, IncubateEggJson) is { } v) IncubateDic = v;
    }

    public void LoadPetSkillinfo()
    {
        DispatchPetSkillJson = Read(PetSkillKey);
        if (Parse<Dictionary<int, SkillInfo>>(PetSkillKey, DispatchPetSkillJson) is { } v) DispatchPetSkillInfo = v;
    }

    public void LoadPet()
    {
        PetFuseJson = Read(PetFuseKey);
        if (Parse<OrderedDictionary<long, PetItem>>(PetFuseKey, PetFuseJson) is { } v) Player.mPetComponent.ItemsDict = v;
    }

    /// <summary>
    /// A carried entry is the collection's record of its kind, so rerolls and new stars reach the
    /// fight; the saved carried list keeps its own copies as before.
    /// </summary>
    void LinkCarriedPets()
    {
        var owned = Player.mPetComponent;
        var list = mPetBringPet.PetItemList;
        for (int i = 0; i < list.Count; i++)
        {
            var own = owned.GetItemListByConfigId(list[i].ConfigId);
            if (own != null) list[i] = own;
        }
    }

    /// <summary>
    /// The record's text. A stored value the encrypted store cannot decrypt reads as empty; its raw
    /// text is kept beside it first, since the record is about to start over and be written again.
    /// </summary>
    static string Read(string key)
    {
        string text = CryptoPrefs.GetString(key, "");
        if (text.Length > 0 || !CryptoPrefs.HasKey(key)) return text;
        string raw = Prefs.GetString(CryptoPrefs.GetHash(key), "");
        if (raw.Length == 0) return text;
        string backup = FreeBackupKey(key);
        Prefs.SetString(CryptoPrefs.GetHash(backup), raw);
        Prefs.Save();
        Engine.Log.Error($"Saved record \"{key}\" cannot be decrypted and starts empty; its stored text was kept under \"{backup}\".");
        return text;
    }

    /// <summary>
    /// The parsed record, or null when nothing was saved or the text is damaged. A damaged text is
    /// copied to a backup key before anything can overwrite it, and the record starts empty.
    /// </summary>
    static T? Parse<T>(string key, string text) where T : class
    {
        if (string.IsNullOrEmpty(text))
        {
            LuaDebug.Log("没有存档记录 " + key);
            return null;
        }
        try
        {
            var value = SaveJson.Read<T>(text);
            if (value != null) return value;
        }
        catch (JsonException) { }
        catch (NotSupportedException) { }
        string backup = BackupDamaged(key, text);
        Engine.Log.Error($"Saved record \"{key}\" is damaged and starts empty; its text was kept under \"{backup}\".");
        return null;
    }

    /// <summary>"Key.damaged", or "Key.damaged2" and on when an earlier backup is still there.</summary>
    static string FreeBackupKey(string key)
    {
        string backup = key + ".damaged";
        for (int n = 2; CryptoPrefs.HasKey(backup); n++) backup = key + ".damaged" + n;
        return backup;
    }

    static string BackupDamaged(string key, string text)
    {
        string backup = FreeBackupKey(key);
        CryptoPrefs.SetString(backup, text);
        CryptoPrefs.Save();
        return backup;
    }

    static string Write<T>(string key, T value)
    {
        string text = SaveJson.Write(value);
        CryptoPrefs.SetString(key, text);
        CryptoPrefs.Save();
        return text;
    }

    // ---- write-through records ----

    public void SetSkill(int id, int lv)
    {
        if (skillInfo.TryGetValue(id, out var s)) s.Lv = lv;
        else skillInfo[id] = new SkillInfo { Lv = lv, ID = id };
        SkillJson = Write(SkillKey, skillInfo);
    }

    public SkillInfo? GetSkillInfo(int id) => skillInfo.TryGetValue(id, out var s) ? s : null;

    public void SetPetSkill(int id, int lv)
    {
        if (DispatchPetSkillInfo.TryGetValue(id, out var s)) s.Lv = lv;
        else DispatchPetSkillInfo[id] = new SkillInfo { Lv = lv, ID = id };
        DispatchPetSkillJson = Write(PetSkillKey, DispatchPetSkillInfo);
    }

    public SkillInfo? GetPetSkillInfo(int id) => DispatchPetSkillInfo.TryGetValue(id, out var s) ? s : null;

    public void SetRecruit(int id, int lv, int exp)
    {
        if (mRecruitInfo.TryGetValue(id, out var r)) { r.Lv = lv; r.Exp = exp; }
        else mRecruitInfo[id] = new RecruitInfo { Lv = lv, ID = id, Exp = exp };
        RecruitInfoJson = Write(RecruitInfoKey, mRecruitInfo);
    }

    public RecruitInfo? GetRecruitinfo(int id) => mRecruitInfo.TryGetValue(id, out var r) ? r : null;

    public bool IsRecruit() => mRecruitInfo.Count > 0;

    public void SetRecruitEquip(int index, int lv, int exp)
    {
        if (mRecruitEquipInfo.TryGetValue(index, out var r)) { r.Lv = lv; r.Exp = exp; }
        else mRecruitEquipInfo[index] = new RecruitEquipInfo { Lv = lv, ID = index, Exp = exp };
        RecruitEquipInfoJson = Write(RecruitEquipInfoKey, mRecruitEquipInfo);
    }

    public RecruitEquipInfo? GetRecruitEquipinfo(int index) => mRecruitEquipInfo.TryGetValue(index, out var r) ? r : null;

    /// <summary>Chest weights: a new chapter starts with sixteen weights of 4; otherwise one weight drops by 1, never below 1.</summary>
    public void SetChapter(int chapter, int quality, int position)
    {
        if (!mChapter.ChapterDic.TryGetValue(chapter, out var qualities))
        {
            qualities = new PositionWeight();
            for (int q = 1; q <= 4; q++)
            {
                var w = new Weight();
                for (int p = 1; p <= 4; p++) w.WeightDic[p] = 4;
                qualities.Quality[q] = w;
            }
            mChapter.ChapterDic[chapter] = qualities;
        }
        else if (qualities.Quality.TryGetValue(quality, out var weights)
                 && weights.WeightDic.TryGetValue(position, out var current) && current > 1)
        {
            weights.WeightDic[position] = current - 1;
        }
        ChapterJson = Write(ChapterKey, mChapter);
    }

    public List<int> GetChapter(int chapter, int quality)
    {
        var list = new List<int>();
        if (mChapter.ChapterDic.TryGetValue(chapter, out var qualities) && qualities.Quality.TryGetValue(quality, out var weights))
            for (int p = 1; p <= 4; p++)
                if (weights.WeightDic.TryGetValue(p, out var w)) list.Add(w);
        return list;
    }

    public void GetChapter(int chapter, int quality, out List<int> list) => list = GetChapter(chapter, quality);

    public void SaveNumeric() => NumericJson = Write(NumericKey, Player.NumericDic);

    public void SaveEquipments() => EquipmentsJson = Write(EquipmentsKey, Player.mEquipmentsComponent.EquipItems);

    public void SaveBagEquipment() => BagEquipmentJson = Write(BagEquipmentKey, Player.mBagComponent.ItemsDict);

    public void SaveTasks() => SaveTasks(App.Instance.mTaskManager.tasks);

    public void SaveTasks(List<Task> tasks) => TaskJson = Write(TasksKey, tasks);

    public void SavePet() => PetFuseJson = Write(PetFuseKey, Player.mPetComponent.ItemsDict);

    public void SaveTraveAttribute() => TraveAttributeJson = Write(TraveAttributeKey, mTraveAttribute);

    public void SavePetBringPet() => PetBringPetJson = Write(PetBringPetKey, mPetBringPet);

    public void SaveIncubateEgg() => IncubateEggJson = Write(IncubateEggKey, IncubateDic);
}
