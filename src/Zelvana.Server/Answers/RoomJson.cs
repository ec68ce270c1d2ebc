using System;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A room as the user information, the room information and the room lists give it.</summary>
public static class RoomJson
{
    public static JsonArray Dogs(PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        return new JsonArray(state.Dogs.Where(d => d.UserCageId == userCageId && content.Breeds.ContainsKey(d.ParrotId))
            .Select(d => (JsonNode)DogJson.Build(d, content.Breeds[d.ParrotId])).ToArray());
    }

    public static JsonArray Items(PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        return new JsonArray(state.Items.Where(i => i.UserCageId == userCageId && content.Items.ContainsKey(i.ItemId))
            .Select(i => (JsonNode)ItemJson.Build(i, content.Items[i.ItemId])).ToArray());
    }

    public static JsonArray Themes(PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        return new JsonArray(state.Themes.Where(t => t.UserCageId == userCageId && content.Themes.ContainsKey(t.ThemeId))
            .Select(t => (JsonNode)ThemeJson.Build(t, content.Themes[t.ThemeId])).ToArray());
    }

    /// <summary>The full room ("init_cage" 1) with every key the room reader needs.</summary>
    public static JsonObject Full(PlayerState state, CageRow cage, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(content);
        content.CageKinds.TryGetValue(cage.CageId, out var kind);
        var screen = content.NewPlayer["room_screen"]!.AsObject();
        var model = state.Themes.Where(t => t.UserCageId == cage.UserCageId && content.Themes.ContainsKey(t.ThemeId))
            .Select(t => content.Themes[t.ThemeId]).FirstOrDefault(t => Json.Text(t, "type") == "model");
        return new JsonObject
        {
            ["init_cage"] = 1,
            ["window_type"] = model is null ? "normal" : Json.Text(model, "window_type", "normal"),
            ["room_type"] = kind?.RoomType ?? "room",
            ["max_parrot"] = kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4,
            // The room-information reader wants these two as texts.
            ["cageChestMoneyIsUsed"] = cage.ChestUsed ? "1" : "0",
            ["dirty"] = cage.Dirty ? "1" : "0",
            ["from_embed"] = 1,
            ["name"] = cage.Name,
            ["user_id"] = Json.Id(cage.UserId),
            ["cage_id"] = cage.CageId,
            ["user_cage_id"] = Json.Id(cage.UserCageId),
            ["bundle_name"] = model is null ? null : Json.Text(model, "bundle_name"),
            ["bundle_version"] = model is null ? 0 : Json.Int(model, "bundle_version"),
            ["screen_width"] = Json.Int(screen, "width", 1280),
            ["screen_height"] = Json.Int(screen, "height", 720),
            ["cage_order"] = Json.Id(cage.Order),
            ["type"] = kind?.RoomType ?? "room",
            ["items"] = Items(state, content, cage.UserCageId),
            ["parrots"] = Dogs(state, content, cage.UserCageId),
            ["themes"] = Themes(state, content, cage.UserCageId),
            ["exp"] = cage.Exp,
            ["level"] = cage.Level,
        };
    }

    /// <summary>A room of the "user_cages" list: the summary keys plus its lists.</summary>
    public static JsonObject Summary(PlayerState state, CageRow cage, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(content);
        content.CageKinds.TryGetValue(cage.CageId, out var kind);
        return new JsonObject
        {
            ["room_type"] = kind?.RoomType ?? "room",
            ["max_parrot"] = kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4,
            ["user_cage_id"] = Json.Id(cage.UserCageId),
            ["name"] = cage.Name,
            ["cage_order"] = Json.Id(cage.Order),
            ["type"] = kind?.RoomType ?? "room",
            ["cage_id"] = cage.CageId,
            ["items"] = Items(state, content, cage.UserCageId),
            ["parrots"] = Dogs(state, content, cage.UserCageId),
            ["themes"] = Themes(state, content, cage.UserCageId),
            ["level"] = cage.Level,
        };
    }
}
