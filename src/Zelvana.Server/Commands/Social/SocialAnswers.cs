using System.Collections.Generic;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The social parts of the user information: the player's avatar, social id and follow flags, the received gifts and
/// the gifting phase, the friends with the player's own entry and the requests, read once before the answer is written.
/// </summary>
public sealed class SocialAnswers
{
    private readonly SocialProfileRow? profile;
    private readonly JsonArray gifts;
    private readonly JsonObject sent;
    private readonly List<SocialPlayer> friends;
    private readonly List<PlayerRequestRow> requests;
    private readonly long now;

    private SocialAnswers(SocialProfileRow? profile, JsonArray gifts, JsonObject sent, List<SocialPlayer> friends, List<PlayerRequestRow> requests, long now)
    {
        this.now = now;
        this.profile = profile;
        this.gifts = gifts;
        this.sent = sent;
        this.friends = friends;
        this.requests = requests;
    }

    public static SocialAnswers Read(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        return new SocialAnswers(context.Store.SocialProfile(userId), FriendJson.Gifts(context, userId), FriendJson.SentGifts(context, userId),
            FriendJson.Friends(context, userId), FriendJson.Requests(context, userId), context.Now);
    }

    public void WriteProfile(Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        writer.WriteString("picture"u8, profile?.Avatar ?? "1");
        writer.WriteString("fb_id"u8, profile?.FbId ?? string.Empty);
        writer.WriteNumber("fb_liked"u8, profile?.FbLiked == true ? 1 : 0);
        writer.WriteNumber("twitter"u8, profile?.Twitter == true ? 1 : 0);
        writer.WriteNumber("instagram"u8, profile?.Instagram == true ? 1 : 0);
    }

    public void WriteGifts(Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("user_gifts"u8);
        gifts.WriteTo(writer);
        writer.WritePropertyName("user_sent_gifts_info"u8);
        sent.WriteTo(writer);
    }

    public void WriteFriends(Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        // Written straight from the rows: the lists are the answer's only readers.
        writer.WritePropertyName("friends"u8);
        writer.WriteStartArray();
        foreach (var friend in friends)
        {
            FriendJson.WritePlayer(writer, friend, now, withSocialId: true);
        }
        writer.WriteEndArray();
        writer.WritePropertyName("friend_requests"u8);
        writer.WriteStartArray();
        foreach (var request in requests)
        {
            FriendJson.WriteRequest(writer, request);
        }
        writer.WriteEndArray();
    }
}
