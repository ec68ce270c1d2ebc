using System;
using System.Collections.Generic;
using System.IO;
using System.Security.Cryptography;
using System.Text.Json;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// The device seen from this machine: identifiers made once per install and kept in "device.json" in
/// the data folder, memory from the operating system, packages from a settable set, permissions granted unless
/// <see cref="GrantPermissions"/> is off.
/// </summary>
public sealed class LocalDeviceBridge : IDeviceBridge
{
    public const string FileName = "device.json";

    /// <summary>The package of the AR tracking service; listed as installed so that AR can be tried here.</summary>
    public const string ArServicePackage = "com.google.ar.core";

    private readonly ServiceTimers timers;
    private readonly Dictionary<string, RuntimePermissionResult> answered = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();
    private Identity? identity;

    public LocalDeviceBridge(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public HashSet<string> InstalledPackages { get; } = new(StringComparer.Ordinal) { ArServicePackage };

    /// <summary>Whether the pretend player grants runtime permissions (and whether they count as granted before asking).</summary>
    public bool GrantPermissions { get; set; } = true;

    /// <summary>Whether the device has an Android id (true as on a phone).</summary>
    public bool HasAndroidId { get; set; } = true;

    public bool LimitAdTracking { get; set; }

    /// <summary>Overrides of the memory figures, for tests of low-memory paths.</summary>
    public long? TotalMemoryOverride { get; set; }

    public long? AvailableMemoryOverride { get; set; }

    public int SettingsOpened { get; private set; }

    /// <summary>Each permission request, in order.</summary>
    public IReadOnlyList<string> PermissionRequests => requests;

    public string FilePath => Path.Combine(AppPaths.PersistentDataPath, FileName);

    public string DeviceUniqueIdentifier => Load().DeviceId;

    public string? AndroidId => HasAndroidId ? Load().AndroidId : null;

    public bool IsPackageInstalled(string packageName) => !string.IsNullOrEmpty(packageName) && InstalledPackages.Contains(packageName);

    public long TotalMemoryBytes => TotalMemoryOverride ?? SystemMemory.Read().TotalBytes;

    public long AvailableMemoryBytes => AvailableMemoryOverride ?? SystemMemory.Read().AvailableBytes;

    public bool HasPermission(string permission)
    {
        if (string.IsNullOrEmpty(permission)) return false;
        return answered.TryGetValue(permission, out var r) ? r == RuntimePermissionResult.Granted : GrantPermissions;
    }

    public void RequestPermission(string permission, Action<string, RuntimePermissionResult>? onResult = null)
    {
        requests.Add(permission ?? "");
        RuntimePermissionResult result;
        if (string.IsNullOrEmpty(permission)) result = RuntimePermissionResult.Denied;
        else if (GrantPermissions) result = RuntimePermissionResult.Granted;
        else result = answered.ContainsKey(permission) ? RuntimePermissionResult.DeniedAndDontAskAgain : RuntimePermissionResult.Denied;
        if (!string.IsNullOrEmpty(permission)) answered[permission] = result;
        if (onResult is not null) timers.After(0.2, () => onResult(permission ?? "", result));
    }

    /// <summary>Raised when the app's system settings are opened, for a host that shows a stand-in of them.</summary>
    public event Action? AppSettingsOpened;

    public void OpenAppSettings()
    {
        SettingsOpened++;
        AppSettingsOpened?.Invoke();
    }

    public void RequestAdvertisingId(Action<AdvertisingIdResult> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        var answer = LimitAdTracking
            ? new AdvertisingIdResult("", false, "")
            : new AdvertisingIdResult(Load().AdvertisingId, true, "");
        timers.After(0.1, () => onResult(answer));
    }

    private Identity Load()
    {
        if (identity is not null) return identity;
        var path = FilePath;
        try
        {
            if (File.Exists(path))
            {
                var read = JsonSerializer.Deserialize<Identity>(File.ReadAllText(path));
                if (read is { DeviceId.Length: > 0, AndroidId.Length: > 0, AdvertisingId.Length: > 0 }) return identity = read;
                Debug.LogWarning("[Device] " + FileName + " is incomplete; new identifiers are made");
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Device] " + FileName + " could not be read (" + e.Message + "); new identifiers are made");
        }
        identity = new Identity
        {
            DeviceId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(20)),
            AndroidId = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(8)),
            AdvertisingId = Guid.NewGuid().ToString("D"),
        };
        try
        {
            AppPaths.WriteAllTextAtomic(path, JsonSerializer.Serialize(identity));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // the identifiers still hold for this run
            Debug.LogWarning("[Device] identifiers could not be stored: " + e.Message);
        }
        return identity;
    }

    private sealed class Identity
    {
        public string DeviceId { get; set; } = "";

        public string AndroidId { get; set; } = "";

        public string AdvertisingId { get; set; } = "";
    }
}
