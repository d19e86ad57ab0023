using System.Text.RegularExpressions;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon settings' test of a typed redemption code before it is sent. A redeemed code is kept
/// in the encrypted store under its own text, so a code equal to one of the game's own keys there is
/// refused: recording it would overwrite that record.
/// </summary>
public static class DungeonCode
{
    public const string Empty = "兑换码不能为空！";
    public const string BadFormat = "输入的兑换码格式不对哦！";
    public const string PaidMessage = "当前兑换了金币：X";

    static readonly Regex LettersOnly = new("^[a-zA-Z]+$", RegexOptions.CultureInvariant);

    /// <summary>Encrypted keys besides the records.</summary>
    static readonly string[] OtherKeys = { App.GenerateIdKey, "Guid", "Guide", "Code", Wheel.ChestKey, "heroid", "checkpoint" };

    public static bool IsStoreKey(string code)
        => Persistence.RecordKeys.Concat(OtherKeys).Any(k => string.Equals(k, code, StringComparison.Ordinal));

    /// <summary>The refusal of a typed code, or null when it may be sent.</summary>
    public static string? Refusal(string code)
    {
        if (string.IsNullOrEmpty(code)) return Empty;
        if (LettersOnly.IsMatch(code) || IsStoreKey(code)) return BadFormat;
        return null;
    }
}
