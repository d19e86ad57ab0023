/*
 * Signs a gift-code request, posts it over HTTPS and turns the reply into a reward. StartRequest
 * reads the settings, gets the signed JSON from BuildBody and GetSign, and awaits the post. The
 * outcome is reduced to strings and passed through MainThreadDispatcher to HandleReply, which
 * grants through the caller's two callbacks and shows a message box. The classes at the top only
 * give the replies a shape to deserialize into.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Game.Core;

public sealed class ContentItem
{
    public string Name { get; set; } = "";
    public int Number { get; set; }
}

public sealed class SuccessRootObject
{
    public string ActivityId { get; set; } = "";
    public string CSign { get; set; } = "";
    /// <summary>
    /// Holds JSON text inside the JSON reply, a list of items in string form, so HandleReply
    /// deserializes it a second time.
    /// </summary>
    public string Content { get; set; } = "";
    public List<ContentItem> ContentObj { get; set; } = new();
    public JsonElement? Custom { get; set; }
    public int Error { get; set; }
    public string NonceStr { get; set; } = "";
    public string Sign { get; set; } = "";
    public bool Success { get; set; }
    public long Timestamp { get; set; }
}

public sealed class Info
{
    public string DevMessage { get; set; } = "";
    public string Hint { get; set; } = "";
}

public sealed class RootObject
{
    public int Error { get; set; }
    public string Message { get; set; } = "";
    public Info? Info { get; set; }
}

/// <summary>
/// The signed gift-code request to the platform maker's service. Nothing in the game starts it;
/// its address, client id, code, character id and nonce are settings.
/// </summary>
public static class GiftCodeRequest
{
    /// <summary>
    /// Ignores letter case but not underscores: "content" fills Content, while "content_obj" does
    /// not fill ContentObj, which is why HandleReply takes that member from the node tree.
    /// </summary>
    static readonly JsonSerializerOptions Read = new() { PropertyNameCaseInsensitive = true };

    public static string GetSign(long timestamp, string nonce, string clientId)
    {
        // The parts are joined without separators, timestamp first: 1700, "ab" and "c1" hash as
        // "1700abc1". The order and the lower-case hex (40 characters) are part of the signature.
        var bytes = SHA1.HashData(Encoding.UTF8.GetBytes(timestamp.ToString(CultureInfo.InvariantCulture) + nonce + clientId));
        return Convert.ToHexString(bytes).ToLowerInvariant();
    }

    /// <summary>The request body: a compact JSON object with its members in the service's order.</summary>
    public static string BuildBody(string clientId, string giftCode, string characterId, string nonce, int timestamp)
    {
        // JsonObject keeps insertion order. The nonce, client id and timestamp sent here must be
        // the very values that are signed.
        var o = new JsonObject
        {
            ["client_id"] = clientId,
            ["gift_code"] = giftCode,
            ["character_id"] = characterId,
            ["nonce_str"] = nonce,
            ["timestamp"] = timestamp,
            ["sign"] = GetSign(timestamp, nonce, clientId),
        };
        return o.ToJsonString();
    }

    public static void CheckResult(string body)
    {
        // Stays false unless "success" is true and "error" is the number 0. A missing member
        // compares as null, and a wrong type throws into the catch below, so the verdict is logged
        // either way.
        bool ok = false;
        try
        {
            var node = JsonNode.Parse(body);
            ok = node?["success"]?.GetValue<bool>() == true && node?["error"]?.GetValue<int>() == 0;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException) { }
        Engine.Log.Info(ok ? "成功" : "失败");
    }

    /// <summary>Posts the signed request; the reply is handled on the main thread.</summary>
    public static async System.Threading.Tasks.Task StartRequest(HttpClient http, Action grantAdFree, Action<int> addDiamonds)
    {
        string address = Engine.Settings.GetString("GiftCodeAddress");
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Engine.Log.Warning("gift code: the service address is not an https address");
            return;
        }
        // Read once, so the body and its signature carry the same second.
        int timestamp = (int)Engine.Clock.UnixSeconds;
        var body = BuildBody(Engine.Settings.GetString("PlatformClientId"), Engine.Settings.GetString("GiftCode"),
            Engine.Settings.GetString("GiftCharacterId"), Engine.Settings.GetString("GiftNonce"), timestamp);
        using var content = new StringContent(body, Encoding.UTF8, "application/json");
        bool success;
        string reply;
        string error = "";
        try
        {
            // After ConfigureAwait(false) the rest may run on a pool thread, so nothing from here
            // on may touch the screen directly.
            using var response = await http.PostAsync(uri, content).ConfigureAwait(false);
            reply = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            success = response.IsSuccessStatusCode;
            // An HTTP error keeps its body, because HandleReply looks there for the message to
            // show.
            if (!success) error = "HTTP " + (int)response.StatusCode;
        }
        catch (HttpRequestException e)
        {
            success = false;
            reply = "";
            error = e.HttpRequestError.ToString();
        }
        // Captures plain strings rather than the response, which is already disposed when the
        // posted action runs.
        MainThreadDispatcher.Post(() => HandleReply(success, reply, error, grantAdFree, addDiamonds));
    }

    public static void HandleReply(bool success, string body, string error, Action grantAdFree, Action<int> addDiamonds)
    {
        try
        {
            if (!success)
            {
                Engine.Log.Info("API request failed: " + error);
                Engine.Log.Info(body);
                var failure = JsonSerializer.Deserialize<RootObject>(body, Read);
                DlgMessageBoxCtrl.Show(failure?.Message ?? "");
                Engine.Log.Info("错误消息" + failure?.Message);
                return;
            }
            Engine.Log.Info("API request succeeded");
            Engine.Log.Info(body);
            CheckResult(body);
            // Stands before the grant: a body that is malformed or has a member of the wrong type
            // throws here, and nothing is given.
            var root = JsonSerializer.Deserialize<SuccessRootObject>(body, Read) ?? new SuccessRootObject();
            // Only the first entry counts. A missing or empty array ends as "", which matches
            // neither branch below.
            var first = JsonNode.Parse(body)?["content_obj"]?.AsArray().FirstOrDefault();
            var number = first?["number"]?.ToString() ?? "";
            // 1 is a marker for the ad-free privilege, not an amount, so it must be tested before
            // the parse. With 60 the second branch runs addDiamonds(60) and shows "X60".
            if (number == "1")
            {
                grantAdFree();
                DlgMessageBoxCtrl.Show(RedemptionRules.AdFree);
            }
            else if (int.TryParse(number, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n))
            {
                addDiamonds(n);
                DlgMessageBoxCtrl.Show("当前兑换了钻石：X" + n.ToString(CultureInfo.InvariantCulture));
            }
            // Serves only the log line. It runs after the grant, so unreadable content leads to
            // the warning below but takes no reward back.
            var items = string.IsNullOrEmpty(root.Content) ? null : JsonSerializer.Deserialize<List<ContentItem>>(root.Content, Read);
            root.Content = items is { Count: > 0 } ? items[0].Name : "";
            Engine.Log.Info("Content 名称: " + root.Content);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Engine.Log.Warning("gift code: the reply could not be read");
        }
    }
}
