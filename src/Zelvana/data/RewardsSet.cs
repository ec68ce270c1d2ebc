using Engine.Mathematics;

namespace data;

/// <summary>Fixed rewards plus groups of additional rewards drawn by probability.</summary>
public class RewardsSet
{
    public List<RewardData> rewards;
    public List<RewardsWithProbabilities> additionalRewards;

    public RewardsSet(List<RewardData> rewards, List<RewardsWithProbabilities> additionalRewards)
    {
        this.rewards = rewards;
        this.additionalRewards = additionalRewards;
    }

    /// <summary>Copies of the fixed rewards, then of what each group draws; every call draws anew.</summary>
    public List<RewardData> GetTrueRewards()
    {
        var result = rewards.Select(r => r.Clone()).ToList();
        foreach (var group in additionalRewards)
        {
            var drawn = group.GetRewards();
            if (drawn != null) result.AddRange(drawn.Select(r => r.Clone()));
        }
        return result;
    }
}

/// <summary>A group of reward alternatives, each with a probability in percent.</summary>
public class RewardsWithProbabilities
{
    public List<RewardProbabilty> RewardProbList = new();

    public class RewardProbabilty
    {
        public List<RewardData> rewards = new();
        /// <summary>Percent.</summary>
        public int probability;

        public RewardProbabilty(Dictionary<string, object?> json, ObjectData? parent)
        {
            probability = util.Util.OptInt(json, "probability", 0);
            foreach (object? element in (List<object?>)json["reward"]!)
                rewards.Add(new RewardData((Dictionary<string, object?>)element!, false) { containerData = parent });
        }
    }

    public RewardsWithProbabilities(List<object?> rewardJson, ObjectData? parent)
    {
        foreach (object? element in rewardJson)
            RewardProbList.Add(new RewardProbabilty((Dictionary<string, object?>)element!, parent));
    }

    /// <summary>Draws one alternative (a percent of 100); null when the draw falls past every alternative.</summary>
    public List<RewardData>? GetRewards() => Pick(RandomSource.Range(0, 100));

    internal List<RewardData>? Pick(int draw)
    {
        int sum = 0;
        foreach (var alternative in RewardProbList)
        {
            sum += alternative.probability;
            if (draw < sum) return alternative.rewards;
        }
        return null;
    }
}
