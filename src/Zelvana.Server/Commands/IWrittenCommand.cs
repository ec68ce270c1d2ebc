using System.Text.Json;

namespace Zelvana.Server.Commands;

/// <summary>
/// A command whose large answer is written straight into the response instead of being put together as nodes first.
/// It runs inside the transaction like any other; throwing part way refuses it and the half-written answer is dropped.
/// </summary>
public interface IWrittenCommand : ICommand
{
    /// <summary>Writes the whole answer object.</summary>
    void Write(CommandContext context, Utf8JsonWriter writer);
}
