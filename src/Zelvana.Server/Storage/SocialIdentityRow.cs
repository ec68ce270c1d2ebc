namespace Zelvana.Server.Storage;

/// <summary>An identity of the local social network.</summary>
public sealed record SocialIdentityRow(string SocialId, string Identity, string Name, string Email, bool EveryonesFriend);
