using System.Numerics;
using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Engine.Services;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class ArPlacementTests : IDisposable
{
    private static readonly Vector2 Middle = new(400, 300);
    private readonly HeadlessHost host = new();
    private readonly ARPlanePointManager points;
    private readonly PlaneDetectionController detection;
    private readonly TargetPointMarker marker;
    private readonly ShadowPlane shadow;
    private readonly ARSceneManager scene;
    private readonly Camera camera;

    public ArPlacementTests()
    {
        Screen.SetSize(800, 600);
        CommandInvoker.instance = null;
        new GameObject("CommandInvoker").AddComponent<CommandInvoker>();
        camera = new GameObject("AR Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        scene = new GameObject("ARSceneManager").AddComponent<ARSceneManager>();
        scene.mainCamera = camera;
        (points, detection, marker, shadow) = ArSurfacesContent.Build(new GameObject("AR"));
    }

    public void Dispose()
    {
        CommandInvoker.instance = null;
        host.Dispose();
        Screen.Reset();
    }

    /// <summary>A tracking service that answers every cast with the hits it is given.</summary>
    private sealed class ScriptedSession : IArSession
    {
        public readonly List<ArRaycastHit> Next = new();
        public int Casts;
        public ArSessionState State => ArSessionState.SessionTracking;
        public ArAvailabilityCheck CheckAvailability() => throw new NotSupportedException();
        public bool CameraPermissionGranted => true;
        public void RequestCameraPermission(Action<bool>? onResult = null) => onResult?.Invoke(true);
        public Pose CameraPose => new(new Vector3(0f, 1.4f, 0f), Quaternion.Identity);
        public Camera? TrackedCamera { get; set; }
        public bool PlaneDetectionEnabled { get; set; }
        public IReadOnlyList<ArPlane> TrackedPlanes => [];
        public event Action<ArPlane>? PlaneAdded { add { } remove { } }

        public bool Raycast(Vector2 screenPoint, List<ArRaycastHit> hits, ArTrackableType types = ArTrackableType.Planes)
        {
            Casts++;
            hits.Clear();
            hits.AddRange(Next);
            return hits.Count > 0;
        }
    }

    private ScriptedSession Scripted()
    {
        var s = new ScriptedSession();
        PlatformServices.AugmentedReality = s;
        return s;
    }

    private static ArRaycastHit Hit(Vector3 at, Quaternion? rotation = null, float distance = 1f) =>
        new(new Pose(at, rotation ?? Quaternion.Identity), distance, 1, ArTrackableType.PlaneWithinPolygon);

    private void InitialiseAll()
    {
        // the scene controller's order
        marker.Initialize();
        points.Initialize();
        detection.Initialize();
        shadow.Initialize();
    }

    private Pet AddDog(bool shown = true)
    {
        var dog = Primitive.Create(PrimitiveType.Cube, "Dog");
        var pet = dog.AddComponent<Pet>();
        var point = new GameObject("shadow");
        point.transform.SetParent(dog.transform, false);
        point.transform.localPosition = new Vector3(0f, 0.01f, 0f);
        pet.shadowPoint = point;
        scene.currentPet = pet;
        if (!shown) pet.Hide();
        return pet;
    }

    private static bool Shown(Pet pet) => pet.GetComponent<MeshRenderer>()!.enabled;

    [Fact]
    public void WithoutAHitOrBeforeInitialisationThePositionIsZeroAndTheRotationAllZero()
    {
        var session = Scripted();
        session.Next.Add(Hit(new Vector3(1f, 0f, 2f)));
        // not initialised: nothing is cast
        Assert.False(points.HasHitPoint(Middle, out var position, out var rotation));
        Assert.Equal(0, session.Casts);
        Assert.Equal(Vector3.Zero, position);
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), rotation);

        InitialiseAll();
        session.Next.Clear();
        Assert.False(points.HasHitPoint(Middle, out position, out rotation));
        Assert.Equal(1, session.Casts);
        Assert.Equal(Vector3.Zero, position);
        Assert.NotEqual(Quaternion.Identity, rotation);
        Assert.Equal(new Quaternion(0f, 0f, 0f, 0f), rotation);
    }

    [Fact]
    public void TheFirstHitsPoseIsTheAnswerAndOneListServesEveryCast()
    {
        var session = Scripted();
        InitialiseAll();
        var turned = QuaternionEx.Euler(0f, 30f, 0f);
        session.Next.Add(Hit(new Vector3(0.5f, 1f, 2f), turned, 1f));
        session.Next.Add(Hit(new Vector3(0.5f, 0f, 3f), Quaternion.Identity, 2f));
        var list = ARPlanePointManager.hits;
        Assert.True(points.HasHitPoint(Middle, out var position, out var rotation));
        Assert.Equal(new Vector3(0.5f, 1f, 2f), position);
        Assert.Equal(turned, rotation);
        Assert.True(points.HasHitPoint(Middle, out _, out _));
        Assert.Same(list, ARPlanePointManager.hits);
    }

    public static TheoryData<float, float> Glides => new()
    {
        // frame time, the share of the way covered
        { 1f / 60f, 1f / 6f },
        { 0.05f, 0.5f },
        { 0.2f, 1f },
        { 0f, 0f },
        { -0.1f, 0f },
    };

    [Theory]
    [MemberData(nameof(Glides))]
    public void TheMarkerCoversItsClampedShareOfTheWayEachFrame(float frameTime, float share)
    {
        InitialiseAll();
        marker.StartTracking();
        var turned = QuaternionEx.Euler(0f, 90f, 0f);
        marker.UpdateTargetPoint(new Vector3(0.6f, 1f, 1.2f), turned);
        // a hit at 1.0 puts the target 0.2 above it
        Assert.Equal(new Vector3(0.6f, 1.2f, 1.2f), marker.targetPointPosition);
        marker.Step(frameTime);
        var p = marker.transform.position;
        Assert.Equal(0.6f * share, p.X, 4);
        Assert.Equal(1.2f * share, p.Y, 4);
        Assert.Equal(1.2f * share, p.Z, 4);
        var expected = Quaternion.Normalize(Quaternion.Lerp(Quaternion.Identity, turned, share));
        Assert.True(Quaternion.Dot(expected, marker.transform.rotation) > 0.99999f);
    }

    [Fact]
    public void TheMarkerIgnoresEverythingUntilInitialisedAndStandsStillUnlessTracking()
    {
        marker.StartTracking();
        marker.UpdateTargetPoint(new Vector3(1f, 0f, 1f), Quaternion.Identity);
        Assert.False(marker.isTracking);
        Assert.Equal(Vector3.Zero, marker.targetPointPosition);
        Assert.False(marker.rectangle!.activeSelf);

        InitialiseAll();
        Assert.Equal(10f, marker.moveSpeed);
        marker.UpdateTargetPoint(new Vector3(1f, 0f, 1f), Quaternion.Identity);
        marker.Step(0.2f);
        Assert.Equal(Vector3.Zero, marker.transform.position);
        marker.StartTracking();
        Assert.True(marker.rectangle.activeSelf);
        host.Step();
        Assert.NotEqual(Vector3.Zero, marker.transform.position);
        marker.StopTracking();
        Assert.False(marker.rectangle.activeSelf);
        var stopped = marker.transform.position;
        host.Step(3);
        Assert.Equal(stopped, marker.transform.position);
    }

    [Fact]
    public void TheShadowFollowsTheDogsShadowPointFromItsStartUntilItsStop()
    {
        InitialiseAll();
        Assert.False(shadow.rectangle!.activeSelf);
        // no dog yet: the shadow stays hidden
        shadow.StartTracking();
        Assert.False(shadow.isTracking);
        Assert.False(shadow.rectangle.activeSelf);

        var pet = AddDog();
        pet.transform.position = new Vector3(0.3f, 0f, 2f);
        shadow.StartTracking();
        Assert.True(shadow.rectangle.activeSelf);
        Assert.Equal(new Vector3(0.3f, 0.01f, 2f), shadow.transform.position);
        var rotation = shadow.transform.rotation;
        pet.transform.position = new Vector3(-0.4f, 0.5f, 1.5f);
        pet.transform.rotation = QuaternionEx.Euler(0f, 45f, 0f);
        host.Step();
        Assert.Equal(new Vector3(-0.4f, 0.51f, 1.5f), shadow.transform.position);
        Assert.Equal(rotation, shadow.transform.rotation);

        shadow.StopTracking();
        Assert.Null(shadow.targetObject);
        Assert.False(shadow.rectangle.activeSelf);
        pet.transform.position = Vector3.Zero;
        host.Step();
        Assert.Equal(new Vector3(-0.4f, 0.51f, 1.5f), shadow.transform.position);
    }

    [Fact]
    public void ATouchWithoutAHitPutsNothingAndAHitWithoutATouchOnlyMovesTheMarker()
    {
        var session = Scripted();
        InitialiseAll();
        var pet = AddDog(shown: false);
        pet.transform.position = new Vector3(9f, 9f, 9f);
        Assert.False(SurfacePlacement.Step(points, marker, Middle, touchCount: 1));
        Assert.Equal(new Vector3(9f, 9f, 9f), pet.transform.position);
        Assert.Equal(Vector3.Zero, marker.targetPointPosition);

        session.Next.Add(Hit(new Vector3(0.2f, 1f, 2f)));
        Assert.False(SurfacePlacement.Step(points, marker, Middle, touchCount: 0));
        Assert.Equal(new Vector3(0.2f, 1.2f, 2f), marker.targetPointPosition);
        Assert.False(Shown(pet));
    }

    [Fact]
    public void ATouchOverAHitPutsTheDogThereFacingTheCameraAndShowsIt()
    {
        var session = Scripted();
        InitialiseAll();
        camera.transform.position = new Vector3(0f, 1.4f, 0f);
        var pet = AddDog(shown: false);
        session.Next.Add(Hit(new Vector3(1f, 1f, 1f)));
        Assert.True(SurfacePlacement.Step(points, marker, Middle, touchCount: 2));
        // at the hit itself, not the marker's lifted target
        Assert.Equal(new Vector3(1f, 1f, 1f), pet.transform.position);
        Assert.Equal(new Vector3(1f, 1.2f, 1f), marker.targetPointPosition);
        Assert.True(Shown(pet));
        // turned about the vertical only, toward the camera
        var facing = pet.transform.forward;
        Assert.Equal(0f, facing.Y, 4);
        Assert.True(Vector3.Dot(facing, Vector3.Normalize(new Vector3(-1f, 0f, -1f))) > 0.9999f);
    }

    [Fact]
    public void PlacementWaitsForADogStillLoading()
    {
        var session = Scripted();
        InitialiseAll();
        session.Next.Add(Hit(new Vector3(0.5f, 0f, 2f)));
        Assert.False(SurfacePlacement.Step(points, marker, Middle, touchCount: 1));
        Assert.Equal(new Vector3(0.5f, 0.2f, 2f), marker.targetPointPosition);

        var pet = AddDog(shown: false);
        Assert.True(SurfacePlacement.Step(points, marker, Middle, touchCount: 1));
        Assert.Equal(new Vector3(0.5f, 0f, 2f), pet.transform.position);
        Assert.True(Shown(pet));
    }

    [Fact]
    public void PlacingStoresItsThreeStepsBehindWhatWasQueuedAndRunsThemInOneDrain()
    {
        InitialiseAll();
        var pet = AddDog(shown: false);
        var seen = new List<string>();
        // queued earlier and not yet run: it goes first, and sees the dog neither moved nor shown
        CommandInvoker.Instance.Store(new Probe(() => seen.Add($"before {pet.transform.position.X} {Shown(pet)}")));
        SurfacePlacement.PutPetObject(new Vector3(2f, 0f, 1f));
        Assert.Equal(["before 0 False"], seen);
        Assert.Equal(new Vector3(2f, 0f, 1f), pet.transform.position);
        Assert.True(Shown(pet));
        // nothing is left over for a later drain
        CommandInvoker.Instance.Execute(new Probe(() => seen.Add("after")));
        Assert.Equal(["before 0 False", "after"], seen);
    }

    private sealed class Probe(Action run) : Command
    {
        public override void Execute() => run();
    }

    [Fact]
    public void InTheRoomTheFloorIsFoundThenTheMarkerGlidesOverItAndLeavingHidesThePlanes()
    {
        var session = (LocalArSession)PlatformServices.AugmentedReality;
        session.SwayAmplitude = 0f;
        session.TrackedCamera = camera;
        session.CheckAvailability();
        host.StepSeconds(0.3);
        InitialiseAll();
        var pet = AddDog();

        SurfacePlacement.Enter(detection, marker, shadow);
        Assert.True(session.PlaneDetectionEnabled);
        Assert.True(marker.isTracking);
        Assert.False(shadow.rectangle!.activeSelf);
        var frames = 0;
        while (!points.HasHitPoint(Middle, out _, out _) && frames < 200)
        {
            host.Step();
            frames++;
        }
        Assert.Equal(72, frames);
        for (var i = 0; i < 60; i++)
        {
            SurfacePlacement.Step(points, marker, Middle, touchCount: 0);
            host.Step();
        }
        // 1.4 m up, 35° down: the floor 2 m ahead, the marker 0.2 m over it
        var ahead = 1.4f / MathF.Tan(35f * MathF.PI / 180f);
        Assert.Equal(0.2f, marker.transform.position.Y, 3);
        Assert.Equal(ahead, marker.transform.position.Z, 2);

        Assert.True(SurfacePlacement.Step(points, marker, Middle, touchCount: 1));
        Assert.Equal(0f, pet.transform.position.Y, 4);
        SurfacePlacement.Leave(detection, marker, shadow);
        Assert.False(session.PlaneDetectionEnabled);
        Assert.NotEmpty(session.TrackedPlanes);
        Assert.All(session.TrackedPlanes, p => Assert.False(p.gameObject.activeSelf));
        Assert.False(marker.rectangle!.activeSelf);
        Assert.True(shadow.rectangle.activeSelf);

        // coming back to put the dog elsewhere shows the planes kept
        SurfacePlacement.Enter(detection, marker, shadow);
        Assert.All(session.TrackedPlanes, p => Assert.True(p.gameObject.activeSelf));
        Assert.False(shadow.rectangle.activeSelf);
    }
}
