using Engine.Core;
using Engine.Services;
using manager;
using UI;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>
/// The social sign-in block: which buttons it offers, its captions and hint through a log-in and a log-out, and
/// the platform games-service button's two forms, whose press ends with the block shown again.
/// </summary>
public sealed class SocialButtonsTests
{
    private static SocialButtonsView NewBlock(FriendsDialogHome home) =>
        SocialButtonsLayout.Build(home.Scene.FriendsDialogScript!.profileTabScript!.GetComponent<Engine.Ui.UiWidget>()!, System.Numerics.Vector3.Zero);

    private static void Services(bool fbEnabled, bool allOff = false) =>
        ServiceManager.Instance.Init(new Dictionary<string, object?> { ["fb_enabled"] = fbEnabled ? 1L : 0L, ["disable_all_services"] = allOff ? 1L : 0L });

    [Theory]
    [InlineData(true, false, "English", true)]
    [InlineData(true, false, "German", true)]
    [InlineData(true, false, "Chinese", false)]
    [InlineData(true, false, "ChineseSimplified", false)]
    [InlineData(true, false, "ChineseTraditional", false)]
    [InlineData(true, false, "40", false)]
    [InlineData(false, false, "English", false)]
    [InlineData(true, true, "English", false)]
    public void The_social_button_shows_only_with_the_network_on_and_a_language_other_than_chinese(bool fbEnabled, bool allOff, string language, bool shown)
    {
        using var home = new FriendsDialogHome();
        string was = Application.systemLanguage;
        try
        {
            Application.systemLanguage = language;
            Services(fbEnabled, allOff);
            var block = NewBlock(home);
            Assert.Equal(shown, block.fbButtonContainer!.activeSelf);
            // The hint asks for the log-in whatever the button.
            Assert.True(block.loginTxt!.gameObject.activeSelf);
            Assert.Equal(StringsConstants.loginProgress, block.loginTxt.text);
            Assert.False(block.iosGameCenterSignInBtnContainer!.activeSelf);
        }
        finally
        {
            Application.systemLanguage = was;
        }
    }

    [Fact]
    public void With_the_network_off_the_social_button_does_nothing()
    {
        using var home = new FriendsDialogHome();
        Services(false);
        var network = (LocalSocialNetwork)PlatformServices.SocialNetwork;
        int asked = network.LoginRequests;
        NewBlock(home).fbButton!.onClick.Invoke();
        home.Step(4);
        Assert.Equal(asked, network.LoginRequests);
    }

    [Fact]
    public void A_log_in_and_a_log_out_switch_the_caption_and_the_hint_of_both_blocks()
    {
        using var social = new SocialHome();
        Services(true);
        var scene = social.Home.Scene;
        var profileBlock = scene.FriendsDialogScript!.profileTabScript!.socialButtonsView!;
        var second = SocialButtonsLayout.Build(scene.FriendsDialogScript.GetComponent<Engine.Ui.UiWidget>() ?? (Component)scene.FriendsDialogScript, System.Numerics.Vector3.Zero);
        social.Answers.Answer("connect_fb", """{"status":"done"}""");
        social.Answers.Answer("fb_logout", """{"status":"ok"}""");

        profileBlock.fbButton!.onClick.Invoke();
        social.StepUntil(() => FacebookManager.GetInstance().IsLoggedIn, "the log-in did not finish");
        social.Step(4);
        foreach (var block in new[] { profileBlock, second })
            Assert.Equal(StringsConstants.disconnect, block.facebookBtnLabel!.text);
        Assert.Equal((StringsConstants.gameSaved, SocialButtonsView.greenColor), (profileBlock.loginTxt!.text, profileBlock.loginTxt.color));

        profileBlock.fbButton.onClick.Invoke();
        social.StepUntil(() => !FacebookManager.GetInstance().IsLoggedIn, "the log-out did not finish");
        social.Step(4);
        foreach (var block in new[] { profileBlock, second })
            Assert.Equal(StringsConstants.connect, block.facebookBtnLabel!.text);
        Assert.True(profileBlock.loginTxt.gameObject.activeSelf);
        Assert.Equal((StringsConstants.loginProgress, SocialButtonsView.redColor), (profileBlock.loginTxt.text, profileBlock.loginTxt.color));

        // A block that goes stops listening: the next log-in reaches the one left.
        EngineObject.DestroyImmediate(second.gameObject);
        profileBlock.fbButton.onClick.Invoke();
        social.StepUntil(() => FacebookManager.GetInstance().IsLoggedIn, "the second log-in did not finish");
        social.Step(4);
        Assert.Equal(StringsConstants.disconnect, profileBlock.facebookBtnLabel!.text);
    }

    [Fact]
    public void The_games_button_connects_then_disconnects_and_each_press_ends_with_the_cover_lifted()
    {
        using var home = new FriendsDialogHome();
        var block = home.Scene.FriendsDialogScript!.profileTabScript!.socialButtonsView!;
        PreferenceManager.GetInstance().SetAppleSignedIn(false);
        block.AppleView();
        Assert.True(block.iosGameCenterSignInBtnContainer!.activeSelf);
        Assert.False(block.ShowsSignOut);
        Assert.Equal(StringsConstants.connect, block.appleBtnLabel!.text);

        var button = block.iosGameCenterSignInBtn!;
        button.onClick.Invoke();
        // The press covers the screen; the sign-in's end shows the block again in its sign-out form.
        home.StepUntil(() => block.ShowsSignOut && !DialogManager.Instance.IsLoadingScreenShown, "the games sign-in did not end in the sign-out form");
        Assert.True(PreferenceManager.GetInstance().IsAppleSignedIn());
        Assert.True(button.isEnabled);
        Assert.Equal(StringsConstants.disconnect, block.appleBtnLabel.text);

        button.onClick.Invoke();
        home.Settle("the games sign-out was not answered");
        home.CloseAlerts();
        home.StepUntil(() => !block.ShowsSignOut && !DialogManager.Instance.IsLoadingScreenShown, "the games sign-out did not end in the sign-in form");
        Assert.False(PreferenceManager.GetInstance().IsAppleSignedIn());
        Assert.Equal(StringsConstants.connect, block.appleBtnLabel.text);
    }

    [Fact]
    public void A_dialogs_slot_gets_one_block_however_often_the_slots_are_filled()
    {
        using var home = new FriendsDialogHome();
        var dialog = home.Scene.FriendsDialogScript!;
        var slot = UiBuild.Child<Engine.Ui.UiWidget>(dialog, SocialButtonsLayout.SlotName, System.Numerics.Vector3.Zero);
        SocialButtonsLayout.BuildInSlots(dialog);
        SocialButtonsLayout.BuildInSlots(dialog);
        var block = Assert.Single(slot.GetComponentsInChildren<SocialButtonsView>(includeInactive: true));
        Assert.Equal(StringsConstants.connect, block.facebookBtnLabel!.text);
    }
}
