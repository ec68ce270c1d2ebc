using Engine.Core;
using Engine.Mathematics;
using util;

namespace data;

/// <summary>One need a dog can raise, with its animations, gestures and rewards by level band.</summary>
public class PetsNeedsData : ObjectData
{
    public const string FLOOR = "Floor";
    public const string LOUNGE = "Lounge";
    public const string BRUSHING = "brushing";
    public const string WASHING = "washing";
    public const string TREATING = "treating";
    public const string TRAINING = "training";
    public const string PETTING = "petting";

    public int Id { get; set; }
    public string? Type { get; set; }
    public string? SubType { get; set; }
    public string? DefaultAnimationName { get; set; }
    public string? AnimationName { get; set; }
    public List<CompletAnimation>? CompleteAnimations { get; set; }
    public float CompleteWaitTime { get; set; }
    public float SideView { get; set; }
    public int count;
    public int curCount;
    public List<string> gesture = new();
    public List<(int MinLevel, int MaxLevel, RewardsSet Rewards)> rewardsSet = new();
    public List<RewardsPerLevel> rewardsPerLevels = new();
    public string? tutorialText;
    public bool fixedAnimation;
    public bool fulfillInPlace;
    public string? groupName;
    public int groupPriority;
    public bool rewardsCollected;
    public bool needCompleted;
    public bool needCanceled;
    public int needRestTime;
    public int cancelTime;

    public PetsNeedsData()
    {
    }

    public PetsNeedsData(Dictionary<string, object?> json)
    {
        Id = Util.OptInt(json, "id", 0);
        Type = Util.OptString(json, "type", null);
        DefaultAnimationName = Util.OptString(json, "wait_animation", null);
        CompleteAnimations = new List<CompletAnimation>();
        foreach (object? element in (List<object?>)json["complete_animation"]!)
        {
            var entry = (Dictionary<string, object?>)element!;
            CompleteAnimations.Add(new CompletAnimation { Place = Util.OptString(entry, "Place", null), AnimName = Util.OptString(entry, "Animation", null) });
        }
        AnimationName = Util.OptString(json, "action_animation", null);
        CompleteWaitTime = Util.OptFloat(json, "complete_wait_time", 0f);
        count = Util.OptInt(json, "count", 0);
        SubType = Util.OptString(json, "subtype", null);
        foreach (object? element in (List<object?>)json["rewards"]!)
        {
            var band = (Dictionary<string, object?>)element!;
            band.TryGetValue("reward", out object? rewardList);
            if (rewardList == null) continue;
            int min = Util.OptInt(band, "min_level", 0);
            int max = Util.OptInt(band, "max_level", 0);
            var fixedRewards = new List<RewardData>();
            foreach (object? reward in (List<object?>)rewardList)
                fixedRewards.Add(new RewardData((Dictionary<string, object?>)reward!, false) { containerData = this });
            var groups = new List<RewardsWithProbabilities>();
            band.TryGetValue("additional_rewards", out object? additional);
            if (additional != null) groups.Add(new RewardsWithProbabilities((List<object?>)additional, null));
            rewardsSet.Add((min, max, new RewardsSet(fixedRewards, groups)));
        }
        foreach (object? g in (List<object?>)json["gesture"]!) gesture.Add(g == null ? "" : Util.TextForm(g));
        tutorialText = Util.OptString(json, "tutorial_text", null);
        fixedAnimation = Util.OptInt(json, "fixed_animation", 0) == 1;
        fulfillInPlace = Util.OptInt(json, "fulfill_in_place", 0) == 1;
        SideView = Util.OptFloat(json, "side_view", 0f);
        groupName = Util.OptString(json, "group_name", null);
        groupPriority = Util.OptInt(json, "pet_need_group_id", 0);
    }

    /// <summary>Draws the rewards of the first band; empty without bands.</summary>
    public List<RewardData> GetTrueRewards() => rewardsSet.Count == 0 ? new List<RewardData>() : rewardsSet[0].Rewards.GetTrueRewards();

    /// <summary>A copy for a dog; its lists are the template's.</summary>
    public PetsNeedsData Clone() => new()
    {
        DefaultAnimationName = DefaultAnimationName, CompleteAnimations = CompleteAnimations, AnimationName = AnimationName,
        CompleteWaitTime = CompleteWaitTime, SideView = SideView, Id = Id, Type = Type, count = count, SubType = SubType,
        rewardsSet = rewardsSet, gesture = gesture, needCompleted = needCompleted, needCanceled = needCanceled, curCount = curCount,
        tutorialText = tutorialText, fixedAnimation = fixedAnimation, fulfillInPlace = fulfillInPlace, groupName = groupName,
        groupPriority = groupPriority,
    };

    /// <summary>The older per-level reward table.</summary>
    public class RewardsPerLevel
    {
        public int Level { get; set; }
        public List<RewardProbabilty> rewardProbList = new();

        public RewardsPerLevel(Dictionary<string, object?> json, PetsNeedsData parent)
        {
            Level = Util.OptInt(json, "level", 0);
            foreach (object? element in (List<object?>)json["rewards"]!)
                rewardProbList.Add(new RewardProbabilty((Dictionary<string, object?>)element!, parent));
        }

        public List<RewardData>? GetRewards() => Pick(RandomSource.Range(0, 100));

        internal List<RewardData>? Pick(int draw)
        {
            int sum = 0;
            foreach (var entry in rewardProbList)
            {
                sum += entry.probability;
                if (sum > draw) return entry.rewards;
            }
            Debug.LogError("couln't find reward :( ");
            return null;
        }
    }

    public class RewardProbabilty
    {
        public List<RewardData> rewards = new();
        public int probability;

        public RewardProbabilty(Dictionary<string, object?> json, PetsNeedsData parent)
        {
            ArgumentNullException.ThrowIfNull(json);
            probability = Util.OptInt(json, "probability", 0);
            foreach (object? reward in (List<object?>)json["reward"]!)
                rewards.Add(new RewardData((Dictionary<string, object?>)reward!, false) { containerData = parent });
        }
    }
}

/// <summary>One animation after a need is fulfilled, with its place.</summary>
public class CompletAnimation
{
    public string? Place { get; set; }
    public string? AnimName { get; set; }
    public int Probability { get; set; }
}

public class CompleteAnimation
{
    public string? Place { get; set; }
    public string? AnimName { get; set; }
    public int Probability { get; set; }
}
