using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// One played quest. A track holds at most one open quest (no status yet): the current one, started or not.
/// <paramref name="Dogs"/> is the requirement index → user dog id map the start sent, as JSON text.
/// </summary>
public sealed record UserQuestRow(long UserQuestId, long UserId, string Track, int QuestId, long? StartedAt, long? EndsAt, string? Dogs,
    int SuccessPercent, int BonusPercent, string? Status);

/// <summary>The player's place in each quest track and the quests played.</summary>
public sealed partial class PlayerStore
{
    private const string UserQuestColumns = "user_quest_id, user_id, track, quest_id, started_at, ends_at, dogs, success_percent, bonus_percent, status";

    private static UserQuestRow ReadUserQuest(Statement r) =>
        new(r.Int64(0), r.Int64(1), r.Text(2), r.Int32(3), r.Int64OrNull(4), r.Int64OrNull(5), r.TextOrNull(6), r.Int32(7), r.Int32(8), r.TextOrNull(9));

    /// <summary>The track's position and the start of its daily set; null before the player's first look at it.</summary>
    public (int Position, long SetStartedAt)? QuestTrack(long userId, string track) =>
        Prepared("SELECT position, set_started_at FROM quest_tracks WHERE user_id = ? AND track = ?").Add(userId).Add(track)
            .All(r => (r.Int32(0), r.Int64(1))) is [var row, ..] ? row : null;

    public void SetQuestTrack(long userId, string track, int position, long setStartedAt) =>
        Prepared("INSERT INTO quest_tracks (user_id, track, position, set_started_at) VALUES (?, ?, ?, ?) ON CONFLICT (user_id, track) DO UPDATE SET position = excluded.position, set_started_at = excluded.set_started_at")
            .Add(userId).Add(track).Add((long)position).Add(setStartedAt).Run();

    public UserQuestRow? UserQuest(long userId, long userQuestId) =>
        Prepared($"SELECT {UserQuestColumns} FROM user_quests WHERE user_id = ? AND user_quest_id = ?").Add(userId).Add(userQuestId).One(ReadUserQuest);

    public UserQuestRow? OpenQuest(long userId, string track) =>
        Prepared($"SELECT {UserQuestColumns} FROM user_quests WHERE user_id = ? AND track = ? AND status IS NULL").Add(userId).Add(track).One(ReadUserQuest);

    /// <summary>Every open quest of the player that has dogs on it.</summary>
    public IReadOnlyList<UserQuestRow> StartedQuests(long userId) =>
        Prepared($"SELECT {UserQuestColumns} FROM user_quests WHERE user_id = ? AND status IS NULL AND started_at IS NOT NULL").Add(userId).All(ReadUserQuest);

    public long InsertUserQuest(long userId, string track, int questId) =>
        Insert(Prepared("INSERT INTO user_quests (user_id, track, quest_id) VALUES (?, ?, ?)").Add(userId).Add(track).Add((long)questId));

    public void StartUserQuest(long userQuestId, long startedAt, long endsAt, string dogs, int successPercent, int bonusPercent) =>
        Prepared("UPDATE user_quests SET started_at = ?, ends_at = ?, dogs = ?, success_percent = ?, bonus_percent = ? WHERE user_quest_id = ? AND status IS NULL AND started_at IS NULL")
            .Add(startedAt).Add(endsAt).Add(dogs).Add((long)successPercent).Add((long)bonusPercent).Add(userQuestId).Run();

    /// <summary>True when this call closed the quest: a second claim finds it closed.</summary>
    public bool CloseUserQuest(long userQuestId, string status) =>
        Prepared("UPDATE user_quests SET status = ? WHERE user_quest_id = ? AND status IS NULL").Add(status).Add(userQuestId).Run() == 1;

    /// <summary>Drops an open quest nobody started (a daily set that was renewed).</summary>
    public void DeleteUnstartedQuest(long userQuestId) =>
        Prepared("DELETE FROM user_quests WHERE user_quest_id = ? AND status IS NULL AND started_at IS NULL").Add(userQuestId).Run();

    /// <summary>Moves a started, open quest's end; a speed-up brings it nearer.</summary>
    public void SetQuestEndsAt(long userQuestId, long endsAt) =>
        Prepared("UPDATE user_quests SET ends_at = ? WHERE user_quest_id = ? AND status IS NULL AND started_at IS NOT NULL").Add(endsAt).Add(userQuestId).Run();
}
