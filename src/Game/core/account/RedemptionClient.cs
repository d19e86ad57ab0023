using System.Net;
using System.Text;

namespace Game.Core;

public enum RedemptionTransfer
{
    /// <summary>The server answered with a success status; the body is its reply.</summary>
    Answered,
    /// <summary>The server answered with an error status.</summary>
    ErrorStatus,
    /// <summary>No answer: the address, the connection or the certificate failed.</summary>
    NetworkError,
    /// <summary>The wait ran out first and the request was called off.</summary>
    Cancelled,
}

public sealed record RedemptionResult(RedemptionTransfer Transfer, int Status = 0, string Body = "");

/// <summary>
/// Posts a redemption code to the game server as a one-field form ("CDK"), over HTTPS only and with
/// the certificate checked; the address is the setting itself, no path added.
/// </summary>
public sealed class RedemptionClient : IDisposable
{
    public const string AddressSetting = "RedemptionServer";
    readonly HttpClient http;

    public RedemptionClient(string serverAddress, HttpMessageHandler? handler = null)
    {
        ServerAddress = serverAddress;
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        http.Timeout = Timeout.InfiniteTimeSpan; // the caller's wait decides
    }

    public string ServerAddress { get; }

    public static RedemptionClient FromSettings(HttpMessageHandler? handler = null)
        => new(Engine.Settings.GetString(AddressSetting), handler);

    public async Task<RedemptionResult> PostAsync(string code, CancellationToken cancel)
    {
        if (!Uri.TryCreate(ServerAddress, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Engine.Log.Warning("redemption: the server address is not an https address");
            return new RedemptionResult(RedemptionTransfer.NetworkError);
        }
        using var form = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("CDK", code) });
        try
        {
            using var response = await http.PostAsync(uri, form, cancel).ConfigureAwait(false);
            var body = Encoding.UTF8.GetString(await response.Content.ReadAsByteArrayAsync(cancel).ConfigureAwait(false));
            int status = (int)response.StatusCode;
            return new RedemptionResult(response.IsSuccessStatusCode ? RedemptionTransfer.Answered : RedemptionTransfer.ErrorStatus, status, body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new RedemptionResult(RedemptionTransfer.Cancelled);
        }
        catch (HttpRequestException e)
        {
            // The message names the host or the certificate failure, never the code.
            return new RedemptionResult(RedemptionTransfer.NetworkError, 0, e.HttpRequestError.ToString());
        }
    }

    public void Dispose() => http.Dispose();
}
