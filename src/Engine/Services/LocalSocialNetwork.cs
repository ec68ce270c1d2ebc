using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text;
using System.Text.Json;
using Engine.Core;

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
/// </summary>
public sealed class LocalSocialNetwork : ISocialNetwork
{
    private readonly ServiceTimers timers;
    private readonly World world;
    private readonly List<SocialProfile> friends = new();
    private readonly List<SocialInvitation> invitations = new();
    private readonly List<SocialAppEvent> appEvents = new();
    private readonly List<string> graphRequests = new();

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
        timers.After(0.1, () => onResult(Answer(query ?? "")));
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
    }
}
