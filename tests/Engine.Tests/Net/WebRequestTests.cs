using System.Net;
using System.Net.Sockets;
using System.Text;
using Engine.Core;
using Engine.Hosting;
using Engine.Net;
using Xunit;
using WebRequest = Engine.Net.WebRequest;

namespace Engine.Tests.Net;

public sealed class WebRequestTests : IDisposable
{
    private readonly TcpListener listener;
    private readonly CancellationTokenSource stop = new();
    private readonly List<string> requests = new();

    public WebRequestTests()
    {
        listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(ServeAsync);
    }

    private string BaseUrl => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}";

    /// <summary>"/slow" sends its head and half its body, then waits for this before the rest.</summary>
    private readonly TaskCompletionSource slowRest = new(TaskCreationOptions.RunContinuationsAsynchronously);

    // A tiny HTTP/1.1 responder: echoes the request line and body, answers 500 for "/fail", never answers
    // "/silent" and sends "/slow" in two halves.
    private async Task ServeAsync()
    {
        while (!stop.IsCancellationRequested)
        {
            TcpClient client;
            try
            {
                client = await listener.AcceptTcpClientAsync(stop.Token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (ObjectDisposedException)
            {
                return;
            }
            _ = Task.Run(async () =>
            {
                using var c = client;
                var stream = c.GetStream();
                var head = new StringBuilder();
                var buf = new byte[1];
                while (!head.ToString().EndsWith("\r\n\r\n", StringComparison.Ordinal) && await stream.ReadAsync(buf) == 1) head.Append((char)buf[0]);
                var lines = head.ToString().Split("\r\n");
                var length = lines.Where(l => l.StartsWith("Content-Length:", StringComparison.OrdinalIgnoreCase)).Select(l => int.Parse(l[15..].Trim())).FirstOrDefault();
                var body = new byte[length];
                var read = 0;
                while (read < length) read += await stream.ReadAsync(body.AsMemory(read));
                var requestLine = lines[0];
                lock (requests) requests.Add(requestLine + " " + Encoding.UTF8.GetString(body));
                if (requestLine.Contains("/silent"))
                {
                    try
                    {
                        await Task.Delay(Timeout.Infinite, stop.Token);
                    }
                    catch (OperationCanceledException)
                    {
                    }
                    return;
                }
                if (requestLine.Contains("/slow"))
                {
                    var text = Encoding.ASCII.GetBytes(new string('x', 64));
                    await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {text.Length}\r\nConnection: close\r\n\r\n"));
                    await stream.WriteAsync(text.AsMemory(0, 32));
                    await stream.FlushAsync();
                    await slowRest.Task.WaitAsync(stop.Token);
                    await stream.WriteAsync(text.AsMemory(32));
                    return;
                }
                var fail = requestLine.Contains("/fail");
                var payload = Encoding.UTF8.GetBytes("{\"echo\":\"" + requestLine + "|" + Encoding.UTF8.GetString(body) + "\"}");
                var status = fail ? "500 Internal Server Error" : "200 OK";
                var header = Encoding.ASCII.GetBytes($"HTTP/1.1 {status}\r\nContent-Type: application/json\r\nContent-Length: {payload.Length}\r\nConnection: close\r\n\r\n");
                await stream.WriteAsync(header);
                await stream.WriteAsync(payload);
            });
        }
    }

    [Fact]
    public void TheAnswerArrivesOnTheMainThreadInALaterFrame()
    {
        using var host = new HeadlessHost();
        var mainThread = Environment.CurrentManagedThreadId;
        int? callbackThread = null;
        int? callbackFrame = null;
        var sentFrame = host.World.Time.frameCount;
        var request = WebRequest.Get(BaseUrl + "/api.php?t=ping");
        request.Send(r =>
        {
            callbackThread = Environment.CurrentManagedThreadId;
            callbackFrame = host.World.Time.frameCount;
        });
        Assert.False(request.isDone);
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Equal(mainThread, callbackThread);
        Assert.True(callbackFrame > sentFrame);
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Contains("GET /api.php?t=ping", request.text);
        Assert.Equal(1f, request.DownloadProgress);
    }

    [Fact]
    public void AFormPostSendsItsFieldsEncoded()
    {
        using var host = new HeadlessHost();
        var request = WebRequest.Post(BaseUrl + "/api.php", new[] { KeyValuePair.Create("t", "sync cage"), KeyValuePair.Create("a&b", "=") });
        request.Send();
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Contains("POST /api.php", request.text);
        Assert.Contains("t=sync+cage&a%26b=%3D", request.text);
    }

    [Fact]
    public void AnErrorStatusGivesTheErrorText()
    {
        using var host = new HeadlessHost();
        var request = WebRequest.Get(BaseUrl + "/fail");
        request.Send();
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Equal(WebRequestResult.ProtocolError, request.result);
        Assert.Equal(500, request.responseCode);
        Assert.Contains("500", request.error);
    }

    [Fact]
    public void ARefusedConnectionIsAConnectionError()
    {
        using var host = new HeadlessHost();
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        var port = ((IPEndPoint)closed.LocalEndpoint).Port;
        closed.Stop();
        var request = WebRequest.Get($"http://127.0.0.1:{port}/");
        request.Send();
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.False(string.IsNullOrEmpty(request.error));
    }

    [Fact]
    public void AnAnswerThatNeverBeginsFailsAfterItsTimeOnTheWorldsClock()
    {
        Assert.Equal(TimeSpan.FromSeconds(60), WebRequest.AnswerStartTimeout);
        using var host = new HeadlessHost();
        WebRequest? failed = null;
        var request = WebRequest.Get(BaseUrl + "/silent");
        request.Send(r => failed = r);
        var quick = WebRequest.Get(BaseUrl + "/silent");
        quick.answerStartTimeout = TimeSpan.FromSeconds(5);
        quick.Send();
        host.StepSeconds(5.05);
        Assert.True(quick.isDone);
        Assert.False(request.isDone);
        host.StepSeconds(54.9);
        Assert.False(request.isDone);
        host.StepSeconds(0.1);
        Assert.Same(request, failed);
        Assert.Equal(WebRequestResult.ConnectionError, request.result);
        Assert.Equal("no answer began within 60 s", request.error);
        Assert.Equal(WebRequestResult.ConnectionError, quick.result);

        // The cancelled transfer reporting later changes nothing.
        host.Step(30);
        Assert.Equal("no answer began within 60 s", request.error);
    }

    [Fact]
    public void WaitingForAnswersCostsTheFramesNoGarbageAndEachFinishedOneIsCounted()
    {
        using var host = new HeadlessHost();
        var silent = new[] { WebRequest.Get(BaseUrl + "/silent"), WebRequest.Get(BaseUrl + "/silent") };
        foreach (var r in silent) r.Send();
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var answers = WebRequest.AnswersIn(host.World);
        var request = WebRequest.Get(BaseUrl + "/hello");
        request.Send();
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Equal(answers + 1, WebRequest.AnswersIn(host.World));
        foreach (var r in silent) r.Abort();
    }

    [Fact]
    public void ASlowAnswerThatHasBegunHasNoTimeLimit()
    {
        using var host = new HeadlessHost();
        var request = WebRequest.Get(BaseUrl + "/slow");
        request.Send();
        Assert.True(host.StepUntil(() => request.DownloadProgress > 0));
        host.StepSeconds(120);
        Assert.False(request.isDone);
        slowRest.SetResult();
        Assert.True(host.StepUntil(() => request.isDone));
        Assert.Equal(WebRequestResult.Success, request.result);
        Assert.Equal(new string('x', 64), request.text);
    }

    [Fact]
    public void ACoroutineCanWaitForTheRequest()
    {
        using var host = new HeadlessHost();
        var b = new GameObject("net").AddComponent<Waiter>();
        b.Url = BaseUrl + "/co";
        host.Step();
        Assert.True(host.StepUntil(() => b.Text is not null));
        Assert.Contains("/co", b.Text);
    }

    private sealed class Waiter : Behaviour
    {
        public string Url = "";
        public string? Text;

        protected override void Start() => StartCoroutine(Run());

        private System.Collections.IEnumerator Run()
        {
            var r = WebRequest.Get(Url);
            yield return r.Send();
            Text = r.text;
        }
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Stop();
        stop.Dispose();
    }
}
