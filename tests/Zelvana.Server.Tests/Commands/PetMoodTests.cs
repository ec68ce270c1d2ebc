using System.Globalization;

namespace Zelvana.Server.Tests.Commands;

public sealed class PetMoodTests : PlayerTestBase
{
    private long FirstDog(string who) => (long)server.Rows($"SELECT user_parrot_id FROM parrots WHERE user_id = {who} ORDER BY user_parrot_id")[0][0];

    private string Wallet(string who) => string.Join(",", server.Rows($"SELECT money, treat, feather, food, bone, experience FROM users WHERE id = {who}")[0]);

    private Task<Answer> Mood(string who, string dog) => server.SendAsync("pet_mood_update", who, P.Of("user_parrot_id", dog), post: true);

    [Fact]
    public async Task The_player_s_own_dog_is_confirmed_and_no_balance_moves()
    {
        string before = Wallet(user);
        var answer = await Mood(user, FirstDog(user).ToString(CultureInfo.InvariantCulture));
        Assert.True(answer.Status == 200, answer.Text);
        Assert.Equal(before, Wallet(user));
    }

    [Fact]
    public async Task Another_player_s_dog_or_a_broken_id_is_refused()
    {
        string other = await server.NewUserAsync();
        string before = Wallet(other);
        Assert.NotEqual(200, (await Mood(user, FirstDog(other).ToString(CultureInfo.InvariantCulture))).Status);
        Assert.NotEqual(200, (await Mood(user, "-3")).Status);
        Assert.Equal(before, Wallet(other));
    }
}
