using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>Special-offer rows: the generated description, the countdown and a row's purchase through the offer manager.</summary>
public sealed class SpecialBundleItemTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<(string Command, string Param)> sent = new();

    public SpecialBundleItemTests()
    {
        HttpClientManager.RequestObserver = (command, param) => sent.Add((command, param));
        Assert.True(home.Host.StepUntil(() => Offers.allOffers.Count > 0, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the offers never loaded");
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static SpecialOfferManager Offers => SpecialOfferManager.GetInstance();

    private int Buys => sent.Count(s => s.Command == "add_offer_for_user" && s.Param.Contains("&action=buy", StringComparison.Ordinal));

    /// <summary>The catalogue's offers activated for the player, on the server too; the active copy of one of them.</summary>
    private OfferData Active(string id)
    {
        Offers.ActivateOfferWithRequired();
        home.Host.Step(10, HomeBoot.Frame);
        return Offers.offerDataList.Single(o => o.OfferId == id);
    }

    private static RewardData Reward(string type, int id, int count) =>
        new(new Dictionary<string, object?> { ["type"] = type, ["value"] = new Dictionary<string, object?> { ["id"] = (long)id, ["count"] = (long)count } }, false);

    private static OfferData Offer(params RewardData[] rewards)
    {
        var offer = new OfferData { OfferId = "7", OfferType = "bundle", Name = "Bundle", DiscountPrice = 12.9f, Price = 30 };
        offer.rewardsList.AddRange(rewards);
        return offer;
    }

    private static ChestData? Packs(int id) => id switch
    {
        1 => WithRewards(new RewardData("food", 10), new RewardData("coin", 5)),
        2 => WithRewards(new RewardData("food", 20)),
        3 => WithRewards(new RewardData("coin", 100)),
        4 => WithRewards(new RewardData("skin", 1)),
        _ => null,
    };

    private static ChestData WithRewards(params RewardData[] rewards)
    {
        var pack = new ChestData();
        pack.rewardList.AddRange(rewards);
        return pack;
    }

    [Fact]
    public void The_description_sums_each_pack_kind_once_and_words_each_reward()
    {
        var table = new (RewardData[] Rewards, string Text)[]
        {
            // Food from two packs, once, with the sum: 2 × (10 + 5) + 1 × 20.
            (new[] { Reward("chest", 1, 2), Reward("chest", 2, 1) }, "50 Food"),
            (new[] { Reward("diamond", 0, 30) }, "30Diamonds"),
            (new[] { Reward("card", 4, 3), Reward("item", 5, 1), Reward("chest", 3, 2), Reward("chest", 4, 1), Reward("chest", 99, 1) }, "3 Cards of Beagle\n200 Coins"),
            (new[] { Reward("creature", 1, 1), Reward("mystery", 0, 2) }, "2"),
        };
        foreach (var (rewards, text) in table) Assert.Equal(text, SpecialBundleItem.CreateBundleDescription(Offer(rewards), Packs));
    }

    [Fact]
    public void The_countdown_runs_from_the_duration_or_the_tables_end_date_and_shows_none_without_either()
    {
        var timed = Offer();
        timed.Duration = 86400;
        timed.CreateDate = 1000;
        var listed = Offer();
        listed.Duration = 0;
        var table = new Dictionary<string, OfferData> { ["7"] = new OfferData { OfferId = "7", EndDate = 5000 } };
        Assert.Equal(86400 + 1000 - 2000, SpecialBundleItem.TimeLeft(timed, table, 2000));
        Assert.Equal(3000, SpecialBundleItem.TimeLeft(listed, table, 2000));
        table.Clear();
        Assert.Null(SpecialBundleItem.TimeLeft(listed, table, 2000));

        // The manager's table knows no offer 99: the row shows no countdown.
        listed.OfferId = "99";
        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        row.InitBundleItem(listed);
        Assert.False(row.bundleTimer!.gameObject.activeSelf);
        Assert.Null(row.offerTimer);
    }

    [Fact]
    public void A_row_buys_through_the_manager_once_per_fill_and_an_offer_past_its_end_sells_nothing()
    {
        var user = DataManager.GetInstance().UserData!;
        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        // The starter bundle: 10 diamonds for 500 coins and 30 food; its countdown is the row's own here.
        var offer = Active("1");
        offer.Duration = 3600;
        offer.CreateDate = (int)user.serverTime;
        row.InitBundleItem(offer);
        Assert.NotNull(row.offerTimer);
        Assert.Equal(2, row.rewardItemList.Count);
        Assert.Equal("x500", row.rewardItemList[0].countLbl!.text);
        Assert.Equal(("10", "20"), (row.discountPriceLabel!.text, row.priceLabel!.text));
        var first = row.offerTimer;
        row.InitBundleItem(offer);
        Assert.False(first!.IsPlaying);

        user.feather = 12;
        row.BuyOffer();
        row.BuyOffer();
        Assert.False(row.buyBtn!.isEnabled);
        Assert.True(home.Host.StepUntil(() => Offers.boughtOffers.Contains(1), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the purchase never completed");
        // The price is spent once, after the server agreed.
        Assert.Equal((1, 2), (Buys, user.feather));

        var repeatable = Active("3");
        repeatable.Duration = 3600;
        repeatable.CreateDate = (int)user.serverTime - 7200;
        row.InitBundleItem(repeatable);
        Assert.Equal(StringsConstants.lastChance, row.timerValue!.text);
        // The answers the purchase set off are in first: one landing later would set the server's balance.
        Assert.True(home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(10), HomeBoot.Frame), "the purchase's answers never came");
        user.feather = 100;
        row.BuyOffer();
        home.Host.Step(10, HomeBoot.Frame);
        Assert.Equal((1, 100), (Buys, user.feather));
    }

    [Fact]
    public void Short_of_diamonds_the_row_asks_nothing_and_stays_ready()
    {
        var user = DataManager.GetInstance().UserData!;
        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        row.InitBundleItem(Active("1"));
        user.feather = 9;
        row.BuyOffer();
        home.Host.Step(10, HomeBoot.Frame);
        Assert.Equal((0, 9), (Buys, user.feather));
        Assert.True(row.buyBtn!.isEnabled);
    }
}
