using Engine.Core;

namespace manager;

/// <summary>
/// The room upgrades on their way, per room. The server takes a room's levels one at a time and in order, and
/// two syncs sent back to back may reach it the other way round; so an upgrade asked for while the room's last
/// one is unanswered waits for that answer, and then runs as if clicked. A failed answer drops it: the player's
/// first upgrade is not on the server, and its spend goes with the next sync.
/// </summary>
public sealed class RoomUpgradeQueue
{
    private readonly HashSet<string> sending = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Action> waiting = new(StringComparer.Ordinal);

    public bool IsSending(string roomId) => sending.Contains(roomId);

    public bool IsWaiting(string roomId) => waiting.ContainsKey(roomId);

    /// <summary>The room's upgrade sync leaves; settle it with <see cref="Answered"/>.</summary>
    public void Sending(string roomId) => sending.Add(roomId);

    /// <summary>Runs once the room's upgrade on its way is answered. A later ask replaces it: both name the same next level.</summary>
    public void Wait(string roomId, Action upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        waiting[roomId] = upgrade;
    }

    /// <summary>The room's upgrade sync was answered (or failed): a waiting upgrade runs in the next frame, after the answer's own handling.</summary>
    public void Answered(string roomId, bool succeeded)
    {
        sending.Remove(roomId);
        if (!waiting.Remove(roomId, out var next) || !succeeded) return;
        World.Current.Dispatcher.Post(next);
    }
}
