using System;
using System.Collections.Generic;
using System.Text.Json;
using Zelvana.Server.Answers;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// The social parts of the user information: the player's avatar, social id and follow flags, the received gifts and
/// the gifting phase, the friends with the player's own entry and the requests, read once before the answer is written.
/// </summary>
public sealed class SocialAnswers
{
    private readonly SocialProfileRow? profile;
    private readonly SocialPlayer? self;
    private readonly List<(GiftRow Gift, string SenderName)> gifts;
    private readonly GiftPhases.Phase phase;
    private readonly List<long> gifted;
    private readonly List<SocialPlayer> friends;
    private readonly List<PlayerRequestRow> requests;
    private readonly long now;

    private SocialAnswers(CommandContext context, long userId)
    {
        now = context.Now;
        profile = context.Store.SocialProfile(userId);
        self = context.Store.SocialPlayer(userId);
        friends = context.Store.Friends(userId, now);
        if (self is not null)
        {
            // Before its level's equals, as a new friend goes.
            var at = friends.Count;
            for (var i = 0; i < friends.Count; i++)
            {
                if (friends[i].Level <= self.Level)
                {
                    at = i;
                    break;
                }
            }
            friends.Insert(at, self);
        }
        gifts = context.Store.UnopenedGifts(userId, now, now - SocialRules.ExpiredGiftShown, SocialRules.MostGiftsShown);
        phase = GiftPhases.Current(context, userId);
        gifted = GiftPhases.Gifted(context, userId, phase);
        requests = FriendJson.Requests(context, userId);
    }

    public static SocialAnswers Read(CommandContext context, long userId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        return new SocialAnswers(context, userId);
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

    /// <summary>"user_gifts" (unopened gifts, those expired a while ago left out) and "user_sent_gifts_info".</summary>
    public void WriteGifts(Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(writer);
        writer.WritePropertyName("user_gifts"u8);
        writer.WriteStartArray();
        foreach (var (gift, sender) in gifts)
        {
            writer.WriteStartObject();
            writer.WriteNumber("id"u8, gift.Id);
            writer.WriteNumber("good_id"u8, 0);
            writer.WriteString("type"u8, "gift"u8);
            // Seconds left until it opens free, and until it expires (0: expired), as the game counts them down.
            writer.WriteNumber("claim_time"u8, System.Math.Max(0, gift.ClaimAt - now));
            writer.WriteNumber("expire_time"u8, System.Math.Max(0, gift.ExpireAt - now));
            Json.WriteId(writer, "sender_id"u8, gift.SenderId);
            writer.WriteString("message"u8, gift.Message);
            writer.WriteString("sender_name"u8, sender);
            writer.WritePropertyName("gift"u8);
            WriteReward(writer, gift.Reward);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("user_sent_gifts_info"u8);
        writer.WriteStartObject();
        writer.WritePropertyName("receiver_ids"u8);
        writer.WriteStartArray();
        foreach (var id in gifted)
        {
            Json.WriteIdValue(writer, id);
        }
        writer.WriteEndArray();
        writer.WriteNumber("remaining_time_for_gifting_phase"u8, phase.End - now);
        writer.WriteEndObject();
    }

    // A stored reward is compact JSON text, copied as it stands (and checked) where that gives the same bytes; any
    // other text is read and written anew.
    private static void WriteReward(Utf8JsonWriter writer, string reward)
    {
        if (Json.IsPlainArray(reward))
        {
            writer.WriteRawValue(reward);
            return;
        }
        if (System.Text.Json.Nodes.JsonNode.Parse(reward) is System.Text.Json.Nodes.JsonArray array)
        {
            array.WriteTo(writer);
            return;
        }
        writer.WriteStartArray();
        writer.WriteEndArray();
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
