using System;
using System.Collections.Generic;

namespace Zelvana.Server.Storage;

public sealed partial class PlayerStore
{
    /// <summary>Removes allowance rows that are used up for good, such as the other choices of a decided pack opening.</summary>
    public void DeleteGainAllowances(long userId, IEnumerable<string> keys)
    {
        ArgumentNullException.ThrowIfNull(keys);
        foreach (var key in keys)
        {
            Prepared("DELETE FROM gain_allowance WHERE user_id = ? AND currency = ?").Add(userId).Add(key).Run();
            if (allowancesOf == userId)
            {
                allowances?.Remove(key);
            }
        }
    }
}
