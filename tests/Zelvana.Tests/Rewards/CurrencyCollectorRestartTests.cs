using data;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rewards;

/// <summary>Coins collected from the dogs' wallets reach the server with the sync and are there after the game starts again.</summary>
public sealed class CurrencyCollectorRestartTests : IDisposable
{
    // Seconds the stand-in's clock runs ahead of the real one; under the requests' five-minute window.
    private long ahead;
    private readonly HomeBoot home;

    public CurrencyCollectorRestartTests() => home = new HomeBoot(serverClock: () => DateTimeOffset.UtcNow.ToUnixTimeSeconds() + Interlocked.Read(ref ahead));

    public void Dispose()
    {
        CurrencyCollectorFactory.ClearInstance();
        home.Dispose();
    }

    private static List<CurrencyCollector> Wallets => CurrencyCollectorFactory.Instance.currencyCollectorList;

    private static UserData User => DataManager.GetInstance().UserData!;

    [Fact]
    public void A_collected_rooms_coins_survive_a_restart()
    {
        Assert.True(home.Host.StepUntil(() => Wallets.Count > 0, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the room's dogs got no wallets");
        int before = User.coin;
        // Minutes on the server's clock: every wallet has earned the coin it holds by then.
        Interlocked.Exchange(ref ahead, 280);
        foreach (var wallet in Wallets) wallet.WalletBudget = 1.5f;
        int expected = before + Wallets.Count;

        CurrencyCollectorFactory.ClaimBudget();
        Assert.Equal(expected, User.coin);
        bool synced = false;
        home.Scene.CallSyncCage(() => synced = true);
        Assert.True(home.Host.StepUntil(() => synced, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the sync was not answered");
        Assert.Equal(0, ActionManager.GetInstance().SendingMoney);

        home.Restart();
        Assert.Equal(expected, User.coin);
        Assert.All(User.cageData!.birdDataList!, d => Assert.True(d.collectedAmount < 1f, "a collected wallet came back full"));
    }
}
