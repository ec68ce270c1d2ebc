namespace Zelvana.Server.Storage;

/// <summary>A player as the friend lists and the community show them.</summary>
public sealed record SocialPlayer(
    long Id, string FirstName, string LastName, string PicUrl, int Level, long Experience,
    string Avatar, string? FbId, bool Vip, string? ClubName, string? ClubIcon, long? BotSeed, long LastOnline);
