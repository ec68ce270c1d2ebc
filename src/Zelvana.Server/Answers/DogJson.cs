using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A dog entry of a room's or the inventory's "parrots" list.</summary>
public static class DogJson
{
    public static JsonObject Build(DogRow dog, JsonObject breed) => Json.Render(w => Write(w, dog, breed));

    /// <summary>Writes the entry straight to the answer; the user information sends several per room.</summary>
    public static void Write(Utf8JsonWriter writer, DogRow dog, JsonObject breed)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(breed);
        var priceBone = Json.Int(breed, "price_bone");
        writer.WriteStartObject();
        writer.WritePropertyName("trainings");
        WriteTrainings(writer, dog.Trainings);
        writer.WriteNumber("medal_id", dog.MedalId);
        writer.WritePropertyName("training_groups");
        writer.WriteStartArray();
        writer.WriteEndArray();
        writer.WriteString("user_parrot_id", Json.Id(dog.UserParrotId));
        writer.WriteString("parrot_id", Json.Id(dog.ParrotId));
        writer.WriteString("name", dog.Name);
        writer.WriteString("specie", Json.Text(breed, "specie"));
        writer.WriteString("description", Json.Text(breed, "description"));
        writer.WriteString("title", Json.Text(breed, "title"));
        writer.WriteNumber("bundle_version", Json.Int(breed, "bundle_version"));
        writer.WriteString("bundle_name", Json.Text(breed, "bundle_name"));
        writer.WriteNumber("is_embeded", Json.Int(breed, "is_embeded"));
        writer.WriteString("texture", Json.Text(breed, "texture"));
        writer.WriteNumber("gender", dog.Gender);
        writer.WriteNumber("max_value", MaxValue(breed));
        writer.WriteNumber("happiness", dog.Happiness);
        writer.WriteNumber("hunger", dog.Hunger);
        writer.WriteString("birthdate", dog.Birthdate);
        writer.WriteString("stage", dog.Stage);
        writer.WriteNumber("sell_exp", Json.Int(breed, "sell_exp"));
        writer.WriteString("specie_name", Json.Text(breed, "specie_name"));
        writer.WriteNumber("price", Json.Int(breed, "price"));
        writer.WriteNumber("price_bone", priceBone);
        writer.WriteNumber("breed_price_tokens", Json.Int(breed, "breed_price_tokens"));
        writer.WriteNumber("buy_price_feather", Json.Int(breed, "buy_price_feather"));
        writer.WriteNumber("sell_price_feather", Json.Int(breed, "sell_price_feather"));
        writer.WriteNumber("sele", 0);
        writer.WriteNumber("age", dog.AgeRemaining);
        writer.WriteNumber("capacity", Json.Int(breed, "capacity", 1));
        writer.WriteNumber("rarity_id", Json.Int(breed, "rarity_id"));
        writer.WriteString("state", string.Empty);
        writer.WriteString("economy_type", Json.Text(breed, "economy_type", "basic"));
        writer.WriteNumber("cleanness", dog.Cleanness);
        writer.WriteNumber("remain_breed_rest_seconds", 0);
        writer.WriteNumber("remain_breed_seconds", 0);
        writer.WriteNumber("breed_period", Json.Int(breed, "breed_period", 300));
        writer.WriteNumber("breed_rest_period", Json.Int(breed, "breed_rest_period", 300));
        writer.WriteNumber("egg_period", Json.Int(breed, "egg_period", 300));
        writer.WriteNumber("teen_period", Json.Int(breed, "teen_period", 300));
        // The built-in dogs are 3D models, not 2D skeletons.
        writer.WriteNumber("spine", 0);
        writer.WriteNumber("scale", Json.Double(breed, "scale", 1));
        writer.WriteNumber("behaviour", Behaviour(dog));
        writer.WritePropertyName("sell_reward");
        writer.WriteStartObject();
        writer.WriteString("type", "bone");
        writer.WriteNumber("value", priceBone / 2);
        writer.WriteEndObject();
        writer.WriteString("animation_base", AnimationBase(breed));
        writer.WriteNumber("gene", Json.Int(breed, "gene"));
        writer.WriteNumber("father_gene_id", 0);
        writer.WriteNumber("mother_gene_id", 0);
        writer.WriteNumber("token_id", Json.Int(breed, "token_id"));
        writer.WriteNumber("old_cage_id", 0);
        writer.WriteNumber("current_cage_id", dog.UserCageId ?? 0);
        writer.WriteString("pet_level", Json.Id(dog.PetLevel));
        writer.WriteNumber("collected_money", dog.CollectedMoney);
        writer.WriteNumber("current_level_food", dog.CurrentLevelFood);
        writer.WriteNumber("card_id", Json.Int(breed, "card_id"));
        writer.WriteNumber("mood_flag", 1);
        writer.WritePropertyName("need_generation_interval");
        if (breed["need_generation_interval"] is JsonNode interval)
        {
            interval.WriteTo(writer);
        }
        else
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(5);
            writer.WriteNumberValue(10);
            writer.WriteEndArray();
        }
        if (dog.SkinId is int skin)
        {
            writer.WriteString("skin_id", Json.Id(skin));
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

    // Stored as the list the client sent; anything else reads as no trainings.
    private static void WriteTrainings(Utf8JsonWriter writer, string? trainings)
    {
        if (!string.IsNullOrEmpty(trainings))
        {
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
