using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;

namespace manager;

/// <summary>One pending request: a received one to accept or decline, a sent one to wait for or withdraw.</summary>
public class RequestItem : Behaviour
{
    public FriendRequestData? friendRequestData;
    public string? itemState;
    public UiLabel? userName, levelVal;
    public UiTexture? friendPic;
    public GameObject? acceptContainer, waitingContainer;
    public UiLabel? hasSentYouRequestLbl, acceptLbl, youHaveSentFriendRequestLbl, waitingForResponseLbl, waitingForResponseVipLbl;
    public UiButton? acceptBtn, removeRequestBtn;
    public List<GameObject> enabledWhenVip = new();
    public List<GameObject> disabledWhenVip = new();
    public RequestPanelScript? panel;

    public void InitRequestItem(FriendRequestData request)
    {
        ArgumentNullException.ThrowIfNull(request);
        friendRequestData = request;
        if (userName is not null)
        {
            userName.supportEncoding = false;
            userName.text = request.Name ?? "";
        }
        if (levelVal is not null) levelVal.text = request.Level.ToString(CultureInfo.InvariantCulture);
        if (removeRequestBtn is not null)
        {
            removeRequestBtn.gameObject.SetActive(true);
            removeRequestBtn.onClick.Set(RemoveRequest);
        }
        FriendAvatars.Load(friendPic ?? GetComponent<UiTexture>(), request.Avatar);
        if (request.FromTo == FriendRequestData.REQUEST_STATE_FROM)
        {
            acceptContainer?.SetActive(true);
            waitingContainer?.SetActive(false);
            if (hasSentYouRequestLbl is not null) hasSentYouRequestLbl.text = StringsConstants.hasSentYouFriendRequest;
            if (acceptLbl is not null) acceptLbl.text = StringsConstants.accept;
            acceptBtn?.onClick.Set(AcceptRequest);
            itemState = FriendRequestData.REQUEST_STATE_FROM;
        }
        else if (request.FromTo == FriendRequestData.REQUEST_STATE_TO)
        {
            waitingContainer?.SetActive(true);
            acceptContainer?.SetActive(false);
            if (youHaveSentFriendRequestLbl is not null) youHaveSentFriendRequestLbl.text = StringsConstants.youHaveSentFriendRequest;
            if (waitingForResponseLbl is not null) waitingForResponseLbl.text = StringsConstants.waitingForResponce;
            if (waitingForResponseVipLbl is not null) waitingForResponseVipLbl.text = StringsConstants.waitingForResponce;
            itemState = FriendRequestData.REQUEST_STATE_TO;
        }
        foreach (var o in enabledWhenVip) o.SetActive(request.IsVip);
        foreach (var o in disabledWhenVip) o.SetActive(!request.IsVip);
    }

    /// <summary>The same limit as the friend rows: the list holds the player's own entry beside the friends.</summary>
    public void AcceptRequest()
    {
        if (friendRequestData is not { } request) return;
        if (FriendItem.FriendsLimitReached())
        {
            util.Util.ShowToastMessage(StringsConstants.friendsLimit);
            return;
        }
        var friends = FriendsManager.GetInstance();
        friends.AcceptFriendrequest(request, () =>
        {
            // Only an accepted request leaves the list; a refused one keeps its row to try again.
            if (EngineObject.IsAlive(this) && !friends.allRequestsList.Contains(request)) Panel?.RemoveRequestItemByIndex(gameObject);
        });
    }

    public void RemoveRequest()
    {
        if (friendRequestData is not { } request) return;
        // The row goes when the server has the request no more; a refused or failed removal keeps it.
        var row = gameObject;
        FriendsManager.GetInstance().RemoveFriendrequest(request, itemState, () =>
        {
            if (EngineObject.IsAlive(row)) Panel?.RemoveRequestItemByIndex(row);
        });
    }

    private RequestPanelScript? Panel => panel ?? GameScene.instance?.FriendsDialogScript?.requestPanelScript;
}
