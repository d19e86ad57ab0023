using System.Text.Json;

namespace Game.Core;

/// <summary>The game server's answer to a redemption code: what it is worth and whether it is single-use.</summary>
public sealed class Jsondata
{
    /// <summary>0: the ad-free privilege; -1: no such code; above 0: currency; anything else: nothing.</summary>
    public int Award { get; set; }
    /// <summary>Above 0 (with a positive award): single-use on this device, recorded as redeemed.</summary>
    public int Type { get; set; }

    /// <summary>
    /// Reads a reply body: a JSON object whose members are matched ignoring letter case, a missing
    /// member reading 0. A body that is not an object, or has no "Award" at all, is not a reply:
    /// an empty object must not hand out the ad-free privilege.
    /// </summary>
    public static bool TryParse(string body, out Jsondata reply)
    {
        reply = new Jsondata();
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            bool hasAward = false;
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (string.Equals(p.Name, "Award", StringComparison.OrdinalIgnoreCase))
                {
                    if (!p.Value.TryGetInt32(out int a)) return false;
                    reply.Award = a;
                    hasAward = true;
                }
                else if (string.Equals(p.Name, "Type", StringComparison.OrdinalIgnoreCase))
                {
                    if (!p.Value.TryGetInt32(out int t)) return false;
                    reply.Type = t;
                }
            }
            return hasAward;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            return false;
        }
    }
}

/// <summary>What a redemption reply does; the two modes differ only in the currency a positive award pays.</summary>
public static class RedemptionRules
{
    public const string AlreadyRedeemed = "输入的兑换码已经领取过！";
    public const string Failed = "兑换异常，请联系客服！";
    public const string AdFree = "恭喜你获得了免广告特权！";
    public const string NoSuchCode = "输入的兑换码不存在！";

    /// <summary>
    /// Redeemed codes live under keys of their own, apart from every other stored value: a code may be
    /// any text, also the name of a record or a counter, now or one the store gains later.
    /// </summary>
    public const string RecordPrefix = "RedeemedCode/";

    public static string RecordKey(string code) => RecordPrefix + code;

    /// <summary>
    /// A code is redeemed once its record exists; a code recorded before the records had their own keys
    /// stays redeemed (stored under itself, with itself as the value).
    /// </summary>
    public static bool IsRedeemed(string code)
        => CryptoPrefs.HasKey(RecordKey(code)) || (CryptoPrefs.TryRead(code, out var text, out _) && text == code);

    /// <summary>
    /// Applies a reply: grants the ad-free privilege, or pays a positive award through <paramref name="pay"/>
    /// and records single-use codes. Returns the message to show, or null for none.
    /// </summary>
    public static string? Apply(Jsondata reply, string code, Action grantAdFree, Action<int> pay, string paidMessage)
    {
        if (reply.Award == 0)
        {
            LuaDebug.Log("当前是免广告流程  ");
            grantAdFree();
            Engine.Prefs.SaveNow();
            return AdFree;
        }
        if (reply.Award == -1) return NoSuchCode;
        if (reply.Award > 0)
        {
            LuaDebug.Log("当前是收到了奖励：  " + reply.Award + "type:" + reply.Type);
            pay(reply.Award);
            if (reply.Type > 0) CryptoPrefs.SetString(RecordKey(code), code);
            // A paid code is written at once: it must not be paid again after a crash.
            CryptoPrefs.SaveNow();
            return paidMessage + reply.Award.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        return null;
    }
}
