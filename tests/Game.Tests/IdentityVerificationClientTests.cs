using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Game;
using Xunit;

public class IdentityVerificationClientTests
{
    /// <summary>A one-file HTTPS server on the loopback address with its own self-signed certificate.</summary>
    sealed class LocalHttpsServer : IDisposable
    {
        readonly TcpListener listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource stop = new();
        readonly Task loop;
        public X509Certificate2 Certificate { get; }
        public string BaseAddress => $"https://localhost:{((IPEndPoint)listener.LocalEndpoint).Port}";
        public List<string> Requests { get; } = new();
        public string ReplyBody { get; set; } = "{}";
        public int ReplyStatus { get; set; } = 200;
        public bool Silent { get; set; }

        public LocalHttpsServer()
        {
            using var key = RSA.Create(2048);
            var req = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var san = new SubjectAlternativeNameBuilder();
            san.AddDnsName("localhost");
            req.CertificateExtensions.Add(san.Build());
            using var made = req.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
            Certificate = X509CertificateLoader.LoadPkcs12(made.Export(X509ContentType.Pfx), null);
            listener.Start();
            loop = Task.Run(Serve);
        }

        async Task Serve()
        {
            // Bounded: a handful of connections per test at most, and it stops with the test.
            for (int served = 0; served < 8 && !stop.IsCancellationRequested; served++)
            {
                TcpClient client;
                try { client = await listener.AcceptTcpClientAsync(stop.Token); }
                catch (OperationCanceledException) { return; }
                _ = Task.Run(() => Handle(client));
            }
        }

        async Task Handle(TcpClient client)
        {
            using (client)
            {
                try
                {
                    using var ssl = new SslStream(client.GetStream());
                    await ssl.AuthenticateAsServerAsync(Certificate);
                    var head = new StringBuilder();
                    var buf = new byte[1];
                    while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal))
                    {
                        if (await ssl.ReadAsync(buf, stop.Token) == 0) return;
                        head.Append((char)buf[0]);
                    }
                    lock (Requests) Requests.Add(head.ToString());
                    if (Silent) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
                    var body = Encoding.UTF8.GetBytes(ReplyBody);
                    var reply = $"HTTP/1.1 {ReplyStatus} X\r\nContent-Type: application/json\r\nContent-Length: {body.Length}\r\nConnection: close\r\n\r\n";
                    await ssl.WriteAsync(Encoding.ASCII.GetBytes(reply));
                    await ssl.WriteAsync(body);
                    await ssl.FlushAsync();
                }
                catch (Exception) { /* a refused handshake or a stop ends this connection */ }
            }
        }

        /// <summary>The seam tests use: a handler that trusts exactly this server's certificate.</summary>
        public HttpMessageHandler TrustingHandler() => new SocketsHttpHandler
        {
            SslOptions = new SslClientAuthenticationOptions
            {
                RemoteCertificateValidationCallback = (_, cert, _, _) => cert != null && cert.GetCertHashString() == Certificate.GetCertHashString(),
            },
        };

        public void Dispose()
        {
            stop.Cancel();
            listener.Stop();
            try { loop.Wait(2000); } catch (AggregateException) { }
            Certificate.Dispose();
        }
    }

    const string Id = "11010519491231002X";
    const string Name = "张三";

    [Fact]
    public async Task Posts_the_query_and_header_and_reads_the_reply()
    {
        using var server = new LocalHttpsServer { ReplyBody = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}" };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE 0123456789abcdef0123456789abcdef",
            TimeSpan.FromSeconds(10), server.TrustingHandler());
        var lines = new List<string>();
        void Sink(Engine.LogLevel _, string t) { lock (lines) lines.Add(t); }
        Engine.Log.Sink += Sink;
        IdentityReply reply;
        try { reply = await client.CheckAsync(Id, Name); }
        finally { Engine.Log.Sink -= Sink; }

        Assert.Equal(new IdentityReply(IdentityReplyKind.Answered, 200, true, true), reply);
        var request = Assert.Single(server.Requests);
        Assert.StartsWith("POST /eid/check?idcard=11010519491231002X&name=%E5%BC%A0%E4%B8%89 HTTP/1.1\r\n", request);
        Assert.Contains("\r\nAuthorization: APPCODE 0123456789abcdef0123456789abcdef\r\n", request);
        Assert.DoesNotContain(lines, l => l.Contains(Id) || l.Contains(Name) || l.Contains("%E5%BC%A0"));
    }

    [Fact]
    public async Task An_error_status_is_judged_like_any_reply()
    {
        using var server = new LocalHttpsServer { ReplyStatus = 403, ReplyBody = "{\"code\":\"403\"}" };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromSeconds(10), server.TrustingHandler());
        var reply = await client.CheckAsync(Id, Name);
        Assert.Equal((IdentityReplyKind.Answered, 403, false), (reply.Kind, reply.HttpStatus, reply.Handled));
    }

    [Fact]
    public async Task An_untrusted_certificate_fails_without_sending_anything()
    {
        using var server = new LocalHttpsServer { ReplyBody = "{\"code\":\"0\",\"result\":{\"res\":\"1\"}}" };
        // The default handler verifies the chain: a self-signed certificate is refused.
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromSeconds(10));
        var reply = await client.CheckAsync(Id, Name);
        Assert.Equal(IdentityReplyKind.NetworkError, reply.Kind);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task A_server_that_never_answers_times_out()
    {
        using var server = new LocalHttpsServer { Silent = true };
        using var client = new IdentityVerificationClient(server.BaseAddress, "APPCODE k", TimeSpan.FromMilliseconds(500), server.TrustingHandler());
        Assert.Equal(IdentityReplyKind.TimedOut, (await client.CheckAsync(Id, Name)).Kind);
    }

    [Theory]
    [InlineData("http://127.0.0.1:1")]
    [InlineData("")]
    public async Task Only_an_https_address_is_asked(string host)
    {
        using var client = new IdentityVerificationClient(host, "APPCODE k", TimeSpan.FromSeconds(1));
        Assert.Equal(IdentityReplyKind.NetworkError, (await client.CheckAsync(Id, Name)).Kind);
    }
}
