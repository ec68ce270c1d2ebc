using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>The analytics events waiting for the client, and the player's A/B-test variants and segments.</summary>
public sealed partial class PlayerStore
{
    /// <summary>The player's events not yet deleted, oldest first: id, name and the stored properties text.</summary>
    public IReadOnlyList<(long Id, string Name, string Parameters)> AnalyticsEvents(long userId) =>
        Prepared("SELECT id, name, parameters FROM analytics_events WHERE user_id = ? ORDER BY id").Add(userId)
            .All(r => (r.Int64(0), r.Text(1), r.Text(2)));

    /// <summary>The player's registered tests and variants, in the order they were registered.</summary>
    public IReadOnlyList<(string Test, string Variant)> AbTests(long userId) =>
        Prepared("SELECT test, variant FROM user_ab_tests WHERE user_id = ? ORDER BY registered_at, rowid").Add(userId)
            .All(r => (r.Text(0), r.Text(1)));

    /// <summary>Registers a test's variant unless the player already has one for the test; true when stored.</summary>
    public bool RegisterAbTest(long userId, string test, string variant, long now) =>
        Prepared("INSERT INTO user_ab_tests (user_id, test, variant, registered_at) VALUES (?, ?, ?, ?) ON CONFLICT (user_id, test) DO NOTHING")
            .Add(userId).Add(test).Add(variant).Add(now).Run() > 0;

    /// <summary>The player's segments, in the order they were first reported.</summary>
    public IReadOnlyList<string> Segments(long userId) =>
        Prepared("SELECT segment FROM user_segments WHERE user_id = ? ORDER BY reported_at, rowid").Add(userId).All(r => r.Text(0));

    public void AddSegment(long userId, string segment, long now) =>
        Prepared("INSERT INTO user_segments (user_id, segment, reported_at) VALUES (?, ?, ?) ON CONFLICT (user_id, segment) DO NOTHING")
            .Add(userId).Add(segment).Add(now).Run();

    public void RemoveSegment(long userId, string segment) =>
        Prepared("DELETE FROM user_segments WHERE user_id = ? AND segment = ?").Add(userId).Add(segment).Run();

    /// <summary>
    /// The user information's small lists in one read, each in the order its own read gives: mostly empty, they
    /// cost a statement apiece otherwise.
    /// </summary>
    public UserInfoLists UserInfoLists(long userId)
    {
        var statement = Prepared(
            "SELECT 0, registered_at, rowid, test, variant FROM user_ab_tests WHERE user_id = ?1 " +
            "UNION ALL SELECT 1, reported_at, rowid, segment, NULL FROM user_segments WHERE user_id = ?1 " +
            "UNION ALL SELECT 2, skin_id, 0, skin_id, count FROM user_skins WHERE user_id = ?1 " +
            "UNION ALL SELECT 3, card_id, 0, card_id, count FROM user_cards WHERE user_id = ?1 " +
            "UNION ALL SELECT 4, card_id, 0, card_id, NULL FROM claimed_card_rewards WHERE user_id = ?1 " +
            "UNION ALL SELECT 5, parrot_id, 0, parrot_id, NULL FROM unlocked_pets WHERE user_id = ?1 " +
            "UNION ALL SELECT 6, rewarded_at, ad_id, ad_id, NULL FROM user_rewarded_ads WHERE user_id = ?1 " +
            "UNION ALL SELECT 7, received_at, reward_id, reward_id, NULL FROM user_special_rewards WHERE user_id = ?1 " +
            "ORDER BY 1, 2, 3").Add(userId);
        var lists = new UserInfoLists();
        try
        {
            while (statement.Step())
            {
                switch (statement.Int32(0))
                {
                    case 0: lists.AbTests.Add((statement.Text(3), statement.Text(4))); break;
                    case 1: lists.Segments.Add(statement.Text(3)); break;
                    case 2: lists.Skins.Add((statement.Int32(3), statement.Int32(4))); break;
                    case 3: lists.Cards.Add((statement.Int32(3), statement.Int32(4))); break;
                    case 4: lists.ClaimedCardRewards.Add(statement.Int32(3)); break;
                    case 5: lists.UnlockedPets.Add(statement.Int32(3)); break;
                    case 6: lists.RewardedAds.Add(statement.Int64(3)); break;
                    default: lists.SpecialRewards.Add(statement.Int64(3)); break;
                }
            }
        }
        finally
        {
            statement.Reset();
        }
        return lists;
    }
}

/// <summary>The lists <see cref="PlayerStore.UserInfoLists"/> reads, as the reads of each one give them.</summary>
public sealed class UserInfoLists
{
    public List<(string Test, string Variant)> AbTests { get; } = [];

    public List<string> Segments { get; } = [];

    public List<(int SkinId, int Count)> Skins { get; } = [];

    public List<(int CardId, int Count)> Cards { get; } = [];

    public List<int> ClaimedCardRewards { get; } = [];

    public List<int> UnlockedPets { get; } = [];

    public List<long> RewardedAds { get; } = [];

    public List<long> SpecialRewards { get; } = [];
}
