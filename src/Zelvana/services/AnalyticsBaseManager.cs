using data;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// The base of the analytics backends: every event is built here into one ordered parameter list (the base
/// parameters, the rewards, the event's own), so all backends send the same; a backend only decides how to send.
/// A backend that overrides nothing builds the lists and sends them nowhere.
/// </summary>
public partial class AnalyticsBaseManager
{
    public const string EVENT_TUTORIAL_FINISHED = "tutorial_finished";

    /// <summary>The text every failure a builder catches is logged with.</summary>
    public const string CAUGHT_LINE = "=====Analytycs catched expetion ";

    /// <summary>The text a backend's operation logs a caught failure with.</summary>
    public const string CAUGHT_EXCEPTION_LINE = "=====Analytycs catched exception ";

    /// <summary>The variant two of the app backend's operations log with.</summary>
    public const string CAUGHT_EXCEPTION_LINE_M = "M=====Analytycs catched exception ";

    /// <summary>The "extension" of the dialog event: set while a something-went-wrong alert is prepared.</summary>
    public static string dialogParameterExtension
    {
        get => DialogManager.dialogParameterExtension;
        set => DialogManager.dialogParameterExtension = value;
    }

    private static readonly (string Category, string[] Events)[] CategoryRows =
    [
        ("tutorial", ["tutorial_steps", "tutorial_finished"]),
        ("level_up", ["level_up", "specified_level_in_specified_days"]),
        ("purchases_diamond", ["pack_buy"]),
        ("creatures", ["creature_breed_end", "creature_breed", "creature_sell", "creature_move", "creature_nurture_end", "creature_nurture_start",
            "creature_level_up", "creature_coin_collect", "creature_unclocked", "pick_dog", "buy_skin", "try_to_find_dog", "buy_just_skin",
            "buy_skin_with_dog", "buy_new_dog"]),
        ("", ["item_move", "item_upgrade_start", "item_upgrade_end"]),
        ("item_balance", ["item_buy", "item_sell", "theme_buy"]),
        ("card_balance", ["card_sell", "card_buy"]),
        ("speed_up", ["breed_speed_up", "nursery_speed_up", "breed_cool_down_speed_up", "food_upgrade_speed_up", "story_quest_speed_up",
            "daily_quest_remaining_speed_up"]),
        ("ads", ["video_ad_complete", "no_ads_available", "interstitial_ad_impression", "no_interstitial_ad_available", "cross_promotion_view",
            "cross_promotion_install", "video_ad_click", "interstitial_ad_clicked"]),
        ("room", ["buy_new_room", "unlock_new_room", "upgrade_room", "room_coin_collect"]),
        ("rate", ["rate_button_click"]),
        ("signup", ["google_signup", "fb_signup"]),
        ("friends", ["add_friend", "remove_friend", "invite_friend", "share_for_friends", "complete_share_for_friends"]),
        ("gifts", ["send_gift", "claim_gift", "throw_gift", "help_friend"]),
        ("goals", ["complete_goal", "done_goal"]),
        ("quests", ["story_quest_complete", "daily_quest_complete", "story_quest_start", "daily_quest_start"]),
        ("oven", ["oven_upgrade", "oven_order", "double_food_after_ad"]),
        ("dialog", ["event_dialog", "special_offer_pop_up"]),
        ("scene", ["scene_name"]),
        ("close_up", ["close_up_start", "close_up_end", "close_up_playmode", "happy_dog"]),
        ("carousel", ["respin"]),
        ("almanac", ["open_almanac", "info_dialog_from_almanac", "open_shop_from_almanac", "go_to_dog_from_almanac"]),
        ("progression", ["progression"]),
        ("food", ["claim_food"]),
        ("daily_task", ["daily_task_complete", "daily_task_bunch_complete", "daily_task_open", "daily_task_close"]),
        ("need", ["need_start", "need_complete", "need_close"]),
        ("subscriptions", ["ar_scene_open", "ar_scene_close"]),
        ("double_pack", ["double_pack_dialog_show", "double_pack_dialog_hide", "double_pack_dialog_claim"]),
        ("special_reward", ["special_reward_dialog_show", "special_reward_dialog_claim"]),
        ("piggy_bank", ["piggy_bank_dialog_hide"]),
    ];

    public AnalyticsBaseManager()
    {
        categorys = new Dictionary<string, string>(StringComparer.Ordinal);
        eventParametrsComparator = new EventParametrsComparator();
    }

    public UserData? userData;

    public Dictionary<string, string> categorys { get; }

    public EventParametrsComparator eventParametrsComparator { get; }

    public bool serviceEnabled;

    public bool inited;

    public bool Inited => inited;

    /// <summary>The analytics service this backend hands its events to; none for one that sends nowhere.</summary>
    public IAnalyticsService? Service { get; protected init; }

    /// <summary>Orders parameters by importance only: the lower priority first, equal ones equal.</summary>
    public sealed class EventParametrsComparator : IComparer<AnalyticsParameterData>
    {
        public int Compare(AnalyticsParameterData? x, AnalyticsParameterData? y) =>
            (x?.priority ?? AnalyticsParameterData.THIRD_PRIORITY).CompareTo(y?.priority ?? AnalyticsParameterData.THIRD_PRIORITY);
    }

    /// <summary>The base parameters followed by the event's own; before the home scene, the own ones alone.</summary>
    public virtual List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
    {
        try
        {
            userData = DataManager.GetInstance().UserData;
            if (userData == null || GameScene.Current == null) return secondParrams ?? new List<AnalyticsParameterData>();
            int goalCount = 0;
            string goals = "not_initialized";
            if (GoalManager.isInitialized)
            {
                var goalManager = GoalManager.GetInstance();
                goalCount = goalManager.GetCurrentGoalsCount();
                goals = goalManager.GetCurrentGoalsAsString();
            }
            // No room at the user's index fails the whole list, as the record is inconsistent.
            var room = DataManager.GetInstance().GetUserCurCage() ?? throw new InvalidOperationException("no room at index " + userData.curCage);
            var list = new List<AnalyticsParameterData>
            {
                new("user_id", userData.id ?? "", AnalyticsParameterData.FIRST_PRIORITY),
                new("diamond_balance", userData.feather, AnalyticsParameterData.FIRST_PRIORITY),
                new("bone_balance", userData.bone, AnalyticsParameterData.FIRST_PRIORITY),
                new("money_balance", userData.coin, AnalyticsParameterData.FIRST_PRIORITY),
                new("food_balance", userData.food, AnalyticsParameterData.SECOND_PRIORITY),
                new("exp_value", (float)userData.experience, AnalyticsParameterData.FIRST_PRIORITY),
                new("current_goal_count", goalCount, AnalyticsParameterData.THIRD_PRIORITY),
                new("current_cage_id", room.cageId, AnalyticsParameterData.THIRD_PRIORITY),
                new("current_cage_index", room.index, AnalyticsParameterData.THIRD_PRIORITY),
            };
            if (!string.IsNullOrEmpty(goals)) list.Add(new("goals", goals, AnalyticsParameterData.SECOND_PRIORITY));
            if (categorys.TryGetValue(eventName, out var category)) list.Add(new("category", category, AnalyticsParameterData.SECOND_PRIORITY));
            if (secondParrams is { Count: > 0 }) list.AddRange(secondParrams);
            return list;
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return new List<AnalyticsParameterData>();
        }
    }

    /// <summary>Takes the current user record; the backends add their user properties.</summary>
    public virtual void SetUserProperties()
    {
        try
        {
            userData = DataManager.GetInstance().UserData;
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
        }
    }

    /// <summary>Fills the event-to-category table.</summary>
    public virtual void Init()
    {
        categorys.Clear();
        foreach (var (category, events) in CategoryRows)
            foreach (var name in events) categorys[name] = category;
    }

    /// <summary>Three parameters per reward: its type, id and count; a reward without a value ends the list there.</summary>
    public virtual List<AnalyticsParameterData> CreateRewardsParams(List<RewardData>? rewardList)
    {
        var list = new List<AnalyticsParameterData>();
        if (rewardList == null) return list;
        try
        {
            foreach (var reward in rewardList)
            {
                string type = reward.type ?? "";
                list.Add(new("reward_type_" + type, type, AnalyticsParameterData.FIRST_PRIORITY));
                var value = reward.valueObject ?? throw new InvalidOperationException("reward " + type + " without a value");
                list.Add(new("reward_" + type + "_id", value.id, AnalyticsParameterData.FIRST_PRIORITY));
                list.Add(new("reward_" + type + "_count", value.count, AnalyticsParameterData.FIRST_PRIORITY));
            }
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
        }
        return list;
    }

    /// <summary>Builds one event from its name, value and own parameters and sends it.</summary>
    public virtual void LogEvent(string eventName, float value, List<AnalyticsParameterData>? ownParameters)
    {
        var list = InitBaseParamsAndMerge(eventName, value, ownParameters);
        SendEvent(eventName, value, list);
    }

    /// <summary>Where a backend sends a built event; the base sends nothing.</summary>
    protected virtual void SendEvent(string eventName, float value, List<AnalyticsParameterData>? parameters)
    {
    }

    /// <summary>An event the game server asked for, under the server's name and parameters.</summary>
    public virtual void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        LogEvent(eventName, 0f, parameters.Select(p => new AnalyticsParameterData(p.Key, p.Value)).ToList());

    public virtual string GetServiceUniqueId() => "";

    public virtual void SetAppsflyerId()
    {
    }
}
