namespace Zelvana.Server.Storage;

/// <summary>A player's identity and balances.</summary>
public sealed record UserRow(
    long Id,
    string FirstName,
    string LastName,
    string PicUrl,
    int Level,
    long Experience,
    long Money,
    long Treat,
    long Feather,
    long Food,
    long Bone,
    long EventCurrency,
    bool FirstTime,
    long RegisteredAt,
    bool NotificationsEnabled);
