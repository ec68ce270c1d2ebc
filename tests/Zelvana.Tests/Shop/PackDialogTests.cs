using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The pack-opening dialog on the manual clock: card numbers, the fan, the open tap, the back key and the closing sync.</summary>
public sealed class PackDialogTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose()
    {
        PackDialog.isCanOpenPack = false;
        home.Dispose();
    }

    private PackDialog Dialog => home.Scene.PackDialog!;

    internal static RewardData Card(int id, int count) =>
        new(new Dictionary<string, object?> { ["type"] = "card", ["value"] = new Dictionary<string, object?> { ["id"] = (long)id, ["count"] = (long)count } }, false);

    private static ChestData Pack() => new() { id = 53, name = "Test pack", Url = "", Path = "" };

    private PackDialog Open(List<RewardData> rewards, ChestData? pack)
    {
        foreach (var r in rewards) r.containerData = pack;
        DialogManager.Instance.ShowPackDialog(rewards, EDialogQueue.New, EDialogPriority.QueueFirst, null);
        Assert.True(home.Host.StepUntil(() => Dialog.IsReady, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the pack dialog did not open");
        return Dialog;
    }

    [Fact]
    public void Cards_are_numbered_by_list_position_with_multi_card_rewards_split_into_copies()
    {
        var cases = new (List<RewardData> Rewards, int[] Numbers)[]
        {
            (new() { new RewardData("coin", 50), Card(1, 2), new RewardData("food", 10) }, new[] { 0, 1, 2, 3 }),
            (new() { Card(1, 2), Card(2, 2) }, new[] { 0, 1, 1, 2 }),
            (new() { Card(1, 3) }, new[] { 0, 1, 2 }),
            (new() { Card(1, 1), new RewardData("coin", 5) }, new[] { 0, 1 }),
        };
        foreach (var (rewards, numbers) in cases)
        {
            var cards = PackDialog.NumberCards(rewards);
            Assert.Equal(numbers, cards.Select(c => c.Number));
            Assert.All(cards.Where(c => c.Reward.type == "card"), c => Assert.Equal(1, c.Reward.valueObject.count));
        }
    }

    [Fact]
    public void The_fan_and_the_close_up_steps_follow_the_card_count()
    {
        var table = new (int Count, float Step, float Shrink, float Grow)[]
        {
            (1, 0.15f, 0.1f, 0.1f), (5, 0.15f, 0.1f, 0.1f), (6, 0.13f, 0.07f, 0.05f), (7, 0.13f, 0.07f, 0.05f), (9, 0.1f, 0.05f, 0.04f),
            (12, 0.08f, 0.03f, 0.03f), (13, 0.07f, 0.03f, 0.03f), (26, 0.035f, 0.015f, 0.015f),
        };
        foreach (var (count, step, shrink, grow) in table)
        {
            Assert.Equal(step, PackDialog.FanSteps(count).Step, 4);
            Assert.Equal(shrink, PackDialog.FanSteps(count).Shrink, 4);
            Assert.Equal(step, PackDialog.CloseUpSteps(count).Step, 4);
            Assert.Equal(grow, PackDialog.CloseUpSteps(count).Grow, 4);
        }
    }

    [Fact]
    public void Seven_cards_fan_right_and_shrink_and_after_a_take_the_rest_close_up()
    {
        var rewards = Enumerable.Range(0, 7).Select(i => new RewardData("coin", 10 + i)).ToList();
        var dialog = Open(rewards, Pack());
        dialog.OpenPack();
        home.Host.StepSeconds(2, HomeBoot.Frame);
        var cards = dialog.rewardItemList;
        Assert.Equal(7, cards.Count);
        float x0 = cards[0].transform.localPosition.X;
        // The front card was raised, since the opening holds several rewards.
        Assert.Equal(1.1f, cards[0].transform.localScale.X, 3);
        for (int k = 1; k < 7; k++)
        {
            Assert.Equal(0.13f * k, (cards[k].transform.localPosition.X - x0) / PackDialog.WorldUnit, 3);
            Assert.Equal(1f - 0.07f * k, cards[k].transform.localScale.X, 3);
        }
        var second = cards[1];
        float before = second.transform.localPosition.X, scale = second.transform.localScale.X;
        int coins = DataManager.GetInstance().UserData!.coin;
        cards[0].Take(dialog);
        home.Host.StepSeconds(1, HomeBoot.Frame);
        Assert.Equal(6, dialog.rewardItemList.Count);
        Assert.Equal(-0.13f, (second.transform.localPosition.X - before) / PackDialog.WorldUnit, 3);
        Assert.Equal(scale + 0.05f, second.transform.localScale.X, 3);
        Assert.Equal(coins + 10, DataManager.GetInstance().UserData!.coin);
        Assert.Equal(6, dialog.rewardDataList.Count);
    }

    [Fact]
    public void A_single_card_reward_of_three_gives_three_cards_without_raising_the_front_one()
    {
        var dialog = Open(new List<RewardData> { Card(1, 3) }, Pack());
        dialog.ShowRewardsContainer();
        home.Host.StepSeconds(1, HomeBoot.Frame);
        Assert.Equal(new[] { 0, 1, 2 }, dialog.rewardItemList.Select(c => c.number));
        Assert.Equal(1f, dialog.rewardItemList[0].transform.localScale.X, 3);
        // The pending list holds the three copies, not the reward of three, so a taken copy is never granted twice.
        var pending = RewardManager.GetInstance().rewardList;
        Assert.Equal(3, pending.Count(r => r?.type == "card" && r.valueObject.count == 1));
        Assert.DoesNotContain(pending, r => r?.type == "card" && r.valueObject.count == 3);
    }

    [Fact]
    public void Only_the_first_open_tap_counts_even_before_the_picture_and_the_cards_come_after_the_delay()
    {
        var dialog = Open(new List<RewardData> { new RewardData("coin", 5), new RewardData("food", 3) }, Pack());
        // The pack's picture never arrives: the button is offered and opens the pack all the same.
        home.Host.Step(2, HomeBoot.Frame);
        Assert.True(dialog.tapToOpenBtn!.gameObject.activeSelf);
        dialog.OpenPack();
        dialog.OpenPack();
        home.Host.StepSeconds(0.5, HomeBoot.Frame);
        Assert.Empty(dialog.rewardItemList);
        home.Host.StepSeconds(0.5, HomeBoot.Frame);
        Assert.Equal(2, dialog.rewardItemList.Count);
        dialog.OpenPack();
        home.Host.StepSeconds(1, HomeBoot.Frame);
        Assert.Equal(2, dialog.rewardItemList.Count);
    }

    [Fact]
    public void Rewards_without_a_pack_still_offer_the_open_button_after_a_short_wait()
    {
        var dialog = Open(new List<RewardData> { new RewardData("coin", 5) }, null);
        home.Host.Step(2, HomeBoot.Frame);
        Assert.False(dialog.tapToOpenBtn!.gameObject.activeSelf);
        home.Host.StepSeconds(PackDialog.NoPictureWait + 0.25, HomeBoot.Frame);
        Assert.True(dialog.tapToOpenBtn.gameObject.activeSelf);
    }

    [Fact]
    public void The_back_key_opens_the_pack_a_second_later_instead_of_closing_and_the_last_card_closes_and_syncs()
    {
        var dialog = Open(new List<RewardData> { new RewardData("coin", 5), new RewardData("food", 3) }, Pack());
        dialog.Escape();
        Assert.True(dialog.IsOpen);
        home.Host.StepSeconds(0.75, HomeBoot.Frame);
        Assert.Empty(dialog.rewardItemList);
        home.Host.StepSeconds(0.5, HomeBoot.Frame);
        Assert.Equal(2, dialog.rewardItemList.Count);

        var syncs = 0;
        void Count(string url, string method)
        {
            if (url.Contains("t=sync_cage&", StringComparison.Ordinal)) Interlocked.Increment(ref syncs);
        }
        HttpClientManager.NetworkSpanStarted += Count;
        try
        {
            dialog.rewardItemList[0].Take(dialog);
            home.Host.Step(2, HomeBoot.Frame);
            Assert.True(dialog.IsOpen);
            dialog.rewardItemList[0].Take(dialog);
            Assert.True(home.Host.StepUntil(() => Volatile.Read(ref syncs) > 0, TimeSpan.FromSeconds(5), HomeBoot.Frame), "closing did not sync the room");
            Assert.False(dialog.IsOpen);
            Assert.DoesNotContain(RewardManager.GetInstance().rewardList, r => r?.type is "coin" or "food");
        }
        finally
        {
            HttpClientManager.NetworkSpanStarted -= Count;
        }
    }
}
