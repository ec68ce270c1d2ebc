using System.Numerics;
using Engine.Core;
using Engine.Physics;
using manager;
using Structure;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Rooms;

/// <summary>The room model's markers, its numbered walls and its hung curtains, in a booted home that every test only reads.</summary>
public sealed class RoomStructureTests(SharedHomeBoot shared) : IClassFixture<SharedHomeBoot>
{
    private readonly HomeBoot home = shared.Home;

    [Theory]
    [InlineData("wall1-collider", "wall", 1, 1)]
    [InlineData("wall2-collider", "wall", 2, 2)]
    [InlineData("wall3-collider", "wall", 3, 3)]
    [InlineData("wall4-collider", "wall", 4, 0)]
    [InlineData("Wall7x", "Wall", 7, 3)]
    [InlineData("wall", "wall", 0, 0)]
    [InlineData("wallX-collider", "wall", 0, 0)]
    public void AWallsNumberIsTheDigitAfterItsTagAndFourIsRead0(string name, string tag, int index, int number)
    {
        Assert.Equal(index, Wall.IndexFromName(name, tag));
        Assert.Equal(number, Wall.WallNumber(index));
    }

    [Fact]
    public void TheModelsMarkersLeadToItsPartsAndEveryWallKnowsItsNumber()
    {
        var structure = home.Scene.RoomStructure!;
        Assert.Equal("floor-collider", structure.floor!.itemCollider!.name);
        Assert.Equal("floor-collider-wall", structure.floor.wallItemCollider!.name);
        Assert.NotNull(structure.ceiling);
        Assert.NotNull(structure.door);
        Assert.Equal(2, structure.windowLights.Length);
        Assert.Contains(structure.curtains, c => c.curtainType == CurtainTypeStructure.Normal);
        Assert.Contains(structure.curtains, c => c.curtainType == CurtainTypeStructure.Wide);
        Assert.NotEmpty(GameObject.FindGameObjectsWithTag(RoomContent.OBSTACLE_TAG));
        Assert.NotNull(GameObject.Find("temp-navmesh") ?? FindInactive(structure.transform, "temp-navmesh"));

        // Wall 0 lies at negative x, 1 at positive z, 2 at positive x, 3 at negative z.
        var expected = new Dictionary<int, Func<Vector3, bool>>
        {
            [0] = p => p.X < -3f, [1] = p => p.Z > 3f, [2] = p => p.X > 3f, [3] = p => p.Z < -3f,
        };
        foreach (var marker in structure.walls)
        {
            var wall = marker.itemCollider!.GetComponent<Wall>()!;
            Assert.Equal("wall", wall.tag);
            Assert.True(marker.itemCollider.isTrigger);
            Assert.True(wall.rigidbody is { isKinematic: true, useGravity: false });
            Assert.True(expected[Wall.WallNumber(wall.wallindex)](wall.transform.position), wall.name);
            Assert.Equal(Wall.WallNumber(wall.wallindex), ItemController.GetWallIndex(wall.gameObject));
        }
    }

    [Fact]
    public void EachPinHangsTheCurtainOfItsWidthWithAFootprintAtATenthOfAUnit()
    {
        var structure = home.Scene.RoomStructure!;
        for (int i = 0; i < structure.curtains.Length; i++)
        {
            var pin = structure.curtains[i];
            var hung = Assert.Single(Enumerable.Range(0, pin.pinTransform!.childCount).Select(c => pin.pinTransform.GetChild(c)));
            Assert.Equal("Curtain_" + i, hung.name);
            var curtain = hung.GetComponentInChildren<Curtain>()!;
            Assert.True(curtain.bc!.isTrigger);
            Assert.Equal(4, curtain.abcd.Count);
            Assert.All(curtain.abcd, p => Assert.Equal(Curtain.FOOTPRINT_HEIGHT, p.Y));
            float width = pin.curtainType == CurtainTypeStructure.Wide ? 0.6f : 0.35f;
            Assert.Equal(width, curtain.bc.size.Z, 3);
        }
    }

    [Fact]
    public void AFootprintTakesTheTopFacesCornersInItsOwnAxesWhateverItsHeight()
    {
        var go = new GameObject("curtain");
        go.transform.position = new Vector3(1f, 2.5f, -1f);
        go.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(0f, 90f, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 1f, 4f);
        var corners = Curtain.Footprint(box);
        // Turned a quarter: the box's +x runs along world -z and its +z along world +x.
        Vector3[] expected = [new(3f, 0.1f, -2f), new(3f, 0.1f, 0f), new(-1f, 0.1f, 0f), new(-1f, 0.1f, -2f)];
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(expected[i].X, corners[i].X, 3);
            Assert.Equal(expected[i].Y, corners[i].Y, 3);
            Assert.Equal(expected[i].Z, corners[i].Z, 3);
        }
    }

    private static GameObject? FindInactive(Transform root, string name)
    {
        foreach (var t in root.GetComponentsInChildren<Transform>(true))
            if (t.name == name) return t.gameObject;
        return null;
    }
}
