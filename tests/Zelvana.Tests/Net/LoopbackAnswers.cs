using System.Net;
using System.Net.Http;
using System.Text;

namespace Zelvana.Tests.Net;

/// <summary>
/// A tiny loopback server that stands in front of the server stand-in (or of nothing): it passes every request
/// through, except the commands a test answers itself, with bytes of its own, a changed answer or no answer at all.
/// </summary>
public sealed class LoopbackAnswers : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly HttpClient upstream = new() { Timeout = TimeSpan.FromSeconds(30) };
    private readonly string? upstreamHost;
    private readonly Dictionary<string, Func<byte[], byte[]?>> answers = new();
    private readonly Dictionary<string, int> statuses = new();
    private readonly List<HttpListenerContext> held = new();
    private readonly List<string> commands = new();

    /// <param name="upstreamHost">host:port of the stand-in; null answers "{}" to everything not set.</param>
    public LoopbackAnswers(string? upstreamHost = null)
    {
        this.upstreamHost = upstreamHost;
        int port = FreePort();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        Host = "127.0.0.1:" + port;
        _ = Task.Run(Serve);
    }

    public string Host { get; }

    /// <summary>The "t=" of every request received, in order.</summary>
    public IReadOnlyList<string> Commands
    {
        get
        {
            lock (commands) return commands.ToArray();
        }
    }

    /// <summary>
    /// <paramref name="answer"/> gets the body the stand-in gave (or "{}") and returns the body to send, or null
    /// to send nothing and hold the connection open.
    /// </summary>
    public void Answer(string command, Func<byte[], byte[]?> answer)
    {
        lock (answers) answers[command] = answer;
    }

    public void Answer(string command, string body) => Answer(command, _ => Encoding.UTF8.GetBytes(body));

    /// <summary>Answers the command with this status and body, as a refusal of the stand-in comes.</summary>
    public void Answer(string command, int status, string body)
    {
        lock (answers)
        {
            answers[command] = _ => Encoding.UTF8.GetBytes(body);
            statuses[command] = status;
        }
    }

    public void Silence(string command) => Answer(command, _ => null);

    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int p = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return p;
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext ctx;
            try
            {
                ctx = await listener.GetContextAsync();
            }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException)
            {
                return;
            }
            _ = Task.Run(() => Handle(ctx));
        }
    }

    private async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            string command = System.Web.HttpUtility.ParseQueryString(ctx.Request.Url!.Query)["t"] ?? "";
            lock (commands) commands.Add(command);
            Func<byte[], byte[]?>? answer;
            int ownStatus;
            lock (answers)
            {
                answers.TryGetValue(command, out answer);
                ownStatus = statuses.GetValueOrDefault(command, 200);
            }
            var (status, type, body) = await Upstream(ctx.Request);
            if (answer != null)
            {
                byte[]? own = answer(body);
                if (own == null)
                {
                    lock (held) held.Add(ctx);
                    return;
                }
                (status, type, body) = (ownStatus, "application/json", own);
            }
            ctx.Response.StatusCode = status;
            ctx.Response.ContentType = type;
            await ctx.Response.OutputStream.WriteAsync(body);
            ctx.Response.Close();
        }
        catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException or HttpRequestException or TaskCanceledException)
        {
            // the test is over, or the client gave up
        }
    }

    private async Task<(int Status, string Type, byte[] Body)> Upstream(HttpListenerRequest request)
    {
        if (upstreamHost == null) return (200, "application/json", "{}"u8.ToArray());
        using var message = new HttpRequestMessage(new HttpMethod(request.HttpMethod), "http://" + upstreamHost + request.Url!.PathAndQuery);
        if (request.HasEntityBody)
        {
            using var read = new MemoryStream();
            await request.InputStream.CopyToAsync(read);
            message.Content = new ByteArrayContent(read.ToArray());
            message.Content.Headers.TryAddWithoutValidation("Content-Type", request.ContentType ?? "application/x-www-form-urlencoded");
        }
        using var response = await upstream.SendAsync(message);
        return ((int)response.StatusCode, response.Content.Headers.ContentType?.ToString() ?? "application/octet-stream", await response.Content.ReadAsByteArrayAsync());
    }

    public void Dispose()
    {
        listener.Stop();
        lock (held)
        {
            foreach (var ctx in held) ctx.Response.Abort();
        }
        listener.Close();
        upstream.Dispose();
    }
}
