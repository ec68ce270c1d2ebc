namespace Zelvana.Server.Storage;

/// <summary>A player's part in a global event: the items collected and the milestones granted so far, in progress order.</summary>
public sealed record GlobalEventPlayerRow(int Progress, int Granted);

/// <summary>The players' parts in the global events.</summary>
public sealed partial class PlayerStore
{
    /// <summary>The player's part in the event; nothing collected before the first report.</summary>
    public GlobalEventPlayerRow GlobalEventPlayer(long userId, int eventId) =>
        Prepared("SELECT progress, granted FROM global_event_players WHERE user_id = ? AND event_id = ?").Add(userId).Add((long)eventId)
            .One(r => new GlobalEventPlayerRow(r.Int32(0), r.Int32(1))) ?? new GlobalEventPlayerRow(0, 0);

    public void SetGlobalEventPlayer(long userId, int eventId, GlobalEventPlayerRow row)
    {
        System.ArgumentNullException.ThrowIfNull(row);
        Prepared("INSERT INTO global_event_players (user_id, event_id, progress, granted) VALUES (?, ?, ?, ?) ON CONFLICT (user_id, event_id) DO UPDATE SET progress = excluded.progress, granted = excluded.granted")
            .Add(userId).Add((long)eventId).Add((long)row.Progress).Add((long)row.Granted).Run();
    }
}
