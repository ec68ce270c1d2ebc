namespace Zelvana.Server.Tests.Commands;

/// <summary>The seed's first dog (rarity 1) needs 35 food for level 2 and a card for level 3.</summary>
public sealed class DogLevelsTests : PlayerTestBase
{
    [Theory]
    [InlineData("0", 2, 0, 1, 0)] // nothing spent: nothing bought
    [InlineData("-34", 2, 0, 1, 0)]
    [InlineData("-35", 2, 0, 2, 0)]
    [InlineData("-40", 3, 0, 2, 0)] // one level paid, the card level not
    [InlineData("-40", 2, 25, 2, 5)] // the food into the level is what was left of the spending
    [InlineData("-10", 1, 10, 1, 10)]
    public async Task A_level_rises_only_as_far_as_the_sync_s_food_paid_for_it(string food, int asked, int askedFood, int level, int levelFood)
    {
        var info = await server.UserInfoAsync(user);
        var dog = info["current_cage"]!["parrots"]!.AsArray()[0]!["user_parrot_id"]!.GetValue<string>();
        var sync = await server.SendAsync("sync_cage", user, P.Of("sending_food", food,
            "parrots", $"[{{\"user_parrot_id\":{dog},\"pet_level\":{asked},\"current_level_food\":{askedFood}}}]"), post: true);
        Assert.True(sync.Status == 200, sync.Text);
        var row = server.Rows($"SELECT pet_level, current_level_food FROM parrots WHERE user_parrot_id = {dog}")[0];
        Assert.Equal((long)level, row[0]);
        Assert.Equal((long)levelFood, row[1]);
    }
}
