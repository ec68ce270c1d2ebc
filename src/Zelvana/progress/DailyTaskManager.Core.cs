using data;
using Engine.Core;
using Engine.Storage;
using System.Threading.Tasks;
using util;
using static data.DailyTaskData;

namespace manager;

/// <summary>
/// The daily tasks: keeps the running bunch and its local copy, draws a new bunch from the catalogue when a period
/// ends, counts progress by task type, shows the completion banner and reports progress and claims to the server.
/// </summary>
public class DailyTasksManager
{
    public const string STATUS_ACTIVE = "active";
    public const string STATUS_COMPLETED = "completed";
    public const string STATUS_CLAIMED = "claimed";
    public const string STATUS_VIP = "is_vip";
    public const int VIP = 1;
    public const int OBLIGATORY = 1;
    public const string USER_DAILY_TASKS_DATA = "user_daily_tasks_data";
    public const string PREV_BUNCH_START_DATE = "prev_bunch_start_date";
    public const string ALL_DAILY_TASKS_BUNCH = "all_daily_tasks_bunch";
    public const string ALL_DAILY_TASKS = "all_daily_tasks";
    public const string DAILY_TASK_ICON = "daily_tasks_icon";
    public const float ACTION_NOTIFICATION_DELAY = 0.1f;

    public const string DAILY_TASK_CLAIM_COIN = "claim_coin";
    public const string DAILY_TASK_FILL_FEEDER = "fill_feeder";
    public const string DAILY_TASK_LEVEL_UP = "levelup_dog";
    public const string DAILY_TASK_BREED = "breed";
    public const string DAILY_TASK_PACK_OPEN = "pack_open";
    public const string DAILY_TASK_DAILY_QUEST = "daily_quest";
    public const string DAILY_TASK_TRAINING = "training";
    public const string DAILY_TASK_TRAINING_MEDAL = "medal";
    public const string DAILY_TASK_VISIT_GAME = "visit_game";
    public const string DAILY_TASK_WATCH_AD = "watch_ad";
    public const string DAILY_TASK_LOVE_PET = "love_pet";
    public const string DAILY_TASK_FEED_PET = "feed_pet";
    public const string DAILY_TASK_WIN_MINI_GAME = "win_mini_game";

    /// <summary>The prefix of a performed trick's task type; the trick's own type follows.</summary>
    public const string DAILY_TASK_TRAINING_PREFIX = "training_";

    private static DailyTasksManager? instance;

    public static DailyTasksManager Instance => instance ??= new DailyTasksManager();

    public static void ClearInstance()
    {
        instance?.resetTimer?.Dispose();
        instance = null;
    }

    public static string PATH_JSON_CACHE_DIR => ShopDataManager.PATH_JSON_CACHE_DIR;

    public static string PATH_JSON_CACHE_DAILY_TASKS => PATH_JSON_CACHE_DIR + "dailytasks.txt";

    public static string PATH_JSON_CACHE_ALL_DAILY_TASKS => PATH_JSON_CACHE_DIR + "alldailytasks.txt";

    /// <summary>The running bunch in its answer record; none until a bunch exists.</summary>
    public DailyTaskData? dailyTasksData;

    /// <summary>Counts the period down; made once, with the first bunch.</summary>
    public util.Timer? resetTimer;

    /// <summary>When no bunch covers the player's level: the one with the lowest minimum level, and its tasks.</summary>
    public DailyTaskBunchData? NearestDailyTaskBunch;

    public List<DailyTask>? NearestdailyTasks;

    /// <summary>Raised whenever the running bunch's task list is dropped: the dialog's rows must follow the new bunch.</summary>
    public bool initDataInDialog = true;

    public bool initialized;

    /// <summary>The server commands; tests answer them themselves.</summary>
    public IDailyTaskRequests requests = new DailyTaskRequests();

    /// <summary>Makes the random generator of one draw.</summary>
    public Func<Random> newRandom = () => new Random();

    /// <summary>Called after a task's progress or status changed, so that an open dialog re-sorts its rows.</summary>
    public event Action? TasksChanged;

    /// <summary>The worker's parse of the cached catalogue; once it ends, the renewal waits in the dispatcher.</summary>
    public Task? catalogueParse;

    private (bool ShowNotification, Action? OnComplete)? pendingVisit;

    private bool fetchInFlight;
    private bool bunchClaimInFlight;
    private readonly HashSet<DailyTaskData.SingleTaskData> taskClaimsInFlight = new();

    /// <summary>The running bunch; none without one.</summary>
    public UserDailyTasksData? Bunch => dailyTasksData?.UserDailyTasks;

    private static long Now => DataManager.GetInstance().UserData?.serverTime ?? 0;

    private static int PlayerLevel => DataManager.GetInstance().UserData?.level ?? 0;

    // ---- Launch and renewal ----

    /// <summary>Restores the cached bunch while its period runs, else renews it.</summary>
    public void Init()
    {
        initialized = true;
        try
        {
            if (ReadCachedBunch() is not { } cached)
            {
                GenerateDailyTasks(-1);
                return;
            }
            var (json, start, length) = cached;
            if (length <= 0 || Now >= start + length) GenerateDailyTasks(start);
            else if (!InitDailyTasks(json, false)) GenerateDailyTasks(-1);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or InvalidCastException or OverflowException or KeyNotFoundException)
        {
            // A copy that cannot be read or restored counts as missing.
            Debug.LogError("daily tasks not restored: " + e.Message);
            dailyTasksData = null;
            GenerateDailyTasks(-1);
        }
    }

    /// <summary>The running-bunch file with its start and length in seconds; none when it is missing, empty or broken.</summary>
    private static (Dictionary<string, object?> Json, long Start, long Length)? ReadCachedBunch()
    {
        if (!File.Exists(PATH_JSON_CACHE_DAILY_TASKS)) return null;
        string text = File.ReadAllText(PATH_JSON_CACHE_DAILY_TASKS);
        if (string.IsNullOrWhiteSpace(text)) return null;
        try
        {
            var json = Json.DeserializeObject(text);
            if (json.GetValueOrDefault(USER_DAILY_TASKS_DATA) is not Dictionary<string, object?> bunch) return null;
            return (json, Util.OptLong(bunch, "start_date", 0), Util.OptLong(bunch, "duration", 0) * 3600L);
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidCastException or OverflowException)
        {
            // A broken copy counts as missing: the bunch comes from the catalogue or the server again.
            Debug.LogWarning("the daily-task file is not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>Renews the bunch from the cached catalogue, or from the server when the catalogue is stale or unusable.</summary>
    public void GenerateDailyTasks(long prevStartDate)
    {
        bool versionChanged = PreferenceManager.GetInstance().GetDailyTasksVersion() != ConfiguredVersion;
        if (versionChanged || !File.Exists(PATH_JSON_CACHE_ALL_DAILY_TASKS))
        {
            GeDailyTasks(versionChanged);
            return;
        }
        byte[] text;
        try
        {
            text = File.ReadAllBytes(PATH_JSON_CACHE_ALL_DAILY_TASKS);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("the daily-task catalogue is not readable: " + e.Message);
            GeDailyTasks(false);
            return;
        }
        var dispatcher = World.Current.Dispatcher;
        int level = PlayerLevel;
        catalogueParse = Task.Run(() => ParseCatalogue(text, level)).ContinueWith(parsed => dispatcher.Post(() =>
        {
            if (instance != this) return;
            if ((parsed.IsCompletedSuccessfully ? parsed.Result : null) is not { } catalogue)
            {
                GeDailyTasks(false);
                return;
            }
            catalogue[PREV_BUNCH_START_DATE] = prevStartDate;
            InitAllDailyTasks(catalogue, false);
        }), TaskScheduler.Default);
    }

    /// <summary>The catalogue object; none when it is not JSON or lacks either list.</summary>
    public static Dictionary<string, object?>? ParseCatalogue(string text) => ParseCatalogue(System.Text.Encoding.UTF8.GetBytes(text), null);

    /// <summary>
    /// The catalogue object from the file's bytes; none when it is not JSON or lacks either list. Given the
    /// player's level, only the tasks of the bunches a draw at that level can take are kept: the catalogue is
    /// large and a draw reads one bunch's tasks.
    /// </summary>
    public static Dictionary<string, object?>? ParseCatalogue(byte[] text, int? level)
    {
        try
        {
            using var document = System.Text.Json.JsonDocument.Parse(text);
            var root = document.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object
                || !root.TryGetProperty(ALL_DAILY_TASKS_BUNCH, out var bunchList) || bunchList.ValueKind != System.Text.Json.JsonValueKind.Array
                || !root.TryGetProperty(ALL_DAILY_TASKS, out var taskList) || taskList.ValueKind != System.Text.Json.JsonValueKind.Array)
                return null;
            var catalogue = new Dictionary<string, object?>();
            foreach (var property in root.EnumerateObject())
            {
                if (property.NameEquals(ALL_DAILY_TASKS)) catalogue[property.Name] = null;
                else catalogue[property.Name] = Value(property.Value);
            }
            var bunches = (List<object?>)catalogue[ALL_DAILY_TASKS_BUNCH]!;
            HashSet<int>? wanted = level is { } l ? DrawableBunchIds(bunches, l) : null;
            var tasks = new List<object?>();
            foreach (var task in taskList.EnumerateArray())
            {
                if (wanted is not null && task.ValueKind == System.Text.Json.JsonValueKind.Object && !wanted.Contains(BunchIdOf(task))) continue;
                tasks.Add(Value(task));
            }
            catalogue[ALL_DAILY_TASKS] = tasks;
            return catalogue;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException or InvalidCastException or OverflowException)
        {
            Debug.LogWarning("the daily-task catalogue is not readable: " + e.Message);
            return null;
        }
    }

    private static object? Value(System.Text.Json.JsonElement element) =>
        Json.Deserialize(System.Runtime.InteropServices.JsonMarshal.GetRawUtf8Value(element));

    private static int BunchIdOf(System.Text.Json.JsonElement task) =>
        task.TryGetProperty("bunch_id", out var id) && id.ValueKind == System.Text.Json.JsonValueKind.Number && id.TryGetInt32(out int value) ? value : 0;

    /// <summary>The bunches a draw can take at the level: those serving it, and those of the lowest minimum level (the nearest bunch).</summary>
    private static HashSet<int> DrawableBunchIds(List<object?> bunches, int level)
    {
        var valid = bunches.OfType<Dictionary<string, object?>>().Where(b => Util.OptInt(b, "duration", 0) > 0).ToList();
        int lowest = valid.Count > 0 ? valid.Min(b => Util.OptInt(b, "min_level", 0)) : 0;
        return valid.Where(b => Util.OptInt(b, "min_level", 0) == lowest || (Util.OptInt(b, "min_level", 0) <= level && level <= Util.OptInt(b, "max_level", 0)))
            .Select(b => Util.OptInt(b, "id", 0)).ToHashSet();
    }

    private static int ConfiguredVersion => DataManager.GetInstance().UserData?.configData?.dailyTasksVersion ?? 0;

    /// <summary>Asks the server for the player's bunch or the catalogue; one request at a time.</summary>
    public void GeDailyTasks(bool versionChanged)
    {
        if (fetchInFlight) return;
        fetchInFlight = true;
        int version = ConfiguredVersion;
        requests.GetDailyTasks(versionChanged, answer =>
        {
            fetchInFlight = false;
            if (instance != this) return;
            // The version is kept only for an answer the game could use, so a bad one is asked for again.
            if (answer is Dictionary<string, object?> json && InitAllDailyTasks(json, true))
                PreferenceManager.GetInstance().SetDailyTasksVersion(version);
        }, () => fetchInFlight = false);
    }

    /// <summary>Takes the player's bunch from the answer, or draws one from its catalogue; false when the answer is unusable.</summary>
    public bool InitAllDailyTasks(Dictionary<string, object?> answer, bool save)
    {
        ArgumentNullException.ThrowIfNull(answer);
        if (Util.OptString(answer, "status", null) != "ok") return false;
        try
        {
            if (answer.GetValueOrDefault(USER_DAILY_TASKS_DATA) is Dictionary<string, object?>)
            {
                if (!InitDailyTasks(answer, save)) return false;
            }
            else
            {
                if (answer.GetValueOrDefault(ALL_DAILY_TASKS_BUNCH) is not List<object?> bunchList || answer.GetValueOrDefault(ALL_DAILY_TASKS) is not List<object?> taskList)
                {
                    Debug.LogWarning("the daily-task answer has no catalogue");
                    return false;
                }
                long prev = answer.ContainsKey(PREV_BUNCH_START_DATE) && answer[PREV_BUNCH_START_DATE] is not null
                    ? Util.OptLong(answer, PREV_BUNCH_START_DATE, Now) : Now;
                if (prev < 0) prev = Now;
                var bunches = new List<DailyTaskBunchData>(bunchList.Count);
                foreach (object? element in bunchList)
                {
                    var bunch = new DailyTaskBunchData(RecordReads.AsDictionary(element, "a daily-task bunch"));
                    // A period of no length would end as it begins.
                    if (bunch.duration > 0) bunches.Add(bunch);
                    else Debug.LogWarning("daily-task bunch " + bunch.id + " has no duration and is skipped");
                }
                int level = PlayerLevel;
                if (bunches.FirstOrDefault(b => b.minLevel <= level && level <= b.maxLevel) is { } own)
                    GenerateUserDailyTasks(own, TasksOf(taskList, own.id), prev);
                else if (bunches.Count > 0)
                {
                    int lowest = bunches.Min(b => b.minLevel);
                    NearestDailyTaskBunch = bunches.First(b => b.minLevel == lowest);
                    NearestdailyTasks = TasksOf(taskList, NearestDailyTaskBunch.id);
                }
            }
        }
        catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or ArgumentException or KeyNotFoundException)
        {
            Debug.LogError("the daily-task answer is not used: " + e.Message);
            return false;
        }
        if (save) SaveAllDailyTaskData(answer);
        return true;
    }

    /// <summary>The catalogue tasks of one bunch, in list order; the other bunches' tasks are not built.</summary>
    private static List<DailyTask> TasksOf(List<object?> taskList, int bunchId)
    {
        var tasks = new List<DailyTask>();
        foreach (object? element in taskList)
        {
            var json = RecordReads.AsDictionary(element, "a daily task");
            if (Util.OptInt(json, "bunch_id", 0) == bunchId) tasks.Add(new DailyTask(json));
        }
        return tasks;
    }

    /// <summary>Draws the player's new bunch: obligatory tasks first, then random ones from each pool; the period starts on the grid.</summary>
    public void GenerateUserDailyTasks(DailyTaskBunchData bunch, List<DailyTask> tasks, long prevStartDate)
    {
        ArgumentNullException.ThrowIfNull(bunch);
        ArgumentNullException.ThrowIfNull(tasks);
        if (bunch.duration <= 0)
        {
            Debug.LogWarning("daily-task bunch " + bunch.id + " has no duration and is not drawn");
            return;
        }
        var drawn = DrawTasks(bunch, tasks, newRandom());
        long now = Now;
        long length = bunch.duration * 3600L;
        long start = PeriodStart(now, prevStartDate, length);
        var singles = drawn.Select(t => new SingleTaskData(t, 0, STATUS_ACTIVE)).ToList();
        RefreshDailyTasks();
        dailyTasksData = new DailyTaskData(new UserDailyTasksData(bunch, singles, (int)(length + start - now), STATUS_ACTIVE, start));
        SortDailyTasks();
        InitResetTimer();
        ProcessAndSaveData();
        GameScene.instance?.ShowDailyTaskButton();
        SyncTaskProgres(null, true, true);
        CountPendingVisit();
    }

    /// <summary>The start's visit, reported while there was no bunch, counts for the first bunch that runs.</summary>
    private void CountPendingVisit()
    {
        if (pendingVisit is not { } visit || Bunch?.singleTasks is null) return;
        pendingVisit = null;
        if (UpdateDailyTaskProgress(DAILY_TASK_VISIT_GAME, visit.ShowNotification, 1, visit.OnComplete) is { } task) SyncTaskProgres(task, false, false);
    }

    /// <summary>
    /// The start of the period holding now on the grid of the previous start (the remainder taken toward zero). A
    /// previous start after now would put the start in the future, which the server refuses; the period begins now.
    /// </summary>
    public static long PeriodStart(long now, long prevStartDate, long length) => Math.Min(now, now - ((now - prevStartDate) % length));

    /// <summary>The tasks of a bunch drawn from its catalogue tasks, ordinary ones first, without repeats.</summary>
    public static List<DailyTask> DrawTasks(DailyTaskBunchData bunch, IReadOnlyList<DailyTask> tasks, Random random)
    {
        ArgumentNullException.ThrowIfNull(bunch);
        ArgumentNullException.ThrowIfNull(tasks);
        ArgumentNullException.ThrowIfNull(random);
        int common = bunch.commonTaskCount, vip = bunch.vipTaskCount;
        List<DailyTask> keptCommon = new(), keptVip = new(), commonPool = new(), vipPool = new();
        foreach (var task in tasks)
        {
            bool isVip = task.IsVip == VIP, obligatory = task.IsObligatory == OBLIGATORY;
            if (!isVip && obligatory)
            {
                if (common > 0)
                {
                    keptCommon.Add(task);
                    common--;
                }
            }
            else if (!isVip) commonPool.Add(task);
            else if (obligatory)
            {
                if (vip > 0)
                {
                    keptVip.Add(task);
                    vip--;
                }
            }
            else vipPool.Add(task);
        }
        Draw(commonPool, keptCommon, common, random);
        Draw(vipPool, keptVip, vip, random);
        keptCommon.AddRange(keptVip);
        return keptCommon;
    }

    private static void Draw(List<DailyTask> pool, List<DailyTask> into, int count, Random random)
    {
        for (int i = 0; i < count && pool.Count > 0; i++)
        {
            int at = random.Next(pool.Count);
            into.Add(pool[at]);
            pool.RemoveAt(at);
        }
    }

    /// <summary>Makes the object's bunch the running one; false when it holds none that can run.</summary>
    public bool InitDailyTasks(Dictionary<string, object?> json, bool save)
    {
        ArgumentNullException.ThrowIfNull(json);
        var read = new DailyTaskData(json);
        if (read.UserDailyTasks is { duration: <= 0 } broken)
        {
            Debug.LogWarning("daily-task bunch " + broken.id + " has no duration and is not used");
            return false;
        }
        RefreshDailyTasks();
        dailyTasksData = read;
        if (read.UserDailyTasks?.singleTasks is not null)
        {
            SortDailyTasks();
            InitResetTimer();
            GameScene.instance?.ShowDailyTaskButton();
        }
        if (save) ProcessAndSaveData();
        CountPendingVisit();
        return true;
    }

    /// <summary>After a level-up: the first bunch starts at once when the player has just reached the unlock level.</summary>
    public void GenerateUserDailyTaskIfNotExist()
    {
        if (Bunch?.singleTasks is not null || NearestDailyTaskBunch is not { } nearest || NearestdailyTasks is not { } tasks) return;
        if (nearest.minLevel != PlayerLevel) return;
        GenerateUserDailyTasks(nearest, tasks, Now);
    }

    public int GetDailyTasksUnlockLevel() => DailyTaskBunchData.UnlockLevel;

    // ---- Progress ----

    /// <summary>Adds the count to the first active task of the type; that task when it advanced, else none.</summary>
    public SingleTaskData? UpdateDailyTaskProgress(string taskType, bool showNotification, int count, Action? onComplete)
    {
        if (Bunch?.singleTasks is not { } tasks)
        {
            // The home reports the visit before the bunch is restored or drawn: it counts once the bunch runs.
            if (taskType == DAILY_TASK_VISIT_GAME) pendingVisit = (showNotification, onComplete);
            return null;
        }
        var task = tasks.FirstOrDefault(t => t.Type == taskType && t.Status == STATUS_ACTIVE);
        if (task is null) return null;
        task.CurrentCount += count;
        if (task.CurrentCount < task.Count) return task;
        task.Status = STATUS_COMPLETED;
        if (showNotification) ShowDailyTaskCompletedNotification(onComplete);
        AnalyticsEventsSender.instance?.LogEventDailyTaskSingleComplete(task);
        return task;
    }

    /// <summary>The daily task a need's subtype counts for: coat care, treat or petting; none for the others.</summary>
    public static string GetDailyTaskTypeForNeed(string? subType) => subType switch
    {
        PetsNeedsData.BRUSHING or PetsNeedsData.WASHING => DailyTask.DAILY_TASK_TYPE_COAT_CARE,
        PetsNeedsData.TREATING => DailyTask.DAILY_TASK_TYPE_TREATING,
        PetsNeedsData.PETTING => DailyTask.DAILY_TASK_TYPE_PETTING,
        _ => "",
    };

    /// <summary>Stores a task's change on the device and, when asked, sends the whole bunch to the server.</summary>
    public void SyncTaskProgres(SingleTaskData? task, bool syncToServer, bool generate)
    {
        if (syncToServer && SyncPayload() is { } payload) requests.SyncDailyTask(payload, generate, null, null);
        if (task is null) return;
        task.SetOrder();
        TasksChanged?.Invoke();
        ProcessAndSaveData();
    }

    /// <summary>The bunch as the server takes it: its start, status and id, and each task's id, status and count.</summary>
    public Dictionary<string, object?>? SyncPayload(SingleTaskData? claimed = null)
    {
        if (Bunch is not { singleTasks: not null } bunch) return null;
        return new Dictionary<string, object?>
        {
            ["start_date"] = bunch.StartDate,
            ["status"] = bunch.Status,
            ["id"] = (long)bunch.id,
            [USER_DAILY_TASKS_DATA] = bunch.singleTasks.Select(t => (object?)new Dictionary<string, object?>
            {
                ["id"] = (long)t.Id,
                ["status"] = t == claimed ? STATUS_CLAIMED : t.Status,
                ["current_count"] = (long)t.CurrentCount,
            }).ToList(),
        };
    }

    public void GiveRewardForVipAdTask()
    {
        if (UpdateDailyTaskProgress(DAILY_TASK_WATCH_AD, true, 1, null) is { } task) SyncTaskProgres(task, false, false);
    }

    // ---- Banner ----

    /// <summary>Shows "Task Completed" once none of the reward dialogs is open or queued; it waits for the first that is.</summary>
    public void ShowDailyTaskCompletedNotification(Action? onDone = null)
    {
        if (FirstBlockingDialog() is { } dialog)
        {
            Action? handler = null;
            handler = () =>
            {
                dialog.RemoveCloseHandler(handler!);
                ShowDailyTaskCompletedNotification(onDone);
            };
            dialog.AddCloseHandler(handler);
            return;
        }
        if (GameScene.instance?.actionNotification is not { } banner) return;
        banner.AnimationCompleteEvent += () =>
        {
            GameScene.instance?.ShowDailyTaskButton();
            onDone?.Invoke();
        };
        banner.ShowNotification(ActionNotification.ActionNotificationType.DailyTask, ActionNotification.ActionNotificationPriority.Last,
            DAILY_TASK_ICON, StringsConstants.taskComplete, ACTION_NOTIFICATION_DELAY);
    }

    /// <summary>The first of the quest-complete, card, pack and reward dialogs that is open or waits in the queue.</summary>
    private static UI.Dialog? FirstBlockingDialog()
    {
        if (GameScene.instance is not { } scene) return null;
        UI.Dialog?[] dialogs = [scene.QuestCompleteDialogScript, scene.CardDialog, scene.PackDialog, scene.RewardDialog];
        foreach (var dialog in dialogs)
        {
            if (dialog is null || !Behaviour.IsAlive(dialog)) continue;
            if (dialog.IsOpen || DialogQueueManager.Instance.IsDialogInQueue(dialog)) return dialog;
        }
        return null;
    }

    // ---- Claims ----

    /// <summary>
    /// Claims a completed task: the bunch goes to the server with the task "claimed" first, and only its acceptance
    /// marks the task and pays its rewards. A refused claim keeps the task claimable.
    /// </summary>
    public void ClaimTask(SingleTaskData task, Action? onGranted = null)
    {
        ArgumentNullException.ThrowIfNull(task);
        if (task.Status != STATUS_COMPLETED || Bunch?.singleTasks?.Contains(task) != true || !taskClaimsInFlight.Add(task)) return;
        var payload = SyncPayload(task)!;
        requests.SyncDailyTask(payload, false, _ =>
        {
            taskClaimsInFlight.Remove(task);
            if (instance != this || task.Status != STATUS_COMPLETED) return;
            task.Status = STATUS_CLAIMED;
            RewardManager.GetInstance().GiveTrueReward(task.GetRewards(), true, null, EDialogQueue.Current, EDialogPriority.QueueLast, true, null);
            SyncTaskProgres(task, false, false);
            GlobalEventManager.GetInstance().AddEventItem(GlobalEvents.GlobalEventItemDistributionData.FEATURE_TYPE_DAILY_TASK);
            onGranted?.Invoke();
        }, () => taskClaimsInFlight.Remove(task));
    }

    /// <summary>Claims the bunch reward: sent first, paid in the server's acceptance.</summary>
    public void ClaimDailyTasks()
    {
        if (Bunch is not { } bunch || bunchClaimInFlight || IsMainRewardCalimed() || !MainRewardIsReadyForClaim()) return;
        bunchClaimInFlight = true;
        GameScene.instance?.DailyTasksDialogScript?.Hide();
        requests.ClaimDailyTasks(_ =>
        {
            bunchClaimInFlight = false;
            if (instance != this || Bunch != bunch || bunch.Status == STATUS_CLAIMED) return;
            bunch.Status = STATUS_CLAIMED;
            RewardManager.GetInstance().GiveTrueReward(bunch.GetRewards(), true, "Daily Task Completed", EDialogQueue.Current, EDialogPriority.QueueLast, true, null);
            AnalyticsEventsSender.instance?.LogEventDailyTaskBunchComplete(dailyTasksData);
            ProcessAndSaveData();
            GameScene.instance?.ShowDailyTaskButton();
            AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_DAILY_TASKS_BUNCH_CLAIM);
        }, () => bunchClaimInFlight = false);
    }

    // ---- Counters ----

    public void SortDailyTasks() => Bunch?.singleTasks?.Sort(DailyTaskComparator);

    private static int DailyTaskComparator(SingleTaskData a, SingleTaskData b) => a.Order.CompareTo(b.Order);

    /// <summary>Empties the running bunch's task list in place, so the dialog's rows know to follow the next one.</summary>
    public void RefreshDailyTasks()
    {
        Bunch?.singleTasks?.Clear();
        initDataInDialog = true;
    }

    public int ClaimedTaskCount() => Count(STATUS_CLAIMED);

    public int GetClaimedTaskCount() => Bunch?.singleTasks is null ? 0 : ClaimedTaskCount();

    public int GetCompletedTaskCount() => Count(STATUS_COMPLETED);

    public int GetActiveTaskCount() => Count(STATUS_ACTIVE);

    private int Count(string status) => Bunch?.singleTasks?.Count(t => t.Status == status) ?? 0;

    public bool MainRewardIsReadyForClaim() => Bunch is { } bunch && ClaimedTaskCount() >= bunch.vipCompletionCount;

    public bool IsMainRewardCalimed() => Bunch?.Status == STATUS_CLAIMED;

    public bool IsVipAdTaskActive() => Bunch?.singleTasks?.Any(t => t.Type == DAILY_TASK_WATCH_AD && t.Status == STATUS_ACTIVE) == true;

    // ---- Count-down ----

    public void InitResetTimer()
    {
        if (resetTimer is not null) return;
        resetTimer = new util.Timer(1f, true, true);
        resetTimer.completeTimerHandler += ResetTimerComplete;
    }

    /// <summary>Every second: the period counts down; once it is over the server is asked, one request at a time.</summary>
    public void ResetTimerComplete()
    {
        if (Bunch is not { } bunch) return;
        bunch.RemainingTime--;
        if (bunch.RemainingTime <= 0) GeDailyTasks(false);
    }

    // ---- Files ----

    /// <summary>Writes the running bunch whole; a write error leaves the bunch in memory as it is.</summary>
    public void ProcessAndSaveData()
    {
        if (dailyTasksData is null) return;
        try
        {
            Directory.CreateDirectory(PATH_JSON_CACHE_DIR);
            AppPaths.WriteAllTextAtomic(PATH_JSON_CACHE_DAILY_TASKS, Json.Serialize(dailyTasksData.GetDictionaryData()));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.HandleDiskFullExcpetion(e);
        }
    }

    /// <summary>Writes the catalogue: the answer without the player's bunch, which the answer itself keeps.</summary>
    public static void SaveAllDailyTaskData(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        try
        {
            var catalogue = answer;
            if (answer.ContainsKey(USER_DAILY_TASKS_DATA))
            {
                catalogue = Json.DeserializeObject(Json.Serialize(answer));
                catalogue.Remove(USER_DAILY_TASKS_DATA);
            }
            Directory.CreateDirectory(PATH_JSON_CACHE_DIR);
            AppPaths.WriteAllTextAtomic(PATH_JSON_CACHE_ALL_DAILY_TASKS, Json.Serialize(catalogue));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Util.HandleDiskFullExcpetion(e);
        }
    }

    /// <summary>Forgets the running bunch's file, as an account switch must.</summary>
    public static void DeleteCachedBunch()
    {
        try
        {
            if (File.Exists(PATH_JSON_CACHE_DAILY_TASKS)) File.Delete(PATH_JSON_CACHE_DAILY_TASKS);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("the daily-task file is not deleted: " + e.Message);
        }
    }
}

/// <summary>The daily-task commands the manager sends.</summary>
public interface IDailyTaskRequests
{
    void GetDailyTasks(bool versionChanged, Action<object?> onSuccess, Action onFailed);

    void SyncDailyTask(Dictionary<string, object?> payload, bool generate, Action<object?>? onSuccess, Action? onFailed);

    void ClaimDailyTasks(Action<object?> onSuccess, Action onFailed);
}

/// <summary>The daily-task commands through the server client.</summary>
public sealed class DailyTaskRequests : IDailyTaskRequests
{
    private static HttpClientManager.RequestObject Request(Action<object?>? onSuccess, Action? onFailed) =>
        new(answer => onSuccess?.Invoke(answer))
        {
            onFailed = onFailed,
            // A server without daily tasks leaves the player without a bunch; it is no error to show.
            onRefusal = code =>
            {
                if (code != "unknown_command") return false;
                Debug.LogWarning("the server has no daily tasks");
                return true;
            },
        };

    public void GetDailyTasks(bool versionChanged, Action<object?> onSuccess, Action onFailed) =>
        HttpClientManager.Instance.GetDailyTasks(versionChanged, Request(onSuccess, onFailed));

    public void SyncDailyTask(Dictionary<string, object?> payload, bool generate, Action<object?>? onSuccess, Action? onFailed) =>
        HttpClientManager.Instance.SyncDailyTask(payload, generate, Request(onSuccess, onFailed));

    public void ClaimDailyTasks(Action<object?> onSuccess, Action onFailed) =>
        HttpClientManager.Instance.ClaimDailyTasks(Request(onSuccess, onFailed));
}
