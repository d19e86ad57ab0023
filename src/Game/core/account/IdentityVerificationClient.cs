using System.Text.Json;

namespace Game.Core;

public enum IdentityReplyKind
{
    /// <summary>The service answered with JSON (any HTTP status).</summary>
    Answered,
    /// <summary>The service answered, but not with JSON.</summary>
    NotJson,
    /// <summary>No answer in time.</summary>
    TimedOut,
    /// <summary>No connection, a refused certificate or another transport failure.</summary>
    NetworkError,
}

/// <summary>What the identity service said: whether it handled the request and whether name and number belong together.</summary>
public sealed record IdentityReply(IdentityReplyKind Kind, int HttpStatus = 0, bool Handled = false, bool Matches = false);

/// <summary>
/// Asks the identity-verification service whether a name and a number belong together. Runs off the
/// frame loop; the caller picks the finished task up on the main thread. Neither the number nor the
/// name is ever logged; only the HTTP status is.
/// </summary>
public sealed class IdentityVerificationClient : IIdentityCheck
{
    public const string CheckPath = "/eid/check";
    public const string HostSetting = "IdentityHost";
    public const string TimeoutSetting = "IdentityTimeoutSeconds";
    /// <summary>The bounds the settings check holds the timeout setting to, and the default.</summary>
    public const float MinTimeoutSeconds = 1, MaxTimeoutSeconds = 120, DefaultTimeoutSeconds = 10;
    readonly HttpClient http;
    readonly string host;
    readonly string authorization;
    readonly TimeSpan timeout;

    /// <param name="host">HTTPS base address of the service.</param>
    /// <param name="authorization">The "Authorization" header value (scheme word, a space, the key).</param>
    /// <param name="timeout">How long a check may take, headers and body; never more than <see cref="MaxTimeoutSeconds"/>.</param>
    /// <param name="handler">Only tests pass one (to trust their own test certificate); the default verifies certificates.</param>
    public IdentityVerificationClient(string host, string authorization, TimeSpan timeout, HttpMessageHandler? handler = null)
    {
        this.host = host.TrimEnd('/');
        this.authorization = authorization;
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        http.Timeout = Timeout.InfiniteTimeSpan; // the timeout below covers the body too
        var max = TimeSpan.FromSeconds(MaxTimeoutSeconds);
        this.timeout = timeout <= TimeSpan.Zero ? TimeSpan.FromSeconds(DefaultTimeoutSeconds) : timeout > max ? max : timeout;
    }

    public TimeSpan RequestTimeout => timeout;

    /// <summary>Builds the client from the game's settings ("IdentityHost", "IdentityAppCode", "IdentityTimeoutSeconds").</summary>
    public static IdentityVerificationClient FromSettings()
    {
        var host = Engine.Settings.GetString(HostSetting);
        var code = Engine.Settings.GetString("IdentityAppCode");
        var seconds = Engine.Settings.GetFloat(TimeoutSetting, DefaultTimeoutSeconds);
        return new IdentityVerificationClient(host, code, TimeoutFrom(seconds));
    }

    /// <summary>The timeout a setting asks for, held to the settings check's bounds; a value that is no number is the default.</summary>
    public static TimeSpan TimeoutFrom(float seconds)
        => TimeSpan.FromSeconds(float.IsNaN(seconds) ? DefaultTimeoutSeconds : Math.Clamp(seconds, MinTimeoutSeconds, MaxTimeoutSeconds));

    public static string BuildQuery(string idcard, string name)
        => "idcard=" + Uri.EscapeDataString(idcard) + "&name=" + Uri.EscapeDataString(name);

    public async Task<IdentityReply> CheckAsync(string idcard, string name, CancellationToken cancel = default)
    {
        if (!Uri.TryCreate(host + CheckPath + "?" + BuildQuery(idcard, name), UriKind.Absolute, out var uri)
            || uri.Scheme != Uri.UriSchemeHttps)
        {
            Engine.Log.Error("identity check: the service address is not an https address");
            return new IdentityReply(IdentityReplyKind.NetworkError);
        }
        using var request = new HttpRequestMessage(HttpMethod.Post, uri);
        request.Headers.TryAddWithoutValidation("Authorization", authorization);
        string? body;
        int status;
        using var within = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        within.CancelAfter(timeout);
        try
        {
            (status, _, body) = await CappedReply.SendAsync(http, request, within.Token).ConfigureAwait(false);
        }
        catch (OperationCanceledException) when (!cancel.IsCancellationRequested)
        {
            Engine.Log.Warning("identity check: no answer in time");
            return new IdentityReply(IdentityReplyKind.TimedOut);
        }
        catch (HttpRequestException e)
        {
            // The message names the host or the certificate failure, never the query.
            Engine.Log.Warning($"identity check failed: {e.HttpRequestError}");
            return new IdentityReply(IdentityReplyKind.NetworkError);
        }
        catch (IOException)
        {
            Engine.Log.Warning("identity check failed: the connection broke during the answer");
            return new IdentityReply(IdentityReplyKind.NetworkError);
        }
        if (body == null)
        {
            Engine.Log.Warning($"identity check failed: HTTP {status}, {CappedReply.TooLong}");
            return new IdentityReply(IdentityReplyKind.NetworkError, status);
        }
        Engine.Log.Info($"identity check: HTTP {status}");
        return ParseReply(status, body);
    }

    /// <summary>Reads the reply: "code" "0" (text or number) and "result"."res" "1".</summary>
    public static IdentityReply ParseReply(int status, string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return new IdentityReply(IdentityReplyKind.NotJson, status);
            bool handled = root.TryGetProperty("code", out var code) && Text(code) == "0";
            bool matches = root.TryGetProperty("result", out var result) && result.ValueKind == JsonValueKind.Object
                           && result.TryGetProperty("res", out var res) && Text(res) == "1";
            return new IdentityReply(IdentityReplyKind.Answered, status, handled, matches);
        }
        catch (JsonException)
        {
            return new IdentityReply(IdentityReplyKind.NotJson, status);
        }
    }

    static string? Text(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => e.GetString(),
        JsonValueKind.Number => e.GetRawText(),
        _ => null,
    };

    public void Dispose() => http.Dispose();
}
