using System.Numerics;
using data;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The trainer's drawing over the dog while the hint card is open: the treat's path, from over the dog's nose
/// to the region the trick's pose asks for, as a line of dots, and that region as a ring. It is drawn from the
/// region the judge tests, so the player is shown the very place that counts.
/// </summary>
public class TrainingPathHint : Behaviour
{
    public const string ObjectName = "Treat Path";
    public const string StartName = "Treat Path Start";
    public const string TargetName = "Treat Path Target";
    public const int DOTS = 7;

    // Over the nose: this far above the jaw and ahead of it, in dog scales.
    public const float NOSE_LIFT = 0.15f;
    public const float NOSE_AHEAD = 0.1f;

    private static readonly Vector4 DotColour = new(1f, 0.97f, 0.85f, 0.95f);
    private static readonly Vector4 TargetColour = new(0.45f, 0.85f, 0.35f, 0.75f);

    public UiSprite? start;
    public UiSprite? target;
    public readonly List<UiSprite> dots = new();

    /// <summary>The path's two ends in the world, once a drawing has been made.</summary>
    public Vector3 StartPoint { get; private set; }

    public Vector3 TargetPoint { get; private set; }

    public static TrainingPathHint Build(UiRoot root)
    {
        // Over the hint card's backdrop, which dims the room the path is drawn on.
        var panel = UiBuild.Panel(root, ObjectName, 330);
        var hint = panel.gameObject.AddComponent<TrainingPathHint>();
        for (int i = 0; i < DOTS; i++) hint.dots.Add(UiBuild.Rect(panel, "Dot " + i, Vector3.Zero, 10, 10, DotColour, 1));
        hint.start = UiBuild.Rect(panel, StartName, Vector3.Zero, 22, 22, DotColour, 2);
        hint.target = UiBuild.Rect(panel, TargetName, Vector3.Zero, 44, 44, TargetColour, 2);
        UiBuild.Rect(hint.target, "Hole", Vector3.Zero, 26, 26, new Vector4(0.45f, 0.85f, 0.35f, 0.25f), 3);
        hint.Show(false);
        return hint;
    }

    protected override void Update()
    {
        base.Update();
        try
        {
            var scene = GameScene.instance;
            bool open = scene?.TrainingHintDialog is { IsOpen: true } && scene.TrainingDisplay is { IsOpen: true };
            if (open && scene!.TrainingDisplay!.TrainingDog is { } dog && scene.TrainingDisplay.Treat is { } treat && Path(dog, treat) is { } path)
            {
                StartPoint = path.Start;
                TargetPoint = path.Target;
                Place(path.Start, path.Target);
                Show(true);
            }
            else Show(false);
        }
        catch (Exception e)
        {
            Show(false);
            Debug.LogException(e);
        }
    }

    private void Show(bool shown)
    {
        foreach (var dot in dots) dot.gameObject.SetActive(shown);
        start?.gameObject.SetActive(shown);
        target?.gameObject.SetActive(shown);
    }

    private void Place(Vector3 from, Vector3 to)
    {
        var a = ToOverlay(from);
        var b = ToOverlay(to);
        if (start is not null) start.transform.position = a;
        if (target is not null) target.transform.position = b;
        for (int i = 0; i < dots.Count; i++) dots[i].transform.position = Vector3.Lerp(a, b, (i + 1f) / (dots.Count + 1f));
    }

    private Vector3 ToOverlay(Vector3 world)
    {
        var camera = GameScene.MainCamera ?? Camera.main;
        if (camera is null) return Vector3.Zero;
        var screen = camera.WorldToScreenPoint(world);
        return UiRoot.FromScreen(transform, new Vector2(screen.X, screen.Y));
    }

    /// <summary>
    /// Where the treat goes for the pose the current step teaches: from over the nose to the middle of the result
    /// part's region on the drag plane; none while no trick runs or the step's pose needs no leading.
    /// </summary>
    public static (Vector3 Start, Vector3 Target)? Path(DogAI dog, TrainingTreat treat)
    {
        if (dog.GetCurActionByType<TrainingBaseAction>(-1)?.CurrentTrainingStep?.ResultTrainingPart is not SectoredTrainingPart { TreatMovementSector: { } sector }) return null;
        var plane = treat.DragSurface;
        if (plane.Normal.LengthSquared() < 0.5f) return null;
        Vector3 target;
        if (sector is TreatMovementByRay ray) target = ray.MiddlePoint(plane);
        else if (sector is TreatMovementInArea area) target = area.MiddlePoint(plane);
        else return null;
        float s = dog.Scale;
        var jaw = dog.dogAnimator?.GetBoneTransform(HumanBodyBones.Jaw)?.position
            ?? dog.dogAnimator?.GetBoneTransform(HumanBodyBones.Head)?.position ?? dog.transform.position;
        var nose = jaw + dog.transform.forward * (NOSE_AHEAD * s) + Vector3.UnitY * (NOSE_LIFT * s);
        nose -= plane.Normal * (Vector3.Dot(plane.Normal, nose) + plane.D);
        if (!float.IsFinite(target.X + target.Y + target.Z + nose.X + nose.Y + nose.Z)) return null;
        return (nose, target);
    }
}
