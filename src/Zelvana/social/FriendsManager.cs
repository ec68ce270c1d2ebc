using data;

namespace manager;

/// <summary>The friends manager: the player's friend requests.</summary>
public class FriendsManager
{
    private static FriendsManager? instance;

    public static FriendsManager GetInstance() => instance ??= new FriendsManager();

    public static void ClearInstance() => instance = null;

    public List<FriendRequestData> allRequests = new();
    public List<FriendRequestData> sentRequests = new();
    public List<FriendRequestData> receivedRequests = new();

    /// <summary>One request per entry: "to" into the sent list, "from" into the received list, all into the list of all.</summary>
    public void InitFriendRequestLists(List<object?> requests)
    {
        ArgumentNullException.ThrowIfNull(requests);
        allRequests = new List<FriendRequestData>();
        sentRequests = new List<FriendRequestData>();
        receivedRequests = new List<FriendRequestData>();
        foreach (object? entry in requests)
        {
            var request = new FriendRequestData(entry as Dictionary<string, object?> ?? throw new InvalidCastException("a friend request is not an object"));
            if (request.FromTo == FriendRequestData.REQUEST_STATE_TO) sentRequests.Add(request);
            else if (request.FromTo == FriendRequestData.REQUEST_STATE_FROM) receivedRequests.Add(request);
            allRequests.Add(request);
        }
    }
}
