using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using UI;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Shop;

/// <summary>The shop dialog on the booted home: its lists by key, titles, tabs, recycled cells, search, navigation.</summary>
public sealed class ShopDialogTests : IDisposable
{
    private readonly HomeBoot home = new();

    public void Dispose() => home.Dispose();

    private ShopDialog Shop => home.Scene.ShopDialogScript!;

    private static ShopDataManager Catalogue => ShopDataManager.GetInstance();

    private void Frames(int n = 2) => home.Host.Step(n, HomeBoot.Frame);

    private void Seconds(double s) => home.Host.Step((int)Math.Ceiling(s / HomeBoot.Frame), HomeBoot.Frame);

    private void Open()
    {
        DialogManager.Instance.ShowShopDialog();
        Assert.True(home.Host.StepUntil(() => Shop.IsOpen, TimeSpan.FromSeconds(5), HomeBoot.Frame), "the shop did not open");
        Frames(1);
    }

    private static void InGarden(bool garden) => DataManager.GetInstance().GetUserCurCage()!.RoomType = garden ? ShopDataManager.PLACE_GARDEN : ShopDataManager.PLACE_ROOM;

    private List<FlingerItem> Cells => Shop.WrapContentGO!.transform.Cast<Transform>().Select(t => t.gameObject.GetComponent<FlingerItem>()!).ToList();

    [Fact]
    public void Every_key_gives_its_room_list_and_its_garden_list()
    {
        var c = Catalogue;
        c.InitChests();
        var table = new (string Key, List<FlingerItemData>? Room, List<FlingerItemData>? Garden)[]
        {
            ("category.new", c.tempItems, c.tempItemsGarden), ("category.premium", c.premiumItems, c.premiumItemsGarden),
            ("accessories", c.accessories, c.accessoriesGarden), ("search", c.searchRusults, c.searchRusults),
            ("category.birds.all", c.birds, c.birds), ("category.birds.toy", c.toyList, c.toyList),
            ("decoration.floor", c.decorFloor, c.decorFloorGarden), ("decoration.wall", c.decorWall, c.emptyList),
            ("decoration.sofa", c.decorSofa, c.decorSofaGarden), ("decoration.lamp", c.decorLamp, c.decorLampGarden),
            ("decoration.picture", c.decorPicture, c.emptyList), ("decoration.misc", c.miscTable, c.miscTableGarden),
            ("category.theme.floor", c.themesFloor, c.themesFloorGarden), ("category.theme.wall", c.themesWall, c.emptyList),
            ("category.theme.ceiling", c.themesCeiling, c.emptyList), ("category.theme.model", c.themesModel, c.emptyList),
            ("chest.dogs", c.chestDogs, c.chestDogs), ("chest.vip", c.chestVip, c.chestVip),
            ("decoration.chair", null, null), ("category.theme.roof", null, null), ("category.inventory", null, null), ("nothing", null, null),
        };
        foreach (var (key, room, garden) in table)
        {
            InGarden(false);
            Assert.True(ReferenceEquals(room, c.GetList(key)), key + " in a room");
            InGarden(true);
            Assert.True(ReferenceEquals(garden, c.GetList(key)), key + " in a garden");
        }
        InGarden(false);
        foreach (var (name, list) in new[] { ("sofa", c.decorSofa), ("sofa garden", c.decorSofaGarden), ("floors", c.themesFloor), ("garden floors", c.themesFloorGarden), ("accessories", c.accessories), ("premium", c.premiumItems), ("new", c.tempItems), ("molosser", c.molosserList), ("herding", c.herdingList), ("hounds", c.houndsList), ("terriers", c.terriersList) })
            Assert.True(list.Count > 0, name + " is empty");
        Assert.All(new[] { c.decorSofa, c.decorSofaGarden, c.themesFloor, c.themesFloorGarden, c.accessories, c.premiumItems, c.tempItems, c.molosserList, c.herdingList, c.houndsList, c.terriersList },
            list => Assert.NotEmpty(list));
    }

    [Fact]
    public void Curtains_follow_the_rooms_window_and_a_garden_has_none()
    {
        var cage = DataManager.GetInstance().GetUserCurCage()!;
        string?[] Windows() => Catalogue.GetList("category.theme.curtain")!.Select(e => ((ShopItemData)e).WindowType).ToArray();
        cage.WindowType = "wide";
        Assert.Equal(new[] { "all", "all", "wide" }, Windows().Order());
        cage.WindowType = "normal";
        Assert.Equal(new[] { "all", "all", "normal" }, Windows().Order());
        cage.WindowType = null;
        Assert.Equal(new[] { "all", "all" }, Windows().Order());
        InGarden(true);
        Assert.Empty(Windows());
    }

    [Fact]
    public void A_garden_shows_the_empty_background_for_the_kinds_it_has_not_and_a_key_without_list_closes()
    {
        Open();
        InGarden(true);
        foreach (var key in new[] { "decoration.wall", "decoration.picture", "category.theme.wall", "category.theme.ceiling", "category.theme.model", "category.theme.curtain", "category.inventory.walls", "category.inventory.curtains" })
        {
            Shop.ShowShopView(key);
            Assert.True(Shop.emptyItemBg!.gameObject.activeSelf, key);
            Assert.Equal(StringsConstants.noItemsShop, Shop.emptyItemsLabel!.text);
            Assert.Empty(Cells);
        }
        Shop.ShowShopView("decoration.sofa");
        Assert.False(Shop.emptyItemBg!.gameObject.activeSelf);
        Assert.True(Shop.IsOpen);
        Shop.ShowShopView("decoration.chair");
        Assert.False(Shop.IsOpen);
    }

    [Fact]
    public void The_title_and_the_capacity_label_follow_the_key()
    {
        Open();
        var table = new (string Key, string Title, bool Capacity)[]
        {
            ("category.birds.all", StringsConstants.dogCards, true), ("category.birds.hound", StringsConstants.dogCards, true),
            ("search", StringsConstants.dogCards, true), ("decoration.sofa", StringsConstants.decorations, false),
            ("category.theme.floor", StringsConstants.theme, false), ("accessories", StringsConstants.accessories, false),
            ("category.new", StringsConstants.featured, false), ("category.premium", StringsConstants.vipContent, false),
            ("category.wardrobe", StringsConstants.wardrobe, false), ("category.inventory.items", StringsConstants.inventory, false),
            ("chest.dogs", StringsConstants.chests, false),
        };
        foreach (var (key, title, capacity) in table)
        {
            Shop.ShowShopView(key);
            Assert.True(capacity == Shop.capacityBg!.gameObject.activeSelf, key);
            // The search keeps the title it had.
            Assert.Equal(title, Shop.curCategoryLabel!.text);
        }
        Shop.ShowShopView("category.birds.all");
        int unlocked = DataManager.GetInstance().UserData!.userUnlockedPetIds.Count;
        Assert.Equal(unlocked + "/" + Catalogue.allShopBirds.Count, Shop.capacity!.text);
    }

    [Fact]
    public void A_key_opened_from_elsewhere_marks_the_tab_that_holds_it()
    {
        Open();
        var table = new (string Key, string Marked)[]
        {
            ("decoration.lamp", "decoration.sofa"), ("decoration.sofa", "decoration.sofa"), ("decoration.bed", "decoration.bed"),
            ("category.theme.ceiling", "category.theme.floor"), ("category.theme.wall", "category.theme.wall"),
            ("category.birds.hound", "category.birds.hound"), ("category.inventory.floors", "category.inventory.floors"),
            ("chest.upgrades", "chest.upgrades"),
        };
        foreach (var (key, marked) in table)
        {
            Shop.ShowShopView(key);
            Shop.SetShopViewByCategory();
            Assert.True(marked == Shop.SelectedTab?.key, key + " marked " + Shop.SelectedTab?.key);
        }
        Shop.ShowShopView("chest.dogs");
        Shop.SetShopViewByCategory();
        Shop.ShowShopView("chest.vip");
        Shop.SetShopViewByCategory();
        Assert.Equal("chest.dogs", Shop.SelectedTab?.key);

        Shop.ShowShopView("decoration.carpet");
        Shop.SetShopViewByCategory();
        Assert.True(Shop.decorCarpet!.isOn);
        Seconds(0.5);
        Assert.NotEqual("decoration.carpet", Shop.SelectedTab?.key);
        Seconds(0.75);
        Assert.Equal("decoration.carpet", Shop.SelectedTab?.key);
    }

    [Fact]
    public void Tapping_the_shown_tab_restyles_without_a_rebuild_except_all_dogs_and_free_packs()
    {
        Open();
        Shop.DecorBtnClick();
        Assert.Equal("decoration.sofa", Shop.SelectedTab?.key);
        Assert.Equal(ShopDialog.Pink, Shop.rightDynamicSprite!.color);
        var list = Shop.recycler;
        Shop.SetDecorBedCategory();
        Assert.NotSame(list, Shop.recycler);
        list = Shop.recycler;
        Shop.rightDynamicSprite.color = Vector4.Zero;
        Shop.SetDecorBedCategory();
        Assert.Same(list, Shop.recycler);
        Assert.Equal(ShopDialog.Salad, Shop.rightDynamicSprite.color);

        Shop.BirdBtnClick();
        list = Shop.recycler;
        Shop.SetDogAllCategory();
        Assert.NotSame(list, Shop.recycler);
        Shop.SetDogHerdingCategory();
        list = Shop.recycler;
        Shop.rightDynamicSprite.color = Vector4.Zero;
        Shop.SetDogHerdingCategory();
        Assert.Same(list, Shop.recycler);
        Assert.Equal(Vector4.Zero, Shop.rightDynamicSprite.color);

        Shop.SetChestFreeCategory();
        list = Shop.recycler;
        Shop.SetChestFreeCategory();
        Assert.NotSame(list, Shop.recycler);
        Assert.True(Shop.chestFree!.gameObject.activeSelf);
    }

    [Fact]
    public void The_dog_and_pack_tabs_may_all_be_off()
    {
        Open();
        Shop.ShowChestView();
        Assert.True(Shop.chestDogs!.isOn);
        Shop.EnableStateOfNone();
        Assert.DoesNotContain(new[] { Shop.chestDogs, Shop.chestFree, Shop.dogAll, Shop.dogToy }, t => t!.isOn);
        Assert.True(Shop.chestDogs.toggle!.optionCanBeNone);
        Shop.DisableStateOfNone();
        Assert.False(Shop.chestDogs.toggle!.optionCanBeNone);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(15)]
    [InlineData(200)]
    public void The_recycled_list_builds_at_most_fourteen_cells_and_binds_every_record_it_shows(int count)
    {
        Open();
        Shop.ShowShopView("decoration.sofa");
        var template = (ShopItemData)Catalogue.decorSofa[0];
        var records = Enumerable.Range(0, count).Select(i => (FlingerItemData)new ShopItemData
        {
            ItemId = template.ItemId, Name = "Sofa " + i, Price = 10 + i, IsReleased = true, Url = template.Url, Path = template.Path, Type = "decor",
        }).ToList();
        Shop.InitShopView(records);
        Frames();
        Assert.Equal(Math.Min(14, count), Cells.Count);
        Assert.Equal(count == 0, Shop.emptyItemBg!.gameObject.activeSelf);
        Assert.NotEqual(Shop.recycler!.minIndex, Shop.recycler.maxIndex);
        Assert.All(Cells, cell => Assert.Same(records[cell.index], cell.flingerItemData));
        Assert.Equal(Enumerable.Range(0, Math.Min(14, count)), Cells.Select(c => c.index).Order());
        if (count == 1) Assert.Equal("Sofa 0", Cells[0].title!.text);
        if (count < 200) return;

        // Far along the list the cells carry the entries there, each cell cleared of its earlier handlers.
        Shop.scrollPanel!.MoveRelative(new Vector3(-290 * 100, 0, 0));
        Frames();
        Assert.All(Cells, cell => Assert.InRange(cell.index, 90, 115));
        Assert.All(Cells, cell => Assert.Same(records[cell.index], cell.flingerItemData));
        Assert.All(Cells, cell => Assert.Equal(1, cell.buyBtn!.onClick.Count));
        Assert.Equal(14, Cells.Count);
    }

    [Fact]
    public void Escape_goes_back_to_the_menu_then_closes_and_a_treat_button_opening_makes_it_close()
    {
        Open();
        Shop.DecorBtnClick();
        Assert.Equal(ShopMode.content, Shop.CurrentMode);
        Shop.Escape();
        Assert.True(Shop.IsOpen);
        Assert.Equal(ShopMode.menu, Shop.CurrentMode);
        Assert.Equal("", Shop.curCategory);
        Assert.True(Shop.shopMenuPanel!.gameObject.activeSelf);
        Shop.Escape();
        Assert.False(Shop.IsOpen);

        Open();
        Shop.SetActiveDiamondPackBackButton(false);
        Shop.ScrollToCurrentPack("56");
        Shop.Escape();
        Assert.False(Shop.IsOpen);
        Open();
        Shop.DecorBtnClick();
        Shop.Escape();
        Assert.True(Shop.IsOpen);
    }

    [Fact]
    public void Showing_an_open_shop_refreshes_it()
    {
        Open();
        Shop.shopPanelCoinLabel!.text = "stale";
        DialogManager.Instance.ShowShopDialog();
        Assert.Equal(DataManager.GetInstance().UserData!.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), Shop.shopPanelCoinLabel.text);
        Assert.True(Shop.IsOpen);
    }

    [Fact]
    public void A_scroll_to_one_of_the_first_dogs_pulses_it_and_to_the_fifth_scrolls_there_first()
    {
        Open();
        Shop.BirdBtnClick();
        Frames();
        var dogs = Shop.dataList.OfType<ShopBirdData>().ToList();
        Assert.True(dogs.Count > 5);
        Shop.currentGoalItemId = dogs[2].BirdId!;
        Shop.GoToFlingerDogItem();
        Seconds(0.5);
        Assert.Equal(new[] { 2 }, Cells.Where(c => c.scaleTween!.enabled).Select(c => c.index));

        Shop.ClearFlingerListScaleTween();
        Shop.currentGoalItemId = dogs[4].BirdId!;
        Shop.GoToFlingerDogItem();
        Seconds(0.375);
        Assert.Null(Shop.scrollPanel!.GetComponent<UiSpringPanel>() is { enabled: true } early && early.strength == 5 ? early : null);
        Frames(1);
        var spring = Shop.scrollPanel.GetComponent<UiSpringPanel>()!;
        float s = Shop.uiGrid!.transform.localScale.X;
        Assert.Equal(Shop.WrapContentGO!.transform.localPosition.X * s - 290 * s, spring.target.X, 3);
        Assert.Equal(5f, spring.strength);
        Seconds(1);
        Assert.Contains(Cells, c => c.scaleTween!.enabled && c.index == 4);
        Assert.Equal(0, Shop.PendingSteps);
    }

    [Fact]
    public void A_scroll_to_a_target_outside_the_list_ends_and_a_hide_stops_a_waiting_scroll()
    {
        Open();
        Shop.BirdBtnClick();
        Frames();
        Shop.currentGoalItemId = "no such dog";
        Shop.GoToFlingerDogItem();
        Seconds(2);
        Assert.DoesNotContain(Cells, c => c.scaleTween!.enabled);
        Assert.Equal(0, Shop.PendingSteps);

        // A target never bound to a cell keeps its step waiting until the shop closes.
        var far = Enumerable.Range(0, 60).Select(i => (FlingerItemData)new ShopItemData { ItemId = (5000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), Name = "x", IsReleased = true }).ToList();
        Shop.InitShopView(far);
        Frames();
        Shop.scrollPanel!.enabled = false;
        Shop.currentGoalItemId = "5059";
        Shop.GoToFlingerItem();
        Seconds(1);
        Assert.Equal(1, Shop.PendingSteps);
        Shop.Hide();
        Assert.Equal(0, Shop.PendingSteps);
    }

    [Fact]
    public void The_search_finds_entries_by_name_and_typing_only_shows_the_clear_button()
    {
        Open();
        Shop.SerachBtnClick();
        var before = Shop.dataList;
        Shop.searchInput!.value = "SOFA";
        Assert.True(Shop.clearSearchBtn!.gameObject.activeSelf);
        Assert.Same(before, Shop.dataList);
        Shop.searchItemBtn!.Click();
        Frames();
        var names = Shop.dataList.Select(e => ((ShopItemData)e).Name!).ToList();
        Assert.NotEmpty(names);
        Assert.All(names, n => Assert.Contains("sofa", n, StringComparison.OrdinalIgnoreCase));
        // Garden-only goods are found in a garden only.
        Assert.DoesNotContain("Sofa garden", names);
        InGarden(true);
        Assert.Contains(Catalogue.GetSearchListByname("sofa"), e => e is ShopItemData { Name: "Sofa garden" });
        InGarden(false);

        Shop.searchInput.value = "zzzz";
        Shop.searchItemBtn.Click();
        Assert.Empty(Shop.dataList);
        Assert.True(Shop.emptyItemBg!.gameObject.activeSelf);
        Shop.clearSearchBtn.Click();
        Assert.Equal("", Shop.searchInput.value);
        Assert.False(Shop.clearSearchBtn.gameObject.activeSelf);
        Assert.Contains(Shop.dataList, e => e is ShopBirdData);
        Assert.Equal(Catalogue.GetSearchListByname("").Count, Shop.dataList.Count);
    }

    [Fact]
    public void The_featured_badge_never_shows_at_level_three_or_in_a_friends_room()
    {
        Open();
        var user = DataManager.GetInstance().UserData!;
        File.Delete(ShopDataManager.PATH_JSON_CACHE);
        foreach (var (level, friend, shown) in new[] { (3, false, false), (4, true, false), (4, false, true) })
        {
            Shop.featuredNotificationIcon!.gameObject.SetActive(false);
            user.level = level;
            util.Global.currentViewMode = friend ? util.ViewMode.viewModeFriend : util.ViewMode.viewModeUser;
            Shop.ShowShopView("category.new");
            Assert.True(shown == Shop.featuredNotificationIcon.gameObject.activeSelf, $"level {level}, friend {friend}");
        }
    }
}
