/*
 * Writes the message of the game-over box and sends both counters to the debug log only; no text
 * field receives them, and SetMessage does nothing while MessageText is null.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.Core;

namespace Game.Legacy;

/// <summary>The game-over box with its revive and restart buttons.</summary>
public sealed class GameOverView : Behaviour
{
    public Button? ButtonPlay;
    public Button? ButtonBegin;
    public Text? MessageText;

    public void SetMessage(string text) { if (MessageText != null) MessageText.Value = text; }

    public void UpdateGamePlayCount(int val) => LuaDebug.Log("游戏次数:" + val.ToString(CultureInfo.InvariantCulture));
    public void UpdateRewardTotal(int val) => LuaDebug.Log("赢得总奖励:" + val.ToString(CultureInfo.InvariantCulture));
}
