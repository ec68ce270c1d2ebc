using Engine.Core;

namespace manager;

public class BedItem : JumpableItem
{
}
