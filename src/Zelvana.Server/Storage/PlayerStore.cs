using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Zelvana.Server.Storage;

/// <summary>
/// Reads and writes a player's rows inside the command's transaction. Every value goes in as a parameter.
/// Each SQL text is compiled once per connection; values are bound in the order of the text's "?" marks.
/// </summary>
public sealed partial class PlayerStore
{
    // More rows than this go in further statements of the same text, so that each count is compiled once.
    private const int BatchRows = 16;

    private static readonly ConcurrentDictionary<(string Head, string Row, string Tail, int Count), string> BatchTexts = new();

    private readonly sqlite3 db;
    private readonly Statements statements;
    private readonly RequestKeyCache? keys;
    private readonly CommittedRows? kept;

    // Dog rows looked up by id in this command, null for an id no dog of the player has; let go by any statement
    // that may change a dog. Only a store whose transaction the database runs keeps them: nothing else writes meanwhile.
    private readonly bool keepsDogs;
    private Dictionary<(long User, long Dog), DogRow?>? keptDogs;

    // The gain allowance rows of one player as this command has them, once read.
    private Dictionary<string, (double Amount, long UpdatedAt)>? allowances;
    private long allowancesOf;

    /// <summary>A store on a connection whose transaction the caller runs.</summary>
    public PlayerStore(SqliteConnection connection, SqliteTransaction transaction)
        : this((connection ?? throw new ArgumentNullException(nameof(connection))).Handle!, new Statements(connection.Handle!))
    {
        ArgumentNullException.ThrowIfNull(transaction);
    }

    internal PlayerStore(sqlite3 db, Statements statements, RequestKeyCache? keys = null, CommittedRows? kept = null)
    {
        this.db = db;
        this.statements = statements;
        this.keys = keys;
        this.kept = kept;
        keepsDogs = keys is not null;
    }

    private const string UserColumns = "id, first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at, notifications_enabled";
    private const string CageColumns = "user_cage_id, user_id, cage_id, name, level, exp, cage_order, dirty, chest_used";
    private const string DogColumns = "user_parrot_id, user_id, user_cage_id, parrot_id, skin_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour, trainings, training_groups";
    private const string ItemColumns = "user_item_id, user_id, user_cage_id, item_id, current_value, position";
    private const string ThemeColumns = "id, user_id, user_cage_id, theme_id";

    private const string CagesSql = $"SELECT {CageColumns} FROM cages WHERE user_id = ? ORDER BY cage_order, user_cage_id";
    private const string DogsSql = $"SELECT {DogColumns} FROM parrots WHERE user_id = ? ORDER BY user_parrot_id";
    private const string ItemsSql = $"SELECT {ItemColumns} FROM items WHERE user_id = ? ORDER BY user_item_id";
    private const string ThemesSql = $"SELECT {ThemeColumns} FROM themes WHERE user_id = ? ORDER BY id";

    // "IS" matches a null room too: the inventory is the room without an id.
    private const string RoomDogsSql = $"SELECT {DogColumns} FROM parrots WHERE user_id = ? AND user_cage_id IS ? ORDER BY user_parrot_id";
    private const string RoomItemsSql = $"SELECT {ItemColumns} FROM items WHERE user_id = ? AND user_cage_id IS ? ORDER BY user_item_id";
    private const string RoomThemesSql = $"SELECT {ThemeColumns} FROM themes WHERE user_id = ? AND user_cage_id IS ? ORDER BY id";

    public UserRow? FindUser(long id)
    {
        // Every command starts from its player's row: the one its last command committed serves. UpdateUser is the
        // only write of these columns and keeps it in step; a user row is never deleted.
        if (kept is not null && kept.TryGetUser(id, out var known))
        {
            return known;
        }
        var user = Prepared($"SELECT {UserColumns} FROM users WHERE id = ?").Add(id).One(ReadUser);
        if (user is not null)
        {
            kept?.NoteUser(id, user);
        }
        return user;
    }

    public UserRow? FindUserByDevice(string deviceHash) =>
        Prepared($"SELECT {UserColumns} FROM users WHERE device_hash = ? ORDER BY id DESC LIMIT 1").Add(deviceHash).One(ReadUser);

    public UserRow? FindUserByPlatform(string platformId) =>
        Prepared($"SELECT {UserColumns} FROM users WHERE platform_id = ?").Add(platformId).One(ReadUser);

    public long InsertUser(UserRow user, string? deviceHash, string? platformId)
    {
        ArgumentNullException.ThrowIfNull(user);
        return Insert(Prepared(
            "INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at, device_hash, platform_id, notifications_enabled) " +
            "VALUES (?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, 1)")
            .Add(user.FirstName).Add(user.LastName).Add(user.PicUrl).Add(user.Level).Add(user.Experience).Add(user.Money).Add(user.Treat)
            .Add(user.Feather).Add(user.Food).Add(user.Bone).Add(user.EventCurrency).Add(user.FirstTime).Add(user.RegisteredAt)
            .Add(deviceHash).Add(platformId));
    }

    public void UpdateUser(UserRow user)
    {
        ArgumentNullException.ThrowIfNull(user);
        var changed = Prepared(
            "UPDATE users SET level = ?, experience = ?, money = ?, treat = ?, feather = ?, food = ?, bone = ?, " +
            "event_currency = ?, first_time = ?, notifications_enabled = ? WHERE id = ?")
            .Add(user.Level).Add(user.Experience).Add(user.Money).Add(user.Treat).Add(user.Feather).Add(user.Food).Add(user.Bone)
            .Add(user.EventCurrency).Add(user.FirstTime).Add(user.NotificationsEnabled).Add(user.Id).Run();
        if (kept is not null)
        {
            // The stored row is the one read before with these columns as written; one not read before is read again.
            kept.NoteUser(user.Id, changed == 1 && kept.TryGetUser(user.Id, out var before)
                ? before with
                {
                    Level = user.Level, Experience = user.Experience, Money = user.Money, Treat = user.Treat, Feather = user.Feather,
                    Food = user.Food, Bone = user.Bone, EventCurrency = user.EventCurrency, FirstTime = user.FirstTime,
                    NotificationsEnabled = user.NotificationsEnabled,
                }
                : null);
        }
    }

    public void SetPlatformId(long userId, string platformId) =>
        Prepared("UPDATE users SET platform_id = ? WHERE id = ?").Add(platformId).Add(userId).Run();

    /// <summary>
    /// The player and every row the room answers read; with <paramref name="withProgress"/> also the unlocked
    /// rooms and claimed goals. Null when there is no such player.
    /// </summary>
    public PlayerState? LoadPlayer(long userId, bool withProgress)
    {
        var user = FindUser(userId);
        return user is null ? null : LoadPlayer(user, withProgress);
    }

    /// <summary>Every row of a player already read.</summary>
    public PlayerState LoadPlayer(UserRow user, bool withProgress)
    {
        ArgumentNullException.ThrowIfNull(user);
        return new PlayerState(user, Cages(user.Id), Dogs(user.Id), Items(user.Id), Themes(user.Id),
            withProgress ? UnlockedCages(user.Id) : null, withProgress ? ClaimedGoals(user.Id) : null);
    }

    /// <summary>
    /// The player's rooms and what stands in one of them: the dogs, items and theme pieces whose room is
    /// <paramref name="userCageId"/>, or those in the inventory when it is null. Nothing of the other rooms is read.
    /// </summary>
    public PlayerState Room(UserRow user, IReadOnlyList<CageRow> cages, long? userCageId)
    {
        ArgumentNullException.ThrowIfNull(user);
        return new PlayerState(user, cages,
            Prepared(RoomDogsSql).Add(user.Id).Add(userCageId).All(ReadDog),
            Prepared(RoomItemsSql).Add(user.Id).Add(userCageId).All(ReadItem),
            Prepared(RoomThemesSql).Add(user.Id).Add(userCageId).All(ReadTheme),
            null, null);
    }

    public IReadOnlyList<CageRow> Cages(long userId)
    {
        // Rooms change seldom and only through statements that name their table: the list of the player's last
        // command serves until one of those runs.
        return Kept(kept?.Cages, CagesSql, userId, ReadCage);
    }

    // A player's whole list of one kind, from the rows kept since the player's last command when they serve.
    private IReadOnlyList<T> Kept<T>(KeptLists<T>? lists, string sql, long userId, Func<Statement, T> read)
    {
        if (lists is null)
        {
            return Prepared(sql).Add(userId).All(read);
        }
        if (!lists.TryGet(userId, out var rows))
        {
            var statement = Prepared(sql);
            rows = [.. statement.Add(userId).All(read)];
            lists.Note(userId, rows);
        }
        return rows;
    }

    /// <summary>One room of the player, or null when the player has no room of that id.</summary>
    public CageRow? FindCage(long userId, long userCageId)
    {
        if (kept is not null)
        {
            // A player has a few rooms: all of them are read, and kept for the next commands.
            return WithId(Cages(userId), static c => c.UserCageId, userCageId);
        }
        return Prepared($"SELECT {CageColumns} FROM cages WHERE user_cage_id = ? AND user_id = ?").Add(userCageId).Add(userId).One(ReadCage);
    }

    /// <summary>The player's first room in the rooms' order, or null when the player has none.</summary>
    public CageRow? FirstCage(long userId)
    {
        if (kept is not null)
        {
            var rooms = Cages(userId);
            return rooms.Count > 0 ? rooms[0] : null;
        }
        return Prepared(CagesSql + " LIMIT 1").Add(userId).One(ReadCage);
    }

    public long InsertCage(CageRow cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        return Insert(Prepared("INSERT INTO cages (user_id, cage_id, name, level, exp, cage_order, dirty, chest_used) VALUES (?, ?, ?, ?, ?, ?, ?, ?)")
            .Add(cage.UserId).Add(cage.CageId).Add(cage.Name).Add(cage.Level).Add(cage.Exp).Add(cage.Order).Add(cage.Dirty).Add(cage.ChestUsed));
    }

    public void UpdateCageLevel(long userCageId, int level) =>
        Prepared("UPDATE cages SET level = ? WHERE user_cage_id = ?").Add(level).Add(userCageId).Run();

    public IReadOnlyList<DogRow> Dogs(long userId) => Kept(kept?.Dogs, DogsSql, userId, ReadDog);

    /// <summary>One dog of the player, or null when the player has no dog of that id.</summary>
    public DogRow? FindDog(long userId, long userParrotId)
    {
        if (kept is not null && kept.Dogs.Keeps)
        {
            // A player has a few dogs: the whole list serves the look-ups, and the next commands'.
            return WithId(Dogs(userId), static d => d.UserParrotId, userParrotId);
        }
        // After a write the list does not follow, the row read first serves the look-ups until a dog is written.
        if (keptDogs is not null && keptDogs.TryGetValue((userId, userParrotId), out var found))
        {
            return found;
        }
        var dog = Prepared($"SELECT {DogColumns} FROM parrots WHERE user_parrot_id = ? AND user_id = ?").Add(userParrotId).Add(userId).One(ReadDog);
        if (keepsDogs)
        {
            (keptDogs ??= [])[(userId, userParrotId)] = dog;
        }
        return dog;
    }

    public long InsertDog(DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        return Insert(Prepared(
            "INSERT INTO parrots (user_id, user_cage_id, parrot_id, skin_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour, trainings, training_groups) " +
            "VALUES (?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?, ?)")
            .Add(dog.UserId).Add(dog.UserCageId).Add(dog.ParrotId).Add(dog.SkinId).Add(dog.Name).Add(dog.Gender).Add(dog.Stage).Add(dog.Happiness)
            .Add(dog.Hunger).Add(dog.Cleanness).Add(dog.Birthdate).Add(dog.AgeRemaining).Add(dog.PetLevel).Add(dog.CurrentLevelFood)
            .Add(dog.MedalId).Add(dog.CollectedMoney).Add(dog.Behaviour).Add(dog.Trainings).Add(dog.TrainingGroups));
    }

    public void UpdateDog(DogRow dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var list = KeptList(kept?.Dogs, dog.UserId);
        var changed = PreparedInStep(
            "UPDATE parrots SET user_cage_id = ?, skin_id = ?, name = ?, stage = ?, happiness = ?, hunger = ?, cleanness = ?, " +
            "age_remaining = ?, pet_level = ?, current_level_food = ?, medal_id = ?, collected_money = ?, trainings = ?, training_groups = ? WHERE user_parrot_id = ?")
            .Add(dog.UserCageId).Add(dog.SkinId).Add(dog.Name).Add(dog.Stage).Add(dog.Happiness).Add(dog.Hunger).Add(dog.Cleanness)
            .Add(dog.AgeRemaining).Add(dog.PetLevel).Add(dog.CurrentLevelFood).Add(dog.MedalId).Add(dog.CollectedMoney).Add(dog.Trainings).Add(dog.TrainingGroups)
            .Add(dog.UserParrotId).Run();
        // The stored row is the one read before with these columns as written.
        FollowList(kept?.Dogs, dog.UserId, list, changed, d => d.UserParrotId == dog.UserParrotId, before => before with
        {
            UserCageId = dog.UserCageId, SkinId = dog.SkinId, Name = dog.Name, Stage = dog.Stage, Happiness = AsStored(dog.Happiness),
            Hunger = dog.Hunger, Cleanness = AsStored(dog.Cleanness), AgeRemaining = dog.AgeRemaining, PetLevel = dog.PetLevel,
            CurrentLevelFood = dog.CurrentLevelFood, MedalId = dog.MedalId, CollectedMoney = AsStored(dog.CollectedMoney),
            Trainings = dog.Trainings, TrainingGroups = dog.TrainingGroups,
        }, WellFormed(dog.Name) && WellFormed(dog.Stage) && WellFormed(dog.Trainings) && WellFormed(dog.TrainingGroups));
    }

    // The row of that id in one player's list, or null.
    private static T? WithId<T>(IReadOnlyList<T> rows, Func<T, long> id, long wanted) where T : class
    {
        for (var i = 0; i < rows.Count; i++)
        {
            if (id(rows[i]) == wanted)
            {
                return rows[i];
            }
        }
        return null;
    }

    // The player's list of a kind as this command may serve it, or null.
    private static T[]? KeptList<T>(KeptLists<T>? lists, long userId) => lists is not null && lists.TryGet(userId, out var rows) ? rows : null;

    /// <summary>
    /// Notes the player's list again after a followed write of one row: with that row as the statement left it when
    /// it changed one, as it was when it changed none or a row the list does not hold. A list the command did not
    /// have, or a value the file would not hold as given, is not noted, and so not kept.
    /// </summary>
    private static void FollowList<T>(KeptLists<T>? lists, long userId, T[]? list, int changed, Predicate<T> isRow, Func<T, T> stored, bool exact)
    {
        if (lists is null || list is null || changed > 1)
        {
            return;
        }
        var at = changed == 1 ? Array.FindIndex(list, isRow) : -1;
        if (at < 0)
        {
            lists.Note(userId, list);
            return;
        }
        if (!exact)
        {
            return;
        }
        var copy = (T[])list.Clone();
        copy[at] = stored(list[at]);
        lists.Note(userId, copy);
    }

    // A REAL column keeps an integral value as an integer: a negative zero reads back as zero.
    private static double AsStored(double value) => value == 0 ? 0 : value;

    // Text with a lone surrogate is stored with a replacement character, unlike the string in hand.
    private static bool WellFormed(string? text)
    {
        if (text is null)
        {
            return true;
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                return false;
            }
        }
        return true;
    }

    public IReadOnlyList<ItemRow> Items(long userId) => Kept(kept?.Items, ItemsSql, userId, ReadItem);

    /// <summary>One item of the player, or null when the player has no item of that id.</summary>
    public ItemRow? FindItem(long userId, long userItemId)
    {
        // A player may have hundreds of items, and many commands add or take one: the whole list serves only when it
        // is at hand already.
        if (KeptList(kept?.Items, userId) is { } items)
        {
            return WithId(items, static i => i.UserItemId, userItemId);
        }
        return Prepared($"SELECT {ItemColumns} FROM items WHERE user_item_id = ? AND user_id = ?").Add(userItemId).Add(userId).One(ReadItem);
    }

    public long InsertItem(ItemRow item)
    {
        ArgumentNullException.ThrowIfNull(item);
        return Insert(Prepared("INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES (?, ?, ?, ?, ?)")
            .Add(item.UserId).Add(item.UserCageId).Add(item.ItemId).Add(item.CurrentValue).Add(item.Position));
    }

    public void UpdateItem(ItemRow item)
    {
        ArgumentNullException.ThrowIfNull(item);
        var list = KeptList(kept?.Items, item.UserId);
        var changed = PreparedInStep("UPDATE items SET user_cage_id = ?, current_value = ?, position = ? WHERE user_item_id = ?")
            .Add(item.UserCageId).Add(item.CurrentValue).Add(item.Position).Add(item.UserItemId).Run();
        FollowList(kept?.Items, item.UserId, list, changed, i => i.UserItemId == item.UserItemId,
            before => before with { UserCageId = item.UserCageId, CurrentValue = AsStored(item.CurrentValue), Position = item.Position },
            WellFormed(item.Position));
    }

    public IReadOnlyList<ThemeRow> Themes(long userId) => Kept(kept?.Themes, ThemesSql, userId, ReadTheme);

    public long InsertTheme(ThemeRow theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        return Insert(Prepared("INSERT INTO themes (user_id, user_cage_id, theme_id) VALUES (?, ?, ?)").Add(theme.UserId).Add(theme.UserCageId).Add(theme.ThemeId));
    }

    public IReadOnlyList<(long Id, int CageId)> UnlockedCages(long userId) =>
        Prepared("SELECT id, cage_id FROM unlocked_cages WHERE user_id = ? ORDER BY id").Add(userId).All(r => (r.Int64(0), r.Int32(1)));

    public IReadOnlyList<long> ClaimedGoals(long userId) =>
        Prepared("SELECT goal_id FROM claimed_goals WHERE user_id = ? ORDER BY goal_id").Add(userId).All(r => r.Int64(0));

    public void AddClaimedGoal(long userId, long goalId) => AddClaimedGoals(userId, [goalId]);

    /// <summary>Claims the goals in as few statements as their count allows.</summary>
    public void AddClaimedGoals(long userId, IReadOnlyList<long> goalIds)
    {
        ArgumentNullException.ThrowIfNull(goalIds);
        Batch("INSERT OR IGNORE INTO claimed_goals (user_id, goal_id) VALUES ", "(?, ?)", "", goalIds, (s, g) => s.Add(userId).Add(g));
    }

    /// <summary>Keeps one applied change of a balance: which command, how much and on what ground.</summary>
    public void AddLedgerEntry(long userId, string command, string currency, long amount, string source, long now) =>
        AddLedgerEntries(userId, command, [(currency, amount, source)], now);

    /// <summary>Keeps a command's applied changes in their order, in as few statements as their count allows.</summary>
    public void AddLedgerEntries(long userId, string command, IReadOnlyList<(string Currency, long Amount, string Source)> entries, long now)
    {
        ArgumentNullException.ThrowIfNull(entries);
        if (entries.Count == 0)
        {
            return;
        }
        // Numbered on from the player's last entry. The look-up is a statement of its own: an insert that read the
        // ledger itself would first copy its rows into a temporary table.
        // The number is kept from the player's last command on this connection where there was one.
        if (kept is null || !kept.TryGetLastLedgerId(userId, out var next))
        {
            next = Prepared("SELECT COALESCE(MAX(id), 0) FROM ledger WHERE user_id = ?").Add(userId).OneInt64(0);
        }
        Batch(LedgerHead, LedgerRow, string.Empty, entries,
            (s, e) => s.Add(userId).Add(++next).Add(command).Add(e.Currency).Add(e.Amount).Add(e.Source).Add(now));
        kept?.NoteLastLedgerId(userId, next);
    }

    private const string LedgerHead = "INSERT INTO ledger (user_id, id, command, currency, amount, source, at) VALUES ";

    private const string LedgerRow = "(?, ?, ?, ?, ?, ?, ?)";

    public IReadOnlyList<(string Command, string Currency, long Amount, string Source, long At)> Ledger(long userId) =>
        Prepared("SELECT command, currency, amount, source, at FROM ledger WHERE user_id = ? ORDER BY id").Add(userId)
            .All(r => (r.Text(0), r.Text(1), r.Int64(2), r.Text(3), r.Int64(4)));

    /// <summary>
    /// What is left of each currency's gain allowance, and when it was last worked out. The rows are read once per
    /// command and kept in step with its own changes: a sync's rules each ask for them. The caller gets its own copy.
    /// </summary>
    public Dictionary<string, (double Amount, long UpdatedAt)> GainAllowances(long userId) =>
        new(KeptAllowances(userId), StringComparer.Ordinal);

    /// <summary>One allowance row, or null when the player has none of that key.</summary>
    public (double Amount, long UpdatedAt)? GainAllowance(long userId, string key)
    {
        if ((allowancesOf == userId && allowances is not null) || TakeKeptSyncRows(userId))
        {
            return allowances!.TryGetValue(key, out var kept) ? kept : null;
        }
        // A player's pack openings keep rows of their own until a sync decides them: one key is read alone.
        var statement = Prepared("SELECT amount, updated_at FROM gain_allowance WHERE user_id = ? AND currency = ?").Add(userId).Add(key);
        try
        {
            return statement.Step() ? (statement.Double(0), statement.Int64(1)) : null;
        }
        finally
        {
            statement.Reset();
        }
    }

    /// <summary>The amount of one allowance row, 0 when there is none.</summary>
    public double GainAllowanceAmount(long userId, string key) => GainAllowance(userId, key)?.Amount ?? 0;

    private Dictionary<string, (double Amount, long UpdatedAt)> KeptAllowances(long userId)
    {
        if ((allowancesOf != userId || allowances is null) && !TakeKeptSyncRows(userId))
        {
            var read = new Dictionary<string, (double, long)>(StringComparer.Ordinal);
            var statement = Prepared("SELECT currency, amount, updated_at FROM gain_allowance WHERE user_id = ?").Add(userId);
            try
            {
                while (statement.Step())
                {
                    read.Add(statement.Text(0), (statement.Double(1), statement.Int64(2)));
                }
            }
            finally
            {
                statement.Reset();
            }
            allowances = read;
            allowancesOf = userId;
        }
        return allowances!;
    }

    public void SetGainAllowance(long userId, string currency, double amount, long now) => SetGainAllowances(userId, [(currency, amount)], now);

    /// <summary>Stores what is left of several currencies' allowances, in as few statements as their count allows.</summary>
    public void SetGainAllowances(long userId, IReadOnlyList<(string Currency, double Amount)> allowances, long now)
    {
        ArgumentNullException.ThrowIfNull(allowances);
        Batch("INSERT INTO gain_allowance (user_id, currency, amount, updated_at) VALUES ", "(?, ?, ?, ?)",
            " ON CONFLICT (user_id, currency) DO UPDATE SET amount = excluded.amount, updated_at = excluded.updated_at", allowances,
            (s, a) => s.Add(userId).Add(a.Currency).Add(a.Amount).Add(now), inStep: true);
        if (allowancesOf == userId && this.allowances is { } kept)
        {
            // As the upsert leaves them: a key given twice keeps its last amount.
            foreach (var (currency, amount) in allowances)
            {
                kept[currency] = (amount, now);
            }
        }
    }

    /// <summary>Deletes those of the ids that are the player's own events; the count deleted.</summary>
    public int DeleteAnalyticsEvents(long userId, IEnumerable<long> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var deleted = 0;
        foreach (var id in ids)
        {
            deleted += Prepared("DELETE FROM analytics_events WHERE id = ? AND user_id = ?").Add(id).Add(userId).Run();
        }
        return deleted;
    }

    public long InsertAnalyticsEvent(long userId, string name, string parameters, long now) =>
        Insert(Prepared("INSERT INTO analytics_events (user_id, name, parameters, created_at) VALUES (?, ?, ?, ?)").Add(userId).Add(name).Add(parameters).Add(now));

    public IReadOnlyList<long> AnalyticsEventIds(long userId) =>
        Prepared("SELECT id FROM analytics_events WHERE user_id = ? ORDER BY id").Add(userId).All(r => r.Int64(0));

    private static UserRow ReadUser(Statement r) => new(
        r.Int64(0), r.Text(1), r.Text(2), r.Text(3), r.Int32(4), r.Int64(5), r.Int64(6), r.Int64(7),
        r.Int64(8), r.Int64(9), r.Int64(10), r.Int64(11), r.Flag(12), r.Int64(13), r.Flag(14));

    private static CageRow ReadCage(Statement r) => new(
        r.Int64(0), r.Int64(1), r.Int32(2), r.TextOrNull(3), r.Int32(4), r.Int64(5), r.Int32(6), r.Flag(7), r.Flag(8));

    private static DogRow ReadDog(Statement r) => new(
        r.Int64(0), r.Int64(1), r.Int64OrNull(2), r.Int32(3), r.Int32OrNull(4), r.Text(5), r.Int32(6), r.Text(7), r.Double(8), r.Int32(9),
        r.Double(10), r.Text(11), r.Int64(12), r.Int32(13), r.Int32(14), r.Int32(15), r.Double(16), r.Int32(17), r.TextOrNull(18), r.TextOrNull(19));

    private static ItemRow ReadItem(Statement r) => new(r.Int64(0), r.Int64(1), r.Int64OrNull(2), r.Int32(3), r.Double(4), r.Text(5));

    private static ThemeRow ReadTheme(Statement r) => new(r.Int64(0), r.Int64(1), r.Int64OrNull(2), r.Int32(3));

    private Statement Prepared(string sql) => Prepared(sql, inStep: false);

    // A write the caller follows in this command's copy of the rows it changes, noting the copy again after it.
    private Statement PreparedInStep(string sql) => Prepared(sql, inStep: true);

    private static void Changes<TValue>(bool mayChange, KeptRows<TValue> rows, bool inStep)
    {
        if (!mayChange)
        {
            return;
        }
        if (inStep)
        {
            rows.InStep();
        }
        else
        {
            rows.Written();
        }
    }

    private Statement Prepared(string sql, bool inStep)
    {
        var statement = statements[sql];
        if (statement.MayChangeDogs)
        {
            keptDogs = null;
        }
        if (kept is not null)
        {
            Changes(statement.MayChangeSyncRows, kept.SyncRows, inStep);
            Changes(statement.MayChangeDogs, kept.Dogs, inStep);
            Changes(statement.MayChangeCages, kept.Cages, inStep);
            Changes(statement.MayChangeItems, kept.Items, inStep);
            Changes(statement.MayChangeThemes, kept.Themes, inStep);
        }
        return statement;
    }

    private long Insert(Statement statement)
    {
        statement.Run();
        return raw.sqlite3_last_insert_rowid(db);
    }

    // One statement of many VALUES rows in place of one per row; the rows go in in their order.
    private void Batch<T>(string head, string row, string tail, IReadOnlyList<T> rows, Action<Statement, T> bind, bool inStep = false)
    {
        for (var start = 0; start < rows.Count; start += BatchRows)
        {
            var count = Math.Min(BatchRows, rows.Count - start);
            var sql = BatchTexts.GetOrAdd((head, row, tail, count), k => k.Head + string.Join(", ", System.Linq.Enumerable.Repeat(k.Row, k.Count)) + k.Tail);
            var statement = Prepared(sql, inStep);
            for (var i = start; i < start + count; i++)
            {
                bind(statement, rows[i]);
            }
            statement.Run();
        }
    }
}
