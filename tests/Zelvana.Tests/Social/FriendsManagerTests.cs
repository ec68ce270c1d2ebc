using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The friend-request commands by their answers' status, their failures and the friends list's order.</summary>
public sealed class FriendsManagerTests : IDisposable
{
    private readonly SocialHome home = new();

    public FriendsManagerTests()
    {
        home.User.configData!.friendsLimit = 20;
        Manager.InitFriendRequestLists(new List<object?>
        {
            Request("71", "501", "from", 6),
            Request("72", "502", "to", 4),
        });
        home.User.friendsDataList.Clear();
        home.User.friendsDataList.AddRange(new[] { Friend("1", 10), Friend("2", 8), Friend("3", 8), Friend("4", 5) });
        SocialHome.ClearToasts();
    }

    public void Dispose() => home.Dispose();

    private static FriendsManager Manager => FriendsManager.GetInstance();

    private List<string> Friends => home.User.friendsDataList.Select(f => f.Id!).ToList();

    private static Dictionary<string, object?> Request(string user, string id, string fromTo, int level) => new()
    {
        ["user_id"] = user, ["id"] = id, ["name"] = "P" + user, ["from_to"] = fromTo, ["level"] = level, ["picture"] = "2",
    };

    private static FriendData Friend(string id, int level) => new() { Id = id, FirstName = "F" + id, Level = level };

    private FriendRequestData Received => Manager.receivedRequestsList.Single();

    private void Run(Action command, string what)
    {
        int before = home.Sent.Count;
        command();
        Assert.True(DialogManager.Instance.isLoadingScreenActive, "the loading overlay did not show");
        home.StepUntil(() => home.Sent.Count > before, what);
        Assert.False(DialogManager.Instance.isLoadingScreenActive, "the loading overlay stayed");
    }

    [Theory]
    [InlineData("{\"status\":\"ok\",\"request_id\":\"900\"}", true, false, "Successfully sent")]
    [InlineData("{\"status\":\"ok\"}", true, false, "Successfully sent")]
    [InlineData("{\"status\":\"friends_limit_passed\"}", false, false, "This player already has 20 neighbors")]
    [InlineData("{\"status\":\"friend_add\"}", false, true, "This user already sent you request, succesfully added to neighbors")]
    [InlineData("{\"status\":\"surprise\"}", false, false, null)]
    [InlineData("{}", false, false, null)]
    public void ASentRequestFollowsItsStatus(string answer, bool pending, bool friends, string? toast)
    {
        home.Answers.Answer("send_friend_request", answer);
        var request = new FriendRequestData(Friend("80", 8));
        int completed = 0;

        Run(() => Manager.SendFriendrequest(request, () => completed++), "the request");

        Assert.Equal("80", SocialHome.Value(home.Params("send_friend_request").Single(), "requested_friend_id"));
        Assert.Equal(1, completed);
        Assert.Equal(pending, Manager.sentRequestsList.Contains(request));
        Assert.Equal(pending, Manager.allRequestsList.Contains(request));
        Assert.Equal(pending && answer.Contains("900", StringComparison.Ordinal) ? "900" : null, request.RequestID);
        // A new friend goes before the friends of its level.
        Assert.Equal(friends ? new[] { "1", "80", "2", "3", "4" } : new[] { "1", "2", "3", "4" }, Friends);
        if (toast is null) Assert.Empty(SocialHome.Toasts());
        else Assert.Equal(toast, Assert.Single(SocialHome.Toasts()));
    }

    [Theory]
    [InlineData("ok", true, true, "Successfully accepted")]
    [InlineData("request_removed", true, false, "Request removed, can't accept")]
    [InlineData("already_friends", false, false, "Already neighbors!")]
    [InlineData("friends_limit_passed", false, false, "You can't have more than 20 neighbors")]
    [InlineData("surprise", false, false, null)]
    public void AnAcceptedRequestFollowsItsStatus(string status, bool gone, bool friends, string? toast)
    {
        home.Answers.Answer("accept_friend_request", "{\"status\":\"" + status + "\"}");
        var request = Received;
        int completed = 0, removed = 0;

        Run(() => Manager.AcceptFriendrequest(request, () => completed++, () => removed++), "the acceptance");

        var sent = home.Params("accept_friend_request").Single();
        Assert.Equal("71", SocialHome.Value(sent, "friend_id"));
        Assert.Equal("501", SocialHome.Value(sent, "friend_request_id"));
        Assert.Equal(1, completed);
        Assert.Equal(gone ? 1 : 0, removed);
        Assert.Equal(!gone, Manager.receivedRequestsList.Contains(request));
        Assert.Equal(!gone, Manager.allRequestsList.Contains(request));
        Assert.Equal(friends ? new[] { "1", "2", "3", "71", "4" } : new[] { "1", "2", "3", "4" }, Friends);
        if (toast is null) Assert.Empty(SocialHome.Toasts());
        else Assert.Equal(toast, Assert.Single(SocialHome.Toasts()));
    }

    [Theory]
    [InlineData("ok", true, true)]
    [InlineData("request_removed", true, false)]
    [InlineData("not_found", false, false)]
    public void ARemovedRequestGoesOnlyWhenTheServerHasItNoMore(string status, bool gone, bool toast)
    {
        home.Answers.Answer("delete_friend_request", "{\"status\":\"" + status + "\"}");
        var sentRequest = Manager.sentRequestsList.Single();
        int rowRemoved = 0;

        Run(() => Manager.RemoveFriendrequest(sentRequest, FriendRequestData.REQUEST_STATE_TO, () => rowRemoved++), "the removal");

        Assert.Equal("502", SocialHome.Value(home.Params("delete_friend_request").Single(), "friend_request_id"));
        Assert.Equal(gone ? 1 : 0, rowRemoved);
        Assert.Equal(!gone, Manager.sentRequestsList.Contains(sentRequest));
        Assert.Equal(!gone, Manager.allRequestsList.Contains(sentRequest));
        Assert.Equal(toast ? new[] { "Successfully removed" } : Array.Empty<string>(), SocialHome.Toasts());
    }

    [Theory]
    [InlineData("send_friend_request")]
    [InlineData("accept_friend_request")]
    [InlineData("delete_friend_request")]
    public void AFailedCommandHidesTheOverlayAndChangesNothing(string command)
    {
        home.Answers.Answer(command, 500, "{\"status\":\"error\",\"error\":\"server_failed\"}");
        int completed = 0, removed = 0;
        var received = Received;
        var sentRequest = Manager.sentRequestsList.Single();

        Run(() =>
        {
            switch (command)
            {
                case "send_friend_request": Manager.SendFriendrequest(new FriendRequestData(Friend("80", 8)), () => completed++); break;
                case "accept_friend_request": Manager.AcceptFriendrequest(received, () => completed++, () => removed++); break;
                default: Manager.RemoveFriendrequest(sentRequest, FriendRequestData.REQUEST_STATE_TO, () => removed++); break;
            }
        }, "the command");

        Assert.Equal(0, completed);
        Assert.Equal(0, removed);
        Assert.Equal(new[] { received, sentRequest }, Manager.allRequestsList);
        Assert.Equal(new[] { "1", "2", "3", "4" }, Friends);
    }

    [Fact]
    public void AFriendAlreadyInTheListIsNotAddedAgain()
    {
        Assert.False(FriendsManager.AddFriend(Friend("2", 12)));
        Assert.True(FriendsManager.AddFriend(Friend("9", 12)));
        Assert.True(FriendsManager.AddFriend(Friend("10", 3)));
        Assert.Equal(new[] { "9", "1", "2", "3", "4", "10" }, Friends);
    }

    [Fact]
    public void TheRequestStateOfAPlayerLooksAtTheSentListFirst()
    {
        Manager.InitFriendRequestLists(new List<object?>
        {
            Request("71", "501", "from", 6),
            Request("71", "503", "to", 6),
            Request("73", "504", "", 6),
        });
        Assert.Equal(FriendsManager.STATE_REQUESTED, Manager.CheckFriendState(Friend("71", 6)));
        Assert.Equal(FriendsManager.STATE_CAN_INVITE, Manager.CheckFriendState(Friend("73", 6)));
        Assert.Equal("504", Manager.GetRequestDataByFriendId("73")!.RequestID);
        Manager.InitFriendRequestLists(new List<object?> { Request("71", "501", "from", 6) });
        Assert.Equal(FriendsManager.STATE_CAN_ACCEPT, Manager.CheckFriendState(Friend("71", 6)));
    }
}
