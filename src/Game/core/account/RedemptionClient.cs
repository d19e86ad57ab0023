using System.Globalization;

namespace Game.Core;

public enum RedemptionTransfer
{
    /// <summary>The server answered with a success status; the body is its reply.</summary>
    Answered,
    /// <summary>The server answered with an error status.</summary>
    ErrorStatus,
    /// <summary>No answer: the address, the connection or the certificate failed, no answer came in time, or the answer was too long.</summary>
    NetworkError,
    /// <summary>The caller called the request off.</summary>
    Cancelled,
}

public sealed record RedemptionResult(RedemptionTransfer Transfer, int Status = 0, string Body = "");

/// <summary>
/// Posts a redemption code to the game server as a one-field form ("CDK"), over HTTPS only and with
/// the certificate checked; the address is the setting itself, no path added. The player's wait for
/// the answer is the exchange's; a transfer still gives up after <see cref="TransferLimit"/>, so a
/// server that never answers holds nothing for good.
/// </summary>
public sealed class RedemptionClient : IDisposable
{
    public const string AddressSetting = "RedemptionServer";
    public static readonly TimeSpan TransferLimit = TimeSpan.FromSeconds(30);
    readonly HttpClient http;
    readonly TimeSpan limit;

    public RedemptionClient(string serverAddress, HttpMessageHandler? handler = null, TimeSpan? limit = null)
    {
        ServerAddress = serverAddress;
        http = handler == null ? new HttpClient() : new HttpClient(handler, disposeHandler: true);
        http.Timeout = Timeout.InfiniteTimeSpan; // the limit below covers the body too
        this.limit = limit ?? TransferLimit;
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
        using var request = new HttpRequestMessage(HttpMethod.Post, uri)
        {
            Content = new FormUrlEncodedContent(new[] { new KeyValuePair<string, string>("CDK", code) }),
        };
        using var within = CancellationTokenSource.CreateLinkedTokenSource(cancel);
        within.CancelAfter(limit);
        try
        {
            var (status, success, body) = await CappedReply.SendAsync(http, request, within.Token).ConfigureAwait(false);
            if (body == null) return new RedemptionResult(RedemptionTransfer.NetworkError, status, CappedReply.TooLong);
            return new RedemptionResult(success ? RedemptionTransfer.Answered : RedemptionTransfer.ErrorStatus, status, body);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new RedemptionResult(RedemptionTransfer.Cancelled);
        }
        catch (OperationCanceledException)
        {
            return new RedemptionResult(RedemptionTransfer.NetworkError, 0, "no answer within " + limit.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (IOException)
        {
            return new RedemptionResult(RedemptionTransfer.NetworkError, 0, "the connection broke during the answer");
        }
        catch (HttpRequestException e)
        {
            // The message names the host or the certificate failure, never the code.
            return new RedemptionResult(RedemptionTransfer.NetworkError, 0, e.HttpRequestError.ToString());
        }
    }

    public void Dispose() => http.Dispose();
}
