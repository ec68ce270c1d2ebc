using System;
using System.IO;
using System.Text.Json.Nodes;
using System.Threading.Tasks;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands.Social;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Social;

/// <summary>
/// The local social network under "/social/": identities, friendships and pictures, a log-in that issues an access
/// token, and the profile and friends of the token's identity. Every install on one server shares it.
/// </summary>
public static class SocialRoutes
{
    public const string Prefix = "/social";

    /// <summary>Social friends answered at most.</summary>
    public const int MostFriends = 500;

    private const int PictureCount = 12;

    public static void Map(WebApplication app, Database database, GameContent content, GameServerOptions options)
    {
        ArgumentNullException.ThrowIfNull(app);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(content);
        ArgumentNullException.ThrowIfNull(options);
        var clock = options.Clock ?? (() => DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        app.MapPost(Prefix + "/login", http => Answer(http, LoginAsync(http, database, options, clock())));
        app.MapGet(Prefix + "/me", http => Answer(http, MeAsync(http, database, options, clock(), friendsOnly: false)));
        app.MapGet(Prefix + "/me/friends", http => Answer(http, MeAsync(http, database, options, clock(), friendsOnly: true)));
        app.MapPost(Prefix + "/friends", http => Answer(http, BefriendAsync(http, database, options, clock())));
        app.MapGet(Prefix + "/pictures/{file}", http => PictureAsync(http, database, content));
    }

    // The work is started by the caller; its refusal arrives through the task.
    private static async Task Answer(HttpContext http, Task<JsonObject> work)
    {
        try
        {
            await ApiEndpoint.WriteAsync(http, 200, await work.ConfigureAwait(false)).ConfigureAwait(false);
        }
        catch (ApiException e)
        {
            await ApiEndpoint.WriteAsync(http, e.StatusCode, ApiEndpoint.Error(e.Error, e.Message)).ConfigureAwait(false);
        }
    }

    private static async Task<JsonObject> LoginAsync(HttpContext http, Database database, GameServerOptions options, long now)
    {
        var form = await FormAsync(http).ConfigureAwait(false);
        var identity = Single(form, "identity");
        if (!SocialIdentities.IsIdentityName(identity))
        {
            throw ApiException.BadParameter("identity", "must be 1 to 40 letters, digits, '-', '_' or '.'");
        }
        var name = Single(form, "name")?.Trim();
        if (name is not null && (name.Length is 0 or > 40 || HasControl(name)))
        {
            throw ApiException.BadParameter("name", "must be 1 to 40 printable characters");
        }
        var baseUrl = BaseUrl(http);
        return await database.RunAsync(store =>
        {
            var row = store.IdentityNamed(identity!);
            if (row is null)
            {
                row = new SocialIdentityRow(SocialIdentities.NextSocialId(store), identity!, name ?? identity!, identity + "@localhost", EveryonesFriend: false);
                store.InsertIdentity(row, now);
            }
            var expiresAt = now + SocialTokens.Lifetime;
            var secret = SocialTokens.Secret(store, options.SocialSecret);
            return new JsonObject
            {
                ["id"] = row.SocialId,
                ["name"] = row.Name,
                ["email"] = row.Email,
                ["picture_url"] = SocialIdentities.PictureUrl(baseUrl, row.SocialId),
                ["access_token"] = SocialTokens.Issue(secret, row.SocialId, expiresAt),
                ["expires_at"] = expiresAt,
            };
        }, http.RequestAborted).ConfigureAwait(false);
    }

    private static async Task<JsonObject> MeAsync(HttpContext http, Database database, GameServerOptions options, long now, bool friendsOnly)
    {
        var token = Single(http.Request.Query, "access_token");
        var fields = Single(http.Request.Query, "fields") ?? "id,name";
        var baseUrl = BaseUrl(http);
        return await database.RunAsync(store =>
        {
            var me = Identity(store, options, token, now);
            if (friendsOnly)
            {
                return Friends(store, me, baseUrl);
            }
            var answer = Profile(me, baseUrl);
            if (fields.Contains("friends", StringComparison.Ordinal))
            {
                answer["friends"] = Friends(store, me, baseUrl);
            }
            return answer;
        }, http.RequestAborted).ConfigureAwait(false);
    }

    private static async Task<JsonObject> BefriendAsync(HttpContext http, Database database, GameServerOptions options, long now)
    {
        var form = await FormAsync(http).ConfigureAwait(false);
        var token = Single(form, "access_token");
        var friend = Single(form, "friend");
        if (string.IsNullOrEmpty(friend) || friend.Length > 40)
        {
            throw ApiException.Missing("friend");
        }
        return await database.RunAsync(store =>
        {
            var me = Identity(store, options, token, now);
            var other = store.IdentityNamed(friend) ?? store.Identity(friend)
                ?? throw new ApiException(404, "unknown_identity", "no such identity");
            if (other.SocialId == me.SocialId)
            {
                throw new ApiException(400, "not_yourself", "an identity is not its own friend");
            }
            store.AddSocialFriendship(me.SocialId, other.SocialId);
            return new JsonObject { ["status"] = "ok", ["id"] = other.SocialId };
        }, http.RequestAborted).ConfigureAwait(false);
    }

    // An identity's picture: one of the game's character pictures, the same one for the same id.
    private static async Task PictureAsync(HttpContext http, Database database, GameContent content)
    {
        var file = http.Request.RouteValues["file"] as string ?? string.Empty;
        var socialId = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : string.Empty;
        var known = socialId.Length is > 0 and <= 40 && await database.ReadAsync(store => store.Identity(socialId) is not null, http.RequestAborted).ConfigureAwait(false);
        if (!known)
        {
            await ApiEndpoint.WriteAsync(http, 404, ApiEndpoint.Error("not_found", "no such picture")).ConfigureAwait(false);
            return;
        }
        var number = 1 + (int)((uint)StableHash(socialId) % PictureCount);
        var path = Path.Combine(content.StaticFolder, "images", "characters", number.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png");
        http.Response.ContentType = "image/png";
        await http.Response.SendFileAsync(path, http.RequestAborted).ConfigureAwait(false);
    }

    private static SocialIdentityRow Identity(PlayerStore store, GameServerOptions options, string? token, long now)
    {
        var (socialId, refusal) = SocialTokens.Check(SocialTokens.Secret(store, options.SocialSecret), token, now);
        if (refusal is not null)
        {
            throw new ApiException(401, refusal, refusal == "expired_token" ? "the access token has expired" : "the access token does not check");
        }
        return store.Identity(socialId!) ?? throw new ApiException(401, "bad_token", "the access token's identity is gone");
    }

    private static JsonObject Profile(SocialIdentityRow identity, string baseUrl) => new()
    {
        ["id"] = identity.SocialId,
        ["name"] = identity.Name,
        ["email"] = identity.Email,
        ["picture"] = Picture(identity, baseUrl),
    };

    private static JsonObject Picture(SocialIdentityRow identity, string baseUrl) => new()
    {
        ["data"] = new JsonObject { ["is_silhouette"] = false, ["url"] = SocialIdentities.PictureUrl(baseUrl, identity.SocialId) },
    };

    private static JsonObject Friends(PlayerStore store, SocialIdentityRow me, string baseUrl)
    {
        var data = new JsonArray();
        foreach (var friend in store.SocialFriends(me.SocialId, MostFriends))
        {
            data.Add(new JsonObject { ["id"] = friend.SocialId, ["name"] = friend.Name, ["picture"] = Picture(friend, baseUrl) });
        }
        return new JsonObject { ["data"] = data, ["summary"] = new JsonObject { ["total_count"] = data.Count } };
    }

    private static async Task<IFormCollection> FormAsync(HttpContext http) =>
        http.Request.HasFormContentType
            ? await http.Request.ReadFormAsync(http.RequestAborted).ConfigureAwait(false)
            : throw new ApiException(400, "bad_parameter", "send the parameters as a form");

    // A parameter given twice is refused rather than one of the two picked.
    private static string? Single(IFormCollection form, string name) =>
        form[name].Count switch { 0 => null, 1 => form[name][0], _ => throw ApiException.BadParameter(name, "is given twice") };

    private static string? Single(IQueryCollection query, string name) =>
        query[name].Count switch { 0 => null, 1 => query[name][0], _ => throw ApiException.BadParameter(name, "is given twice") };

    private static bool HasControl(string text)
    {
        foreach (var c in text)
        {
            if (char.IsControl(c))
            {
                return true;
            }
        }
        return false;
    }

    private static string BaseUrl(HttpContext http) => "http://" + http.Request.Host.Value;

    private static int StableHash(string text)
    {
        var hash = 17;
        foreach (var c in text)
        {
            hash = unchecked(hash * 31 + c);
        }
        return hash;
    }
}
