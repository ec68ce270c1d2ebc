using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests;

/// <summary>The A/B-test variants and the player segments the client reports, and the configuration's test block.</summary>
public sealed partial class LiveOpsCommandTests
{
    private static Task<Answer> RegisterAbTests(TestServer server, string user, string tests, bool encodedTwice = false) =>
        encodedTwice
            ? server.SendAsync("register_user_for_ab_test", user, P.Of("ab_tests", Uri.EscapeDataString(tests)), post: true)
            : server.SendAsync("register_user_for_ab_test", user, P.Of("ab_tests", tests), post: true);

    private static Task<Answer> ReportSegments(TestServer server, string user, string segments) =>
        server.SendAsync("update_predictions_data_for_user", user, P.Of("changed_predictions", segments), post: true);

    private static async Task<(string AbTests, string Segments)> LiveOpsInfo(TestServer server, string user)
    {
        var info = (await server.UserInfoAsync(user))["user_info"]!;
        var tests = string.Join(",", info["ab_tests"]!.AsArray()
            .Select(t => t!["remote_config_key"]!.GetValue<string>() + "=" + t["remote_config_value"]!.GetValue<string>()));
        return (tests, string.Join(",", info["segment_types"]!.AsArray().Select(s => s!.GetValue<string>())));
    }

    [Fact]
    public async Task A_new_player_has_no_registered_tests_and_no_segments()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        Assert.Equal(("", ""), await LiveOpsInfo(server, user));
    }

    [Fact]
    public async Task Each_test_keeps_the_first_variant_registered_and_the_list_survives_a_restart()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        Assert.Equal(200, (await RegisterAbTests(server, user, "{\"balance_changes_1\":\"new\",\"triple_offers_changes_1\":\"current\"}")).Status);
        // A second start reports again (its list was lost); a changed variant does not move the player.
        Assert.Equal(200, (await RegisterAbTests(server, user, "{\"balance_changes_1\":\"current\",\"diamond_packages_changes_1\":2}", encodedTwice: true)).Status);
        await server.RestartAsync();
        Assert.Equal(("balance_changes_1=new,triple_offers_changes_1=current,diamond_packages_changes_1=2", ""), await LiveOpsInfo(server, user));
    }

    [Fact]
    public async Task A_segment_reported_true_is_listed_once_and_one_reported_false_is_dropped()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        Assert.Equal(200, (await ReportSegments(server, user, "{\"payer\":true}")).Status);
        Assert.Equal(200, (await ReportSegments(server, user, "{\"payer\":\"True\",\"non_payer\":1}")).Status);
        Assert.Equal("payer,non_payer", (await LiveOpsInfo(server, user)).Segments);
        Assert.Equal(200, (await ReportSegments(server, user, "{\"payer\":false}")).Status);
        Assert.Equal("non_payer", (await LiveOpsInfo(server, user)).Segments);
    }

    [Theory]
    [InlineData("register_user_for_ab_test", "ab_tests", null)]
    [InlineData("register_user_for_ab_test", "ab_tests", "[\"balance_changes_1\"]")]
    [InlineData("register_user_for_ab_test", "ab_tests", "{\"balance_changes_1\":")]
    [InlineData("register_user_for_ab_test", "ab_tests", "{\"triple_offers_changes_1\":\"new\",\"balance_changes_1\":{\"v\":1}}")]
    [InlineData("register_user_for_ab_test", "ab_tests", "{\"triple_offers_changes_1\":\"new\",\"balance_changes_1\":\"\"}")]
    [InlineData("register_user_for_ab_test", "ab_tests", "{\"\":\"new\"}")]
    [InlineData("update_predictions_data_for_user", "changed_predictions", "{\"non_payer\":true,\"payer\":\"maybe\"}")]
    [InlineData("update_predictions_data_for_user", "changed_predictions", "{\"non_payer\":true,\"payer\":2}")]
    [InlineData("update_predictions_data_for_user", "changed_predictions", "true")]
    public async Task A_malformed_report_is_refused_whole_and_changes_nothing(string command, string name, string? value)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var answer = await server.SendAsync(command, user, value is null ? [] : P.Of(name, value), post: true);
        Assert.True((400, "bad_parameter") == (answer.Status, answer.Error), $"{value}: {answer.Status} {answer.Text}");
        Assert.Equal(("", ""), await LiveOpsInfo(server, user));
    }

    [Fact]
    public async Task The_reports_are_posts_of_the_signed_player()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        Assert.NotEqual(200, (await server.SendAsync("update_predictions_data_for_user", user, P.Of("changed_predictions", "{\"payer\":true}"))).Status);
        Assert.NotEqual(200, (await server.SendAsync("register_user_for_ab_test", user, P.Of("ab_tests", "{\"balance_changes_1\":\"new\"}"), post: true, auth: "1.00")).Status);
        Assert.Equal(("", ""), await LiveOpsInfo(server, user));
    }

    [Fact]
    public async Task The_configuration_starts_the_balance_test_whose_new_variant_prices_the_five_bone_dog_at_seven()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        var config = (await server.UserInfoAsync(user))["config"]!.AsObject();
        Assert.True(config["ab_test_for_balance_changes1_started"]!.GetValue<bool>());
        var variant = config["ab_tests"]!["balance_changes_1"]!["new"]!.AsObject();
        var arrays = new[] { "table_names", "column_names", "values", "depending_column_names", "depending_column_values", "changing_column_old_values" }
            .Select(k => variant[k]!.AsArray().Select(v => v!.ToJsonString()).Single()).ToArray();
        Assert.Equal(["\"shop_bird\"", "\"bone_count\"", "7", "\"bone_count\"", "5", "5"], arrays);
        // Exactly one dog of the shop costs five bones, so the change reaches one dog.
        var shop = server.Server.Content.Shop.Answer["parrots"]!.AsArray();
        Assert.Single(shop, d => d!["bone_count"]?.GetValue<int>() == 5);
    }

    [Theory]
    [InlineData(null, "-5", true)]
    [InlineData("current", "-5", true)]
    [InlineData("new", "-5", false)]
    [InlineData("new", "-7", true)]
    public async Task A_card_of_the_five_bone_dog_costs_what_the_player_s_variant_shows(string? variant, string bones, bool accepted)
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        server.Rows($"UPDATE users SET bone = 100 WHERE id = {user}");
        if (variant is not null) Assert.Equal(200, (await RegisterAbTests(server, user, "{\"balance_changes_1\":\"" + variant + "\"}")).Status);
        var answer = await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":909,"card_count":1}]""", "sending_bone", bones), post: true);
        Assert.True(accepted == (answer.Status == 200), $"{variant} {bones}: {answer.Status} {answer.Text}");
        var cards = server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = 909").Select(r => (long)r[0]).SingleOrDefault();
        Assert.Equal(accepted ? 1 : 0, cards);
    }
}
