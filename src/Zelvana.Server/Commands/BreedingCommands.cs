using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// "breeding_new": two of the player's own grown dogs, distinct, free and rested, start breeding in the free,
/// cooled-down nest of the first room, once the player has reached the breeding level. The end comes from the
/// breeds' periods on the server's clock.
/// </summary>
public sealed class BreedingNewCommand : ICommand
{
    public const string Name = "breeding_new";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var content = context.Content;
        var father = BreedingRules.OwnDog(context, "father_id");
        var mother = BreedingRules.OwnDog(context, "mother_id");
        if (father.UserParrotId == mother.UserParrotId)
        {
            throw ApiException.BadParameter("mother_id", "is the father itself");
        }
        var name = PlayerFactory.CheckName(context.Request.Required("name")) ?? throw ApiException.BadParameter("name", "is empty");
        var gender = context.Request.Required("gender") switch
        {
            "0" => 0,
            "1" => 1,
            _ => throw ApiException.BadParameter("gender", "must be 0 or 1"),
        };
        if (context.Request.Optional("breed_type") is { } type && type != "0")
        {
            throw ApiException.BadParameter("breed_type", "must be 0");
        }
        var unlock = Json.Int(content.Config, "breed_unlock_level");
        if (user.Level < unlock)
        {
            throw new ApiException(409, "level_too_low", $"breeding opens at level {unlock}");
        }
        var breedings = context.Store.Breedings(user.Id);
        foreach (var dog in new[] { father, mother })
        {
            if (dog.Stage != BreedingRules.Adult)
            {
                throw new ApiException(409, "dog_not_adult", $"dog {dog.UserParrotId} is not grown");
            }
            if (breedings.Any(b => b.FatherId == dog.UserParrotId || b.MotherId == dog.UserParrotId) || context.Store.BasketOf(user.Id, dog.UserParrotId) is not null)
            {
                throw new ApiException(409, "dog_busy", $"dog {dog.UserParrotId} is breeding already");
            }
            if (context.Store.RestUntil(user.Id, dog.UserParrotId) > context.Now)
            {
                throw new ApiException(409, "dog_resting", $"dog {dog.UserParrotId} is still resting");
            }
        }
        var nest = FirstRoomNest(context) ?? throw new ApiException(409, "no_nest", "the first room has no nest");
        if (breedings.Any(b => b.NestUserItemId == nest.UserItemId))
        {
            throw new ApiException(409, "nest_occupied", "the nest is occupied");
        }
        if (context.Store.NestUse(user.Id, nest.UserItemId).CoolDownUntil > context.Now)
        {
            throw new ApiException(409, "nest_cooling_down", "the nest is not ready yet");
        }
        var period = Period(context, father) + Period(context, mother);
        context.Store.InsertBreeding(new BreedingRow(user.Id, nest.UserItemId, father.UserParrotId, mother.UserParrotId, name, gender, context.Now, context.Now + period));
        return new JsonObject { ["status"] = "ok", ["nest_user_item_id"] = Json.Id(nest.UserItemId), ["remain_breed_seconds"] = period };
    }

    private static long Period(CommandContext context, DogRow dog) =>
        context.Content.Breeds.TryGetValue(dog.ParrotId, out var breed) ? BreedingRules.Period(breed, "breed_period") : 0;

    /// <summary>The nest standing in the player's first room, or null.</summary>
    public static ItemRow? FirstRoomNest(CommandContext context)
    {
        if (context.Cages.Count == 0)
        {
            return null;
        }
        var first = context.Cages[0].UserCageId;
        return context.Room(first).Items.FirstOrDefault(i => i.UserCageId == first && IsNest(context, i));
    }

    public static bool IsNest(CommandContext context, ItemRow item) =>
        context.Content.Items.TryGetValue(item.ItemId, out var entry) && Json.Text(entry, "type") == "nest";
}

/// <summary>
/// "claim_quest_breed": the nest's own pair is claimed once. A claim before the server's end is a speed-up,
/// priced from the server's remaining time and paid here. The pair rests, the nest cools down by its use count,
/// the cross-type counter moves on, and the prize's cards become a grant the next sync may take.
/// </summary>
public sealed class ClaimQuestBreedCommand : ICommand
{
    public const string Name = "claim_quest_breed";

    public const int CrossGeneA = 3;
    public const int CrossGeneB = 4;
    public const int MaxCrossCount = 3;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var content = context.Content;
        var nestId = PackRules.Whole(context.Request.Required("nest_user_item_id"), "nest_user_item_id", allowSign: false);
        var nest = context.Store.FindItem(user.Id, nestId) ?? throw ApiException.NotOwned("item", Json.Id(nestId));
        if (!BreedingNewCommand.IsNest(context, nest))
        {
            throw ApiException.BadParameter("nest_user_item_id", "is not a nest");
        }
        var father = BreedingRules.OwnDog(context, "father_id");
        var mother = BreedingRules.OwnDog(context, "mother_id");
        var breeding = context.Store.Breeding(user.Id, nestId) ?? throw new ApiException(409, "already_claimed", "the nest holds no breeding to claim");
        if (breeding.FatherId != father.UserParrotId || breeding.MotherId != mother.UserParrotId)
        {
            throw ApiException.BadParameter("father_id", "is not the nest's pair");
        }
        var price = BreedingRules.BreedPrice(content, breeding.EndsAt - context.Now);
        BreedingSpeedUps.ChargeClaim(context, user, BreedingSpeedUps.Breed, price, Name);
        if (!context.Store.DeleteBreeding(user.Id, nestId))
        {
            throw new ApiException(409, "already_claimed", "the breeding is claimed already");
        }
        CarouselRespins.WheelClosed(context, user.Id);
        foreach (var dog in new[] { father, mother })
        {
            var rest = content.Breeds.TryGetValue(dog.ParrotId, out var breed) ? BreedingRules.Period(breed, "breed_rest_period") : 0;
            context.Store.SetRestUntil(user.Id, dog.UserParrotId, context.Now + rest);
        }
        var (uses, _) = context.Store.NestUse(user.Id, nestId);
        context.Store.SetNestUse(user.Id, nestId, uses + 1, context.Now + BreedingRules.CoolDownSeconds(content, nest.ItemId, uses));

        var answer = new JsonObject { ["status"] = "ok", ["current_usage_count"] = uses + 1 };
        var genes = (Gene(context, father), Gene(context, mother));
        if (genes is (CrossGeneA, CrossGeneB) or (CrossGeneB, CrossGeneA))
        {
            var cross = Math.Min(MaxCrossCount, context.Store.CrossBreedCount(user.Id) + 1);
            context.Store.SetCrossBreedCount(user.Id, cross);
            answer["cross_type_breed_number"] = cross;
        }
        var owed = context.Store.GainAllowances(user.Id);
        // Only cards of a dog of the child's gene, by the server's own reckoning of it.
        var child = BreedingRules.ChildGene(content, genes.Item1, genes.Item2);
        var grants = BreedingRules.MostCards(content, child)
            .Select(m => (PackGrants.PrizeKey(child, m.Key), PackGrants.Amount(owed, PackGrants.PrizeKey(child, m.Key)) + m.Value))
            .ToList();
        context.Store.SetGainAllowances(user.Id, grants, context.Now);
        return answer;
    }

    private static int Gene(CommandContext context, DogRow dog) =>
        context.Content.Breeds.TryGetValue(dog.ParrotId, out var breed) ? Json.Int(breed, "gene") : 0;
}

/// <summary>
/// "claim_basket": the player's own puppy leaves its basket as a young dog, once. A claim before the server's
/// grow time is over is a speed-up, priced from the server's remaining time and paid here.
/// </summary>
public sealed class ClaimBasketCommand : ICommand
{
    public const string Name = "claim_basket";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var puppy = BreedingRules.OwnDog(context, "egg_id");
        if (context.Request.Optional("dog_cage_id") is { Length: > 0 } roomText
            && PackRules.Whole(roomText, "dog_cage_id", allowSign: false) != (puppy.UserCageId ?? 0))
        {
            throw ApiException.BadParameter("dog_cage_id", "is not the puppy's room");
        }
        if (puppy.Stage != BreedingRules.Egg)
        {
            throw new ApiException(409, "already_claimed", "the puppy has left its basket already");
        }
        var basket = context.Store.BasketOf(user.Id, puppy.UserParrotId);
        var breed = context.Content.Breeds.GetValueOrDefault(puppy.ParrotId);
        var since = context.Store.DogTimers(user.Id).TryGetValue(puppy.UserParrotId, out var at) ? at : user.RegisteredAt;
        var remaining = puppy.AgeRemaining - Math.Max(0, context.Now - since);
        BreedingSpeedUps.ChargeClaim(context, user, BreedingSpeedUps.Egg, BreedingRules.BreedPrice(context.Content, remaining), Name);
        var young = puppy with { Stage = BreedingRules.Young, AgeRemaining = breed is null ? 0 : BreedingRules.Period(breed, "teen_period") };
        context.Store.UpdateDog(young);
        context.Store.SetDogTimers(user.Id, [puppy.UserParrotId], context.Now);
        if (basket is long item)
        {
            context.Store.DeleteBasketPuppy(user.Id, item);
        }
        return new JsonObject { ["status"] = "ok", ["parrot"] = breed is null ? null : DogJson.Build(young, breed) };
    }
}
