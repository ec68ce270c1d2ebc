namespace Zelvana.Server.Storage;

/// <summary>A player's social settings: avatar, mapped social id, follow rewards taken.</summary>
public sealed record SocialProfileRow(long UserId, string Avatar, string? FbId, long? BotSeed, bool FbLiked, bool Twitter, bool Instagram);
