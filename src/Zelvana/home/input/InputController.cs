using Engine.Core;

namespace manager;

/// <summary>Turns the player's touches into world actions; a component of the main camera.</summary>
public class InputController : Behaviour
{
    public bool isTutorialMode;
}

/// <summary>Classifies strokes over a dog into gestures.</summary>
public static class SwipeManager
{
    public static bool visible;

    public static void ChangeVisiblity(bool isVisible) => visible = isVisible;

    public static void ClearInstance() => visible = false;
}
