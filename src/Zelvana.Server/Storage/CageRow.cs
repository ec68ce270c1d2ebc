namespace Zelvana.Server.Storage;

/// <summary>One room of a player.</summary>
public sealed record CageRow(long UserCageId, long UserId, int CageId, string? Name, int Level, long Exp, int Order, bool Dirty, bool ChestUsed);
