using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The house adverts whose install reward a player has received, each once.</summary>
public sealed partial class PlayerStore
{
    /// <summary>Notes the advert as rewarded; false when it was rewarded already.</summary>
    public bool MarkAdRewarded(long userId, long adId, long now) =>
        Prepared("INSERT OR IGNORE INTO user_rewarded_ads (user_id, ad_id, rewarded_at) VALUES (?, ?, ?)")
            .Add(userId).Add(adId).Add(now).Run() > 0;

    public List<long> RewardedAds(long userId) =>
        Prepared("SELECT ad_id FROM user_rewarded_ads WHERE user_id = ? ORDER BY rewarded_at, ad_id")
            .Add(userId).All(r => r.Int64(0));
}
