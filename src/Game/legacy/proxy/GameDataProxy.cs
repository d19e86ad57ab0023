/*
 * Gives the menu, the game-over box and the prompt one shared GameDataModel, plus health,
 * invincibility and scale values kept on the proxy itself. MyFacade registers a single instance
 * when it is built, so these values carry over a scene load until someone sets them again;
 * MainButton, for one, zeroes the checkpoint index.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>Level state of the old mini-game, shared by its game-over box and prompt.</summary>
public sealed class GameDataProxy : Proxy
{
    public const string NAME = "GameData";

    /// <summary>
    /// Property initializers run before the constructor body, so GameData already exists here and
    /// Data refers to the same object.
    /// </summary>
    public GameDataProxy() : base(NAME) { Data = GameData; }

    public GameDataModel GameData { get; } = new();
    public int MyHp = 10;
    public bool Invincible;
    /// <summary>
    /// Ten uniform x and y scales in steps of 0.1: index 0 is 0.6, index 4 is full size and index 9
    /// is 1.5. GetFishScale hands out this very list, so an edit by one caller reaches the others.
    /// </summary>
    public List<Vector3> Scale { get; } = new()
    {
        new(0.6f, 0.6f, 1), new(0.7f, 0.7f, 1), new(0.8f, 0.8f, 1), new(0.9f, 0.9f, 1), new(1f, 1f, 1),
        new(1.1f, 1.1f, 1), new(1.2f, 1.2f, 1), new(1.3f, 1.3f, 1), new(1.4f, 1.4f, 1), new(1.5f, 1.5f, 1),
    };

    public void SetInvincible(bool value) => Invincible = value;
    public bool GetInvincible() => Invincible;
    public int GetMyHp() => MyHp;
    public List<Vector3> GetFishScale() => Scale;
    public void SetCheckpointIndex(int index) => GameData.CheckpointIndex = index;
    public int GetCheckpointIndex() => GameData.CheckpointIndex;
    public void SetFishLevel(int level) => GameData.FishLevel = level;
    public int GetFishLevel() => GameData.FishLevel;
    public void SetPass(bool pass) => GameData.IsPass = pass;
    public bool GetPass() => GameData.IsPass;
    public void SetBossTime(bool bossTime) => GameData.IsBossTime = bossTime;
    public bool GetBossTime() => GameData.IsBossTime;

    /// <summary>Path 1 circle, 2 left, 3 right, 4 diamond; anything else the circle.</summary>
    public List<Vector3> GetPath(int type)
    {
        // Types outside 1 to 4 become 0, which the log shows: 7 logs 0 and 1 logs 1, though both
        // return the circle.
        int known = type is >= 1 and <= 4 ? type : 0;
        LuaDebug.Log("返回的是" + known.ToString(CultureInfo.InvariantCulture));
        // The model's own list is returned, so a caller that wants to alter a path must copy it
        // first.
        return known switch
        {
            2 => GameData.LeftPath,
            3 => GameData.RightPath,
            4 => GameData.DiamondPath,
            _ => GameData.CircularPath,
        };
    }

    public override void OnRegister() => Engine.Log.Info("GameDataProxy OnRegister");
    public override void OnRemove() => Engine.Log.Info("GameDataProxy OnRemove");
}
