using Microsoft.Data.Sqlite;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Storage;

/// <summary>A database of an earlier version keeps its rows when it is brought up to date.</summary>
public sealed class SchemaTests : IDisposable
{
    private readonly string file = Path.Combine(Path.GetTempPath(), "zelvana-schema-tests", Guid.NewGuid().ToString("N") + ".db");

    public SchemaTests()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    }

    public void Dispose() => File.Delete(file);

    private static void Run(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    [Fact]
    public void Gain_allowances_of_a_database_from_before_the_key_order_survive_the_move()
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        Schema.Migrate(connection);
        // Back to the shape the tables had before the key order, holding a player's allowances.
        const int BeforeKeyOrder = 3;
        Run(connection, $"""
            DROP TABLE user_skins;
            DROP TABLE gain_allowance;
            CREATE TABLE gain_allowance (user_id INTEGER NOT NULL REFERENCES users(id), currency TEXT NOT NULL, amount REAL NOT NULL,
                updated_at INTEGER NOT NULL, PRIMARY KEY (user_id, currency));
            INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at)
                VALUES ('A', '', '', 1, 0, 0, 0, 0, 0, 0, 0, 1, 0);
            INSERT INTO gain_allowance VALUES (100001, 'money', 12.5, 70), (100001, 'exp', 3, 80);
            PRAGMA user_version = {BeforeKeyOrder};
            """);

        Schema.Migrate(connection);

        Assert.Equal(Schema.LatestVersion, Schema.CurrentVersion(connection));
        using var read = connection.CreateCommand();
        read.CommandText = "SELECT currency, amount, updated_at FROM gain_allowance ORDER BY currency";
        using var reader = read.ExecuteReader();
        var rows = new List<(string, double, long)>();
        while (reader.Read())
        {
            rows.Add((reader.GetString(0), reader.GetDouble(1), reader.GetInt64(2)));
        }
        Assert.Equal([("exp", 3.0, 80L), ("money", 12.5, 70L)], rows);
    }
}
