using data;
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
        Debug.ClearEntries();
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

    [Fact]
    public void SubscribersRunInOrderAndOneThatFailsKeepsNoneOfTheLaterOnesFromHearing()
    {
        SwitchOn(true);
        var remote = RemoteConfigManager.Instance;
        remote.onRemoteConfigFetchSuccess += () => throw new InvalidOperationException("a reader broke");
        remote.onRemoteConfigFetchSuccess += () => heard.Add("after the broken one");
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count >= 2));
        Assert.Equal(["success", "after the broken one"], heard);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Error && e.Message.Contains("a reader broke", StringComparison.Ordinal));

        // Switched off, the same: the failure event reaches everyone, inside Init.
        heard.Clear();
        SwitchOn(false);
        remote.onRemoteConfigFetchFail += () => throw new InvalidOperationException("another broke");
        remote.onRemoteConfigFetchFail += () => heard.Add("after the other");
        remote.Init();
        Assert.Equal(["fail", "after the other"], heard);
    }

    [Fact]
    public void ALateSubscriberHearsNothingAndReadsInitEnded()
    {
        SwitchOn(false);
        var remote = RemoteConfigManager.Instance;
        Assert.False(remote.InitEnded);
        remote.Init();
        bool late = false;
        remote.onRemoteConfigFetchFail += () => late = true;
        Assert.False(late);
        Assert.True(remote.InitEnded);
    }

    [Theory]
    [InlineData(RemoteConfigFailureReason.Throttled, "Fetch throttled until ")]
    [InlineData(RemoteConfigFailureReason.Error, "Fetch failed for unknown reason")]
    public void AFailedFetchLogsItsReasonEndsInSuccessAndStartsNoABTest(RemoteConfigFailureReason reason, string line)
    {
        SwitchOn(true);
        var backend = EnrolledInOneTest();
        Service.SimulatedFailure = reason;
        RemoteConfigManager.Instance.Init();
        Assert.True(host.StepUntil(() => heard.Count > 0));
        Assert.Equal(["success"], heard);
        Assert.Contains(Debug.Entries, e => e.Message.StartsWith(line, StringComparison.Ordinal));
        Assert.Contains(Debug.Entries, e => e.Message == "Fetch encountered an error.");
        Assert.Empty(backend.Seen);
    }

    [Fact]
    public void ASuccessfulFetchStartsTheABTestsOnceBeforeTheValuesAreLogged()
    {
        SwitchOn(true);
        var backend = EnrolledInOneTest();
        RemoteConfigManager.Instance.Init();
        Assert.True(host.StepUntil(() => heard.Count > 0));
        var started = Assert.Single(backend.Seen);
        int firstValueLine = Debug.Entries.ToList().FindIndex(e => e.Message.StartsWith("================= Less Ads : ", StringComparison.Ordinal));
        Assert.True(firstValueLine >= 0);
        Assert.True(started.LogLength <= firstValueLine, "the A/B start came after the values were logged");
        Assert.Contains(Debug.Entries, e => e.Message == "================= Claw Machine Enabled : 0");
    }

    [Fact]
    public void DogsTakeTheNewBalanceOnlyOnceTheValuesAreFinal()
    {
        SwitchOn(true);
        Service.SetRemoteValue("balance_changes_1", "new");
        var remote = RemoteConfigManager.Instance;
        Assert.False(BirdData.UseNewBalance!());
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count > 0));
        Assert.True(BirdData.UseNewBalance!());
    }

    [Fact]
    public void BeforeAnyFetchTheClawIdIsItsDefault()
    {
        var remote = RemoteConfigManager.Instance;
        Assert.Equal(0, remote.GetLong("claw_machine_config_id"));
        Assert.Equal("0", remote.GetString("claw_machine_config_id"));
        Assert.Equal(0, remote.ClawMachineConfigId);
        Assert.Equal(0, remote.LuckyWheelConfigId);
        Assert.Equal("current", remote.GetString("balance_changes_1"));
        Assert.Equal("", remote.GetString("no_such_key"));
    }

    [Fact]
    public void TheDataFoldersFileIsWrittenWhenAbsentAndReadAsItStandsOtherwise()
    {
        var path = Service.FilePath;
        LocalRemoteValues.Publish(Service);
        Assert.True(File.Exists(path));
        var written = (Dictionary<string, object?>)util.Json.Deserialize(File.ReadAllText(path))!;
        Assert.Equal(LocalRemoteValues.Published.Select(p => p.Key), written.Keys);
        Assert.True(RemoteConfigManager.Instance.GetBool("triple_offers_enabled"));

        // A test's own file: its values count at once, with remote configuration off, and after a fetch.
        File.WriteAllText(path, "{\"claw_machine_config_id\": 1, \"triple_offers_enabled\": false}");
        Service.SetDefaults([]);
        LocalRemoteValues.Publish(Service);
        Assert.Equal("{\"claw_machine_config_id\": 1, \"triple_offers_enabled\": false}", File.ReadAllText(path));
        var remote = RemoteConfigManager.Instance;
        SwitchOn(false);
        remote.Init();
        Assert.Equal(1, remote.ClawMachineConfigId);
        Assert.False(remote.GetBool("triple_offers_enabled"));

        SwitchOn(true);
        remote.Init();
        Assert.True(host.StepUntil(() => heard.Count == 2));
        Assert.Equal(1, remote.ClawMachineConfigId);
        Assert.False(remote.GetBool("triple_offers_enabled"));
        Assert.Equal("current", remote.GetString("balance_changes_1"));
    }

    [Fact]
    public void ABrokenFileChangesNothingAndCrashesNothing()
    {
        File.WriteAllText(Service.FilePath, "[1, 2");
        LocalRemoteValues.Publish(Service);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Warning && e.Message.Contains(LocalRemoteConfig.FileName, StringComparison.Ordinal));
        Assert.Equal(0, RemoteConfigManager.Instance.ClawMachineConfigId);
        Assert.False(RemoteConfigManager.Instance.GetBool("triple_offers_enabled"));
    }

    /// <summary>A player enrolled in the more-ads test, with a backend that notes when each event came.</summary>
    private static Recording EnrolledInOneTest()
    {
        DataManager.GetInstance().UserData = new UserData { configData = new ConfigData(null) { abTestForMoreAdsStarted = true } };
        var backend = new Recording();
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(backend);
        return backend;
    }

    private sealed class Recording : AnalyticsBaseManager
    {
        public List<(string Name, int LogLength)> Seen { get; } = new();

        // Every builder merges its event here, whichever operation the report reached.
        public override List<AnalyticsParameterData> InitBaseParamsAndMerge(string eventName, float paramValue, List<AnalyticsParameterData>? secondParrams)
        {
            Seen.Add((eventName, Debug.Entries.Count));
            return base.InitBaseParamsAndMerge(eventName, paramValue, secondParrams);
        }
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        ServiceManager.ClearInstance();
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
