using System;
using System.Collections.Generic;
using System.Linq;
using Microsoft.Data.Sqlite;

namespace Zelvana.Server.Storage;

/// <summary>Reads and writes a player's rows inside the command's transaction. Every value goes in as a parameter.</summary>
public sealed partial class PlayerStore
{
    private readonly SqliteConnection connection;
    private readonly SqliteTransaction? transaction;
    private readonly StatementCache? statements;

    public PlayerStore(SqliteConnection connection, SqliteTransaction transaction)
        : this(connection, transaction, null)
    {
    }

    /// <summary>With <paramref name="statements"/>, every SQL text is prepared once per connection and reused.</summary>
    /// <remarks>A null <paramref name="transaction"/> means the caller opened the transaction with its own statements.</remarks>
    internal PlayerStore(SqliteConnection connection, SqliteTransaction? transaction, StatementCache? statements)
    {
        this.connection = connection;
        this.transaction = transaction;
        this.statements = statements;
    }

    private const string UserColumns = "id, first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at, notifications_enabled";
    private const string DogColumns = "user_parrot_id, user_id, user_cage_id, parrot_id, skin_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour, trainings";

    public UserRow? FindUser(long id) => QueryOne(UserByIdSql, ReadUser, ("$u", id));

    public UserRow? FindUserByDevice(string deviceHash) =>
        QueryOne($"SELECT {UserColumns} FROM users WHERE device_hash = $d ORDER BY id DESC LIMIT 1", ReadUser, ("$d", deviceHash));

    public UserRow? FindUserByPlatform(string platformId) =>
        QueryOne($"SELECT {UserColumns} FROM users WHERE platform_id = $p", ReadUser, ("$p", platformId));

    public long InsertUser(UserRow user, string? deviceHash, string? platformId) => Insert(
        "INSERT INTO users (first_name, last_name, pic_url, level, experience, money, treat, feather, food, bone, event_currency, first_time, registered_at, device_hash, platform_id, notifications_enabled) " +
        "VALUES ($fn, $ln, $pic, $level, $exp, $money, $treat, $feather, $food, $bone, $ev, $first, $reg, $dev, $plat, 1)",
        ("$fn", user.FirstName), ("$ln", user.LastName), ("$pic", user.PicUrl), ("$level", user.Level), ("$exp", user.Experience),
        ("$money", user.Money), ("$treat", user.Treat), ("$feather", user.Feather), ("$food", user.Food), ("$bone", user.Bone),
        ("$ev", user.EventCurrency), ("$first", user.FirstTime ? 1 : 0), ("$reg", user.RegisteredAt), ("$dev", deviceHash), ("$plat", platformId));

    public void UpdateUser(UserRow user) => Execute(
        "UPDATE users SET level = $level, experience = $exp, money = $money, treat = $treat, feather = $feather, food = $food, bone = $bone, " +
        "event_currency = $ev, first_time = $first, notifications_enabled = $notif WHERE id = $id",
        ("$level", user.Level), ("$exp", user.Experience), ("$money", user.Money), ("$treat", user.Treat), ("$feather", user.Feather),
        ("$food", user.Food), ("$bone", user.Bone), ("$ev", user.EventCurrency), ("$first", user.FirstTime ? 1 : 0),
        ("$notif", user.NotificationsEnabled ? 1 : 0), ("$id", user.Id));

    public void SetPlatformId(long userId, string platformId) =>
        Execute("UPDATE users SET platform_id = $p WHERE id = $id", ("$p", platformId), ("$id", userId));

    private const string UserByIdSql = $"SELECT {UserColumns} FROM users WHERE id = $u";
    private const string CagesSql = "SELECT user_cage_id, user_id, cage_id, name, level, exp, cage_order, dirty, chest_used FROM cages WHERE user_id = $u ORDER BY cage_order, user_cage_id";
    private const string DogsSql = $"SELECT {DogColumns} FROM parrots WHERE user_id = $u ORDER BY user_parrot_id";
    private const string ItemsSql = "SELECT user_item_id, user_id, user_cage_id, item_id, current_value, position FROM items WHERE user_id = $u ORDER BY user_item_id";
    private const string ThemesSql = "SELECT id, user_id, user_cage_id, theme_id FROM themes WHERE user_id = $u ORDER BY id";
    private const string UnlockedSql = "SELECT id, cage_id FROM unlocked_cages WHERE user_id = $u ORDER BY id";
    private const string GoalsSql = "SELECT goal_id FROM claimed_goals WHERE user_id = $u ORDER BY goal_id";

    // One command of several statements: the player's rows cost one round through the driver, not one per table.
    private const string PlayerSql = UserByIdSql + ";\n" + CagesSql + ";\n" + DogsSql + ";\n" + ItemsSql + ";\n" + ThemesSql + ";";
    private const string PlayerWithProgressSql = PlayerSql + "\n" + UnlockedSql + ";\n" + GoalsSql + ";";

    /// <summary>
    /// The player and every row the room answers read, in one go; with <paramref name="withProgress"/> also the
    /// unlocked rooms and claimed goals. Null when there is no such player.
    /// </summary>
    public PlayerState? LoadPlayer(long userId, bool withProgress)
    {
        var command = Command(withProgress ? PlayerWithProgressSql : PlayerSql, [("$u", userId)]);
        try
        {
            using var reader = command.ExecuteReader();
            var users = ReadAll(reader, ReadUser);
            if (users.Count == 0)
            {
                return null;
            }
            var cages = NextAll(reader, ReadCage);
            var dogs = NextAll(reader, ReadDog);
            var items = NextAll(reader, ReadItem);
            var themes = NextAll(reader, ReadTheme);
            var unlocked = withProgress ? NextAll(reader, ReadUnlocked) : null;
            var goals = withProgress ? NextAll(reader, r => r.GetInt64(0)) : null;
            return new PlayerState(users[0], cages, dogs, items, themes, unlocked, goals);
        }
        finally
        {
            Release(command);
        }
    }

    public IReadOnlyList<CageRow> Cages(long userId) => Query(CagesSql, ReadCage, ("$u", userId));

    public long InsertCage(CageRow cage) => Insert(
        "INSERT INTO cages (user_id, cage_id, name, level, exp, cage_order, dirty, chest_used) VALUES ($u, $c, $n, $l, $e, $o, $d, $ch)",
        ("$u", cage.UserId), ("$c", cage.CageId), ("$n", cage.Name), ("$l", cage.Level), ("$e", cage.Exp), ("$o", cage.Order), ("$d", cage.Dirty ? 1 : 0), ("$ch", cage.ChestUsed ? 1 : 0));

    public void UpdateCageLevel(long userCageId, int level) =>
        Execute("UPDATE cages SET level = $l WHERE user_cage_id = $id", ("$l", level), ("$id", userCageId));

    public IReadOnlyList<DogRow> Dogs(long userId) => Query(DogsSql, ReadDog, ("$u", userId));

    public long InsertDog(DogRow dog) => Insert(
        "INSERT INTO parrots (user_id, user_cage_id, parrot_id, skin_id, name, gender, stage, happiness, hunger, cleanness, birthdate, age_remaining, pet_level, current_level_food, medal_id, collected_money, behaviour, trainings) " +
        "VALUES ($u, $cage, $kind, $skin, $name, $gender, $stage, $happy, $hunger, $clean, $birth, $age, $lvl, $food, $medal, $coll, $beh, $tr)",
        DogParameters(dog));

    public void UpdateDog(DogRow dog)
    {
        var parameters = new List<(string, object?)>(DogParameters(dog)) { ("$id", dog.UserParrotId) };
        Execute(
            "UPDATE parrots SET user_cage_id = $cage, skin_id = $skin, name = $name, stage = $stage, happiness = $happy, hunger = $hunger, cleanness = $clean, " +
            "age_remaining = $age, pet_level = $lvl, current_level_food = $food, medal_id = $medal, collected_money = $coll, trainings = $tr WHERE user_parrot_id = $id",
            parameters.ToArray());
    }

    public IReadOnlyList<ItemRow> Items(long userId) => Query(ItemsSql, ReadItem, ("$u", userId));

    public long InsertItem(ItemRow item) => Insert(
        "INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ($u, $c, $i, $v, $p)",
        ("$u", item.UserId), ("$c", item.UserCageId), ("$i", item.ItemId), ("$v", item.CurrentValue), ("$p", item.Position));

    public void UpdateItem(ItemRow item) => Execute(
        "UPDATE items SET user_cage_id = $c, current_value = $v, position = $p WHERE user_item_id = $id",
        ("$c", item.UserCageId), ("$v", item.CurrentValue), ("$p", item.Position), ("$id", item.UserItemId));

    public IReadOnlyList<ThemeRow> Themes(long userId) => Query(ThemesSql, ReadTheme, ("$u", userId));

    public long InsertTheme(ThemeRow theme) => Insert(
        "INSERT INTO themes (user_id, user_cage_id, theme_id) VALUES ($u, $c, $t)",
        ("$u", theme.UserId), ("$c", theme.UserCageId), ("$t", theme.ThemeId));

    public IReadOnlyList<(long Id, int CageId)> UnlockedCages(long userId) => Query(UnlockedSql, ReadUnlocked, ("$u", userId));

    public IReadOnlyList<long> ClaimedGoals(long userId) => Query(GoalsSql, r => r.GetInt64(0), ("$u", userId));

    public void AddClaimedGoal(long userId, long goalId) =>
        Execute("INSERT OR IGNORE INTO claimed_goals (user_id, goal_id) VALUES ($u, $g)", ("$u", userId), ("$g", goalId));

    /// <summary>Keeps one applied change of a balance: which command, how much and on what ground.</summary>
    public void AddLedgerEntry(long userId, string command, string currency, long amount, string source, long now) => Execute(
        "INSERT INTO ledger (user_id, command, currency, amount, source, at) VALUES ($u, $c, $cur, $a, $s, $t)",
        ("$u", userId), ("$c", command), ("$cur", currency), ("$a", amount), ("$s", source), ("$t", now));

    public IReadOnlyList<(string Command, string Currency, long Amount, string Source, long At)> Ledger(long userId) => Query(
        "SELECT command, currency, amount, source, at FROM ledger WHERE user_id = $u ORDER BY id",
        r => (r.GetString(0), r.GetString(1), r.GetInt64(2), r.GetString(3), r.GetInt64(4)), ("$u", userId));

    /// <summary>What is left of each currency's gain allowance, and when it was last worked out.</summary>
    public Dictionary<string, (double Amount, long UpdatedAt)> GainAllowances(long userId) =>
        Query("SELECT currency, amount, updated_at FROM gain_allowance WHERE user_id = $u", r => (r.GetString(0), r.GetDouble(1), r.GetInt64(2)), ("$u", userId))
            .ToDictionary(a => a.Item1, a => (a.Item2, a.Item3), StringComparer.Ordinal);

    public void SetGainAllowance(long userId, string currency, double amount, long now) => Execute(
        "INSERT INTO gain_allowance (user_id, currency, amount, updated_at) VALUES ($u, $c, $a, $t) " +
        "ON CONFLICT (user_id, currency) DO UPDATE SET amount = excluded.amount, updated_at = excluded.updated_at",
        ("$u", userId), ("$c", currency), ("$a", amount), ("$t", now));

    /// <summary>Deletes those of the ids that are the player's own events; the count deleted.</summary>
    public int DeleteAnalyticsEvents(long userId, IEnumerable<long> ids)
    {
        ArgumentNullException.ThrowIfNull(ids);
        var deleted = 0;
        foreach (var id in ids)
        {
            deleted += ExecuteCount("DELETE FROM analytics_events WHERE id = $id AND user_id = $u", ("$id", id), ("$u", userId));
        }
        return deleted;
    }

    public long InsertAnalyticsEvent(long userId, string name, string parameters, long now) => Insert(
        "INSERT INTO analytics_events (user_id, name, parameters, created_at) VALUES ($u, $n, $p, $t)",
        ("$u", userId), ("$n", name), ("$p", parameters), ("$t", now));

    public IReadOnlyList<long> AnalyticsEventIds(long userId) =>
        Query("SELECT id FROM analytics_events WHERE user_id = $u ORDER BY id", r => r.GetInt64(0), ("$u", userId));

    private static (string, object?)[] DogParameters(DogRow d) =>
    [
        ("$u", d.UserId), ("$cage", d.UserCageId), ("$kind", d.ParrotId), ("$skin", d.SkinId), ("$name", d.Name), ("$gender", d.Gender),
        ("$stage", d.Stage), ("$happy", d.Happiness), ("$hunger", d.Hunger), ("$clean", d.Cleanness), ("$birth", d.Birthdate),
        ("$age", d.AgeRemaining), ("$lvl", d.PetLevel), ("$food", d.CurrentLevelFood), ("$medal", d.MedalId), ("$coll", d.CollectedMoney),
        ("$beh", d.Behaviour), ("$tr", d.Trainings),
    ];

    private static UserRow ReadUser(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetString(1), r.GetString(2), r.GetString(3), r.GetInt32(4), r.GetInt64(5), r.GetInt64(6), r.GetInt64(7),
        r.GetInt64(8), r.GetInt64(9), r.GetInt64(10), r.GetInt64(11), r.GetInt32(12) != 0, r.GetInt64(13), r.GetInt32(14) != 0);

    private static CageRow ReadCage(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), r.IsDBNull(3) ? null : r.GetString(3), r.GetInt32(4), r.GetInt64(5), r.GetInt32(6),
        r.GetInt32(7) != 0, r.GetInt32(8) != 0);

    private static ItemRow ReadItem(SqliteDataReader r) =>
        new(r.GetInt64(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.GetInt32(3), r.GetDouble(4), r.GetString(5));

    private static ThemeRow ReadTheme(SqliteDataReader r) => new(r.GetInt64(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.GetInt32(3));

    private static (long Id, int CageId) ReadUnlocked(SqliteDataReader r) => (r.GetInt64(0), r.GetInt32(1));

    private static List<T> ReadAll<T>(SqliteDataReader reader, Func<SqliteDataReader, T> read)
    {
        var list = new List<T>();
        while (reader.Read())
        {
            list.Add(read(reader));
        }
        return list;
    }

    private static List<T> NextAll<T>(SqliteDataReader reader, Func<SqliteDataReader, T> read) =>
        reader.NextResult() ? ReadAll(reader, read) : throw new InvalidOperationException("the player query gave fewer results than it has statements");

    private static DogRow ReadDog(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.IsDBNull(2) ? null : r.GetInt64(2), r.GetInt32(3), r.IsDBNull(4) ? null : r.GetInt32(4),
        r.GetString(5), r.GetInt32(6), r.GetString(7), r.GetDouble(8), r.GetInt32(9), r.GetDouble(10), r.GetString(11), r.GetInt64(12),
        r.GetInt32(13), r.GetInt32(14), r.GetInt32(15), r.GetDouble(16), r.GetInt32(17), r.IsDBNull(18) ? null : r.GetString(18));

    private SqliteCommand Command(string sql, (string Name, object? Value)[] parameters)
    {
        if (statements is not null)
        {
            return statements.Get(sql, transaction, parameters);
        }
        var command = connection.CreateCommand();
        command.Transaction = transaction;
        command.CommandText = sql;
        foreach (var (name, value) in parameters)
        {
            command.Parameters.AddWithValue(name, value ?? DBNull.Value);
        }
        return command;
    }

    // A cached statement stays with the cache; only a one-off command is disposed here.
    private void Release(SqliteCommand command)
    {
        if (statements is null)
        {
            command.Dispose();
        }
    }

    private void Execute(string sql, params (string, object?)[] parameters) => ExecuteCount(sql, parameters);

    private int ExecuteCount(string sql, params (string, object?)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            return command.ExecuteNonQuery();
        }
        finally
        {
            Release(command);
        }
    }

    private long Insert(string sql, params (string, object?)[] parameters)
    {
        var command = Command(sql + " RETURNING rowid", parameters);
        try
        {
            return Convert.ToInt64(command.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            Release(command);
        }
    }

    private List<T> Query<T>(string sql, Func<SqliteDataReader, T> read, params (string, object?)[] parameters)
    {
        var command = Command(sql, parameters);
        try
        {
            using var reader = command.ExecuteReader();
            return ReadAll(reader, read);
        }
        finally
        {
            Release(command);
        }
    }

    private T? QueryOne<T>(string sql, Func<SqliteDataReader, T> read, params (string, object?)[] parameters) where T : class
    {
        var list = Query(sql, read, parameters);
        return list.Count > 0 ? list[0] : null;
    }
}
