namespace Zelvana.Server.Storage;

/// <summary>The room rows the room commands change: early unlocks, order and names.</summary>
public sealed partial class PlayerStore
{
    public long InsertUnlockedCage(long userId, int cageId) =>
        Insert(Prepared("INSERT INTO unlocked_cages (user_id, cage_id) VALUES (?, ?)").Add(userId).Add(cageId));

    /// <summary>A bought room leaves the early unlocks.</summary>
    public void DeleteUnlockedCage(long userId, int cageId) =>
        Prepared("DELETE FROM unlocked_cages WHERE user_id = ? AND cage_id = ?").Add(userId).Add(cageId).Run();

    public void SetCageOrder(long userCageId, int order) =>
        Prepared("UPDATE cages SET cage_order = ? WHERE user_cage_id = ?").Add(order).Add(userCageId).Run();

    public void SetCageName(long userCageId, string name) =>
        Prepared("UPDATE cages SET name = ? WHERE user_cage_id = ?").Add(name).Add(userCageId).Run();
}
