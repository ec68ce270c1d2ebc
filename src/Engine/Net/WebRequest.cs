using System;
using System.Collections.Generic;
using System.IO;
using System.Net.Http;
using System.Text;
using System.Threading;
using System.Threading.Tasks;
using Engine.Core;
using Engine.Coroutines;

namespace Engine.Net;

public enum WebRequestResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
}

/// <summary>
/// One HTTP GET or form POST. It runs off the main thread; its answer (or error text) is handed to the
/// main thread at the dispatch point of a later frame. A request whose answer has not begun within
/// <see cref="answerStartTimeout"/> fails as a connection error; an answer that is arriving may take as long as it
/// takes. There is no retry.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient Client = new(new SocketsHttpHandler { AutomaticDecompression = System.Net.DecompressionMethods.All })
    {
        Timeout = Timeout.InfiniteTimeSpan,
    };

    private readonly CancellationTokenSource cancel = new();
    private float downloadProgress;
    private float uploadProgress;
    private bool sent;
    private int answerBegun;
    private double sentAt;
    private Action<WebRequest>? onDone;
    private AnswerWatch? watch;

    private WebRequest(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        this.url = url;
        this.method = method.Method;
        Form = form;
    }

    /// <summary>
    /// How long every new request waits for its answer to begin (the status line) before it fails; on the world's
    /// clock. <see cref="Timeout.InfiniteTimeSpan"/> waits for ever.
    /// </summary>
    public static TimeSpan AnswerStartTimeout { get; set; } = TimeSpan.FromSeconds(60);

    /// <summary>This request's wait for its answer to begin; set before <see cref="Send"/>.</summary>
    public TimeSpan answerStartTimeout { get; set; } = AnswerStartTimeout;

    public string url { get; }

    public string method { get; }

    internal IReadOnlyList<KeyValuePair<string, string>>? Form { get; }

    /// <summary>True once the answer reached the main thread.</summary>
    public bool isDone { get; private set; }

    public WebRequestResult result { get; private set; } = WebRequestResult.InProgress;

    public long responseCode { get; private set; }

    /// <summary>The error text of a failed request, else null.</summary>
    public string? error { get; private set; }

    public byte[]? bytes { get; private set; }

    public string? text => bytes is null ? null : Encoding.UTF8.GetString(bytes);

    public float DownloadProgress => Volatile.Read(ref downloadProgress);

    public float UploadProgress => Volatile.Read(ref uploadProgress);

    public static WebRequest Get(string url) => new(url, HttpMethod.Get, null);

    public static WebRequest Post(string url, IEnumerable<KeyValuePair<string, string>> form)
        => new(url, HttpMethod.Post, new List<KeyValuePair<string, string>>(form));

    /// <summary>Sends the request; <paramref name="onDone"/> runs on the main thread once the answer is in.</summary>
    public WebRequestOperation Send(Action<WebRequest>? onDone = null)
    {
        if (sent) throw new InvalidOperationException("a request is sent once");
        sent = true;
        this.onDone = onDone;
        var op = new WebRequestOperation(this);
        var world = World.Current;
        var dispatcher = world.Dispatcher;
        sentAt = world.Time.realtimeSinceStartupAsDouble;
        watch = AnswerWatch.Of(world);
        if (answerStartTimeout != Timeout.InfiniteTimeSpan) watch.Add(this);
        var token = cancel.Token;
        _ = Task.Run(async () =>
        {
            var outcome = await RunAsync(token).ConfigureAwait(false);
            dispatcher.Post(() => Finish(outcome));
        });
        return op;
    }

    public void Abort() => cancel.Cancel();

    /// <summary>How many requests sent from the world have finished (answered, failed or timed out), for frame statistics and tests.</summary>
    public static int AnswersIn(World world) => AnswerWatch.Of(world).Answers;

    private bool AnswerBegun => Volatile.Read(ref answerBegun) != 0;

    /// <summary>Fails the request when its answer has not begun in time; true once the request needs no more watching.</summary>
    internal bool CheckAnswerStart(double now)
    {
        if (isDone) return true;
        if (AnswerBegun || now - sentAt < answerStartTimeout.TotalSeconds) return false;
        cancel.Cancel();
        var seconds = answerStartTimeout.TotalSeconds.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
        Finish(new Outcome(WebRequestResult.ConnectionError, 0, null, "no answer began within " + seconds + " s"));
        return true;
    }

    private void Finish(Outcome outcome)
    {
        // A request that timed out ignores whatever its cancelled transfer reports later.
        if (isDone) return;
        Complete(outcome);
        if (watch is not null) watch.Answers++;
        var done = onDone;
        onDone = null;
        done?.Invoke(this);
    }

    private async Task<Outcome> RunAsync(CancellationToken token)
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), url);
            if (Form is not null)
            {
                message.Content = new FormUrlEncodedContent(Form);
                Volatile.Write(ref uploadProgress, 1f);
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, token).ConfigureAwait(false);
            Volatile.Write(ref answerBegun, 1);
            var length = response.Content.Headers.ContentLength;
            using var stream = await response.Content.ReadAsStreamAsync(token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk, token).ConfigureAwait(false)) > 0)
            {
                buffer.Write(chunk, 0, read);
                if (length is > 0) Volatile.Write(ref downloadProgress, (float)Math.Min(1.0, buffer.Length / (double)length.Value));
            }
            Volatile.Write(ref downloadProgress, 1f);
            var code = (long)response.StatusCode;
            return response.IsSuccessStatusCode
                ? new Outcome(WebRequestResult.Success, code, buffer.ToArray(), null)
                : new Outcome(WebRequestResult.ProtocolError, code, buffer.ToArray(), $"HTTP/1.1 {code} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, "Request aborted");
        }
        catch (HttpRequestException e)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, e.Message);
        }
        catch (Exception e) when (e is IOException or InvalidOperationException or UriFormatException or NotSupportedException)
        {
            return new Outcome(WebRequestResult.ConnectionError, 0, null, e.Message);
        }
    }

    private void Complete(Outcome o)
    {
        result = o.Result;
        responseCode = o.Code;
        bytes = o.Bytes;
        error = o.Error;
        isDone = true;
    }

    public void Dispose() => cancel.Dispose();

    private readonly record struct Outcome(WebRequestResult Result, long Code, byte[]? Bytes, string? Error);
}

/// <summary>Each frame, after the answers of the frame are handed over, fails the requests whose answer is late to begin.</summary>
internal sealed class AnswerWatch
{
    private readonly World world;
    private readonly List<WebRequest> watched = new();
    private WebRequest[] walked = Array.Empty<WebRequest>();

    /// <summary>Requests of this world finished so far.</summary>
    public int Answers { get; set; }

    private AnswerWatch(World world)
    {
        this.world = world;
        world.Hooks.Add(FramePhase.Dispatch, Check);
    }

    public static AnswerWatch Of(World world) => world.GetSystem(static w => new AnswerWatch(w));

    public void Add(WebRequest request) => watched.Add(request);

    private void Check()
    {
        if (watched.Count == 0) return;
        var now = world.Time.realtimeSinceStartupAsDouble;
        // A failed request's callback may send another one: walk a copy, kept from frame to frame.
        var count = watched.Count;
        if (walked.Length < count) walked = new WebRequest[Math.Max(count, walked.Length * 2)];
        watched.CopyTo(walked);
        for (var i = 0; i < count; i++)
            if (walked[i].CheckAnswerStart(now)) watched.Remove(walked[i]);
        Array.Clear(walked, 0, count);
    }
}

/// <summary>Yield it from a co-routine to wait for the request's answer.</summary>
public sealed class WebRequestOperation : CustomYieldInstruction
{
    internal WebRequestOperation(WebRequest request)
    {
        webRequest = request;
    }

    public WebRequest webRequest { get; }

    public bool isDone => webRequest.isDone;

    public float progress => webRequest.DownloadProgress;

    public override bool keepWaiting => !webRequest.isDone;
}
