using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Oven;

/// <summary>
/// The oven's upgrade paid once against the stand-in, whichever of the upgrade command and a room sync reaches the
/// server first. The seed oven's second level unlocks at player level 4 for 800 coins.
/// </summary>
public sealed class FoodDeliveryServerTests : IDisposable
{
    private const int UpgradeCost = 800;

    private long serverNow = DateTimeOffset.UtcNow.ToUnixTimeSeconds();
    private readonly HomeBoot boot;

    /// <summary>Passes the oven's commands on to the server; an "upgrade" waits until the test lets it go.</summary>
    private sealed class HeldUpgrade(IOvenRequests inner) : IOvenRequests
    {
        public Action? waiting;

        public void AddFoodContract(int contractId, Action<object?> onSuccess) => inner.AddFoodContract(contractId, onSuccess);

        public void UpdateFoodContract(string action, string nextContractId, int userFoodContractId, Action<object?>? onSuccess)
        {
            if (action == FoodDelivery.ACTION_TYPE_UPGRADE) waiting = () => inner.UpdateFoodContract(action, nextContractId, userFoodContractId, onSuccess);
            else inner.UpdateFoodContract(action, nextContractId, userFoodContractId, onSuccess);
        }
    }

    public FoodDeliveryServerTests()
    {
        boot = new HomeBoot("""{ "level": 4, "money": 5000 }""", () => serverNow);
        boot.ClearNeeds();
    }

    public void Dispose() => boot.Dispose();

    private static data.UserData User => DataManager.GetInstance().UserData!;

    private bool StepUntil(Func<bool> done) => boot.Host.StepUntil(done, TimeSpan.FromSeconds(15), HomeBoot.Frame);

    private void Sync()
    {
        bool answered = false;
        boot.Scene.CallSyncCage(() => answered = true);
        Assert.True(StepUntil(() => answered), "the room sync was not answered");
    }

    [Theory]
    [InlineData(true)]  // the sync lands between the payment and the upgrade command
    [InlineData(false)] // the upgrade command lands first
    public void An_upgrade_after_a_claim_is_charged_once_whatever_the_sync_s_order(bool syncFirst)
    {
        var oven = FoodDelivery.instance!;
        var held = new HeldUpgrade(oven.requests);
        oven.requests = held;
        oven.AgreeToNewContract();
        Assert.True(StepUntil(() => oven.IsRunning), "the first order was not answered");
        Sync();

        // A minute and a half of cooking on both clocks: one whole food waits to be claimed first.
        serverNow += 90;
        boot.Host.Step(90 * 8, HomeBoot.Frame);
        Assert.True(oven.UserFoodContractData!.producedFood >= 1f);
        int before = User.coin;

        oven.StartUpgrade();
        Assert.Equal(before - UpgradeCost, User.coin);
        Assert.True(StepUntil(() => held.waiting is not null), "the claim before the upgrade was not answered");
        if (syncFirst) Sync();
        Assert.Equal(before - UpgradeCost, User.coin);

        held.waiting!();
        Assert.True(StepUntil(() => oven.GetUpgradeRemainingTime() > 0), "the upgrade was not answered");
        Sync();
        Sync();

        // The last sync's answer carries the server's balance: the price was taken once.
        Assert.Equal(0, ActionManager.GetInstance().SendingMoney);
        Assert.Equal(before - UpgradeCost, User.coin);
        Assert.Equal(2, oven.CurrentContractData!.level);
    }
}
