using System.Text;

namespace Game.Core;

/// <summary>
/// Reads the body of a web service's reply as UTF-8, at most <see cref="MaxBytes"/>. The game's
/// services answer in a few dozen bytes, so a longer body is not an answer: reading stops there and
/// the rest is never taken in.
/// </summary>
static class CappedReply
{
    public const int MaxBytes = 64 * 1024;
    public const string TooLong = "the reply is longer than 64 KiB";

    /// <summary>Sends a request and reads its reply's status and body; a null body means it was too long.</summary>
    public static async Task<(int Status, bool Success, string? Body)> SendAsync(HttpClient http, HttpRequestMessage request, CancellationToken cancel)
    {
        // Headers first: the body is read here, within the cap, not buffered whole by the client.
        using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel).ConfigureAwait(false);
        int status = (int)response.StatusCode;
        return (status, response.IsSuccessStatusCode, await ReadAsync(response.Content, cancel).ConfigureAwait(false));
    }

    /// <summary>The body as text, or null when it is longer than <see cref="MaxBytes"/>.</summary>
    public static async Task<string?> ReadAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength > MaxBytes) return null;
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var buffer = new byte[MaxBytes + 1];
        int got = 0;
        while (got < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(got), cancel).ConfigureAwait(false);
            if (n == 0) break;
            got += n;
        }
        return got > MaxBytes ? null : Encoding.UTF8.GetString(buffer, 0, got);
    }
}
