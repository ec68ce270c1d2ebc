using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class DeviceBridgeTests : ServiceFixture
{
    [Fact]
    public void IdentifiersAreMadeOnceAndKeptInTheDataFolder()
    {
        var first = new LocalDeviceBridge(Host.World);
        var id = first.DeviceUniqueIdentifier;
        var android = first.AndroidId;
        Assert.Equal(40, id.Length);
        Assert.Equal(16, android!.Length);
        Assert.True(File.Exists(first.FilePath));

        var again = new LocalDeviceBridge(Host.World);
        Assert.Equal(id, again.DeviceUniqueIdentifier);
        Assert.Equal(android, again.AndroidId);
        again.HasAndroidId = false;
        Assert.Null(again.AndroidId);
    }

    [Theory]
    [InlineData("{broken")]
    [InlineData("{\"DeviceId\": \"\"}")]
    [InlineData("null")]
    public void ABrokenIdentityFileIsReplacedWithoutACrash(string content)
    {
        File.WriteAllText(Path.Combine(Folder, LocalDeviceBridge.FileName), content);
        var bridge = new LocalDeviceBridge(Host.World);
        var id = bridge.DeviceUniqueIdentifier;
        Assert.Equal(40, id.Length);
        Assert.Equal(id, new LocalDeviceBridge(Host.World).DeviceUniqueIdentifier);
    }

    [Fact]
    public void PermissionsAreGrantedByDefaultAndDeniedByTheSwitch()
    {
        var bridge = new LocalDeviceBridge(Host.World);
        Assert.True(bridge.HasPermission("android.permission.RECORD_AUDIO"));
        var answers = new List<RuntimePermissionResult>();
        bridge.RequestPermission("android.permission.CAMERA", (_, r) => answers.Add(r));
        bridge.GrantPermissions = false;
        Assert.True(bridge.HasPermission("android.permission.CAMERA"));
        Assert.False(bridge.HasPermission("android.permission.RECORD_AUDIO"));
        bridge.RequestPermission("android.permission.RECORD_AUDIO", (_, r) => answers.Add(r));
        bridge.RequestPermission("android.permission.RECORD_AUDIO", (_, r) => answers.Add(r));
        Assert.Empty(answers);
        Host.StepSeconds(0.25);
        Assert.Equal(new[] { RuntimePermissionResult.Granted, RuntimePermissionResult.Denied, RuntimePermissionResult.DeniedAndDontAskAgain }, answers);
        Assert.Equal(3, bridge.PermissionRequests.Count);
    }

    [Fact]
    public void MemoryComesFromTheRuntimeUnlessOverridden()
    {
        var bridge = new LocalDeviceBridge(Host.World);
        Assert.True(bridge.TotalMemoryBytes > 0);
        Assert.InRange(bridge.AvailableMemoryBytes, 0, bridge.TotalMemoryBytes);
        bridge.TotalMemoryOverride = 2047L * 1024 * 1024;
        bridge.AvailableMemoryOverride = 100L * 1024 * 1024;
        Assert.Equal(2047, bridge.TotalMemoryBytes / 1048576);
        Assert.Equal(100, bridge.AvailableMemoryBytes / 1048576);
    }

    [Fact]
    public void PackagesAndTheAdvertisingIdAnswerPlausibly()
    {
        var bridge = new LocalDeviceBridge(Host.World);
        Assert.True(bridge.IsPackageInstalled(LocalDeviceBridge.ArServicePackage));
        Assert.False(bridge.IsPackageInstalled("com.example.missing"));
        Assert.False(bridge.IsPackageInstalled(""));

        AdvertisingIdResult? answer = null;
        bridge.RequestAdvertisingId(a => answer = a);
        Host.StepSeconds(0.15);
        Assert.True(answer!.TrackingEnabled);
        Assert.True(Guid.TryParse(answer.AdvertisingId, out _));
        bridge.LimitAdTracking = true;
        bridge.RequestAdvertisingId(a => answer = a);
        Host.StepSeconds(0.15);
        Assert.False(answer.TrackingEnabled);
        Assert.Equal("", answer.AdvertisingId);
    }
}
