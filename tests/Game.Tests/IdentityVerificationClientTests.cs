/*
 * Tests the HTTPS identity client against a local server with a self-signed certificate, and the
 * limits of its timeout setting. The server records requests and can reply with a chosen status
 * and body or stay silent; its trusting handler lets the client accept the certificate. The client
 * is expected to turn failures into reply kinds and not to throw, so the tests compare replies
 * and, where it matters, what reached the server or the log.
 */
using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Game;
using Xunit;
using Game.Core;
using TestSupport;

namespace Game.Tests;

using Task = System.Threading.Tasks.Task;

public class IdentityVerificationClientTests
{
    const string Id = "11010519491231002X";
    const string Name = "张三";

    [Fact]
    public async Task PostsTheQueryAndHeaderAndReadsTheReply()
    {
        using var server = new LocalHttpsServer { ReplyBody = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}" };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE 0123456789abcdef0123456789abcdef",
            TimeSpan.FromSeconds(10), server.TrustingHandler());
        var lines = new List<string>();
        // The log sink can be called from the thread that finishes the request, hence the lock
        // around the list.
        void Sink(Engine.LogLevel _, string t) { lock (lines) lines.Add(t); }
        Engine.Log.Sink += Sink;
        IdentityReply reply;
        // The sink is static, so it is removed even when the call throws; otherwise later tests
        // would keep writing into this list.
        try { reply = await client.CheckAsync(Id, Name); }
        finally { Engine.Log.Sink -= Sink; }

        Assert.Equal(new IdentityReply(IdentityReplyKind.Answered, 200, true, true), reply);
        var request = Assert.Single(server.Requests);
        // The name travels as percent-encoded UTF-8, three bytes for each of its two characters,
        // and the identity number goes in the query as it is.
        Assert.StartsWith("POST /eid/check?idcard=11010519491231002X&name=%E5%BC%A0%E4%B8%89 HTTP/1.1\r\n", request);
        Assert.Contains("\r\nAuthorization: APPCODE 0123456789abcdef0123456789abcdef\r\n", request);
        // Personal data must stay out of the log, both as plain text and in the encoded form it
        // has in the address.
        Assert.DoesNotContain(lines, l => l.Contains(Id) || l.Contains(Name) || l.Contains("%E5%BC%A0"));
    }

    [Fact]
    public async Task AnErrorStatusIsJudgedLikeAnyReply()
    {
        using var server = new LocalHttpsServer { ReplyStatus = 403, ReplyBody = "{\"code\":\"403\"}" };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromSeconds(10), server.TrustingHandler());
        var reply = await client.CheckAsync(Id, Name);
        // A 403 still counts as answered, because the server did reply; the refusal shows in the
        // status and in Handled being false.
        Assert.Equal((IdentityReplyKind.Answered, 403, false), (reply.Kind, reply.HttpStatus, reply.Handled));
    }

    [Fact]
    public async Task AnUntrustedCertificateFailsWithoutSendingAnything()
    {
        using var server = new LocalHttpsServer { ReplyBody = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}" };
        // The default handler verifies the chain: a self-signed certificate is refused.
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromSeconds(10));
        var reply = await client.CheckAsync(Id, Name);
        Assert.Equal(IdentityReplyKind.NetworkError, reply.Kind);
        // The handshake fails before any HTTP text is written, so the server has recorded no
        // request and the personal data has not left the client.
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task AServerThatNeverAnswersTimesOut()
    {
        using var server = new LocalHttpsServer { Silent = true };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromMilliseconds(500), server.TrustingHandler());
        // The 500 ms limit ends the wait, and a timeout is reported as its own kind, apart from a
        // network error.
        Assert.Equal(IdentityReplyKind.TimedOut, (await client.CheckAsync(Id, Name)).Kind);
    }

    [Theory]
    [InlineData("http://127.0.0.1:1")]
    [InlineData("")]
    public async Task OnlyAnHttpsAddressIsAsked(string host)
    {
        using var client = new IdentityVerificationClient(host, "APPCODE k", TimeSpan.FromSeconds(1));
        // Declares the error line that the refusal logs, so its wording is part of what the test
        // fixes.
        using var refused = LoggedErrors.Expect("identity check: the service address is not an https address");
        Assert.Equal(IdentityReplyKind.NetworkError, (await client.CheckAsync(Id, Name)).Kind);
    }
}

public class IdentityTimeoutSettingTests
{
    /// <summary>
    /// Finite values and infinity are held between 1 and 120 seconds. NaN compares with nothing, so
    /// it cannot be clamped and gives 10 instead.
    /// </summary>
    [Theory]
    [InlineData("1e10", 120)]     // past what the web client takes: it once threw in the form's button
    [InlineData("Infinity", 120)]
    [InlineData("NaN", 10)]
    [InlineData("0.25", 1)]
    [InlineData("-5", 1)]
    [InlineData("30", 30)]
    public void TheTimeoutIsHeldToTheSettingsBounds(string setting, double seconds)
    {
        using var w = new CoreTestWorld();
        // The override comes before FromSettings, which reads the setting while it creates the
        // client.
        w.World.Settings.Override(IdentityVerificationClient.TimeoutSetting, setting);
        using var client = IdentityVerificationClient.FromSettings();
        Assert.Equal(TimeSpan.FromSeconds(seconds), client.RequestTimeout);
    }

    /// <summary>
    /// The bounds exist twice, as constants in the client and as a [min, max] pair in the settings
    /// file; changing one without the other fails here.
    /// </summary>
    [Fact]
    public void TheBoundsAreTheShippedSettingsOwn()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(CoreTestWorld.AssetsRoot, "settings.json")));
        var range = doc.RootElement.GetProperty("SettingLimits").GetProperty(IdentityVerificationClient.TimeoutSetting);
        Assert.Equal((IdentityVerificationClient.MinTimeoutSeconds, IdentityVerificationClient.MaxTimeoutSeconds),
            (range[0].GetSingle(), range[1].GetSingle()));
    }
}
