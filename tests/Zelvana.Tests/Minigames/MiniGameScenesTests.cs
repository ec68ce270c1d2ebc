using System.Numerics;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Minigames;

/// <summary>
/// The four mini-game scenes: the dog carried in from the home with its brain swapped, the way back home, the
/// ball launcher's arc, the checkpoint's three kinds of step, the gestures, the laser and the ball game's fetch.
/// </summary>
public sealed class MiniGameScenesTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    public MiniGameScenesTests() => MiniGamesManager.ClearInstance();

    public void Dispose()
    {
        MiniGamesManager.ClearInstance();
        Debug.ClearEntries();
    }

    // ---- The dog carried in ----

    public static TheoryData<string, Type> ScenesAndTheirDogs => new()
    {
        { MiniGameScenes.Ball, typeof(LaserPlayingDog) },
        { MiniGameScenes.Laser, typeof(LaserPlayingDog) },
        { MiniGameScenes.Checkpoint, typeof(CheckPointDog) },
        { MiniGameScenes.Gestures, typeof(TrainingDog) },
    };

    [Theory]
    [MemberData(nameof(ScenesAndTheirDogs))]
    public void EachSceneTakesAPlayersDogWithItsOwnBehaviourAndTheBackKeyReturnsHome(string scene, Type behaviour)
    {
        using var home = new HomeBoot();
        MiniGameScenesContent.Register(home.Host.World);
        var records = DataManager.GetInstance().GetUserCurCage()!.birdDataList!;
        int dogsAtHome = DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count();
        Assert.True(dogsAtHome > 0);
        var before = records.Select(r => (r.userBirdId, r.onlyDogObject)).ToList();

        MiniGameScenes.Open(scene);
        home.Host.Step(3, Frame);
        Assert.Equal(scene, MiniGameScenes.Current);
        Assert.Null(GameScene.instance);
        var dog = MiniGamesManager.GetInstanse().MiniGameDog;
        Assert.NotNull(dog);
        Assert.True(dog.activeInHierarchy);
        Assert.Null(dog.GetComponent<DogAI>());
        Assert.NotNull(dog.GetComponent(behaviour));
        Assert.Empty(EngineObject.FindObjectsOfType<DogAI>());
        Assert.DoesNotContain(Debug.Entries, e => e.Type is LogType.Error or LogType.Exception);

        MiniGameScenes.ReturnHome();
        Assert.True(home.Host.StepUntil(() => GameScene.instance is not null
            && DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d)) == dogsAtHome, TimeSpan.FromSeconds(20), HomeBoot.Frame),
            "the home did not come back with its dogs");
        Assert.Null(MiniGamesManager.GetInstanse().miniGameDog);
        // The scene's dog was a copy: the player's records are as they were.
        Assert.Equal(before, records.Select(r => (r.userBirdId, r.onlyDogObject)).ToList());
    }

    [Fact]
    public void TheBallGameDogFetchesTheThrownBallAndComesBack()
    {
        using var home = new HomeBoot();
        var game = OpenBallGame(home);
        var ball = game.ball!;
        var dog = game.playingDog!;
        Assert.Equal(BallGameScene.BallStart, ball.position);
        Assert.True(game.canPut);

        game.PutBall();
        Assert.False(game.canPut);
        home.Host.StepSeconds(1.0, Frame);
        Assert.True(ball.position.Z > BallGameScene.BallStart.Z + 1f, "the ball did not fly forward");
        Assert.True(ball.position.Y >= BallGameScene.BallRadius - 1e-4f, "the ball sank into the lawn");

        // It comes to rest; the dog reaches it, then goes back to where it started.
        home.Host.StepSeconds(BallGameScene.RestSeconds, Frame);
        Assert.True(game.canPut);
        var rest = ball.position;
        Assert.True(home.Host.StepUntil(() => Vector3.Distance(Flat(dog.transform.position), Flat(rest)) < 1.2f, TimeSpan.FromSeconds(20), Frame),
            "the dog never reached the ball: " + BallGameState(game));
        Assert.True(home.Host.StepUntil(() => Vector3.Distance(dog.transform.position, game.dogPos) < 0.8f, TimeSpan.FromSeconds(20), Frame),
            "the dog did not come back: " + BallGameState(game));
        // The ball goes back to its start a rest's length after it came to rest.
        Assert.True(home.Host.StepUntil(() => ball.position == BallGameScene.BallStart, TimeSpan.FromSeconds(20), Frame), "the ball was not put back");
        Assert.True(game.canPut);
    }

    [Theory]
    [InlineData("refused while the dog could not walk")]
    [InlineData("dropped on the way")]
    public void TheBallGameDogWhoseWalkBackFailedIsSentBackAgain(string failure)
    {
        using var home = new HomeBoot();
        var game = OpenBallGame(home);
        var dog = game.playingDog!;
        var agent = dog.agent!;
        // Away from its place, standing, with the ball at rest.
        agent.Warp(game.dogPos + new Vector3(1.5f, 0f, 2.5f));
        if (failure.StartsWith("refused", StringComparison.Ordinal))
        {
            agent.enabled = false;
            game.WalkBackAfterComplete();
            Assert.False(agent.hasPath);
            agent.enabled = true;
            game.WalkBackAfterComplete();
            Assert.True(agent.hasPath, "the walk back was never asked for again");
            Assert.True(Vector3.Distance(Flat(agent.destination), Flat(game.dogPos)) < 0.3f, $"walking to {agent.destination}, not back to {game.dogPos}");
        }
        else
        {
            game.WalkBackAfterComplete();
            Assert.True(agent.hasPath);
            home.Host.StepSeconds(0.3, Frame);
            // As a change of the floor can drop it: the dog stops short of its place.
            agent.ResetPath();
            Assert.True(Vector3.Distance(dog.transform.position, game.dogPos) > 0.8f, "the dog was home before its path was dropped");
        }
        Assert.True(home.Host.StepUntil(() => Vector3.Distance(dog.transform.position, game.dogPos) < 0.8f, TimeSpan.FromSeconds(20), Frame),
            $"the dog stayed at {dog.transform.position}, away from {game.dogPos}");
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(179f)]
    [InlineData(180f)]
    [InlineData(-135f)]
    public void TheBallGameDogSentToAPointCloseByArrivesWhicheverWayItFaces(float heading)
    {
        using var home = new HomeBoot();
        var game = OpenBallGame(home);
        var dog = game.playingDog!;
        var agent = dog.agent!;
        // Less than a stride from the point, facing away or across: at full speed it would circle the point for good.
        agent.Warp(new Vector3(0f, 0f, -10.9f));
        dog.transform.rotation = Engine.Mathematics.QuaternionEx.Euler(0f, heading, 0f);
        Assert.True(dog.WalkToPosition(new Vector3(0f, 0f, -10.1f)));
        Assert.True(home.Host.StepUntil(() => dog.Arrived, TimeSpan.FromSeconds(10), Frame),
            $"the dog is at {dog.transform.position} with {agent.remainingDistance} left, turning {dog.curAngle}");
    }

    private static BallGameScene OpenBallGame(HomeBoot home)
    {
        MiniGameScenesContent.Register(home.Host.World);
        MiniGameScenes.Open(MiniGameScenes.Ball);
        home.Host.Step(3, Frame);
        return EngineObject.FindObjectOfType<BallGameScene>()!;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    // What a failed wait in the ball game needs to be told apart: where the dog and its walk are, whether time runs,
    // the scene shown and what was logged as going wrong.
    private static string BallGameState(BallGameScene game)
    {
        var dog = game.playingDog!;
        var agent = dog.agent!;
        var logged = string.Join(" | ", Debug.Entries.Where(e => e.Type is LogType.Error or LogType.Exception or LogType.Warning).Select(e => e.Message).TakeLast(8));
        return $"dog at {dog.transform.position}, its place {game.dogPos}, ball at {game.ball?.position}, ball in play {game.ballInPlay}, " +
            $"moving {dog.moving}, on the floor {agent.isOnNavMesh}, path {agent.hasPath} to {agent.destination} with {agent.remainingDistance} left, " +
            $"speed {dog.curSpeed}, time scale {Engine.Timing.Time.timeScale}, scene {MiniGameScenes.Current ?? "(none)"}, " +
            $"alive {EngineObject.IsAlive(dog)}; logged: {(logged.Length == 0 ? "nothing" : logged)}";
    }

    // ---- The ball launcher ----

    public static TheoryData<Vector3, Vector3, float, Vector3, int> Throws => new()
    {
        // t = √(4/18) + √(2(Δy − 2)/−18); vy = √72 = 8.4853.
        // Δy = −1: t = 0.4714 + 0.5774 = 1.0488; Δ(3, 6) over the ground; distance √46 = 6.78 → 13 steps.
        { new Vector3(0f, 1f, 0f), new Vector3(3f, 0f, 6f), 1.048755f, new Vector3(2.860535f, 8.485281f, 5.721070f), 13 },
        // Level: t = 2 · 0.4714.
        { new Vector3(1f, 0f, -2f), new Vector3(1f, 0f, 2.5f), 0.942809f, new Vector3(0f, 8.485281f, 4.772971f), 9 },
        // A target at the apex: t is the climb alone.
        { Vector3.Zero, new Vector3(-2f, 2f, 0f), 0.471405f, new Vector3(-4.242641f, 8.485281f, 0f), 5 },
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void TheLauncherThrowsOverItsApexOntoTheTarget(Vector3 from, Vector3 to, float time, Vector3 velocity, int steps)
    {
        var launch = BallLauncher.CalculateLaunchData(from, to, 2f, -18f);
        Assert.NotNull(launch);
        Assert.Equal(time, launch.Value.timeToTarget, 4);
        Assert.Equal(velocity.X, launch.Value.initialVelocity.X, 4);
        Assert.Equal(velocity.Y, launch.Value.initialVelocity.Y, 4);
        Assert.Equal(velocity.Z, launch.Value.initialVelocity.Z, 4);

        int n = BallLauncher.Resolution(from, to, 0.5f);
        Assert.Equal(steps, n);
        var path = BallLauncher.PathPoints(from, launch.Value, -18f, n);
        Assert.Equal(n + 1, path.Count);
        Assert.Equal(from, path[0]);
        Assert.True(Vector3.Distance(to, path[^1]) < 1e-3f, "the path ends at " + path[^1]);
        Assert.True(path.Max(p => p.Y) <= from.Y + 2f + 1e-3f, "the throw went over its apex");
        Assert.True(path.Max(p => p.Y) > from.Y + 1.8f, "the throw stayed low");
    }

    [Fact]
    public void AThrowThatCannotBeMadeIsRefusedAndAThrowToTheStartStillHasBothEnds()
    {
        Assert.Null(BallLauncher.CalculateLaunchData(Vector3.Zero, new Vector3(0f, 3f, 1f), 2f, -18f));
        Assert.Null(BallLauncher.CalculateLaunchData(Vector3.Zero, new Vector3(0f, 0f, 1f), 2f, 18f));
        Assert.Null(BallLauncher.CalculateLaunchData(Vector3.Zero, new Vector3(0f, 0f, 1f), 0f, -18f));
        Assert.Null(BallLauncher.CalculateLaunchData(Vector3.Zero, new Vector3(0f, float.NaN, 1f), 2f, -18f));

        var start = new Vector3(1f, 1f, 1f);
        var up = BallLauncher.CalculateLaunchData(start, start, 2f, -18f)!.Value;
        int n = BallLauncher.Resolution(start, start, 0.5f);
        Assert.Equal(0, n);
        var path = BallLauncher.PathPoints(start, up, -18f, n);
        Assert.Equal(2, path.Count);
        Assert.All(path, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)));
    }

    [Fact]
    public void ALaunchedTreatStepsAlongItsPathAndIsHiddenAtItsEnd()
    {
        using var host = new HeadlessHost();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(0f, 1f, -5f);
        var treat = new GameObject("treat");
        var target = new GameObject("target");
        target.transform.position = new Vector3(0f, 0.5f, 2f);
        var launcher = new GameObject("launcher").AddComponent<BallLauncher>();
        launcher.ball = treat.AddComponent<Rigidbody>();
        launcher.target = target.transform;
        launcher.mainCamera = camera;
        host.Step(1, Frame);
        Assert.False(launcher.ball.useGravity);

        launcher.Launch();
        Assert.True(treat.activeSelf);
        Assert.Contains(Debug.Entries, e => e.Message == "resolution = " + (launcher.points.Count - 1));
        host.Step(launcher.points.Count, Frame);
        Assert.True(Vector3.Distance(target.transform.position, treat.transform.position) < 1e-3f);
        host.Step(1, Frame);
        Assert.False(treat.activeSelf);
    }

    // ---- The care checkpoint ----

    public static TheoryData<string, int, float[], int> Steps => new()
    {
        // A "time" step counts the seconds rubbed: 0.25 s a frame, 1 s needed.
        { CheckpointGames.PointData.TYPE_TIME, 1, [0.5f, 0.5f, 0.5f, 0.5f, 0.5f], 4 },
        // A "count" step counts the touch and each move.
        { CheckpointGames.PointData.TYPE_COUNT, 3, [0.5f, 0.5f, 0.5f, 0.5f], 3 },
        // A "distance" step counts how far the finger travels: a finger held still adds nothing.
        { CheckpointGames.PointData.TYPE_DISTANCE, 1, [0.5f, 0.5f, 0.75f, 0.75f, 0.5f, 0.5f, 0.75f, 0.75f, 0.5f, 0.5f], 9 },
        // Across the dog as well as away from the scene's middle.
        { CheckpointGames.PointData.TYPE_DISTANCE, 1, [0f, 0.5f, 0f, 0.5f, 0f], 3 },
    };

    /// <summary>The finger at each x along the line z = 1 (the last row) or the x axis; one advance each.</summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void EachKindOfStepIsDoneWhenItsProgressReachesItsTarget(string type, int target, float[] fingerX, int advancesToFinish)
    {
        using var checkpoint = new CheckpointFixture(new CheckpointGames.PointData { type = type, typeCount = target, name = "first" },
            new CheckpointGames.PointData { type = CheckpointGames.PointData.TYPE_COUNT, typeCount = 1, name = "second" });
        var game = checkpoint.Game;
        checkpoint.Press(0);
        Assert.Same(game.points[0], game.currontPoint);
        Assert.False(checkpoint.Container.activeSelf);

        bool across = fingerX[0] == 0f;
        int done = -1;
        for (int i = 0; i < fingerX.Length && done < 0; i++)
        {
            var hit = new Vector3(fingerX[i], 0f, across ? 1f : 0f);
            if (i == 0) game.TouchDown(hit, 0.25f);
            else game.TouchDrag(hit, 0.25f);
            if (game.currontActionIndex == 1) done = i + 1;
        }
        Assert.Equal(advancesToFinish, done);
        Assert.Null(game.currontPoint);
        Assert.Equal(0f, game.typeCtn);
        Assert.True(checkpoint.Container.activeSelf);
        Assert.False(game.finished);
    }

    [Fact]
    public void StepsGoInOrderWithTheirToolsAndTheLastOneReturnsHome()
    {
        using var checkpoint = new CheckpointFixture(new CheckpointGames.PointData { type = CheckpointGames.PointData.TYPE_COUNT, typeCount = 2 },
            new CheckpointGames.PointData { type = CheckpointGames.PointData.TYPE_COUNT, typeCount = 1 });
        var game = checkpoint.Game;
        // The second step's button does nothing before the first step is done; touching without a step neither.
        checkpoint.Press(1);
        Assert.Null(game.currontPoint);
        game.TouchDown(Vector3.Zero, 0.1f);
        Assert.Equal(0f, game.typeCtn);

        checkpoint.Press(0);
        game.TouchDown(new Vector3(0.1f, 0f, 0f), 0.1f);
        Assert.StartsWith("shower1", game.currontTool!.name);
        Assert.Equal(new Vector3(0.1f, 0f, 0f), game.currontTool.transform.position);
        Assert.True(game.currentCleanParticle!.isPlaying);
        game.TouchUp();
        Assert.Null(game.currontTool);
        Assert.False(game.currentCleanParticle.isPlaying);
        game.TouchDown(new Vector3(0.2f, 0f, 0f), 0.1f);
        Assert.Equal(1, game.currontActionIndex);

        checkpoint.Press(1);
        game.TouchDown(Vector3.Zero, 0.1f);
        Assert.True(game.finished);
        Assert.Null(MiniGamesManager.GetInstanse().miniGameDog);
        checkpoint.Host.Step(2, Frame);
        Assert.Equal(LoadingScene.GameSceneName, checkpoint.Host.World.SceneManager.GetActiveScene().name);
    }

    /// <summary>A checkpoint of the given steps with its three buttons and their container, in a headless world.</summary>
    private sealed class CheckpointFixture : IDisposable
    {
        public CheckpointFixture(params CheckpointGames.PointData[] steps)
        {
            Host = new HeadlessHost();
            Host.World.SceneManager.Register(LoadingScene.GameSceneName, () => { });
            MiniGameScenesContent.RegisterResources();
            var root = UI.UiBuild.Root("Checkpoint UI");
            Container = UI.UiBuild.Child<Engine.Ui.UiWidget>(root, CheckpointGames.SHOWER, Vector3.Zero).gameObject;
            Game = new GameObject("Checkpoint Game").AddComponent<CheckpointGames>();
            Game.points = steps.ToList();
            var buttons = new List<Engine.Ui.UiButton>();
            for (int i = 0; i < 3; i++)
            {
                var button = UI.UiBuild.Button(Container.GetComponent<Engine.Ui.UiWidget>()!, "step" + i, Vector3.Zero, 100, 50, UI.UiBuild.Green, "", 1, out _);
                button.gameObject.AddComponent<CheckPointItem>().pointIndex = i;
                buttons.Add(button);
            }
            (Game.cleanBtn, Game.washBtn, Game.dryBtn) = (buttons[0], buttons[1], buttons[2]);
            MiniGamesManager.GetInstanse().miniGameDog = new GameObject("dog");
            Host.Step(1, Frame);
        }

        public HeadlessHost Host { get; }

        public CheckpointGames Game { get; }

        public GameObject Container { get; }

        public void Press(int step) => new[] { Game.cleanBtn, Game.washBtn, Game.dryBtn }[step]!.Click();

        public void Dispose() => Host.Dispose();
    }

    // ---- The gestures and the laser ----

    [Fact]
    public void ADrawnCircleIsLoggedAndTakesTheSceneHuskyWhileTheGameListens()
    {
        var script = new ScriptedInput();
        for (int i = 0; i < 24; i++)
        {
            float a = MathF.Tau * i / 24, b = MathF.Tau * (i + 1) / 24;
            script.PressDrag(new Vector2(400 + 100 * MathF.Cos(a), 300 + 100 * MathF.Sin(a)), new Vector2(400 + 100 * MathF.Cos(b), 300 + 100 * MathF.Sin(b)), 2 + 2 * i, 2);
        }
        // A second circle, drawn while the game is switched off.
        script.PressDrag(new Vector2(300, 300), new Vector2(500, 300), 100, 20);
        using var host = new HeadlessHost(script);
        var husky = new GameObject(TrainingGames.SCENE_DOG_NAME);
        var container = new GameObject("guesturesContainer");
        var training = new GameObject("Training Games").AddComponent<TrainingGames>();
        training.guesturesContainer = container;
        var heard = new List<string>();
        training.GestureRecognized += heard.Add;

        host.Step(60, Frame);
        Assert.Equal(["circle"], heard);
        Assert.Contains(Debug.Entries, e => e.Message == TrainingGames.GESTURE_LOG + "circle");
        Assert.Same(husky, MiniGamesManager.GetInstanse().miniGameDog);

        training.enabled = false;
        host.Step(60, Frame);
        Assert.Equal(["circle"], heard);

        training.InitCurrontTrainingItem(new GameObject("card"));
        Assert.False(container.activeSelf);
        Assert.Equal("card", training.currontTrainingItem!.name);
    }

    [Fact]
    public void TheLaserShinesFromAboveTheCameraOntoTheFloorWhileThePointerIsHeld()
    {
        var script = new ScriptedInput().Press(new Vector2(400, 300), 3, 5);
        using var host = new HeadlessHost(script);
        Screen.SetResolution(800, 600, false);
        MiniGameScenesContent.RegisterResources();
        var camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        camera.transform.position = new Vector3(1f, 3f, -4f);
        camera.transform.rotation = Engine.Mathematics.QuaternionEx.LookRotation(Vector3.Normalize(new Vector3(0f, 0f, 0f) - camera.transform.position));
        var floor = new GameObject("Floor");
        floor.AddComponent<BoxCollider>().size = new Vector3(20f, 0.1f, 20f);
        floor.transform.position = new Vector3(0f, -0.05f, 0f);
        var game = new GameObject("Laser Game").AddComponent<LaserPlayingScene>();
        host.Step(1, Frame);
        Assert.False(game.line!.Shown);

        host.Step(4, Frame);
        Assert.True(game.line.Shown);
        Assert.Equal(new Vector3(1f, LaserPlayingScene.BeamHeight, -4f), game.line.start);
        Assert.Equal(LaserPlayingScene.DotHeight, game.line.end.Y, 4);
        Assert.True(new Vector2(game.line.end.X, game.line.end.Z).Length() < 0.2f, "the dot is not under the pointer: " + game.line.end);
        Assert.Equal(game.line.end, game.trail!.transform.position);

        host.Step(5, Frame);
        Assert.False(game.line.Shown);
    }
}
