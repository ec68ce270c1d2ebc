namespace Zelvana.Server.Tests;

public sealed class SignatureTests : PlayerTestBase
{
    [Fact]
    public async Task A_correct_signature_is_accepted_with_and_without_a_user()
    {
        Assert.Equal(200, (await server.SendAsync("get_user_info", user)).Status);
        Assert.Equal(200, (await server.SendAsync("get_services_config", "")).Status);
        // Upper-case hex is the same digest.
        var upper = TestServer.Sign("12", server.Salt, user).ToUpperInvariant();
        Assert.Equal(200, (await server.SendAsync("get_user_info", user, sig: upper, r: "12")).Status);
    }

    public static TheoryData<string, string?, string> BadSignatures => new()
    {
        // name, sig (null = computed below per case), r
        { "signed for another r", TestServer.Sign("1", GameServerOptions.DefaultSalt, "100001"), "2" },
        { "signed with another salt", TestServer.Sign("5", "wrongsaltwrongs", "100001"), "5" },
        { "signed for another user", TestServer.Sign("5", GameServerOptions.DefaultSalt, "100002"), "5" },
        { "r is zero", TestServer.Sign("0", GameServerOptions.DefaultSalt, "100001"), "0" },
        { "r above 999999", TestServer.Sign("1000000", GameServerOptions.DefaultSalt, "100001"), "1000000" },
        { "r is not a number", TestServer.Sign("x1", GameServerOptions.DefaultSalt, "100001"), "x1" },
        { "sig is empty", "", "5" },
        { "sig is too short", "abc", "5" },
    };

    [Theory]
    [MemberData(nameof(BadSignatures))]
    public async Task A_wrong_signature_is_refused_and_changes_nothing(string why, string? sig, string r)
    {
        Assert.Equal("100001", user);
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var answer = await server.SendAsync("sync_cage", user, P.Of("sending_money", "500"), post: true, sig: sig, r: r);
        Assert.True(answer.Status == 403, why);
        Assert.Equal("bad_signature", answer.Error);
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
    }

    [Fact]
    public async Task The_salt_is_a_setting()
    {
        await using var custom = await TestServer.StartAsync(configure: o => o.Salt = "anothersaltvalu");
        var withDefault = await custom.SendAsync("get_services_config", "");
        Assert.Equal(403, withDefault.Status);
        var ok = await custom.SendAsync("get_services_config", "", sig: TestServer.Sign("9", "anothersaltvalu", ""), r: "9");
        Assert.Equal(200, ok.Status);
    }
}
