using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>
/// The rows a room sync reads, read together: one statement in place of one per table and per dog or item named.
/// Each part serves its own look-up until a write to its table lets it go.
/// </summary>
public sealed partial class PlayerStore
{
    // Every part has as many columns as the widest, a dog's row after the part's number.
    private const int SyncRowsColumns = 21;

    private static readonly string SyncRowsSql = string.Join(" UNION ALL ",
        SyncRowsPart("SELECT 0, currency, amount, updated_at FROM gain_allowance WHERE user_id = ?1", 4),
        SyncRowsPart("SELECT 1, reward, amount, 0 FROM owed_level_rewards WHERE user_id = ?1", 4),
        SyncRowsPart("SELECT 2, grant_key, SUM(amount_left), 0 FROM mini_game_entitlements WHERE user_id = ?1 AND amount_left > 0 GROUP BY grant_key", 4),
        SyncRowsPart("SELECT 3, user_parrot_id, since, 0 FROM dog_wallets WHERE user_id = ?1", 4),
        SyncRowsPart("SELECT 4, user_parrot_id, stored_at, 0 FROM dog_timers WHERE user_id = ?1", 4),
        SyncRowsPart($"SELECT 5, {CageColumns} FROM cages WHERE user_id = ?1", 10),
        SyncRowsPart($"SELECT 6, {DogColumns} FROM parrots WHERE user_id = ?1 AND user_parrot_id IN (SELECT value FROM json_each(?2))", 21),
        SyncRowsPart($"SELECT 7, {ItemColumns} FROM items WHERE user_id = ?1 AND user_item_id IN (SELECT value FROM json_each(?3))", 7));

    private long? syncRowsOf;
    private Dictionary<string, long>? keptOwedLevels;
    private Dictionary<string, long>? keptMiniGamesLeft;
    private Dictionary<long, long>? keptDogWallets;
    private Dictionary<long, long>? keptDogTimers;
    private List<CageRow>? keptCages;
    private Dictionary<long, ItemRow>? keptItems;

    /// <summary>
    /// Reads the player's allowances, owed level rewards, open mini-game entitlements, dogs' coin and growth clocks and
    /// rooms, and those of the dogs and items named that are the player's, at once, for the look-ups of this command
    /// that follow. A name that finds no row is looked up again when asked for.
    /// </summary>
    public void ReadSyncRows(long userId, IReadOnlyCollection<long> dogIds, IReadOnlyCollection<long> itemIds)
    {
        System.ArgumentNullException.ThrowIfNull(dogIds);
        System.ArgumentNullException.ThrowIfNull(itemIds);
        var read = new Dictionary<string, (double, long)>(System.StringComparer.Ordinal);
        var owed = new Dictionary<string, long>(System.StringComparer.Ordinal);
        var miniGames = new Dictionary<string, long>(System.StringComparer.Ordinal);
        var wallets = new Dictionary<long, long>();
        var timers = new Dictionary<long, long>();
        var cages = new List<CageRow>();
        var dogs = new List<DogRow>();
        var items = new Dictionary<long, ItemRow>();
        var statement = Prepared(SyncRowsSql).Add(userId).Add(IdList(dogIds)).Add(IdList(itemIds));
        try
        {
            while (statement.Step())
            {
                switch (statement.Int32(0))
                {
                    case 0:
                        read.Add(statement.Text(1), (statement.Double(2), statement.Int64(3)));
                        break;
                    case 1:
                        owed.Add(statement.Text(1), statement.Int64(2));
                        break;
                    case 2:
                        miniGames[statement.Text(1)] = statement.Int64(2);
                        break;
                    case 3:
                        wallets.Add(statement.Int64(1), statement.Int64(2));
                        break;
                    case 4:
                        timers.Add(statement.Int64(1), statement.Int64(2));
                        break;
                    case 5:
                        cages.Add(ReadCage(statement, 1));
                        break;
                    case 6:
                        dogs.Add(ReadDog(statement, 1));
                        break;
                    default:
                        var item = ReadItem(statement, 1);
                        items[item.UserItemId] = item;
                        break;
                }
            }
        }
        finally
        {
            statement.Reset();
        }
        allowances = read;
        allowancesOf = userId;
        syncRowsOf = userId;
        keptOwedLevels = owed;
        keptMiniGamesLeft = miniGames;
        keptDogWallets = wallets;
        keptDogTimers = timers;
        // The rows of tables others may write on the same connection are kept only when the database runs the transaction.
        if (keepsDogs)
        {
            keptCages = cages.OrderBy(c => c.Order).ThenBy(c => c.UserCageId).ToList();
            keptItems = items;
            keptDogs ??= [];
            foreach (var dog in dogs)
            {
                keptDogs[(userId, dog.UserParrotId)] = dog;
            }
        }
    }

    private static string SyncRowsPart(string select, int columns) =>
        select.Insert(select.IndexOf(" FROM ", System.StringComparison.Ordinal), string.Concat(Enumerable.Repeat(", NULL", SyncRowsColumns - columns)));

    private static string IdList(IReadOnlyCollection<long> ids) =>
        ids.Count == 0 ? "[]" : "[" + string.Join(",", ids.Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture))) + "]";

    // A copy of a part read with the sync's rows, or null when it was not read or was let go since.
    private Dictionary<TKey, long>? SyncPart<TKey>(long userId, Dictionary<TKey, long>? part) where TKey : notnull =>
        syncRowsOf == userId && part is not null ? new Dictionary<TKey, long>(part, part.Comparer) : null;
}
