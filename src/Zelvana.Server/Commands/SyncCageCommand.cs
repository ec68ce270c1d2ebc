using System;
using System.Collections.Generic;
using System.Globalization;
using System.Linq;
using System.Text.Json;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The room sync: the currency and experience changes gathered since the last sync, feeder and dog states,
/// the room level and claimed goals. It writes only the signed player's own records: a dog, item or room id of
/// anyone else is left out and named in "ignored", and "cage_owner_id" is never written through. A spend larger
/// than the balance refuses the whole sync, naming the currency, as a gain without a source does; the answer's
/// "events" carry the balances as stored. Dogs' needs stay within the breed's "max_value"; a dog grows a stage only once the
/// server's own remaining time is up, and its remaining time falls at most by the real time since it was stored.
/// What is applied applies together, or none of it does.
/// </summary>
public sealed class SyncCageCommand : IWrittenCommand
{
    // One sync carries a few minutes of play; more than this is a forged or corrupted value.
    public const long MaxDelta = 1_000_000;

    private static readonly string[] Stages = Catalog.NewPlayerTemplate.Stages;

    // The request parameter of each sync currency, in the order of Economy.Currencies.
    private static readonly string[] SendingNames = [.. Catalog.Economy.Currencies.Select(c => "sending_" + c.Key)];

    public JsonObject Execute(CommandContext context) => Json.Render(w => Write(context, w));

    // The answer is written straight from the rows in hand once everything is applied.
    public void Write(CommandContext context, Utf8JsonWriter writer)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(writer);
        var request = context.Request;
        var content = context.Content;
        var user = context.RequireUser();
        // The allowances, owed rewards and dogs' clocks the rules below look up, in one read.
        context.Store.ReadSyncRows(user.Id);

        var asked = new Dictionary<string, long>(Catalog.Economy.Currencies.Count, StringComparer.Ordinal);
        for (var i = 0; i < SendingNames.Length; i++)
        {
            asked.Add(Catalog.Economy.Currencies[i].Key, Delta(request, SendingNames[i]));
        }
        if (asked["exp"] < 0)
        {
            throw ApiException.BadParameter("sending_exp", "cannot take experience away");
        }
        // A price a claim, pack or skin command took already is not taken again.
        QuestSpeedUps.Apply(context, asked);
        BreedingSpeedUps.SettleInPlace(context, asked);
        CarouselRespins.Settle(context, asked);
        PackGrants.SettlePrepaidInPlace(context, asked);
        // A spend beyond the balance is one the server cannot account for: nothing of the sync is kept.
        // The asked changes, settled against what was paid already, are the sync's changes.
        var changes = asked;
        foreach (var (key, value) in asked)
        {
            CheckSpend(Balance(user, key), key, value);
        }
        var (money, feather, exp) = (changes["money"], changes["feather"], changes["exp"]);
        var updated = user with
        {
            Money = user.Money + money,
            Feather = user.Feather + feather,
            Food = user.Food + changes["food"],
            Bone = user.Bone + changes["bone"],
            Treat = user.Treat + changes["treat"],
            EventCurrency = user.EventCurrency + changes["event_currency"],
            Experience = user.Experience + exp,
        };
        updated = updated with
        {
            Level = Math.Max(user.Level, content.LevelFor(updated.Experience)),
            NotificationsEnabled = request.OptionalFlag("is_notification_enabled") ?? user.NotificationsEnabled,
        };

        // Every gain needs a source: the levels and goals of this sync, or the time played since the last one.
        var goals = GoalRules.Check(context, request.OptionalJsonArray("claimed_goals"), exp);
        IReadOnlyDictionary<string, long> goalRewards = goals.New.Count == 0 ? NoGrant : GoalRules.Rewards(goals);
        // The dogs and cards lists are read by several rules below: each parsed once, and only read.
        var dogs = RequestList.Parse(request, "parrots");
        // Coins the dogs earned and no longer hold, and the bones of cards given back, are this sync's own grants.
        var collected = DogWallets.Account(context, dogs);
        var cards = request.OptionalJsonArray("cards");
        var cardSale = SaleGrants.CardSaleBones(context, cards);
        // Food claimed at the oven is owed until a sync takes it.
        var ovenOwed = FoodContractRules.Owed(context);
        var cardRewards = CardUnlockRewards.Read(context, request.OptionalJsonArray(CardUnlockRewards.Parameter));
        // Training first: what it accepts may owe rewards that this sync's gains claim.
        TrainingSync.Apply(context, dogs, Math.Max(0, -changes["treat"]));
        var tutorialOwed = TutorialGrants.Owed(context);
        var miniGamesOwed = MiniGameEntitlements.CurrenciesLeft(context);
        var videoAds = VideoAdRewards.Read(context);
        var levelRewards = updated.Level == user.Level ? NoGrant : content.Economy.LevelUpRewards(user.Level, updated.Level);
        var entries = SyncGains.Settle(context, changes, levelRewards, goalRewards,
        [
            (TutorialGrants.Source, tutorialOwed),
            (DogWallets.Source, Grant("money", collected.Coins)),
            (SaleGrants.CardSource, Grant("bone", cardSale)),
            (FoodContractRules.Source, Grant("food", ovenOwed)),
            (CardUnlockRewards.Source, cardRewards.Grants),
            (MiniGameEntitlements.Source, miniGamesOwed),
            (VideoAdRewards.Source, videoAds.Grants),
        ]);
        // One look at the ledger's entries tells which grants' owners have anything to take off.
        var ovenPaid = 0L;
        var (miniGamesPaid, tutorialPaid) = (false, false);
        foreach (var entry in entries)
        {
            if (entry.Source == FoodContractRules.Source)
            {
                ovenPaid += entry.Amount;
            }
            miniGamesPaid |= entry.Source == MiniGameEntitlements.Source;
            tutorialPaid |= entry.Source == TutorialGrants.Source;
        }
        VideoAdRewards.Record(context, videoAds);
        if (miniGamesPaid)
        {
            MiniGameEntitlements.Settle(context, entries);
        }
        CardUnlockRewards.Record(context, cardRewards);
        if (tutorialPaid)
        {
            TutorialGrants.Settle(context, tutorialOwed, entries);
        }
        FoodContractRules.Settle(context, ovenOwed, ovenPaid);
        FoodContractRules.ApplySpeedUp(context, feather);
        DogWallets.Apply(context, collected);

        // Cards bought in play are paid by this sync's own spends, at the server's prices.
        PackGrants.ApplyCards(context, cards, SyncGains.Command, CardPurchases.Of(changes, cardSale));

        var ignored = new Ignored();
        // The one-shot room id names one of the player's rooms; another player's is left out. The rooms are
        // read only for such a name or a level change.
        var named = request.OptionalLong("user_cage_id");
        if (named is long other && context.Cage(other) is null)
        {
            ignored.Add("rooms", other);
        }

        // A room level is for the room named, else the envelope's, else the first; one of anyone else raises none
        // of the player's rooms in its place.
        var cageLevel = request.OptionalInt("cage_level") ?? 0;
        CageRow? cage = null;
        if (cageLevel != 0)
        {
            var target = named ?? context.EnvelopeCageId;
            cage = target is long id ? context.Cage(id) : context.CurrentCage(null);
            if (cage is null && named is null && target is long envelope)
            {
                ignored.Add("rooms", envelope);
            }
        }
        if (cageLevel != 0 && cage is not null && cageLevel != cage.Level)
        {
            CheckUpgrade(content, cage, cageLevel, updated.Level, money, feather);
            context.Store.UpdateCageLevel(cage.UserCageId, cageLevel);
        }

        var items = RequestList.Parse(request, "items");
        if (items is not null)
        {
            ApplyItems(context, items, ignored);
        }
        if (dogs is not null)
        {
            var instantGrow = (request.OptionalLong("instantGrow") ?? 0) > 0 && feather < 0;
            var levels = new DogLevels(content.Config, -changes["food"], DogLevels.CardsSpent(cards));
            ApplyDogs(context, dogs, ignored, instantGrow, levels);
        }
        GoalRules.Record(context, goals, SyncGains.Command);
        // Only what changed is written: a sync that moves nothing leaves the row as it is.
        if (updated != user)
        {
            context.Store.UpdateUser(updated);
        }
        writer.WriteStartObject();
        writer.WriteString("status"u8, "ok");
        writer.WriteNumber("claimed_goals"u8, goals.Answer);
        writer.WriteNumber("level"u8, updated.Level);
        writer.WriteNumber("experience"u8, updated.Experience);
        writer.WriteNumber("money"u8, updated.Money);
        writer.WriteNumber("feather"u8, updated.Feather);
        writer.WriteNumber("food"u8, updated.Food);
        writer.WriteNumber("bone"u8, updated.Bone);
        writer.WriteNumber("treat"u8, updated.Treat);
        DecorRules.WriteEvents(writer, updated);
        ignored.Write(writer);
        writer.WriteEndObject();
    }

    /// <summary>The player's balance under a sync currency key.</summary>
    public static long Balance(UserRow user, string currency) => currency switch
    {
        "money" => user.Money,
        "feather" => user.Feather,
        "food" => user.Food,
        "bone" => user.Bone,
        "treat" => user.Treat,
        "event_currency" => user.EventCurrency,
        "exp" => user.Experience,
        _ => 0,
    };

    /// <summary>The change as asked; a spend beyond the balance is refused with the currency's name.</summary>
    public static long CheckSpend(long balance, string currency, long delta)
    {
        if (delta < 0 && balance + delta < 0)
        {
            var name = Catalog.Economy.Currencies.First(c => c.Key == currency).Name;
            throw new ApiException(409, "insufficient_funds", $"the sync spends {-delta} {name}, more than the {Math.Max(0, balance)} held");
        }
        return delta;
    }

    private static readonly IReadOnlyDictionary<string, long> NoGrant = new Dictionary<string, long>();

    // One source's grant of one currency; most syncs' are nothing, which needs no table of its own.
    private static IReadOnlyDictionary<string, long> Grant(string currency, long amount) =>
        amount == 0 ? NoGrant : new Dictionary<string, long>(1, StringComparer.Ordinal) { [currency] = amount };

    /// <summary>The ids a sync left out, by kind in the order each kind first came; most syncs leave out none.</summary>
    private sealed class Ignored
    {
        private List<(string Kind, long Id)>? ids;

        public void Add(string kind, long id) => (ids ??= []).Add((kind, id));

        // As "ignored": {"kind": ["id", ...], ...}.
        public void Write(Utf8JsonWriter writer)
        {
            writer.WriteStartObject("ignored"u8);
            for (var i = 0; ids is not null && i < ids.Count; i++)
            {
                var kind = ids[i].Kind;
                var first = true;
                for (var j = 0; j < i && first; j++)
                {
                    first = ids[j].Kind != kind;
                }
                if (!first)
                {
                    continue;
                }
                writer.WriteStartArray(kind);
                for (var j = i; j < ids.Count; j++)
                {
                    if (ids[j].Kind == kind)
                    {
                        writer.WriteStringValue(ids[j].Id.ToString(CultureInfo.InvariantCulture));
                    }
                }
                writer.WriteEndArray();
            }
            writer.WriteEndObject();
        }
    }

    private static long Delta(CommandRequest request, string name)
    {
        var value = request.OptionalLong(name) ?? 0;
        // Not Math.Abs: it overflows on the least 64-bit value.
        if (value > MaxDelta || value < -MaxDelta)
        {
            throw ApiException.BadParameter(name, "is out of range");
        }
        return value;
    }

    private static void CheckUpgrade(Catalog.GameContent content, CageRow cage, int level, int userLevel, long money, long feather)
    {
        var kind = content.CageKinds.GetValueOrDefault(cage.CageId)
            ?? throw ApiException.BadParameter("cage_level", "belongs to an unknown room kind");
        if (level != cage.Level + 1)
        {
            throw ApiException.BadParameter("cage_level", "must be the next level of the room");
        }
        var step = kind.Upgrade(level) ?? throw ApiException.BadParameter("cage_level", "is beyond the room's last level");
        // The price comes from the configuration; the sync must carry at least that much spending. The client
        // offers each priced currency of the row: coins need the row's player level, diamonds waive it.
        var byDiamonds = step.PriceDiamond > 0 && -feather >= step.PriceDiamond;
        if (!byDiamonds && userLevel < step.UserLevel)
        {
            throw new ApiException(409, "level_too_low", $"room level {level} needs player level {step.UserLevel}");
        }
        var paid = byDiamonds || (step.Price <= 0 && step.PriceDiamond <= 0) || (step.Price > 0 && -money >= step.Price);
        if (!paid)
        {
            throw new ApiException(409, "upgrade_not_paid", $"room level {level} was not paid for");
        }
    }

    // An entry's id: one that is not an object, has no id or names one seen before in its list is refused.
    private static long EntryId(RequestList.Entry entry, HashSet<long>? seen, string parameter, string key, string what)
    {
        if (!entry.IsObject)
        {
            throw ApiException.BadParameter(parameter, "holds an entry that is not an object");
        }
        var id = entry.RequiredId(key, parameter);
        if (seen is not null && !seen.Add(id))
        {
            throw ApiException.BadParameter(parameter, $"names {what} twice");
        }
        return id;
    }

    private static void ApplyItems(CommandContext context, RequestList items, Ignored ignored)
    {
        var userId = context.RequireUser().Id;
        var facts = context.Content.SyncFacts;
        var count = items.Count;
        // One entry cannot repeat itself.
        var seen = count > 1 ? new HashSet<long>() : null;
        for (var i = 0; i < items.Count; i++)
        {
            var entry = items[i];
            var id = EntryId(entry, seen, "items", "user_item_id", "an item");
            if (context.Store.FindItem(userId, id) is not { } item)
            {
                ignored.Add("items", id);
                continue;
            }
            var value = entry.Number("value", "items") ?? item.CurrentValue;
            var max = facts.ItemMax(item.ItemId);
            value = max > 0 ? Math.Clamp(value, 0, max) : Math.Max(0, value);
            var cageId = item.UserCageId;
            if (entry.WholeNumber("user_cage_id", "items") is long newCage && newCage != 0)
            {
                if (context.Cage(newCage) is { } room)
                {
                    cageId = room.UserCageId;
                }
                else
                {
                    ignored.Add("rooms", newCage);
                }
            }
            var updated = item with { CurrentValue = value, UserCageId = cageId };
            if (updated != item)
            {
                context.Store.UpdateItem(updated);
            }
        }
    }

    private static void ApplyDogs(CommandContext context, RequestList dogs, Ignored ignored, bool instantGrow, DogLevels levels)
    {
        var user = context.RequireUser();
        var userId = user.Id;
        var count = dogs.Count;
        // One entry cannot repeat itself.
        var seen = count > 1 ? new HashSet<long>() : null;
        // When each dog's remaining time was stored, read with the first of the player's dogs.
        IReadOnlyDictionary<long, long>? timers = null;
        List<long>? restarted = null;
        for (var i = 0; i < dogs.Count; i++)
        {
            var entry = dogs[i];
            var id = EntryId(entry, seen, "parrots", "user_parrot_id", "a dog");
            if (context.Store.FindDog(userId, id) is not { } dog)
            {
                ignored.Add("dogs", id);
                continue;
            }
            var facts = context.Content.SyncFacts.Breed(dog.ParrotId);
            var max = (facts ?? BreedFacts.Unknown).MaxValue;

            var stage = entry.Text("stage", "parrots") ?? dog.Stage;
            var stageIndex = Array.IndexOf(Stages, stage);
            if (stageIndex < 0)
            {
                throw ApiException.BadParameter("parrots", "has an unknown stage");
            }
            timers ??= context.Store.KeptDogTimers(userId) ?? context.Store.DogTimers(userId);
            var since = timers.TryGetValue(dog.UserParrotId, out var stored) ? stored : user.RegisteredAt;
            var reported = entry.WholeNumber("age_remaining_time", "parrots");
            var (grown, remaining) = Grow(dog, facts ?? BreedFacts.Unknown, stageIndex, reported, Math.Max(0, context.Now - since), instantGrow);
            stage = Stages[grown];

            var level = (int)Math.Clamp(entry.WholeNumber("pet_level", "parrots") ?? dog.PetLevel, 0, int.MaxValue);
            level = Math.Max(dog.PetLevel, level);
            if (facts is { MaxLevel: > 0 })
            {
                level = Math.Min(level, facts.MaxLevel);
            }
            // A level rises only as far as the sync's food or cards paid for it.
            var askedFood = (int)Math.Clamp(entry.WholeNumber("current_level_food", "parrots") ?? dog.CurrentLevelFood, 0, int.MaxValue);
            int levelFood;
            (level, levelFood) = levels.Take(dog, facts?.Rarity ?? 0, level, askedFood);

            var medal = entry.WholeNumber("medal_id", "parrots") ?? dog.MedalId;
            var updated = dog with
            {
                Happiness = Math.Clamp(entry.Number("happiness", "parrots") ?? dog.Happiness, 0, max),
                Hunger = (int)Math.Round(Math.Clamp(entry.Number("hunger", "parrots") ?? dog.Hunger, 0, max)),
                Stage = stage,
                PetLevel = level,
                CurrentLevelFood = levelFood,
                MedalId = (int)Math.Clamp(medal, -1, int.MaxValue),
                CollectedMoney = Math.Max(0, entry.Number("collected_amount", "parrots", MaxDelta) ?? dog.CollectedMoney),
                AgeRemaining = remaining,
            };
            // A dog as it was stored needs no write, and its clock keeps running from when its time was stored.
            if (updated == dog)
            {
                continue;
            }
            context.Store.UpdateDog(updated);
            if (updated.AgeRemaining != dog.AgeRemaining || updated.Stage != dog.Stage)
            {
                (restarted ??= []).Add(dog.UserParrotId);
            }
        }
        if (restarted is not null)
        {
            context.Store.SetDogTimers(userId, restarted, context.Now);
        }
    }

    /// <summary>
    /// The stage and remaining time a dog may take. The server runs the dog's own clock from what it stored
    /// <paramref name="elapsed"/> seconds ago, one stage at a time, with the breed's periods (minutes); the dog
    /// takes the asked stage only as far as that clock reached, and a remaining time no lower than the clock's.
    /// An instant growth paid with diamonds in the same sync may take the asked stage at once. Stages never go back.
    /// </summary>
    public static (int Stage, long Remaining) Grow(DogRow dog, BreedFacts breed, int asked, long? reported, long elapsed, bool instantGrow)
    {
        ArgumentNullException.ThrowIfNull(dog);
        ArgumentNullException.ThrowIfNull(breed);
        var adult = Stages.Length - 1;
        var stage = Math.Max(0, Array.IndexOf(Stages, dog.Stage));
        var clock = dog.AgeRemaining - elapsed;
        while (stage < asked && (clock <= 0 || instantGrow))
        {
            stage++;
            clock = stage == adult ? 0 : clock + breed.Period(stage);
        }
        if (stage == adult)
        {
            return (stage, 0);
        }
        var period = breed.Period(stage);
        // The client's own time counts only when it is for the stage the dog is in.
        var own = stage == asked && reported is long r ? r : clock;
        if (instantGrow && stage == asked && reported is long paid)
        {
            clock = paid;
        }
        return (stage, Math.Clamp(Math.Max(own, clock), 0, Math.Max(period, Math.Max(0, dog.AgeRemaining))));
    }
}
