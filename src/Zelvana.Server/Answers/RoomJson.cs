using System;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Answers;

/// <summary>A room as the user information, the room information and the room lists give it.</summary>
public static class RoomJson
{
    public static JsonArray Dogs(PlayerState state, GameContent content, long? userCageId) =>
        (JsonArray)Json.RenderNode(w => WriteDogs(w, state, content, userCageId));

    public static JsonArray Items(PlayerState state, GameContent content, long? userCageId) =>
        (JsonArray)Json.RenderNode(w => WriteItems(w, state, content, userCageId));

    public static JsonArray Themes(PlayerState state, GameContent content, long? userCageId) =>
        (JsonArray)Json.RenderNode(w => WriteThemes(w, state, content, userCageId));

    /// <summary>The full room ("init_cage" 1) with every key the room reader needs.</summary>
    public static JsonObject Full(PlayerState state, CageRow cage, GameContent content) =>
        Json.Render(w => WriteFull(w, state, cage, content));

    /// <summary>A room of the "user_cages" list: the summary keys plus its lists.</summary>
    public static JsonObject Summary(PlayerState state, CageRow cage, GameContent content) =>
        Json.Render(w => WriteSummary(w, state, cage, content));

    public static void WriteDogs(Utf8JsonWriter writer, PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        writer.WriteStartArray();
        foreach (var dog in state.Dogs)
        {
            if (dog.UserCageId == userCageId && content.Breeds.TryGetValue(dog.ParrotId, out var breed))
            {
                DogJson.Write(writer, dog, breed);
            }
        }
        writer.WriteEndArray();
    }

    public static void WriteItems(Utf8JsonWriter writer, PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        writer.WriteStartArray();
        foreach (var item in state.Items)
        {
            if (item.UserCageId == userCageId && content.Items.TryGetValue(item.ItemId, out var entry))
            {
                ItemJson.Write(writer, item, entry);
            }
        }
        writer.WriteEndArray();
    }

    public static void WriteThemes(Utf8JsonWriter writer, PlayerState state, GameContent content, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(content);
        writer.WriteStartArray();
        foreach (var theme in state.Themes)
        {
            if (theme.UserCageId == userCageId && content.Themes.TryGetValue(theme.ThemeId, out var entry))
            {
                ThemeJson.Write(writer, theme, entry);
            }
        }
        writer.WriteEndArray();
    }

    public static void WriteFull(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(content);
        content.CageKinds.TryGetValue(cage.CageId, out var kind);
        var screen = content.NewPlayer.RoomScreen;
        JsonObject? model = null;
        foreach (var theme in state.Themes)
        {
            if (theme.UserCageId == cage.UserCageId && content.Themes.TryGetValue(theme.ThemeId, out var entry) && Json.Text(entry, "type") == "model")
            {
                model = entry;
                break;
            }
        }
        writer.WriteStartObject();
        writer.WriteNumber("init_cage", 1);
        writer.WriteString("window_type", model is null ? "normal" : Json.Text(model, "window_type", "normal"));
        writer.WriteString("room_type", kind?.RoomType ?? "room");
        writer.WriteNumber("max_parrot", kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4);
        // The room-information reader wants these two as texts.
        writer.WriteString("cageChestMoneyIsUsed", cage.ChestUsed ? "1" : "0");
        writer.WriteString("dirty", cage.Dirty ? "1" : "0");
        writer.WriteNumber("from_embed", 1);
        writer.WriteString("name", cage.Name);
        writer.WriteString("user_id", Json.Id(cage.UserId));
        writer.WriteNumber("cage_id", cage.CageId);
        writer.WriteString("user_cage_id", Json.Id(cage.UserCageId));
        writer.WriteString("bundle_name", model is null ? null : Json.Text(model, "bundle_name"));
        writer.WriteNumber("bundle_version", model is null ? 0 : Json.Int(model, "bundle_version"));
        writer.WriteNumber("screen_width", Json.Int(screen, "width", 1280));
        writer.WriteNumber("screen_height", Json.Int(screen, "height", 720));
        writer.WriteString("cage_order", Json.Id(cage.Order));
        writer.WriteString("type", kind?.RoomType ?? "room");
        WriteLists(writer, state, cage, content);
        writer.WriteNumber("exp", cage.Exp);
        writer.WriteNumber("level", cage.Level);
        writer.WriteEndObject();
    }

    public static void WriteSummary(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(content);
        content.CageKinds.TryGetValue(cage.CageId, out var kind);
        writer.WriteStartObject();
        writer.WriteString("room_type", kind?.RoomType ?? "room");
        writer.WriteNumber("max_parrot", kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4);
        writer.WriteString("user_cage_id", Json.Id(cage.UserCageId));
        writer.WriteString("name", cage.Name);
        writer.WriteString("cage_order", Json.Id(cage.Order));
        writer.WriteString("type", kind?.RoomType ?? "room");
        writer.WriteNumber("cage_id", cage.CageId);
        WriteLists(writer, state, cage, content);
        writer.WriteNumber("level", cage.Level);
        writer.WriteEndObject();
    }

    private static void WriteLists(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content)
    {
        writer.WritePropertyName("items");
        WriteItems(writer, state, content, cage.UserCageId);
        writer.WritePropertyName("parrots");
        WriteDogs(writer, state, content, cage.UserCageId);
        writer.WritePropertyName("themes");
        WriteThemes(writer, state, content, cage.UserCageId);
    }
}
