using System.Globalization;
using manager;
using util;

namespace data;

/// <summary>A run of days with one reward a day, such as the daily-login calendar.</summary>
public class DailyEventData
{
    public const string TAB_ICON = "tab_icon_";
    public const string DAILY_LOGIN_EVENT_NAME = "Monthly";

    public int id;
    /// <summary>The event kind.</summary>
    public int dailyEventId;
    public string? name;
    /// <summary>The name as the server sent it, before translation: the login event is known by it.</summary>
    public string? serverName;
    public string? description;
    public List<RewardData> rewardsList = new();
    public string? url;
    public string? path;
    public string? eventTabUrl;
    /// <summary>Server seconds of the last claim.</summary>
    public int claimedDateSeconds;
    /// <summary>Seconds until the next day can be claimed; set by the home scene.</summary>
    public int timeToNext;

    /// <summary>Unguarded: a failure reaches the user record's guard.</summary>
    public DailyEventData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        id = Util.OptInt(json, "id", 0);
        dailyEventId = Util.OptInt(json, "daily_event_id", 0);
        var texts = LocalizationManager.instance;
        serverName = Util.OptString(json, "name", null);
        name = texts.GetDailyRewardsTitleById(dailyEventId);
        if (name == "") name = Util.OptString(json, "name", null);
        description = texts.GetDailyRewardsDescriptionById(dailyEventId);
        if (description == "") description = Util.OptString(json, "description", null);
        claimedDateSeconds = Util.OptInt(json, "claimed_date_seconds", 0);
        var days = json["event_rewards"] as Dictionary<string, object?> ?? throw new InvalidCastException("\"event_rewards\" is not an object");
        foreach (var (day, entry) in days)
        {
            var reward = new DailyRewardData(entry as Dictionary<string, object?> ?? throw new InvalidCastException("a day is not an object"));
            reward.day = day;
            rewardsList.Add(reward);
        }
        url = string.Format(CultureInfo.InvariantCulture, "{0}{1}.png", UtilConstants.DailyEventUrl, dailyEventId);
        path = UtilConstants.DAILY_EVENT_PATH;
        eventTabUrl = string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}.png", UtilConstants.DailyEventUrl, TAB_ICON, dailyEventId);
    }

    /// <summary>The login calendar, known by its untranslated name: a German player's "Monatlich" is still it.</summary>
    public bool IsDailyLogin => serverName == DAILY_LOGIN_EVENT_NAME;

    /// <summary>For the login event: seconds until the next day, never below 0.</summary>
    public void UpdateTimeToNext(long serverTime)
    {
        if (!IsDailyLogin) return;
        timeToNext = (int)Math.Max(0, claimedDateSeconds - serverTime + 86400);
    }
}

/// <summary>One day of a daily event: its reward, kind and state.</summary>
public class DailyRewardData : RewardData
{
    public const string ORDINARY = "ordinary";
    public const string ROULETTE = "roulette";
    public const string STATUS_MISSED = "missed";
    public const string STATUS_CLAIMED = "claimed";
    public const string STATUS_NOTCLAIMED = "not_claimed";

    public string? day;
    public string? rewardType;
    public string? status;
    /// <summary>The day that can be claimed now.</summary>
    public bool current;

    public DailyRewardData(Dictionary<string, object?> json)
        : base(json["rewards"] as Dictionary<string, object?> ?? throw new InvalidCastException("\"rewards\" is not an object"), false)
    {
        object? kind = json["reward_type"] ?? throw new FormatException("\"reward_type\" is null");
        rewardType = Util.TextForm(kind) == ORDINARY ? ORDINARY : ROULETTE;
        status = Util.OptString(json, "status", null);
        current = Util.OptInt(json, "current", 0) == 1;
    }
}
