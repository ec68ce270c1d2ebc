using System.Numerics;
using Engine.Assets;
using Engine.Core;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms.Items;

/// <summary>A picture carrying its own wall behaviour in the booted home: where it starts, how a drag is held on the wall, what it slides on.</summary>
public sealed class WallItemTests : IDisposable
{
    private readonly DecorHome home = new();

    public void Dispose() => home.Dispose();

    /// <summary>A second, new picture with the wall component, set up as the factory sets up a placed item.</summary>
    private static WallItem NewPicture(bool standable = false)
    {
        var record = DecorHome.Of("portrait_basic").Data!.clone();
        record.userItemId = "new-picture";
        record.isConfirmed = false;
        record.isStandable = standable;
        var go = EngineObject.Instantiate((GameObject)Resources.Load("item/portrait_basic")!);
        var picture = go.AddComponent<WallItem>();
        picture.Data = record;
        picture.InitItemSettings();
        return picture;
    }

    [Fact]
    public void WithTheCameraAtItsFirstViewANewPictureStartsMidwayAlongThePositiveZWallFacingTheRoom()
    {
        home.Scene.WallPosIndex = 0;
        var picture = NewPicture();
        home.Step(1);
        Assert.Equal(4, picture.walls.Count);
        Assert.Equal(4, picture.ItemWallRotation.Count);
        Assert.Equal(4, picture.ShadowRotation.Count);
        picture.InitItemFirstPos();
        Assert.Equal(0f, picture.transform.position.X, 3);
        Assert.Equal(picture.maxZ, picture.transform.position.Z, 3);
        Assert.Equal(1, picture.wallIndex);
        Assert.Equal(1, picture.Data!.wallIndex);
        var facing = Vector3.Transform(Vector3.UnitX, Engine.Mathematics.QuaternionEx.Euler(picture.ItemWallRotation[1]));
        Assert.True(Vector3.Distance(facing, Vector3.Transform(Vector3.UnitX, picture.transform.rotation)) < 1e-3f);
        Assert.Equal(picture.RotationY(), picture.Data.rotateY, 3);
        Assert.Equal((picture.transform.position.X, picture.transform.position.Z), (picture.Data.x, picture.Data.z));
    }

    [Theory]
    [InlineData(1, 10f, 0f)]
    [InlineData(1, -10f, 0f)]
    [InlineData(2, 0f, 10f)]
    [InlineData(0, 0f, -10f)]
    public void DraggedPastAWallsEndThePictureStopsAHalfDepthShortOfTheCornerOnTheWallLine(int wall, float x, float z)
    {
        var picture = NewPicture();
        home.Step(1);
        picture.fingerWallIndex = wall;
        var f = picture.floor!.bounds.size;
        var b = picture.floorBounds!.size;
        float g = (picture.bc!.size.Z * picture.transform.localScale.Z + ItemController.WALL_CLEARANCE) / 2f;
        picture.DragAlongWall(new Vector3(x, 0f, z));
        var p = picture.transform.position;
        var expected = wall switch
        {
            1 => (Math.Sign(x) * (f.X / 2f - g), b.Z / 2f),
            2 => (b.X / 2f, Math.Sign(z) * (f.Z / 2f - g)),
            _ => (-b.X / 2f, Math.Sign(z) * (f.Z / 2f - g)),
        };
        Assert.Equal(expected.Item1, p.X, 4);
        Assert.Equal(expected.Item2, p.Z, 4);
    }

    [Fact]
    public void WithinTheWallsLengthTheTargetIsLeftWhereTheCrossingPutIt()
    {
        var picture = NewPicture();
        home.Step(1);
        picture.fingerWallIndex = 1;
        picture.DragAlongWall(new Vector3(0.4f, 0f, 1.234f));
        Assert.Equal((0.4f, 1.234f), (picture.transform.position.X, picture.transform.position.Z));
    }

    [Theory]
    [InlineData(false, 0f, 0f)]
    [InlineData(true, ItemController.STANDABLE_NARROWING, -ItemController.STANDABLE_NARROWING / 2f)]
    public void AStandablePictureSlidesOnBoundsNarrowerInXAndShiftedTowardNegativeX(bool standable, float narrower, float centre)
    {
        var plain = NewPicture();
        var picture = standable ? NewPicture(true) : plain;
        Assert.Equal(plain.floorBounds!.size.X - narrower, picture.floorBounds!.size.X, 4);
        Assert.Equal(centre, picture.floorBounds.center.X, 4);
        Assert.Null(picture.preCalculateItem);
    }
}
