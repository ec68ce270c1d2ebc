using Engine.Core;

namespace manager;

/// <summary>The main camera's exclusion of objects between it and the floor.</summary>
public class IgnoreCamera : Behaviour
{
}

/// <summary>The touch camera controller of the scene object: rotation of the top view.</summary>
public class TouchCameraController : Behaviour
{
    public bool allowRotation;
}
