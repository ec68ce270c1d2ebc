using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Rooms;

namespace Zelvana.Tests.Shop;

/// <summary>The sell button of a dog card in the shop: it asks first, and a yes sells one card for bones and syncs at once.</summary>
public sealed class CardSellButtonTests : IDisposable
{
    private readonly ShopHome home = new();

    public void Dispose() => home.Dispose();

    private static UserData User => DataManager.GetInstance().UserData!;

    [Fact]
    public void The_cells_sell_button_asks_and_sells_one_card_on_yes_and_nothing_on_cancel()
    {
        var cell = ShopDialogLayout.BuildCell(UiBuild.Root("Card Sell"));
        cell.shopDialog = home.Scene.ShopDialogScript;
        var dog = new ShopBirdData { BirdId = "9020", CardId = 9020, Title = "Test breed", GeneId = 2, RarityId = 2, CardCount = 3, Price = 100, boneCount = 5 };
        User.userUnlockedPetIds.Add("9020");
        User.userCardDataList.RemoveAll(c => c.id == 9020);
        User.UpdateUserCard(new CardData { id = 9020, count = 2 });
        cell.InitFlingerItem(dog, 0);
        int price = ShopDialog.CardSellPrice(dog);
        Assert.True(price > 0);
        int bones = User.bone;
        var alert = DialogManager.Instance.Alert;

        Assert.True(cell.cardSellButton!.gameObject.activeSelf && cell.cardSellButton.isEnabled);
        cell.cardSellButton.onClick.Invoke();
        home.Host.Step(4, HomeBoot.Frame);
        Assert.True(alert.IsOpen);
        Assert.Contains(price.ToString(System.Globalization.CultureInfo.InvariantCulture), alert.descriptionLabel!.text);
        alert.cancelButton!.onClick.Invoke();
        home.Host.Step(2, HomeBoot.Frame);
        Assert.Equal((2, bones), (User.GetUserCardById(9020)!.count, User.bone));
        Assert.DoesNotContain(home.Sent, s => s.Command == "sync_cage");

        cell.cardSellButton.onClick.Invoke();
        home.Host.Step(4, HomeBoot.Frame);
        Assert.True(alert.IsOpen);
        alert.okButton!.onClick.Invoke();
        Assert.Equal((1, bones + price), (User.GetUserCardById(9020)!.count, User.bone));
        Assert.Equal("1", cell.cardUseValue!.text);
        Assert.Contains(home.Sent, s => s.Command == "sync_cage");
    }
}
