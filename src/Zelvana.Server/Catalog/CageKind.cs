using System.Collections.Generic;
using System.Linq;

namespace Zelvana.Server.Catalog;

/// <summary>A room kind of the configuration with its upgrade table.</summary>
public sealed record CageKind(int CageId, string RoomType, string Name, int MaxParrots, IReadOnlyList<CageUpgrade> Upgrades)
{
    public CageUpgrade? Upgrade(int level) => Upgrades.FirstOrDefault(u => u.Level == level);

    public int MaxLevel => Upgrades.Count == 0 ? 1 : Upgrades.Max(u => u.Level);
}
