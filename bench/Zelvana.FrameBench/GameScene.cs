using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Ui;

using Zelvana.Desktop.Drawing;
using Zelvana.Desktop.Tests.Animation;
using EngineColor = Engine.Rendering.Color;

namespace Zelvana.FrameBench;

/// <summary>
/// The same scene as the game builds it: engine objects with renderers, figures posed and moved by their
/// animators through root motion, labels under an interface root; a frame is the whole frame loop with the
/// window's drawing in it, as the game runs it.
/// </summary>
public sealed class GameScene : IDisposable
{
    private readonly HeadlessHost host;
    private int width;
    private int height;

    public GameScene(BenchScene spec)
    {
        host = new HeadlessHost();
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = spec.CameraAt;
        cam.transform.forward = Vector3.Normalize(spec.LookAt - spec.CameraAt);
        var camera = cam.AddComponent<Camera>();
        camera.fieldOfView = BenchScene.FieldOfView;
        camera.backgroundColor = Color(BenchScene.Background);
        var sun = new GameObject("sun");
        sun.transform.forward = BenchScene.SunForward;
        sun.AddComponent<Light>().type = LightType.Directional;
        RenderSettings.ambientLight = Color(BenchScene.Ambient);

        foreach (var b in spec.Boxes)
        {
            var box = Primitive.Create(PrimitiveType.Cube, "box");
            box.transform.position = b.Center;
            box.transform.localScale = b.Size;
            box.GetComponent<MeshRenderer>()!.material!.color = Color(b.Color);
        }
        var controller = TestFigure.Controller();
        foreach (var f in spec.Figures)
        {
            var figure = TestFigure.Build();
            figure.transform.position = f.Start;
            figure.transform.rotation = FigureShape.Euler(0, f.Yaw, 0);
            figure.AddComponent<Animator>().runtimeAnimatorController = controller;
            var walker = figure.AddComponent<CircleWalker>();
            walker.Speed = f.Speed;
            walker.Turn = f.Turn;
        }
        if (spec.Labels.Length > 0)
        {
            var root = new GameObject("UI Root").AddComponent<UiRoot>();
            root.manualHeight = BenchScene.UiHeight;
            var panel = new GameObject("hud");
            panel.transform.SetParent(root.transform, false);
            panel.AddComponent<UiPanel>();
            foreach (var l in spec.Labels)
            {
                var go = new GameObject("label");
                go.transform.SetParent(panel.transform, false);
                var label = go.AddComponent<UiLabel>();
                label.pivot = Pivot.TopLeft;
                go.transform.localPosition = new Vector3(l.At, 0);
                label.SetDimensions(116, 20);
                label.overflowMethod = Overflow.ClampContent;
                label.fontSize = l.FontSize;
                label.text = l.Text;
            }
        }
        host.Loop.Render = () =>
        {
            Raylib_cs.Raylib.BeginDrawing();
            Raylib_cs.Raylib.ClearBackground(new Raylib_cs.Color(40, 44, 52, 255));
            FrameDrawer.Draw(host.World, width, height);
            BeforeSwap?.Invoke();
            Raylib_cs.Raylib.EndDrawing();
        };
    }

    /// <summary>Called once the frame is drawn, before the buffers are swapped.</summary>
    public Action? BeforeSwap { get; set; }

    public World World => host.World;

    public void Frame(int w, int h)
    {
        width = w;
        height = h;
        Screen.SetSize(w, h);
        host.Step(1, 1.0 / 60.0);
    }

    private static EngineColor Color(Vector4 c) => new(c.X, c.Y, c.Z, c.W);

    public void Dispose() => host.Dispose();
}

/// <summary>Keeps its figure walking in a circle: steers the animator and takes the root motion it hands back.</summary>
public sealed class CircleWalker : Behaviour
{
    private Animator? animator;

    public float Speed { get; set; }

    public float Turn { get; set; }

    protected override void Start() => animator = GetComponent<Animator>();

    protected override void Update()
    {
        animator!.SetBool("Moving", true);
        animator.SetFloat("Speed", Speed);
        animator.SetFloat("Turn", Turn);
    }

    private void OnAnimatorMove()
    {
        transform.position = animator!.rootPosition;
        transform.rotation = animator.rootRotation;
    }
}
