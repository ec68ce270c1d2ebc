using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// One person in the friends or community list: avatar, name, level, last online, rank or club and VIP marks, in
/// one of four views (friend, send a request, request sent, request received), with the actions on that person.
/// </summary>
public class FriendItem : Behaviour
{
    public const int labelLongWidth = 170;
    public const int labelShortWidth = 139;

    /// <summary>The rows are drawn at twice the scale the name widths are given in.</summary>
    public const int NameScale = 2;

    public const string EnabledGiftSprite = "btn_green";
    public const string DisabledGiftSprite = "btn_disabled";

    /// <summary>The goal type "have X friends".</summary>
    public const int FriendsGoalType = 25;

    public const string VisitStampKeyPrefix = "preference.visited.friend";

    public FriendData? friendData;
    public GameScene? gameScene;

    public GameObject? friendsContainer, inviteContainer, waitingContainer, acceptContainer, FindInCommunityContainer, inviteFriendContainer, mainContainer;
    public UiButton? visitBtnNew, sendGiftBtn, inviteBtn, acceptBtn, removeBtn, findInCommunityBtn, addBtn;
    public UiLabel? sendGiftLabel;
    public UiWidget? giftIcon;
    public UiWidget? fbFrame;
    public UiTexture? friendPic;
    public UiLabel? userName, levelVal, level, index, lastVisitLabel, btnText, visited, clubName;
    public UiWidget? indexBg, clubIcon;
    public GameObject? clubInfo, visitedFlag;
    public UiLabel? visitLabel, inviteLabel, waitingLabel, acceptLabel, findInCommunityLabel;
    public List<GameObject> enabledWhenVip = new();
    public List<GameObject> disabledWhenVip = new();

    /// <summary>The sprite name the gift button shows now.</summary>
    public string giftSprite = EnabledGiftSprite;

    private bool visitBound;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static FriendsTab? Tab => GameScene.instance?.FriendsDialogScript?.friendsTabScript;

    protected override void Start() => gameScene = GameScene.instance;

    // ---- Texts ----

    /// <summary>"3d ago", "59m ago", "More than a month": how long ago a person was last online.</summary>
    public static string LastOnlineText(long serverTime, long lastOnline)
    {
        // A time ahead of the server's clock reads as just now.
        long d = Math.Max(0, serverTime - lastOnline);
        if (d > 2592000) return StringsConstants.moreThanAMonth;
        return AgeText(d) + StringsConstants.ago;
    }

    /// <summary>The largest non-zero unit only, with a trailing blank.</summary>
    public static string AgeText(long d)
    {
        long a = Math.Abs(d);
        (long n, string unit) = a >= 86400 ? (d / 86400, StringsConstants.d)
            : a >= 3600 ? (d / 3600, StringsConstants.h)
            : a >= 60 ? (d / 60, StringsConstants.m)
            : (d, StringsConstants.s);
        return n.ToString(CultureInfo.InvariantCulture) + unit + " ";
    }

    // ---- Filling ----

    public void InitFriendItem(FriendData data, int i)
    {
        ArgumentNullException.ThrowIfNull(data);
        gameScene ??= GameScene.instance;
        friendData = data;
        var user = User;
        if (lastVisitLabel is not null) lastVisitLabel.text = LastOnlineText(user?.serverTime ?? 0, data.LastOnline);
        FindInCommunityContainer?.SetActive(false);
        HideConnectPanel();
        if (fbFrame is not null) fbFrame.gameObject.SetActive(IsFacebookFriend(data));
        LoadPicture(data);
        ShowFriendView();
        bool ranked = FriendsDialog.CurrentMode == FriendsDialog.FriendMode.friends;
        if (index is not null) index.text = ranked ? (i + 1).ToString(CultureInfo.InvariantCulture) : "";
        indexBg?.gameObject.SetActive(ranked);
        bool club = !ranked && !string.IsNullOrEmpty(data.ClubIcon) && !string.IsNullOrEmpty(data.ClubName);
        clubInfo?.SetActive(club);
        if (club && clubName is not null) clubName.text = data.ClubName!;
        if (levelVal is not null) levelVal.text = data.Level.ToString(CultureInfo.InvariantCulture);
        if (level is not null) level.text = StringsConstants.level;
        UpdateGiftButtonState();
        // Bound here, not on the template: a row made from it would keep calling the template's handlers.
        sendGiftBtn?.onClick.Set(OpenMessegeDialog);
        removeBtn?.onClick.Set(RemoveUser);
        if (IsPlayer)
        {
            if (userName is not null) userName.text = StringsConstants.you;
            if (btnText is not null) btnText.text = "";
            inviteBtn?.gameObject.SetActive(false);
            HideConnectPanel();
        }
        else if (userName is not null)
        {
            // A name is the other player's own text: no markup from it.
            userName.supportEncoding = false;
            userName.text = data.FirstName ?? "";
        }
        foreach (var o in enabledWhenVip) o.SetActive(data.IsVip);
        foreach (var o in disabledWhenVip) o.SetActive(!data.IsVip);
    }

    /// <summary>Whether this row is the player's own entry.</summary>
    public bool IsPlayer => friendData is not null && friendData.Id == User?.id;

    private static bool IsFacebookFriend(FriendData data)
    {
        var facebook = FacebookManager.GetInstance();
        if (!facebook.IsLoggedIn || string.IsNullOrEmpty(data.fbId)) return false;
        string ids = facebook.FbFriendsIds ?? "";
        return ids.Length > 0 && ids.Split(',').Contains(data.fbId, StringComparer.Ordinal);
    }

    private void LoadPicture(FriendData data)
    {
        if (data.Avatar == "fb")
        {
            // A social picture needs a log-in; without one the person shows the first avatar.
            if (FacebookManager.GetInstance().IsLoggedIn) return;
            data.Avatar = "1";
        }
        FriendAvatars.Load(friendPic ?? GetComponent<UiTexture>(), data.Avatar);
    }

    private void HideConnectPanel()
    {
        inviteFriendContainer?.SetActive(false);
        SetNameWidth(labelLongWidth);
    }

    private void SetNameWidth(int width)
    {
        if (userName is not null) userName.width = width * NameScale;
    }

    // ---- Views ----

    public void ClearView()
    {
        friendsContainer?.SetActive(false);
        SetNameWidth(labelLongWidth);
        inviteContainer?.SetActive(false);
        waitingContainer?.SetActive(false);
        acceptContainer?.SetActive(false);
    }

    public void ShowFriendView()
    {
        ClearView();
        friendsContainer?.SetActive(true);
        SetNameWidth(labelShortWidth);
        InitVisitBtn();
        lastVisitLabel?.gameObject.SetActive(true);
    }

    public void InitVisitBtn()
    {
        if (visitBtnNew is null) return;
        visitBtnNew.gameObject.SetActive(true);
        if (visitBound) return;
        visitBound = true;
        visitBtnNew.onClick.Add(VisitUser);
    }

    public void ShowRequestsView()
    {
        ClearView();
        lastVisitLabel?.gameObject.SetActive(false);
        if (friendData is null) return;
        switch (FriendsManager.GetInstance().CheckFriendState(friendData))
        {
            case 1: ShowWaitingView(); break;
            case 2: ShowAcceptView(); break;
            default: ShowInviteView(); break;
        }
    }

    /// <summary>Which of the four views is on: "friend", "invite", "waiting", "accept" or "".</summary>
    public string ShownView =>
        friendsContainer?.activeSelf == true ? "friend"
        : inviteContainer?.activeSelf == true ? "invite"
        : waitingContainer?.activeSelf == true ? "waiting"
        : acceptContainer?.activeSelf == true ? "accept" : "";

    private void ShowWaitingView()
    {
        ClearView();
        waitingContainer?.SetActive(true);
    }

    private void ShowAcceptView()
    {
        ClearView();
        acceptContainer?.SetActive(true);
        acceptBtn?.onClick.Set(AcceptFriendRequest);
    }

    /// <summary>A stranger is invited with a request; a social friend of the player's is added as a neighbour at once.</summary>
    private void ShowInviteView()
    {
        ClearView();
        inviteContainer?.SetActive(true);
        lastVisitLabel?.gameObject.SetActive(true);
        bool socialFriend = friendData is not null && !IsPlayer && IsFacebookFriend(friendData);
        inviteBtn?.gameObject.SetActive(!socialFriend && !IsPlayer);
        inviteBtn?.onClick.Set(SendFriendRequest);
        addBtn?.gameObject.SetActive(socialFriend);
        addBtn?.onClick.Set(AddUser);
    }

    public void ShowFindInCommunityContainer()
    {
        mainContainer?.SetActive(false);
        inviteFriendContainer?.SetActive(false);
        FindInCommunityContainer?.SetActive(true);
    }

    public void ShowRemoveBtn(bool on) => removeBtn?.gameObject.SetActive(on && !IsPlayer);

    // ---- Gifts ----

    private bool CanGift => User?.configData?.enableGifts == true && friendData is not null && GiftGameObject.CheckGiftLimit(IdNumber(friendData.Id));

    /// <summary>The gift bookkeeping counts friends by number; an id that is none counts as 0.</summary>
    public static int IdNumber(string? id) => int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void UpdateGiftButtonState() => SetGiftButtonEnabled(CanGift);

    private void SetGiftButtonEnabled(bool on)
    {
        giftSprite = on ? EnabledGiftSprite : DisabledGiftSprite;
        if (sendGiftBtn is not null && sendGiftBtn.GetComponent<UiWidget>() is { } face)
        {
            face.color = on ? UI.UiBuild.Green : UI.FriendsDialogLayout.Disabled;
            UI.DialogLayouts.PaintButton(sendGiftBtn, face.color);
        }
        if (sendGiftLabel is not null) sendGiftLabel.alpha = on ? 1f : 0.5f;
        if (giftIcon is not null) giftIcon.alpha = on ? 1f : 0.5f;
    }

    public void OpenMessegeDialog()
    {
        if (CanGift)
        {
            DialogManager.Instance.ShowGiftMessageDialog(this);
            return;
        }
        Util.ShowToastMessage(StringsConstants.cantPutGift + " " + Util.ConvertTimeInSecondsToString(GiftGameObject.instance?.RemainingTime ?? 0));
    }

    public void SendGift(string? message)
    {
        if (friendData is null) return;
        GiftGameObject.SendGiftToFriend(IdNumber(friendData.Id), message);
        // Until the answer blocks the friend, the button shows the gift as sent.
        if (CanGift) SetGiftButtonEnabled(false);
    }

    // ---- Visits ----

    /// <summary>The stamp of a visit: the local day of the year and hour, "45-13".</summary>
    public static string VisitStamp(DateTime local) =>
        local.DayOfYear.ToString(CultureInfo.InvariantCulture) + "-" + local.Hour.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Whether a visit stamped so still counts at the given local time: for twelve hours from its hour, across
    /// midnight and the new year too. An unreadable stamp counts as none.
    /// </summary>
    public static bool VisitStillCounts(string? stamp, DateTime now)
    {
        if (string.IsNullOrEmpty(stamp)) return false;
        var parts = stamp.Split('-');
        if (parts.Length != 2
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int day)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int hour)
            || day < 1 || day > 366 || hour > 23) return false;
        int days = now.DayOfYear - day;
        // A stamp of a later day than today is from last year.
        if (days < 0) days += DateTime.IsLeapYear(now.Year - 1) ? 366 : 365;
        int hours = days * 24 + now.Hour - hour;
        return hours >= 0 && hours <= 11;
    }

    /// <summary>The visited mark, from the stored stamp; a stamp that no longer counts is cleared.</summary>
    public void SetVisitedDate() => SetVisitedDate(DateTime.Now);

    public void SetVisitedDate(DateTime now)
    {
        if (friendData?.Id is not { } id) return;
        var prefs = PreferenceManager.GetInstance();
        string stamp = prefs.GetVisitedFriend(id);
        if (stamp.Length == 0)
        {
            friendData.VisitedFlag = false;
            return;
        }
        if (VisitStillCounts(stamp, now))
        {
            friendData.VisitedFlag = true;
            return;
        }
        prefs.SetVisitedFriend(id, "");
        friendData.VisitedFlag = false;
    }

    public void VisitUser()
    {
        if (friendData is not { } data) return;
        DialogManager.Instance.HideFriendsDialog();
        if (!IsPlayer && !data.VisitedFlag && data.Id is { } id)
        {
            data.VisitedFlag = true;
            if (Tab is { } tab) tab.update = true;
            var prefs = PreferenceManager.GetInstance();
            if (prefs.GetVisitedFriend(id).Length == 0) prefs.SetVisitedFriend(id, VisitStamp(DateTime.Now));
        }
        var scene = gameScene ?? GameScene.instance;
        if (scene is null) return;
        if (IsPlayer) scene.HomeBtnPressed();
        else scene.SetCage(data, data.Cages is { Count: > 0 } cages ? cages[0].userCageId : null, null);
    }

    // ---- Friends ----

    public void RemoveUser()
    {
        if (friendData is not { } data || IsPlayer) return;
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, string.Format(CultureInfo.InvariantCulture, StringsConstants.removeFriend, data.FirstName ?? ""), StringsConstants.ok, StringsConstants.cancel, false,
            () =>
            {
                dialogs.ShowLoadingScreen();
                HttpClientManager.Instance.RemoveNeighbor(data.Id ?? "", new HttpClientManager.RequestObject(_ => RemoveUserSuccess(data)) { onFailed = dialogs.HideLoadingScreen });
            });
    }

    private static void RemoveUserSuccess(FriendData data)
    {
        Tab?.DeleteFriend(data);
        if (Tab is null) User?.friendsDataList.Remove(data);
        AnalyticsEventsSender.instance?.LogEventAboutFriend("remove_friend", data.Id ?? "", 1);
        var prefs = PreferenceManager.GetInstance();
        int removed = prefs.GetRemovedFriendsCount() + 1;
        prefs.SetRemovedFriendsCount(removed);
        if (User is { } user && removed == (user.configData?.removeFriendLimit ?? 4)) prefs.SetLastRemovedTime(user.serverTime);
        DialogManager.Instance.HideLoadingScreen();
    }

    /// <summary>The list holds the player's own entry: the limit counts the friends beside it.</summary>
    public static bool FriendsLimitReached()
    {
        var user = User;
        if (user is null) return true;
        return user.friendsDataList.Count - 1 >= (user.configData?.friendsLimit ?? 0);
    }

    public void AddUser()
    {
        if (friendData is not { } data) return;
        if (FriendsLimitReached())
        {
            Util.ShowToastMessage(StringsConstants.friendsLimit);
            return;
        }
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        HttpClientManager.Instance.AddNeighbor(data.Id ?? "", new HttpClientManager.RequestObject(answer =>
        {
            dialogs.HideLoadingScreen();
            if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("neighbor") is not Dictionary<string, object?> neighbor) return;
            var added = new FriendData(neighbor);
            friendData = added;
            FriendsTab.AddFriend(added);
            GoalManager.GetInstance().HandleGoal(FriendsGoalType);
            // The row is a neighbour's now: its friend view, with the visit button.
            if (EngineObject.IsAlive(this)) ShowFriendView();
        }) { onFailed = dialogs.HideLoadingScreen });
    }

    public void SendFriendRequest()
    {
        if (friendData is not { } data) return;
        var request = new FriendRequestData(data);
        inviteContainer?.SetActive(false);
        FriendsManager.GetInstance().SendFriendrequest(request, () =>
        {
            if (!EngineObject.IsAlive(this)) return;
            if (User?.GetFriendById(data.Id) is not null) ShowFriendView();
            else ShowRequestsView();
        });
        lastVisitLabel?.gameObject.SetActive(false);
    }

    public void AcceptFriendRequest()
    {
        if (friendData is not { } data) return;
        if (FriendsLimitReached())
        {
            Util.ShowToastMessage(StringsConstants.friendsLimit);
            return;
        }
        var friends = FriendsManager.GetInstance();
        if (friends.allRequestsList.FirstOrDefault(r => r.UserId == data.Id) is not { } request) return;
        friends.AcceptFriendrequest(request, () =>
        {
            if (EngineObject.IsAlive(this)) ShowFriendView();
        });
    }

    /// <summary>The find-in-community row's tap.</summary>
    public void AddFriendBtn() => FriendsTab.AddFriendBtn();

    /// <summary>A long press on a row does nothing yet.</summary>
    public void OnLongTouch()
    {
    }
}
