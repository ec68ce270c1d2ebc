using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>What the pack commands share: finding a pack or slot of the request, the slot's record and the timed-slot rules.</summary>
public static class PackRules
{
    /// <summary>One claim may ask for at most this many copies.</summary>
    public const int MaxCopies = 10;

    private const long Day = 86400;

    /// <summary>The pack of the request's "chest_id".</summary>
    public static Pack RequirePack(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        return context.Content.Packs.ById.GetValueOrDefault(RequiredInt(context.Request, "chest_id")) ?? throw ApiException.BadParameter("chest_id", "names no pack");
    }

    public static long Whole(string text, string name, bool allowSign) =>
        CommandRequest.TryParseWhole(text, allowSign, out var v) ? v : throw ApiException.BadParameter(name, "is not a whole number");

    /// <summary>A required whole number of at least 0, as an id; one beyond the int range reads as int.MaxValue, which names nothing.</summary>
    public static int RequiredInt(CommandRequest request, string name)
    {
        ArgumentNullException.ThrowIfNull(request);
        return (int)Math.Min(int.MaxValue, Whole(request.Required(name), name, allowSign: false));
    }

    /// <summary>The player's timed slots, one per slot pack on sale at the player's level; a new one is ready at once.</summary>
    public static List<SlotRow> EnsureSlots(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        var slots = context.Store.Slots(user.Id).ToList();
        foreach (var pack in context.Content.Packs.Packs.Where(p => p.IsSlot && p.OnSale && p.Level <= user.Level))
        {
            if (slots.All(s => s.ChestId != pack.Id))
            {
                var id = context.Store.InsertSlot(user.Id, pack.Id, context.Now);
                slots.Add(new SlotRow(id, user.Id, pack.Id, context.Now, 0, 0, 0, 0));
            }
        }
        return slots;
    }

    /// <summary>The slot of the request's claim id; it must be the player's and of the named pack.</summary>
    public static SlotRow RequireSlot(CommandContext context, Pack pack, long claimId)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(pack);
        var slot = EnsureSlots(context).FirstOrDefault(s => s.ClaimId == claimId) ?? throw ApiException.NotOwned("pack slot", Json.Id(claimId));
        return slot.ChestId == pack.Id ? slot : throw ApiException.BadParameter("chest_id", "is not the pack of that slot");
    }

    /// <summary>Video views counted today; a new day starts again from 0.</summary>
    public static int ViewsToday(SlotRow slot, long now) => slot.ViewDay == now / Day ? slot.Views : 0;

    /// <summary>Seconds until the slot may be claimed again; a video slot out of views waits for the next day.</summary>
    public static long Remaining(SlotRow slot, Pack pack, long now)
    {
        var left = Math.Max(0, slot.ReadyAt - now);
        if (pack.Type == PackContent.TypeVideo && pack.MaxViews > 0 && ViewsToday(slot, now) >= pack.MaxViews)
        {
            left = Math.Max(left, (now / Day + 1) * Day - now);
        }
        return left;
    }

    /// <summary>The slot as the client reads a timed pack.</summary>
    public static JsonObject SlotJson(SlotRow slot, Pack pack, long now) => new()
    {
        ["chest_id"] = pack.Id,
        ["level"] = pack.Level,
        ["user_chest_claim_id"] = slot.ClaimId,
        ["remaining_time"] = Remaining(slot, pack, now),
        ["remaining_time_till_unlock"] = -1,
        ["is_opened"] = 0,
        ["max_count"] = pack.MaxViews,
        ["curront_count"] = ViewsToday(slot, now),
        ["ad_enabled"] = Json.Int(pack.Record, "ad_enabled"),
        ["ad_view_iteration_count"] = Json.Int(pack.Record, "ad_view_iteration_count"),
    };

    /// <summary>The slot claimed now: ready again after its period; a video view is counted.</summary>
    public static SlotRow Claimed(SlotRow slot, Pack pack, long now) => slot with
    {
        ReadyAt = now + pack.Period,
        ViewDay = now / Day,
        Views = pack.Type == PackContent.TypeVideo ? ViewsToday(slot, now) + 1 : slot.Views,
    };

    /// <summary>The balances as stored, for the client to take over (it adds what it still has pending).</summary>
    public static JsonObject Events(UserRow user) => new()
    {
        ["money"] = user.Money,
        ["feather"] = user.Feather,
        ["experience"] = user.Experience,
        ["food"] = user.Food,
        ["bone"] = user.Bone,
    };

    /// <summary>
    /// Takes a price in a sync currency from the player and books it; refused, changing nothing, when the balance
    /// is short. With <paramref name="prepaid"/> the client's own count of the spend is settled by its next sync.
    /// </summary>
    public static UserRow Charge(CommandContext context, string key, long amount, string command, string source, bool prepaid)
    {
        ArgumentNullException.ThrowIfNull(context);
        var user = context.RequireUser();
        if (SyncCageCommand.Balance(user, key) < amount)
        {
            throw ApiException.NotEnough(Catalog.Economy.Currencies.First(c => c.Key == key).Name);
        }
        var updated = key switch
        {
            "money" => user with { Money = user.Money - amount },
            "feather" => user with { Feather = user.Feather - amount },
            "food" => user with { Food = user.Food - amount },
            "bone" => user with { Bone = user.Bone - amount },
            "treat" => user with { Treat = user.Treat - amount },
            "event_currency" => user with { EventCurrency = user.EventCurrency - amount },
            _ => throw new ApiException(409, "not_for_sale", "that currency is not sold in"),
        };
        context.Store.UpdateUser(updated);
        context.Store.AddLedgerEntry(user.Id, command, key, -amount, source, context.Now);
        if (prepaid)
        {
            PackGrants.Prepay(context, key, amount);
        }
        return updated;
    }
}

/// <summary>The player's packs: owned copies, the catalogue packs and the timed slots, times by the server clock.</summary>
public sealed class GetChestsCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var packs = context.Content.Packs;
        var slots = PackRules.EnsureSlots(context);
        var owned = new JsonArray();
        foreach (var copy in context.Store.UnopenedChests(user.Id))
        {
            owned.Add(new JsonObject { ["chest_id"] = copy.ChestId, ["user_chest_id"] = copy.UserChestId });
        }
        var current = new JsonArray();
        foreach (var slot in slots)
        {
            if (packs.ById.TryGetValue(slot.ChestId, out var pack) && pack.OnSale)
            {
                current.Add(PackRules.SlotJson(slot, pack, context.Now));
            }
        }
        return new JsonObject
        {
            ["status"] = "ok",
            ["user_chests"] = owned,
            ["shop_chests"] = new JsonArray(packs.Packs.Select(p => (JsonNode?)p.Record.DeepClone()).ToArray()),
            ["user_current_chests"] = current,
        };
    }
}

/// <summary>
/// Claims copies of a pack. A bought pack is charged at the content's price here; the event currency, which the
/// client also counts for its sync, is recorded as prepaid. A free claim needs an entitlement: free claims owed
/// (a VIP collection, a "chest" reward), a video slot ready by the server clock within its daily views, or the
/// double-up of a ready free slot, twice in its interval. A taken triple-offer item entitles one claim of its pack,
/// free whatever the request's flag says.
/// </summary>
public sealed class ClaimChestCommand : ICommand
{
    public const string Name = "claim_chest";

    public JsonObject Execute(CommandContext context)
    {
        var request = context.Request;
        var user = context.RequireUser();
        var pack = PackRules.RequirePack(context);
        var count = PackRules.Whole(request.Required("chest_count"), "chest_count", allowSign: false);
        if (count < 1 || count > PackRules.MaxCopies)
        {
            throw ApiException.BadParameter("chest_count", $"must be from 1 to {PackRules.MaxCopies}");
        }
        var free = request.Required("is_free") switch
        {
            "0" => false,
            "1" => true,
            _ => throw ApiException.BadParameter("is_free", "must be 0 or 1"),
        };
        var claimId = PackRules.Whole(request.Optional("user_chest_claim_id") ?? "-1", "user_chest_claim_id", allowSign: true);
        // A taken triple-offer item entitles one claim of its pack, which is sold nowhere else.
        var tripleItem = count == 1 ? TripleOfferGrants.Unclaimed(context, pack) : null;
        if (tripleItem is null && (!pack.OnSale || pack.Level > user.Level))
        {
            throw new ApiException(409, "not_available", $"pack {pack.Id} is not on sale at this level");
        }
        long? slotId = null;
        if (tripleItem is not null)
        {
            free = true;
        }
        else if (!free)
        {
            var key = PackContent.PriceKey(pack.PriceCurrency);
            if (key is null || pack.Price <= 0 || pack.IsSlot)
            {
                throw new ApiException(409, "not_for_sale", $"pack {pack.Id} is not sold");
            }
            PackRules.Charge(context, key, pack.Price * count, Name, "chest." + Json.Id(pack.Id), prepaid: key == "event_currency");
        }
        else
        {
            slotId = FreeClaim(context, pack, (int)count, claimId);
        }
        var ids = new JsonArray();
        for (var i = 0; i < count; i++)
        {
            var copyId = context.Store.InsertChest(user.Id, pack.Id, slotId, context.Now);
            ids.Add(Json.Id(copyId));
            if (tripleItem is not null)
            {
                TripleOfferGrants.Claimed(context, tripleItem, copyId);
            }
        }
        var answer = new JsonObject { ["status"] = "ok", ["chest_id"] = pack.Id, ["user_chest_ids"] = ids, ["is_free"] = free ? 1 : 0 };
        if (!free)
        {
            answer["events"] = PackRules.Events(context.Store.FindUser(user.Id)!);
        }
        return answer;
    }

    // Uses up the entitlement of a free claim; the slot the copy came from, if any.
    private static long? FreeClaim(CommandContext context, Pack pack, int count, long claimId)
    {
        var userId = context.RequireUser().Id;
        var owed = context.Store.PackGrants(userId, pack.Id);
        // An opening that may have held this pack decides only when no slot explains the claim.
        if (owed < count && (claimId < 0 || !pack.IsSlot || count != 1))
        {
            owed += (int)PackGrants.Decide(context, "chest." + Json.Id(pack.Id), count - owed);
        }
        if (owed >= count)
        {
            context.Store.SetPackGrants(userId, pack.Id, owed - count);
            return null;
        }
        if (claimId < 0 || !pack.IsSlot || count != 1)
        {
            throw new ApiException(409, "not_entitled", $"nothing gives pack {pack.Id} free");
        }
        var slot = PackRules.RequireSlot(context, pack, claimId);
        if (PackRules.Remaining(slot, pack, context.Now) > 0)
        {
            throw new ApiException(409, "not_ready", $"pack {pack.Id} is not ready yet");
        }
        if (pack.Type == PackContent.TypeVideo)
        {
            context.Store.UpdateSlot(PackRules.Claimed(slot, pack, context.Now));
            return slot.ClaimId;
        }
        if (pack.Type != PackContent.TypeFree || !DoubleUpOn(context))
        {
            throw new ApiException(409, "not_entitled", $"pack {pack.Id} is claimed with add_free_chest");
        }
        // The double-up: the ready free pack twice per offer interval, the slot itself left ready.
        var window = Math.Max(3600, Json.Int(context.Content.Config, "double_pack_show_interval"));
        var fresh = context.Now - slot.BonusSince >= window;
        var used = fresh ? 0 : slot.BonusCount;
        if (used >= 2)
        {
            throw new ApiException(409, "already_claimed", "the double-up was claimed already");
        }
        context.Store.UpdateSlot(slot with { BonusSince = fresh ? context.Now : slot.BonusSince, BonusCount = used + 1 });
        return null;
    }

    private static bool DoubleUpOn(CommandContext context) =>
        context.Content.Config["double_pack_watch_status"] is JsonValue v && v.GetValueKind() == JsonValueKind.True;
}

/// <summary>Opens an owned copy once; the opening owes the player what its pack can give.</summary>
public sealed class OpenChestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var copyId = PackRules.Whole(context.Request.Required("user_chest_id"), "user_chest_id", allowSign: false);
        var pack = PackRules.RequirePack(context);
        // The usual case is one write; only a refusal reads the copy to say why.
        var (opened, byTripleOffer) = context.Store.OpenOwnChest(user.Id, copyId, pack.Id, context.Now);
        var copy = opened ?? throw Refusal(context, copyId, pack);
        TripleOfferGrants.Open(context, pack, byTripleOffer);
        var answer = new JsonObject { ["status"] = "ok", ["chest_id"] = pack.Id, ["user_chest_id"] = Json.Id(copy.UserChestId) };
        if (copy.SlotId is long slotId && context.Store.Slots(user.Id).FirstOrDefault(s => s.ClaimId == slotId) is { } slot)
        {
            answer["user_current_chest"] = PackRules.SlotJson(slot, pack, context.Now);
        }
        return answer;
    }

    private static ApiException Refusal(CommandContext context, long copyId, Pack pack)
    {
        var copy = context.Store.FindChest(context.RequireUser().Id, copyId);
        return copy is null ? ApiException.NotOwned("pack", Json.Id(copyId))
            : copy.ChestId != pack.Id ? ApiException.BadParameter("chest_id", "is not the pack of that copy")
            : new ApiException(409, "already_claimed", $"pack copy {copyId} is opened already");
    }
}

/// <summary>Claims and opens a ready free or daily slot, once per period by the server clock.</summary>
public sealed class AddFreeChestCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var claimId = PackRules.Whole(context.Request.Required("user_chest_claim_id"), "user_chest_claim_id", allowSign: true);
        var pack = PackRules.RequirePack(context);
        if (pack.Type is not (PackContent.TypeFree or PackContent.TypeDaily))
        {
            throw ApiException.BadParameter("chest_id", "is not a free or daily pack");
        }
        var slot = PackRules.RequireSlot(context, pack, claimId);
        if (PackRules.Remaining(slot, pack, context.Now) > 0)
        {
            throw new ApiException(409, "not_ready", $"pack {pack.Id} is not ready yet");
        }
        var next = PackRules.Claimed(slot, pack, context.Now);
        context.Store.UpdateSlot(next);
        PackGrants.Open(context, pack);
        return new JsonObject { ["status"] = "ok", ["chest_id"] = pack.Id, ["user_current_chest"] = PackRules.SlotJson(next, pack, context.Now) };
    }
}

/// <summary>Collects a ready VIP reward: its pack becomes one free claim; "nok" only while it is not ready.</summary>
public sealed class ClaimSubscriptionRewardCommand : ICommand
{
    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var id = PackRules.Whole(context.Request.Required("subscription_reward_id"), "subscription_reward_id", allowSign: false);
        var reward = context.Content.Packs.Vip.FirstOrDefault(v => v.RewardId == id) ?? throw ApiException.BadParameter("subscription_reward_id", "names no reward");
        var next = context.Store.VipClaims(user.Id).GetValueOrDefault(reward.RewardId);
        if (next > context.Now)
        {
            return new JsonObject { ["status"] = "nok", ["remaining_time"] = next - context.Now };
        }
        context.Store.SetVipClaim(user.Id, reward.RewardId, context.Now + reward.Period);
        context.Store.SetPackGrants(user.Id, reward.PackId, context.Store.PackGrants(user.Id, reward.PackId) + 1);
        return new JsonObject { ["status"] = "ok", ["remaining_time"] = reward.Period };
    }

    /// <summary>The user information's "subscriptions": every VIP reward with its collection state.</summary>
    public static void WriteSubscriptions(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var claims = context.Store.VipClaims(context.RequireUser().Id);
        writer.WritePropertyName("subscriptions"u8);
        writer.WriteStartArray();
        foreach (var group in context.Content.Packs.Vip.GroupBy(v => v.SubscriptionId))
        {
            writer.WriteStartObject();
            writer.WriteNumber("subscription_id"u8, group.Key);
            writer.WritePropertyName("rewards"u8);
            writer.WriteStartArray();
            foreach (var reward in group)
            {
                var left = Math.Max(0, claims.GetValueOrDefault(reward.RewardId) - context.Now);
                writer.WriteStartObject();
                writer.WriteNumber("id"u8, reward.RewardId);
                writer.WriteString("reward_type"u8, "chest");
                writer.WriteNumber("reward_id"u8, reward.PackId);
                writer.WriteNumber("claimable"u8, left == 0 ? 1 : 0);
                writer.WriteNumber("remaining_time_until_next_claim"u8, left);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        writer.WriteEndArray();
    }
}
