using System;
using System.Collections.Generic;
using System.Linq;
using Zelvana.Server.Answers;
using Zelvana.Server.Catalog;
using Zelvana.Server.Protocol;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Commands;

/// <summary>
/// The quest speed-ups a sync carries, checked against the server's own clock and prices before anything of the
/// sync is kept. "storyQuestSpeedUp" with "user_quest_id" finishes a running story or event quest,
/// "dailySpeedUp" or "daily_quest_watch_ad=True" the running daily quest, and "dailyQuestRemainingSpeedUp" with
/// "dailyQuestRemainingTime=-1" skips the wait for the next daily set. A count must cover the server's price for
/// the time left; -1 (free) only does when that price is 0. A rewarded video may shorten a quest or the wait once,
/// by at most the video's cut; otherwise a remaining time the client reports is not taken. Each paid speed-up is
/// one ledger row under "speed_up.COUNTER".
/// </summary>
public static class QuestSpeedUps
{
    public const string StoryCounter = "storyQuestSpeedUp";
    public const string DailyCounter = "dailySpeedUp";
    public const string WaitCounter = "dailyQuestRemainingSpeedUp";

    /// <summary>Seconds a client's timer may run behind the server's without counting as a cut.</summary>
    public const long ClockSlack = 5;

    private static readonly string[] BreedCounters = ["breedSpeedUp", "eggHatch", "breedCoolDownSpeedUp"];

    public const string WaitVideoKey = "video_cut.daily_wait";

    public static string VideoKey(string what, long id) => "video_cut." + what + "." + id;

    /// <summary>Checks and applies the sync's quest speed-ups; <paramref name="asked"/> is the sync's asked change.</summary>
    public static void Apply(CommandContext context, IReadOnlyDictionary<string, long> asked)
    {
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(asked);
        var request = context.Request;
        var story = Count(request, StoryCounter);
        var daily = Count(request, DailyCounter);
        var wait = Count(request, WaitCounter);
        var paid = Math.Max(0, story) + Math.Max(0, daily) + Math.Max(0, wait);
        if (paid > 0)
        {
            var breed = BreedCounters.Sum(c => Math.Max(0, request.OptionalLong(c) ?? 0));
            var spent = Math.Max(0, -asked.GetValueOrDefault("feather"));
            if (paid + breed > spent)
            {
                throw new ApiException(409, "speed_up_not_spent", $"the sync counts {paid + breed} diamonds of speed-ups but spends {spent}");
            }
        }
        // A sync that names no quest timer has nothing for the rules below.
        if (paid == 0 && story == 0 && daily == 0 && wait == 0 && !request.Has("user_quest_id") && !request.Has("storyQuestRemainingTime")
            && !request.Has("daily_quest_watch_ad") && !request.Has("dailyQuestRemainingTime"))
        {
            return;
        }
        var ledger = new List<(string, long, string)>();
        var marks = new List<(string, double)>();
        Story(context, story, ledger, marks);
        Daily(context, daily, request.OptionalFlag("daily_quest_watch_ad") == true, ledger, marks);
        Wait(context, wait, request.OptionalLong("dailyQuestRemainingTime"), ledger, marks);
        var userId = context.RequireUser().Id;
        if (marks.Count > 0)
        {
            context.Store.SetGainAllowances(userId, marks, context.Now);
        }
        if (ledger.Count > 0)
        {
            context.Store.AddLedgerEntries(userId, SyncGains.Command, ledger, context.Now);
        }
    }

    // 0 when absent; -1 stands for a free speed-up.
    private static long Count(CommandRequest request, string name)
    {
        var value = request.OptionalLong(name) ?? 0;
        if (value < -1 || value > SyncCageCommand.MaxDelta)
        {
            throw ApiException.BadParameter(name, "is out of range");
        }
        return value;
    }

    private static void CheckPrice(string counter, long count, int price)
    {
        if (count == -1 ? price > 0 : count < price)
        {
            throw new ApiException(409, "speed_up_short", $"the {counter} speed-up costs {price} diamonds, the sync pays {Math.Max(0, count)}");
        }
    }

    private static bool Used(CommandContext context, string key) =>
        context.Store.GainAllowances(context.RequireUser().Id).TryGetValue(key, out var mark) && mark.Amount > 0;

    private static long FreeSeconds(CommandContext context) =>
        (long)Math.Floor(Json.Double(context.Content.Config, "non_breed_speed_up_time", 0)) * 60;

    /// <summary>The video's cut of a remaining time, as the game computes it.</summary>
    public static long VideoCut(long overall, long free)
    {
        if (free >= overall)
        {
            return 0;
        }
        double k = overall switch
        {
            < 1200 => 1,
            < 3600 => 2,
            < 21600 => 3.33,
            < 36000 => 4,
            _ => 5,
        };
        return (long)Math.Ceiling(overall / k);
    }

    private static void Story(CommandContext context, long count, List<(string, long, string)> ledger, List<(string, double)> marks)
    {
        var request = context.Request;
        var questId = request.OptionalLong("user_quest_id");
        var reported = request.OptionalLong("storyQuestRemainingTime");
        if (count == 0 && questId is null && reported is null)
        {
            return;
        }
        var user = context.RequireUser();
        UserQuestRow? row = null;
        if (questId is long id)
        {
            row = context.Store.UserQuest(user.Id, id);
            if (row is null || row.Track == QuestContent.DailyTrack || row.Status is not null || row.StartedAt is null)
            {
                throw new ApiException(409, "speed_up_not_allowed", $"quest {id} is not a running story or event quest of the player");
            }
        }
        else if (count != 0)
        {
            throw ApiException.BadParameter("user_quest_id", "must name the quest that was sped up");
        }
        else
        {
            row = context.Store.OpenQuest(user.Id, QuestContent.StoryTrack);
            if (row?.StartedAt is null)
            {
                return;
            }
        }
        var left = Math.Max(0, (row!.EndsAt ?? context.Now) - context.Now);
        if (count != 0)
        {
            CheckPrice(StoryCounter, count, BreedingRules.NonBreedPrice(context.Content, left));
            context.Store.SetQuestEndsAt(row.UserQuestId, context.Now);
            ledger.Add(("speed_up." + StoryCounter, Math.Max(0, count), "sync"));
            return;
        }
        // No diamonds: a rewarded video, or only the client's own clock.
        var target = questId is not null ? 0 : reported ?? left;
        if (left <= 0 || target >= left - ClockSlack)
        {
            return;
        }
        Video(context, VideoKey("quest", row.UserQuestId), left, target, marks);
        context.Store.SetQuestEndsAt(row.UserQuestId, context.Now + Math.Max(0, target));
    }

    // One video per quest or wait, and no deeper than its cut.
    private static void Video(CommandContext context, string key, long left, long target, List<(string, double)> marks)
    {
        if (Used(context, key))
        {
            throw new ApiException(409, "video_used", "a rewarded video has already shortened this timer");
        }
        var cut = VideoCut(left, FreeSeconds(context));
        if (Math.Max(0, target) < left - cut - ClockSlack)
        {
            throw new ApiException(409, "video_cut_too_deep", $"one video takes {cut} s off {left} s, the sync asks {left - Math.Max(0, target)} s");
        }
        marks.Add((key, 1));
    }

    private static void Daily(CommandContext context, long count, bool watchedAd, List<(string, long, string)> ledger, List<(string, double)> marks)
    {
        if (count == 0 && !watchedAd)
        {
            return;
        }
        var user = context.RequireUser();
        var row = context.Store.OpenQuest(user.Id, QuestContent.DailyTrack);
        var left = row?.EndsAt is long end ? end - context.Now : 0;
        if (row?.StartedAt is null || left <= 0)
        {
            // A video's flag with nothing running finishes nothing and costs nothing: the rest of the sync stands.
            if (count == 0)
            {
                return;
            }
            throw new ApiException(409, "speed_up_not_allowed", "no daily quest is on its way");
        }
        if (count != 0)
        {
            CheckPrice(DailyCounter, count, BreedingRules.SpeedUpPrice(left, 0, Json.Int(context.Content.Config, "speed_up_max_value", int.MaxValue)));
            ledger.Add(("speed_up." + DailyCounter, Math.Max(0, count), "sync"));
        }
        else
        {
            var key = VideoKey("daily", row.UserQuestId);
            if (Used(context, key))
            {
                throw new ApiException(409, "video_used", "a rewarded video has already finished this daily quest");
            }
            marks.Add((key, 1));
        }
        context.Store.SetQuestEndsAt(row.UserQuestId, context.Now);
    }

    private static void Wait(CommandContext context, long count, long? reported, List<(string, long, string)> ledger, List<(string, double)> marks)
    {
        if (count == 0 && reported is null)
        {
            return;
        }
        var user = context.RequireUser();
        var content = QuestContent.For(context.Content);
        var track = context.Store.QuestTrack(user.Id, QuestContent.DailyTrack);
        var set = content.Track(QuestContent.DailyTrack);
        var finished = track is { } t && t.Position >= set.Count && context.Store.OpenQuest(user.Id, QuestContent.DailyTrack) is null;
        var left = track is { } started ? started.SetStartedAt + content.DailyPeriod - context.Now : 0;
        if (count != 0)
        {
            if (reported != -1)
            {
                throw ApiException.BadParameter("dailyQuestRemainingTime", "must be -1 with a paid skip");
            }
            if (!finished || left <= 0)
            {
                throw new ApiException(409, "speed_up_not_allowed", "there is no wait for a new daily set");
            }
            CheckPrice(WaitCounter, count, BreedingRules.NonBreedPrice(context.Content, left));
            ledger.Add(("speed_up." + WaitCounter, Math.Max(0, count), "sync"));
            EndWait(context, user.Id);
            return;
        }
        // A remaining time without diamonds: the client's clock, or one video's cut of a finished set's wait.
        var target = reported == -1 ? 0 : reported!.Value;
        if (!finished || left <= 0 || target >= left - ClockSlack)
        {
            return;
        }
        // The wait's mark holds the set start that the cut left, so a second video on the same wait is seen.
        var stored = context.Store.GainAllowances(user.Id);
        if (stored.TryGetValue(WaitVideoKey, out var mark) && (long)mark.Amount == track!.Value.SetStartedAt)
        {
            throw new ApiException(409, "video_used", "a rewarded video has already shortened this wait");
        }
        var cut = VideoCut(left, FreeSeconds(context));
        if (Math.Max(0, target) < left - cut - ClockSlack)
        {
            throw new ApiException(409, "video_cut_too_deep", $"one video takes {cut} s off {left} s, the sync asks {left - Math.Max(0, target)} s");
        }
        var shifted = track!.Value.SetStartedAt - (left - Math.Max(0, target));
        if (target <= 0)
        {
            EndWait(context, user.Id);
            return;
        }
        context.Store.SetQuestTrack(user.Id, QuestContent.DailyTrack, track.Value.Position, shifted);
        marks.Add((WaitVideoKey, shifted));
    }

    // The set counts as run out: the next look at the daily quests deals a new one.
    private static void EndWait(CommandContext context, long userId)
    {
        var track = context.Store.QuestTrack(userId, QuestContent.DailyTrack)!.Value;
        context.Store.SetQuestTrack(userId, QuestContent.DailyTrack, track.Position, context.Now - QuestContent.For(context.Content).DailyPeriod);
    }
}
