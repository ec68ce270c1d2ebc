using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// The reward for installing a promoted app: once per advert and player. The reward is the advert's own, whatever
/// the request says; its diamonds are paid into the balance and the ledger at once.
/// </summary>
public sealed class SetAdRewardRecievedCommand : ICommand
{
    public const string Name = "set_ad_reward_recieved";

    public const string Source = "house_ad";

    public JsonObject Execute(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var id = context.Request.RequiredLong("ad_id");
        var ad = context.Content.Ads.Find(id) ?? throw new ApiException(404, "unknown_ad", "no house advert has this id");
        var sentType = context.Request.Optional("reward_type");
        var sentValue = context.Request.Optional("reward_value");
        if (sentType != ad.RewardType || sentValue != Json.Id(ad.RewardValue))
        {
            context.Options.Log?.Invoke($"{Name}: advert {Json.Id(id)} sent reward {sentType} {sentValue}; its own {ad.RewardType} {Json.Id(ad.RewardValue)} is granted");
        }
        if (!context.Store.MarkAdRewarded(user.Id, id, context.Now))
        {
            throw new ApiException(409, "already_rewarded", "this advert's reward was received already");
        }
        var diamonds = ad.RewardType == HouseAdContent.RewardFeather ? ad.RewardValue : 0;
        // The game credits these diamonds from this answer and leaves them out of its room sync: paid here.
        if (diamonds > 0)
        {
            context.Store.UpdateUser(user with { Feather = user.Feather + diamonds });
        }
        context.Store.AddLedgerEntries(user.Id, Name, [(Source + "." + Json.Id(id), 1, Source), ("feather", diamonds, Source + "." + Json.Id(id))], context.Now);
        return new JsonObject { ["status"] = "ok", ["feather"] = diamonds };
    }
}
