using Engine.Core;
using Engine.Hosting;
using Engine.Services;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Services;

public sealed class RemoteConfigManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-remote-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> heard = new();

    public RemoteConfigManagerTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        GlobalScene.ClearGameData();
        var remote = RemoteConfigManager.Instance;
        remote.onRemoteConfigFetchSuccess += () => heard.Add("success");
        remote.onRemoteConfigFetchFail += () => heard.Add("fail");
    }

    private static LocalRemoteConfig Service => (LocalRemoteConfig)PlatformServices.RemoteConfig;

    private static void SwitchOn(bool on) => ServiceManager.Instance.Init(new Dictionary<string, object?> { ["firebase_enabled"] = on ? 1L : 0L });

    [Fact]
    public void SwitchedOffItFailsBeforeInitReturns()
    {
        SwitchOn(false);
        RemoteConfigManager.Instance.Init();
        Assert.Equal(new[] { "fail" }, heard);
        Assert.True(RemoteConfigManager.Instance.InitEnded);
    }

    [Fact]
    public void SwitchedOnTheValuesAreFinalInALaterFrame()
    {
        SwitchOn(true);
        Service.SetRemoteValue("claw_machine_config_id", "3");
        var remote = RemoteConfigManager.Instance;
        remote.Init();
        Assert.Empty(heard);
        Assert.True(host.StepUntil(() => heard.Count > 0));
        Assert.Equal(new[] { "success" }, heard);
        Assert.Equal(3, remote.GetLong("claw_machine_config_id"));
        Assert.Equal("current", remote.GetString("balance_changes_1"));
        Assert.False(remote.GetBool("less_ads"));
    }

    [Fact]
    public void MissingDependenciesStillEndInSuccessAndTheGettersAnswerTheDefaults()
    {
        SwitchOn(true);
        Service.DependencyStatus = RemoteConfigDependencyStatus.UnavailableMissing;
        var remote = RemoteConfigManager.Instance;
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count > 0));
        Assert.Equal(new[] { "success" }, heard);
        // No defaults reach the service then; the table answers instead of the service's empty values.
        Assert.Equal("current", remote.GetString("balance_changes_1"));
        Assert.Equal(0, remote.ClawMachineConfigId);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.StartsWith("Could not resolve all Firebase dependencies: ", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedFetchStillEndsInSuccessWithTheDefaults()
    {
        SwitchOn(true);
        Service.SimulatedFailure = RemoteConfigFailureReason.Error;
        var remote = RemoteConfigManager.Instance;
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count > 0));
        Assert.Equal(new[] { "success" }, heard);
        Assert.Equal("current", remote.GetString("balance_changes_1"));
    }

    [Fact]
    public void EveryInitRunsAgain()
    {
        SwitchOn(true);
        var remote = RemoteConfigManager.Instance;
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count == 1));
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count == 2));
        Assert.Equal(new[] { "success", "success" }, heard);
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
        PreferenceStore.Reload();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }
}
