using System;

namespace Engine.Services;

public enum RemoteConfigDependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableUpdating,
    UnavailableOther,
}

public enum RemoteConfigFetchStatus
{
    /// <summary>No fetch has finished yet, or one is still running.</summary>
    Pending,
    Success,
    Failure,
}

public enum RemoteConfigFailureReason
{
    None,
    Throttled,
    Error,
}

/// <summary>What the last fetch did: status, failure reason, end of throttling and when it succeeded.</summary>
public sealed record RemoteConfigFetchInfo(
    RemoteConfigFetchStatus Status,
    RemoteConfigFailureReason FailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime,
    string? Error = null)
{
    public static RemoteConfigFetchInfo None { get; } = new(RemoteConfigFetchStatus.Pending, RemoteConfigFailureReason.None, DateTime.MinValue, DateTime.MinValue);
}
