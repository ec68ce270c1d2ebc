using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>A daily-task bunch a player drew: which catalogue bunch, its period, and when its reward was claimed.</summary>
public sealed record DailyBunchRow(long Id, int BunchId, long StartDate, long Duration, long? ClaimedAt)
{
    public long EndDate => StartDate + Duration;
}

/// <summary>One task of a drawn bunch and its progress.</summary>
public sealed record DailyBunchTaskRow(int TaskId, int Position, int CurrentCount, string Status);

/// <summary>A daily event of a player with its claims: one mark a day so far ('c' claimed, 'm' missed).</summary>
public sealed record DailyEventRow(long Id, int DailyEventId, long CreatedAt, long ClaimedAt, string DayMarks);

/// <summary>The daily-task bunches and the daily events' claims of a player.</summary>
public sealed partial class PlayerStore
{
    /// <summary>The player's latest bunch, running or not; null before the first.</summary>
    public DailyBunchRow? LatestDailyBunch(long userId) =>
        Prepared("SELECT id, bunch_id, start_date, duration, claimed_at FROM daily_bunches WHERE user_id = ? ORDER BY id DESC LIMIT 1").Add(userId)
            .One(r => new DailyBunchRow(r.Int64(0), r.Int32(1), r.Int64(2), r.Int64(3), r.Int64OrNull(4)));

    public IReadOnlyList<DailyBunchTaskRow> DailyBunchTasks(long bunchRow) =>
        Prepared("SELECT task_id, position, current_count, status FROM daily_bunch_tasks WHERE bunch_row = ? ORDER BY position").Add(bunchRow)
            .All(r => new DailyBunchTaskRow(r.Int32(0), r.Int32(1), r.Int32(2), r.Text(3)));

    public long InsertDailyBunch(long userId, int bunchId, long startDate, long duration) =>
        Insert(Prepared("INSERT INTO daily_bunches (user_id, bunch_id, start_date, duration) VALUES (?, ?, ?, ?)")
            .Add(userId).Add((long)bunchId).Add(startDate).Add(duration));

    /// <summary>Stores the tasks' progress, adding those new to the bunch.</summary>
    public void SetDailyBunchTasks(long bunchRow, IReadOnlyList<DailyBunchTaskRow> tasks)
    {
        System.ArgumentNullException.ThrowIfNull(tasks);
        Batch("INSERT INTO daily_bunch_tasks (bunch_row, position, task_id, current_count, status) VALUES ", "(?, ?, ?, ?, ?)",
            " ON CONFLICT (bunch_row, task_id) DO UPDATE SET current_count = excluded.current_count, status = excluded.status", tasks,
            (s, t) => s.Add(bunchRow).Add((long)t.Position).Add((long)t.TaskId).Add((long)t.CurrentCount).Add(t.Status));
    }

    /// <summary>Marks the bunch's reward claimed; false when it was claimed before.</summary>
    public bool ClaimDailyBunch(long bunchRow, long now) =>
        Prepared("UPDATE daily_bunches SET claimed_at = ? WHERE id = ? AND claimed_at IS NULL").Add(now).Add(bunchRow).Run() == 1;

    public IReadOnlyList<DailyEventRow> DailyEventRows(long userId) =>
        Prepared("SELECT id, daily_event_id, created_at, claimed_at, day_marks FROM user_daily_events WHERE user_id = ? ORDER BY id").Add(userId)
            .All(r => new DailyEventRow(r.Int64(0), r.Int32(1), r.Int64(2), r.Int64(3), r.Text(4)));

    /// <summary>Records a claim: the day marks so far and its time; false when the marks changed meanwhile.</summary>
    public bool ClaimDailyEventDay(long userId, long id, string marksBefore, string marks, long now) =>
        Prepared("UPDATE user_daily_events SET day_marks = ?, claimed_at = ? WHERE id = ? AND user_id = ? AND day_marks = ?")
            .Add(marks).Add(now).Add(id).Add(userId).Add(marksBefore).Run() == 1;
}
