namespace Zelvana.Server.Commands;

/// <summary>A row of the command table: the wire name, the client's caller, how it may be sent and its handler.</summary>
/// <remarks>With <paramref name="LoadsProgress"/> the player's unlocked rooms and claimed goals are read with the rest of the rows.</remarks>
public sealed record CommandInfo(string Name, string ClientName, bool PostOnly, bool NeedsUser, ICommand Handler, bool LoadsProgress = false);
