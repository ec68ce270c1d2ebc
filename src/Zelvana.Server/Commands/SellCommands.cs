using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A dog given away ("sell_parrot"): it leaves the player, from the inventory ("inventory" 1) or from its room. The
/// sale grants nothing here; its reward (half the breed's bone price, fraction dropped, of the breed's "sell_reward"
/// type) is owed to the next sync, which the client asks for as it grants the reward.
/// </summary>
public sealed class SellParrotCommand : ICommand
{
    public const string Name = "sell_parrot";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var id = request.RequiredLong("user_parrot_id");
        var dog = context.Store.FindDog(user.Id, id) ?? throw ApiException.NotOwned("dog", Json.Id(id));
        var fromInventory = request.OptionalFlag("inventory") ?? false;
        if (fromInventory != dog.UserCageId is null)
        {
            throw ApiException.BadParameter("inventory", fromInventory ? "names a dog that is in a room" : "names a dog that is in the inventory");
        }
        if (request.OptionalLong("parrot_cage_id") is long room && room != dog.UserCageId)
        {
            throw ApiException.BadParameter("parrot_cage_id", "is not the dog's room");
        }
        if (dog.Stage == "egg")
        {
            throw new ApiException(409, "not_sellable", "a puppy in its basket cannot be given away");
        }
        var breed = context.Content.Breeds.GetValueOrDefault(dog.ParrotId);
        var type = breed?["sell_reward"] is JsonObject reward ? Json.Text(reward, "type", "bone") : "bone";
        var currency = SaleGrants.CurrencyOf(type) ?? "bone";
        var amount = (breed is null ? 0 : Json.Int(breed, "price_bone")) / 2;
        context.Store.DeleteDog(user.Id, id);
        SaleGrants.Owe(context, currency, amount);
        return new JsonObject { ["status"] = "ok" };
    }
}
