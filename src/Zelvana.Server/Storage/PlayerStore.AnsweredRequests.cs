namespace Zelvana.Server.Storage;

/// <summary>The ids the game gave the requests it may send again, for as long as it may send them.</summary>
public sealed partial class PlayerStore
{
    /// <summary>How long an answered id is remembered: the game drops a request it kept for longer unsent.</summary>
    public const long AnsweredRequestSeconds = 30L * 24 * 3600;

    public bool WasAnswered(long userId, string requestId) =>
        Prepared("SELECT 1 FROM answered_requests WHERE user_id = ? AND request_id = ?").Add(userId).Add(requestId).OneInt64(0) == 1;

    /// <summary>Remembers an answered id and forgets the player's ids past their time.</summary>
    public void NoteAnswered(long userId, string requestId, long now)
    {
        Prepared("INSERT INTO answered_requests (user_id, request_id, answered_at) VALUES (?, ?, ?)").Add(userId).Add(requestId).Add(now).Run();
        Prepared("DELETE FROM answered_requests WHERE user_id = ? AND answered_at < ?").Add(userId).Add(now - AnsweredRequestSeconds).Run();
    }
}
