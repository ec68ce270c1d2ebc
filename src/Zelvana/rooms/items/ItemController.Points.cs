namespace manager;

// The spots an item offers the dogs are built once from its children, when the item starts (or when a dog
// asks first).
public partial class ItemController
{
    private bool pointsBuilt;

    protected override void Start() => EnsurePoints();

    /// <summary>Builds the item's spots; an item without spots builds nothing.</summary>
    protected virtual void BuildPoints()
    {
    }

    protected void EnsurePoints()
    {
        if (pointsBuilt) return;
        pointsBuilt = true;
        BuildPoints();
    }
}
