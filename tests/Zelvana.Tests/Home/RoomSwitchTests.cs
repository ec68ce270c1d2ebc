using data;
using Engine.Core;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>
/// Switching the shown room against the stand-in: own rooms, the current one, visits with a known and an unknown
/// room list, the home button and the view modes, each seen through the requests handed over and the scene.
/// </summary>
public sealed class RoomSwitchTests : IDisposable
{
    /// <summary>Players with a second room, "Den", of mint walls and tiles.</summary>
    public const string TwoRooms = """
        { "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4], "name": "Den" } ] }
        """;

    private readonly HomeBoot home = new(TwoRooms);
    private readonly List<(string Command, string Param, string Room, string Owner, ViewMode Mode, string? Shown)> sent = new();

    public RoomSwitchTests()
    {
        HttpClientManager.RequestObserver = (command, param) =>
        {
            var client = HttpClientManager.Instance;
            sent.Add((command, param, client.syncUserCageId, client.CageOwnerId, Global.currentViewMode, User.cageData?.userCageId));
        };
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static UserData User => DataManager.GetInstance().UserData!;

    private static bool Covered => DialogManager.Instance.IsBlackLoadingScreenShown;

    private GameScene Scene => home.Scene;

    private List<string> Commands => sent.Select(s => s.Command).ToList();

    private void StepUntil(Func<bool> done, string what) =>
        Assert.True(home.Host.StepUntil(done, TimeSpan.FromSeconds(10), HomeBoot.Frame), what);

    private void Switch(FriendData? friend, string? room, Action? onSet = null)
    {
        sent.Clear();
        bool finished = false;
        void Done() => finished = true;
        Scene.SetCage(friend, room, onSet ?? Done);
        if (onSet is null) StepUntil(() => finished, "the switch did not finish");
        else StepUntil(() => !Covered, "the visit did not finish");
    }

    [Fact]
    public void AnotherOwnRoomIsFetchedBehindTheCoverAndTheCurrentOneIsRebuiltWithoutARequest()
    {
        var first = User.cages[0];
        var den = User.cages.Single(c => c.name == "Den");
        var oldItems = DataManager.GetInstance().ItemControllers.ToList();

        sent.Clear();
        bool finished = false;
        Scene.SetCage(null, den.userCageId, () => finished = true);
        // The room left is synced first; the cover stands while the room is asked for and the shown record waits.
        Assert.Equal(["sync_cage", "get_cage_info"], Commands);
        Assert.Equal((den.userCageId, ""), (sent[1].Room, sent[1].Owner));
        Assert.True(Covered);
        Assert.Same(first, User.cageData);
        StepUntil(() => finished, "the switch did not finish");

        Assert.False(Covered);
        Assert.Same(den, User.cageData);
        Assert.Equal(1, User.curCage);
        Assert.Equal(ViewMode.viewModeUser, Global.currentViewMode);
        Assert.Contains("get_resources_spine1", Commands);
        Assert.Equal("Den", Scene.cageNameLabel!.text);
        Assert.Equal("wall_mint", den.themeDataList!["wall"].bundleName);
        Assert.All(oldItems, i => Assert.False(EngineObject.IsAlive(i)));
        Assert.Equal(den.userCageId, HttpClientManager.Instance.syncUserCageId);

        // The current room again: no room request, but it is cleared, its bundles asked for and rebuilt.
        var denItems = DataManager.GetInstance().ItemControllers.ToList();
        Switch(null, den.userCageId);
        Assert.Equal(["sync_cage", "get_resources_spine1"], Commands);
        Assert.All(denItems, i => Assert.False(EngineObject.IsAlive(i)));
        Assert.Same(den, User.cageData);
    }

    [Fact]
    public void AVisitWithAnUnknownListShowsTheOwnersFirstRoomAndItsName()
    {
        string owner = home.NewOtherPlayer("Mira");
        var friend = new FriendData { Id = owner, FirstName = "Mi[ff0000]ra" };
        bool called = false;
        sent.Clear();
        Scene.SetCage(friend, null, () => called = true);
        Assert.True(Covered);
        var ask = sent.Single(s => s.Command == "get_cage_info");
        Assert.Equal(("", owner), (ask.Room, ask.Owner));
        StepUntil(() => !Covered, "the visit did not finish");

        Assert.False(called, "a visit never calls the switch's callback");
        Assert.Same(friend, User.currentFriend);
        Assert.Equal(2, friend.Cages!.Count);
        Assert.Same(friend.Cages[0], User.cageData);
        Assert.True(friend.Cages[0].isLoaded);
        Assert.Equal(ViewMode.viewModeScout, Global.currentViewMode);
        Assert.Equal((owner, friend.Cages[0].userCageId), (HttpClientManager.Instance.CageOwnerId, HttpClientManager.Instance.syncUserCageId));
        // The visited room's bundles are the owner's room's.
        var resources = sent.Single(s => s.Command == "get_resources_spine1");
        Assert.Equal((owner, friend.Cages[0].userCageId), (resources.Owner, resources.Room));
        // The owner's name shows as typed, markup and all; the own-room controls give way to the home button.
        var label = Scene.RoomMenuDialogScript!.friendNameLabel!;
        Assert.True(label.gameObject.activeInHierarchy);
        Assert.Equal("Mi[ff0000]ra", label.text);
        Assert.False(label.supportEncoding);
        Assert.True(Scene.MenuDialogScript!.homeBtn!.gameObject.activeInHierarchy);
        Assert.False(Scene.trainingRankBoardObject!.activeSelf);
        // The own rooms were not touched.
        Assert.Equal(0, User.curCage);
    }

    [Fact]
    public void AVisitWithAKnownListFetchesARoomNotReadYetAndShowsALoadedOneAtOnce()
    {
        string owner = home.NewOtherPlayer("Mira");
        User.friendsDataList.Add(new FriendData { Id = owner, FirstName = "Mira" });
        var friend = new FriendData { Id = owner, FirstName = "Mira" };
        Switch(friend, null, () => { });
        var (front, back) = (friend.Cages![0], friend.Cages[1]);
        Assert.False(back.isLoaded);
        Assert.Equal(ViewMode.viewModeFriend, Global.currentViewMode);

        Switch(friend, back.userCageId, () => { });
        var ask = sent.Single(s => s.Command == "get_cage_info");
        Assert.Equal((back.userCageId, owner), (ask.Room, ask.Owner));
        Assert.True(back.isLoaded);
        Assert.Same(back, User.cageData);
        Assert.Equal("Den", Scene.cageNameLabel!.text);
        Assert.Same(front, friend.Cages[0]);
        Assert.Equal(front.userCageId, friend.Cages[0].userCageId);

        // A loaded room of the list: no room request, and its labels are written before it is rebuilt.
        sent.Clear();
        Scene.SetCage(friend, front.userCageId, null);
        Assert.DoesNotContain("get_cage_info", Commands);
        Assert.Equal(front.name, Scene.cageNameLabel!.text);
        Assert.Same(back, User.cageData);
        StepUntil(() => !Covered, "the visit did not finish");
        Assert.Same(front, User.cageData);

        // The switch panel of a visit lists the visited player's rooms; a cell switches within the visit.
        Scene.InitCageCells();
        var list = Scene.CagesSwitchDialogScript!;
        Assert.Equal([front.name, "Den"], list.cageCells.Where(c => c.cageData is not null).Select(c => c.roomName!.text));
        sent.Clear();
        list.cageCells[1].cageBtn!.onClick.Invoke();
        StepUntil(() => !Covered && User.cageData == back, "the cell did not switch");
        Assert.Equal(ViewMode.viewModeFriend, Global.currentViewMode);
    }

    [Fact]
    public void TheViewModeChangesWhenTheOldRoomIsClearedAndTheShownRoomOnlyAtTheEnd()
    {
        string owner = home.NewOtherPlayer("Mira");
        var first = User.cages[0];
        Switch(new FriendData { Id = owner, FirstName = "Mira" }, null, () => { });

        var resources = sent.Single(s => s.Command == "get_resources_spine1");
        Assert.Equal(ViewMode.viewModeScout, resources.Mode);
        Assert.Equal(first.userCageId, resources.Shown);
        // A full sync in a visit names the player's own room and leaves the visited dogs and feeders out.
        Scene.CallSyncCage(null);
        var sync = sent.Last(s => s.Command == "sync_cage");
        Assert.Equal(first.userCageId, sync.Room);
        Assert.DoesNotContain("&parrots=", sync.Param, StringComparison.Ordinal);
        Assert.DoesNotContain("&items=", sync.Param, StringComparison.Ordinal);
        Assert.Contains("&cage_level=1", sync.Param, StringComparison.Ordinal);
    }

    [Fact]
    public void TheHomeButtonLandsInTheFirstRoomFromAVisitWhateverRoomWasCurrent()
    {
        var den = User.cages.Single(c => c.name == "Den");
        Switch(null, den.userCageId);
        Assert.Equal(1, User.curCage);
        string owner = home.NewOtherPlayer("Mira");
        Switch(new FriendData { Id = owner, FirstName = "Mira" }, null, () => { });
        Assert.Equal(1, User.curCage);

        sent.Clear();
        Scene.HomeBtnPressed();
        Assert.True(Covered);
        Assert.Equal(0, User.curCage);
        StepUntil(() => !Covered, "the home button did not bring the player home");
        Assert.DoesNotContain("get_cage_info", Commands);
        Assert.Same(User.cages[0], User.cageData);
        Assert.Equal(ViewMode.viewModeUser, Global.currentViewMode);
        Assert.Equal(User.id, HttpClientManager.Instance.CageOwnerId);
        Assert.False(Scene.MenuDialogScript!.homeBtn!.gameObject.activeInHierarchy);
        Assert.False(Scene.RoomMenuDialogScript!.friendNameLabel!.gameObject.activeInHierarchy);
        Assert.True(Scene.trainingRankBoardObject!.activeSelf);
    }

    [Fact]
    public void TheRoomsButtonListsTheOwnRoomsAndACellSwitches()
    {
        Scene.RoomMenuDialogScript!.roomsButton!.onClick.Invoke();
        home.Host.Step(2, HomeBoot.Frame);
        var list = Scene.CagesDialogScript!;
        Assert.True(list.IsOpen);
        Assert.Equal(User.cages.Select(c => c.name), list.cageCells.Where(c => c.cageData is not null).Select(c => c.roomName!.text));

        sent.Clear();
        list.cageCells[1].cageBtn!.onClick.Invoke();
        Assert.False(list.IsOpen);
        StepUntil(() => !Covered && User.curCage == 1, "the cell did not switch");
        Assert.Same(User.cages[1], User.cageData);
    }
}
