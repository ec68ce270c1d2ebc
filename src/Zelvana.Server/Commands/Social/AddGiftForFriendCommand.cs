using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// Leaves a friend one of the content's gifts, with an optional message: each friend once per gifting phase, at
/// most "sent_gifts_limit" friends a phase. What is stored is the content's own entry, never the client's copy.
/// </summary>
public sealed class AddGiftForFriendCommand : ICommand
{
    public const int MostMessageLength = 120;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        if (!SocialRules.GiftsEnabled(context))
        {
            throw new ApiException(409, "gifts_disabled", "gifts are switched off");
        }
        var receiver = SocialRules.OtherPlayer(context, "receiver_id");
        if (!context.Store.AreFriends(user.Id, receiver.Id, context.Now))
        {
            throw new ApiException(409, "not_friends", "gifts go to neighbours only");
        }
        var reward = Matching(context, context.Request.OptionalJsonArray("reward") ?? throw ApiException.Missing("reward"));
        var message = SocialText.Clean(context.Request.Optional("message"), "message", MostMessageLength, allowEmpty: true);
        var phase = GiftPhases.Current(context, user.Id);
        var gifted = GiftPhases.Gifted(context, user.Id, phase);
        if (gifted.Contains(receiver.Id))
        {
            throw new ApiException(409, "already_gifted", "this neighbour has a gift from this phase already");
        }
        if (gifted.Count >= SocialRules.SentGiftsLimit(context))
        {
            throw new ApiException(409, "gift_limit_reached", "no more gifts in this phase");
        }
        context.Store.InsertGift(user.Id, receiver.Id, new JsonArray(reward.DeepClone()).ToJsonString(), message, context.Now,
            context.Now + SocialRules.GiftClaimDelay(context), context.Now + SocialRules.GiftLifetime);
        SocialRules.Seen(context);
        BotActions.ReturnGift(context, receiver, user.Id);
        return new JsonObject
        {
            ["status"] = "ok",
            ["receiver_id"] = receiver.Id,
            ["remaining_time_for_gifting_phase"] = phase.End - context.Now,
        };
    }

    // One reward equal in type and value to an entry of "gifts".
    private static JsonObject Matching(CommandContext context, JsonArray reward)
    {
        if (reward.Count != 1 || reward[0] is not JsonObject asked)
        {
            throw ApiException.BadParameter("reward", "must hold one reward");
        }
        var type = Json.Text(asked, "type");
        var value = Json.Double(asked, "value", double.NaN);
        foreach (var gift in SocialRules.GiftRewards(context))
        {
            if (Json.Text(gift, "type") == type && Json.Double(gift, "value", double.NaN) == value)
            {
                return gift;
            }
        }
        throw ApiException.BadParameter("reward", "is not one of the gifts");
    }
}
