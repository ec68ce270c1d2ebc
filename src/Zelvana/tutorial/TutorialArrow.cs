using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The tutorial's pointing arrow, made in code: its tip at the object's origin, pointing along +x at angle 0,
/// so that a turn by the sub-step's angle points it at the target from the other side.
/// </summary>
public static class TutorialArrow
{
    private static readonly Vector4 Fill = new(1f, 0.55f, 0.12f, 1f);

    public static void Register()
    {
        if (!Resources.Exists(Util.TUTORIAL_ARROW_PREFAB)) Resources.RegisterTemplate(Util.TUTORIAL_ARROW_PREFAB, Build);
    }

    /// <summary>A new, hidden arrow under the interface's "Anchor"; none (logged) when the interface has no anchor.</summary>
    public static GameObject? Create()
    {
        Register();
        if (GameObject.Find(Util.TUTORIAL_ARROW_PARENT) is null)
        {
            Debug.LogWarning("tutorial: no " + Util.TUTORIAL_ARROW_PARENT + " for the arrow");
            return null;
        }
        return Util.CreateTutorialArrow();
    }

    private static void Build(GameObject go)
    {
        go.AddComponent<UiPanel>();
        var shaft = new GameObject("Arrow Sprite").AddComponent<UiSprite>();
        shaft.transform.SetParent(go.transform, false);
        shaft.transform.localPosition = new Vector3(-58, 0, 0);
        shaft.SetDimensions(64, 18);
        shaft.color = Fill;
        var head = new GameObject("Arrow Head").AddComponent<UiSprite>();
        head.transform.SetParent(shaft.transform, false);
        head.transform.localPosition = new Vector3(38, 0, 0);
        head.transform.Rotate(Vector3.UnitZ, 45f);
        head.SetDimensions(30, 30);
        head.color = Fill;
    }
}

/// <summary>Keeps the arrow on a target that moves by itself (a dog, a nest, a feeder).</summary>
public sealed class TutorialArrowFollower : Behaviour
{
    protected override void LateUpdate() => TutorialManager.instance?.FollowMovingTarget();
}
