using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>One analytics service that the dispatcher hands every event to.</summary>
public interface IAnalyticsBackend
{
    void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters);
}

/// <summary>An event the game server asks the client to log on its behalf.</summary>
public sealed class EventFromServer
{
    public EventFromServer(Dictionary<string, object?> eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        string? idText = Util.OptString(eventData, "id", null);
        id = int.TryParse(idText, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int parsed) ? parsed : 0;
        eventName = Util.OptString(eventData, "event_name", null);
        if (Util.OptList(eventData, "properties", null) is { } properties)
        {
            foreach (object? p in properties)
            {
                if (p is not Dictionary<string, object?> prop) continue;
                string? key = Util.OptString(prop, "key", null);
                string? value = Util.OptString(prop, "value", null);
                if (string.IsNullOrEmpty(key) || string.IsNullOrEmpty(value)) continue;
                parameters.Add(new(key, value));
            }
        }
    }

    public int id { get; }

    public string? eventName { get; }

    public List<KeyValuePair<string, string>> parameters { get; } = new();

    public string? getParameterValue(string parameterKey) =>
        parameters.FirstOrDefault(p => string.Equals(p.Key, parameterKey, StringComparison.Ordinal)).Value;
}

/// <summary>The analytics dispatcher: passes each event to every registered backend and swallows their failures.</summary>
public sealed partial class AnalyticsEventsSender
{
    // Ids already handed over in this session: the same event delivered again (the user information's
    // delayed list, or an answer to the deletion itself) is neither logged nor deleted a second time.
    private readonly HashSet<int> handled = new();

    public static AnalyticsEventsSender? instance { get; private set; }

    public static AnalyticsEventsSender GetInstance() => instance ??= new AnalyticsEventsSender();

    public static void ClearInstance() => instance = null;

    public List<IAnalyticsBackend> backends { get; } = new();

    public void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        foreach (IAnalyticsBackend backend in backends.ToList())
        {
            try
            {
                backend.LogServerAnalyticsEvent(eventName, parameters);
            }
            catch (Exception e)
            {
                Debug.LogWarning("analytics backend failed: " + e.Message);
            }
        }
    }

    /// <summary>The A/B tests the configuration enrols the player in: flag, once-per-device key, event.</summary>
    private static readonly (Func<ConfigData, bool> Flag, string Key, string Event)[] AbTests =
    [
        (c => c.abTestForMoreAdsStarted, "preference.abtest.more_ads_new", "start_ab_test_more_ads_new"),
        (c => c.abTestForLessAdsStarted, "preference.abtest.less_ads_new", "start_ab_test_less_ads_new"),
        (c => c.abTestForPushNotificationsStarted, "preference.abtest.push_notifications", "start_ab_test_push_notifications"),
        (c => c.abTestForBalanceChanges1Started, "preference.abtest.balance_changes_1", "start_ab_test_balance_changes_1"),
        (c => c.abTestForDiamondPackages1Started, "preference.abtest.diamond_packages_changes_1", "start_ab_test_diamond_packages_changes_1"),
        (c => c.abTestForDiamondPackages2Started, "preference.abtest.diamond_packages_changes_2", "start_ab_test_diamond_packages_changes_2"),
        (c => c.abTestForInterstitialAdsStarted, "preference.abtest.interstitial_ads_enabled1", "start_ab_test_interstitial_ads_enabled1"),
        (c => c.abTestForInterstitialAdsPlacementsStarted, "preference.abtest.interstitial_ads_placements", "start_ab_test_interstitial_ads_placement"),
    ];

    /// <summary>Logs, once per device, the start of each A/B test the player is enrolled in.</summary>
    public void StartABTests()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        if (config is null) return;
        foreach (var (flag, key, name) in AbTests)
        {
            if (!flag(config) || Engine.Storage.PreferenceStore.GetInt(key, 0) == 1) continue;
            LogServerAnalyticsEvent(name, Array.Empty<KeyValuePair<string, string>>());
            Engine.Storage.PreferenceStore.SetInt(key, 1);
        }
    }

    /// <summary>Logs the server's events in order, then asks the server to delete them.</summary>
    public void LogAnalyticsEventsFromServer(List<object?>? events)
    {
        if (events == null || events.Count == 0) return;
        var ids = new List<int>(events.Count);
        foreach (object? element in events)
        {
            if (element is not Dictionary<string, object?> data) continue;
            var record = new EventFromServer(data);
            if (!handled.Add(record.id)) continue;
            if (record.eventName != null) LogServerAnalyticsEvent(record.eventName, record.parameters);
            ids.Add(record.id);
        }
        if (ids.Count == 0) return;
        HttpClientManager.Instance.DeleteServerAnalyticsEvents(ids, new HttpClientManager.RequestObject());
    }

    /// <summary>Logs the list kept from the user information once the home scene has started.</summary>
    public void LogDelayedAnalyticsEventsFromServer()
    {
        data.UserData? user = DataManager.GetInstance().UserData;
        if (user?.delayedServerAnalyticsEvents == null) return;
        List<object?> delayed = user.delayedServerAnalyticsEvents;
        user.delayedServerAnalyticsEvents = null;
        LogAnalyticsEventsFromServer(delayed);
    }

    private void Log(string eventName, params (string Key, string Value)[] parameters) =>
        LogServerAnalyticsEvent(eventName, parameters.Select(p => new KeyValuePair<string, string>(p.Key, p.Value)).ToList());

    private static string Rarity(BirdData? dog) => (dog?.rarityID ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void LogEventSignUp(string eventName, string type) => Log(eventName, ("type", type));

    public void LogEventCloseUpPlayMode(BirdData? dog) => Log("close_up_playmode", ("rarity", Rarity(dog)));

    public void LogEventCardCommand(TrainingData training, BirdData? dog) => Log("training_card_click", ("training", Id(training.Id)), ("rarity", Rarity(dog)));

    public void LogEventMedalClaim(MedalData medal, BirdData? dog, string place) => Log("medal_claim", ("medal", Id(medal.Id)), ("rarity", Rarity(dog)), ("place", place));

    public void LogClawMachineOpen() => Log("claw_machine_open");

    public void LogLuckyWheelOpen() => Log("lucky_wheel_open");

    public void LogEventNeedClose(PetsNeedsData? need) => Log("need_close", ("type", need?.Type ?? ""));

    public void LogEventHappyDog() => Log("happy_dog");

    public void LogEventMicrophoneCommand(TrainingData training, BirdData? dog) => Log("training_microphone_command", ("training", Id(training.Id)), ("rarity", Rarity(dog)));

    public void LogEventTrainingStart(TrainingData training, BirdData? dog) => Log("training_start", ("training", Id(training.Id)), ("rarity", Rarity(dog)));
}
