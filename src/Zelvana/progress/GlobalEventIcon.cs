using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Coroutines;
using Engine.Ui;
using GlobalEvents;
using UI;
using util;

namespace manager;

/// <summary>
/// The global event's HUD panel beside its button: the time left, and a short bar towards the next one or two
/// milestones with their pack pictures. It opens ("Open") when a flight of bones lands short of a milestone, fills
/// for a second and closes ("Close"); a landing that reaches a milestone queues the event dialog instead. The
/// panel hides while any dialog is open or queued.
/// </summary>
public class GlobalEventIcon : Behaviour
{
    public const string OPEN = "Open";
    public const string CLOSE = "Close";
    public const float PACK_SIZE = 0.8f;
    public const float BAR_SECONDS = 1f;

    public GameObject? progress;
    public GameObject? barRoot;
    public UiProgressBar? progressBar;
    public UiSprite? progressBarBg;
    public UiLabel? timerLbl;
    public UiButton? button;

    public readonly List<GlobalEventMilestoneItem> milestoneItems = new();
    public int lastMilestoneProgress;
    public GlobalEventData? data;

    /// <summary>The panel's animation state.</summary>
    public string State { get; private set; } = CLOSE;

    private Coroutine? barRun;
    private readonly Util.TimeText timerText = new();

    protected override void Awake()
    {
        data = GlobalEventManager.GetInstance().GlobalEventData;
    }

    protected override void Update()
    {
        var manager = GlobalEventManager.GetInstance();
        data = manager.GlobalEventData ?? data;
        bool show = DialogQueueManager.Instance.NoOpenedAndQueuedDialogExist() && button is not null && button.gameObject.activeSelf;
        if (progress is not null && progress.activeSelf != show) progress.SetActive(show);
        if (timerLbl is not null && data is not null) timerLbl.text = timerText.For(Math.Max(0, data.remainingTime));
    }

    /// <summary>The short bar from scratch: the next two open milestones along it, measured from the last completed one.</summary>
    public void Init()
    {
        var manager = GlobalEventManager.GetInstance();
        data = manager.GlobalEventData ?? data;
        ResetMilestones();
        var shown = data?.milestones.Where(m => !m.completed).Take(2).ToList() ?? new List<GlobalEventMilestoneData>();
        int prev = manager.CurrentMilestone()?.progress ?? 0;
        lastMilestoneProgress = shown.Count == 0 ? 0 : shown[^1].progress;
        if (progressBar is not null) progressBar.value = GetProgressBarValue();
        if (progressBarBg is null) return;
        float width = progressBarBg.width;
        foreach (var milestone in shown)
        {
            var item = GlobalEventMilestoneItem.Create(progressBarBg, progressBarBg.depth + 3);
            milestoneItems.Add(item);
            item.Init(milestone);
            item.OnItemClickDisable();
            item.transform.localScale = new Vector3(PACK_SIZE, PACK_SIZE, PACK_SIZE);
            // Both at the bar's end when the span is zero.
            float at = lastMilestoneProgress == prev ? 1f : (milestone.progress - prev) / (float)(lastMilestoneProgress - prev);
            item.transform.localPosition = new Vector3(-width / 2f + at * width, 0f, 0f);
        }
    }

    public void ResetMilestones()
    {
        foreach (var item in milestoneItems)
        {
            if (EngineObject.IsAlive(item)) DestroyImmediate(item.gameObject);
        }
        milestoneItems.Clear();
    }

    public void SetMilestoneItemsImage()
    {
        foreach (var item in milestoneItems) item.SetResultImage();
    }

    public float GetProgressBarValue()
    {
        int prev = GlobalEventManager.GetInstance().CurrentMilestone()?.progress ?? 0;
        if (prev == lastMilestoneProgress) return 0f;
        float value = ((data?.currentProgress ?? 0) - prev) / (float)(lastMilestoneProgress - prev);
        return Math.Max(0f, value);
    }

    /// <summary>The primary bone has landed: the bar opens, or the event dialog comes to hand out a milestone.</summary>
    public void OpenProgressBar()
    {
        var manager = GlobalEventManager.GetInstance();
        var next = manager.NextMilestone();
        if (next is null) return;
        if ((data?.currentProgress ?? 0) < next.progress)
        {
            State = OPEN;
            barRoot?.SetActive(true);
            SetMilestoneItemsImage();
            GameScene.instance?.GlobalEventsDialog?.UpdateProgressBar(false);
            if (barRun is not null) StopCoroutine(barRun);
            barRun = StartCoroutine(UpdateProgressBar());
            return;
        }
        ResetMilestones();
        // Two flights landing together queue it once: it hands out every milestone the bar passes.
        if (GameScene.instance?.GlobalEventsDialog is { } dialog && (dialog.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(dialog))) return;
        DialogManager.Instance.ShowGlobalEventDialog(EDialogQueue.Default, EDialogPriority.QueueLast, null);
    }

    /// <summary>The opened panel's bar moves to its value in a second, then the panel closes.</summary>
    public IEnumerator UpdateProgressBar()
    {
        float target = GetProgressBarValue();
        float elapsed = 0f;
        while (elapsed < BAR_SECONDS)
        {
            if (progressBar is not null)
            {
                float t = Math.Clamp(elapsed, 0f, 1f);
                progressBar.value += (target - progressBar.value) * t;
            }
            elapsed += Engine.Timing.Time.deltaTime;
            yield return null;
        }
        if (progressBar is not null) progressBar.value = target;
        barRun = null;
        CloseProgressBar();
    }

    public void CloseProgressBar()
    {
        State = CLOSE;
        barRoot?.SetActive(false);
    }

    /// <summary>
    /// The event's HUD entry in the left column: the button with a bone and the panel beside it, hidden until the
    /// event is bound. Returns the button; the icon is on its parent.
    /// </summary>
    public static UiButton Build(Component column, Func<Component, UiButton> makeButton)
    {
        ArgumentNullException.ThrowIfNull(makeButton);
        var holder = UiBuild.Child<UiWidget>(column, "Global Event", Vector3.Zero);
        holder.SetDimensions(96, 52);
        var icon = holder.gameObject.AddComponent<GlobalEventIcon>();
        var button = makeButton(holder);
        icon.button = button;
        var panel = UiBuild.Rect(holder, "progress", new Vector3(150, 0, 0), 190, 52, new Vector4(0.36f, 0.25f, 0.16f, 0.85f), 4);
        icon.progress = panel.gameObject;
        icon.timerLbl = UiBuild.Label(panel, "timerLbl", new Vector3(0, 12, 0), 180, 22, 16, "", 6, UiColors.White);
        icon.timerLbl.alignment = TextAlignment.Center;
        var bar = UiBuild.Rect(panel, "progressBarBg", new Vector3(0, -12, 0), 150, 12, UiBuild.Brown, 5);
        icon.barRoot = bar.gameObject;
        icon.progressBarBg = bar;
        var fill = UiBuild.Rect(bar, "fill", Vector3.Zero, 150, 12, new Vector4(0.99f, 0.88f, 0.5f, 1f), 6);
        fill.type = SpriteType.Filled;
        fill.fillDirection = FillDirection.Horizontal;
        icon.progressBar = bar.gameObject.AddComponent<UiProgressBar>();
        icon.progressBar.foregroundWidget = fill;
        bar.gameObject.SetActive(false);
        holder.gameObject.SetActive(false);
        return button;
    }
}
