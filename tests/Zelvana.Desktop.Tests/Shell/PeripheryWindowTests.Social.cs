using Engine.Services;
using manager;
using UI;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Zelvana.Desktop.Tests.Ui;

namespace Zelvana.Desktop.Tests.Shell;

/// <summary>
/// The social periphery in a real window, at three sizes: the sign-in block in the profile, the invite dialog the
/// K key opens and its share, and a reward link's congratulation whose "Collect" the server notes.
/// </summary>
public sealed partial class PeripheryWindowTests
{
    private static readonly LayoutTolerance[] SocialTolerated =
    {
        new(LayoutCheck.TwoCaptions, "Main View/Left Buttons/Quests", null, "the quest button's \"New\" is a badge on its corner, not a second caption"),
    };

    private static GameScene SocialScene => GameScene.instance!;

    private static void CloseSocialDialogs(BootedHomeWindow home)
    {
        home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(30));
        for (int i = 0; i < 8 && DialogQueueManager.GetInstance().GetLastOpenedDialog() is { } open; i++)
        {
            open.Hide();
            home.Host.Step(2);
        }
        if (SocialScene.actionNotification is { } banner)
        {
            banner.actionNotifications.Clear();
            banner.gameObject.SetActive(false);
        }
    }

    private static void SocialCheck(BootedHomeWindow home, string screen, List<string> faults)
    {
        home.Host.Step(20);
        home.Shot($"Social.{home.Width}x{home.Height}.{screen}");
        try
        {
            LayoutCheck.Assert(home.Host.World, home.Width, home.Height, screen, SocialTolerated);
        }
        catch (Xunit.Sdk.FailException e)
        {
            faults.Add(e.Message);
        }
    }

    private static void SocialTap(BootedHomeWindow home, string name) => home.Play("0 down @" + name + "\n1 up");

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_sign_in_block_the_invite_and_a_reward_link_show_and_answer_taps(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("social", width, height);
        FriendsDialog.CurrentMode = FriendsDialog.FriendMode.profile;
        home.Boot(beforeStart: () =>
        {
            var prefs = PreferenceManager.GetInstance();
            prefs.SetOldTutorialPassed(1);
            prefs.SetTutorialPassed(1);
            prefs.SetHasName(1);
        });
        DevelopmentKeys.Install(home.Host.World);
        BootedHomeWindow.QuietNeeds();
        CloseSocialDialogs(home);
        var faults = new List<string>();

        // The profile's sign-in block: the network is on, nobody is logged in.
        home.Play("0 key f");
        var friends = SocialScene.FriendsDialogScript!;
        Assert.True(home.Host.StepUntil(() => friends.IsReady, TimeSpan.FromSeconds(20)), "F opened no friends dialog");
        var block = friends.profileTabScript!.socialButtonsView!;
        Assert.True(block.fbButtonContainer!.activeInHierarchy, "the social button is not shown");
        Assert.Equal(StringsConstants.connect, block.facebookBtnLabel!.text);
        Assert.True(block.loginTxt!.gameObject.activeInHierarchy);
        Assert.Equal(StringsConstants.loginProgress, block.loginTxt.text);
        SocialCheck(home, "profile-sign-in", faults);
        friends.Hide();
        home.Host.Step(4);
        CloseSocialDialogs(home);

        // K opens the invite dialog; its button shares the store link.
        home.Play("0 key k");
        var invite = SocialScene.FacebookInviteDialog!;
        Assert.True(home.Host.StepUntil(() => invite.IsReady, TimeSpan.FromSeconds(20)), "K opened no invite dialog");
        Assert.Equal(StringsConstants.fbInviteTitle, invite.title!.text);
        SocialCheck(home, "invite", faults);
        var sheet = (LocalShareSheet)PlatformServices.ShareSheet;
        SocialTap(home, "fbButtonInvite");
        Assert.True(home.Host.StepUntil(() => invite.SharesOpened == 1, TimeSpan.FromSeconds(10)), "the invite opened no share sheet");
        Assert.Equal(DataManager.GetInstance().UserData!.configData!.storeRedirectUrl, sheet.Shared.Single().Text);
        SocialTap(home, "closeBtn");
        home.Host.Step(6);
        CloseSocialDialogs(home);
        Assert.False(invite.IsOpen);

        // A reward link: the congratulation, then "Collect" claims it on the server.
        ((LocalDeepLinks)PlatformServices.DeepLinks).InjectRewardLink(5);
        Assert.True(home.Host.StepUntil(() => DialogManager.Instance.Alert is { IsOpen: true } a && a.Description == StringsConstants.specialRewardMessage, TimeSpan.FromSeconds(20)),
            "the reward link showed no congratulation");
        SocialCheck(home, "reward-link", faults);
        SocialTap(home, "OkButton");
        Assert.True(home.Host.StepUntil(() => HttpClientManager.Instance.PendingRequests == 0 && DataManager.GetInstance().UserData!.userSpecialRewards.Contains(5), TimeSpan.FromSeconds(20)),
            "the claim was not answered");
        var cards = SocialScene.CardDialog!;
        Assert.True(home.Host.StepUntil(() => cards.IsReady, TimeSpan.FromSeconds(20)), "the reward's cards did not show");
        SocialCheck(home, "reward-cards", faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    });
}
