using System.Globalization;
using data;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>The placement panel on a booted home: buying a decoration or theme piece from the shop, confirming, cancelling, and the position text.</summary>
public sealed class ItemConfirmDialogTests : IDisposable
{
    private readonly ShopHome home = new();

    private List<(string Command, string Param)> sent => home.Sent;

    public void Dispose() => home.Dispose();

    private ItemConfirmDialog Panel => home.Scene.ItemConfirmDialogScript!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private static ShopItemData Entry(string id, string? type = null) =>
        ShopDataManager.GetInstance().allShopItems.First(i => i.ItemId == id && (type is null || i.Type == type));

    private void WaitForAnswer(string command)
    {
        int before = sent.Count(s => s.Command == command);
        home.WaitForAnswer();
        Assert.Equal(before, sent.Count(s => s.Command == command));
    }

    public static TheoryData<string> Cultures => new() { "en-US", "de-DE" };

    [Theory]
    [MemberData(nameof(Cultures))]
    public void ThePositionTextIsWrittenAndReadInTheInvariantCultureWhateverTheCurrentOne(string culture)
    {
        var saved = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            Assert.Equal("x:1.25,y:0.02,z:-2.5,rotateY:270,onOff:false,wallIndex:0", ItemData.FormatBuyPosition(1.25f, 0.02f, -2.5f, 270f, 0));
            Assert.Equal("x:-0.25,y:1.5E-07,z:3,rotateY:90,onOff:false,wallIndex:3", ItemData.FormatBuyPosition(-0.25f, 1.5e-7f, 3f, 90f, 3));
            var read = new ItemData();
            read.ReadPosition("x:1.25,y:0.02,z:-2.5,rotateY:270,onOff:false,wallIndex:0");
            Assert.Equal((1.25f, 0.02f, -2.5f, 270f, false, 0), (read.x, read.y, read.z, read.rotateY, read.onOff, read.wallIndex));
            var partial = new ItemData { itemId = "5" };
            partial.ReadPosition("x:1,,z:3");
            Assert.Equal((1f, 0f), (partial.x, partial.z));
            var noSwitch = new ItemData();
            noSwitch.ReadPosition("x:1,y:2,z:3,rotateY:90,wallIndex:2");
            Assert.Equal((false, 2), (noSwitch.onOff, noSwitch.wallIndex));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    // A float's shortest round-trip text runs to nine digits; the text keeps seven, with an exponent from 1E+07 up and 1E-05 down.
    [InlineData(1.0000001f, 0.02f, -2.3456789f, 90f, 0, "x:1,y:0.02,z:-2.345679,rotateY:90")]
    [InlineData(12345.678f, 1.5e-7f, 0.33333334f, 359.99997f, 3, "x:12345.68,y:1.5E-07,z:0.3333333,rotateY:360")]
    [InlineData(12345678f, -0.00012345678f, 9999999f, 45f, 1, "x:1.234568E+07,y:-0.0001234568,z:9999999,rotateY:45")]
    public void ThePositionTextWritesEachNumberToSevenSignificantDigits(float x, float y, float z, float rotateY, int wall, string numbers)
    {
        string wallText = wall.ToString(CultureInfo.InvariantCulture);
        Assert.Equal(numbers + ",onOff:false,wallIndex:" + wallText, ItemData.FormatBuyPosition(x, y, z, rotateY, wall));
        Assert.Equal(numbers + ",wallIndex:" + wallText, ItemData.FormatMovePosition(x, y, z, rotateY, wall));
    }

    [Fact]
    public void ABoughtDecorationStandsFreeWithThePanelIsTurnedAndConfirmedWithBuyItemInTheProtocolsOrder()
    {
        var plant = Entry("5");
        int itemsBefore = DataManager.GetInstance().ItemControllers.Count;
        home.Scene.ShopDialogScript!.BuyCatalogueItem(plant, null);

        Assert.True(GameModeManager.Instance.IsDecorMode);
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
        Assert.True(Panel.IsOpen);
        var item = Panel.itemController!;
        Assert.Equal(("5", false), (item.Data!.itemId, item.Data.isConfirmed));
        Assert.Equal(itemsBefore + 1, DataManager.GetInstance().ItemControllers.Count);
        Assert.Empty(item.triggeredItems);
        Assert.Equal("200", Panel.itemPrice!.text);
        Assert.Equal("coin", Panel.coinImg!.spriteName);
        Assert.True(Panel.rightBtn!.gameObject.activeSelf);
        Assert.False(home.Scene.menuButtonsNotifications!.button!.isEnabled);

        float turned = item.Data.rotateY;
        Panel.RotateRight();
        Assert.Equal((turned + 45f) % 360f, item.Data.rotateY, 3);
        home.Host.Step(2, HomeBoot.Frame);
        Panel.ConfirmBuy();

        var buy = Assert.Single(sent, s => s.Command == "buy_item");
        var d = item.Data;
        Assert.Equal("&item_id=5&position=" + ItemData.FormatBuyPosition(d.x, d.y, d.z, d.rotateY, d.wallIndex) + "&free=0&inventory=0&size=" + util.Global.sizeString,
            Uri.UnescapeDataString(buy.Param));
        Assert.True(DialogManager.Instance.IsLoadingScreenShown);

        // The purchase answer, as the server gives it.
        int coins = User.coin;
        var answer = new Dictionary<string, object?>
        {
            ["status"] = "ok",
            ["item"] = new Dictionary<string, object?>
            {
                ["user_item_id"] = "99", ["item_id"] = "5", ["user_cage_id"] = User.cageData!.userCageId, ["current_value"] = 0.0, ["pack_id"] = "0", ["price"] = 200L, ["buy_exp"] = 1L, ["type"] = "decor", ["itemType"] = "decor",
                ["bundle_name"] = "plant_basic", ["position"] = ItemData.FormatBuyPosition(d.x, d.y, d.z, d.rotateY, d.wallIndex), ["subcategory"] = "plant",
            },
        };
        Panel.ItemBought(item, d, answer);
        Assert.Equal("Item99", item.gameObject.name);
        // Marked for the position upload; the experience's sync may already have taken it.
        Assert.True(item.positionChanged || sent.Any(s => s.Command == "set_items_position" && Uri.UnescapeDataString(s.Param).Contains("\"user_item_id\":\"99\"", StringComparison.Ordinal)));
        Assert.True(item.Data!.isConfirmed);
        Assert.Equal("99", item.Data.userItemId);
        Assert.Contains(item.Data, User.cageData!.itemDataList!);
        Assert.Equal(coins - 200, User.coin);
        Assert.False(Panel.IsOpen);
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
        Assert.True(home.Scene.menuButtonsNotifications!.button!.isEnabled);
    }

    [Fact]
    public void ABoughtDecorationIsInTheRoomWhenTheGoalsCountTheRoomsItems()
    {
        var goals = Zelvana.Tests.Goals.GoalsFixture.LoadIntoHome(
            Zelvana.Tests.Goals.GoalsFixture.Goal(1, GoalData.TYPE_HAVE_X_ITEM_Y_ID_Z_CAGE, count: 50, value: 5),
            Zelvana.Tests.Goals.GoalsFixture.Goal(2, GoalData.TYPE_HAVE_X_ITEM_Y_CAGE, count: 500));
        home.Scene.ShopDialogScript!.BuyCatalogueItem(Entry("5"), null);
        var item = Panel.itemController!;
        home.Host.Step(2, HomeBoot.Frame);
        Panel.ConfirmBuy();
        var d = item.Data!;
        int plants = User.cageData!.itemDataList!.Count(i => i.itemId == "5");
        int items = User.cageData.itemDataList!.Count;
        var answer = new Dictionary<string, object?>
        {
            ["status"] = "ok",
            ["item"] = new Dictionary<string, object?>
            {
                ["user_item_id"] = "98", ["item_id"] = "5", ["user_cage_id"] = User.cageData.userCageId, ["current_value"] = 0.0, ["pack_id"] = "0", ["price"] = 200L, ["buy_exp"] = 1L,
                ["type"] = "decor", ["itemType"] = "decor", ["bundle_name"] = "plant_basic", ["position"] = ItemData.FormatBuyPosition(d.x, d.y, d.z, d.rotateY, d.wallIndex), ["subcategory"] = "plant",
            },
        };

        Panel.ItemBought(item, d, answer);

        Assert.Equal([plants + 1, items + 1], goals.curGoals.OrderBy(g => g.Id).Select(g => g.CurCount));
    }

    [Fact]
    public void ADecorationPricedInCoinsAndDiamondsShowsTheDiamondsItIsBoughtForBesideTheDiamond()
    {
        // The purchase is charged in diamonds when the item has a diamond price; the figure is that price.
        var plant = Entry("5");
        plant.BuyPriceFeather = 6;
        home.Scene.ShopDialogScript!.BuyCatalogueItem(plant, null);

        Assert.True(Panel.IsOpen);
        Assert.Equal(("6", "feather"), (Panel.itemPrice!.text, Panel.coinImg!.spriteName));
    }

    [Fact]
    public void ACancelledDecorationIsGoneAndAConfirmOverAnOverlapSendsNothing()
    {
        home.Scene.ShopDialogScript!.BuyCatalogueItem(Entry("5"), null);
        var item = Panel.itemController!;
        item.triggeredItems.Add(home.Scene.gameObject);
        Panel.ConfirmBuy();
        Assert.DoesNotContain(sent, s => s.Command == "buy_item");
        item.triggeredItems.Clear();

        Panel.CancelBuy();
        Assert.False(EngineObject.IsAlive(item) && DataManager.GetInstance().ItemControllers.Contains(item));
        Assert.False(Panel.IsOpen);
        Assert.Null(Panel.itemController);
    }

    [Fact]
    public void AThemePieceIsPreviewedThenBoughtOnTheServerAndTheOldPieceGoesToTheInventory()
    {
        var wall = Entry("6", "wall");
        var old = User.cageData!.GetCurrentThemeByType("wall")!;
        int coins = User.coin;
        home.Scene.ShopDialogScript!.BuyCatalogueItem(wall, null);

        Assert.True(Panel.IsOpen);
        Assert.True(Panel.IsThemeBuy);
        Assert.Same(old, Panel.curThemeData);
        Assert.False(Panel.rightBtn!.gameObject.activeSelf);
        Panel.ConfirmBuy();
        // The panel closes before the answer.
        Assert.False(Panel.IsOpen);
        var buy = Assert.Single(sent, s => s.Command == "buy_theme");
        Assert.Equal("&item_id=6&size=" + util.Global.sizeString + "&free=0&current_theme_id=" + old.userItemId, buy.Param);
        WaitForAnswer("buy_theme");

        var now = User.cageData.GetCurrentThemeByType("wall")!;
        Assert.Equal("6", now.themeId);
        Assert.False(string.IsNullOrEmpty(now.userItemId));
        Assert.Contains(old, InventoryManager.GetInstance().WallsList);
        Assert.Equal(coins - 400, User.coin);
    }

    [Fact]
    public void ACancelledThemePreviewPutsTheRoomsPieceBackAndARoomWithoutOneSendsNothingToTheInventory()
    {
        var wall = Entry("6", "wall");
        home.Scene.ShopDialogScript!.BuyCatalogueItem(wall, null);
        Panel.CancelBuy();
        Assert.False(Panel.IsOpen);
        Assert.Null(Panel.curThemeData);
        Assert.DoesNotContain(sent, s => s.Command == "buy_theme");

        User.cageData!.themeDataList!.Remove("wall");
        home.Scene.ShopDialogScript.BuyCatalogueItem(wall, null);
        Assert.Null(Panel.curThemeData);
        Panel.ConfirmBuy();
        Assert.Equal("&item_id=6&size=" + util.Global.sizeString + "&free=0", sent.Single(s => s.Command == "buy_theme").Param);
        WaitForAnswer("buy_theme");
        Assert.DoesNotContain(InventoryManager.GetInstance().WallsList, w => w is null);
        Assert.Equal("6", User.cageData.GetCurrentThemeByType("wall")!.themeId);
    }
}
