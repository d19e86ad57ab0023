using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>Counts the games and winnings of the reward pool.</summary>
public sealed class PlayerDataProxy : Proxy
{
    public const string NAME = "PlayerData";

    public PlayerDataProxy() : base(NAME) { Data = PlayerData; }

    public PlayerDataModel PlayerData { get; } = new();

    /// <summary>Counts one game and its reward, then tells the screen with the prize's name and amount.</summary>
    public void GetReward(int reward, string info)
    {
        PlayerData.PlayGameCount += 1;
        PlayerData.RewardTotal += reward;
        SendNotification(MyFacade.UPDATE_PLAYER_DATA, info + reward.ToString(CultureInfo.InvariantCulture));
    }

    public override void OnRegister() => Engine.Log.Info("PlayerDataProxy OnRegister");
    public override void OnRemove() => Engine.Log.Info("PlayerDataProxy OnRemove");
}
