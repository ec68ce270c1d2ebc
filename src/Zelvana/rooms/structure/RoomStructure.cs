using Engine.Core;
using Engine.Physics;

namespace Structure
{
    /// <summary>The floor of a room model: the colliders that floor items, wall items and the tutorial keep to.</summary>
    public class FloorStructure : Behaviour
    {
        public BoxCollider? itemCollider;

        public BoxCollider? wallItemCollider;

        public BoxCollider? tutorialBoundsCollider;
    }

    /// <summary>One wall of a room model and the collider that items test against.</summary>
    public class WallStructure : Behaviour
    {
        public BoxCollider? itemCollider;

        public float brightnessCoef = 1f;
    }

    public class CeilingStructure : Behaviour
    {
    }

    public class DoorStructure : Behaviour
    {
    }

    public class WindowLightStructure : Behaviour
    {
    }

    /// <summary>Where a curtain hangs, and for which window width.</summary>
    public class CurtainStructure : Behaviour
    {
        public Transform? pinTransform;

        public CurtainTypeStructure curtainType;
    }
}

namespace manager
{
    using Structure;

    /// <summary>
    /// The markers a room model carries on its root: floor, walls, ceiling, door, curtain pins and window
    /// lights. The model sets every field; the program only reads them.
    /// </summary>
    public class RoomStructure : Behaviour
    {
        public FloorStructure? floor;

        public WallStructure[] walls = [];

        public CeilingStructure? ceiling;

        public DoorStructure? door;

        public CurtainStructure[] curtains = [];

        public WindowLightStructure[] windowLights = [];
    }
}
