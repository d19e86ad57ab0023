using System.Text.RegularExpressions;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The dungeon settings' test of a typed redemption code before it is sent. Any other text may go: a
/// redeemed code is recorded under a key of its own, so no code can overwrite a stored value.
/// </summary>
public static class DungeonCode
{
    public const string Empty = "兑换码不能为空！";
    public const string BadFormat = "输入的兑换码格式不对哦！";
    public const string PaidMessage = "当前兑换了金币：X";

    static readonly Regex LettersOnly = new("^[a-zA-Z]+$", RegexOptions.CultureInvariant);

    /// <summary>The refusal of a typed code, or null when it may be sent.</summary>
    public static string? Refusal(string code)
    {
        if (string.IsNullOrEmpty(code)) return Empty;
        if (LettersOnly.IsMatch(code)) return BadFormat;
        return null;
    }
}
