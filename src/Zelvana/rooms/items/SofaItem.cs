using Engine.Core;

namespace manager;

public class SofaItem : JumpableItem
{
}
