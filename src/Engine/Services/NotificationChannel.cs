namespace Engine.Services;

/// <summary>A notification channel: id, name and description shown in the system settings.</summary>
public sealed record NotificationChannel(string Id, string Name, string Description, bool ShowsBadge = true, bool Vibrates = true);
