using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>A provider bound to the mediation service: starts it once per process and loads its format's advert.</summary>
public abstract class ApplovinAdvert : Advert
{
    public const string UNDEFINED_NETWORK = "undefined";

    /// <summary>Failed loads since the last successful one.</summary>
    public int retryAttempt;

    public AdInfo? adInfo;

    /// <summary>The delay of the reload the latest failed load scheduled, in seconds (0 before any).</summary>
    public double lastRetryDelay;

    protected ApplovinAdvert(VideoAdData adData, int curCount, string advertType) : base(adData, curCount, advertType)
    {
    }

    protected static IAdMediation Service => PlatformServices.Ads;

    protected abstract string AdUnit { get; }

    protected abstract string LogName { get; }

    public override void InitListeners()
    {
        Debug.Log("AppLovin SDK " + LogName + " InitListeners");
        if (!initListenersStarted)
        {
            initListenersStarted = true;
            Service.Initialized += () => Debug.Log("AppLovin SDK is initialized, start loading ads");
        }
        Service.Initialized += LoadAd;
        Service.Loaded += info => { if (Mine(info)) OnLoaded(info); };
        Service.LoadFailed += (unit, format, error) => { if (Mine(unit, format)) OnLoadFailed(error); };
        Service.DisplayFailed += (info, error) => { if (Mine(info)) OnDisplayFailed(info, error); };
        Service.Displayed += info => { if (Mine(info)) OnDisplayed(info); };
        Service.Hidden += info => { if (Mine(info)) OnHidden(info); };
        Service.Clicked += info => { if (Mine(info)) OnClicked(info); };
        Service.RevenuePaid += info => { if (Mine(info)) OnRevenuePaid(info); };
    }

    public override void InitSDK()
    {
        if (initSDKStarted) return;
        initSDKStarted = true;
        var userId = HttpClientManager.Instance.UserId;
        Debug.Log("AppLovin SDK Init Start User ID = " + userId);
#if DEBUG
        Service.VerboseLogging = true;
#else
        Service.VerboseLogging = false;
#endif
        Service.SetSdkKey(AdConstants.APPLOVIN_SDK_KEY);
        Debug.Log("AppLovin SDK Before InitializeSdk");
        Service.Initialize();
        Debug.Log("AppLovin SDK After InitializeSdk");
        Service.SetUserId(userId);
        Debug.Log("AppLovin SDK Init End User ID = " + userId);
    }

    public override string GetProviderClassName() => adInfo?.NetworkName ?? UNDEFINED_NETWORK;

    public abstract void LoadAd();

    /// <summary>The back-off doubles up to 2^6 s: a longer wait only leaves the slot empty for longer.</summary>
    public const int MAX_RETRY_EXPONENT = 6;

    /// <summary>Seconds before the reload after the given number of consecutive failed loads: 2, 4, … 64, 64, …</summary>
    public static double RetryDelaySeconds(int attempt) => Math.Pow(2, Math.Clamp(attempt, 0, MAX_RETRY_EXPONENT));

    protected abstract AdFormat Format { get; }

    private bool Mine(AdInfo info) => Mine(info.AdUnitId, info.Format);

    private bool Mine(string unit, AdFormat format) => format == Format && unit == AdUnit;

    protected abstract void OnLoaded(AdInfo info);

    protected abstract void LogLoadFailed(AdError error);

    private void OnLoadFailed(AdError error)
    {
        retryAttempt++;
        lastRetryDelay = RetryDelaySeconds(retryAttempt);
        LogLoadFailed(error);
        // The reload is hosted by the scene controller; without one the provider waits for another load.
        if (GlobalScene.instance is { } scene && EngineObject.IsAlive(scene)) scene.StartCoroutine(ReloadAfter(lastRetryDelay));
    }

    private System.Collections.IEnumerator ReloadAfter(double seconds)
    {
        yield return new Engine.Coroutines.WaitForSeconds((float)seconds);
        LoadAd();
    }

    // The started event was raised by Show.
    protected virtual void OnDisplayed(AdInfo info) => adInfo = info;

    protected virtual void OnDisplayFailed(AdInfo info, AdError error)
    {
        adInfo = info;
        Debug.Log("AppLovin SDK " + LogName + " display failed: " + error.Code);
        FireFailEvent();
        LoadAd();
    }

    protected virtual void OnHidden(AdInfo info)
    {
        adInfo = info;
        FireCompleteEvent();
        LoadAd();
    }

    protected virtual void OnClicked(AdInfo info)
    {
        adInfo = info;
        FireClickEvent();
    }

    protected virtual void OnRevenuePaid(AdInfo info)
    {
        adInfo = info;
        revenue = info.Revenue;
    }

    public override bool IsReady()
    {
        Debug.Log("AppLovin SDK " + LogName + " IsReady asked");
        var ready = Service.IsReady(AdUnit);
        Debug.Log("AppLovin SDK " + LogName + " IsReady = " + ready);
        return ready;
    }

    public override void Show(string placement)
    {
        if (!IsReady())
        {
            FireFailEvent();
            return;
        }
        adData.feature = placement;
        FireStartedEvent();
        Service.Show(AdUnit, placement);
    }
}
