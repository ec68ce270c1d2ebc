using data;
using static data.AnalyticsParameterData;

namespace manager;

// Speed-ups, sign-up and the builders that serve several events by name.
public partial class AnalyticsBaseManager
{
    public const string EVENT_BREED_SPEED_UP = "breed_speed_up";
    public const string EVENT_NURSERY_SPEED_UP = "nursery_speed_up";
    public const string EVENT_BREED_COOL_DOWN_SPEED_UP = "breed_cool_down_speed_up";
    public const string EVENT_FOOD_UPGRADE_SPEED_UP = "food_upgrade_speed_up";
    public const string EVENT_STORY_QUEST_SPEED_UP = "story_quest_speed_up";
    public const string EVENT_DAILY_QUEST_REMAINING_SPEED_UP = "daily_quest_remaining_speed_up";
    public const string EVENT_GOOGLE_SIGNUP = "google_signup";
    public const string EVENT_FB_SIGNUP = "fb_signup";
    public const string EVENT_RATE_BUTTON_CLICK = "rate_button_click";
    public const string EVENT_OPEN_ALMANAC = "open_almanac";
    public const string EVENT_OPEN_INFO_DIALOG_FROM_ALMANAC = "info_dialog_from_almanac";
    public const string EVENT_OPEN_SHOP_FROM_ALMANAC = "open_shop_from_almanac";
    public const string EVENT_GO_TO_DOG_FROM_ALMANAC = "go_to_dog_from_almanac";

    /// <summary>
    /// The diamonds spent, the balance of the record this backend holds and the time skipped (a 64-bit
    /// number sent as a float); a backend that holds no record yet loses the event.
    /// </summary>
    public virtual List<AnalyticsParameterData>? LogSpeedUpEvent(string? eventName, int diamondSpent, long time) => Guarded(() =>
    {
        var held = userData ?? throw new InvalidOperationException("no user record held yet");
        return InitBaseParamsAndMerge(eventName ?? "", diamondSpent,
        [
            new("amount", diamondSpent, FIRST_PRIORITY),
            new("diamond_balance", held.feather, THIRD_PRIORITY),
            new("time", (float)time, FIRST_PRIORITY),
        ]);
    });

    /// <summary>"gplus" or "facebook"; the player's social id follows when the record has one.</summary>
    public virtual List<AnalyticsParameterData>? LogEventSignUp(string? eventName, string? type) => Guarded(() =>
    {
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record");
        List<AnalyticsParameterData> own = [new("type", type ?? "", FIRST_PRIORITY)];
        if (!string.IsNullOrEmpty(user.fbId)) own.Add(new("fb_id", user.fbId, FIRST_PRIORITY));
        return InitBaseParamsAndMerge(eventName ?? "", 0f, own);
    });

    public virtual List<AnalyticsParameterData>? LogEventWithOneParameters(string? eventName, int value) => Guarded(() => InitBaseParamsAndMerge(eventName ?? "", value, null));

    /// <summary>An event of the base parameters alone, under the caller's name.</summary>
    public virtual List<AnalyticsParameterData>? LogBaseParrams(string? eventName) => Guarded(() => InitBaseParamsAndMerge(eventName ?? "", 0f, null));
}
