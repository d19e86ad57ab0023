using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text;

namespace Game.Tests;

using Task = System.Threading.Tasks.Task;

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
    /// <summary>Answers with a body that never ends (no length announced), as a hostile peer would.</summary>
    public bool Endless { get; set; }
    /// <summary>When set, each reply waits for it: a server that answers late, when the test says.</summary>
    public TaskCompletionSource? Gate { get; set; }
    long streamed;
    /// <summary>Bytes of endless body written before the client hung up.</summary>
    public long BytesStreamed => Interlocked.Read(ref streamed);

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
                // The body, when the head announces one, is kept after the head.
                var headText = head.ToString();
                var lengthLine = headText.Split("\r\n").FirstOrDefault(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase));
                var bodyText = "";
                if (lengthLine != null && int.TryParse(lengthLine["Content-Length:".Length..].Trim(), out int length) && length > 0)
                {
                    var bytes = new byte[length];
                    int got = 0;
                    while (got < length)
                    {
                        int n = await ssl.ReadAsync(bytes.AsMemory(got), stop.Token);
                        if (n == 0) break;
                        got += n;
                    }
                    bodyText = Encoding.UTF8.GetString(bytes, 0, got);
                }
                lock (Requests) Requests.Add(headText + bodyText);
                if (Silent) { await Task.Delay(Timeout.Infinite, stop.Token); return; }
                if (Gate is { } gate) await gate.Task.WaitAsync(stop.Token);
                if (Endless)
                {
                    await ssl.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 X\r\nContent-Type: application/json\r\nConnection: close\r\n\r\n{"));
                    var block = Encoding.ASCII.GetBytes(new string(' ', 16 * 1024));
                    // Until the client hangs up (a write then fails) or the test ends.
                    while (!stop.IsCancellationRequested)
                    {
                        await ssl.WriteAsync(block, stop.Token);
                        Interlocked.Add(ref streamed, block.Length);
                    }
                    return;
                }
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
