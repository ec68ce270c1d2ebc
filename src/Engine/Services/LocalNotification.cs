using System;

namespace Engine.Services;

/// <summary>A local notification: what it shows and when it is delivered (local time).</summary>
public sealed class LocalNotification
{
    public int? Id { get; set; }

    public string Title { get; set; } = "";

    public string Body { get; set; } = "";

    public string Subtitle { get; set; } = "";

    public string Group { get; set; } = "";

    public string Data { get; set; } = "";

    public int? BadgeNumber { get; set; }

    public DateTime DeliveryTime { get; set; }

    public string SmallIcon { get; set; } = "";

    public string LargeIcon { get; set; } = "";

    /// <summary>The channel it was scheduled on.</summary>
    public string ChannelId { get; set; } = "";

    public LocalNotification Clone() => (LocalNotification)MemberwiseClone();
}
