using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Mathematics;
using Engine.Rendering;
using Xunit;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Animation;

/// <summary>Animator states made visible: parts hung on bones, and a skinned mesh bent by its bones.</summary>
[Collection("Window")]
public sealed class PoseDrawingTests : IClassFixture<SceneWindow>, IDisposable
{
    private static readonly EngineColor Background = new(0.1f, 0.1f, 0.1f, 1f);
    private readonly SceneWindow window;
    private readonly HeadlessHost host = new();

    public PoseDrawingTests(SceneWindow window)
    {
        this.window = window;
        Screen.SetSize(SceneWindow.Width, SceneWindow.Height);
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.Reset();
    }

    [WindowFact]
    public void PartsOnBonesShowThePoseOfTheStateTheAnimatorIsIn() => WindowThread.Run(() =>
    {
        var camera = Particles.Camera(new Vector3(0, 1, -5), new Vector3(0, 1, 0), Background);
        var figure = TestFigure.Build();
        figure.transform.rotation = QuaternionEx.Euler(0, 180f, 0);
        var anim = figure.AddComponent<Animator>();
        anim.runtimeAnimatorController = TestFigure.Controller();
        var arm = figure.transform.Find("Hips/RightUpperArm")!;
        var leg = figure.transform.Find("Hips/LeftUpperLeg")!;
        host.Step(2);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
        var idle = window.Draw(host.World);
        idle.Keep("pose-idle");

        anim.SetTrigger("Wave");
        host.Step(1);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Wave"));
        var hand = arm.TransformPoint(new Vector3(0, -0.42f, 0));
        Assert.True(hand.Y > 1.6f, $"the waving hand is up: {hand}");
        var wave = window.Draw(host.World);
        wave.Keep("pose-wave");
        Assert.Equal((Color32)TestFigure.Arms, wave.At(camera.WorldToScreenPoint(hand)));
        Assert.Equal((Color32)Background, idle.At(camera.WorldToScreenPoint(hand)));

        // Walking on the spot, seen from the side: the legs swing forward and back.
        // The wave (1.5 s) ends in idle.
        host.Step(100);
        figure.transform.rotation = QuaternionEx.Euler(0, 90f, 0);
        anim.SetBool("Moving", true);
        host.Step(15);
        Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Walk"));
        Assert.False(anim.IsInTransition(0));
        var foot = leg.TransformPoint(new Vector3(0, -0.72f, 0));
        var walk = window.Draw(host.World);
        walk.Keep("pose-walk");
        Assert.Equal((Color32)TestFigure.Legs, walk.At(camera.WorldToScreenPoint(foot)));
        anim.SetBool("Moving", false);
        host.Step(15);
        var standing = window.Draw(host.World);
        Assert.Equal((Color32)Background, standing.At(camera.WorldToScreenPoint(foot)));
        // Walking at no speed went nowhere.
        Assert.Equal(Vector3.Zero, figure.transform.position);
    });

    [WindowFact]
    public void SkinnedMeshIsDrawnBentByItsBonesWithItsVertexColours() => WindowThread.Run(() =>
    {
        var camera = Particles.Camera(new Vector3(0, 0, -6), Vector3.Zero, Background);
        var bar = new GameObject("bar");
        var hips = new GameObject("Hips").transform;
        hips.SetParent(bar.transform, false);
        hips.localPosition = new Vector3(0, -1, 0);
        var spine = new GameObject("Spine").transform;
        spine.SetParent(hips, false);
        spine.localPosition = new Vector3(0, 1, 0);

        var mesh = Mesh.CreateBox(new Vector3(0.4f, 2f, 0.4f));
        mesh.colors = Enumerable.Repeat(EngineColor.green, mesh.vertexCount).ToArray();
        var smr = bar.AddComponent<SkinnedMeshRenderer>();
        smr.sharedMesh = mesh;
        smr.sharedMaterial = TestFigure.Unlit(EngineColor.white);
        smr.bones = new Transform?[] { hips, spine };
        smr.rootBone = hips;
        // The upper half follows the spine, the lower half the hips.
        smr.boneWeights = mesh.vertices.Select(v => BoneWeight.Single(v.Y > 0 ? 1 : 0)).ToArray();
        smr.ComputeBindPoses();

        var c = new AnimatorController("bar");
        var body = c.AddLayer("Body");
        body.AddState("Straight", 1f, loop: true);
        var bentClip = new AnimationClip("Bent", 1f, loop: true);
        bentClip.pose[HumanBodyBones.Spine] = QuaternionEx.Euler(0, 0, 90f);
        body.AddState("Bent", bentClip);
        var anim = bar.AddComponent<Animator>();
        anim.runtimeAnimatorController = c;

        host.Step(1);
        var green = (Color32)EngineColor.green;
        var straight = window.Draw(host.World);
        straight.Keep("skinned-straight");
        var top = camera.WorldToScreenPoint(new Vector3(0, 0.8f, -0.2f));
        Assert.Equal(green, straight.At(top));

        anim.Play("Bent");
        host.Step(1);
        var side = MathF.Sign(spine.TransformPoint(Vector3.UnitY).X);
        Assert.NotEqual(0f, side);
        var bent = window.Draw(host.World);
        bent.Keep("skinned-bent");
        var elbow = camera.WorldToScreenPoint(new Vector3(side * 0.5f, -0.5f, -0.2f));
        Assert.Equal((Color32)Background, straight.At(elbow));
        Assert.Equal(green, bent.At(elbow));
        Assert.Equal((Color32)Background, bent.At(top));
        Assert.True(smr.bounds.min.X < -0.9f || smr.bounds.max.X > 0.9f, $"bounds follow the pose: {smr.bounds}");
    });
}
