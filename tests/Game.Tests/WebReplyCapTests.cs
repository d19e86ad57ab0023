/*
 * Runs the redemption and identity clients against a local HTTPS server to pin down the reply
 * limit, first with a stream that does not end, then with bodies exactly at the limit and one byte
 * over.
 */
using Game.Core;
using Xunit;

namespace Game.Tests;

using Task = System.Threading.Tasks.Task;

/// <summary>The redemption and identity clients take in at most 64 KiB of a reply; a longer one is a failed request.</summary>
public class WebReplyCapTests
{
    const string Id = "11010519491231002X";
    const string Name = "张三";

    // Only a bound for a client that hangs; the cap itself ends the request long before.
    static CancellationToken Hung() => new CancellationTokenSource(TimeSpan.FromSeconds(20)).Token;

    [Theory]
    [InlineData("redemption")]
    [InlineData("identity")]
    public async Task AnEndlessReplyFailsTheRequestAndIsNotTakenIn(string service)
    {
        using var server = new LocalHttpsServer { Endless = true };
        if (service == "redemption")
        {
            using var client = new RedemptionClient(server.BaseAddress + "/redeem", server.TrustingHandler());
            var result = await client.PostAsync("ABCDE12345", Hung());
            // The body is the TooLong marker and holds none of the streamed text.
            Assert.Equal((RedemptionTransfer.NetworkError, CappedReply.TooLong), (result.Transfer, result.Body));
        }
        else
        {
            using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromSeconds(20), server.TrustingHandler());
            Assert.Equal(IdentityReplyKind.NetworkError, (await client.CheckAsync(Id, Name, Hung())).Kind);
        }
        // The shift gives 16 MiB. The bound is far above 64 KiB because the server can send data
        // into network buffers before it notices the hang-up.
        Assert.True(server.BytesStreamed < 16 << 20, $"{server.BytesStreamed} bytes were streamed before the client hung up");
    }

    [Theory]
    [InlineData(CappedReply.MaxBytes, RedemptionTransfer.Answered)]
    [InlineData(CappedReply.MaxBytes + 1, RedemptionTransfer.NetworkError)]
    public async Task AReplyOfUpTo64KiBIsReadAndOneByteMoreIsNot(int size, RedemptionTransfer expected)
    {
        // Trailing spaces keep the JSON valid, and ASCII makes characters equal bytes: 12
        // characters of award plus 65524 spaces make 65536.
        const string award = "{\"Award\":50}";
        using var server = new LocalHttpsServer { ReplyBody = award + new string(' ', size - award.Length) };
        using var client = new RedemptionClient(server.BaseAddress + "/redeem", server.TrustingHandler());
        var result = await client.PostAsync("ABCDE12345", Hung());
        Assert.Equal(expected, result.Transfer);
        if (expected == RedemptionTransfer.Answered) Assert.Equal(size, result.Body.Length);
    }
}
