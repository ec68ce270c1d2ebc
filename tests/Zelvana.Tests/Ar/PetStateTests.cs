using System.Numerics;
using AR;
using Engine.Audio;
using Engine.Core;
using Engine.Mathematics;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The AR dog's states driven through the authored controller on the manual clock.</summary>
public sealed class PetStateTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly ArPetScene scene = new();

    public void Dispose() => scene.Dispose();

    private int BarksPlayed() => AudioSystem.Current.Recorded.Count(e => e.Kind == AudioEventKind.Play && e.Source == scene.PetAudio.gameObject.name && e.Clip == "Bark_2");

    public static TheoryData<string, string, string, bool> Tricks() => new()
    {
        { nameof(SitPetState), "Sit", "SitEnd", true },
        { nameof(LiePetState), "Lie", "LieEnd", true },
        { nameof(LegStandPetState), "LegStand", "LegStandEnd", false },
    };

    [Theory]
    [MemberData(nameof(Tricks))]
    public void EachTrickPlaysThroughItsEndStateAndReturnsTheDogToIdle(string stateName, string trick, string end, bool timed)
    {
        Pet pet = scene.CreatePet();
        scene.Host.Step(2);
        scene.Manager.isPetReadyToTraining = true;

        pet.RequestPetStateChange(stateName);
        var trickState = Assert.IsAssignableFrom<TrickPetState>(pet.CurrentState);
        Assert.Equal(stateName, trickState.GetType().Name);
        Assert.True(pet.Animator!.GetBool(trick));

        bool lookedWhileInTrick = false;
        float? boolOffAt = null;
        float elapsed = 0f;
        var seen = scene.StepUntil(pet, () =>
        {
            elapsed += Frame;
            if (scene.CurrentAnimatorState(pet) == trick && pet.LookToCamera!.isTracking) lookedWhileInTrick = true;
            if (boolOffAt == null && !pet.Animator.GetBool(trick)) boolOffAt = elapsed;
            return pet.CurrentState is IdlePetState;
        }, 15f);

        Assert.IsType<IdlePetState>(pet.CurrentState);
        Assert.True(trickState.animationEnded);
        // The controller went through the trick and its end, and the dog left the trick in the end state's first frame.
        Assert.Equal(new[] { trick, end }, seen.Where(s => s != "Idle" && s != "Rotate").Take(2));
        Assert.Equal(end, scene.CurrentAnimatorState(pet));
        Assert.True(lookedWhileInTrick);
        Assert.False(pet.Animator.GetBool(trick));
        Assert.False(scene.Manager.isPetReadyToTraining);
        Assert.True(pet.Animator.GetBool("Stand"));
        if (timed) Assert.InRange(boolOffAt!.Value, 3f, 3f + 3 * Frame);
    }

    [Fact]
    public void TheCatchLaunchesTheBoneAndEndsInTheFirstFrameAfterTheControllerLeavesCatchFood()
    {
        Pet pet = scene.CreatePet();
        scene.Host.Step(2);
        pet.RequestPetStateChange(nameof(CatchFoodPetState));
        var catching = Assert.IsType<CatchFoodPetState>(pet.CurrentState);
        Assert.NotEqual(Vector3.Zero, scene.Bone.randomRotation);

        scene.Host.Step();
        Assert.Equal(DogBone.LAUNCH_TRIGGER, scene.Bone.animator!.GetCurrentAnimatorStateInfo(0).name);

        bool wasInCatch = false;
        string? stateWhenEnded = null;
        scene.StepUntil(pet, () =>
        {
            wasInCatch |= scene.CurrentAnimatorState(pet) == "CatchFood";
            if (catching.animationEnded && stateWhenEnded == null) stateWhenEnded = scene.CurrentAnimatorState(pet);
            return catching.animationEnded;
        }, 5f);

        Assert.True(wasInCatch);
        Assert.True(catching.animationStarted);
        Assert.True(catching.animationEnded);
        Assert.NotEqual("CatchFood", scene.CurrentAnimatorState(pet));
        // The reaction does not end the state itself: the training flow asks for idle.
        Assert.Same(catching, pet.CurrentState);
        pet.RequestPetStateChange(nameof(IdlePetState));
        Assert.IsType<IdlePetState>(pet.CurrentState);
    }

    [Fact]
    public void TheCuteLookWaitsForItsControllerStateAndEndsOnceItIsLeft()
    {
        Pet pet = scene.CreatePet();
        scene.Host.Step(2);
        pet.RequestPetStateChange(nameof(CuteLookPetState));
        var look = Assert.IsType<CuteLookPetState>(pet.CurrentState);
        Assert.False(look.animationStarted);

        scene.StepUntil(pet, () => look.animationStarted, 2f);
        Assert.Equal("CuteLook", scene.CurrentAnimatorState(pet));
        scene.StepUntil(pet, () => look.animationEnded, 5f);
        Assert.True(look.animationEnded);
        Assert.NotEqual("CuteLook", scene.CurrentAnimatorState(pet));
    }

    [Fact]
    public void ARandomActionWaitsForItsTimerAndFollowsTheEagerFlagFromTheNextExpiry()
    {
        IdlePetState.RangeOverride = (min, _) => min;
        Pet pet = scene.CreatePet();
        var idle = Assert.IsType<IdlePetState>(pet.CurrentState);
        Assert.Equal(5f, idle.timer);

        scene.Host.StepSeconds(4.9);
        Assert.Equal("Idle", scene.CurrentAnimatorState(pet));
        scene.Manager.isPetReadyToTraining = true;
        scene.StepUntil(pet, () => scene.CurrentAnimatorState(pet) != "Idle", 0.5f);
        // The expiring timer was set before the flag, and the flag decides the action and the next interval.
        Assert.Contains(scene.CurrentAnimatorState(pet), IdlePetState.readyToTrainRandomActionParametrs);
        Assert.Equal(2f, idle.timerRangeMin);
        Assert.Equal(4f, idle.timerRangeMax);
        Assert.InRange(idle.timer, 1.8f, 2f);

        scene.Manager.isPetReadyToTraining = false;
        scene.StepUntil(pet, () => idle.timerRangeMin == 5f, 3f);
        scene.StepUntil(pet, () => IdlePetState.standRandomActionParametrs.Contains(scene.CurrentAnimatorState(pet)), 2f);
        Assert.Contains(scene.CurrentAnimatorState(pet), IdlePetState.standRandomActionParametrs);
        Assert.Equal(10f, idle.timerRangeMax);
    }

    [Fact]
    public void ABarkPlaysOnceInTheFirstFrameTheControllerIsInBark()
    {
        IdlePetState.RangeOverride = (min, _) => min;
        IdlePetState.IndexOverride = _ => IdlePetState.standRandomActionParametrs.IndexOf("Bark");
        Pet pet = scene.CreatePet();
        var idle = (IdlePetState)pet.CurrentState!;
        scene.StepUntil(pet, () => idle.playSound, 6f);
        Assert.NotEqual("Bark", scene.CurrentAnimatorState(pet));
        Assert.Equal(0, BarksPlayed());

        scene.StepUntil(pet, () => scene.CurrentAnimatorState(pet) == "Bark", 1f);
        Assert.True(idle.playSound);
        // The dog's next frame sees the controller barking.
        scene.Host.Step();
        Assert.False(idle.playSound);
        scene.Host.Step();
        Assert.Equal(1, BarksPlayed());
        scene.Host.Step(30);
        Assert.Equal(1, BarksPlayed());
    }

    public static TheoryData<float, float, int> Headings() => new()
    {
        { 0f, 90f, 1 },
        { 0f, 270f, -1 },
        { 350f, 10f, 1 },
        { 10f, 350f, -1 },
        { 0f, 4f, 0 },
        { 0f, 356f, 0 },
        { 0f, 6f, 1 },
        { 120f, 300f, 1 },
    };

    [Theory]
    [MemberData(nameof(Headings))]
    public void TheTurnGoesTheShorterWayAndNotAtAllWithinFiveDegrees(float from, float to, int direction)
    {
        Pet pet = scene.CreatePet();
        var idle = (IdlePetState)pet.CurrentState!;
        Assert.Equal(direction, idle.GetRotateDirection(QuaternionEx.Euler(0f, from, 0f), QuaternionEx.Euler(0f, to, 0f)));
    }

    [Fact]
    public void AnIdleDogTurnsToTheCameraOnlyWhileTheControllerTurnsAndItsTimerWaitsMeanwhile()
    {
        scene.Camera.transform.position = new Vector3(2f, 1.2f, 0f);
        Pet pet = scene.CreatePet();
        var idle = (IdlePetState)pet.CurrentState!;
        float timer = idle.timer;

        scene.Host.Step();
        // The bool is set, but the controller is still standing: no turn yet, and the timer runs.
        Assert.True(pet.Animator!.GetBool("Rotate"));
        Assert.Equal(0f, HeadingOf(pet), 3);
        Assert.True(idle.timer < timer);

        scene.StepUntil(pet, () => scene.CurrentAnimatorState(pet) == "Rotate", 1f);
        float before = HeadingOf(pet);
        timer = idle.timer;
        scene.Host.Step(30);
        Assert.Equal(before + 25f, HeadingOf(pet), 1);
        Assert.Equal(timer, idle.timer);
        Assert.Equal(1f, pet.Animator.GetFloat("Direction"));

        scene.StepUntil(pet, () => scene.CurrentAnimatorState(pet) == "Idle", 3f);
        Assert.InRange(HeadingOf(pet), 85f, 90.01f);
        Assert.False(pet.Animator.GetBool("Rotate"));
        Assert.True(pet.LookToCamera!.isTracking);
    }

    private static float HeadingOf(Pet pet)
    {
        Vector3 f = pet.transform.forward;
        float degrees = MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
        return degrees < -0.01f ? degrees + 360f : degrees;
    }

    [Fact]
    public void PettingFillsTheSatisfactionThenTheHappyEndCallsBackAndTheMeshIsOnOnlyMeanwhile()
    {
        Pet pet = scene.CreatePet();
        scene.Host.Step(2);
        Assert.False(pet.BodyMesh!.MeshCollider!.enabled);
        pet.RequestPetStateChange(nameof(PettingPetState));
        var petting = Assert.IsType<PettingPetState>(pet.CurrentState);
        Assert.True(pet.BodyMesh.MeshCollider!.enabled);

        while (petting.SatisfactionFactor < 1f)
        {
            petting.Petting(Frame);
            scene.Host.Step();
        }
        Assert.InRange(petting.SatisfactionFactor, 1f, 1f + 0.01f);
        Assert.Equal("Play", scene.CurrentAnimatorState(pet));

        int calls = 0;
        petting.Happy(() => calls++);
        Assert.False(pet.Animator!.GetBool("Play"));
        scene.StepUntil(pet, () => calls > 0, 5f);
        Assert.Equal("EndHappy_01", scene.CurrentAnimatorState(pet));
        Assert.Equal(1, calls);

        pet.RequestPetStateChange(nameof(IdlePetState));
        Assert.False(pet.BodyMesh.MeshCollider!.enabled);
        Assert.Equal(0, BarksPlayed());
    }

    [Fact]
    public void BrushingEndsHappyWithABarkAfterOnePointEightSeconds()
    {
        Pet pet = scene.CreatePet();
        scene.Host.Step(2);
        pet.RequestPetStateChange(nameof(BrushingPetState));
        var brushing = Assert.IsType<BrushingPetState>(pet.CurrentState);
        brushing.Brushing(5f);
        Assert.Equal(1f, brushing.SatisfactionFactor, 4);

        bool called = false;
        brushing.Happy(() => called = true);
        scene.Host.StepSeconds(1.7);
        Assert.Equal(0, BarksPlayed());
        scene.Host.StepSeconds(0.2);
        Assert.Equal(1, BarksPlayed());
        scene.StepUntil(pet, () => called, 5f);
        Assert.True(called);
    }

    public static TheoryData<string, string, float> Contacts() => new()
    {
        { nameof(BrushingPetState), "SwipeLove", 0.5f },
        { nameof(PettingPetState), "Play", 5f },
    };

    [Theory]
    [MemberData(nameof(Contacts))]
    public void OneFrameOfContactKeepsTheEnjoyingAnimationForItsDelay(string stateName, string enjoy, float delay)
    {
        Pet pet = scene.CreatePet();
        pet.RequestPetStateChange(stateName);
        var care = (CarePetState)pet.CurrentState!;
        if (care is BrushingPetState b) b.Brushing(Frame);
        else ((PettingPetState)care).Petting(Frame);

        scene.Host.StepSeconds(delay - 0.05);
        Assert.True(pet.Animator!.GetBool(enjoy));
        scene.Host.StepSeconds(0.1);
        Assert.False(pet.Animator.GetBool(enjoy));
    }

    public static TheoryData<string, string> Refused() => new()
    {
        { nameof(SitPetState), nameof(LiePetState) },
        { nameof(SitPetState), nameof(SitPetState) },
        { nameof(SitPetState), "idlepetstate" },
        { nameof(PettingPetState), nameof(BrushingPetState) },
        { nameof(IdlePetState), "RunPetState" },
        { nameof(IdlePetState), nameof(IdlePetState) },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void ARequestTheCurrentStateDoesNotAcceptLeavesItRunning(string from, string request)
    {
        Pet pet = scene.CreatePet();
        pet.RequestPetStateChange(from);
        PetState before = pet.CurrentState!;
        bool stand = pet.Animator!.GetBool("Stand");

        pet.RequestPetStateChange(request);

        Assert.Same(before, pet.CurrentState);
        // A new dog's idle was never started, and asking for idle again does not start it.
        Assert.Equal(stand, pet.Animator.GetBool("Stand"));
    }

    [Fact]
    public void AHiddenDogsStateMachinePausesAndShowingItResumesTheSameState()
    {
        Pet pet = scene.CreatePet();
        pet.RequestPetStateChange(nameof(SitPetState));
        var sit = (SitPetState)pet.CurrentState!;
        scene.Host.StepSeconds(1);
        float timer = sit.timer;

        pet.Hide();
        scene.Host.StepSeconds(5);
        Assert.Equal(timer, sit.timer);
        Assert.Same(sit, pet.CurrentState);

        pet.Show();
        scene.Host.StepSeconds(0.5);
        Assert.True(sit.timer < timer);
        Assert.Same(sit, pet.CurrentState);
    }
}
