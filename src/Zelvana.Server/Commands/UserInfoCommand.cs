using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>The user information: the player, the shown room, every other room, the configuration and the behaviour files.</summary>
public sealed class UserInfoCommand : IWrittenCommand
{
    public JsonObject Execute(CommandContext context) => Json.Render(w => Write(context, w));

    // Written straight to the answer: it is the largest answer of the boot and the game asks for it often.
    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        System.ArgumentNullException.ThrowIfNull(writer);
        var user = context.RequireUser();
        var state = context.State;
        var current = state.CurrentCage(context.EnvelopeCageId)
            ?? throw new Protocol.ApiException(500, "no_room", "the player has no room");
        var content = context.Content;
        var unlocked = state.UnlockedCages ?? context.Store.UnlockedCages(user.Id);
        var goals = string.Join(",", (state.ClaimedGoals ?? context.Store.ClaimedGoals(user.Id)).Select(Json.Id));

        writer.WriteStartObject();
        Json.WriteEmptyArray(writer, "training_groups");
        writer.WritePropertyName("user_info");
        writer.WriteStartObject();
        writer.WriteString("uid", Json.Id(user.Id));
        writer.WriteString("first_name", user.FirstName);
        writer.WriteString("last_name", user.LastName);
        writer.WriteString("pic_url", user.PicUrl);
        writer.WriteString("picture", "1");
        writer.WriteNumber("has_gift_box", 0);
        writer.WriteNumber("has_halloween_vase", 0);
        writer.WriteNumber("has_halloween_theme", 0);
        writer.WriteString("fb_id", string.Empty);
        writer.WriteString("google_plus_id", string.Empty);
        writer.WriteString("registration_date", System.DateTimeOffset.FromUnixTimeSeconds(user.RegisteredAt).UtcDateTime
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        writer.WriteNumber("registration_date_in_seconds", user.RegisteredAt);
        writer.WriteNumber("level", user.Level);
        writer.WriteNumber("experience", user.Experience);
        writer.WriteNumber("money", user.Money);
        writer.WriteNumber("treat", user.Treat);
        writer.WriteNumber("feather", user.Feather);
        writer.WriteNumber("food", user.Food);
        writer.WriteNumber("bone", user.Bone);
        writer.WriteNumber("first_time", user.FirstTime ? 1 : 0);
        writer.WriteNumber("open_chest", 1);
        writer.WriteNumber("has_easter_basket", 0);
        writer.WriteNumber("has_chrismtas_bag", 0);
        writer.WriteNumber("inventory", 1);
        writer.WriteNumber("event_currency", user.EventCurrency);
        writer.WriteNumber("is_paying_user", 0);
        writer.WriteNumber("is_cheater", 0);
        writer.WriteNumber("current_chapter_id", 1);
        writer.WriteBoolean("new_in_training_version", false);

        // The client skips the first entry of "user_cages", so the shown room goes first and no other room is lost.
        writer.WritePropertyName("user_cages");
        writer.WriteStartArray();
        RoomJson.WriteSummary(writer, state, current, content);
        foreach (var cage in state.Cages)
        {
            if (cage.UserCageId != current.UserCageId)
            {
                RoomJson.WriteSummary(writer, state, cage, content);
            }
        }
        writer.WriteEndArray();

        writer.WritePropertyName("user_unlocked_cages");
        writer.WriteStartArray();
        foreach (var (id, cageId) in unlocked)
        {
            writer.WriteStartObject();
            writer.WriteString("id", Json.Id(id));
            writer.WriteString("user_id", Json.Id(user.Id));
            writer.WriteString("cage_id", Json.Id(cageId));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WritePropertyName("user_themes");
        writer.WriteStartArray();
        foreach (var theme in state.Themes)
        {
            writer.WriteStartObject();
            writer.WriteString("theme_id", Json.Id(theme.ThemeId));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        Json.WriteEmptyArray(writer, "ad_progress_forpacks");
        writer.WriteNumber("server_time", context.Now);

        writer.WritePropertyName("unlocked_pet_ids");
        writer.WriteStartArray();
        foreach (var kind in state.Dogs.Select(d => d.ParrotId).Distinct().Order())
        {
            writer.WriteStringValue(Json.Id(kind));
        }
        writer.WriteEndArray();

        Json.WriteEmptyArray(writer, "completed_card_ids");
        writer.WritePropertyName("user_skins");
        writer.WriteStartArray();
        foreach (var (skinId, count) in context.Store.Skins(state.User.Id))
        {
            writer.WriteStartObject();
            writer.WriteString("skin_id", Json.Id(skinId));
            writer.WriteNumber("count", count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        Json.WriteEmptyArray(writer, "user_cards");
        Json.WriteEmptyArray(writer, "user_tokens");

        writer.WritePropertyName("user_items_count");
        writer.WriteStartArray();
        foreach (var (itemId, count) in CountItems(state.Items))
        {
            writer.WriteStartObject();
            writer.WriteString("item_id", Json.Id(itemId));
            writer.WriteNumber("item_count", count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        Json.WriteEmptyArray(writer, "user_gifts");
        writer.WriteString("completed_goals", goals);
        writer.WriteEndObject();

        writer.WritePropertyName("current_cage");
        RoomJson.WriteFull(writer, state, current, content);
        Json.WriteEmptyArray(writer, "friends");
        Json.WriteEmptyArray(writer, "friend_requests");

        // The configuration and the behaviour files are the same for everyone: copied from text made once.
        writer.WritePropertyName("config");
        writer.WriteRawValue(content.ConfigUtf8.Span, skipInputValidation: true);
        writer.WritePropertyName("config_dog_behaviours");
        writer.WriteRawValue(content.DogBehavioursUtf8.Span, skipInputValidation: true);
        writer.WriteEndObject();
    }

    private static SortedDictionary<int, int> CountItems(IReadOnlyList<ItemRow> items)
    {
        var counts = new SortedDictionary<int, int>();
        foreach (var item in items)
        {
            counts[item.ItemId] = counts.GetValueOrDefault(item.ItemId) + 1;
        }
        return counts;
    }
}
