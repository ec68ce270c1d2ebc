using System;
using System.Collections.Generic;
using System.Linq;
using System.Text.Json.Nodes;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// "get_user_quests": the story chapters, the chapters of the running event (and of an event that stopped while one
/// of its quests was on its way, so that the game can fail it) and the daily set, each with the player's current
/// quest flagged. Chapter keys are numbers as text.
/// </summary>
public sealed class GetUserQuestsCommand : ICommand
{
    public const string Name = "get_user_quests";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var content = QuestContent.For(context.Content);
        var story = new JsonObject();
        foreach (var (track, quests) in content.Tracks)
        {
            if (track == QuestContent.DailyTrack)
            {
                continue;
            }
            var runs = !QuestRules.IsEvent(track) || QuestRules.EventRuns(context, track, user.Level);
            if (!runs && context.Store.OpenQuest(user.Id, track)?.StartedAt is null)
            {
                continue;
            }
            var (position, open, _) = QuestRules.Place(context, track, makeOpen: runs);
            var chapters = new JsonObject();
            foreach (var chapter in quests.GroupBy(q => q.Chapter))
            {
                chapters[Json.Id(chapter.Key)] = new JsonArray(chapter.Select(q => (JsonNode)QuestRules.Record(context, q, position, open)).ToArray());
            }
            story[track] = chapters;
        }
        var (dailyPosition, dailyOpen, setLeft) = QuestRules.Place(context, QuestContent.DailyTrack, makeOpen: true);
        var daily = new JsonArray(content.Track(QuestContent.DailyTrack).Select(q => (JsonNode)QuestRules.Record(context, q, dailyPosition, dailyOpen)).ToArray());
        return new JsonObject
        {
            ["status"] = "ok",
            ["remaining_time"] = setLeft,
            ["user_quests"] = new JsonObject { ["daily"] = daily, ["story"] = story },
        };
    }
}

/// <summary>
/// "start_user_quest": the player's current quest of a track, not started, with one distinct free dog of the
/// player's own per requirement. The chance is recomputed from the server's own dog points and a claimed percent
/// more than 1 above it is refused; the price is the server's, taken here and recorded as prepaid so that the
/// client's own debit in its next sync settles it. The end comes from the server's clock.
/// </summary>
public sealed class StartUserQuestCommand : ICommand
{
    public const string Name = "start_user_quest";

    /// <summary>How far a client's percent may lie above the server's: its own rounding, no more.</summary>
    public const int PercentSlack = 1;

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var (row, quest) = QuestCommandRules.OwnQuest(context);
        var questType = context.Request.Required("quest_type");
        if (questType != (quest.Track == QuestContent.DailyTrack ? "daily" : "story"))
        {
            throw ApiException.BadParameter("quest_type", "is not the quest's type");
        }
        if (row.Status is not null)
        {
            throw new ApiException(409, "already_claimed", "the quest is over");
        }
        if (row.StartedAt is not null)
        {
            throw new ApiException(409, "already_started", "the quest is on its way already");
        }
        var unlock = Json.Int(context.Content.Config, quest.Track == QuestContent.DailyTrack ? "daily_quest_unlock_level" : "quest_unlock_level");
        if (user.Level < unlock)
        {
            throw new ApiException(409, "level_too_low", $"quests open at level {unlock}");
        }
        if (QuestRules.IsEvent(quest.Track) && !QuestRules.EventRuns(context, quest.Track, user.Level))
        {
            throw new ApiException(409, "event_not_running", "the event has ended");
        }
        var dogs = QuestRules.ParseDogs(context.Request.Required("user_parrot_id"), quest.Slots.Count);
        var busy = QuestRules.BusyDogs(context);
        var chosen = new List<(int Slot, QuestDog Dog)>();
        foreach (var (slot, dogId) in dogs)
        {
            var dog = context.Store.FindDog(user.Id, dogId) ?? throw ApiException.NotOwned("dog", Json.Id(dogId));
            if (busy.Contains(dogId) || dog.Stage == BreedingRules.Egg || context.Store.BasketOf(user.Id, dogId) is not null)
            {
                throw new ApiException(409, "dog_busy", $"dog {dogId} is on a quest, breeding or in a basket");
            }
            chosen.Add((slot, QuestRules.Dog(context.Content, dog)));
        }
        var (success, bonus) = QuestRules.Chance(quest.Slots, chosen, quest.QuestPoint, QuestRules.Cap(context.Content, quest.QuestPoint));
        var asked = Percent(context, "success_percent");
        var askedBonus = Percent(context, "success_bonus_percent");
        if (asked > success + PercentSlack || askedBonus > bonus + PercentSlack)
        {
            throw new ApiException(409, "percent_too_high", $"the dogs give {success} % (bonus {bonus} %), the request claims {asked} % (bonus {askedBonus} %)");
        }
        Charge(context, user, quest);
        var map = new JsonObject();
        foreach (var (slot, dogId) in dogs)
        {
            map[Json.Id(slot)] = Json.Id(dogId);
        }
        context.Store.StartUserQuest(row.UserQuestId, context.Now, context.Now + quest.Duration, map.ToJsonString(), asked, askedBonus);
        return new JsonObject { ["status"] = "ok", ["remaining_time"] = quest.Duration };
    }

    private static int Percent(CommandContext context, string name) =>
        context.Request.OptionalInt(name) is int p && p is >= 0 and <= 100 ? p : throw ApiException.BadParameter(name, "must be a whole number from 0 to 100");

    // Story and daily quests cost coins, event quests the event currency.
    private static void Charge(CommandContext context, UserRow user, QuestEntry quest)
    {
        if (quest.Price <= 0)
        {
            return;
        }
        var inEvent = QuestRules.IsEvent(quest.Track);
        var have = inEvent ? user.EventCurrency : user.Money;
        if (have < quest.Price)
        {
            throw new ApiException(409, inEvent ? "not_enough_event_currency" : "not_enough_coins", $"the quest costs {quest.Price}, the player has {have}");
        }
        context.Store.UpdateUser(inEvent ? user with { EventCurrency = have - quest.Price } : user with { Money = have - quest.Price });
        var currency = inEvent ? "event_currency" : "money";
        context.Store.AddLedgerEntry(user.Id, Name, currency, -quest.Price, "quest_start", context.Now);
        PackGrants.Prepay(context, currency, quest.Price);
    }
}

/// <summary>
/// "complete_user_quest": a started quest whose time is over on the server's clock is claimed once with the
/// status the game rolled. That status's reward list of the quest becomes a grant the next sync may take; a
/// success moves the player on, a failure offers the same quest again, and the answer carries the quest that
/// follows under "new_story". A quest of an event that has stopped can only fail, at once and without rewards.
/// </summary>
public sealed class CompleteUserQuestCommand : ICommand
{
    public const string Name = "complete_user_quest";

    public JsonObject Execute(CommandContext context)
    {
        var user = context.RequireUser();
        var (row, quest) = QuestCommandRules.OwnQuest(context);
        var daily = quest.Track == QuestContent.DailyTrack;
        if (context.Request.Required("quest_type") != (daily ? "daily" : "story") || (context.Request.Optional("subtype") ?? "") != (daily ? "" : quest.Track))
        {
            throw ApiException.BadParameter("subtype", "is not the quest's type and subtype");
        }
        var status = context.Request.Required("status");
        if (status is not (QuestRules.Success or QuestRules.Failure))
        {
            throw ApiException.BadParameter("status", "must be success or failure");
        }
        if (row.Status is not null)
        {
            throw new ApiException(409, "already_claimed", "the quest is claimed already");
        }
        if (row.StartedAt is null)
        {
            throw new ApiException(409, "quest_not_started", "the quest was never started");
        }
        var stopped = QuestRules.IsEvent(quest.Track) && !QuestRules.EventRuns(context, quest.Track, user.Level);
        if (stopped && status == QuestRules.Success)
        {
            throw new ApiException(409, "event_not_running", "the event has ended; its quest can only fail");
        }
        if (!stopped && context.Now < row.EndsAt)
        {
            throw new ApiException(409, "quest_running", $"the quest ends in {row.EndsAt - context.Now} s");
        }
        if (!context.Store.CloseUserQuest(row.UserQuestId, status))
        {
            throw new ApiException(409, "already_claimed", "the quest is claimed already");
        }
        if (!stopped)
        {
            PackGrants.Owe(context, QuestRules.Grants(status == QuestRules.Success ? quest.Success : quest.Failure));
        }
        var tracks = QuestContent.For(context.Content).Track(quest.Track);
        var (position, setStarted) = context.Store.QuestTrack(user.Id, quest.Track) ?? (quest.Position, context.Now);
        if (status == QuestRules.Success)
        {
            position = quest.Position + 1;
            context.Store.SetQuestTrack(user.Id, quest.Track, position, setStarted);
        }
        var answer = new JsonObject { ["status"] = "ok" };
        if (!stopped && position < tracks.Count)
        {
            // The daily set's next quest comes the same way, or the game could not start it without a reload.
            var id = context.Store.InsertUserQuest(user.Id, quest.Track, tracks[position].Id);
            answer["new_story"] = QuestRules.Record(context, tracks[position], position, context.Store.UserQuest(user.Id, id));
        }
        return answer;
    }
}

/// <summary>What the start and the claim share: the request's quest must be the player's own.</summary>
public static class QuestCommandRules
{
    public static (UserQuestRow Row, QuestEntry Quest) OwnQuest(CommandContext context)
    {
        ArgumentNullException.ThrowIfNull(context);
        var id = PackRules.Whole(context.Request.Required("user_quest_id"), "user_quest_id", allowSign: false);
        var row = context.Store.UserQuest(context.RequireUser().Id, id) ?? throw ApiException.NotOwned("quest", Json.Id(id));
        var quest = QuestContent.For(context.Content).Track(row.Track).FirstOrDefault(q => q.Id == row.QuestId)
            ?? throw new ApiException(409, "quest_unknown", $"quest {row.QuestId} is no longer offered");
        return (row, quest);
    }
}
