using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Storage;

/// <summary>The skins a player holds and has not put on a dog: skin id → count.</summary>
public sealed partial class PlayerStore
{
    public Dictionary<int, int> Skins(long userId) =>
        Prepared("SELECT skin_id, count FROM user_skins WHERE user_id = ? ORDER BY skin_id").Add(userId)
            .All(r => (Skin: r.Int32(0), Count: r.Int32(1)))
            .ToDictionary(s => s.Skin, s => s.Count);

    public void SetSkinCount(long userId, int skinId, int count) =>
        Prepared("INSERT INTO user_skins (user_id, skin_id, count) VALUES (?, ?, ?) ON CONFLICT (user_id, skin_id) DO UPDATE SET count = excluded.count")
            .Add(userId).Add(skinId).Add(count).Run();
}
