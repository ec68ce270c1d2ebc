using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Catalog;

/// <summary>
/// The seed's timed sales run in windows of the server's clock, as a live game's do: the new-dog sale and the
/// picnic offer end within their window's length and come round again, in the answers' usual fields.
/// </summary>
public sealed class TimedWindowsTests
{
    private const long Week = 7 * TimedWindows.Day;

    private static async Task<(JsonObject Dog, JsonObject Offer, JsonObject Config)> Served(long now)
    {
        await using var server = await TestServer.StartAsync(configure: o => o.Clock = () => now);
        var user = await server.NewUserAsync();
        var shop = await server.SendAsync("get_shop_items", user);
        Assert.Equal(200, shop.Status);
        var info = await server.UserInfoAsync(user);
        var dog = shop.Json["parrots"]!.AsArray().Single(d => (int)d!["parrot_id"]! == 907)!.AsObject();
        var offer = info["all_offers"]!.AsArray().Single(o => (string)o!["offer_id"]! == "6")!.AsObject();
        return (dog, offer, info["config"]!.AsObject());
    }

    [Theory]
    [InlineData(TestServer.FixedTime)]
    [InlineData(TestServer.FixedTime + 3 * Week + 12345)]
    [InlineData(1_798_675_200)] // the last days of 2026
    public async Task The_new_dog_sale_and_the_picnic_offer_end_within_their_window_of_the_servers_clock(long now)
    {
        var (dog, offer, _) = await Served(now);
        long dogEnd = (long)dog["end_date"]!;
        Assert.InRange(dogEnd - now, 1, Week);
        Assert.False(dog.ContainsKey(TimedWindows.Key), "the answer carries the seed's own field");
        Assert.False(dog.ContainsKey("start_date"), "the dog's record gained a field");

        long start = (long)offer["start_date"]!, end = (long)offer["end_date"]!;
        Assert.InRange(now, start, end - 1);
        Assert.Equal(14 * TimedWindows.Day, end - start);
        Assert.False(offer.ContainsKey(TimedWindows.Key));
    }

    [Fact]
    public async Task A_sale_that_ended_comes_round_again_for_the_same_length()
    {
        var (first, _, _) = await Served(TestServer.FixedTime);
        long end = (long)first["end_date"]!;
        var (next, _, _) = await Served(end);
        Assert.Equal(end + Week, (long)next["end_date"]!);
    }

    [Fact]
    public async Task The_double_up_pack_offer_waits_a_day_between_showings()
    {
        var (_, _, config) = await Served(TestServer.FixedTime);
        Assert.Equal(86400, (int)config["double_pack_show_interval"]!);
    }

    [Theory]
    [InlineData("0")]
    [InlineData("367")]
    [InlineData("\"7\"")]
    [InlineData("1.5")]
    [InlineData("null")]
    public void A_window_that_is_not_a_whole_number_of_days_is_refused_with_its_file(string days)
    {
        var content = JsonNode.Parse($$"""{ "offers": [ { "offer_id": "1", "end_date": 0, "window_days": {{days}} } ] }""");
        var e = Assert.Throws<InvalidDataException>(() => TimedWindows.Resolve(content, TestServer.FixedTime, "offers.json"));
        Assert.Contains("offers.json", e.Message, StringComparison.Ordinal);
        Assert.Contains(TimedWindows.Key, e.Message, StringComparison.Ordinal);
    }
}
