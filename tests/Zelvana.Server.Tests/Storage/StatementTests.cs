namespace Zelvana.Server.Tests.Storage;

/// <summary>The kept statements are compiled once: a statement SQLite compiles again costs a compile on every use.</summary>
public sealed class StatementTests
{
    [Fact]
    public async Task The_social_reads_run_again_without_being_compiled_again()
    {
        await using var server = await TestServer.StartAsync();
        var user = await server.NewUserAsync();
        await server.NewUserAsync();
        // Twice each, with other values bound the second time where the command takes any.
        foreach (var search in new[] { "Pl", "Pla", "Pl", "Pla" })
        {
            await server.UserInfoAsync(user);
            Assert.Equal(200, (await server.SendAsync("get_random_users", user)).Status);
            Assert.Equal(200, (await server.SendAsync("search_user_by_name", user, [new("search_text", search)], post: true)).Status);
        }

        Assert.Empty(await server.Server.Database.RecompiledStatementsAsync());
    }
}
