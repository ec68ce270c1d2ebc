using Microsoft.Data.Sqlite;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;
using Zelvana.Server.Storage;

namespace Zelvana.Server.Tests.Storage;

/// <summary>
/// A commit's log frames leave in one write: what the files hold after each commit is what a killed process leaves
/// behind, and must hold every commit; frames of a transaction that gave up never land over another connection's;
/// a data folder's path of any characters opens the file it names.
/// </summary>
public sealed class WalWriteBufferTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-wal-tests", Guid.NewGuid().ToString("N"));
    private readonly GameContent content = GameContent.Load(Path.Combine(AppContext.BaseDirectory, "Content"));

    public WalWriteBufferTests()
    {
        Directory.CreateDirectory(folder);
        SqliteConnection.ClearAllPools();
    }

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(folder, recursive: true);
    }

    private static SqliteConnection Plain(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        return connection;
    }

    private static long Scalar(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static string IntegrityOf(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA integrity_check";
        return Convert.ToString(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture)!;
    }

    // The files as a killed process leaves them: the database and its log, without the log's index.
    private (long Entries, string Integrity) AsLeftBehind(string data, long user)
    {
        var copy = Path.Combine(folder, "copy-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(copy);
        foreach (var name in new[] { Database.FileName, Database.FileName + "-wal" })
        {
            var from = Path.Combine(data, name);
            if (File.Exists(from))
            {
                using var source = new FileStream(from, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
                using var target = File.Create(Path.Combine(copy, name));
                source.CopyTo(target);
            }
        }
        using var opened = Plain(Path.Combine(copy, Database.FileName));
        return (Scalar(opened, $"SELECT COUNT(*) FROM ledger WHERE user_id = {user}"), IntegrityOf(opened));
    }

    [Theory]
    // One entry a commit, a commit of a few pages, and one of several buffers' worth.
    [InlineData(1, 40)]
    [InlineData(300, 6)]
    [InlineData(4000, 3)]
    public async Task Every_commit_is_in_the_files_the_moment_it_returns(int entriesPerCommit, int commits)
    {
        var data = Path.Combine(folder, "data");
        using var database = new Database(data, Timeout.InfiniteTimeSpan);
        var user = await database.RunAsync(store => PlayerFactory.Create(store, content, 1_750_000_000, null, null, null));
        var before = await database.ReadAsync(store => (long)store.Ledger(user).Count);
        var entries = Enumerable.Range(0, entriesPerCommit).Select(i => ("money", (long)i + 1, "play")).ToList();

        for (var c = 1; c <= commits; c++)
        {
            await database.RunAsync(store =>
            {
                store.AddLedgerEntries(user, "sync_cage", entries, 1_750_000_000 + c);
                return 0;
            });

            Assert.Equal((before + c * entriesPerCommit, "ok"), AsLeftBehind(data, user));
        }
        // The log is folded in and started again on the way, as under a steady stream of commands.
        database.Checkpoint();
        await database.RunAsync(store =>
        {
            store.AddLedgerEntries(user, "sync_cage", entries, 1_760_000_000);
            return 0;
        });
        Assert.Equal((before + (commits + 1) * entriesPerCommit, "ok"), AsLeftBehind(data, user));
    }

    [Fact]
    public void Frames_of_a_transaction_that_gave_up_never_land_over_frames_another_connection_committed()
    {
        var path = Path.Combine(folder, "given-up.db");
        var fileSystem = WalWriteBuffer.Register();
        Assert.NotNull(fileSystem);
        using var buffered = new SqliteConnection($"Data Source={Database.FileUri(path, fileSystem)};Pooling=False");
        buffered.Open();
        using (var setUp = buffered.CreateCommand())
        {
            // A small page cache, so that a large transaction spills frames into the log before it ends.
            setUp.CommandText = "PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0; PRAGMA cache_size = 8; " +
                "CREATE TABLE rows (id INTEGER PRIMARY KEY, body BLOB NOT NULL);";
            setUp.ExecuteNonQuery();
        }
        using (var givenUp = buffered.CreateCommand())
        {
            givenUp.CommandText = "BEGIN; WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100) " +
                "INSERT INTO rows (body) SELECT randomblob(900) FROM n; ROLLBACK;";
            givenUp.ExecuteNonQuery();
        }
        // Another connection writes the frames the given-up transaction had taken.
        using (var other = Plain(path))
        using (var write = other.CreateCommand())
        {
            write.CommandText = "WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < 100) " +
                "INSERT INTO rows (body) SELECT zeroblob(900) FROM n;";
            write.ExecuteNonQuery();
        }

        // The first connection reads the log again, and writes after it.
        Assert.Equal(100, Scalar(buffered, "SELECT COUNT(*) FROM rows"));
        Assert.Equal(0, Scalar(buffered, "SELECT COUNT(*) FROM rows WHERE body <> zeroblob(900)"));
        using (var more = buffered.CreateCommand())
        {
            more.CommandText = "INSERT INTO rows (body) VALUES (zeroblob(900));";
            more.ExecuteNonQuery();
        }
        buffered.Close();
        using var check = Plain(path);
        Assert.Equal("ok", IntegrityOf(check));
        Assert.Equal(101, Scalar(check, "SELECT COUNT(*) FROM rows"));
        Assert.Equal(0, Scalar(check, "SELECT COUNT(*) FROM rows WHERE body <> zeroblob(900)"));
    }

    [Fact]
    public async Task Commits_beside_folds_on_another_thread_keep_the_file_whole()
    {
        var data = Path.Combine(folder, "folds");
        long user;
        using (var database = new Database(data, TimeSpan.FromMilliseconds(1)))
        {
            user = await database.RunAsync(store => PlayerFactory.Create(store, content, 1_750_000_000, null, null, null));
            for (var c = 0; c < 300; c++)
            {
                await database.RunAsync(store =>
                {
                    store.AddLedgerEntries(user, "sync_cage", [("money", 1, "play"), ("exp", 2, "play")], 1_750_000_000 + c);
                    return 0;
                });
            }
        }
        using var check = Plain(Path.Combine(data, Database.FileName));
        Assert.Equal("ok", IntegrityOf(check));
        Assert.Equal(600, Scalar(check, $"SELECT COUNT(*) FROM ledger WHERE user_id = {user} AND command = 'sync_cage'"));
    }

    [Theory]
    [InlineData("with space")]
    [InlineData("hash#question?percent%20")]
    [InlineData("ünïcödé-ümlaut")]
    public async Task A_data_folder_of_any_name_opens_the_file_it_names(string name)
    {
        var data = Path.Combine(folder, name);
        long user;
        using (var database = new Database(data, Timeout.InfiniteTimeSpan))
        {
            user = await database.RunAsync(store => PlayerFactory.Create(store, content, 1_750_000_000, null, null, null));
        }

        Assert.True(File.Exists(Path.Combine(data, Database.FileName)));
        Assert.Single(Directory.GetFiles(data));
        using var check = Plain(Path.Combine(data, Database.FileName));
        Assert.Equal(1, Scalar(check, $"SELECT COUNT(*) FROM users WHERE id = {user}"));
    }
}
