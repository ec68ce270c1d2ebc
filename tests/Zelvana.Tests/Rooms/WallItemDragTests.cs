using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using manager;
using Xunit;

namespace Zelvana.Tests.Rooms;

/// <summary>The wall path of a picture in the booted home: wall numbers from rays, its turn on each wall, and a drag round a corner.</summary>
public sealed class WallItemDragTests : IDisposable
{
    private readonly DecorHome home = new();

    public void Dispose() => home.Dispose();

    private static ItemController Picture => DecorHome.Of("portrait_basic");

    public static TheoryData<float, float, int> Rays => new()
    {
        // direction x, z from the room's centre: wall number
        { -1f, 0f, 0 },
        { 0f, 1f, 1 },
        { 1f, 0f, 2 },
        { 0f, -1f, 3 },
        { 1f, 0.2f, 2 },
        { -0.2f, -1f, 3 },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void ARayFromTheCentreNamesTheWallItMeetsAndTheWallsGoBackToTheirLayer(float x, float z, int wall)
    {
        var picture = Picture;
        int layer = picture.walls[0].gameObject.layer;
        Assert.Equal(wall, picture.GetWallIndex(new Ray(new Vector3(0, 0.001f, 0), new Vector3(x, 0, z))));
        Assert.All(picture.walls, w => Assert.Equal(layer, w.gameObject.layer));
        // Upwards it meets no wall: wall 0.
        Assert.Equal(0, picture.GetWallIndex(new Ray(Vector3.Zero, Vector3.UnitY)));
    }

    public static TheoryData<float, float, float> Backs => new()
    {
        // where the model's "backwall" marker sits (x, z): the turn that brings its front to +x
        { -0.1f, 0f, 0f },
        { 0f, -0.1f, 90f },
        { 0.1f, 0f, 180f },
        { 0f, 0.1f, -90f },
    };

    [Theory]
    [MemberData(nameof(Backs))]
    public void EachWallTurnsTheModelToFaceTheRoomFromItsBackMarker(float x, float z, float turn)
    {
        var picture = Picture;
        picture.transform.Find(ItemController.BACKWALL_NAME)!.localPosition = new Vector3(x, 1.6f, z);
        Assert.Equal(turn, picture.WallModelTurn());
        picture.wallModelTurn = turn;
        picture.InitCameraDecorPositions();
        // Walls 0 at -x, 1 at +z, 2 at +x, 3 at -z, for a model that faces its own +x.
        Assert.Equal(new[] { 0f, 90f, 180f, -90f }.Select(a => a + turn), picture.ItemWallRotation.Select(r => r.Y));
        foreach (var (wall, facing) in new[] { (0, Vector3.UnitX), (1, -Vector3.UnitZ), (2, -Vector3.UnitX), (3, Vector3.UnitZ) })
        {
            picture.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(picture.ItemWallRotation[wall]);
            var front = Vector3.Transform(new Vector3(-x, 0, -z) * 10f, picture.transform.rotation);
            Assert.Equal(facing.X, front.X, 3);
            Assert.Equal(facing.Z, front.Z, 3);
        }
    }

    private void PointAt(Vector3 floorPoint)
    {
        home.Input.Hold(1, DecorHome.ScreenOf(floorPoint), DecorHome.Next, 1);
        home.Step(1);
    }

    [Fact]
    public void APictureDraggedRoundACornerTurnsToItsNewWallAndIsSavedOnIt()
    {
        var picture = Picture;
        Assert.Equal(1, picture.wallIndex);
        GameModeManager.Instance.SetDecorMode();
        home.Step(DecorHome.CameraFlightFrames);
        PointAt(new Vector3(0.5f, 0, 2.5f));
        Assert.True(picture.OnItemHold());
        picture.DragItem();
        var bounds = picture.floorBounds!.size;
        Assert.Equal(bounds.Z / 2f, picture.transform.position.Z, 3);

        PointAt(new Vector3(2.5f, 0, 0.5f));
        picture.DragItem();
        Assert.Equal(2, picture.fingerWallIndex);
        Assert.Equal(bounds.X / 2f, picture.transform.position.X, 3);
        home.Step(1);
        // On the new wall it turns to face the room and drops the drag offset.
        Assert.Equal(2, picture.wallIndex);
        Assert.Equal(0f, picture.offset.X);
        Assert.Equal(0f, picture.offset.Z);
        Assert.Equal((picture.ItemWallRotation[2].Y + 360f) % 360f, picture.RotationY(), 2);
        picture.DragItem();
        Assert.True(MathF.Abs(picture.transform.position.Z) < 1.5f);

        Assert.Empty(picture.triggeredItems);
        Assert.True(picture.OnItemUp());
        Assert.Equal(2, picture.Data!.wallIndex);
        Assert.Equal(picture.RotationY(), picture.Data.rotateY, 3);
        Assert.True(picture.positionChanged);
    }

    [Fact]
    public void AlongAWallThePictureStopsHalfItsLengthShortOfTheCorner()
    {
        var picture = Picture;
        GameModeManager.Instance.SetDecorMode();
        home.Step(DecorHome.CameraFlightFrames);
        // Grabbed right where it hangs: no offset along the wall.
        var at = picture.transform.position;
        PointAt(new Vector3(at.X, 0, at.Z) / 2f);
        Assert.True(picture.OnItemHold());
        PointAt(new Vector3(-2.4f, 0, 2.5f));
        picture.DragItem();
        float half = (picture.WallLength() + 0.05f) / 2f;
        Assert.Equal(1, picture.fingerWallIndex);
        Assert.Equal(-(picture.floor!.bounds.size.X / 2f - half), picture.transform.position.X, 3);
        Assert.Equal(picture.floorBounds!.size.Z / 2f, picture.transform.position.Z, 3);
    }
}
