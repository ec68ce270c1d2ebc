using System.Numerics;
using Engine.Core;
using Engine.Geometry;
using Engine.Physics;
using Engine.Ui;
using util;

namespace manager;

/// <summary>
/// What the player may touch while a sub-step points at something, the arrow that points, and the box in the
/// room the dogs are kept in while the tutorial needs them in view.
/// </summary>
public partial class TutorialManager
{
    public const string TUTORIAL_BOUNDS = GameScene.TUTORIAL_BOUNDS_NAME;
    public const string UI_ROOT_NAME = "UI Root (2D)";
    public const string WALL_BUTTON_NAME = "Wall Button";

    /// <summary>Centre of the tutorial bounds, where the camera looks on the ground plane.</summary>
    public static Vector3 tutorialBoundOffset;

    /// <summary>A copy of the bounds object's box: its collider's centre and half its size.</summary>
    public Bounds tutorialBounds;

    // What the blocks switched off, so that unblocking gives back exactly that and no collider a feature
    // held back on its own (an item panel's buttons waiting for their event) comes on with it.
    private readonly HashSet<Behaviour> switchedOff = new();
    private readonly List<GameObject> sweepObjects = new();
    private readonly List<Behaviour> sweepComponents = new();

    /// <summary>Blocks every touch but the wall buttons and the bounds; with an item on the placement panel, the interface only.</summary>
    public void DisableAllTouches()
    {
        if (GameScene.instance?.ItemConfirmDialogScript is { IsOpen: true, itemController: { } item } && EngineObject.IsAlive(item))
        {
            DisableUITouches();
            return;
        }
        Sweep(uiOnly: false);
        if (GameScene.instance?.explicitTutorialColliders is { } extra)
            foreach (var collider in extra)
                SwitchOff(collider);
    }

    /// <summary>Blocks the interface's touches only; the room stays touchable.</summary>
    public void DisableUITouches() => Sweep(uiOnly: true);

    /// <summary>Gives back what the blocks switched off, and the colliders of dogs that were out of the room meanwhile.</summary>
    public void EnableAllTouches()
    {
        foreach (var collider in switchedOff)
            if (EngineObject.IsAlive(collider))
                collider.enabled = true;
        switchedOff.Clear();
        // A dog away from the room was not swept: its collider comes on as it would after any block.
        foreach (var bird in DataManager.GetInstance().BirdObjects)
        {
            if (bird is null || !EngineObject.IsAlive(bird) || bird.gameObject.activeInHierarchy) continue;
            if (bird.GetComponent<BoxCollider>() is { } box && !IsBounds(box.gameObject)) box.enabled = true;
        }
    }

    /// <summary>Shows the arrow at the target and leaves only the target touchable.</summary>
    public void PointOnGameObject()
    {
        try
        {
            ChangeTutorialArrowVisibility(true);
            DisableAllTouches();
            // The target is let through first: an arrow that cannot be placed must not leave it untouchable.
            if (tutorialObject is { } target && EngineObject.IsAlive(target)) AllowTarget(target);
            SetArrowPosition(CurrentArrowAngle());
        }
        catch (Exception e)
        {
            Debug.LogError("tutorial: pointing failed: " + e.Message);
        }
    }

    /// <summary>Places the arrow at the current target, turned by the angle (degrees).</summary>
    public void SetArrowPosition(float angle)
    {
        if (EnsureArrow() is not { } arrow) return;
        var target = tutorialObject is { } t && EngineObject.IsAlive(t) ? t : null;
        if (target is not null && InterfaceRect(target) is { } rect)
        {
            // An interface target: the arrow's tip sits at the target's edge the angle points from.
            arrow.transform.rotation = Quaternion.Identity;
            arrow.transform.Rotate(Vector3.UnitZ, angle);
            float radians = angle * (MathF.PI / 180f);
            var centre = new Vector3((rect.X + rect.Z) / 2f, (rect.Y + rect.W) / 2f, 0f);
            var edge = centre - new Vector3(MathF.Cos(radians) * (rect.Z - rect.X) / 2f, MathF.Sin(radians) * (rect.W - rect.Y) / 2f, 0f);
            var world = target.transform.TransformPoint(edge);
            arrow.transform.position = new Vector3(world.X, world.Y, arrow.transform.position.Z);
            return;
        }
        Util.SetArrowPosition(arrow, target, angle);
    }

    public void ChangeTutorialArrowVisibility(bool visible)
    {
        if (visible) EnsureArrow()?.SetActive(true);
        else if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) arrow.SetActive(false);
    }

    /// <summary>Re-centres the bounds where the camera looks and gathers the dogs into them.</summary>
    public void SetTutorialBoundOffset()
    {
        var scene = GameScene.instance;
        float yaw = scene is { } s && s.cameraIndex >= 0 && s.cameraIndex < s.cameraR.Count ? s.cameraR[s.cameraIndex].Y : 0f;
        tutorialBoundOffset = Util.RotatePointByY(new Vector3(0f, 0f, 1f), yaw);
        if (BoundsCollider() is not { } box) return;
        box.center = tutorialBoundOffset;
        tutorialBounds = new Bounds(box.center, box.size);
        KeepDogsInBounds();
    }

    /// <summary>Sends every dog whose place or walk target lies outside the bounds back in; eating and breeding dogs are left alone.</summary>
    public void KeepDogsInBounds()
    {
        foreach (var bird in DataManager.GetInstance().BirdObjects.ToList())
        {
            if (bird is not DogAI dog || !EngineObject.IsAlive(dog) || !dog.gameObject.activeInHierarchy) continue;
            var current = dog.GetCurGlobalAction(dog.BodyLayer);
            if (current is EatCustomAction or BreedInterruption) continue;
            var position = current is MoveAction ? dog.targetPosition : dog.transform.position;
            if (tutorialBounds.Contains(position)) continue;
            var parameters = new ActionParameters().Append(ActionParametersKeys.targetPoint, GetPositionInTutorialBounds(dog.Agent?.areaMask ?? Engine.Navigation.NavMesh.AllAreas));
            dog.ForceDoAction<MoveAction>(-1, current, parameters);
        }
    }

    /// <summary>A random reachable point in and around the bounds; the zero vector without a bounds object.</summary>
    public Vector3 GetPositionInTutorialBounds(int areaMask)
    {
        if (BoundsCollider() is not { } box) return Vector3.Zero;
        var t = box.transform;
        return Util.GetPositionInBounds(tutorialBounds, t.position, t.eulerAngles.Y, t.localScale.X, areaMask);
    }

    /// <summary>Re-places the arrow each frame while it follows a target that moves by itself.</summary>
    public void FollowMovingTarget()
    {
        if (tutorialArrow is not { } arrow || !EngineObject.IsAlive(arrow) || !arrow.activeSelf) return;
        if (tutorialObject is not { } target || !EngineObject.IsAlive(target)) return;
        if (target.GetComponent<DogAI>() is null && target.GetComponent<Nest>() is null && target.GetComponent<FeederItem>() is null) return;
        try
        {
            SetArrowPosition(CurrentArrowAngle());
        }
        catch (Exception e)
        {
            Debug.LogWarning("tutorial: the arrow lost its target: " + e.Message);
        }
    }

    private float CurrentArrowAngle()
    {
        if (currentStepIndex < 0 || currentStepIndex >= tutorialSteps.Count) return 0f;
        return tutorialSteps[currentStepIndex]?.GetCurrentSubstep()?.subStepData?.angle ?? 0f;
    }

    private GameObject? EnsureArrow()
    {
        if (tutorialArrow is { } arrow && EngineObject.IsAlive(arrow)) return arrow;
        tutorialArrow = TutorialArrow.Create();
        tutorialArrow?.AddComponent<TutorialArrowFollower>();
        return tutorialArrow;
    }

    private void AllowTarget(GameObject target)
    {
        foreach (var collider in target.GetComponentsInChildren<Behaviour>())
        {
            if (!IsTouchCollider(collider)) continue;
            collider.enabled = true;
            switchedOff.Remove(collider);
        }
    }

    private void Sweep(bool uiOnly)
    {
        World.Current.CollectActiveObjects(sweepObjects);
        foreach (var go in sweepObjects)
        {
            if (go.GetComponentCount() == 0) continue;
            go.GetComponents(sweepComponents);
            foreach (var component in sweepComponents)
            {
                if (uiOnly ? component is not UiCollider : !IsTouchCollider(component)) continue;
                SwitchOff(component);
            }
        }
        sweepObjects.Clear();
        sweepComponents.Clear();
    }

    private void SwitchOff(Behaviour? collider)
    {
        if (collider is null || !EngineObject.IsAlive(collider) || !collider.enabled || IsNeverSwitched(collider.gameObject)) return;
        collider.enabled = false;
        switchedOff.Add(collider);
    }

    /// <summary>The colliders that take touches: the world's boxes, the canvas views' boxes and the interface's.</summary>
    private static bool IsTouchCollider(Behaviour component) => component is BoxCollider or BoxCollider2D or UiCollider;

    private static bool IsNeverSwitched(GameObject go) => IsBounds(go) || go.name.Contains(WALL_BUTTON_NAME, StringComparison.Ordinal);

    private static bool IsBounds(GameObject go) => go.name.Contains(TUTORIAL_BOUNDS, StringComparison.Ordinal);

    private static BoxCollider? BoundsCollider() => GameObject.Find(TUTORIAL_BOUNDS)?.GetComponent<BoxCollider>();

    /// <summary>The rectangle (left, bottom, right, top, local) of an interface target, or none for a world object.</summary>
    private static Vector4? InterfaceRect(GameObject target)
    {
        if (target.GetComponent<UiCollider>() is { } collider) return collider.localRect;
        if (target.GetComponent<UiWidget>() is { } widget) return widget.localRect;
        return null;
    }
}
