using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

public sealed class DogCommandTests : PlayerTestBase
{
    private const int ChocolateDachshund = 1;
    private const int GoldenLabrador = 2;

    private long UserNumber => long.Parse(user, CultureInfo.InvariantCulture);

    /// <summary>The new player's dogs: Bruno the dachshund first, Daisy the labrador second.</summary>
    private List<(long Id, long Kind, long? Skin)> Dogs(string? who = null) =>
        server.Rows($"SELECT user_parrot_id, parrot_id, skin_id FROM parrots WHERE user_id = {who ?? user} ORDER BY user_parrot_id")
            .Select(r => ((long)r[0], (long)r[1], r[2] is DBNull ? (long?)null : (long)r[2])).ToList();

    private void Hold(int skin, int count) =>
        server.Rows($"INSERT INTO user_skins (user_id, skin_id, count) VALUES ({UserNumber}, {skin}, {count}) ON CONFLICT DO UPDATE SET count = excluded.count");

    private Dictionary<long, long> Held() =>
        server.Rows($"SELECT skin_id, count FROM user_skins WHERE user_id = {UserNumber}").ToDictionary(r => (long)r[0], r => (long)r[1]);

    /// <summary>The client's long form: the action, the new skin, the dogs as a list of id texts and the old skin.</summary>
    private Task<Answer> Equip(string skin, string dogIds, string? oldSkin = null, string action = "equip")
    {
        var p = P.Of("new_skin_id", skin, "action", action, "user_parrot_ids", dogIds);
        if (oldSkin != null) p.Add(new("old_skin_id", oldSkin));
        return server.SendAsync("update_pet_skin", user, p, post: true);
    }

    private static string Ids(params long[] ids) => "[" + string.Join(",", ids.Select(i => "\"" + i.ToString(CultureInfo.InvariantCulture) + "\"")) + "]";

    [Fact]
    public async Task An_owned_skin_goes_on_the_player_s_dogs_of_its_breed_and_the_one_taken_off_comes_back()
    {
        long bruno = Dogs()[0].Id;
        Hold(ChocolateDachshund, 2);

        var answer = await Equip("1", Ids(bruno), oldSkin: "1");
        Assert.True(answer.Status == 200, answer.Text);
        Assert.Equal(ChocolateDachshund, Dogs()[0].Skin);
        Assert.Equal(1, Held()[ChocolateDachshund]);
        Assert.Null(Dogs()[1].Skin);

        // Put on again: the worn one comes back and another is used, as the client counts it.
        Assert.Equal(200, (await Equip("1", Ids(bruno), oldSkin: "1")).Status);
        Assert.Equal(1, Held()[ChocolateDachshund]);

        var info = await server.UserInfoAsync(user);
        var skins = info["user_info"]!["user_skins"]!.AsArray().Select(s => (s!["skin_id"]!.GetValue<string>(), s["count"]!.GetValue<int>()));
        Assert.Contains(("1", 1), skins);
        var dog = info["current_cage"]!["parrots"]!.AsArray().Single(d => d!["user_parrot_id"]!.GetValue<string>() == bruno.ToString(CultureInfo.InvariantCulture))!;
        Assert.Equal("1", dog["skin_id"]!.GetValue<string>());
    }

    [Fact]
    public async Task A_skin_the_player_does_not_hold_is_refused()
    {
        long bruno = Dogs()[0].Id;
        Hold(ChocolateDachshund, 0);

        var answer = await Equip("1", Ids(bruno));

        Assert.Equal((404, "not_found"), (answer.Status, answer.Error));
        Assert.Null(Dogs()[0].Skin);
        Assert.Equal(0, Held()[ChocolateDachshund]);
    }

    [Fact]
    public async Task Only_the_player_s_own_dogs_of_the_skin_s_breed_may_wear_it()
    {
        var mine = Dogs();
        var other = await server.NewUserAsync();
        long foreign = Dogs(other)[0].Id;
        Hold(ChocolateDachshund, 1);
        Hold(GoldenLabrador, 1);

        var labrador = await Equip("1", Ids(mine[0].Id, mine[1].Id));
        Assert.Equal(400, labrador.Status);
        Assert.Contains("breed", labrador.Json["message"]!.GetValue<string>(), StringComparison.Ordinal);
        var stranger = await Equip("1", Ids(mine[0].Id, foreign));
        Assert.Equal((404, "not_found"), (stranger.Status, stranger.Error));

        Assert.All(Dogs(), d => Assert.Null(d.Skin));
        Assert.Null(Dogs(other)[0].Skin);
        Assert.Equal(new Dictionary<long, long> { [ChocolateDachshund] = 1, [GoldenLabrador] = 1 }, Held());

        Assert.Equal(200, (await Equip("2", Ids(mine[1].Id))).Status);
        Assert.Equal((long?)GoldenLabrador, Dogs()[1].Skin);
    }

    [Theory]
    [InlineData("another action", "1", "[B]", null, "wear")]
    [InlineData("no such skin", "99", "[B]", null, "equip")]
    [InlineData("a skin that is no id", "one", "[B]", null, "equip")]
    [InlineData("a negative skin", "-1", "[B]", null, "equip")]
    [InlineData("no dogs", "1", "", null, "equip")]
    [InlineData("an empty list", "1", "[]", null, "equip")]
    [InlineData("not JSON", "1", "[B", null, "equip")]
    [InlineData("a dog id that is no number", "1", "[\"Bruno\"]", null, "equip")]
    [InlineData("a fraction", "1", "[1.5]", null, "equip")]
    [InlineData("a dog twice", "1", "[B,B]", null, "equip")]
    [InlineData("an old skin that is no id", "1", "[B]", "old", "equip")]
    public async Task Bad_input_is_a_clear_error_and_changes_nothing(string why, string skin, string dogIds, string? oldSkin, string action)
    {
        long bruno = Dogs()[0].Id;
        Hold(ChocolateDachshund, 1);

        var answer = await Equip(skin, dogIds.Replace("B", "\"" + bruno.ToString(CultureInfo.InvariantCulture) + "\"", StringComparison.Ordinal), oldSkin, action);

        Assert.True((400, "bad_parameter") == (answer.Status, answer.Error), $"{why}: {answer.Status} {answer.Text}");
        Assert.Null(Dogs()[0].Skin);
        Assert.Equal(1, Held()[ChocolateDachshund]);
    }

    [Fact]
    public async Task Dog_answers_always_carry_a_behaviour_of_one_to_three_an_animation_base_and_a_max_value()
    {
        server.Rows($"UPDATE parrots SET behaviour = 0 WHERE user_parrot_id = {Dogs()[0].Id}");
        server.Rows($"UPDATE parrots SET behaviour = 7 WHERE user_parrot_id = {Dogs()[1].Id}");

        var info = await server.UserInfoAsync(user);

        foreach (JsonNode? dog in info["current_cage"]!["parrots"]!.AsArray())
        {
            Assert.InRange(dog!["behaviour"]!.GetValue<int>(), 1, 3);
            Assert.False(string.IsNullOrEmpty(dog["animation_base"]!.GetValue<string>()));
            Assert.True(dog["max_value"]!.GetValue<int>() > 0);
        }
    }
}
