using System.Text.Json.Nodes;
using Microsoft.Data.Sqlite;
using Zelvana.Server.Protocol;

namespace Zelvana.Server.Tests;

public sealed class RequestAuthTests : IAsyncLifetime
{
    private TestServer server = null!;
    private string user = null!;
    private string other = null!;

    public async Task InitializeAsync()
    {
        server = await TestServer.StartAsync();
        user = await server.NewUserAsync(TestServer.Device("00aa01"));
        other = await server.NewUserAsync(TestServer.Device("00bb02"));
    }

    public async Task DisposeAsync() => await server.DisposeAsync();

    private async Task<long> MoneyAsync(string id) => (await server.UserInfoAsync(id))["user_info"]!["money"]!.GetValue<long>();

    private Task<Answer> SyncAsync(string id, string money = "5", string? auth = null, long? time = null, string? extraQuery = null) =>
        server.SendAsync("sync_cage", id, P.Of("sending_money", money), post: true, auth: auth, time: time, extraQuery: extraQuery);

    private static string RFrom(string url) => url.Split('&').Single(p => p.StartsWith("r=", StringComparison.Ordinal))[2..];

    // An honest MAC of the probe request, but for the key, command or body given.
    private static string MacOf(Answer probe, byte[] key, string userId, string command = "sync_cage", byte[]? body = null) =>
        TestServer.Mac(key, TestServer.FixedTime, command, userId, RFrom(probe.Url), TestServer.QueryOf(probe.Url), body ?? probe.Body!);

    // What an eavesdropper could send with one honest request in hand; null leaves the field out.
    public static TheoryData<string, string, Func<Answer, byte[], string, string?>> Forgeries => new()
    {
        { "no MAC", "missing_auth", (_, _, _) => null },
        { "an empty MAC field", "missing_auth", (_, _, _) => "" },
        { "a MAC under another key", "bad_auth", (probe, _, id) => MacOf(probe, new byte[32], id) },
        { "a MAC of another body", "bad_auth", (probe, key, id) => MacOf(probe, key, id, body: "sending_money=1"u8.ToArray()) },
        { "a MAC of another command", "bad_auth", (probe, key, id) => MacOf(probe, key, id, command: "get_user_info") },
        { "a MAC for another user id", "bad_auth", (probe, key, _) => MacOf(probe, key, "100003") },
        { "a MAC that is not hex", "bad_auth", (_, _, _) => TestServer.FixedTime + "." + new string('z', 64) },
        { "a MAC without a time", "bad_auth", (_, _, _) => new string('a', 64) },
        { "a cut MAC", "bad_auth", (probe, key, id) => MacOf(probe, key, id)[..^2] },
    };

    [Theory]
    [MemberData(nameof(Forgeries))]
    public async Task A_request_without_a_matching_MAC_is_refused_and_changes_nothing(string why, string error, Func<Answer, byte[], string, string?> forge)
    {
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        // The request the MAC goes with: sig and r as an honest client sends them, only the MAC is forged.
        var probe = await SyncAsync(user, "500", auth: TestServer.NoAuth);
        Assert.Equal((403, "missing_auth"), (probe.Status, probe.Error));
        var forged = forge(probe, server.KeyOf(user)!, user);
        var answer = await server.SendRawAsync(HttpMethod.Post, forged is null ? probe.Url : probe.Url + "&auth=" + forged, probe.Body);
        Assert.True(answer.Status == 403 && answer.Error == error, $"{why}: got {answer.Status} {answer.Text}");
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
        // The honest form of the very same request goes through.
        Assert.Equal(200, (await server.SendRawAsync(HttpMethod.Post, probe.Url + "&auth=" + MacOf(probe, server.KeyOf(user)!, user), probe.Body)).Status);
    }

    [Fact]
    public async Task A_changed_body_or_envelope_under_an_honest_MAC_is_refused()
    {
        var money = await MoneyAsync(user);
        var honest = await SyncAsync(user, "1");
        Assert.Equal(200, honest.Status);
        var moreMoney = await server.SendRawAsync(HttpMethod.Post, honest.Url, "sending_money=900"u8.ToArray());
        Assert.Equal((403, "bad_auth"), (moreMoney.Status, moreMoney.Error));
        var otherRoom = await server.SendRawAsync(HttpMethod.Post, honest.Url + "&sync_user_cage_id=3", honest.Body);
        Assert.Equal((403, "bad_auth"), (otherRoom.Status, otherRoom.Error));
        var twice = await server.SendRawAsync(HttpMethod.Post, honest.Url + "&auth=" + honest.Url.Split("&auth=")[1], honest.Body);
        Assert.Equal((403, "bad_auth"), (twice.Status, twice.Error));
        Assert.Equal(money + 1, await MoneyAsync(user));
    }

    [Theory]
    [InlineData(-RequestAuth.WindowSeconds - 1, 403)]
    [InlineData(RequestAuth.WindowSeconds + 1, 403)]
    [InlineData(-RequestAuth.WindowSeconds, 200)]
    [InlineData(RequestAuth.WindowSeconds, 200)]
    public async Task A_time_stamp_more_than_five_minutes_off_is_refused(long offset, int status)
    {
        var money = await MoneyAsync(user);
        var answer = await SyncAsync(user, "3", time: TestServer.FixedTime + offset);
        Assert.Equal(status, answer.Status);
        if (status == 403) Assert.Equal("stale_auth", answer.Error);
        Assert.Equal(status == 200 ? money + 3 : money, await MoneyAsync(user));
    }

    [Fact]
    public async Task A_replayed_request_is_refused_however_often_it_comes()
    {
        var money = await MoneyAsync(user);
        var first = await SyncAsync(user, "7");
        Assert.Equal(200, first.Status);
        foreach (var _ in Enumerable.Range(0, 3))
        {
            var again = await server.SendRawAsync(HttpMethod.Post, first.Url, first.Body);
            Assert.Equal((403, "replayed_request"), (again.Status, again.Error));
        }
        // A GET is no different.
        var info = await server.SendAsync("get_user_info", user);
        var infoAgain = await server.SendRawAsync(HttpMethod.Get, info.Url, null);
        Assert.Equal((403, "replayed_request"), (infoAgain.Status, infoAgain.Error));
        Assert.Equal(money + 7, await MoneyAsync(user));
    }

    [Fact]
    public async Task Another_player_cannot_act_as_the_user_and_the_user_is_untouched()
    {
        var userBefore = (await server.UserInfoAsync(user)).ToJsonString();
        var otherMoney = await MoneyAsync(other);

        // The salt is in every client, so the old signature is valid for anyone; without the user's key it is not enough.
        var signedOnly = await SyncAsync(user, "1000", auth: TestServer.NoAuth);
        Assert.Equal((403, "missing_auth"), (signedOnly.Status, signedOnly.Error));
        // The other player's own key does not sign for the user's id.
        var probe = await SyncAsync(user, "1000", auth: TestServer.NoAuth);
        var underOwnKey = TestServer.Mac(server.KeyOf(other)!, TestServer.FixedTime, "sync_cage", user, RFrom(probe.Url), TestServer.QueryOf(probe.Url), probe.Body!);
        var forged = await server.SendRawAsync(HttpMethod.Post, probe.Url + "&auth=" + underOwnKey, probe.Body);
        Assert.Equal((403, "bad_auth"), (forged.Status, forged.Error));
        // A key is the user's alone: the other player's are different.
        Assert.NotEqual(Convert.ToHexString(server.KeyOf(user)!), Convert.ToHexString(server.KeyOf(other)!));

        Assert.Equal(userBefore, (await server.UserInfoAsync(user)).ToJsonString());
        Assert.Equal(200, (await SyncAsync(other, "2")).Status);
        Assert.Equal(otherMoney + 2, await MoneyAsync(other));
    }

    [Fact]
    public async Task An_honest_client_boots_syncs_and_a_restore_by_device_hands_over_the_same_key()
    {
        Assert.Equal(200, (await server.SendAsync("get_services_config", user)).Status);
        Assert.Equal(200, (await server.SendAsync("get_translations", user, P.Of("lang", "English"))).Status);
        Assert.Equal(200, (await server.SendAsync("check_user", user)).Status);
        var info = await server.UserInfoAsync(user);
        var room = info["current_cage"]!["user_cage_id"]!.GetValue<string>();
        Assert.Equal(200, (await server.SendAsync("get_resources_spine1", user, P.Of("anim_quality", "high", "size", "low"))).Status);
        Assert.Equal(200, (await server.SendAsync("get_inventory_items", user)).Status);
        Assert.Equal(200, (await server.SendAsync("get_cage_info", user, extraQuery: "&sync_user_cage_id=" + room)).Status);
        // Text that the HTTP client escapes on the way still matches: the MAC covers the query as sent.
        Assert.Equal(200, (await server.SendAsync("get_inventory_items", user, extraQuery: "&note=[{\"a\":1}]|^")).Status);
        var dog = info["current_cage"]!["parrots"]![0]!["user_parrot_id"]!.GetValue<string>();
        var sync = await server.SendAsync("sync_cage", user, P.Of("sending_money", "4", "parrots", $"[{{\"user_parrot_id\":{dog},\"happiness\":40,\"stage\":\"adult\"}}]",
            "is_notification_enabled", "True"), post: true, extraQuery: "&sync_user_cage_id=" + room);
        Assert.Equal(200, sync.Status);

        // A device that lost its data folder: the restore answer gives back the key it had.
        var key = server.KeyOf(user)!;
        server.ForgetKey(user);
        Assert.Equal(403, (await server.SendAsync("check_user", user)).Status);
        var restored = await server.SendAsync("check_device", "", P.Of("jexp", TestServer.Device("00aa01")));
        Assert.Equal(user, restored.Json["restoringUserId"]!.GetValue<string>());
        Assert.Equal(key, server.KeyOf(user));
        var after = await server.UserInfoAsync(user);
        Assert.Equal(40, after["current_cage"]!["parrots"]![0]!["happiness"]!.GetValue<double>());
    }

    [Fact]
    public async Task A_player_from_before_the_keys_plays_on_the_signature_until_a_restore_gives_it_a_key()
    {
        await server.Server.StopAsync();
        using (var db = new SqliteConnection($"Data Source={Path.Combine(server.Folder, "zelvana.db")};Pooling=False"))
        {
            db.Open();
            using var delete = db.CreateCommand();
            delete.CommandText = "DELETE FROM request_keys WHERE user_id = $u";
            delete.Parameters.AddWithValue("$u", long.Parse(user, System.Globalization.CultureInfo.InvariantCulture));
            Assert.Equal(1, delete.ExecuteNonQuery());
        }
        await server.RestartAsync();
        server.ForgetKey(user);
        var money = await MoneyAsync(user);
        Assert.Equal(200, (await SyncAsync(user, "2")).Status);
        Assert.Equal(money + 2, await MoneyAsync(user));
        // The other player still needs its MAC.
        Assert.Equal(403, (await SyncAsync(other, "2", auth: TestServer.NoAuth)).Status);

        var restored = await server.SendAsync("check_device", "", P.Of("jexp", TestServer.Device("00aa01")));
        Assert.NotNull(server.KeyOf(user));
        Assert.Equal(restored.Json["request_key"]!.GetValue<string>(), Convert.ToHexStringLower(server.KeyOf(user)!));
        var unsigned = await SyncAsync(user, "2", auth: TestServer.NoAuth);
        Assert.Equal((403, "missing_auth"), (unsigned.Status, unsigned.Error));
        Assert.Equal(200, (await SyncAsync(user, "2")).Status);
        Assert.Equal(money + 4, await MoneyAsync(user));
    }

    [Fact]
    public async Task Only_the_answers_that_create_or_restore_a_player_carry_a_key()
    {
        var created = await server.SendAsync("new_user", "", P.Of("google_plus_id", "g-7"), post: true);
        var key = created.Json["request_key"]!.GetValue<string>();
        Assert.Matches("^[0-9a-f]{64}$", key);
        var found = await server.SendAsync("restore_platform_user", "", P.Of("google_plus_id", "g-7"));
        Assert.Equal(key, found.Json["request_key"]!.GetValue<string>());
        var unknown = await server.SendAsync("check_device", "", P.Of("jexp", TestServer.Device("00cc03")));
        Assert.Null(unknown.Json["request_key"]);
        foreach (var answer in new[] { await server.SendAsync("check_user", user), await server.SendAsync("get_user_info", user) })
        {
            Assert.DoesNotContain(key, answer.Text, StringComparison.Ordinal);
            Assert.DoesNotContain(Convert.ToHexStringLower(server.KeyOf(user)!), answer.Text, StringComparison.Ordinal);
        }
    }
}

public sealed class ReplayCacheTests
{
    private const long Now = 1_000_000;

    [Fact]
    public void It_forgets_what_the_time_window_refuses_anyway()
    {
        var cache = new ReplayCache(100);
        cache.Add(1, Now, Now);
        cache.Add(2, Now + 10, Now);
        Assert.Equal("replayed_request", Assert.Throws<ApiException>(() => cache.Add(1, Now, Now + 100)).Error);
        cache.Add(3, Now + 20, Now + RequestAuth.WindowSeconds + 11);
        Assert.Equal(1, cache.Count);
    }

    [Fact]
    public void When_full_it_drops_the_oldest_and_refuses_their_times_from_then_on()
    {
        var cache = new ReplayCache(3);
        for (var i = 0; i < 5; i++)
        {
            cache.Add((UInt128)i, Now + i, Now);
        }
        Assert.Equal(3, cache.Count);
        // Dropped MACs cannot come back, whether they were seen or not.
        Assert.Equal("stale_auth", Assert.Throws<ApiException>(() => cache.Add(0, Now, Now)).Error);
        Assert.Equal("stale_auth", Assert.Throws<ApiException>(() => cache.Add(99, Now + 1, Now)).Error);
        Assert.Equal("replayed_request", Assert.Throws<ApiException>(() => cache.Add(4, Now + 4, Now)).Error);
        cache.Add(5, Now + 2, Now);
        Assert.Equal(3, cache.Count);
    }
}

public sealed class RequestAuthFieldTests
{
    [Theory]
    [InlineData("?t=a&r=1&auth=9.ff", "9.ff", "t=a&r=1")]
    [InlineData("t=a&auth=9.ff&r=1", "9.ff", "t=a&r=1")]
    [InlineData("?auth=9.ff&t=a", "9.ff", "t=a")]
    [InlineData("?auth=9.ff", "9.ff", "")]
    [InlineData("?t=a&auth=", "", "t=a")]
    [InlineData("?t=a&auth", "", "t=a")]
    [InlineData("?t=a&authx=1&x=auth=2", null, "t=a&authx=1&x=auth=2")]
    [InlineData("", null, "")]
    public void The_field_is_taken_out_and_the_rest_stays_as_sent(string query, string? given, string covered)
    {
        var auth = RequestAuth.FromQuery(query);
        Assert.Equal((given, covered), (auth.Given, auth.Query));
    }

    [Fact]
    public void The_field_twice_is_refused() =>
        Assert.Equal("bad_auth", Assert.Throws<ApiException>(() => RequestAuth.FromQuery("?auth=1.a&t=x&auth=1.a")).Error);
}
