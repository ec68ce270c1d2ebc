using System.Numerics;
using manager;
using Xunit;

namespace Zelvana.Tests.Tricks;

/// <summary>The part kinds on the manual clock, each alone with the scripted runner.</summary>
public sealed class TrickPartTests : IDisposable
{
    private readonly TrickFixture fx = new();
    private readonly List<string> heard = new();

    public void Dispose() => fx.Dispose();

    private T Wire<T>(T part) where T : TrainingPart
    {
        part.actions = fx.Runner;
        part.AddOnRequestToStartHandler(p => { heard.Add("request"); return true; });
        part.AddOnSuccessHandler(p => heard.Add("success"));
        part.AddOnFailureHandler(p => heard.Add("failure"));
        part.Initialize();
        return part;
    }

    private void Run(TrainingPart part, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds / TrickFixture.Frame); i++)
        {
            fx.Host.Step(1, TrickFixture.Frame);
            part.Update();
        }
    }

    [Theory]
    [InlineData(0f, 0.7f)]
    [InlineData(50f, 1.12f)]
    [InlineData(100f, 1.54f)]
    public void TheCrawlTargetGrowsWithProgress(float progress, float ahead)
    {
        var target = CrawlTrainingPart.GetCrawlTarget(Vector3.Zero, Vector3.UnitZ, 1f, progress);
        Assert.Equal(ahead, target.Z, 4);
    }

    [Theory]
    [InlineData(new[] { 0f, 0f, 3f }, 0f)]      // ahead: one dog length short of the treat
    [InlineData(new[] { 0f, 0f, 0.5f }, -1f)]   // within one dog length: stays
    [InlineData(new[] { 0f, 0f, -3f }, -1f)]    // behind: stays
    public void TheWalkTargetIsOneLengthShortOfATreatAhead(float[] treat, float expectedZ)
    {
        var target = MoveTrainingPart.GetTargetPoint(Vector3.Zero, Vector3.UnitZ, 1f, new Vector3(treat[0], treat[1], treat[2]));
        Assert.Equal(expectedZ < 0f ? 0f : 2f, target.Z, 4);
    }

    [Fact]
    public void AfterALeanTheWalkDrawsAreFiftySeventyNinetyThenCertain()
    {
        var chances = new List<int>();
        var move = Wire(new MoveTrainingPart(11, true, 1.2f, false, null, null));
        move.draw = () =>
        {
            chances.Add(move.walkProbabilty);
            return 100;
        };
        var lean = new LeanTrainingPart(9, true, 1.2f, null);
        move.StartPlayAction(null, lean);
        Run(move, 4.5f);
        Assert.Equal(new[] { 50, 70, 90, 110 }, chances);
        Assert.True(move.Moving);
        Assert.Equal(MoveTrainingPart.MOVE, fx.Runner.Names[^1]);
    }

    [Fact]
    public void AfterAFreshLeanTheFirstDrawWalks()
    {
        var move = Wire(new MoveTrainingPart(11, true, 1.2f, true, null, null) { draw = () => 100 });
        move.StartPlayAction(null, null);
        Run(move, 0.25f);
        Assert.Equal("LeanStand", fx.Runner.Names[^1]);
        Run(move, 1f);
        Assert.True(move.Moving);
        // Losing the treat while walking to another step is that step's success.
        move.AreaExit(null);
        Assert.Equal("success", heard[^1]);
    }

    [Fact]
    public void AFastTurnAsksAfterPointEightSecondsAndLeavingCancelsIt()
    {
        var turn = Wire(new TurnTrainingPart(6, true, 1.2f, null, false, 1));
        turn.AreaEnter(null);
        Assert.True(turn.FastEntrance);
        Run(turn, 0.75f);
        Assert.Empty(heard);
        Run(turn, 0.1f);
        Assert.Equal(new[] { "request" }, heard);
        heard.Clear();
        turn.AreaEnter(null);
        Run(turn, 0.5f);
        turn.AreaExit(null);
        Run(turn, 0.5f);
        Assert.Equal(new[] { "failure" }, heard);
    }

    [Fact]
    public void SniffingUsesEverySnapOfThePoseBeforeRepeatingOne()
    {
        var sniff = Wire(new SniffTrainingPart(10, true, 1.2f, null, null, -0.35f));
        var five = Enumerable.Range(0, 5).Select(_ => sniff.NextSnap()).ToList();
        Assert.Equal(Enumerable.Range(1, 5).Select(i => "TryToTakeStand" + i).OrderBy(n => n), five.OrderBy(n => n));
        Assert.StartsWith("TryToTakeStand", sniff.NextSnap());
    }

    [Fact]
    public void SpeakBarksTwoSecondsAfterItsAreaApprovesAndSucceedsWhenTheBarksEnd()
    {
        var speak = Wire(new SpeakTrainingPart(6, true, 1.2f, null));
        speak.AreaEnter(null);
        Assert.Equal(new[] { "request" }, heard);
        speak.AreaApprove(null);
        Run(speak, 1.9f);
        Assert.DoesNotContain(SpeakTrainingPart.BARK, fx.Runner.Names);
        Run(speak, 0.2f);
        Assert.Equal(SpeakTrainingPart.BARK, fx.Runner.Names[^1]);
        Assert.True(fx.Runner.Complete(SpeakTrainingPart.BARK));
        Assert.Equal((SpeakTrainingPart.NONE, "success"), (fx.Runner.Names[^1], heard[^1]));
    }

    [Fact]
    public void LeavingTheSpeakAreaBeforeTheBarkFails()
    {
        var speak = Wire(new SpeakTrainingPart(6, true, 1.2f, null));
        speak.AreaApprove(null);
        Run(speak, 1f);
        speak.AreaExit(null);
        Run(speak, 2f);
        Assert.DoesNotContain(SpeakTrainingPart.BARK, fx.Runner.Names);
        Assert.Equal("failure", heard[^1]);
    }

    [Fact]
    public void StandUpAndJumpShareOneContextThatKeepsTheNextTurnForTheTarget()
    {
        var context = new TrainingPartContext();
        var jump = new JumpTrainingPart(2, true, 0.5f, null, null, context, 1);
        var standUp = new StandupTrainingPart(1, true, 1.2f, null, null, context);
        Assert.Same(jump, context.Target);
        Assert.True(context.TryToOccupy(standUp));
        Assert.False(context.TryToOccupy(jump));
        Assert.True(context.TryToRelease(standUp));
        Assert.False(context.TryToOccupy(standUp));
        Assert.True(context.TryToOccupy(jump));
        // Progress resets the context.
        jump.TrainingProgressUpdated();
        Assert.True(context.TryToOccupy(standUp));
    }

    [Theory]
    [InlineData(null, EatTreatTrainingPart.PetBodyAnimationPosition.Stand)]
    [InlineData("cStand", EatTreatTrainingPart.PetBodyAnimationPosition.Stand)]
    [InlineData("cSit", EatTreatTrainingPart.PetBodyAnimationPosition.Sit)]
    [InlineData("cLie", EatTreatTrainingPart.PetBodyAnimationPosition.Lie)]
    [InlineData("cStandUp", EatTreatTrainingPart.PetBodyAnimationPosition.StandUp)]
    [InlineData("cSniffLie", EatTreatTrainingPart.PetBodyAnimationPosition.Sniff)]
    [InlineData("cTraining", EatTreatTrainingPart.PetBodyAnimationPosition.Unspecified)]
    public void TheDogEatsInTheMannerOfItsPose(string? category, EatTreatTrainingPart.PetBodyAnimationPosition pose)
    {
        var leaf = new DefaultAction(null, null, "Leaf", 0, new Dictionary<string, object?>(), null);
        if (category is not null) leaf.parentAction = new ActionCategory(category, [leaf]);
        Assert.Equal(pose, EatTreatTrainingPart.PoseOf(leaf, 0));
        Assert.Equal(EatTreatTrainingPart.PetBodyAnimationPosition.Unspecified, EatTreatTrainingPart.PoseOf(null, 0));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnEatingReportsOneSuccessWhetherItsAnimationEndsOrNeverDoes(bool animationEnds)
    {
        // Unspecified pose: "Eat" on the head, whose end a dog's animator may never report.
        var eat = Wire(new EatTreatTrainingPart(8, true, null, null));
        eat.StartPlayAction(null, null);
        Assert.Equal(EatTreatTrainingPart.EAT_ANIMATION_NAME, fx.Runner.Names[^1]);
        Run(eat, 1f);
        Assert.DoesNotContain("success", heard);
        if (animationEnds) Assert.True(fx.Runner.Complete(EatTreatTrainingPart.EAT_ANIMATION_NAME));
        Run(eat, EatTreatTrainingPart.EAT_GUARD_TIME + 1f);
        Assert.Single(heard, "success");
        Assert.True(eat.CanBeInterruptedImmediately);
        // A late end of the animation after the guard adds nothing.
        fx.Runner.Complete(EatTreatTrainingPart.EAT_ANIMATION_NAME);
        Assert.Single(heard, "success");
    }

    [Fact]
    public void TheIdleRoutineHandsOverToAWaitingPartAtTheNextAnimationBoundary()
    {
        var idle = Wire(new RandomTrainingPart(5, true, null));
        idle.StartPlayAction(null, null);
        Assert.Equal(RandomTrainingPart.SWIPE_UP_1_ACTION_NAME, fx.Runner.Names[^1]);
        Assert.False(idle.CanBeInterruptedImmediately);
        idle.SetWaitingPart();
        fx.Runner.Complete(RandomTrainingPart.SWIPE_UP_1_ACTION_NAME);
        Assert.Equal("success", heard[^1]);
        Assert.True(idle.CanBeInterruptedImmediately);
    }
}
