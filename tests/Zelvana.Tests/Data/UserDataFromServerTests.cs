using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Net;

namespace Zelvana.Tests.Data;

public sealed class UserDataFromServerTests : IDisposable
{
    private readonly ClientFixture f = new();

    public UserDataFromServerTests() => Managers.Clear();

    public void Dispose()
    {
        f.Dispose();
        Managers.Clear();
    }

    private Dictionary<string, object?> FetchUserInfo()
    {
        f.NewPlayer("Rufus");
        Dictionary<string, object?>? answer = null;
        f.Client.GetUserInfo(new HttpClientManager.RequestObject(a => answer = (Dictionary<string, object?>)a));
        f.WaitFor(() => answer != null || f.Errors.Count > 0);
        Assert.NotNull(answer);
        return answer!;
    }

    [Fact]
    public void TheNewPlayersUserInformationLandsWholeInTheDataHub()
    {
        var answer = FetchUserInfo();
        var user = new UserData(answer);
        DataManager.GetInstance().UserData = user;

        Assert.True(user.IsComplete, user.SetFailure?.ToString());
        var userPart = (Dictionary<string, object?>)answer["user_info"]!;
        var hub = DataManager.GetInstance().UserData!;
        Assert.Same(user, hub);
        Assert.Equal(f.Client.UserId, hub.id);
        Assert.Equal("Rufus", hub.firstName);
        Assert.Equal(Util.OptInt(userPart, "money", -1), hub.coin);
        Assert.Equal(hub.coin, hub.coinSynced);
        Assert.Equal(Util.OptLong(userPart, "server_time", -1), hub.serverTime);

        // Every room of the answer, each once, the current one first with index 0.
        var currentCage = (Dictionary<string, object?>)answer["current_cage"]!;
        var roomIds = ((List<object?>)userPart["user_cages"]!).Select(r => Util.OptString((Dictionary<string, object?>)r!, "user_cage_id", null))
            .Append(Util.OptString(currentCage, "user_cage_id", null)).Distinct().ToList();
        Assert.Equal(roomIds.Count, hub.cages.Count);
        Assert.Same(hub.cageData, hub.cages[0]);
        Assert.Equal(0, hub.cages[0].index);
        Assert.True(hub.cages[0].isLoaded);
        Assert.Same(hub.cages, hub.userFriendData!.Cages);

        // Every dog and item of the shown room, with their ids and positions read.
        var parrots = (List<object?>)currentCage["parrots"]!;
        var items = (List<object?>)currentCage["items"]!;
        Assert.Equal(2, parrots.Count);
        Assert.Equal(parrots.Select(p => Util.OptString((Dictionary<string, object?>)p!, "user_parrot_id", null)), hub.cageData!.birdDataList!.Select(b => b.userBirdId));
        Assert.Equal(new[] { "Bruno", "Daisy" }, hub.cageData.birdDataList!.Select(b => b.name));
        Assert.Equal(items.Select(i => Util.OptString((Dictionary<string, object?>)i!, "user_item_id", null)), hub.cageData.itemDataList!.Select(i => i.userItemId));
        Assert.All(hub.cageData.itemDataList!, i => Assert.Equal(hub.cageData.userCageId, i.userCageId));
        // The owned counts take in the seed's item waiting in the inventory.
        Assert.Equal(items.Count + 1, hub.userItemsCount.Values.Sum());
        Assert.Equal(5, hub.cageData.themeDataList!.Count);
        Assert.NotNull(hub.GetItemDataFromAllCages(Util.ParseInt(hub.cageData.itemDataList![0].itemId!)));
        Assert.Equal(hub.cageData.userCageId, RewardManager.userCageId);

        // The rest of the answer: configuration, behaviour trees, skins, managers, the gift timer.
        Assert.NotNull(hub.configData);
        Assert.NotNull(hub.configData!.leveling);
        Assert.NotNull(hub.dogConfigData);
        Assert.NotNull(hub.UserSkins);
        Assert.NotEmpty(hub.userUnlockedPetIds);
        // The seed's spare Dalmatian waits in the inventory, which this step does not read.
        Assert.Equal(new[] { "3" }, hub.GetUnlockedAndNotOwnedCreatureIds());
        // The training catalogue: the seven tricks in groups chained by medals.
        Assert.Equal(7, TrainingManager.Instance.GetTrainingDatas().Length);
        // A new player's one request is the welcome from a seeded neighbour.
        Assert.Equal("from", Assert.Single(FriendsManager.GetInstance().allRequests).FromTo);
        Assert.NotNull(hub.claimTimer);
        Assert.True(hub.claimTimer!.IsPlaying);
        Assert.Null(hub.serverTimeTimer);
    }

    [Fact]
    public void TheServerClockTicksOnceASecondOnlyFromTheHomeScenesStart()
    {
        var user = new UserData(FetchUserInfo());
        long start = user.serverTime;
        f.Host.Step(90, 1.0 / 30);
        Assert.Equal(start, user.serverTime);

        user.SetServerTimeTimer();
        f.Host.Step(315, 1.0 / 30);
        Assert.Equal(start + 10, user.serverTime);

        // A stalled frame loses no seconds: they are caught up at the tick that ends it.
        f.Host.Step(1, 4.7);
        Assert.Equal(start + 15, user.serverTime);
        f.Host.Step(45, 1.0 / 30);
        Assert.Equal(start + 16, user.serverTime);
    }
}
