using System.Globalization;
using Engine;
using Engine.UI;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The status bar of every dungeon screen: gold, keys, and the dungeon hero's mana and health as
/// current " / " maximum, in the children "Left/gold/Text", "Left/key/Text", "Left/mp/Text" and
/// "Left/hp/Text" of the screen's root. It only draws; healing is the caller's business. Every number
/// stays on one line at any value: a label shrinks its letters to fit its box, and from eight digits on
/// an amount is written with "K" and "M" as the idle screens write it.
/// </summary>
public static class DungeonStatusBar
{
    public const string Gold = "Left/gold/Text", Key = "Left/key/Text", Mana = "Left/mp/Text", Health = "Left/hp/Text";

    public static void Show(Transform? root, PlayerData player)
    {
        if (root == null) return;
        Set(root, Gold, Number(player.GetByKey(NumericType.Gold)));
        Set(root, Key, Number(player.GetByKey(NumericType.Key)));
        Set(root, Mana, OutOf(player.MP, player.TotalMP));
        Set(root, Health, OutOf(player.HP, player.TotalHP));
    }

    public static string OutOf(int current, int total) => Number(current) + " / " + Number(total);

    /// <summary>Amounts up to 9,999,999 in full; larger ones in the unit form.</summary>
    public static string Number(long n) => n < 10_000_000 ? n.ToString(CultureInfo.InvariantCulture) : PlayerData.ConvertNumberToUnit(n);

    static void Set(Transform root, string path, string text)
    {
        var label = root.FindComponent<Text>(path);
        if (label == null) return;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        label.BestFit = true;
        label.BestFitMinSize = MinFontSize;
        label.Value = text;
    }

    const int MinFontSize = 12;
}
