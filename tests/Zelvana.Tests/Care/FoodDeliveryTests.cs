using data;
using Engine.Core;
using Engine.Hosting;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Oven;

/// <summary>The oven on the headless host: prices, the tick's production and rounding, claims and refusals.</summary>
public sealed class FoodDeliveryTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly UserData user;
    private readonly FoodDelivery oven;
    private readonly Requests sent = new();

    /// <summary>Records the oven's commands; a test answers them itself.</summary>
    private sealed class Requests : IOvenRequests
    {
        public readonly List<(string Action, string Next, int Id, Action<object?>? Answer)> updates = new();
        public readonly List<(int Level, Action<object?> Answer)> adds = new();

        public void AddFoodContract(int contractId, Action<object?> onSuccess) => adds.Add((contractId, onSuccess));

        public void UpdateFoodContract(string action, string nextContractId, int userFoodContractId, Action<object?>? onSuccess) =>
            updates.Add((action, nextContractId, userFoodContractId, onSuccess));
    }

    private static FoodContractData Level(int id, int level, int food, double minutes, int[] costs, int unlock = 1, int upgradeCost = 0, string currency = "coin", int upgradeMinutes = 0) =>
        new(new Dictionary<string, object?>
        {
            ["level"] = (long)level, ["unlock_level"] = (long)unlock, ["upgrade_cost"] = (long)upgradeCost, ["upgrade_currency"] = currency,
            ["upgrade_time"] = (long)upgradeMinutes, ["food"] = (long)food, ["duration"] = minutes, ["costs"] = costs.Select(c => (object?)(long)c).ToList(),
        }) { id = id };

    public FoodDeliveryTests()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        GoalManager.ClearInstance();
        var config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse());
        config.foodContracts.Clear();
        config.foodContracts.Add(Level(1, 1, 20, 10, [10, 20, 30]));
        config.foodContracts.Add(Level(2, 2, 35, 10, [10, 20, 30], unlock: 4, upgradeCost: 800, upgradeMinutes: 30));
        user = new UserData { configData = config, level = 10, coin = 1000, feather = 50 };
        DataManager.GetInstance().UserData = user;
        oven = new GameObject("oven").AddComponent<FoodDelivery>();
        oven.requests = sent;
    }

    public void Dispose()
    {
        host.Dispose();
        FoodDelivery.ClearInstance();
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        GoalManager.ClearInstance();
    }

    private UserFoodContractData Contract(float produced = 0f, int queued = 0, int upgrade = 0, int level = 1)
    {
        user.userFoodContractData = new UserFoodContractData(77, produced, queued, level) { upgradeRemainingTime = upgrade };
        oven.Init();
        return user.userFoodContractData;
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(600, 20)]
    [InlineData(1200, 30)]
    [InlineData(1800, 30)]
    [InlineData(2400, 20)]
    [InlineData(1, 20)]
    public void The_order_price_follows_the_queued_time(int queued, int price)
    {
        Contract(queued: queued);
        Assert.Equal(price, oven.GetUpdatePrice());
    }

    [Fact]
    public void Without_a_contract_the_first_order_costs_the_first_price_and_stores_the_servers_id()
    {
        Assert.Equal(10, oven.GetUpdatePrice());
        oven.AgreeToNewContract();
        Assert.Equal(990, user.coin);
        var (level, answer) = Assert.Single(sent.adds);
        Assert.Equal(1, level);
        Assert.False(oven.userCanOrder);
        answer(new Dictionary<string, object?> { ["user_food_contract_id"] = 4242L });
        Assert.Equal((4242, 1, 600), (user.userFoodContractData!.id, user.userFoodContractData.contractId, user.userFoodContractData.foodProduceRemainingTime));
        Assert.True(oven.userCanOrder);
    }

    [Fact]
    public void An_order_reminds_the_player_under_the_game_s_title_when_the_food_is_made()
    {
        StringsConstants.ResetToDefaults();
        // Reminders are on in the configuration and for the player, whatever an earlier test left.
        user.configData!.sendNotifications = true;
        PreferenceManager.GetInstance().SetNotificationsEnabled(true);
        var notifications = (Engine.Services.LocalNotifications)Engine.Services.PlatformServices.Notifications;
        oven.AgreeToNewContract();
        Assert.Single(sent.adds).Item2(new Dictionary<string, object?> { ["user_food_contract_id"] = 4242L });
        oven.UpdateNewContractHandle();
        var reminder = Assert.Single(notifications.Pending, n => n.Id == FoodDelivery.FOOD_READY_NOTIFICATION);
        Assert.Equal(("Zelvana", StringsConstants.foodMakingCompletedNotification), (reminder.Title, reminder.Body));
    }

    [Theory]
    [InlineData(7.5f, 8f)]
    [InlineData(6.5f, 6f)]
    [InlineData(6.4f, 6f)]
    public void Food_left_when_production_ends_rounds_half_to_even(float produced, float expected)
    {
        var contract = Contract(produced: produced);
        oven.ContractTimerHandler();
        Assert.Equal(expected, contract.producedFood);
    }

    [Fact]
    public void Each_second_produces_a_share_of_the_batch_and_finish_food_is_raised_once_per_order()
    {
        int finished = 0;
        EventManager.StartListening("finish_food", () => finished++);
        try
        {
            var contract = Contract(queued: 2);
            oven.canFireEvent = true;
            oven.ContractTimerHandler();
            Assert.Equal(20f / 600f, contract.producedFood, 5);
            oven.ContractTimerHandler();
            oven.ContractTimerHandler();
            oven.ContractTimerHandler();
            Assert.Equal(1, finished);
            Assert.Equal(0, contract.foodProduceRemainingTime);
        }
        finally
        {
            EventManager.StopListeningAll("finish_food");
        }
    }

    [Fact]
    public void A_claim_takes_whole_food_and_keeps_the_fraction()
    {
        var contract = Contract(produced: 7.6f);
        oven.ClaimFood();
        Assert.Equal(0.6f, contract.producedFood, 4);
        Assert.Equal(7, user.food);
        Assert.Equal(("claim", 77), (sent.updates[0].Action, sent.updates[0].Id));
    }

    [Fact]
    public void A_double_claim_counts_the_double_at_the_claim()
    {
        var contract = Contract(produced: 5.4f);
        oven.doubleFood = 99;
        oven.ClaimDoubleFood();
        Assert.Equal(10, oven.doubleFood);
        Assert.Equal(0.8f, contract.producedFood, 4);
    }

    [Fact]
    public void An_order_during_an_upgrade_charges_and_sends_nothing()
    {
        Contract(upgrade: 30, level: 2);
        oven.AgreeToNewContract();
        Assert.Equal(1000, user.coin);
        Assert.Empty(sent.updates);
    }

    [Fact]
    public void An_order_short_of_coins_is_refused()
    {
        Contract();
        user.coin = 5;
        oven.AgreeToNewContract();
        Assert.Equal(5, user.coin);
        Assert.Empty(sent.updates);
    }

    [Fact]
    public void A_broken_level_leaves_the_oven_off_with_one_line_in_the_log()
    {
        Debug.ClearEntries();
        user.configData!.foodContracts[0] = Level(1, 1, 20, 0, [10]);
        Contract(queued: 5);
        oven.Init();
        Assert.False(oven.IsRunning);
        Assert.Null(oven.contractTimer);
        oven.ContractTimerHandler();
        Assert.Single(Debug.Entries, e => e.Message.Contains("the oven is off", StringComparison.Ordinal));
    }

    [Fact]
    public void An_upgrade_claims_what_was_made_then_moves_to_the_next_level_and_raises_its_event_once_paid()
    {
        int upgraded = 0;
        EventManager.StartListening("oven_upgraded", () => upgraded++);
        try
        {
            var contract = Contract(produced: 3f);
            user.level = 1;
            Assert.False(oven.Upgrade());
            Assert.Equal(0, upgraded);
            user.level = 10;
            Assert.True(oven.Upgrade());
            Assert.Equal(1, upgraded);
            Assert.Equal(200, user.coin);
            // The claim, the claim before the upgrade, then the upgrade once that is answered.
            Assert.Equal(["claim", "claim"], sent.updates.Select(u => u.Action));
            sent.updates[1].Answer!(null);
            Assert.Equal(("upgrade", "2"), (sent.updates[2].Action, sent.updates[2].Next));
            sent.updates[2].Answer!(null);
            Assert.Equal((2, 1800, 0), (contract.contractId, contract.upgradeRemainingTime, contract.foodProduceRemainingTime));
            Assert.Null(oven.GetNextContractData());
            Assert.False(oven.Upgrade());
        }
        finally
        {
            EventManager.StopListeningAll("oven_upgraded");
        }
    }
}
