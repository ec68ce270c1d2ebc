using util;

namespace manager;

/// <summary>
/// The player segments from the two remote flags: recorded in the user's segment list and reported to the
/// server. Its two events carry the boot on to the advert set-up whichever way remote configuration ended.
/// </summary>
public sealed class PredictionsManager
{
    public const string SEGMENT_TYPE_PAYER = "payer";
    public const string SEGMENT_TYPE_NON_PAYER = "non_payer";
    public const string SEGMENT_TYPE_AD_WATCHER = "ad_watcher";

    public const string REMOTE_CONFIG_LESS_ADS = "less_ads";
    public const string REMOTE_CONFIG_MORE_ADS = "more_ads";

    private static PredictionsManager? instance;

    public static PredictionsManager GetInstance() => instance ??= new PredictionsManager();

    public static void ClearInstance() => instance = null;

    /// <summary>Raised after the segments were set, whether or not any was reported.</summary>
    public event Action? onPredictionsSuccess;

    /// <summary>Raised when remote configuration is off.</summary>
    public event Action? onPredictionsFail;

    /// <summary>
    /// Subscribes the boot's advert start to both events, once: a boot that runs again in the same process
    /// (a restart keeping this manager) must not start the adverts once more per earlier boot.
    /// </summary>
    public void SubscribeOnce(Action start)
    {
        ArgumentNullException.ThrowIfNull(start);
        onPredictionsSuccess -= start;
        onPredictionsSuccess += start;
        onPredictionsFail -= start;
        onPredictionsFail += start;
    }

    public void SetUserPredictions()
    {
        var remote = RemoteConfigManager.Instance;
        var segments = new Dictionary<string, bool>();
        var user = DataManager.GetInstance().UserData;
        if (remote.GetBool(REMOTE_CONFIG_LESS_ADS))
        {
            segments[SEGMENT_TYPE_PAYER] = true;
            user?.segmentTypes.Add(SEGMENT_TYPE_PAYER);
        }
        if (remote.GetBool(REMOTE_CONFIG_MORE_ADS))
        {
            segments[SEGMENT_TYPE_NON_PAYER] = true;
            user?.segmentTypes.Add(SEGMENT_TYPE_NON_PAYER);
        }
        if (segments.Count > 0) HttpClientManager.Instance.UpdatePredictionsData(segments, new HttpClientManager.RequestObject());
        onPredictionsSuccess?.Invoke();
    }

    public void PredictionFailed() => onPredictionsFail?.Invoke();

    public bool IsAdWathcer() => DataManager.GetInstance().UserData?.segmentTypes.Contains(SEGMENT_TYPE_AD_WATCHER) ?? false;
}
