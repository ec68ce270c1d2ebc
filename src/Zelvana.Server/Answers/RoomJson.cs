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
                DogJson.Write(writer, dog, breed, state.Breeding?.For(dog) ?? DogBreedState.None);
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
                var type = ItemJson.Kind(entry);
                ItemJson.Write(writer, item, entry, state.Breeding is { } breeding && type == "nest" ? breeding.Nest(item.UserItemId) : default,
                    type == "producer" ? state.Producers?.ClaimSeconds(item.UserItemId) ?? 0 : 0);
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

    public static void WriteFull(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content) =>
        WriteFull(writer, state, cage, content, lists: null);

    /// <summary>The full room, its lists copied from <paramref name="lists"/> when they were written before.</summary>
    public static void WriteFull(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content, RoomLists? lists)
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
        writer.WriteNumber("init_cage"u8, 1);
        writer.WriteString("window_type"u8, model is null ? "normal" : Json.Text(model, "window_type", "normal"));
        writer.WriteString("room_type"u8, kind?.RoomType ?? "room");
        writer.WriteNumber("max_parrot"u8, kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4);
        // The room-information reader wants these two as texts.
        writer.WriteString("cageChestMoneyIsUsed"u8, cage.ChestUsed ? "1" : "0");
        writer.WriteString("dirty"u8, cage.Dirty ? "1" : "0");
        writer.WriteNumber("from_embed"u8, 1);
        writer.WriteString("name"u8, cage.Name);
        Json.WriteId(writer, "user_id"u8, cage.UserId);
        writer.WriteNumber("cage_id"u8, cage.CageId);
        Json.WriteId(writer, "user_cage_id"u8, cage.UserCageId);
        writer.WriteString("bundle_name"u8, model is null ? null : Json.Text(model, "bundle_name"));
        writer.WriteNumber("bundle_version"u8, model is null ? 0 : Json.Int(model, "bundle_version"));
        writer.WriteNumber("screen_width"u8, Json.Int(screen, "width", 1280));
        writer.WriteNumber("screen_height"u8, Json.Int(screen, "height", 720));
        Json.WriteId(writer, "cage_order"u8, cage.Order);
        writer.WriteString("type"u8, kind?.RoomType ?? "room");
        if (lists is null)
        {
            WriteLists(writer, state, cage, content);
        }
        else
        {
            lists.CopyTo(writer);
        }
        writer.WriteNumber("exp"u8, cage.Exp);
        writer.WriteNumber("level"u8, cage.Level);
        writer.WriteEndObject();
    }

    public static void WriteSummary(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content) =>
        WriteSummary(writer, state, cage, content, lists: null);

    /// <summary>A room of the "user_cages" list, its lists copied from <paramref name="lists"/> when they were written before.</summary>
    public static void WriteSummary(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content, RoomLists? lists)
    {
        ArgumentNullException.ThrowIfNull(writer);
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(cage);
        ArgumentNullException.ThrowIfNull(content);
        content.CageKinds.TryGetValue(cage.CageId, out var kind);
        writer.WriteStartObject();
        writer.WriteString("room_type"u8, kind?.RoomType ?? "room");
        writer.WriteNumber("max_parrot"u8, kind?.Upgrade(cage.Level)?.PetCapacity ?? kind?.MaxParrots ?? 4);
        Json.WriteId(writer, "user_cage_id"u8, cage.UserCageId);
        writer.WriteString("name"u8, cage.Name);
        Json.WriteId(writer, "cage_order"u8, cage.Order);
        writer.WriteString("type"u8, kind?.RoomType ?? "room");
        writer.WriteNumber("cage_id"u8, cage.CageId);
        if (lists is null)
        {
            WriteLists(writer, state, cage, content);
        }
        else
        {
            lists.CopyTo(writer);
        }
        writer.WriteNumber("level"u8, cage.Level);
        writer.WriteEndObject();
    }

    private static void WriteLists(Utf8JsonWriter writer, PlayerState state, CageRow cage, GameContent content)
    {
        writer.WritePropertyName("items"u8);
        WriteItems(writer, state, content, cage.UserCageId);
        writer.WritePropertyName("parrots"u8);
        WriteDogs(writer, state, content, cage.UserCageId);
        writer.WritePropertyName("themes"u8);
        WriteThemes(writer, state, content, cage.UserCageId);
    }

    /// <summary>
    /// A room's "items", "parrots" and "themes" lists written once, for an answer that gives the same room twice
    /// (the user information's first room and its current room). The bytes are pooled until it is disposed.
    /// </summary>
    public sealed class RoomLists : IDisposable
    {
        private readonly Protocol.AnswerBuffer buffer;
        private readonly int itemsEnd;
        private readonly int dogsEnd;

        public RoomLists(PlayerState state, CageRow cage, GameContent content)
        {
            ArgumentNullException.ThrowIfNull(state);
            ArgumentNullException.ThrowIfNull(cage);
            ArgumentNullException.ThrowIfNull(content);
            buffer = new Protocol.AnswerBuffer();
            try
            {
                // The answer's own options: the copied bytes are the ones the lists would have written in place.
                using var writer = new Utf8JsonWriter(buffer, Json.WriterOptions);
                WriteItems(writer, state, content, cage.UserCageId);
                writer.Flush();
                itemsEnd = buffer.WrittenCount;
                writer.Reset();
                WriteDogs(writer, state, content, cage.UserCageId);
                writer.Flush();
                dogsEnd = buffer.WrittenCount;
                writer.Reset();
                WriteThemes(writer, state, content, cage.UserCageId);
                writer.Flush();
            }
            catch
            {
                buffer.Dispose();
                throw;
            }
        }

        public void CopyTo(Utf8JsonWriter writer)
        {
            ArgumentNullException.ThrowIfNull(writer);
            var written = buffer.WrittenSpan;
            writer.WritePropertyName("items"u8);
            writer.WriteRawValue(written[..itemsEnd], skipInputValidation: true);
            writer.WritePropertyName("parrots"u8);
            writer.WriteRawValue(written[itemsEnd..dogsEnd], skipInputValidation: true);
            writer.WritePropertyName("themes"u8);
            writer.WriteRawValue(written[dogsEnd..], skipInputValidation: true);
        }

        public void Dispose() => buffer.Dispose();
    }
}
