using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Xunit;

namespace Engine.Tests.Animation;

public class LookAnimatorTests
{
    private static (GameObject Dog, Transform Neck, Transform Head, LookAnimator Look, GameObject Target) Rig()
    {
        var dog = new GameObject("dog");
        var neck = new GameObject("neck").transform;
        neck.SetParent(dog.transform, false);
        neck.localPosition = new Vector3(0f, 0.5f, 0.3f);
        var head = new GameObject("head").transform;
        head.SetParent(neck, false);
        head.localPosition = new Vector3(0f, 0.1f, 0.1f);
        var target = new GameObject("focus");
        var look = dog.AddComponent<LookAnimator>();
        look.LeadBone = head;
        look.BaseTransform = dog.transform;
        look.ObjectToFollow = target.transform;
        look.RotationSpeed = 1.5f;
        look.XRotationLimits = new Vector2(-60f, 60f);
        look.YRotationLimits = new Vector2(-65f, 35f);
        // The way the dog sets it up: one empty entry, the neck appended, one more back bone.
        look.LookBones.Add(new LookBone());
        look.LookBones.Add(new LookBone(neck));
        look.BackBonesCount++;
        look.RefreshLookBones();
        return (dog, neck, head, look, target);
    }

    [Fact]
    public void HeadTurnsTowardsTheTargetWithinItsLimits()
    {
        using var host = new HeadlessHost();
        var (_, neck, head, look, target) = Rig();
        Assert.Same(head, look.LookBones[0].Transform);
        Assert.Same(neck, look.LookBones[1].Transform);
        target.transform.position = head.position + new Vector3(1f, 0f, 1f);
        host.StepSeconds(3.0);
        Assert.Equal(45f, look.CurrentYaw, 1);
        Assert.Equal(45f, VectorEx.Angle(Vector3.UnitZ, head.forward), 1);

        // Straight to the side is beyond the 60° limit.
        target.transform.position = head.position + new Vector3(5f, 0f, 0f);
        host.StepSeconds(3.0);
        Assert.Equal(60f, look.CurrentYaw, 1);
        // Well above: the up limit of 35° holds.
        target.transform.position = head.position + new Vector3(0f, 5f, 0.1f);
        host.StepSeconds(3.0);
        Assert.Equal(35f, look.CurrentPitch, 1);
    }

    [Fact]
    public void AmountScalesTheTurnAndZeroLeavesThePose()
    {
        using var host = new HeadlessHost();
        var (_, neck, head, look, target) = Rig();
        target.transform.position = head.position + new Vector3(1f, 0f, 1f);
        look.LookAnimatorAmount = 0.5f;
        host.StepSeconds(3.0);
        Assert.Equal(22.5f, VectorEx.Angle(Vector3.UnitZ, head.forward), 1);
        look.LookAnimatorAmount = 0f;
        host.Step(1);
        Assert.Equal(1f, head.forward.Z, 4);
        Assert.Equal(1f, neck.forward.Z, 4);
    }

    [Fact]
    public void TurnIsGradualAndFrameRateIndependent()
    {
        float After(double frame)
        {
            using var host = new HeadlessHost();
            var (_, _, head, look, target) = Rig();
            target.transform.position = head.position + new Vector3(1f, 0f, 1f);
            host.StepSeconds(0.2, frame);
            return look.CurrentYaw;
        }
        var fine = After(1.0 / 100);
        var coarse = After(1.0 / 20);
        Assert.InRange(fine, 10f, 44f);
        Assert.Equal(fine, coarse, 1);
    }
}
