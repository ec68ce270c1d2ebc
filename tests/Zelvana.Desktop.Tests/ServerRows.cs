using Microsoft.Data.Sqlite;
using Zelvana.Server.Storage;

namespace Zelvana.Desktop.Tests;

/// <summary>Rows read straight from a test server's database, to check what the game made the server store.</summary>
internal static class ServerRows
{
    public static List<object?[]> Read(string dataFolder, string sql)
    {
        using var db = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = Path.Combine(dataFolder, Database.FileName), Pooling = false }.ToString());
        db.Open();
        using var command = db.CreateCommand();
        command.CommandText = sql;
        using var reader = command.ExecuteReader();
        var rows = new List<object?[]>();
        while (reader.Read())
        {
            var row = new object?[reader.FieldCount];
            reader.GetValues(row!);
            rows.Add(row);
        }
        return rows;
    }
}
