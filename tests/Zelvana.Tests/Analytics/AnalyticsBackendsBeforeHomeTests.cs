using data;
using Engine.Core;
using Engine.Hosting;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Analytics;

/// <summary>Both backends while the player is known and the home scene does not exist yet.</summary>
public sealed class AnalyticsBackendsBeforeHomeTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-analytics-" + Guid.NewGuid().ToString("N"));

    public AnalyticsBackendsBeforeHomeTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        GlobalScene.ClearGameData();
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["firebase_enabled"] = 1L, ["builtin_analytics_enabled"] = 1L });
        DataManager.GetInstance().UserData = new UserData { id = "7", level = 3 };
        Debug.ClearEntries();
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        ServiceManager.ClearInstance();
        host.Dispose();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void AnEventCarriesItsOwnThenLevelAndValueTheEngineCutToTen()
    {
        Assert.Null(GameScene.Current);
        var pair = new BackendPair();
        var own = Enumerable.Range(0, 11).Select(i => new AnalyticsParameterData("p" + i, i, AnalyticsParameterData.SECOND_PRIORITY)).ToList();

        pair.Fire.LogServerAnalyticsEvent("promo", own);
        pair.Builtin.LogServerAnalyticsEvent("promo", own.ToList());

        var app = Assert.Single(pair.App.Events);
        Assert.Equal(own.Select(p => p.parameterName).Concat(["level", "value"]), BackendPair.Names(app.Parameters));
        Assert.Equal(["3", "0"], app.Parameters.TakeLast(2).Select(p => p.Value));
        // Level and value come first by priority; eight of the server's own fill the ten places.
        var engine = Assert.Single(pair.Engine.Events);
        Assert.Equal(10, engine.Parameters.Count);
        Assert.Equal("3", engine["level"]);
        Assert.Equal("0", engine["value"]);
    }
}
