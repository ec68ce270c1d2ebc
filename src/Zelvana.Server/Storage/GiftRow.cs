namespace Zelvana.Server.Storage;

/// <summary>A gift left for a player.</summary>
public sealed record GiftRow(long Id, long SenderId, long ReceiverId, string Reward, string Message, long CreatedAt, long ClaimAt, long ExpireAt, long? OpenedAt);
