using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// The friends tab: one row per entry of the player's friends list (the player's own included), a remove mode, the
/// two info pop-ups and the gift area with the gifts left in this phase, the time to the next and a reset button.
/// </summary>
public class FriendsTab : Behaviour
{
    public List<FriendData> friendsData = new();
    public List<FriendItem> friendItems = new();
    public FriendItem? friendItem, userItem;
    public GameObject? findInCommunity;
    public FriendItem? findInCommunityScript;
    public int currentFriedsCount;
    public bool update;
    public bool removeBtnsVisible;
    public bool isInfoOpened, isGiftInfoOpened;

    /// <summary>The rows' parent and the row template.</summary>
    public UiWidget? gridView;
    public UiGrid? uiGrid;
    public GameObject? rowTemplate;
    public UiScrollView? scrollView;

    public UiButton? removeFriendsBtn, infoBtn, giftInfoBtn, watchAd;
    public UiLabel? removeFriendBtnText, removeText, giftCountLimitLabel, gifttimerLabel, watchAdLabel;
    public GameObject? giftContainer, TimerContainer;

    private bool started;

    private static UserData? User => DataManager.GetInstance().UserData;

    protected override void Start()
    {
        if (started) return;
        started = true;
        removeFriendsBtn?.onClick.Set(ToggleRemoveBtns);
        infoBtn?.onClick.Set(ToggleInfo);
        giftInfoBtn?.onClick.Set(ToggleGiftInfo);
    }

    public void InitFriendView(List<FriendData> friends)
    {
        Start();
        friendsData = friends ?? new List<FriendData>();
        if (removeText is not null) removeText.text = StringsConstants.removeFriends;
        UpdateView();
    }

    /// <summary>The visit marks from their stamps.</summary>
    public void InitVisitedFriends()
    {
        foreach (var row in friendItems) row.SetVisitedDate();
    }

    /// <summary>Rows are rebuilt and filled when their count changed or a rebuild was asked for; an empty list always is.</summary>
    public void UpdateView()
    {
        if (friendsData.Count == 0) update = true;
        if (friendsData.Count == currentFriedsCount && !update) return;
        currentFriedsCount = friendsData.Count;
        ClearRows();
        CreateFriendItems(friendsData.Count);
        UpdateFriendItems();
        if (removeBtnsVisible) ShowRemoveBtns();
        update = false;
    }

    private void ClearRows()
    {
        foreach (var row in friendItems)
            if (EngineObject.IsAlive(row)) Destroy(row.gameObject);
        friendItems.Clear();
        if (findInCommunity is not null && EngineObject.IsAlive(findInCommunity)) Destroy(findInCommunity);
        findInCommunity = null;
        findInCommunityScript = null;
        userItem = null;
    }

    public void CreateFriendItems(int n)
    {
        for (int i = 0; i < n; i++) friendItems.Add(MakeRow("Friend " + i.ToString(CultureInfo.InvariantCulture)));
        if (n == 0)
        {
            var row = MakeRow("Find In Community");
            row.ShowFindInCommunityContainer();
            var button = row.gameObject.GetComponent<UiButton>() ?? row.gameObject.AddComponent<UiButton>();
            UiCollider.Ensure(row.gameObject);
            button.onClick.Set(AddFriendBtn);
            if (row.findInCommunityBtn?.GetComponent<UiCollider>() is { } inner) inner.enabled = false;
            findInCommunity = row.gameObject;
            findInCommunityScript = row;
        }
        removeFriendsBtn?.gameObject.SetActive(n != 0);
        uiGrid?.Reposition();
        TimerContainer?.SetActive(false);
        var user = User;
        giftContainer?.SetActive(user is not null && user.giftBlockedFriends.Count < (user.configData?.sentGiftsLimit ?? 0));
    }

    private FriendItem MakeRow(string name)
    {
        GameObject go;
        if (rowTemplate is not null && gridView is not null)
        {
            go = Instantiate(rowTemplate, gridView.transform);
            go.SetActive(true);
        }
        else
        {
            go = new GameObject();
            if (gridView is not null) go.transform.SetParent(gridView.transform, false);
        }
        go.name = name;
        return go.GetComponent<FriendItem>() ?? go.AddComponent<FriendItem>();
    }

    public void UpdateFriendItems()
    {
        string? own = User?.id;
        for (int i = 0; i < friendItems.Count && i < friendsData.Count; i++)
        {
            try
            {
                var row = friendItems[i];
                row.InitFriendItem(friendsData[i], i);
                row.InitVisitBtn();
                row.SetVisitedDate();
                if (friendsData[i].Id == own) userItem = row;
            }
            catch (Exception e)
            {
                Debug.LogError("friends tab: a row failed: " + e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
    }

    public void ToggleRemoveBtns()
    {
        if (removeBtnsVisible) HideRemoveBtns();
        else ShowRemoveBtns();
    }

    public void ShowRemoveBtns()
    {
        if (removeBtnsVisible && !update) return;
        foreach (var row in friendItems) row.ShowRemoveBtn(true);
        removeBtnsVisible = true;
    }

    public void HideRemoveBtns()
    {
        foreach (var row in friendItems) row.ShowRemoveBtn(false);
        removeBtnsVisible = false;
    }

    private void ToggleInfo()
    {
        var dialogs = DialogManager.Instance;
        if (isInfoOpened) dialogs.HideFriendPopupDialog();
        else
        {
            dialogs.HideGiftPopupDialog();
            isGiftInfoOpened = false;
            dialogs.ShowFriendPopupDialog(null);
        }
        isInfoOpened = !isInfoOpened;
    }

    private void ToggleGiftInfo()
    {
        var dialogs = DialogManager.Instance;
        if (isGiftInfoOpened) dialogs.HideGiftPopupDialog();
        else
        {
            dialogs.HideFriendPopupDialog();
            isInfoOpened = false;
            dialogs.ShowGiftPopupDialog(null);
        }
        isGiftInfoOpened = !isGiftInfoOpened;
    }

    /// <summary>Where a new friend goes: before the first entry whose level is not above its own.</summary>
    public static int InsertionIndex(IReadOnlyList<FriendData> friends, int level)
    {
        for (int i = 0; i < friends.Count; i++)
            if (friends[i].Level <= level) return i;
        return friends.Count;
    }

    /// <summary>Into the user's list by level; the rows follow at the next refresh, which finds the count changed.</summary>
    public static void AddFriend(FriendData newFriend)
    {
        ArgumentNullException.ThrowIfNull(newFriend);
        if (User is not { } user) return;
        // A friend the list holds already is not listed twice.
        if (user.friendsDataList.Any(f => f.Id == newFriend.Id)) return;
        user.friendsDataList.Insert(InsertionIndex(user.friendsDataList, newFriend.Level), newFriend);
    }

    public void DeleteFriend(FriendData friend)
    {
        User?.friendsDataList.Remove(friend);
        if (!ReferenceEquals(friendsData, User?.friendsDataList)) friendsData.Remove(friend);
        update = true;
        UpdateView();
    }

    public void UserRenamed(string name)
    {
        if (userItem?.userName is { } label) label.text = name;
    }

    public static void AddFriendBtn() => GameScene.instance?.FriendsDialogScript?.CommunityTabSelected(null);

    // ---- The gift area, as the gift phase drives it ----

    public void InitGiftLimitCount(int allowed, int limit)
    {
        if (giftCountLimitLabel is not null) giftCountLimitLabel.text = allowed.ToString(CultureInfo.InvariantCulture) + "/" + limit.ToString(CultureInfo.InvariantCulture);
    }

    public void InitGiftTimerLimit(long seconds)
    {
        if (gifttimerLabel is null) return;
        gifttimerLabel.text = StringsConstants.nextIn + Util.ConvertTimeInSecondsToString(seconds);
    }

    public void ClearGiftTimerLimit()
    {
        if (gifttimerLabel is not null) gifttimerLabel.text = "";
    }

    public void InitWatchAd()
    {
        if (watchAd is null || watchAd.gameObject.activeSelf) return;
        if (watchAdLabel is not null) watchAdLabel.text = StringsConstants.reset;
        watchAd.gameObject.SetActive(true);
        giftContainer?.SetActive(false);
        watchAd.onClick.Set(ResetGiftPhase);
    }

    private static void ResetGiftPhase() =>
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(() => HttpClientManager.Instance.GiftingSpeedup(new HttpClientManager.RequestObject(_ =>
        {
            // The phase ends on the gift timer's next tick.
            if (GiftGameObject.instance is { } phase) phase.RemainingTime = 0;
        })), "GiftLimit", null);

    public void HideWathAdButton()
    {
        if (watchAd is null) return;
        watchAd.onClick.Clear();
        watchAd.gameObject.SetActive(false);
        giftContainer?.SetActive(true);
    }
}
