using data;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>Shop cells filled with the booted player's packs: the mode of each pack, its button, its countdown and its price.</summary>
public sealed class FlingerItemPackTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly FlingerItem cell;
    private readonly ChestManager chests = ChestManager.GetInstance();

    public FlingerItemPackTests()
    {
        cell = ShopDialogLayout.BuildCell(UiBuild.Root("Pack Cell Test"));
        Assert.True(home.Host.StepUntil(() => ChestManager.DataInited, TimeSpan.FromSeconds(10), HomeBoot.Frame), "no pack answer");
    }

    public void Dispose() => home.Dispose();

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeSelf;

    private ChestData Entry(string type) => chests.chestsList.First(c => c.type == type);

    [Fact]
    public void The_mode_follows_the_packs_state_in_the_order_of_the_checks()
    {
        ChestData P(bool opened = false, string type = "resource", string category = "dogs", int copy = -1, int claim = -1) =>
            new() { isOpened = opened, type = type, category = category, userChestId = copy, userChestClaimId = claim };
        var table = new (ChestData Pack, FlingerItem.PackView View)[]
        {
            (P(opened: true, type: "video_ad"), FlingerItem.PackView.Locked),
            (P(type: "video_ad", category: "subscription", copy: 4), FlingerItem.PackView.Watch),
            (P(type: "vip", category: "subscription", copy: 4), FlingerItem.PackView.Subscription),
            (P(copy: 4, claim: 7), FlingerItem.PackView.Open),
            (P(), FlingerItem.PackView.Buy),
            (P(claim: 7), FlingerItem.PackView.Add),
        };
        foreach (var (pack, view) in table) Assert.Equal(view, FlingerItem.ViewFor(pack));
    }

    [Fact]
    public void Each_pack_shows_its_one_button_and_only_bought_and_vip_packs_offer_their_contents()
    {
        var cases = new (ChestData Pack, string Mode, Func<FlingerItem, UiButton?> Button, bool Contents)[]
        {
            (Entry("free"), ChestManager.OPEN_MODE, c => c.chestOpenButton, false),
            (Entry("video_ad"), ChestManager.WATCH_MODE, c => c.chestGetWithVipButton, false),
            (chests.GetChestDataById(53)!, ChestManager.BUY_MODE, c => c.chestBuyButton, true),
            (Entry("vip"), ChestManager.SUBSCRIPTION_MODE, c => c.chestCollectButton, true),
        };
        var buttons = new Func<FlingerItem, UiButton?>[] { c => c.chestOpenButton, c => c.chestOpenButtonWithCount, c => c.chestWatchButton,
            c => c.chestGetWithVipButton, c => c.chestBuyButton, c => c.chestCollectButton };
        foreach (var (pack, mode, button, contents) in cases)
        {
            cell.InitFlingerItem(pack, 0);
            Assert.Equal(mode, pack.currontMode);
            Assert.Same(cell, pack.flingerItem);
            Assert.True(Shown(button(cell)), mode + " hides its button");
            Assert.Single(buttons, b => Shown(b(cell)));
            Assert.Equal(contents, Shown(cell.possibleInfoButton));
            Assert.False(Shown(cell.rotateContainer));
            Assert.Equal(pack.name, cell.chestNameLabel!.text);
        }
    }

    [Fact]
    public void A_video_pack_counts_down_in_the_cell_and_switches_to_get_without_a_refill()
    {
        var video = Entry("video_ad");
        video.remainingTime = 2;
        video.userChestClaimId = Math.Max(1, video.userChestClaimId);
        cell.InitFlingerItem(video, 0);
        Assert.True(Shown(cell.chestTimer));
        Assert.False(Shown(cell.chestGetWithVipButton));
        chests.RemainingTimerCompleteHandler();
        Assert.Equal(util.Util.ConvertTimeInSecondsToString(2), cell.chestTimer!.text);
        chests.RemainingTimerCompleteHandler();
        chests.RemainingTimerCompleteHandler();
        Assert.True(Shown(cell.chestGetWithVipButton));
        Assert.False(Shown(cell.chestTimer));
        Assert.Equal(ChestManager.WATCH_MODE, video.currontMode);
    }

    [Fact]
    public void A_refilled_cell_is_forgotten_by_its_old_pack_and_loses_the_old_button()
    {
        var video = Entry("video_ad");
        video.remainingTime = -1;
        cell.InitFlingerItem(video, 0);
        Assert.Same(cell, video.flingerItem);
        var bought = chests.GetChestDataById(53)!;
        cell.InitFlingerItem(bought, 0);
        Assert.Null(video.flingerItem);
        Assert.False(Shown(cell.chestGetWithVipButton));
        // The old pack's tick no longer reaches the cell.
        video.remainingTime = 0;
        chests.RemainingTimerCompleteHandler();
        Assert.Equal(ChestManager.BUY_MODE, bought.currontMode);
        Assert.True(Shown(cell.chestBuyButton));
    }

    [Fact]
    public void The_price_shows_the_currency_it_is_paid_in_and_the_question_names_it()
    {
        var table = new (string Currency, string Sprite, string Word)[]
        {
            ("diamond", FlingerItem.FEATHER_IMG, "diamonds"), ("event", FlingerItem.EVENT_CURRENCY_IMG, FlingerItem.EventCurrencyWord), ("coin", FlingerItem.COIN_IMG, "coins"),
        };
        foreach (var (currency, sprite, word) in table)
        {
            var pack = new ChestData { id = 900, name = "Priced", type = "resource", category = "currency", price = 30, priceCurrency = currency, userChestId = -1, userChestClaimId = -1 };
            pack.rewardList.Add(new RewardData("coin", 400));
            cell.InitFlingerItem(pack, 0);
            Assert.Equal(sprite, cell.chestBuyCurrencySprite!.spriteName);
            Assert.Equal("30", cell.chestBuyPriceLabel!.text);
            Assert.Equal("400", cell.packLabel!.text);
            string question = FlingerItem.PackBuyMessage(pack);
            Assert.Contains("30 " + word, question, StringComparison.OrdinalIgnoreCase);
            if (currency != "diamond") Assert.DoesNotContain("diamond", question, StringComparison.OrdinalIgnoreCase);
        }
    }

    [Fact]
    public void The_pack_tabs_are_cut_from_the_shop_list_and_follow_its_changes()
    {
        var shop = ShopDataManager.GetInstance();
        var free = shop.GetList(ShopDataManager.CATEGORY_CHEST_FREE)!;
        Assert.Equal(chests.chestsList.Where(c => c.category == "free"), free.Cast<ChestData>());
        Assert.Same(free, shop.GetList(ShopDataManager.CATEGORY_CHEST_FREE));
        int index = chests.chestsList.FindIndex(c => c.category == "free");
        var replaced = chests.chestsList[index].Clone();
        chests.chestsList[index] = replaced;
        Assert.Contains(replaced, shop.GetList(ShopDataManager.CATEGORY_CHEST_FREE)!);
    }
}
