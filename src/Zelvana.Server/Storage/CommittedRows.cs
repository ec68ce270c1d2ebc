using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// The player rows every command starts from (the user row, the ledger's last entry number, the rooms, dogs, items,
/// theme pieces and the sync's small tables), kept between commands on the command connection so that a command does not read them again.
/// What a command reads or writes is only taken on once it commits; a rolled-back command leaves the kept rows as
/// they were. All go whenever another connection has committed since, as any row may have changed under them.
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

    /// <summary>The players' rooms in their order, as the rooms' own statement reads them.</summary>
    public KeptLists<CageRow> Cages { get; } = new();

    public KeptLists<DogRow> Dogs { get; } = new();

    public KeptLists<ItemRow> Items { get; } = new();

    public KeptLists<ThemeRow> Themes { get; } = new();

    public KeptRows<SyncRowSet> SyncRows { get; } = new();

    /// <summary>Called at the start of each transaction with the connection's data version.</summary>
    public void Begin(long version)
    {
        pendingUsers.Clear();
        pendingLedgerIds.Clear();
        Cages.Begin();
        Dogs.Begin();
        Items.Begin();
        Themes.Begin();
        SyncRows.Begin();
        if (version != dataVersion)
        {
            Clear();
            dataVersion = version;
        }
    }

    private void Clear()
    {
        users.Clear();
        lastLedgerIds.Clear();
        Cages.Clear();
        Dogs.Clear();
        Items.Clear();
        Themes.Clear();
        SyncRows.Clear();
    }

    /// <summary>The command's rows become the kept ones: its transaction committed, or it only read.</summary>
    public void Commit()
    {
        if (users.Count + pendingUsers.Count > Capacity || lastLedgerIds.Count + pendingLedgerIds.Count > Capacity
            || Cages.Count > Capacity || Dogs.Count > Capacity || Items.Count > Capacity || Themes.Count > Capacity
            || SyncRows.Count > Capacity)
        {
            Clear();
        }
        Cages.Commit();
        Dogs.Commit();
        Items.Commit();
        Themes.Commit();
        SyncRows.Commit();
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
        Cages.Rollback();
        Dogs.Rollback();
        Items.Rollback();
        Themes.Rollback();
        SyncRows.Rollback();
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

/// <summary>
/// One kind of the players' rows kept per player, as its own statement reads it. A command that writes to the kind's
/// table reads them afresh from then on and lets go of every kept one once it commits. A write the command's own copy
/// followed (<see cref="InStep"/>) lets go of the other players' rows at the commit, and the copy the command notes
/// after it is kept.
/// </summary>
internal class KeptRows<TValue>
{
    private readonly Dictionary<long, TValue> kept = [];
    private readonly Dictionary<long, TValue> pending = [];
    private bool written;
    private bool inStep;

    public int Count => kept.Count + pending.Count;

    public void Begin()
    {
        pending.Clear();
        written = false;
        inStep = false;
    }

    public void Clear() => kept.Clear();

    public void Commit()
    {
        if (written || inStep)
        {
            kept.Clear();
        }
        if (!written)
        {
            foreach (var (id, rows) in pending)
            {
                kept[id] = rows;
            }
        }
        pending.Clear();
        written = false;
        inStep = false;
    }

    public void Rollback()
    {
        pending.Clear();
        written = false;
        inStep = false;
    }

    public bool TryGet(long userId, out TValue rows)
    {
        if (written)
        {
            rows = default!;
            return false;
        }
        // After a followed write only what was noted since is current.
        return pending.TryGetValue(userId, out rows!) || (!inStep && kept.TryGetValue(userId, out rows!));
    }

    /// <summary>Whether what this command reads of the kind may still be kept: no statement of it wrote the kind unfollowed.</summary>
    public bool Keeps => !written;

    public void Note(long userId, TValue rows)
    {
        if (!written)
        {
            pending[userId] = rows;
        }
    }

    /// <summary>A statement of this command may change rows of the kind: none is served from here until the next command.</summary>
    public void Written()
    {
        written = true;
        pending.Clear();
    }

    /// <summary>
    /// A statement of this command changed one player's rows of the kind as the command's own copy of them shows: what
    /// was noted before it is out of date, and only what the command notes after it is kept.
    /// </summary>
    public void InStep()
    {
        inStep = true;
        pending.Clear();
    }
}

/// <summary>One kind of the players' rows kept as each player's whole list, as its own statement reads it.</summary>
internal sealed class KeptLists<T> : KeptRows<T[]>
{
}

/// <summary>
/// The small tables a room sync reads for one player: the gain allowances, owed level rewards, open mini-game
/// entitlements and the dogs' coin and growth clocks. Kept only as a whole and never changed once kept: a command
/// works on its own copy.
/// </summary>
internal sealed record SyncRowSet(
    Dictionary<string, (double Amount, long UpdatedAt)> Allowances,
    Dictionary<string, long> OwedLevels,
    Dictionary<string, long> MiniGamesLeft,
    Dictionary<long, long> DogWallets,
    Dictionary<long, long> DogTimers);
