using System.Collections;
using System.Globalization;
using System.Numerics;
using data;
using loader;
using Engine.Core;
using Engine.Coroutines;
using Engine.Tweening;
using Engine.Ui;
using GlobalEvents;
using UI;
using util;

namespace manager;

/// <summary>
/// The global event's dialog: title, description, time left, the bones collected and still needed, the packs
/// collected and a bar with the milestones of the current page of five. Each show animates the bar from where it
/// stands; a milestone the bar passes flies off as its pack, is claimed free and opens in the pack dialog, after
/// which the page is rebuilt or the next page comes in. While a pack flies the dialog cannot be closed.
/// </summary>
public class GlobalEventsDialog : Dialog
{
    public const int MILESTONES_COUNT_TO_SHOW = 5;
    public const float LAST_MILESTONE_PACK_SIZE = 3f;
    public const string GOAL_TEXT_DELIMITER = "{0}";
    public const float BAR_SECONDS = 0.5f;
    public const float PAGE_TWEEN_SECONDS = 0.7f;

    public UiLabel? eventTitleLabel;
    public UiLabel? descriptionLabel;
    public UiTexture? descriptionMainReward;
    public UiLabel? eventEndsInLabel;
    public UiLabel? eventEndsInTimer;
    public UiLabel? goalLabel;
    public UiLabel? goalLabelValue;
    public UiLabel? goalLabelTail;
    public UiTable? goalTable;
    public UiLabel? boneCountLabel;
    public UiLabel? packsCollectedLabel;
    public UiLabel? packRewardCollectedCount;
    public UiLabel? grandPrize;
    public UiProgressBar? progressBar;
    public UiSprite? progressBarBg;
    public UiButton? bone;
    public UiButton? closeBtn;

    public readonly List<GlobalEventMilestoneItem> milestoneItems = new();
    public int currentMileStonesMaxProgress;
    public int previousStepMaxProgress;
    public bool inItemRewardState;
    public GlobalEventManager? globalEventManager;

    /// <summary>The first milestone of the page, in the sorted list.</summary>
    public int pageStart;

    private Coroutine? barAnimation;
    private bool dialogStarted;
    private GlobalEventMilestoneItem? flyingItem;
    private GlobalEventData? pageRecord;
    private Action? afterPackDialog;
    private readonly Util.TimeText timerText = new();

    protected override void Awake() => globalEventManager = GlobalEventManager.GetInstance();

    protected override void Start()
    {
        base.Start();
        StartDialog();
    }

    /// <summary>Once, before the first frame or the first show: the buttons, the texts and the page.</summary>
    public void StartDialog()
    {
        if (dialogStarted) return;
        dialogStarted = true;
        globalEventManager ??= GlobalEventManager.GetInstance();
        if (closeBtn is not null)
        {
            closeBtn.onClick.Clear();
            closeBtn.onClick.Add(Hide);
        }
        if (bone is not null)
        {
            bone.onClick.Clear();
            bone.onClick.Add(() => DialogManager.Instance.ShowGlobalEventMainRewardDialog(bone.transform, Data?.milestones.LastOrDefault()));
        }
        Set(eventTitleLabel, StringsConstants.globalEventTitle);
        Set(descriptionLabel, StringsConstants.globalEventGoalDescription);
        Set(eventEndsInLabel, StringsConstants.globalEventEnd);
        Set(packsCollectedLabel, StringsConstants.PacksCollected);
        Set(grandPrize, StringsConstants.GrandPrize.ToUpper(CultureInfo.CurrentCulture));
        SplitGoalText(StringsConstants.globalEventCurrentGoal);
        InitDialog();
    }

    private GlobalEventData? Data => GlobalEventManager.GetInstance().GlobalEventData;

    private static void Set(UiLabel? label, string text)
    {
        if (label is not null) label.text = text;
    }

    /// <summary>The goal sentence around its number: the text before "{0}" and the text after it; without one, untouched.</summary>
    public void SplitGoalText(string sentence)
    {
        ArgumentNullException.ThrowIfNull(sentence);
        int at = sentence.IndexOf(GOAL_TEXT_DELIMITER, StringComparison.Ordinal);
        if (at < 0) return;
        Set(goalLabel, sentence[..at]);
        Set(goalLabelTail, sentence[(at + GOAL_TEXT_DELIMITER.Length)..]);
        goalTable?.Reposition();
    }

    public override void Show()
    {
        StartDialog();
        base.Show();
        // A pack that flew without its pack dialog opening (a refused claim), or a new record, leaves a page to build again.
        if ((flyingItem is not null && !inItemRewardState) || !ReferenceEquals(pageRecord, Data)) InitDialog();
        UpdateDialogValues();
        SetDescriptionRewardImage();
        SetMilestoneItemsImage();
        UpdateProgressBar(true);
    }

    public override void Hide()
    {
        if (inItemRewardState) return;
        UpdateProgressBar(false);
        base.Hide();
    }

    public override void DialogDidNotTouchedWhenTapDetected()
    {
        if (inItemRewardState) return;
        UpdateProgressBar(false);
        base.DialogDidNotTouchedWhenTapDetected();
    }

    public override void Escape()
    {
        if (inItemRewardState) return;
        base.Escape();
    }

    protected override void Update()
    {
        if (eventEndsInTimer is not null && Data is { } data) eventEndsInTimer.text = timerText.For(Math.Max(0, data.remainingTime));
    }

    /// <summary>The page holding the next milestone to reach: five from a multiple of five; all reached shows the last page.</summary>
    public void InitDialog()
    {
        foreach (var item in milestoneItems)
        {
            if (EngineObject.IsAlive(item)) DestroyImmediate(item.gameObject);
        }
        milestoneItems.Clear();
        if (flyingItem is not null && EngineObject.IsAlive(flyingItem)) DestroyImmediate(flyingItem.gameObject);
        flyingItem = null;
        pageRecord = Data;
        var milestones = Data?.milestones ?? new List<GlobalEventMilestoneData>();
        int progress = Data?.currentProgress ?? 0;
        int reached = milestones.Count(m => m.progress <= progress);
        int start = reached / MILESTONES_COUNT_TO_SHOW * MILESTONES_COUNT_TO_SHOW;
        if (start == milestones.Count && start > 0) start = Math.Max(0, milestones.Count - MILESTONES_COUNT_TO_SHOW);
        pageStart = start;
        var page = milestones.Skip(start).Take(MILESTONES_COUNT_TO_SHOW).ToList();
        currentMileStonesMaxProgress = page.Count == 0 ? 0 : page[^1].progress;
        previousStepMaxProgress = start == 0 ? 0 : milestones[start - 1].progress;
        if (progressBarBg is not null)
        {
            float width = progressBarBg.width;
            int span = currentMileStonesMaxProgress - previousStepMaxProgress;
            foreach (var milestone in page)
            {
                var item = GlobalEventMilestoneItem.Create(progressBarBg, progressBarBg.depth + 3);
                milestoneItems.Add(item);
                item.Init(milestone);
                item.transform.localScale = Vector3.One;
                float at = span == 0 ? 1f : (milestone.progress - previousStepMaxProgress) / (float)span;
                item.transform.localPosition = new Vector3(-width / 2f + at * width, 0f, 0f);
                if (milestone == milestones[^1])
                {
                    item.ChangePackSize(LAST_MILESTONE_PACK_SIZE);
                    item.ChangeCountPosBasedOnPackScale();
                }
            }
        }
        UpdateProgressBar(true);
        if (afterPackDialog is not null) GameScene.instance?.PackDialog?.RemoveCloseHandler(afterPackDialog);
        afterPackDialog = null;
        bone?.gameObject.SetActive(true);
    }

    public float GetProgressBarValue() => Ratio(Data?.currentProgress ?? 0);

    public float GetNextPregressBarValue() => Ratio(GlobalEventManager.GetInstance().NextMilestone()?.progress ?? 0);

    private float Ratio(int progress)
    {
        if (currentMileStonesMaxProgress == previousStepMaxProgress) return 0f;
        return Math.Max(0f, (progress - previousStepMaxProgress) / (float)(currentMileStonesMaxProgress - previousStepMaxProgress));
    }

    /// <summary>Sets the bar at once, or animates it there, handing out each milestone it passes.</summary>
    public void UpdateProgressBar(bool animate)
    {
        if (barAnimation is not null)
        {
            StopCoroutine(barAnimation);
            barAnimation = null;
        }
        if (!animate || !gameObject.activeInHierarchy)
        {
            if (progressBar is not null) progressBar.value = GetProgressBarValue();
            return;
        }
        barAnimation = StartCoroutine(LerpProgressBar());
    }

    private IEnumerator LerpProgressBar()
    {
        float target = GetProgressBarValue();
        float elapsed = 0f;
        while (elapsed < BAR_SECONDS)
        {
            if (progressBar is not null)
            {
                float t = Math.Clamp(elapsed * 0.5f, 0f, 1f);
                progressBar.value += (target - progressBar.value) * t;
            }
            elapsed += Engine.Timing.Time.deltaTime;
            if (BarReachedNext() && CheckForReward(GlobalEventManager.GetInstance().GetRewardMilestoneData())) yield break;
            yield return null;
        }
        if (progressBar is not null) progressBar.value = target;
        barAnimation = null;
        if (BarReachedNext()) CheckForReward(GlobalEventManager.GetInstance().GetRewardMilestoneData());
    }

    private bool BarReachedNext() => (progressBar?.value ?? GetProgressBarValue()) >= GetNextPregressBarValue() - 1e-5f;

    /// <summary>Starts handing out a due milestone of this page; false when it is not on the page.</summary>
    public bool CheckForReward(GlobalEventMilestoneData? milestone)
    {
        if (milestone is null || inItemRewardState) return false;
        var item = milestoneItems.FirstOrDefault(i => i.data?.id == milestone.id && i.data == milestone);
        if (item is null) return false;
        inItemRewardState = true;
        milestone.completed = true;
        milestoneItems.Remove(item);
        flyingItem = item;
        if (barAnimation is not null)
        {
            StopCoroutine(barAnimation);
            barAnimation = null;
        }
        item.StartItemRewardTween(milestone.reward, transform, GiveReward);
        return true;
    }

    /// <summary>The flown pack is claimed free, as many copies as the milestone gives; the pending entry goes on the claim's success.</summary>
    public void GiveReward(GlobalEventMilestoneData.MilestoneReward reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        inItemRewardState = false;
        if (reward.type != GlobalEventMilestoneData.MilestoneReward.REWARD_TYPE_CHEST) return;
        var chests = ChestManager.GetInstance();
        if (chests.GetChestDataById(reward.id) is { } pack)
        {
            int id = reward.id, count = reward.count;
            chests.AddChest(pack, 1, Math.Clamp(count, 1, 10), () => GlobalEventManager.RemovePendingChest(id, count));
        }
        WaitForPackDialog();
    }

    private void WaitForPackDialog()
    {
        bool pageDone = (Data?.currentProgress ?? 0) >= currentMileStonesMaxProgress;
        bool lastPage = Data?.milestones.LastOrDefault()?.progress == currentMileStonesMaxProgress;
        Action next = pageDone && !lastPage ? ResetProgressBarMilestones : InitDialog;
        if (afterPackDialog is not null) GameScene.instance?.PackDialog?.RemoveCloseHandler(afterPackDialog);
        afterPackDialog = next;
        GameScene.instance?.PackDialog?.AddCloseHandler(next);
        UpdateDialogValues();
        GameScene.instance?.globalEventIcon?.Init();
    }

    /// <summary>The next page comes in: the bar empties and half refills, then the page is built.</summary>
    public void ResetProgressBarMilestones()
    {
        bone?.gameObject.SetActive(false);
        foreach (var item in milestoneItems)
        {
            if (EngineObject.IsAlive(item)) DestroyImmediate(item.gameObject);
        }
        milestoneItems.Clear();
        if (afterPackDialog is not null) GameScene.instance?.PackDialog?.RemoveCloseHandler(afterPackDialog);
        afterPackDialog = null;
        if (progressBar is null)
        {
            InitDialog();
            return;
        }
        TableTweens.ScaleTo(progressBar.gameObject, TableTweens.Args("scale", new Vector3(0f, 1f, 1f), "islocal", true, "time", PAGE_TWEEN_SECONDS,
            "easetype", Ease.InSine, "oncomplete", (Action)OnProgressBarScaleTweenComplete));
    }

    public void OnProgressBarScaleTweenComplete()
    {
        if (progressBar is null) return;
        if (progressBar.GetComponent<UiProgressBar>() is { } bar) bar.value = 0f;
        TableTweens.ScaleTo(progressBar.gameObject, TableTweens.Args("scale", Vector3.One, "islocal", true, "time", PAGE_TWEEN_SECONDS,
            "easetype", Ease.InSine, "oncomplete", (Action)InitDialog));
    }

    public void UpdateDialogValues()
    {
        var manager = GlobalEventManager.GetInstance();
        Set(goalLabelValue, manager.GetRemainingProgressToNextMilestone().ToString(CultureInfo.InvariantCulture));
        goalTable?.Reposition();
        Set(boneCountLabel, manager.CollectedEventItemsCount().ToString(CultureInfo.InvariantCulture));
        Set(packRewardCollectedCount, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", manager.GetCollectedPacksCount(), Data?.milestones.Count ?? 0));
    }

    /// <summary>The grand prize's picture beside the description.</summary>
    public void SetDescriptionRewardImage()
    {
        if (Data?.milestones.LastOrDefault() is not { } last || ChestManager.GetInstance().GetChestDataById(last.reward.id) is not { Url: { Length: > 0 } url, Path: { Length: > 0 } path }) return;
        AssetManager.GetInstance().LoadImage(url, path, local =>
        {
            if (IsDestroyed || descriptionMainReward is null) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(local, out var picture) || picture.IsDestroyed) return;
            descriptionMainReward.mainTexture = picture;
            descriptionMainReward.enabled = true;
            DataLoader.getInstance().AddResourceToList<GlobalEventsDialog>(local);
        }, false, true);
    }

    public void SetMilestoneItemsImage()
    {
        foreach (var item in milestoneItems) item.SetResultImage();
    }

    /// <summary>The item flying off the bar, if one is.</summary>
    public GlobalEventMilestoneItem? FlyingItem => flyingItem;
}
