using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Rewards;

/// <summary>The dogs' wallets of the shown room and the once-a-second budgets of every room.</summary>
public sealed class CurrencyCollectorTests : IDisposable
{
    private const double Frame = 0.125;
    private readonly HeadlessHost host = new();
    private readonly UserData user;
    private readonly CageData shown;
    private readonly CageData other;

    public CurrencyCollectorTests()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        CurrencyCollectorFactory.ClearInstance();
        var config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        config.cageLevelsList = new List<CageLevelData>
        {
            new(Json.DeserializeObject("""{ "cage_id": 1, "level": 1, "cage_upgrade": [ { "level": 1, "pet_capacity": 4, "coin_capacity": 100 }, { "level": 2, "pet_capacity": 5, "coin_capacity": 300 } ] }""")),
        };
        shown = new CageData { userCageId = "10", cageId = 1, level = 1, index = 0, birdDataList = new List<BirdData>() };
        other = new CageData { userCageId = "11", cageId = 1, level = 1, index = 1, birdDataList = new List<BirdData>() };
        user = new UserData { configData = config, level = 5, coin = 0, cages = new List<CageData> { shown, other }, cageData = shown, curCage = 0 };
        DataManager.GetInstance().UserData = user;
        CurrencyCollectorFactory.InitCageLevelData();
    }

    public void Dispose()
    {
        CurrencyCollectorFactory.ClearInstance();
        ActionManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
    }

    private static BirdData Dog(string id, float collected = 0f) =>
        new() { userBirdId = id, economyType = "basic", rarityID = 1, level = "1", collectedAmount = collected, geneId = 2 };

    private CurrencyCollector Wallet(float budget, float perTick, float max, BirdData? dog = null)
    {
        var wallet = new GameObject("dog").AddComponent<CurrencyCollector>();
        wallet.GlobalData = dog ?? Dog("d" + CurrencyCollectorFactory.Instance.currencyCollectorList.Count);
        wallet.WalletBudget = budget;
        wallet.InitWorkContract(perTick, 1, max);
        CurrencyCollectorFactory.AddToFactory(wallet);
        return wallet;
    }

    [Theory]
    // Other wallets' whole coins, then this wallet, its tick and its cap; the wallet after one tick.
    [InlineData(95, 0, 10, 100, 5)] // the room reaches its capacity of 100
    [InlineData(0, 48, 5, 50, 50)] // above its own cap: set to the cap
    [InlineData(20, 30, 10, 1000, 40)] // room and wallet have space
    [InlineData(120, 10, 10, 1000, 10)] // a room over its capacity holds the wallet where it is
    public void ATickFillsTowardTheWalletCapAndTheRoomCapacity(int othersWhole, float budget, float perTick, float max, float after)
    {
        if (othersWhole > 0) Wallet(othersWhole + 0.5f, 0, 1000);
        var wallet = Wallet(budget, perTick, max);
        wallet.Tick();
        Assert.Equal(after, wallet.WalletBudget, 3);
    }

    [Fact]
    public void ADogOnAQuestOrInANestNeitherFillsItsWalletNorEarnsButStillCountsInItsRoom()
    {
        var busy = Dog("busy", 7f);
        busy.isBreeding = true;
        shown.birdDataList!.Add(busy);
        var wallet = Wallet(3, 5, 100, busy);
        wallet.Tick();
        CurrencyCollectorFactory.Instance.RecountBudgets();
        Assert.Equal(3f, wallet.WalletBudget);
        Assert.Equal(7f, busy.collectedAmount);
        Assert.Equal(7f, CurrencyCollectorFactory.Instance.budgetPerCage[0]);
    }

    [Fact]
    public void ClaimingAWalletPaysItsWholeCoinsAndDropsTheFraction()
    {
        var dog = Dog("a", 12f);
        var wallet = Wallet(12.7f, 1, 100, dog);
        wallet.ClaimWallet();
        Assert.Equal(12, user.coin);
        Assert.Equal(12, dog.sendingWalletBudget);
        Assert.Equal(0f, wallet.WalletBudget);
        Assert.Equal(0f, dog.collectedAmount);

        var small = Wallet(0.7f, 1, 100);
        small.ClaimWallet();
        Assert.Equal(12, user.coin);
        Assert.Equal(0f, small.WalletBudget);
    }

    [Fact]
    public void CollectingTheRoomPaysTheWholeCoinsOfEveryWalletAndKeepsTheFractions()
    {
        var dog = Dog("a", 3.7f);
        shown.birdDataList!.Add(dog);
        var first = Wallet(3.7f, 1, 100, dog);
        var second = Wallet(2.25f, 1, 100);
        CurrencyCollectorFactory.Instance.budgetPerCage[0] = 6f;
        CurrencyCollectorFactory.ClaimBudget();
        Assert.Equal(5, user.coin);
        Assert.Equal(0.7f, first.WalletBudget, 4);
        Assert.Equal(0.25f, second.WalletBudget, 4);
        Assert.Equal(0f, dog.collectedAmount);
        Assert.Equal(0f, CurrencyCollectorFactory.Instance.budgetPerCage[0]);
        Assert.Equal(0, CurrencyCollectorFactory.Instance.budget);
        Assert.Equal(5, ActionManager.GetInstance().SendingMoney);
    }

    [Theory]
    [InlineData(1, 100)]
    [InlineData(2, 300)]
    [InlineData(7, 300)] // no step for level 7: the last configured step's capacity, not none
    public void ARoomTakesTheCapacityOfItsLevelOrOfTheLastConfiguredStep(int level, int capacity)
    {
        shown.level = level;
        CurrencyCollectorFactory.InitCageLevelData();
        Assert.Equal(capacity, CurrencyCollectorFactory.RoomCapacity);
    }

    [Fact]
    public void TheRecountAddsAPeriodsCoinsOncePerPeriodAndCapsTheRoomButNotTheDogs()
    {
        // Level 2 of the fixture: 240 coins over 60 minutes, in periods of 2 s, earn ratio 1.25.
        var dog = Dog("slow");
        dog.level = "2";
        var full = Dog("full", 250f);
        shown.birdDataList!.Add(dog);
        other.birdDataList!.Add(full);
        var factory = CurrencyCollectorFactory.Instance;
        float perTick = 240f / 3600f * 1.25f;
        factory.RecountBudgets();
        Assert.Equal(0f, dog.collectedAmount);
        factory.RecountBudgets();
        Assert.Equal(perTick, dog.collectedAmount, 5);
        factory.RecountBudgets();
        factory.RecountBudgets();
        Assert.Equal(2 * perTick, dog.collectedAmount, 5);
        // The other room's dog is at its own cap of 120 and over the room's capacity of 100.
        Assert.Equal(120f, full.collectedAmount);
        Assert.Equal(100f, factory.budgetPerCage[1]);
    }

    [Fact]
    public void TheRecountRunsOnceForEachFullSecondOfFrames()
    {
        var dog = Dog("d");
        shown.birdDataList!.Add(dog);
        _ = CurrencyCollectorFactory.Instance;
        host.Step(8 * 5 + 1, Frame);
        // Level 1 earns 120/3600 coins a second, a period being one second.
        Assert.Equal(5 * 120f / 3600f, dog.collectedAmount, 5);
    }

    [Fact]
    public void AStartedWalletTicksOnItsTimerFromWhatTheDogHasEarned()
    {
        var dog = Dog("d", 4f);
        var wallet = new GameObject("dog").AddComponent<CurrencyCollector>();
        wallet.GlobalData = dog;
        Assert.True(wallet.InitWorkContractFromPetLevel());
        wallet.Init();
        Assert.Equal(4f, wallet.WalletBudget);
        Assert.Contains(wallet, CurrencyCollectorFactory.Instance.currencyCollectorList);
        host.Step(8 * 3 + 1, Frame);
        Assert.Equal(4f + 3 * 120f / 3600f, wallet.WalletBudget, 4);
        wallet.ClaimAndBlock();
        dog.isBreeding = true;
        host.Step(8 * 3, Frame);
        Assert.Equal(0f, wallet.WalletBudget);
        CurrencyCollectorFactory.DeleteDromCurrencyCollector("d");
        Assert.Empty(CurrencyCollectorFactory.Instance.currencyCollectorList);
    }

    [Fact]
    public void TheRoomsListCollectsARoomThatIsNotShownFromItsBudget()
    {
        var dog = Dog("far", 40f);
        other.birdDataList!.Add(dog);
        CurrencyCollectorFactory.Instance.RecountBudgets();
        int coins = CurrencyCollectorFactory.CollectRoom(other);
        Assert.Equal(40, coins);
        Assert.Equal(40, user.coin);
        Assert.Equal(0f, dog.collectedAmount);
        Assert.Equal(0f, CurrencyCollectorFactory.Instance.budgetPerCage[1]);
    }

    [Fact]
    public void ASecondFactoryDestroysItselfWhenItWakes()
    {
        var first = CurrencyCollectorFactory.Instance;
        var second = new GameObject("again").AddComponent<CurrencyCollectorFactory>();
        host.Step(1, Frame);
        Assert.False(EngineObject.IsAlive(second));
        Assert.Same(first, CurrencyCollectorFactory.Instance);
    }
}
