using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The one dialog of the social features: the profile, friends, community, requests and gifts tabs, with the gifts
/// badge and the pulsing new-requests badge. Each tab is initialised at its first selection and kept while it is
/// fresh; a tab that another tab may have changed is initialised again.
/// </summary>
public class FriendsDialog : Dialog
{
    public const string DialogName = "Friends Dialog";

    /// <summary>The tab shown.</summary>
    public enum FriendMode
    {
        profile = 0,
        friends = 1,
        community = 2,
        request = 3,
        gift = 4,
    }

    /// <summary>What an opening shows: the tab and, for the community tab, a name to search (none: random players).</summary>
    public sealed record Opening(FriendMode Mode, string? Name);

    public static FriendsDialog? instance;

    /// <summary>The tab shown, or to show at the next opening.</summary>
    public static FriendMode CurrentMode;

    public UiToggle? profileToggle, friendsToggle, communityToggle, requestToggle, giftToggle;

    public ProfileTab? profileTabScript;
    public FriendsTab? friendsTabScript;
    public CommunityTab? communityTabScript;
    public RequestPanelScript? requestPanelScript;
    public GiftPanelScript? giftPanelScript;

    public GameObject? profileTab, friendsTab, communityTab, requestTab, giftTab;
    public GameObject? currentTab;

    public bool profileTabOpened, friendsTabOpened, communityTabOpened, requestTabOpened, giftTabOpened;

    public UiLabel? friendsTabText, communityTabText, profileTabText, requestTabText, giftTabText;
    public UiWidget? giftCountContainer;
    public UiLabel? giftCount;
    public UiWidget? requestNotification;
    public UiLabel? requestNotificationSign;
    public UiButton? inviteBtn, closeBtn;

    private Opening? pending;
    private Tween? signPulse;
    private bool dialogStarted;

    private const string InviteEvent = "fb_invite";

    private static data.UserData? User => DataManager.GetInstance().UserData;

    protected override void Start()
    {
        base.Start();
        if (dialogStarted) return;
        dialogStarted = true;
        closeBtn?.onClick.Set(Hide);
        instance = this;
        BindToggle(profileToggle, FriendMode.profile);
        BindToggle(friendsToggle, FriendMode.friends);
        BindToggle(communityToggle, FriendMode.community);
        BindToggle(requestToggle, FriendMode.request);
        BindToggle(giftToggle, FriendMode.gift);
        inviteBtn?.gameObject.SetActive(InviteEventOpen());
    }

    // The toggle only shows which tab is on; a tap on its tab button selects the tab, which switches it on.
    private void BindToggle(UiToggle? toggle, FriendMode mode)
    {
        if (toggle?.transform.parent?.GetComponent<UiButton>() is { } button) button.onClick.Set(() => Select(mode));
    }

    private static bool InviteEventOpen() =>
        !AllEventsProgressManager.CheckEventStatusByName(InviteEvent);

    public override bool InitArguments(object? argument)
    {
        pending = argument as Opening ?? new Opening(CurrentMode, argument as string);
        return true;
    }

    public override void Show(bool flipH, bool flipV)
    {
        Start();
        base.Show(flipH, flipV);
        if (friendsTabText is not null) friendsTabText.text = StringsConstants.friends;
        if (communityTabText is not null) communityTabText.text = StringsConstants.community;
        if (profileTabText is not null) profileTabText.text = StringsConstants.profile;
        if (requestTabText is not null) requestTabText.text = StringsConstants.request;
        if (giftTabText is not null) giftTabText.text = StringsConstants.gift;
        if (requestNotificationSign is not null) requestNotificationSign.text = StringsConstants.exclamationSign;
        InitGiftsNotification();
        var opening = pending ?? new Opening(CurrentMode, null);
        pending = null;
        Select(opening.Mode, opening.Name);
    }

    /// <summary>The tab selection of a mode.</summary>
    public void Select(FriendMode mode, string? name = null)
    {
        switch (mode)
        {
            case FriendMode.friends: FriendTabSelected(); break;
            case FriendMode.community: CommunityTabSelected(name); break;
            case FriendMode.request: RequestTabSelected(); break;
            case FriendMode.gift: GiftTabSelected(); break;
            default: ProfileTabSelected(); break;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!IsOpen) return;
        if (FriendsManager.GetInstance().receivedRequestsList.Count > 0) ShowRequestNotificationSign();
        else HideRequestNotificationSign();
    }

    public void InitGiftsNotification()
    {
        int n = User?.giftsList.Count ?? 0;
        if (n >= 1)
        {
            ShowGiftCountContainer();
            if (giftCount is not null) giftCount.text = n.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        else HideGiftCountContainer();
    }

    public void ShowRequestNotificationSign()
    {
        requestNotification?.gameObject.SetActive(true);
        // The running pulse goes on; asking for it again does not start a second one.
        if (requestNotificationSign is not null && signPulse is not { IsActive: true })
            signPulse = util.Util.PunchScaleGO(requestNotificationSign.gameObject);
    }

    public void HideRequestNotificationSign() => requestNotification?.gameObject.SetActive(false);

    /// <summary>The running pulse of the requests sign, while there is one.</summary>
    public bool RequestSignPulsing => signPulse is { IsActive: true };

    public void ShowGiftCountContainer() => giftCountContainer?.gameObject.SetActive(true);

    public void HideGiftCountContainer() => giftCountContainer?.gameObject.SetActive(false);

    public override void Hide()
    {
        base.Hide();
        var dialogs = DialogManager.Instance;
        dialogs.HideFriendPopupDialog();
        dialogs.HideGiftPopupDialog();
        if (friendsTabScript is { } tab)
        {
            tab.isInfoOpened = false;
            tab.isGiftInfoOpened = false;
            tab.currentFriedsCount = 0;
        }
    }

    public void ResetToggleButtons()
    {
        foreach (var toggle in new[] { giftToggle, profileToggle, friendsToggle, requestToggle, communityToggle })
        {
            if (toggle is null) continue;
            toggle.optionCanBeNone = true;
            toggle.Set(false, false);
        }
    }

    // The common steps of every selection, once the tab's own steps before it ran.
    private void ShowTab(FriendMode mode, UiToggle? toggle, ref GameObject? tabObject, Component? script)
    {
        var dialogs = DialogManager.Instance;
        dialogs.HideFriendPopupDialog();
        dialogs.HideGiftPopupDialog();
        CurrentMode = mode;
        toggle?.Set(true, false);
        tabObject ??= script?.gameObject;
        if (currentTab is not null && currentTab != tabObject) currentTab.SetActive(false);
        tabObject?.SetActive(true);
        currentTab = tabObject;
    }

    public void ProfileTabSelected()
    {
        ResetToggleButtons();
        ShowTab(FriendMode.profile, profileToggle, ref profileTab, profileTabScript);
        profileTabScript?.UpdateProfile();
        profileTabOpened = true;
    }

    public void FriendTabSelected()
    {
        ShowTab(FriendMode.friends, friendsToggle, ref friendsTab, friendsTabScript);
        if (!friendsTabOpened)
        {
            FacebookManager.GetInstance().GetFBFriends();
            friendsTabScript?.InitFriendView(User?.friendsDataList ?? new List<data.FriendData>());
        }
        else
        {
            friendsTabScript?.InitVisitedFriends();
            friendsTabScript?.UpdateView();
            communityTabOpened = false;
            requestTabOpened = false;
        }
        friendsTabOpened = true;
    }

    public void CommunityTabSelected(string? name)
    {
        ResetToggleButtons();
        if (friendsTabScript is { } tab)
        {
            tab.isInfoOpened = false;
            tab.isGiftInfoOpened = false;
        }
        ShowTab(FriendMode.community, communityToggle, ref communityTab, communityTabScript);
        communityTabScript?.InitCommunityView(name);
        communityTabOpened = true;
        requestTabOpened = false;
        friendsTabOpened = false;
    }

    public void RequestTabSelected()
    {
        ShowTab(FriendMode.request, requestToggle, ref requestTab, requestPanelScript);
        if (!requestTabOpened) requestPanelScript?.InitRequestView(FriendsManager.GetInstance().allRequestsList);
        else
        {
            friendsTabOpened = false;
            communityTabOpened = false;
        }
        requestTabOpened = true;
    }

    public void GiftTabSelected()
    {
        giftPanelScript?.ClearView();
        giftPanelScript?.InitGiftDialog(User?.giftsList ?? new List<data.GiftData>());
        bool later = giftTabOpened;
        if (later) InitGiftsNotification();
        ShowTab(FriendMode.gift, giftToggle, ref giftTab, giftPanelScript);
        if (later)
        {
            giftPanelScript?.RepositionGrid();
            giftPanelScript?.ResetGridPosition();
        }
        giftTabOpened = true;
    }
}

/// <summary>The small pop-up with the friends info text.</summary>
public class FriendInfoDialog : Dialog
{
    public UiLabel? infoText;

    public override bool InitArguments(object? argument)
    {
        Init();
        return true;
    }

    public void Init()
    {
        if (infoText is not null) infoText.text = StringsConstants.friendInfoText;
    }
}
