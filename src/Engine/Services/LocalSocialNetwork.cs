using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Engine.Core;
using Engine.Net;

namespace Engine.Services;

public enum SocialLoginOutcome
{
    Success,
    Cancelled,
    Error,
}

/// <summary>
/// A social network of one local account and a settable friends list. Log-in grants the permissions
/// asked for; graph requests for "me" (fields id, name, email, picture, friends) and "me/friends" are
/// answered from the account and the friends. Invitations and app events are recorded.
/// Backed by a game server (<see cref="UseServer"/>), the identities, friendships and pictures are the server's
/// "/social/" ones instead, shared by every install on that server: the log-in signs in as a named identity and
/// takes the server's access token, the graph requests ask the server with it. Answers still come a frame after
/// they arrive, and a cancelled or failed log-in (<see cref="LoginOutcome"/>) or a failing graph
/// (<see cref="GraphError"/>) can be set as before. The token is never written to the log.
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    private readonly ServiceTimers timers;
    private readonly World world;
    private readonly List<SocialProfile> friends = new();
    private readonly List<SocialInvitation> invitations = new();
    private readonly List<SocialAppEvent> appEvents = new();
    private readonly List<string> graphRequests = new();
    private readonly ServiceLog appEventLog = new("app-events.jsonl");

    public LocalSocialNetwork(World world)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        timers = ServiceTimers.Of(world);
    }

    public SocialProfile Account { get; set; } = new("100000000000001", "Local Player", "player@localhost", "");

    public SocialLoginOutcome LoginOutcome { get; set; } = SocialLoginOutcome.Success;

    public bool IsInitialized { get; private set; }

    public string? AppId { get; private set; }

    public bool IsLoggedIn => AccessToken is not null;

    public SocialAccessToken? AccessToken { get; private set; }

    public IReadOnlyList<SocialProfile> Friends => friends;

    public IReadOnlyList<SocialInvitation> Invitations => invitations;

    public IReadOnlyList<SocialAppEvent> AppEvents => appEvents;

    public IReadOnlyList<string> GraphRequests => graphRequests;

    public int LoginRequests { get; private set; }

    /// <summary>The game server's address ("http://host:port") in the server-backed mode; null for the one local account.</summary>
    public string? ServerUrl { get; private set; }

    /// <summary>The identity the log-in signs in as, in the server-backed mode.</summary>
    public string? Identity { get; private set; }

    /// <summary>The name a new identity gets on the server; none leaves the identity's own.</summary>
    public string? DisplayName { get; set; }

    /// <summary>When set, every graph request fails with this text.</summary>
    public string? GraphError { get; set; }

    /// <summary>Switches to the server's social network, signing in as <paramref name="identity"/> at the next log-in.</summary>
    public void UseServer(string serverUrl, string identity)
    {
        ArgumentException.ThrowIfNullOrEmpty(serverUrl);
        ArgumentException.ThrowIfNullOrEmpty(identity);
        ServerUrl = serverUrl.TrimEnd('/');
        Identity = identity;
        AccessToken = null;
    }

    public void SetFriends(IEnumerable<SocialProfile> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        friends.Clear();
        friends.AddRange(list);
    }

    public void Init(string appId, Action? onInitComplete = null)
    {
        AppId = appId;
        timers.After(0, () =>
        {
            IsInitialized = true;
            onInitComplete?.Invoke();
        });
    }

    public void LogInWithReadPermissions(IEnumerable<string> permissions, Action<SocialLoginResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        LoginRequests++;
        var asked = permissions?.Where(p => !string.IsNullOrEmpty(p)).Distinct(StringComparer.Ordinal).ToArray() ?? Array.Empty<string>();
        var outcome = LoginOutcome;
        if (ServerUrl is not null && outcome == SocialLoginOutcome.Success)
        {
            ServerLogIn(asked, onResult);
            return;
        }
        timers.After(0.2, () =>
        {
            if (!IsInitialized)
            {
                onResult(new SocialLoginResult(false, "the SDK is not initialised", null));
                return;
            }
            switch (outcome)
            {
                case SocialLoginOutcome.Cancelled:
                    onResult(new SocialLoginResult(true, null, null));
                    return;
                case SocialLoginOutcome.Error:
                    onResult(new SocialLoginResult(false, "log-in failed", null));
                    return;
            }
            var granted = AccessToken?.Permissions.Union(asked, StringComparer.Ordinal).ToArray() ?? asked;
            AccessToken = new SocialAccessToken(Account.Id, "local-" + Guid.NewGuid().ToString("N"), granted, DateTime.UtcNow.AddDays(60));
            onResult(new SocialLoginResult(false, null, AccessToken));
        });
    }

    public void LogOut() => AccessToken = null;

    public void GraphGet(string query, Action<SocialGraphResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        graphRequests.Add(query ?? "");
        if (GraphError is { } failure)
        {
            timers.After(0.1, () => onResult(new SocialGraphResult(failure, "")));
            return;
        }
        if (ServerUrl is not null)
        {
            ServerGraph(query ?? "", onResult);
            return;
        }
        timers.After(0.1, () => onResult(Answer(query ?? "")));
    }

    private void ServerLogIn(string[] asked, Action<SocialLoginResult> onResult)
    {
        var form = new List<KeyValuePair<string, string>> { new("identity", Identity!) };
        if (!string.IsNullOrEmpty(DisplayName)) form.Add(new("name", DisplayName));
        var web = WebRequest.Post(ServerUrl + "/social/login", form);
        web.Send(done =>
        {
            SocialLoginResult result;
            try
            {
                result = done.result == WebRequestResult.Success ? LoggedIn(done.bytes ?? Array.Empty<byte>(), asked) : new SocialLoginResult(false, "log-in failed: " + Refusal(done), null);
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
            {
                result = new SocialLoginResult(false, "log-in answer unreadable: " + e.Message, null);
            }
            finally
            {
                done.Dispose();
            }
            timers.After(0, () => onResult(result));
        });
    }

    private SocialLoginResult LoggedIn(byte[] body, string[] asked)
    {
        using var doc = JsonDocument.Parse(body);
        var root = doc.RootElement;
        string id = Text(root, "id");
        string token = Text(root, "access_token");
        if (id.Length == 0 || token.Length == 0) throw new FormatException("the log-in answer has no id or token");
        var expires = root.TryGetProperty("expires_at", out var e) && e.ValueKind == JsonValueKind.Number
            ? DateTimeOffset.FromUnixTimeSeconds(e.GetInt64()).UtcDateTime
            : DateTime.UtcNow.AddDays(60);
        Account = new SocialProfile(id, Text(root, "name"), Text(root, "email"), Text(root, "picture_url"));
        var granted = AccessToken?.Permissions.Union(asked, StringComparer.Ordinal).ToArray() ?? asked;
        AccessToken = new SocialAccessToken(id, token, granted, expires);
        return new SocialLoginResult(false, null, AccessToken);
    }

    private static string Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";

    /// <summary>The server's refusal code, or the transport's failure; never the address, which may hold the token.</summary>
    private static string Refusal(WebRequest web)
    {
        try
        {
            if (web.bytes is { Length: > 0 } body)
            {
                using var doc = JsonDocument.Parse(body);
                if (doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty("error", out var code) && code.ValueKind == JsonValueKind.String)
                    return code.GetString() ?? "";
            }
        }
        catch (JsonException)
        {
        }
        return web.responseCode > 0 ? "HTTP " + web.responseCode : web.error ?? "no answer";
    }

    private void ServerGraph(string query, Action<SocialGraphResult> onResult)
    {
        if (AccessToken is not { } token)
        {
            timers.After(0.1, () => onResult(new SocialGraphResult("An active access token must be used to query information about the current user.", "")));
            return;
        }
        var q = query.Trim();
        var mark = q.IndexOf('?', StringComparison.Ordinal);
        var path = (mark < 0 ? q : q[..mark]).Trim('/');
        string? fields = null;
        if (mark >= 0)
        {
            foreach (var part in q[(mark + 1)..].Split('&'))
                if (part.StartsWith("fields=", StringComparison.Ordinal)) fields = Uri.UnescapeDataString(part["fields=".Length..]);
        }
        string auth = "access_token=" + Uri.EscapeDataString(token.TokenString);
        string url;
        switch (path)
        {
            case "me":
                url = ServerUrl + "/social/me?" + auth + (fields is null ? "" : "&fields=" + Uri.EscapeDataString(fields));
                break;
            case "me/friends":
                url = ServerUrl + "/social/me/friends?" + auth;
                break;
            default:
                // Another identity by its id: only its picture is public, at its fixed address.
                if (path.Length > 0 && path.All(char.IsAsciiDigit))
                {
                    var picture = ServerUrl + "/social/pictures/" + path + ".png";
                    var json = "{\"id\":" + JsonSerializer.Serialize(path) + ",\"picture\":{\"data\":{\"is_silhouette\":false,\"url\":" + JsonSerializer.Serialize(picture) + "}}}";
                    timers.After(0.1, () => onResult(new SocialGraphResult(null, json)));
                }
                else timers.After(0.1, () => onResult(new SocialGraphResult("(#803) Unknown path: " + path, "")));
                return;
        }
        var web = WebRequest.Get(url);
        web.Send(done =>
        {
            var result = done.result == WebRequestResult.Success
                ? new SocialGraphResult(null, done.text ?? "")
                : new SocialGraphResult("graph request failed: " + Refusal(done), "");
            done.Dispose();
            timers.After(0, () => onResult(result));
        });
    }

    private SocialGraphResult Answer(string query)
    {
        if (AccessToken is null) return new SocialGraphResult("An active access token must be used to query information about the current user.", "");
        var q = query.Trim();
        var mark = q.IndexOf('?', StringComparison.Ordinal);
        var path = (mark < 0 ? q : q[..mark]).Trim('/');
        var fieldsText = "id,name";
        if (mark >= 0)
        {
            foreach (var part in q[(mark + 1)..].Split('&'))
                if (part.StartsWith("fields=", StringComparison.Ordinal)) fieldsText = Uri.UnescapeDataString(part["fields=".Length..]);
        }
        List<Field> fields;
        try
        {
            fields = ParseFields(fieldsText);
        }
        catch (FormatException e)
        {
            return new SocialGraphResult("(#100) " + e.Message, "");
        }
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            switch (path)
            {
                case "me":
                    w.WriteStartObject();
                    WriteProfile(w, Account, fields);
                    w.WriteEndObject();
                    break;
                case "me/friends":
                    WriteFriends(w, fields);
                    break;
                default:
                    return new SocialGraphResult("(#803) Unknown path: " + path, "");
            }
        }
        return new SocialGraphResult(null, Encoding.UTF8.GetString(stream.ToArray()));
    }

    private void WriteProfile(Utf8JsonWriter w, SocialProfile p, List<Field> fields)
    {
        foreach (var f in fields)
        {
            switch (f.Name)
            {
                case "id": w.WriteString("id", p.Id); break;
                case "name": w.WriteString("name", p.Name); break;
                case "email" when !string.IsNullOrEmpty(p.Email): w.WriteString("email", p.Email); break;
                case "picture":
                    w.WriteStartObject("picture");
                    w.WriteStartObject("data");
                    w.WriteBoolean("is_silhouette", string.IsNullOrEmpty(p.PictureUrl));
                    w.WriteString("url", p.PictureUrl);
                    w.WriteEndObject();
                    w.WriteEndObject();
                    break;
                case "friends" when ReferenceEquals(p, Account):
                    w.WritePropertyName("friends");
                    WriteFriends(w, f.Children ?? new List<Field> { new("id", null), new("name", null) });
                    break;
            }
        }
        if (!fields.Any(f => f.Name == "id")) w.WriteString("id", p.Id);
    }

    private void WriteFriends(Utf8JsonWriter w, List<Field> fields)
    {
        w.WriteStartObject();
        w.WriteStartArray("data");
        foreach (var friend in friends)
        {
            w.WriteStartObject();
            WriteProfile(w, friend, fields);
            w.WriteEndObject();
        }
        w.WriteEndArray();
        w.WriteStartObject("summary");
        w.WriteNumber("total_count", friends.Count);
        w.WriteEndObject();
        w.WriteEndObject();
    }

    private sealed record Field(string Name, List<Field>? Children);

    // "email,name,picture.type(large),friends.fields(id,name)": names with modifiers, nested lists in fields(…).
    private static List<Field> ParseFields(string text)
    {
        var result = new List<Field>();
        var depth = 0;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            var c = i < text.Length ? text[i] : ',';
            if (c == '(') depth++;
            else if (c == ')' && --depth < 0) throw new FormatException("unbalanced parentheses in fields");
            else if (c == ',' && depth == 0)
            {
                var item = text[start..i].Trim();
                start = i + 1;
                if (item.Length == 0) continue;
                var cut = item.IndexOfAny(new[] { '.', '(' });
                var name = cut < 0 ? item : item[..cut];
                List<Field>? children = null;
                var sub = item.IndexOf(".fields(", StringComparison.Ordinal);
                if (sub >= 0)
                {
                    var open = sub + ".fields(".Length;
                    var close = MatchingParen(item, open - 1);
                    children = ParseFields(item[open..close]);
                }
                result.Add(new Field(name, children));
            }
        }
        if (depth != 0) throw new FormatException("unbalanced parentheses in fields");
        return result;
    }

    private static int MatchingParen(string s, int open)
    {
        var depth = 0;
        for (var i = open; i < s.Length; i++)
        {
            if (s[i] == '(') depth++;
            else if (s[i] == ')' && --depth == 0) return i;
        }
        throw new FormatException("unbalanced parentheses in fields");
    }

    public void Invite(string message, IReadOnlyList<string>? recipients, Action<bool>? onResult = null)
    {
        var loggedIn = IsLoggedIn;
        var to = recipients is { Count: > 0 } ? recipients.ToArray() : friends.Select(f => f.Id).ToArray();
        if (loggedIn) invitations.Add(new SocialInvitation(message ?? "", to, world.Time.frameCount));
        timers.After(0, () => onResult?.Invoke(loggedIn));
    }

    public void ActivateApp() => LogAppEvent("fb_mobile_activate_app");

    public void LogAppEvent(string name, double? valueToSum = null, IReadOnlyDictionary<string, object?>? parameters = null)
    {
        if (string.IsNullOrEmpty(name))
        {
            Debug.LogWarning("[Social] app event without a name ignored");
            return;
        }
        appEvents.Add(new SocialAppEvent(name, valueToSum, parameters is null ? new Dictionary<string, object?>() : new Dictionary<string, object?>(parameters), world.Time.frameCount));
        appEventLog.Append(w => w.WriteString("event", name));
    }
}
