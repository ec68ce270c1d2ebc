using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The cards whose unlock rewards a player has claimed.</summary>
public sealed partial class PlayerStore
{
    public IReadOnlyList<int> ClaimedCardRewards(long userId) =>
        Prepared("SELECT card_id FROM claimed_card_rewards WHERE user_id = ? ORDER BY card_id").Add(userId).All(r => r.Int32(0));

    public void AddClaimedCardRewards(long userId, IReadOnlyList<int> cardIds, long now)
    {
        foreach (var cardId in cardIds)
        {
            Prepared("INSERT INTO claimed_card_rewards (user_id, card_id, claimed_at) VALUES (?, ?, ?)").Add(userId).Add(cardId).Add(now).Run();
        }
    }
}
