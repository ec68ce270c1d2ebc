using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Catalog;

/// <summary>"--new-player FILE": new players start from the file's state, and a bad file stops the server at start.</summary>
public sealed class NewPlayerTemplateTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-new-player-tests", Guid.NewGuid().ToString("N"));

    public NewPlayerTemplateTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string File(string json)
    {
        var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".json");
        System.IO.File.WriteAllText(path, json);
        return path;
    }

    private const string Advanced = """
        {
          "level": 7, "experience": 1500, "money": 5000, "feather": 80, "food": 3, "treat": 0, "bone": 9, "event_currency": 4,
          "room": { "cage_id": 1, "level": 3, "themes": [1, 6, 7, 4, 5] },
          "dogs": [
            { "parrot_id": 3, "name": "Rex", "gender": 1, "stage": "teenage", "behaviour": 3 },
            { "parrot_id": 4, "name": "Mia", "gender": 0, "stage": "egg", "behaviour": 1 },
            { "parrot_id": 1, "name": "Odo", "gender": 1, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 1, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1", "full": false },
                     { "item_id": 6, "position": "x:1,y:0,z:2,rotateY:90,onOff:true,wallIndex:2" } ]
        }
        """;

    [Fact]
    public async Task New_players_start_from_the_file_s_level_balances_room_dogs_and_items()
    {
        await using var server = await TestServer.StartAsync(newPlayer: Advanced);
        var info = await server.UserInfoAsync(await server.NewUserAsync());
        var user = info["user_info"]!.AsObject();
        Assert.Equal((7, 1500L, 5000L, 80L, 3L, 9L), (user["level"]!.GetValue<int>(), user["experience"]!.GetValue<long>(), user["money"]!.GetValue<long>(),
            user["feather"]!.GetValue<long>(), user["food"]!.GetValue<long>(), user["bone"]!.GetValue<long>()));
        var room = info["current_cage"]!.AsObject();
        Assert.Equal(3, room["level"]!.GetValue<int>());
        Assert.Equal(["Mia", "Odo", "Rex"], room["parrots"]!.AsArray().Select(d => d!["name"]!.GetValue<string>()).Order());
        Assert.Equal("egg", room["parrots"]!.AsArray().Single(d => d!["name"]!.GetValue<string>() == "Mia")!["stage"]!.GetValue<string>());
        var items = room["items"]!.AsArray().Select(i => i!.AsObject()).ToList();
        Assert.Equal(["food", "tv"], items.Select(i => i["type"]!.GetValue<string>()).Order());
        Assert.Equal(0, items.Single(i => i["type"]!.GetValue<string>() == "food")["current_value"]!.GetValue<double>());
        Assert.Equal(["ceiling", "curtain", "floor", "model", "wall"], room["themes"]!.AsArray().Select(t => t!["type"]!.GetValue<string>()).Order());
    }

    [Fact]
    public async Task What_the_file_leaves_out_comes_from_the_seed_player()
    {
        await using var server = await TestServer.StartAsync(newPlayer: """{ "money": 12345 }""");
        var info = await server.UserInfoAsync(await server.NewUserAsync());
        Assert.Equal((12345L, 20L, 1), (info["user_info"]!["money"]!.GetValue<long>(), info["user_info"]!["feather"]!.GetValue<long>(), info["user_info"]!["level"]!.GetValue<int>()));
        Assert.Equal(2, info["current_cage"]!["parrots"]!.AsArray().Count);
    }

    [Fact]
    public async Task A_dog_of_the_file_starts_with_its_learned_tricks_and_the_player_with_its_recorded_commands()
    {
        await using var server = await TestServer.StartAsync(newPlayer: """
            {
              "dogs": [ { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1,
                          "trainings": [ { "training_id": 1, "progress": 100 }, { "training_id": 2, "progress": 40 } ] } ],
              "training_commands": { "en-US": { "TrainingSit": "sit" } }
            }
            """);
        var user = await server.NewUserAsync();
        var dog = (await server.UserInfoAsync(user))["current_cage"]!["parrots"]!.AsArray().Single()!;
        Assert.Equal("""[{"training_id":1,"progress":100},{"training_id":2,"progress":40}]""", dog["trainings"]!.ToJsonString());
        var english = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "en-US"), post: true);
        Assert.Equal("""{"TrainingSit":"sit"}""", english.Json.ToJsonString());
        var german = await server.SendAsync("get_user_training_commands", user, P.Of("lang", "de-DE"), post: true);
        Assert.Equal("{}", german.Json.ToJsonString());
    }

    public static TheoryData<string, string, string> BadFiles => new()
    {
        // case, file, what the message says
        { "not JSON", "{ \"money\": ", "not valid JSON" },
        { "not an object", "[1, 2]", "must be a JSON object" },
        { "a misspelt key", "{ \"mony\": 5 }", "unknown key 'mony'" },
        { "negative coins", "{ \"money\": -5 }", "money must be a whole number" },
        { "coins as text", "{ \"money\": \"lots\" }", "money must be a whole number" },
        { "a level beyond the table", "{ \"level\": 99 }", "level must be a whole number from 1 to" },
        { "an unknown room kind", "{ \"room\": { \"cage_id\": 42, \"level\": 1, \"themes\": [] } }", "room.cage_id 42 is not a room kind" },
        { "a room level beyond its kind", "{ \"room\": { \"cage_id\": 2, \"level\": 5, \"themes\": [] } }", "room.level must be" },
        { "an unknown theme", "{ \"room\": { \"cage_id\": 1, \"level\": 1, \"themes\": [1, 99] } }", "room.themes[1] 99 is not a theme" },
        { "an unknown dog", "{ \"dogs\": [ { \"parrot_id\": 77, \"name\": \"X\", \"gender\": 0, \"stage\": \"adult\", \"behaviour\": 1 } ] }", "dogs[0].parrot_id 77 is not a dog" },
        { "a dog without a name", "{ \"dogs\": [ { \"parrot_id\": 1, \"gender\": 0, \"stage\": \"adult\", \"behaviour\": 1 } ] }", "dogs[0].name must be a text" },
        { "an unknown stage", "{ \"dogs\": [ { \"parrot_id\": 1, \"name\": \"X\", \"gender\": 0, \"stage\": \"old\", \"behaviour\": 1 } ] }", "dogs[0].stage must be one of" },
        { "dogs not a list", "{ \"dogs\": {} }", "dogs must be a list" },
        { "an unknown trick", "{ \"dogs\": [ { \"parrot_id\": 1, \"name\": \"X\", \"gender\": 0, \"stage\": \"adult\", \"behaviour\": 1, \"trainings\": [ { \"training_id\": 99, \"progress\": 100 } ] } ] }", "dogs[0].trainings[0].training_id 99 is not a trick" },
        { "progress past 100", "{ \"dogs\": [ { \"parrot_id\": 1, \"name\": \"X\", \"gender\": 0, \"stage\": \"adult\", \"behaviour\": 1, \"trainings\": [ { \"training_id\": 1, \"progress\": 101 } ] } ] }", "dogs[0].trainings[0].progress must be a whole number from 0 to 100" },
        { "a trick twice", "{ \"dogs\": [ { \"parrot_id\": 1, \"name\": \"X\", \"gender\": 0, \"stage\": \"adult\", \"behaviour\": 1, \"trainings\": [ { \"training_id\": 1, \"progress\": 1 }, { \"training_id\": 1, \"progress\": 2 } ] } ] }", "dogs[0].trainings[1] repeats trick 1" },
        { "a command of no trick", "{ \"training_commands\": { \"en-US\": { \"TrainingFly\": \"fly\" } } }", "training_commands.en-US.TrainingFly names no trick" },
        { "an empty command", "{ \"training_commands\": { \"en-US\": { \"TrainingSit\": \"\" } } }", "training_commands.en-US.TrainingSit must be 1 to 40" },
        { "a bad language", "{ \"training_commands\": { \"en US!\": { \"TrainingSit\": \"sit\" } } }", "is not a language code" },
        { "an unknown item", "{ \"items\": [ { \"item_id\": 500, \"position\": \"x:0,y:0,z:0\" } ] }", "items[0].item_id 500 is not an item" },
        { "a bad position", "{ \"items\": [ { \"item_id\": 1, \"position\": \"x:NaN\" } ] }", "items[0].position is not a position text" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public async Task A_bad_file_stops_the_start_with_a_message_naming_the_file_and_the_fault(string why, string json, string message)
    {
        var path = File(json);
        var e = await Assert.ThrowsAsync<InvalidDataException>(() => TestServer.StartAsync(configure: o => o.NewPlayerFile = path));
        Assert.True(e.Message.StartsWith(path + ":", StringComparison.Ordinal) && e.Message.Contains(message, StringComparison.Ordinal), $"{why}: {e.Message}");
    }

    [Fact]
    public async Task The_standalone_server_refuses_to_start_on_a_bad_file_or_a_missing_one()
    {
        var (code, errors) = await ServerProcess.RunToExitAsync(Path.Combine(folder, "data"), "--new-player", File("{ \"money\": -1 }"));
        Assert.Equal(1, code);
        Assert.Contains("could not start", errors, StringComparison.Ordinal);
        Assert.Contains("money must be a whole number", errors, StringComparison.Ordinal);

        var missing = Path.Combine(folder, "nowhere.json");
        (code, errors) = await ServerProcess.RunToExitAsync(Path.Combine(folder, "data"), "--new-player", missing);
        Assert.Equal(1, code);
        Assert.Contains(missing + ": the new player file cannot be read", errors, StringComparison.Ordinal);
    }
}
