using data;
using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>
/// The player's goals: loaded from the server once per goal-list version and kept with their progress in the
/// local goal table; chooses the current ones by level and prerequisites, completes them at their target and
/// claims them, at once under autocomplete or when the player presses Claim.
/// </summary>
public partial class GoalManager
{
    public const string GOALS_AUTOCOMPLETE_DISABLED = "preference.goals.autocomplete.disabled";
    public const string GOALS_ICON = "goals_icon";
    public const float ACTION_NOTIFICATION_DELAY = 0.1f;
    public const string GOAL_CLAIM_PLACEMENT = "goal_claim";

    private static GoalManager? instance;

    public static GoalManager GetInstance() => instance ??= new GoalManager();

    public static GoalManager? Instance => instance;

    public static void ClearInstance()
    {
        instance?.StopWaitingForShop();
        instance = null;
        isInitialized = false;
        isDisabled = false;
    }

    /// <summary>The goals have been loaded since the last restart.</summary>
    public static bool isInitialized;

    /// <summary>Goals are switched off until the next start.</summary>
    public static bool isDisabled;

    public bool isJustConnected;
    public bool isGoalsAutocompleteDisabled = PreferenceManager.GetInstance().GetGoalsAutocompleteDisabled();
    public bool hasNewGoal;
    public bool hasReadyToClaimGoal;

    public List<GoalData> allGoals = new();
    public readonly List<GoalData> curGoals = new();
    public readonly List<GoalData> oldCurGoals = new();
    public readonly List<GoalData> completeGoals = new();
    public readonly List<GoalData> claimedGoals = new();

    public readonly object lockObject = new();
    public readonly Pool<GoalHandleRunnable> goalHandleRunnablePool = new(16);
    public static readonly GoalComperator GoalComperatorObject = new();

    /// <summary>The current goals, their progress or their states changed: the goals dialog redraws.</summary>
    public event Action? GoalsChanged;

    /// <summary>The new-goals mark or the ready-to-claim hint changed.</summary>
    public event Action? MarksChanged;

    private bool goalsRequested;
    private bool badAnswerLogged;

    public bool IsGoalsAutocompleteDisabled => isGoalsAutocompleteDisabled;

    /// <summary>Goals still claim themselves (the tutorial's way).</summary>
    public bool goalsAutocompleteEnabled => !isGoalsAutocompleteDisabled;

    public void DisableGoalsAutocomplete()
    {
        PreferenceManager.GetInstance().SetGoalsAutocompleteDisabled();
        isGoalsAutocompleteDisabled = true;
    }

    private static UserData? User => DataManager.GetInstance().UserData;

    private static int PlayerLevel => User?.level ?? 0;

    // ---- Loading ----

    /// <summary>Loads the goals: from the table when it holds the configured version, else from the server.</summary>
    public void Initialize()
    {
        if (isInitialized || goalsRequested) return;
        var prefs = PreferenceManager.GetInstance();
        isJustConnected = prefs.IsJustConnected();
        isGoalsAutocompleteDisabled = prefs.GetGoalsAutocompleteDisabled();
        ConfigData? config = User?.configData;
        isDisabled = config is null || !config.showGoals;
        if (isDisabled) return;
        GoogleAchievementsManager.EnsureInstance();
        claimedGoals.Clear();
        var db = DbAdapter.GetInstance();
        List<GoalData>? stored = db.GetAllGoals();
        // A table that lost lines counts as empty: the server's list fills what was lost, progress kept.
        if (prefs.GetGoalVersion() == config!.goalVersion && stored is not null && !db.Damaged)
        {
            allGoals = stored;
            Init();
            return;
        }
        goalsRequested = true;
        HttpClientManager.Instance.GetGoals(new HttpClientManager.RequestObject(answer =>
        {
            goalsRequested = false;
            if (instance != this) return;
            try
            {
                MergeServerGoals(answer);
            }
            catch (Exception e)
            {
                Debug.LogError("goals: the server's goals could not be taken in: " + e.Message);
            }
        })
        {
            onFailed = () => goalsRequested = false,
            // A server that serves no goals: the stored ones stay in play and the next start asks again.
            onRefusal = code =>
            {
                if (code != "unknown_command") return false;
                goalsRequested = false;
                if (instance != this) return true;
                Debug.LogWarning("goals: the server serves no goals; the stored goals stay");
                if (stored is not null)
                {
                    allGoals = stored;
                    Init();
                }
                return true;
            },
        });
    }

    /// <summary>Takes the "get_goals" answer into the table; an answer that is no list keeps the stored goals.</summary>
    public void MergeServerGoals(object? answer)
    {
        var db = DbAdapter.GetInstance();
        if (answer is not List<object?> records)
        {
            if (!badAnswerLogged) Debug.LogError("goals: the \"get_goals\" answer is not a list; the stored goals stay");
            badAnswerLogged = true;
            allGoals = db.GetAllGoals() ?? new List<GoalData>();
            Init();
            return;
        }
        int level = PlayerLevel;
        var stored = new Dictionary<long, GoalData>();
        foreach (var goal in db.GetAllGoals() ?? new List<GoalData>()) stored[goal.Id] = goal;
        var merged = new List<GoalData>(records.Count);
        var seen = new HashSet<long>();
        foreach (object? record in records)
        {
            GoalData? fresh = ReadServerGoal(record);
            if (fresh is null || !seen.Add(fresh.Id)) continue;
            if (stored.TryGetValue(fresh.Id, out GoalData? old))
            {
                // A claim the server has not confirmed yet stays claimed: restarting it would let it pay twice.
                bool keepClaim = old.Status == GoalData.STATUS_CLAIMED && old.Synced == 0;
                int keptCount = old.CurCount;
                old.Update(fresh);
                if (keepClaim)
                {
                    old.Status = GoalData.STATUS_CLAIMED;
                    old.CurCount = keptCount;
                }
                old.rewardasJson = fresh.rewardasJson;
                old.ImgUrl = fresh.ImgUrl;
                db.CreateOrUpdateGoal(old, false);
                merged.Add(old);
            }
            else if (level < fresh.MaxLevel)
            {
                db.CreateOrUpdateGoal(fresh, false);
                merged.Add(fresh);
            }
        }
        allGoals = merged;
        foreach (long id in User?.claimedGoalsIds ?? Array.Empty<long>())
        {
            GoalData? goal = allGoals.Find(g => g.Id == id);
            if (goal is null) continue;
            goal.Status = GoalData.STATUS_CLAIMED;
            goal.Synced = 1;
            db.CreateOrUpdateGoal(goal, false);
            allGoals.Remove(goal);
            if (!claimedGoals.Contains(goal)) claimedGoals.Add(goal);
        }
        var prefs = PreferenceManager.GetInstance();
        if (isJustConnected) prefs.SetJustConnected(0);
        db.Damaged = false;
        db.DataChanged = true;
        db.SaveFile();
        prefs.SetGoalVersion(User?.configData?.goalVersion ?? -1);
        Init();
    }

    /// <summary>One server goal, or none when it is no object or a field it needs is missing or of the wrong type.</summary>
    private static GoalData? ReadServerGoal(object? record)
    {
        try
        {
            if (record is not Dictionary<string, object?> json) throw new FormatException("a goal record is not an object");
            foreach (string key in RequiredKeys) RecordJson.RequiredInt(json, key);
            var goal = new GoalData(json);
            if (goal.Id <= 0) throw new FormatException("\"goal_id\" is not a goal id");
            return goal;
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or KeyNotFoundException or OverflowException or ArgumentException)
        {
            RecordFailures.LeaveOut(e, "get_goals");
            return null;
        }
    }

    private static readonly string[] RequiredKeys = ["goal_id", "goal_type", "min_level", "max_level", "count"];

    private void Init()
    {
        isInitialized = true;
        GetCurrentGoals(!isGoalsAutocompleteDisabled);
    }

    // ---- Current goals ----

    /// <summary>The current goals, rebuilt first when asked or when the list is empty.</summary>
    public List<GoalData> GetCurrentGoals(bool isUpdate)
    {
        if (isUpdate || curGoals.Count == 0) UpdateCurrentGoals();
        return curGoals;
    }

    public int GetCurrentGoalsCount() => curGoals.Count;

    /// <summary>The current goals for the analytics: "id:type:progress/target" each, joined with ",".</summary>
    public string GetCurrentGoalsAsString() =>
        string.Join(",", curGoals.Select(g => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{g.Id}:{g.Type}:{g.CurCount}/{g.Count}")));

    /// <summary>Rebuilds the current goals from the level and the claimed prerequisites, then recounts the room.</summary>
    public void UpdateCurrentGoals()
    {
        if (isDisabled || !isInitialized) return;
        curGoals.Clear();
        int level = PlayerLevel;
        foreach (GoalData goal in allGoals)
        {
            if (goal.Status == GoalData.STATUS_CLAIMED)
            {
                if (!claimedGoals.Contains(goal)) claimedGoals.Add(goal);
                continue;
            }
            if (goal.MinLevel > level || level >= goal.MaxLevel) continue;
            if (goal.Status == GoalData.STATUS_UNDETERMINED) goal.Status = GoalData.STATUS_CURRENT;
            goal.newGoal = false;
            curGoals.Add(goal);
        }
        curGoals.RemoveAll(g => !PrerequisitesClaimed(g));
        CheckNewGoalNotifications();
        UpdateCurrentCageGoals(DataManager.GetInstance().GetUserCurCage());
        curGoals.Sort(GoalComperatorObject);
        GoalsChanged?.Invoke();
    }

    private bool PrerequisitesClaimed(GoalData goal)
    {
        foreach (string text in goal.dependingGoalIds)
        {
            if (!long.TryParse(text, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out long id)) return false;
            if (!claimedGoals.Exists(c => c.Id == id)) return false;
        }
        return true;
    }

    public void UpdateGoalsFromDb() => UpdateCurrentGoals();

    // ---- Marks ----

    public void CheckMarks()
    {
        CheckReadyToClaimGoalNotifications();
        CheckNewGoalNotifications();
    }

    public void MarkAllAsRead()
    {
        oldCurGoals.AddRange(curGoals);
        MarksChanged?.Invoke();
    }

    /// <summary>The player tapped the goal's row.</summary>
    public void SetAsOld(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        goal.newGoal = false;
        oldCurGoals.Add(goal);
        UpdateCurrentGoals();
    }

    public void ChangeNewGoalNotificationState(bool active)
    {
        hasNewGoal = active;
        MarksChanged?.Invoke();
    }

    /// <summary>The new-goals mark shows while a goal is new and none waits for its claim.</summary>
    public bool NewGoalMarkShown => hasNewGoal && !hasReadyToClaimGoal;

    public void CheckNewGoalNotifications()
    {
        bool any = false;
        foreach (GoalData goal in curGoals)
        {
            bool isNew = !oldCurGoals.Exists(o => o.Id == goal.Id);
            goal.newGoal = isNew;
            any |= isNew;
        }
        if (any) ChangeNewGoalNotificationState(true);
    }

    public void CheckReadyToClaimGoalNotifications() => ChangeReadyToClaimState(curGoals.Exists(g => g.Status == GoalData.STATUS_COMPLETED));

    public void ChangeReadyToClaimState(bool active)
    {
        hasReadyToClaimGoal = active;
        MarksChanged?.Invoke();
    }

    public void HideNewGoalNotification()
    {
        hasNewGoal = false;
        MarksChanged?.Invoke();
    }

    public void HideGoalButtonHint()
    {
        if (completeGoals.Count != 0) return;
        ChangeReadyToClaimState(false);
        ChangeNewGoalNotificationState(hasNewGoal);
    }

    // ---- Completion and claim ----

    private readonly List<GoalData> waitingForShop = new();
    private bool shopHeard;

    /// <summary>The one progress step: a new count, the achievement, the completion at the target and the save.</summary>
    public bool UpdateCountableGoal(GoalData goal, int newCount)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (newCount == goal.CurCount || goal.Status is GoalData.STATUS_COMPLETED or GoalData.STATUS_CLAIMED) return false;
        GoogleAchievementsManager.instance?.HandleAchievement(goal.AchievementId, goal.CurCount, newCount, goal.Count, AchievementAnswered);
        goal.CurCount = newCount;
        if (newCount >= goal.Count)
        {
            goal.Status = GoalData.STATUS_COMPLETED;
            goal.CurCount = goal.Count;
            if (!isGoalsAutocompleteDisabled && !claimedGoals.Contains(goal)) claimedGoals.Add(goal);
            if (ShopDataManager.IsInitialized) CompleteDialog(goal);
            else WaitForShop(goal);
        }
        SaveGoal(goal);
        return true;
    }

    // Passes under way: their goal changes are written once, when the outermost ends.
    private int passDepth;

    /// <summary>Puts the goal into the table; written at once, or at the end of the pass that changed it.</summary>
    private void SaveGoal(GoalData goal)
    {
        var db = DbAdapter.GetInstance();
        if (passDepth == 0)
        {
            db.CreateOrUpdateGoal(goal, true);
            return;
        }
        db.CreateOrUpdateGoal(goal, false);
        db.DataChanged = true;
    }

    private void BeginPass() => passDepth++;

    private void EndPass()
    {
        if (--passDepth > 0) return;
        var db = DbAdapter.GetInstance();
        if (db.DataChanged) db.SaveFile();
    }

    private static readonly Action<bool> AchievementAnswered = ok => logger.Logger.GetInstance().DebugLog("Handle Incremetable Achievement " + ok);

    /// <summary>The completion waits for the catalogue; the handler leaves after its one run.</summary>
    private void WaitForShop(GoalData goal)
    {
        if (!waitingForShop.Contains(goal)) waitingForShop.Add(goal);
        if (shopHeard) return;
        shopHeard = true;
        ShopDataManager.onShopDataLoadComplete += OnShopLoaded;
    }

    private void OnShopLoaded()
    {
        StopWaitingForShop();
        if (instance != this) return;
        var goals = waitingForShop.ToList();
        waitingForShop.Clear();
        foreach (GoalData goal in goals) CompleteDialog(goal);
    }

    private void StopWaitingForShop()
    {
        if (!shopHeard) return;
        shopHeard = false;
        ShopDataManager.onShopDataLoadComplete -= OnShopLoaded;
    }

    /// <summary>The completion step: the banner and the wait for Claim, or the claim itself under autocomplete.</summary>
    public void CompleteDialog(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.Status == GoalData.STATUS_CLAIMED) return;
        AnalyticsEventsSender.instance?.LogGoalDoneEvent(goal);
        if (isGoalsAutocompleteDisabled)
        {
            ShowGoalCompletePopUp();
            StoreCompletedGoal(goal);
            return;
        }
        var scene = GameScene.instance;
        var completeDialog = scene?.GoalCompleteDialogScript;
        var cards = scene?.CardDialog;
        if (completeDialog is null || cards is null || !EngineObject.IsAlive(cards) || !DialogQueueManager.Instance.IsDialogInQueue(completeDialog))
        {
            ClaimGoal(goal);
            return;
        }
        Action? once = null;
        once = () =>
        {
            cards.RemoveCloseHandler(once!);
            ClaimGoal(goal);
        };
        cards.AddCloseHandler(once);
    }

    public void ShowGoalCompletePopUp()
    {
        var banner = GameScene.instance?.actionNotification;
        if (banner is null)
        {
            // No banner to wait for: the hint lights at once.
            CheckReadyToClaimGoalNotifications();
            return;
        }
        banner.AnimationCompleteEvent += CheckReadyToClaimGoalNotifications;
        banner.ShowNotification(ActionNotification.ActionNotificationType.Goal, ActionNotification.ActionNotificationPriority.First, GOALS_ICON,
            StringsConstants.goalCompleted, ACTION_NOTIFICATION_DELAY);
    }

    public void StoreCompletedGoal(GoalData goal)
    {
        if (completeGoals.Contains(goal)) return;
        completeGoals.Add(goal);
        MoveCompletedsToTop();
        UpdateGoalView();
    }

    public void UnstoreCompletedGoal(GoalData goal)
    {
        completeGoals.Remove(goal);
        HideGoalButtonHint();
    }

    /// <summary>Completed goals ahead of the others, each group in its order.</summary>
    public void MoveCompletedsToTop()
    {
        var list = GetCurrentGoals(!isGoalsAutocompleteDisabled);
        var done = list.Where(g => g.Status == GoalData.STATUS_COMPLETED).ToList();
        if (done.Count == 0) return;
        var rest = list.Where(g => g.Status != GoalData.STATUS_COMPLETED).ToList();
        list.Clear();
        list.AddRange(done);
        list.AddRange(rest);
    }

    /// <summary>The automatic claim: the goal-complete dialog and the reward cards queue last in the current layer.</summary>
    public void ClaimGoal(GoalData goal) => Claim(goal, EDialogQueue.Current, EDialogPriority.QueueLast, afterCards: null);

    /// <summary>
    /// The player's Claim in the goals dialog: the goal-complete dialog in a new layer, first; nothing for a goal
    /// that is not completed. True when claimed.
    /// </summary>
    public bool ClaimCompletedGoal(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.Status != GoalData.STATUS_COMPLETED) return false;
        Claim(goal, EDialogQueue.New, EDialogPriority.QueueFirst, () => GlobalEventManager.GetInstance().AddEventItem("goal_complete"));
        UnstoreCompletedGoal(goal);
        return true;
    }

    private void Claim(GoalData goal, EDialogQueue completeQueue, EDialogPriority completePriority, Action? afterCards)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.Status == GoalData.STATUS_CLAIMED) return;
        goal.Status = GoalData.STATUS_CLAIMED;
        AnalyticsEventsSender.instance?.LogGoalCompleteEvent(goal);
        // Saved before the rewards are granted: the sync that carries them carries the claim too.
        DbAdapter.GetInstance().CreateOrUpdateGoal(goal, true);
        if (!claimedGoals.Contains(goal)) claimedGoals.Add(goal);
        DialogManager.Instance.ShowGoalCompleteDialog(goal, completeQueue, completePriority);
        RewardManager.GetInstance().GiveTrueReward(goal.GoalReward, true, goal.Title, EDialogQueue.Current, completePriority, true, () =>
        {
            AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(GOAL_CLAIM_PLACEMENT);
            afterCards?.Invoke();
        });
        UpdateCurrentGoals();
        UpdateGoalView();
        CheckReadyToClaimGoalNotifications();
        CheckNewGoalNotifications();
    }

    /// <summary>
    /// Skips a goal for the configured diamonds, without rewards; false, with nothing changed, when the player has
    /// fewer diamonds or the goal is claimed already.
    /// </summary>
    public bool SkipGoal(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var user = User;
        int price = user?.configData?.goalSkipFeather ?? 0;
        if (user is null || goal.Status == GoalData.STATUS_CLAIMED || user.feather < price) return false;
        goal.Status = GoalData.STATUS_CLAIMED;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SKIP_GOAL, price, false);
        DbAdapter.GetInstance().CreateOrUpdateGoal(goal, true);
        UnstoreCompletedGoal(goal);
        UpdateCurrentGoals();
        UpdateGoalView();
        return true;
    }

    public void UpdateGoalView()
    {
        var goals = GetCurrentGoals(!isGoalsAutocompleteDisabled);
        if (GameScene.instance?.GoalsDialogScript is { } dialog && EngineObject.IsAlive(dialog)) dialog.UpdateGoalView(goals);
        GoalsChanged?.Invoke();
    }

    // ---- Clearing ----

    /// <summary>Forgets the goal table and its version, so that the next start downloads the goals.</summary>
    public void ClearCache() => ClearStoredGoals();

    /// <summary>Clears the table and the version whether or not goals are loaded: an account switch must not keep the old player's goals.</summary>
    public static void ClearStoredGoals()
    {
        DbAdapter.GetInstance().ClearGoals();
        PreferenceManager.GetInstance().SetGoalVersion(-1);
    }
}

/// <summary>Completed goals first, then the lower level, then the position; the id keeps the order fixed.</summary>
public sealed class GoalComperator : IComparer<GoalData>
{
    public int Compare(GoalData? a, GoalData? b)
    {
        if (ReferenceEquals(a, b)) return 0;
        if (a is null) return 1;
        if (b is null) return -1;
        bool aDone = a.Status == GoalData.STATUS_COMPLETED, bDone = b.Status == GoalData.STATUS_COMPLETED;
        if (aDone != bDone) return aDone ? -1 : 1;
        int c = a.MinLevel.CompareTo(b.MinLevel);
        if (c != 0) return c;
        c = a.Position.CompareTo(b.Position);
        return c != 0 ? c : a.Id.CompareTo(b.Id);
    }
}
