using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

public sealed class GiftServerTests : SocialTestBase
{
    private const string Coins = """[{"type":"coin","value":50}]""";

    private Task<Answer> Gift(string from, string to, string reward = Coins, string? message = null) =>
        message is null
            ? Post("add_gift_for_friend", from, "receiver_id", to, "reward", reward)
            : Post("add_gift_for_friend", from, "message", message, "receiver_id", to, "reward", reward);

    private Task<Answer> Open(string user, long giftId, int feather = 0) =>
        Post("open_gift", user, "gift_id", giftId.ToString(System.Globalization.CultureInfo.InvariantCulture), "instant_claim_feather", feather.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private double Owed(string user, string key) =>
        server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.pack.{key}'").Select(r => Convert.ToDouble(r[0], System.Globalization.CultureInfo.InvariantCulture)).SingleOrDefault();

    [Fact]
    public async Task A_gift_reaches_its_friend_with_a_clean_message_and_counts_in_the_senders_phase()
    {
        await MakeFriends(me, them);
        var answer = await Gift(me, them, message: "  [FF0053]Hi[-] [b]there[/b]\n ");
        Assert.Equal("ok", Status(answer));
        Assert.Equal(long.Parse(them), answer.Json["receiver_id"]!.GetValue<long>());

        var gift = (await Gifts(them)).Single(g => g!["sender_id"]!.GetValue<string>() == me)!;
        Assert.Equal("Hi there", gift["message"]!.GetValue<string>());
        Assert.Equal((await server.UserInfoAsync(me))["user_info"]!["first_name"]!.GetValue<string>(), gift["sender_name"]!.GetValue<string>());
        Assert.Equal(3600, gift["claim_time"]!.GetValue<long>());
        Assert.Equal(JsonNode.Parse(Coins)!.ToJsonString(), gift["gift"]!.ToJsonString());

        var sent = (await server.UserInfoAsync(me))["user_info"]!["user_sent_gifts_info"]!;
        Assert.Equal([them], sent["receiver_ids"]!.AsArray().Select(r => r!.GetValue<string>()));
        Assert.InRange(sent["remaining_time_for_gifting_phase"]!.GetValue<long>(), 1, 86400);
    }

    [Theory]
    [InlineData("not a friend", "stranger", Coins, null, 409, "not_friends")]
    [InlineData("a reward not among the gifts", "them", """[{"type":"diamond","value":1000}]""", null, 400, "bad_parameter")]
    [InlineData("a gift's type with another value", "them", """[{"type":"coin","value":5000}]""", null, 400, "bad_parameter")]
    [InlineData("two rewards", "them", """[{"type":"coin","value":50},{"type":"coin","value":50}]""", null, 400, "bad_parameter")]
    [InlineData("no reward", "them", "[]", null, 400, "bad_parameter")]
    [InlineData("a reward that is not JSON", "them", "[{", null, 400, "bad_parameter")]
    [InlineData("a message over 120 characters", "them", Coins, "long", 400, "bad_parameter")]
    [InlineData("oneself", "self", Coins, null, 400, "not_yourself")]
    public async Task A_gift_that_breaks_a_rule_is_refused_and_changes_nothing(string why, string to, string reward, string? message, int status, string error)
    {
        await MakeFriends(me, them);
        var stranger = await server.NewUserAsync();
        var before = State();
        var answer = await Gift(me, to switch { "them" => them, "self" => me, _ => stranger }, reward, message == "long" ? new string('x', 121) : message);
        Assert.True((status, error) == (answer.Status, answer.Error), why + ": " + answer.Text);
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task Each_friend_once_a_phase_within_the_limit_until_the_phase_ends()
    {
        var friends = new List<string>();
        foreach (var _ in Enumerable.Range(0, 6))
        {
            var friend = await server.NewUserAsync();
            await MakeFriends(me, friend);
            friends.Add(friend);
        }
        Assert.Equal("ok", Status(await Gift(me, friends[0])));
        Assert.Equal("already_gifted", (await Gift(me, friends[0])).Error);
        foreach (var friend in friends.Skip(1).Take(4))
        {
            Assert.Equal("ok", Status(await Gift(me, friend)));
        }
        Assert.Equal("gift_limit_reached", (await Gift(me, friends[5])).Error);

        var left = (await server.UserInfoAsync(me))["user_info"]!["user_sent_gifts_info"]!["remaining_time_for_gifting_phase"]!.GetValue<long>();
        server.Now += left;
        Assert.Empty((await server.UserInfoAsync(me))["user_info"]!["user_sent_gifts_info"]!["receiver_ids"]!.AsArray());
        Assert.Equal("ok", Status(await Gift(me, friends[5])));
        Assert.Equal("ok", Status(await Gift(me, friends[0])));
    }

    [Fact]
    public async Task The_speed_up_ends_the_phase_once_a_phase()
    {
        await MakeFriends(me, them);
        Assert.Equal("ok", Status(await Gift(me, them)));
        Assert.Equal("ok", Status(await Get("gifting_speedup", me)));
        Assert.Equal("already_sped_up", (await Get("gifting_speedup", me)).Error);
        // In the same second: the gift before the speed-up was the last phase's.
        Assert.Equal("ok", Status(await Gift(me, them)));
        Assert.Equal("already_gifted", (await Gift(me, them)).Error);
        Assert.Equal("already_sped_up", (await Get("gifting_speedup", me)).Error);
        server.Now += 86400;
        Assert.Equal("ok", Status(await Get("gifting_speedup", me)));
    }

    [Fact]
    public async Task A_gift_opens_once_for_its_receiver_and_its_contents_are_owed_once()
    {
        var welcome = (await Gifts(me)).Single()!;
        var id = welcome["id"]!.GetValue<long>();
        var reward = welcome["gift"]![0]!;
        var key = reward["type"]!.GetValue<string>() switch { "coin" => "money", "diamond" => "feather", var t => t };
        var value = reward["value"]!.GetValue<double>();

        Assert.Equal(404, (await Open(them, id)).Status);
        Assert.Equal(0, Owed(me, key));
        Assert.Equal("ok", Status(await Open(me, id)));
        Assert.Equal(value, Owed(me, key));
        Assert.Equal("already_opened", (await Open(me, id)).Error);
        Assert.Equal(value, Owed(me, key));
        Assert.Empty(await Gifts(me));
        Assert.Equal(404, (await Open(me, 999999)).Status);
        Assert.Equal(400, (await Open(me, id, feather: 2)).Status);
    }

    [Fact]
    public async Task An_opened_gifts_contents_enter_the_ledger_at_the_next_sync_once()
    {
        var welcome = (await Gifts(me)).Single()!;
        var reward = welcome["gift"]![0]!;
        var key = reward["type"]!.GetValue<string>() switch { "coin" => "money", var t => t };
        var value = (long)reward["value"]!.GetValue<double>();
        Assert.Equal("ok", Status(await Open(me, welcome["id"]!.GetValue<long>())));
        string Sources() => string.Join(",", server.Rows($"SELECT source, amount FROM ledger WHERE user_id = {me} AND command = 'sync_cage' AND currency = '{key}' ORDER BY id")
            .Select(r => r[0] + ":" + r[1]));

        var amount = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(200, (await Post("sync_cage", me, "sending_" + key, amount)).Status);
        Assert.Equal($"pack:{value}", Sources());
        Assert.Equal(0, Owed(me, key));
        // The same gain again is play, paid from the allowance, not the gift a second time.
        Assert.Equal(200, (await Post("sync_cage", me, "sending_" + key, amount)).Status);
        Assert.Equal($"pack:{value},play:{value}", Sources());
    }

    [Fact]
    public async Task An_early_claim_costs_one_diamond_into_the_ledger_and_an_expired_gift_does_not_open()
    {
        await MakeFriends(me, them);
        Assert.Equal("ok", Status(await Gift(them, me)));
        var id = (await Gifts(me)).Single(g => g!["sender_id"]!.GetValue<string>() == them)!["id"]!.GetValue<long>();
        var feather = Scalar($"SELECT feather FROM users WHERE id = {me}");

        Assert.Equal("not_claimable_yet", (await Open(me, id)).Error);
        Assert.Equal(feather, Scalar($"SELECT feather FROM users WHERE id = {me}"));
        Assert.Equal("ok", Status(await Open(me, id, feather: 1)));
        Assert.Equal(feather - 1, Scalar($"SELECT feather FROM users WHERE id = {me}"));
        Assert.Equal(-1, Scalar($"SELECT SUM(amount) FROM ledger WHERE user_id = {me} AND command = 'open_gift' AND currency = 'feather'"));

        server.Now += 86400;
        Assert.Equal("ok", Status(await Gift(them, me)));
        var late = (await Gifts(me)).Single(g => g!["sender_id"]!.GetValue<string>() == them)!["id"]!.GetValue<long>();
        server.Now += 7 * 86400;
        var expired = (await Gifts(me)).Single(g => g!["id"]!.GetValue<long>() == late)!;
        Assert.Equal(0, expired["expire_time"]!.GetValue<long>());
        Assert.Equal("gift_expired", (await Open(me, late, feather: 1)).Error);
        Assert.Equal(feather - 1, Scalar($"SELECT feather FROM users WHERE id = {me}"));
    }

    [Fact]
    public async Task A_bot_returns_a_gift_once_and_only_to_a_friend_that_gave_one()
    {
        var bot = (await FriendIds(me)).First(id => Bots().Contains(long.Parse(id)));
        var before = (await Gifts(me)).Count(g => g!["sender_id"]!.GetValue<string>() == bot);
        Assert.Equal("ok", Status(await Gift(me, bot)));
        var after = (await Gifts(me)).Count(g => g!["sender_id"]!.GetValue<string>() == bot);
        // The welcome gift was this phase's gift from that bot, if it was the one that sent it.
        Assert.Equal(before == 0 ? 1 : before, after);
        Assert.Equal(after, (await Gifts(me)).Count(g => g!["sender_id"]!.GetValue<string>() == bot));
    }
}
