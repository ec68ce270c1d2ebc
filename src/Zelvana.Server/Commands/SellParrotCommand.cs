using System;
using System.Collections.Generic;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Commands;

/// <summary>
/// A dog given away ("sell_parrot"): it leaves the player, from the inventory ("inventory" 1) or from its room. Only
/// a free dog (not breeding, on a quest or in a basket) of a player at "sell_dog_unlock_level" or above may go; the
/// outfit it wore comes back to the player's outfits. The sale grants nothing here; its reward, the one the dog's
/// record shows, is owed to the next sync, which the client asks for as it grants the reward.
/// </summary>
public sealed class SellParrotCommand : ICommand
{
    public const string Name = "sell_parrot";
    public const int DefaultUnlockLevel = 8;

    /// <summary>The reward a dog of the breed is sold for: half its bone price, fraction dropped, in bones.</summary>
    public static (string Type, long Amount) SellReward(JsonObject? breed) => ("bone", (breed is null ? 0 : Json.Int(breed, "price_bone")) / 2);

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
        var unlockLevel = Json.Int(context.Content.Config, "sell_dog_unlock_level", DefaultUnlockLevel);
        if (user.Level < unlockLevel)
        {
            throw new ApiException(409, "level_too_low", $"dogs can be given away from level {unlockLevel}");
        }
        if (dog.Stage == BreedingRules.Egg || context.Store.BasketOf(user.Id, id) is not null)
        {
            throw new ApiException(409, "not_sellable", "a puppy in its basket cannot be given away");
        }
        if (QuestRules.BusyDogs(context).Contains(id))
        {
            throw new ApiException(409, "dog_busy", $"dog {Json.Id(id)} is on a quest or breeding");
        }
        var (type, amount) = SellReward(context.Content.Breeds.GetValueOrDefault(dog.ParrotId));
        context.Store.DeleteDog(user.Id, id);
        // As the client counts it: the outfit comes back only to an outfit count the player has.
        if (dog.SkinId is int skin && context.Store.Skins(user.Id).TryGetValue(skin, out var held))
        {
            context.Store.SetSkinCount(user.Id, skin, held + 1);
        }
        SaleGrants.Owe(context, SaleGrants.CurrencyOf(type) ?? "bone", amount);
        return new JsonObject { ["status"] = "ok" };
    }
}
