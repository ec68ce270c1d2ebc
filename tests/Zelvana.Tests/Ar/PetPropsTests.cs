using System.Numerics;
using AR;
using Engine.Assets;
using Engine.Audio;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Rendering;
using manager;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The AR dog's head look-at, its bark, the thrown bone and the hand that follows the finger.</summary>
public sealed class PetPropsTests : IDisposable
{
    private readonly ArPetScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void TheLookAtEasesTowardTheCameraWhileTrackingAndBackAfterAndIsOffWithoutIk()
    {
        Pet pet = scene.CreatePet();
        LookToCamera look = pet.LookToCamera!;
        look.StartTracking();
        look.weight = 0f;
        // Tracking from standing still: the idle state keeps it on while the dog faces the camera.
        scene.Host.Step();
        Assert.Equal(1f / 20f, look.weight, 4);
        Assert.Equal(look.weight, pet.Animator!.lookAtWeight, 4);
        Assert.Equal(scene.Camera.transform.position, pet.Animator.lookAtPosition);
        scene.Host.Step(59);
        Assert.Equal(1f - MathF.Pow(19f / 20f, 60), look.weight, 3);

        pet.RequestPetStateChange(nameof(BrushingPetState));
        Assert.False(look.isTracking);
        float before = look.weight;
        scene.Host.Step();
        Assert.Equal(before * 19f / 20f, look.weight, 4);

        look.ikActive = false;
        scene.Host.Step();
        Assert.Equal(0f, pet.Animator.lookAtWeight);
    }

    private int BarksPlayed() => AudioSystem.Current.Recorded.Count(e => e.Kind == AudioEventKind.Play && e.Clip == "Bark_2");

    [Theory]
    [InlineData(-3f, 0.1f)]
    [InlineData(0f, 0.1f)]
    [InlineData(1.8f, 1.9f)]
    public void ABarkPlaysOnThePetSourceAfterItsDelayAndANegativeDelayPlaysAtOnce(float delay, float playedBy)
    {
        Pet pet = scene.CreatePet();
        pet.PetSoundPlayer!.Play(PetSound.Bark, delay);
        Assert.Same(Resources.Load(PetSoundPlayer.BARK_RESOURCE), scene.PetAudio.clip);
        if (delay > 0f)
        {
            scene.Host.StepSeconds(delay - 0.1f);
            Assert.Equal(0, BarksPlayed());
        }
        scene.Host.StepSeconds(playedBy - MathF.Max(delay - 0.1f, 0f));
        Assert.Equal(1, BarksPlayed());
    }

    [Fact]
    public void AMissingBarkResourcePlaysNothingAndBreaksNothing()
    {
        Resources.Register(PetSoundPlayer.BARK_RESOURCE, () => null!);
        try
        {
            Pet pet = scene.CreatePet();
            Assert.True(pet.PetSoundPlayer!.audioClips.ContainsKey("Bark"));
            pet.PetSoundPlayer.Play(PetSound.Bark, 0f);
            scene.Host.Step(5);
            Assert.Equal(0, BarksPlayed());
        }
        finally
        {
            ArPetContent.Register();
        }
    }

    [Fact]
    public void ALaunchPutsTheBoneAtTheDogFliesItAndSpinsItByTheSameAnglesEveryFrameWhateverTheFrameTime()
    {
        Pet pet = scene.CreatePet();
        pet.transform.position = new Vector3(0.4f, 0f, -0.2f);
        pet.transform.rotation = QuaternionEx.Euler(0f, 30f, 0f);
        scene.Host.Step();

        scene.Bone.Launch();
        Vector3 spin = scene.Bone.randomRotation;
        Assert.InRange(spin.X, 0f, 10f);
        Assert.InRange(spin.Y, 0f, 10f);
        Assert.InRange(spin.Z, 0f, 10f);
        Assert.Equal(pet.transform.position, scene.Bone.transform.position);
        Assert.True(pet.Animator!.IsTriggerSet(DogBone.CATCH_TRIGGER));
        scene.Host.Step();
        Assert.Equal(DogBone.LAUNCH_TRIGGER, scene.Bone.animator!.GetCurrentAnimatorStateInfo(0).name);

        Transform bone = scene.Bone.boneObject!.transform;
        foreach (double frame in new[] { 1.0 / 120.0, 1.0 / 20.0 })
        {
            Quaternion before = bone.localRotation;
            scene.Host.Step(1, frame);
            Assert.Equal(0f, QuaternionEx.Angle(before * QuaternionEx.Euler(spin), bone.localRotation), 2);
        }

        // A second launch starts the flight and the jump again with a new spin.
        scene.Host.StepSeconds(0.4);
        Assert.Equal("CatchFood", pet.Animator.GetCurrentAnimatorStateInfo(0).name);
        float into = scene.Bone.animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        float jumped = pet.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime;
        RandomSource.InitState(99);
        scene.Bone.Launch();
        scene.Host.StepSeconds(0.15);
        Assert.NotEqual(spin, scene.Bone.randomRotation);
        Assert.True(scene.Bone.animator.GetCurrentAnimatorStateInfo(0).normalizedTime < into);
        Assert.Equal("CatchFood", pet.Animator.GetCurrentAnimatorStateInfo(0).name);
        Assert.True(pet.Animator.GetCurrentAnimatorStateInfo(0).normalizedTime < jumped, "the jump did not start again");
    }

    private static Hand NewHand(bool initialize = true)
    {
        Hand hand = ArPetContent.BuildHand(new GameObject("Hand Rig"));
        if (initialize) hand.Initialize();
        return hand;
    }

    [Fact]
    public void TheModelShowsFromTheFirstTargetHidesOnSuspendAndComesBackWithoutRestarting()
    {
        Hand hand = NewHand();
        hand.StartTracking(Hand.InHandObjects.Brush);
        Assert.Same(hand.brushObject, hand.currentObject);
        Assert.False(hand.brushObject!.activeSelf);

        hand.UpdateTarget(new Vector3(0f, 0.3f, 0f), Vector3.UnitZ, false);
        Assert.True(hand.brushObject.activeSelf);
        Assert.False(hand.handObject!.activeSelf);
        // The model faces into the surface: its forward is the negated normal.
        Assert.Equal(-Vector3.UnitZ, hand.targetObject!.transform.forward, new Vector3Comparer(1e-4f));

        hand.SuspendTracking();
        Assert.False(hand.brushObject.activeSelf);
        Assert.True(hand.isTracking);
        hand.UpdateTarget(Vector3.Zero, Vector3.UnitY, false);
        Assert.True(hand.brushObject.activeSelf);

        hand.StopTracking();
        Assert.False(hand.brushObject.activeSelf);
        Assert.False(hand.isTracking);
        hand.StartTracking(Hand.InHandObjects.Hand);
        Assert.Same(hand.handObject, hand.currentObject);
    }

    [Fact]
    public void BeforeItsSetUpOnlyTheTargetMoves()
    {
        Hand hand = NewHand(initialize: false);
        hand.StartTracking(Hand.InHandObjects.Brush);
        Assert.False(hand.isTracking);
        hand.UpdateTarget(new Vector3(1f, 0f, 0f), Vector3.UnitY, false);
        Assert.Equal(new Vector3(1f, 0f, 0f), hand.targetObject!.transform.position);
        scene.Host.Step();
        Assert.Equal(Vector3.Zero, hand.transform.position);
    }

    [Theory]
    [InlineData(true, 1.0 / 60.0, 10f / 60f)]
    [InlineData(true, 0.5, 1f)]
    [InlineData(false, 1.0 / 60.0, 1f)]
    public void TheHandEasesAfterItsTargetAtSpeedTenClampedOrJumpsThereWithoutSmoothing(bool smooth, double frame, float share)
    {
        Hand hand = NewHand();
        hand.StartTracking(Hand.InHandObjects.Hand);
        var target = new Vector3(0f, 0f, 1f);
        hand.UpdateTarget(target, Vector3.UnitY, smooth);
        scene.Host.Step(1, frame);
        Assert.Equal(share, hand.transform.position.Z, 4);
    }

    [Fact]
    public void TheScenesBareBoneAndHandPartsAreDressedWithTheirRigsAndModels()
    {
        scene.Manager.dogBone = new GameObject("DogBone").AddComponent<DogBone>();
        scene.Manager.hand = new GameObject("Hand").AddComponent<Hand>();
        Assert.Equal(nameof(ArPetContent.DressProps), ArContent.BuildProps!.Method.Name);

        ArContent.BuildProps!(scene.Manager);

        DogBone bone = scene.Manager.dogBone;
        Assert.NotNull(bone.boneObject);
        Assert.NotNull(bone.animator!.runtimeAnimatorController);
        Hand hand = scene.Manager.hand;
        hand.Initialize();
        hand.StartTracking(Hand.InHandObjects.Hand);
        hand.UpdateTarget(new Vector3(0f, 0.2f, 0.1f), Vector3.UnitZ, false);
        scene.Host.Step();
        Assert.True(hand.handObject!.activeInHierarchy);
        Assert.NotSame(hand.gameObject, hand.targetObject);
        Assert.Equal(new Vector3(0f, 0.2f, 0.1f), hand.transform.position);
        Assert.NotEmpty(hand.handObject.GetComponentsInChildren<MeshRenderer>());
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }
}
