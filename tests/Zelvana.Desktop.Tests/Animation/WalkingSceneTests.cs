using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Input;
using Engine.Navigation;
using Engine.Physics;
using Engine.Rendering;
using Xunit;
using Color32 = Engine.Rendering.Color32;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.Desktop.Tests.Animation;

/// <summary>
/// The whole chain in one scene: a figure walks by root motion along a navigation path round two boxes and
/// turns to the camera; a click on the floor puts a particle burst where the ray hits it.
/// </summary>
[Collection("Window")]
public sealed class WalkingSceneTests : IClassFixture<SceneWindow>
{
    private const double FrameSeconds = 1.0 / 30.0;
    private const int ClickFrame = 40;

    private static readonly EngineColor Magenta = new(1f, 0f, 1f, 1f);
    private static readonly Vector3 Start = new(-2.6f, 0, -2.2f);
    private static readonly Vector3 Target = new(3f, 0, -2.2f);
    private static readonly Vector3 ClickPoint = new(0.4f, 0, -3.2f);

    // Two walls the path has to go round: over the top of the first, under the bottom of the second.
    private static readonly (Vector3 Center, Vector3 Size)[] Walls =
    {
        (new Vector3(-0.8f, 0.3f, -1f), new Vector3(0.6f, 0.6f, 6f)),
        (new Vector3(1.4f, 0.3f, 1f), new Vector3(0.6f, 0.6f, 6f)),
    };

    private readonly SceneWindow window;

    public WalkingSceneTests(SceneWindow window) => this.window = window;

    private static bool IsMagenta(Color32 c) => c.r > 150 && c.b > 150 && c.g < 90;

    [WindowFact]
    public void FigureWalksRoundTheBoxesByRootMotionTurnsToTheCameraAndAClickBurstsOnTheFloor() => WindowThread.Run(() =>
    {
        var input = new ScriptedInput();
        using var host = new HeadlessHost(input);
        Screen.SetSize(SceneWindow.Width, SceneWindow.Height);
        try
        {
            var camera = MakeCamera();
            var floor = MakeRoom();
            var figure = TestFigure.Build();
            figure.transform.position = Start;
            var agent = figure.AddComponent<NavMeshAgent>();
            // The agent only plans and keeps to the mesh: with no speed of its own, every step comes from the animation.
            agent.speed = 0f;
            agent.updateRotation = false;
            agent.radius = 0.25f;
            figure.AddComponent<Animator>().runtimeAnimatorController = TestFigure.Controller();
            var walker = figure.AddComponent<Walker>();
            var anim = figure.GetComponent<Animator>()!;
            var burst = ClickBurst.MakeBurst(Magenta);
            var clicker = new GameObject("clicker").AddComponent<ClickBurst>();
            clicker.Burst = burst;
            var clickAt = camera.WorldToScreenPoint(ClickPoint);
            input.Mouse(0, new Vector2(clickAt.X, clickAt.Y), ClickFrame);

            host.Step(1, FrameSeconds);
            Assert.True(agent.isOnNavMesh);
            Assert.True(walker.WalkTo(Target, camera.transform.position));
            var corners = agent.path.corners;
            Assert.Equal(NavMeshPathStatus.PathComplete, agent.pathStatus);
            Assert.True(corners.Length >= 4, $"the path should bend round both walls: {corners.Length} corners");

            var first = window.Draw(host.World);
            first.Keep("walk-0-start");
            Assert.Equal(0, first.CountAll(IsMagenta));
            // Standing at the start, in the idle pose: its orange body shows where the camera puts it.
            Assert.Equal((Color32)TestFigure.Body, first.At(camera.WorldToScreenPoint(figure.transform.Find("Hips/torso")!.position)));

            var track = new List<Vector3>();
            var sawWalk = false;
            for (var frame = 0; frame < 900 && walker.Phase != WalkPhase.Done; frame++)
            {
                host.Step(1, FrameSeconds);
                track.Add(figure.transform.position);
                sawWalk |= anim.GetCurrentAnimatorStateInfo(0).IsName("Walk");
                if (host.World.Time.frameCount == ClickFrame + 4) CheckBurst(host, camera, floor, clicker, burst);
            }

            Assert.True(sawWalk);
            Assert.Equal(WalkPhase.Done, walker.Phase);
            var end = figure.transform.position;
            Assert.True(Vector3.Distance(end, Target) < 0.2f, $"ended at {end}");
            var toCamera = camera.transform.position - end;
            Assert.InRange(MathF.Abs(TestFigure.SignedYaw(figure.transform.forward, toCamera)), 0f, 2f);
            foreach (var p in track)
                foreach (var (c, s) in Walls)
                    Assert.False(MathF.Abs(p.X - c.X) < s.X / 2 + 0.1f && MathF.Abs(p.Z - c.Z) < s.Z / 2 + 0.1f, $"walked through a wall at {p}");
            // It did go the long way round, well beyond the straight 5.6 m.
            var walked = 0f;
            for (var i = 1; i < track.Count; i++) walked += Vector3.Distance(track[i - 1], track[i]);
            Assert.True(walked > 10f, $"walked {walked} m");

            // Settle into idle, then look: facing the camera, its red nose is in front of its face.
            host.Step(15, FrameSeconds);
            Assert.True(anim.GetCurrentAnimatorStateInfo(0).IsName("Idle"));
            var last = window.Draw(host.World);
            last.Keep("walk-2-end");
            var nose = figure.transform.Find("Hips/Head/nose")!;
            Assert.True(last.Count(camera.WorldToScreenPoint(nose.position), 1, c => c == (Color32)TestFigure.Nose) >= 5, "the nose faces the camera");
            Assert.False(burst.IsAlive());
            Assert.Equal(0, last.CountAll(IsMagenta));
        }
        finally
        {
            Screen.Reset();
        }
    });

    private void CheckBurst(HeadlessHost host, Camera camera, GameObject floor, ClickBurst clicker, Engine.Particles.ParticleSystem burst)
    {
        Assert.NotNull(clicker.LastHit);
        var hit = clicker.LastHit!.Value;
        Assert.Same(floor.GetComponent<BoxCollider>(), hit.collider);
        Assert.True(Vector3.Distance(hit.point, ClickPoint) < 0.05f, $"hit at {hit.point}");
        Assert.True(burst.IsAlive());
        Assert.Equal(40, burst.particleCount);
        var shot = window.Draw(host.World);
        shot.Keep("walk-1-burst");
        var around = shot.Count(camera.WorldToScreenPoint(ClickPoint + new Vector3(0, 0.1f, 0)), 12, IsMagenta);
        Assert.True(around > 60, $"burst pixels near the click: {around}");
        // Nowhere far from the click.
        var far = shot.Count(camera.WorldToScreenPoint(new Vector3(-2.5f, 0, 2.5f)), 12, IsMagenta);
        Assert.Equal(0, far);
    }

    private static Camera MakeCamera()
    {
        var go = new GameObject("Main Camera") { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 6.5f, -8f);
        go.transform.forward = Vector3.Normalize(new Vector3(0, -0.5f, 0) - go.transform.position);
        var cam = go.AddComponent<Camera>();
        cam.fieldOfView = 50f;
        cam.backgroundColor = new EngineColor(0.1f, 0.1f, 0.15f, 1f);
        var sun = new GameObject("sun");
        sun.transform.forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.6f));
        sun.AddComponent<Light>().type = LightType.Directional;
        RenderSettings.ambientLight = new EngineColor(0.35f, 0.35f, 0.35f, 1f);
        return cam;
    }

    /// <summary>An 8 × 8 m floor and the two walls, all with box colliders; the navigation mesh is built from them.</summary>
    private static GameObject MakeRoom()
    {
        var floor = Primitive.Create(PrimitiveType.Cube, "floor");
        floor.transform.position = new Vector3(0, -0.05f, 0);
        floor.transform.localScale = new Vector3(8f, 0.1f, 8f);
        floor.GetComponent<MeshRenderer>()!.material!.color = new EngineColor(0.55f, 0.55f, 0.5f, 1f);
        floor.AddComponent<BoxCollider>();
        foreach (var (center, size) in Walls)
        {
            var wall = Primitive.Create(PrimitiveType.Cube, "wall");
            wall.transform.position = center;
            wall.transform.localScale = size;
            wall.GetComponent<MeshRenderer>()!.material!.color = new EngineColor(0.2f, 0.35f, 0.9f, 1f);
            wall.AddComponent<BoxCollider>();
        }
        new GameObject("room").AddComponent<NavMeshSurface>().BuildNavMesh();
        return floor;
    }
}
