using System.Numerics;
using Engine.Core;
using Engine.Physics;
using manager;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The home's start-up, its dog release, its timers and its frame steps, after a real boot.</summary>
public sealed class HomeStartupTests : IDisposable
{
    private readonly HomeBoot home = new();

    private static IEnumerable<string> Expected()
    {
        for (int i = 1; i <= 10; i++) yield return "before." + i;
        for (int i = 1; i <= 44; i++) yield return "guard." + i;
        for (int i = 1; i <= 7; i++) yield return "after." + i;
    }

    [Fact]
    public void TheStartUpRunsTenStepsThenFortyFourGuardedThenSevenInThatOrder()
    {
        var steps = home.Steps.Where(s => s != nameof(GameScene.InitRoomDogs)).ToList();
        Assert.Equal(Expected(), steps);
        var scene = home.Scene;
        Assert.True(scene.gameSceneStarted);
        Assert.Equal(44, scene.startupStep);
    }

    [Fact]
    public void TheHomeStartsOnTheFirstPresetWithItsCollisionsOffAndNoErrorForMissingDialogs()
    {
        var scene = home.Scene;
        Assert.Equal(new Vector3(-3.26f, 2.5f, 0.01f), scene.transform.position);
        var euler = Engine.Mathematics.QuaternionEx.ToEuler(scene.transform.rotation);
        Assert.Equal(23f, euler.X, 2);
        Assert.Equal(90f, euler.Y, 2);
        Assert.Equal(0f, euler.Z, 2);
        Assert.True(Physics.GetIgnoreLayerCollision(23, 23));
        Assert.True(Physics.GetIgnoreLayerCollision(10, 14));
        Assert.True(Physics.GetIgnoreLayerCollision(GameScene.dogLayer, GameScene.itemLayer));
        Assert.False(Physics.GetIgnoreLayerCollision(GameScene.dogLayer, GameScene.dogLayer));
        // The room panels and lists are the scene's own; a feature dialog it does not hold yet stays empty and the start-up completes.
        Assert.NotNull(scene.CagesDialogScript);
        Assert.NotNull(scene.MenuDialogScript);
        Assert.NotNull(scene.GoalsDialogScript);
        Assert.NotNull(scene.DailyTasksDialogScript);
        Assert.NotNull(scene.DailyRewardDialog);
        Assert.DoesNotContain(Debug.Entries, e => e.Type == LogType.Exception);
        Assert.Equal(Engine.Rendering.SleepTimeout.NeverSleep, Engine.Rendering.Screen.sleepTimeout);
    }

    [Fact]
    public void TheHudShowsTheBalancesTheLevelTheRoomAndItsDogs()
    {
        var scene = home.Scene;
        var user = DataManager.GetInstance().UserData!;
        Assert.Equal(user.coin.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.coinsLabel!.text);
        Assert.Equal(user.feather.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.featherLabel!.text);
        Assert.Equal(user.food.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.foodLabel!.text);
        Assert.Equal(user.bone.ToString(System.Globalization.CultureInfo.InvariantCulture), scene.boneLabel!.text);
        Assert.Equal("Experience Level " + user.level, scene.expLabel!.text);
        Assert.Equal(user.cageData!.name, scene.cageNameLabel!.text);
        int capacity = DataManager.GetInstance().GetCageUpgradeData(user.cageData.level, user.cageData.cageId)!.petCount;
        Assert.Equal($"{user.cageData.GetCageBigBirdsCount()}/{capacity}", scene.birdCountLabel!.text);
        Assert.Equal(StringsConstants.menuText, scene.menuBtnText!.text);
    }

    public static TheoryData<int> FailingSteps => new() { 3, 19, 40 };

    [Theory]
    [MemberData(nameof(FailingSteps))]
    public void AThrowingStepSkipsTheRestOfTheBlockButNotTheStepsAfterItNorTheDogRelease(int step)
    {
        home.ThrowAt = "guard." + step;
        var scene = home.Reload(remoteConfigKnown: false);

        var steps = home.Steps;
        Assert.Contains("guard." + step, steps);
        Assert.DoesNotContain("guard." + (step + 1), steps);
        Assert.Equal(Enumerable.Range(1, 7).Select(i => "after." + i), steps.Where(s => s.StartsWith("after.", StringComparison.Ordinal)));
        Assert.False(scene.gameSceneStarted);
        Assert.False(scene.closeupTutorialHand!.activeSelf);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Exception && e.Message.Contains("neighbour failed at guard." + step, StringComparison.Ordinal));
        // The remote values are asked for even though the shop step never ran, so the dogs are not left waiting.
        Assert.True(home.Host.StepUntil(() => scene.roomDogsReadyToInit, TimeSpan.FromSeconds(10), HomeBoot.Frame));
    }

    [Fact]
    public void AResultKnownBeforeTheRoomIsBuiltReleasesTheDogsDuringTheBuild()
    {
        home.Reload(remoteConfigKnown: true);
        Assert.True(home.Host.StepUntil(() => RemoteConfigManager.Instance.InitEnded, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        var steps = home.Steps;
        int build = steps.IndexOf("guard.19");
        Assert.Equal(build + 1, steps.IndexOf(nameof(GameScene.InitRoomDogs)));
        Assert.Single(steps, nameof(GameScene.InitRoomDogs));
    }

    [Fact]
    public void AResultAfterTheBuildReleasesTheDogsOnceAndALaterBuildReleasesThemAtOnce()
    {
        var scene = home.Reload(remoteConfigKnown: false);
        Assert.DoesNotContain(nameof(GameScene.InitRoomDogs), home.Steps);
        // The shop step starts the fetch; its answer, frames after the start, releases the dogs.
        Assert.True(home.Host.StepUntil(() => GameScene.remoteConfigKnown, TimeSpan.FromSeconds(10), HomeBoot.Frame));
        var steps = home.Steps;
        Assert.True(steps.IndexOf(nameof(GameScene.InitRoomDogs)) > steps.IndexOf("after.7"), string.Join(",", steps));
        Assert.Single(steps, nameof(GameScene.InitRoomDogs));

        home.ClearLog();
        GameScene.InitDogsStuff();
        Assert.DoesNotContain(nameof(GameScene.InitRoomDogs), home.Log);

        scene.InitCage();
        Assert.Single(home.Log, nameof(GameScene.InitRoomDogs));
    }

    [Fact]
    public void TheFreeDogsWakeOnTheSecondFrameAfterTheyWereMade()
    {
        var scene = home.Scene;
        DogAI Dog(string name, bool inQuest = false, bool breeding = false)
        {
            var go = new GameObject(name);
            var dog = go.AddComponent<DogAI>();
            dog.dogData = new data.BirdData { inQuest = inQuest, isBreeding = breeding, breedTime = breeding ? 30 : -1 };
            go.SetActive(false);
            DataManager.GetInstance().BirdObjects.Add(dog);
            return dog;
        }
        var free = Dog("free");
        var questing = Dog("questing", inQuest: true);
        var breeding = Dog("breeding", breeding: true);

        scene.InitBirds();
        home.Host.Step(1, HomeBoot.Frame);
        Assert.False(free.navmeshReady);
        home.Host.Step(1, HomeBoot.Frame);
        Assert.True(free.navmeshReady);
        Assert.True(free.gameObject.activeSelf);
        Assert.False(questing.navmeshReady);
        Assert.False(breeding.navmeshReady);
    }

    [Fact]
    public void TheFourLoopingTimersTickAtTheirPeriodsAndOutliveAThrowingHandler()
    {
        var scene = home.Scene;
        home.ClearLog();
        home.Host.StepSeconds(10.0, HomeBoot.Frame);
        int Count(string name) => home.Log.Count(s => s == "timer." + name);
        Assert.Equal(1, Count(nameof(GameScene.ItemPositionUpdate)));
        Assert.Equal(2, Count(nameof(GameScene.InitHungerTimer)));
        Assert.Equal(10, Count(nameof(GameScene.DogHungerComplete)));
        Assert.Equal(10, Count(nameof(GameScene.PetStatsUpdater)));

        scene.dogHungerUpdate!.completeTimerHandler += () => throw new InvalidOperationException("handler failed");
        home.ClearLog();
        home.Host.StepSeconds(3.0, HomeBoot.Frame);
        Assert.Equal(3, Count(nameof(GameScene.DogHungerComplete)));
        Assert.True(scene.dogHungerUpdate.IsPlaying);
        Assert.Contains(Debug.Entries, e => e.Type == LogType.Exception && e.Message.Contains("handler failed", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBackActionIsInstalledAtTheLateStepAndOnlyTheLastOfAFrameCounts()
    {
        var scene = home.Scene;
        int first = 0, second = 0, third = 0;
        scene.SetBackButtonEvent(() => first++);
        scene.SetBackButtonEvent(() => second++);
        Assert.Equal(0, scene.GetBackButtonEvents()!.Count);
        home.Host.Step(1, HomeBoot.Frame);
        Assert.Equal(1, scene.GetBackButtonEvents()!.Count);
        scene.backButton!.Click();
        Assert.Equal((0, 1), (first, second));

        GameModeManager.Instance.birthMode!.StartMode();
        scene.SetBackButtonEvent(() => third++);
        home.Host.Step(1, HomeBoot.Frame);
        scene.backButton.Click();
        Assert.Equal((0, 2, 0), (first, second, third));

        GameModeManager.Instance.SetInteractionMode();
        GameModeManager.Instance.StartCloseUpView(scene.transform, false);
        scene.SetBackButtonEvent(null);
        home.Host.Step(1, HomeBoot.Frame);
        scene.backButton.Click();
        Assert.False(GameModeManager.Instance.IsCloseUpView);
    }

    [Fact]
    public void TurningToTheOtherLandscapeSideReappliesTheSafeAreaAndPortraitDoesNothing()
    {
        var scene = home.Scene;
        int raised = 0;
        scene.onOrientationChanged += () => raised++;
        Engine.Rendering.Screen.orientation = Engine.Rendering.ScreenOrientation.Portrait;
        home.Host.Step(1, HomeBoot.Frame);
        Assert.Equal(0, raised);
        Engine.Rendering.Screen.orientation = Engine.Rendering.ScreenOrientation.LandscapeRight;
        home.Host.Step(1, HomeBoot.Frame);
        Assert.Equal(1, raised);
        Assert.False(scene.CheckIfOrientationIsLeft());
        Engine.Rendering.Screen.orientation = Engine.Rendering.ScreenOrientation.LandscapeLeft;
        home.Host.Step(1, HomeBoot.Frame);
        Assert.Equal(2, raised);
        Assert.True(scene.CheckIfOrientationIsLeft());
    }

    [Fact]
    public void TheScreenshotIsWrittenUnderTheGamesDataFolder()
    {
        home.Scene.ScreenShot();
        Assert.True(File.Exists(Path.Combine(GameScene.ScreenShotFolder, "screenshot.png")));
        Assert.StartsWith(Engine.Storage.AppPaths.PersistentDataPath, GameScene.ScreenShotFolder, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(new[] { 0, 100, 250 }, 0, 0, 0)]
    [InlineData(new[] { 0, 100, 250 }, 1, 0, 100)]
    [InlineData(new[] { 0, 100, 250 }, 2, 100, 250)]
    [InlineData(new[] { 0, 100, 250 }, 3, 250, 250)]
    [InlineData(new[] { 0, 100, 250 }, 9, 250, 250)]
    [InlineData(new int[0], 1, 0, 0)]
    [InlineData(null, 1, 0, 0)]
    public void TheLevelBoundsStayInsideTheLevelingList(int[]? leveling, int level, int min, int max)
    {
        Assert.Equal((min, max), GameScene.LevelBounds(leveling, level));
    }

    [Fact]
    public void TheSceneTakesItsLevelBoundsFromTheConfiguration()
    {
        var user = DataManager.GetInstance().UserData!;
        var leveling = user.configData!.leveling!;
        Assert.True(leveling.Length > user.level, "the configuration needs an entry above the player's level");
        Assert.Equal((leveling[user.level - 1], leveling[user.level]), (home.Scene.expMinVal, home.Scene.expMaxVal));
    }

    public void Dispose() => home.Dispose();
}
