using System.Numerics;
using data;
using Engine.Core;
using Engine.Navigation;
using Engine.Storage;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The training play mode on the booted home with its two grown dogs, against the stand-in.</summary>
public sealed class PlayModeTests : IDisposable
{
    private readonly HomeBoot boot = new();
    private readonly List<(string Command, string Param)> sent = new();
    private readonly AnalyticsBaseManager analytics = Zelvana.Tests.Analytics.AnalyticsEntryPointTests.NewBackend();
    private readonly DogAI first;
    private readonly DogAI second;

    public PlayModeTests()
    {
        Assert.True(boot.Host.StepUntil(() => Dogs.Count >= 2 && Dogs.All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dogs never woke");
        // No dog asks for care: one that did, or whose need ran out, would walk off on its own (to a bowl, to the
        // front of the room) and might stand where the tests probe the area, carving its own hole there.
        boot.ClearNeeds();
        Assert.True(boot.Host.StepUntil(() => Dogs.All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dogs never woke again");
        first = Dogs[0];
        second = Dogs[1];
        HttpClientManager.RequestObserver = (command, param) => sent.Add((command, param));
        AnalyticsEventsSender.GetInstance().AddAnalyticsManager(analytics);
        // The camera low over the floor, looking along +z at the first dog.
        var camera = GameScene.MainCamera!.transform;
        camera.position = new Vector3(0f, 0.5f, -1.5f);
        camera.rotation = Quaternion.Identity;
        Place(first, new Vector3(0f, 0f, 1.2f));
        // The other dog far from the origin, where the tests probe the area: standing or lying there, it would
        // carve its own hole in the mesh. Tests that want it elsewhere place it.
        Place(second, new Vector3(2.8f, 0f, 2.8f));
        Wake(first);
        Wake(second);
        // And none falls asleep while a test steps on: a sleeping dog refuses the play.
        SleepManagerAction.sleepEnabled = false;
    }

    /// <summary>A dog that chose to sleep turns to stand instead: the play mode leaves sleeping dogs alone.</summary>
    private static void Wake(DogAI dog)
    {
        if (!dog.IsDogSleeping()) return;
        var stand = new ActionParameters().Append(ActionParametersKeys.targetPoint, Vector3.Zero);
        if (!dog.ForceDoAction<TurnStandAction>(-1, null, stand))
        {
            // Asleep on its bed: it starts afresh on the floor first.
            dog.EndActions();
            dog.StartActions();
            dog.ForceDoAction<TurnStandAction>(-1, null, stand);
        }
        Assert.False(dog.IsDogSleeping());
    }

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        AnalyticsEventsSender.GetInstance().analyticsManagersList.Remove(analytics);
        PlayModeManager.ClearInstance();
        SleepManagerAction.ClearStatics();
        boot.Dispose();
    }

    private static List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    private static PlayModeManager Play => PlayModeManager.Instance;

    private static int CloseUp => 1 << NavMesh.GetAreaFromName("Closeup");

    private void Place(DogAI dog, Vector3 at)
    {
        if (dog.Agent is { } agent) agent.Warp(at);
        dog.transform.position = at;
    }

    private void Step(int frames = 1) => boot.Host.Step(frames, HomeBoot.Frame);

    /// <summary>Steps up to 40 frames (5 s) until the condition holds.</summary>
    private bool Until(Func<bool> condition, int frames = 40)
    {
        for (int i = 0; i < frames && !condition(); i++) Step();
        return condition();
    }

    /// <summary>Starts the play mode and steps until the camera's flight to the dog has ended.</summary>
    private void StartAndArrive(DogAI dog, bool trainDialogOpened = false)
    {
        bool arrived = false;
        Play.StartPlayMode(dog, trainDialogOpened, () => arrived = true);
        Assert.True(Until(() => arrived), "the camera never arrived");
    }

    [Fact]
    public void StartingMakesTheDogPlayAtOnceAndTheFlightsEndCarvesTheAreaAtTheCamera()
    {
        bool arrived = false;
        Play.StartPlayMode(first, false, () => arrived = true);

        Assert.True(Play.isPlayMode);
        Assert.True(GameModeManager.Instance.IsPlayMode);
        Assert.True(GameModeManager.Instance.IsCloseUpView);
        Assert.Same(first, DogAI.playingDog);
        Assert.All(DataManager.GetInstance().ItemControllers, item => Assert.False(item.gameObject.activeSelf));
        var display = boot.Scene.PlayModeDisplay!;
        Assert.False(display.IsShown);

        Assert.True(Until(() => arrived), "the camera never arrived");
        Assert.True(display.IsShown);
        var volume = PlayModeManager.CloseupVolume(boot.Scene)!;
        Assert.True(volume.enabled);
        Assert.Equal(GameScene.MainCamera!.transform.position, volume.transform.position);
        // The floor halfway from the camera to the dog lies inside the area wherever the flight ended, and far
        // from the hole the playing dog carves around itself.
        var camera = GameScene.MainCamera!.transform;
        var probe = Vector3.Lerp(camera.position, first.transform.position, 0.5f) with { Y = 0f };
        Assert.True(NavMesh.SamplePosition(probe, out var hit, 0.2f, NavMesh.AllAreas), $"no floor at {probe}");
        Assert.True(CloseUp == hit.mask, $"area mask {hit.mask} at {hit.position}; camera {camera.position} {camera.rotation}; dogs at {first.transform.position} and {second.transform.position}");
        Assert.Contains(Zelvana.Tests.Analytics.AnalyticsEntryPointTests.Reached(analytics),
            c => c.Operation == nameof(AnalyticsEventsSender.LogEventCloseUpPlayMode) && ReferenceEquals(c.Arguments[0], first.dogData));
        Assert.Equal(Play.GetAreaMask(first, true), first.Agent!.areaMask);
        Assert.True(Until(() => first.GetCurGlobalAction(-1) is TapInterruption), "the dog never played");
    }

    [Fact]
    public void ADogInTheAreaWalksOutAndTurnsWhileADogOutsideOnlyLosesAccess()
    {
        // Well inside the area the flight's end carves: a standing dog carves its own hole around it. Its own
        // choices end first, so that it still stands there when the flight ends (a walk of its own would take it
        // anywhere while the camera flies).
        second.EndActions();
        Place(second, new Vector3(0.3f, 0f, -1f));
        StartAndArrive(first);
        int outside = Play.GetAreaMask(second, false);
        Assert.Equal(Play.GetAreaMask(second, true) & ~CloseUp, outside);
        // A lying dog stands up before it walks, and one the boot left in a longer pose finishes it first.
        Assert.True(Until(() => second.GetCurActionByType<MoveAction>(-1) is not null, 600), "the dog never set off: " + second.CurrentActionsString(-1));
        Assert.True(Play.GetAreaMask(second, true) == second.Agent!.areaMask,
            $"area mask {second.Agent.areaMask} on the way out; doing {second.CurrentActionsString(-1)} at {second.transform.position} towards {second.targetPosition}");
        // Its goal lies outside the area; it keeps the area in its mask until it gets there.
        Assert.True(NavMesh.SamplePosition(second.targetPosition, out var goal, 0.2f, NavMesh.AllAreas));
        Assert.NotEqual(CloseUp, goal.mask);

        Play.EndPlayModeAndActivateAll();
        // The hidden dogs come back a frame later, each at a new spot; this one then stops and waits far
        // outside while the camera flies.
        Assert.True(Until(() => second.gameObject.activeSelf, 80), "the hidden dog never came back");
        // Without a choice of its own it cannot walk into the area while the camera flies. The playing dog, which
        // has gone on with its own life meanwhile, goes back to its spot, so that the area lies where it did.
        second.EndActions();
        Place(second, new Vector3(1.6f, 0f, 2.5f));
        first.EndActions();
        Place(first, new Vector3(0f, 0f, 1.2f));
        StartAndArrive(first);
        Assert.Equal(outside, second.Agent.areaMask);
        // It may have chosen a walk of its own meanwhile: never one into the area. A goal on the area's very edge
        // belongs to both sides, so the goal is looked for on the floor the dog may walk.
        if (second.GetCurActionByType<MoveAction>(-1) is not null)
            Assert.True(NavMesh.SamplePosition(second.targetPosition, out _, 0.01f, outside), $"a walk into the area, to {second.targetPosition}");
    }

    [Theory]
    [InlineData(BirdData.ADULT, false, new[] { "Adult" })]
    [InlineData(BirdData.TEENAGE, false, new[] { "Walkable", "Adult" })]
    [InlineData(BirdData.ADULT, true, new[] { "Adult", "Closeup" })]
    [InlineData(BirdData.TEENAGE, true, new[] { "Walkable", "Adult", "Closeup" })]
    public void TheAreaMaskFollowsTheAgeAndTheCloseUp(int age, bool includeCloseup, string[] areas)
    {
        first.dogData!.age = age;
        int expected = areas.Sum(a => 1 << NavMesh.GetAreaFromName(a));
        Assert.Equal(expected, Play.GetAreaMask(first, includeCloseup));
    }

    [Fact]
    public void TappingAnotherDogInPlayModeHandsThePlayOver()
    {
        // Outside the close-up area, so the first dog keeps its play until the pause runs out.
        Place(first, new Vector3(1.8f, 0f, 2.5f));
        Play.StartPlayMode(first, false, null);
        Assert.True(Until(() => first.GetCurGlobalAction(-1) is TapInterruption), "the first dog never played");
        var firstTap = (TapInterruption)first.GetCurGlobalAction(-1)!;
        Play.StartPlayMode(second, false, null);
        Assert.Same(second, DogAI.playingDog);
        Assert.Same(second, boot.Scene.PlayModeDisplay!.dog);
        Assert.Equal(TapInterruption.NO_INTERACTION_TIME, firstTap.noInteractionTime);
    }

    [Fact]
    public void LeavingRebuildsTheMeshWithoutTheAreaAndBringsTheRoomBackAFrameLater()
    {
        StartAndArrive(first);
        Assert.True(Until(() => first.GetCurGlobalAction(-1) is TapInterruption), "the dog never played");
        Play.EndPlayModeAndActivateAll();
        Assert.False(second.gameObject.activeSelf);
        Step(2);
        Assert.False(Play.isPlayMode);
        Assert.Null(DogAI.playingDog);
        Assert.False(PlayModeManager.CloseupVolume(boot.Scene)!.enabled);
        Assert.All(DataManager.GetInstance().ItemControllers, item => Assert.True(item.gameObject.activeSelf));
        Assert.All(Dogs, dog => Assert.True(dog.gameObject.activeSelf));
        Assert.False(MeshHasTheArea());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheBackButtonReturnsToTheDogPanelOnlyWhenThePlayCameFromIt(bool cameFromThePanel)
    {
        var panel = boot.Scene.DogInfoNewDialog!;
        if (cameFromThePanel) panel.Show(first);
        StartAndArrive(first);
        Assert.False(panel.IsOpen);
        // Handing the play to another dog does not change where the back button leads.
        StartAndArrive(second);
        foreach (var back in boot.Scene.GetBackButtonEvents()!.Handlers.ToArray()) back();
        Step(2);
        Assert.False(Play.isPlayMode);
        Assert.Equal(cameFromThePanel, panel.IsOpen);
        if (cameFromThePanel) Assert.Same(second, panel.dogController);
    }

    // The whole mesh, not a probed point: a dog that comes back stands wherever it is put, and carves a hole there.
    private static bool MeshHasTheArea() => NavMesh.CalculateTriangulation().areas.Contains(NavMesh.GetAreaFromName("Closeup"));

    [Fact]
    public void LeavingBeforeTheFlightsEndKeepsTheRoomAsItIs()
    {
        Play.StartPlayMode(first, false, null);
        Play.EndPlayModeAndActivateAll();
        Step(40);
        Assert.False(boot.Scene.PlayModeDisplay!.IsShown);
        Assert.False(PlayModeManager.CloseupVolume(boot.Scene)!.enabled);
        Assert.False(MeshHasTheArea());
    }

    [Fact]
    public void TheFirstTrainingTutorialIsOfferedOnceAndOnlyForATrainedDog()
    {
        PreferenceStore.DeleteKey(PlayModeManager.FIRST_TRAINING_COMPLETED);
        StartAndArrive(first);
        Assert.False(boot.Scene.PlayModeDisplay!.trainingTutorialShouldOpen);
        Assert.NotEqual(1, PreferenceStore.GetInt(PlayModeManager.FIRST_TRAINING_COMPLETED, 0));

        Trained(first.dogData!, 11);
        StartAndArrive(first, true);
        Assert.True(boot.Scene.PlayModeDisplay!.trainingTutorialShouldOpen);
        Assert.True(boot.Scene.PlayModeDisplay.trainingDialogShouldOpen);
        Wake(second);
        StartAndArrive(second);
        StartAndArrive(first);
        Assert.False(boot.Scene.PlayModeDisplay.trainingTutorialShouldOpen);
    }

    [Fact]
    public void ClaimingARowPaysItMarksItCollectedSyncsAndRaisesTheClaimOnce()
    {
        TrainingManager.Instance.SetTrainingGroups(new List<Dictionary<string, object?>>
        {
            new()
            {
                ["id"] = 5L, ["complete_points"] = 3L, ["complete_medal"] = 1L,
                ["reward"] = new List<object?>(),
                ["trainings"] = new List<object?> { Trick(11), Trick(12) },
                ["rarities"] = new List<object?>
                {
                    new Dictionary<string, object?>
                    {
                        ["rarity_id"] = (long)first.dogData!.rarityID,
                        ["reward"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = 40L } },
                        ["one_training_reward"] = new List<object?>(),
                    },
                },
            },
        });
        var record = first.dogData!;
        Trained(record, 11);
        Play.StartPlayMode(first, false, null);
        var display = boot.Scene.PlayModeDisplay!;
        Assert.Null(display.claimableGroup);

        Trained(record, 12);
        Play.StartPlayMode(first, false, null);
        Assert.NotNull(display.claimableGroup);
        int claims = 0;
        void Claimed() => claims++;
        Play.AddMedalClaimedHandler(Claimed);
        Play.AddMedalClaimedHandler(Claimed);
        string id = record.userBirdId!;
        int before = PreferenceStore.GetInt(PlayModeManager.CLAIMED_MEDALS + id, 0);
        sent.Clear();

        display.ClaimPressed();

        Assert.Equal(1, claims);
        Assert.Equal(before + 1, PreferenceStore.GetInt(PlayModeManager.CLAIMED_MEDALS + id, 0));
        Assert.Equal(TrainingGroupProgress.STATE_COLLECTED, record.trainingGroups.Single(g => g.groupId == 5).state);
        Assert.Equal(1, record.medalId);
        Assert.Null(display.claimableGroup);
        var sync = Assert.Single(sent, s => s.Command == "sync_cage");
        Assert.Contains("collected", sync.Param, StringComparison.Ordinal);
        Play.RemoveMedalClaimedHandler(Claimed);
    }

    private static Dictionary<string, object?> Trick(long id) =>
        new() { ["id"] = id, ["reward"] = new List<object?>(), ["tutorials"] = new List<object?>() };

    private static void Trained(BirdData record, int trainingId)
    {
        record.trainings ??= new Dictionary<int, TrainingProgress>();
        record.trainings[trainingId] = new TrainingProgress(new Dictionary<string, object?> { ["training_id"] = (long)trainingId, ["progress"] = 100L }, record);
    }
}
