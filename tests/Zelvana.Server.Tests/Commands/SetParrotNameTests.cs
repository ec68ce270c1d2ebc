using System.Globalization;

namespace Zelvana.Server.Tests.Commands;

public sealed class SetParrotNameTests : PlayerTestBase
{
    private string FirstDog(string who) =>
        ((long)server.Rows($"SELECT user_parrot_id FROM parrots WHERE user_id = {who} ORDER BY user_parrot_id")[0][0]).ToString(CultureInfo.InvariantCulture);

    private string Name(string dog) => (string)server.Rows($"SELECT name FROM parrots WHERE user_parrot_id = {dog}")[0][0];

    private Task<Answer> Rename(string who, string dog, string name) => server.SendAsync("set_parrot_name", who, P.Of("user_parrot_id", dog, "name", name), post: true);

    [Fact]
    public async Task The_trimmed_name_is_stored()
    {
        string dog = FirstDog(user);
        var answer = await Rename(user, dog, "  Biscuit ");
        Assert.True(answer.Status == 200, answer.Text);
        Assert.Equal("Biscuit", Name(dog));
    }

    [Theory]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("abcdefghijklmnopqrstu")]
    [InlineData("[ff0000]Rex")]
    [InlineData("Re\nx")]
    public async Task A_name_outside_the_rules_is_refused_and_changes_nothing(string name)
    {
        string dog = FirstDog(user);
        string before = Name(dog);
        var answer = await Rename(user, dog, name);
        Assert.Equal(400, answer.Status);
        Assert.Equal(before, Name(dog));
    }

    [Fact]
    public async Task Another_player_s_dog_is_refused()
    {
        string other = await server.NewUserAsync();
        string dog = FirstDog(other);
        string before = Name(dog);
        Assert.NotEqual(200, (await Rename(user, dog, "Mine")).Status);
        Assert.Equal(before, Name(dog));
    }
}
