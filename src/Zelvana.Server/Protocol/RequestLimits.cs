using System;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The server's own limits on a request, answered as JSON errors like every other refusal. Kestrel's limits sit
/// well above these, so a request only meets Kestrel's bare answers when it is far beyond anything a client sends.
/// </summary>
public static class RequestLimits
{
    /// <summary>The longest request target (path and query), as long as Kestrel's usual request line.</summary>
    public const int MaxTarget = 8 * 1024;

    /// <summary>All header names and values together.</summary>
    public const int MaxHeaders = 32 * 1024;

    /// <summary>The largest request body.</summary>
    public const long MaxBody = 1024 * 1024;

    /// <summary>Kestrel's hard limits, kept above ours.</summary>
    public const int TransportTarget = 64 * 1024;

    public const int TransportHeaders = 128 * 1024;

    public static async Task CheckAsync(HttpContext http, Func<Task> next)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(next);
        var request = http.Request;
        if (request.Path.Value?.Length + request.QueryString.Value?.Length > MaxTarget)
        {
            await ApiEndpoint.WriteAsync(http, 414, ApiEndpoint.Error("uri_too_long", $"the address is longer than {MaxTarget} characters")).ConfigureAwait(false);
            return;
        }
        if (HeaderSize(request.Headers) > MaxHeaders)
        {
            await ApiEndpoint.WriteAsync(http, 431, ApiEndpoint.Error("headers_too_large", $"the headers are larger than {MaxHeaders} bytes")).ConfigureAwait(false);
            return;
        }
        if (request.ContentLength > MaxBody)
        {
            await ApiEndpoint.WriteAsync(http, 413, TooLarge()).ConfigureAwait(false);
            return;
        }
        await next().ConfigureAwait(false);
    }

    public static System.Text.Json.Nodes.JsonObject TooLarge() => ApiEndpoint.Error("body_too_large", $"the request body is larger than {MaxBody} bytes");

    private static long HeaderSize(IHeaderDictionary headers)
    {
        long size = 0;
        foreach (var (name, values) in headers)
        {
            size += name.Length + 4;
            foreach (var value in values)
            {
                size += value?.Length ?? 0;
            }
        }
        return size;
    }
}
