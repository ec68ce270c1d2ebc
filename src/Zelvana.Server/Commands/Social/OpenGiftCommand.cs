using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands.Social;

/// <summary>
/// Opens one of the player's gifts, once, before it expires. Before its claim time it opens only for a diamond
/// ("instant_claim_feather" 1). The contents are owed to the player and paid, into the ledger, by the next sync.
/// </summary>
public sealed class OpenGiftCommand : ICommand
{
    public const string Name = "open_gift";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        if (!CommandRequest.TryParseWhole(context.Request.Required("gift_id"), allowSign: false, out var giftId) || giftId <= 0)
        {
            throw ApiException.BadParameter("gift_id", "is not a gift id");
        }
        var pay = context.Request.OptionalInt("instant_claim_feather") ?? 0;
        if (pay is not (0 or 1))
        {
            throw ApiException.BadParameter("instant_claim_feather", "must be 0 or 1");
        }
        var gift = context.Store.Gift(giftId);
        if (gift is null || gift.ReceiverId != user.Id)
        {
            throw ApiException.NotOwned("gift", Json.Id(giftId));
        }
        if (gift.OpenedAt is not null)
        {
            throw new ApiException(409, "already_opened", "this gift was opened already");
        }
        if (gift.ExpireAt <= context.Now)
        {
            throw new ApiException(409, "gift_expired", "this gift has expired");
        }
        var source = "gift." + Json.Id(gift.Id);
        if (gift.ClaimAt > context.Now)
        {
            if (pay != 1)
            {
                throw new ApiException(409, "not_claimable_yet", "this gift opens free later, or now for a diamond");
            }
            // The game takes the diamond off its own count too and syncs that: settled there, not taken twice.
            PackRules.Charge(context, "feather", SocialRules.EarlyClaimPrice, Name, source, prepaid: true);
        }
        if (!context.Store.OpenGift(gift.Id, context.Now))
        {
            throw new ApiException(409, "already_opened", "this gift was opened already");
        }
        var rewards = new List<JsonObject>();
        var contents = JsonNode.Parse(gift.Reward) as JsonArray ?? [];
        foreach (var reward in contents)
        {
            if (reward is JsonObject o)
            {
                rewards.Add(o);
            }
        }
        DailyTaskRules.Owe(context, rewards);
        return new JsonObject { ["status"] = "ok", ["gift_id"] = gift.Id, ["gift"] = contents.DeepClone() };
    }
}
