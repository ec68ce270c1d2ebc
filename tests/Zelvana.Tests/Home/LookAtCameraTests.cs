using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The close-up camera's aim, flight and obstacles, the two-finger turn, and the room camera's obstacle hiding.</summary>
public sealed class LookAtCameraTests : IDisposable
{
    private const double Frame = 0.03125; // exact in binary

    private readonly HeadlessHost host = new();
    private readonly Camera camera;
    private readonly LookAtCam lookAt;

    public LookAtCameraTests()
    {
        HomeLayers.Define();
        var go = new GameObject("Main Camera");
        camera = go.AddComponent<Camera>();
        GameScene.MainCamera = camera;
        lookAt = go.AddComponent<LookAtCam>();
        // At the left wall's middle, looking along +x into the room.
        Place(new Vector3(-3f, 2.5f, 0f), new Vector3(23f, 90f, 0f));
        host.Step(1, Frame);
        lookAt.OnEnter();
    }

    public void Dispose()
    {
        GameScene.MainCamera = null;
        GameModeManager.ClearInstance();
        ZoomController.ClearStatics();
        host.Dispose();
    }

    private void Place(Vector3 position, Vector3 euler)
    {
        camera.transform.position = position;
        camera.transform.rotation = QuaternionEx.Euler(euler);
    }

    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, Frame);
            lookAt.UpdatePosition();
        }
    }

    private static Transform Dog(Vector3 at, float yaw = 0f, Vector3? focus = null)
    {
        var dog = new GameObject("Dog").transform;
        dog.position = at;
        dog.rotation = QuaternionEx.Euler(0f, yaw, 0f);
        if (focus is { } offset)
        {
            var child = new GameObject("camera_focus").transform;
            child.SetParent(dog, false);
            child.localPosition = offset;
        }
        return dog;
    }

    private static GameObject Box(string name, Vector3 at, float size = 0.3f)
    {
        var go = new GameObject(name);
        go.transform.position = at;
        go.AddComponent<MeshFilter>().sharedMesh = Mesh.CreateBox(size);
        go.AddComponent<MeshRenderer>();
        go.AddComponent<BoxCollider>().size = new Vector3(size);
        return go;
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    // Where the close-up would stand, and where the room lets it stand.
    [Theory]
    [InlineData(1f, 1f, 0f, 1f, 1f, 0f)]
    [InlineData(3.1f, 1f, 0f, 2.8f, 1.3f, 0f)]
    [InlineData(-3.1f, 1f, 0f, -2.8f, 1.3f, 0f)]
    [InlineData(3.2f, 1f, 3.2f, 2.8f, 1.5f, 2.8f)]
    [InlineData(0f, 1f, -3.6f, 0f, 1.5f, -2.8f)]
    [InlineData(3.1f, 2.4f, 0f, 2.8f, 2.5f, 0f)]
    [InlineData(0f, 2.7f, 0f, 0f, 2.5f, 0f)]
    public void TheRoomHoldsTheCameraWithinItsWallsAndLetsItRiseByAtMostHalfAUnit(float x, float y, float z, float ex, float ey, float ez) =>
        Near(new Vector3(ex, ey, ez), LookAtCam.LimitToRoom(new Vector3(x, y, z)));

    // Facing the dog's face or not, the dog's yaw against the camera's, the extra turn, a custom time, and the flight time.
    [Theory]
    [InlineData(false, 0f, 0, -1f, 0.8f)]
    [InlineData(false, 0f, 30, -1f, 1.2f)]
    [InlineData(false, 0f, -100, -1f, 1.2f)]
    [InlineData(true, 90f, 0, -1f, 0.8f)]
    [InlineData(true, 180f, 0, -1f, 1.2f)]
    [InlineData(true, -60f, 0, -1f, 1.2f)]
    [InlineData(false, 0f, 0, 2.5f, 2.5f)]
    public void TheFlightTimeFollowsHowFarTheCameraMustGoRoundTheDog(bool gotoFace, float dogYaw, int horAngleDiff, float custom, float expected)
    {
        lookAt.SetCustomTarget(Dog(Vector3.Zero, dogYaw), gotoFace, horAngleDiff, 0, 0, 1f, 0.3f, null, custom);
        Assert.Equal(expected, lookAt.tweenTime);
    }

    [Fact]
    public void TheCameraFliesToItsSideOfTheDogLandsOnceAndThenFollowsTheDogRigidly()
    {
        var dog = Dog(new Vector3(0.5f, 0f, 0.5f), 0f, new Vector3(0f, 0.4f, 0f));
        int arrived = 0;
        lookAt.SetCustomTarget(dog, false, 0, 0, 0, 1.5f, 0.5f, () => arrived++, -1f);
        Assert.Equal(new Vector3(0.5f, 0.4f, 0.5f), lookAt.focusPosition);
        // The camera keeps its side: it stands on the dog's -x side, level with the offset above the focus.
        Near(new Vector3(-1f, 0.9f, 0.5f), lookAt.targetPosition);

        Run(10);
        Assert.Equal(0, arrived);
        Assert.True(lookAt.inTween);
        Run(20);
        Assert.Equal(1, arrived);
        Near(lookAt.targetPosition, camera.transform.position);
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        Near(Vector3.Normalize(lookAt.focusPosition - camera.transform.position), forward, 1e-3f);

        dog.position += new Vector3(0f, 0f, 0.5f);
        Run(1);
        Near(new Vector3(-1f, 0.9f, 1f), camera.transform.position);
        Run(5);
        Assert.Equal(1, arrived);
    }

    [Fact]
    public void TheBlendStepIsClampedSoTheCameraNeverOvershootsItsTargetRotation()
    {
        lookAt.SetCustomTarget(Dog(Vector3.Zero), false, 0, 0, 0, 1f, 0.3f, null, 0.1f);
        // Frames nearly as long as the flight: the second step would be far above 1 without the clamp.
        for (int i = 0; i < 2; i++)
        {
            host.Step(1, 0.09375);
            lookAt.UpdatePosition();
        }
        Assert.True(QuaternionEx.Angle(lookAt.targetRotation, camera.transform.rotation) < 0.05f);
        Assert.True(float.IsFinite(camera.transform.position.X));
    }

    [Fact]
    public void LeavingFliesBackToTheRoomPoseRunsTheCompletionOnceAndFollowsNothing()
    {
        lookAt.SetCustomTarget(Dog(Vector3.Zero), false, 0, 10, 5, 1f, 0.3f, null, -1f);
        Run(40);
        int done = 0;
        var back = new Vector3(-3.26f, 2.5f, 0.01f);
        lookAt.ExitMode(back, QuaternionEx.Euler(23f, 90f, 0f), () => done++);
        Assert.Null(lookAt.target);
        Assert.Equal((0, 0, 0.15f, 1.2f), (lookAt.horAngleOffset, lookAt.vertAngleOffset, lookAt.height, lookAt.distance));
        Run(40);
        Assert.Equal(1, done);
        Near(back, camera.transform.position);
    }

    [Fact]
    public void ADecorationBetweenTheDogAndTheCameraIsHiddenForAsLongAsItStandsInTheWay()
    {
        var dog = Dog(Vector3.Zero);
        lookAt.SetCustomTarget(dog, false, 0, 0, 0, 2f, 0.2f, null, -1f);
        Run(80);
        var camAt = camera.transform.position;
        var between = Box("Armchair", (new Vector3(0f, 0.2f, 0f) + camAt) / 2f);
        between.layer = LayerMask.NameToLayer(HomeLayers.Decors);
        var wall = Box("Lamp", (new Vector3(0f, 0.2f, 0f) + camAt) * 0.3f);
        var plain = Box("Plain", (new Vector3(0f, 0.2f, 0f) + camAt) * 0.7f);
        wall.tag = LookAtCam.ROOMOBSTACLE_TAG_NAME;
        host.Step(1, Frame);

        Run(1);
        Assert.False(between.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(wall.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(plain.GetComponent<MeshRenderer>()!.enabled);

        between.transform.position += new Vector3(0f, 0f, 2f);
        host.Step(1, Frame);
        Run(1);
        Assert.True(between.GetComponent<MeshRenderer>()!.enabled);
        Assert.False(wall.GetComponent<MeshRenderer>()!.enabled);

        lookAt.ExitMode(new Vector3(-3f, 2.5f, 0f), Quaternion.Identity, null);
        Assert.True(wall.GetComponent<MeshRenderer>()!.enabled);
    }

    private ZoomController Rotation()
    {
        var zoom = camera.gameObject.AddComponent<ZoomController>();
        zoom.lookAtCam = lookAt;
        GameModeManager.Instance.isCloseUpView = true;
        ZoomController.blockRotation = false;
        return zoom;
    }

    private static Vector3 Line(float degrees) => new(MathF.Sin(degrees * Mathf.Deg2Rad), MathF.Cos(degrees * Mathf.Deg2Rad), 0f);

    [Fact]
    public void TwoFingersTurnTheCloseUpOnlyPastFifteenDegreesAndThenByEveryStep()
    {
        var zoom = Rotation();
        lookAt.angle = 0f;
        zoom.RotateStart(Line(0f));
        foreach (float a in new[] { 5f, 10f, 15f }) zoom.RotateUpdate(Line(a));
        Assert.Equal(0f, lookAt.angle, 3);
        zoom.RotateUpdate(Line(20f));
        Assert.Equal(5f, lookAt.angle, 3);
        // The finger line has no direction: a step of 170 degrees is one of -10.
        zoom.RotateUpdate(Line(190f));
        Assert.Equal(-5f, lookAt.angle, 3);
        zoom.RotateStop();
        Assert.Equal(0f, zoom.rotateValue);
    }

    [Theory]
    [InlineData("blocked")]
    [InlineData("room view")]
    public void TheTurnDoesNothingWhileBlockedOrOutsideTheCloseUp(string why)
    {
        var zoom = Rotation();
        if (why == "blocked") ZoomController.blockRotation = true;
        else GameModeManager.Instance.isCloseUpView = false;
        lookAt.angle = 0f;
        zoom.RotateStart(Line(0f));
        for (int a = 10; a <= 60; a += 10) zoom.RotateUpdate(Line(a));
        Assert.Equal(0f, lookAt.angle);
    }

    // What stands right in front of the room camera, and whether the check hides it.
    [Theory]
    [InlineData("plain", true)]
    [InlineData("layer 23", false)]
    [InlineData("placement item", false)]
    [InlineData("decorating", false)]
    public void TheRoomCameraHidesWhatStandsRightInFrontOfItAndShowsItAgainOnceItHasGone(string kind, bool hidden)
    {
        var ignore = camera.gameObject.AddComponent<IgnoreCamera>();
        var from = camera.transform.position;
        var obstacle = Box("Plant", from + Vector3.Normalize(-from) * 0.6f);
        if (kind == "layer 23") obstacle.layer = IgnoreCamera.IGNORED_LAYER;
        if (kind == "placement item") obstacle.AddComponent<PreCalculateItem>();
        if (kind == "decorating")
        {
            GameModeManager.Init(null);
            GameMode.curGameMode = GameModeManager.Instance.decorationMode;
        }
        host.Step(17, Frame);
        Assert.True(ignore.timer < IgnoreCamera.TIME, "no check ran");
        Assert.Equal(!hidden, obstacle.GetComponent<MeshRenderer>()!.enabled);
        Assert.Equal(!hidden, obstacle.GetComponent<BoxCollider>()!.enabled);
        if (!hidden) return;

        obstacle.transform.position += new Vector3(0f, 0f, 3f);
        host.Step(17, Frame);
        Assert.True(obstacle.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(obstacle.GetComponent<BoxCollider>()!.enabled);
    }

    [Fact]
    public void WhatTheRoomCameraHidWhenItGoesIsShownAgain()
    {
        var ignore = camera.gameObject.AddComponent<IgnoreCamera>();
        var from = camera.transform.position;
        var obstacle = Box("Plant", from + Vector3.Normalize(-from) * 0.6f);
        host.Step(17, Frame);
        Assert.False(obstacle.GetComponent<MeshRenderer>()!.enabled);
        EngineObject.Destroy(ignore);
        host.Step(1, Frame);
        Assert.True(obstacle.GetComponent<MeshRenderer>()!.enabled);
        Assert.True(obstacle.GetComponent<BoxCollider>()!.enabled);
    }
}
