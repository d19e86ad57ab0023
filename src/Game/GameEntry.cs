using Engine;
using Game.Core;
using Game.Data;
using Game.Idle;
using Game.Legacy;

namespace Game;

/// <summary>
/// Where both hosts hand the freshly made world to the game, and the one place that knows every
/// mode: core builds the scene, and the steps of the modes above it are hooked in here.
/// </summary>
public static class GameEntry
{
    public const string DefaultScene = "login";

    /// <summary>
    /// The scenes the game can start on, with the scene template each loads over the services:
    /// "login" is the usual start (the login panel, then the idle mode), "menu" the start menu,
    /// "hall" the dungeon hall.
    /// </summary>
    public static readonly IReadOnlyList<(string Name, string? Template)> Scenes = new (string, string?)[]
    {
        (DefaultScene, null),
        ("menu", "Main"),
        ("hall", "Scene1"),
    };

    public static IEnumerable<string> SceneNames => Scenes.Select(s => s.Name);

    public static bool IsScene(string name) => Scenes.Any(s => s.Name == name);

    /// <summary>The refusal of a scene name the game does not have, listing the names it has; null for a known one.</summary>
    public static string? SceneError(string name)
        => IsScene(name) ? null : $"unknown scene '{name}'; the scenes are: {string.Join(", ", SceneNames)}";

    /// <summary>Builds the scene's service objects, then loads the content of the scene asked for.</summary>
    public static void Boot(World world, string scene = DefaultScene)
    {
        if (!IsScene(scene)) throw new ArgumentException($"unknown scene '{scene}'", nameof(scene));
        world.MakeCurrent();
        BuildScene(scene == DefaultScene);
        var template = Scenes.First(s => s.Name == scene).Template;
        if (template != null) world.Scenes.Load(template);
    }

    /// <summary>
    /// The game's scene in the current world, with every mode hooked in. The dungeon's scenes
    /// (<paramref name="openLogin"/> false) hook in no idle screen: the two modes never run at once.
    /// </summary>
    public static App BuildScene(bool openLogin = true) => GameScene.Build(openLogin ? Connect : ConnectDungeon, openLogin);

    /// <summary>
    /// Hooks the modes into the application object and the save service: the legacy notification
    /// facade exists from the application object's creation on, the loaded game prepares the idle
    /// task panel, and the admitted player sees the idle mode's main and hero screens (and gets the dispatch tower, hidden).
    /// </summary>
    public static void Connect(App app, Persistence save)
    {
        ConnectLegacy(app, save);
        // The guide listens from the start, before the admitted player's hero panel sends its 608.
        PlaceGuideCanvas.Create();
        PrepareTasks(save);
        app.PlayerAdmitted += () =>
        {
            UIMgr.Instance.ShowUI<PlaceMainPanelCtrl>(App.MainPanelName);
            UIMgr.Instance.ShowUI<PlaceRoleInfoPanelCtrl>(App.RoleInfoPanelName);
            // The tower waits hidden for the world hub's 602, then runs for the rest of the game.
            PlaceMapCanvasCtrl.Create();
        };
    }

    /// <summary>
    /// The dungeon's scenes: the legacy facade and the shared task list, set up or renewed at load by
    /// the idle task panel's rules (without its screen), so the dungeon's board reads the same tasks.
    /// </summary>
    public static void ConnectDungeon(App app, Persistence save)
    {
        ConnectLegacy(app, save);
        save.Loaded += () => new IdleTaskBoard(app.mTaskManager).Setup(!string.IsNullOrEmpty(save.TaskJson), app.mPlayerData.SameDay);
    }

    static void PrepareTasks(Persistence save) => save.Loaded += () => UIMgr.Instance.CreateUI<PlaceTaskPanelCtrl>(PlaceTaskPanelCtrl.UI, null);

    /// <summary>
    /// The legacy notification facade, which every scene has from the application object's creation on,
    /// and the maze's way into the dungeon battle.
    /// </summary>
    public static void ConnectLegacy(App app, Persistence save)
    {
        app.GameData = MyFacade.GetInstance()?.RetrieveProxy(GameDataProxy.NAME);
        // A test's stand-in battle, set before the boot, stays.
        Dungeon.MainPanel.OpenBattle ??= Dungeon.BattlePanel.OpenMaze;
    }

    /// <summary>
    /// Shows a name-keyed screen by its UI name, as an automation script's "open" step asks (the way to
    /// reach a screen no button opens); answers why it cannot, or null once the show is queued.
    /// </summary>
    public static string? OpenScreen(string ui)
    {
        if (ui == PlaceMapCanvasCtrl.Template)
        {
            // The tower is a canvas of the scene, opened by 602 as the world hub sends it.
            if (PlaceMapCanvasCtrl.Instance == null) return "the tower is made when the player is admitted";
            EventMgr.Instance.SendEvent(EventDef.Dispatch);
            return null;
        }
        if (UIMgr.Instance == null) return "the screen manager is not running";
        var type = Templates.ResolveType(ui + "Ctrl");
        if (type == null || !typeof(UIBase).IsAssignableFrom(type)) return "no screen of that name";
        if (Engine.Resources.LoadTemplate(ui) == null) return "the screen has no template";
        UIMgr.Instance.ShowUI(ui, null, type);
        return null;
    }
}
