using data;
using manager;
using Xunit;

namespace Zelvana.Tests.Tricks;

public sealed class TrickRunTests : IDisposable
{
    private readonly TrickFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>Each step as "id@value:" and its parts in the order added: d default, r result, >n leading to step n.</summary>
    private static string Describe(TrainingBaseAction trick) => string.Join(" | ", trick.steps.Select(step =>
        step.Id + "@" + step.ValueInTraining.ToString(System.Globalization.CultureInfo.InvariantCulture) + ": " + string.Join(",", step.TrainingParts.Select(kv =>
            kv.Key.Id + (kv.Key == step.DefaultTrainingPart ? "d" : "") + (kv.Key == step.ResultTrainingPart ? "r" : "") + (kv.Value != step ? ">" + kv.Value.Id : "")))));

    public static TheoryData<string, string, int[]> Graphs => new()
    {
        { "TrainingSit", "0@0: 0d,4>2,1,2,3r,6,5,7,8,9,10,11 | 1@100: 0dr,1>2,2,3,4,5,6,7>0,8>0 | 2@0.1: 0d,1r,2,3,4,5,6>0,7>0", [0, 1, 0] },
        { "TrainingSitPretty", "0@0: 0d,1,3>1,2,5,4>2,6,7,8,9,10,11 | 1@50: 0d,1r,5>2,2,3,4,6,7>0,8>0 | 2@0.1: 0d,1>1,2,3,4,5,6>0,7>0", [0, 0, 0] },
        { "TrainingSpeak", "0@0: 0d,1,2>1,3>2,7,4,6r,9,8,10 | 1@0: 0d,1>2,2>0,3,4,6r | 2@0: 2>0,0>1,1d,3,4,6r", [0, 1, 2] },
        { "TrainingStandUp", "0@0: 0d,4>2,1r,2,3>1,6,5,7,8,9,10,11 | 1@0.1: 0d,1>2,2,3,4,5,6>0,7>0 | 2@0.1: 0d,1>1,2,3,4,5,6>0,7>0", [0, 0, 0] },
        { "TrainingLie", "0@0: 0d,4r,1,2,3>1,6,5,7,8,9,10,11 | 1@40: 0d,1r,2,3,4,5,6,7>0,8>0", [0, 0] },
        { "TrainingCrawl", "0@0: 0d,4>2,1,2,3>1,6,5,7,8,9,10,11 | 1@33: 0d,1>2,5,2,3,4,6,7>0,8>0 | 2@50: 0d,1r,2>1,3,4,5,6,7>0,8>0", [0, 0, 0] },
        { "TrainingJump", "0@0: 0d,4>2,1,2r,3>1,6,5,7,8,9,10,11 | 1@0.1: 0d,1>2,2,3,4,5,6>0,7>0 | 2@0.1: 0d,1>1,2,3,4,5,6>0,7>0", [0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Graphs))]
    public void EachTrickBuildsItsGraphInOrderAndAResetGoesToTheLowestStepLeadingBack(string name, string graph, int[] resetTargets)
    {
        var trick = fx.Create(name);
        trick.InitSteps();
        Assert.Equal(graph, Describe(trick));
        Assert.Equal(Enumerable.Range(0, trick.steps.Count), trick.steps.Select(s => s.Id));
        Assert.Equal(-1, trick.currentStepIndex);
        for (int from = 0; from < trick.steps.Count; from++)
        {
            trick.PlayStep(from);
            trick.ChangeStep(TrainingBaseAction.CHANGE_STEP_TYPE_MINIMUM);
            Assert.Equal(resetTargets[from], trick.currentStepIndex);
            // Only the minimum reset acts.
            trick.PlayStep(from);
            trick.ChangeStep(TrainingBaseAction.CHANGE_STEP_TYPE_PREVIOUS);
            Assert.Equal(from, trick.currentStepIndex);
        }
    }

    [Fact]
    public void TheLieTrickHasNoLieStepAndATurnEndingLyingContinuesStanding()
    {
        var trick = fx.Start("TrainingLie");
        Assert.Null(trick.lieTrainingStep);
        trick.turnResultStep = TrainingBaseAction.LIE_ANIM_NAME;
        trick.TurnCloseupComplete();
        Assert.Same(trick.standTrainingStep, trick.CurrentTrainingStep);
        trick.turnResultStep = TrainingBaseAction.SIT_ANIM_NAME;
        trick.TurnCloseupComplete();
        Assert.Same(trick.sitTrainingStep, trick.CurrentTrainingStep);
    }

    [Theory]
    [MemberData(nameof(TrickNames))]
    public void ARunSetsUpOnceWhateverReportsTheCloseUpAndTheTurnAgain(string name)
    {
        var trick = fx.Start(name);
        var first = trick.steps.ToList();
        // The speak trick's second close-up reports at once and its first tween reports again later.
        trick.CloseUpEnded();
        trick.SubActionEnded(TrickFixture.Turn(), true);
        trick.CloseUpEnded();
        Assert.Equal(1, trick.SetUpCount);
        Assert.Equal(first, trick.steps);
        Assert.Equal(0, trick.currentStepIndex);
        Assert.IsType<StandTrainingPart>(trick.CurrentTrainingStep!.CurrentTrainingPart);
    }

    public static TheoryData<string> TrickNames => new(TrickFixture.Tricks);

    [Fact]
    public void TheSetUpWaitsForBothTheCloseUpAndTheTurn()
    {
        var trick = fx.Create("TrainingSit");
        trick.InitAction(new ActionParameters().Append(ActionParametersKeys.data, 1));
        trick.StartAction();
        trick.CloseUpEnded();
        Assert.Empty(trick.steps);
        trick.SubActionEnded(TrickFixture.Turn(), true);
        Assert.Equal(3, trick.steps.Count);
    }

    [Fact]
    public void WithoutParametersTheRunEndsAtOnce()
    {
        var trick = fx.Create("TrainingSit");
        trick.InitAction(null);
        Assert.True(trick.ActionEnded);
    }

    /// <summary>Holds the treat where only the result part judges it until the wait for the treat plays, finishing any refusal.</summary>
    private void LeadToThePose(TrainingBaseAction trick)
    {
        var step = trick.CurrentTrainingStep!;
        var result = (SectoredTrainingPart)step.ResultTrainingPart!;
        fx.treat = fx.OnlyIn(step, result.TreatMovementSector!);
        fx.held = true;
        trick.TreatEnable();
        for (int frame = 0; frame < 60 * 30 && step.CurrentTrainingPart is not WaitForEatTrainingPart; frame++)
        {
            fx.Step(trick);
            foreach (string refusal in fx.Runner.Names.Where(n => n.StartsWith("Reject", StringComparison.Ordinal) || n == "Bark").Distinct().ToList())
                fx.Runner.Complete(refusal);
        }
        Assert.IsType<WaitForEatTrainingPart>(step.CurrentTrainingPart);
        Assert.True(TrainingManager.Instance.IsTreatTime);
    }

    /// <summary>The treat let go and given at the mouth.</summary>
    private bool GiveTreat(TrainingBaseAction trick)
    {
        fx.held = false;
        trick.TreatDisable();
        return trick.CurrentTrainingStep!.GetTrainingPart<EatTreatTrainingPart>()!.OnGiveTreatHandler();
    }

    [Fact]
    public void SitToOneHundredTheTreatOverTheHeadTheSitTheTreatAtTheMouthTheRewardAndTheEnd()
    {
        var trick = fx.Start("TrainingSit");
        var progress = new List<int>();
        for (int round = 0; round < 2; round++)
        {
            LeadToThePose(trick);
            // A learning dog sits clumsily; the sit counts all the same.
            Assert.Contains(fx.Runner.Names, n => n is "SitFail" or "RiseSitFail" or "CurvedNeckSitFail");
            Assert.True(GiveTreat(trick));
            Assert.True(trick.restartingTraining);
            progress.Add(fx.Dog.trainings![1].Progress);
            // The same treat again while the dog eats is refused and commits nothing more.
            Assert.False(trick.CurrentTrainingStep!.GetTrainingPart<EatTreatTrainingPart>()!.OnGiveTreatHandler());
            Assert.Equal(progress[^1], fx.Dog.trainings[1].Progress);
            Assert.True(fx.Runner.Complete("Eat"));
            Assert.False(TrainingManager.Instance.IsTreatTime);
            fx.Step(trick);
        }
        Assert.Equal(new[] { 50, 100 }, progress);
        Assert.True(TrainingManager.Instance.isTrainingComplete);
        Assert.False(trick.ActionEnded);
        // The round bar filled: the dog jumps for joy, then the reward and the end of the run.
        trick.ProgressFillComplete();
        Assert.Equal(TrainingBaseAction.SWIPE_UP_JUMP, fx.Runner.Names[^1]);
        Assert.True(fx.Runner.Complete(TrainingBaseAction.SWIPE_UP_JUMP));
        Assert.True(trick.ActionEnded);
        Assert.Empty(trick.steps);
        Assert.Equal(-1, trick.currentStepIndex);
    }

    [Fact]
    public void RequestsAreRefusedWhileASuccessIsCommittedUntilTheDefaultPartsFirstAnimation()
    {
        var trick = fx.Start("TrainingSit");
        LeadToThePose(trick);
        Assert.True(GiveTreat(trick));
        var stand = trick.standTrainingStep!;
        Assert.False(trick.TrainingPartRequestToStart(stand.GetTrainingPart<HalfRiseTrainingPart>()!));
        fx.Runner.Complete("Eat");
        Assert.False(trick.restartingTraining);
        Assert.IsType<StandTrainingPart>(stand.CurrentTrainingPart);
    }

    [Fact]
    public void AWaitWithoutTheTreatEndsAfterFiveSecondsInConfusionAndTheDefaultPose()
    {
        var trick = fx.Start("TrainingSit");
        LeadToThePose(trick);
        fx.held = false;
        trick.TreatDisable();
        fx.StepSeconds(trick, WaitForEatTrainingPart.ACTION_END_TIME - 0.1f);
        Assert.IsType<WaitForEatTrainingPart>(trick.CurrentTrainingStep!.CurrentTrainingPart);
        fx.StepSeconds(trick, 0.2f);
        Assert.False(TrainingManager.Instance.IsTreatTime);
        Assert.IsType<StandTrainingPart>(trick.CurrentTrainingStep!.CurrentTrainingPart);
        Assert.Null(TrainingManager.Instance.GetTrainingProgress(fx.Dog, 1));
    }

    [Theory]
    [InlineData(0, 3f)]
    [InlineData(1, 5f)]
    [InlineData(2, 5f)]
    public void TheResetWaitsThreeSecondsStandingAndFiveElsewhere(int stepIndex, float seconds)
    {
        var trick = fx.Start("TrainingSit");
        trick.PlayStep(stepIndex);
        trick.StartStepChangeLogic();
        Assert.Equal(seconds, trick.resetSeconds);
    }

    [Fact]
    public void ATimerWithoutAStepLogsAndDoesNothingElse()
    {
        var trick = fx.Create("TrainingSit");
        trick.InitAction(new ActionParameters().Append(ActionParametersKeys.data, 1));
        Engine.Core.Debug.ClearEntries();
        fx.StepSeconds(trick, TrainingBaseAction.TREAT_DISABLE_TIMER + 0.1f);
        Assert.Contains(Engine.Core.Debug.Entries, e => e.Message.Contains("CurrentTrainingStep = null steps=0 index = -1", StringComparison.Ordinal));
    }
}
