using Engine.Core;

namespace manager;

/// <summary>The HUD banner that announces a finished goal or task; shows nothing until the banner is drawn.</summary>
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

    public event AnimationComplete? AnimationCompleteEvent;

    public void ShowNotification(ActionNotificationType type, ActionNotificationPriority priority, string spriteName, string text, float delayTime)
    {
        // The banner's drawing comes with the home's banner; until then it only runs its subscribers once.
        var subscribers = AnimationCompleteEvent;
        AnimationCompleteEvent = null;
        subscribers?.Invoke();
    }
}

/// <summary>Where the goals find the banner until the home scene holds one.</summary>
public static class ActionNotificationPending
{
    public static ActionNotification? Banner { get; set; }
}
