using Engine.Core;

namespace manager;

/// <summary>
/// The completion banner's queue: at most one pending announcement per kind, taken in priority order. Its
/// subscribers hear the end of the next banner animation, once.
/// </summary>
public class ActionNotification : Behaviour
{
    public enum ActionNotificationType
    {
        Goal = 0,
        DailyTask = 1,
    }

    public enum ActionNotificationPriority : byte
    {
        First = 0,
        Last = 1,
    }

    public delegate void AnimationComplete();

    /// <summary>One queued announcement.</summary>
    public sealed class ActionNotificationData(ActionNotificationType type, byte priority, string spriteName, string text, float delayTime)
    {
        public ActionNotificationType Type { get; } = type;
        public byte Priority { get; } = priority;
        public string SpriteName { get; } = spriteName;
        public string Text { get; } = text;
        public float DelayTime { get; } = delayTime;
    }

    /// <summary>The home's banner; none outside the home.</summary>
    public static ActionNotification? instance;

    public event AnimationComplete? AnimationCompleteEvent;

    /// <summary>The pending announcements by kind.</summary>
    public readonly Dictionary<ActionNotificationType, ActionNotificationData> actionNotifications = new();

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void ShowNotification(ActionNotificationType type, ActionNotificationPriority priority, string spriteName, string text, float delay) =>
        actionNotifications[type] = new ActionNotificationData(type, (byte)priority, spriteName, text, delay);

    /// <summary>The banner has played: every subscriber is called once and then dropped.</summary>
    public void CompleteAnimation()
    {
        var subscribers = AnimationCompleteEvent;
        AnimationCompleteEvent = null;
        actionNotifications.Clear();
        subscribers?.Invoke();
    }
}
