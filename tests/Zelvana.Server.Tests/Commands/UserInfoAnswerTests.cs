using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// The whole user information of a player with friends, requests both ways, gifts both ways, an open offer, two rooms
/// and a few rows of each small list, byte for byte as it was: the answer is written by hand, member by member, and
/// the game reads it in order.
/// </summary>
public sealed class UserInfoAnswerTests : PlayerTestBase
{
    protected override string NewPlayer => """
        {
          "first_name": "Mira",
          "level": 6,
          "money": 6000,
          "feather": 70,
          "more_rooms": [ { "cage_id": 2, "level": 1, "themes": [1, 6, 7, 4], "name": "Den" } ],
          "dogs": [
            { "parrot_id": 1, "name": "A", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "B", "gender": 0, "stage": "adult", "behaviour": 2 },
            { "parrot_id": 3, "name": "C", "gender": 1, "stage": "teenage", "behaviour": 1 },
            { "parrot_id": 2, "name": "Pup", "gender": 0, "stage": "egg", "behaviour": 1 }
          ],
          "items": [
            { "item_id": 7, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 419, "position": "x:1,y:0,z:1,rotateY:0,onOff:false,wallIndex:1" },
            { "item_id": 2, "position": "x:2,y:0,z:-2,rotateY:90,onOff:false,wallIndex:1" },
            { "item_id": 2, "position": "x:-3,y:0,z:3,rotateY:0,onOff:false,wallIndex:1" }
          ]
        }
        """;

    // Content copied into the answer as it is: pinned by the content's own tests, left out here.
    private static readonly string[] ContentMembers = ["training_groups", "config", "config_dog_behaviours"];

    private Task<Answer> Post(string command, string from, params string[] parameters) =>
        server.SendAsync(command, from, P.Of(parameters), post: true);

    private static void Ok(Answer answer) => Assert.True(answer.Status == 200 && answer.Error is null, answer.Text);

    [Fact]
    public async Task The_answer_of_a_player_with_friends_requests_gifts_an_offer_and_two_rooms_is_unchanged()
    {
        var friend = await server.NewUserAsync();
        var second = await server.NewUserAsync();
        var asked = await server.NewUserAsync();
        var asking = await server.NewUserAsync();
        Ok(await Post("add_neighbor", user, "neighbor_id", friend));
        Ok(await Post("add_neighbor", second, "neighbor_id", user));
        Ok(await Post("send_friend_request", user, "requested_friend_id", asked));
        Ok(await Post("send_friend_request", asking, "requested_friend_id", user));
        const string coins = """[{"type":"coin","value":50}]""";
        Ok(await Post("add_gift_for_friend", friend, "message", "For you", "receiver_id", user, "reward", coins));
        Ok(await Post("add_gift_for_friend", second, "receiver_id", user, "reward", coins));
        Ok(await Post("add_gift_for_friend", user, "receiver_id", friend, "reward", coins));
        Ok(await Post("add_offer_for_user", user, "offer_id", "3", "action", "open"));
        // The small lists, each stored out of its answer order.
        foreach (var sql in new[]
        {
            "INSERT INTO user_ab_tests (user_id, test, variant, registered_at) VALUES ({0}, 'b', 'v2', 5), ({0}, 'a', 'v1', 9)",
            "INSERT INTO user_segments (user_id, segment, reported_at) VALUES ({0}, 'payer', 20), ({0}, 'fresh', 10)",
            "INSERT INTO user_skins (user_id, skin_id, count) VALUES ({0}, 1003, 2), ({0}, 1001, 1)",
            "INSERT INTO user_cards (user_id, card_id, count) VALUES ({0}, 5, 3), ({0}, 2, 1)",
            "INSERT INTO claimed_card_rewards (user_id, card_id, claimed_at) VALUES ({0}, 5, 0)",
            "INSERT INTO unlocked_pets (user_id, parrot_id) VALUES ({0}, 7), ({0}, 1)",
            "INSERT INTO user_rewarded_ads (user_id, ad_id, rewarded_at) VALUES ({0}, 102, 50), ({0}, 101, 60)",
            "INSERT INTO user_special_rewards (user_id, reward_id, received_at) VALUES ({0}, 3, 10), ({0}, 1, 10)",
            "INSERT INTO analytics_events (user_id, name, created_at) VALUES ({0}, 'level_up', 0)",
        })
        {
            server.Rows(string.Format(System.Globalization.CultureInfo.InvariantCulture, sql, user));
        }
        server.Now += 90;

        var answer = await server.SendAsync("get_user_info", user);
        Assert.Equal(200, answer.Status);
        var text = WithoutContent(answer.Text);
        var pinned = PinnedPath();
        if (Environment.GetEnvironmentVariable("ZELVANA_WRITE_PINNED") == "1")
        {
            await File.WriteAllTextAsync(pinned, text);
        }
        var expected = await File.ReadAllTextAsync(pinned);
        if (expected != text)
        {
            var at = 0;
            while (at < Math.Min(expected.Length, text.Length) && expected[at] == text[at])
            {
                at++;
            }
            Assert.Fail($"the answer differs at {at}: expected …{Around(expected, at)}… but was …{Around(text, at)}…");
        }
    }

    private static string Around(string text, int at) => text[Math.Max(0, at - 80)..Math.Min(text.Length, at + 80)];

    private static string PinnedPath([CallerFilePath] string source = "") => Path.Combine(Path.GetDirectoryName(source)!, "UserInfoAnswer.json");

    /// <summary>The answer's text with the content members' values cut to "…", every other byte as sent.</summary>
    private static string WithoutContent(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        var kept = new StringBuilder();
        var from = 0;
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = reader.GetString()!;
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            if (ContentMembers.Contains(name))
            {
                kept.Append(Encoding.UTF8.GetString(bytes, from, start - from)).Append("\"…\"");
                from = (int)reader.BytesConsumed;
            }
        }
        return kept.Append(Encoding.UTF8.GetString(bytes, from, bytes.Length - from)).ToString();
    }
}
