using System.Collections.Generic;

namespace Zelvana.Server.Storage;

/// <summary>
/// The players' request keys as last read, so that the request check does not read the key row every time. A key is
/// only kept as read at the start of a command, when the database holds nothing but committed rows; all go whenever
/// another connection has committed since, as the key rows may have changed under it.
/// </summary>
internal sealed class RequestKeyCache
{
    // A bound for a server that sees very many players: past it, the keys are read afresh.
    private const int Capacity = 10_000;

    private readonly Dictionary<long, byte[]> keys = [];
    private long dataVersion = long.MinValue;

    /// <summary>Called at the start of each transaction with the connection's data version.</summary>
    public void Begin(long version)
    {
        if (version != dataVersion)
        {
            keys.Clear();
            dataVersion = version;
        }
    }

    public bool TryGet(long userId, out byte[] key) => keys.TryGetValue(userId, out key!);

    public void Keep(long userId, byte[] key)
    {
        if (keys.Count >= Capacity)
        {
            keys.Clear();
        }
        keys[userId] = key;
    }

    public void Forget(long userId) => keys.Remove(userId);
}
