using data;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Rewards;

/// <summary>Reward dispatch by type, payouts of lists, and the pending list kept across a restart.</summary>
public sealed class RewardManagerTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-rewards-" + Guid.NewGuid().ToString("N"));
    private readonly Engine.Hosting.HeadlessHost host = new();
    private readonly IEconomyNeighbours saved = ActionManager.Neighbours;
    private readonly List<string> sent = new();
    private UserData user = null!;

    public RewardManagerTests()
    {
        Directory.CreateDirectory(folder);
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
        ActionManager.Neighbours = new RecordingNeighbours();
        HttpClientManager.RequestObserver = (command, _) => sent.Add(command);
        Restart();
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        ActionManager.Neighbours = saved;
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        RewardManager.ClearInstance();
        ShopDataManager.ClearInstance();
        ChestManager.ClearInstance();
        host.Dispose();
        Directory.Delete(folder, true);
    }

    /// <summary>A new process: fresh managers, the preferences read again from their file.</summary>
    private void Restart()
    {
        DataManager.ClearInstance();
        ActionManager.ClearInstance();
        RewardManager.ClearInstance();
        ShopDataManager.ClearInstance();
        ChestManager.ClearInstance();
        PreferenceStore.Reload();
        var config = new ConfigData(Zelvana.Tests.Data.ConfigFixture.Parse()) { leveling = new[] { 0, 1_000_000 } };
        user = new UserData { configData = config, level = 1, experience = 0, feather = 10, coin = 100, food = 10, bone = 10, eventCurrency = 0, Treat = 0 };
        DataManager.GetInstance().UserData = user;
        ShopDataManager.GetInstance().shopCards.Add(new CardData { id = 7, count = 0 });
        ChestManager.GetInstance().shopChests.Add(new ChestData { id = 3 });
    }

    private static RewardData Reward(string type, int id, int count) => new(new Dictionary<string, object?>
    {
        ["type"] = type,
        ["value"] = new Dictionary<string, object?> { ["id"] = id, ["count"] = count },
    }, false);

    private static RewardManager Rewards => RewardManager.GetInstance();

    private string Balances() => $"coin {user.coin} diamond {user.feather} exp {user.experience} food {user.food} bone {user.bone} treat {user.treat} event {user.eventCurrency}";

    [Theory]
    [InlineData("coin", 5, "coin 105 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("diamond", 5, "coin 100 diamond 15 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("exp", 5, "coin 100 diamond 10 exp 5 food 10 bone 10 treat 0 event 0")]
    [InlineData("food", 5, "coin 100 diamond 10 exp 0 food 15 bone 10 treat 0 event 0")]
    [InlineData("bone", 5, "coin 100 diamond 10 exp 0 food 10 bone 15 treat 0 event 0")]
    [InlineData("treat", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 5 event 0")]
    [InlineData("eventCurrency", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 5")]
    [InlineData("dog_card", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("text", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("fake", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("removeItem", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("nonsense", 5, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    [InlineData("cage", 999, "coin 100 diamond 10 exp 0 food 10 bone 10 treat 0 event 0")]
    public void Rewards_reach_their_balances_by_type(string type, int count, string balances)
    {
        Rewards.AddReward(Reward(type, type == "cage" ? count : 0, count));
        Assert.Equal(balances, Balances());
        Assert.Empty(sent);
    }

    [Fact]
    public void A_payout_works_on_a_copy_and_an_unknown_entry_skips_only_itself()
    {
        var list = new List<RewardData>
        {
            Reward("coin", 0, 5), Reward("card", 404, 1), Reward("chest", 3, 3), Reward("skin", 404, 1), Reward("chest", 404, 1),
            Reward("card", 7, 2), Reward("coin", 0, 7),
        };
        var before = list.ToList();
        static string Records(IEnumerable<RewardData> rewards) =>
            string.Join(", ", rewards.Select(r => $"{r.type} {r.valueObject.id}x{r.valueObject.count}{(r.containerData is null ? "" : " in a pack")}"));
        string records = Records(list);
        Rewards.GiveTrueReward(list, false, null, EDialogQueue.Default, EDialogPriority.QueueLast, false, null);
        Assert.Equal(before, list);
        // The caller's records too: the packs keep their counts and get no pack record.
        Assert.Equal(records, Records(list));
        Assert.Equal(112, user.coin);
        Assert.Equal(2, user.GetUserCardById(7)!.count);
        // Each of the three packs is claimed on its own, one after another.
        Assert.Equal(new[] { "claim_chest" }, sent.Where(c => c == "claim_chest"));
        Assert.Equal(2, ChestManager.GetInstance().WaitingClaims);
        Assert.True(ChestManager.SendGetChestsRequest);
    }

    [Fact]
    public void An_empty_payout_sets_nothing()
    {
        ChestManager.SendGetChestsRequest = false;
        Rewards.GiveTrueReward(new List<RewardData>(), true, null, EDialogQueue.Default, EDialogPriority.QueueLast, true, null);
        Rewards.GiveTrueReward(null, true, null, EDialogQueue.Default, EDialogPriority.QueueLast, true, null);
        Assert.False(ChestManager.SendGetChestsRequest);
    }

    [Fact]
    public void The_pending_list_is_numbered_in_order_and_granted_once_at_the_next_start()
    {
        var first = Reward("coin", 0, 50);
        Rewards.AddRewardsToList(new[] { first, Reward("coin", 0, 50), Reward("diamond", 0, 2) });
        Rewards.RemoveRewardFromList(first);
        var stored = System.Text.Json.Nodes.JsonNode.Parse(PreferenceManager.GetInstance().GetRewardsList())!.AsObject();
        Assert.Equal(new[] { "1", "2" }, stored.Select(m => m.Key));
        Assert.Equal("diamond", stored["2"]!["type"]!.GetValue<string>());

        Restart();
        Rewards.CreateRewardsFromPreference();
        Assert.Equal((150, 12), (user.coin, user.feather));
        Assert.Equal("", PreferenceManager.GetInstance().GetRewardsList());
        Rewards.CreateRewardsFromPreference();
        Assert.Equal(150, user.coin);
    }

    [Fact]
    public void A_list_written_before_the_replay_keeps_the_earlier_rewards_and_grants_only_those()
    {
        Rewards.AddRewardsToList(new[] { Reward("coin", 0, 50), Reward("coin", 0, 50) });
        Restart();
        Rewards.AddRewardsToList(new[] { Reward("diamond", 0, 3) });
        Assert.Equal(3, System.Text.Json.Nodes.JsonNode.Parse(PreferenceManager.GetInstance().GetRewardsList())!.AsObject().Count);

        Rewards.CreateRewardsFromPreference();
        Assert.Equal((200, 10), (user.coin, user.feather));
        var left = System.Text.Json.Nodes.JsonNode.Parse(PreferenceManager.GetInstance().GetRewardsList())!.AsObject();
        Assert.Equal("diamond", left.Single().Value!["type"]!.GetValue<string>());
    }

    [Theory]
    [InlineData("[1,2]")]
    [InlineData("not json")]
    public void A_stored_list_that_is_not_an_object_is_kept_and_grants_nothing(string text)
    {
        PreferenceManager.GetInstance().SaveRewardsList(text);
        Rewards.CreateRewardsFromPreference();
        Assert.Equal(text, PreferenceManager.GetInstance().GetRewardsList());
        Assert.Equal(100, user.coin);
    }

    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(0, 3, false)]
    [InlineData(0, 5, false)]
    [InlineData(2, -3, false)]
    public void An_item_state_outside_its_states_changes_and_sends_nothing(int current, int step, bool sends)
    {
        var item = new ItemData { itemId = "41", userItemId = "9001", states = new List<int> { 0, 1, 2 }, currentState = current };
        user.cages.Add(new CageData { userCageId = "c1", itemDataList = new List<ItemData> { item }, birdDataList = new List<BirdData>() });
        Rewards.AddReward(Reward("itemState", 41, step));
        Assert.Equal((current, sends), (item.currentState, sent.Contains("update_item_state")));
    }
}
