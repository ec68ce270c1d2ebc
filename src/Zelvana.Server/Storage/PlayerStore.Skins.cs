using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>The skins a player holds and has not put on a dog: skin id → count.</summary>
public sealed partial class PlayerStore
{
    public Dictionary<int, int> Skins(long userId) =>
        Query("SELECT skin_id, count FROM user_skins WHERE user_id = $u ORDER BY skin_id", r => (r.GetInt32(0), r.GetInt32(1)), ("$u", userId))
            .ToDictionary(s => s.Item1, s => s.Item2);

    public void SetSkinCount(long userId, int skinId, int count) => Execute(
        "INSERT INTO user_skins (user_id, skin_id, count) VALUES ($u, $s, $c) ON CONFLICT (user_id, skin_id) DO UPDATE SET count = excluded.count",
        ("$u", userId), ("$s", skinId), ("$c", count));
}
