using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Mathematics;
using Engine.Physics;
using Engine.Rendering;
using Engine.Ui;

namespace util;

/// <summary>The tutorials' pointing arrow: made, aimed at an interface element or a world object, and layered.</summary>
public static partial class Util
{
    public const int UI_DEPTH_MAX_VALUE = 100000;
    public const string UI_LAYER_NAME = "UI";
    public const string TUTORIAL_ARROW_PREFAB = "Prefabs/TutorialArrow";
    public const string TUTORIAL_ARROW_PARENT = "Anchor";

    /// <summary>A new, hidden arrow under "Anchor"; the caller shows it once placed.</summary>
    public static GameObject CreateTutorialArrow()
    {
        if (Resources.Load(TUTORIAL_ARROW_PREFAB) is not GameObject template)
            throw new InvalidOperationException("no interface template at " + TUTORIAL_ARROW_PREFAB);
        GameObject anchor = GameObject.Find(TUTORIAL_ARROW_PARENT) ?? throw new InvalidOperationException("no interface object named " + TUTORIAL_ARROW_PARENT);
        var arrow = (GameObject)EngineObject.Instantiate(template);
        arrow.transform.SetParent(anchor.transform, false);
        arrow.transform.SetAsFirstSibling();
        ChangeArrowDepth(arrow, UI_DEPTH_MAX_VALUE);
        arrow.SetActive(false);
        return arrow;
    }

    /// <summary>Turns the arrow to the angle (degrees about z) and places it at the target, if any.</summary>
    public static void SetArrowPosition(GameObject tutorialArrow, GameObject? tutorialTargetObject, float arrowAngle)
    {
        ArgumentNullException.ThrowIfNull(tutorialArrow);
        Transform arrow = tutorialArrow.transform;
        arrow.rotation = Quaternion.Identity;
        arrow.Rotate(Vector3.UnitZ, arrowAngle);
        if (tutorialTargetObject == null) return;

        Transform target = tutorialTargetObject.transform;
        BoxCollider? box = tutorialTargetObject.GetComponent<BoxCollider>();
        if (tutorialTargetObject.layer != LayerMask.NameToLayer(UI_LAYER_NAME))
        {
            Vector3 world = target.position;
            if (box != null) world.Y += box.size.Y / 2f;
            Camera main = manager.GameScene.MainCamera ?? Camera.main ?? throw new InvalidOperationException("no main camera");
            Vector3 screen = main.WorldToScreenPoint(world);
            // The home's interface has no camera of its own: its root maps screen pixels onto the interface.
            Vector3 point = UiCamera is { } ui ? ui.ScreenToWorldPoint(screen) : UiRoot.FromScreen(arrow, new Vector2(screen.X, screen.Y));
            arrow.position = new Vector3(point.X, point.Y, arrow.position.Z);
            return;
        }

        // Climb to the arrow's parent by the x scales alone, as the interface is neither rotated nor stretched.
        Vector3 p = target.localPosition;
        float s = 1f;
        Transform? node = target.parent;
        while (node != arrow.parent)
        {
            Transform above = node?.parent ?? throw new InvalidOperationException("the arrow's target is not under " + TUTORIAL_ARROW_PARENT);
            float k = above.localScale.X;
            p = p * k + node!.localPosition;
            s *= k;
            node = above;
        }
        if (box != null)
        {
            float radians = arrowAngle * (MathF.PI / 180f);
            p.X -= MathF.Cos(radians) * s * box.size.X / 2f;
            p.Y -= MathF.Sin(radians) * s * box.size.Y / 2f;
        }
        arrow.localPosition = new Vector3(p.X, p.Y, 0f);
    }

    public static void ChangeArrowDepth(GameObject tutorialArrow, int depth)
    {
        ArgumentNullException.ThrowIfNull(tutorialArrow);
        if (tutorialArrow.transform.childCount > 0 && tutorialArrow.transform.GetChild(0).gameObject.GetComponent<UiSprite>() is { } sprite) sprite.depth = depth;
        if (tutorialArrow.GetComponent<UiPanel>() is { } panel) panel.depth = depth;
    }

    public static void ChangeArrowLayer(GameObject tutorialArrow, string layerName)
    {
        ArgumentNullException.ThrowIfNull(tutorialArrow);
        if (tutorialArrow.GetComponent<UiPanel>() is { } panel) panel.sortingLayerName = layerName;
    }
}
