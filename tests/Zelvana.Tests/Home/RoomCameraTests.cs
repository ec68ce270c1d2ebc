using System.Numerics;
using controller.Cameras;
using Engine.Core;
using Engine.Mathematics;
using Engine.Tweening;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The room camera of the booted home: presets, scripted moves, the rotate and wall buttons and the field of view.</summary>
public sealed class RoomCameraTests : IDisposable
{
    private readonly HomeBoot home = new();

    public RoomCameraTests() => home.Host.Step(2, HomeBoot.Frame);

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private Transform Camera => GameScene.MainCamera!.transform;

    private void Place(Vector3 position, Vector3 euler)
    {
        Camera.position = position;
        Camera.rotation = QuaternionEx.Euler(euler);
    }

    private void PlaceOnPreset(int i) => Place(Scene.cameraDownP[i], Scene.cameraDownR[i]);

    /// <summary>Past the 1.5 s of a move and one frame more for its completions.</summary>
    private void FinishMove() => home.Host.Step(14, HomeBoot.Frame);

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void TheStartPutsTheCameraOnPresetZeroWithTheGamePresetsCurrentAtFortyFiveDegrees()
    {
        Assert.Same(Scene.cameraDownP, Scene.cameraP);
        Assert.Same(Scene.cameraDownR, Scene.cameraR);
        Assert.Equal(45f, GameScene.MainCamera!.fieldOfView);
        Near(new Vector3(-3.26f, 2.5f, 0.01f), Camera.position);
        // The odd values of the table stand as they are.
        Assert.Equal(new Vector3(-0.188f, 2.5f, 3.26f), Scene.cameraDownP[2]);
        Assert.Equal(new Vector3(3.26f, 2.5f, 0.28f), Scene.cameraDownP[4]);
        Assert.Equal(new Vector3(-0.17f, 2.5f, -3.26f), Scene.cameraDownP[6]);
        Assert.Equal(1f, Scene.cameraDownR[6].Y);
        Assert.Equal(new[] { 315f, 45f, 135f, 225f }, Scene.CameraWallRotation.Select(r => r.Y));
        Assert.All(Scene.CameraWallPos, p => Assert.Equal(4f, p.Y));
        Assert.Equal(0, Scene.WallPosIndex);
    }

    // From the preset the camera stands on, the button and where it lands.
    [Theory]
    [InlineData(0, "left", 1)]
    [InlineData(7, "left", 0)]
    [InlineData(0, "right", 7)]
    [InlineData(3, "right", 2)]
    public void TheRotateButtonsStepToTheNeighbouringPresetAndWrap(int from, string button, int expected)
    {
        PlaceOnPreset(from);
        if (button == "left") Scene.RotateCameraLeft();
        else Scene.RotateCameraRight();
        Assert.True(Scene.RotateCameraFlag);
        Assert.Equal(ECameraType.IdleCamera, Scene.cameraDirector!.CurrentCameraType);
        FinishMove();
        Assert.Equal(expected, Scene.cameraIndex);
        Near(Scene.cameraDownP[expected], Camera.position);
        Assert.True(QuaternionEx.Angle(QuaternionEx.Euler(Scene.cameraDownR[expected]), Camera.rotation) < 0.05f);
        Assert.False(Scene.RotateCameraFlag);
    }

    [Fact]
    public void BetweenTwoPresetsAtEqualDistanceTheButtonsCountFromTheLowerIndex()
    {
        Place((Scene.cameraDownP[0] + Scene.cameraDownP[1]) / 2f, Scene.cameraDownR[0]);
        Assert.Equal(0, Scene.FindClosestCameraIndex());
        Scene.RotateCameraLeft();
        Assert.Equal(1, Scene.cameraIndex);
    }

    [Fact]
    public void AScriptedMoveBlendsFromTheCurrentPoseLandsAfterOneAndAHalfSecondsAndCompletesOnce()
    {
        PlaceOnPreset(0);
        int completed = 0;
        var target = Scene.cameraDownP[2];
        Scene.SetCameraPosition(target, Scene.cameraDownR[2], () => completed++);
        float start = Vector3.Distance(Camera.position, target);
        home.Host.Step(1, HomeBoot.Frame);
        float first = start - Vector3.Distance(Camera.position, target);
        home.Host.Step(1, HomeBoot.Frame);
        float second = start - first - Vector3.Distance(Camera.position, target);
        // Each frame closes a share of what is left, so the camera slows down as it comes near.
        Assert.True(first > 0f && second > 0f, $"{first} then {second}");
        home.Host.Step(9, HomeBoot.Frame);
        Assert.True(Vector3.Distance(Camera.position, target) > 1e-5f, "the camera landed before the time was up");
        Assert.Equal(0, completed);
        FinishMove();
        Near(target, Camera.position);
        Assert.Equal(1, completed);
        home.Host.Step(4, HomeBoot.Frame);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void TwoRightPressesWithinFourTenthsOfASecondFlipTheDraggedCameraBetweenCircleAndPath()
    {
        var game = Scene.GameCameraBehaviour!;
        bool radial = Scene.useRadialCamera;
        Assert.Equal(radial, game.useRadialMovement);
        Assert.Equal(4, game.Path!.controlPoints.Length);

        Scene.RotateCameraRight();
        home.Host.Step(1, HomeBoot.Frame);
        Scene.RotateCameraRight();
        Assert.Equal(!radial, Scene.useRadialCamera);
        Assert.Equal(!radial, game.useRadialMovement);
        Assert.Equal(0, Scene.clickCount);

        // Presses half a second apart are single presses.
        home.Host.Step(4, HomeBoot.Frame);
        Scene.RotateCameraRight();
        home.Host.Step(4, HomeBoot.Frame);
        Scene.RotateCameraRight();
        Assert.Equal(!radial, Scene.useRadialCamera);
    }

    [Fact]
    public void TheRotationPointsAreTheGamePresetsYawsWithThePitchOfTheMode()
    {
        Assert.Equal(new[] { -225f, -180f, -135f, -90f, -45f, 1f, 45f, 90f }, Scene.GetRotationPoints(false).Select(r => r.Y));
        Assert.All(Scene.GetRotationPoints(false), r => Assert.Equal(23f, r.X));
        Assert.All(Scene.GetRotationPoints(true), r => Assert.Equal(45f, r.X));
        Assert.Equal(Scene.GetRotationPoints(false), Scene.GameCameraBehaviour!.Path!.rotationPoints);
    }

    // The yaw from the freely dragged camera to the room's middle, the button, and the wall preset it goes to.
    [Theory]
    [InlineData(350f, true, 1)]
    [InlineData(350f, false, 0)]
    [InlineData(50f, true, 2)]
    [InlineData(50f, false, 1)]
    [InlineData(40f, true, 1)]
    [InlineData(40f, false, 0)]
    [InlineData(10f, false, 0)]
    [InlineData(230f, true, 0)]
    public void AfterAFreeDragTheWallButtonsChooseByTheYawTowardsTheRoomsMiddle(float yaw, bool left, int expected)
    {
        float r = yaw * Mathf.Deg2Rad;
        Place(new Vector3(-MathF.Sin(r) * 3f, 4f, -MathF.Cos(r) * 3f), new Vector3(45f, yaw, 0f));
        Scene.cameraDirector!.RequestForCameraSwitch(ECameraType.GameCamera);
        if (left) Scene.SetLeftWall();
        else Scene.SetRightWall();
        Assert.Equal(expected, Scene.WallPosIndex);
        FinishMove();
        Near(Scene.CameraWallPos[expected], Camera.position);
    }

    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(0, false, 3)]
    [InlineData(1, true, 2)]
    [InlineData(2, false, 1)]
    public void AfterAScriptedMoveTheWallButtonsStepByOne(int from, bool left, int expected)
    {
        Scene.WallPosIndex = from;
        if (left) Scene.SetLeftWall();
        else Scene.SetRightWall();
        Assert.Equal(expected, Scene.WallPosIndex);
    }

    // A target on the room's edge, and the game preset that looks most nearly towards it.
    [Theory]
    [InlineData(-3f, 0f, 0f, 4)]
    [InlineData(0f, 0f, 3f, 6)]
    [InlineData(3f, 0f, 3f, 7)]
    [InlineData(3f, 0f, -3f, 1)]
    public void FacingATargetTakesThePresetWithTheLargestAngleToTheLookBackFromIt(float x, float y, float z, int expected)
    {
        float fieldOfView = GameScene.MainCamera!.fieldOfView = 60f;
        Scene.SetClosestGameCameraToTarget(new Vector3(x, y, z), null);
        Assert.Equal(expected, Scene.cameraIndex);
        FinishMove();
        Near(Scene.cameraDownP[expected], Camera.position);
        Assert.Equal(fieldOfView, GameScene.MainCamera.fieldOfView);
    }

    [Fact]
    public void TheClosestGamePresetIsChosenByAngleAndTheFieldOfViewReturnsToFortyFive()
    {
        Place(new Vector3(1f, 4f, 1f), new Vector3(40f, -130f, 0f));
        GameScene.MainCamera!.fieldOfView = 70f;
        int done = 0;
        Scene.SetClosestGameCamera(() => done++);
        Assert.Equal(3, Scene.cameraIndex);
        Assert.Equal((70f, 45f), (Scene.startFieldOfView, Scene.targetFieldOfView));
        FinishMove();
        Assert.Equal(1, done);
        Assert.Equal(45f, GameScene.MainCamera.fieldOfView, 3);
    }

    // The tween's start and target, and a value handed to its step: the camera keeps between the two either way.
    [Theory]
    [InlineData(70f, 45f, 80f, 70f)]
    [InlineData(70f, 45f, 30f, 45f)]
    [InlineData(70f, 45f, 50f, 50f)]
    [InlineData(45f, 70f, 80f, 70f)]
    [InlineData(45f, 70f, 30f, 45f)]
    [InlineData(45f, 45f, 52f, 45f)]
    public void TheFieldOfViewStepIsClampedBetweenStartAndTargetInEitherOrder(float start, float target, float value, float expected)
    {
        Scene.startFieldOfView = start;
        Scene.targetFieldOfView = target;
        Scene.TweenOnUpdateCallBack(value);
        Assert.Equal(expected, GameScene.MainCamera!.fieldOfView);
    }

    [Fact]
    public void AFieldOfViewChangeTweensByNameOverOneAndAHalfSecondsAndANewOneReplacesIt()
    {
        Scene.startFieldOfView = 45f;
        Scene.targetFieldOfView = 70f;
        Scene.SetFieldOfView(45f, 70f);
        home.Host.Step(4, HomeBoot.Frame);
        float midway = GameScene.MainCamera!.fieldOfView;
        Assert.InRange(midway, 45.5f, 69.5f);
        Scene.startFieldOfView = midway;
        Scene.targetFieldOfView = 45f;
        Scene.SetFieldOfView(midway, 45f);
        // Only the new one runs under the name.
        Assert.Equal(1, TableTweens.StopByName(GameScene.FIELD_OF_VIEW_TWEEN_NAME));
        Scene.SetFieldOfView(midway, 45f);
        home.Host.Step(14, HomeBoot.Frame);
        Assert.Equal(45f, GameScene.MainCamera.fieldOfView, 3);
    }

    [Fact]
    public void AFieldOfViewChangeWhoseStartEqualsItsTargetLeavesItUnchanged()
    {
        GameScene.MainCamera!.fieldOfView = 45f;
        Scene.startFieldOfView = Scene.targetFieldOfView = 45f;
        Scene.SetFieldOfView(45f, 45f);
        for (int i = 0; i < 13; i++)
        {
            home.Host.Step(1, HomeBoot.Frame);
            Assert.Equal(45f, GameScene.MainCamera.fieldOfView);
        }
    }

    [Fact]
    public void TheCeilingHidesAndShowsAndComesBackOnlyWhenTheCameraIsBelowIt()
    {
        var ceiling = Scene.GetCeiling();
        Assert.NotNull(ceiling);
        Scene.HideCeiling();
        Assert.False(ceiling!.activeSelf);
        Assert.False(Scene.isCeilingVisible);

        Place(new Vector3(0f, ceiling.transform.position.Y + 1f, 0f), Vector3.Zero);
        Scene.ActivateCeiling(0.25f);
        home.Host.Step(4, HomeBoot.Frame);
        Assert.False(ceiling.activeSelf);

        Place(new Vector3(0f, ceiling.transform.position.Y - 1f, 0f), Vector3.Zero);
        Scene.ActivateCeiling(0.25f);
        home.Host.Step(4, HomeBoot.Frame);
        Assert.True(ceiling.activeSelf);
        Assert.True(Scene.isCeilingVisible);
    }
}
