using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The HUD banner that announces a finished goal or daily task: it grows in with an icon and a text, holds, then
/// flies its icon to the matching HUD button or shrinks away. At most one announcement of each kind waits; the
/// waiting ones show one at a time, <see cref="ActionNotificationPriority.First"/> before
/// <see cref="ActionNotificationPriority.Last"/>, equal priorities in the order they were queued.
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

    public class ActionNotificationData
    {
        private readonly ActionNotificationType type;
        private readonly byte priority;
        private readonly string spriteName;
        private readonly string text;
        private readonly float delayTime;

        public ActionNotificationData(ActionNotificationType type, byte priority, string spriteName, string text, float delayTime)
        {
            this.type = type;
            this.priority = priority;
            this.spriteName = spriteName;
            this.text = text;
            this.delayTime = delayTime;
        }

        public ActionNotificationType Type => type;
        public byte Priority => priority;
        public string SpriteName => spriteName;
        public string Text => text;
        public float DelayTime => delayTime;
    }

    public delegate void AnimationComplete();

    public const float HIDE_DURATION = 0.4f;

    public const float SHOW_DURATION = 1f;
    public const float ICON_FADE_DURATION = 0.2f;
    public const float FLY_DURATION = 1.7f;
    public const float SHRINK_DELAY = 1f;

    /// <summary>Called once at the end of the next banner animation, then dropped.</summary>
    public event AnimationComplete? AnimationCompleteEvent;

    public UiPanel? panel;
    public UiLabel? notificationText;
    public UiSprite? icon;

    /// <summary>The waiting announcements, one per kind, in the order their kind was first queued.</summary>
    public readonly List<ActionNotificationData> actionNotifications = new();

    public ActionNotificationData? currentActionNotification;

    public bool hideTransparency;

    private bool prepared;
    private Tween? showTween;

    /// <summary>Queues an announcement in place of a waiting one of its kind; it shows from the next frame on.</summary>
    public void ShowNotification(ActionNotificationType type, ActionNotificationPriority priority, string spriteName, string text, float delay)
    {
        var data = new ActionNotificationData(type, (byte)priority, spriteName ?? "", text ?? "", Math.Max(0f, delay));
        int waiting = actionNotifications.FindIndex(n => n.Type == type);
        if (waiting >= 0) actionNotifications[waiting] = data;
        else actionNotifications.Add(data);
        gameObject.SetActive(true);
        Prepare();
    }

    protected override void Start() => Prepare();

    private void Prepare()
    {
        if (prepared) return;
        prepared = true;
        panel ??= GetComponent<UiPanel>();
        transform.localScale = Vector3.Zero;
        if (icon is not null) icon.alpha = 0f;
    }

    protected override void Update()
    {
        if (currentActionNotification is null && actionNotifications.Count > 0) ShowNext();
        if (hideTransparency && panel is not null)
        {
            panel.alpha -= Engine.Timing.Time.deltaTime / HIDE_DURATION;
            if (panel.alpha <= 0f)
            {
                panel.alpha = 0f;
                hideTransparency = false;
            }
        }
    }

    /// <summary>The waiting announcement to show next: the lowest priority value, the earliest queued among equals.</summary>
    public ActionNotificationData? PeekNext()
    {
        ActionNotificationData? next = null;
        foreach (var n in actionNotifications)
            if (next is null || n.Priority < next.Priority) next = n;
        return next;
    }

    private void ShowNext()
    {
        var next = PeekNext();
        if (next is null) return;
        actionNotifications.Remove(next);
        currentActionNotification = next;
        DevelopmentLog.Write("banner: " + next.Type);
        if (icon is not null)
        {
            icon.gameObject.SetActive(true);
            GameIcons.Show(icon, next.SpriteName);
        }
        if (panel is not null) panel.alpha = 1f;
        if (notificationText is not null) notificationText.text = next.Text;
        transform.localScale = Vector3.Zero;
        showTween = transform.TweenScale(Vector3.One, SHOW_DURATION).SetDelay(next.DelayTime).SetEase(Ease.OutBack).OnComplete(Hide);
        if (icon is not null)
        {
            var sprite = icon;
            sprite.alpha = 0f;
            Tweens.To(() => sprite.alpha, a => sprite.alpha = a, 1f, ICON_FADE_DURATION).SetDelay(next.DelayTime);
        }
    }

    /// <summary>The HUD button the banner's icon flies to.</summary>
    private static Transform? EndPoint(ActionNotificationType type)
    {
        var scene = GameScene.instance;
        var button = type == ActionNotificationType.Goal ? scene?.goalButton : scene?.dailyTaskButton;
        return button is not null && EngineObject.IsAlive(button) && button.gameObject.activeInHierarchy ? button.transform : null;
    }

    private void Hide()
    {
        showTween = null;
        var shown = currentActionNotification;
        if (shown is null) return;
        var end = EndPoint(shown.Type);
        var scene = GameScene.instance;
        if (end is not null && icon is not null && DialogQueueManager.Instance.NoOpenedDialogExist()
            && GameModeManager.Instance?.IsInteractionMode == true && scene?.ShowMainViewFlag == true)
        {
            EffectsManager.Instance.TweenIcon(icon, end, FLY_DURATION, Complete, end);
            icon.gameObject.SetActive(false);
            hideTransparency = true;
            return;
        }
        transform.TweenScale(Vector3.Zero, HIDE_DURATION).SetDelay(SHRINK_DELAY).SetEase(Ease.OutSine).OnComplete(Complete);
    }

    /// <summary>The banner under the top bar, idle and hidden until something is announced.</summary>
    public static ActionNotification Build(UiPanel main, GameScene scene)
    {
        var panel = UiBuild.Panel(main, ObjectNames.ActionNotification, 70);
        panel.transform.localPosition = new Vector3(0, 230, 0);
        var banner = panel.gameObject.AddComponent<ActionNotification>();
        banner.panel = panel;
        UiBuild.Rect(panel, "Plate", Vector3.Zero, 420, 84, new Vector4(0.36f, 0.25f, 0.16f, 0.92f), 1);
        banner.icon = UiBuild.Rect(panel, "icon", new Vector3(-160, 0, 0), 60, 60, Vector4.One, 2);
        GameIcons.Apply(banner.icon, GameIcons.Goal);
        banner.notificationText = UiBuild.Label(panel, "notificationText", new Vector3(40, 0, 0), 300, 60, 30, "", 3, UiColors.White);
        banner.notificationText.alignment = TextAlignment.Center;
        scene.actionNotification = banner;
        panel.transform.localScale = Vector3.Zero;
        panel.gameObject.SetActive(false);
        return banner;
    }

    private void Complete()
    {
        if (IsDestroyed) return;
        transform.localScale = Vector3.Zero;
        if (icon is not null) icon.alpha = 0f;
        var subscribers = AnimationCompleteEvent;
        AnimationCompleteEvent = null;
        currentActionNotification = null;
        if (actionNotifications.Count == 0) gameObject.SetActive(false);
        if (subscribers is null) return;
        foreach (var d in subscribers.GetInvocationList())
        {
            try
            {
                ((AnimationComplete)d)();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}

public partial class GameScene
{
    /// <summary>The HUD's goal and task banner.</summary>
    public ActionNotification? actionNotification;
}
