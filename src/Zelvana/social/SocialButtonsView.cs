using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The social sign-in block, in the settings and in the profile tab: the social network's button, whose caption
/// says whether the player is connected, a hint that asks the player to log in or says the game is saved, and the
/// platform games-service button, which connects or disconnects.
/// </summary>
public class SocialButtonsView : Behaviour
{
    public UiTable? socialButtonsGrid;
    public GameObject? fbButtonContainer;
    public UiButton? fbButton;
    public UiLabel? facebookBtnLabel;
    public UiLabel? loginTxt;
    public GameObject? iosGameCenterSignInBtnContainer;
    public UiButton? iosGameCenterSignInBtn;
    public UiLabel? appleBtnLabel;

    public static readonly Vector4 redColor = new(1f, 0f, 0f, 1f);
    public static readonly Vector4 greenColor = new(33f / 255f, 125f / 255f, 44f / 255f, 1f);

    /// <summary>The system languages in which the social network's button is not offered: the Chinese ones.</summary>
    private static readonly HashSet<string> HiddenLanguages = new(StringComparer.OrdinalIgnoreCase)
    {
        "Chinese", "ChineseSimplified", "ChineseTraditional", "6", "40", "41",
    };

    /// <summary>The platform button shows its sign-out form.</summary>
    public bool ShowsSignOut { get; private set; }

    private bool created;

    private static FacebookManager Facebook => FacebookManager.GetInstance();

    protected override void Start() => Created();

    /// <summary>Sets the block up once; the layout calls it as soon as the widgets are in place.</summary>
    public void Created()
    {
        if (created) return;
        created = true;
        Facebook.SignToLoginEvent(OnFacebookLoggedIn);
        Facebook.SignOutEvent(OnFacebookLoggedOut);
        fbButton?.onClick.Set(FBLogIn);
        iosGameCenterSignInBtnContainer?.SetActive(false);
        if (loginTxt is not null)
        {
            bool hide = PlatformServices.SocialNetwork.IsLoggedIn || PreferenceManager.GetInstance().IsGooglePlusConnectDialogViewed();
            loginTxt.gameObject.SetActive(!hide);
            if (!hide) loginTxt.text = StringsConstants.loginProgress;
        }
        UpdateFbButtonText();
        fbButtonContainer?.SetActive(ServiceManager.Instance.IsFbEnabled && !IsHiddenLanguage(Application.systemLanguage));
        RepositionSocialButtonsGrid();
    }

    protected override void OnEnable()
    {
        // The services configuration may have arrived after the block was made.
        if (!created) return;
        UpdateFbButtonText();
        fbButtonContainer?.SetActive(ServiceManager.Instance.IsFbEnabled && !IsHiddenLanguage(Application.systemLanguage));
        RepositionSocialButtonsGrid();
    }

    protected override void OnDestroy()
    {
        Facebook.UnsignFromLoginEvent(OnFacebookLoggedIn);
        Facebook.UnsignFromLogOutEvent(OnFacebookLoggedOut);
    }

    /// <summary>A Chinese system language, by its name or by the engine's language number.</summary>
    public static bool IsHiddenLanguage(string? systemLanguage) =>
        !string.IsNullOrWhiteSpace(systemLanguage) && HiddenLanguages.Contains(systemLanguage.Trim());

    public void FBLogIn()
    {
        if (!ServiceManager.Instance.IsFbEnabled) return;
        var facebook = Facebook;
        if (facebook.IsLoggedIn) facebook.LogOut();
        else facebook.FacebookLogin();
    }

    public void UpdateFbButtonText()
    {
        if (facebookBtnLabel is not null) facebookBtnLabel.text = Facebook.IsLoggedIn ? StringsConstants.disconnect : StringsConstants.connect;
    }

    public void SetLogInText() => ShowHint(StringsConstants.gameSaved, greenColor);

    public void SetLogOutText() => ShowHint(StringsConstants.loginProgress, redColor);

    private void ShowHint(string text, Vector4 color)
    {
        if (loginTxt is null) return;
        loginTxt.gameObject.SetActive(true);
        loginTxt.text = text;
        loginTxt.color = color;
    }

    public void ChangeToSignInBtn()
    {
        iosGameCenterSignInBtnContainer?.SetActive(UtilConstants.CONFIG_VERSION == UtilConstants.IOS_CONFIG_VERSION);
        RepositionSocialButtonsGrid();
        if (!PlatformServices.SocialNetwork.IsLoggedIn) SetLogOutText();
    }

    public void ChangeToSignOutBtn()
    {
        iosGameCenterSignInBtnContainer?.SetActive(false);
        RepositionSocialButtonsGrid();
        if (!PlatformServices.SocialNetwork.IsLoggedIn) SetLogInText();
    }

    public void RepositionSocialButtonsGrid() => socialButtonsGrid?.Reposition();

    /// <summary>The platform button in the form the stored sign-in asks for.</summary>
    public void AppleView()
    {
        iosGameCenterSignInBtnContainer?.SetActive(true);
        if (PreferenceManager.GetInstance().IsAppleSignedIn()) ShowSignOutForm();
        else ShowSignInForm();
        RepositionSocialButtonsGrid();
        DialogManager.Instance.HideLoadingScreen();
    }

    private void ShowSignInForm()
    {
        ShowsSignOut = false;
        if (appleBtnLabel is not null) appleBtnLabel.text = StringsConstants.connect;
        SetUpPlatformButton(SocialSignIn);
    }

    private void ShowSignOutForm()
    {
        ShowsSignOut = true;
        if (appleBtnLabel is not null) appleBtnLabel.text = StringsConstants.disconnect;
        SetUpPlatformButton(SocialSignOut);
    }

    private void SetUpPlatformButton(Action own)
    {
        if (iosGameCenterSignInBtn is not { } button) return;
        button.disabledColor = new Vector4(0.5f, 0.5f, 0.5f, 1f);
        button.isEnabled = true;
        button.onClick.Clear();
        // A press disables the button and covers the screen until the sign-in's answer shows the block again.
        button.onClick.Add(() =>
        {
            button.isEnabled = false;
            DialogManager.Instance.ShowLoadingScreen();
        });
        button.onClick.Add(own);
    }

    public void SocialSignIn() => GameScene.instance?.SocialAuthenticate();

    public void SocialSignOut() => GameScene.instance?.SocialDisconnect();

    public void OnFacebookLoggedIn() => UpdateFbButtonText();

    public void OnFacebookLoggedOut() => UpdateFbButtonText();
}
