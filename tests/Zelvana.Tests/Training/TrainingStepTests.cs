using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Training;

/// <summary>Starts nothing: it records the actions a part asks for and fires their callbacks when told.</summary>
internal sealed class RecordingRunner : ITrainingActionRunner
{
    public readonly List<string> Names = new();
    public readonly List<ActionParameters?> Parameters = new();

    public bool ForceDoAction(string actionName, int layer, ActionParameters? parameters)
    {
        Names.Add(actionName);
        Parameters.Add(parameters);
        return true;
    }

    /// <summary>Completes the last action asked for.</summary>
    public void Complete()
    {
        if (Parameters[^1]?.TryGet(ActionParametersKeys.completeAction, out var done) == true) ((Action)done!).Invoke();
    }
}

/// <summary>A part whose refusal and progress are driven from the test.</summary>
internal class ProbePart : SectoredTrainingPart
{
    public float probability;
    public readonly List<float> reports = new();

    public ProbePart(int id, bool isStatic = false, bool result = false, int trainingId = 0)
        : base(id, false, null, false, result, isStatic)
    {
        this.trainingId = trainingId;
        actions = new RecordingRunner();
        treatMovementSector = isStatic ? null : new TreatMovementInArea(null, System.Numerics.Vector3.Zero, 1f, 0, false, null, null, null, 1f);
        AddOnProgressChangedHandler((_, p) => reports.Add(p));
    }

    public RecordingRunner Runner => (RecordingRunner)actions!;

    public override IReadOnlyList<string> RejectAnimationNames => ["ShakeHead"];

    public override float GetRejectionProbability() => probability;

    public float Learned() => LearnedRejectionProbability(NOT_RESULT_PART_REJECTION_PROBABILITY);

    public void Refuses() => BeginReject();

    public void SetApproveCount(int count) => areaApproveCount = count;

    public void Play() => RequestToStart();

    public void Succeed() => ReportSuccess();

    public void Fail() => onFailure?.Invoke(this);
}

public sealed class TrainingStepTests : IDisposable
{
    private readonly Engine.Hosting.HeadlessHost host = new();
    private readonly List<string> heard = new();

    public void Dispose()
    {
        TrainingManager.ClearInstance();
        host.Dispose();
    }

    private TrainingStep Step(int id, float value) => new(id, value,
        s => heard.Add("changed " + s.Id), s => heard.Add("toward " + s.Id),
        p => { heard.Add("start " + p.Id); return true; }, p => { heard.Add("success " + p.Id); return true; },
        p => heard.Add("failure " + p.Id), p => heard.Add("first " + p.Id));

    [Fact]
    public void PartsAreAddedOnceInOrderAndOnlyMovingPartsBringSectors()
    {
        var step = Step(0, 0);
        var stand = new ProbePart(0, isStatic: true);
        var sit = new ProbePart(1);
        var lie = new ProbePart(2);
        step.AddDefaultTrainingPart(stand).AddResultTrainingPart(sit).AddTrainingPart(lie).AddTrainingPart(sit);
        step.AddResultTrainingPart(stand);
        Assert.Equal(new TrainingPart[] { stand, sit, lie }, step.TrainingParts.Keys.ToArray());
        Assert.Equal(new[] { sit.treatMovementSector, lie.treatMovementSector }, step.MovementSectors.ToArray());
        Assert.Same(stand, step.DefaultTrainingPart);
        Assert.Same(stand, step.ResultTrainingPart);
        Assert.Null(step.GetTrainingPart<WaitPart>());
        var wait = new WaitPart();
        step.AddTrainingPart(wait);
        Assert.Same(wait, step.GetTrainingPart<WaitPart>());
        Assert.Same(stand, step.GetTrainingPart<ProbePart>());
    }

    private sealed class WaitPart() : ProbePart(9);

    [Theory]
    [InlineData(150f, 100f)]
    [InlineData(-20f, 40f)]
    [InlineData(50f, 70f)]
    public void TheResultPartsProgressClimbsFromTheStepsValueTo100(float reported, float trick)
    {
        var step = Step(0, 40f);
        var result = new ProbePart(1);
        step.AddDefaultTrainingPart(new ProbePart(0, isStatic: true)).AddResultTrainingPart(result);
        step.TrainingPartProgressChanged(result, reported);
        Assert.Equal(trick, step.Progress, 3);
    }

    [Fact]
    public void APartLeadingElsewhereMovesTowardItsTargetAndOthersLeaveTheResultsProgress()
    {
        var sitStep = Step(1, 50f);
        var standStep = Step(0, 20f);
        var toSit = new ProbePart(1);
        var result = new ProbePart(2);
        var service = new ProbePart(3);
        standStep.AddDefaultTrainingPart(new ProbePart(0, isStatic: true)).AddTrainingPart(toSit, sitStep).AddResultTrainingPart(result).AddTrainingPart(service);
        standStep.TrainingPartProgressChanged(toSit, 50f);
        Assert.Equal(35f, standStep.Progress, 3);
        standStep.PlayTrainingPart(result, null);
        standStep.TrainingPartProgressChanged(result, 50f);
        standStep.TrainingPartProgressChanged(service, 30f);
        Assert.Equal(60f, standStep.Progress, 3);
    }

    [Fact]
    public void FailuresOfTheDefaultOrOfAPartNotPlayingAreIgnoredAndSuccessesGoWhereThePartLeads()
    {
        var other = Step(1, 50f);
        var step = Step(0, 0f);
        var stand = new ProbePart(0, isStatic: true);
        var sit = new ProbePart(1);
        var wait = new ProbePart(2);
        step.AddDefaultTrainingPart(stand).AddTrainingPart(sit, other).AddTrainingPart(wait);
        step.PlayDefaultTrainingPart(null);
        stand.Fail();
        wait.Fail();
        step.PlayTrainingPart(wait, null);
        wait.Fail();
        sit.Succeed();
        wait.Succeed();
        Assert.Equal(new[] { "failure 2", "changed 1", "success 2" }, heard);
    }

    [Fact]
    public void ProgressReportsOnlyRiseExceptAfterAFull100()
    {
        var part = new ProbePart(1);
        foreach (var p in new[] { 50f, 30f, 60f, 100f, 0f, 20f, 10f }) part.UpdateProgress(p);
        Assert.Equal(new[] { 50f, 60f, 100f, 0f, 20f }, part.reports);
    }

    [Fact]
    public void AStaticPartNeverRefuses()
    {
        var part = new ProbePart(0, isStatic: true) { probability = 100f };
        for (int i = 0; i < 50; i++) Assert.False(part.MustReject());
        var moving = new ProbePart(1) { probability = util.Randoms.MAX_PERCENTAGE_VALUE };
        Assert.True(moving.MustReject());
    }

    [Theory]
    [InlineData(0, 0, 100f)]
    [InlineData(0, 3, 12.5f)]
    [InlineData(0, 9, 0f)]
    [InlineData(25, 0, 60f)]
    [InlineData(50, 0, 20f)]
    [InlineData(100, 1, 10f)]
    public void TheResultPartsRefusalFallsWithRunsAndTries(int progress, int tries, float probability)
    {
        TrainingFixtures.LoadCatalogue();
        var dog = new Engine.Core.GameObject("dog").AddComponent<DogAI>();
        dog.dogData = new BirdData { trainings = new() { [1] = new TrainingProgress(1, progress, null) } };
        var part = new DogPart(dog, 1);
        part.SetApproveCount(tries);
        Assert.Equal(probability, part.Learned(), 3);
    }

    [Fact]
    public void ARunThatAddsNothingCountsNoRunsInsteadOfDividingByZero()
    {
        TrainingManager.Instance.SetTrainingGroups([TrainingFixtures.Group(1, -1, 1, 2, 0, TrainingFixtures.Trick(1, 1, per: 0))]);
        var dog = new Engine.Core.GameObject("dog").AddComponent<DogAI>();
        dog.dogData = new BirdData { trainings = new() { [1] = new TrainingProgress(1, 60, null) } };
        Assert.Equal(0, new DogPart(dog, 1).GetTrainingProgressSteps());
    }

    private sealed class DogPart : SectoredTrainingPart
    {
        public DogPart(DogAI dog, int trainingId) : base(1, false, dog, false, true, false) => this.trainingId = trainingId;

        public float Learned() => LearnedRejectionProbability(NOT_RESULT_PART_REJECTION_PROBABILITY);

        public void SetApproveCount(int count) => areaApproveCount = count;
    }

    [Fact]
    public void ARefusalPlaysItsAnimationAfterTheDelayAndFailsShortlyAfterItEnds()
    {
        var step = Step(0, 0f);
        var sit = new ProbePart(1);
        step.AddDefaultTrainingPart(new ProbePart(0, isStatic: true)).AddTrainingPart(sit);
        step.PlayTrainingPart(sit, null);
        sit.Refuses();
        Run(step, 0.125f, 1);
        Assert.Empty(sit.Runner.Names);
        Run(step, 0.125f, 1);
        Assert.Equal(new[] { "ShakeHead" }, sit.Runner.Names);
        Assert.Equal(1, sit.AreaApproveCount);
        sit.Runner.Complete();
        Run(step, 0.125f, 1);
        Assert.Equal(new[] { "failure 1" }, heard);
    }

    [Fact]
    public void StoppingDuringTheRefusalDelayEndsTheRefusalSilently()
    {
        var step = Step(0, 0f);
        var sit = new ProbePart(1);
        step.AddDefaultTrainingPart(new ProbePart(0, isStatic: true)).AddTrainingPart(sit);
        step.PlayTrainingPart(sit, null);
        sit.Refuses();
        step.PlayDefaultTrainingPart(null);
        Run(step, 0.125f, 8);
        Assert.Empty(sit.Runner.Names);
        Assert.Empty(heard);
    }

    private void Run(TrainingStep step, float frame, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            host.Step(1, frame);
            step.Update();
        }
    }

    [Fact]
    public void TheContextLetsOnlyTheTargetActOnceAnotherPartHasActed()
    {
        var context = new TrainingPartContext();
        var target = new ProbePart(1);
        var other = new ProbePart(2);
        context.SetTarget(target);
        Assert.True(context.TryToOccupy(other));
        Assert.False(context.TryToOccupy(other));
        Assert.False(context.TryToRelease(target));
        Assert.True(context.TryToRelease(other));
        Assert.False(context.TryToOccupy(other));
        Assert.True(context.TryToOccupy(target));
        Assert.True(context.TryToRelease(target));
        context.Reset();
        Assert.True(context.TryToOccupy(other));
        Assert.Same(target, context.Target);
    }
}
