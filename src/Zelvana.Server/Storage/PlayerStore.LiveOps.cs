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
}
