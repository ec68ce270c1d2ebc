using Engine.Core;

namespace manager;

public class AppleView : Behaviour
{
}
