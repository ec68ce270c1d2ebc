using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>A running breeding: the pair in a nest and when the server's clock ends it.</summary>
public sealed record BreedingRow(long UserId, long NestUserItemId, long FatherId, long MotherId, string Name, int Gender, long StartedAt, long EndsAt);

/// <summary>The nests' breedings, uses and cool-downs, the cross-type counter and the parents' rests.</summary>
public sealed partial class PlayerStore
{
    private const string BreedingColumns = "user_id, nest_user_item_id, father_id, mother_id, name, gender, started_at, ends_at";

    private static BreedingRow ReadBreeding(Statement r) =>
        new(r.Int64(0), r.Int64(1), r.Int64(2), r.Int64(3), r.Text(4), (int)r.Int64(5), r.Int64(6), r.Int64(7));

    public IReadOnlyList<BreedingRow> Breedings(long userId) =>
        Prepared($"SELECT {BreedingColumns} FROM breedings WHERE user_id = ? ORDER BY nest_user_item_id").Add(userId).All(ReadBreeding);

    public BreedingRow? Breeding(long userId, long nestUserItemId) =>
        Prepared($"SELECT {BreedingColumns} FROM breedings WHERE user_id = ? AND nest_user_item_id = ?").Add(userId).Add(nestUserItemId).One(ReadBreeding);

    public void InsertBreeding(BreedingRow row) =>
        Prepared($"INSERT INTO breedings ({BreedingColumns}) VALUES (?, ?, ?, ?, ?, ?, ?, ?)").Add(row.UserId).Add(row.NestUserItemId).Add(row.FatherId)
            .Add(row.MotherId).Add(row.Name).Add((long)row.Gender).Add(row.StartedAt).Add(row.EndsAt).Run();

    public void SetBreedingEnd(long userId, long nestUserItemId, long endsAt) =>
        Prepared("UPDATE breedings SET ends_at = ? WHERE user_id = ? AND nest_user_item_id = ?").Add(endsAt).Add(userId).Add(nestUserItemId).Run();

    /// <summary>True when this call removed the breeding: a second claim finds none.</summary>
    public bool DeleteBreeding(long userId, long nestUserItemId) =>
        Prepared("DELETE FROM breedings WHERE user_id = ? AND nest_user_item_id = ?").Add(userId).Add(nestUserItemId).Run() == 1;

    public (int UsageCount, long CoolDownUntil) NestUse(long userId, long userItemId) =>
        Prepared("SELECT usage_count, cool_down_until FROM nest_uses WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId)
            .All(r => ((int)r.Int64(0), r.Int64(1))) is [var row, ..] ? row : (0, 0);

    public Dictionary<long, (int UsageCount, long CoolDownUntil)> NestUses(long userId)
    {
        var uses = new Dictionary<long, (int, long)>();
        foreach (var (id, count, until) in Prepared("SELECT user_item_id, usage_count, cool_down_until FROM nest_uses WHERE user_id = ?").Add(userId)
                     .All(r => (r.Int64(0), (int)r.Int64(1), r.Int64(2))))
        {
            uses[id] = (count, until);
        }
        return uses;
    }

    public void SetNestUse(long userId, long userItemId, int usageCount, long coolDownUntil) =>
        Prepared("INSERT INTO nest_uses (user_id, user_item_id, usage_count, cool_down_until) VALUES (?, ?, ?, ?) ON CONFLICT (user_id, user_item_id) DO UPDATE SET usage_count = excluded.usage_count, cool_down_until = excluded.cool_down_until")
            .Add(userId).Add(userItemId).Add((long)usageCount).Add(coolDownUntil).Run();

    public int CrossBreedCount(long userId) => (int)Prepared("SELECT count FROM cross_breeds WHERE user_id = ?").Add(userId).OneInt64(0);

    public void SetCrossBreedCount(long userId, int count) =>
        Prepared("INSERT INTO cross_breeds (user_id, count) VALUES (?, ?) ON CONFLICT (user_id) DO UPDATE SET count = excluded.count").Add(userId).Add((long)count).Run();

    public long RestUntil(long userId, long userParrotId) =>
        Prepared("SELECT rest_until FROM dog_rests WHERE user_id = ? AND user_parrot_id = ?").Add(userId).Add(userParrotId).OneInt64(0);

    public Dictionary<long, long> Rests(long userId)
    {
        var rests = new Dictionary<long, long>();
        foreach (var (id, until) in Prepared("SELECT user_parrot_id, rest_until FROM dog_rests WHERE user_id = ?").Add(userId).All(r => (r.Int64(0), r.Int64(1))))
        {
            rests[id] = until;
        }
        return rests;
    }

    public void SetRestUntil(long userId, long userParrotId, long restUntil) =>
        Prepared("INSERT INTO dog_rests (user_id, user_parrot_id, rest_until) VALUES (?, ?, ?) ON CONFLICT (user_id, user_parrot_id) DO UPDATE SET rest_until = excluded.rest_until")
            .Add(userId).Add(userParrotId).Add(restUntil).Run();

    public void DeleteBasketPuppy(long userId, long userItemId) =>
        Prepared("DELETE FROM basket_puppies WHERE user_id = ? AND user_item_id = ?").Add(userId).Add(userItemId).Run();

    /// <summary>The basket that holds the puppy, or null.</summary>
    public long? BasketOf(long userId, long userParrotId) =>
        Prepared("SELECT user_item_id FROM basket_puppies WHERE user_id = ? AND user_parrot_id = ?").Add(userId).Add(userParrotId).OneInt64(-1) is var id and >= 0 ? id : null;

    /// <summary>Every puppy in a basket: the puppy's id to its basket's.</summary>
    public Dictionary<long, long> BasketPuppies(long userId)
    {
        var baskets = new Dictionary<long, long>();
        foreach (var (item, puppy) in Prepared("SELECT user_item_id, user_parrot_id FROM basket_puppies WHERE user_id = ?").Add(userId).All(r => (r.Int64(0), r.Int64(1))))
        {
            baskets[puppy] = item;
        }
        return baskets;
    }
}
