using System.Numerics;
using AR;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The AR game flow: every transition of the table, the requests each state ignores, and the orders the flow rests on.</summary>
public sealed class ArGameFlowTests : IDisposable
{
    private readonly ArScene ar = new();

    public void Dispose() => ar.Dispose();

    private static GameState Make(string name) => name switch
    {
        nameof(EmptyGameState) => new EmptyGameState(),
        nameof(SearchSurfaceGameState) => new SearchSurfaceGameState(),
        nameof(SearchPlaceToPutGameState) => new SearchPlaceToPutGameState(),
        nameof(PlayWithPetGameState) => new PlayWithPetGameState(),
        nameof(TrainingGameState) => new TrainingGameState(),
        nameof(BrushingGameState) => new BrushingGameState(),
        nameof(PettingGameState) => new PettingGameState(),
        nameof(RecordingScreenGameState) => new RecordingScreenGameState(),
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string, string, string> Transitions => new()
    {
        // current state, requested name → the state after the request
        { "EmptyGameState", "SearchSurfaceGameState", "SearchSurfaceGameState" },
        { "EmptyGameState", "PlayWithPetGameState", "EmptyGameState" },
        { "SearchSurfaceGameState", "SearchPlaceToPutGameState", "SearchPlaceToPutGameState" },
        { "SearchSurfaceGameState", "PlayWithPetGameState", "SearchSurfaceGameState" },
        { "SearchPlaceToPutGameState", "PlayWithPetGameState", "PlayWithPetGameState" },
        { "SearchPlaceToPutGameState", "SearchSurfaceGameState", "SearchPlaceToPutGameState" },
        { "PlayWithPetGameState", "SearchPlaceToPutGameState", "SearchPlaceToPutGameState" },
        { "PlayWithPetGameState", "TrainingGameState", "TrainingGameState" },
        { "PlayWithPetGameState", "BrushingGameState", "BrushingGameState" },
        { "PlayWithPetGameState", "PettingGameState", "PettingGameState" },
        { "PlayWithPetGameState", "PlayWithPetGameState", "PlayWithPetGameState" },
        { "PlayWithPetGameState", "trainingGameState", "PlayWithPetGameState" },
        { "PlayWithPetGameState", "RecordingScreenGameState", "PlayWithPetGameState" },
        { "TrainingGameState", "PlayWithPetGameState", "PlayWithPetGameState" },
        { "TrainingGameState", "TrainingGameState", "TrainingGameState" },
        { "BrushingGameState", "PlayWithPetGameState", "PlayWithPetGameState" },
        { "BrushingGameState", "PettingGameState", "BrushingGameState" },
        { "PettingGameState", "PlayWithPetGameState", "PlayWithPetGameState" },
        { "PettingGameState", "BrushingGameState", "PettingGameState" },
        { "RecordingScreenGameState", "PlayWithPetGameState", "RecordingScreenGameState" },
    };

    [Theory]
    [MemberData(nameof(Transitions))]
    public void EachStateAcceptsOnlyTheNamesOfItsRow(string current, string request, string after)
    {
        ar.Load();
        ar.GiveDog();
        var from = Make(current);
        ar.Context.SetState(from);
        ar.Manager.RequestGameStateChange(request);
        var now = ar.Context.State;
        Assert.Equal(after, now.GetType().Name);
        // An accepted request makes a new state; an ignored one keeps the very same object.
        if (current == after) Assert.Same(from, now);
    }

    [Fact]
    public void TheGameStartsOnTheEmptyPageAndIsOnTheSurfaceSearchWithinTheSameCall()
    {
        ar.Session.PlaneDetectionEnabled = false;
        var manager = ar.Load();
        Assert.IsType<SearchSurfaceGameState>(manager.GameContext!.State);
        Assert.False(ar.Page<EmptyUIPage>().IsActive);
        Assert.True(ar.Page<SearchSurfaceUIPage>().IsActive);
        Assert.Same(ar.Page<SearchSurfaceUIPage>(), manager.uiPageManager!.CurrentPage);
    }

    /// <summary>Records, when it runs, what the trick's dog-state change would find: the page shown and the context's state.</summary>
    private sealed class Witness(List<string> seen) : Command
    {
        public override void Execute()
        {
            var manager = ARSceneManager.Instance!;
            seen.Add(manager.GameContext!.State.GetType().Name);
            seen.Add(manager.uiPageManager!.CurrentPage!.GetType().Name);
        }
    }

    [Fact]
    public void ATrickStartsBeforeTheTrainingPageShowsAndBeforeTheContextNamesTheTrainingState()
    {
        var manager = ar.Load();
        ar.GiveDog();
        CommandInvoker.Instance.Execute(new ChangeGameStateCommand(nameof(SearchPlaceToPutGameState)));
        CommandInvoker.Instance.Execute(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
        Assert.IsType<PlayWithPetGameState>(manager.GameContext!.State);

        // As the trick buttons do: the state change, then the dog's trick, then one drain.
        var seen = new List<string>();
        CommandInvoker.Instance.Store(new ChangeGameStateCommand(nameof(TrainingGameState)));
        CommandInvoker.Instance.Store(new Witness(seen));
        CommandInvoker.Instance.Execute();
        Assert.Equal([nameof(PlayWithPetGameState), nameof(PlayWithPetUIPage)], seen);
        Assert.IsType<TrainingGameState>(manager.GameContext.State);
        Assert.Same(ar.Page<TrainingUIPage>(), manager.uiPageManager!.CurrentPage);
    }

    [Fact]
    public void TheFloorUnderTheCentreMovesTheSearchOnAndATouchThenPlacesTheDogThereFacingTheCamera()
    {
        var manager = ar.Load();
        Assert.IsType<SearchSurfaceGameState>(manager.GameContext!.State);
        Assert.True(ar.StepUntil(() => manager.GameContext.State is SearchPlaceToPutGameState));
        Assert.NotEmpty(ar.Session.TrackedPlanes);

        // No dog has been made yet (this player has none): a touch places nothing.
        ar.TouchCentre();
        ar.Step(5);
        Assert.IsType<SearchPlaceToPutGameState>(manager.GameContext.State);

        var pet = ar.GiveDog();
        pet.Hide();
        Assert.True(manager.arPlanePointManager!.HasHitPoint(new Vector2(Engine.Rendering.Screen.width / 2f, Engine.Rendering.Screen.height / 2f), out var hit, out _));
        ar.TouchCentre();
        Assert.True(ar.StepUntil(() => manager.GameContext.State is PlayWithPetGameState));
        Assert.True(ArScene.Shown(pet));
        Assert.True(Vector3.Distance(hit, pet.transform.position) < 0.05f, $"placed at {pet.transform.position}, the centre's hit is {hit}");
        var toCamera = manager.MainCamera!.transform.position - pet.transform.position;
        toCamera.Y = 0f;
        Assert.True(Vector3.Dot(Vector3.Normalize(toCamera), pet.transform.forward) > 0.99f, "the dog does not face the camera");
        Assert.True(ar.Page<PlayWithPetUIPage>().IsActive);
    }

    [Fact]
    public void ATouchInTrainingCountsOnlyOnceTheTrickHasEnded()
    {
        ar.Load();
        ar.GiveDog();
        ar.Context.SetState(new PlayWithPetGameState());
        ar.Manager.RequestGameStateChange(nameof(TrainingGameState));
        var training = (TrainingGameState)ar.Context.State;
        ar.TouchCentre();
        ar.Step(5);
        Assert.False(training.sliderStoped);

        CommandInvoker.Instance.Execute(new TrainingActionCompleteCommand());
        Assert.True(training.trainingActionCompleted);
        ar.TouchCentre();
        ar.Step(2);
        Assert.True(training.sliderStoped);
        CommandInvoker.Instance.Execute(new TrainingCompleteCommand());
        Assert.IsType<PlayWithPetGameState>(ar.Context.State);
    }
}
