using Engine;
using Game;
using Game.Core;
using Game.Data;

namespace Game.Tests;

/// <summary>
/// A headless world for the player-state tests: the shipped tables, the event bus, the application
/// object with a fresh player state and the save service (created, not yet started), over a
/// temporary data folder, and the canvases and panel manager the application object's start needs. <see cref="Heard"/> records the events the state raises.
/// </summary>
sealed class StateTestWorld : IDisposable
{
    public readonly World World;
    public readonly ManualClock Clock;
    public readonly string DataDir;
    public readonly EventRecorder Heard = new();
    readonly bool ownsDir;

    public static readonly int[] RecordedEvents =
    {
        EventDefs.UpdateNumeric, EventDefs.ChangeEquipItem, EventDefs.UpdatePlayerAtk, EventDefs.UpdateGold, EventDef.AddPet,
    };

    public StateTestWorld(IRandomSource? random = null, string? dataDir = null, ManualClock? clock = null, int hp = 100)
    {
        TestAccess.ResetSingletons();
        ownsDir = dataDir == null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "state-tests-" + Guid.NewGuid().ToString("N"));
        Clock = clock ?? new ManualClock(new DateTimeOffset(2026, 3, 2, 10, 0, 0, TimeSpan.Zero));
        World = new World(new WorldOptions { AssetsRoot = TableTestData.AssetsRoot, DataDir = DataDir, Seed = 1, Clock = Clock, Random = random });
        new SceneObject("EventMgr").AddComponent<EventMgr>();
        // The application object opens the login panel when it starts.
        GameScene.BuildCanvases();
        new SceneObject("PanelMgr").AddComponent<PanelMgr>();
        new SceneObject("UIMgr").AddComponent<UIMgr>();
        new SceneObject("App").AddComponent<App>();
        TableFixture.Reapply();
        App.Instance.mPlayerData ??= new PlayerData(hp, 300, 0);
        GameEntry.Connect(App.Instance, new SceneObject("Persistence").AddComponent<Persistence>());
        foreach (var id in RecordedEvents) EventMgr.Instance.AttachEventListener(id, Heard);
    }

    public PlayerData Player => App.Instance.mPlayerData;
    public TaskManager Tasks => App.Instance.mTaskManager;
    public Persistence Save => Persistence.Instance!;

    /// <summary>
    /// Writes the two records every save holds from its first start on, as that start writes them, so a
    /// fixture of other records reads as a save that play could have made.
    /// </summary>
    public void WriteFirstStartRecords()
    {
        Save.SetChapter(1, 1, 1);
        Player.Init();
        Player.Set(NumericType.Classify, 1);
        Player.Set(NumericType.Chapter, 1);
    }

    /// <summary>The decrypted text of a saved record, empty when absent.</summary>
    public static string Saved(string key) => CryptoPrefs.GetString(key, "");

    /// <summary>The texts of the toast boxes queued so far.</summary>
    public List<string> Toasts() => QueuedCommands()
        .Where(c => c.uiName == DlgMessageBoxCtrl.UI)
        .Select(c => Convert.ToString(c.param, System.Globalization.CultureInfo.InvariantCulture) ?? "")
        .ToList();

    public void ClearToasts() => QueuedCommands().Clear();

    static List<UIMgr.Command> QueuedCommands() => UIMgr.Instance.QueuedCommands;

    public void Dispose()
    {
        World.Dispose();
        TestAccess.ResetSingletons();
        if (ownsDir) try { Directory.Delete(DataDir, true); } catch (IOException) { }
    }
}

/// <summary>Records every event it hears.</summary>
sealed class EventRecorder : IEventListener
{
    public readonly List<(int id, object? p1, object? p2)> All = new();
    public bool HandleEvent(int id, object? param1, object? param2) { All.Add((id, param1, param2)); return false; }
    public int EventProority => 99;
    public int Count(int id) => All.Count(e => e.id == id);
    public void Clear() => All.Clear();
}
