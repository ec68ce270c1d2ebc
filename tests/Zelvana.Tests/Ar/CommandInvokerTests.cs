using AR;
using Engine.Core;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The AR command queue: re-entrant draining in storing order, failures that leave the rest queued, one invoker a process.</summary>
public sealed class CommandInvokerTests : IDisposable
{
    private readonly ArScene ar = new();
    private readonly List<string> log = new();

    public void Dispose() => ar.Dispose();

    private sealed class Probe(string name, List<string> log, Action? during = null) : Command
    {
        public override void Execute()
        {
            log.Add("start " + name);
            during?.Invoke();
            log.Add("end " + name);
        }
    }

    private sealed class Failing : Command
    {
        public override void Execute() => throw new InvalidOperationException("the target is gone");
    }

    [Fact]
    public void ACommandThatExecutesAnotherLetsTheQueueStartInOrderAndFinishesLast()
    {
        var invoker = CommandInvoker.Instance;
        invoker.Store(new Probe("P", log, () => invoker.Execute(new Probe("R", log))));
        invoker.Store(new Probe("Q", log));
        invoker.Execute();
        Assert.Equal(["start P", "start Q", "end Q", "start R", "end R", "end P"], log);
        Assert.Equal(0, invoker.Count);
    }

    [Fact]
    public void AFailingCommandEndsTheDrainAndWhatIsLeftRunsFirstNextTime()
    {
        var invoker = CommandInvoker.Instance;
        invoker.Store(new Probe("A", log));
        invoker.Store(new Failing());
        invoker.Store(new Probe("B", log));
        Assert.Throws<InvalidOperationException>(() => invoker.Execute());
        Assert.Equal(["start A", "end A"], log);
        Assert.Equal(1, invoker.Count);
        invoker.Execute(new Probe("C", log));
        Assert.Equal(["start A", "end A", "start B", "end B", "start C", "end C"], log);
    }

    [Fact]
    public void TheFirstInvokerServesLaterScenesAndTheArSceneStartsWithAnEmptyQueue()
    {
        var first = CommandInvoker.Instance;
        first.Store(new Probe("left over", log));
        ar.Host.World.SceneManager.Register("Other", () => new GameObject("other"));
        ar.Host.World.SceneManager.LoadScene("Other");
        ar.Step();
        Assert.Same(first, CommandInvoker.Instance);
        Assert.Equal(1, first.Count);

        // The AR scene brings an invoker of its own, which goes at once; the queue left by a failure is dropped.
        ar.Load();
        Assert.Same(first, CommandInvoker.Instance);
        Assert.Single(Engine.Core.EngineObject.FindObjectsOfType<CommandInvoker>());
        Assert.Equal(0, first.Count);
        Assert.Empty(log);
    }

    [Fact]
    public void ACommandFindsItsTargetWhenItRunsNotWhenItIsMade()
    {
        var change = new ChangeGameStateCommand(nameof(PlayWithPetGameState));
        var manager = ar.Load();
        ar.Context.SetState(new SearchPlaceToPutGameState());
        CommandInvoker.Instance.Execute(change);
        Assert.IsType<PlayWithPetGameState>(manager.GameContext!.State);
    }

    [Fact]
    public void CommandsWithAPresenceTestDoNothingWithoutTheirTarget()
    {
        var invoker = CommandInvoker.Instance;
        // No AR scene at all.
        invoker.Execute(new BackToGameCommand());
        invoker.Execute(new ShowPetCommand(true));
        invoker.Execute(new EnableMeshCommand(true));
        invoker.Execute(new PutPetOnSurfaceCommand(System.Numerics.Vector3.One));
        invoker.Execute(new MakePetDisappointedCommand());
        invoker.Execute(new TrainingCompleteCommand());
        // The scene without a dog yet, in the play hub.
        var manager = ar.Load();
        manager.GameContext!.SetState(new PlayWithPetGameState());
        invoker.Execute(new ShowPetCommand(false));
        invoker.Execute(new EnableMeshCommand(false));
        invoker.Execute(new ChangePetStateCommand("IdlePetState"));
        invoker.Execute(new TrainingCompleteCommand());
        invoker.Execute(new TrainingActionCompleteCommand());
        Assert.IsType<PlayWithPetGameState>(manager.GameContext.State);
        Assert.Equal(0, invoker.Count);
    }

    [Fact]
    public void TheReadyFlagAndTheDialogsGoThroughTheirCommands()
    {
        var manager = ar.Load();
        CommandInvoker.Instance.Execute(new ReadyToTrainingCommand(true));
        Assert.True(manager.IsPetReadyToTraining);
        CommandInvoker.Instance.Execute(new OpenTutorialDialogCommand());
        Assert.True(ar.Page<TutorialDialogUIPage>().IsActive);
        CommandInvoker.Instance.Execute(new CloseTutorialDialogCommand());
        Assert.False(ar.Page<TutorialDialogUIPage>().IsActive);
    }
}
