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

    /// <summary>What the player must hear of the save (saves failing, progress that could not be read); the application shows it.</summary>
    public static event Action<string>? Notice;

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

    /// <summary>Shown once when saves start failing; play goes on and the next save retries.</summary>
    public const string CannotSaveNotice = "进度暂时无法保存！游戏可以继续，稍后会自动重试。";
    public const string FileRestoredNotice = "存档文件已损坏，已恢复到上次正常启动时的进度；损坏的文件已另外保留一份。";
    public const string FileLostNotice = "存档文件已损坏，无法读取；损坏的文件已另外保留一份。";
    public const string RecordsLostNotice = "以下进度无法完整读取：{0}。原来的存档已另外保留一份。";

    /// <summary>What the player calls each record in the start notice.</summary>
    public static readonly IReadOnlyDictionary<string, string> RecordNames = new Dictionary<string, string>
    {
        [SkillKey] = "技能", [ChapterKey] = "宝箱", [NumericKey] = "角色数值", [EquipmentsKey] = "穿戴的装备",
        [BagEquipmentKey] = "背包", [TasksKey] = "任务", [RecruitInfoKey] = "伙伴", [RecruitEquipInfoKey] = "勋章",
        [TraveAttributeKey] = "游历", [PetBringPetKey] = "携带的宠物", [IncubateEggKey] = "孵化", [PetSkillKey] = "派遣技能",
        [PetFuseKey] = "宠物",
    };

    protected override void Awake()
    {
        Instance = this;
        if (Engine.World.Current is { } w) w.Prefs.WriteFailed += OnWriteFailed;
        SaveJson.Prepare(() => new Chapter());
    }

    protected override void OnDestroy()
    {
        if (Engine.World.Current is { } w) w.Prefs.WriteFailed -= OnWriteFailed;
        // a save service of an ended game must not take the next game's saves
        if (Instance == this) Instance = null;
    }

    static void OnWriteFailed(string why) => Notice?.Invoke(CannotSaveNotice);

    /// <summary>The one message at start about progress that could not be read, or null when all of it was.</summary>
    public string? LoadNotice()
    {
        var lines = new List<string>();
        var prefs = Engine.World.Current?.Prefs;
        if (prefs?.MovedAsideTo != null) lines.Add(prefs.FellBackToPrevious ? FileRestoredNotice : FileLostNotice);
        if (UnreadRecords.Count > 0)
            lines.Add(string.Format(RecordsLostNotice, string.Join("、", UnreadRecords.Distinct().Select(k => RecordNames[k]))));
        return lines.Count == 0 ? null : string.Join("\n", lines);
    }

    protected override void Start()
    {
        if (App.Instance is { StartupFailed: true }) return;
        if (App.Instance?.mPlayerData == null)
        {
            Engine.Log.Error("Persistence: the application object made no player state; nothing is loaded");
            return;
        }
        LoadAll();
        if (LoadNotice() is { } notice) Notice?.Invoke(notice);
        Player.IsSameDay();
        Loaded?.Invoke();
    }

    public bool HandleEvent(int id, object? param1, object? param2) => false;

    public int EventProority => 99;

    // ---- loading ----

    /// <summary>Loads the 13 records in their fixed order; run once at start.</summary>
    public void LoadAll()
    {
        SayMissingImpliedRecords();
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

    /// <summary>Records every save holds from its first start on (the first start writes both).</summary>
    static readonly string[] ImpliedRecords = { ChapterKey, NumericKey };

    /// <summary>
    /// One of them missing beside other records was lost (what a damaged key gives: the value stays in
    /// the file under a key nothing reads), not never made: it starts over, and the start notice says so.
    /// </summary>
    void SayMissingImpliedRecords()
    {
        var present = RecordKeys.Where(CryptoPrefs.HasKey).ToList();
        if (present.Count == 0) return;
        foreach (var key in ImpliedRecords)
        {
            if (present.Contains(key)) continue;
            UnreadRecords.Add(key);
            Engine.Log.Error($"Saved record \"{key}\" is missing, though the save holds other records ({string.Join(", ", present)}) " +
                             "and every save holds it from its first start on: its key may be damaged. It starts over.");
        }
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
        if (Record(SkillKey, out SkillJson, JsonValueKind.Object, (r, root) => new Dictionary<int, SkillInfo>(r.Map<int, SkillInfo>(root, ""))) is { } v)
            skillInfo = v;
    }

    public void LoadChapter()
    {
        if (Record(ChapterKey, out ChapterJson, JsonValueKind.Object, (r, root) => new Chapter
            {
                ChapterDic = SaveRecordReader.Member(root, nameof(Chapter.ChapterDic), out var m)
                    ? new Dictionary<int, PositionWeight>(r.Map<int, PositionWeight>(m, nameof(Chapter.ChapterDic))) : new(),
            }) is { } v) mChapter = v;
        else SetChapter(1, 1, 1);
    }

    public void LoadNumeric()
    {
        if (Record(NumericKey, out NumericJson, JsonValueKind.Object, ReadNumerics) is { } v)
            Player.NumericDic = v;
        else
        {
            Player.Init();
            Player.Set(NumericType.Classify, 1);
            Player.Set(NumericType.Chapter, 1);
        }
        Player.InitExp();
    }

    /// <summary>
    /// The numeric store; a whole number outside the range the game can use for its key (past 64 bits
    /// included) is a bad entry, named and replaced by the nearest end of that range.
    /// </summary>
    static Dictionary<int, long> ReadNumerics(SaveRecordReader r, JsonElement root)
    {
        var numerics = new Dictionary<int, long>();
        foreach (var (key, e) in r.Map<int, JsonElement>(root, ""))
        {
            var (min, max) = NumericLimits.Sound(key);
            if (e.ValueKind != JsonValueKind.Number || !IsWhole(e, out var whole))
            {
                r.Bad.Add($"\"{key}\": {Cut(e.GetRawText())} is not a whole number");
                continue;
            }
            long value = whole is { } w ? Math.Clamp(w, min, max) : e.GetRawText().StartsWith('-') ? min : max;
            if (whole != value)
                r.Bad.Add($"\"{key}\": {Cut(e.GetRawText())} is outside {min} to {max} and is {value} now");
            numerics[key] = value;
        }
        return numerics;
    }

    /// <summary>Whether a JSON number is whole; <paramref name="value"/> is null when it is past 64 bits.</summary>
    static bool IsWhole(JsonElement e, out long? value)
    {
        value = null;
        if (e.TryGetInt64(out var l)) { value = l; return true; }
        // a number too big even for a double (1e400) is whole
        if (!e.TryGetDouble(out var d) || double.IsInfinity(d)) return true;
        if (d != Math.Floor(d)) return false;
        // 5.0 is 5; a whole number too big for 64 bits stays null
        if (Math.Abs(d) < 9.2e18) value = (long)d;
        return true;
    }

    static string Cut(string s) => s.Length <= 40 ? s : s[..40] + "…";

    public void LoadEquipments()
    {
        // an empty equipment position is saved as null
        if (Record(EquipmentsKey, out EquipmentsJson, JsonValueKind.Object,
                (r, root) => new OrderedDictionary<int, Item?>(r.Map<int, Item?>(root, "", allowNull: true))) is { } v)
            Player.mEquipmentsComponent.EquipItems = v;
    }

    public void LoadBagEquipment()
    {
        if (Record(BagEquipmentKey, out BagEquipmentJson, JsonValueKind.Object, (r, root) => new Dictionary<long, Item>(r.Map<long, Item>(root, ""))) is not { } v) return;
        ItemsDict = v;
        foreach (var item in v.Values) Player.mBagComponent.AddContainer(item);
    }

    public void LoadTasks()
    {
        if (Record(TasksKey, out TaskJson, JsonValueKind.Array, (r, root) => r.List<Task>(root, "")) is not { } v) { TaskJson = ""; return; }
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
        if (Record(RecruitInfoKey, out RecruitInfoJson, JsonValueKind.Object, (r, root) => new Dictionary<int, RecruitInfo>(r.Map<int, RecruitInfo>(root, ""))) is { } v)
            mRecruitInfo = v;
    }

    public void LoadRecruitEquipinfo()
    {
        if (Record(RecruitEquipInfoKey, out RecruitEquipInfoJson, JsonValueKind.Object,
                (r, root) => new Dictionary<int, RecruitEquipInfo>(r.Map<int, RecruitEquipInfo>(root, ""))) is { } v)
            mRecruitEquipInfo = v;
    }

    public void LoadTraveAttribute()
    {
        if (Record(TraveAttributeKey, out TraveAttributeJson, JsonValueKind.Object, (r, root) =>
            {
                var t = new TraveAttribute();
                if (SaveRecordReader.Member(root, nameof(t.Attributelist), out var a))
                    t.Attributelist = new Dictionary<int, int>(r.Map<int, int>(a, nameof(t.Attributelist)));
                if (SaveRecordReader.Member(root, nameof(t.TraveEventlist), out var e)) t.TraveEventlist = r.List<int>(e, nameof(t.TraveEventlist));
                if (SaveRecordReader.Member(root, nameof(t.CurrentTraveIDllist), out var c)) t.CurrentTraveIDllist = r.List<int>(c, nameof(t.CurrentTraveIDllist));
                return t;
            }) is { } v) mTraveAttribute = v;
    }

    public void LoadPetBringPet()
    {
        if (Record(PetBringPetKey, out PetBringPetJson, JsonValueKind.Object, (r, root) => new PetBringPet
            {
                PetItemList = SaveRecordReader.Member(root, nameof(PetBringPet.PetItemList), out var l)
                    ? r.List<PetItem>(l, nameof(PetBringPet.PetItemList)) : new(),
            }) is { } v) mPetBringPet = v;
    }

    public void LoadIncubateEgg()
    {
        if (Record(IncubateEggKey, out IncubateEggJson, JsonValueKind.Object, (r, root) => new Dictionary<int, Incubate>(r.Map<int, Incubate>(root, ""))) is { } v)
            IncubateDic = v;
    }

    public void LoadPetSkillinfo()
    {
        if (Record(PetSkillKey, out DispatchPetSkillJson, JsonValueKind.Object, (r, root) => new Dictionary<int, SkillInfo>(r.Map<int, SkillInfo>(root, ""))) is { } v)
            DispatchPetSkillInfo = v;
    }

    public void LoadPet()
    {
        if (Record(PetFuseKey, out PetFuseJson, JsonValueKind.Object, (r, root) => new OrderedDictionary<long, PetItem>(r.Map<long, PetItem>(root, ""))) is { } v)
            Player.mPetComponent.ItemsDict = v;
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

    /// <summary>Records that could not be read whole at this start (each was kept under a backup key).</summary>
    public List<string> UnreadRecords { get; } = new();

    /// <summary>
    /// Reads one record. Nothing saved: null, and the record keeps its creation value. A record that
    /// cannot be read as a whole (not decryptable, not JSON, the wrong shape) is kept as stored under a
    /// backup key and removed, so it starts over; a record with bad entries is kept the same way, and
    /// loads and is written again without them.
    /// </summary>
    T? Record<T>(string key, out string text, JsonValueKind shape, Func<SaveRecordReader, JsonElement, T> read) where T : class
    {
        text = "";
        if (!CryptoPrefs.TryRead(key, out var stored, out var problem)) { Lost(key, problem!); return null; }
        if (stored.Length == 0)
        {
            LuaDebug.Log("没有存档记录 " + key);
            return null;
        }
        var reader = new SaveRecordReader();
        T value;
        try { value = read(reader, SaveRecordReader.Root(stored, shape)); }
        catch (JsonException e) { Lost(key, e.Message); return null; }
        text = stored;
        if (reader.Bad.Count == 0) return value;
        string backup = Backup(key);
        UnreadRecords.Add(key);
        Engine.Log.Error($"Saved record \"{key}\" had {reader.Bad.Count} bad entr{(reader.Bad.Count == 1 ? "y" : "ies")} ({string.Join("; ", reader.Bad)}); " +
                         $"the rest loaded, and the record as it was saved is kept under \"{backup}\".");
        text = Write(key, value);
        return value;
    }

    void Lost(string key, string why)
    {
        string backup = Backup(key);
        UnreadRecords.Add(key);
        CryptoPrefs.DeleteKey(key);
        CryptoPrefs.Save();
        Engine.Log.Error($"Saved record \"{key}\" cannot be read ({why}) and starts over; the record as it was saved is kept under \"{backup}\".");
    }

    /// <summary>"Key.damaged", or "Key.damaged2" and on when an earlier backup is still there.</summary>
    static string FreeBackupKey(string key)
    {
        string backup = key + ".damaged";
        for (int n = 2; CryptoPrefs.HasKey(backup); n++) backup = key + ".damaged" + n;
        return backup;
    }

    /// <summary>Copies the stored value itself (still encrypted, so the right key can always recover it).</summary>
    static string Backup(string key)
    {
        string backup = FreeBackupKey(key);
        Prefs.CopyValue(CryptoPrefs.GetHash(key), CryptoPrefs.GetHash(backup));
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

    // ---- records saved on every change (the store writes them behind) ----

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
