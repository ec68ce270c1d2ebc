using data;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Rewards;

/// <summary>The pack manager's roll, cards, tick and notifications, headless and without a server.</summary>
public sealed class ChestManagerTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost host = new();

    public ChestManagerTests()
    {
        ChestManager.ClearInstance();
        SubscriptionManager.ClearInstance();
        DataManager.ClearInstance();
        DataManager.GetInstance().UserData = new UserData { level = 5 };
    }

    public void Dispose()
    {
        ChestManager.ClearInstance();
        SubscriptionManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
    }

    private static ChestManager Chests => ChestManager.GetInstance();

    private static Dictionary<string, object?> J(string json) => (Dictionary<string, object?>)util.Json.Deserialize(json)!;

    private static RewardData Reward(string json) => new(J(json), false);

    [Theory]
    [InlineData("""{"type":"card","value":{"id":4,"count":10}}""", false, "3,3,4")]
    [InlineData("""{"type":"card","value":{"id":4,"count":7}}""", false, "2,2,3")]
    [InlineData("""{"type":"card","value":{"id":4,"count":3}}""", false, "1,1,1")]
    [InlineData("""{"type":"card","value":{"id":4,"count":2}}""", false, "1,1")]
    [InlineData("""{"type":"card","value":{"id":4,"count":1}}""", false, "1")]
    [InlineData("""{"type":"card","value":{"id":4,"count":0}}""", false, "")]
    [InlineData("""{"type":"coin","value":500}""", true, "500")]
    [InlineData("""{"type":"coin","value":500}""", false, "166,166,168")]
    [InlineData("""{"type":"card","value":{"id":4,"count":5}}""", true, "1,1,3")]
    public void A_main_reward_splits_into_cards_each_with_its_own_stored_record(string json, bool hasExtras, string counts)
    {
        var main = Reward(json);
        var cards = ChestManager.Split(main, hasExtras);
        Assert.Equal(counts, string.Join(",", cards.Select(c => c.valueObject.count)));
        foreach (var card in cards)
        {
            var stored = card.asJson!;
            long count = stored["value"] is Dictionary<string, object?> value ? (long)value["count"]! : (long)stored["value"]!;
            Assert.Equal(card.valueObject.count, count);
        }
        Assert.Equal(cards.Count, cards.Select(c => c.asJson).Distinct().Count());
        // The reward the cards came from keeps its record.
        Assert.Equal(J(json)["value"] is Dictionary<string, object?> ? 1 : 0, main.asJson!["value"] is Dictionary<string, object?> ? 1 : 0);
    }

    public static TheoryData<string, string> Chances => new()
    {
        { """{"coin":[10,20],"diamond":[1]}""", "coin 66, diamond 100" },
        // 16, 32, 48, 64 and 97 would leave draws of 98 and 99 without a kind: the last kind takes them.
        { """{"food":[1],"coin":[1],"diamond":[1],"bone":[1],"treat":[1,2]}""", "food 16, coin 32, diamond 48, bone 64, treat 100" },
        { """{"food":[1],"coin":[1],"diamond":[1]}""", "food 33, coin 66, diamond 100" },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void The_extra_chances_are_cumulative_shares_and_always_reach_100(string table, string chances)
    {
        var value = Reward("""{"value":""" + table + ""","rewards_count":1}""").valueObject.secondaryRewards.ToList();
        var result = ChestManager.CalculateAdditionalRewardProbability(value);
        Assert.Equal(chances, string.Join(", ", result.Select(c => c.Key + " " + c.Value)));
        Assert.Equal(result[^1].Key, ChestManager.GetAdditionalRewardKeyByProbability(99, result));
        Assert.Equal(result[0].Key, ChestManager.GetAdditionalRewardKeyByProbability(0, result));
    }

    private static ChestData Pack(string rewards, string? extra) =>
        new(J("""{"chest_id":9,"type":"resource","reward":""" + rewards + (extra is null ? "" : ""","additional_reward":""" + extra) + "}"));

    [Theory]
    [InlineData(5, 3)] // more draws asked than kinds: every kind once
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    public void The_extras_give_each_kind_at_most_once_and_every_kind_when_more_are_asked(int rewardsCount, int expected)
    {
        var pack = Pack("[]", """{"value":{"food":[5],"coin":[10,20],"bone":[3]},"rewards_count":""" + rewardsCount + "}");
        for (int seed = 0; seed < 20; seed++)
        {
            Chests.random = new Random(seed);
            var extras = Chests.GetAdditionalReward(pack);
            Assert.Equal(expected, extras.Count);
            Assert.Equal(extras.Count, extras.Select(e => e.type).Distinct().Count());
            Assert.All(extras, e => Assert.Contains(e.valueObject.count, new[] { 5, 10, 20, 3 }));
            Assert.All(extras, e => Assert.Same(pack, e.containerData));
        }
    }

    [Fact]
    public void A_rejected_main_reward_is_left_out_of_the_draw_but_stays_in_the_catalogue()
    {
        var pack = Pack("""[{"type":"nonsense","value":5},{"type":"coin","value":100}]""", null);
        Chests.random = new Random(1);
        for (int i = 0; i < 10; i++) Assert.Equal("coin", Chests.GetReward(pack)!.type);
        Assert.Equal(2, pack.rewardList.Count);
        Assert.Null(Chests.GetReward(Pack("""[{"type":"nonsense","value":5}]""", null)));
        Assert.Empty(Chests.RollRewards(Pack("""[{"type":"nonsense","value":5}]""", null)));
    }

    [Fact]
    public void An_opening_shows_the_extras_first_then_the_main_reward_as_one_currency_card()
    {
        Chests.random = new Random(3);
        var shown = Chests.RollRewards(Pack("""[{"type":"coin","value":500}]""", """{"value":{"food":[5],"bone":[3]},"rewards_count":2}"""));
        Assert.Equal(new[] { "bone", "food" }, shown.Take(2).Select(r => r.type).Order());
        Assert.Equal("coin", shown[2].type);
        Assert.Equal(500, shown[2].valueObject.count);
    }

    private static ChestData Slot(int id, string type, int remaining, int claimId) =>
        new(J($$"""{"chest_id":{{id}},"user_chest_claim_id":{{claimId}},"remaining_time":{{remaining}},"level":1,"reward":[]}""")) { type = type };

    [Fact]
    public void The_tick_counts_running_slots_down_and_the_hud_shows_the_soonest()
    {
        Chests.chestsList.AddRange(new[] { Slot(1, "daily", 300, 5), Slot(2, "free", 120, 6) });
        Chests.RemainingTimerCompleteHandler();
        Assert.Equal((299, 119), (Chests.chestsList[0].remainingTime, Chests.chestsList[1].remainingTime));
        Assert.Equal(119, Chests.hudCountdown);
    }

    [Fact]
    public void A_slot_at_one_second_reaches_zero_and_is_ready_on_the_next_tick()
    {
        var slot = Slot(1, "free", 1, 5);
        Chests.chestsList.Add(slot);
        Chests.RemainingTimerCompleteHandler();
        Assert.Equal((0, 1), (slot.remainingTime, Chests.hudCountdown));
        Assert.Empty(Chests.userChests);
        Chests.RemainingTimerCompleteHandler();
        Assert.Equal(-1, slot.remainingTime);
        Assert.Same(slot, Assert.Single(Chests.userChests));
        Assert.Equal(1, Chests.GetUserChestsCount());
        Assert.Equal(0, Chests.hudCountdown);
    }

    [Fact]
    public void A_slot_without_a_claim_id_is_ready_at_once()
    {
        var slot = Slot(1, "video_ad", 500, -1);
        Chests.chestsList.Add(slot);
        Chests.RemainingTimerCompleteHandler();
        Assert.Equal(-1, slot.remainingTime);
        Assert.Single(Chests.userChests);
    }

    [Theory]
    [InlineData("free", 3, 0.9, 11)]
    [InlineData("daily", 3, 0.9, 20)]
    [InlineData("video_ad", 7, 0.9, 128)]
    [InlineData("video_ad", 7, 0.2, 128)]
    [InlineData("vip", 7, 0.2, -1)]
    public void Timed_slots_notify_under_their_ids(string type, int id, double draw, int expected)
    {
        var result = ChestManager.NotificationFor(Slot(id, type, 600, 4), draw);
        Assert.Equal(expected, result?.Id ?? -1);
        if (type == "video_ad")
            Assert.Equal(draw > 0.5 ? StringsConstants.videoAdChestNotification : StringsConstants.videoAdChestNotification2, result!.Value.Body);
    }

    private const string Answer = """
        {"user_chests":[{"chest_id":53,"user_chest_id":900}],
         "shop_chests":[{"chest_id":53,"type":"resource","category":"dogs","is_released":1,"is_active":1,"level":1,"shop_order":5,"reward":[{"type":"coin","value":1}]},
                        {"chest_id":54,"type":"resource","category":"dogs","is_released":1,"is_active":1,"level":5,"shop_order":1,"reward":[]},
                        {"chest_id":55,"type":"resource","category":"dogs","is_released":1,"is_active":1,"level":6,"shop_order":2,"reward":[]},
                        {"chest_id":50,"type":"free","category":"free","is_released":1,"is_active":1,"level":1,"shop_order":3,"reward":[]}],
         "user_current_chests":[{"chest_id":50,"level":1,"user_chest_claim_id":8,"remaining_time":0}]}
        """;

    [Fact]
    public void An_answer_rebuilds_the_lists_and_one_lacking_a_list_keeps_them()
    {
        Chests.ChestOnSuccess(J(Answer));
        Assert.True(ChestManager.DataInited);
        // Level 5: pack 55 is not listed; the owned pack 53 is listed by its copy, the free pack by its slot.
        Assert.Equal(new[] { 54, 50, 53 }, Chests.chestsList.Select(c => c.id));
        Assert.Equal(900, Chests.chestsList[2].userChestId);
        Assert.Equal(1, Chests.userChestCount[53].Count);
        Assert.Same(Chests.GetChestDataById(50)!.rewardList, Chests.userCurrentChest[0].rewardList);
        Assert.Same(Chests.chestsList[1], Chests.GetAvailableFreeChest());

        var before = Chests.chestsList;
        Chests.ChestOnSuccess(J("""{"user_chests":[],"shop_chests":[]}"""));
        Chests.ChestOnSuccess(J("""{"user_chests":[],"shop_chests":[{"chest_id":1}],"user_current_chests":[]}"""));
        Chests.ChestOnSuccess("not an object");
        Assert.Same(before, Chests.chestsList);
    }

    [Fact]
    public void The_hud_count_includes_the_vip_packs_ready_to_collect()
    {
        var user = DataManager.GetInstance().UserData!;
        user.subscriptions.Add(new UserSubscriptionData(J("""{"subscription_id":1,"rewards":[{"id":1,"reward_type":"chest","reward_id":60,"claimable":1},{"id":2,"reward_type":"chest","reward_id":61,"claimable":0,"remaining_time_until_next_claim":5}]}""")));
        Chests.ChestOnSuccess(J(Answer));
        Assert.Equal(1 + 1, Chests.GetUserChestsCount());
    }
}

/// <summary>Runs the waiting claims in place of the home scene.</summary>
public sealed class ClaimHost : Behaviour
{
}

/// <summary>Claims and openings against the server stand-in: one after another, and every failure ends the sequence.</summary>
public sealed class ChestManagerClaimTests : IDisposable
{
    private readonly ClientFixture fixture = new();
    private readonly List<string> sent = new();
    private readonly GameObject hostObject;

    public ChestManagerClaimTests()
    {
        ClearManagers();
        fixture.NewPlayer();
        DataManager.GetInstance().UserData = new UserData { level = 1, coin = 1000, feather = 20 };
        hostObject = new GameObject("claims");
        Chests.CoroutineHost = hostObject.AddComponent<ClaimHost>();
        HttpClientManager.RequestObserver = (command, _) => { lock (sent) sent.Add(command); };
        Chests.GetChests();
        fixture.WaitFor(() => ChestManager.DataInited);
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        ClearManagers();
        fixture.Dispose();
    }

    private static ChestManager Chests => ChestManager.GetInstance();

    private static void ClearManagers()
    {
        ChestManager.ClearInstance();
        SubscriptionManager.ClearInstance();
        ShopDataManager.ClearInstance();
        RewardManager.ClearInstance();
        ActionManager.ClearInstance();
        DialogManager.ClearInstance();
    }

    private List<string> Sent()
    {
        lock (sent) return sent.Where(c => c is "claim_chest" or "open_chest" or "add_free_chest").ToList();
    }

    [Fact]
    public void Two_claims_in_a_row_send_the_second_after_the_first_opening_has_been_processed()
    {
        var pack = Chests.GetChestDataById(53)!;
        Chests.AddChest(pack, 0, 1);
        Chests.AddChest(pack, 0, 1);
        fixture.WaitFor(() => Sent().Count == 4 && !Chests.isClaimSequenceInProcess);
        Assert.Equal(new[] { "claim_chest", "open_chest", "claim_chest", "open_chest" }, Sent());
        Assert.Empty(Chests.userChests);
        Assert.False(Chests.userChestCount.ContainsKey(53));
        // The copy ids went on the claimed records, never on the shared catalogue pack.
        Assert.Equal(-1, pack.userChestId);
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.Empty(fixture.Errors.SomethingWentWrong);
    }

    [Fact]
    public void A_refused_claim_clears_the_flag_and_the_claim_waiting_behind_it_goes_on()
    {
        var eventPack = Chests.GetChestDataById(96)!; // no event currency
        Chests.AddChest(eventPack, 0, 1);
        Chests.AddChest(Chests.GetChestDataById(53)!, 0, 1);
        fixture.WaitFor(() => Sent().Count == 3 && !Chests.isClaimSequenceInProcess);
        Assert.Equal(new[] { "claim_chest", "claim_chest", "open_chest" }, Sent());
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.Empty(fixture.Errors.SomethingWentWrong);
    }

    /// <summary>An address on this machine where nothing listens: a request there fails on its way.</summary>
    private static string DeadHost()
    {
        var listener = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        listener.Start();
        int port = ((System.Net.IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return "127.0.0.1:" + port;
    }

    private static List<string> Toasts() =>
        World.Current.AllObjects(includeInactive: true).Select(g => g.GetComponent<ToastLabel>()).Where(t => t?.label is not null).Select(t => t!.label!.text).ToList();

    [Theory]
    [InlineData("claim_chest")]
    [InlineData("open_chest")]
    public void A_pack_request_lost_on_its_way_ends_the_sequence_says_so_and_the_claim_can_be_tried_again(string lost)
    {
        StringsConstants.ResetToDefaults();
        Resources.RegisterTemplate(Util.TOAST_PREFAB, go =>
        {
            go.AddComponent<UiLabel>();
            go.AddComponent<ToastLabel>();
        });
        var server = fixture.Server!.Host;
        bool cut = false;
        HttpClientManager.RequestObserver = (command, _) =>
        {
            lock (sent) sent.Add(command);
            if (command != lost || cut) return;
            cut = true;
            fixture.PointAt(DeadHost());
        };
        var pack = Chests.GetChestDataById(53)!;
        Chests.AddChest(pack, 0, 1);
        fixture.WaitFor(() => Sent().LastOrDefault() == lost && !Chests.isClaimSequenceInProcess);
        Assert.Empty(fixture.Errors.SomethingWentWrong);
        Assert.Contains(StringsConstants.somethingWentWrongTryAgain, Toasts());
        Assert.False(DialogManager.Instance.isLoadingScreenActive);

        // Back on line, the next claim goes through whole; a copy claimed before the opening was lost is still owned.
        fixture.PointAt(server);
        int before = Sent().Count;
        Chests.AddChest(pack, 0, 1);
        fixture.WaitFor(() => Sent().Count == before + 2 && !Chests.isClaimSequenceInProcess);
        Assert.Equal(new[] { "claim_chest", "open_chest" }, Sent().Skip(before));
        Assert.Equal(lost == "open_chest" ? 1 : 0, Chests.userChests.Count(c => c.id == 53));
        Assert.Empty(fixture.Errors.SomethingWentWrong);
    }

    [Fact]
    public void A_claim_answer_without_copy_ids_ends_the_sequence()
    {
        Chests.isClaimSequenceInProcess = true;
        Chests.AddChestOnSuccess(new Dictionary<string, object?> { ["chest_id"] = 53L }, Chests.GetChestDataById(53)!);
        Assert.False(Chests.isClaimSequenceInProcess);
        Chests.isClaimSequenceInProcess = true;
        Chests.AddChestOnSuccess("broken", Chests.GetChestDataById(53)!);
        Assert.False(Chests.isClaimSequenceInProcess);
    }

    [Fact]
    public void The_ready_free_pack_opens_into_cards_and_its_slot_counts_down_again()
    {
        var free = Chests.GetAvailableFreeChest()!;
        Chests.AddFreeChest(free);
        fixture.WaitFor(() => !DialogManager.Instance.isLoadingScreenActive && Sent().Count == 1 && Chests.userCurrentChest.Single(c => c.id == 50).remainingTime > 0);
        Assert.InRange(Chests.userCurrentChest.Single(c => c.id == 50).remainingTime, 14300, 14400);
        Assert.Null(Chests.GetAvailableFreeChest());
    }

    [Fact]
    public void A_vip_pack_is_collected_then_claimed_free_and_a_nok_leaves_it_collectable()
    {
        var user = DataManager.GetInstance().UserData!;
        user.subscriptions.Add(new UserSubscriptionData(new Dictionary<string, object?>
        {
            ["subscription_id"] = 1L,
            ["rewards"] = new List<object?> { new Dictionary<string, object?> { ["id"] = 1L, ["reward_type"] = "chest", ["reward_id"] = 60L, ["claimable"] = 1L } },
        }));
        var vip = SubscriptionManager.Instance;
        var record = vip.GetUserRewardData(60)!;
        vip.ClaimReward(record, Chests.GetChestDataById(60)!);
        fixture.WaitFor(() => Sent().Count == 2 && !Chests.isClaimSequenceInProcess);
        Assert.Equal((false, 86400), (record.IsClaimable, record.RemainingTime));
        Assert.Equal(0, vip.AvailableVipChestsCount);

        DialogManager.Instance.ShowLoadingScreen();
        vip.OnClaimRewardSuccess(new Dictionary<string, object?> { ["status"] = "nok", ["remaining_time"] = 5L });
        Assert.False(DialogManager.Instance.isLoadingScreenActive);
        Assert.False(record.IsClaimable);
    }
}
