using data;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Social;

/// <summary>The social sign-in against the stand-in: its answers, a failed request, the dismissed choice and the friends' merge.</summary>
public sealed class SocialNetworkManagerTests : IDisposable
{
    private readonly SocialHome home = new();

    public void Dispose() => home.Dispose();

    private static FacebookManager Manager => FacebookManager.GetInstance();

    private int loggedIn;

    private void LogIn(string connectAnswer)
    {
        home.Answers.Answer("connect_fb", connectAnswer);
        Manager.SignToLoginEvent(() => loggedIn++);
        Manager.FacebookLogin();
        home.StepUntil(() => home.Params("connect_fb").Count > 0, "the sign-in");
    }

    [Theory]
    [InlineData("add", true, 1, "Success")]
    [InlineData("done", true, 1, "Success")]
    [InlineData("unknown", false, 0, "Failure")]
    public void TheSignInAnswerDecidesWhetherThePlayerIsSignedIn(string status, bool signedIn, int raised, string toast)
    {
        LogIn("{\"status\":\"" + status + "\"}");

        Assert.Equal(signedIn, Manager.IsLoggedIn);
        Assert.Equal(signedIn, Manager.IsFacebookDataSynced);
        Assert.Equal(raised, loggedIn);
        Assert.Contains(toast, SocialHome.Toasts());
        // The sign-in names the network's identity and carries the network's session for the server to check.
        var sent = Assert.Single(home.Params("connect_fb"));
        Assert.Equal(SocialHome.SocialId("ann"), SocialHome.Value(sent, "fbId"));
        Assert.Equal("Social ann", SocialHome.Value(sent, "fbName"));
        Assert.Equal("ann@social.test", SocialHome.Value(sent, "email"));
        Assert.Equal(SocialHome.TokenOf("ann"), SocialHome.Value(sent, "access_token"));
        Assert.Equal(SocialHome.SocialId("ann"), home.User.fbId);
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains(SocialHome.TokenOf("ann"), StringComparison.Ordinal));
    }

    [Fact]
    public void AnotherGameOnTheAccountAsksWithBothLevelsAndClearsTheCachesFirst()
    {
        LogIn("{\"status\":\"replace\",\"restoringUserId\":\"4242\",\"restoringUserLvl\":17}");

        var alert = DialogManager.Instance.Alert;
        Assert.True(alert.IsOpen);
        Assert.Equal(StringsConstants.gameExists, alert.titleLabel!.text);
        Assert.Equal("Level 17", alert.okLabel!.text);
        Assert.Equal("Level " + home.User.level, alert.cancelLabel!.text);
        Assert.True(Manager.IsLoggedIn);
        Assert.Equal(1, loggedIn);
        Assert.Equal(1, Engine.Storage.PreferenceStore.GetInt("preference.just.connected", 0));
    }

    [Fact]
    public void ATapBesideTheChoiceKeepsTheCurrentGameAsCancelDoes()
    {
        LogIn("{\"status\":\"replace\",\"restoringUserId\":\"4242\",\"restoringUserLvl\":17}");
        home.Answers.Answer("update_google_plus_or_fb_map", "{\"status\":\"done\"}");

        DialogManager.Instance.Alert.DialogDidNotTouchedWhenTapDetected();
        home.Step(12);

        var sent = Assert.Single(home.Params("update_google_plus_or_fb_map"));
        Assert.Equal(SocialHome.SocialId("ann"), SocialHome.Value(sent, "google_plus_or_fb_id"));
        Assert.Equal("fb", SocialHome.Value(sent, "connect_param"));
        Assert.Equal(SocialHome.TokenOf("ann"), SocialHome.Value(sent, "access_token"));
        Assert.False(DialogManager.Instance.Alert.IsOpen);
        Assert.True(Manager.IsLoggedIn);
        Assert.NotEqual("4242", home.User.id);
    }

    [Fact]
    public void AFailedSignInRequestLeavesThePlayerSignedOut()
    {
        home.Answers.Answer("connect_fb", 500, "{\"status\":\"error\",\"error\":\"server_failed\"}");
        Manager.FacebookLogin();
        home.StepUntil(() => home.Params("connect_fb").Count > 0, "the sign-in");

        Assert.Single(home.Params("connect_fb"));
        Assert.True(SocialHome.Network.IsLoggedIn);
        Assert.False(Manager.IsFacebookDataSynced);
        Assert.False(Manager.IsLoggedIn);
    }

    [Fact]
    public void ACancelledLogInSendsNothing()
    {
        SocialHome.Network.LoginOutcome = Engine.Services.SocialLoginOutcome.Cancelled;
        Manager.FacebookLogin();
        home.Step(16);
        Assert.Equal(1, SocialHome.Network.LoginRequests);

        Assert.Empty(home.Params("connect_fb"));
        Assert.False(Manager.IsLoggedIn);
    }

    [Fact]
    public void SocialFriendsJoinTheListOnceByIdAndInLevelOrder()
    {
        home.SocialFriends["ann"] = new List<string> { "bo", "cy" };
        LogIn("{\"status\":\"done\"}");
        var list = home.User.friendsDataList;
        list.Clear();
        list.AddRange(new[] { Friend("1", 10), Friend("2", 8), Friend("3", 5) });
        // The server knows the game of both social friends; one of them is a neighbour already.
        home.Answers.Answer("get_fb_friends_info", "{\"friends\":[" + Player("3", 9, SocialHome.SocialId("bo")) + "," + Player("5", 8, SocialHome.SocialId("cy")) + "]}");

        Manager.GetFBFriends();
        home.StepUntil(() => home.Params("get_fb_friends_info").Count == 1, "the first friends query");
        Manager.GetFBFriends();
        home.StepUntil(() => home.Params("get_fb_friends_info").Count == 2, "the second friends query");

        Assert.Equal(new[] { "1", "3", "5", "2" }, list.Select(f => f.Id).ToArray());
        Assert.Equal(9, list[1].Level);
        Assert.Equal(SocialHome.SocialId("bo"), list[1].fbId);
        Assert.Equal(SocialHome.SocialId("bo") + "," + SocialHome.SocialId("cy"), Manager.FbFriendsIds);
        var asked = home.Params("get_fb_friends_info");
        Assert.Equal(2, asked.Count);
        Assert.Equal(Manager.FbFriendsIds, SocialHome.Value(asked[0], "fb_friends_ids"));
    }

    [Fact]
    public void WithoutSocialFriendsNoGamesAreAskedFor()
    {
        LogIn("{\"status\":\"done\"}");
        int before = home.User.friendsDataList.Count;
        var answered = Manager.friends;
        Manager.GetFBFriends();
        home.StepUntil(() => !ReferenceEquals(Manager.friends, answered), "the friends answer");

        Assert.Empty(home.Params("get_fb_friends_info"));
        Assert.Null(Manager.FbFriendsIds);
        Assert.Equal(before, home.User.friendsDataList.Count);
        var alert = DialogManager.Instance.Alert;
        Assert.False(alert.IsOpen, $"an alert opened: \"{alert.titleLabel?.text}\" \"{alert.descriptionLabel?.text}\"; {SocialHome.Errors()}");
    }

    [Fact]
    public void ALogOutLowersOnlyTheGamesFlag()
    {
        LogIn("{\"status\":\"done\"}");
        home.Answers.Answer("fb_logout", "{\"status\":\"ok\"}");
        int loggedOut = 0;
        Action handler = () => loggedOut++;
        Manager.SignOutEvent(handler);
        Manager.SignOutEvent(handler);

        Manager.LogOut();
        home.Step(12);

        Assert.False(Manager.IsLoggedIn);
        Assert.True(SocialHome.Network.IsLoggedIn);
        Assert.Equal(1, loggedOut);
    }

    private static FriendData Friend(string id, int level) => new() { Id = id, FirstName = "F" + id, Level = level, fbId = "" };

    private static string Player(string id, int level, string fbId) =>
        "{\"user_id\":\"" + id + "\",\"name\":\"P" + id + "\",\"level\":" + level + ",\"fb_id\":\"" + fbId + "\",\"picture\":\"3\"}";

    [Fact]
    public void AProfileThatCannotBeReadSignsNothingIn()
    {
        SocialHome.Network.GraphError = "(#1) the network is down";
        Manager.FacebookLogin();
        home.StepUntil(() => SocialHome.Network.GraphRequests.Count > 0, "the profile query");
        home.Step(8);

        Assert.Empty(home.Params("connect_fb"));
        Assert.False(Manager.IsFacebookDataSynced);
        Assert.True(DialogManager.Instance.Alert.IsOpen);
    }

    [Fact]
    public void EachDataFolderHasAnIdentityOfItsOwnUnlessTheBootNamesOne()
    {
        string first = FacebookManager.OwnIdentity();
        Assert.Equal(first, FacebookManager.OwnIdentity());
        Assert.True(BootSettings.IsSocialIdentity(first));
        string folder = Engine.Storage.AppPaths.PersistentDataPath;
        try
        {
            Engine.Storage.AppPaths.SetPersistentDataPath(Path.Combine(folder, "other"));
            Assert.NotEqual(first, FacebookManager.OwnIdentity());
        }
        finally
        {
            Engine.Storage.AppPaths.SetPersistentDataPath(folder);
        }

        var fresh = new Engine.Services.LocalSocialNetwork(Engine.Core.World.Current);
        Engine.Services.PlatformServices.SocialNetwork = fresh;
        FacebookManager.ClearInstance();
        _ = FacebookManager.GetInstance();
        Assert.Equal(first, fresh.Identity);
        Assert.Equal("http://" + BootSettings.Domain, fresh.ServerUrl);

        var named = new Engine.Services.LocalSocialNetwork(Engine.Core.World.Current);
        Engine.Services.PlatformServices.SocialNetwork = named;
        BootSettings.SocialIdentity = "bo";
        try
        {
            FacebookManager.ClearInstance();
            _ = FacebookManager.GetInstance();
            Assert.Equal("bo", named.Identity);
        }
        finally
        {
            BootSettings.SocialIdentity = null;
        }
    }

    [Theory]
    [InlineData("ann", true)]
    [InlineData("install-0f3a.b_c", true)]
    [InlineData("", false)]
    [InlineData("two words", false)]
    [InlineData("ann;drop", false)]
    [InlineData("a1234567890123456789012345678901234567890", false)]
    public void AnIdentityNameIsShortAndPlain(string name, bool taken) => Assert.Equal(taken, BootSettings.IsSocialIdentity(name));
}
