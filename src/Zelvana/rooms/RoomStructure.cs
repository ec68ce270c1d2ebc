using Engine.Core;

namespace manager;

/// <summary>The parts of a room model the home looks up: floor, walls, ceiling, door, curtain pins and window lights.</summary>
public class RoomStructure : Behaviour
{
    public GameObject? floor;

    /// <summary>The wall colliders, "wall1-collider" to "wall4-collider".</summary>
    public List<GameObject> walls = new();

    public GameObject? ceiling;

    public GameObject? door;

    /// <summary>Where the curtains hang.</summary>
    public List<Transform> curtains = new();

    public List<GameObject> windowLights = new();
}

/// <summary>One wall collider of the room model; the camera and the decoration view find the walls by it.</summary>
public class RoomWall : Behaviour
{
    /// <summary>1 to 4, from the collider's name.</summary>
    public int wallIndex;
}
