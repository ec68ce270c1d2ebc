using data;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.Rooms;
using static manager.ShopDialog;

namespace Zelvana.Tests.Shop;

/// <summary>The shop cells' buttons on a booted home: the checks of a catalogue item in order, dog cards for bones, unlocking goods.</summary>
public sealed class ShopCellActionsTests : IDisposable
{
    private readonly ShopHome home = new();

    private List<(string Command, string Param)> sent => home.Sent;

    public void Dispose() => home.Dispose();

    private ShopDialog Shop => home.Scene.ShopDialogScript!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private static ItemLimitData Limit(int maxCount) => new(new Dictionary<string, object?>
    {
        ["item_id"] = "5", ["min_level"] = 1L, ["max_level"] = 99L, ["max_count"] = (long)maxCount,
    });

    // The new player's room holds one plant (id 5).
    public static TheoryData<string, Refusal> Checks => new()
    {
        { "plain", Refusal.None },
        { "current wall", Refusal.CurrentTheme },
        { "level limit reached", Refusal.LimitPerLevel },
        { "room limit reached", Refusal.LimitPerRoom },
        { "both limits, the level's first", Refusal.LimitPerLevel },
        { "no limits, -1", Refusal.None },
        { "free", Refusal.Free },
        { "above the level", Refusal.Level },
        { "above the level, featured", Refusal.None },
        { "event price while the event is closed, coins enough", Refusal.None },
        { "diamonds short", Refusal.Diamonds },
        { "two prices, diamonds charged and enough", Refusal.None },
        { "coins short", Refusal.Coins },
        { "in the inventory", Refusal.InInventory },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void ACatalogueItemIsCheckedInOrderAndTheFirstCheckThatStopsNamesTheRefusal(string @case, Refusal expected)
    {
        var item = new ShopItemData { ItemId = "5", Type = "decor", Price = 200, Level = 1, limitPerCage = -1 };
        Shop.curCategory = "category.decor";
        switch (@case)
        {
            case "current wall": item = new ShopItemData { ItemId = User.cageData!.GetCurrentThemeByType("wall")!.themeId, Type = "wall", Price = 10, limitPerCage = -1 }; break;
            case "level limit reached": item.itemLimits.Add(Limit(1)); item.limitPerCage = 5; break;
            case "room limit reached": item.itemLimits.Add(Limit(3)); item.limitPerCage = 1; break;
            case "both limits, the level's first": item.itemLimits.Add(Limit(1)); item.limitPerCage = 1; break;
            case "free": item.Price = 0; break;
            case "above the level": item.Level = 9; break;
            case "above the level, featured": item.Level = 9; Shop.curCategory = ShopDataManager.CATEGORY_NEW; break;
            case "event price while the event is closed, coins enough": item.BuyPriceEvent = 50; break;
            case "diamonds short": item.Price = 0; item.BuyPriceFeather = User.feather + 1; break;
            case "two prices, diamonds charged and enough": item.Price = User.coin + 500; item.BuyPriceFeather = 1; break;
            case "coins short": item.Price = User.coin + 1; break;
            case "in the inventory": InventoryManager.GetInstance().itemsList.Add(new ItemData { itemId = "5" }); break;
        }
        Assert.Equal(expected, Shop.CheckCatalogueItem(item));
    }

    [Fact]
    public void ARefusedItemSendsNothingAndOpensNoPlacement()
    {
        var item = new ShopItemData { ItemId = "5", Type = "decor", Price = User.coin + 1, Level = 1, limitPerCage = -1 };
        Shop.BuyCatalogueItem(item, null);
        Assert.False(home.Scene.ItemConfirmDialogScript!.IsOpen);
        Assert.False(GameModeManager.Instance.IsDecorMode);
        Assert.DoesNotContain(sent, s => s.Command is "buy_item" or "buy_theme");
    }

    private static FlingerItem CardCell(ShopBirdData dog)
    {
        var cell = new Engine.Core.GameObject("card cell").AddComponent<FlingerItem>();
        cell.flingerItemData = dog;
        return cell;
    }

    [Fact]
    public void ACardBoughtForBonesAddsOneCardAndTakesTheBonesWithoutARequestAndTooFewBonesScrollToTheBonePack()
    {
        var dog = ShopDataManager.GetInstance().allShopBirds.First();
        dog.boneCount = 12;
        User.bone = 10;
        Shop.BuyCardForBone(CardCell(dog));
        Assert.Equal(10, User.bone);
        Assert.Null(User.GetUserCardById(dog.CardId));

        User.bone = 30;
        var actions = ActionManager.GetInstance();
        int pendingBones = actions.SendingBone;
        Shop.BuyCardForBone(CardCell(dog));
        Assert.Equal(18, User.bone);
        Assert.Equal(1, User.GetUserCardById(dog.CardId)!.count);
        Assert.Equal((pendingBones - 12, 1), (actions.SendingBone, actions.sendingCardDataList[dog.CardId]));
        Assert.DoesNotContain(sent, s => s.Command is "buy_parrot" or "sync_cage");
    }

    [Fact]
    public void ACardSellsForTheCeilingOfItsShareFromOneCardAndNotWithoutOne()
    {
        var dog = ShopDataManager.GetInstance().allShopBirds.First();
        dog.boneCount = 5;
        dog.CardCount = 2;
        Assert.Equal(3, CardSellPrice(dog, 0.5f));
        User.configData!.cardSellPriceCoef = 0.5f;
        User.bone = 0;
        User.userCardDataList.RemoveAll(c => c.id == dog.CardId);

        // Without a card the alert's sell does nothing.
        Shop.SellCard(CardCell(dog));
        var alert = DialogManager.Instance.Alert;
        home.Host.Step(4, HomeBoot.Frame);
        Assert.True(alert.IsOpen);
        alert.okButton!.onClick.Invoke();
        Assert.Equal((0, null), (User.bone, User.GetUserCardById(dog.CardId)?.count));
        Assert.DoesNotContain(sent, s => s.Command == "sync_cage");

        // One card is enough, though the dog needs two: the sell button is offered from one card on.
        User.UpdateUserCard(new CardData { id = dog.CardId, count = 1 });
        Shop.SellCard(CardCell(dog));
        home.Host.Step(4, HomeBoot.Frame);
        DialogManager.Instance.Alert.okButton!.onClick.Invoke();
        Assert.Equal((3, 0), (User.bone, User.GetUserCardById(dog.CardId)?.count ?? 0));
        Assert.Contains(sent, s => s.Command == "sync_cage");
    }

    [Fact]
    public void UnlockingAGoodAsksTheServerWhichTakesTheDiamonds()
    {
        var item = ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == "5");
        int diamonds = User.feather;
        Shop.UnlockGoods(item);
        Assert.Equal("&good_id=5&good_type=item", sent.Single(s => s.Command == "unlock_good").Param);
        home.WaitForAnswer();
        Assert.Equal(diamonds - User.configData!.itemUnlockFeather, User.feather);

        User.feather = 0;
        Shop.UnlockGoods(item);
        Assert.Single(sent, s => s.Command == "unlock_good");
    }
}
