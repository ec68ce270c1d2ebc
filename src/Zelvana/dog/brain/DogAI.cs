namespace manager;

/// <summary>A grown dog's brain. It waits deactivated until the home reports its navigation mesh ready.</summary>
public partial class DogAI : Egg, ISelectableItem
{
    /// <summary>Set once the scene told the dog its navigation mesh is ready.</summary>
    public bool navmeshReady;

    /// <summary>The scene's navigation mesh is ready: the dog wakes.</summary>
    public void WaitForSceneNavmeshComplete()
    {
        navmeshReady = true;
        gameObject.SetActive(true);
    }

    public virtual bool OnItemDown() => false;

    public virtual bool OnItemClick() => false;

    public virtual bool OnItemDoubleClick() => false;

    public virtual bool OnItemHold() => false;

    public virtual bool OnItemDrag() => false;

    public virtual bool OnItemUp() => false;

    public virtual bool OnItemUpStable() => false;
}
