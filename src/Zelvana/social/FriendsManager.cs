using data;
using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>The player's pending friend requests, sent and received, and the three request commands.</summary>
public class FriendsManager
{
    public const string STATUS_OK = "ok";
    public const string STATUS_LIMIT_PASSED = "friends_limit_passed";
    public const string STATUS_ADD_FRIEND = "friend_add";
    public const string STATUS_FRIEND_REQUEST_REMOVED = "request_removed";
    public const string STATUS_ALREADY_FRIENDS = "already_friends";
    public const int ADD_FLAG = 1;
    public const int REMOVE_FLAG = 0;
    public const int STATE_REQUESTED = 1;
    public const int STATE_CAN_ACCEPT = 2;
    public const int STATE_CAN_INVITE = 3;

    /// <summary>Called once a send or accept answer has been handled, whatever its status.</summary>
    public delegate void OnLoadComplete();

    private static FriendsManager? instance;

    public static FriendsManager GetInstance() => instance ??= new FriendsManager();

    public static void ClearInstance() => instance = null;

    public List<FriendRequestData> allRequestsList = new();
    public List<FriendRequestData> sentRequestsList = new();
    public List<FriendRequestData> receivedRequestsList = new();

    public GameScene? gameScene;

    public List<FriendRequestData> allRequests => allRequestsList;

    public List<FriendRequestData> sentRequests => sentRequestsList;

    public List<FriendRequestData> receivedRequests => receivedRequestsList;

    /// <summary>One request per entry: "to" into the sent list, "from" into the received list, all into the list of all.</summary>
    public void InitFriendRequestLists(List<object?> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        allRequestsList = new List<FriendRequestData>();
        sentRequestsList = new List<FriendRequestData>();
        receivedRequestsList = new List<FriendRequestData>();
        foreach (object? entry in requests)
        {
            var request = new FriendRequestData(entry as Dictionary<string, object?> ?? throw new InvalidCastException("a friend request is not an object"));
            if (request.FromTo == FriendRequestData.REQUEST_STATE_TO) sentRequestsList.Add(request);
            else if (request.FromTo == FriendRequestData.REQUEST_STATE_FROM) receivedRequestsList.Add(request);
            allRequestsList.Add(request);
        }
    }

    private static UserData? User => DataManager.GetInstance().UserData;

    private static int FriendsLimit => User?.configData?.friendsLimit ?? 0;

    /// <summary>
    /// The small loading overlay while a command runs, shown once for overlapping commands; the request hides it
    /// again on any end, an answer or a failure, so that a failed command never leaves the game covered.
    /// </summary>
    private HttpClientManager.RequestObject Command(Action<Dictionary<string, object?>> onAnswer)
    {
        gameScene = GameScene.instance;
        var dialogs = DialogManager.Instance;
        if (!dialogs.isLoadingScreenActive)
        {
            dialogs.isLoadingScreenActive = true;
            dialogs.ShowDynamicLoadingScreen();
        }
        return new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                HideLoading();
                onAnswer(answer as Dictionary<string, object?> ?? throw new FormatException("the answer is not an object"));
            },
            onFailed = HideLoading,
        };
    }

    internal static void HideLoading()
    {
        var dialogs = DialogManager.Instance;
        if (!dialogs.isLoadingScreenActive) return;
        dialogs.isLoadingScreenActive = false;
        dialogs.HideDynamicLoadingScreen();
    }

    private static string Status(Dictionary<string, object?> answer) => Util.OptString(answer, "status", "") ?? "";

    private static void Toast(string text) => Util.ShowToastMessage(text, Engine.Rendering.Color.white);

    private static string WithLimit(string pattern)
    {
        string limit = FriendsLimit.ToString(System.Globalization.CultureInfo.InvariantCulture);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, limit);
        }
        catch (FormatException)
        {
            return pattern;
        }
    }

    public void SendFriendrequest(FriendRequestData request, OnLoadComplete? onComplete)
    {
        ArgumentNullException.ThrowIfNull(request);
        HttpClientManager.Instance.SendFriendRequest(request.UserId ?? "", Command(answer =>
        {
            switch (Status(answer))
            {
                case STATUS_OK:
                    request.RequestID = Util.OptString(answer, "request_id", null);
                    Toast(StringsConstants.successfullySentFriendRequest);
                    sentRequestsList.Add(request);
                    ChangeAllRequestsList(request, ADD_FLAG);
                    GoalManager.GetInstance().HandleGoal(GoalData.TYPE_INVITE_X_FRIENDS, 0, 0, "");
                    AnalyticsEventsSender.instance?.LogEventAboutFriend("invite_friend", request.UserId ?? "", 1);
                    break;
                case STATUS_LIMIT_PASSED:
                    Toast(WithLimit(StringsConstants.warningFriendsLimit));
                    break;
                case STATUS_ADD_FRIEND:
                    AddFriend(new FriendData(request));
                    Toast(StringsConstants.successfullyAddedFriendRequest);
                    break;
            }
            onComplete?.Invoke();
        }));
    }

    /// <param name="onRemoved">Runs only when the request has left the lists (accepted, or withdrawn by its sender).</param>
    public void AcceptFriendrequest(FriendRequestData request, OnLoadComplete? onComplete, OnLoadComplete? onRemoved = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        HttpClientManager.Instance.AcceptFriendRequest(request.UserId ?? "", request.RequestID ?? "", Command(answer =>
        {
            bool removed = false;
            switch (Status(answer))
            {
                case STATUS_OK:
                    AddFriend(new FriendData(request));
                    receivedRequestsList.Remove(request);
                    ChangeAllRequestsList(request, REMOVE_FLAG);
                    Toast(StringsConstants.successfullyAcceptedFriendRequest);
                    AnalyticsEventsSender.instance?.LogEventAboutFriend("add_friend", request.UserId ?? "", 1);
                    removed = true;
                    break;
                case STATUS_FRIEND_REQUEST_REMOVED:
                    receivedRequestsList.Remove(request);
                    ChangeAllRequestsList(request, REMOVE_FLAG);
                    Toast(StringsConstants.warningAceptingRemovedRequest);
                    removed = true;
                    break;
                case STATUS_ALREADY_FRIENDS:
                    Toast(StringsConstants.warningAlreadyFriends);
                    break;
                case STATUS_LIMIT_PASSED:
                    Toast(WithLimit(StringsConstants.warningReachedMaxFriends));
                    break;
            }
            onComplete?.Invoke();
            if (removed) onRemoved?.Invoke();
            RefreshRequestPanel();
        }));
    }

    /// <param name="onRemoved">Runs only when the server removed the request: its row goes then, not before.</param>
    public void RemoveFriendrequest(FriendRequestData request, string? direction, OnLoadComplete? onRemoved = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        HttpClientManager.Instance.RemoveFriendRequest(request.RequestID ?? "", Command(answer =>
        {
            string status = Status(answer);
            // A request the other side withdrew or answered meanwhile is gone on the server as well: its row goes too.
            if (status is not (STATUS_OK or STATUS_FRIEND_REQUEST_REMOVED)) return;
            if (direction == FriendRequestData.REQUEST_STATE_FROM) receivedRequestsList.Remove(request);
            else if (direction == FriendRequestData.REQUEST_STATE_TO) sentRequestsList.Remove(request);
            ChangeAllRequestsList(request, REMOVE_FLAG);
            if (status == STATUS_OK) Toast(StringsConstants.successfullyRemovedFriendRequest);
            onRemoved?.Invoke();
            RefreshRequestPanel();
        }));
    }

    private void RefreshRequestPanel() => gameScene?.FriendsDialogScript?.requestPanelScript?.InitEmptyView(allRequestsList);

    public void ChangeAllRequestsList(FriendRequestData request, int flag)
    {
        if (flag == ADD_FLAG) allRequestsList.Add(request);
        else if (flag == REMOVE_FLAG) allRequestsList.Remove(request);
    }

    public int CheckFriendState(FriendData friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (CheckIfUserIsInList(sentRequestsList, friend.Id)) return STATE_REQUESTED;
        if (CheckIfUserIsInList(receivedRequestsList, friend.Id)) return STATE_CAN_ACCEPT;
        return STATE_CAN_INVITE;
    }

    public static bool CheckIfUserIsInList(List<FriendRequestData> list, string? userId) =>
        list?.Exists(r => r.UserId == userId) ?? false;

    public FriendRequestData? GetRequestDataByFriendId(string? userId) => allRequestsList.Find(r => r.UserId == userId);

    /// <summary>
    /// Puts a new friend into the user's friends list, before the first entry whose level is not above its own,
    /// so the list stays ordered by level, highest first. A player already in the list is not added again.
    /// </summary>
    public static bool AddFriend(FriendData friend)
    {
        ArgumentNullException.ThrowIfNull(friend);
        if (User?.friendsDataList is not { } list) return false;
        return InsertFriend(list, friend);
    }

    /// <summary>The insertion rule of <see cref="AddFriend"/> on any list.</summary>
    public static bool InsertFriend(List<FriendData> list, FriendData friend)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentNullException.ThrowIfNull(friend);
        if (string.IsNullOrEmpty(friend.Id) || list.Exists(f => f.Id == friend.Id)) return false;
        int at = list.FindIndex(f => f.Level <= friend.Level);
        list.Insert(at < 0 ? list.Count : at, friend);
        return true;
    }
}
