namespace Engine.Services;

public enum AdFormat
{
    Rewarded,
    Interstitial,
}

public enum AdErrorCode
{
    NoFill,
    NotInitialized,
    InvalidAdUnit,
    NotReady,
    AlreadyShowing,
    DisplayFailed,
}

/// <summary>What the mediation service tells about the advert of an ad unit.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string? Placement, double Revenue);

public sealed record AdError(AdErrorCode Code, string Message);

/// <summary>The reward a rewarded advert grants once fully watched.</summary>
public sealed record AdReward(string Label, int Amount);
