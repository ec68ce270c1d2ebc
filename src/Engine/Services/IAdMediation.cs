using System;

namespace Engine.Services;

/// <summary>
/// An ad-mediation service with rewarded and interstitial ad units. Every notification arrives on the
/// main thread in a later frame; handlers tell the formats apart by <see cref="AdInfo.Format"/>.
/// </summary>
public interface IAdMediation
{
    bool VerboseLogging { get; set; }

    void SetSdkKey(string sdkKey);

    void SetUserId(string userId);

    /// <summary>Starts the service; <see cref="Initialized"/> is raised when it is ready.</summary>
    void Initialize();

    bool IsInitialized { get; }

    event Action? Initialized;

    void LoadRewarded(string adUnitId);

    void LoadInterstitial(string adUnitId);

    bool IsReady(string adUnitId);

    void SetExtraParameter(string adUnitId, string key, string? value);

    /// <summary>
    /// Shows the ad unit's advert. The callbacks, when given, follow the notifications: a rewarded
    /// advert watched to the end calls <paramref name="onReward"/>, every shown advert ends with
    /// <paramref name="onClosed"/>, a display that could not happen calls <paramref name="onFailed"/>.
    /// </summary>
    void Show(string adUnitId, string? placement = null, Action<AdInfo>? onClosed = null, Action<AdReward>? onReward = null, Action<AdError>? onFailed = null);

    event Action<AdInfo>? Loaded;

    event Action<string, AdFormat, AdError>? LoadFailed;

    event Action<AdInfo>? Displayed;

    event Action<AdInfo, AdError>? DisplayFailed;

    event Action<AdInfo>? Clicked;

    event Action<AdInfo>? Hidden;

    event Action<AdInfo>? RevenuePaid;

    event Action<AdInfo, AdReward>? RewardReceived;
}
