using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Ui;

/// <summary>Collecting a room that is not shown from its cell: the coins once, the room synced, each dog its own share.</summary>
public sealed class CageCellCollectTests : IDisposable
{
    private readonly RoomsHome home = new();

    public CageCellCollectTests() => GoalManager.recordCalls = true;

    public void Dispose()
    {
        GoalManager.recordCalls = false;
        home.Dispose();
    }

    [Fact]
    public void Another_rooms_coins_are_credited_and_reported_once_and_that_room_is_synced()
    {
        var user = RoomsHome.User;
        var den = user.cages[1];
        den.birdDataList!.Add(new BirdData { userBirdId = "d1", geneId = 1, age = BirdData.ADULT, collectedAmount = 30f, specie = "1" });
        den.birdDataList.Add(new BirdData { userBirdId = "d2", geneId = 2, age = BirdData.ADULT, collectedAmount = 20f, specie = "2" });
        var cell = home.OpenRooms().cageCells[1];
        CurrencyCollectorFactory.Instance.RecountBudgets();
        int coins = user.coin;
        home.Sent.Clear();
        GoalManager.GetInstance().calls.Clear();

        cell.CollectCoins();

        Assert.Equal(coins + 50, user.coin);
        Assert.Equal(0f, CurrencyCollectorFactory.Instance.budgetPerCage[1]);
        Assert.All(den.birdDataList, d => Assert.Equal(0f, d.collectedAmount));
        var claims = GoalManager.GetInstance().calls.Where(c => c.Operation == nameof(GoalManager.ClaimCoin)).Select(c => ((int)c.Arguments[0]!, (int)c.Arguments[1]!)).ToList();
        Assert.Equal([(30, 1), (20, 2)], claims);
        Assert.Contains(home.Sent, s => s.Command == "sync_cage" && s.Param.Contains("&sending_money=50", StringComparison.Ordinal));
        Assert.False(cell.collectBtn!.gameObject.activeSelf);
    }
}
