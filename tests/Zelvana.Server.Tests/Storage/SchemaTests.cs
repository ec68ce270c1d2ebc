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

    [Fact]
    public void Ledger_entries_from_before_the_player_order_keep_their_order_and_new_ones_follow_them()
    {
        using var connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
        Schema.Migrate(connection);
        // Back to one ledger for all players in the order of its entries, two players' entries taking turns.
        Run(connection, $"""
            DROP TABLE ledger;
            CREATE TABLE ledger (id INTEGER PRIMARY KEY AUTOINCREMENT, user_id INTEGER NOT NULL REFERENCES users(id), command TEXT NOT NULL,
                currency TEXT NOT NULL, amount INTEGER NOT NULL, source TEXT NOT NULL, at INTEGER NOT NULL);
            CREATE INDEX ledger_user ON ledger(user_id);
            INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at)
                VALUES ('A', '', '', 1, 0, 0, 0, 0, 0, 0, 0, 1, 0), ('B', '', '', 1, 0, 0, 0, 0, 0, 0, 0, 1, 0);
            INSERT INTO ledger (user_id, command, currency, amount, source, at) VALUES
                (100001, 'sync_cage', 'money', 5, 'gain', 10), (100002, 'sync_cage', 'money', 7, 'gain', 11),
                (100001, 'sync_cage', 'exp', 2, 'gain', 12), (100002, 'sync_cage', 'exp', 1, 'gain', 13);
            PRAGMA user_version = {Schema.LatestVersion - 1};
            """);

        Schema.Migrate(connection);

        using (var transaction = connection.BeginTransaction())
        {
            var store = new PlayerStore(connection, transaction);
            store.AddLedgerEntries(100001, "sync_cage", [("money", 3, "gain"), ("feather", -1, "spent")], 20);
            Assert.Equal(
                [("sync_cage", "money", 5L, "gain", 10L), ("sync_cage", "exp", 2L, "gain", 12L), ("sync_cage", "money", 3L, "gain", 20L), ("sync_cage", "feather", -1L, "spent", 20L)],
                store.Ledger(100001));
            Assert.Equal([("sync_cage", "money", 7L, "gain", 11L), ("sync_cage", "exp", 1L, "gain", 13L)], store.Ledger(100002));
            transaction.Commit();
        }
    }
}
