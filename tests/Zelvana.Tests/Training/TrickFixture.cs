using System.Numerics;
using data;
using Engine.Hosting;
using manager;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.Tricks;

/// <summary>Plays nothing: it starts each action at once and keeps its completion until the test completes it by name.</summary>
internal sealed class ScriptedRunner : ITrainingActionRunner
{
    public readonly List<string> Names = new();
    private readonly Dictionary<string, Action> pending = new(StringComparer.Ordinal);

    public bool ForceDoAction(string actionName, int layer, ActionParameters? parameters)
    {
        Names.Add(actionName);
        if (parameters?.TryGet(ActionParametersKeys.completeAction, out object? done) == true && done is Action complete) pending[actionName] = complete;
        if (parameters?.TryGet(ActionParametersKeys.startAction, out object? started) == true && started is Action start) start();
        return true;
    }

    public bool Complete(string actionName)
    {
        if (!pending.Remove(actionName, out var complete)) return false;
        complete();
        return true;
    }
}

/// <summary>
/// A trick run on the headless host without a dog or a window: the parts play through the scripted runner, the
/// treat is a point on the drag plane x = 0 judged by a treat judge over the current step's sectors, and the
/// run is stepped frame by frame on the manual clock.
/// </summary>
internal sealed class TrickFixture : IDisposable
{
    public const float Frame = 1f / 60f;

    public readonly HeadlessHost Host = new();
    public readonly ScriptedRunner Runner = new();
    public readonly BirdData Dog = TrainingFixtures.Dog();
    public readonly TreatMovementJudge Judge = new() { DragSurface = new Plane(Vector3.UnitX, 0f), FrameTime = () => Frame, Dpi = () => 96f };
    public Vector3 treat;
    public bool held;

    public TrickFixture(int progressPerTraining = 50)
    {
        Engine.Mathematics.RandomSource.InitState(7);
        TrainingManager.Instance.SetTrainingGroups(
        [
            TrainingFixtures.Group(1, -1, 1, 2, 30,
                TrainingFixtures.Trick(1, 1, progressPerTraining, "TrainingSit"), TrainingFixtures.Trick(2, 1, progressPerTraining, "TrainingSpeak")),
        ]);
        Judge.TreatResultPosition = () => (held, treat);
    }

    public static readonly string[] Tricks = ["TrainingSit", "TrainingSitPretty", "TrainingSpeak", "TrainingStandUp", "TrainingLie", "TrainingCrawl", "TrainingJump"];

    /// <summary>The trick as the behaviour file builds it: by name, through the factory's registry.</summary>
    public TrainingBaseAction Create(string name)
    {
        var trick = (TrainingBaseAction)ActionFactory.CreateLeaf(null, null, name, 0, new Dictionary<string, object?>(), null);
        trick.partActions = Runner;
        trick.dogRecord = Dog;
        return trick;
    }

    /// <summary>Starts a run and ends its turn and close-up: the run sets up.</summary>
    public TrainingBaseAction Start(string name, int trainingId = 1)
    {
        var trick = Create(name);
        trick.InitAction(new ActionParameters().Append(ActionParametersKeys.data, trainingId));
        trick.StartAction();
        trick.CloseUpEnded();
        trick.SubActionEnded(Turn(), true);
        Judge.SetSectors(trick.CurrentTrainingStep!.MovementSectors);
        return trick;
    }

    public static TurnAction Turn() => new(null, null, "Turn", 0, new Dictionary<string, object?>(), null);

    /// <summary>One frame: the clock, the treat judged while held, then the run.</summary>
    public void Step(TrainingBaseAction trick, int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Host.Step(1, Frame);
            if (held) Judge.CheckMovementSector(Vector2.Zero, 0f);
            trick.Update();
            trick.LateUpdate();
        }
    }

    public void StepSeconds(TrainingBaseAction trick, float seconds) => Step(trick, (int)MathF.Ceiling(seconds / Frame));

    /// <summary>A point of the plane inside the sector and no other of the step's sectors.</summary>
    public Vector3 OnlyIn(TrainingStep step, TreatMovementSector sector)
    {
        for (float y = -1f; y <= 2f; y += 0.01f)
            for (float z = -1.5f; z <= 1.5f; z += 0.01f)
            {
                var p = new Vector3(0f, y, z);
                if (!Judge.CheckIfInSector(sector, true, p, out _)) continue;
                if (step.MovementSectors.All(s => s == sector || !Judge.CheckIfInSector(s, true, p, out _))) return p;
            }
        throw new InvalidOperationException("no point of the plane lies in that sector alone");
    }

    /// <summary>Resets what the run set on the shared managers.</summary>
    public void Dispose()
    {
        TrainingManager.ClearInstance();
        TrainingTreat.currentTrainingPart = null;
        Host.Dispose();
    }
}
