using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class CatalogueRecordTests : IDisposable
{
    public CatalogueRecordTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        Util.SetUrls("g", "s", "a");
    }

    public void Dispose() => DataManager.ClearInstance();

    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    [Fact]
    public void A_skin_with_only_an_id_takes_its_defaults()
    {
        DataManager.GetInstance().UserData = new UserData { UserSkins = new Dictionary<int, int> { [12] = 2 } };
        var skin = new SkinData(J("{\"id\":12}"));
        Assert.Equal((12, "12", 12, "diamond", 40, "", 0L, 2), (skin.petId, skin.BirdId, skin.CardId, skin.currency, skin.price, skin.bundleName, skin.endDate, skin.count));
        Assert.EndsWith("/birds_skin/12.png", skin.Url, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("{\"id\":30,\"pet_id\":7}", 7, 40, 0L, false)]
    [InlineData("{\"id\":30,\"price\":null,\"end_date\":null}", 30, 0, -1L, false)]
    [InlineData("{\"id\":30,\"is_default\":1,\"featured\":1}", 30, 40, 0L, true)]
    public void Skin_keys_are_read_only_when_present(string json, int petId, int price, long endDate, bool isDefaultAndNew)
    {
        var skin = new SkinData(J(json));
        Assert.Equal((petId, price, endDate, isDefaultAndNew, isDefaultAndNew), (skin.petId, skin.price, skin.endDate, skin.isDefault, skin.isNew));
        Assert.EndsWith(isDefaultAndNew ? "/birds/30.png" : "/birds_skin/30.png", skin.Url, StringComparison.Ordinal);
    }

    [Fact]
    public void Skins_build_even_when_the_user_holds_none()
    {
        DataManager.GetInstance().UserData = new UserData { UserSkins = null };
        Assert.Equal(0, new SkinData(J("{\"id\":3}")).count);
        Assert.Equal(0, new SkinData(J("{\"id\":\"x\"}")).id);
    }

    private const string Dog = "{\"parrot_id\":\"15\",\"specie\":4,\"title\":\"Corgi\",\"specie_name\":\"Herder\",\"price\":333,\"sale\":33," +
        "\"buy_exp\":5,\"sell_exp\":2,\"level\":3,\"card_id\":8,\"gene\":2}";

    [Fact]
    public void A_catalogue_dog_reads_its_entry()
    {
        DataManager.GetInstance().UserData = new UserData { serverTime = 1000 };
        var dog = new ShopBirdData(J(Dog));
        Assert.Equal(("15", 4, "Corgi", "Herder", "dalmatian", 1), (dog.BirdId, dog.specie, dog.Title, dog.SpecieName, dog.BundleName, dog.BundleVersion));
        Assert.Equal((5, 2), (dog.BuyExp, dog.SellExp));
        Assert.Equal(223, dog.SalePrice);
        Assert.True(dog.UnderSale);
        Assert.Equal(-1000L, dog.sellEndDate);
        Assert.Null(dog.shopBirdDataProperties);
        Assert.Equal(3600L, new ShopBirdData(J("{\"specie_name\":\"x\",\"end_date\":4600}")).sellEndDate);
    }

    [Theory]
    [InlineData(100, 0, 25, 75)]
    [InlineData(0, 40, 10, 36)]
    [InlineData(100, 0, 150, 0)]
    [InlineData(100, 0, -20, 100)]
    public void Sale_price_stays_between_zero_and_the_base(int price, int feather, int sale, int expected)
    {
        var dog = new ShopBirdData { Price = price, BuyPriceFeather = feather, BuyPriceEvent = 99, SalePercent = sale };
        Assert.Equal(expected, dog.SalePrice);
    }

    [Fact]
    public void Body_properties_keep_what_they_read()
    {
        var dog = new ShopBirdData(J("{\"specie_name\":\"x\",\"body_properties\":{\"tail\":3,\"eyes\":\"x\",\"nose\":4}}"));
        Assert.Equal((3, 0, 4), (dog.shopBirdDataProperties!.Tail, dog.shopBirdDataProperties.Eyes, dog.shopBirdDataProperties.Nose));
        Assert.Equal(0, new ShopBirdData(J("{\"specie_name\":\"x\",\"body_properties\":null}")).shopBirdDataProperties!.Tail);
        Assert.Throws<KeyNotFoundException>(() => new ShopBirdData(J("{\"specie\":4}")));
    }

    [Fact]
    public void A_dog_is_listed_when_released_held_unlocked_or_owned()
    {
        var user = new UserData();
        DataManager.GetInstance().UserData = user;
        var dog = new ShopBirdData(J(Dog));
        Assert.False(dog.ShouldBeShownInShop());
        user.userCardDataList.Add(new CardData { id = 8, count = 1 });
        Assert.True(dog.ShouldBeShownInShop());
        user.userCardDataList.Clear();
        user.userUnlockedPetIds.Add("15");
        Assert.True(dog.ShouldBeShownInShop());
        user.userUnlockedPetIds.Clear();
        user.cages.Add(new CageData { birdDataList = new List<BirdData> { new() { BirdId = "15" } } });
        Assert.True(dog.ShouldBeShownInShop());
    }

    [Fact]
    public void Wheel_cards_come_from_json_or_a_catalogue_dog()
    {
        var card = new CarouselCardData(new ShopBirdData(J(Dog)) { Path = "/p" });
        Assert.Equal((15, "Corgi", 3, 2, "4", "/p"), (card.dogId, card.title, card.level, card.geneId, card.specieId, card.texturePath));
        Assert.Throws<FormatException>(() => new CarouselCardData(new ShopBirdData { BirdId = "dog-15" }));
        var fromJson = new CarouselCardData(J("{\"parrot_id\":9,\"title\":\"T\",\"specie\":\"2\",\"specie_name\":\"S\",\"rarity_id\":4}"));
        Assert.Equal((9, "T", "2", "S", 4), (fromJson.dogId, fromJson.title, fromJson.specieId, fromJson.specieName, fromJson.rarity));
    }
}

public sealed class ShopItemDataTests : IDisposable
{
    public ShopItemDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        AllEventsProgressManager.curEvent = "";
        Util.SetUrls("g", "s", "a");
    }

    public void Dispose()
    {
        DataManager.ClearInstance();
        AllEventsProgressManager.curEvent = "";
        Engine.Storage.PreferenceStore.DeleteKey("preference.is.tutorial.passed");
    }

    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    [Fact]
    public void A_catalogue_item_reads_its_entry()
    {
        var item = new ShopItemData(J("{\"item_id\":44,\"type\":\"sofa\",\"name\":\"Couch\",\"category\":\"background\",\"buy_exp\":5," +
            "\"position_type\":\"backwall\",\"is_new\":2,\"released\":1,\"gif\":\"[\\\"a\\\"]\",\"states\":[1,2]}"));
        Assert.Equal(("44", "Couch"), (item.ItemId, item.Name));
        Assert.Equal(new[] { "room" }, item.RoomType);
        Assert.Equal(0, item.BuyExp);
        Assert.True(item.IsWallItem);
        Assert.False(item.IsNew);
        Assert.Equal(-1, item.limitPerCage);
        Assert.Equal(new[] { "a" }, item.Gif);
        Assert.EndsWith("/items/44.png", item.Url, StringComparison.Ordinal);
        var bg = new ShopItemData(J("{\"item_id\":45,\"type\":\"background\",\"room_type\":[\"garden\"]}"));
        Assert.EndsWith("/backgrounds/45.png", bg.Url, StringComparison.Ordinal);
        Assert.Equal(new[] { "garden" }, bg.RoomType);
    }

    [Theory]
    [InlineData("{\"type\":\"sofa\"}")]
    [InlineData("{\"item_id\":1,\"gif\":null}")]
    [InlineData("{\"item_id\":1,\"gif\":\"{}\"}")]
    [InlineData("{\"item_id\":1,\"item_limit\":[null]}")]
    public void Broken_catalogue_items_fail(string json)
    {
        Assert.ThrowsAny<Exception>(() => new ShopItemData(J(json)));
    }

    [Fact]
    public void A_price_of_the_wrong_type_reads_as_its_default() => Assert.Equal(0, new ShopItemData(J("{\"item_id\":1,\"price\":\"cheap\"}")).Price);

    [Theory]
    [InlineData(7, 1)]
    [InlineData(20, 1)]
    [InlineData(3, 0)]
    public void Count_limits_follow_the_level(int level, int expectedIndex)
    {
        var item = new ShopItemData(J("{\"item_id\":1,\"item_limit\":[{\"min_level\":1,\"max_level\":5},{\"min_level\":6,\"max_level\":10}]}"));
        Assert.Same(item.itemLimits[expectedIndex], item.GetItemLimitsByLevel(level));
        Assert.Null(new ShopItemData(J("{\"item_id\":1}")).GetItemLimitsByLevel(3));
    }

    [Fact]
    public void Event_prices_count_only_while_the_event_is_open()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        var user = new UserData { configData = config, level = 10, serverTime = 200 };
        DataManager.GetInstance().UserData = user;
        var item = new ShopItemData(J("{\"item_id\":1,\"released\":1,\"buy_event_currency\":30,\"buy_price_feather\":40,\"sale\":0}"));
        Assert.Equal(40, item.SalePrice);
        Assert.False(item.ShouldBeShownInShop());

        AllEventsProgressManager.curEvent = "winter";
        Engine.Storage.PreferenceStore.SetInt("preference.is.tutorial.passed", 1);
        Assert.Equal(30, item.SalePrice);
        Assert.True(item.ShouldBeShownInShop());

        user.level = 1;
        user.userProgressiveEvents[9] = new UserProgressiveEvent(J("{\"id\":1,\"progressive_event_id\":9,\"is_passed\":1,\"is_complete\":1}"));
        Assert.True(item.ShouldBeShownInShop());
        Assert.False(new ShopItemData(J("{\"item_id\":2,\"released\":1,\"buy_event_currency\":30}")).ShouldBeShownInShop());
        Assert.False(new ShopItemData(J("{\"item_id\":3,\"released\":0}")).ShouldBeShownInShop());
    }
}

public sealed class SeedCatalogueTests : IDisposable
{
    public SeedCatalogueTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    public void Dispose() => DataManager.ClearInstance();

    [Fact]
    public void The_server_seed_catalogue_becomes_records()
    {
        string? path = null;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null && path == null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Zelvana.Server", "Content", "catalogue", "catalogue.json");
            if (File.Exists(candidate)) path = candidate;
        }
        Assert.NotNull(path);
        DataManager.GetInstance().UserData = new UserData { UserSkins = new Dictionary<int, int>() };
        var catalogue = Json.DeserializeObject(File.ReadAllBytes(path!));

        var items = ((List<object?>)catalogue["items"]!).Select(e => new ShopItemData((Dictionary<string, object?>)e!)).ToList();
        var dogs = ((List<object?>)catalogue["parrots"]!).Select(e => new ShopBirdData((Dictionary<string, object?>)e!)).ToList();
        var skins = ((List<object?>)catalogue["skins"]!).Select(e => new SkinData((Dictionary<string, object?>)e!)).ToList();

        Assert.All(items, i => Assert.False(string.IsNullOrEmpty(i.ItemId)));
        Assert.All(dogs, d => Assert.False(string.IsNullOrEmpty(d.BirdId)));
        Assert.All(dogs, d => Assert.NotNull(d.SpecieName));
        Assert.NotEmpty(skins);
    }
}
