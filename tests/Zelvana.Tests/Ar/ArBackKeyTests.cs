using AR;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Engine.Ui;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>
/// Escape in the AR scene does what the on-screen Back or close of the dialog on top does, else the page's:
/// one step per press, and nothing while a text field has the focus.
/// </summary>
public sealed class ArBackKeyTests : IDisposable
{
    private readonly ArScene ar = new();

    public void Dispose() => ar.Dispose();

    private UIPageManager Pages => ar.Manager.uiPageManager!;

    private static string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>The scene with a stand-in dog and none of the no-dog dialog its start opened.</summary>
    private ARSceneManager Loaded()
    {
        var manager = ar.Load();
        Pages.GetDialog<ConfirmDialogUIPage>()!.Hide();
        ar.GiveDog();
        return manager;
    }

    private void Into<T>() where T : GameState, new()
    {
        var state = new T();
        state.Start();
        ar.Context.SetState(state);
    }

    private void Escape()
    {
        ar.Input.Key(KeyCode.Escape, ar.Host.World.Time.frameCount + 1);
        ar.Step(2);
    }

    [Fact]
    public void OnTheActivityPagesEscapeReturnsToThePlayHubAsTheirBackDoes()
    {
        Loaded();
        foreach (var (into, page) in new (Action, Type)[]
        {
            (Into<TrainingGameState>, typeof(TrainingUIPage)),
            (Into<BrushingGameState>, typeof(BrushingUIPage)),
            (Into<PettingGameState>, typeof(PettingUIPage)),
        })
        {
            into();
            Assert.IsType(page, Pages.CurrentPage);
            Escape();
            Assert.IsType<PlayWithPetGameState>(ar.Context.State);
            Assert.IsType<PlayWithPetUIPage>(Pages.CurrentPage);
            Assert.Equal(ArContent.ARSceneName, ActiveScene);
        }
    }

    [Fact]
    public void OnTheSearchAndThePlayPagesEscapeLeavesTheSceneThroughTheBootScene()
    {
        foreach (var into in new Action[] { () => { }, Into<SearchPlaceToPutGameState>, Into<PlayWithPetGameState> })
        {
            Loaded();
            into();
            Assert.IsAssignableFrom<UIPage>(Pages.CurrentPage);
            Escape();
            Assert.Equal(GlobalScene.LoadingSceneName, ActiveScene);
        }
    }

    [Fact]
    public void LeavingTheSceneEndsThePlaneSearchSoTheHomesFloorIsNotDotted()
    {
        Loaded();
        Assert.True(Engine.Services.PlatformServices.AugmentedReality.PlaneDetectionEnabled);
        Escape();
        ar.Step(5);
        Assert.Equal(GlobalScene.LoadingSceneName, ActiveScene);
        Assert.False(Engine.Services.PlatformServices.AugmentedReality.PlaneDetectionEnabled, "the session still seeks planes outside AR mode");
    }

    [Fact]
    public void ADialogOverThePageClosesFirstAndTheNextEscapeIsThePages()
    {
        Loaded();
        Into<PlayWithPetGameState>();
        var tutorial = Pages.GetDialog<TutorialDialogUIPage>()!;
        tutorial.Show();
        Escape();
        Assert.False(tutorial.IsActive);
        Assert.IsType<PlayWithPetUIPage>(Pages.CurrentPage);
        Assert.Equal(ArContent.ARSceneName, ActiveScene);
        Escape();
        Assert.Equal(GlobalScene.LoadingSceneName, ActiveScene);
    }

    [Fact]
    public void TheDialogShownLastAnswersAndOneWithoutACloseHoldsThePage()
    {
        Loaded();
        Into<TrainingGameState>();
        var loading = Pages.GetDialog<LoadingDialogUIPage>()!;
        var confirm = Pages.GetDialog<ConfirmDialogUIPage>()!;
        loading.Show();
        var answers = new List<string>();
        confirm.Show("?", StringsConstants.ok, StringsConstants.cancel, () => answers.Add("ok"), () => answers.Add("cancel"));

        Escape();
        Assert.Equal(["cancel"], answers);
        Assert.False(confirm.IsActive);
        Assert.True(loading.IsActive);
        // The wait has no close: the page under it stays.
        Escape();
        Assert.True(loading.IsActive);
        Assert.IsType<TrainingGameState>(ar.Context.State);

        loading.Hide();
        Escape();
        Assert.IsType<PlayWithPetGameState>(ar.Context.State);
    }

    [Fact]
    public void TheAlertsEscapeIsItsOkOrElseItsFirstButton()
    {
        Loaded();
        var alert = Pages.GetDialog<AlertDialogUIPage>()!;
        var pressed = new List<string>();
        alert.Show("!", StringsConstants.ok, () => pressed.Add("ok"));
        Escape();
        Assert.False(alert.IsActive);

        alert.Show("!", StringsConstants.back, () => pressed.Add("back"), StringsConstants.openSettings, () => pressed.Add("settings"));
        Escape();
        Assert.Equal(["ok", "back"], pressed);
    }

    [Fact]
    public void WithoutACameraTheAlertsEscapeIsItsBackAndLeaves()
    {
        ar.Session.CameraPermissionGranted = false;
        ar.Load();
        Assert.True(Pages.GetDialog<AlertDialogUIPage>()!.IsActive);
        Escape();
        Assert.Equal(GlobalScene.LoadingSceneName, ActiveScene);
    }

    [Fact]
    public void WhileATextFieldHasTheFocusEscapeDoesNothing()
    {
        Loaded();
        Into<PlayWithPetGameState>();
        var tutorial = Pages.GetDialog<TutorialDialogUIPage>()!;
        tutorial.Show();
        var field = new GameObject("field").AddComponent<UiTextInput>();
        field.isSelected = true;
        Assert.NotNull(UiSystem.Of(ar.Host.World).SelectedInput);
        Escape();
        Assert.True(tutorial.IsActive);

        field.isSelected = false;
        Escape();
        Assert.False(tutorial.IsActive);
    }
}
