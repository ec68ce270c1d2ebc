using System.Numerics;
using controller.Cameras;
using data;
using Engine.Core;
using Engine.Mathematics;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>The close-up on a dog of the booted home: flying in and out, previous and next, hiding and showing the room.</summary>
public sealed class CloseUpTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<DogAI> dogs;

    public CloseUpTests()
    {
        static List<DogAI> Dogs() => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();
        Assert.True(home.Host.StepUntil(() => Dogs().Count >= 2 && Dogs().All(d => d.gameObject.activeSelf && d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "the dogs never woke");
        home.ClearNeeds();
        Assert.True(home.Host.StepUntil(() => Dogs().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dogs never woke again");
        dogs = Dogs();
    }

    public void Dispose() => home.Dispose();

    private GameScene Scene => home.Scene;

    private static GameModeManager Modes => GameModeManager.Instance;

    private Transform Camera => GameScene.MainCamera!.transform;

    private bool DialogsAllowed => DialogQueueManager.Instance.dialogShowingAllowed;

    private void Step(int frames) => home.Host.Step(frames, HomeBoot.Frame);

    [Fact]
    public void ADoubleTapOnADogFliesTheCameraInAndFramesTheDogOnceArrived()
    {
        // A dog in the middle of an action of its own may refuse the close-up: its actions end first.
        var dog = dogs[0];
        dog.EndActions();
        // Facing the camera's side from the middle of the room, so that no wall stops the camera short of its distance.
        dog.transform.position = new Vector3(1f, 0f, 0f);
        dog.Agent?.Warp(dog.transform.position);
        // Said when it fails: whether a tutorial is left running, and what the dog is doing.
        Assert.True(dog.OnItemDoubleClick(), $"the dog refused the close-up (a tutorial running: {TutorialManager.instance is not null}; actions: {dog.CurrentActionsString(-1)})");
        Assert.True(Modes.IsCloseUpView);
        Assert.True(Scene.CloseUpCameraFlag);
        Assert.Equal(ECameraType.LookAtCamera, Scene.cameraDirector!.CurrentCameraType);
        Assert.False(DialogsAllowed);
        Assert.False(Scene.ignoreCamera!.enabled);
        Assert.False(Scene.cameraRotateButtonsContainer!.activeSelf);
        Assert.True(Scene.closeUpPanel!.activeSelf);
        Assert.True(Scene.backButton!.gameObject.activeSelf);
        Assert.False(Scene.closeupPinch!.gameObject.activeSelf);

        Step(12);
        Assert.True(DialogsAllowed);
        Assert.True(Scene.closeupPinch.gameObject.activeSelf);
        // Each hint says what it shows, in the served texts.
        Assert.Equal(StringsConstants.closeupPinchHint, Scene.closeupPinch.title!.text);
        Assert.NotEqual("", Scene.closeupPinch.title.text);
        Assert.Equal(StringsConstants.closeupDragHint, Scene.closeupDrag!.title!.text);
        // Turning round the dog stays blocked in a plain close-up, so its hint does not show.
        Assert.False(Scene.closeupDrag!.gameObject.activeSelf);
        var focus = LookAtCam.FocusPointOf(dog.transform);
        float scale = dog.Scale;
        Assert.InRange(Vector3.Distance(focus, Camera.position), 2.5f * scale, 3.6f * scale);
        var seen = GameScene.MainCamera!.WorldToViewportPoint(focus);
        Assert.InRange(seen.X, 0.45f, 0.55f);
        Assert.InRange(seen.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void BackFliesOutToTheNearestPresetAndGivesTheRoomCameraItsButtonsBack()
    {
        dogs[1].SetZoomIn(null);
        Step(12);
        Scene.BackFromCloseup();
        Assert.False(Modes.IsCloseUpView);
        Assert.True(Modes.IsInteractionMode);
        Assert.False(Scene.closeUpPanel!.activeSelf);
        Assert.False(Scene.backButton!.gameObject.activeSelf);
        Assert.True(Scene.CloseUpCameraFlag);
        int preset = Scene.cameraIndex;

        Step(12);
        Assert.False(Scene.CloseUpCameraFlag);
        Assert.Equal(ECameraType.GameCamera, Scene.cameraDirector!.CurrentCameraType);
        Assert.True(Scene.ignoreCamera!.enabled);
        Assert.True(Scene.cameraRotateButtonsContainer!.activeSelf);
        Assert.True(Vector3.Distance(Scene.cameraP[preset], Camera.position) < 1e-3f, $"{Camera.position} is not preset {preset}");
        Assert.True(QuaternionEx.Angle(QuaternionEx.Euler(Scene.cameraR[preset]), Camera.rotation) < 0.1f);
    }

    [Fact]
    public void ACloseUpThatStartsDuringARoomMoveStopsItAndClearsTheRotateFlag()
    {
        Scene.RotateCameraRight();
        Step(3);
        Assert.True(Scene.RotateCameraFlag);
        dogs[0].SetZoomIn(null);
        Assert.False(Scene.RotateCameraFlag);
        Step(20);
        Assert.False(Scene.RotateCameraFlag);
        Assert.True(Vector3.Distance(LookAtCam.FocusPointOf(dogs[0].transform), Camera.position) < 3.6f * dogs[0].Scale);
    }

    [Fact]
    public void WhileTheTutorialHoldsTheCloseUpBackGivesTheNewDogToTheTutorialInstead()
    {
        var tutorial = new GameObject("Tutorial").AddComponent<TutorialManager>();
        TutorialManager.instance = tutorial;
        int born = 0;
        void Born() => born++;
        EventManager.StartListening(GameScene.DOG_WAS_BORN_EVENT, Born);
        try
        {
            dogs[0].SetZoomIn(null);
            Scene.newBornDog = dogs[0];
            DogAI.backFromCloseUpEnabled = false;
            Scene.BackFromCloseup();
            Assert.True(Modes.IsCloseUpView);
            Assert.Same(dogs[0].gameObject, tutorial.lastDogTutorialObject);
            Assert.Equal(1, born);
            Assert.Null(Scene.newBornDog);
        }
        finally
        {
            EventManager.StopListening(GameScene.DOG_WAS_BORN_EVENT, Born);
            TutorialManager.instance = null;
            DogAI.backFromCloseUpEnabled = true;
        }
    }

    [Fact]
    public void TheBackButtonStaysHiddenDuringABirth()
    {
        Scene.backButton!.gameObject.SetActive(false);
        Modes.birthMode!.StartMode();
        Scene.EnableBackButton();
        Assert.False(Scene.backButton.gameObject.activeSelf);
        Modes.SetInteractionMode();
        Scene.EnableBackButton();
        Assert.True(Scene.backButton.gameObject.activeSelf);
    }

    // The room's dog list ("c": a candidate, "x": none), the shown entry (-1: not listed), the button, and where it goes.
    [Theory]
    [InlineData("ccc", 1, true, 2)]
    [InlineData("ccc", 1, false, 0)]
    [InlineData("ccc", 2, true, 0)]
    [InlineData("ccc", 0, false, 2)]
    [InlineData("cxc", 1, true, 2)]
    [InlineData("cxc", 1, false, 0)]
    [InlineData("cxcc", 1, true, 2)]
    [InlineData("ccx", 2, true, 0)]
    [InlineData("ccx", 2, false, 1)]
    [InlineData("xcc", 0, false, 2)]
    [InlineData("cc", -1, true, 0)]
    [InlineData("cc", -1, false, 1)]
    [InlineData("cx", 0, true, null)]
    [InlineData("xxx", 1, false, null)]
    public void PreviousAndNextStepAmongTheCandidatesAndSkipNoneFromADogThatIsNoCandidate(string list, int shown, bool next, int? expected) =>
        Assert.Equal(expected, GameScene.ChooseStep(list.Select(c => c == 'c').ToList(), shown, next));

    [Fact]
    public void NextMovesTheCloseUpToTheOtherDogAndABabyIsNeverACandidate()
    {
        dogs[0].SetZoomIn(null);
        Step(12);
        Scene.ActivateNextDogMode(dogs[0].gameObject);
        Assert.Same(dogs[1], Modes.GetFocusedDog());
        Assert.Same(dogs[1].transform, Scene.lookAtCam!.target);

        dogs[0].dogData!.age = BirdData.EGG;
        Scene.ActivatePrevDogMode(dogs[1].gameObject);
        Assert.Same(dogs[1], Modes.GetFocusedDog());
    }

    [Fact]
    public void HidingLeavesOneDogAndNoItemsAndActivateAllBringsTheDogsBackAFrameAfterTheItems()
    {
        var items = DataManager.GetInstance().ItemControllers.ToList();
        Assert.NotEmpty(items);
        Scene.HideItems();
        Assert.All(items, i => Assert.False(i.gameObject.activeSelf));
        Scene.HideDogsExceptCurrent(dogs[0]);
        Assert.True(dogs[0].gameObject.activeSelf);
        Assert.False(dogs[1].gameObject.activeSelf);

        Scene.ActivateAll();
        Assert.All(items, i => Assert.True(i.gameObject.activeSelf));
        Assert.False(dogs[1].gameObject.activeSelf);
        Step(1);
        Assert.True(dogs[1].gameObject.activeSelf);
    }

    [Fact]
    public void ABreedingDogStaysShownWhenTheOthersHideAndIsNotActivatedWithThem()
    {
        dogs[1].dogData!.isBreeding = true;
        Scene.HideDogsExceptCurrent(null);
        Assert.False(dogs[0].gameObject.activeSelf);
        Assert.True(dogs[1].gameObject.activeSelf);
        dogs[1].gameObject.SetActive(false);
        Scene.ActivateDogs();
        Assert.True(dogs[0].gameObject.activeSelf);
        Assert.False(dogs[1].gameObject.activeSelf);
    }

    // How far the resting dog lies from the floor's mesh, and whether it is put back on it.
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(14f, false)]
    public void ADogRestingOnAnItemStartsAfreshAndIsPutOnTheFloorWithinReach(float above, bool moved)
    {
        var dog = dogs[1];
        // What the dogs chose while the home loaded (a busy machine gives them more frames) may hold the bed, and a
        // dog with an open need does not jump on it.
        home.ClearNeeds();
        foreach (var d in dogs) d.EndActions();
        var jump = new JumpOnBedAction(dog, Scene, "JumpOnBed", 0, new Dictionary<string, object?>(), null);
        dog.PlayAction(jump, null);
        Assert.True(dog.IsDogOnItem(), "the dog is not on its bed");
        var before = dog.transform.position;
        dog.Agent!.enabled = false;
        var raised = before + new Vector3(0f, above, 0f);
        dog.transform.position = raised;

        Scene.TeleportSleepingDogsExeptDog(dogs[0]);
        // Its rest is over; the fresh start may choose another jump, but not this one.
        Assert.NotSame(jump, dog.GetCurActionByType<JumpCustomAction>(-1));
        // The dog's own standing spot is carved out of the mesh, so it lands beside it.
        if (moved) Assert.True(Math.Abs(dog.transform.position.Y) < 1e-3f && Vector3.Distance(dog.transform.position, before) < 1f, $"{dog.transform.position} is not on the floor near {before}");
        else Assert.Equal(raised, dog.transform.position);
    }
}
