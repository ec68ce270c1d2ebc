using System;
using System.Globalization;
using System.IO;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>A database file that failed its check at start, and where it was moved to (it is never deleted).</summary>
public sealed record DamagedDatabase(string MovedTo, string Reason)
{
    /// <summary>The reason the file at <paramref name="path"/> cannot be used, or null when it is sound or absent.</summary>
    public static string? Check(string path)
    {
        if (!File.Exists(path))
        {
            return null;
        }
        try
        {
            using var connection = new SqliteConnection(new SqliteConnectionStringBuilder
            {
                DataSource = path,
                Mode = SqliteOpenMode.ReadWrite,
                Pooling = false,
            }.ToString());
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA quick_check;";
            using var reader = command.ExecuteReader();
            var first = reader.Read() ? reader.GetString(0) : "no answer";
            return first == "ok" && !reader.Read() ? null : first;
        }
        catch (SqliteException e)
        {
            return e.Message;
        }
    }

    /// <summary>Moves the file and its write-ahead log aside under a time-stamped name beside it.</summary>
    public static DamagedDatabase MoveAside(string path, string reason, DateTimeOffset now)
    {
        ArgumentNullException.ThrowIfNull(path);
        var stamp = now.UtcDateTime.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{path}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
        {
            target = $"{path}.damaged-{stamp}-{n}";
        }
        // The log and index belong to the damaged file: left behind, they would be read into the fresh one.
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            if (File.Exists(path + suffix))
            {
                File.Move(path + suffix, target + suffix);
            }
        }
        File.Move(path, target);
        return new DamagedDatabase(target, reason);
    }
}

/// <summary>The server was told not to start on a damaged database.</summary>
public sealed class DamagedDatabaseException(string path, string reason)
    : IOException($"the database {path} is damaged ({reason}); the server does not start on it: move it aside or restore a copy")
{
    public string DatabasePath { get; } = path;
}
