using UI;

namespace manager;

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
