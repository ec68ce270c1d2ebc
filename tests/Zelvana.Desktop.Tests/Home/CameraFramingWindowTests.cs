using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Geometry;
using manager;
using Xunit;
using Zelvana.Desktop.Tests.Shop;

namespace Zelvana.Desktop.Tests.Home;

/// <summary>
/// A labrador in the care view and in the training view, at three window sizes: once the camera has arrived, the
/// box round the dog's meshes, as the camera projects it, lies wholly inside the window and takes about half its
/// height, whatever the size of the dog or the window.
/// </summary>
[Collection("Window")]
public sealed class CameraFramingWindowTests
{
    private static readonly TimeSpan Long = TimeSpan.FromSeconds(60);

    /// <summary>The dog's meshes as the main camera shows them: the pixel rectangle of the corners of their boxes.</summary>
    private static (float Left, float Bottom, float Right, float Top) OnScreen(DogAI dog)
    {
        var camera = GameScene.MainCamera!;
        float left = float.MaxValue, bottom = float.MaxValue, right = float.MinValue, top = float.MinValue;
        foreach (var renderer in dog.GetComponentsInChildren<SkinnedMeshRenderer>(false))
        {
            if (!renderer.enabled) continue;
            Bounds b = renderer.bounds;
            for (int i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.min.X : b.max.X, (i & 2) == 0 ? b.min.Y : b.max.Y, (i & 4) == 0 ? b.min.Z : b.max.Z);
                var s = camera.WorldToScreenPoint(corner);
                Assert.True(s.Z > 0f, "a part of the dog is behind the camera");
                left = MathF.Min(left, s.X);
                right = MathF.Max(right, s.X);
                bottom = MathF.Min(bottom, s.Y);
                top = MathF.Max(top, s.Y);
            }
        }
        Assert.True(right > left, "the dog has no meshes");
        return (left, bottom, right, top);
    }

    private static void AssertFramed(BootedHomeWindow home, DogAI dog, string view)
    {
        var (left, bottom, right, top) = OnScreen(dog);
        home.Shot(nameof(CameraFramingWindowTests) + $".{view}-{home.Width}x{home.Height}");
        string where = $"{view} at {home.Width}x{home.Height}: the dog spans x {left:F0}..{right:F0}, y {bottom:F0}..{top:F0}";
        Assert.True(left >= 0f && right <= home.Width && bottom >= 0f && top <= home.Height, where + ", not wholly inside the window");
        float share = (top - bottom) / home.Height;
        Assert.True(share is > 0.33f and < 0.62f, where + $", {share:P0} of the window's height");
    }

    private static bool Arrived() => GameScene.instance?.cameraDirector?.lookAtCamera is { inTween: false, target: not null };

    [WindowTheory]
    [InlineData(800, 600)]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_care_and_the_training_views_frame_the_whole_dog_at_half_the_windows_height(int width, int height) => WindowThread.Run(() =>
    {
        using var home = new BootedHomeWindow("camera-framing", width, height);
        string player = Path.Combine(home.Folder, "new_player.json");
        File.WriteAllText(player, """{ "dogs": [ { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 } ] }""");
        // The player has seen the trainer's tutorials: their card would stand in front of the dog.
        Directory.CreateDirectory(Path.Combine(home.Folder, "client"));
        var seen = Enumerable.Range(0, 200).Select(id => $"\"preference.training.tutorial.started.{id}\": {{ \"i\": 1 }}");
        File.WriteAllText(Path.Combine(home.Folder, "client", "prefs.json"), "{ " + string.Join(", ", seen) + " }");
        home.Boot(player);
        var host = home.Host;
        Assert.True(host.StepUntil(() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().Any(d => d.dogData is not null), Long), "no dog");
        var dog = DataManager.GetInstance().BirdObjects.OfType<DogAI>().First(d => d.dogData is not null);

        // Care: a need of its own, begun as its bubble's tap begins it, on a dog awake and standing.
        dog.EndActions();
        var needs = PetsNeedsManager.instance!;
        var record = dog.dogData!;
        record.petNeedData = null;
        needs.dogsDataSmallNeeds.Remove(record);
        Assert.True(needs.GenerateMainNeed(record, 0, true), "no need for the dog");
        needs.StartDoNeed(dog, null, false);
        Assert.True(host.StepUntil(() => GameModeManager.Instance.IsCloseUpView && Arrived(), Long, 1.0 / 60), "the care view never arrived");
        host.Step(10, 1.0 / 60);
        AssertFramed(home, dog, "care");
        GameModeManager.Instance.EndCloseUpView();
        GameModeManager.Instance.SetInteractionMode();
        Assert.True(host.StepUntil(() => !GameScene.instance!.CloseUpCameraFlag, Long, 1.0 / 60), "the care view never ended");
        needs.IsNeedDoingMode = false;

        // Training: the development key's way in, as far as the trick's set-up after the camera and the turn.
        dog.EndActions();
        TrainingPreview.Open();
        Assert.True(host.StepUntil(() => dog.GetCurActionByType<TrainingBaseAction>(-1) is { SetUpCount: > 0 } && Arrived(), Long, 1.0 / 60),
            "the training view never got ready");
        host.Step(10, 1.0 / 60);
        AssertFramed(home, dog, "training");
    });
}
