using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The analytics dispatcher: hands each report to the registered backends in registration order. The whole
/// walk is guarded as one: a backend that fails ends that report's hand-over (later backends miss it), the
/// failure is logged and never reaches the caller.
/// </summary>
public sealed partial class AnalyticsEventsSender
{
    public const string CAUGHT_LINE = "=====Analytycs catched exception ";

    // The offer pop-up and the doubled oven food log their failures with a line of their own.
    public const string MMM_CAUGHT_LINE = "MMM" + CAUGHT_LINE;

    // Ids already handed over in this session: the same event delivered again (the user information's
    // delayed list, or an answer to the deletion itself) is neither logged nor deleted a second time.
    private readonly HashSet<int> handled = new();

    public static AnalyticsEventsSender? instance { get; private set; }

    public static AnalyticsEventsSender GetInstance() => instance ??= new AnalyticsEventsSender();

    public static void ClearInstance() => instance = null;

    /// <summary>
    /// A new dispatcher for this start's backends. The ids handed over so far stay known: an event the server
    /// delivers again in this session is still neither logged nor deleted twice.
    /// </summary>
    public static AnalyticsEventsSender Replace()
    {
        var replaced = new AnalyticsEventsSender();
        if (instance is { } old) replaced.handled.UnionWith(old.handled);
        instance = replaced;
        return replaced;
    }

    /// <summary>The backends in registration order; only <see cref="AddAnalyticsManager"/> appends.</summary>
    public List<AnalyticsBaseManager> analyticsManagersList { get; } = new();

    /// <summary>Appends a backend; no duplicate check, nothing for none.</summary>
    public void AddAnalyticsManager(AnalyticsBaseManager? analyticsManager)
    {
        if (analyticsManager != null) analyticsManagersList.Add(analyticsManager);
    }

    /// <summary>Hands one report to every backend in order; true when no backend failed.</summary>
    private bool Walk(Action<AnalyticsBaseManager> report, string caughtLine = CAUGHT_LINE, bool asError = false)
    {
        try
        {
            foreach (AnalyticsBaseManager manager in analyticsManagersList.ToList()) report(manager);
            return true;
        }
        catch (Exception e)
        {
            if (asError) Debug.LogError(caughtLine + e);
            else Debug.Log(caughtLine + e);
            return false;
        }
    }

    /// <summary>Every backend re-reads the user record and sets its user properties.</summary>
    public void SetUserProperties() => Walk(m => m.SetUserProperties(), CAUGHT_LINE, asError: true);

    public void LogServerAnalyticsEvent(string eventName, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Walk(m => m.LogServerAnalyticsEvent(eventName, parameters));

    /// <summary>The first backend of that class gives its id; the empty text without one.</summary>
    public string GetServiceUniqueId<T>() where T : AnalyticsBaseManager
    {
        try
        {
            return analyticsManagersList.OfType<T>().FirstOrDefault()?.GetServiceUniqueId() ?? "";
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return "";
        }
    }

    public bool IsServiceInited<T>() where T : AnalyticsBaseManager
    {
        try
        {
            return analyticsManagersList.OfType<T>().FirstOrDefault()?.Inited ?? false;
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
            return false;
        }
    }

    // After a walk that failed nowhere, three reports also reach the social network as app events.
    private static void SendAppEvent(string name)
    {
        try
        {
            Engine.Services.PlatformServices.SocialNetwork.LogAppEvent(name);
        }
        catch (Exception e)
        {
            Debug.Log(CAUGHT_LINE + e);
        }
    }

    /// <summary>The A/B tests the configuration enrols the player in: flag, once-per-device key, log method.</summary>
    private static readonly (Func<ConfigData, bool> Flag, string Key, Action<AnalyticsEventsSender> Log)[] AbTests =
    [
        (c => c.abTestForMoreAdsStarted, "preference.abtest.more_ads_new", s => s.LogStartABTesFortMoreAds()),
        (c => c.abTestForLessAdsStarted, "preference.abtest.less_ads_new", s => s.LogStartABTestForLessAds()),
        (c => c.abTestForPushNotificationsStarted, "preference.abtest.push_notifications", s => s.LogStartABTesForPushNotifications()),
        (c => c.abTestForBalanceChanges1Started, "preference.abtest.balance_changes_1", s => s.LogStartABTesForBalanceChanges1()),
        (c => c.abTestForDiamondPackages1Started, "preference.abtest.diamond_packages_changes_1", s => s.LogStartABTesForDiamondPackagesChanges1()),
        (c => c.abTestForDiamondPackages2Started, "preference.abtest.diamond_packages_changes_2", s => s.LogStartABTesForDiamondPackagesChanges2()),
        (c => c.abTestForInterstitialAdsStarted, "preference.abtest.interstitial_ads_enabled1", s => s.LogStartABTesForInterstitialAdsEnabled()),
        (c => c.abTestForInterstitialAdsPlacementsStarted, "preference.abtest.interstitial_ads_placements", s => s.LogStartABTesForInterstitialAdsPlacements()),
        (c => c.abTestForFreeArStarted, "preference.abtest.free_ar", s => s.LogStartABTesForFreeAr()),
        (c => c.abTestForClawMachineStarted, "preference.abtest.claw_machine_enabled_v2", s => s.LogStartABTesForClawMachine()),
        (c => c.abTestAdWithDiamondSpeedupStarted, "preference.abtest.ad_with_diamond", s => s.LogStartABTesForAdWithDiamondSpeedup()),
        (c => c.abTestUnlockRoomWithDiamondStarted, "preference.abtest.unlock_room_with_diamond", s => s.LogStartABTesForUnlockRoomdWithDiamond()),
        (c => c.abTestDiamondDiscountOfferStarted, "preference.abtest.diamond_discount_offer", s => s.LogStartABTesForDiamondDiscountOffer()),
    ];

    /// <summary>Logs, once per device, the start of each A/B test the player is enrolled in.</summary>
    public void StartABTests()
    {
        var config = DataManager.GetInstance().UserData?.configData;
        if (config is null) return;
        foreach (var (flag, key, log) in AbTests)
        {
            if (!flag(config) || Engine.Storage.PreferenceStore.GetInt(key, 0) == 1) continue;
            log(this);
            // Marked whatever the hand-over did: a start is reported once, never retried.
            Engine.Storage.PreferenceStore.SetInt(key, 1);
        }
    }

    public void LogStartABTesFortMoreAds() => Walk(m => m.LogStartABTestForMoreAds());

    public void LogStartABTestForLessAds() => Walk(m => m.LogStartABTestForLessAds());

    public void LogStartABTesForPushNotifications() => Walk(m => m.LogStartABTesForPushNotifications());

    public void LogStartABTesForBalanceChanges1() => Walk(m => m.LogStartABTesForBalanceChanges1());

    public void LogStartABTesForDiamondPackagesChanges1() => Walk(m => m.LogStartABTesForDiamondPackagesChanges1());

    public void LogStartABTesForDiamondPackagesChanges2() => Walk(m => m.LogStartABTesForDiamondPackagesChanges2());

    public void LogStartABTesForInterstitialAdsEnabled() => Walk(m => m.LogStartABTesForInterstitialAdsEnabled());

    public void LogStartABTesForInterstitialAdsPlacements() => Walk(m => m.LogStartABTesForInterstitialAdsPlacements());

    public void LogStartABTesForFreeAr() => Walk(m => m.LogStartABTesForFreeAr());

    public void LogStartABTesForClawMachine() => Walk(m => m.LogStartABTesForClawMachine(), AnalyticsBaseManager.CAUGHT_LINE);

    public void LogStartABTesForAdWithDiamondSpeedup() => Walk(m => m.LogStartABTesForAdWithDiamondSpeedup());

    public void LogStartABTesForUnlockRoomdWithDiamond() => Walk(m => m.LogStartABTesForUnlockRoomWithDiamond());

    public void LogStartABTesForDiamondDiscountOffer() => Walk(m => m.LogStartABTesForDiamondDiscountOffer());

    /// <summary>Not part of the start sequence; nothing logs it.</summary>
    public void LogStartABTesForOfferWall() => Walk(m => m.LogStartABTesForOfferWall());

    public void LogClawMachineOpen() => Walk(m => m.LogClawMachineOpen());

    public void LogClawMachineClose() => Walk(m => m.LogClawMachineClose());

    /// <summary>A play's rewards claimed: the won totals keyed by reward type, in the configured order.</summary>
    public void LogClawMachinePlay(string gameType, IEnumerable<KeyValuePair<string, int>> rewards) => Walk(m => m.LogClawMachinePlay(gameType, rewards));

    public void LogClawMachineShuffle(int price) => Walk(m => m.LogClawMachineShuffle(price));
}
