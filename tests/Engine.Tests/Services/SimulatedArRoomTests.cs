using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class SimulatedArRoomTests : ServiceFixture
{
    private readonly LocalArSession ar;
    private readonly List<ArRaycastHit> hits = new();

    public SimulatedArRoomTests()
    {
        Screen.SetSize(800, 600);
        ar = new LocalArSession(Host.World) { SwayAmplitude = 0f };
        ar.CheckAvailability();
        Host.StepSeconds(0.3);
    }

    public override void Dispose()
    {
        Screen.Reset();
        base.Dispose();
    }

    private static readonly Vector2 Centre = new(400, 300);

    private void Look(Vector3 position, float pitch, float yaw = 0f) => ar.CameraPose = new Pose(position, QuaternionEx.Euler(pitch, yaw, 0f));

    /// <summary>Frames until the first plane, or -1 after the limit.</summary>
    private int FramesUntilPlanes(int count, int limit = 600)
    {
        for (var i = 1; i <= limit; i++)
        {
            Host.Step();
            if (ar.TrackedPlanes.Count >= count) return i;
        }
        return -1;
    }

    [Theory]
    [InlineData(1.2, 72)]
    [InlineData(0.5, 30)]
    [InlineData(2.0, 120)]
    public void ASurfaceInViewIsTrackedAfterExactlyItsTimeInFrames(double seconds, int frames)
    {
        ar.PlaneDetectionSeconds = seconds;
        ar.PlaneDetectionEnabled = true;
        Assert.Equal(frames, FramesUntilPlanes(1));
        // from where a device starts, the floor and the back wall above it are in view together
        Assert.Equal([ArPlaneAlignment.HorizontalUp, ArPlaneAlignment.Vertical], ar.TrackedPlanes.Select(p => p.Alignment).Order());
        Assert.Equal(0f, ar.TrackedPlanes.Single(p => p.Alignment == ArPlaneAlignment.HorizontalUp).Pose.position.Y, 5);
    }

    [Fact]
    public void LookingAwayBeforeTheTimeStartsTheSurfaceOver()
    {
        ar.PlaneDetectionEnabled = true;
        Host.Step(60);
        // up at the ceiling, which is no surface
        Look(new Vector3(0f, 1.4f, 0f), -80f);
        Host.Step(5);
        Look(new Vector3(0f, 1.4f, 0f), 35f);
        Assert.Equal(72, FramesUntilPlanes(1));
    }

    [Fact]
    public void ThePolygonGrowsFromThePointLookedAtToTheSurfaceAndStops()
    {
        ar.PlaneDetectionEnabled = true;
        FramesUntilPlanes(1);
        var floor = ar.TrackedPlanes.Single(p => p.Alignment == ArPlaneAlignment.HorizontalUp);
        // looking 35° down from 1.4 m: the floor 2 m ahead, where the first 0.4 m square lies
        var lookedAt = 1.4f / MathF.Tan(35f * MathF.PI / 180f);
        Assert.Equal(0.4f, floor.Size.X, 4);
        Assert.Equal(0.4f, floor.Size.Y, 4);
        Assert.Equal(lookedAt, floor.Pose.position.Z, 3);
        var quad = floor.gameObject.GetComponent<MeshFilter>()!.sharedMesh!;
        Assert.Equal(0.4f, quad.bounds.size.X, 4);

        Host.Step(60);
        // each edge moves 0.8 m a second
        Assert.Equal(2.0f, floor.Size.X, 3);
        Assert.Equal(2.0f, floor.Size.Y, 3);
        Assert.Equal(lookedAt, floor.Pose.position.Z, 3);
        Assert.Equal(2.0f, quad.bounds.size.Z, 3);
        Assert.Equal(floor.Pose.position, floor.gameObject.transform.position);

        Host.Step(300);
        Assert.Equal(new Vector2(5f, 5f), floor.Size);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), floor.Pose.position);
        var version = quad.version;
        Host.Step(5);
        Assert.Equal(version, quad.version);
    }

    [Fact]
    public void DisabledDetectionKeepsThePlanesAndStopsGrowthAndFinding()
    {
        // the floor alone in view
        Look(new Vector3(0f, 1.4f, 0f), 60f);
        ar.PlaneDetectionEnabled = true;
        FramesUntilPlanes(1);
        Host.Step(10);
        var floor = Assert.Single(ar.TrackedPlanes);
        var size = floor.Size;
        ar.PlaneDetectionEnabled = false;
        Look(new Vector3(0f, 1.3f, 2f), 0f);
        Host.Step(200);
        Assert.Same(floor, Assert.Single(ar.TrackedPlanes));
        Assert.Equal(size, floor.Size);

        ar.PlaneDetectionEnabled = true;
        Assert.Equal(72, FramesUntilPlanes(2));
        // growth goes on where it stopped
        Assert.True(floor.Size.X > size.X);
    }

    public static TheoryData<string, Vector3, float, float, ArPlaneAlignment, Vector3> Surfaces => new()
    {
        // what is looked at, from where, pitch, yaw; what it is found as and its normal
        { "floor", new Vector3(0f, 1.4f, 0f), 35f, 0f, ArPlaneAlignment.HorizontalUp, Vector3.UnitY },
        { "table top", new Vector3(1.1f, 1.2f, 1.6f), 50f, 0f, ArPlaneAlignment.HorizontalUp, Vector3.UnitY },
        { "back wall", new Vector3(0f, 1.3f, 2.5f), 0f, 0f, ArPlaneAlignment.Vertical, -Vector3.UnitZ },
        { "left wall", new Vector3(-1f, 1.3f, 1.5f), 0f, -90f, ArPlaneAlignment.Vertical, Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Surfaces))]
    public void EachSurfaceIsFoundWithItsAlignmentWhereItIs(string what, Vector3 from, float pitch, float yaw, ArPlaneAlignment alignment, Vector3 normal)
    {
        Look(from, pitch, yaw);
        ar.PlaneDetectionEnabled = true;
        Assert.True(FramesUntilPlanes(1) > 0, what);
        Assert.True(ar.Raycast(Centre, hits, ArTrackableType.PlaneWithinPolygon), what);
        var plane = ar.TrackedPlanes.Single(p => p.TrackableId == hits[0].trackableId);
        Assert.Equal(alignment, plane.Alignment);
        Assert.Equal(normal.X, plane.Normal.X, 4);
        Assert.Equal(normal.Y, plane.Normal.Y, 4);
        Assert.Equal(normal.Z, plane.Normal.Z, 4);
        if (what == "table top") Assert.Equal(SimulatedArRoom.TableHeight, hits[0].pose.position.Y, 4);
        // grown for long, a plane ends at its surface's edges
        Host.Step(400);
        var surface = ar.Room.Surfaces.Single(s => Vector3.Distance(s.Pose.position, plane.Pose.position) < 1e-3f);
        Assert.Equal(alignment, surface.Alignment);
        Assert.Equal(surface.Size, plane.Size);
    }

    [Fact]
    public void RayCastsListEveryPlaneNearestFirstAndAMissClearsTheList()
    {
        // from above the table, the table top and the floor around it are both in view
        Look(new Vector3(1.1f, 1.4f, 1.2f), 45f);
        ar.PlaneDetectionEnabled = true;
        FramesUntilPlanes(2);
        Host.Step(400);
        var table = ar.TrackedPlanes.Single(p => p.Alignment == ArPlaneAlignment.HorizontalUp && p.Pose.position.Y > 0.4f);
        var floor = ar.TrackedPlanes.Single(p => p.Alignment == ArPlaneAlignment.HorizontalUp && p.Pose.position.Y == 0f);

        Look(new Vector3(1.1f, 1.4f, 2.3f), 90f);
        Assert.True(ar.Raycast(Centre, hits));
        Assert.Equal([table.TrackableId, floor.TrackableId], hits.Select(h => h.trackableId));
        Assert.Equal(0.95f, hits[0].distance, 3);
        Assert.Equal(1.4f, hits[1].distance, 3);

        // beside the table the table's endless extension is nearer than the floor, yet the floor comes first
        Look(new Vector3(0f, 1.4f, 0f), 35f);
        Assert.True(ar.Raycast(Centre, hits));
        Assert.Equal(floor.TrackableId, hits[0].trackableId);
        Assert.Equal(ArTrackableType.PlaneWithinPolygon, hits[0].hitType);
        Assert.Equal(ArTrackableType.PlaneWithinInfinity, hits.Single(h => h.trackableId == table.TrackableId).hitType);
        Assert.True(hits.Single(h => h.trackableId == table.TrackableId).distance < hits[0].distance);

        // up and away from the walls: not even an extension is met
        Look(new Vector3(0f, 1.4f, 0f), -60f, 180f);
        Assert.False(ar.Raycast(Centre, hits));
        Assert.Empty(hits);
    }

    [Fact]
    public void TheHeldDeviceSwaysAboutACentimetreAndTheCameraFollows()
    {
        ar.SwayAmplitude = 0.01f;
        var cam = new GameObject("AR Camera").AddComponent<Camera>();
        ar.TrackedCamera = cam;
        var largest = 0f;
        for (var i = 0; i < 600; i++)
        {
            Host.Step();
            var offset = Vector3.Distance(ar.CameraPose.position, ar.HeldPose.position);
            largest = MathF.Max(largest, offset);
            Assert.True(offset <= 0.01f, $"{offset} m at frame {i}");
            Assert.Equal(ar.CameraPose.position, cam.transform.position);
        }
        Assert.True(largest > 0.005f, $"only {largest} m");
        Assert.Equal(ar.HeldPose.rotation, ar.CameraPose.rotation);
    }

    [Fact]
    public void TheDeviceWalksTurnsAndRisesInsideTheRoom()
    {
        ar.MoveDevice(1f, 0f);
        Assert.Equal(new Vector3(0f, 1.4f, 1f), ar.HeldPose.position);
        ar.TurnDevice(90f);
        // turned to +x, the pitch kept: forward walks along x now
        Assert.Equal(1f, ar.HeldPose.forward.X / MathF.Cos(35f * MathF.PI / 180f), 3);
        ar.MoveDevice(0.5f, 0f);
        Assert.Equal(0.5f, ar.HeldPose.position.X, 4);
        ar.MoveDevice(0f, 0.5f);
        Assert.Equal(0.5f, ar.HeldPose.position.Z, 4);
        ar.MoveDevice(100f, -100f);
        Assert.Equal(new Vector3(2.3f, 1.4f, 3.8f), ar.HeldPose.position);
        ar.RaiseDevice(-5f);
        Assert.Equal(0.3f, ar.HeldPose.position.Y, 4);
        ar.RaiseDevice(5f);
        Assert.Equal(2.4f, ar.HeldPose.position.Y, 4);
    }

    [Fact]
    public void TheRoomIsDrawnFromMeshesMadeOnce()
    {
        var room = new SimulatedArRoom();
        var pieces = room.Pieces;
        Assert.Same(pieces, room.Pieces);
        Assert.True(pieces.Count > 10);
        // the floor's top is the tracked floor: what is seen is where the dog stands
        Assert.Contains(pieces, p => MathF.Abs(p.Mesh.bounds.max.Y) < 1e-4f && p.Mesh.bounds.size.X >= 5f);
        Assert.Contains(pieces, p => MathF.Abs(p.Mesh.bounds.max.Y - SimulatedArRoom.TableHeight) < 1e-4f);
    }
}
