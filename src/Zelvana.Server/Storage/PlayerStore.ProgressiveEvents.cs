using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>A player's record of one progressive event; <see cref="Progress"/> holds the steps reached as JSON.</summary>
public sealed record ProgressiveEventRow(long Id, int ProgressiveEventId, string Progress, bool IsPassed, bool IsComplete, long LastUnitAt);

/// <summary>The players' records of the progressive events.</summary>
public sealed partial class PlayerStore
{
    public IReadOnlyList<ProgressiveEventRow> ProgressiveEvents(long userId) =>
        Prepared("SELECT id, progressive_event_id, progress, is_passed, is_complete, last_unit_at FROM user_progressive_events WHERE user_id = ? ORDER BY id").Add(userId)
            .All(r => new ProgressiveEventRow(r.Int64(0), r.Int32(1), r.Text(2), r.Flag(3), r.Flag(4), r.Int64(5)));

    public long InsertProgressiveEvent(long userId, int progressiveEventId, string progress, long now) =>
        Insert(Prepared("INSERT INTO user_progressive_events (user_id, progressive_event_id, progress, created_at) VALUES (?, ?, ?, ?)")
            .Add(userId).Add(progressiveEventId).Add(progress).Add(now));

    /// <summary>Writes a record's changes, only over the state it was read in; false when another request changed it first.</summary>
    public bool UpdateProgressiveEvent(long userId, ProgressiveEventRow before, ProgressiveEventRow after) =>
        Prepared("UPDATE user_progressive_events SET progress = ?, is_passed = ?, is_complete = ?, last_unit_at = ? WHERE user_id = ? AND id = ? AND progress = ? AND is_passed = ? AND is_complete = ?")
            .Add(after.Progress).Add(after.IsPassed).Add(after.IsComplete).Add(after.LastUnitAt)
            .Add(userId).Add(before.Id).Add(before.Progress).Add(before.IsPassed).Add(before.IsComplete).Run() == 1;

    /// <summary>The player's quests of one track that ended in success.</summary>
    public long SucceededQuests(long userId, string track) =>
        Prepared("SELECT COUNT(*) FROM user_quests WHERE user_id = ? AND track = ? AND status = 'success'").Add(userId).Add(track).OneInt64(0);
}
