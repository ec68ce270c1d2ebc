namespace Zelvana.Server.Commands;

/// <summary>A row of the command table: the wire name, the client's caller, how it may be sent and its handler.</summary>
public sealed record CommandInfo(string Name, string ClientName, bool PostOnly, bool NeedsUser, ICommand Handler);
