namespace Zelvana.Server.Storage;

/// <summary>One theme piece of a player; a null room means it is in the inventory.</summary>
public sealed record ThemeRow(long Id, long UserId, long? UserCageId, int ThemeId);
