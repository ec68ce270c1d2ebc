using manager;
using util;

namespace data;

/// <summary>The daily-task answer: its status and the player's running bunch.</summary>
public class DailyTaskData
{
    public UserDailyTasksData? UserDailyTasks { get; set; }
    public string? Status { get; set; }

    /// <summary>The running bunch's id, as the server sends it in the bunch; 0 without a bunch.</summary>
    public int Id { get; set; }

    /// <summary>Failures reach the daily-task manager.</summary>
    public DailyTaskData(Dictionary<string, object?> json)
    {
        ArgumentNullException.ThrowIfNull(json);
        Status = Util.OptString(json, "status", null);
        if (Status == "ok")
            UserDailyTasks = new UserDailyTasksData(RecordReads.AsDictionary(RecordReads.RequiredValue(json, "user_daily_tasks_data"), "\"user_daily_tasks_data\""));
        Id = UserDailyTasks?.id ?? 0;
    }

    public DailyTaskData(UserDailyTasksData userDailyTasks)
    {
        Status = "ok";
        UserDailyTasks = userDailyTasks;
        Id = userDailyTasks?.id ?? 0;
    }

    /// <summary>The cache form, read back through the dictionary constructor.</summary>
    public Dictionary<string, object?> GetDictionaryData() => new()
    {
        ["status"] = Status,
        ["user_daily_tasks_data"] = UserDailyTasks?.GetDictionaryData(),
    };

    internal static List<RewardData> ReadRewards(List<object?> list)
    {
        var result = new List<RewardData>(list.Count);
        foreach (object? element in list) result.Add(new RewardData(RecordReads.AsDictionary(element, "a daily-task reward"), false));
        return result;
    }

    internal static List<RewardData> OptRewards(Dictionary<string, object?> json, string key)
    {
        List<object?>? list = Util.OptList(json, key, null);
        return list == null ? new List<RewardData>() : ReadRewards(list);
    }

    internal static List<object?> WriteRewards(List<RewardData> rewards) => rewards.Select(r => (object?)r.asJson).ToList();

    /// <summary>One bunch of daily tasks.</summary>
    public class DailyTaskBunchData : ObjectData
    {
        public int id;
        public int duration;
        public List<RewardData> rewards;
        public List<RewardData> additionalRewards;
        public int minLevel;
        public int maxLevel;
        public int commonTaskCount;
        public int vipTaskCount;
        public int commonCompletionCount;
        public int vipCompletionCount;

        /// <summary>The lowest minimum level of every bunch read since start; -1 before the first.</summary>
        public static int UnlockLevel { get; set; } = -1;

        public DailyTaskBunchData(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            id = Util.OptInt(json, "id", 0);
            duration = Util.OptInt(json, "duration", 0);
            rewards = ReadRewards(RecordReads.RequiredList(json, "rewards"));
            duration = Util.OptInt(json, "duration", 0);
            additionalRewards = OptRewards(json, "bunch_additional_reward");
            minLevel = Util.OptInt(json, "min_level", 0);
            if (UnlockLevel == -1 || UnlockLevel > minLevel) UnlockLevel = minLevel;
            maxLevel = Util.OptInt(json, "max_level", 0);
            commonTaskCount = Util.OptInt(json, "common_tasks_count", 0);
            vipTaskCount = Util.OptInt(json, "vip_tasks_count", 0);
            commonCompletionCount = Util.OptInt(json, "common_completion_count", 0);
            vipCompletionCount = Util.OptInt(json, "vip_completion_count", 0);
        }

        /// <summary>Copies the numbers; the reward lists are shared with the other bunch.</summary>
        public DailyTaskBunchData(DailyTaskBunchData other)
        {
            ArgumentNullException.ThrowIfNull(other);
            id = other.id;
            duration = other.duration;
            minLevel = other.minLevel;
            maxLevel = other.maxLevel;
            commonTaskCount = other.commonTaskCount;
            vipTaskCount = other.vipTaskCount;
            commonCompletionCount = other.commonCompletionCount;
            vipCompletionCount = other.vipCompletionCount;
            rewards = other.rewards;
            additionalRewards = other.additionalRewards;
        }

        public List<RewardData> GetRewards() => rewards.Concat(additionalRewards).ToList();

        public static void ResetUnlockLevel() => UnlockLevel = -1;
    }

    /// <summary>The player's running bunch.</summary>
    public class UserDailyTasksData : DailyTaskBunchData
    {
        public int RemainingTime { get; set; }
        public string? Status { get; set; }
        public long StartDate { get; set; }
        public List<SingleTaskData> singleTasks;

        public UserDailyTasksData(Dictionary<string, object?> json) : base(json)
        {
            Status = Util.OptString(json, "status", null);
            StartDate = Util.OptLong(json, "start_date", 0);
            RemainingTime = ComputeRemainingTime(duration, StartDate);
            singleTasks = new List<SingleTaskData>();
            foreach (object? element in RecordReads.RequiredList(json, "tasks"))
                singleTasks.Add(new SingleTaskData(RecordReads.AsDictionary(element, "a daily task")));
        }

        public UserDailyTasksData(DailyTaskBunchData bunch, List<SingleTaskData> tasks, int remainingTime, string? status, long startDate) : base(bunch)
        {
            _ = remainingTime;
            Status = status;
            StartDate = startDate;
            RemainingTime = ComputeRemainingTime(duration, startDate);
            singleTasks = tasks;
        }

        private static int ComputeRemainingTime(int durationHours, long startDate)
        {
            long now = DataManager.GetInstance().UserData?.serverTime ?? 0;
            return (int)(durationHours * 3600L + startDate - now);
        }

        public Dictionary<string, object?> GetDictionaryData() => new()
        {
            ["id"] = (long)id,
            ["duration"] = (long)duration,
            ["remaining_time"] = (long)RemainingTime,
            ["status"] = Status,
            ["common_tasks_count"] = (long)commonTaskCount,
            ["vip_tasks_count"] = (long)vipTaskCount,
            ["common_completion_count"] = (long)commonCompletionCount,
            ["vip_completion_count"] = (long)vipCompletionCount,
            ["rewards"] = WriteRewards(rewards),
            ["bunch_additional_reward"] = WriteRewards(additionalRewards),
            ["tasks"] = singleTasks.Select(t => (object?)t.GetDictionaryData()).ToList(),
            ["start_date"] = StartDate,
            // Kept so that a bunch read back from the cache keeps its levels (and the unlock level stays right).
            ["min_level"] = (long)minLevel,
            ["max_level"] = (long)maxLevel,
        };
    }

    /// <summary>One daily task of the catalogue.</summary>
    public class DailyTask : ObjectData
    {
        public const string DAILY_TASK_TYPE_COAT_CARE = "coat_care";
        public const string DAILY_TASK_TYPE_TREATING = "treat";
        public const string DAILY_TASK_TYPE_PETTING = "petting";

        public int Id { get; set; }
        public int IsVip { get; set; }
        public int IsObligatory { get; set; }
        public string? Description { get; set; }
        public int Count { get; set; }
        public string? Type { get; set; }
        public int Order { get; set; }
        public int BunchId { get; set; }
        public List<RewardData> signleTaskRewards;
        public List<RewardData> additionalRewards;

        public DailyTask(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            Id = Util.OptInt(json, "id", 0);
            IsVip = Util.OptInt(json, "is_vip", 0);
            IsObligatory = Util.OptInt(json, "is_obligatory", 0);
            Title = LocalizationManager.instance.GetDailyTaskTitleById(Id);
            if (string.IsNullOrEmpty(Title)) Title = Util.OptString(json, "title", null);
            Description = LocalizationManager.instance.GetDailyTaskDescriptionById(Id);
            if (string.IsNullOrEmpty(Description)) Description = Util.OptString(json, "description", null);
            Count = Util.OptInt(json, "count", 0);
            Type = Util.OptString(json, "type", null);
            ImgUrl = Util.OptString(json, "img_url", null);
            BunchId = Util.OptInt(json, "bunch_id", 0);
            signleTaskRewards = ReadRewards(RecordReads.RequiredList(json, "reward"));
            additionalRewards = OptRewards(json, "tasks_additional_reward");
        }

        /// <summary>Copies the fields; the reward lists are shared with the other task.</summary>
        public DailyTask(DailyTask other)
        {
            ArgumentNullException.ThrowIfNull(other);
            Id = other.Id;
            IsVip = other.IsVip;
            IsObligatory = other.IsObligatory;
            Title = other.Title;
            Description = other.Description;
            Count = other.Count;
            Type = other.Type;
            Order = other.Order;
            ImgUrl = other.ImgUrl;
            BunchId = other.BunchId;
            signleTaskRewards = other.signleTaskRewards;
            additionalRewards = other.additionalRewards;
        }

        public List<RewardData> GetRewards() => signleTaskRewards.Concat(additionalRewards).ToList();
    }

    /// <summary>A task of the running bunch with the player's progress.</summary>
    public class SingleTaskData : DailyTask
    {
        public int CurrentCount { get; set; }
        public string? Status { get; set; }

        public SingleTaskData(Dictionary<string, object?> json) : base(json)
        {
            CurrentCount = Util.OptInt(json, "current_count", 0);
            Status = Util.OptString(json, "status", null);
            SetOrder();
        }

        public SingleTaskData(DailyTask task, int currentCount, string? status) : base(task)
        {
            CurrentCount = currentCount;
            Status = status;
            SetOrder();
        }

        public void SetOrder()
        {
            string status = Status ?? throw new FormatException("daily task " + Id + " has no status");
            if (status == "completed") Order = 1;
            else if (status == "claimed") Order = 5;
            else if (Type == null) throw new FormatException("daily task " + Id + " has no type");
            else if (Type == "pack_open") Order = 2;
            else if (Type == "watch_ad") Order = 3;
            else if (status == "active") Order = 4;
        }

        public Dictionary<string, object?> GetDictionaryData() => new()
        {
            ["id"] = (long)Id,
            ["is_vip"] = (long)IsVip,
            ["is_obligatory"] = (long)IsObligatory,
            ["current_count"] = (long)CurrentCount,
            ["status"] = Status,
            ["title"] = Title,
            ["description"] = Description,
            ["count"] = (long)Count,
            ["type"] = Type,
            ["img_url"] = ImgUrl,
            ["reward"] = WriteRewards(signleTaskRewards),
            ["tasks_additional_reward"] = WriteRewards(additionalRewards),
            ["bunch_id"] = (long)BunchId,
        };
    }
}
