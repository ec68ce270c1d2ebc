using controller.Cameras;
using Engine.Core;

namespace manager;

/// <summary>The close-up camera as the tricks' parts use it; nothing without a home scene.</summary>
public static class TrickCamera
{
    public static LookAtCam? Current => GameScene.instance?.cameraDirector?.lookAtCamera;

    /// <summary>Holds the camera where it is while the dog moves.</summary>
    public static void Pin() => Current?.PinCamera();

    public static void Follow(Transform? dog)
    {
        if (dog is not null) Current?.RecalculateAndSetTarget(dog);
    }
}
