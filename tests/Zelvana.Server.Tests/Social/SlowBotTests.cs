using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Social;

/// <summary>Bots that take their time, to see them answer on the server's clock.</summary>
public sealed class SlowBotTests : SocialTestBase
{
    protected override long BotDelay => 600;

    [Fact]
    public async Task A_bot_accepts_a_request_once_its_delay_has_passed_and_a_withdrawn_one_never()
    {
        var friends = await FriendIds(me);
        var bots = Bots().Select(b => b.ToString(System.Globalization.CultureInfo.InvariantCulture)).Where(b => !friends.Contains(b)).ToList();
        var request = (await Post("send_friend_request", me, "requested_friend_id", bots[0])).Json["request_id"]!.GetValue<string>();
        var withdrawn = (await Post("send_friend_request", me, "requested_friend_id", bots[1])).Json["request_id"]!.GetValue<string>();
        Assert.Equal("ok", Status(await Post("delete_friend_request", me, "friend_request_id", withdrawn)));

        server.Now += 599;
        Assert.DoesNotContain(bots[0], await FriendIds(me));
        Assert.Contains(await Requests(me), r => r!["id"]!.GetValue<string>() == request);

        server.Now += 1;
        Assert.Contains(bots[0], await FriendIds(me));
        Assert.DoesNotContain(bots[1], await FriendIds(me));
        Assert.DoesNotContain(await Requests(me), r => r!["id"]!.GetValue<string>() == request);
        Assert.Equal("request_removed", Status(await Post("delete_friend_request", me, "friend_request_id", request)));
        // Removed later, the bot can be asked again.
        Assert.Equal("ok", Status(await Post("remove_neighbor", me, "neighbor_id", bots[0])));
        Assert.Equal("ok", Status(await Post("send_friend_request", me, "requested_friend_id", bots[0])));
    }
}
