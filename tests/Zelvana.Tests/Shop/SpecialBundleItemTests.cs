using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>Special-offer rows: the generated description, the countdown and the diamond purchase of a row.</summary>
public sealed class SpecialBundleItemTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly FakeOffers offers = new();

    public SpecialBundleItemTests() => SpecialBundleItem.Offers = offers;

    public void Dispose()
    {
        SpecialBundleItem.Offers = new SpecialOfferShop();
        home.Dispose();
    }

    private sealed class FakeOffers : ISpecialOfferShop
    {
        public Dictionary<string, OfferData> Table { get; } = new();
        public IReadOnlyDictionary<string, OfferData> AllOffers => Table;
        public OfferData? payedOfferData { get; set; }
        public List<OfferData> Granted { get; } = new();
        public void PurchaseCompleted() => Granted.Add(payedOfferData!);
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
        offers.Table["7"] = new OfferData { OfferId = "7", EndDate = 5000 };
        Assert.Equal(86400 + 1000 - 2000, SpecialBundleItem.TimeLeft(timed, offers.Table, 2000));
        Assert.Equal(3000, SpecialBundleItem.TimeLeft(listed, offers.Table, 2000));
        offers.Table.Clear();
        Assert.Null(SpecialBundleItem.TimeLeft(listed, offers.Table, 2000));

        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        row.InitBundleItem(listed);
        Assert.False(row.bundleTimer!.gameObject.activeSelf);
        Assert.Null(row.offerTimer);
    }

    [Fact]
    public void A_row_buys_for_its_discount_price_once_and_an_offer_past_its_end_sells_nothing()
    {
        var user = DataManager.GetInstance().UserData!;
        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        var offer = Offer(Reward("coin", 0, 500), Reward("chest", 53, 1));
        offer.Duration = 3600;
        offer.CreateDate = (int)user.serverTime;
        row.InitBundleItem(offer);
        Assert.NotNull(row.offerTimer);
        Assert.Equal(2, row.rewardItemList.Count);
        Assert.Equal("x500", row.rewardItemList[0].countLbl!.text);
        var first = row.offerTimer;
        row.InitBundleItem(offer);
        Assert.False(first!.IsPlaying);

        user.feather = 12;
        row.BuyOffer();
        row.BuyOffer();
        Assert.Equal(0, user.feather);
        Assert.Single(offers.Granted);

        offer.CreateDate = (int)user.serverTime - 7200;
        row.InitBundleItem(offer);
        Assert.Equal(StringsConstants.lastChance, row.timerValue!.text);
        user.feather = 100;
        row.BuyOffer();
        Assert.Equal(100, user.feather);
        Assert.Single(offers.Granted);
    }

    [Fact]
    public void Short_of_diamonds_the_row_buys_nothing()
    {
        var user = DataManager.GetInstance().UserData!;
        var row = SpecialBundleItem.Build(UiBuild.Root("Row Test"));
        row.InitBundleItem(Offer(Reward("coin", 0, 500)));
        user.feather = 11;
        row.BuyOffer();
        Assert.Equal(11, user.feather);
        Assert.Empty(offers.Granted);
    }
}
