using Engine;
using Game;
using Game.Core;
using Game.Data;
using Game.Dungeon;

namespace Game.Tests;

/// <summary>
/// The game started headless on one of its scenes (the hall by default), with the platform SDKs
/// swapped for the test's. Records the dungeon's events and reads the toasts still queued.
/// </summary>
sealed class DungeonGame : IDisposable
{
    public readonly CoreTestWorld W;
    public readonly EventRecorder Heard = new();
    readonly IAgeCheckSdk savedAgeCheck = PlatformSdk.AgeCheck;
    readonly ILoginSdk savedLogin = PlatformSdk.Login;
    readonly IRewardedVideoSdk savedVideos = AdSdk.RewardedVideo;

    public DungeonGame(string scene = "hall", Action<World>? before = null, string? dataDir = null)
    {
        PlatformSdk.AgeCheck = new ScriptedAgeCheck();
        PlatformSdk.Login = new LoginSdkStandIn();
        AdSdk.RewardedVideo = new ScriptedVideoSdk();
        W = new CoreTestWorld(dataDir);
        before?.Invoke(W.World);
        GameEntry.Boot(W.World, scene);
        // The application object made a new table store: a test's fixture tables take over again.
        TableFixture.Reapply();
        Step(2);
        foreach (var id in new[] { EventDefs.ChangeNpc, EventDefs.EnterMap }) EventMgr.Instance.AttachEventListener(id, Heard);
    }

    public World World => W.World;
    public PlayerData Player => App.Instance.mPlayerData;
    public GameHallPanel? Hall => PanelMgr.instance.GetPanel(nameof(GameHallPanel)) as GameHallPanel;
    public LevelinformationCanvas? Selection => PanelMgr.instance.GetPanel(nameof(LevelinformationCanvas)) as LevelinformationCanvas;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) W.Step();
    }

    public void Seconds(double s) => Step((int)Math.Round(s * 60));

    /// <summary>Presses the hall's main-menu button of that number and answers the side screen it opened.</summary>
    public T OpenFromHall<T>(int button) where T : PanelBase
    {
        Press(Hall!, "bg/Normal/" + button);
        Step(2);
        return (T)PanelMgr.instance.GetPanel(typeof(T).Name)!;
    }

    /// <summary>Presses a button of an open panel's skin by its path.</summary>
    public static void Press(PanelBase panel, string path)
    {
        var node = panel.skin!.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);
        var button = node.SceneObject.GetComponent<Engine.UI.Button>() ?? throw new InvalidOperationException(path + " is no button");
        button.OnClick.Invoke();
    }

    /// <summary>A player's tap at the centre of an object of an open panel: it reaches whatever lies on top there.</summary>
    public void Tap(PanelBase panel, string path)
        => W.Tap((panel.skin!.Transform.Find(path) ?? throw new InvalidOperationException("no " + path)).WorldRect.Center);

    public static string Text(PanelBase panel, string path)
        => panel.skin!.Transform.Find(path)!.SceneObject.GetComponent<Engine.UI.Text>()!.Value;

    public static bool Shown(PanelBase panel, string path) => panel.skin!.Transform.Find(path)!.SceneObject.ActiveSelf;

    /// <summary>The texts of the toasts queued and not yet carried out.</summary>
    public List<string> Toasts() => Queue()
        .Where(c => c.uiName == DlgMessageBoxCtrl.UI)
        .Select(c => Convert.ToString(c.param, System.Globalization.CultureInfo.InvariantCulture) ?? "")
        .ToList();

    /// <summary>The bubble lines queued and not yet carried out.</summary>
    public List<Dialogue> Lines() => Queue().Where(c => c.uiName == DialoguePanelCtrl.UI).Select(c => c.param).OfType<Dialogue>().ToList();

    static List<UIMgr.Command> Queue() => UIMgr.Instance.QueuedCommands;

    public void Dispose()
    {
        W.Dispose();
        PlatformSdk.AgeCheck = savedAgeCheck;
        PlatformSdk.Login = savedLogin;
        AdSdk.RewardedVideo = savedVideos;
    }
}
