using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The new-dog offer on the manual clock: its price and currency, its single sale timer, and buying the dog once.</summary>
public sealed class NewDogDialogTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly ShopBirdData dog;

    public NewDogDialogTests()
    {
        dog = ShopDataManager.GetInstance().GetBirdById("4")!;
        dog.sellEndDate = 5;
    }

    public void Dispose() => home.Dispose();

    private NewDogDialog Dialog => home.Scene.newDogDialog!;

    private static UserData User => DataManager.GetInstance().UserData!;

    [Fact]
    public void The_price_is_in_event_currency_only_while_the_event_is_open()
    {
        var table = new (int Feather, int Event, bool Open, int Price, string Currency)[]
        {
            (25, 0, false, 25, FlingerItem.FEATHER_IMG), (25, 40, true, 40, FlingerItem.EVENT_CURRENCY_IMG),
            (25, 40, false, 25, FlingerItem.FEATHER_IMG), (25, 0, true, 25, FlingerItem.FEATHER_IMG),
        };
        foreach (var (feather, eventPrice, open, price, currency) in table)
            Assert.Equal((price, currency), NewDogDialog.PriceOf(new ShopBirdData { BuyPriceFeather = feather, BuyPriceEvent = eventPrice }, open));
    }

    [Fact]
    public void A_second_sale_start_keeps_one_timer_and_the_sale_ends_at_zero_with_the_button_hidden()
    {
        var dialog = Dialog;
        dialog.InitData(dog);
        var first = dialog.dogSelltimer;
        dialog.InitData(dog);
        Assert.NotSame(first, dialog.dogSelltimer);
        home.Scene.LeftButtonsUpdateState(GameScene.LeftButton.NewDog, true);
        home.Host.StepSeconds(2.05, HomeBoot.Frame);
        Assert.Equal(3, dog.sellEndDate);
        Assert.Equal(util.Util.ConvertTimeInSecondsToString(4), dialog.icon!.timer!.text);
        home.Host.StepSeconds(3.5, HomeBoot.Frame);
        Assert.True(dog.sellEndDate <= 0);
        Assert.Null(dialog.dogSelltimer);
        Assert.False(home.Scene.newDogLeftBtn!.activeSelf);
    }

    [Fact]
    public void Opened_three_times_it_holds_one_card_and_one_tap_buys_the_dog_once_for_exactly_its_price()
    {
        var dialog = Dialog;
        dialog.InitData(dog);
        for (int i = 0; i < 3; i++)
        {
            DialogManager.Instance.ShowNewDogDialog();
            Assert.True(home.Host.StepUntil(() => dialog.IsOpen, TimeSpan.FromSeconds(5), HomeBoot.Frame));
            if (i < 2) dialog.Hide();
            home.Host.Step(2, HomeBoot.Frame);
        }
        Assert.Single(dialog.container!.GetComponentsInChildren<PackRewardItem>());
        Assert.Equal("25", dialog.priceText!.text);
        Assert.Equal(FlingerItem.FEATHER_IMG, dialog.priceIcon!.spriteName);

        User.feather = 25;
        int pending = RewardManager.GetInstance().rewardList.Count;
        dialog.buyBtn!.onClick.Invoke();
        dialog.buyBtn.onClick.Invoke();
        Assert.Equal(0, User.feather);
        Assert.Equal(0, dog.sellEndDate);
        Assert.False(dialog.IsOpen);
        Assert.Equal(pending + 1, RewardManager.GetInstance().rewardList.Count);
        Assert.Equal(4, RewardManager.GetInstance().rewardList[^1]!.valueObject.id);
        home.Host.StepSeconds(1.1, HomeBoot.Frame);
        Assert.Null(dialog.dogSelltimer);
    }

    [Fact]
    public void Short_of_diamonds_it_closes_and_buys_nothing()
    {
        var dialog = Dialog;
        dialog.InitData(dog);
        DialogManager.Instance.ShowNewDogDialog();
        Assert.True(home.Host.StepUntil(() => dialog.IsOpen, TimeSpan.FromSeconds(5), HomeBoot.Frame));
        User.feather = 24;
        dialog.BuyNewDog();
        Assert.False(dialog.IsOpen);
        Assert.Equal(24, User.feather);
        Assert.Equal(5, dog.sellEndDate);
    }
}
