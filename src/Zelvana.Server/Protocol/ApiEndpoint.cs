using System;
using System.Collections.Generic;
using System.Buffers;
using System.Globalization;
using System.IO;
using System.IO.Pipelines;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.WebUtilities;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Protocol;

/// <summary>
/// "api.php": decodes the envelope, checks the signature and, for a player with a request key, the request MAC,
/// runs the command in one transaction, answers JSON.
/// </summary>
public sealed class ApiEndpoint
{
    private readonly Database database;
    private readonly GameContent content;
    private readonly GameServerOptions options;
    private readonly Func<long> clock;
    private readonly ReplayCache answered;
    private readonly DevClock? devClock;

    // The size of each command's last answer: the next one starts in a buffer that holds it, not grown and copied
    // on the way. Only a hint; an answer of another size grows the buffer as before.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, int> answerSizes = new(StringComparer.Ordinal);

    public ApiEndpoint(Database database, GameContent content, GameServerOptions options, DevClock? devClock = null)
    {
        this.devClock = devClock;
        this.database = database;
        this.content = content;
        this.options = options;
        clock = options.Clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        answered = new ReplayCache(options.ReplayCacheCapacity);
    }

    public async Task HandleAsync(HttpContext http)
    {
        ArgumentNullException.ThrowIfNull(http);
        AnswerBuffer? body = null;
        JsonObject? error = null;
        var status = 200;
        try
        {
            body = await RunAsync(http).ConfigureAwait(false);
        }
        catch (ApiException e)
        {
            status = e.StatusCode;
            error = Error(e.Error, e.Message);
            foreach (var (name, value) in e.Details ?? [])
            {
                error[name] = value?.DeepClone();
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            status = 413;
            error = RequestLimits.TooLarge();
        }
        catch (Exception e) when (e is InvalidDataException or BadHttpRequestException or IOException)
        {
            status = 400;
            error = Error("bad_request", "the request body could not be read");
        }
        if (body is null)
        {
            await WriteAsync(http, status, error!).ConfigureAwait(false);
            return;
        }
        using (body)
        {
            await WriteAsync(http, status, body).ConfigureAwait(false);
        }
    }

    public static JsonObject Error(string code, string message) => new()
    {
        ["status"] = "error",
        ["error"] = code,
        ["message"] = message,
    };

    public static async Task WriteAsync(HttpContext http, int status, JsonObject answer)
    {
        ArgumentNullException.ThrowIfNull(http);
        ArgumentNullException.ThrowIfNull(answer);
        using var body = new AnswerBuffer(1024);
        using (var writer = new Utf8JsonWriter(body, Json.WriterOptions))
        {
            WriteAnswer(writer, answer, []);
        }
        await WriteAsync(http, status, body).ConfigureAwait(false);
    }

    // The answer is complete before the first byte goes out, so it leaves in one piece with its length.
    private static async Task WriteAsync(HttpContext http, int status, AnswerBuffer body)
    {
        http.Response.StatusCode = status;
        http.Response.ContentType = "application/json; charset=utf-8";
        http.Response.Headers.CacheControl = "no-store";
        http.Response.ContentLength = body.WrittenCount;
        await http.Response.Body.WriteAsync(body.WrittenMemory, http.RequestAborted).ConfigureAwait(false);
    }

    private static void WriteAnswer(Utf8JsonWriter writer, JsonObject answer, IReadOnlyList<KeyValuePair<string, string>> raw)
    {
        writer.WriteStartObject();
        foreach (var (name, value) in answer)
        {
            Json.WriteMember(writer, name, value);
        }
        foreach (var (name, json) in raw)
        {
            writer.WritePropertyName(name);
            writer.WriteRawValue(json, skipInputValidation: true);
        }
        writer.WriteEndObject();
    }

    private async Task<AnswerBuffer> RunAsync(HttpContext http)
    {
        var (request, auth, body) = await ReadAsync(http).ConfigureAwait(false);
        using var sent = body;
        if (request.Command.Length == 0)
        {
            throw ApiException.Missing("t");
        }
        var info = CommandTable.Find(request.Command)
            ?? throw new ApiException(404, "unknown_command", $"unknown command '{Truncate(request.Command)}'");
        if (info.PostOnly && !HttpMethods.IsPost(request.Method))
        {
            throw new ApiException(405, "method_not_allowed", $"'{info.Name}' must be sent as a POST");
        }
        if (options.Maintenance && info.Handler is not ServicesConfigCommand)
        {
            throw new ApiException(503, "maintenance", "the game is under maintenance");
        }
        var unsignedAllowed = info.Unsigned && request.Optional("sig") is null && request.Optional("r") is null;
        if (!unsignedAllowed && !Signature.Verify(request.Optional("r"), request.Optional("sig"), options.Salt, request.UserId))
        {
            throw new ApiException(403, "bad_signature", "the request signature does not match");
        }
        long? named = unsignedAllowed ? null : CommandRequest.TryParseWhole(request.UserId, allowSign: false, out var id) && id > 0 ? id : null;
        long? userId = null;
        if (info.NeedsUser)
        {
            userId = named ?? throw new ApiException(404, "unknown_user", "no such user");
        }
        var now = clock();
        var once = info.ReadOnly ? null : RequestId(request, userId);
        Func<PlayerStore, AnswerBuffer> run = store =>
        {
            if (named is long player && store.FindRequestKeyForCheck(player) is { } key)
            {
                // A player with a key is only reached with a fresh MAC under it; a player from before the keys by the signature alone.
                var (mac, time) = auth.Verify(key, now, request.Command, request.UserId, request.Optional("r") ?? string.Empty, sent.Memory.Span);
                answered.Add(mac, time, now);
            }
            // Only the user row here: each command reads the rows it needs.
            var context = userId is long uid
                ? new CommandContext(request, store, content, options, now + (devClock?.Offset ?? 0),
                    store.FindUser(uid) ?? throw new ApiException(404, "unknown_user", "no such user"))
                : new CommandContext(request, store, content, options, now + (devClock?.Offset ?? 0), user: null);
            // A request the game sent again, not knowing whether the first one arrived, changes nothing the second time.
            if (once is not null && store.WasAnswered(userId!.Value, once))
            {
                throw new ApiException(409, "already_answered", "this request was answered before");
            }
            // Written inside the transaction: an answer that cannot be written refuses the command too.
            var body = new AnswerBuffer(answerSizes.TryGetValue(info.Name, out var size) ? Math.Clamp(size + size / 8, 1024, MaxAnswerHint) : 16 * 1024);
            try
            {
                using (var writer = new Utf8JsonWriter(body, Json.WriterOptions))
                {
                    if (info.Handler is IWrittenCommand written)
                    {
                        written.Write(context, writer);
                    }
                    else
                    {
                        WriteAnswer(writer, info.Handler.Execute(context), context.RawMembers);
                    }
                }
                if (once is not null)
                {
                    store.NoteAnswered(userId!.Value, once, now);
                }
                answerSizes[info.Name] = body.WrittenCount;
                return body;
            }
            catch
            {
                body.Dispose();
                throw;
            }
        };
        return await (info.ReadOnly ? database.ReadAsync(run, http.RequestAborted) : database.RunAsync(run, http.RequestAborted)).ConfigureAwait(false);
    }

    // The raw query text and body are kept beside the decoded parameters: the request MAC covers them as sent.
    // The body's buffer is pooled and goes back when the command is done.
    private static async Task<(CommandRequest Request, RequestAuth Auth, RequestBody Body)> ReadAsync(HttpContext http)
    {
        var request = http.Request;
        var query = request.QueryString.Value;
        var parameters = new RequestParameters();
        parameters.AddQuery(query);
        var auth = RequestAuth.FromQuery(query);
        var body = RequestBody.Empty;
        if (request.HasFormContentType)
        {
            body = await RequestBody.ReadAsync(request, http.RequestAborted).ConfigureAwait(false);
            try
            {
                if (!parameters.TryAddPlainForm(body.Memory.Span))
                {
                    // The form reader decodes in place: it gets its own copy, the MAC the bytes as sent.
                    var reader = new FormPipeReader(PipeReader.Create(new ReadOnlySequence<byte>(body.Memory.ToArray())));
                    foreach (var (key, values) in await reader.ReadFormAsync(http.RequestAborted).ConfigureAwait(false))
                    {
                        foreach (var value in values)
                        {
                            parameters.Add(key, value ?? string.Empty);
                        }
                    }
                }
            }
            catch
            {
                body.Dispose();
                throw;
            }
        }
        else if (HttpMethods.IsPost(request.Method) && request.ContentLength is > 0)
        {
            throw new ApiException(415, "unsupported_media_type", "a POST body must be application/x-www-form-urlencoded");
        }
        try
        {
            return (new CommandRequest(request.Method, parameters), auth, body);
        }
        catch
        {
            body.Dispose();
            throw;
        }
    }

    // A buffer this size is taken from the pool at most by the hint; a larger answer still grows to fit.
    private const int MaxAnswerHint = 1024 * 1024;

    public const string RequestIdParameter = "client_request_id";

    /// <summary>The game's own id of a request it may send again: up to 64 letters, digits, "-" and "_"; none for a request without a player.</summary>
    private static string? RequestId(CommandRequest request, long? userId)
    {
        var id = request.Optional(RequestIdParameter);
        if (string.IsNullOrEmpty(id) || userId is null)
        {
            return null;
        }
        if (id.Length > 64 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_'))
        {
            throw ApiException.BadParameter(RequestIdParameter, "must be up to 64 letters, digits, '-' or '_'");
        }
        return id;
    }

    private static string Truncate(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
