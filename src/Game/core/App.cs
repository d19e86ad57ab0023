using System.Globalization;
using System.Numerics;
using Engine;
using Game.Data;

namespace Game.Core;

/// <summary>
/// The application object: one per process, kept across scene loads. Hands out unique item ids,
/// draws weighted picks and shows the idle battle's damage numbers. The data, start-up and legacy
/// parts of the game add their members and steps in their own files of this partial class.
/// </summary>
public partial class App : Behaviour, IEventListener
{
    public const string GenerateIdKey = "GenerateID";
    public const int FirstId = 1000;

    public static App Instance { get; private set; } = null!;

    /// <summary>The last id handed out (0 before the first).</summary>
    public int ID;
    /// <summary>Debug switch of the scene object; copied into the debug logger when the object is created.</summary>
    public bool IsDebug;
    /// <summary>The challenge kind recorded while a challenge fight runs.</summary>
    public GameType GameState = GameType.Default;
    /// <summary>Presses of the dungeon battle's speed button, from 1.</summary>
    public int SpeedIndex;
    /// <summary>The dungeon battle's game speed, 1 or 3.</summary>
    public int timeScale;
    public string Versions;
    /// <summary>Range of a damage number's horizontal impulse.</summary>
    public Vector2 forceRange;
    /// <summary>Range of a damage number's vertical impulse.</summary>
    public Vector2 ForceRange;
    /// <summary>The current online-time timer.</summary>
    public TimeDelayData? time;

    public int EventProority => 99;

    public App()
    {
        SpeedIndex = 1;
        timeScale = 1;
        Versions = "Ver1.0.0";
        forceRange = new Vector2(3, 5);
        ForceRange = new Vector2(3, 7);
    }

    /// <summary>Seam: the rest of the creation step (platform SDKs, tables, player state).</summary>
    partial void OnCreateStartUp();
    /// <summary>Seam: the start step before the damage-number listener is attached (opens the login panel).</summary>
    partial void OnStartBeforeListening();
    /// <summary>Seam: the start step after the listener is attached (the online-time report).</summary>
    partial void OnStartAfterListening();

    protected override void Awake()
    {
        Instance = this;
        LuaDebug.EnableLog = IsDebug;
        SceneObject.KeepOnSceneLoad(SceneObject);
        BagComponent.Notice += OnNotice;
        Persistence.Notice += OnNotice;
        try
        {
            // Nothing may read the save before its key is known to fit.
            SaveKeyCheck.Run();
            ID = CryptoPrefs.GetInt(GenerateIdKey, 0);
            OnCreateStartUp();
        }
        catch (Exception e) when (e is TableSourceException or TableBuildException or TableDataException or InvalidOperationException or SaveUnusableException)
        {
            // The game cannot run without its tables or a save it can read: say why and stop instead of opening broken screens.
            StartupFailed = true;
            Engine.Log.Error($"start-up stopped: {e.Message}");
            Engine.Application.Quit(1);
        }
    }

    /// <summary>True when the creation step could not load the game's data; nothing else starts then.</summary>
    public bool StartupFailed { get; private set; }

    protected override void Start()
    {
        if (StartupFailed) return;
        OnStartBeforeListening();
        EventMgr.Instance.AttachEventListener(EventDefs.PublicTips, this);
        OnStartAfterListening();
    }

    protected override void OnDestroy()
    {
        BagComponent.Notice -= OnNotice;
        Persistence.Notice -= OnNotice;
    }

    /// <summary>
    /// The bag's notices (full, nearly full) and the save service's (saves failing, progress lost)
    /// reach the player as a message box, once the screens' framework is up.
    /// </summary>
    void OnNotice(string text)
    {
        if (Instance == this && !IsDestroyed && UIMgr.Instance != null) DlgMessageBoxCtrl.Show(text);
    }

    /// <summary>The next unique id for a bag item or pet; written through at once so ids survive a restart.</summary>
    public int GenerateID()
    {
        ID = ID <= 0 ? FirstId : ID + 1;
        CryptoPrefs.SetInt(GenerateIdKey, ID);
        CryptoPrefs.Save();
        return ID;
    }

    /// <summary>
    /// Makes the next id come after <paramref name="highest"/>, an id already held by a saved item or
    /// pet: a damaged or missing id record must not hand out ids that collide with saved ones.
    /// </summary>
    public void KeepIdsAbove(int highest)
    {
        if (highest < FirstId || ID >= highest) return;
        Engine.Log.Warning($"\"{GenerateIdKey}\" was {ID.ToString(CultureInfo.InvariantCulture)} below the saved id {highest.ToString(CultureInfo.InvariantCulture)}; new ids continue above it");
        ID = highest;
        CryptoPrefs.SetInt(GenerateIdKey, ID);
        CryptoPrefs.Save();
    }

    /// <summary>The index drawn with chances proportional to the weights; -1 when nothing can be drawn.</summary>
    public static int CalculateWeightedRandom(int[] weights)
    {
        int sum = 0;
        foreach (var w in weights) sum += w;
        int r = sum > 0 ? Rng.Range(0, sum) : 0;
        LuaDebug.LogError("随机值是 " + r.ToString(CultureInfo.InvariantCulture));
        int running = 0;
        for (int i = 0; i < weights.Length; i++)
        {
            running += weights[i];
            if (running > r) return i;
        }
        return -1;
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id != EventDefs.PublicTips) return false;
        LuaDebug.Log("收到了宠物攻击的消息");
        if (param1 == null) return false;
        LuaDebug.Log("执行了宠物攻击的消息");
        if (param1 is TipsMessage tips) PopUpDamageText(tips);
        return false;
    }
}
