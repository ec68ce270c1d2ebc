using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>The SQLite file of one data folder. Every command runs in one transaction, one at a time.</summary>
public sealed class Database : IDisposable
{
    public const string FileName = "zelvana.db";

    // A local stand-in serves one player or a test at a time: one connection, one command at a time,
    // which also rules out busy retries.
    private readonly SqliteConnection connection;
    private readonly SemaphoreSlim gate = new(1, 1);
    private readonly StatementCache statements;

    public Database(string dataFolder)
    {
        Directory.CreateDirectory(dataFolder);
        Path = System.IO.Path.Combine(dataFolder, FileName);
        connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            Cache = SqliteCacheMode.Private,
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString());
        connection.Open();
        using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA foreign_keys = ON; PRAGMA journal_mode = WAL; PRAGMA synchronous = NORMAL;";
            pragma.ExecuteNonQuery();
        }
        Schema.Migrate(connection);
        statements = new StatementCache(connection);
    }

    public string Path { get; }

    /// <summary>
    /// Runs <paramref name="work"/> in one transaction; any exception rolls everything back. Once this returns,
    /// the commit is in the write-ahead log: with synchronous=NORMAL it survives the process being killed,
    /// though a power cut may lose the last commits (never the file's consistency).
    /// </summary>
    public async Task<T> RunAsync<T>(Func<PlayerStore, T> work, CancellationToken cancel = default)
    {
        ArgumentNullException.ThrowIfNull(work);
        await gate.WaitAsync(cancel).ConfigureAwait(false);
        try
        {
            using var transaction = connection.BeginTransaction();
            var result = work(new PlayerStore(connection, transaction, statements));
            transaction.Commit();
            return result;
        }
        finally
        {
            gate.Release();
        }
    }

    public void Dispose()
    {
        gate.Wait();
        try
        {
            statements.Dispose();
            using (var checkpoint = connection.CreateCommand())
            {
                // Fold the write-ahead log back so the data folder holds one self-contained file.
                checkpoint.CommandText = "PRAGMA wal_checkpoint(TRUNCATE);";
                checkpoint.ExecuteNonQuery();
            }
            connection.Dispose();
        }
        finally
        {
            gate.Release();
            gate.Dispose();
        }
    }
}
