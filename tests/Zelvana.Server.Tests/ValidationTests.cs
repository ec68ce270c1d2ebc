namespace Zelvana.Server.Tests;

/// <summary>Malformed or over-spending requests get a JSON error with a proper status and leave the player's state as it was.</summary>
public sealed class ValidationTests : PlayerTestBase
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        await server.NewUserAsync(); // a second player whose dog id 3 is not ours
    }

    public static TheoryData<string, string, string[], bool, int, string> BadRequests => new()
    {
        // case, command, parameters, post, status, error
        { "unknown command", "buy_clan_hall", ["item_id", "3"], true, 404, "unknown_command" },
        { "no command", "", [], false, 400, "bad_parameter" },
        { "sync sent as GET", "sync_cage", ["sending_money", "5"], false, 405, "method_not_allowed" },
        { "money not a number", "sync_cage", ["sending_money", "lots"], true, 400, "bad_parameter" },
        { "huge gain", "sync_cage", ["sending_money", "99999999999"], true, 400, "bad_parameter" },
        { "least 64-bit coins", "sync_cage", ["sending_money", "-9223372036854775808"], true, 400, "bad_parameter" },
        { "least 64-bit food", "sync_cage", ["sending_food", long.MinValue.ToString(System.Globalization.CultureInfo.InvariantCulture)], true, 400, "bad_parameter" },
        { "lone surrogate in a stage", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"stage\":\"\\ud800\"}]"], true, 400, "bad_parameter" },
        { "lone surrogate in trainings", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"trainings\":[{\"name\":\"\\ud800\"}]}]"], true, 400, "bad_parameter" },
        { "lone surrogate in a position", "set_items_position", ["json", "[{\"user_item_id\":1,\"position\":\"x:1\\udc00,y:0,z:0\"}]"], true, 400, "bad_parameter" },
        { "absurd collected coins", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"collected_amount\":1e308}]"], true, 400, "bad_parameter" },
        { "collected coins as huge text", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"collected_amount\":\"9e99\"}]"], true, 400, "bad_parameter" },
        { "absurd happiness", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"happiness\":1e300}]"], true, 400, "bad_parameter" },
        { "experience taken away", "sync_cage", ["sending_exp", "-5"], true, 400, "bad_parameter" },
        { "dogs not JSON", "sync_cage", ["parrots", "[{\"user_parrot_id\":"], true, 400, "bad_parameter" },
        { "dogs not a list", "sync_cage", ["parrots", "{\"user_parrot_id\":1}"], true, 400, "bad_parameter" },
        { "unknown stage", "sync_cage", ["parrots", "[{\"user_parrot_id\":1,\"stage\":\"old\"}]"], true, 400, "bad_parameter" },
        { "feeder value not a number", "sync_cage", ["items", "[{\"user_item_id\":1,\"value\":\"full\"}]"], true, 400, "bad_parameter" },
        { "room level skipped", "sync_cage", ["cage_level", "3", "sending_money", "-900"], true, 400, "bad_parameter" },
        { "room level too early", "sync_cage", ["cage_level", "2", "sending_money", "-900"], true, 409, "level_too_low" },
        { "position part without value", "set_items_position", ["json", "[{\"user_item_id\":1,\"position\":\"x:1,y\"}]"], true, 400, "bad_parameter" },
        { "position outside the room", "set_items_position", ["json", "[{\"user_item_id\":1,\"position\":\"x:40,y:0,z:0\"}]"], true, 400, "bad_parameter" },
        { "position not finite", "set_items_position", ["json", "[{\"user_item_id\":1,\"position\":\"x:NaN,y:0,z:0\"}]"], true, 400, "bad_parameter" },
        { "second entry bad", "set_items_position", ["json", "[{\"user_item_id\":1,\"position\":\"x:3,y:0,z:0\"},{\"user_item_id\":2,\"position\":\"q:1\"}]"], true, 400, "bad_parameter" },
        { "positions missing", "set_items_position", [], true, 400, "bad_parameter" },
        { "bad resource size", "get_resources_spine1", ["size", "huge"], false, 400, "bad_parameter" },
    };

    [Theory]
    [MemberData(nameof(BadRequests))]
    public async Task A_bad_request_is_refused_and_changes_nothing(string why, string command, string[] parameters, bool post, int status, string error)
    {
        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var answer = await server.SendAsync(command, user, P.Of(parameters), post);
        Assert.True(status == answer.Status, $"{why}: got {answer.Status} {answer.Text}");
        Assert.Equal(error, answer.Error);
        Assert.Equal("error", answer.Json["status"]!.GetValue<string>());
        Assert.DoesNotContain(" at Zelvana", answer.Text, StringComparison.Ordinal);
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
    }

    [Fact]
    public async Task An_unknown_user_and_conflicting_duplicate_parameters_are_refused()
    {
        var unknown = await server.SendAsync("get_user_info", "999999");
        Assert.Equal((404, "unknown_user"), (unknown.Status, unknown.Error));
        // Only plain digits name a player: the framework's parser would also take these as the same id.
        foreach (var alias in new[] { "abc", user + "\0", user + "\0\0\0", " " + user, "+" + user, user + " " })
        {
            var refused = await server.SendAsync("get_user_info", alias);
            Assert.True((404, "unknown_user") == (refused.Status, refused.Error), $"'{alias}' got {refused.Status} {refused.Text}");
        }

        var before = (await server.UserInfoAsync(user)).ToJsonString();
        var twice = await server.SendAsync("sync_cage", user, P.Of("sending_money", "6"), post: true, extraQuery: "&sending_money=5");
        Assert.Equal((400, "bad_parameter"), (twice.Status, twice.Error));
        Assert.Equal(before, (await server.UserInfoAsync(user)).ToJsonString());
    }
}
