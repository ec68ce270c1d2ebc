using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Home;
using Color32 = Engine.Rendering.Color32;

namespace Zelvana.Desktop.Tests.Minigames;

/// <summary>
/// The four mini-game scenes in a real window, opened with the development keys 1 to 4 from the home: the ball
/// thrown on the lawn, the laser's dot under the pointer, the checkpoint's brush on the dog once its step is chosen,
/// a drawn circle lighting its button. Escape returns home each time, with its dogs and the player's balances.
/// </summary>
[Collection("Window")]
public sealed class MiniGameScenesWindowTests : IDisposable
{
    private readonly BootedHomeWindow home = new("mini-game-scenes", 1280, 720);

    public void Dispose() => home.Dispose();

    private static bool Yellow(Color32 c) => c.r > 170 && c.g > 130 && c.b < 110;
    private static bool Red(Color32 c) => c.r > 190 && c.g < 120 && c.b < 120;
    private static bool Blue(Color32 c) => c.b > 150 && c.b > c.r + 100;
    private static bool Lit(Color32 c) => c.r > 220 && c.g > 150 && c.g < 215 && c.b < 110;
    private static bool Grass(Color32 c) => c.g > c.r + 20 && c.g > c.b + 20;

    private static TimeSpan Long => TimeSpan.FromSeconds(60);

    private Camera SceneCamera => Camera.main ?? throw new InvalidOperationException("the scene has no camera");

    private Vector3 OnScreen(Vector3 world) => SceneCamera.WorldToScreenPoint(world);

    /// <summary>A point on screen (from the bottom left) as a script's window pixels (from the top left).</summary>
    private string Script(Vector3 screen) => $"{(int)screen.X} {home.Height - (int)screen.Y}";

    private void Open(string key, string scene)
    {
        home.Play("0 key " + key, after: 2);
        Assert.True(home.Host.StepUntil(() => MiniGameScenes.Current == scene && MiniGamesManager.GetInstanse().MiniGameDog is not null, Long),
            "key " + key + " did not open " + scene);
        home.Host.Step(20);
    }

    private void ReturnHome(int dogs)
    {
        home.Play("0 key escape", after: 2);
        Assert.True(home.Host.StepUntil(() => GameScene.instance is { gameSceneStarted: true }
            && DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d)) == dogs, Long),
            "escape did not return home with its dogs");
        Assert.Null(MiniGamesManager.GetInstanse().miniGameDog);
        home.Host.Step(10);
    }

    [WindowFact]
    public void Keys_one_to_four_open_the_mini_game_scenes_and_escape_returns_home() => WindowThread.Run(() =>
    {
        home.Boot();
        DevelopmentKeys.Install(home.Host.World);
        BootedHomeWindow.QuietNeeds();
        int dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d));
        var user = DataManager.GetInstance().UserData!;
        var balances = (user.coin, user.feather, user.food, user.bone);

        // 1: the ball lies before the dog on the lawn; a tap throws it.
        Open("1", MiniGameScenes.Ball);
        var ballGame = EngineObject.FindObjectOfType<BallGameScene>()!;
        var ball = ballGame.ball!;
        var shot = home.Shot("MiniGameScenesWindowTests.MiniGameBall");
        Assert.True(home.CountAround(shot, OnScreen(ball.position), 4, Yellow) > 40, "no ball at its start");
        Assert.True(home.CountAround(shot, new Vector3(home.Width / 2f, home.Height * 0.1f, 0f), 10, Grass) > 300, "no lawn");
        Assert.True(home.CountAround(shot, OnScreen(ballGame.playingDog!.transform.position + new Vector3(0f, 0.12f, 0f)), 8, c => !Grass(c)) > 30,
            "no dog on the lawn");
        home.Play("0 down 640 300\n1 up", after: 2);
        Assert.True(home.Host.StepUntil(() => ball.position.Z > BallGameScene.BallStart.Z + 1f, Long), "the tap threw no ball");
        ReturnHome(dogs);

        // 2: the laser's dot follows the pointer held on the floor.
        Open("2", MiniGameScenes.Laser);
        var laser = EngineObject.FindObjectOfType<LaserPlayingScene>()!;
        home.Play("0 down 900 450\n10 move 860 470", after: 20);
        shot = home.Shot("MiniGameScenesWindowTests.MiniGameLaser");
        Assert.True(laser.line!.Shown, "the beam does not shine while the pointer is held");
        Assert.True(home.CountAround(shot, OnScreen(laser.trail!.transform.position), 3, Red) > 20, "no red dot under the pointer");
        home.Play("0 up", after: 2);
        Assert.False(laser.line.Shown);
        ReturnHome(dogs);

        // 3: the step buttons; once "Clean" is chosen they step aside and the brush scrubs where the dog is rubbed.
        Open("3", MiniGameScenes.Checkpoint);
        var checkpoint = EngineObject.FindObjectOfType<CheckpointGames>()!;
        // Above the button's caption.
        var clean = WindowPixels.OnScreen(checkpoint.cleanBtn!.transform) + new Vector3(0f, 24f, 0f);
        Assert.True(home.CountAround(home.Draw(), clean, 8, Blue) > 200, "no step buttons");
        home.Play("0 down @cleanBtn\n1 up", after: 2);
        Assert.Same(checkpoint.points[0], checkpoint.currontPoint);
        var dogCentre = OnScreen(CheckpointGames.DogPosition + new Vector3(0f, 0.05f, 0f));
        home.Play($"0 down {Script(dogCentre)}\n5 move +25 +0\n10 move +0 +10\n15 move -25 +0\n20 move +25 +0", after: 1);
        shot = home.Shot("MiniGameScenesWindowTests.MiniGameCheckpoint");
        Assert.True(checkpoint.typeCtn > 0f, "rubbing the dog did not advance the step");
        Assert.NotNull(checkpoint.currontTool);
        Assert.True(home.CountAround(shot, OnScreen(checkpoint.currontTool.transform.position + new Vector3(0f, 0.01f, 0f)), 8, Blue) > 40, "no brush on the dog");
        Assert.True(home.CountAround(shot, clean, 8, Blue) < 30, "the step buttons stayed while the step runs");
        home.Play("0 up", after: 2);
        ReturnHome(dogs);

        // 4: a circle drawn over the yard lights the circle button.
        Open("4", MiniGameScenes.Gestures);
        var training = EngineObject.FindObjectOfType<TrainingGames>()!;
        var lines = new List<string> { "0 down 740 300" };
        for (int i = 1; i <= 24; i++)
        {
            float a = MathF.Tau * i / 24;
            lines.Add($"{2 * i} move {(int)(640 + 100 * MathF.Cos(a))} {(int)(300 + 100 * MathF.Sin(a))}");
        }
        lines.Add("50 up");
        Debug.ClearEntries();
        home.Play(string.Join('\n', lines), after: 4);
        shot = home.Shot("MiniGameScenesWindowTests.MiniGameGestures");
        Assert.Contains(Debug.Entries, e => e.Message == TrainingGames.GESTURE_LOG + "circle");
        Assert.Equal("circle", training.lastGesture);
        Assert.True(home.CountAround(shot, WindowPixels.OnScreen(training.circleGuestureBtn!.transform) + new Vector3(60f, 0f, 0f), 8, Lit) > 150, "the circle button is not lit");
        Assert.True(home.CountAround(shot, WindowPixels.OnScreen(training.squareGuestureBtn!.transform) + new Vector3(60f, 0f, 0f), 8, Blue) > 150, "the square button is lit");
        ReturnHome(dogs);

        // Nothing was lost on the way.
        Assert.Equal(balances, (user.coin, user.feather, user.food, user.bone));
        Assert.Same(user, DataManager.GetInstance().UserData);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Exception);
    });

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void Each_scene_shows_its_dog_and_buttons_inside_the_window(int width, int height) => WindowThread.Run(() =>
    {
        using var sized = new BootedHomeWindow("mini-game-scenes", width, height);
        sized.Boot();
        DevelopmentKeys.Install(sized.Host.World);
        int dogs = DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d));
        foreach (var (key, scene) in new[] { ("1", MiniGameScenes.Ball), ("2", MiniGameScenes.Laser), ("3", MiniGameScenes.Checkpoint), ("4", MiniGameScenes.Gestures) })
        {
            sized.Play("0 key " + key, after: 2);
            Assert.True(sized.Host.StepUntil(() => MiniGameScenes.Current == scene && MiniGamesManager.GetInstanse().MiniGameDog is not null, Long), scene + " did not open");
            sized.Host.Step(10);
            sized.Shot($"MiniGameScenesWindowTests.{scene}.{width}x{height}");
            var dog = MiniGamesManager.GetInstanse().MiniGameDog!.transform.position;
            var onScreen = Camera.main!.WorldToScreenPoint(dog);
            Assert.True(onScreen.Z > 0f && onScreen.X > 0f && onScreen.X < width && onScreen.Y > 0f && onScreen.Y < height, scene + ": the dog is off the window at " + onScreen);
            foreach (var button in EngineObject.FindObjectsOfType<Engine.Ui.UiButton>())
            {
                var at = WindowPixels.OnScreen(button.transform);
                Assert.True(at.X > 0f && at.X < width && at.Y > 0f && at.Y < height, scene + ": " + button.name + " is off the window at " + at);
            }
            sized.Play("0 key escape", after: 2);
            Assert.True(sized.Host.StepUntil(() => GameScene.instance is { gameSceneStarted: true }
                && DataManager.GetInstance().BirdObjects.OfType<DogAI>().Count(d => EngineObject.IsAlive(d)) == dogs, Long), "no way home from " + scene);
        }
    });

    [WindowFact]
    public void No_scene_opens_while_a_text_field_has_the_focus_or_away_from_the_home() => WindowThread.Run(() =>
    {
        home.Boot();
        DevelopmentKeys.Install(home.Host.World);
        var scene = GameScene.instance!;
        home.Play("0 down @Shop\n1 up");
        Assert.True(home.Host.StepUntil(() => scene.ShopDialogScript is { IsReady: true }, Long), "the shop did not open");
        home.Play("0 down @Search Button\n1 up\n3 down @Search Input\n4 up");
        Assert.True(scene.ShopDialogScript!.searchInput!.isSelected, "the search field did not take the focus");
        home.Play("0 key 1\n2 key 2\n4 key 3\n6 key 4", after: 10);
        Assert.Same(scene, GameScene.instance);
        Assert.Null(MiniGameScenes.Current);
    });
}
