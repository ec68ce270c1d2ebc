using Engine.Core;
using Engine.Services;
using UI;
using data;
using util;

namespace manager;

/// <summary>
/// The one entry point for rewarded and interstitial videos at named placements. No video is shown: a rewarded
/// placement pays at once while the device has memory to spare (else a toast), an interstitial passes its gates
/// and ends. The providers built from the ad server's "video_ads" list start the mediation service and load.
/// It lives for the process: a game restart keeps it, so set-up happens once.
/// </summary>
public sealed class AdvertManager : IObserver<TutorialManager.TutorialState>
{
    public const int AD_INIT_MEMORY_THRESHOLD = 2048;
    public const int AD_LOAD_MEMORY_MAX_USAGE = 150;
    public const int AD_SHOW_MEMORY_MAX_USAGE = 150;

    public const string REWARDED_PLACEMENT_FREE_DIAMOND = "FreeDiamond";
    public const string REWARDED_PLACEMENT_RE_SPIN = "ReSpin";
    public const string REWARDED_PLACEMENT_DOUBLE_FOOD = "DoubleFood";
    public const string REWARDED_PLACEMENT_OPEN_DOUBLE_PACK = "OpenDoublePack";
    public const string REWARDED_PLACEMENT_FOOD_SPEED_UP = "FoodSpeedUp";
    public const string REWARDED_PLACEMENT_GIFT_LIMIT = "GiftLimit";
    public const string REWARDED_PLACEMENT_DAILY_TASK = "DailyTask";
    public const string REWARDED_PLACEMENT_OPEN_PACK = "OpenPack";
    public const string REWARDED_PLACEMENT_SPEED_UP_BASKET = "SpeedUpBasket";
    public const string REWARDED_PLACEMENT_STORY_QUEST_SPEED_UP = "StoryQuestSpeedUp";
    public const string REWARDED_PLACEMENT_DAILY_QUEST_REMAINING_SPEED_UP = "DailyQuestRemainingSpeedUp";
    public const string REWARDED_PLACEMENT_DAILY_QUEST_SPEED_UP = "DailyQuestSpeedup";
    public const string REWARDED_PLACEMENT_BREED_SPEED_UP = "BreedSpeedUp";
    public const string REWARDED_PLACEMENT_BREED_SPEED_UP_COOL_DOWN = "BreedSpeedUpCoolDown";
    public const string REWARDED_PLACEMENT_OPEN_TRIPLE_OFFER_PACK = "OpenTripleOfferPack";
    public const string REWARDED_PLACEMENT_PROGRESSIVE_VIDEO_PACK = "ProgressiveVideoPack";

    public const string INTERSTITIAL_PLACEMENT_GOAL_CLAIM = "goal_claim";
    public const string INTERSTITIAL_PLACEMENT_FOOD_CLAIM = "food_claim";
    public const string INTERSTITIAL_PLACEMENT_STORY_QUEST_SUCCESS_CLAIM = "story_quest_success_claim";
    public const string INTERSTITIAL_PLACEMENT_DAILY_QUEST_SUCCESS_CLAIM = "daily_quest_success_claim";
    public const string INTERSTITIAL_PLACEMENT_FREE_PACK_OPEN = "free_pack_open";
    public const string INTERSTITIAL_PLACEMENT_DAILY_TASK_CLAIM = "daily_task_claim";
    public const string INTERSTITIAL_PLACEMENT_DAILY_TASKS_BUNCH_CLAIM = "daily_tasks_bunch_claim";
    public const string INTERSTITIAL_PLACEMENT_DOG_BIRTH_SKIP = "dog_birth_skip";
    public const string INTERSTITIAL_PLACEMENT_DOG_CLAIM_BREEDING_WHEEL = "dog_claim_breeding_wheel";
    public const string INTERSTITIAL_PLACEMENT_GIFT_CLAIM = "gift_claim";
    public const string INTERSTITIAL_PLACEMENT_ROOM_CHANGE = "room_change";
    public const string INTERSTITIAL_PLACEMENT_NEW_DOG_REWARD_CLAIM = "new_dog_reward_claim";

    public const string VIDEO_RECORD_KEY = "preference.video.json";

    /// <summary>What each placement request did, one line each, in the data folder's "services/".</summary>
    public static readonly ServiceLog Log = new("ads.jsonl");

    /// <summary>The wall clock the stored video record is counted on (local time, as it was written).</summary>
    public static Func<DateTime> Clock { get; set; } = () => DateTime.Now;

    private static AdvertManager? instance;

    public int maxVideosPerDay;
    public int maxVideosPerDayForPayers;
    public long resetTimeSec;

    /// <summary>The interstitial request waiting for the tutorial to idle.</summary>
    public Action? showInterstitialAd;

    /// <summary>The providers by advert type, in the order the types first appeared.</summary>
    public readonly Dictionary<string, List<Advert>> adverts = new();

    private readonly List<string> advertTypes = new();

    public int viewCount;
    public long lastViewTime;
    private bool wasInited;
    public long adLastImpressionTime;

    /// <summary>The placements that allow interstitials; null until remote configuration answered.</summary>
    public List<string>? interstitalAdPlacements;

    private IDisposable? unsubscriber;

    /// <summary>Raised once set-up has ended, whether it built providers or had to skip them.</summary>
    public event Action? onInit;

    public static AdvertManager GetInstance() => instance ??= new AdvertManager();

    /// <summary>A fresh process: the manager and the providers' one-time service start forgotten.</summary>
    internal static void ForgetProcess()
    {
        instance?.Unsubscribe();
        instance = null;
        Advert.ForgetServiceStart();
    }

    public bool WasInited => wasInited;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static long MegaBytes(long bytes) => bytes / (1024 * 1024);

    private static long FreeMemoryMB => MegaBytes(PlatformServices.Device.AvailableMemoryBytes);

    /// <summary>Builds the providers once per process from the ad server's "video_ads" list.</summary>
    public void Init(List<Dictionary<string, object?>>? videoAds)
    {
        if (wasInited) return;
        wasInited = true;
        try
        {
            SetUp(videoAds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogError("[Ads] the advert set-up failed: " + e);
        }
        // What waits for the adverts (the triple offer) starts however set-up ended.
        RaiseOnInit();
    }

    private void SetUp(List<Dictionary<string, object?>>? videoAds)
    {
        // Free memory is only asked of a device large enough.
        var memoryPassed = MegaBytes(PlatformServices.Device.TotalMemoryBytes) >= AD_INIT_MEMORY_THRESHOLD && FreeMemoryMB > AD_LOAD_MEMORY_MAX_USAGE;
        if (videoAds is not { Count: > 0 } || !memoryPassed || !ServiceManager.Instance.IsAdsEnabled)
        {
            LogGate("init", memoryPassed ? "no_adverts" : "memory");
            return;
        }
        var config = User?.configData;
        maxVideosPerDay = config?.videoAdsLimit ?? 0;
        maxVideosPerDayForPayers = config?.videoAdsLimitForPayer ?? 0;
        resetTimeSec = (config?.videoAdsLimitDelayMin ?? 0) * 60L;

        var periodReset = ReadVideoRecord();
        if (viewCount >= maxVideosPerDay)
        {
            LogGate("init", "daily_limit");
            return;
        }
        var prefs = PreferenceManager.GetInstance();
        foreach (var json in videoAds)
        {
            var data = new VideoAdData(json);
            var count = periodReset ? 0 : prefs.GetAdCountByName(data.adName);
            Advert? advert = data.adName switch
            {
                "applovin" or "admobAdvert" => new ApplovinRewardedAdvert(data, count),
                "applovin_interstitial" => new ApplovinInterstitialAdvert(data, count),
                _ => null,
            };
            if (advert is null) continue;
            Bind(advert);
            if (!adverts.TryGetValue(advert.advertType, out var list))
            {
                adverts[advert.advertType] = list = new List<Advert>();
                advertTypes.Add(advert.advertType);
            }
            list.Add(advert);
        }
        if (advertTypes.Count == 0) return;
        foreach (var advert in Providers()) advert.InitListeners();
        foreach (var advert in Providers()) advert.InitSDK();
    }

    /// <summary>Every provider, types in the order they first appeared, each type's in list order.</summary>
    public IEnumerable<Advert> Providers() => advertTypes.SelectMany(t => adverts[t]);

    private void RaiseOnInit()
    {
        foreach (var handler in onInit?.GetInvocationList() ?? [])
        {
            try
            {
                ((Action)handler)();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("[Ads] an advert start handler failed: " + e);
            }
        }
    }

    /// <summary>
    /// Reads the stored video record; true when its period is over, so the per-advert counts count as 0. A record
    /// that is not an object with numeric fields is treated as absent: one damaged value must not keep the
    /// adverts off for the rest of the process.
    /// </summary>
    private bool ReadVideoRecord()
    {
        var text = PreferenceManager.GetInstance().GetFirstVideoTimeAndCount();
        if (string.IsNullOrEmpty(text)) return false;
        object? parsed;
        try
        {
            parsed = Json.Deserialize(text);
        }
        catch (System.Text.Json.JsonException)
        {
            return false;
        }
        if (parsed is not Dictionary<string, object?> { Count: > 0 } record) return Absent(text);
        if (!TryNumber(record.GetValueOrDefault("time"), out var time)) return Absent(text);
        var elapsedSec = (NowMillis() - time) / 1000;
        if (elapsedSec < resetTimeSec)
        {
            if (!TryNumber(record.GetValueOrDefault("count"), out var count) || count is < int.MinValue or > int.MaxValue) return Absent(text);
            lastViewTime = time;
            viewCount = (int)count;
            return false;
        }
        lastViewTime = time;
        viewCount = 0;
        return true;
    }

    private static bool Absent(string text)
    {
        Debug.LogWarning("[Ads] the stored video record is not readable and counts as absent: " + text);
        return false;
    }

    private static bool TryNumber(object? value, out long number)
    {
        switch (value)
        {
            case long l:
                number = l;
                return true;
            case double d when double.IsFinite(d) && d is >= long.MinValue and <= long.MaxValue:
                number = (long)d;
                return true;
            default:
                number = 0;
                return false;
        }
    }

    public static long NowMillis() => (long)(Clock() - new DateTime(1970, 1, 1)).TotalMilliseconds;

    private void Bind(Advert advert)
    {
        if (advert is ApplovinRewardedAdvert)
        {
            advert.AddAdCompleteListener(RewardUser);
            advert.AddFailAdListener(FailUserAd);
            advert.AddAdClickListener(AdClicked);
        }
        else
        {
            advert.AddAdClickListener(InterstitialAdClicked);
            advert.AddAdStartedListener(InterstialAdImpression);
        }
        advert.AddAdStartedListener(_ => adLastImpressionTime = User?.serverTime ?? 0);
    }

    // Reports of displays; nothing in the game asks a provider to display, so these run only if one does.
    private void RewardUser(Advert advert) => AnalyticsEventsSender.instance?.LogVideoAdComplete(advert);

    private void FailUserAd(Advert advert) => Debug.Log("[Ads] a rewarded video was not watched to the end: " + advert.adData.adName);

    private void AdClicked(Advert advert) => AnalyticsEventsSender.instance?.LogVideoAdClick(advert);

    private void InterstitialAdClicked(Advert advert) => AnalyticsEventsSender.instance?.LogInterstitialAdClicked(advert);

    private void InterstialAdImpression(Advert advert) => AnalyticsEventsSender.instance?.LogInterstitialAdImpression(advert);

    // ---- Placements ----

    /// <summary>Pays a rewarded placement at once while free memory allows; otherwise the toast and false.</summary>
    public bool ShowRewardedVideoAdIfExists(Action? onReward, string feature, Action? onFail)
    {
        LogPlacement(feature, Advert.ADVERT_TYPE_REWARDED);
        if (FreeMemoryMB > AD_SHOW_MEMORY_MAX_USAGE)
        {
            LogGrant(feature);
            onReward?.Invoke();
            return true;
        }
        LogGate(feature, "memory");
        Util.ShowToastMessage(StringsConstants.noVideoAvailable);
        return false;
    }

    public bool RewardedAdExists(string feature) => AdExists(feature, Advert.ADVERT_TYPE_REWARDED);

    public bool AdExists(string feature, string adType) => true;

    public bool ShowAd(Action? onReward, string feature, string adType, Action? onFail)
    {
        if (onReward is null) return false;
        onReward();
        return true;
    }

    /// <summary>Passes an interstitial request through its gates in order; nothing is displayed.</summary>
    public void ShowInterstitialVideoAdIfExists(string feature)
    {
        LogPlacement(feature, Advert.ADVERT_TYPE_INTERSTITIAL);
        string? stopped =
            FreeMemoryMB <= AD_SHOW_MEMORY_MAX_USAGE ? "memory"
            : !RemoteConfigManager.Instance.GetBool("interstitial_ads_enabled") ? "disabled"
            : !ShouldShowInterstitialAdInPlacement(feature) ? "placement"
            : !InterstitialAdsFrequencyCapPassed() ? "frequency_cap"
            : !AdExists(feature, Advert.ADVERT_TYPE_INTERSTITIAL) ? "no_advert"
            : null;
        if (stopped is not null)
        {
            LogGate(feature, stopped);
            return;
        }
        if (PreferenceManager.GetInstance().IsTutorialPassed())
        {
            End(feature);
            return;
        }
        if ((User?.level ?? 0) < (User?.configData?.showAdLevel ?? 0))
        {
            LogGate(feature, "level");
            return;
        }
        showInterstitialAd = () => End(feature);
        if (TutorialManager.instance is { } tutorial) Subscribe(tutorial);
    }

    private void End(string feature)
    {
        LogGrant(feature);
        ShowAd(null, feature, Advert.ADVERT_TYPE_INTERSTITIAL, null);
    }

    /// <summary>Takes the remote list of interstitial placements as it stands: split at commas, nothing trimmed.</summary>
    public void InitInterstitialAdsPlacements() =>
        interstitalAdPlacements = RemoteConfigManager.Instance.GetString("interstitial_ads_placements").Split(',').ToList();

    public bool ShouldShowInterstitialAdInPlacement(string placement) => interstitalAdPlacements?.Contains(placement) == true;

    public bool InterstitialAdsFrequencyCapPassed() => (User?.serverTime ?? 0) - adLastImpressionTime >= (User?.configData?.interstitialAdsFrequencyCap ?? 0);

    public bool VideoAdsDailyLimitReachedForPayer() => viewCount >= maxVideosPerDayForPayers;

    public bool IsVideoAdAvailableForUserLevel(VideoAdData adData)
    {
        var level = User?.level ?? 0;
        return adData.minLevel <= level && level <= adData.maxLevel;
    }

    public void NoAdsAvailable()
    {
    }

    // ---- The tutorial observer ----

    public void OnNext(TutorialManager.TutorialState tutorialIdling)
    {
        var held = showInterstitialAd;
        Unsubscribe();
        showInterstitialAd = null;
        if (tutorialIdling == TutorialManager.TutorialState.idling) held?.Invoke();
    }

    public void OnError(Exception error)
    {
    }

    public void OnCompleted()
    {
    }

    public void Subscribe(IObservable<TutorialManager.TutorialState> provider)
    {
        // Only the newest waiting request's subscription is kept.
        unsubscriber?.Dispose();
        unsubscriber = provider.Subscribe(this);
    }

    public void Unsubscribe()
    {
        unsubscriber?.Dispose();
        unsubscriber = null;
    }

    // ---- "ads.jsonl" ----

    private static void LogPlacement(string feature, string type) => Log.Append(w =>
    {
        w.WriteString("event", "placement");
        w.WriteString("placement", feature ?? "");
        w.WriteString("type", type);
    });

    private static void LogGate(string feature, string gate) => Log.Append(w =>
    {
        w.WriteString("event", "gate");
        w.WriteString("placement", feature ?? "");
        w.WriteString("gate", gate);
    });

    private static void LogGrant(string feature) => Log.Append(w =>
    {
        w.WriteString("event", "grant");
        w.WriteString("placement", feature ?? "");
    });
}
