
namespace Zelvana.Server.Tests.Commands;

/// <summary>A level's rewards are owed from the sync that reaches the level until a later sync claims them, once.</summary>
public sealed class LevelRewardsTests : PlayerTestBase
{
    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private List<(string Currency, long Amount, string Source)> Ledger() => server
        .Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = 'sync_cage' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    [Fact]
    public async Task The_rewards_of_a_level_reached_earlier_are_paid_once_from_the_level()
    {
        var info = await server.UserInfoAsync(user);
        long exp = info["user"]?["experience"]?.GetValue<long>() ?? info["experience"]?.GetValue<long>() ?? 0;
        long need = 100 - exp;
        Assert.Equal(200, (await Sync("sending_exp", need.ToString(System.Globalization.CultureInfo.InvariantCulture))).Status);

        // The level-up dialog's OK comes with the next sync: its coins and food come from the level.
        Assert.Equal(200, (await Sync("sending_money", "100", "sending_food", "10")).Status);
        Assert.Contains(("money", 100L, "level_up"), Ledger());
        Assert.Contains(("food", 10L, "level_up"), Ledger());

        // Claiming the same rewards again is only play, within the allowance.
        Assert.Equal(200, (await Sync("sending_money", "100")).Status);
        Assert.Equal(1, Ledger().Count(e => e is ("money", _, "level_up")));
    }
}
