using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A skin "buy": a skin an opened pack owes is granted against that, once; otherwise the catalogue's price is charged
/// here, only while the skin is on sale, and recorded as prepaid, since the client counts the same spend for its next
/// sync. A price the client sends is never read.
/// </summary>
public static class SkinPurchase
{
    public const string Command = "update_pet_skin";

    public static JsonObject Buy(CommandContext context, int skinId)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        var userId = context.RequireUser().Id;
        var grantKey = PackGrants.OwedKey("skin." + Json.Id(skinId));
        var stored = context.Store.GainAllowances(userId);
        var owed = PackGrants.Amount(stored, grantKey);
        if (owed >= 1)
        {
            context.Store.SetGainAllowance(userId, grantKey, owed - 1, context.Now);
        }
        else
        {
            var entry = (context.Content.Shop.Answer["skins"] as JsonArray ?? []).OfType<JsonObject>().FirstOrDefault(s => Json.Int(s, "id", -1) == skinId)
                ?? throw ApiException.BadParameter("new_skin_id", "names no skin");
            var price = (long)Json.Double(entry, "price");
            var key = Json.Text(entry, "currency", "diamond") switch
            {
                "diamond" => "feather",
                "coin" => "money",
                "bone" => "bone",
                "treat" => "treat",
                "event_currency" => "event_currency",
                _ => null,
            };
            if (key is null || price <= 0 || Json.Int(entry, "is_default") == 1 || Json.Int(entry, "in_shop", 1) == 0)
            {
                throw new ApiException(409, "not_for_sale", $"skin {skinId} is not sold");
            }
            // A timed skin sells from its start until its end; -1 (or 0) is no end.
            var (start, end) = ((long)Json.Double(entry, "start_date"), (long)Json.Double(entry, "end_date", -1));
            if (context.Now < start || (end >= 1 && context.Now >= end))
            {
                throw new ApiException(409, "not_available", $"skin {skinId} is not on sale now");
            }
            PackRules.Charge(context, key, price, Command, "skin." + Json.Id(skinId), prepaid: true);
        }
        var held = context.Store.Skins(userId).GetValueOrDefault(skinId);
        context.Store.SetSkinCount(userId, skinId, held + 1);
        return new JsonObject { ["status"] = "ok" };
    }
}
