using data;
using manager;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Storage;

public sealed class DataManagerTests : IDisposable
{
    private readonly ClientFixture f = new(withServer: false);

    public void Dispose() => f.Dispose();

    private static BirdData Dog(string id, string kind, float points) =>
        new() { userBirdId = id, BirdId = kind, TrainMainPoint = points };

    [Fact]
    public void ComparatorsCallEqualDogsEqualSoSortingNeverThrows()
    {
        var a = Dog("a", "k", 5);
        var b = Dog("b", "k", 5);
        Assert.Equal(0, new DataManager.TrainingRankItemComparator().Compare(a, b));
        Assert.Equal(0, new DataManager.QuestDogItemComparator().Compare(a, b));
        Assert.Equal(0, new DataManager.DogPointsComparator().Compare(a, a));
        var dogs = Enumerable.Range(0, 200).Select(i => Dog(i.ToString(System.Globalization.CultureInfo.InvariantCulture), "k", i % 3)).ToList();
        dogs.Sort(new DataManager.DogPointsComparator());
        Assert.True(dogs.Zip(dogs.Skip(1)).All(p => p.First.TrainPoint >= p.Second.TrainPoint));
    }

    [Fact]
    public void QuestionsOverAllRoomsAnswerFromTheUserRecord()
    {
        var hub = DataManager.GetInstance();
        Assert.Null(hub.GetUserCurCage());
        Assert.Equal(0, hub.GetDogsCountByID("k"));
        var room1 = new CageData { userCageId = "10", birdDataList = new() { Dog("a", "k", 1), Dog("b", "j", 2) } };
        var room2 = new CageData { userCageId = "11", birdDataList = new() { Dog("c", "k", 3) } };
        hub.UserData = new UserData { cages = new() { room1, room2 }, curCage = 5 };
        Assert.Null(hub.GetUserCurCage()); // out of range: none, not a crash
        hub.UserData.curCage = 1;
        Assert.Same(room2, hub.GetUserCurCage());
        Assert.Equal(2, hub.GetDogsCountByID("k"));
        Assert.Same(room2, hub.GetCageByUserCageId("11"));
        Assert.False(hub.CheckCageContainsDog("a", 7));
        Assert.Equal("c", hub.GetDogDataByUserBirdIdFromAllList("c")!.userBirdId);
        Assert.Equal("b", hub.RemoveDogByUserDogId("b")!.userBirdId);
        Assert.Null(hub.GetDogDataByUserBirdIdFromAllList("b"));
        hub.UpdateAllDogsIdsList();
        Assert.Equal(new[] { "a", "c" }, hub.AllDogsIds);
    }

    [Fact]
    public void EventsWithoutTheThreeBalancesChangeNothing()
    {
        var user = new UserData { coin = 5 };
        DataManager.GetInstance().UserData = user;
        DataManager.GetInstance().HandleEvents(new Dictionary<string, object?> { ["money"] = 900L, ["feather"] = 1L });
        Assert.Equal(5, user.coin);
    }

    [Fact]
    public void TheLevelUnlocksOnlyReleasedCatalogueItemsOfThatLevel()
    {
        var hub = DataManager.GetInstance();
        ShopDataManager.ClearInstance();
        var shop = ShopDataManager.GetInstance();
        shop.shopItems.AddRange(new[]
        {
            new ShopItemData { ItemId = "sofa", Level = 4, IsReleased = true, Url = "http://h/sofa.png", Path = "/c/shop_items" },
            new ShopItemData { ItemId = "draft", Level = 4, IsReleased = false },
            new ShopItemData { ItemId = "later", Level = 5, IsReleased = true },
            new ShopItemData { ItemId = "lamp", Level = 4, IsReleased = true },
        });
        Assert.Empty(hub.GetUnlockedItems()); // no user record yet
        Assert.Empty(hub.GetDailyEvents());

        hub.UserData = new UserData { level = 4 };
        var unlocked = hub.GetUnlockedItems();
        Assert.Equal(new[] { "sofa", "lamp" }, unlocked.Select(u => u.Id));
        Assert.All(unlocked, u => Assert.Equal("", u.Type));
        Assert.Equal("http://h/sofa.png", unlocked[0].Url);
        Assert.Equal("/c/shop_items", unlocked[0].Path);
        Assert.Equal("", unlocked[1].Url); // a missing picture address is empty, not null
        ShopDataManager.ClearInstance();
    }

    [Fact]
    public void TheDailyEventsAreTheUserRecordsOwnList()
    {
        var user = new UserData();
        DataManager.GetInstance().UserData = user;
        Assert.Same(user.dailyEventsList, DataManager.GetInstance().GetDailyEvents());
    }
}
