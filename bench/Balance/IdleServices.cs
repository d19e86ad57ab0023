using Engine;
using Game.Core;
using Game.Data;

namespace Game.Balance;

/// <summary>
/// The services an idle fight or the tower needs in a bare headless world: the bus, timers, the pool
/// and the screen manager, and the application object and save service made but not started (ids,
/// tables and saving work; no start-up runs). Returns the new player state and the save service.
/// </summary>
public static class IdleServices
{
    /// <param name="loadTables">
    /// Fills the table store once the application object has made its empty one; by default the
    /// shipped tables are read from the world's assets (the tests hand in their own fixture).
    /// </param>
    public static (PlayerData Player, Persistence Save) Make(Action? loadTables = null)
    {
        var services = new SceneObject("Services");
        services.AddComponent<EventMgr>();
        services.AddComponent<TimeDelay>();
        new SceneObject("ObjectPool").AddComponent<ObjectPool>();
        new SceneObject(UIMgr.RootName);
        new SceneObject("UIMgr").AddComponent<UIMgr>();
        var app = new SceneObject("App").AddComponent<App>();
        app.Enabled = false;
        if (loadTables != null) loadTables();
        else app.GameJsonDataMgr.LoadJson();
        var player = app.mPlayerData = new PlayerData(1000);
        var save = new SceneObject("Persistence").AddComponent<Persistence>();
        save.Enabled = false;
        new SceneObject("Pool") { Tag = "Pool" };
        return (player, save);
    }
}
