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
/// main thread at the dispatch point of a later frame. There is no time-out and no retry.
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

    private WebRequest(string url, HttpMethod method, IReadOnlyList<KeyValuePair<string, string>>? form)
    {
        this.url = url;
        this.method = method.Method;
        Form = form;
    }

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
        var op = new WebRequestOperation(this);
        var dispatcher = World.Current.Dispatcher;
        _ = Task.Run(async () =>
        {
            var outcome = await RunAsync().ConfigureAwait(false);
            dispatcher.Post(() =>
            {
                Complete(outcome);
                if (onDone is null) return;
                onDone(this);
            });
        });
        return op;
    }

    public void Abort() => cancel.Cancel();

    private async Task<Outcome> RunAsync()
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(method), url);
            if (Form is not null)
            {
                message.Content = new FormUrlEncodedContent(Form);
                Volatile.Write(ref uploadProgress, 1f);
            }
            using var response = await Client.SendAsync(message, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var length = response.Content.Headers.ContentLength;
            using var stream = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            using var buffer = new MemoryStream();
            var chunk = new byte[16384];
            int read;
            while ((read = await stream.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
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
