namespace Zelvana.Server.Tests.Storage;

/// <summary>
/// The kept statements are compiled once: a statement SQLite compiles again costs a compile on every use. Their
/// values stay bound between uses, so a use that binds fewer than the statement takes is refused.
/// </summary>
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

    [Fact]
    public void A_use_that_binds_fewer_values_than_the_statement_takes_is_refused_rather_than_run_with_earlier_ones()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var statements = new Zelvana.Server.Storage.Statements(connection.Handle!);
        const string Sum = "SELECT ?1 + ?2";
        Assert.Equal(5, statements[Sum].Add(2).Add(3).OneInt64(-1));
        Assert.Throws<InvalidOperationException>(() => statements[Sum].Add(7).OneInt64(-1));
        Assert.Throws<InvalidOperationException>(() => statements[Sum].OneInt64(-1));
        // A refused use leaves the statement ready for the next one.
        Assert.Equal(11, statements[Sum].Add(4).Add(7).OneInt64(-1));
        Assert.Equal(1, statements["SELECT 1"].OneInt64(-1));
    }

    [Fact]
    public void Values_read_back_are_the_values_bound_whatever_their_text_or_size()
    {
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=:memory:");
        connection.Open();
        using var statements = new Zelvana.Server.Storage.Statements(connection.Handle!);
        var statement = statements["SELECT ?1, ?2, ?3, NULL, ?4, ?5, 12"].Add("Pärchen 🐕 ünd").Add(string.Empty).Add(long.MinValue).Add(-0.25).Add((string?)null);
        Assert.True(statement.Step());
        Assert.Equal(("Pärchen 🐕 ünd", "", long.MinValue), (statement.Text(0), statement.Text(1), statement.Int64(2)));
        Assert.Equal(("", (string?)null, true), (statement.Text(3), statement.TextOrNull(3), statement.IsNull(3)));
        Assert.Equal((-0.25, true, false), (statement.Double(4), statement.IsNull(5), statement.IsNull(6)));
        // A number read as text is the number's digits.
        Assert.Equal(("12", 12), (statement.Text(6), statement.Int32(6)));
        Assert.False(statement.Step());
        statement.Reset();

        // A long text, and the empty text, which is text and not NULL.
        var longText = string.Concat(Enumerable.Repeat("Hündchen-🐕-", 200));
        var sizes = statements["SELECT length(?1), ?2, typeof(?3), length(?3)"].Add(longText).Add(longText).Add(string.Empty);
        Assert.True(sizes.Step());
        Assert.Equal((longText.Length - 200, longText, "text", 0L), (sizes.Int64(0), sizes.Text(1), sizes.Text(2), sizes.Int64(3)));
        sizes.Reset();
    }
}
