using System;

namespace Engine.Services;

public enum RuntimePermissionResult
{
    Granted,
    Denied,
    DeniedAndDontAskAgain,
}

/// <summary>The advertising identifier as the platform answers it.</summary>
public sealed record AdvertisingIdResult(string AdvertisingId, bool TrackingEnabled, string Error);

/// <summary>What the phone itself tells: identifiers, installed packages, memory, runtime permissions.</summary>
public interface IDeviceBridge
{
    /// <summary>The engine's identifier of this device, stable across starts.</summary>
    string DeviceUniqueIdentifier { get; }

    /// <summary>The Android secure id, or null where there is none.</summary>
    string? AndroidId { get; }

    bool IsPackageInstalled(string packageName);

    long TotalMemoryBytes { get; }

    long AvailableMemoryBytes { get; }

    bool HasPermission(string permission);

    void RequestPermission(string permission, Action<string, RuntimePermissionResult>? onResult = null);

    void OpenAppSettings();

    void RequestAdvertisingId(Action<AdvertisingIdResult> onResult);
}
