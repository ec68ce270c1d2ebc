using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Dog;

/// <summary>The dogs' held poses and the blends between them, measured on each catalogue breed's skinned body.</summary>
public sealed class DogPoseTests : IDisposable
{
    private const float Tolerance = 0.02f;

    private readonly HeadlessHost host = new();

    public DogPoseTests()
    {
        Debug.ClearEntries();
        GlobalScene.ClearGameData();
        DogContent.Register();
        HomeLayers.Define();
    }

    public void Dispose()
    {
        GlobalScene.ClearGameData();
        host.Dispose();
    }

    /// <summary>A grown dog of the catalogue breed, at its catalogue scale and on its catalogue animation base.</summary>
    private static DogAI Create(string bundle) => AssetBundleManager.GetInstance().CreateDog(DogBodyTests.Adult(bundle), false).GetComponent<DogAI>()!;

    /// <summary>Each catalogue breed with each state.</summary>
    private static TheoryData<string, string> EveryBreedIn(params string[] states)
    {
        var data = new TheoryData<string, string>();
        foreach (string bundle in DogBodyTests.Breeds().Select(b => (string)b["bundle_name"]!))
            foreach (string state in states) data.Add(bundle, state);
        return data;
    }

    /// <summary>The height above the floor of the skinned body's lowest vertex as the bones pose it now.</summary>
    private static float Lowest(DogAI dog)
    {
        var mesh = new Mesh();
        dog.meshR!.BakeMesh(mesh);
        Matrix4x4 toWorld = dog.meshR.transform.localToWorldMatrix;
        return mesh.vertices.Min(v => Vector3.Transform(v, toWorld).Y);
    }

    private static void Show(Animator animator, string state, float normalizedTime)
    {
        animator.Play(state, 0, normalizedTime);
        animator.Update(0f);
    }

    public static TheoryData<string, string> BreedsAndHeldPoses() =>
        EveryBreedIn("Stand", "Sit", "Lie", "SleepManager", "Lie_Idle", "EatSit", "SniffLie", "TrainingSit", "TrainingLie", "Finger1", "HappyTipTop");

    [Theory]
    [MemberData(nameof(BreedsAndHeldPoses))]
    public void EveryBreedRestsOnTheFloorInEachHeldPose(string bundle, string state)
    {
        DogAI dog = Create(bundle);
        Animator animator = dog.dogAnimator!;
        Show(animator, state, 0.3f);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state), $"{bundle} does not show {state}");
        float lowest = Lowest(dog);
        Assert.True(Math.Abs(lowest) <= Tolerance, $"{bundle} in {state}: its lowest point is {lowest:0.000} m from the floor");

        // The pose lowers the body, it does not just turn the legs: the hips go down with it. Rearing up in joy
        // lifts the front over the hips instead.
        float hipsPosed = dog.transform.Find("Reference/Hips")!.localPosition.Y;
        Show(animator, "Stand", 0f);
        Assert.True(Math.Abs(Lowest(dog)) <= Tolerance, $"{bundle} stood up from {state} is off the floor: {Lowest(dog):0.000}");
        if (state != "Stand" && !DogAnimatorContent.HappyStates.Contains(state)) Assert.True(dog.transform.Find("Reference/Hips")!.localPosition.Y > hipsPosed + 0.01f, $"{bundle} did not rise out of {state}");
    }

    public static TheoryData<string, string> BreedsAndBlends() =>
        EveryBreedIn("Stand_Lie", "Lie_Sit", "Sit_Stand", "cStand_cLie", "cSit_cLie", "cLie_cSniffStand", "cSniffLie_cSit");

    [Theory]
    [MemberData(nameof(BreedsAndBlends))]
    public void EveryBreedStaysOnTheFloorAllThroughABlendFromPoseToPose(string bundle, string state)
    {
        DogAI dog = Create(bundle);
        Animator animator = dog.dogAnimator!;
        for (int step = 0; step <= 16; step++)
        {
            // The blend ends in the pose it blends to, and the clip's end moves on: the last step is just short of it.
            float t = Math.Min(step / 16f, 0.999f);
            Show(animator, state, t);
            float lowest = Lowest(dog);
            Assert.True(Math.Abs(lowest) <= Tolerance, $"{bundle} in {state} at {t:0.00}: its lowest point is {lowest:0.000} m from the floor");
        }
    }
}
