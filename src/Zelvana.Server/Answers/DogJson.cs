using System;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A dog entry of a room's or the inventory's "parrots" list.</summary>
public static class DogJson
{
    public static JsonObject Build(DogRow dog, JsonObject breed)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(breed);
        var priceBone = Json.Int(breed, "price_bone");
        var trainings = string.IsNullOrEmpty(dog.Trainings) ? new JsonArray() : JsonNode.Parse(dog.Trainings) as JsonArray ?? [];
        var o = new JsonObject
        {
            ["trainings"] = trainings,
            ["medal_id"] = dog.MedalId,
            ["training_groups"] = new JsonArray(),
            ["user_parrot_id"] = Json.Id(dog.UserParrotId),
            ["parrot_id"] = Json.Id(dog.ParrotId),
            ["name"] = dog.Name,
            ["specie"] = Json.Text(breed, "specie"),
            ["description"] = Json.Text(breed, "description"),
            ["title"] = Json.Text(breed, "title"),
            ["bundle_version"] = Json.Int(breed, "bundle_version"),
            ["bundle_name"] = Json.Text(breed, "bundle_name"),
            ["is_embeded"] = Json.Int(breed, "is_embeded"),
            ["texture"] = Json.Text(breed, "texture"),
            ["gender"] = dog.Gender,
            ["max_value"] = Json.Int(breed, "max_value", 100),
            ["happiness"] = dog.Happiness,
            ["hunger"] = dog.Hunger,
            ["birthdate"] = dog.Birthdate,
            ["stage"] = dog.Stage,
            ["sell_exp"] = Json.Int(breed, "sell_exp"),
            ["specie_name"] = Json.Text(breed, "specie_name"),
            ["price"] = Json.Int(breed, "price"),
            ["price_bone"] = priceBone,
            ["breed_price_tokens"] = Json.Int(breed, "breed_price_tokens"),
            ["buy_price_feather"] = Json.Int(breed, "buy_price_feather"),
            ["sell_price_feather"] = Json.Int(breed, "sell_price_feather"),
            ["sele"] = 0,
            ["age"] = dog.AgeRemaining,
            ["capacity"] = Json.Int(breed, "capacity", 1),
            ["rarity_id"] = Json.Int(breed, "rarity_id"),
            ["state"] = string.Empty,
            ["economy_type"] = Json.Text(breed, "economy_type", "basic"),
            ["cleanness"] = dog.Cleanness,
            ["remain_breed_rest_seconds"] = 0,
            ["remain_breed_seconds"] = 0,
            ["breed_period"] = Json.Int(breed, "breed_period", 300),
            ["breed_rest_period"] = Json.Int(breed, "breed_rest_period", 300),
            ["egg_period"] = Json.Int(breed, "egg_period", 300),
            ["teen_period"] = Json.Int(breed, "teen_period", 300),
            // The built-in dogs are 3D models, not 2D skeletons.
            ["spine"] = 0,
            ["scale"] = Json.Double(breed, "scale", 1),
            ["behaviour"] = dog.Behaviour,
            ["sell_reward"] = new JsonObject { ["type"] = "bone", ["value"] = priceBone / 2 },
            ["animation_base"] = Json.Text(breed, "animation_base", "dachshund"),
            ["gene"] = Json.Int(breed, "gene"),
            ["father_gene_id"] = 0,
            ["mother_gene_id"] = 0,
            ["token_id"] = Json.Int(breed, "token_id"),
            ["old_cage_id"] = 0,
            ["current_cage_id"] = dog.UserCageId ?? 0,
            ["pet_level"] = Json.Id(dog.PetLevel),
            ["collected_money"] = dog.CollectedMoney,
            ["current_level_food"] = dog.CurrentLevelFood,
            ["card_id"] = Json.Int(breed, "card_id"),
            ["mood_flag"] = 1,
            ["need_generation_interval"] = Json.Copy(breed, "need_generation_interval") ?? new JsonArray(5, 10),
        };
        if (dog.SkinId is int skin)
        {
            o["skin_id"] = Json.Id(skin);
        }
        return o;
    }
}
