using Engine.Core;

namespace AR;

/// <summary>
/// The base of every part of the AR scene. The scene's controller initialises the parts in a fixed order;
/// most of them ignore requests until then.
/// </summary>
public abstract class SceneComponent : Behaviour
{
    protected bool isInitialized;

    public bool IsInitialized => isInitialized;

    /// <summary>Sets the part up; overrides mark it initialised at their end.</summary>
    public virtual void Initialize() => isInitialized = true;
}
