using Engine.Navigation;
using manager;
using Zelvana.Tests.Dog;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>Rig dogs on a bare 6 × 6 floor that grown dogs may walk.</summary>
public abstract class FloorFixture : IDisposable
{
    protected readonly DogRig rig = new();

    protected FloorFixture() =>
        NavMesh.AddNavMeshData(NavMeshBuilder.BuildNavMeshData(new NavMeshBuildSettings(), [NavMeshBuildSource.FloorRect(-3, -3, 3, 3, area: NavigationContent.Adult)]));

    public void Dispose() => rig.Dispose();
}
