/*
 * Checks which screens each start scene brings up and, just as much, which ones it must leave
 * closed. DungeonGame boots the scene named in its argument, and the tests then ask the panel
 * manager, the UI manager and the scene tree what is there. The menu test also follows the start
 * button into the hall, and the last test covers names that are not known.
 */
using Engine;
using Game.Core;
using Game.Dungeon;
using Game.Legacy;
using Xunit;

namespace Game.Tests;

public class GameScenesTests
{
    static readonly string[] IdleScreens = { "PlaceMainPanel", "PlaceRoleInfoPanel", "PlaceTaskPanel" };

    [Fact]
    public void TheDefaultSceneIsTheLoginAndOpensNoDungeonScreen()
    {
        using var g = new DungeonGame(GameEntry.DefaultScene);
        Assert.True(PanelMgr.instance.IsOpen(nameof(LoginPanel)));
        Assert.Null(g.Hall);
        // The login is a panel alone: no engine scene is loaded for it.
        Assert.Null(g.World.Scenes.ActiveScene);
    }

    [Fact]
    public void TheHallSceneGreetsAndOpensNoLoginOrIdleScreen()
    {
        using var g = new DungeonGame("hall");
        Assert.Equal("Scene1", g.World.Scenes.ActiveScene);
        Assert.True(g.Hall!.IsSound);
        Assert.False(PanelMgr.instance.IsOpen(nameof(LoginPanel)));
        g.Seconds(1);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(DialoguePanelCtrl.UI));
        // Here the idle screens must not even have been created, which is stricter than being
        // closed.
        foreach (var ui in IdleScreens) Assert.Null(UIMgr.Instance.GetUI(ui));
    }

    [Fact]
    public void TheMenuRaisesTheRealNameFormOnAnEmptyStoreAndItsButtonLeadsToTheGreetingHall()
    {
        using var g = new DungeonGame("menu");
        Assert.Equal("Main", g.World.Scenes.ActiveScene);
        Assert.NotNull(g.World.Find("TopCanvas/AntiAddictionPanel"));
        var menu = g.World.Find("StartMenu")!.GetComponent<MainButton>()!;
        Assert.Null(g.Hall);
        Assert.False(PanelMgr.instance.IsOpen(nameof(LoginPanel)));

        menu.DefautClick();
        // The scene change is not checked at once; the game runs for half a second first.
        g.Seconds(0.5);
        Assert.Equal("Scene1", g.World.Scenes.ActiveScene);
        Assert.Null(g.World.Find("StartMenu"));
        Assert.True(g.Hall!.IsSound);
        g.Seconds(1);
        Assert.True(UIMgr.Instance.CurrentUIIsOpen(DialoguePanelCtrl.UI));
        foreach (var ui in IdleScreens) Assert.False(UIMgr.Instance.CurrentUIIsOpen(ui), ui);
    }

    [Fact]
    public void AnUnknownSceneIsRefusedWithTheNamesThereAre()
    {
        Assert.Null(GameEntry.SceneError("hall"));
        // SceneError returns null for a known name and otherwise the full message, while Boot
        // throws for the same bad name.
        Assert.Equal("unknown scene 'castle'; the scenes are: login, menu, hall", GameEntry.SceneError("castle"));
        using var w = new CoreTestWorld();
        Assert.Throws<ArgumentException>(() => GameEntry.Boot(w.World, "castle"));
    }
}
