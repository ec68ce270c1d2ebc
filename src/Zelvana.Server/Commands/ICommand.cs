using System.Text.Json.Nodes;

namespace Zelvana.Server.Commands;

/// <summary>One server command. It runs inside a transaction; throwing refuses it and changes nothing.</summary>
public interface ICommand
{
    JsonObject Execute(CommandContext context);
}
