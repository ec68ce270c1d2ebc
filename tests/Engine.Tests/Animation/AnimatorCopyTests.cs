using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Animation;

/// <summary>Copies of a posed animator, as the dog factory makes them: each poses its own bones, steadily.</summary>
public class AnimatorCopyTests
{
    private static (GameObject Dog, Transform Tail) MakeWaggingDog()
    {
        var dog = new GameObject("dog");
        var tail = new GameObject("Tail").transform;
        tail.SetParent(dog.transform, false);
        var controller = new AnimatorController("dog");
        var body = controller.AddLayer("Body");
        // "Tail" is no humanoid slot: the animator binds it by its own name.
        body.AddState("Wag", new AnimationClip("Wag", 1f, loop: true)
            .WithBoneKeys("Tail", (0f, Quaternion.Identity), (0.5f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f)), (1f, Quaternion.Identity)));
        dog.AddComponent<Animator>().runtimeAnimatorController = controller;
        return (dog, tail);
    }

    [Fact]
    public void Copies_of_a_dog_wag_their_own_tails_and_allocate_nothing_once_bound()
    {
        using var host = new HeadlessHost();
        var (dog, tail) = MakeWaggingDog();
        host.Step(2);
        var copies = Enumerable.Range(0, 3).Select(_ => EngineObject.Instantiate(dog)).ToList();
        var tails = copies.Select(c => c.transform.Find("Tail")!).Prepend(tail).ToList();
        Assert.All(tails, t => Assert.NotNull(t));
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(45);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(allocated == 0, $"{allocated} bytes in 45 frames of four wagging dogs");
        // A quarter into the wag for the copies, each tail turned by its own animator.
        foreach (var t in tails.Skip(1)) Assert.True(MathF.Abs(t.localRotation.Y) > 0.1f, $"a copy's tail did not turn: {t.localRotation}");
        Assert.True(MathF.Abs(tail.localRotation.Y) > 0.1f, $"the first dog's tail did not turn: {tail.localRotation}");
    }

    /// <summary>Plays the other state at each clip end and evaluates at once, as the dogs' walks do between legs.</summary>
    private sealed class LegSwitcher : Behaviour
    {
        public int Ends;

        public void ClipEnded(string layer)
        {
            Ends++;
            var animator = GetComponent<Animator>()!;
            animator.Play(Ends % 2 == 0 ? "StepA" : "StepB", 0, 0f);
            animator.Update(0f);
        }
    }

    [Fact]
    public void A_clip_end_that_plays_and_evaluates_again_allocates_nothing_once_warm()
    {
        using var host = new HeadlessHost();
        var dog = new GameObject("dog");
        var controller = new AnimatorController("dog");
        var body = controller.AddLayer("Body");
        body.clipEndEvent = "ClipEnded";
        body.AddState("StepA", 0.25f, loop: false);
        body.AddState("StepB", 0.25f, loop: false);
        dog.AddComponent<Animator>().runtimeAnimatorController = controller;
        var legs = dog.AddComponent<LegSwitcher>();
        host.Step(60);
        Assert.True(legs.Ends >= 3, $"{legs.Ends} clip ends in the warm-up");

        int ends = legs.Ends;
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(120);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(legs.Ends - ends >= 6, $"{legs.Ends - ends} clip ends measured");
        Assert.True(allocated == 0, $"{allocated} bytes over {legs.Ends - ends} clip ends that play again");
    }
}
