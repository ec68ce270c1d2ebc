using System.Text.Json;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class SocialNetworkTests : ServiceFixture
{
    private readonly LocalSocialNetwork social;

    public SocialNetworkTests()
    {
        social = new LocalSocialNetwork(Host.World)
        {
            Account = new SocialProfile("900", "Ann", "ann@example.org", "http://127.0.0.1/pic/900.png"),
        };
        social.SetFriends(new[] { new SocialProfile("901", "Bo", PictureUrl: "http://127.0.0.1/pic/901.png"), new SocialProfile("902", "Cy") });
        social.Init("app-id");
        Host.Step();
    }

    private SocialLoginResult LogIn()
    {
        SocialLoginResult? result = null;
        social.LogInWithReadPermissions(new[] { "public_profile", "email", "user_friends" }, r => result = r);
        Host.StepSeconds(0.25);
        return result!;
    }

    private JsonElement Graph(string query)
    {
        SocialGraphResult? answer = null;
        social.GraphGet(query, r => answer = r);
        Host.StepSeconds(0.15);
        Assert.True(answer!.Succeeded, answer.Error);
        return JsonDocument.Parse(answer.RawResult).RootElement.Clone();
    }

    [Fact]
    public void LogInGrantsTheAskedPermissionsToTheLocalAccountInALaterFrame()
    {
        var result = LogIn();
        Assert.True(result.IsLoggedIn);
        Assert.True(social.IsLoggedIn);
        Assert.Equal("900", social.AccessToken!.UserId);
        Assert.Equal(new[] { "public_profile", "email", "user_friends" }, social.AccessToken.Permissions);
    }

    [Theory]
    [InlineData(SocialLoginOutcome.Cancelled, true, false)]
    [InlineData(SocialLoginOutcome.Error, false, true)]
    public void ACancelledOrFailedLogInLeavesThePlayerLoggedOut(SocialLoginOutcome outcome, bool cancelled, bool error)
    {
        social.LoginOutcome = outcome;
        var result = LogIn();
        Assert.False(result.IsLoggedIn);
        Assert.Equal(cancelled, result.Cancelled);
        Assert.Equal(error, result.Error is not null);
        Assert.False(social.IsLoggedIn);
    }

    [Fact]
    public void TheProfileQueryAnswersTheAskedFields()
    {
        LogIn();
        var me = Graph("/me?fields=email,name,picture.type(large)");
        Assert.Equal("900", me.GetProperty("id").GetString());
        Assert.Equal("ann@example.org", me.GetProperty("email").GetString());
        Assert.Equal("Ann", me.GetProperty("name").GetString());
        Assert.Equal("http://127.0.0.1/pic/900.png", me.GetProperty("picture").GetProperty("data").GetProperty("url").GetString());
    }

    [Fact]
    public void TheFriendsQueryListsTheSettableFriends()
    {
        LogIn();
        var me = Graph("/me?fields=friends.fields(id,name,picture.type(large))");
        var data = me.GetProperty("friends").GetProperty("data");
        Assert.Equal(new[] { "901", "902" }, data.EnumerateArray().Select(f => f.GetProperty("id").GetString()));
        Assert.Equal("Bo", data[0].GetProperty("name").GetString());
        Assert.Equal("http://127.0.0.1/pic/901.png", data[0].GetProperty("picture").GetProperty("data").GetProperty("url").GetString());
        Assert.False(me.TryGetProperty("email", out _));
    }

    [Theory]
    [InlineData("/me?fields=name", true)]
    [InlineData("/somebody", false)]
    [InlineData("/me?fields=friends.fields(id", false)]
    public void GraphRequestsNeedALogInAndAKnownPath(string query, bool afterLogIn)
    {
        SocialGraphResult? before = null;
        social.GraphGet(query, r => before = r);
        Host.StepSeconds(0.15);
        Assert.False(before!.Succeeded);
        LogIn();
        SocialGraphResult? after = null;
        social.GraphGet(query, r => after = r);
        Host.StepSeconds(0.15);
        Assert.Equal(afterLogIn, after!.Succeeded);
        Assert.Equal(2, social.GraphRequests.Count(q => q == query));
    }

    [Fact]
    public void InvitationsAndAppEventsAreRecordedAndLogOutEndsTheSession()
    {
        bool? sentBefore = null;
        social.Invite("Play with me", null, ok => sentBefore = ok);
        Host.Step();
        Assert.False(sentBefore);
        LogIn();
        social.Invite("Play with me", null);
        social.ActivateApp();
        social.LogAppEvent("level_5");
        var invite = Assert.Single(social.Invitations);
        Assert.Equal(new[] { "901", "902" }, invite.Recipients);
        Assert.Equal(new[] { "fb_mobile_activate_app", "level_5" }, social.AppEvents.Select(e => e.Name));
        social.LogOut();
        Assert.False(social.IsLoggedIn);
        Assert.Null(social.AccessToken);
    }
}
