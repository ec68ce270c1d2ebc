using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class RemoteConfigTests : ServiceFixture
{
    private readonly LocalRemoteConfig config;

    public RemoteConfigTests()
    {
        config = new LocalRemoteConfig(Host.World) { Now = () => new DateTime(2024, 3, 15, 14, 7, 9, DateTimeKind.Utc) };
        config.SetDefaults(new Dictionary<string, object?>
        {
            ["less_ads"] = false,
            ["balance_changes_1"] = "current",
            ["claw_machine_config_id"] = 0,
        });
    }

    [Fact]
    public void ASuccessfulFetchAnswersOnTheMainThreadInALaterFrameAndActivatesTheValues()
    {
        config.SetRemoteValue("balance_changes_1", "new");
        config.SetRemoteValue("claw_machine_config_id", 3);
        var ok = new CallRecord();
        Host.Step();
        var asked = Frame;
        config.FetchAndActivate(_ => ok.Hit(Host), _ => Assert.Fail("no failure expected"));
        Assert.Equal(0, ok.Calls);
        Assert.Equal(RemoteConfigFetchStatus.Pending, config.LastFetch.Status);
        Assert.Equal("current", config.GetString("balance_changes_1"));

        Host.Step();
        Assert.Equal(1, ok.Calls);
        Assert.True(ok.Frame > asked);
        Assert.Equal(MainThread, ok.Thread);
        Assert.Equal(RemoteConfigFetchStatus.Success, config.LastFetch.Status);
        Assert.Equal(new DateTime(2024, 3, 15, 14, 7, 9, DateTimeKind.Utc), config.LastFetch.FetchTime);
        Assert.Equal("new", config.GetString("balance_changes_1"));
        Assert.Equal(3, config.GetLong("claw_machine_config_id"));
        Assert.Equal(RemoteConfigValueSource.Remote, config.GetValue("claw_machine_config_id").Source);
    }

    [Fact]
    public void GettersFallFromRemoteToDefaultToTheCallersDefault()
    {
        Assert.Equal("current", config.GetString("balance_changes_1", "x"));
        Assert.Equal(0, config.GetLong("claw_machine_config_id", 9));
        Assert.Equal("0", config.GetString("claw_machine_config_id"));
        Assert.Equal(9, config.GetLong("missing", 9));
        Assert.True(config.GetBool("missing", true));
        Assert.Equal("", config.GetValue("missing").StringValue);
        Assert.Equal(RemoteConfigValueSource.Static, config.GetValue("missing").Source);
    }

    [Fact]
    public void TheDataFolderFileIsPublishedAndCodeValuesWinOverIt()
    {
        File.WriteAllText(config.FilePath, """{"less_ads": true, "lucky_wheel_config_id": 2, "ratio": 0.75, "list": [1, 2], "balance_changes_1": "file"}""");
        config.SetRemoteValue("balance_changes_1", "code");
        config.FetchAndActivate(null, null);
        Host.Step();
        Assert.True(config.GetBool("less_ads"));
        Assert.Equal(2, config.GetLong("lucky_wheel_config_id"));
        Assert.Equal(0.75, config.GetDouble("ratio"));
        Assert.Equal("[1, 2]", config.GetString("list"));
        Assert.Equal("code", config.GetString("balance_changes_1"));
    }

    [Theory]
    [InlineData("{not json")]
    [InlineData("[1, 2, 3]")]
    public void ABrokenFileFailsTheFetchAndKeepsWhatWasActive(string content)
    {
        config.SetRemoteValue("balance_changes_1", "new");
        config.FetchAndActivate(null, null);
        Host.Step();
        File.WriteAllText(config.FilePath, content);
        config.SetRemoteValue("balance_changes_1", "newer");
        RemoteConfigFetchInfo? failure = null;
        config.FetchAndActivate(_ => Assert.Fail("no success expected"), f => failure = f);
        Host.Step();
        Assert.NotNull(failure);
        Assert.Equal(RemoteConfigFailureReason.Error, failure.FailureReason);
        Assert.Equal(RemoteConfigFetchStatus.Failure, config.LastFetch.Status);
        Assert.Equal("new", config.GetString("balance_changes_1"));
    }

    [Fact]
    public void AThrottledFetchTellsWhenTheThrottlingEnds()
    {
        config.SimulatedFailure = RemoteConfigFailureReason.Throttled;
        config.ThrottleDuration = TimeSpan.FromMinutes(30);
        config.FetchAndActivate(null, null);
        Host.Step();
        Assert.Equal(RemoteConfigFailureReason.Throttled, config.LastFetch.FailureReason);
        Assert.Equal(new DateTime(2024, 3, 15, 14, 37, 9, DateTimeKind.Utc), config.LastFetch.ThrottledEndTime);
        Assert.Equal("current", config.GetString("balance_changes_1"));
    }

    [Fact]
    public void DependencyCheckAnswersLaterAndAnUnavailableServiceFailsFetches()
    {
        config.DependencyStatus = RemoteConfigDependencyStatus.UnavailableMissing;
        RemoteConfigDependencyStatus? status = null;
        config.CheckDependencies(s => status = s);
        Assert.Null(status);
        Host.Step();
        Assert.Equal(RemoteConfigDependencyStatus.UnavailableMissing, status);

        var failed = false;
        config.FetchAndActivate(null, _ => failed = true);
        Host.Step();
        Assert.True(failed);
    }

    [Fact]
    public void AFetchStartedInsideAnAnswerArrivesInTheFrameAfter()
    {
        var frames = new List<int>();
        config.FetchAndActivate(_ =>
        {
            frames.Add(Frame);
            config.FetchAndActivate(_ => frames.Add(Frame), null);
        }, null);
        Host.Step(3);
        Assert.Equal(new[] { 1, 2 }, frames);
        Assert.Equal(2, config.FetchCount);
    }

    [Theory]
    [InlineData("true", true, 0L, 0.0)]
    [InlineData("1", true, 1L, 1.0)]
    [InlineData("no", false, 0L, 0.0)]
    [InlineData("2.75", false, 2L, 2.75)]
    [InlineData("-7", false, -7L, -7.0)]
    [InlineData("", false, 0L, 0.0)]
    public void ValuesReadAsBooleanIntegerAndDoubleInTheInvariantCulture(string text, bool b, long l, double d)
    {
        var culture = Thread.CurrentThread.CurrentCulture;
        Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
        try
        {
            var v = new RemoteConfigValue(text, RemoteConfigValueSource.Remote);
            Assert.Equal(b, v.BooleanValue);
            Assert.Equal(l, v.LongValue);
            Assert.Equal(d, v.DoubleValue);
            Assert.Equal("0.5", RemoteConfigValue.ToText(0.5));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = culture;
        }
    }
}
