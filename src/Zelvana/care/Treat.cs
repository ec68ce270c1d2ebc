using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// One draggable treat of the treat bar. Held, it follows the pointer; let go, it springs back to where it rests,
/// or shakes for a moment first when the dog did not want it. An invisible target in front of the camera follows the
/// treat, so that the dog's head tracks it.
/// </summary>
public class Treat : Behaviour, IUiPressHandler
{
    public const float SHAKE_TIME = 0.25f;
    private const float FollowSpeed = 20f;
    private const float SpringSpeed = 10f;
    private const float RestDistance = 0.001f;

    public UiSprite? TreatIcon;

    public int selectedDepth = 10;

    public int startDepth;

    public Vector3 originalPos, defaultLocalPos, clickOffset, dragTargetPos, targetPos;

    public bool mouseDown, callMouseDrag, block, shaking;

    public GameObject? fakeObject;

    /// <summary>The pointer as a world point of the interface; by default the mouse through the interface camera.</summary>
    public Func<Vector3>? pointerWorld;

    /// <summary>The drop's ray; by default from the main camera through the mouse.</summary>
    public Func<Engine.Geometry.Ray?>? dropRay;

    private float shakeLeft;

    public string TreatName => TreatIcon?.spriteName ?? "";

    protected override void Start()
    {
        TreatIcon ??= GetComponent<UiSprite>();
        startDepth = TreatIcon?.depth ?? 0;
        originalPos = transform.position;
        defaultLocalPos = transform.localPosition;
        targetPos = defaultLocalPos;
        fakeObject ??= new GameObject("Treat Look Target");
    }

    protected override void OnDestroy()
    {
        if (fakeObject is not null && EngineObject.IsAlive(fakeObject)) Destroy(fakeObject);
    }

    public void OnPress(bool isDown)
    {
        if (block) return;
        if (isDown)
        {
            MouseDown();
            callMouseDrag = true;
        }
        else if (mouseDown)
        {
            callMouseDrag = false;
            MouseUp();
        }
    }

    public void Activate() => block = false;

    /// <summary>Stops a shake and puts the treat where it started.</summary>
    public void ResetTreat()
    {
        shaking = false;
        shakeLeft = 0f;
        transform.position = originalPos;
    }

    /// <summary>The wrong treat: it shakes, then is back where it started.</summary>
    public void ShakeNow()
    {
        shaking = true;
        shakeLeft = SHAKE_TIME;
    }

    private Vector3 Pointer()
    {
        if (pointerWorld is not null) return pointerWorld();
        var screen = Engine.Input.Input.mousePosition;
        return Util.UiCamera?.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f)) ?? transform.position;
    }

    private Vector3 DragTarget()
    {
        var p = Pointer();
        return new Vector3(p.X - clickOffset.X, p.Y - clickOffset.Y, 0f - clickOffset.Z);
    }

    public void MouseDown()
    {
        mouseDown = true;
        var manager = TreatManager.instance;
        if (manager is not null)
        {
            manager.treatDragging = true;
            manager.draggedTreatName = TreatName;
        }
        if (TreatIcon is not null) TreatIcon.depth = selectedDepth;
        var p = Pointer();
        var at = transform.position;
        clickOffset = new Vector3(p.X - at.X, p.Y - at.Y, 0f - at.Z);
        dragTargetPos = DragTarget();
        manager?.SetTreat(gameObject);
        if (fakeObject is not null) DogAI.needDog?.Locomotion?.StartTargetFocus(fakeObject.transform);
        manager?.onMouseDown?.Invoke();
    }

    public void MouseUp()
    {
        mouseDown = false;
        var manager = TreatManager.instance;
        var ray = dropRay is not null ? dropRay() : MouseRay();
        if (manager is not null)
        {
            if (ray is { } r) manager.DropTreat(TreatName, r, this);
            else
            {
                manager.treatDragging = false;
                manager.onMouseUp?.Invoke();
            }
        }
        DogAI.needDog?.Locomotion?.StartTargetFocus(GameScene.MainCamera?.transform);
    }

    private static Engine.Geometry.Ray? MouseRay()
    {
        var screen = Engine.Input.Input.mousePosition;
        return GameScene.MainCamera?.ScreenPointToRay(new Vector2(screen.X, screen.Y));
    }

    protected override void Update() => Step(Engine.Timing.Time.deltaTime);

    /// <summary>One frame of following, shaking or springing back.</summary>
    public void Step(float deltaTime)
    {
        if (callMouseDrag) dragTargetPos = DragTarget();
        if (mouseDown || block)
        {
            var at = transform.position;
            transform.position = at + (dragTargetPos - at) * Math.Clamp(deltaTime * FollowSpeed, 0f, 1f);
            PlaceLookTarget(transform.position);
            return;
        }
        if (shaking)
        {
            var at = transform.position;
            transform.position = at with { X = at.X + Engine.Mathematics.RandomSource.insideUnitSphere.X * deltaTime * 3f };
            shakeLeft -= deltaTime;
            if (shakeLeft <= 0f) ResetTreat();
            return;
        }
        var local = transform.localPosition;
        targetPos = defaultLocalPos;
        if (Vector3.Distance(local, defaultLocalPos) > RestDistance)
            targetPos = local + (defaultLocalPos - local) * Math.Clamp(deltaTime * SpringSpeed, 0f, 1f);
        else if (TreatIcon is not null) TreatIcon.depth = startDepth;
        transform.localPosition = targetPos;
        PlaceLookTarget(transform.parent is { } parent ? Vector3.Transform(targetPos, parent.localToWorldMatrix) : targetPos);
    }

    // One unit along the main camera's ray through the treat as the interface camera shows it.
    private void PlaceLookTarget(Vector3 world)
    {
        if (fakeObject is null || Util.UiCamera is not { } ui || GameScene.MainCamera is not { } main) return;
        var screen = ui.WorldToScreenPoint(world);
        var ray = main.ScreenPointToRay(new Vector2(screen.X, screen.Y));
        fakeObject.transform.position = ray.origin + ray.direction * 1f;
    }
}
