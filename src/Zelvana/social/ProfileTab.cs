using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The profile tab: the player's avatar, name and level with the experience bar, renaming, the avatar choice, the
/// invite button, the three follow rewards and the support button, which opens the support dialog once a period.
/// </summary>
public class ProfileTab : Behaviour
{
    public const string SOCIAL_MEDIA_FB = "fb_liked";
    public const string SOCIAL_MEDIA_TWITTER = "twitter";
    public const string SOCIAL_MEDIA_INSTAGRAM = "instagram";
    public const string disabled_btn_str = "btn_disabled";

    public UserData? userData;
    public UiTexture? picture;
    public UiButton? pictureBtn;
    public UiLabel? userName, level;
    public UiProgressBar? expProgressBar;
    public UiLabel? expSliderLabel;
    public UiButton? renameBtn, inviteBtn, fbLinkButton, twitterLinkButton, instagramLinkButton, supportBtn;
    public UiLabel? editLabel, fbLinkLabel, twitterLinkLabel, instagramLinkLabel;
    public GameObject? fbRewardContainer, twitterRewardContainer, instagramRewardContainer;
    public UiLabel? fbPriceLabel, twitterPriceLabel, instagramPriceLabel;
    public UiLabel? fbGetLabel, twitterGetLabel, instagramGetLabel;
    public GameObject? fbGoContainer, twitterGoContainer, instagramGoContainer;
    public UiLabel? fbGoLabel, twitterGoLabel, instagramGoLabel;
    public UiLabel? supportLbl, inviteLbl;
    public bool isDownloaded;
    public SocialButtonsView? socialButtonsView;

    /// <summary>The sprite the support button shows.</summary>
    public string supportSprite = "btn_green";

    // Follow rewards on their way to the server: a second tap before the answer claims nothing.
    private readonly HashSet<string> claiming = new(StringComparer.Ordinal);
    private bool started;
    private bool loading;

    private UserData? User => userData ?? DataManager.GetInstance().UserData;

    protected override void Start()
    {
        if (started) return;
        started = true;
        userData = DataManager.GetInstance().UserData;
        renameBtn?.onClick.Set(ChangeName);
        pictureBtn?.onClick.Set(ShowAvatarsDialog);
        fbLinkButton?.onClick.Set(VisitFacebook);
        twitterLinkButton?.onClick.Set(VisitTwitter);
        instagramLinkButton?.onClick.Set(VisitInstagram);
        if (inviteBtn is not null)
        {
            inviteBtn.gameObject.SetActive(!AllEventsProgressManager.CheckEventStatusByName(AllEventsProgressManager.EVENT_NAME_FB_INVITE));
            inviteBtn.onClick.Set(Invite);
        }
        if (editLabel is not null) editLabel.text = StringsConstants.edit;
        if (inviteLbl is not null) inviteLbl.text = StringsConstants.invite;
        if (fbLinkLabel is not null) fbLinkLabel.text = StringsConstants.joinFacebook;
        if (instagramLinkLabel is not null) instagramLinkLabel.text = StringsConstants.followInstagram;
        if (twitterLinkLabel is not null) twitterLinkLabel.text = StringsConstants.followTwitter;
        foreach (var go in new[] { fbGoLabel, twitterGoLabel, instagramGoLabel }) if (go is not null) go.text = StringsConstants.go;
        foreach (var get in new[] { fbGetLabel, twitterGetLabel, instagramGetLabel }) if (get is not null) get.text = StringsConstants.getText;
        UpdateFollowButtons();
        if (supportLbl is not null) supportLbl.text = StringsConstants.supportStr;
        supportBtn?.onClick.Set(Support);
        if (User is { canSendMail: false }) DisableSupportBtn();
    }

    protected override void Update()
    {
        if (!isDownloaded && !loading) UpdateAndSetUserAvatar();
    }

    public void UpdateProfile()
    {
        Start();
        var user = User;
        if (user is null) return;
        if (userName is not null)
        {
            userName.supportEncoding = false;
            userName.text = (user.firstName ?? "") + " " + (user.lastName ?? "");
        }
        if (level is not null) level.text = user.level.ToString(CultureInfo.InvariantCulture);
        UpdateAndSetUserAvatar();
    }

    /// <summary>The avatar of the user record; one download at a time, the frames wait for it.</summary>
    public void UpdateAndSetUserAvatar()
    {
        var user = User;
        if (user is null || picture is null) return;
        var facebook = FacebookManager.GetInstance();
        if (user.avatar == "fb" && !string.IsNullOrEmpty(facebook.userPicUrl))
        {
            facebook.SetFbAvatar(picture);
            isDownloaded = true;
            return;
        }
        isDownloaded = false;
        loading = true;
        string? id = user.avatar;
        FriendAvatars.Load(picture, id, () =>
        {
            loading = false;
            isDownloaded = true;
        });
        // A picture the server does not have is asked for again later, not every frame.
        if (!isDownloaded) Invoke(nameof(AllowRetry), 5f);
    }

    private void AllowRetry() => loading = false;

    public void UpdateFollowButtons()
    {
        var user = User;
        Follow(user?.fbLiked ?? 0, SOCIAL_MEDIA_FB, fbRewardContainer, fbGoContainer, fbPriceLabel);
        Follow(user?.twitter ?? 0, SOCIAL_MEDIA_TWITTER, twitterRewardContainer, twitterGoContainer, twitterPriceLabel);
        Follow(user?.instagram ?? 0, SOCIAL_MEDIA_INSTAGRAM, instagramRewardContainer, instagramGoContainer, instagramPriceLabel);
    }

    private void Follow(int flag, string key, GameObject? reward, GameObject? go, UiLabel? price)
    {
        // A network without a configured reward only links to its page.
        var offer = RewardOf(key);
        bool taken = flag == 1 || offer is null;
        reward?.SetActive(!taken);
        go?.SetActive(taken);
        if (!taken && price is not null) price.text = offer!.valueObject.count.ToString(CultureInfo.InvariantCulture);
    }

    private RewardData? RewardOf(string key) =>
        User?.configData?.socialMediaRewards is { } rewards && rewards.TryGetValue(key, out var reward) ? reward : null;

    public void VisitFacebook() => Visit(SOCIAL_MEDIA_FB, User?.configData?.FacebookPageUrl);

    public void VisitTwitter() => Visit(SOCIAL_MEDIA_TWITTER, User?.configData?.TwitterPageUrl);

    public void VisitInstagram() => Visit(SOCIAL_MEDIA_INSTAGRAM, User?.configData?.InstagramPageUrl);

    private static int FlagOf(UserData user, string key) => key switch
    {
        SOCIAL_MEDIA_FB => user.fbLiked,
        SOCIAL_MEDIA_TWITTER => user.twitter,
        _ => user.instagram,
    };

    private static void SetFlag(UserData user, string key)
    {
        if (key == SOCIAL_MEDIA_FB) user.fbLiked = 1;
        else if (key == SOCIAL_MEDIA_TWITTER) user.twitter = 1;
        else user.instagram = 1;
    }

    /// <summary>
    /// The reward is the server's to grant: it is applied when "mark_user_liked" succeeds, so a refused or failed
    /// claim gives nothing and may be tried again. The page opens either way.
    /// </summary>
    private void Visit(string key, string? url)
    {
        if (User is { } user && FlagOf(user, key) != 1 && RewardOf(key) is { } reward && claiming.Add(key))
        {
            HttpClientManager.Instance.MarkUserLiked(key, new HttpClientManager.RequestObject(_ =>
            {
                claiming.Remove(key);
                if (FlagOf(user, key) == 1) return;
                SetFlag(user, key);
                RewardManager.GetInstance().AddAllRewardsAndSync([reward]);
                if (EngineObject.IsAlive(this)) UpdateFollowButtons();
            })
            {
                onFailed = () => claiming.Remove(key),
                // Taken already, from another install: the flag follows the server, the reward was paid then.
                onAlreadyDone = _ =>
                {
                    claiming.Remove(key);
                    SetFlag(user, key);
                    if (EngineObject.IsAlive(this)) UpdateFollowButtons();
                },
            });
        }
        if (!string.IsNullOrEmpty(url)) Engine.Core.Application.OpenURL(url);
        UpdateFollowButtons();
    }

    public void Support()
    {
        var user = User;
        if (user is null) return;
        if (user.canSendMail)
        {
            DialogManager.Instance.HideFriendsDialog();
            DialogManager.Instance.ShowSupportDialog(0);
            return;
        }
        Util.ShowToastMessage(StringsConstants.feedbackMailDisabled + " " + Util.ConvertTimeInSecondsToString(SupportWait(user)));
    }

    /// <summary>Seconds until the next support message, by the server's clock; never below 0.</summary>
    public static long SupportWait(UserData user)
    {
        ArgumentNullException.ThrowIfNull(user);
        long period = user.configData?.feedbackMailSendTime ?? 86400;
        return Math.Max(0, period + PreferenceManager.GetInstance().GetLastMailSendDate() - user.serverTime);
    }

    public void DisableSupportBtn()
    {
        supportSprite = disabled_btn_str;
        if (supportBtn is not null && supportBtn.GetComponent<UiWidget>() is { } face)
        {
            face.color = UI.FriendsDialogLayout.Disabled;
            UI.DialogLayouts.PaintButton(supportBtn, face.color);
        }
    }

    public void ChangeName() => DialogManager.Instance.ShowUserRenameDialog();

    public void ShowAvatarsDialog() => DialogManager.Instance.ShowSelectAvatarDialog();

    public void Invite() => DialogManager.Instance.ShowInviteFriendsDialog();

    public void FBLogIn()
    {
        if (!ServiceManager.Instance.IsFbEnabled) return;
        var facebook = FacebookManager.GetInstance();
        if (facebook.IsLoggedIn) facebook.LogOut();
        else facebook.FacebookLogin();
    }
}
