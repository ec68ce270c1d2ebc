using Engine.Core;
using UI;

namespace manager;

/// <summary>The social network: initialisation, app activation and the user's profile.</summary>
public class FacebookManager
{
    private static FacebookManager? instance;

    public static FacebookManager GetInstance() => instance ??= new FacebookManager();

    public static void ClearInstance() => instance = null;

    public bool IsInitialized { get; private set; }

    public bool IsLoggedIn;

    public int activations;

    public void Init(Action? onInitComplete)
    {
        IsInitialized = true;
        onInitComplete?.Invoke();
    }

    public void ActivateApp() => activations++;

    /// <summary>When logged in, asks for the user's profile.</summary>
    public void GetUserInfo()
    {
    }
}

/// <summary>The friends' gift limits and the gift timer.</summary>
public static class GiftGameObject
{
    public static bool limitsShown;

    public static void InitGiftLimits() => limitsShown = true;

    public static void ClearInstance() => limitsShown = false;
}

/// <summary>Deep-link rewards.</summary>
public static class DynamicLinkManager
{
    public static bool ShowDynamicLinkReward;

    public static int rewardsShown;

    public static void ShowRewards() => rewardsShown++;

    public static void ClearInstance()
    {
        ShowDynamicLinkReward = false;
        rewardsShown = 0;
    }
}

public class SocialButtonsView : Behaviour
{
    public void SocialSignIn() => GameScene.instance?.SocialAuthenticate();

    public void SocialSignOut() => GameScene.instance?.SocialDisconnect();

    /// <summary>False once the view shows its sign-in look.</summary>
    public bool signedInLook = true;

    public void ShowSignInLook() => signedInLook = false;
}

public class AppleView : Behaviour
{
}

public class FriendsDialog : Dialog
{
    /// <summary>The tab the dialog opens on.</summary>
    public enum FriendMode
    {
        profile = 0,
        friends = 1,
        community = 2,
        request = 3,
        gift = 4,
    }

    /// <summary>The tab shown, or to show at the next opening.</summary>
    public static FriendMode CurrentMode;

    public ProfileTab? profileTabScript;

    public class ProfileTab
    {
        public Engine.Ui.UiLabel? expSliderLabel;

        public Engine.Ui.UiProgressBar? expProgressBar;

        public SocialButtonsView? socialButtonsView;
    }
}

public class FriendItem : Behaviour
{
    public void OnLongTouch()
    {
    }
}
