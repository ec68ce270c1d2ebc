using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Records the animation events the object receives.</summary>
    public sealed class EventLog : Behaviour
    {
        public readonly List<string> Calls = new();

        public void AnimationCompleteEvent(string layer) => Calls.Add("end:" + layer);

        public void EatEvent() => Calls.Add("eat");
    }

    /// <summary>Plays the next state from inside a clip-end event, the way the dog's driver does.</summary>
    public sealed class Chainer : Behaviour
    {
        public string? Next;

        public void AnimationCompleteEvent(string layer)
        {
            if (layer != "Body" || Next is null) return;
            var a = GetComponent<Animator>()!;
            a.CrossFadeInFixedTime(Next, 0f, 0);
            a.Update(0f);
            Next = null;
        }
    }

    /// <summary>Takes root motion itself, the way a navigation agent's owner does.</summary>
    public sealed class MoveTaker : Behaviour
    {
        public Vector3 Total;
        public int Calls;

        private void OnAnimatorMove()
        {
            var a = GetComponent<Animator>()!;
            Total += a.deltaPosition;
            Calls++;
        }
    }

    /// <summary>
    /// Body: "Intro" (1 s, once) → "Idle" (2 s, loop) at its end; "Idle" ⇄ "Sit" on the bool "Sit"; "Eat" (1 s, loop);
    /// "Jump" (0.5 s) from any state on the trigger "Jump", back to "Idle" at its end; "Move" walks by "Speed".
    /// Head: "Look" (0.5 s, loop). Both layers report clip ends.
    /// </summary>
    private static AnimatorController DogController()
    {
        var c = new AnimatorController("dog");
        c.AddFloat("Speed");
        c.AddFloat("AngularSpeed");
        c.AddBool("Sit");
        c.AddTrigger("Jump");
        c.AddFloat("MatchStart");
        var body = c.AddLayer("Body");
        body.clipEndEvent = "AnimationCompleteEvent";
        var intro = body.AddState("Intro", 1f, loop: false);
        var idle = body.AddState("Idle", 2f, loop: true);
        var sit = body.AddState("Sit", 1f, loop: true);
        body.AddState("Eat", 1f, loop: true);
        var jump = body.AddState("Jump", 0.5f, loop: false);
        var move = body.AddState("Move", 1f, loop: true);
        move.rootMotion = new StateRootMotion { speedParameter = "Speed", turnParameter = "AngularSpeed" };
        body.AddState("JumpUp", 1f, loop: false);
        intro.AddTransition("Idle", hasExitTime: true, exitTime: 1f);
        idle.AddTransition("Sit").When(AnimatorConditionMode.If, "Sit");
        sit.AddTransition("Idle").When(AnimatorConditionMode.IfNot, "Sit");
        body.AddAnyStateTransition("Jump").When(AnimatorConditionMode.If, "Jump");
        jump.AddTransition("Idle", hasExitTime: true, exitTime: 1f);
        var head = c.AddLayer("Head", defaultWeight: 1f);
        head.clipEndEvent = "AnimationCompleteEvent";
        head.AddState("Look", 0.5f, loop: true);
        c.AddLayer("Tail", defaultWeight: 0f).AddState("Wag", 0.4f, loop: true);
        return c;
    }

    private static (GameObject Go, Animator Anim, EventLog Log) MakeDog(AnimatorController? controller = null)
    {
        var go = new GameObject("dog");
        var log = go.AddComponent<EventLog>();
        var anim = go.AddComponent<Animator>();
        anim.runtimeAnimatorController = controller ?? DogController();
        return (go, anim, log);
    }

    [Fact]
    public void LayersAreFoundByNameAndStatesByHash()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        Assert.Equal(3, anim.layerCount);
        Assert.Equal(0, anim.GetLayerIndex("Body"));
        Assert.Equal(1, anim.GetLayerIndex("Head"));
        Assert.Equal(2, anim.GetLayerIndex("Tail"));
        Assert.Equal(-1, anim.GetLayerIndex("Wings"));
        Assert.True(anim.HasState(0, Animator.StringToHash("Sit")));
        Assert.True(anim.HasState(0, Animator.StringToHash("Body.Sit")));
        Assert.False(anim.HasState(1, Animator.StringToHash("Sit")));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Body.Intro"));
        Assert.Equal(0f, anim.GetLayerWeight(2));
        anim.SetLayerWeight(2, 0.4f);
        Assert.Equal(0.4f, anim.GetLayerWeight(2));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 24)]
    [InlineData(0.3)]
    public void ExitTimeTransitionHappensAtTheExactTimeWhateverTheFrameRate(double frame)
    {
        using var host = new HeadlessHost();
        var (_, anim, log) = MakeDog();
        host.StepSeconds(1.5, frame);
        var elapsed = (float)(Math.Ceiling(1.5 / frame - 1e-9) * frame);
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Idle"));
        // The time left over after the intro's end runs on in the idle state.
        Assert.Equal((elapsed - 1f) / 2f, info.normalizedTime, 3);
        Assert.Equal(1, log.Calls.Count(c => c == "end:Body"));
    }

    [Fact]
    public void BoolConditionsSwitchStatesBothWays()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        anim.Play("Idle", 0, 0f);
        host.Step(1);
        anim.SetBool("Sit", true);
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Sit"));
        host.Step(10);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Sit"));
        anim.SetBool("Sit", false);
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void TriggerIsConsumedByOneTransition()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        anim.Play("Idle", 0, 0f);
        host.Step(1);
        anim.SetTrigger("Jump");
        Assert.True(anim.IsTriggerSet("Jump"));
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Jump"));
        Assert.False(anim.IsTriggerSet("Jump"));
        var jumps = 0;
        var wasJump = true;
        for (var i = 0; i < 120; i++)
        {
            host.Step(1);
            var isJump = anim.GetCurrentAnimatorStateInfo(0).IsName("Jump");
            if (isJump && !wasJump) jumps++;
            wasJump = isJump;
        }
        Assert.Equal(0, jumps);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));

        // A trigger reset before any evaluation never fires.
        anim.SetTrigger("Jump");
        anim.ResetTrigger("Jump");
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void EachLayerReportsItsOwnClipEnds()
    {
        using var host = new HeadlessHost();
        var (_, anim, log) = MakeDog();
        anim.Play("Idle", 0, 0f);
        anim.SetLayerWeight(2, 0f);
        host.StepSeconds(2.0 + 1e-3, 1.0 / 50);
        Assert.Equal(1, log.Calls.Count(c => c == "end:Body"));
        Assert.Equal(4, log.Calls.Count(c => c == "end:Head"));
        // The tail layer has no clip-end event and weight 0: it says nothing.
        Assert.DoesNotContain(log.Calls, c => c == "end:Tail");
    }

    public sealed class RareListener : Behaviour
    {
        public int Barks;

        public void RareBark() => Barks++;
    }

    public sealed class LateListener : Behaviour
    {
        public int Barks;

        public void RareBark(string? _) => Barks++;
    }

    [Fact]
    public void AnEventFirstRaisedInPlayFindsItsReceiversReadyAndAllocatesNothing()
    {
        using var host = new HeadlessHost();
        var c = new AnimatorController("napper");
        c.AddLayer("Body").AddState("Nap", new AnimationClip("Nap", 4f, loop: true).WithEvent(2f, "RareBark"));
        var go = new GameObject("napper");
        var early = go.AddComponent<RareListener>();
        go.AddComponent<Animator>().runtimeAnimatorController = c;
        host.Step(10);
        // One added once the animator runs is made ready too.
        var late = go.AddComponent<LateListener>();
        go.SendMessage("Unheard", null, SendMessageOptions.DontRequireReceiver);
        host.Step(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.StepSeconds(1.8, 1 / 60.0);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((1, 1), (early.Barks, late.Barks));
    }

    [Fact]
    public void ClipEventsCallMethodsByNameAndLayersWithoutWeightStaySilent()
    {
        using var host = new HeadlessHost();
        Debug.ClearEntries();
        var c = DogController();
        c.FindLayer("Body")!.FindState("Eat")!.motion!.WithEvent(0.3f, "EatEvent").WithEvent(0.5f, "NobodyListens");
        var (_, anim, log) = MakeDog(c);
        anim.Play("Eat", 0, 0f);
        host.StepSeconds(0.31, 0.01);
        Assert.Equal(new[] { "eat" }, log.Calls.Where(x => x == "eat"));
        Assert.DoesNotContain(Debug.Entries, e => e.Message.Contains("NobodyListens", StringComparison.Ordinal));
        anim.SetLayerWeight(1, 0f);
        log.Calls.Clear();
        host.StepSeconds(1.0, 0.01);
        Assert.DoesNotContain("end:Head", log.Calls);
        Assert.Contains("end:Body", log.Calls);
    }

    [Fact]
    public void CrossFadeReportsTransitionUntilItsFixedDurationEnds()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        anim.Play("Idle", 0, 0f);
        host.Step(1, 0.05);
        anim.CrossFadeInFixedTime("Eat", 0.25f, 0);
        Assert.False(anim.IsInTransition(0));
        anim.Update(0f);
        Assert.True(anim.IsInTransition(0));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        Assert.True(anim.GetNextAnimatorStateInfo(0).IsName("Eat"));
        host.Step(4, 0.05);
        Assert.True(anim.IsInTransition(0));
        Assert.Equal(0.8f, anim.GetAnimatorTransitionInfo(0).normalizedTime, 3);
        host.Step(2, 0.05);
        Assert.False(anim.IsInTransition(0));
        var info = anim.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.IsName("Eat"));
        Assert.Equal(0.3f, info.normalizedTime, 3);
    }

    [Fact]
    public void ClipEndOfTheStateBeingLeftIsNotReportedDuringTheFade()
    {
        using var host = new HeadlessHost();
        var (_, anim, log) = MakeDog();
        anim.SetLayerWeight(1, 0f);
        anim.Play("Eat", 0, 0.9f);
        anim.Update(0f);
        anim.CrossFadeInFixedTime("Idle", 0.3f, 0);
        host.StepSeconds(0.3, 0.05);
        Assert.DoesNotContain("end:Body", log.Calls);
    }

    [Fact]
    public void AnEventHandlerCanPlayAndApplyTheNextStateAtOnce()
    {
        using var host = new HeadlessHost();
        var (go, anim, log) = MakeDog();
        var chain = go.AddComponent<Chainer>();
        anim.Play("Jump", 0, 0f);
        chain.Next = "Eat";
        host.StepSeconds(0.5, 0.05);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        Assert.Equal(0f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime);
        host.StepSeconds(1.0, 0.05);
        Assert.Equal(2, log.Calls.Count(c => c == "end:Body"));
    }

    [Fact]
    public void PlayAtNormalizedTimeAndContinueWhenAlreadyShown()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        anim.Play("Idle", 0, 0.25f);
        anim.Update(0f);
        Assert.Equal(0.25f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        anim.Update(0.5f);
        anim.Play("Idle");
        anim.Update(0f);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        anim.Play("Missing");
        Assert.Contains(Debug.Entries, e => e.Message.Contains("Missing", StringComparison.Ordinal));
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
    }

    [Fact]
    public void SpeedScalesTimeAndZeroPauses()
    {
        using var host = new HeadlessHost();
        var (_, anim, _) = MakeDog();
        anim.Play("Idle", 0, 0f);
        anim.speed = 2f;
        host.Step(10, 0.05);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        anim.speed = 0f;
        host.Step(10, 0.05);
        Assert.Equal(0.5f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
        host.World.Time.timeScale = 0.5f;
        anim.speed = 1f;
        host.Step(10, 0.05);
        Assert.Equal(0.625f, anim.GetCurrentAnimatorStateInfo(0).normalizedTime, 3);
    }

    [Fact]
    public void OverrideClipsReplaceByNameAndKeepWhatIsPlaying()
    {
        using var host = new HeadlessHost();
        var baseController = DogController();
        var (_, anim, log) = MakeDog(baseController);
        anim.Play("Eat", 0, 0f);
        host.Step(1, 0.1);
        var over = new AnimatorOverrideController(baseController) { name = "Controller Beagle" };
        over["Eat"] = new AnimationClip("EatBeagle", 4f, loop: true).WithEvent(0.2f, "EatEvent");
        anim.runtimeAnimatorController = over;
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        Assert.Equal(4f, anim.GetCurrentAnimatorStateInfo(0).length, 4);
        Assert.Contains(over.GetOverrides(), p => p.Key.name == "Eat" && p.Value?.name == "EatBeagle");
        anim.Play("Eat", 0, 0f);
        host.StepSeconds(0.3, 0.1);
        Assert.Contains("eat", log.Calls);

        // Another controller starts from its default state.
        anim.runtimeAnimatorController = DogController();
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.1)]
    public void RootMotionMovesByParameterSpeedAndTime(double frame)
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        anim.Play("Move", 0, 0f);
        anim.SetFloat("Speed", 0.5f);
        host.StepSeconds(2.0, frame);
        Assert.Equal(1f, go.transform.position.Z, 3);
        Assert.Equal(0f, go.transform.position.X, 3);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(0.25)]
    public void TurningRootMotionFollowsTheArcExactly(double frame)
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        anim.Play("Move", 0, 0f);
        anim.SetFloat("Speed", 1f);
        anim.SetFloat("AngularSpeed", 90f);
        host.StepSeconds(1.0, frame);
        var r = 1f / (MathF.PI / 2f);
        Assert.Equal(r, go.transform.position.X, 3);
        Assert.Equal(r, go.transform.position.Z, 3);
        Assert.Equal(90f, go.transform.eulerAngles.Y, 2);
    }

    [Fact]
    public void RootMotionGoesToOnAnimatorMoveInsteadOfTheTransform()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        var taker = go.AddComponent<MoveTaker>();
        anim.Play("Move", 0, 0f);
        anim.SetFloat("Speed", 1f);
        host.Step(10, 0.1);
        Assert.Equal(Vector3.Zero, go.transform.position);
        Assert.Equal(1f, taker.Total.Z, 4);
        Assert.Equal(1f, anim.velocity.Z, 4);
        Assert.Equal(10, taker.Calls);
    }

    [Fact]
    public void RootMotionFollowsTheReceiversAsTheyAreAddedDisabledAndRemoved()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        anim.Play("Move", 0, 0f);
        anim.SetFloat("Speed", 1f);
        host.Step(5, 0.1);
        Assert.Equal(0.5f, go.transform.position.Z, 4);

        // Taken over by a receiver added after the animator had run.
        var taker = go.AddComponent<MoveTaker>();
        host.Step(5, 0.1);
        Assert.Equal(0.5f, go.transform.position.Z, 4);
        Assert.Equal(5, taker.Calls);

        // A disabled receiver hands it back to the transform, and enabling it takes it again.
        taker.enabled = false;
        host.Step(5, 0.1);
        Assert.Equal(1f, go.transform.position.Z, 4);
        taker.enabled = true;
        host.Step(5, 0.1);
        Assert.Equal(1f, go.transform.position.Z, 4);
        Assert.Equal(10, taker.Calls);

        // Destroyed (at the end of the frame), it no longer takes anything.
        EngineObject.Destroy(taker);
        host.Step(1, 0.1);
        Assert.Equal(11, taker.Calls);
        host.Step(5, 0.1);
        Assert.Equal(1.5f, go.transform.position.Z, 4);
        Assert.Equal(11, taker.Calls);
    }

    [Theory]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 20)]
    public void TargetMatchingBringsTheHandToItsTargetAtTheWindowEnd(double frame)
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        var hand = new GameObject("RightHand");
        hand.transform.SetParent(go.transform, false);
        hand.transform.localPosition = new Vector3(0.2f, 0.1f, 0.3f);
        anim.Play("JumpUp", 0, 0f);
        anim.Update(0f);
        var target = new Vector3(2f, 1f, 3f);
        var mask = new MatchTargetWeightMask(Vector3.One, 0f);
        var reachedAt = -1f;
        for (var i = 0; i < 200; i++)
        {
            var t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
            if (t < 0.2f) Assert.Equal(Vector3.Zero, go.transform.position);
            // The jump routine asks for the match every frame; repeated calls must not restart it.
            anim.MatchTarget(target, Quaternion.Identity, AvatarTarget.RightHand, mask, 0.2f, 0.8f);
            host.Step(1, frame);
            t = anim.GetCurrentAnimatorStateInfo(0).normalizedTime;
            if (reachedAt < 0f && t >= 0.8f)
            {
                reachedAt = t;
                Assert.Equal(target.X, hand.transform.position.X, 3);
                Assert.Equal(target.Y, hand.transform.position.Y, 3);
                Assert.Equal(target.Z, hand.transform.position.Z, 3);
                Assert.False(anim.isMatchingTarget);
            }
            if (t > 0.5f && t < 0.8f) Assert.True(anim.isMatchingTarget);
            if (!anim.GetCurrentAnimatorStateInfo(0).IsName("JumpUp")) break;
        }
        Assert.True(reachedAt >= 0.8f);
        Assert.Equal(target.X, hand.transform.position.X, 3);
    }

    [Fact]
    public void HumanoidBonesAreChildTransformsByAvatarPathOrName()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        var reference = new GameObject("Reference");
        reference.transform.SetParent(go.transform, false);
        var chest = new GameObject("spine_02");
        chest.transform.SetParent(reference.transform, false);
        var head = new GameObject("Head");
        head.transform.SetParent(chest.transform, false);
        Assert.Null(anim.GetBoneTransform(HumanBodyBones.Chest));
        Assert.Same(head.transform, anim.GetBoneTransform(HumanBodyBones.Head));
        anim.avatar = Avatar.CreateHumanoid("dog", new Dictionary<HumanBodyBones, string> { [HumanBodyBones.Chest] = "Reference/spine_02" });
        Assert.Same(chest.transform, anim.GetBoneTransform(HumanBodyBones.Chest));
        Assert.Null(anim.GetBoneTransform(HumanBodyBones.Jaw));
    }

    [Fact]
    public void LookAtTurnsTheHeadByItsWeightAndRestoresItAfter()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        var head = new GameObject("Head");
        head.transform.SetParent(go.transform, false);
        head.transform.localPosition = new Vector3(0f, 1f, 0f);
        anim.SetLookAtPosition(new Vector3(5f, 1f, 0f));
        anim.SetLookAtWeight(1f, 0f, 1f, 0f, 0f);
        host.Step(1);
        Assert.Equal(1f, head.transform.forward.X, 3);
        anim.SetLookAtWeight(0.5f, 0f, 1f, 0f, 0f);
        host.Step(1);
        Assert.Equal(45f, VectorEx.Angle(Vector3.UnitZ, head.transform.forward), 1);
        anim.SetLookAtWeight(0f);
        host.Step(1);
        Assert.Equal(1f, head.transform.forward.Z, 4);
    }

    [Fact]
    public void DisablingResetsUnlessStateIsKeptAndClonesAreIndependent()
    {
        using var host = new HeadlessHost();
        var (go, anim, _) = MakeDog();
        anim.Play("Eat", 0, 0f);
        anim.SetFloat("Speed", 3f);
        host.Step(2);
        var copy = EngineObject.Instantiate(go).GetComponent<Animator>()!;
        copy.SetFloat("Speed", 7f);
        Assert.Equal(3f, anim.GetFloat("Speed"));
        Assert.True(copy.GetCurrentAnimatorStateInfo(0).IsName("Eat"));

        anim.keepAnimatorStateOnDisable = true;
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Eat"));
        anim.keepAnimatorStateOnDisable = false;
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Intro"));
        Assert.Equal(0f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void UnknownParametersWarnOnceAndReadDefaults()
    {
        using var host = new HeadlessHost();
        Debug.ClearEntries();
        var (_, anim, _) = MakeDog();
        anim.SetFloat("Nope", 1f);
        anim.SetFloat("Nope", 2f);
        Assert.Equal(0f, anim.GetFloat("Nope"));
        Assert.Single(Debug.Entries, e => e.Message.Contains("'Nope'", StringComparison.Ordinal));
        anim.SetInteger("Sit", 3);
        Assert.False(anim.GetBool("Sit"));
    }

    [Fact]
    public void ClipCurvesDriveFloatParameters()
    {
        using var host = new HeadlessHost();
        var c = DogController();
        c.FindLayer("Body")!.FindState("JumpUp")!.motion!.SetCurve("MatchStart", AnimationCurve.Constant(0.35f));
        var (_, anim, _) = MakeDog(c);
        Assert.True(anim.IsParameterControlledByCurve("MatchStart"));
        anim.Play("JumpUp", 0, 0f);
        anim.Update(0f);
        Assert.Equal(0.35f, anim.GetFloat("MatchStart"));
    }

    /// <summary>A dog with a "Hips" bone under a scaled object, so that parent space differs from world space.</summary>
    private static (Animator Anim, Transform Hips) MakeDogWithHips(AnimatorController c, Vector3 rest)
    {
        var (go, anim, _) = MakeDog(c);
        go.transform.localScale = new Vector3(2f);
        var hips = new GameObject("Hips");
        hips.transform.SetParent(go.transform, false);
        hips.transform.localPosition = rest;
        return (anim, hips.transform);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, string what) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{what}: expected {expected}, was {actual}");

    [Fact]
    public void PoseOffsetsMoveABoneFromItsRestByWeightAndItComesBackWhenTheClipNoLongerShows()
    {
        using var host = new HeadlessHost();
        var c = DogController();
        var rest = new Vector3(0f, 0.5f, -0.1f);
        var drop = new Vector3(0f, -0.2f, 0.04f);
        c.FindLayer("Body")!.FindState("Eat")!.motion!.poseOffsets[HumanBodyBones.Hips] = drop;
        c.FindLayer("Tail")!.FindState("Wag")!.motion!.poseOffsets[HumanBodyBones.Hips] = new Vector3(0f, 0.1f, 0f);
        var (anim, hips) = MakeDogWithHips(c, rest);

        anim.Play("Eat", 0, 0f);
        host.Step(3);
        AssertNear(rest + drop, hips.localPosition, "eating");
        Assert.Equal(2f * (rest.Y + drop.Y), hips.position.Y, 3);

        // Fading to the idle over a second, the drop goes with the fade; then the bone is back at rest.
        anim.CrossFadeInFixedTime("Idle", 1f, 0);
        host.StepSeconds(0.5);
        Assert.InRange(hips.localPosition.Y, rest.Y + drop.Y * 0.6f, rest.Y + drop.Y * 0.4f);
        host.StepSeconds(0.6);
        AssertNear(rest, hips.localPosition, "back at the idle");

        // A layer at half weight moves the bone half way to its offset, on top of what the layers under it did.
        anim.Play("Eat", 0, 0f);
        anim.Play("Wag", 2, 0f);
        anim.SetLayerWeight(2, 0.5f);
        host.Step(2);
        AssertNear(rest + drop + (new Vector3(0f, 0.1f, 0f) - drop) * 0.5f, hips.localPosition, "eating under a half-weight wag");
        anim.SetLayerWeight(2, 0f);
        anim.Play("Idle", 0, 0f);
        host.Step(2);
        AssertNear(rest, hips.localPosition, "all offsets gone");

        // A bone set elsewhere while no clip moves it keeps what it was given.
        hips.localPosition = new Vector3(0.3f, 0.3f, 0.3f);
        host.Step(2);
        AssertNear(new Vector3(0.3f, 0.3f, 0.3f), hips.localPosition, "moved by hand");
    }

    [Fact]
    public void OffsetKeysMoveABoneOverTheClipInPlaceOfItsHeldOffset()
    {
        using var host = new HeadlessHost();
        var c = DogController();
        var rest = new Vector3(0f, 0.5f, 0f);
        var clip = c.FindLayer("Body")!.FindState("Jump")!.motion!;
        clip.poseOffsets[HumanBodyBones.Hips] = new Vector3(5f, 5f, 5f);
        clip.WithOffsetKeys("Hips", (0f, Vector3.Zero), (0.25f, new Vector3(0f, -0.3f, 0f)));
        var (anim, hips) = MakeDogWithHips(c, rest);

        anim.Play("Jump", 0, 0.25f);
        anim.Update(0f);
        AssertNear(rest + new Vector3(0f, -0.15f, 0f), hips.localPosition, "between the keys");
        anim.Play("Jump", 0, 0.8f);
        anim.Update(0f);
        AssertNear(rest + new Vector3(0f, -0.3f, 0f), hips.localPosition, "past the last key");
        anim.Play("Idle", 0, 0f);
        anim.Update(0f);
        AssertNear(rest, hips.localPosition, "back at the idle");
    }

    [Theory]
    [InlineData("cLie", '_', "cStand")]
    [InlineData("cSit", '-', "Bark")]
    [InlineData("", '_', "")]
    [InlineData("cStand", '-', "cLie_cSit")]
    public void ANameHashedInPartsHashesAsTheJoinedName(string first, char separator, string second)
    {
        Assert.Equal(Animator.StringToHash(first + separator + second), Animator.StringToHash(first, separator, second));
        Assert.Equal(Animator.StringToHash(first + separator + second + '_' + first), Animator.StringToHash(first, separator, second, '_', first));
    }
}
