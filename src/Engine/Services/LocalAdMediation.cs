using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// A mediation service that plays pretend adverts: loads fill after <see cref="LoadDelaySeconds"/>
/// (or fail when <see cref="NoFill"/> is set), a shown advert "plays" for <see cref="ShowDurationSeconds"/>
/// of unscaled frame time and then closes. Everything it was asked is in <see cref="Requests"/>.
/// </summary>
public sealed class LocalAdMediation : IAdMediation
{
    private readonly ServiceTimers timers;
    private readonly Dictionary<string, Unit> units = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();
    private bool initializing;

    public LocalAdMediation(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public bool VerboseLogging { get; set; }

    public bool IsInitialized { get; private set; }

    public bool HasSdkKey { get; private set; }

    public string? UserId { get; private set; }

    /// <summary>No advert is available: every load fails with <see cref="AdErrorCode.NoFill"/>.</summary>
    public bool NoFill { get; set; }

    /// <summary>A ready advert fails to display.</summary>
    public bool FailDisplay { get; set; }

    /// <summary>The pretend player closes a rewarded advert before the end (no reward).</summary>
    public bool PlayerSkips { get; set; }

    /// <summary>The pretend player taps the advert while it plays.</summary>
    public bool PlayerClicks { get; set; }

    public double InitializeDelaySeconds { get; set; } = 0.1;

    public double LoadDelaySeconds { get; set; } = 0.5;

    public double ShowDurationSeconds { get; set; } = 1.0;

    public string NetworkName { get; set; } = "LocalNetwork";

    public double RevenuePerDisplay { get; set; } = 0.01;

    public AdReward Reward { get; set; } = new("reward", 1);

    /// <summary>What the game asked, one line each: "init", "load rewarded UNIT", "show UNIT PLACEMENT"…</summary>
    public IReadOnlyList<string> Requests => requests;

    public int Displays { get; private set; }

    public event Action? Initialized;

    public event Action<AdInfo>? Loaded;

    public event Action<string, AdFormat, AdError>? LoadFailed;

    public event Action<AdInfo>? Displayed;

    public event Action<AdInfo, AdError>? DisplayFailed;

    public event Action<AdInfo>? Clicked;

    public event Action<AdInfo>? Hidden;

    public event Action<AdInfo>? RevenuePaid;

    public event Action<AdInfo, AdReward>? RewardReceived;

    public void SetSdkKey(string sdkKey)
    {
        // the key is a credential of the build: remember only that one was given
        HasSdkKey = !string.IsNullOrWhiteSpace(sdkKey);
        requests.Add("sdk key");
    }

    public void SetUserId(string userId)
    {
        UserId = userId;
        requests.Add("user " + userId);
    }

    public void Initialize()
    {
        requests.Add("init");
        if (IsInitialized || initializing) return;
        if (!HasSdkKey)
        {
            Debug.LogWarning("[Ads] initialise without an SDK key: the service stays off");
            return;
        }
        initializing = true;
        timers.After(InitializeDelaySeconds, () =>
        {
            initializing = false;
            IsInitialized = true;
            Initialized?.Invoke();
        });
    }

    public void LoadRewarded(string adUnitId) => Load(adUnitId, AdFormat.Rewarded);

    public void LoadInterstitial(string adUnitId) => Load(adUnitId, AdFormat.Interstitial);

    private void Load(string adUnitId, AdFormat format)
    {
        requests.Add("load " + (format == AdFormat.Rewarded ? "rewarded " : "interstitial ") + adUnitId);
        if (string.IsNullOrEmpty(adUnitId))
        {
            timers.After(LoadDelaySeconds, () => LoadFailed?.Invoke(adUnitId ?? "", format, new AdError(AdErrorCode.InvalidAdUnit, "empty ad unit id")));
            return;
        }
        var unit = UnitOf(adUnitId, format);
        if (unit.Format != format)
        {
            timers.After(LoadDelaySeconds, () => LoadFailed?.Invoke(adUnitId, format, new AdError(AdErrorCode.InvalidAdUnit, "ad unit " + adUnitId + " serves " + unit.Format)));
            return;
        }
        if (unit.State != UnitState.Empty) return;
        unit.State = UnitState.Loading;
        var noFill = NoFill;
        var initialized = IsInitialized;
        timers.After(LoadDelaySeconds, () =>
        {
            if (unit.State != UnitState.Loading) return;
            if (!initialized || noFill)
            {
                unit.State = UnitState.Empty;
                LoadFailed?.Invoke(adUnitId, format, initialized
                    ? new AdError(AdErrorCode.NoFill, "No Fill")
                    : new AdError(AdErrorCode.NotInitialized, "the service is not initialised"));
                return;
            }
            unit.State = UnitState.Ready;
            Loaded?.Invoke(Info(adUnitId, unit, null, 0));
        });
    }

    private Unit UnitOf(string adUnitId, AdFormat format)
    {
        if (!units.TryGetValue(adUnitId, out var unit)) units[adUnitId] = unit = new Unit(format);
        return unit;
    }

    public bool IsReady(string adUnitId) => !string.IsNullOrEmpty(adUnitId) && units.TryGetValue(adUnitId, out var u) && u.State == UnitState.Ready;

    public void SetExtraParameter(string adUnitId, string key, string? value)
    {
        if (string.IsNullOrEmpty(adUnitId) || string.IsNullOrEmpty(key)) return;
        requests.Add("extra " + adUnitId + " " + key + "=" + value);
        if (units.TryGetValue(adUnitId, out var u)) u.Extras[key] = value;
    }

    /// <summary>An extra parameter set on the ad unit, or null.</summary>
    public string? GetExtraParameter(string adUnitId, string key) => units.TryGetValue(adUnitId, out var u) && u.Extras.TryGetValue(key, out var v) ? v : null;

    public void Show(string adUnitId, string? placement = null, Action<AdInfo>? onClosed = null, Action<AdReward>? onReward = null, Action<AdError>? onFailed = null)
    {
        requests.Add("show " + adUnitId + " " + placement);
        units.TryGetValue(adUnitId ?? "", out var unit);
        var format = unit?.Format ?? AdFormat.Interstitial;
        var info = new AdInfo(adUnitId ?? "", format, NetworkName, placement, 0);
        AdError? error = unit switch
        {
            null => new AdError(AdErrorCode.InvalidAdUnit, "unknown ad unit " + adUnitId),
            { State: UnitState.Showing } => new AdError(AdErrorCode.AlreadyShowing, "the advert is already showing"),
            { State: not UnitState.Ready } => new AdError(AdErrorCode.NotReady, "no advert is loaded"),
            _ => FailDisplay ? new AdError(AdErrorCode.DisplayFailed, "the advert failed to display") : null,
        };
        if (error is not null)
        {
            if (unit is { State: UnitState.Ready }) unit.State = UnitState.Empty;
            timers.After(0, () =>
            {
                DisplayFailed?.Invoke(info, error);
                onFailed?.Invoke(error);
            });
            return;
        }

        unit!.State = UnitState.Showing;
        Displays++;
        var shown = Info(adUnitId!, unit, placement, RevenuePerDisplay);
        var skips = PlayerSkips;
        var clicks = PlayerClicks;
        var reward = Reward;
        timers.After(0, () =>
        {
            Displayed?.Invoke(shown);
            RevenuePaid?.Invoke(shown);
        });
        if (clicks) timers.After(ShowDurationSeconds / 2, () => Clicked?.Invoke(shown));
        timers.After(ShowDurationSeconds, () =>
        {
            unit.State = UnitState.Empty;
            if (shown.Format == AdFormat.Rewarded && !skips)
            {
                RewardReceived?.Invoke(shown, reward);
                onReward?.Invoke(reward);
            }
            Hidden?.Invoke(shown);
            onClosed?.Invoke(shown);
        });
    }

    private AdInfo Info(string adUnitId, Unit unit, string? placement, double revenue) => new(adUnitId, unit.Format, NetworkName, placement, revenue);

    private enum UnitState
    {
        Empty,
        Loading,
        Ready,
        Showing,
    }

    private sealed class Unit(AdFormat format)
    {
        public AdFormat Format { get; } = format;

        public UnitState State { get; set; }

        public Dictionary<string, string?> Extras { get; } = new(StringComparer.Ordinal);
    }
}
