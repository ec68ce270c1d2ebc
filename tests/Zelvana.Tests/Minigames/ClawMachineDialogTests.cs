using ClawMachine;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Minigames;

/// <summary>The claw-machine dialog: what an opening shows and drops, the pull's gates, the shuffle and the restart.</summary>
public sealed class ClawMachineDialogTests : IDisposable
{
    private readonly ClawMachineFixture f = new();

    public void Dispose() => f.Dispose();

    private List<RewardInfoItemMiniGame> ShelfItems() =>
        f.Game.shelfList.SelectMany(s => s.transform.ToList()).Select(t => t.GetComponent<RewardInfoItemMiniGame>()!).ToList();

    [Fact]
    public void A_ready_countdown_opens_the_free_table_and_a_running_one_the_paid_table()
    {
        f.OpenAndDrop();
        Assert.Equal(GameController.GAME_TYPE_FREE, f.Game.gameType);
        Assert.Equal(new[] { "food", "bone" }, ShelfItems().Select(i => i.rewardType));
        Assert.False(f.Game.shuffleButton!.gameObject.activeSelf);
        Assert.True(f.Game.pullFreeText!.gameObject.activeSelf);
        Assert.Equal(StringsConstants.free, f.Game.pullFreeText.text);
        Assert.True(f.Game.readyToPlayText!.gameObject.activeSelf);
        Assert.Equal("20", f.Game.shufflePriceText!.text);       // the whole diamonds charged, not 20.9
        Assert.Equal(Util.IsTabletResolution() ? GameController.TABLET_MATCH_VALUE : GameController.PHONE_MATCH_VALUE, f.Game.canvasScaler!.matchWidthOrHeight);
        f.Game.Hide();
        Assert.False(f.Game.transform.parent!.gameObject.activeSelf);

        f.Data.remainingTime = 5;
        f.OpenAndDrop();
        Assert.Equal(GameController.GAME_TYPE_PAID, f.Game.gameType);
        Assert.Equal(new[] { "dog_card_2", "diamond" }, ShelfItems().Select(i => i.rewardType));
        Assert.True(f.Game.shuffleButton.gameObject.activeSelf);
        Assert.True(f.Game.timerText!.gameObject.activeSelf);
        Assert.Equal(Util.ConvertTimeInSecondsToString(f.Data.remainingTime), f.Game.timerText.text);
        Assert.Equal(StringsConstants.clawMachineFreeGameIn, f.Game.freeGameText!.text);
    }

    [Theory]
    [InlineData("food", 1000, 25000, "1K - 25K")]
    [InlineData("bone", 3, 3, "3")]
    [InlineData("all_rewards", 1, 1, "All Rewards")]
    public void A_shelf_item_shows_the_range_of_its_type(string type, int min, int max, string text)
    {
        f.Use(ClawMachineFixture.Machine(free: $$"""[{"type":"{{type}}","min_count":1,"max_count":2,"value":[{"probability":50,"min":{{min}},"max":{{min}},"step":1},{"probability":50,"min":{{min}},"max":{{max}},"step":1}]}]"""));
        f.Game.Show();
        var item = Assert.Single(ShelfItems());
        Assert.Equal(type == "all_rewards" ? StringsConstants.clawMachineAllRewards : text, item.rewardAmountText!.text);
    }

    [Theory]
    [InlineData("dog_card_3", 1, 1, "This box contains 1 3-star dog")]
    [InlineData("dog_card_2", 1, 4, "This box contains from 1 to 4 2-star dogs")]
    [InlineData("all_rewards", 1, 1, "Grab all rewards from the Claw Machine")]
    [InlineData("food", 1000, 25000, "This box contains from 1K to 25K food")]
    [InlineData("bone", 2, 9, "This box contains from 2 to 9 bones")]
    public void The_bubble_says_what_the_box_holds(string type, int min, int max, string text) =>
        Assert.Equal(text, RewardInfoItemMiniGame.BubbleText(type, min, max));

    [Fact]
    public void More_types_than_the_shelves_hold_are_logged_and_still_dropped()
    {
        string Row(string t) => $$"""{"type":"{{t}}","min_count":1,"max_count":2,"value":[{"probability":100,"min":1,"max":1,"step":1}]}""";
        f.Use(ClawMachineFixture.Machine(free: "[" + string.Join(",", new[] { "food", "bone", "diamond", "dog_card_1", "all_rewards" }.Select(Row)) + "]"));
        f.Game.shelfList.RemoveAt(2);
        var logged = new List<string>();
        void Keep(Engine.Core.LogEntry entry)
        {
            if (entry.Type == Engine.Core.LogType.Error) logged.Add(entry.Message);
        }
        Engine.Core.Debug.Logged += Keep;
        try
        {
            f.OpenAndDrop();
        }
        finally
        {
            Engine.Core.Debug.Logged -= Keep;
        }
        Assert.Equal(4, ShelfItems().Count);
        Assert.Contains("Not enough space on the shelf for rewards", logged);
        Assert.Equal(5, f.PrizesInMachine);
    }

    [Fact]
    public void A_close_during_the_drop_is_made_up_at_the_next_opening()
    {
        f.Game.Show();
        f.Host.Step(6);
        int early = f.PrizesInMachine;
        f.Game.Hide();
        f.Host.Step(30);
        Assert.Equal(early, f.PrizesInMachine);
        f.Game.Show();
        f.Drop();
        int owed = f.Game.currentRewards.Values.Sum(e => e.remainingRewards);
        Assert.InRange(owed, 5, 7);                            // food 2..4 and bone 3
        Assert.Equal(owed, f.PrizesInMachine);
        Assert.True(early < owed);
    }

    [Fact]
    public void A_pull_goes_only_once_when_free_and_ready_and_the_machine_stays_open_through_it()
    {
        var sent = new List<string>();
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (command == "buy_claw_machine_offer") sent.Add(param);
        };
        try
        {
            f.Game.Show();
            f.Game.PullReward();                               // the prizes are still dropping
            Assert.True(f.Game.isActive);
            f.Drop();
            f.Game.PullReward();
            Assert.False(f.Game.isActive);
            Assert.True(f.Claw.IsPull);
            f.Game.PullReward();
            f.Game.Hide();
            f.Game.OnClose();
            Assert.True(f.Game.isOpen);
            f.Game.GoToDiamondShop();
            Assert.True(f.Game.isOpen);
            f.Host.Step(2);
            var play = Assert.Single(sent);
            Assert.Contains("&id=4&sku=claw.play&price=0.99&transaction_id=&free=True", play, StringComparison.Ordinal);

            // The server's answer starts the countdown at the interval; a second answer changes nothing.
            var request = f.Game.freePlayRequest!;
            var success = request.onSuccess!;
            success(new Dictionary<string, object?>());
            f.Data.remainingTime = 100;
            success(new Dictionary<string, object?>());
            Assert.Equal(100, f.Data.remainingTime);
        }
        finally
        {
            HttpClientManager.RequestObserver = null;
        }
    }

    [Fact]
    public void A_pull_in_the_paid_game_starts_nothing()
    {
        f.Data.remainingTime = 5;
        f.OpenAndDrop();
        f.Game.PullReward();
        Assert.True(f.Game.isActive);
        Assert.False(f.Claw.IsPull);
    }

    [Fact]
    public void Too_few_diamonds_lead_to_the_diamond_shop_enough_replace_the_heap_for_the_whole_price()
    {
        DataManager.GetInstance().UserData!.feather = 10;
        f.Data.remainingTime = 5;
        f.OpenAndDrop();
        var sending = ActionManager.GetInstance().SendingFeather;
        f.Game.ShuffleBoxes();
        Assert.False(f.Game.isOpen);
        Assert.Equal(sending, ActionManager.GetInstance().SendingFeather);

        DataManager.GetInstance().UserData!.feather = 25;
        f.OpenAndDrop();
        var before = f.Game.rewardsContainer!.ToList();
        f.Game.ShuffleBoxes();
        Assert.True(f.Game.isOpen);
        Assert.Equal(sending - 20, ActionManager.GetInstance().SendingFeather);
        f.Drop();
        Assert.DoesNotContain(f.Game.rewardsContainer!.ToList(), before.Contains);
        Assert.Equal(f.Game.currentRewards.Values.Sum(e => e.remainingRewards), f.PrizesInMachine);
    }

    [Fact]
    public void A_restart_in_the_paid_game_leaves_the_next_free_opening_a_full_machine()
    {
        f.OpenAndDrop();
        f.Game.Hide();
        f.Data.remainingTime = 5;
        f.OpenAndDrop();
        f.Game.RestartGame();                                  // as a shuffle or a claim does
        f.Drop();
        f.Game.Hide();
        f.Data.remainingTime = 0;
        f.OpenAndDrop();
        var free = f.Game.currentRewards.Values.Sum(e => e.remainingRewards);
        Assert.True(free >= 5);
        Assert.Equal(free, f.Game.allRewardBoxes.Count(r => r.type is "food" or "bone"));
    }
}
