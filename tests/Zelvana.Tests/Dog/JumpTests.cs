using System.Numerics;
using Engine.Core;
using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Dog;

public sealed class JumpTests
{
    [Theory]
    [InlineData(0.25f, 0.5f, 1f, true)]
    [InlineData(0.74f, 0.5f, 1f, true)]
    [InlineData(0.75f, 0.5f, 1f, false)] // exactly 1.5 agent heights is not lower
    [InlineData(0.9f, 0.5f, 1.3f, true)]
    [InlineData(1f, 0.5f, 1.3f, false)]
    public void APointLowerThanOneAndAHalfAgentHeightsUsesTheLowJump(float height, float agent, float scale, bool low) =>
        Assert.Equal(low, JumpDownAction.IsLowJump(height, agent, scale));

    [Theory]
    [InlineData(0f, 1f)]      // take-off: the shadow as it was
    [InlineData(0.1f, 0.5f)]  // half faded halfway to the window
    [InlineData(0.2f, -1f)]   // from the window's start it stays as the fade left it
    [InlineData(0.45f, -1f)]
    [InlineData(0.7f, -1f)]
    [InlineData(0.85f, 0.5f)] // fading back in after the window
    [InlineData(1f, 1f)]
    public void TheShadowFadesOutBeforeTheMatchWindowAndBackInAfterIt(float t, float expected)
    {
        const float kept = 0.123f;
        float alpha = JumpMatchAction.ShadowAlpha(1f, t, 0.2f, 0.7f, kept);
        Assert.Equal(expected < 0f ? kept : expected, alpha, 4);
    }

    [Fact]
    public void WithTheWindowStartingAtZeroTheFadeOutIsNeverReached() =>
        Assert.Equal(0.4f, JumpMatchAction.ShadowAlpha(1f, 0f, 0f, 0.5f, 0.4f));
}

/// <summary>Jumps on the new player's bed.</summary>
public sealed class JumpHomeTests : IDisposable
{
    private readonly HomeBoot boot = new();

    public void Dispose() => boot.Dispose();

    private static DataManager Hub => DataManager.GetInstance();

    private List<DogAI> Dogs()
    {
        Assert.True(boot.Host.StepUntil(() => Hub.BirdObjects.OfType<DogAI>().Count() >= 2 && Hub.BirdObjects.OfType<DogAI>().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame));
        boot.ClearNeeds();
        Assert.True(boot.Host.StepUntil(() => Hub.BirdObjects.OfType<DogAI>().All(d => d.animStarted), TimeSpan.FromSeconds(10), HomeBoot.Frame));
        return Hub.BirdObjects.OfType<DogAI>().ToList();
    }

    /// <summary>Steps walking frames until the condition holds, for at most that many seconds of game time: a loaded machine takes longer, the dogs do not.</summary>
    private bool Until(Func<bool> condition, double seconds)
    {
        for (int frame = 0; frame < seconds / EatSleepHomeTests.WalkFrame && !condition(); frame++) boot.Host.Step(1, EatSleepHomeTests.WalkFrame);
        return condition();
    }

    [Fact]
    public void ATiredDogTakesAMatchTargetJumpsUpWithinTheWindowSleepsOnTheBedAndJumpsDownWhenPlayedWith()
    {
        var dog = Dogs()[1];
        var bed = Hub.ItemControllers.OfType<BedItem>().Single();
        var jump = dog.GetActionByType<JumpOnBedAction>(-1)!;
        if (!jump.CanDo(null))
            Assert.Fail("the jump cannot start: the bed's points are held by ["
                + string.Join(", ", bed.interactionPoints.Select(p => p.dog?.dogData?.userBirdId ?? "nobody")) + "], the dog's need is "
                + (dog.CurrentNeed?.Type ?? "none") + ", the dogs run "
                + string.Join(" / ", Hub.BirdObjects.OfType<DogAI>().Select(d => d.CurrentActionsString(-1))));
        Assert.True(dog.ForceDoAction(jump, dog.GetCurGlobalAction(-1), null));
        Assert.True(Until(() => jump.matchTarget?.holder == dog || jump.ActionEnded, 30), "never reached the bed: " + dog.CurrentActionsString(-1));
        Assert.False(jump.ActionEnded);
        var target = jump.matchTarget!;
        Assert.Single(bed.interactionPoints, p => p.dog == dog);

        var animator = dog.dogAnimator!;
        Assert.True(Until(() => animator.GetCurrentAnimatorStateInfo(dog.BodyLayer).IsName("JumpUp"), 10), "no jump: " + dog.CurrentActionsString(-1));
        Assert.Equal(0.2f, animator.GetFloat(JumpMatchAction.ANIM_PARAM_MATCH_START), 3);
        Assert.True(Until(() => dog.IsDogSleeping() && dog.IsDogOnItem() && dog.GetCurrentSubAction(-1)!.ActionName.StartsWith("Sleep", StringComparison.Ordinal), 10),
            "no sleep: " + dog.CurrentActionsString(-1));
        // Matched: the paw came down on the bed, so the dog stands above the floor.
        Assert.True(dog.transform.position.Y > target.GetInteractionPosition().Y * 0.5f, "the dog is at " + dog.transform.position);
        Assert.True(dog.ban);

        var tap = dog.GetInterruptionByType<TapInterruption>(-1)!;
        Assert.True(dog.Interrupt(tap));
        // The dog comes down before the play starts: by its jump, or put beside the bed when there is no landing spot.
        Assert.True(Until(() => dog.GetCurGlobalAction(-1) == tap, 10), "the interruption never ran: " + dog.CurrentActionsString(-1));
        Assert.InRange(dog.transform.position.Y, -0.05f, 0.05f);
        Assert.Null(target.holder);
        Assert.False(dog.ban);
    }

    [Fact]
    public void TwoDogsChoosingOneMatchTargetTheSecondToArriveChoosesAgain()
    {
        var dogs = Dogs();
        var bed = Hub.ItemControllers.OfType<BedItem>().Single();
        var point = bed.interactionPoints[0];
        var second = dogs[1].GetActionByType<JumpOnBedAction>(-1)!;
        Assert.True(dogs[1].ForceDoAction(second, dogs[1].GetCurGlobalAction(-1), null));
        Assert.True(Until(() => dogs[1].GetCurrentSubAction(-1) is MoveAction, 10));
        var chosen = second.matchTarget!;
        Assert.Contains(dogs[1], chosen.candidates);
        chosen.SetCandidates(dogs[0]);
        chosen.SetPointBusy(dogs[0], false);
        // The busy point sent the second dog to another target (or ended its jump).
        Assert.True(second.ActionEnded || second.matchTarget != chosen);
        Assert.Same(dogs[0], chosen.holder);
        _ = point;
    }
}
