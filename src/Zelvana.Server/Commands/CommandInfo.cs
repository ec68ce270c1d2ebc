namespace Zelvana.Server.Commands;

/// <summary>A row of the command table: the wire name, the client's caller, how it may be sent and its handler.</summary>
/// <remarks>
/// A <paramref name="ReadOnly"/> command runs on a view of the database that is let go instead of committed;
/// should it change anything after all, it is refused.
/// An <paramref name="Unsigned"/> command is also answered without the envelope's signature; one that comes with
/// it is checked as any other.
/// </remarks>
public sealed record CommandInfo(string Name, string ClientName, bool PostOnly, bool NeedsUser, ICommand Handler, bool ReadOnly = false, bool Unsigned = false);
