namespace Zelvana.Server.Storage;

/// <summary>
/// A player's oven contract: its level, the food produced and not claimed as of <see cref="StoredAt"/>, when the
/// queued production runs out and when a running upgrade ends (Unix seconds).
/// </summary>
public sealed record FoodContractRow(long Id, long UserId, int ContractId, double Produced, long QueueUntil, long StoredAt, long UpgradeUntil);

public sealed partial class PlayerStore
{
    private const string FoodContractColumns = "id, user_id, contract_id, produced, queue_until, stored_at, upgrade_until";

    public FoodContractRow? FoodContract(long userId) =>
        Prepared($"SELECT {FoodContractColumns} FROM food_contracts WHERE user_id = ?").Add(userId)
            .One(r => new FoodContractRow(r.Int64(0), r.Int64(1), r.Int32(2), r.Double(3), r.Int64(4), r.Int64(5), r.Int64(6)));

    public long InsertFoodContract(FoodContractRow row)
    {
        System.ArgumentNullException.ThrowIfNull(row);
        return Insert(Prepared("INSERT INTO food_contracts (user_id, contract_id, produced, queue_until, stored_at, upgrade_until) VALUES (?, ?, ?, ?, ?, ?)")
            .Add(row.UserId).Add(row.ContractId).Add(row.Produced).Add(row.QueueUntil).Add(row.StoredAt).Add(row.UpgradeUntil));
    }

    public void UpdateFoodContract(FoodContractRow row)
    {
        System.ArgumentNullException.ThrowIfNull(row);
        Prepared("UPDATE food_contracts SET contract_id = ?, produced = ?, queue_until = ?, stored_at = ?, upgrade_until = ? WHERE id = ? AND user_id = ?")
            .Add(row.ContractId).Add(row.Produced).Add(row.QueueUntil).Add(row.StoredAt).Add(row.UpgradeUntil).Add(row.Id).Add(row.UserId).Run();
    }
}
