using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The shop's handlers for owned things on the booted home: dogs moved or given away, dog cards sold, the coin packs.</summary>
public sealed class ShopDialogHandlersTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private ShopDialog Shop => home.Scene.ShopDialogScript!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private void Until(Func<bool> done) => Assert.True(home.Host.StepUntil(done, TimeSpan.FromSeconds(10), HomeBoot.Frame));

    private void OpenOn(string category)
    {
        DialogManager.Instance.ShowShopDialog();
        Until(() => Shop.IsOpen);
        Shop.ShowShopView(category);
        home.Host.Step(2, HomeBoot.Frame);
    }

    private FlingerItem FirstCell() => Shop.WrapContentGO!.transform.Cast<Engine.Core.Transform>().Select(t => t.gameObject.GetComponent<FlingerItem>()!).First(c => c.flingerItemData is not null);

    [Fact]
    public void Moving_an_owned_dog_into_the_room_closes_the_shop_and_the_dog_appears()
    {
        OpenOn(InventoryManager.INVENTORY_BIRDS);
        var cell = FirstCell();
        var dog = (BirdData)cell.flingerItemData!;
        cell.buyBtn!.onClick.Invoke();
        var alert = DialogManager.Instance.Alert;
        Until(() => alert.IsOpen);
        Assert.Equal(StringsConstants.inventorySellOrMoveTitleDog, alert.titleLabel!.text);
        alert.cancelButton!.onClick.Invoke();
        Until(() => home.Scene.GetDogAiById(dog.userBirdId) is not null);
        Assert.False(Shop.IsOpen);
        Assert.Empty(InventoryManager.GetInstance().CreaturesList);
    }

    [Fact]
    public void A_room_without_space_offers_no_move()
    {
        var room = DataManager.GetInstance().GetUserCurCage()!;
        while (room.GetBirdCount() < 4) room.birdDataList!.Add(new BirdData { userBirdId = "x" + room.GetBirdCount() });
        OpenOn(InventoryManager.INVENTORY_BIRDS);
        FirstCell().buyBtn!.onClick.Invoke();
        home.Host.Step(4, HomeBoot.Frame);
        Assert.False(DialogManager.Instance.Alert.IsOpen);
        Assert.Single(InventoryManager.GetInstance().CreaturesList);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(3, true)]
    public void A_card_sells_from_one_card_takes_one_and_pays_its_bones_once(int cards, bool sold)
    {
        var dog = new ShopBirdData { BirdId = "1", CardId = 1, CardCount = 5, boneCount = 9 };
        User.userCardDataList.RemoveAll(c => c.id == 1);
        if (cards > 0) User.userCardDataList.Add(new CardData { id = 1, count = cards });
        int bones = User.bone;
        int price = ShopDialog.CardSellPrice(dog);
        Assert.Equal((int)Math.Ceiling(User.configData!.cardSellPriceCoef * 9), price);
        Assert.Equal(sold, Shop.SellCardConfirmed(null, dog, price));
        Assert.Equal(sold ? cards - 1 : cards, User.GetUserCardById(1)?.count ?? 0);
        Assert.Equal(sold ? bones + price : bones, User.bone);
    }

    [Theory]
    [InlineData(10, "56", "55")]
    [InlineData(11, "69", "68")]
    public void The_currency_buttons_open_the_pack_of_the_players_stage(int level, string coinPack, string bonePack)
    {
        User.level = level;
        home.Scene.CoinButtonClick();
        Assert.Equal(coinPack, Shop.currentGoalItemId);
        home.Scene.BoneButtonClick();
        Assert.Equal(bonePack, Shop.currentGoalItemId);
    }

    [Fact]
    public void Typing_only_shows_the_clear_button_and_the_search_button_filters()
    {
        OpenOn(ShopDataManager.CATEGORY_SEARCH);
        Shop.searchInput!.value = "zzzz-nothing";
        Shop.CheckForSearchInput();
        Assert.True(Shop.clearSearchBtn!.gameObject.activeSelf);
        int shown = Shop.dataList.Count;
        Shop.searchItemBtn!.onClick.Invoke();
        Assert.Empty(Shop.dataList);
        Shop.clearSearchBtn.onClick.Invoke();
        Assert.NotEmpty(Shop.dataList);
        Assert.True(Shop.dataList.Count >= shown);
    }
}
