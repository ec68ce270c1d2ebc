using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>The rewards of the levels a player reached that are still owed: grant key → amount.</summary>
public sealed partial class PlayerStore
{
    public Dictionary<string, long> OwedLevelRewards(long userId) =>
        SyncPart(userId, ref keptOwedLevels) ?? Prepared("SELECT reward, amount FROM owed_level_rewards WHERE user_id = ?").Add(userId)
            .All(r => (Reward: r.Text(0), Amount: r.Int64(1)))
            .ToDictionary(o => o.Reward, o => o.Amount, System.StringComparer.Ordinal);

    /// <summary>Stores what is still owed of each reward; a reward paid in full is forgotten.</summary>
    public void SetOwedLevelRewards(long userId, IReadOnlyList<(string Reward, long Amount)> owed)
    {
        System.ArgumentNullException.ThrowIfNull(owed);
        foreach (var (reward, amount) in owed)
        {
            if (amount > 0)
            {
                PreparedInStep("INSERT INTO owed_level_rewards (user_id, reward, amount) VALUES (?, ?, ?) ON CONFLICT (user_id, reward) DO UPDATE SET amount = excluded.amount")
                    .Add(userId).Add(reward).Add(amount).Run();
            }
            else
            {
                PreparedInStep("DELETE FROM owed_level_rewards WHERE user_id = ? AND reward = ?").Add(userId).Add(reward).Run();
            }
            if (InStepPart(userId, ref keptOwedLevels, NoKeys) is { } left)
            {
                if (amount > 0)
                {
                    left[reward] = amount;
                }
                else
                {
                    left.Remove(reward);
                }
            }
        }
    }
}
