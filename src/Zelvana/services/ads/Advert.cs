using Engine.Core;

namespace manager;

/// <summary>
/// One advert slot of the mediation service, built from one entry of the ad server's "video_ads" list. The manager
/// relies on set-up, readiness, display and five events; the display side runs only when something asks to show.
/// </summary>
public abstract partial class Advert
{
    public const string ADVERT_TYPE_REWARDED = "rewarded";
    public const string ADVERT_TYPE_INTERSTITIAL = "interstitial";

    private readonly List<Action<Advert>> onAdStartedEvent = new();
    private readonly List<Action<Advert>> onAdCompleteEvent = new();
    private readonly List<Action<Advert>> onCachedAdEvent = new();
    private readonly List<Action<Advert>> onFailAdEvent = new();
    private readonly List<Action<Advert>> onAdClickEvent = new();

    public VideoAdData adData;

    /// <summary>Views counted for this provider (the stored per-advert count).</summary>
    public int curCount;

    public bool isCached;

    /// <summary>The service's start and the shared listener happen once per process, whatever the number of providers.</summary>
    protected static bool initSDKStarted;

    protected static bool initListenersStarted;

    public string advertType;

    /// <summary>Revenue reported for the latest display.</summary>
    public double revenue;

    protected Advert(VideoAdData adData, int curCount, string advertType)
    {
        this.adData = adData;
        this.curCount = curCount;
        this.advertType = advertType;
    }

    public static bool InitSDKStarted => initSDKStarted;

    /// <summary>A fresh process as far as the service goes (hosts that start several games in one process).</summary>
    internal static void ForgetServiceStart()
    {
        initSDKStarted = false;
        initListenersStarted = false;
    }

    public void AddAdStartedListener(Action<Advert> a) => onAdStartedEvent.Add(a);
    public void RemoveAdStartedListener(Action<Advert> a) => onAdStartedEvent.Remove(a);
    public void AddAdCompleteListener(Action<Advert> a) => onAdCompleteEvent.Add(a);
    public void RemoveAdCompleteListener(Action<Advert> a) => onAdCompleteEvent.Remove(a);
    public void AddCachedAdListener(Action<Advert> a) => onCachedAdEvent.Add(a);
    public void RemoveCachedAdListener(Action<Advert> a) => onCachedAdEvent.Remove(a);
    public void AddFailAdListener(Action<Advert> a) => onFailAdEvent.Add(a);
    public void RemoveFailAdListener(Action<Advert> a) => onFailAdEvent.Remove(a);
    public void AddAdClickListener(Action<Advert> a) => onAdClickEvent.Add(a);
    public void RemoveAdClickListener(Action<Advert> a) => onAdClickEvent.Remove(a);

    public abstract void InitSDK();

    public abstract bool IsReady();

    public abstract void InitListeners();

    /// <summary>Shows the advert at a placement; the base only raises the started event.</summary>
    public virtual void Show(string placement) => FireStartedEvent();

    public abstract string GetProviderClassName();

    public bool IsCached() => isCached;

    // A playing advert owns the speakers, and leaving for it is no pause of the game.
    protected void FireStartedEvent()
    {
        SoundManager.getInstance().MuteSoundsAndMusic();
        AppPaused.ignoreHomeMode = true;
        Raise(onAdStartedEvent);
    }

    protected void FireCompleteEvent()
    {
        Restore();
        Raise(onAdCompleteEvent);
    }

    protected void FireFailEvent()
    {
        Restore();
        Raise(onFailAdEvent);
    }

    protected void FireClickEvent() => Raise(onAdClickEvent);

    protected void FireCachedEvent(bool cached)
    {
        isCached = cached;
        Raise(onCachedAdEvent);
    }

    private static void Restore()
    {
        SoundManager.getInstance().UnMuteSoundsAndMusic();
        AppPaused.ignoreHomeMode = false;
    }

    private void Raise(List<Action<Advert>> handlers)
    {
        foreach (var handler in handlers.ToList())
        {
            try
            {
                handler(this);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                Debug.LogError("[Ads] an advert event handler failed: " + e);
            }
        }
    }
}
