namespace Zelvana.Server.Storage;

/// <summary>A pending friend request of a player, with the other player.</summary>
public sealed record PlayerRequestRow(long Id, bool Received, SocialPlayer Other);
