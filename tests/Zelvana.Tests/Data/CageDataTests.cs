using data;
using Engine.Hosting;
using manager;
using Structure;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public sealed class CageDataTests : IDisposable
{
    private readonly HeadlessHost host = new();

    private const string Room = """
    { "init_cage": 1, "room_type": "room", "max_parrot": 8, "cageChestMoneyIsUsed": 0, "dirty": 2, "name": "",
      "user_id": "u1", "cage_id": 3, "user_cage_id": "c-9", "bundle_name": "cage_3", "screen_width": 1280, "screen_height": 720,
      "items": [ { "user_item_id": "i1", "item_id": 31, "user_cage_id": "c-9", "current_value": 0, "pack_id": 0, "claim_time": 2,
                   "position": "x:1,y:0,z:2", "position_type": "floor", "standable": 1, "is_animate": 0, "is_interaction": 0 } ],
      "parrots": [ { "user_parrot_id": "d1", "parrot_id": "5", "name": "A", "specie": "2", "title": "T", "gender": 1, "max_value": 100,
                     "happiness": 50, "hunger": 50, "birthdate": "x", "stage": "adult", "specie_name": "S", "price": 1, "price_bone": 2,
                     "age": 0, "cleanness": 1, "scale": 1, "need_generation_interval": [1, 2] },
                   { "user_parrot_id": "d2", "parrot_id": "5", "name": "B", "specie": "2", "title": "T", "gender": 0, "max_value": 100,
                     "happiness": 50, "hunger": 50, "birthdate": "x", "stage": "egg", "specie_name": "S", "price": 1, "price_bone": 2,
                     "age": 0, "cleanness": 1, "scale": 1, "need_generation_interval": [1, 2] },
                   { "user_parrot_id": "d3", "parrot_id": "7", "name": "C", "specie": "3", "title": "T", "gender": 0, "max_value": 100,
                     "happiness": 50, "hunger": 50, "birthdate": "x", "stage": "adult", "specie_name": "S", "price": 1, "price_bone": 2,
                     "age": 0, "cleanness": 1, "scale": 1, "state": "is_breeding", "need_generation_interval": [1, 2] } ],
      "themes": [ { "theme_id": 1, "type": "wall", "id": "t1", "name": "Blue", "bundle_name": "curtain_a" },
                  { "theme_id": 2, "type": "wall", "id": "t2", "name": "Red" },
                  { "theme_id": 3, "type": "curtain", "id": "t3", "name": "Lace", "room_type": ["garden"], "bundle_name": "lace" } ],
      "exp": 40, "level": 2 }
    """;

    public CageDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    public void Dispose()
    {
        DataManager.ClearInstance();
        host.Dispose();
    }

    private static Dictionary<string, object?> Entry(Action<Dictionary<string, object?>>? change = null)
    {
        var json = Json.DeserializeObject(Room);
        change?.Invoke(json);
        return json;
    }

    [Fact]
    public void A_full_room_reads_its_dogs_items_and_themes()
    {
        var cage = new CageData(Entry(), 1);
        Assert.True(cage.isLoaded);
        Assert.Equal(("u1", "c-9", 1280, 720, 40, 2), (cage.userId, cage.userCageId, cage.width, cage.height, cage.exp, cage.level));
        Assert.False(cage.isChestEmpty);
        Assert.True(cage.isDirty);
        Assert.Equal("Room2", cage.name);
        Assert.Equal("1", cage.order);
        Assert.Equal(3, cage.GetBirdCount());
        Assert.Equal(2, cage.GetBirdCount(2));
        Assert.Equal(1, cage.GetAdultBirdCountBySpecie(2));
        Assert.Equal(1, cage.GetBirdCountById("5"));
        Assert.Equal(2, cage.GetCageBigBirdsCount());
        Assert.Equal(1, cage.GetActiveBirdsCount());
        Assert.Equal(2, cage.GetBirdsBySpecie("2").Count);
        Assert.Equal("d3", cage.GetBirdDataByUserBirdId("d3")!.userBirdId);
        Assert.Equal(1, cage.GetItemCount(31));
        Assert.Equal("t1", cage.themeDataList!["wall"].userItemId);
        Assert.Equal(new[] { "room" }, cage.themeDataList["wall"].RoomType);
        Assert.Equal("lace_wide", cage.themeDataList["curtain"].GetBundleNameByType(CurtainTypeStructure.Wide));
        Assert.Equal("lace", cage.themeDataList["curtain"].GetBundleNameByType(CurtainTypeStructure.Normal));
    }

    [Fact]
    public void Distinct_dog_kinds_are_counted_once()
    {
        var cage = new CageData { birdDataList = new[] { "5", "5", "7", "5" }.Select(id => new BirdData { BirdId = id }).ToList() };
        Assert.Equal(2, cage.GetBirdTypeCount());
        Assert.Equal(0, new CageData().GetBirdTypeCount());
    }

    [Fact]
    public void A_summary_room_has_its_own_defaults_and_ignores_items()
    {
        var cage = new CageData(Entry(j => { j.Remove("init_cage"); j.Remove("max_parrot"); j["name"] = "NULL"; j["room_type"] = "garden"; }), 0);
        Assert.False(cage.isLoaded);
        Assert.Equal(6, cage.maxBirdCount);
        Assert.Equal(StringsConstants.garden, cage.name);
        Assert.Null(cage.userId);
        Assert.Null(cage.claimTimer);
        cage.AddItemData(new ItemData());
        Assert.Single(cage.itemDataList!);
        cage.AddBirdData(new BirdData());
        Assert.Equal(4, cage.birdDataList!.Count);
    }

    [Fact]
    public void Claim_times_count_down_once_a_second_on_one_timer()
    {
        var cage = new CageData(Entry(), 0);
        cage.Init(Entry());
        var item = cage.itemDataList![0];
        host.Step(40, 0.125);
        Assert.Equal(0, item.claimTime);
        Assert.True(cage.claimTimer!.IsPlaying);

        var second = new CageData(Entry(), 0);
        var timer = second.claimTimer;
        second.Init(Entry());
        Assert.False(timer!.IsPlaying);
        host.Step(9, 0.125);
        Assert.Equal(1, second.itemDataList![0].claimTime);
    }

    public static TheoryData<string, string> BrokenRooms => new()
    {
        { "user_id", "missing early" },
        { "parrots", "missing in the middle" },
        { "level", "missing late" },
        { "screen_width", "fractional" },
    };

    [Theory]
    [MemberData(nameof(BrokenRooms))]
    public void A_broken_room_keeps_what_it_read_and_is_not_loaded(string key, string how)
    {
        var cage = new CageData(Entry(j => { if (how == "fractional") j[key] = 1280.5; else j.Remove(key); }), 0);
        Assert.False(cage.isLoaded);
        Assert.Null(cage.claimTimer);
        switch (how)
        {
            case "missing early":
                Assert.Equal("Room1", cage.name);
                Assert.Null(cage.userCageId);
                break;
            case "missing in the middle":
                Assert.Single(cage.itemDataList!);
                Assert.Empty(cage.birdDataList!);
                Assert.Null(cage.themeDataList);
                break;
            case "missing late":
                Assert.Equal(40, cage.exp);
                Assert.Equal(0, cage.level);
                break;
            case "fractional":
                Assert.Equal("cage_3", cage.cageBundleName);
                Assert.Equal(0, cage.width);
                Assert.Null(cage.itemDataList);
                break;
        }
    }

    [Fact]
    public void Room_information_needs_its_flags_as_texts()
    {
        var info = CageData.GetCageInfo(Json.DeserializeObject(
            "{\"dirty\":\"1\",\"cageChestMoneyIsUsed\":\"1\",\"user_id\":\"u\",\"user_cage_id\":\"c\",\"screen_width\":10,\"screen_height\":20,\"items\":[],\"parrots\":[]}"));
        Assert.True(info.isDirty);
        Assert.True(info.isChestEmpty);
        Assert.Equal((10, 20), (info.width, info.height));

        var broken = CageData.GetCageInfo(Json.DeserializeObject("{\"dirty\":1}"));
        Assert.False(broken.isDirty);
        Assert.Empty(broken.itemDataList!);
    }

    [Fact]
    public void Current_theme_comes_from_the_room_being_shown()
    {
        var shown = new CageData(Entry(), 0);
        DataManager.GetInstance().UserData = new UserData { cageData = shown };
        var other = new CageData();
        Assert.Same(shown.themeDataList!["wall"], other.GetCurrentThemeByType("wall"));
        other.SetThemeUserItemIdByType("wall", "new");
        Assert.Equal("new", shown.themeDataList["wall"].userItemId);
        Assert.Null(other.GetCurrentThemeByType("floor"));
    }

    [Fact]
    public void Colour_ranges_wrap_past_red()
    {
        var config = new ConfigData(ConfigFixture.Parse());
        DataManager.GetInstance().UserData = new UserData { configData = config };
        var cage = new CageData { birdDataList = new List<BirdData>() };
        var names = new List<string> { "red" };
        Assert.NotNull(cage.GetUniqColursBySpecie(new BirdData { colours = new List<string> { "FF0000FF", "FF1A00FF" } }, names));
        Assert.Single(cage.GetUniqColursBySpecie(new BirdData { colours = new List<string> { "FF0000FF", "FF1A00FF" } }, names)!);
        Assert.Null(cage.GetUniqColursBySpecie(new BirdData { colours = new List<string> { "00FF00FF" } }, names));
    }

    [Fact]
    public void A_theme_without_room_type_fits_rooms_and_blank_texts_fall_back()
    {
        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionThemes, new Dictionary<string, string> { ["theme_name_1"] = "   " });
        var theme = new ThemeData(Json.DeserializeObject("{\"theme_id\":1,\"type\":\"wall\",\"id\":\"t\",\"name\":\"Json name\"}"));
        Assert.Equal("Json name", theme.name);
        Assert.Equal(new[] { "room" }, theme.RoomType);
        var broken = new ThemeData(Json.DeserializeObject("{\"price_event\":3,\"type\":\"wall\"}"));
        Assert.Equal(3, broken.buyPriceEvent);
        Assert.Null(broken.type);
        Assert.Empty(broken.RoomType);
    }
}

public sealed class CageBreedingTests : IDisposable
{
    public CageBreedingTests()
    {
        DataManager.ClearInstance();
        var config = new ConfigData(ConfigFixture.Parse());
        DataManager.GetInstance().UserData = new UserData { configData = config };
    }

    public void Dispose() => DataManager.ClearInstance();

    [Fact]
    public void Breeding_needs_a_fed_and_happy_dog_of_each_gender()
    {
        var male = new BirdData { specie = "2", gender = 1, maxValue = 100, hunger = 10, happy = 20 };
        var female = new BirdData { specie = "2", gender = 0, maxValue = 100, hunger = 9, happy = 50 };
        var cage = new CageData { birdDataList = new List<BirdData> { male, female } };
        Assert.Equal(1, cage.GetBirdsToBreedBySpecie("2"));
        Assert.True(cage.GetCanBreedByGender(1));
        Assert.False(cage.HaveBirdsToBreed());
        female.hunger = 10;
        Assert.True(cage.HaveBirdsToBreed());
    }
}
