using System.Globalization;
using System.Text.Json.Nodes;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;

namespace Zelvana.Server.Protocol;

/// <summary>
/// The development server's clock: the commands' time runs ahead of the real one by what "POST /dev/clock" added,
/// so that a day of daily tasks and calendar claims passes at once. The request MACs are still checked against the
/// real time the game signs with.
/// </summary>
public sealed class DevClock
{
    public const string Path = "/dev/clock";

    /// <summary>The most one request may add: ten years.</summary>
    public const long MostAdvance = 10L * 366 * 86400;

    private long offset;

    /// <summary>Seconds the commands' clock runs ahead.</summary>
    public long Offset => Interlocked.Read(ref offset);

    public long Advance(long seconds) => Interlocked.Add(ref offset, seconds);

    /// <summary>Answers the form "advance=SECONDS" (a whole number of at least 0) with the commands' time after it.</summary>
    public async Task HandleAsync(HttpContext http, long realNow)
    {
        System.ArgumentNullException.ThrowIfNull(http);
        string? text = null;
        if (http.Request.HasFormContentType)
        {
            var form = await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false);
            text = form["advance"].Count == 1 ? form["advance"][0] : null;
        }
        if (!CommandRequest.TryParseWhole(text, allowSign: false, out var seconds) || seconds > MostAdvance)
        {
            await ApiEndpoint.WriteAsync(http, 400, ApiEndpoint.Error("bad_parameter",
                $"the form needs advance=SECONDS, a whole number from 0 to {MostAdvance.ToString(CultureInfo.InvariantCulture)}")).ConfigureAwait(false);
            return;
        }
        var now = realNow + Advance(seconds);
        await ApiEndpoint.WriteAsync(http, 200, new JsonObject { ["server_time"] = now }).ConfigureAwait(false);
    }
}
