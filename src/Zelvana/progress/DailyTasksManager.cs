using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The global-event button's icon.</summary>
public class GlobalEventIcon : Behaviour
{
}
