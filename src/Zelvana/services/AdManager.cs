using Engine.Core;
using Engine.Services;
using Engine.Storage;
using UI;
using util;
using util.Services;

namespace manager;

public delegate void AdsComplete();

/// <summary>
/// The house adverts: the ad host's list of our other apps, less those installed or rewarded already; one picked by
/// weight drives the home's HUD icon, the full-screen dialog and, after its play-now action, an install check every
/// 5 s for 180 s. An app found installed asks the server for its reward, which waits for the home scene when there
/// is none yet. Only web links and the ad host's app pages open; the diamonds credited are the server's answer.
/// </summary>
public sealed class AdManager
{
    public const string AD_APP_ID = "adAppPackage";
    public const int TIME_INTERVAL_TO_CHECK_IF_INSTALLED = 5;
    public const int CANCEL_TIMER_INTERVAL = 180;

    /// <summary>Where the ad host's app pages lie; the only address that is not a full web link and still opens.</summary>
    public const string StorePagePath = "/store/app/";

    public event AdsComplete? OnComplete;

    public AdIconScript? adIcon;

    public static AdManager? instance { get; private set; }

    public bool showAds;
    public bool showVideoAds;
    public bool isIconDestroyed;
    public string? resourcesPath;
    public Dictionary<int, AdData>? allAds;
    public AdData? adData;
    public util.Timer? timer;
    public int deltaTime;
    public AdData? rewardAdData;

    /// <summary>The weighted pick's draw: a whole number in [0, total); tests replace it.</summary>
    public Func<int, int> random = total => Random.Shared.Next(total);

    /// <summary>Whether the pick chose an advert whose icon is wanted.</summary>
    private bool picked;

    public static AdManager GetInstance()
    {
        if (instance is not null) return instance;
        instance = new AdManager();
        // The picture downloads outlive the scene that asked for them: a runner that is kept across scene loads.
        CoroutineRunner.Instance.StartCoroutine(APIManager.GetInstance().Download());
        return instance;
    }

    public static void ClearInstance()
    {
        instance?.timer?.Dispose();
        instance = null;
    }

    // ---- The list ----

    public void InitData(bool showAds, bool showVideoAds)
    {
        OnComplete += PickRandomAd;
        this.showAds = showAds;
        this.showVideoAds = showVideoAds;
        if (showAds && allAds is null)
            HttpClientManager.Instance.GetAllAds(new HttpClientManager.RequestObject(OnSuccess));
        // No list will come: the video adverts' set-up counts as done without adverts, so what waits on it starts.
        else if (!showAds) StartVideoAdverts(null);
    }

    public void OnSuccess(object answer)
    {
        try
        {
            var json = answer as Dictionary<string, object?> ?? throw new FormatException("the advert list is not an object");
            var videoAds = json.GetValueOrDefault("video_ads") as List<object?>;
            if (showAds)
            {
                if (json.GetValueOrDefault("xpromotion") is List<object?> { Count: > 0 } ads) Init(ads);
                StartVideoAdverts(showVideoAds ? videoAds : null);
            }
            else
            {
                DestroyAdIcon();
            }
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
        }
    }

    public void Init(List<object?> adsJsonArray)
    {
        ArgumentNullException.ThrowIfNull(adsJsonArray);
        try
        {
            adData = new AdData(Entry(adsJsonArray[0]));
            allAds = new Dictionary<int, AdData>();
            foreach (var element in adsJsonArray)
            {
                var ad = new AdData(Entry(element));
                bool installed = false;
                try
                {
                    installed = IsInstalled(ad);
                    if (installed && PreferenceStore.GetString(AD_APP_ID) == ad.id.ToString(System.Globalization.CultureInfo.InvariantCulture))
                    {
                        AnalyticsEventsSender.instance?.LogCrossPromotionAdComplete("cross_promotion_install", ad);
                        RewardUser(ad);
                    }
                }
                catch (Exception e)
                {
                    Debug.Log("exception in >>>>>>>>> : " + e.Message);
                }
                if (installed) continue;
                if (!CheckIfAdWasRewarded(ad.id)) allAds[ad.id] = ad;
            }
            OnComplete?.Invoke();
        }
        catch (Exception e)
        {
            Debug.Log("exception in init: " + e.Message);
        }
    }

    /// <summary>Raises <see cref="OnComplete"/> on the list as it stands.</summary>
    public void Init() => OnComplete?.Invoke();

    public Dictionary<int, AdData>? GetAllAds() => allAds;

    private static Dictionary<string, object?> Entry(object? element) =>
        element as Dictionary<string, object?> ?? throw new FormatException("an advert is not an object");

    private static bool IsInstalled(AdData ad)
    {
        try
        {
            return PlatformServices.Device.IsPackageInstalled(ad.packageName);
        }
        catch (Exception e)
        {
            // A test that fails counts as not installed.
            Debug.LogWarning("installed check of " + ad.packageName + " failed: " + e.Message);
            return false;
        }
    }

    // The video adverts start from the same answer; without adverts (switched off, or no list) they start empty.
    private static void StartVideoAdverts(List<object?>? videoAds) =>
        AdvertManager.GetInstance().Init(videoAds?.OfType<Dictionary<string, object?>>().ToList());

    // ---- The pick and the icon ----

    private void PickRandomAd()
    {
        int key = GetRandomAdId();
        if (key > 0 && allAds is not null && allAds.TryGetValue(key, out var chosen))
        {
            adData = chosen;
            picked = true;
            GetAdIconsAndImages(chosen);
        }
    }

    /// <summary>The id of an advert drawn by weight; 0 when there is none.</summary>
    public int GetRandomAdId()
    {
        try
        {
            if (allAds is null || allAds.Count == 0) return 0;
            int total = allAds.Values.Sum(a => a.probability);
            int r = total > 0 ? random(total) : 0;
            int target = r == 0 ? 1 : r;
            int running = 0, n = 0;
            foreach (var ad in allAds.Values)
            {
                if (running >= target) break;
                n++;
                running += ad.probability;
            }
            return allAds.Values.ElementAt(Math.Max(n, 1) - 1).id;
        }
        catch (Exception e)
        {
            Debug.LogError(e.ToString());
            return 0;
        }
    }

    public void GetAdIconsAndImages(AdData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Debug.Log("getadiconsandimages");
        APIManager.GetInstance().DownLoadAdIcon(ResolveAddress(data.iconUrl), path =>
        {
            resourcesPath = path;
            if (adIcon is not null && EngineObject.IsAlive(adIcon) && !adIcon.ready) SetAdIconsAndImages();
        });
    }

    public void SetAdIconsAndImages()
    {
        Debug.Log("download ad icon complete");
        if (adIcon is null || !EngineObject.IsAlive(adIcon) || resourcesPath is null) return;
        APIManager.GetInstance().textures.TryGetValue(resourcesPath, out var picture);
        adIcon.Show(picture);
        if (adData is not null) adData.icon = picture;
        adIcon.ready = true;
    }

    // ---- The home scene ----

    public void GameSceneLoaded()
    {
        if (!MayShow()) return;
        adIcon = EngineObject.FindObjectOfType<AdIconScript>();
        if (adIcon is not null && resourcesPath is not null) SetAdIconsAndImages();
        // A download the previous scene's runner had in hand is gone with it: asked again (the file may be there already).
        else if (adIcon is not null && picked && adData is { } ad && APIManager.GetInstance().QueuedCount == 0) GetAdIconsAndImages(ad);
        if (rewardAdData is { } waiting)
        {
            rewardAdData = null;
            RewardUser(waiting);
        }
    }

    /// <summary>The icon and the automatic showing need a player above the advert level who is past the tutorial.</summary>
    public static bool MayShow()
    {
        var user = DataManager.GetInstance().UserData;
        int level = user?.configData?.showAdLevel ?? 4;
        return user is not null && user.level > level && GameScene.TutorialPassed();
    }

    public void DestroyAdIcon()
    {
        if (isIconDestroyed) return;
        isIconDestroyed = true;
        if (adIcon is not null && EngineObject.IsAlive(adIcon)) EngineObject.Destroy(adIcon.gameObject);
        adIcon = null;
    }

    // ---- Play now and the install check ----

    /// <summary>
    /// The address the play-now action opens: a web link as it is, the ad host's app page made whole on the ad host;
    /// null for anything else (another scheme, a file, a command), which never leaves the game.
    /// </summary>
    public static string? SafeStoreAddress(string? actionUrl)
    {
        if (string.IsNullOrEmpty(actionUrl)) return null;
        if (actionUrl.StartsWith(StorePagePath, StringComparison.Ordinal))
        {
            string rest = actionUrl[StorePagePath.Length..];
            if (rest.Length == 0 || !rest.All(char.IsAsciiDigit) || AdHost() is not { } host) return null;
            return host + actionUrl;
        }
        return Uri.TryCreate(actionUrl, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            ? actionUrl : null;
    }

    /// <summary>A picture's address: a path of the ad host made whole on it.</summary>
    public static string ResolveAddress(string url) =>
        url.StartsWith('/') && !url.StartsWith("//", StringComparison.Ordinal) && AdHost() is { } host ? host + url : url;

    // "http://HOST" of the ad server's address.
    private static string? AdHost() =>
        Uri.TryCreate(AdConstants.AD_ROTATOR_SERVER_URL, UriKind.Absolute, out var uri) ? uri.GetLeftPart(UriPartial.Authority) : null;

    /// <summary>The dialog's play-now action on the current advert; false when its address may not be opened.</summary>
    public bool PlayNow(AdData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        var address = SafeStoreAddress(data.actionUrl);
        if (address is null)
        {
            Debug.LogWarning("house advert " + data.id + ": its address is not a web link or an app page; it is not opened");
            return false;
        }
        adData = data;
        SetRewardTimer();
        Debug.Log("playnow = " + data.actionUrl);
        PreferenceStore.SetString(AD_APP_ID, data.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Application.OpenURL(address);
        DestroyAdIcon();
        return true;
    }

    public void SetRewardTimer()
    {
        deltaTime = 0;
        timer?.Dispose();
        timer = new util.Timer(TIME_INTERVAL_TO_CHECK_IF_INSTALLED, true, false);
        timer.completeTimerHandler += CheckInstalled;
        timer.Start();
    }

    private void CheckInstalled()
    {
        var ad = adData;
        if (ad is not null && IsInstalled(ad) && ad.rewardType != AdData.REWARD_TYPE_NONE && !CheckIfAdWasRewarded(ad.id)
            && Global.currentViewMode == ViewMode.viewModeUser)
        {
            StopTimer();
            AnalyticsEventsSender.instance?.LogCrossPromotionAdComplete("cross_promotion_view", ad);
            RewardUser(ad);
            return;
        }
        deltaTime++;
        if (deltaTime * TIME_INTERVAL_TO_CHECK_IF_INSTALLED >= CANCEL_TIMER_INTERVAL) StopTimer();
    }

    private void StopTimer()
    {
        timer?.Dispose();
        timer = null;
    }

    public bool CheckIfAdWasRewarded(int id)
    {
        bool rewarded = DataManager.GetInstance().UserData?.rewardedAdIds?.Contains(id) ?? false;
        Debug.Log(rewarded ? "checkifadinstalled true" : "checkifadinstalled false");
        return rewarded;
    }

    // ---- The reward ----

    public void RewardUser(AdData mAdData)
    {
        ArgumentNullException.ThrowIfNull(mAdData);
        if (GameScene.instance is not { } scene || !EngineObject.IsAlive(scene))
        {
            rewardAdData = mAdData;
            return;
        }
        string id = mAdData.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        HttpClientManager.Instance.SetAdRewardRecieved(id, mAdData.rewardType, mAdData.rewardValue.ToString(System.Globalization.CultureInfo.InvariantCulture), "",
            new HttpClientManager.RequestObject(answer => OnRewarded(mAdData, answer)));
    }

    // Only an answer that grants counts, and its amount is the server's.
    private static void OnRewarded(AdData ad, object answer)
    {
        if (answer is not Dictionary<string, object?> json || Util.OptString(json, "status", "") != "ok" || json.ContainsKey("error"))
        {
            Debug.LogWarning("house advert " + ad.id + ": the reward answer grants nothing");
            return;
        }
        string id = ad.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        PreferenceStore.SetString(AD_APP_ID, "");
        PreferenceManager.GetInstance().SetInterstatialAdServed(id, false);
        var user = DataManager.GetInstance().UserData;
        if (user?.rewardedAdIds is { } rewarded && !rewarded.Contains(ad.id)) rewarded.Add(ad.id);
        else if (user is not null && user.rewardedAdIds is null) user.rewardedAdIds = new List<int> { ad.id };
        if (ad.rewardType != AdData.REWARD_TYPE_FEATHER) return;
        int diamonds = Util.OptInt(json, "feather", 0);
        if (diamonds <= 0) return;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_GET_REWARDED_FEATHER, diamonds, false);
        Util.ShowToastMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.houseAdReward, diamonds));
    }
}
