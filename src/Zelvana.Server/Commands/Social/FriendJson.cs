using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>The forms the game reads other players in: the friend list's, the community's, a request's and a gift's.</summary>
public static class FriendJson
{
    /// <summary>
    /// A friend in the player form (with "first_name"). The social id goes only to the player themself and to friends:
    /// it would tie a stranger's game to their social account.
    /// </summary>
    public static JsonObject Player(SocialPlayer p, long now, bool withSocialId) => Json.Render(w => WritePlayer(w, p, now, withSocialId));

    /// <summary>A player of the community list, with the club and without the social id.</summary>
    public static JsonObject Community(SocialPlayer p, long now) => new()
    {
        ["user_id"] = Json.Id(p.Id),
        ["name"] = p.FirstName,
        ["icon"] = p.ClubIcon ?? string.Empty,
        ["clan_name"] = p.ClubName ?? string.Empty,
        ["picture"] = p.Avatar,
        ["pic_url"] = p.PicUrl,
        ["vip"] = p.Vip ? 1 : 0,
        ["last_online"] = LastOnline(p, now),
        ["experience"] = p.Experience,
        ["level"] = p.Level,
    };

    /// <summary>The community list written straight into an answer, as "users".</summary>
    public static void WriteCommunityList(System.Text.Json.Utf8JsonWriter writer, IEnumerable<SocialPlayer> players, long now)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        System.ArgumentNullException.ThrowIfNull(players);
        writer.WriteStartObject();
        writer.WriteStartArray("users"u8);
        foreach (var p in players)
        {
            writer.WriteStartObject();
            Json.WriteId(writer, "user_id"u8, p.Id);
            writer.WriteString("name"u8, p.FirstName);
            writer.WriteString("icon"u8, p.ClubIcon ?? string.Empty);
            writer.WriteString("clan_name"u8, p.ClubName ?? string.Empty);
            writer.WriteString("picture"u8, p.Avatar);
            writer.WriteString("pic_url"u8, p.PicUrl);
            writer.WriteNumber("vip"u8, p.Vip ? 1 : 0);
            writer.WriteNumber("last_online"u8, LastOnline(p, now));
            writer.WriteNumber("experience"u8, p.Experience);
            writer.WriteNumber("level"u8, p.Level);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WriteEndObject();
    }

    public static JsonArray CommunityList(IEnumerable<SocialPlayer> players, long now)
    {
        var list = new JsonArray();
        foreach (var p in players)
        {
            list.Add(Community(p, now));
        }
        return list;
    }

    /// <summary>A friend in the player form, written straight into an answer: the members of <see cref="Player"/>.</summary>
    public static void WritePlayer(System.Text.Json.Utf8JsonWriter writer, SocialPlayer p, long now, bool withSocialId)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        System.ArgumentNullException.ThrowIfNull(p);
        writer.WriteStartObject();
        Json.WriteId(writer, "uid"u8, p.Id);
        writer.WriteString("first_name"u8, p.FirstName);
        writer.WriteString("last_name"u8, p.LastName);
        writer.WriteString("pic_url"u8, p.PicUrl);
        writer.WriteString("picture"u8, p.Avatar);
        writer.WriteNumber("vip"u8, p.Vip ? 1 : 0);
        writer.WriteNumber("last_online"u8, LastOnline(p, now));
        writer.WriteString("fb_id"u8, withSocialId ? p.FbId ?? string.Empty : string.Empty);
        writer.WriteNumber("experience"u8, p.Experience);
        writer.WriteNumber("level"u8, p.Level);
        writer.WriteEndObject();
    }

    /// <summary>The "friend_requests" list: "from" the player received, "to" the player sent.</summary>
    public static List<PlayerRequestRow> Requests(CommandContext context, long userId) => context.Store.PlayerRequests(userId, context.Now);

    /// <summary>A request written straight into an answer: the members of <see cref="Request"/>.</summary>
    public static void WriteRequest(System.Text.Json.Utf8JsonWriter writer, PlayerRequestRow r)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        System.ArgumentNullException.ThrowIfNull(r);
        writer.WriteStartObject();
        Json.WriteId(writer, "user_id"u8, r.Other.Id);
        Json.WriteId(writer, "id"u8, r.Id);
        writer.WriteString("name"u8, r.Other.FirstName);
        writer.WriteString("from_to"u8, r.Received ? "from" : "to");
        writer.WriteString("picture"u8, r.Other.Avatar);
        writer.WriteNumber("level"u8, r.Other.Level);
        writer.WriteNumber("experience"u8, r.Other.Experience);
        writer.WriteNumber("vip"u8, r.Other.Vip ? 1 : 0);
        writer.WriteEndObject();
    }

    /// <summary>A bot was last online within the last three hours, at a moment its seed picks; a player when last seen.</summary>
    public static long LastOnline(SocialPlayer p, long now) =>
        p.BotSeed is long seed ? now - (long)((ulong)(now + seed) % 10800UL) : p.LastOnline;
}
