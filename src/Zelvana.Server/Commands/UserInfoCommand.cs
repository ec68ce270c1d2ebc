using System;
using System.Buffers;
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
        var goals = state.ClaimedGoals ?? context.Store.ClaimedGoals(user.Id);
        var uid = Json.Id(user.Id);

        writer.WriteStartObject();
        writer.WritePropertyName("training_groups"u8);
        writer.WriteRawValue(content.Training.GroupsUtf8.Span, skipInputValidation: true);
        writer.WritePropertyName("user_info"u8);
        writer.WriteStartObject();
        writer.WriteString("uid"u8, uid);
        writer.WriteString("first_name"u8, user.FirstName);
        writer.WriteString("last_name"u8, user.LastName);
        writer.WriteString("pic_url"u8, user.PicUrl);
        Fixed[0].WriteTo(writer);
        social.WriteProfile(writer);
        WriteDate(writer, "registration_date"u8, user.RegisteredAt);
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
            Json.WriteId(writer, "id"u8, id);
            writer.WriteString("user_id"u8, uid);
            Json.WriteId(writer, "cage_id"u8, cageId);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        writer.WritePropertyName("user_themes"u8);
        writer.WriteStartArray();
        foreach (var theme in state.Themes)
        {
            writer.WriteStartObject();
            Json.WriteId(writer, "theme_id"u8, theme.ThemeId);
            writer.WriteEndObject();
        }
        writer.WriteEndArray();

        Json.WriteEmptyArray(writer, "ad_progress_forpacks"u8);
        writer.WriteNumber("server_time"u8, context.Now);

        writer.WritePropertyName("unlocked_pet_ids"u8);
        writer.WriteStartArray();
        WriteUnlockedPets(writer, state.Dogs, context.Store.UnlockedPets(user.Id));
        writer.WriteEndArray();

        Fixed[3].WriteTo(writer);
        writer.WritePropertyName("user_skins"u8);
        writer.WriteStartArray();
        foreach (var (skinId, count) in context.Store.Skins(user.Id))
        {
            writer.WriteStartObject();
            Json.WriteId(writer, "skin_id"u8, skinId);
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
        WriteItemCounts(writer, state.Items);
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
            Json.WriteIdValue(writer, ad);
        }
        writer.WriteEndArray();
        WriteIdList(writer, "completed_goals"u8, goals);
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

    // The lists below are sorted in a pooled array: a dictionary or a query per answer costs more than the few ids.

    private static void WriteItemCounts(Utf8JsonWriter writer, IReadOnlyList<ItemRow> items)
    {
        var ids = ArrayPool<int>.Shared.Rent(items.Count);
        try
        {
            for (var i = 0; i < items.Count; i++)
            {
                ids[i] = items[i].ItemId;
            }
            var sorted = ids.AsSpan(0, items.Count);
            sorted.Sort();
            for (var i = 0; i < sorted.Length;)
            {
                var start = i;
                while (i < sorted.Length && sorted[i] == sorted[start])
                {
                    i++;
                }
                writer.WriteStartObject();
                Json.WriteId(writer, "item_id"u8, sorted[start]);
                writer.WriteNumber("item_count"u8, i - start);
                writer.WriteEndObject();
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(ids);
        }
    }

    // The kinds of the player's dogs and the kinds unlocked, each once, in order.
    private static void WriteUnlockedPets(Utf8JsonWriter writer, IReadOnlyList<DogRow> dogs, IReadOnlyList<int> unlocked)
    {
        var count = dogs.Count + unlocked.Count;
        var kinds = ArrayPool<int>.Shared.Rent(count);
        try
        {
            for (var i = 0; i < dogs.Count; i++)
            {
                kinds[i] = dogs[i].ParrotId;
            }
            for (var i = 0; i < unlocked.Count; i++)
            {
                kinds[dogs.Count + i] = unlocked[i];
            }
            var sorted = kinds.AsSpan(0, count);
            sorted.Sort();
            for (var i = 0; i < sorted.Length; i++)
            {
                if (i == 0 || sorted[i] != sorted[i - 1])
                {
                    Json.WriteIdValue(writer, sorted[i]);
                }
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(kinds);
        }
    }

    // The ids joined with commas, as one text.
    private static void WriteIdList(Utf8JsonWriter writer, ReadOnlySpan<byte> name, IReadOnlyList<long> ids)
    {
        var text = ArrayPool<byte>.Shared.Rent(Math.Max(1, ids.Count * 21));
        try
        {
            var length = 0;
            for (var i = 0; i < ids.Count; i++)
            {
                if (i > 0)
                {
                    text[length++] = (byte)',';
                }
                ids[i].TryFormat(text.AsSpan(length), out var written, default, CultureInfo.InvariantCulture);
                length += written;
            }
            writer.WriteString(name, text.AsSpan(0, length));
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(text);
        }
    }

    private static void WriteDate(Utf8JsonWriter writer, ReadOnlySpan<byte> name, long unixSeconds)
    {
        Span<char> text = stackalloc char[32];
        DateTimeOffset.FromUnixTimeSeconds(unixSeconds).UtcDateTime.TryFormat(text, out var written, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
        writer.WriteString(name, text[..written]);
    }
}
