using Microsoft.Data.Sqlite;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Storage;

/// <summary>A database of an earlier version keeps its rows when it is brought up to date.</summary>
public sealed class SchemaTests : IDisposable
{
    // The versions before the allowances took their key's order, the ledger its player order and the dogs' timers a table.
    private const int BeforeKeyOrder = 3;
    private const int BeforeLedgerOrder = 5;
    private const int BeforeDogTimers = 6;
    private const int BeforeOwedLevelRewards = 8;

    private const string Player = """
        INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at)
            VALUES ('A', '', '', 1, 0, 0, 0, 0, 0, 0, 0, 1, 0), ('B', '', '', 1, 0, 0, 0, 0, 0, 0, 0, 1, 0);
        """;

    private readonly string file = Path.Combine(Path.GetTempPath(), "zelvana-schema-tests", Guid.NewGuid().ToString("N") + ".db");
    private readonly SqliteConnection connection;

    public SchemaTests()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        connection = new SqliteConnection($"Data Source={file};Pooling=False");
        connection.Open();
    }

    public void Dispose()
    {
        connection.Dispose();
        File.Delete(file);
    }

    private void Run(string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }

    private List<object[]> Rows(string sql)
    {
        using var read = connection.CreateCommand();
        read.CommandText = sql;
        using var reader = read.ExecuteReader();
        var rows = new List<object[]>();
        while (reader.Read())
        {
            var row = new object[reader.FieldCount];
            reader.GetValues(row);
            rows.Add(row);
        }
        return rows;
    }

    private List<object[]> Allowances() => Rows("SELECT currency, amount, updated_at FROM gain_allowance ORDER BY user_id, currency");

    [Theory]
    // A foreign key whose column leads no index makes every deletion of an item read the whole table.
    [InlineData("items", null, null)]
    // A player's own rows are read with every command: by the player, not through every player's rows. A store
    // receipt is only ever looked up by itself.
    [InlineData("users", "user_id", "store_receipts")]
    public void Every_table_that_refers_to_an_item_or_a_player_has_an_index_that_leads_with_its_column(string referred, string? column, string? lookedUpOtherwise)
    {
        Schema.Migrate(connection);
        var tables = Rows("SELECT name FROM sqlite_master WHERE type = 'table'").Select(r => (string)r[0]).ToList();
        var references = tables.SelectMany(t => Rows($"PRAGMA foreign_key_list({t})").Where(k => (string)k[2] == referred).Select(k => (Table: t, Column: (string)k[3])))
            .Where(r => (column is null || r.Column == column) && r.Table != lookedUpOtherwise).ToList();
        Assert.NotEmpty(references);
        var unindexed = references.Where(r => !IsRowKey(r.Table, r.Column) && !Rows($"PRAGMA index_list({r.Table})")
            .Any(i => Rows($"PRAGMA index_info({(string)i[1]})").FirstOrDefault() is { } first && (string)first[2] == r.Column)).ToList();
        Assert.Empty(unindexed);
    }

    // An INTEGER PRIMARY KEY column is the table's own row key, which needs no index of its own.
    private bool IsRowKey(string table, string column)
    {
        var keys = Rows($"PRAGMA table_info({table})").Where(c => Convert.ToInt64(c[5]) > 0).ToList();
        return keys.Count == 1 && (string)keys[0][1] == column && string.Equals((string)keys[0][2], "INTEGER", StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void Gain_allowances_of_a_database_from_before_the_key_order_survive_the_move()
    {
        Schema.Migrate(connection, BeforeKeyOrder);
        Run(Player + "INSERT INTO gain_allowance VALUES (100001, 'money', 12.5, 70), (100001, 'exp', 3, 80);");

        Schema.Migrate(connection);

        Assert.Equal(Schema.LatestVersion, Schema.CurrentVersion(connection));
        Assert.Equal([["exp", 3.0, 80L], ["money", 12.5, 70L]], Allowances());
    }

    [Fact]
    public void Dog_timers_kept_beside_the_allowances_move_to_their_own_table_for_the_dogs_their_players_own()
    {
        Schema.Migrate(connection, BeforeDogTimers);
        Run(Player + """
            INSERT INTO parrots (user_parrot_id, user_id, parrot_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour)
                VALUES (7, 100001, 1, 'a', 0, 'egg', 0, 0, 0, '', 600, 1, 0, -1, 0, 0), (8, 100002, 1, 'b', 0, 'egg', 0, 0, 0, '', 600, 1, 0, -1, 0, 0);
            -- A timer of the player's own dog, one naming another player's dog, one of no dog at all.
            INSERT INTO gain_allowance VALUES (100001, 'money', 12.5, 70), (100001, 'timer.7', 600, 90), (100001, 'timer.8', 600, 91),
                (100001, 'timer.99', 600, 92), (100002, 'timer.8', 300, 95);
            """);

        Schema.Migrate(connection);

        Assert.Equal([[100001L, 7L, 90L], [100002L, 8L, 95L]], Rows("SELECT user_id, user_parrot_id, stored_at FROM dog_timers ORDER BY user_id, user_parrot_id"));
        Assert.Equal([["money", 12.5, 70L]], Allowances());
    }

    [Fact]
    public void Owed_level_rewards_kept_beside_the_allowances_move_to_their_own_table()
    {
        Schema.Migrate(connection, BeforeOwedLevelRewards);
        Run(Player + """
            INSERT INTO gain_allowance VALUES (100001, 'money', 12.5, 70), (100001, 'owed.level.money', 100, 90), (100001, 'owed.level.food', 10, 90),
                (100002, 'owed.level.feather', 2, 95), (100002, 'owed.level.money', 0, 95), (100002, 'owed.pack.money', 40, 96);
            """);

        Schema.Migrate(connection);

        // A reward paid in full is not carried over; the pack's grants stay where they are.
        Assert.Equal([[100001L, "food", 10L], [100001L, "money", 100L], [100002L, "feather", 2L]],
            Rows("SELECT user_id, reward, amount FROM owed_level_rewards ORDER BY user_id, reward"));
        Assert.Equal([["money", 12.5, 70L], ["owed.pack.money", 40.0, 96L]], Allowances());
    }

    [Fact]
    public void Ledger_entries_from_before_the_player_order_keep_their_order_and_new_ones_follow_them()
    {
        Schema.Migrate(connection, BeforeLedgerOrder);
        // One ledger for all players in the order of its entries, two players' entries taking turns.
        Run(Player + """
            INSERT INTO ledger (user_id, command, currency, amount, source, at) VALUES
                (100001, 'sync_cage', 'money', 5, 'gain', 10), (100002, 'sync_cage', 'money', 7, 'gain', 11),
                (100001, 'sync_cage', 'exp', 2, 'gain', 12), (100002, 'sync_cage', 'exp', 1, 'gain', 13);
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
