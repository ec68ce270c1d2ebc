using data;
using Engine.Services;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>
/// The invite dialog: it opens while the invitation event runs, shares the store link, and advances the event by
/// one each time the share sheet opens.
/// </summary>
public sealed class InviteDialogTests
{
    private const int InviteEventId = 31;

    private static void InviteEvent(bool complete = false)
    {
        var user = FriendsDialogHome.User;
        user.configData!.progressiveEvents[AllEventsProgressManager.EVENT_NAME_FB_INVITE] = new ProgressiveEventsData(new Dictionary<string, object?>
        {
            ["id"] = (long)InviteEventId, ["event"] = AllEventsProgressManager.EVENT_NAME_FB_INVITE, ["name"] = "Invite", ["level"] = 1L, ["steps"] = new List<object?>(),
        });
        user.userProgressiveEvents.Remove(InviteEventId);
        if (complete)
            user.userProgressiveEvents[InviteEventId] = new UserProgressiveEvent(new Dictionary<string, object?> { ["id"] = 1L, ["progressive_event_id"] = (long)InviteEventId, ["is_complete"] = 1L });
    }

    private static LocalShareSheet Sheet => (LocalShareSheet)PlatformServices.ShareSheet;

    private static FacebookInviteDialog Open(FriendsDialogHome home)
    {
        var dialog = home.Scene.FacebookInviteDialog!;
        DialogManager.Instance.ShowInviteFriendsDialog();
        home.StepUntil(() => dialog.IsReady, "the invite dialog did not open");
        return dialog;
    }

    [Fact]
    public void Each_tap_shares_the_store_link_and_advances_the_invitation_event_by_one()
    {
        using var home = new FriendsDialogHome();
        InviteEvent();
        FriendsDialogHome.User.configData!.storeRedirectUrl = "https://zelvana.example/get?from=invite";
        var dialog = Open(home);
        Assert.Equal(StringsConstants.fbInviteTitle, dialog.title!.text);
        Assert.Equal(StringsConstants.inviteFBFriends, dialog.fbButtonInviteLabel!.text);
        Assert.False(dialog.connectToFbBg!.activeSelf);
        Assert.Same(FriendsDialogHome.User.configData.progressiveEvents[AllEventsProgressManager.EVENT_NAME_FB_INVITE], dialog.eventProgress!.progressiveEventsData);
        var progressSent = new List<string>();
        HttpClientManager.RequestObserver = (command, param) =>
        {
            if (command == "update_user_progressive_event") progressSent.Add(param);
        };

        dialog.fbButtonInvite!.onClick.Invoke();
        dialog.fbButtonInvite.onClick.Invoke();
        home.StepUntil(() => progressSent.Count == 2, "the invitations did not advance the event twice");
        Assert.Equal(["https://zelvana.example/get?from=invite", "https://zelvana.example/get?from=invite"], Sheet.Shared.Select(s => s.Text));
        Assert.All(progressSent, p => Assert.Equal("&progressive_event_id=31&invite_count=1", p));

        // Shown again, the button still shares once a tap.
        dialog.Hide();
        home.Step(4);
        home.CloseAlerts();
        Open(home);
        dialog.fbButtonInvite.onClick.Invoke();
        home.StepUntil(() => progressSent.Count == 3, "the third invitation did not advance the event");
        Assert.Equal(3, Sheet.Shared.Count);
        Assert.Equal(1, dialog.fbButtonInvite.onClick.Handlers.Count(h => h == (Action)dialog.FacebookInvite));
    }

    [Fact]
    public void A_link_the_sheet_cannot_share_advances_nothing()
    {
        using var home = new FriendsDialogHome();
        InviteEvent();
        FriendsDialogHome.User.configData!.storeRedirectUrl = "";
        var dialog = Open(home);
        home.Sent.Clear();
        dialog.fbButtonInvite!.onClick.Invoke();
        home.Step(6);
        Assert.Equal(0, dialog.SharesOpened);
        Assert.Equal(1, Sheet.Refused);
    }

    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_dialog_and_the_profiles_invite_button_come_only_while_the_event_is_configured_and_not_complete(bool configured, bool complete, bool opens)
    {
        using var home = new FriendsDialogHome();
        FriendsDialogHome.User.configData!.progressiveEvents.Remove(AllEventsProgressManager.EVENT_NAME_FB_INVITE);
        if (configured) InviteEvent(complete);
        DialogManager.Instance.ShowInviteFriendsDialog();
        home.Step(8);
        Assert.Equal(opens, home.Scene.FacebookInviteDialog!.IsOpen);
        home.Scene.FacebookInviteDialog.Hide();
        home.Step(4);
        var friends = home.Open();
        Assert.Equal(opens, friends.profileTabScript!.inviteBtn!.gameObject.activeSelf);
    }
}
