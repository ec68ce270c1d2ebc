using Engine.Services;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.LiveOps;

/// <summary>The free-diamond button's videos travel to the server in the room sync, once, and come back when it is refused.</summary>
public sealed class FreeDiamondSyncTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<string> syncs = new();

    public FreeDiamondSyncTests()
    {
        HttpClientManager.RequestObserver = (command, param) => { if (command == "sync_cage") syncs.Add(param); };
        ((LocalDeviceBridge)PlatformServices.Device).AvailableMemoryOverride = 1024L * 1024 * 1024;
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static ActionManager Actions => ActionManager.GetInstance();

    private void PressAndSettle(int times)
    {
        for (var i = 0; i < times; i++) home.Scene.getFreeSeastarBtn!.onClick.Invoke();
        Sync();
    }

    private void Sync()
    {
        home.Scene.CallSyncCage(null);
        Assert.True(home.Host.StepUntil(() => Actions.SyncsInFlight == 0 && HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(20), HomeBoot.Frame),
            "a sync was never answered");
    }

    private long VideoLedger() => (long)home.Rows("SELECT COALESCE(SUM(amount), 0) FROM ledger WHERE source = 'video_ad'").Single()[0]!;

    [Fact]
    public void EachVideoIsCountedInOneSyncAndARefusedSyncPutsItsVideosBack()
    {
        PressAndSettle(2);
        Assert.Equal(2, VideoLedger());
        Assert.Contains(syncs, s => s.Contains("&video_ad_rewards=", StringComparison.Ordinal));
        Assert.Equal(0, Actions.videoAdRewards);

        // The served limit is 10 a day: the 9 more that follow are one too many, and nothing of them is paid.
        syncs.Clear();
        for (var i = 0; i < 9; i++) Actions.videoAdRewards++;
        Actions.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, 9, true);
        Sync();
        Assert.Equal(2, VideoLedger());
        Assert.Equal(9, Actions.videoAdRewards);
    }
}
