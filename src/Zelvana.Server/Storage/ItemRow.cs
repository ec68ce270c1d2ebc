namespace Zelvana.Server.Storage;

/// <summary>One item of a player; a null room means it is in the inventory.</summary>
public sealed record ItemRow(long UserItemId, long UserId, long? UserCageId, int ItemId, double CurrentValue, string Position);
