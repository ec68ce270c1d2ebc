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
    // The members that are the same for every player, in answer order.
    private static readonly ReadyMembers[] Fixed =
    [
        ReadyMembers.Of(w =>
        {
            w.WriteNumber("has_gift_box", 0);
            w.WriteNumber("has_halloween_vase", 0);
            w.WriteNumber("has_halloween_theme", 0);
            w.WriteString("google_plus_id", string.Empty);
        }),
        ReadyMembers.Of(w =>
        {
            w.WriteNumber("open_chest", 1);
            w.WriteNumber("has_easter_basket", 0);
            w.WriteNumber("has_chrismtas_bag", 0);
            w.WriteNumber("inventory", 1);
        }),
        ReadyMembers.Of(w =>
        {
            w.WriteNumber("is_paying_user", 0);
            w.WriteNumber("is_cheater", 0);
            w.WriteNumber("current_chapter_id", 1);
            w.WriteBoolean("new_in_training_version", false);
        }),
        ReadyMembers.Of(w => Json.WriteEmptyArray(w, "completed_card_ids")),
        ReadyMembers.Of(w => Json.WriteEmptyArray(w, "user_tokens")),
    ];

    public JsonObject Execute(CommandContext context) => Json.Render(w => Write(context, w));

    // Written straight to the answer: it is the largest answer of the boot and the game asks for it often.
    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        System.ArgumentNullException.ThrowIfNull(context);
        System.ArgumentNullException.ThrowIfNull(writer);
        var user = context.RequireUser();
        var social = Social.SocialAnswers.Read(context, user.Id);
        var state = context.State;
        var current = state.CurrentCage(context.EnvelopeCageId)
            ?? throw new Protocol.ApiException(500, "no_room", "the player has no room");
        var content = context.Content;
        var unlocked = state.UnlockedCages ?? context.Store.UnlockedCages(user.Id);
        var goals = string.Join(",", (state.ClaimedGoals ?? context.Store.ClaimedGoals(user.Id)).Select(Json.Id));

        writer.WriteStartObject();
        writer.WritePropertyName("training_groups"u8);
        writer.WriteRawValue(content.Training.GroupsUtf8.Span, skipInputValidation: true);
        writer.WritePropertyName("user_info"u8);
        writer.WriteStartObject();
        writer.WriteString("uid"u8, Json.Id(user.Id));
        writer.WriteString("first_name"u8, user.FirstName);
        writer.WriteString("last_name"u8, user.LastName);
        writer.WriteString("pic_url"u8, user.PicUrl);
        Fixed[0].WriteTo(writer);
        social.WriteProfile(writer);
        writer.WriteString("registration_date"u8, System.DateTimeOffset.FromUnixTimeSeconds(user.RegisteredAt).UtcDateTime
            .ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        writer.WriteNumber("registration_date_in_seconds"u8, user.RegisteredAt);
        writer.WriteNumber("level"u8, user.Level);
        writer.WriteNumber("experience"u8, user.Experience);
        writer.WriteNumber("money"u8, user.Money);
        writer.WriteNumber("treat"u8, user.Treat);
        writer.WriteNumber("feather"u8, user.Feather);
        writer.WriteNumber("food"u8, user.Food);
        writer.WriteNumber("bone"u8, user.Bone);
        writer.WriteNumber("first_time"u8, user.FirstTime ? 1 : 0);
        Fixed[1].WriteTo(writer);
        writer.WriteNumber("event_currency"u8, user.EventCurrency);
        Fixed[2].WriteTo(writer);
        var trainer = context.Store.TrainerReward(user.Id);
        writer.WritePropertyName("user_trainer_reward_progress"u8);
        writer.WriteStartObject();
        writer.WriteNumber("cur_progress"u8, trainer.CurProgress);
        writer.WriteNumber("cur_trainer_reward_config"u8, trainer.CurConfig);
        writer.WriteEndObject();

        // The client skips the first entry of "user_cages", so the shown room goes first and no other room is lost.
        writer.WritePropertyName("user_cages"u8);
        writer.WriteStartArray();
        // The shown room's lists appear twice in the answer, in its summary and as the current room: written once.
        using var currentLists = new RoomJson.RoomLists(state, current, content);
        RoomJson.WriteSummary(writer, state, current, content, currentLists);
        foreach (var cage in state.Cages)
        {
            if (cage.UserCageId != current.UserCageId)
            {
                RoomJson.WriteSummary(writer, state, cage, content);
            }
        }
        writer.WriteEndArray();

        writer.WritePropertyName("user_unlocked_cages"u8);
        writer.WriteStartArray();
        foreach (var (id, cageId) in unlocked)
        {
            writer.WriteStartObject();
            writer.WriteString("id"u8, Json.Id(id));
            writer.WriteString("user_id"u8, Json.Id(user.Id));
            writer.WriteString("cage_id"u8, Json.Id(cageId));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WritePropertyName("user_themes"u8);
        writer.WriteStartArray();
        foreach (var theme in state.Themes)
        {
            writer.WriteStartObject();
            writer.WriteString("theme_id"u8, Json.Id(theme.ThemeId));
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        Json.WriteEmptyArray(writer, "ad_progress_forpacks"u8);
        writer.WriteNumber("server_time"u8, context.Now);

        writer.WritePropertyName("unlocked_pet_ids"u8);
        writer.WriteStartArray();
        foreach (var kind in state.Dogs.Select(d => d.ParrotId).Concat(context.Store.UnlockedPets(user.Id)).Distinct().Order())
        {
            writer.WriteStringValue(Json.Id(kind));
        }
        writer.WriteEndArray();

        Fixed[3].WriteTo(writer);
        writer.WritePropertyName("user_skins"u8);
        writer.WriteStartArray();
        foreach (var (skinId, count) in context.Store.Skins(user.Id))
        {
            writer.WriteStartObject();
            writer.WriteString("skin_id"u8, Json.Id(skinId));
            writer.WriteNumber("count"u8, count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("user_cards"u8);
        writer.WriteStartArray();
        var claimedCards = context.Store.ClaimedCardRewards(user.Id);
        foreach (var (cardId, count) in context.Store.Cards(user.Id))
        {
            writer.WriteStartObject();
            writer.WriteNumber("card_id"u8, cardId);
            writer.WriteNumber("count"u8, count);
            writer.WriteNumber("reward_claimed"u8, claimedCards.Contains(cardId) ? 1 : 0);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        Fixed[4].WriteTo(writer);
        ClaimSubscriptionRewardCommand.WriteSubscriptions(context, writer);

        writer.WritePropertyName("user_items_count"u8);
        writer.WriteStartArray();
        foreach (var (itemId, count) in CountItems(state.Items))
        {
            writer.WriteStartObject();
            writer.WriteString("item_id"u8, Json.Id(itemId));
            writer.WriteNumber("item_count"u8, count);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        if (FoodContractRules.Current(context) is { } oven)
        {
            FoodContractRules.Write(writer, oven, context.Now);
        }
        social.WriteGifts(writer);
        Social.SpecialRewardAnswers.Write(context, user.Id, writer);
        writer.WritePropertyName("rewarded_ads"u8);
        writer.WriteStartArray();
        foreach (var ad in context.Store.RewardedAds(user.Id))
        {
            writer.WriteStringValue(Json.Id(ad));
        }
        writer.WriteEndArray();
        writer.WriteString("completed_goals"u8, goals);
        OfferRules.WriteUserOffers(context, writer);
        GlobalEventRules.WriteUserEvent(context, writer);
        ProgressiveEventRules.WriteRecords(context, writer);
        WriteLiveOps(context, writer, user.Id);
        writer.WriteEndObject();
        AnalyticsEventQueue.Write(writer, context.Store, user.Id);
        OfferRules.WriteAllOffers(context, writer);
        TripleOfferGrants.WriteTripleOffer(context, writer);
        ClawMachineRules.WriteClawMachines(context, writer);
        LuckyWheelRules.WriteLuckyWheels(context, writer);

        writer.WritePropertyName("current_cage"u8);
        RoomJson.WriteFull(writer, state, current, content, currentLists);
        social.WriteFriends(writer);

        // The configuration and the behaviour files are the same for everyone: copied from text made once.
        writer.WritePropertyName("config"u8);
        writer.WriteRawValue(content.ConfigUtf8.Span, skipInputValidation: true);
        writer.WritePropertyName("config_dog_behaviours"u8);
        writer.WriteRawValue(content.DogBehavioursUtf8.Span, skipInputValidation: true);
        writer.WriteEndObject();
    }

    // The A/B-test variants the player was registered for and the player's segments.
    private static void WriteLiveOps(CommandContext context, Utf8JsonWriter writer, long userId)
    {
        writer.WritePropertyName("ab_tests"u8);
        writer.WriteStartArray();
        foreach (var (test, variant) in context.Store.AbTests(userId))
        {
            writer.WriteStartObject();
            writer.WriteString("remote_config_key"u8, test);
            writer.WriteString("remote_config_value"u8, variant);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
        writer.WritePropertyName("segment_types"u8);
        writer.WriteStartArray();
        foreach (var segment in context.Store.Segments(userId))
        {
            writer.WriteStringValue(segment);
        }
        writer.WriteEndArray();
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
