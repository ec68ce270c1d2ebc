using data;

namespace manager;

// What the friends dialog's tabs offer the managers, until the dialog's own types come.

public class FriendsTab
{
    public void InitFriendView(List<FriendData> list) => _ = list;

    public void UpdateFriendItems()
    {
    }

    public void InitGiftLimitCount(int allowed, int limit) => _ = (allowed, limit);

    public void InitGiftTimerLimit(long seconds) => _ = seconds;

    public void ClearGiftTimerLimit()
    {
    }

    public void InitWatchAd()
    {
    }

    public void HideWathAdButton()
    {
    }
}

public class RequestPanelScript
{
    public void InitEmptyView(List<FriendRequestData> list) => _ = list;
}

public static class PendingFriendsDialogMembers
{
    extension(FriendsDialog dialog)
    {
        public FriendsTab? friendsTabScript => null;

        public RequestPanelScript? requestPanelScript => null;

        public GiftPanelScript? giftPanelScript => null;

        public void InitGiftsNotification()
        {
        }
    }

    extension(FriendItem row)
    {
        public void SendGift(string message) => _ = message;
    }
}
