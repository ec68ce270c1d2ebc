using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The special rewards of shared links a player has received, each once.</summary>
public sealed partial class PlayerStore
{
    /// <summary>Notes the reward as received; false when it was received already.</summary>
    public bool MarkSpecialReward(long userId, long rewardId, long now) =>
        Prepared("INSERT OR IGNORE INTO user_special_rewards (user_id, reward_id, received_at) VALUES (?, ?, ?)")
            .Add(userId).Add(rewardId).Add(now).Run() > 0;

    public List<long> SpecialRewards(long userId) =>
        Prepared("SELECT reward_id FROM user_special_rewards WHERE user_id = ? ORDER BY received_at, reward_id")
            .Add(userId).All(r => r.Int64(0));
}
