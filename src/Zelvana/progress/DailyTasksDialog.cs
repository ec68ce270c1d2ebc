using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;
using util;
using static data.DailyTaskData;

namespace manager;

/// <summary>
/// The running bunch of daily tasks: one row per task, a bar of the claims the bunch reward needs with its claim
/// button, and the time left in the period. The rows follow the manager's list; a new bunch rebuilds them.
/// </summary>
public class DailyTasksDialog : Dialog
{
    public const float EFFECT_DURATION = 1.0f;
    public const float PACKS_CLAIM_ALPHA = 0.8f;
    public const int PANEL_DEFULT_SIZE_X = 1460;

    /// <summary>True while a claim's effect flies to the bar; the rows refuse claims meanwhile.</summary>
    public static bool BlockClaim;

    public static void ClearInstance() => BlockClaim = false;

    public UiLabel? title, completedResetTimerLabel, claimLabel, tasksForRewardCnt;
    public UiButton? closeBtn, claimBtn, disabledClaimBtn;
    public GameObject? check;
    public UiSprite? Packs;
    public UiPanel? gridPanel;
    public UiScrollView? gridScroll;
    public UiGrid? gridView;
    public UiGrid? progressGrid;
    public UiGrid? bottomBarTable;
    /// <summary>The flying mark of a claim; a hidden template the effect copies.</summary>
    public UiSprite? claimEffect;

    public readonly List<DailyTaskItem> dailyTaskItemList = new();
    public readonly List<GameObject> progressBarList = new();

    /// <summary>The rows are still to be built.</summary>
    public bool firstTime = true;

    private DailyTasksManager? followed;

    private static DailyTasksManager Manager => DailyTasksManager.Instance;

    private static List<SingleTaskData>? RunningTasks => Manager.Bunch?.singleTasks;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        Follow();
        AnalyticsEventsSender.instance?.LogDailyTaskDialogOpen();
        if (RunningTasks is { } tasks) InitDailyTaskView(tasks);
        gridScroll?.ResetPosition();
        gridView?.Reposition();
        if (title is not null) title.text = StringsConstants.dailyTasks;
        if (disabledClaimBtn?.GetComponentInChildren<UiLabel>() is { } disabledLabel) disabledLabel.text = StringsConstants.claim;
    }

    public override void Hide()
    {
        if (IsDestroyed) return;
        base.Hide();
        // A claim's effect that has not landed yet no longer blocks the rows.
        if (BlockClaim) EffectLanded();
        AnalyticsEventsSender.instance?.LogDailyTaskDialogClose();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        Follow();
        // A new bunch replaced the one the rows show.
        if (Manager.initDataInDialog && RunningTasks is { Count: > 0 } tasks) InitDailyTaskView(tasks);
        if (completedResetTimerLabel is not null && Manager.Bunch is { } bunch)
            completedResetTimerLabel.text = Util.ConvertTimeInSecondsToString(Math.Max(0, bunch.RemainingTime));
    }

    protected override void OnDestroy()
    {
        if (followed is not null) followed.TasksChanged -= UpdateDailyTaskItems;
        followed = null;
        base.OnDestroy();
    }

    /// <summary>Listens to the manager of the day: a restart makes a new one.</summary>
    private void Follow()
    {
        var manager = Manager;
        if (manager == followed) return;
        if (followed is not null) followed.TasksChanged -= UpdateDailyTaskItems;
        followed = manager;
        manager.TasksChanged += UpdateDailyTaskItems;
    }

    /// <summary>Builds the rows and the bar when they do not match the bunch, then refreshes the claim view, the bar and every row.</summary>
    public void InitDailyTaskView(List<SingleTaskData> tasks)
    {
        ArgumentNullException.ThrowIfNull(tasks);
        if (firstTime || Manager.initDataInDialog || dailyTaskItemList.Count != tasks.Count) BuildRows(tasks.Count);
        InitClaimView();
        InitProgressBarView();
        FillRows(tasks);
    }

    /// <summary>The rows and the bar's segments, one row per task and one segment per claim the bunch reward needs.</summary>
    private void BuildRows(int count)
    {
        QuestGrids.Clear(gridView);
        dailyTaskItemList.Clear();
        if (gridView is not null)
            for (int i = 0; i < count; i++) dailyTaskItemList.Add(DailyTasksDialogLayout.Row(gridView, this, gridScroll));
        firstTime = false;
        Manager.initDataInDialog = false;
        gridView?.Reposition();
        gridScroll?.ResetPosition();
        QuestGrids.Clear(progressGrid);
        progressBarList.Clear();
        int needed = Manager.Bunch?.vipCompletionCount ?? 0;
        if (progressGrid is not null)
            for (int i = 0; i < needed; i++) progressBarList.Add(DailyTasksDialogLayout.Segment(progressGrid, needed));
        progressGrid?.Reposition();
        bottomBarTable?.Reposition();
    }

    private void FillRows(List<SingleTaskData> tasks)
    {
        for (int i = 0; i < dailyTaskItemList.Count && i < tasks.Count; i++) dailyTaskItemList[i].InitDailyTaskItem(tasks[i]);
    }

    /// <summary>After a change of progress or status: the rows re-sorted, each showing the task at its place.</summary>
    public void UpdateDailyTaskItems()
    {
        if (IsDestroyed) return;
        Manager.SortDailyTasks();
        if (firstTime || RunningTasks is not { } tasks) return;
        if (Manager.initDataInDialog || dailyTaskItemList.Count != tasks.Count)
        {
            InitDailyTaskView(tasks);
            return;
        }
        FillRows(tasks);
        InitClaimView();
    }

    /// <summary>The bunch reward's button: claimed (a check, the pack dimmed), claimable, or not yet.</summary>
    public void InitClaimView()
    {
        var manager = Manager;
        if (manager.IsMainRewardCalimed())
        {
            claimBtn?.onClick.Clear();
            claimBtn?.gameObject.SetActive(false);
            disabledClaimBtn?.gameObject.SetActive(false);
            check?.SetActive(true);
            if (Packs is not null) Packs.alpha = PACKS_CLAIM_ALPHA;
        }
        else if (manager.MainRewardIsReadyForClaim())
        {
            if (claimBtn is not null && !claimBtn.onClick.Contains(ClaimReward)) claimBtn.onClick.Add(ClaimReward);
            claimBtn?.gameObject.SetActive(true);
            if (claimLabel is not null) claimLabel.text = StringsConstants.claim;
            disabledClaimBtn?.gameObject.SetActive(false);
            check?.SetActive(false);
            if (Packs is not null) Packs.alpha = 1f;
        }
        else
        {
            claimBtn?.onClick.Clear();
            claimBtn?.gameObject.SetActive(false);
            disabledClaimBtn?.gameObject.SetActive(true);
            check?.SetActive(false);
            if (Packs is not null) Packs.alpha = 1f;
        }
    }

    /// <summary>The claimed tasks, but no more than the bunch reward needs.</summary>
    public int GetCompletedCount() => Math.Min(Manager.GetClaimedTaskCount(), Manager.Bunch?.vipCompletionCount ?? 0);

    /// <summary>Fills a segment per claimed task and writes claimed over needed.</summary>
    public void InitProgressBarView()
    {
        int n = GetCompletedCount();
        for (int i = 0; i < n && i < progressBarList.Count; i++)
            if (progressBarList[i] is { } segment && EngineObject.IsAlive(segment)) segment.transform.Find("greenBar")?.gameObject.SetActive(true);
        if (tasksForRewardCnt is not null)
            tasksForRewardCnt.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", Manager.GetClaimedTaskCount(), Manager.Bunch?.vipCompletionCount ?? 0);
        progressGrid?.Reposition();
        bottomBarTable?.Reposition();
    }

    /// <summary>The bunch reward's claim: sent first, paid in its acceptance (the manager hides the dialog).</summary>
    public void ClaimReward()
    {
        Manager.ClaimDailyTasks();
        InitClaimView();
    }

    /// <summary>A mark flies from the claimed row to its segment; the rows refuse claims until it lands.</summary>
    public void ClaimEffectShow(Vector3 from)
    {
        BlockClaim = true;
        int n = GetCompletedCount();
        var target = n > 0 && n - 1 < progressBarList.Count ? progressBarList[n - 1] : null;
        if (claimEffect is null || target is null || !EngineObject.IsAlive(target))
        {
            EffectLanded();
            return;
        }
        claimEffect.transform.position = from;
        claimEffect.gameObject.SetActive(true);
        EffectsManager.Instance.TweenIcon(claimEffect, target.transform, EFFECT_DURATION, EffectLanded);
        claimEffect.gameObject.SetActive(false);
    }

    private void EffectLanded()
    {
        BlockClaim = false;
        if (!IsDestroyed) InitProgressBarView();
    }

    /// <summary>A row's claim was accepted: the bar fills at once when the bunch reward was claimable already, else after the effect.</summary>
    internal void TaskClaimed(bool atOnce, Vector3 from)
    {
        if (atOnce) InitProgressBarView();
        else ClaimEffectShow(from);
        DailyTaskButton.instance?.UpdateState();
    }
}

/// <summary>One task's row: its icon, texts, count, rewards and its claim or ad button.</summary>
public class DailyTaskItem : Behaviour
{
    public SingleTaskData? DailyTaskData { get; private set; }

    public DailyTasksDialog? dialog;
    public UiLabel? title, description, vipTitle, vipDescription, claimLabel, countValue;
    public UiButton? claimBtn, adButton;
    public UiSprite? claimBG, taskItemImage, itemBG, doneItemBG, doneVipItemBg, vipItemBG;
    public UiTexture? iconTexture;
    public GameObject? boardForCnt, roundcheckedSign, checkedSignBg;
    public UiGrid? uiGrid;
    public readonly List<data.RewardData> rewardDataList = new();
    public readonly List<QuestReward> rewardItemList = new();

    /// <summary>The icon is to be loaded on the next frame.</summary>
    public bool shouldDownloadImage;

    private string? iconPath;

    public void InitDailyTaskItem(SingleTaskData task)
    {
        ArgumentNullException.ThrowIfNull(task);
        bool same = DailyTaskData == task;
        DailyTaskData = task;
        if (title is not null) title.text = task.Title ?? "";
        if (vipTitle is not null) vipTitle.text = task.Title ?? "";
        if (description is not null) description.text = task.Description ?? "";
        if (vipDescription is not null) vipDescription.text = task.Description ?? "";
        if (claimLabel is not null) claimLabel.text = StringsConstants.claim;
        iconTexture?.gameObject.SetActive(true);
        taskItemImage?.gameObject.SetActive(false);
        if (!same)
        {
            // Another task's picture is not this one's: the frame stays empty until the icon arrives.
            if (iconTexture is not null) iconTexture.mainTexture = null;
            iconPath = null;
            shouldDownloadImage = true;
        }
        if (task.Count != 0 && countValue is not null)
        {
            countValue.enabled = true;
            countValue.text = CountText(task);
        }
        FillRewards(task);
        SetItemView(task);
    }

    private static string CountText(SingleTaskData task) => string.Format(CultureInfo.InvariantCulture, "{0}/{1}", task.CurrentCount, task.Count);

    private void FillRewards(SingleTaskData task)
    {
        QuestGrids.Clear(uiGrid);
        rewardItemList.Clear();
        rewardDataList.Clear();
        rewardDataList.AddRange(task.GetRewards());
        if (uiGrid is null) return;
        foreach (var reward in rewardDataList)
        {
            try
            {
                var cell = QuestStoryDialogLayout.RewardCell(uiGrid);
                cell.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
                cell.Init(reward);
                if (cell.defaultDynamic is not null) cell.defaultDynamic.transform.localScale = new Vector3(0.9f, 0.9f, 1f);
                rewardItemList.Add(cell);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
        uiGrid.Reposition();
    }

    private static void Show(Component? part, bool on) => part?.gameObject.SetActive(on);

    private static void Show(GameObject? part, bool on) => part?.SetActive(on);

    /// <summary>The row's look by its task's status: active (its count or the ad), completed (Claim) or claimed (the marks).</summary>
    public void SetItemView(SingleTaskData task)
    {
        ArgumentNullException.ThrowIfNull(task);
        foreach (var part in new Component?[] { title, description, claimLabel, claimBG, taskItemImage, iconTexture, uiGrid, countValue, itemBG }) Show(part, true);
        foreach (var part in new Component?[] { vipTitle, vipDescription, claimBtn, adButton, doneItemBG, doneVipItemBg, vipItemBG }) Show(part, false);
        foreach (var part in new[] { boardForCnt, roundcheckedSign, checkedSignBg }) Show(part, false);
        // The fallback picture shows only while no icon arrived.
        Show(taskItemImage, iconTexture?.mainTexture is null);
        bool vip = task.IsVip == DailyTasksManager.VIP;
        switch (task.Status)
        {
            case DailyTasksManager.STATUS_COMPLETED:
                Show(claimBtn, true);
                Show(countValue, false);
                if (vip)
                {
                    Show(vipItemBG, true);
                    Show(vipDescription, true);
                    Show(itemBG, false);
                    Show(description, false);
                }
                if (claimBtn is not null && !claimBtn.onClick.Contains(Claim)) claimBtn.onClick.Add(Claim);
                break;
            case DailyTasksManager.STATUS_CLAIMED:
                Show(countValue, false);
                Show(roundcheckedSign, true);
                Show(checkedSignBg, true);
                if (vip)
                {
                    Show(vipItemBG, true);
                    Show(vipDescription, true);
                    Show(doneVipItemBg, true);
                    Show(description, false);
                }
                else Show(doneItemBG, true);
                break;
            default:
                bool ad = task.Type == DailyTasksManager.DAILY_TASK_WATCH_AD;
                Show(adButton, ad);
                Show(boardForCnt, !ad);
                // Beside the ad button, not under it.
                if (countValue is not null && boardForCnt is not null)
                    countValue.transform.localPosition = boardForCnt.transform.localPosition - (ad ? new Vector3(DailyTasksDialogLayout.AdCountShift, 0, 0) : Vector3.Zero);
                if (task.Count > 0 && countValue is not null) countValue.text = CountText(task);
                if (vip)
                {
                    Show(vipItemBG, true);
                    Show(vipDescription, true);
                    Show(description, false);
                }
                if (adButton is not null && !adButton.onClick.Contains(AdButtonOnClick)) adButton.onClick.Add(AdButtonOnClick);
                break;
        }
        uiGrid?.Reposition();
    }

    /// <summary>
    /// The row's Claim: the claim goes to the server first and only its acceptance marks the task and pays it. While
    /// a claim's effect flies, or while this task's claim is on its way, a tap does nothing.
    /// </summary>
    public void Claim()
    {
        if (DailyTasksDialog.BlockClaim || DailyTaskData is not { Status: DailyTasksManager.STATUS_COMPLETED } task) return;
        var manager = DailyTasksManager.Instance;
        bool atOnce = manager.MainRewardIsReadyForClaim() || manager.IsMainRewardCalimed();
        var from = claimBtn?.transform.position ?? transform.position;
        var owner = dialog;
        manager.ClaimTask(task, () =>
        {
            if (owner is not null && EngineObject.IsAlive(owner)) owner.TaskClaimed(atOnce, from);
            else DailyTaskButton.instance?.UpdateState();
            AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_DAILY_TASK_CLAIM);
        });
    }

    /// <summary>The "watch_ad" task's button: the ad's reward advances the task.</summary>
    public void AdButtonOnClick() =>
        AdvertManager.GetInstance().ShowRewardedVideoAdIfExists(DailyTasksManager.Instance.GiveRewardForVipAdTask, "DailyTask", null);

    protected override void Update()
    {
        if (!shouldDownloadImage || DailyTaskData is not { } task) return;
        shouldDownloadImage = false;
        if (string.IsNullOrEmpty(task.ImgUrl)) return;
        string url = Util.GetLoadUrlByType(UtilConstants.DAILY_TASK, task.ImgUrl);
        string path = Util.GetLoadPathByType(UtilConstants.DAILY_TASK);
        if (!string.IsNullOrEmpty(path)) AssetManager.GetInstance().LoadImage(url, path, ImgDownloadComplete, false, false);
    }

    /// <summary>A load that completes after the row is gone, or for a task it no longer shows, is ignored.</summary>
    public void ImgDownloadComplete(string localPath)
    {
        if (IsDestroyed || iconTexture is null || string.IsNullOrEmpty(localPath)) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture) || picture.IsDestroyed) return;
        iconTexture.mainTexture = picture;
        iconPath = localPath;
        taskItemImage?.gameObject.SetActive(false);
        loader.DataLoader.getInstance().AddResourceToList<DailyTasksDialog>(localPath);
    }

    public bool IsUsingImage(string? path) => !string.IsNullOrEmpty(path) && iconPath == path;
}

/// <summary>
/// The HUD daily-tasks button's marks: "done" while something waits for a tap (a completed task, the ad task, the
/// bunch reward), "available" while tasks are still under way.
/// </summary>
public class DailyTaskButton : Behaviour
{
    public static DailyTaskButton? instance;

    public GameObject? dailyTaskDoneView, dailyTaskAvailableView;

    public static void ClearInstance() => instance = null;

    protected override void Awake()
    {
        // The first stays; a later copy removes itself.
        if (instance is not null && EngineObject.IsAlive(instance) && instance != this)
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void Start() => UpdateState();

    public void UpdateState()
    {
        if (IsDestroyed) return;
        var manager = DailyTasksManager.Instance;
        if (manager.Bunch?.singleTasks is null) return;
        bool done = manager.IsVipAdTaskActive() || manager.GetCompletedTaskCount() > 0
            || (manager.MainRewardIsReadyForClaim() && !manager.IsMainRewardCalimed());
        bool available = !done && manager.GetActiveTaskCount() > 0;
        dailyTaskDoneView?.SetActive(done);
        dailyTaskAvailableView?.SetActive(available);
    }
}
