using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// The player rows every command starts from (the user row, the ledger's last entry number), kept between commands
/// on the command connection so that a command does not read them again. What a command reads or writes is only
/// taken on once it commits; a rolled-back command leaves the kept rows as they were. All go whenever another
/// connection has committed since, as any row may have changed under them.
/// </summary>
internal sealed class CommittedRows
{
    // A bound for a server that sees very many players: past it, the rows are read afresh.
    private const int Capacity = 10_000;

    private readonly Dictionary<long, UserRow> users = [];
    private readonly Dictionary<long, long> lastLedgerIds = [];
    private readonly Dictionary<long, UserRow?> pendingUsers = [];
    private readonly Dictionary<long, long> pendingLedgerIds = [];
    private long dataVersion = long.MinValue;

    /// <summary>Called at the start of each transaction with the connection's data version.</summary>
    public void Begin(long version)
    {
        pendingUsers.Clear();
        pendingLedgerIds.Clear();
        if (version != dataVersion)
        {
            users.Clear();
            lastLedgerIds.Clear();
            dataVersion = version;
        }
    }

    /// <summary>The command's rows become the kept ones: its transaction committed, or it only read.</summary>
    public void Commit()
    {
        if (users.Count + pendingUsers.Count > Capacity || lastLedgerIds.Count + pendingLedgerIds.Count > Capacity)
        {
            users.Clear();
            lastLedgerIds.Clear();
        }
        foreach (var (id, user) in pendingUsers)
        {
            if (user is null)
            {
                users.Remove(id);
            }
            else
            {
                users[id] = user;
            }
        }
        foreach (var (id, last) in pendingLedgerIds)
        {
            lastLedgerIds[id] = last;
        }
        pendingUsers.Clear();
        pendingLedgerIds.Clear();
    }

    /// <summary>The command rolled back: nothing it read or wrote is kept.</summary>
    public void Rollback()
    {
        pendingUsers.Clear();
        pendingLedgerIds.Clear();
    }

    public bool TryGetUser(long id, out UserRow user)
    {
        if (pendingUsers.TryGetValue(id, out var pending))
        {
            user = pending!;
            return pending is not null;
        }
        return users.TryGetValue(id, out user!);
    }

    /// <summary>The row as this command read or wrote it; null lets it go (a write the row cannot be known from).</summary>
    public void NoteUser(long id, UserRow? user) => pendingUsers[id] = user;

    public bool TryGetLastLedgerId(long userId, out long last) =>
        pendingLedgerIds.TryGetValue(userId, out last) || lastLedgerIds.TryGetValue(userId, out last);

    public void NoteLastLedgerId(long userId, long last) => pendingLedgerIds[userId] = last;
}
