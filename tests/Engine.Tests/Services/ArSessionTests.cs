using System.Collections;
using System.Numerics;
using Engine.Core;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class ArSessionTests : ServiceFixture
{
    private readonly LocalArSession ar;

    public ArSessionTests()
    {
        Screen.SetSize(800, 600);
        ar = new LocalArSession(Host.World)
        {
            SwayAmplitude = 0f,
            // to the left of the table: the floor alone is in view
            CameraPose = new Pose(new Vector3(-1f, 1.5f, 0f), QuaternionEx.Euler(45f, 0f, 0f)),
        };
    }

    public override void Dispose()
    {
        Screen.Reset();
        base.Dispose();
    }

    private sealed class Checker : Behaviour
    {
        public ArSessionState? Result;

        public IEnumerator Run(IArSession session)
        {
            var check = session.CheckAvailability();
            yield return check;
            Result = check.State;
        }
    }

    [Theory]
    [InlineData(true, ArSessionState.Ready)]
    [InlineData(false, ArSessionState.Unsupported)]
    public void TheAvailabilityCheckCanBeAwaitedInARoutine(bool supported, ArSessionState expected)
    {
        ar.Supported = supported;
        var checker = new GameObject("ARSupport").AddComponent<Checker>();
        checker.StartCoroutine(checker.Run(ar));
        Host.Step();
        Assert.Null(checker.Result);
        Host.StepSeconds(0.3);
        Assert.Equal(expected, checker.Result);
        Assert.Equal(expected, ar.State);
    }

    private void Ready()
    {
        ar.CheckAvailability();
        Host.StepSeconds(0.3);
    }

    [Fact]
    public void DetectionFindsOneFloorPlaneWithASceneObject()
    {
        Ready();
        var added = 0;
        ar.PlaneAdded += _ => added++;
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.0);
        Assert.Empty(ar.TrackedPlanes);
        Host.StepSeconds(0.3);
        var plane = Assert.Single(ar.TrackedPlanes);
        Assert.Equal(1, added);
        Assert.Equal(ArPlaneAlignment.HorizontalUp, plane.Alignment);
        Assert.Equal(0f, plane.Pose.position.Y);
        Assert.True(plane.gameObject.activeSelf);
        ar.PlaneDetectionEnabled = false;
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1);
        Assert.Single(ar.TrackedPlanes);
    }

    [Fact]
    public void NoPlaneIsFoundWhileDetectionIsOffOrBeforeTheSessionIsReady()
    {
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1);
        Assert.Empty(ar.TrackedPlanes);
        var hits = new List<ArRaycastHit>();
        Assert.False(ar.Raycast(new Vector2(400, 300), hits));
        Ready();
        Host.StepSeconds(1.3);
        Assert.Single(ar.TrackedPlanes);
    }

    [Fact]
    public void TheScreenCentreRayHitsTheFloorWhereTheCameraLooks()
    {
        Ready();
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.3);
        var hits = new List<ArRaycastHit>();
        Assert.True(ar.Raycast(new Vector2(400, 300), hits));
        var hit = Assert.Single(hits);
        // looking 45 degrees down from 1.5 m: the floor 1.5 m ahead
        Assert.Equal(0f, hit.pose.position.Y, 4);
        Assert.Equal(1.5f, hit.pose.position.Z, 3);
        Assert.Equal(MathF.Sqrt(2) * 1.5f, hit.distance, 3);
        Assert.Equal(ArTrackableType.PlaneWithinPolygon, hit.hitType);
    }

    [Fact]
    public void RaysAboveTheHorizonOrOutsideThePolygonMiss()
    {
        Ready();
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.3);
        ar.CameraPose = new Pose(new Vector3(-1f, 1.5f, 0f), QuaternionEx.Euler(-10f, 0f, 0f));
        var hits = new List<ArRaycastHit>();
        Assert.False(ar.Raycast(new Vector2(400, 300), hits));
        Assert.Empty(hits);

        // looking almost flat: the floor is met far beyond the 4 m plane, only its infinite extension counts
        ar.CameraPose = new Pose(new Vector3(-1f, 1.5f, 0f), QuaternionEx.Euler(5f, 0f, 0f));
        Assert.False(ar.Raycast(new Vector2(400, 300), hits, ArTrackableType.PlaneWithinPolygon));
        Assert.True(ar.Raycast(new Vector2(400, 300), hits));
        Assert.Equal(ArTrackableType.PlaneWithinInfinity, hits[0].hitType);
    }

    [Fact]
    public void ATrackedCameraFollowsThePoseAndCastsTheRays()
    {
        var cam = new GameObject("AR Camera").AddComponent<Camera>();
        ar.TrackedCamera = cam;
        Ready();
        Assert.Equal(ar.CameraPose.position, cam.transform.position);
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.3);
        var hits = new List<ArRaycastHit>();
        Assert.True(ar.Raycast(new Vector2(400, 300), hits));
        Assert.Equal(1.5f, hits[0].pose.position.Z, 2);
    }

    [Fact]
    public void PlanesWhoseObjectsWereDestroyedAreNoLongerTracked()
    {
        Ready();
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.3);
        EngineObject.DestroyImmediate(ar.TrackedPlanes[0].gameObject);
        Assert.Empty(ar.TrackedPlanes);
        ar.PlaneDetectionEnabled = true;
        Host.StepSeconds(1.3);
        Assert.Single(ar.TrackedPlanes);
    }
}
