using System.Numerics;
using data;
using Engine.Core;
using Engine.Geometry;
using Engine.Hosting;
using manager;
using UI;
using Xunit;
using Plane = System.Numerics.Plane;

namespace Zelvana.Tests.Training;

/// <summary>Scripted drags of the treat in front of a camera at (0, 1, −3) looking along +z, on the plane z = 0.</summary>
public sealed class TrainingTreatTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;
    private readonly HeadlessHost host = new();
    private readonly Engine.Rendering.Camera eye;
    private readonly TrainingDisplay display;
    private readonly TrainingTreat treat;
    private readonly DogAI dog;
    private Vector3 pointer = new(640, 360, 0);
    private readonly List<string> heard = new();

    public TrainingTreatTests()
    {
        TrainingFixtures.LoadCatalogue();
        DataManager.GetInstance().UserData = new UserData { configData = new ConfigData(Data.ConfigFixture.Parse()), Treat = 5 };
        eye = new GameObject("Main Camera").AddComponent<Engine.Rendering.Camera>();
        eye.transform.position = new Vector3(0, 1, -3);
        GameScene.MainCamera = eye;
        display = TrainingDisplayLayout.Build(UiBuild.Root());
        dog = new GameObject("dog").AddComponent<DogAI>();
        dog.dogData = new BirdData { name = "Rex", trainings = new Dictionary<int, TrainingProgress>() };
        display.Show(dog, 1, null);
        treat = display.Treat!;
        TrainingTreat.Pointer = () => pointer;
    }

    public void Dispose()
    {
        TrainingTreat.Pointer = () => Engine.Input.Input.mousePosition;
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
        Display.ClearStatics();
        GameScene.MainCamera = null;
        host.Dispose();
    }

    private void Init(bool rightSide) => treat.Init(dog, new Plane(Vector3.UnitZ, 0f), new Bounds(Vector3.Zero, new Vector3(10f)),
        () => heard.Add("enable"), () => heard.Add("disable"), rightSide, 0.35f, false, null);

    private void Take()
    {
        display.TakeTreat(true);
        host.Step(1, Frame);
    }

    private void DragTo(Vector2 to, int frames)
    {
        var from = new Vector2(pointer.X, pointer.Y);
        for (int i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            pointer = new Vector3(p, 0);
            host.Step(1, Frame);
            treat.MouseMoveScreen(pointer);
        }
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, -1)]
    public void TheHeldTreatSitsAThirdOfAnInchBesideTheFinger(bool rightSide, int side)
    {
        Init(rightSide);
        Take();
        DragTo(new Vector2(700, 400), 10);
        var seen = eye.WorldToScreenPoint(treat.transform.position);
        Assert.Equal(700f + side * 0.35f * Engine.Rendering.Screen.dpi, seen.X, 0);
        Assert.Equal(400f, seen.Y, 0);
        Assert.True(treat.IsOnSurface);
        Assert.Contains("enable", heard);
    }

    [Fact]
    public void SpeedIsUnknownForTheFirstFourTenthsOfADrag()
    {
        Init(false);
        Take();
        DragTo(new Vector2(700, 360), 20);
        Assert.Equal(-1f, treat.Speed);
        DragTo(new Vector2(760, 360), 10);
        Assert.True(treat.Speed > 0f);
        treat.MouseUpScreen(pointer);
        host.Step(2, Frame);
        Assert.Equal(-1f, treat.Speed);
        Assert.False(treat.IsOnSurface);
        Assert.Contains("disable", heard);
    }

    [Fact]
    public void TheDragReachesTheStepsSectorsAndReleasingResetsThem()
    {
        Init(false);
        var entered = new List<string>();
        var sector = new TreatMovementInArea(null, Vector3.Zero, 100f, 0, false, null,
            new Dictionary<string, Action<object?>?> { ["Enter"] = _ => entered.Add("enter"), ["Exit"] = _ => entered.Add("exit") }, null, 1f);
        treat.judge.AddMovementSector(sector);
        Take();
        DragTo(new Vector2(660, 380), 3);
        Assert.Equal(new[] { "enter" }, entered);
        treat.MouseUpScreen(pointer);
        host.Step(2, Frame);
        Assert.Equal(new[] { "enter", "exit" }, entered);
    }

    [Fact]
    public void ATouchWithoutATakenTreatIsIgnored()
    {
        Init(false);
        treat.gameObject.SetActive(true);
        treat.MouseDownScreen(pointer);
        Assert.False(treat.IsOnSurface);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(10f, 350f, -20f)]
    public void TheShortestTurnBetweenTwoDirections(float from, float to, float turn) => Assert.Equal(turn, TrainingTreat.ShortestAngle(from, to), 3);
}
