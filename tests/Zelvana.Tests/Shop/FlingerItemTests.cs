using data;
using Engine.Core;
using Engine.Rendering;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>One shop cell filled with catalogue items in the booted home's room: price, currency, buy button, limits, locks, pictures.</summary>
public sealed class FlingerItemTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly FlingerItem cell;
    private readonly string placedId;
    private readonly int placed;

    public FlingerItemTests()
    {
        cell = ShopDialogLayout.BuildCell(UiBuild.Root("Cell Test"));
        var cage = DataManager.GetInstance().GetUserCurCage()!;
        placedId = cage.itemDataList!.First().itemId!;
        placed = cage.GetItemCount(int.Parse(placedId, System.Globalization.CultureInfo.InvariantCulture));
    }

    public void Dispose() => home.Dispose();

    private ShopItemData Item(int price = 0, int feather = 0, int eventPrice = 0, int sale = 0, int level = 1, int limitPerCage = -1) => new()
    {
        ItemId = placedId, Name = "Test sofa", Price = price, BuyPriceFeather = feather, BuyPriceEvent = eventPrice, SalePercent = sale,
        Level = level, limitPerCage = limitPerCage, IsReleased = true, Category = "decoration", Type = "decor",
        Url = "http://content/items/" + placedId + ".png", Path = "cache/items",
    };

    private static bool Shown(Component? c) => c is not null && c.gameObject.activeSelf;

    [Fact]
    public void A_fill_shows_the_price_in_the_currency_the_sprite_names_and_a_buy_button_unless_free()
    {
        var table = new (string Case, ShopItemData Item, string Price, string? Sprite, string? Sale)[]
        {
            ("three zero prices", Item(), StringsConstants.free, null, null),
            ("an event price without an event", Item(eventPrice: 40), StringsConstants.free, null, null),
            ("an event price beside diamonds", Item(feather: 7, eventPrice: 40), "7", FlingerItem.FEATHER_IMG, null),
            ("coins", Item(price: 120), "120", FlingerItem.COIN_IMG, null),
            ("coins on sale", Item(price: 120, sale: 25), "90", FlingerItem.COIN_IMG, "25%"),
            ("coins and diamonds", Item(price: 120, feather: 9), "9", FlingerItem.FEATHER_IMG, null),
            ("diamonds on sale", Item(feather: 10, sale: 50), "5", FlingerItem.FEATHER_IMG, "50%"),
        };
        foreach (var (name, item, price, sprite, sale) in table)
        {
            cell.InitFlingerItem(item, 0);
            Assert.True(price == cell.price!.text, name + ": " + cell.price.text);
            Assert.True((sprite is not null) == Shown(cell.buyBtn), name + ": buy button");
            if (sprite is not null) Assert.True(sprite == cell.priceImg!.spriteName, name + ": " + cell.priceImg.spriteName);
            Assert.True((sale is not null) == Shown(cell.salesContainer), name + ": sale badge");
            if (sale is not null) Assert.Equal(sale, cell.salesLabel!.text);
        }
    }

    [Fact]
    public void A_count_at_the_limit_of_the_room_or_the_level_disables_buying()
    {
        Assert.True(placed > 0);
        var limited = Item(price: 50);
        limited.itemLimits.Add(new ItemLimitData(new Dictionary<string, object?> { ["min_level"] = 0L, ["max_level"] = 99L, ["max_count"] = (long)placed }));
        var roomy = Item(price: 50);
        roomy.itemLimits.Add(new ItemLimitData(new Dictionary<string, object?> { ["min_level"] = 0L, ["max_level"] = 99L, ["max_count"] = (long)placed + 1 }));
        var table = new (string Case, ShopItemData Item, bool Disabled)[]
        {
            ("no per-room limit", Item(price: 50, limitPerCage: -1), false),
            ("a per-room limit equal to the count", Item(price: 50, limitPerCage: placed), true),
            ("a per-room limit above the count", Item(price: 50, limitPerCage: placed + 1), false),
            ("a level limit equal to the count", limited, true),
            ("a level limit above the count", roomy, false),
        };
        foreach (var (name, item, disabled) in table)
        {
            cell.InitFlingerItem(item, 0);
            Assert.True((disabled ? FlingerItem.BTN_DISABLED : FlingerItem.BTN_BLUE) == cell.buyBtnBg!.spriteName, name);
            Assert.True(disabled != cell.buyBtn!.isEnabled, name + ": clickable");
            Assert.True((disabled ? FlingerItem.DISABLED_ALPHA : 1f) == cell.price!.alpha, name + ": price alpha");
        }
        cell.InitFlingerItem(limited, 0);
        var counts = DataManager.GetInstance().UserData!.userItemsCount;
        Assert.Equal(counts.Count > 0, Shown(cell.cardsLimitContainer));
        if (counts.Count > 0) Assert.Equal(counts.GetValueOrDefault(placedId) + "/" + placed, cell.cardsLimitLabel!.text);
    }

    [Fact]
    public void A_locked_item_shows_its_level_except_under_the_featured_key()
    {
        cell.InitFlingerItem(Item(price: 300, level: 99), 0);
        Assert.True(Shown(cell.unlockLayout));
        Assert.Contains("99", cell.unlockLabel!.text, StringComparison.Ordinal);
        Assert.False(Shown(cell.buyBtn));
        Assert.Equal(StringsConstants.unlock, cell.price!.text);
        Assert.Equal(cell.blackWhite, cell.image!.color);

        var shop = home.Scene.ShopDialogScript!;
        shop.curCategory = ShopDataManager.CATEGORY_NEW;
        cell.shopDialog = shop;
        cell.InitFlingerItem(Item(price: 300, level: 99), 0);
        Assert.False(Shown(cell.unlockLayout));
        Assert.True(Shown(cell.buyBtn));
        Assert.Equal("300", cell.price!.text);

        // Nothing of the locked look survives the next fill.
        shop.curCategory = "";
        cell.InitFlingerItem(Item(price: 300, level: 99), 0);
        cell.InitFlingerItem(Item(price: 10), 0);
        Assert.False(Shown(cell.unlockLayout));
        Assert.Equal(cell.white, cell.image!.color);
        Assert.True(Shown(cell.priceImg));
    }

    [Fact]
    public void A_picture_is_asked_for_the_frame_after_a_fill_and_shown_only_while_the_cell_still_wants_it()
    {
        var a = Item(price: 1);
        a.Url = "http://content/items/a.png";
        var b = Item(price: 1);
        b.Url = "http://content/items/b.png";
        var textures = TextureCache.GetInstance().textures;
        var pictureA = new Texture2D(2, 2);
        var pictureB = new Texture2D(2, 2);
        textures["cache/items/a.png"] = pictureA;
        textures["cache/items/b.png"] = pictureB;
        try
        {
            cell.InitFlingerItem(a, 0);
            Assert.True(cell.shouldDownloadImage);
            cell.InitFlingerItem(b, 1);
            cell.ImgDownloadComplete("cache/items/a.png");
            Assert.Null(cell.image!.mainTexture);
            cell.ImgDownloadComplete("cache/items/b.png");
            Assert.Same(pictureB, cell.image.mainTexture);

            // A picture missing from the cache is reported, and the cell keeps none.
            cell.InitFlingerItem(a, 0);
            textures.Remove("cache/items/a.png");
            cell.ImgDownloadComplete("cache/items/a.png");
            Assert.Null(cell.image.mainTexture);
        }
        finally
        {
            textures.Remove("cache/items/a.png");
            textures.Remove("cache/items/b.png");
        }
    }

    [Fact]
    public void Inventory_records_show_their_counts_and_use_buttons()
    {
        var inventory = InventoryManager.GetInstance();
        var owned = new ItemData { itemId = "77", name = "Old sofa" };
        inventory.itemsList.Add(owned);
        inventory.itemsList.Add(new ItemData { itemId = "77", name = "Old sofa" });
        var floor = new ThemeData(new ShopItemData { ItemId = "3", Type = ThemeData.THEME_TYPE_FLOOR, Name = "Oak" });
        inventory.floorsList.Add(floor);
        // The counts are the groups the inventory views made.
        ShopDataManager.GetInstance().GetList(InventoryManager.INVENTORY_ITEMS);
        ShopDataManager.GetInstance().GetList(InventoryManager.INVENTORY_FLOORS);
        cell.InitFlingerItem(owned, 0);
        Assert.Equal("2", cell.counterLabel!.text);
        Assert.True(Shown(cell.useBtns));
        Assert.False(Shown(cell.buyBtn));
        cell.InitFlingerItem(floor, 0);
        Assert.Equal("1", cell.counterLabel.text);
        Assert.True(Shown(cell.buyBtn));
        Assert.True(Shown(cell.useLabelBig));
        Assert.False(Shown(cell.useBtns));
    }
}
