using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

// Stand-ins for members the friends managers are about to get; the dialog and its rows call them by these names.
public static class PendingSocialMembers
{
    extension(FriendsManager m)
    {
        public List<FriendRequestData> allRequestsList => m.allRequests;

        public List<FriendRequestData> receivedRequestsList => m.receivedRequests;

        public List<FriendRequestData> sentRequestsList => m.sentRequests;

        /// <summary>1: the player sent a request; 2: the person sent one; 3: none.</summary>
        public int CheckFriendState(FriendData friend)
        {
            if (m.sentRequests.Any(r => r.UserId == friend.Id)) return 1;
            if (m.receivedRequests.Any(r => r.UserId == friend.Id)) return 2;
            return 3;
        }

        public FriendRequestData? GetRequestDataByFriendId(string? userId) => m.allRequests.FirstOrDefault(r => r.UserId == userId);

        public void SendFriendrequest(FriendRequestData request, Action onLoadComplete)
        {
            HttpClientManager.Instance.SendFriendRequest(request.UserId ?? "", new HttpClientManager.RequestObject(_ =>
            {
                m.sentRequests.Add(request);
                m.allRequests.Add(request);
                onLoadComplete();
            }) { onFailed = onLoadComplete });
        }

        public void AcceptFriendrequest(FriendRequestData request, Action onLoadComplete)
        {
            HttpClientManager.Instance.AcceptFriendRequest(request.UserId ?? "", request.RequestID ?? "", new HttpClientManager.RequestObject(_ =>
            {
                m.receivedRequests.Remove(request);
                m.allRequests.Remove(request);
                onLoadComplete();
            }) { onFailed = onLoadComplete });
        }

        public void RemoveFriendrequest(FriendRequestData request, string? direction)
        {
            m.receivedRequests.Remove(request);
            m.sentRequests.Remove(request);
            m.allRequests.Remove(request);
            HttpClientManager.Instance.RemoveFriendRequest(request.RequestID ?? "", new HttpClientManager.RequestObject(_ => { }));
        }
    }

    extension(GiftGameObject)
    {
        public static PendingGiftPhase? instance => PendingGiftPhase.Current;

        /// <summary>A free slot and a friend not yet gifted in this phase.</summary>
        public static bool CheckGiftLimit(int friendId)
        {
            var user = DataManager.GetInstance().UserData;
            if (user is null) return false;
            int limit = user.configData?.sentGiftsLimit ?? 0;
            return user.giftBlockedFriends.Count < limit && !user.giftBlockedFriends.Contains(friendId);
        }

        public static void SendGiftToFriend(int friendId, string? message) => Debug.Log("gift: to " + friendId);
    }

    extension(FacebookManager f)
    {
        public string FbFriendsIds => "";

        public string userPicUrl => "";

        public void GetFBFriends()
        {
        }

        public void SetFbAvatar(UiTexture? picture)
        {
        }

        public void LogOut() => f.IsLoggedIn = false;

        public void FacebookLogin()
        {
        }
    }
}

public sealed class PendingGiftPhase
{
    public static PendingGiftPhase? Current { get; } = new();

    public int RemainingTime
    {
        get => DataManager.GetInstance().UserData?.remainingTimeForGiftingPhase ?? 0;
        set
        {
            if (DataManager.GetInstance().UserData is { } user) user.remainingTimeForGiftingPhase = value;
        }
    }
}

/// <summary>The received gifts' list of the gift tab.</summary>
public class GiftPanelScript : Behaviour
{
    public int shownGifts;

    public void ClearView() => shownGifts = 0;

    public void InitGiftDialog(List<GiftData> gifts) => shownGifts = gifts.Count;

    public void RepositionGrid()
    {
    }

    public void ResetGridPosition()
    {
    }
}
