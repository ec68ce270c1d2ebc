using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The profile tab: the avatar choice by level, the follow rewards and the support period.</summary>
public sealed class ProfileTabTests
{
    private static AvatarSelectDialog OpenAvatars(FriendsDialogHome home)
    {
        DialogManager.Instance.ShowSelectAvatarDialog();
        var dialog = home.Scene.AvatarSelectDialog!;
        home.StepUntil(() => dialog.IsOpen, "the avatar dialog did not open");
        return dialog;
    }

    [Fact]
    public void A_level_5_player_sees_the_avatars_in_the_configured_order_and_those_above_level_5_locked()
    {
        using var home = new FriendsDialogHome();
        var user = FriendsDialogHome.User;
        user.level = 5;
        user.avatar = "2";
        user.configData!.avatarsByLevel = new Dictionary<int, List<string?>> { [1] = ["1", "2"], [6] = ["7"], [5] = ["5"] };
        home.Open();
        var dialog = OpenAvatars(home);
        var cells = dialog.avatarSelectItemList;
        Assert.Equal(["1", "2", "7", "5"], cells.Select(c => c.curAvatar));
        Assert.Equal([true, true, false, true], cells.Select(c => c.Unlocked));
        Assert.Equal([false, true, false, false], cells.Select(c => c.isSelected));
        var locked = cells[2];
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, 6), locked.unlockLevelLabel!.text);
        Assert.Equal(AvatarSelectItem.LockedColor, locked.picture!.color);
        home.Step(2);
        Assert.True(locked.lockedCont!.activeSelf);
        Assert.True(cells[1].selectedCont!.activeSelf);

        // A locked cell sends nothing; an unlocked one asks the server, and the dialog goes at once.
        home.Sent.Clear();
        locked.selectItemBtn!.onClick.Invoke();
        Assert.Empty(home.Sent);
        cells[3].selectItemBtn!.onClick.Invoke();
        Assert.Equal(("set_user_avatar_id", "&avatar_id=5"), home.Sent.Single());
        Assert.False(dialog.IsOpen);
        home.Settle("the avatar was not answered");
        // Until the server agrees the player keeps the avatar.
        Assert.Equal("2", user.avatar);
    }

    [Fact]
    public void The_social_picture_comes_first_and_unlocked_only_while_the_player_is_logged_in()
    {
        using var home = new FriendsDialogHome();
        FriendsDialogHome.User.configData!.avatarsByLevel = new Dictionary<int, List<string?>> { [1] = ["1"] };
        home.Open();
        Assert.Equal(["1"], OpenAvatars(home).avatarSelectItemList.Select(c => c.curAvatar));
        home.Scene.AvatarSelectDialog!.Hide();
        SignIn(home, true);
        try
        {
            var cells = OpenAvatars(home).avatarSelectItemList;
            Assert.Equal(["fb", "1"], cells.Select(c => c.curAvatar));
            Assert.True(cells[0].Unlocked);
        }
        finally
        {
            SignIn(home, false);
        }
    }

    /// <summary>Signed in is the network's session and the game's synced flag together.</summary>
    private static void SignIn(FriendsDialogHome home, bool on)
    {
        var network = Engine.Services.PlatformServices.SocialNetwork;
        if (on)
        {
            network.LogInWithReadPermissions(["public_profile"], _ => { });
            home.StepUntil(() => network.IsLoggedIn, "the network's log-in");
        }
        else
        {
            network.LogOut();
        }
        FacebookManager.GetInstance().isFacebookDataSynced = on;
    }

    private static void FacebookReward(int coins)
    {
        var config = FriendsDialogHome.User.configData!;
        config.socialMediaRewards[ProfileTab.SOCIAL_MEDIA_FB] = new SocialMediaRewardData(new Dictionary<string, object?>
        {
            ["rewards"] = new Dictionary<string, object?> { ["type"] = "coin", ["value"] = coins },
        });
        config.FacebookPageUrl = "https://example.org/zelvana";
    }

    [Fact]
    public void A_follow_reward_is_paid_on_the_servers_acceptance_and_a_claim_taken_already_pays_nothing()
    {
        using var home = new FriendsDialogHome();
        FacebookReward(50);
        var user = FriendsDialogHome.User;
        user.fbLiked = 0;
        var tab = home.Open().profileTabScript!;
        tab.UpdateFollowButtons();
        Assert.True(tab.fbRewardContainer!.activeSelf);
        Assert.Equal("50", tab.fbPriceLabel!.text);
        int coins = user.coin;
        home.Sent.Clear();
        tab.fbLinkButton!.onClick.Invoke();
        // A second tap before the answer claims nothing more.
        tab.fbLinkButton.onClick.Invoke();
        Assert.Equal(("mark_user_liked", "&social_media=fb_liked"), home.Sent.Single());
        Assert.Equal("https://example.org/zelvana", Engine.Core.Application.OpenedUrls[^1]);
        Assert.Equal(coins, user.coin);
        home.Settle("the claim was not answered");
        Assert.Equal(coins + 50, user.coin);
        Assert.Equal(1, user.fbLiked);
        Assert.False(tab.fbRewardContainer.activeSelf);

        // Taken again from a copy that does not know it: the server says it was taken, and nothing more is paid.
        user.fbLiked = 0;
        tab.UpdateFollowButtons();
        home.Sent.Clear();
        tab.fbLinkButton.onClick.Invoke();
        home.Settle("the second claim was not answered");
        Assert.Equal(("mark_user_liked", "&social_media=fb_liked"), home.Sent.Single());
        Assert.Equal(coins + 50, user.coin);
        Assert.Equal(1, user.fbLiked);
        Assert.False(DialogManager.Instance.Alert.IsOpen);
    }

    [Fact]
    public void A_taken_follow_reward_shows_Go_and_opens_the_page_without_a_claim()
    {
        using var home = new FriendsDialogHome();
        FacebookReward(50);
        FriendsDialogHome.User.configData!.socialMediaRewards.Remove(ProfileTab.SOCIAL_MEDIA_TWITTER);
        FriendsDialogHome.User.fbLiked = 1;
        var tab = home.Open().profileTabScript!;
        tab.UpdateFollowButtons();
        Assert.False(tab.fbRewardContainer!.activeSelf);
        Assert.True(tab.fbGoContainer!.activeSelf);
        Assert.Equal(StringsConstants.go, tab.fbGoLabel!.text);
        // A network without a configured reward only links.
        Assert.True(tab.twitterGoContainer!.activeSelf);
        home.Sent.Clear();
        tab.fbLinkButton!.onClick.Invoke();
        Assert.Empty(home.Sent);
        Assert.Equal("https://example.org/zelvana", Engine.Core.Application.OpenedUrls[^1]);
    }

    [Fact]
    public void Support_waits_out_the_period_by_the_servers_clock()
    {
        using var home = new FriendsDialogHome();
        var user = FriendsDialogHome.User;
        user.configData!.feedbackMailSendTime = 86400;
        PreferenceManager.GetInstance().SetLastMailSendDate((int)(user.serverTime - 3600));
        user.canSendMail = false;
        var dialog = home.Open();
        var tab = dialog.profileTabScript!;
        Assert.Equal(82800, ProfileTab.SupportWait(user));
        tab.supportBtn!.onClick.Invoke();
        Assert.Contains(StringsConstants.feedbackMailDisabled + " " + Util.ConvertTimeInSecondsToString(82800), FriendsDialogHome.Toasts());
        Assert.True(dialog.IsOpen);
        tab.DisableSupportBtn();
        Assert.Equal(ProfileTab.disabled_btn_str, tab.supportSprite);

        user.canSendMail = true;
        tab.supportBtn.onClick.Invoke();
        Assert.False(dialog.IsOpen);
    }

    [Fact]
    public void The_profile_shows_the_full_name_and_level()
    {
        using var home = new FriendsDialogHome();
        var user = FriendsDialogHome.User;
        user.lastName = "Stone";
        var tab = home.Open().profileTabScript!;
        Assert.Equal(user.firstName + " Stone", tab.userName!.text);
        Assert.Equal(user.level.ToString(System.Globalization.CultureInfo.InvariantCulture), tab.level!.text);
        Assert.Equal(StringsConstants.edit, tab.editLabel!.text);
        Assert.Equal(StringsConstants.supportStr, tab.supportLbl!.text);
    }
}
