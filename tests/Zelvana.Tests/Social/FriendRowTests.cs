using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The friend rows: their texts, views and order, the friends limit, the own row and the visit stamp.</summary>
public sealed class FriendRowTests
{
    public FriendRowTests() => StringsConstants.ResetToDefaults();

    public static TheoryData<long, string> LastOnline => new()
    {
        // seconds since last online → the row's text
        { 0, "0s ago" },
        { 59, "59s ago" },
        { 3599, "59m ago" },
        { 3600, "1h ago" },
        { 90061, "1d ago" },
        { 259200, "3d ago" },
        { 2592000, "30d ago" },
        { 2592001, "More than a month" },
        // A time ahead of the server's clock is just now.
        { -50, "0s ago" },
    };

    [Theory]
    [MemberData(nameof(LastOnline))]
    public void The_last_online_text_shows_the_largest_unit_only(long secondsAgo, string shown) =>
        Assert.Equal(shown, FriendItem.LastOnlineText(1_800_000_000, 1_800_000_000 - secondsAgo));

    [Theory]
    [InlineData(8, 1)]
    [InlineData(12, 0)]
    [InlineData(3, 4)]
    [InlineData(5, 3)]
    [InlineData(10, 0)]
    public void A_new_friend_goes_before_the_friends_of_its_level(int level, int at)
    {
        var list = new[] { 10, 8, 8, 5 }.Select((l, i) => FriendsDialogHome.Friend("f" + i, "F" + i, l)).ToList();
        Assert.Equal(at, FriendsTab.InsertionIndex(list, level));
    }

    [Fact]
    public void The_visit_stamp_is_the_day_of_the_year_and_the_hour() =>
        Assert.Equal("45-13", FriendItem.VisitStamp(new DateTime(2026, 2, 14, 13, 5, 0, DateTimeKind.Local)));

    public static TheoryData<string, DateTime, bool> Stamps => new()
    {
        // stamp, local time now → the visit still counts
        { "45-13", new DateTime(2026, 2, 14, 13, 0, 0), true },
        { "45-13", new DateTime(2026, 2, 14, 23, 59, 0), true },
        { "45-13", new DateTime(2026, 2, 15, 1, 0, 0), false },
        { "45-20", new DateTime(2026, 2, 15, 7, 0, 0), true },
        { "365-22", new DateTime(2027, 1, 1, 9, 0, 0), true },
        // Days of the year are compared with days of the year: a stamp of 10 January is old on 14 February.
        { "10-13", new DateTime(2026, 2, 14, 13, 0, 0), false },
        { "45-13", new DateTime(2026, 2, 19, 13, 0, 0), false },
        { "", new DateTime(2026, 2, 14, 13, 0, 0), false },
        { "x-13", new DateTime(2026, 2, 14, 13, 0, 0), false },
        { "45-99", new DateTime(2026, 2, 14, 13, 0, 0), false },
    };

    [Theory]
    [MemberData(nameof(Stamps))]
    public void A_visit_counts_for_twelve_hours_from_its_stamp(string stamp, DateTime now, bool counts) =>
        Assert.Equal(counts, FriendItem.VisitStillCounts(stamp, now));

    [Fact]
    public void The_friends_tab_lists_the_player_as_You_by_level_with_ranks_and_no_remove_button_of_their_own()
    {
        using var home = new FriendsDialogHome();
        var dialog = home.Open(FriendsDialog.FriendMode.friends);
        var tab = dialog.friendsTabScript!;
        Assert.Equal(FriendsDialog.FriendMode.friends, FriendsDialog.CurrentMode);
        Assert.Equal(["Bella", "You", "Rex", "Milo"], tab.friendItems.Select(r => r.userName!.text));
        Assert.Equal(["1", "2", "3", "4"], tab.friendItems.Select(r => r.index!.text));
        Assert.All(tab.friendItems, r => Assert.Equal("friend", r.ShownView));
        Assert.Same(tab.friendItems[1], tab.userItem);
        tab.ShowRemoveBtns();
        Assert.Equal([true, false, true, true], tab.friendItems.Select(r => r.removeBtn!.gameObject.activeSelf));
        // A friend added later goes before the friends of its level; the next refresh rebuilds the rows.
        FriendsTab.AddFriend(FriendsDialogHome.Friend("n4", "Luna", 8));
        // A known friend is not listed twice.
        FriendsTab.AddFriend(FriendsDialogHome.Friend("n2", "Rex", 8));
        tab.UpdateView();
        Assert.Equal(["Bella", "Luna", "You", "Rex", "Milo"], tab.friendItems.Select(r => r.userName!.text));
    }

    [Fact]
    public void An_empty_list_gives_the_single_find_in_community_row_and_hides_the_remove_mode()
    {
        using var home = new FriendsDialogHome();
        FriendsDialogHome.User.friendsDataList.Clear();
        var tab = home.Open(FriendsDialog.FriendMode.friends).friendsTabScript!;
        Assert.Empty(tab.friendItems);
        Assert.NotNull(tab.findInCommunity);
        Assert.True(tab.findInCommunityScript!.FindInCommunityContainer!.activeSelf);
        Assert.False(tab.removeFriendsBtn!.gameObject.activeSelf);
        // Its tap opens the community tab with random players.
        home.Sent.Clear();
        tab.findInCommunity!.GetComponent<Engine.Ui.UiButton>()!.onClick.Invoke();
        Assert.Equal(FriendsDialog.FriendMode.community, FriendsDialog.CurrentMode);
        Assert.Contains(home.Sent, s => s.Command == "get_random_users");
    }

    private static Dictionary<string, object?> CommunityUser(string id, string name, int level, string? club = null) => new()
    {
        ["user_id"] = id, ["name"] = name, ["level"] = level, ["picture"] = "3", ["last_online"] = 0L,
        ["clan_name"] = club, ["icon"] = club is null ? null : "paw",
    };

    [Fact]
    public void A_community_row_shows_the_view_of_the_request_between_the_player_and_that_person_and_the_club_for_a_rank()
    {
        using var home = new FriendsDialogHome();
        var requests = FriendsManager.GetInstance();
        requests.InitFriendRequestLists(
        [
            new Dictionary<string, object?> { ["user_id"] = "c2", ["id"] = "r1", ["name"] = "Sent", ["from_to"] = "to" },
            new Dictionary<string, object?> { ["user_id"] = "c3", ["id"] = "r2", ["name"] = "Asked", ["from_to"] = "from" },
        ]);
        var dialog = home.Open(FriendsDialog.FriendMode.community, "");
        home.Settle("the search did not end");
        home.CloseAlerts();
        var tab = dialog.communityTabScript!;
        tab.SetItems(new Dictionary<string, object?>
        {
            ["users"] = new List<object?> { CommunityUser("n2", "Rex", 8), CommunityUser("c2", "Sent", 4), CommunityUser("c3", "Asked", 3, "Barkers"), CommunityUser("c4", "New", 2) },
        });
        var rows = tab.friendItemList.Select(g => g.GetComponent<FriendItem>()!).ToList();
        Assert.Equal(["friend", "waiting", "accept", "invite"], rows.Select(r => r.ShownView));
        Assert.All(rows, r => Assert.Equal("", r.index!.text));
        Assert.True(rows[2].clubInfo!.activeSelf);
        Assert.Equal("Barkers", rows[2].clubName!.text);
        Assert.False(rows[3].clubInfo!.activeSelf);
        // An answer without a list leaves no loading screen.
        DialogManager.Instance.ShowLoadingScreen();
        tab.SetItems(new Dictionary<string, object?>());
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
    }

    [Fact]
    public void A_name_search_over_the_random_players_shows_its_rows_from_the_list_top()
    {
        using var home = new FriendsDialogHome();
        var tab = home.Open(FriendsDialog.FriendMode.community).communityTabScript!;
        home.Settle("the random players did not come");
        Assert.NotEmpty(tab.friendItemList);
        var grid = tab.gridView!.transform;
        var firstCell = tab.friendItemList[0].transform.localPosition;

        // The answer replaces the shown rows in the frame it comes in, before those rows are gone.
        tab.input!.value = "Gre";
        tab.searchBtn!.onClick.Invoke();
        home.Settle("the search was not answered");
        var rows = tab.friendItemList.Select(g => g.GetComponent<FriendItem>()!).ToList();
        Assert.Contains(rows, r => r.userName!.text == "Greta");
        Assert.Equal(firstCell, rows[0].transform.localPosition);
        Assert.Equal(rows.Count, grid.Cast<Engine.Core.Transform>().Count(t => t.gameObject.activeSelf));
    }

    [Theory]
    [InlineData(20, true)]
    [InlineData(19, false)]
    public void One_limit_rule_for_rows_and_the_requests_tab_counts_the_friends_beside_the_player(int friendsBesideThePlayer, bool refused)
    {
        using var home = new FriendsDialogHome();
        var user = FriendsDialogHome.User;
        var list = user.friendsDataList;
        while (list.Count - 1 < friendsBesideThePlayer) list.Add(FriendsDialogHome.Friend("x" + list.Count, "X", 1));
        FriendsManager.GetInstance().InitFriendRequestLists(
            [new Dictionary<string, object?> { ["user_id"] = "c3", ["id"] = "r2", ["name"] = "Asked", ["from_to"] = "from" }]);
        var dialog = home.Open(FriendsDialog.FriendMode.request);
        var request = dialog.requestPanelScript!.requestItemList.Single().GetComponent<RequestItem>()!;
        var row = dialog.friendsTabScript!.rowTemplate!.GetComponent<FriendItem>()!;
        row.friendData = FriendsDialogHome.Friend("c3", "Asked", 3);
        home.Sent.Clear();

        row.AddUser();
        row.AcceptFriendRequest();
        request.AcceptRequest();

        var toasts = FriendsDialogHome.Toasts().Count(t => t == StringsConstants.friendsLimit);
        if (refused)
        {
            Assert.Empty(home.Sent);
            Assert.Equal(3, toasts);
        }
        else
        {
            Assert.Equal(0, toasts);
            Assert.Equal(["add_neighbor", "accept_friend_request", "accept_friend_request"], home.Sent.Select(s => s.Command));
            Assert.Equal("&neighbor_id=c3", home.Sent[0].Param);
        }
    }

    [Fact]
    public void A_refused_accept_keeps_the_request_row_and_a_refused_add_hides_the_loading_screen()
    {
        using var home = new FriendsDialogHome();
        FriendsManager.GetInstance().InitFriendRequestLists(
            [new Dictionary<string, object?> { ["user_id"] = "c3", ["id"] = "r2", ["name"] = "Asked", ["from_to"] = "from" }]);
        var dialog = home.Open(FriendsDialog.FriendMode.request);
        var panel = dialog.requestPanelScript!;
        var request = panel.requestItemList.Single().GetComponent<RequestItem>()!;
        request.AcceptRequest();
        home.Settle("the accept was not answered");
        home.CloseAlerts();
        Assert.Single(panel.requestItemList);
        var row = dialog.friendsTabScript!.rowTemplate!.GetComponent<FriendItem>()!;
        row.friendData = FriendsDialogHome.Friend("c3", "Asked", 3);
        int friends = FriendsDialogHome.User.friendsDataList.Count;
        row.AddUser();
        home.Settle("the add was not answered");
        Assert.Equal(friends, FriendsDialogHome.User.friendsDataList.Count);
    }

    [Fact]
    public void A_request_row_for_each_request_and_a_declined_one_stays_while_the_server_refuses()
    {
        using var home = new FriendsDialogHome();
        FriendsManager.GetInstance().InitFriendRequestLists(
        [
            new Dictionary<string, object?> { ["user_id"] = "c1", ["id"] = "r1", ["name"] = "One", ["from_to"] = "from" },
            new Dictionary<string, object?> { ["user_id"] = "c2", ["id"] = "r2", ["name"] = "Two", ["from_to"] = "from", ["vip"] = 1 },
            new Dictionary<string, object?> { ["user_id"] = "c3", ["id"] = "r3", ["name"] = "Three", ["from_to"] = "to" },
        ]);
        var panel = home.Open(FriendsDialog.FriendMode.request).requestPanelScript!;
        var rows = panel.requestItemList.Select(g => g.GetComponent<RequestItem>()!).ToList();
        Assert.Equal(["from", "from", "to"], rows.Select(r => r.itemState));
        Assert.Equal([true, true, false], rows.Select(r => r.acceptContainer!.activeSelf));
        Assert.Equal(StringsConstants.waitingForResponce, rows[2].waitingForResponseLbl!.text);
        Assert.Equal([false, true, false], rows.Select(r => r.enabledWhenVip[0].activeSelf));
        Assert.False(panel.noRequestsContainer!.activeSelf);
        home.Sent.Clear();
        rows[0].removeRequestBtn!.onClick.Invoke();
        // The row waits for the server, which never made this request and refuses: the row stays.
        Assert.Equal(3, panel.requestItemList.Count);
        Assert.Equal(("delete_friend_request", "&friend_request_id=r1"), home.Sent.Single());
        home.Settle("the removal was not answered");
        home.CloseAlerts();
        Assert.Equal(3, panel.requestItemList.Count);
    }

    [Fact]
    public void A_social_picture_without_a_log_in_shows_the_first_avatar_and_the_record_keeps_it()
    {
        using var home = new FriendsDialogHome();
        FriendsDialogHome.User.friendsDataList[0].Avatar = "fb";
        var tab = home.Open(FriendsDialog.FriendMode.friends).friendsTabScript!;
        Assert.Equal("1", FriendsDialogHome.User.friendsDataList[0].Avatar);
        Assert.Equal("1", tab.friendItems[0].friendData!.Avatar);
    }

    [Fact]
    public void A_row_shows_its_avatar_through_the_round_mask()
    {
        using var home = new FriendsDialogHome();
        var tab = home.Open(FriendsDialog.FriendMode.friends).friendsTabScript!;
        var picture = tab.friendItems[0].friendPic!;
        var texture = new Engine.Rendering.Texture2D(4, 4);
        FriendAvatars.Apply(picture, texture);
        Assert.Equal(Engine.Rendering.MaskedMaterial.ShaderName, picture.material!.shader.name);
        Assert.Same(texture, picture.material.mainTexture);
        Assert.Same(FriendAvatars.Mask, picture.material.GetTexture(Engine.Rendering.MaskedMaterial.MaskProperty));
    }

    [Fact]
    public void A_visit_closes_the_dialog_stamps_the_friend_and_goes_through_the_room_switch_while_the_own_row_goes_home()
    {
        using var home = new FriendsDialogHome();
        var prefs = PreferenceManager.GetInstance();
        prefs.SetVisitedFriend("n1", "");
        var tab = home.Open(FriendsDialog.FriendMode.friends).friendsTabScript!;
        var bella = tab.friendItems[0];
        home.Sent.Clear();
        bella.visitBtnNew!.onClick.Invoke();
        Assert.False(home.Dialog.IsOpen);
        Assert.Equal(FriendItem.VisitStamp(DateTime.Now), prefs.GetVisitedFriend("n1"));
        Assert.True(bella.friendData!.VisitedFlag);
        Assert.True(tab.update);
        Assert.Same(bella.friendData, FriendsDialogHome.User.currentFriend);
        Assert.Contains(home.Sent, s => s.Command == "get_cage_info");

        // A stamp that no longer counts is cleared when the rows are filled.
        prefs.SetVisitedFriend("n1", "1-0");
        bella.SetVisitedDate(new DateTime(2026, 3, 1, 12, 0, 0));
        Assert.Equal("", prefs.GetVisitedFriend("n1"));
        Assert.False(bella.friendData.VisitedFlag);

        var own = tab.userItem!;
        string ownId = FriendsDialogHome.User.id!;
        prefs.SetVisitedFriend(ownId, "");
        own.VisitUser();
        Assert.Equal("", prefs.GetVisitedFriend(ownId));
        Assert.False(own.friendData!.VisitedFlag);
    }

    [Fact]
    public void Removing_asks_first_and_sends_the_friend_on_ok()
    {
        using var home = new FriendsDialogHome();
        var tab = home.Open(FriendsDialog.FriendMode.friends).friendsTabScript!;
        var rex = tab.friendItems[2];
        home.Sent.Clear();
        rex.RemoveUser();
        home.Step(3);
        var alert = Assert.IsType<UI.AlertDialog>(DialogQueueManager.Instance.GetLastOpenedDialog());
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.removeFriend, "Rex"), alert.descriptionLabel!.text);
        Assert.DoesNotContain(home.Sent, s => s.Command == "remove_neighbor");
        alert.okButton!.onClick.Invoke();
        home.Step(2);
        Assert.Equal("&neighbor_id=n2", home.Sent.Single(s => s.Command == "remove_neighbor").Param);
        home.Settle("the removal was not answered");
        // Until the server removes, the friend stays.
        Assert.Contains(FriendsDialogHome.User.friendsDataList, f => f.Id == "n2");
    }

    [Fact]
    public void A_community_row_of_a_social_friend_adds_the_neighbour_at_once_and_turns_into_a_friend_row()
    {
        using var home = new SocialHome();
        home.SocialFriends["ann"] = ["bo"];
        home.Answers.Answer("connect_fb", "{\"status\":\"done\"}");
        var facebook = FacebookManager.GetInstance();
        facebook.FacebookLogin();
        home.StepUntil(() => facebook.IsLoggedIn, "the sign-in");
        string bo = SocialHome.SocialId("bo");
        home.Answers.Answer("get_fb_friends_info", "{\"friends\":[]}");
        facebook.GetFBFriends();
        home.StepUntil(() => facebook.FbFriendsIds == bo, "the social friends");
        home.Answers.Answer("add_neighbor", "{\"status\":\"ok\",\"neighbor\":{\"user_id\":\"88\",\"name\":\"Bo\",\"level\":6,\"fb_id\":\"" + bo + "\"}}");
        home.User.configData!.friendsLimit = 20;

        PreferenceManager.GetInstance().SetHasName(1);
        home.Step(8);
        DialogManager.Instance.ShowFriendsDialog(FriendsDialog.FriendMode.community, null);
        var dialog = home.Home.Scene.FriendsDialogScript!;
        home.StepUntil(() => dialog.IsOpen, "the friends dialog did not open (" + DialogQueueManager.Instance.GetLastOpenedDialog() + ")");
        var tab = dialog.communityTabScript!;
        home.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, "the community's first answer");
        tab.ClearRows();
        tab.SetItems(new Dictionary<string, object?>
        {
            ["users"] = new List<object?>
            {
                new Dictionary<string, object?> { ["user_id"] = "88", ["name"] = "Bo", ["level"] = 6, ["fb_id"] = bo },
                new Dictionary<string, object?> { ["user_id"] = "89", ["name"] = "Cy", ["level"] = 4 },
            },
        });
        var rows = tab.friendItemList.Select(g => g.GetComponent<FriendItem>()!).ToList();
        Assert.Equal(["invite", "invite"], rows.Select(r => r.ShownView));
        // The social friend is added, the stranger invited.
        Assert.Equal([true, false], rows.Select(r => r.addBtn!.gameObject.activeSelf));
        Assert.Equal([false, true], rows.Select(r => r.inviteBtn!.gameObject.activeSelf));

        rows[0].addBtn!.onClick.Invoke();
        home.StepUntil(() => home.Params("add_neighbor").Count == 1 && HttpClientManager.Instance.PendingRequests == 0, "the neighbour was not added");
        home.Step(4);
        Assert.Equal("&neighbor_id=88", home.Params("add_neighbor").Single());
        Assert.Contains(home.User.friendsDataList, f => f.Id == "88");
        Assert.Equal("friend", rows[0].ShownView);
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
    }
}
