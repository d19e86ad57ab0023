using Game.Data;
namespace Game.Core;

// The game data the application object holds for the whole game.
public partial class App
{
    /// <summary>The table store, made with the application object and loaded in its creation step.</summary>
    public JsonDataMgr GameJsonDataMgr = new();

    /// <summary>The task tracker of both modes.</summary>
    public TaskManager mTaskManager = new();

    /// <summary>The player state, made in the creation step when absent.</summary>
    public PlayerData mPlayerData = null!;
}
