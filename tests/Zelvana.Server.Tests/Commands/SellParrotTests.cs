namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// Giving a dog away: only the player's own free dog, from the configured level on; its outfit comes back and its
/// own sale reward, no more, is owed to the next sync.
/// </summary>
public sealed class SellParrotTests : PlayerTestBase
{
    public override async Task InitializeAsync()
    {
        await base.InitializeAsync();
        server.Rows($"UPDATE users SET level = 8 WHERE id = {user}");
    }

    private long One(string sql) => (long)server.Rows(sql)[0][0];

    private long RoomDog => One($"SELECT user_parrot_id FROM parrots WHERE user_id = {user} AND user_cage_id IS NOT NULL ORDER BY user_parrot_id LIMIT 1");

    private long RoomOf(long dog) => One($"SELECT user_cage_id FROM parrots WHERE user_parrot_id = {dog}");

    private Task<Answer> Sell(long dog, params string[] more) =>
        server.SendAsync("sell_parrot", user, P.Of(["user_parrot_id", dog.ToString(), "inventory", "0", .. more]), post: true);

    private string State() => string.Join(";", new[] { "users", "parrots", "user_skins", "gain_allowance", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    public static TheoryData<string, string, int, string> Refusals => new()
    {
        { "a level below the unlock level", "UPDATE users SET level = 7", 409, "level_too_low" },
        { "a dog breeding", "INSERT INTO breedings SELECT p.user_id, (SELECT user_item_id FROM items WHERE user_id = p.user_id LIMIT 1), p.user_parrot_id, p.user_parrot_id, 'Pup', 1, 0, 1 FROM parrots p WHERE p.user_parrot_id = {dog}", 409, "dog_busy" },
        { "a puppy in its basket", "UPDATE parrots SET stage = 'egg' WHERE user_parrot_id = {dog}", 409, "not_sellable" },
        { "another player's dog", "UPDATE parrots SET user_id = {other} WHERE user_parrot_id = {dog}", 404, "not_found" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_dog_that_may_not_go_is_refused_and_nothing_changes(string @case, string setup, int status, string error)
    {
        var dog = RoomDog;
        var other = await server.NewUserAsync();
        server.Rows(setup.Replace("{dog}", dog.ToString()).Replace("{other}", other));
        var before = State();
        var answer = await Sell(dog);
        Assert.True((status, error) == (answer.Status, answer.Error), @case + ": " + answer.Text);
        Assert.Equal(before, State());
    }

    [Theory]
    [InlineData("user_parrot_id", "seven", 400)]
    [InlineData("parrot_cage_id", "999999", 400)]
    [InlineData("inventory", "1", 400)]
    public async Task Bad_input_is_a_clear_error_and_changes_nothing(string key, string value, int status)
    {
        var dog = RoomDog;
        var before = State();
        var parameters = new Dictionary<string, string> { ["user_parrot_id"] = dog.ToString(), ["inventory"] = "0", [key] = value };
        var answer = await server.SendAsync("sell_parrot", user, parameters, post: true);
        Assert.Equal(status, answer.Status);
        Assert.False(string.IsNullOrEmpty(answer.Error));
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task A_dog_sold_from_another_room_gives_back_its_outfit_and_owes_only_its_own_reward()
    {
        var dog = RoomDog;
        server.Rows($"UPDATE parrots SET skin_id = 902 WHERE user_parrot_id = {dog}");
        server.Rows($"INSERT INTO user_skins VALUES ({user}, 902, 0)");
        var reward = SellReward(await server.UserInfoAsync(user), dog);
        var answer = await Sell(dog, "parrot_cage_id", RoomOf(dog).ToString());
        Assert.True(200 == answer.Status, answer.Text);
        Assert.Empty(server.Rows($"SELECT 1 FROM parrots WHERE user_parrot_id = {dog}"));
        Assert.Equal(1L, One($"SELECT count FROM user_skins WHERE user_id = {user} AND skin_id = 902"));
        // What the dog's record shows is owed, and no more.
        Assert.True(reward > 0);
        Assert.Equal((double)reward, (double)server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = 'owed.sale.bone'")[0][0]);
    }

    /// <summary>The sale reward on the dog's record, wherever the answer lists it.</summary>
    private static long SellReward(System.Text.Json.Nodes.JsonNode? node, long dog)
    {
        switch (node)
        {
            case System.Text.Json.Nodes.JsonObject o when o["user_parrot_id"]?.ToString() == dog.ToString() && o["sell_reward"] is System.Text.Json.Nodes.JsonObject r:
                return r["value"]!.GetValue<long>();
            case System.Text.Json.Nodes.JsonObject o:
                return o.Select(p => SellReward(p.Value, dog)).FirstOrDefault(v => v > 0);
            case System.Text.Json.Nodes.JsonArray a:
                return a.Select(n => SellReward(n, dog)).FirstOrDefault(v => v > 0);
            default:
                return 0;
        }
    }
}
