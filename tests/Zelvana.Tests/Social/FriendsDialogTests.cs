using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The friends dialog: which tab is initialised again at which selection, the two badges and the name gate.</summary>
public sealed class FriendsDialogTests
{
    private static void Received(params string[] ids) =>
        FriendsManager.GetInstance().InitFriendRequestLists(ids.Select(id =>
            (object?)new Dictionary<string, object?> { ["user_id"] = id, ["id"] = "r" + id, ["name"] = "P" + id, ["from_to"] = "from" }).ToList());

    [Fact]
    public void The_friends_rows_are_kept_after_the_profile_and_built_again_after_the_community_tab()
    {
        using var home = new FriendsDialogHome();
        var dialog = home.Open();
        Assert.True(dialog.profileTabOpened);
        dialog.FriendTabSelected();
        var rows = dialog.friendsTabScript!.friendItems.ToList();
        Assert.Equal(4, rows.Count);
        dialog.ProfileTabSelected();
        // A later friends selection reads the visit marks and refreshes the same rows.
        PreferenceManager.GetInstance().SetVisitedFriend("n1", FriendItem.VisitStamp(DateTime.Now));
        dialog.FriendTabSelected();
        Assert.Equal(FriendsDialog.FriendMode.friends, FriendsDialog.CurrentMode);
        Assert.Equal(rows, dialog.friendsTabScript.friendItems);
        Assert.True(rows[0].friendData!.VisitedFlag);
        Assert.True(dialog.friendsToggle!.value);
        Assert.False(dialog.profileToggle!.value);

        dialog.CommunityTabSelected(null);
        Assert.False(dialog.friendsTabOpened);
        Assert.True(dialog.communityTabOpened);
        // The community tab cleared the flag: the list is read again, a new friend with it.
        FriendsDialogHome.User.friendsDataList.Add(FriendsDialogHome.Friend("n9", "Late", 1));
        dialog.FriendTabSelected();
        Assert.Equal(5, dialog.friendsTabScript.friendItems.Count);
        Assert.True(dialog.friendsTab!.activeSelf);
        Assert.False(dialog.communityTab!.activeSelf);
    }

    [Fact]
    public void The_requests_are_read_at_the_first_selection_and_again_only_after_the_friends_or_community_tab()
    {
        using var home = new FriendsDialogHome();
        Received("c1");
        var dialog = home.Open(FriendsDialog.FriendMode.friends);
        dialog.RequestTabSelected();
        var panel = dialog.requestPanelScript!;
        Assert.Single(panel.requestItemList);
        Received("c1", "c2");
        dialog.RequestTabSelected();
        Assert.Single(panel.requestItemList);
        // The second requests selection made the friends stale: the next friends selection starts them over, the one
        // after it makes the requests stale.
        Assert.False(dialog.friendsTabOpened);
        dialog.FriendTabSelected();
        Assert.True(dialog.requestTabOpened);
        dialog.FriendTabSelected();
        Assert.False(dialog.requestTabOpened);
        dialog.RequestTabSelected();
        Assert.Equal(2, panel.requestItemList.Count);
        Received("c1", "c2", "c3");
        dialog.CommunityTabSelected("Rex");
        Assert.False(dialog.requestTabOpened);
        dialog.RequestTabSelected();
        Assert.Equal(3, panel.requestItemList.Count);
        home.Settle("the search was not answered");
    }

    [Theory]
    [InlineData(null, "get_random_users", "")]
    [InlineData("", "search_user_by_name", "&search_text=")]
    [InlineData("Rex Junior", "search_user_by_name", "&search_text=Rex+Junior")]
    public void The_community_tab_starts_over_with_random_players_or_a_search_for_the_name_given(string? name, string command, string param)
    {
        using var home = new FriendsDialogHome();
        home.Open();
        home.Sent.Clear();
        home.Dialog.CommunityTabSelected(name);
        Assert.Equal((command, param), home.Sent.Single());
        Assert.Equal(name ?? "", home.Dialog.communityTabScript!.input!.value);
        home.Settle("the community was not answered");
        // A failed list leaves no loading screen.
        Assert.False(DialogManager.Instance.IsLoadingScreenShown);
    }

    [Fact]
    public void A_second_answer_of_the_community_fills_its_own_rows_after_the_shown_ones()
    {
        using var home = new FriendsDialogHome();
        home.Open();
        home.Dialog.CommunityTabSelected(null);
        home.Settle("the community was not answered");
        var tab = home.Dialog.communityTabScript!;
        tab.ClearRows();
        static Dictionary<string, object?> Users(params string[] ids) => new()
        {
            ["users"] = ids.Select(id => (object?)new Dictionary<string, object?> { ["user_id"] = id, ["name"] = "P" + id, ["level"] = 3 }).ToList(),
        };
        tab.SetItems(Users("301", "302"));
        tab.SetItems(Users("303"));
        // Before, the late answer refilled the first row and left its own a bare template.
        Assert.Equal(["301", "302", "303"], tab.friendItemList.Select(g => g.GetComponent<FriendItem>()!.friendData?.Id));
    }

    [Fact]
    public void The_requests_badge_follows_the_received_requests_and_its_sign_pulses_once()
    {
        using var home = new FriendsDialogHome();
        Received();
        var dialog = home.Open();
        home.Step(2);
        Assert.False(dialog.requestNotification!.gameObject.activeSelf);
        Received("c1");
        home.Step(1);
        Assert.True(dialog.requestNotification.gameObject.activeSelf);
        Assert.Equal("!", dialog.requestNotificationSign!.text);
        Assert.True(dialog.RequestSignPulsing);
        home.Step(5);
        Assert.Equal(1, Engine.Tweening.TweenSystem.Current.Count(dialog.requestNotificationSign.gameObject, "punchscale"));
        Received();
        home.Step(1);
        Assert.False(dialog.requestNotification.gameObject.activeSelf);
    }

    [Theory]
    [InlineData(0, false, "")]
    [InlineData(3, true, "3")]
    public void The_gifts_badge_shows_the_number_of_received_gifts(int gifts, bool shown, string text)
    {
        using var home = new FriendsDialogHome();
        var user = FriendsDialogHome.User;
        user.giftsList.Clear();
        for (int i = 0; i < gifts; i++) user.giftsList.Add(new GiftData(new Dictionary<string, object?> { ["id"] = i + 1 }));
        var dialog = home.Open();
        Assert.Equal(shown, dialog.giftCountContainer!.gameObject.activeSelf);
        if (shown) Assert.Equal(text, dialog.giftCount!.text);
        // The seed configures the invitation event, and the player has not completed it.
        Assert.True(dialog.inviteBtn!.gameObject.activeSelf);
    }

    [Fact]
    public void Closing_keeps_the_tab_flags_and_has_the_friends_rows_rebuilt_at_the_next_opening()
    {
        using var home = new FriendsDialogHome();
        var dialog = home.Open(FriendsDialog.FriendMode.friends);
        var rows = dialog.friendsTabScript!.friendItems.ToList();
        dialog.friendsTabScript.isInfoOpened = true;
        DialogManager.Instance.HideFriendsDialog();
        Assert.False(dialog.IsOpen);
        Assert.Equal(0, dialog.friendsTabScript.currentFriedsCount);
        Assert.False(dialog.friendsTabScript.isInfoOpened);
        Assert.True(dialog.friendsTabOpened);
        home.Open(FriendsDialog.FriendMode.friends);
        Assert.Equal(4, dialog.friendsTabScript.friendItems.Count);
        Assert.DoesNotContain(dialog.friendsTabScript.friendItems, rows.Contains);
    }

    [Fact]
    public void A_player_without_a_name_names_themself_first_and_the_same_name_completes_without_a_request()
    {
        using var home = new FriendsDialogHome(named: false);
        DialogManager.Instance.ShowFriendsDialog(FriendsDialog.FriendMode.profile, null);
        var rename = home.Scene.RenameUserScript!;
        home.StepUntil(() => rename.IsOpen, "the name dialog did not open");
        Assert.False(home.Dialog.IsOpen);
        Assert.Equal(StringsConstants.pickNickname.ToUpperInvariant(), rename.title!.text);

        // An empty name stays here.
        home.Sent.Clear();
        rename.confirmBtn!.onClick.Invoke();
        Assert.Empty(home.Sent);
        Assert.Contains(StringsConstants.nameEmptyHint, FriendsDialogHome.Toasts());
        Assert.True(rename.IsOpen);

        rename.input!.value = FriendsDialogHome.User.firstName!;
        rename.confirmBtn.onClick.Invoke();
        Assert.Empty(home.Sent);
        Assert.True(PreferenceManager.GetInstance().HasName());
        Assert.Contains(StringsConstants.userRenameSuccess, FriendsDialogHome.Toasts());
        home.StepUntil(() => home.Dialog.IsOpen, "the friends dialog did not follow the name");
        Assert.Equal(FriendsDialog.FriendMode.profile, FriendsDialog.CurrentMode);
        Assert.False(rename.IsOpen);
    }

    [Fact]
    public void A_new_name_goes_to_the_server_and_a_refusal_keeps_the_old_name()
    {
        using var home = new FriendsDialogHome();
        home.Open();
        string before = FriendsDialogHome.User.firstName!;
        DialogManager.Instance.ShowUserRenameDialog();
        var rename = home.Scene.RenameUserScript!;
        home.StepUntil(() => rename.IsOpen, "the name dialog did not open");
        rename.input!.value = "Nova & Co";
        home.Sent.Clear();
        rename.confirmBtn!.onClick.Invoke();
        Assert.Equal(("rename_user_name", "&update_name=" + util.Util.UrlEncode("Nova & Co")), home.Sent.Single());
        home.Settle("the rename was not answered");
        Assert.Equal("Nova & Co", FriendsDialogHome.User.firstName);

        // Nothing left once the server strips the markup: refused, and the name stays as it was.
        DialogManager.Instance.ShowUserRenameDialog();
        home.StepUntil(() => rename.IsOpen, "the name dialog did not open again");
        rename.input!.value = "[b][/b]";
        rename.confirmBtn!.onClick.Invoke();
        home.Settle("the empty name was not answered");
        Assert.Equal("Nova & Co", FriendsDialogHome.User.firstName);
        Assert.NotEqual(before, FriendsDialogHome.User.firstName);
    }
}
