using Engine.Core;
using Engine.Rendering;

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

/// <summary>The camera director: the idle, game and look-at cameras.</summary>
public class CameraDirector : Behaviour
{
    public Camera? lookAtCamera;
}
