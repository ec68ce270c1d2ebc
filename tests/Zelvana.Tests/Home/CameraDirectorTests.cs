using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Rendering;
using Engine.Timing;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The camera director's switches and the game camera's radial and path steps under scripted fingers.</summary>
public sealed class CameraDirectorTests : IDisposable
{
    private const double Frame = 0.03125; // exact in binary

    private readonly ScriptedInput input = new();
    private readonly HeadlessHost host;
    private readonly Camera camera;
    private readonly GameCamera game;
    private readonly RecordingLookAt lookAt;
    private readonly CameraDirector director;

    private sealed class RecordingLookAt : LookAtCam
    {
        public int Enters, Exits;

        public override void OnEnter() => Enters++;

        public override void OnExit() => Exits++;
    }

    public CameraDirectorTests()
    {
        host = new HeadlessHost(input);
        var go = new GameObject("Main Camera");
        camera = go.AddComponent<Camera>();
        go.transform.position = new Vector3(-3.26f, 2.5f, 0.01f);
        game = go.AddComponent<GameCamera>();
        game.gameCamera = camera;
        game.cameraPivot = new Vector3(0f, 0.8f, 0f);
        lookAt = go.AddComponent<RecordingLookAt>();
        director = go.AddComponent<CameraDirector>();
        director.SetCameras(game, lookAt, go.AddComponent<IdleCamera>());
        host.Step(1, Frame);
    }

    public void Dispose() => host.Dispose();

    private static int Next => Time.frameCount + 1;

    private Vector3 Position => camera.transform.position;

    /// <summary>Runs frames, the director stepping the camera in each as the touch controller does during a drag.</summary>
    private void Run(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, Frame);
            director.UpdateCamera();
        }
    }

    private void StartDrag(Vector2 at)
    {
        director.RequestForCameraSwitch(ECameraType.GameCamera);
        input.Hold(0, at, Next, 1);
        host.Step(1, Frame);
        director.OnStart();
    }

    [Fact]
    public void AskingForTheActiveTypeRunsNeitherExitNorEnterAndAWrongClassIsAnInvalidCast()
    {
        Assert.Equal(ECameraType.IdleCamera, director.CurrentCameraType);
        Assert.Equal((0, 0), (lookAt.Enters, lookAt.Exits));
        director.RequestForCameraSwitch(ECameraType.LookAtCamera);
        director.RequestForCameraSwitch(ECameraType.LookAtCamera);
        Assert.Equal((1, 0), (lookAt.Enters, lookAt.Exits));
        director.RequestForCameraSwitch(ECameraType.GameCamera);
        Assert.Equal((1, 1), (lookAt.Enters, lookAt.Exits));
        Assert.Same(game, director.ActiveCamera);
        Assert.Same(game, director.GetCameraOfType<GameCamera>(ECameraType.GameCamera));
        Assert.Throws<InvalidCastException>(() => director.GetCameraOfType<GameCamera>(ECameraType.LookAtCamera));
    }

    [Theory]
    [InlineData(false, 2.01f)]
    [InlineData(true, 4f)]
    public void ARadialDragRightLowersTheAngleOnTheCircleAtTheModesHeight(bool decorating, float height)
    {
        game.SetDecorMode(decorating);
        StartDrag(new Vector2(400, 300));
        float startAngle = game.DesiredAngle;
        Assert.Equal(MathF.Atan2(0.01f, -3.26f), startAngle, 4);
        input.Drag(new Vector2(400, 300), new Vector2(700, 300), Next, 10);
        Run(11);
        Assert.True(game.DesiredAngle < startAngle);
        // 300 px of 1280 at 464 radians per screen width and second, over frames of 1/32 s.
        Assert.Equal(startAngle - 300f / 1280f * 464f * (float)Frame, game.DesiredAngle, 3);
        Run(60);
        var p = Position;
        Assert.Equal(height, p.Y, 2);
        Assert.Equal(3.2f, new Vector2(p.X, p.Z).Length(), 2);
        // The camera looks at the pivot once it has turned.
        var forward = Vector3.Transform(Vector3.UnitZ, camera.transform.rotation);
        Assert.True(Vector3.Dot(Vector3.Normalize(game.cameraPivot - p), forward) > 0.999f);
    }

    [Fact]
    public void AVerticalDragDoesNotMoveTheCamera()
    {
        StartDrag(new Vector2(600, 100));
        Run(60);
        var rested = Position;
        float angle = game.DesiredAngle;
        input.Drag(new Vector2(600, 100), new Vector2(600, 600), Next, 20);
        Run(20);
        Assert.Equal(angle, game.DesiredAngle, 3);
        Assert.True(Vector3.Distance(rested, Position) < 1e-3f);
    }

    [Fact]
    public void TheSpeedsRampUpFromNothingAtEveryDrag()
    {
        StartDrag(new Vector2(400, 300));
        // One placement step at the drag's start: 42.63 × clamp(dt × 10).
        Assert.Equal(42.63f * 0.3125f, game.MoveLerpSpeed, 3);
        Assert.Equal(0f, game.RotationLerpSpeed);
        Run(1);
        Assert.True(game.MoveLerpSpeed < 42.63f);
        Assert.True(game.RotationLerpSpeed < 127f && game.RotationLerpSpeed > 0f);
        Run(60);
        Assert.Equal(42.63f, game.MoveLerpSpeed, 2);
        Assert.Equal(127f, game.RotationLerpSpeed, 1);
        // A new drag starts slow again.
        StartDrag(new Vector2(400, 300));
        Assert.Equal(0f, game.RotationLerpSpeed);
    }

    [Fact]
    public void TwoFingersDroppingToOneCarryOnFromTheFingerLeftWithoutAJump()
    {
        StartDrag(new Vector2(400, 300));
        Run(60);
        int f = Next;
        input.Hold(0, new Vector2(400, 300), f, 4).Hold(1, new Vector2(1000, 300), f, 10);
        Run(4);
        float angle = game.DesiredAngle;
        // Finger 0 lifts: the drag goes on from finger 1, 600 px away, without turning by that distance.
        Run(3);
        Assert.Equal(angle, game.DesiredAngle, 3);
        input.Drag(new Vector2(1000, 300), new Vector2(1100, 300), Next, 4, fingerId: 1);
        Run(5);
        Assert.Equal(angle - 100f / 1280f * 464f * (float)Frame, game.DesiredAngle, 3);
    }

    [Fact]
    public void ThePathCameraMovesAlongTheCornersAtTheRoomsHeightAndTurnsThroughItsRotationPoints()
    {
        game.SetMovementPath(new[] { new Vector3(-2.6f, 2.5f, 2.6f), new Vector3(2.6f, 2.5f, 2.6f), new Vector3(2.6f, 2.5f, -2.6f), new Vector3(-2.6f, 2.5f, -2.6f) });
        var yaws = new[] { -225f, -180f, -135f, -90f, -45f, 1f, 45f, 90f };
        game.SetRotationPoints(yaws.Select(y => new Vector3(23f, y, 0f)));
        game.SwitchMovementType(false);
        camera.transform.position = new Vector3(-2.6f, 2.01f, 0f);
        StartDrag(new Vector2(400, 300));
        var path = game.Path!;
        Assert.Equal(3, path.pointIndex);
        Assert.Equal(0.5f, path.pathProgress, 3);

        input.Drag(new Vector2(400, 300), new Vector2(500, 300), Next, 4);
        Run(4);
        Assert.True(path.pointIndex == 0 || path.pathProgress > 0.5f, "a finger moving right raises the progress");
        Run(60);
        // The path points' height of 2.5 is not used.
        Assert.Equal(2.01f, Position.Y, 2);
    }
}
