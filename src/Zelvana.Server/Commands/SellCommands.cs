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

/// <summary>
/// An item sold ("sell_item"): the player is paid its diamond sell price, or else its coin sell price, and its sell
/// experience, at the catalogue's values. Nests, nurseries and collecting items are not sold.
/// </summary>
public sealed class SellItemCommand : ICommand
{
    public const string Name = "sell_item";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var id = request.RequiredLong("user_item_id");
        var item = context.Store.FindItem(user.Id, id) ?? throw ApiException.NotOwned("item", Json.Id(id));
        var fromInventory = request.OptionalFlag("inventory") ?? false;
        if (fromInventory != item.UserCageId is null)
        {
            throw ApiException.BadParameter("inventory", fromInventory ? "names an item that is in a room" : "names an item that is in the inventory");
        }
        var catalogue = context.Content.Items.GetValueOrDefault(item.ItemId) ?? throw ApiException.BadParameter("user_item_id", "names an item the catalogue does not hold");
        if (Json.Text(catalogue, "type") is "nest" or "nursery" or "collect")
        {
            throw new ApiException(409, "not_sellable", $"an item of type '{Json.Text(catalogue, "type")}' cannot be sold");
        }
        var diamonds = Math.Max(0, Json.Int(catalogue, "sell_price_feather"));
        var coins = diamonds == 0 ? Math.Max(0, Json.Int(catalogue, "sell_price_coins")) : 0;
        var exp = Math.Max(0, Json.Int(catalogue, "sell_exp"));
        context.Store.DeleteItem(user.Id, id);
        var updated = user with { Feather = user.Feather + diamonds, Money = user.Money + coins, Experience = user.Experience + exp };
        updated = updated with { Level = Math.Max(user.Level, context.Content.LevelFor(updated.Experience)) };
        context.Store.UpdateUser(updated);
        var paid = new (string Currency, long Amount, string Source)[] { ("feather", diamonds, SaleGrants.Source), ("money", coins, SaleGrants.Source), ("exp", exp, SaleGrants.Source) };
        context.Store.AddLedgerEntries(user.Id, Name, Array.FindAll(paid, p => p.Amount != 0), context.Now);
        return new JsonObject
        {
            ["status"] = "ok",
            ["events"] = new JsonObject
            {
                ["money"] = updated.Money,
                ["feather"] = updated.Feather,
                ["experience"] = updated.Experience,
                ["food"] = updated.Food,
                ["bone"] = updated.Bone,
            },
        };
    }
}
