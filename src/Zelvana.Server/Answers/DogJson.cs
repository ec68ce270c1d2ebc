using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A dog entry of a room's or the inventory's "parrots" list.</summary>
public static class DogJson
{
    // The members between the dog's own, in answer order; each run comes from the breed alone.
    private static readonly ReadyRuns Runs = new(breed =>
    [
        w =>
        {
            w.WriteString("specie", Json.Text(breed, "specie"));
            w.WriteString("description", Json.Text(breed, "description"));
            w.WriteString("title", Json.Text(breed, "title"));
            w.WriteNumber("bundle_version", Json.Int(breed, "bundle_version"));
            w.WriteString("bundle_name", Json.Text(breed, "bundle_name"));
            w.WriteNumber("is_embeded", Json.Int(breed, "is_embeded"));
            w.WriteString("texture", Json.Text(breed, "texture"));
        },
        w => w.WriteNumber("max_value", MaxValue(breed)),
        w =>
        {
            w.WriteNumber("sell_exp", Json.Int(breed, "sell_exp"));
            w.WriteString("specie_name", Json.Text(breed, "specie_name"));
            w.WriteNumber("price", Json.Int(breed, "price"));
            w.WriteNumber("price_bone", Json.Int(breed, "price_bone"));
            w.WriteNumber("breed_price_tokens", Json.Int(breed, "breed_price_tokens"));
            w.WriteNumber("buy_price_feather", Json.Int(breed, "buy_price_feather"));
            w.WriteNumber("sell_price_feather", Json.Int(breed, "sell_price_feather"));
            w.WriteNumber("sele", 0);
        },
        w =>
        {
            w.WriteNumber("capacity", Json.Int(breed, "capacity", 1));
            w.WriteNumber("rarity_id", Json.Int(breed, "rarity_id"));
            w.WriteString("economy_type", Json.Text(breed, "economy_type", "basic"));
        },
        w =>
        {
            w.WriteNumber("breed_period", Json.Int(breed, "breed_period", 300));
            w.WriteNumber("breed_rest_period", Json.Int(breed, "breed_rest_period", 300));
            w.WriteNumber("egg_period", Json.Int(breed, "egg_period", 300));
            w.WriteNumber("teen_period", Json.Int(breed, "teen_period", 300));
            // The built-in dogs are 3D models, not 2D skeletons.
            w.WriteNumber("spine", 0);
            w.WriteNumber("scale", Json.Double(breed, "scale", 1));
        },
        w =>
        {
            w.WritePropertyName("sell_reward");
            w.WriteStartObject();
            var (type, amount) = Commands.SellParrotCommand.SellReward(breed);
            w.WriteString("type", type);
            w.WriteNumber("value", amount);
            w.WriteEndObject();
            w.WriteString("animation_base", AnimationBase(breed));
            w.WriteNumber("gene", Json.Int(breed, "gene"));
            w.WriteNumber("father_gene_id", 0);
            w.WriteNumber("mother_gene_id", 0);
            w.WriteNumber("token_id", Json.Int(breed, "token_id"));
            w.WriteNumber("old_cage_id", 0);
        },
        w =>
        {
            w.WriteNumber("card_id", Json.Int(breed, "card_id"));
            w.WriteNumber("mood_flag", 1);
            w.WritePropertyName("need_generation_interval");
            if (breed["need_generation_interval"] is JsonNode interval)
            {
                interval.WriteTo(w);
            }
            else
            {
                w.WriteStartArray();
                w.WriteNumberValue(5);
                w.WriteNumberValue(10);
                w.WriteEndArray();
            }
        },
    ]);

    public static JsonObject Build(DogRow dog, JsonObject breed) => Json.Render(w => Write(w, dog, breed));

    /// <summary>Writes the entry straight to the answer; the user information sends several per room.</summary>
    public static void Write(Utf8JsonWriter writer, DogRow dog, JsonObject breed) => Write(writer, dog, breed, DogBreedState.None);

    /// <summary>The same, with the dog's breeding, rest and basket as the room answers tell them.</summary>
    public static void Write(Utf8JsonWriter writer, DogRow dog, JsonObject breed, DogBreedState breeding)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(breed);
        var runs = Runs.For(breed);
        writer.WriteStartObject();
        writer.WritePropertyName("trainings"u8);
        WriteTrainings(writer, dog.Trainings);
        writer.WriteNumber("medal_id"u8, dog.MedalId);
        writer.WritePropertyName("training_groups"u8);
        WriteTrainings(writer, dog.TrainingGroups);
        Json.WriteId(writer, "user_parrot_id"u8, dog.UserParrotId);
        Json.WriteId(writer, "parrot_id"u8, dog.ParrotId);
        writer.WriteString("name"u8, dog.Name);
        runs[0].WriteTo(writer);
        writer.WriteNumber("gender"u8, dog.Gender);
        runs[1].WriteTo(writer);
        writer.WriteNumber("happiness"u8, dog.Happiness);
        writer.WriteNumber("hunger"u8, dog.Hunger);
        writer.WriteString("birthdate"u8, dog.Birthdate);
        writer.WriteString("stage"u8, dog.Stage);
        writer.WriteString("state"u8, breeding.State ?? string.Empty);
        runs[2].WriteTo(writer);
        writer.WriteNumber("age"u8, dog.AgeRemaining);
        writer.WriteNumber("remain_breed_rest_seconds"u8, breeding.RestSeconds);
        writer.WriteNumber("remain_breed_seconds"u8, breeding.BreedSeconds);
        runs[3].WriteTo(writer);
        writer.WriteNumber("cleanness"u8, dog.Cleanness);
        runs[4].WriteTo(writer);
        writer.WriteNumber("behaviour"u8, Behaviour(dog));
        runs[5].WriteTo(writer);
        writer.WriteNumber("current_cage_id"u8, dog.UserCageId ?? 0);
        Json.WriteId(writer, "pet_level"u8, dog.PetLevel);
        writer.WriteNumber("collected_money"u8, dog.CollectedMoney);
        writer.WriteNumber("current_level_food"u8, dog.CurrentLevelFood);
        runs[6].WriteTo(writer);
        if (breeding.BasketItemId is long basket)
        {
            Json.WriteId(writer, "user_item_id"u8, basket);
        }
        if (dog.SkinId is int skin)
        {
            Json.WriteId(writer, "skin_id"u8, skin);
        }
        writer.WriteEndObject();
    }

    /// <summary>The dog's behaviour variant, 1 to 3; a stored number outside them gives a variant picked by the dog's id.</summary>
    public static int Behaviour(DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        return dog.Behaviour is >= 1 and <= 3 ? dog.Behaviour : (int)(dog.UserParrotId % 3) + 1;
    }

    /// <summary>The breed's fullness scale; a catalogue entry without a positive one gives 100.</summary>
    public static int MaxValue(JsonObject breed)
    {
        var value = Json.Int(breed, "max_value", 100);
        return value > 0 ? value : 100;
    }

    public static string AnimationBase(JsonObject breed) => Json.Text(breed, "animation_base", "") is { Length: > 0 } name ? name : "dachshund";

    // Stored as the list the sync kept; anything else reads as an empty list.
    private static void WriteTrainings(Utf8JsonWriter writer, string? trainings)
    {
        if (!string.IsNullOrEmpty(trainings))
        {
            // Most dogs' lists are as the server stored them: copied, checked, without a document.
            if (Json.IsPlainArray(trainings))
            {
                writer.WriteRawValue(trainings);
                return;
            }
            using var document = JsonDocument.Parse(trainings);
            if (document.RootElement.ValueKind == JsonValueKind.Array)
            {
                document.RootElement.WriteTo(writer);
                return;
            }
        }
        writer.WriteStartArray();
        writer.WriteEndArray();
    }
}
