using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The HUD's quest button: every second it shows "done" when something waits to be claimed, else the shortest
/// running quest or breeding time, else "new" unless a nest is cooling down. Its icon may bounce to catch the eye.
/// </summary>
public sealed class QuestButton : Behaviour
{
    public const string BUTTON_STORY = "story";
    public const string BUTTON_DAILY = "daily";
    public const string BUTTON_BREED = "breed";
    public const int TIMER = 1;

    public static QuestButton? instance;

    public float currentTimer;
    public UiScaleTweener? icon;
    public UiLabel? questTimer;
    public GameObject? questTimerView, questDoneView, questNewView;

    protected override void Awake()
    {
        if (instance is not null && instance != this && EngineObject.IsAlive(instance))
        {
            EngineObject.Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    protected override void Update()
    {
        currentTimer += Engine.Timing.Time.deltaTime;
        if (currentTimer < TIMER) return;
        currentTimer = 0;
        SetQuestTimer();
    }

    public void CheckStateTimerComplete() => SetQuestTimer();

    public void SetQuestTimer()
    {
        var quests = QuestsManager.GetInstance();
        var story = quests.GetStoryQuestData();
        long s = story?.TimeRemaining ?? 0;
        bool done = story is { IsQuestStarted: true } && s == 0;
        var daily = quests.GetDailyQuestData();
        long d = daily?.TimeRemaining ?? 0;
        done = done || (daily is { IsQuestStarted: true } && d == 0);
        var breeding = QuestsBreedManager.GetInstance();
        long b = 0;
        if (breeding.Nest is { FirstDogData: { } first })
        {
            b = first.breedTime;
            done = done || b == 0;
        }
        // Loops, not queries: the button asks this every second.
        bool cooling = false;
        foreach (var n in breeding.nestsDatas.Values)
        {
            if (!float.IsFinite(n.remainingCoolDownTime) || (long)n.remainingCoolDownTime < 1) continue;
            cooling = true;
            break;
        }
        if (done)
        {
            HideQuestTimer();
            HideQuestNewView();
            ShowQuestDoneView();
            return;
        }
        HideQuestDoneView();
        long soonest = 0;
        foreach (long left in (ReadOnlySpan<long>)[s, d, b])
            if (left != 0 && (soonest == 0 || left < soonest)) soonest = left;
        if (soonest == 0)
        {
            if (questTimer is not null) questTimer.text = "";
            HideQuestTimer();
            if (cooling) HideQuestNewView();
            else ShowQuestNewView();
            return;
        }
        ShowQuestTimer();
        HideQuestNewView();
        if (questTimer is not null) questTimer.text = questTimerText.For(soonest);
    }

    private readonly Util.TimeText questTimerText = new();

    /// <summary>Only up to the level the configuration lets buttons bounce.</summary>
    public void StartIconAnimation()
    {
        var user = DataManager.GetInstance().UserData;
        if (icon is not null && (user?.level ?? 0) <= (user?.configData?.buttonsAnimationMaxLevel ?? 0)) icon.enabled = true;
    }

    public void StopIconAnimation()
    {
        if (icon is null) return;
        icon.enabled = false;
        icon.transform.localScale = Vector3.One;
    }

    public bool IsBouncing => icon?.enabled == true;

    public void ShowQuestTimer() => questTimerView?.SetActive(true);

    public void HideQuestTimer() => questTimerView?.SetActive(false);

    public void ShowQuestDoneView() => questDoneView?.SetActive(true);

    public void HideQuestDoneView() => questDoneView?.SetActive(false);

    public void ShowQuestNewView() => questNewView?.SetActive(true);

    public void HideQuestNewView() => questNewView?.SetActive(false);

    /// <summary>Puts the behaviour and its views on the HUD's quest button.</summary>
    public static QuestButton Attach(UiButton button)
    {
        ArgumentNullException.ThrowIfNull(button);
        if (button.GetComponent<QuestButton>() is { } existing) return existing;
        var quest = button.gameObject.AddComponent<QuestButton>();
        var face = button.GetComponent<UiWidget>();
        float top = (face?.height ?? 60) / 2f;
        quest.icon = button.gameObject.AddComponent<UiScaleTweener>();
        quest.icon.from = Vector3.One;
        quest.icon.to = new Vector3(1.12f, 1.12f, 1f);
        quest.icon.style = TweenStyle.PingPong;
        quest.icon.duration = 0.45f;
        quest.icon.enabled = false;
        // The countdown on a plate beside the button, as the offers' are: below it, it would lie on the next button.
        float side = (face?.width ?? 96) / 2f + 52;
        var timer = UiBuild.Rect(button, "Quest Timer", new Vector3(side, 0, 0), 96, 22, UiBuild.Brown, (face?.depth ?? 0) + 3);
        quest.questTimerView = timer.gameObject;
        quest.questTimer = UiBuild.Label(timer, "Time", Vector3.Zero, 92, 20, 15, "", timer.depth + 1, UiColors.White);
        quest.questTimer.alignment = TextAlignment.Center;
        var doneMark = UiBuild.Rect(button, "Quest Done", new Vector3(30, top - 4, 0), 26, 26, UiBuild.Green, (face?.depth ?? 0) + 3);
        UiBuild.Rect(doneMark, "Tick", Vector3.Zero, 12, 12, UiColors.White, doneMark.depth + 1);
        quest.questDoneView = doneMark.gameObject;
        var newMark = UiBuild.Rect(button, "Quest New", new Vector3(30, top - 4, 0), 40, 22, new Vector4(0.85f, 0.25f, 0.2f, 1f), (face?.depth ?? 0) + 3);
        UiBuild.Label(newMark, "Text", Vector3.Zero, 38, 20, 14, StringsConstants.newText, newMark.depth + 1, UiColors.White).alignment = TextAlignment.Center;
        quest.questNewView = newMark.gameObject;
        quest.HideQuestTimer();
        quest.HideQuestDoneView();
        quest.HideQuestNewView();
        return quest;
    }
}
