using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Mathematics;
using Engine.Navigation;
using Engine.Particles;
using Engine.Physics;
using Engine.Rendering;
using EngineColor = Engine.Rendering.Color;
using EngineInput = Engine.Input.Input;

namespace Zelvana.Desktop.Tests.Animation;

/// <summary>
/// A little walker made of primitives hung on bones named like humanoid bones, so that the animator's
/// pose of each state moves them: "Idle", "Walk" (moves by root motion from "Speed" and "Turn"), "Wave".
/// </summary>
public static class TestFigure
{
    public static readonly EngineColor Body = new(1f, 0.5f, 0f, 1f);
    public static readonly EngineColor Skin = new(1f, 0.85f, 0.2f, 1f);
    public static readonly EngineColor Nose = new(1f, 0f, 0f, 1f);
    public static readonly EngineColor Arms = new(0.6f, 0.3f, 0.1f, 1f);
    public static readonly EngineColor Legs = new(0f, 0.5f, 0.2f, 1f);

    public static GameObject Build(string name = "figure")
    {
        var root = new GameObject(name);
        var hips = Bone("Hips", root.transform, new Vector3(0, 0.8f, 0));
        Part(PrimitiveType.Cube, "torso", hips, new Vector3(0, 0.3f, 0), new Vector3(0.4f, 0.6f, 0.25f), Body);
        var head = Bone("Head", hips, new Vector3(0, 0.78f, 0));
        Part(PrimitiveType.Sphere, "face", head, Vector3.Zero, new Vector3(0.32f), Skin);
        Part(PrimitiveType.Cube, "nose", head, new Vector3(0, 0, 0.17f), new Vector3(0.1f), Nose);
        foreach (var (bone, x) in new[] { ("LeftUpperArm", -0.27f), ("RightUpperArm", 0.27f) })
            Part(PrimitiveType.Cube, "arm", Bone(bone, hips, new Vector3(x, 0.55f, 0)), new Vector3(0, -0.25f, 0), new Vector3(0.1f, 0.5f, 0.1f), Arms);
        foreach (var (bone, x) in new[] { ("LeftUpperLeg", -0.1f), ("RightUpperLeg", 0.1f) })
            Part(PrimitiveType.Cube, "leg", Bone(bone, hips, new Vector3(x, 0, 0)), new Vector3(0, -0.4f, 0), new Vector3(0.14f, 0.8f, 0.14f), Legs);
        return root;
    }

    public static AnimatorController Controller()
    {
        var c = new AnimatorController("figure");
        c.AddFloat("Speed");
        c.AddFloat("Turn");
        c.AddBool("Moving");
        c.AddTrigger("Wave");
        var body = c.AddLayer("Body");
        var idle = body.AddState("Idle", 2f, loop: true);
        var walkClip = new AnimationClip("Walk", 1f, loop: true);
        walkClip.pose[HumanBodyBones.LeftUpperLeg] = QuaternionEx.Euler(30f, 0, 0);
        walkClip.pose[HumanBodyBones.RightUpperLeg] = QuaternionEx.Euler(-30f, 0, 0);
        walkClip.pose[HumanBodyBones.LeftUpperArm] = QuaternionEx.Euler(-25f, 0, 0);
        walkClip.pose[HumanBodyBones.RightUpperArm] = QuaternionEx.Euler(25f, 0, 0);
        var walk = body.AddState("Walk", walkClip);
        walk.rootMotion = new StateRootMotion { speedParameter = "Speed", turnParameter = "Turn" };
        var waveClip = new AnimationClip("Wave", 1.5f);
        waveClip.pose[HumanBodyBones.RightUpperArm] = QuaternionEx.Euler(0, 0, 150f);
        var wave = body.AddState("Wave", waveClip);
        idle.AddTransition("Walk", duration: 0.15f).When(AnimatorConditionMode.If, "Moving");
        walk.AddTransition("Idle", duration: 0.15f).When(AnimatorConditionMode.IfNot, "Moving");
        body.AddAnyStateTransition("Wave").When(AnimatorConditionMode.If, "Wave");
        wave.AddTransition("Idle", hasExitTime: true, exitTime: 1f);
        return c;
    }

    private static Transform Bone(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent, false);
        go.transform.localPosition = at;
        return go.transform;
    }

    private static void Part(PrimitiveType type, string name, Transform bone, Vector3 at, Vector3 scale, EngineColor color)
    {
        var go = Primitive.Create(type, name);
        go.transform.SetParent(bone, false);
        go.transform.localPosition = at;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = Unlit(color);
    }

    public static Material Unlit(EngineColor color) => new(Shader.Find("Unlit/Color")!) { color = color };

    /// <summary>Signed turn (degrees, positive to the right) from one flat direction to another.</summary>
    public static float SignedYaw(Vector3 from, Vector3 to)
    {
        var a = MathF.Atan2(to.X, to.Z) - MathF.Atan2(from.X, from.Z);
        while (a > MathF.PI) a -= 2f * MathF.PI;
        while (a < -MathF.PI) a += 2f * MathF.PI;
        return a * 180f / MathF.PI;
    }
}

public enum WalkPhase
{
    Waiting,
    Walking,
    Facing,
    Done,
}

/// <summary>
/// Walks its figure along the agent's path by animation alone: steers the "Walk" state's speed and turn toward
/// the next corner, hands the root motion to the agent as its velocity, and at the end turns on the spot to a point.
/// </summary>
public sealed class Walker : Behaviour
{
    public float WalkSpeed { get; set; } = 1.4f;

    public WalkPhase Phase { get; private set; }

    public Vector3 FacePoint { get; private set; }

    private NavMeshAgent Agent => GetComponent<NavMeshAgent>()!;

    private Animator Anim => GetComponent<Animator>()!;

    public bool WalkTo(Vector3 target, Vector3 faceAt)
    {
        FacePoint = faceAt;
        if (!Agent.SetDestination(target)) return false;
        Phase = WalkPhase.Walking;
        return true;
    }

    protected override void Update()
    {
        var agent = Agent;
        var anim = Anim;
        if (Phase == WalkPhase.Walking)
        {
            if (!agent.hasPath || agent.remainingDistance <= 0.1f) Phase = WalkPhase.Facing;
            else
            {
                var err = TestFigure.SignedYaw(transform.forward, agent.steeringTarget - transform.position);
                var along = MathF.Max(0f, MathF.Cos(err * MathF.PI / 180f));
                anim.SetBool("Moving", true);
                anim.SetFloat("Turn", Math.Clamp(err * 5f, -240f, 240f));
                // Slow down for sharp turns and at the end, so the figure keeps to the path.
                anim.SetFloat("Speed", MathF.Min(WalkSpeed * along * along, 0.3f + 2f * agent.remainingDistance));
            }
        }
        if (Phase == WalkPhase.Facing)
        {
            var err = TestFigure.SignedYaw(transform.forward, FacePoint - transform.position);
            anim.SetFloat("Speed", 0f);
            if (MathF.Abs(err) < 1f)
            {
                anim.SetFloat("Turn", 0f);
                anim.SetBool("Moving", false);
                Phase = WalkPhase.Done;
            }
            else
            {
                anim.SetBool("Moving", true);
                anim.SetFloat("Turn", Math.Clamp(err * 5f, -240f, 240f));
            }
        }
    }

    private void OnAnimatorMove()
    {
        var anim = Anim;
        var v = anim.velocity;
        Agent.velocity = new Vector3(v.X, 0f, v.Z);
        transform.rotation = anim.rootRotation;
    }
}

/// <summary>Plays a particle burst where a ray from a mouse click meets a collider.</summary>
public sealed class ClickBurst : Behaviour
{
    public ParticleSystem? Burst { get; set; }

    public RaycastHit? LastHit { get; private set; }

    protected override void Update()
    {
        if (!EngineInput.GetMouseButtonDown(0) || Camera.main is not { } cam || Burst is null) return;
        if (!Physics.Raycast(cam.ScreenPointToRay(EngineInput.mousePosition), out var hit, 100f)) return;
        LastHit = hit;
        Burst.transform.position = hit.point;
        Burst.Play();
    }

    /// <summary>A one-off upward puff of magenta squares that shrink and fade.</summary>
    public static ParticleSystem MakeBurst(EngineColor color)
    {
        var go = new GameObject("burst");
        go.transform.rotation = QuaternionEx.Euler(-90f, 0, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        ps.loop = false;
        ps.duration = 1f;
        ps.rateOverTime = 0f;
        ps.SetBursts(new Burst(0f, 40));
        ps.startLifetime = new MinMaxCurve(0.8f, 1.2f);
        ps.startSpeed = new MinMaxCurve(0.6f, 1.6f);
        ps.startSize = new MinMaxCurve(0.12f, 0.22f);
        ps.startColor = color;
        ps.shapeType = ParticleSystemShapeType.Hemisphere;
        ps.gravityModifier = 0.3f;
        ps.simulationSpace = ParticleSystemSimulationSpace.World;
        ps.endSizeMultiplier = 0.4f;
        ps.endColorMultiplier = new EngineColor(1f, 1f, 1f, 0f);
        ps.renderer.sharedMaterial = new Material(Shader.Find("Particles/Standard Unlit")!);
        return ps;
    }
}
