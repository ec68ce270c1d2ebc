using System;
using System.Buffers;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zelvana.Server.Storage;

/// <summary>
/// One SQL statement compiled once and stepped straight through SQLite, for the queries every command runs.
/// The driver's own command and reader cost as much again as these small queries themselves.
/// Values are bound by position (?1, ?2 ...), in the order <see cref="Add(long)"/> and its siblings are called.
/// </summary>
internal sealed class Statement : IDisposable
{
    private readonly sqlite3 db;
    private readonly sqlite3_stmt handle;

    // The statement's own pointer, for the calls made straight on it; valid until the statement is disposed.
    private readonly nint pointer;
    private readonly int parameters;
    private int bound;

    public Statement(sqlite3 db, string sql)
    {
        this.db = db;
        Check(raw.sqlite3_prepare_v3(db, sql, raw.SQLITE_PREPARE_PERSISTENT, out handle, out string tail));
        if (!string.IsNullOrWhiteSpace(tail))
        {
            handle.Dispose();
            throw new ArgumentException("a statement holds one SQL statement", nameof(sql));
        }
        var writes = raw.sqlite3_stmt_readonly(handle) == 0;
        MayChangeDogs = writes && sql.Contains("parrots", StringComparison.OrdinalIgnoreCase);
        MayChangeCages = writes && sql.Contains("cages", StringComparison.OrdinalIgnoreCase);
        MayChangeItems = writes && sql.Contains("items", StringComparison.OrdinalIgnoreCase);
        MayChangeThemes = writes && sql.Contains("themes", StringComparison.OrdinalIgnoreCase);
        MayChangeSyncRows = writes && Array.Exists(SyncRowTables, t => sql.Contains(t, StringComparison.OrdinalIgnoreCase));
        parameters = raw.sqlite3_bind_parameter_count(handle);
        pointer = handle.DangerousGetHandle();
    }

    /// <summary>Whether running the statement may change a room's row: it writes, and its text names the rooms' table.</summary>
    public bool MayChangeCages { get; }

    /// <summary>Whether running the statement may change a dog's row: it writes, and its text names the dogs' table.</summary>
    public bool MayChangeDogs { get; }

    /// <summary>Whether running the statement may change an item's row: it writes, and its text names the items' table.</summary>
    public bool MayChangeItems { get; }

    /// <summary>Whether running the statement may change a theme piece's row: it writes, and its text names the themes' table.</summary>
    public bool MayChangeThemes { get; }

    /// <summary>Whether running the statement may change one of the small tables a room sync reads together.</summary>
    public bool MayChangeSyncRows { get; }

    private static readonly string[] SyncRowTables = ["gain_allowance", "owed_level_rewards", "mini_game_entitlements", "dog_wallets", "dog_timers"];

    /// <summary>Binding starts again at ?1.</summary>
    public Statement Rewind()
    {
        bound = 0;
        return this;
    }

    public Statement Add(long value)
    {
        Check(NativeSqlite.BindInt64(pointer, ++bound, value));
        return this;
    }

    public Statement Add(double value)
    {
        Check(NativeSqlite.BindDouble(pointer, ++bound, value));
        return this;
    }

    public Statement Add(string? value)
    {
        if (value is null)
        {
            Check(NativeSqlite.BindNull(pointer, ++bound));
            return this;
        }
        // Most texts are short names and keys: encoded on the stack. The buffer is never empty, so that an empty
        // text is bound as text, not as NULL.
        byte[]? rented = null;
        var utf8 = value.Length <= ShortText / 3
            ? stackalloc byte[ShortText]
            : (rented = ArrayPool<byte>.Shared.Rent(Encoding.UTF8.GetByteCount(value) + 1));
        try
        {
            var length = Encoding.UTF8.GetBytes(value, utf8);
            Check(NativeSqlite.BindText(pointer, ++bound, ref MemoryMarshal.GetReference(utf8), length, NativeSqlite.Transient));
        }
        finally
        {
            if (rented is not null)
            {
                ArrayPool<byte>.Shared.Return(rented);
            }
        }
        return this;
    }

    private const int ShortText = 512;

    public Statement Add(long? value) => value is long v ? Add(v) : Add((string?)null);

    public Statement Add(ReadOnlySpan<byte> value)
    {
        Check(raw.sqlite3_bind_blob(handle, ++bound, value));
        return this;
    }

    public Statement Add(bool value) => Add(value ? 1L : 0L);

    /// <summary>Steps to the next row; false once there is none.</summary>
    public bool Step()
    {
        // Values stay bound between uses (unbinding costs a call per statement): every use binds all of them anew,
        // so that no value of an earlier use is taken for a missing one.
        if (bound != parameters)
        {
            throw new InvalidOperationException($"the statement takes {parameters} values and {bound} were bound");
        }
        var rc = NativeSqlite.Step(pointer);
        if (rc == raw.SQLITE_ROW)
        {
            return true;
        }
        if (rc == raw.SQLITE_DONE)
        {
            return false;
        }
        Check(rc);
        return false;
    }

    /// <summary>Runs a statement without rows to its end; the count of rows it changed.</summary>
    public int Run()
    {
        try
        {
            while (Step())
            {
            }
            return NativeSqlite.Changes(db.DangerousGetHandle());
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>Every row, read by <paramref name="read"/>.</summary>
    public List<T> All<T>(Func<Statement, T> read)
    {
        try
        {
            var rows = new List<T>();
            while (Step())
            {
                rows.Add(read(this));
            }
            return rows;
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>The first row, or null when there is none.</summary>
    public T? One<T>(Func<Statement, T> read) where T : class
    {
        try
        {
            return Step() ? read(this) : null;
        }
        finally
        {
            Reset();
        }
    }

    /// <summary>The first column of the first row as a number, or <paramref name="fallback"/> when there is no row.</summary>
    public long OneInt64(long fallback)
    {
        try
        {
            return Step() ? Int64(0) : fallback;
        }
        finally
        {
            Reset();
        }
    }

    public long Int64(int column) => NativeSqlite.ColumnInt64(pointer, column);

    public int Int32(int column) => NativeSqlite.ColumnInt32(pointer, column);

    public bool Flag(int column) => NativeSqlite.ColumnInt32(pointer, column) != 0;

    public double Double(int column) => NativeSqlite.ColumnDouble(pointer, column);

    public bool IsNull(int column) => NativeSqlite.ColumnType(pointer, column) == raw.SQLITE_NULL;

    public string Text(int column)
    {
        var text = NativeSqlite.ColumnText(pointer, column);
        return text == 0 ? string.Empty : Marshal.PtrToStringUTF8(text, NativeSqlite.ColumnBytes(pointer, column));
    }

    public byte[] Blob(int column) => raw.sqlite3_column_blob(handle, column).ToArray();

    public string? TextOrNull(int column) => IsNull(column) ? null : Text(column);

    public long? Int64OrNull(int column) => IsNull(column) ? null : Int64(column);

    public int? Int32OrNull(int column) => IsNull(column) ? null : Int32(column);

    /// <summary>Ready for the next use: rows dropped; the next use binds its values from ?1 again.</summary>
    public void Reset()
    {
        // The step's error was already reported; reset repeats it, so its code is not checked here.
        NativeSqlite.Reset(pointer);
        bound = 0;
    }

    public void Dispose() => handle.Dispose();

    /// <summary>How often SQLite compiled this kept statement again (a schema change, or a value it planned with).</summary>
    public int Recompiled => raw.sqlite3_stmt_status(handle, StatusReprepare, 0);

    // SQLITE_STMTSTATUS_REPREPARE.
    private const int StatusReprepare = 5;

    private void Check(int rc)
    {
        if (rc != raw.SQLITE_OK)
        {
            SqliteException.ThrowExceptionForRC(rc, db);
        }
    }
}

/// <summary>The compiled statements of one connection, by their SQL text. Not thread-safe, like the connection.</summary>
internal sealed class Statements : IDisposable
{
    private readonly sqlite3 db;
    private readonly Dictionary<string, Statement> compiled = new(StringComparer.Ordinal);

    // The SQL texts are nearly all constants or kept texts, the same string object every time: found by reference,
    // the text is not hashed on every use.
    private readonly Dictionary<string, Statement> byReference = new(ReferenceEqualityComparer.Instance);

    public Statements(sqlite3 db)
    {
        this.db = db;
    }

    /// <summary>The statement for <paramref name="sql"/>, compiled on first use, its values unbound.</summary>
    public Statement this[string sql]
    {
        get
        {
            if (!byReference.TryGetValue(sql, out var statement))
            {
                if (!compiled.TryGetValue(sql, out statement))
                {
                    statement = new Statement(db, sql);
                    compiled.Add(sql, statement);
                }
                // A text built afresh for each use is not kept by reference past the bound.
                if (byReference.Count < 4096)
                {
                    byReference.Add(sql, statement);
                }
            }
            return statement.Rewind();
        }
    }

    /// <summary>The texts of the kept statements that SQLite had to compile again since they were first compiled.</summary>
    public List<string> Recompiled()
    {
        var texts = new List<string>();
        foreach (var (sql, statement) in compiled)
        {
            if (statement.Recompiled > 0)
            {
                texts.Add(sql);
            }
        }
        return texts;
    }

    public void Dispose()
    {
        foreach (var statement in compiled.Values)
        {
            statement.Dispose();
        }
        compiled.Clear();
        byReference.Clear();
    }
}
