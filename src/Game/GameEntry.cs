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
    /// <summary>Builds the scene's service objects; the application object's start opens the login panel.</summary>
    public static void Boot(World world)
    {
        world.MakeCurrent();
        BuildScene();
    }

    /// <summary>The game's scene in the current world, with every mode hooked in.</summary>
    public static App BuildScene() => GameScene.Build(Connect);

    /// <summary>
    /// Hooks the modes into the application object and the save service: the legacy notification
    /// facade exists from the application object's creation on, the loaded game prepares the idle
    /// task panel, and the admitted player sees the idle mode's main and hero screens.
    /// </summary>
    public static void Connect(App app, Persistence save)
    {
        app.GameData = MyFacade.GetInstance()?.RetrieveProxy(GameDataProxy.NAME);
        save.Loaded += () => UIMgr.Instance.CreateUI<PlaceTaskPanelCtrl>(PlaceTaskPanelCtrl.UI, null);
        app.PlayerAdmitted += () =>
        {
            UIMgr.Instance.ShowUI<PlaceMainPanelCtrl>(App.MainPanelName);
            UIMgr.Instance.ShowUI<PlaceRoleInfoPanelCtrl>(App.RoleInfoPanelName);
        };
    }
}
