using System;
using System.Collections.Generic;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>The SQLite file of one data folder. Every command runs in one transaction, one at a time.</summary>
public sealed class Database : IDisposable
{
    public const string FileName = "zelvana.db";

    // How long a command waits for another connection's lock on the file before it fails.
    private const int BusyTimeoutSeconds = 30;

    // Few enough commits for their frames to be folded in between two commands.
    private const int ShortFold = 64;

    // A local stand-in serves one player or a test at a time: one connection, one command at a time,
    // which also rules out busy retries.
    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly Statements statements;
    private readonly Statement begin;
    private readonly Statement beginWrite;
    private readonly Statement commit;
    private readonly Statement rollback;
    private readonly Statement dataVersion;
    private readonly RequestKeyCache keys = new();
    private readonly CommittedRows kept = new();

    // Checkpoints wait for a disk sync, so they run on their own connection and timer, never inside a command.
    private readonly SqliteConnection checkpointConnection;
    private readonly Timer? checkpointTimer;
    private readonly Lock checkpointLock = new();
    private int uncheckpointed;
    private bool disposed;

    public Database(string dataFolder)
        : this(dataFolder, TimeSpan.FromMilliseconds(500))
    {
    }

    public Database(string dataFolder, TimeSpan checkpointInterval)
    {
        Directory.CreateDirectory(dataFolder);
        Path = System.IO.Path.Combine(dataFolder, FileName);
        connection = Open(Path);
        using (var pragma = connection.CreateCommand())
        {
            // synchronous=NORMAL in WAL mode: a commit is written to the log before it returns, so it survives the
            // process being killed; only the checkpoints wait for the disk.
            pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;";
            pragma.ExecuteNonQuery();
        }
        Schema.Migrate(connection);
        statements = new Statements(connection.Handle!);
        // Microsoft.Data.Sqlite compiles BEGIN and COMMIT afresh for every transaction; these are compiled once.
        begin = statements["BEGIN"];
        // A command that writes takes the write lock before it reads: one that read first could find, once another
        // connection (a tool beside the server) had written meanwhile, that it may no longer write at all.
        beginWrite = statements["BEGIN IMMEDIATE"];
        commit = statements["COMMIT"];
        rollback = statements["ROLLBACK"];
        // Changes when another connection commits: what is kept from earlier commands is then read afresh.
        dataVersion = statements["PRAGMA data_version"];

        checkpointConnection = Open(Path);
        using (var pragma = checkpointConnection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA synchronous = NORMAL; PRAGMA wal_autocheckpoint = 0;";
            pragma.ExecuteNonQuery();
        }
        if (checkpointInterval != Timeout.InfiniteTimeSpan)
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(checkpointInterval, TimeSpan.Zero);
            checkpointTimer = new Timer(_ => Checkpoint(), null, checkpointInterval, checkpointInterval);
        }
    }

    public string Path { get; }

    /// <summary>The kept statements SQLite compiled again: each one costs a compile on every use.</summary>
    internal Task<List<string>> RecompiledStatementsAsync() => RunAsync(_ => statements.Recompiled(), writes: false, CancellationToken.None);

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction; any exception rolls everything back. Once this returns,
    /// the commit is in the write-ahead log: with synchronous=NORMAL it survives the process being killed,
    /// though a power cut may lose the last commits (never the file's consistency).
    /// </summary>
    public Task<T> RunAsync<T>(Func<PlayerStore, T> work, CancellationToken cancel = default) => RunAsync(work, writes: true, cancel);

    /// <summary>
    /// Runs <paramref name="work"/>, which only reads, on one consistent view of the database. Nothing is committed:
    /// the view is let go, so a read costs no log write and no checkpoint. A change it tries anyway is refused.
    /// </summary>
    public Task<T> ReadAsync<T>(Func<PlayerStore, T> work, CancellationToken cancel = default) => RunAsync(work, writes: false, cancel);

    private async Task<T> RunAsync<T>(Func<PlayerStore, T> work, bool writes, CancellationToken cancel)
    {
        ArgumentNullException.ThrowIfNull(work);
        await gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            (writes ? beginWrite : begin).Run();
            T result;
            try
            {
                var changes = SQLitePCL.raw.sqlite3_total_changes(connection.Handle);
                var version = dataVersion.OneInt64(0);
                keys.Begin(version);
                kept.Begin(version);
                var store = new PlayerStore(connection.Handle!, statements, keys, kept);
                result = work(store);
                store.KeepSyncRows();
                if (writes)
                {
                    commit.Run();
                }
                else if (SQLitePCL.raw.sqlite3_total_changes(connection.Handle) != changes)
                {
                    throw new InvalidOperationException("a command that only reads changed the database");
                }
                else
                {
                    rollback.Run();
                }
                kept.Commit();
            }
            catch
            {
                kept.Rollback();
                // SQLite may have rolled back on its own (a full disk, say); a second ROLLBACK would hide the cause.
                if (SQLitePCL.raw.sqlite3_get_autocommit(connection.Handle) == 0)
                {
                    rollback.Run();
                }
                throw;
            }
            if (writes)
            {
                Interlocked.Increment(ref uncheckpointed);
            }
            return result;
        }
        finally
        {
            gate.Release();
        }
    }

    /// <summary>
    /// Folds the write-ahead log into the database file when commands were committed since the last time. The log
    /// starts again from its beginning only once every frame in it is folded in when a command begins: under a steady
    /// stream of commands a fold that runs beside them never gets there and the log grows without end. So when commands
    /// were committed during the fold, the frames they added are folded in between two commands.
    /// </summary>
    public void Checkpoint()
    {
        lock (checkpointLock)
        {
            if (disposed || Interlocked.Exchange(ref uncheckpointed, 0) == 0)
            {
                return;
            }
            // PASSIVE never waits for the command connection: it copies what it can, the disk syncs outside every command.
            // Each fold beside the commands has fewer new frames to sync than the one before, so that the last one,
            // between two commands, is short.
            for (var pass = 0; ; pass++)
            {
                if (!CheckpointPassive())
                {
                    return;
                }
                var during = Volatile.Read(ref uncheckpointed);
                if (during == 0)
                {
                    return;
                }
                if (during <= ShortFold || pass == 3)
                {
                    break;
                }
                Interlocked.Exchange(ref uncheckpointed, 0);
            }
            gate.Wait();
            try
            {
                Interlocked.Exchange(ref uncheckpointed, 0);
                CheckpointPassive();
            }
            finally
            {
                gate.Release();
            }
        }
    }

    private bool CheckpointPassive()
    {
        if (SQLitePCL.raw.sqlite3_wal_checkpoint_v2(checkpointConnection.Handle, "main", SQLitePCL.raw.SQLITE_CHECKPOINT_PASSIVE, out _, out _) == SQLitePCL.raw.SQLITE_OK)
        {
            return true;
        }
        // The log keeps every commit; the next round or the shutdown folds it in.
        Interlocked.Increment(ref uncheckpointed);
        return false;
    }

    public void Dispose()
    {
        if (checkpointTimer is not null)
        {
            using var stopped = new ManualResetEvent(false);
            if (checkpointTimer.Dispose(stopped))
            {
                stopped.WaitOne();
            }
        }
        lock (checkpointLock)
        {
            disposed = true;
            checkpointConnection.Dispose();
        }
        gate.Wait();
        try
        {
            statements.Dispose();
            using (var fold = connection.CreateCommand())
            {
                // Fold the write-ahead log back so the data folder holds one self-contained file.
                fold.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                fold.ExecuteNonQuery();
            }
            connection.Dispose();
        }
        finally
        {
            gate.Release();
            gate.Dispose();
        }
    }

    private static SqliteConnection Open(string path)
    {
        // A commit's log frames leave in one write where the platform allows (see WalWriteBuffer).
        var fileSystem = WalWriteBuffer.Register();
        var opened = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = fileSystem is null ? path : FileUri(path, fileSystem),
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = BusyTimeoutSeconds,
        }.ToString());
        opened.Open();
        // The driver waits out another connection's lock only for its own commands; the statements the server steps
        // itself would fail at once. They wait as long as the driver's do.
        SQLitePCL.raw.sqlite3_busy_timeout(opened.Handle, BusyTimeoutSeconds * 1000);
        return opened;
    }

    /// <summary>The database's path as an SQLite file name that also names the file system to open it with.</summary>
    internal static string FileUri(string path, string fileSystem)
    {
        // SQLite reads %HH escapes in a URI's path; every byte that is not plainly safe is escaped.
        var full = System.IO.Path.GetFullPath(path).Replace('\\', '/');
        var text = new System.Text.StringBuilder("file:");
        if (!full.StartsWith('/'))
        {
            text.Append("///");
        }
        foreach (var b in System.Text.Encoding.UTF8.GetBytes(full))
        {
            if (char.IsAsciiLetterOrDigit((char)b) || b is (byte)'/' or (byte)'.' or (byte)'-' or (byte)'_' or (byte)':')
            {
                text.Append((char)b);
            }
            else
            {
                text.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
            }
        }
        return text.Append("?vfs=").Append(fileSystem).ToString();
    }
}
