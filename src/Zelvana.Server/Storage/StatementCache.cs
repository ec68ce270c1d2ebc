using System;
using System.Collections.Generic;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>
/// Prepared commands of one connection, keyed by their SQL text. Preparing a statement costs more than running
/// these small queries, so each text is compiled once and only its parameter values change between uses.
/// Not thread-safe: the database runs one command at a time.
/// </summary>
internal sealed class StatementCache : IDisposable
{
    private readonly SqliteConnection connection;
    private readonly Dictionary<string, SqliteCommand> commands = new(StringComparer.Ordinal);

    public StatementCache(SqliteConnection connection)
    {
        this.connection = connection;
    }

    public int Count => commands.Count;

    /// <summary>The command for <paramref name="sql"/>, bound to the running transaction and given these values.</summary>
    public SqliteCommand Get(string sql, SqliteTransaction? transaction, (string Name, object? Value)[] parameters)
    {
        if (!commands.TryGetValue(sql, out var command))
        {
            command = connection.CreateCommand();
            command.CommandText = sql;
            foreach (var (name, _) in parameters)
            {
                command.Parameters.Add(new SqliteParameter { ParameterName = name });
            }
            command.Prepare();
            commands.Add(sql, command);
        }
        command.Transaction = transaction;
        var bound = command.Parameters;
        if (bound.Count != parameters.Length)
        {
            throw new InvalidOperationException("a cached statement was called with a different parameter list");
        }
        for (var i = 0; i < parameters.Length; i++)
        {
            var parameter = bound[i];
            if (!string.Equals(parameter.ParameterName, parameters[i].Name, StringComparison.Ordinal))
            {
                throw new InvalidOperationException($"a cached statement was called with '{parameters[i].Name}' in place of '{parameter.ParameterName}'");
            }
            // The type follows each new value, as it does for a fresh parameter.
            parameter.Value = parameters[i].Value ?? DBNull.Value;
        }
        return command;
    }

    public void Dispose()
    {
        foreach (var command in commands.Values)
        {
            command.Dispose();
        }
        commands.Clear();
    }
}
