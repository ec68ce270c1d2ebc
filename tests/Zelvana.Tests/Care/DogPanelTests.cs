using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Home;
using Zelvana.Tests.PlayMode;

namespace Zelvana.Tests.Care;

/// <summary>The dog panel's action buttons on the booted home with its dachshund and labrador, against the stand-in.</summary>
public sealed class DogPanelTests : IDisposable
{
    private readonly HomeBoot boot = new();

    public DogPanelTests()
    {
        Assert.True(boot.Host.StepUntil(() => Dogs.Count >= 2 && Dogs.All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame), "the dogs never woke");
        boot.ClearNeeds();
        // A sleeping dog is refused the training with its own toast: these dogs stay awake.
        SleepManagerAction.sleepEnabled = false;
        foreach (var dog in Dogs) Wake(dog);
        Assert.True(Until(() => ShopDataManager.IsInitialized && RemoteConfigManager.Instance.InitEnded), "the shop and the remote configuration never arrived");
    }

    public void Dispose()
    {
        PlayModeManager.ClearInstance();
        SleepManagerAction.ClearStatics();
        boot.Dispose();
    }

    private static List<DogAI> Dogs => DataManager.GetInstance().BirdObjects.OfType<DogAI>().ToList();

    private GameScene Scene => boot.Scene;

    private DogInfoNewDialog Panel => Scene.DogInfoNewDialog!;

    private static UserData User => DataManager.GetInstance().UserData!;

    private static void Wake(DogAI dog)
    {
        if (!dog.IsDogSleeping()) return;
        dog.EndActions();
        dog.StartActions();
    }

    private void Step(int frames = 1) => boot.Host.Step(frames, HomeBoot.Frame);

    /// <summary>Steps up to 80 frames (10 s) until the condition holds.</summary>
    private bool Until(Func<bool> condition)
    {
        for (int i = 0; i < 80 && !condition(); i++) Step();
        return condition();
    }

    private DogAI Opened(bool dachshund)
    {
        var dog = Dogs.First(d => d.IsShortLeg == dachshund);
        Panel.Show(dog);
        Assert.True(Panel.IsOpen);
        return dog;
    }

    private static List<string> Toasts() => PlayModeFixture.Toasts();

    /// <summary>The player's level, whether the dog is the dachshund, then whether the play mode starts, the level dialog opens and the coming-soon toast shows.</summary>
    public static TheoryData<int, bool, bool, bool, bool> TrainingGates => new()
    {
        { 1, false, false, true, false },
        { 1, true, false, true, false },
        { 2, true, false, false, true },
        { 2, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(TrainingGates))]
    public void TheTrainingButtonAsksTheTrainingGateFirst(int level, bool dachshund, bool playMode, bool levelDialog, bool comingSoon)
    {
        User.level = level;
        User.configData!.TrainingFeatureLevel = 2;
        Opened(dachshund);
        Panel.trainingBtn!.onClick.Invoke();
        // The gate's answer may take frames of its own: wait on what it should do, then say what is wrong.
        boot.Host.StepUntil(() => PlayModeManager.Instance.isPlayMode == playMode && Scene.TrainingLevelDialog!.IsOpen == levelDialog
            && Toasts().Contains("Training for this dog is coming soon.") == comingSoon && Panel.IsOpen == !playMode, TimeSpan.FromSeconds(15), HomeBoot.Frame);

        Assert.Equal(playMode, PlayModeManager.Instance.isPlayMode);
        Assert.Equal(levelDialog, Scene.TrainingLevelDialog!.IsOpen);
        Assert.Equal(comingSoon, Toasts().Contains("Training for this dog is coming soon."));
        Assert.False(Scene.TrainingMenuDialog is { IsOpen: true } && !playMode, "the training menu opened for a refused dog");
        // A refused training leaves the panel where it was; a started one takes its place.
        Assert.Equal(!playMode, Panel.IsOpen);
    }

    /// <summary>The dog's medal id, then whether the panel shows a medal and which picture.</summary>
    public static TheoryData<int, bool, string> Medals => new()
    {
        { 1, true, "medal1" },
        { 3, true, "medal3" },
        { -1, false, "" },
        // A broken record and an id the configuration does not know show nothing, not a stand-in.
        { 0, false, "" },
        { 99, false, "" },
    };

    [Theory]
    [MemberData(nameof(Medals))]
    public void ThePanelShowsTheDogsMedalBesideItsName(int medalId, bool shown, string picture)
    {
        var dog = Dogs.First();
        dog.dogData!.medalId = 2;
        Panel.Show(dog);
        Assert.True(Panel.medalTexture!.gameObject.activeSelf, "no medal for a dog with one");
        // The panel follows the dog's medal at every refresh, also to none.
        dog.dogData.medalId = medalId;
        Panel.Refresh();
        Assert.Equal(shown, Panel.medalTexture.gameObject.activeSelf);
        Assert.Equal(shown, Panel.medalShadowTexture!.gameObject.activeSelf);
        if (shown)
        {
            Assert.Equal(picture, Panel.medalTexture.spriteName);
            Assert.Equal(picture, Panel.medalShadowTexture.spriteName);
            Assert.True(Panel.medalShadowTexture.color.W < 1f, "the shadow is as opaque as the medal");
        }
    }

    [Fact]
    public void BreedOpensTheQuestDialogOnItsBreedTabAndInBreedModeSaysTheNestIsBlocked()
    {
        User.level = 6;
        Opened(false);
        Panel.breedBtn!.onClick.Invoke();
        var quests = Scene.QuestStoryDialog!;
        Assert.True(Until(() => quests.IsOpen), "no quest dialog");
        Assert.Equal(QuestMode.breed, quests.CurrentMode);
        Assert.True(quests.breedContainer!.activeSelf);
        Assert.False(Panel.IsOpen);
        quests.Hide();
        Step(4);

        Opened(false);
        GameModeManager.Instance.SetBreedMode();
        Panel.breedBtn.onClick.Invoke();
        Step(4);
        Assert.Contains("Nest is blocked", Toasts());
        Assert.False(quests.IsOpen);
    }

    [Fact]
    public void InfoOpensTheBreedsInformationForTheShownDog()
    {
        var dog = Opened(true);
        Panel.infoBtn!.onClick.Invoke();
        var info = Scene.BirdInfoDialog!;
        Assert.True(Until(() => info.IsOpen), "no information dialog");
        Assert.Same(dog.dogData, info.petData);
        Assert.False(string.IsNullOrEmpty(dog.dogData!.title));
        Assert.Equal(dog.dogData.title, info.nameLbl!.text);
    }

    [Fact]
    public void MoveOpensTheRoomSwitchOnTheCurrentRoomWithTheDogButNotInTheTutorial()
    {
        var dog = Opened(false);
        ((InputController)Scene.InputController!).isTutorialMode = true;
        User.configData!.moveDogLevel = 7;
        Panel.moveBtn!.onClick.Invoke();
        Step(4);
        var rooms = Scene.CagesSwitchDialogScript!;
        Assert.Contains("You can move your dog to other room from Level 7!", Toasts());
        Assert.False(rooms.IsOpen);
        Assert.True(Panel.IsOpen);

        ((InputController)Scene.InputController!).isTutorialMode = false;
        Panel.moveBtn.onClick.Invoke();
        Assert.True(Until(() => rooms.IsOpen), "no room switch");
        Assert.False(Panel.IsOpen);
        Assert.Same(dog.dogData, CagesDialog.dogData);
        // The current room is the selected cell; the player's other rooms would take the dog.
        var current = rooms.GetCageCellByIndex(User.curCage)!;
        Assert.Same(User.cageData, current.cageData);
        Assert.True(current.curRuumBg!.gameObject.activeSelf);
        Assert.All(rooms.cageCells, cell => Assert.False(cell.setDefaultBtn!.gameObject.activeSelf));
    }
}
