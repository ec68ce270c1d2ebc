using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// The player rows every command starts from (the user row, the ledger's last entry number, the rooms), kept between commands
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

    // The players' rooms in their order, as the rooms' own statement reads them. A command that writes to a table
    // named like the rooms' lets go of every kept list once it commits, and reads the rooms afresh until then.
    private readonly Dictionary<long, CageRow[]> cages = [];
    private readonly Dictionary<long, CageRow[]> pendingCages = [];
    private bool cagesWritten;
    private long dataVersion = long.MinValue;

    /// <summary>Called at the start of each transaction with the connection's data version.</summary>
    public void Begin(long version)
    {
        pendingUsers.Clear();
        pendingLedgerIds.Clear();
        pendingCages.Clear();
        cagesWritten = false;
        if (version != dataVersion)
        {
            users.Clear();
            lastLedgerIds.Clear();
            cages.Clear();
            dataVersion = version;
        }
    }

    /// <summary>The command's rows become the kept ones: its transaction committed, or it only read.</summary>
    public void Commit()
    {
        if (users.Count + pendingUsers.Count > Capacity || lastLedgerIds.Count + pendingLedgerIds.Count > Capacity
            || cages.Count + pendingCages.Count > Capacity || cagesWritten)
        {
            users.Clear();
            lastLedgerIds.Clear();
            cages.Clear();
        }
        if (!cagesWritten)
        {
            foreach (var (id, rooms) in pendingCages)
            {
                cages[id] = rooms;
            }
        }
        pendingCages.Clear();
        cagesWritten = false;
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
        pendingCages.Clear();
        cagesWritten = false;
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

    public bool TryGetCages(long userId, out CageRow[] rooms)
    {
        if (cagesWritten)
        {
            rooms = [];
            return false;
        }
        return pendingCages.TryGetValue(userId, out rooms!) || cages.TryGetValue(userId, out rooms!);
    }

    public void NoteCages(long userId, CageRow[] rooms)
    {
        if (!cagesWritten)
        {
            pendingCages[userId] = rooms;
        }
    }

    /// <summary>A statement of this command may change rooms: none is served from here until the next command.</summary>
    public void CagesWritten()
    {
        cagesWritten = true;
        pendingCages.Clear();
    }
}
