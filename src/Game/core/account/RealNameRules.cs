namespace Game.Core;

/// <summary>The real-name form's local checks and messages; no screen needed.</summary>
public static class RealNameRules
{
    public const string WrongLength = "您填写的身份证号码位数或者格式不对！！！";
    public const string EmptyName = "您填写的姓名不能为空或者格式不对！！！";
    public const string SpecialCharInName = "姓名不能包含特殊字符！！！";
    public const string LetterInName = "姓名不能包含有字母！！！";
    public const string InvalidNumber = "请输入有效的身份证号码！！！";
    public const string CheckInformation = "请仔细检查所填写的信息是否正确！！！";
    public const string Verified = "认证成功！！！欢迎进入本游戏。";
    public const string Minor = "本游戏不对未成年人开放！！！";
    public const string NetworkFailed = "网络连接失败，请稍后再试！！！";
    public const string TimedOut = "网络请求超时，请稍后再试！！！";

    const string SpecialChars = " []^-_*()$%~!@#&+=<>?:,.;/'\"{}`×―＠＃…￥—《》！？：•·、。，；（）‘’“”";

    public static bool IsSpecialChar(string? text) => text != null && text.IndexOfAny(SpecialChars.ToCharArray()) >= 0;

    public static bool IsLetter(string? text)
    {
        if (text == null) return false;
        foreach (var c in text) if (c is >= 'a' and <= 'z' or >= 'A' and <= 'Z') return true;
        return false;
    }

    /// <summary>True when the number is missing or not exactly 18 characters long.</summary>
    public static bool IsIDCard18(string? text) => text == null || text.Length != 18;

    /// <summary>The first failed check's message, or null when the form may be sent.</summary>
    public static string? Validate(string? name, string? idcard)
    {
        if (IsIDCard18(idcard)) return WrongLength;
        if (string.IsNullOrEmpty(name)) return EmptyName;
        if (IsSpecialChar(name)) return SpecialCharInName;
        if (IsLetter(name)) return LetterInName;
        if (!IDCardValidation.CheckIDCard(idcard)) return InvalidNumber;
        return null;
    }
}
