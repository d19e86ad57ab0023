using System.Globalization;
using Engine;
using Game.Data;

namespace Game.Core;

/// <summary>
/// The start-up of the game: the platform SDKs, the tables and the player state in the creation
/// step, the login panel and the online-time report in the start step, and the age-check answer
/// that admits the player. What the modes above core do at these moments (the legacy facade, the
/// idle screens) is hooked in by the scene's builder in <c>Game.GameEntry</c>.
/// </summary>
public partial class App
{
    public const string ClientIdSetting = "PlatformClientId";
    public const int AgeCheckAdmitted = 500;
    public const float OnlineReportSeconds = 60f;
    public const string MainPanelName = "PlaceMainPanel";
    public const string RoleInfoPanelName = "PlaceRoleInfoPanel";
    /// <summary>The dungeon hero's maximum mana; nothing raises it.</summary>
    public const int StartingMana = 300;

    /// <summary>The legacy layer's "GameData" proxy, kept for the life of the process; the scene's builder hands it over.</summary>
    public Proxy? GameData;

    /// <summary>Raised once, when the age check first admits the player: the idle mode opens its screens.</summary>
    public event Action? PlayerAdmitted;

    /// <summary>Whether the start step opens the login panel: true in the login scene, the game's usual start.</summary>
    public bool OpensLogin = true;

    /// <summary>True once the age check admitted the player; later admissions only log.</summary>
    public bool Admitted { get; private set; }

    partial void OnCreateStartUp()
    {
        var clientId = Engine.Settings.GetString(ClientIdSetting);
        PlatformSdk.Login.Init(clientId);
        var ageCheck = PlatformSdk.AgeCheck;
        ageCheck.Init(new AgeCheckConfig { GameId = clientId, UsePlatformLogin = true, ShowSwitchAccount = true }, OnAgeCheckReport);
        if (ageCheck.ActiveConfig != null) ageCheck.ActiveConfig.GameId = clientId;

        GameJsonDataMgr.LoadJson();
        TableStartupCheck.Run(GameJsonDataMgr);
        var first = RolelevelConfig.GetInstance().GetLevelNumber(1);
        mPlayerData ??= new PlayerData(StartingHealth(first), StartingMana, 0);
    }

    /// <summary>A new player's health: the third entry of the level-1 row's attributes, truncated.</summary>
    public static int StartingHealth(Rolelevel? level1)
    {
        if (level1 == null || level1.Attribute.Length < 3
            || !float.TryParse(level1.Attribute[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var hp))
            throw new InvalidOperationException($"table {RolelevelConfig.Source}: row 1 needs a health value as its third Attribute entry");
        return (int)hp;
    }

    partial void OnStartBeforeListening()
    {
        if (OpensLogin) PanelMgr.instance.OpenPanel<LoginPanel>("");
    }

    partial void OnStartAfterListening() => OnlineCDTime();

    /// <summary>Arms the 60-second game-time timer that reports online time and re-arms itself.</summary>
    public void OnlineCDTime()
    {
        // One timer and one callback for the whole session: a minute going by makes no garbage.
        reportOnline ??= _ =>
        {
            if (IsDestroyed || Instance != this) return;
            mTaskManager.UpdateTask(TaskType.Online_Time, 1);
            OnlineCDTime();
        };
        if (time == null) time = new TimeDelayData(OnlineReportSeconds, reportOnline);
        else time.StartCounting(OnlineReportSeconds, reportOnline);
        TimeDelay.Instance?.AttachTimeDelay(time);
    }

    DelayCallback? reportOnline;

    // The age check may answer from a thread of its own; screens are only touched on the main thread.
    void OnAgeCheckReport(int code, string message) => MainThreadDispatcher.Post(() => OnAgeCheck(code, message));

    /// <summary>
    /// The age check's answer, on the main thread: 500 opens the idle mode once; another code before
    /// admission shows the refusal, after it changes nothing.
    /// </summary>
    public void OnAgeCheck(int code, string message)
    {
        Engine.Log.Info(string.Format(CultureInfo.InvariantCulture, "code: {0} error Message: {1}", code, message));
        if (Admitted) return;
        if (code != AgeCheckAdmitted)
        {
            // The player must see why the login did not go on; the panel stays for another try.
            if (UIMgr.Instance != null)
                UIMgr.Instance.ShowUI<DlgMessageBoxCtrl>("DlgMessageBox", null, null, message);
            return;
        }
        Admitted = true;
        PlayerAdmitted?.Invoke();
        PanelMgr.instance.ClosePanel(nameof(LoginPanel));
    }
}
