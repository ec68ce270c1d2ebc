using Engine.Core;

namespace manager;

/// <summary>The touch camera controller of the scene object: rotation of the top view.</summary>
public class TouchCameraController : Behaviour
{
    public bool allowRotation;
}
