namespace manager;

/// <summary>
/// An inner node of the behaviour tree. For each choice it knows its best doable leaf below (<see cref="value"/>)
/// and the best value anywhere outside it (<see cref="valueBack"/>).
/// </summary>
public sealed class ActionCategory : IAnimAction
{
    public const string ROOT_NAME = "Root";

    public readonly List<IAnimAction> childActions;

    /// <summary>The default pose of the category: its last child leaf marked "isDefault".</summary>
    public AnimAction? defaultAction;

    public float valueBack;

    public ActionCategory(string name, List<IAnimAction> children)
    {
        ActionName = name;
        childActions = children;
        foreach (var child in children)
        {
            child.parentAction = this;
            if (child is AnimAction { isDefaultAction: true } leaf) defaultAction = leaf;
        }
    }

    public GameScene? GameScene { get; set; }

    public DogAI? Dog { get; set; }

    public string ActionName { get; set; }

    public int LayerIndex { get; set; }

    public ActionCategory? parentAction { get; set; }

    public float value { get; set; }

    /// <summary>Recomputes the values of this category and every category below it.</summary>
    public void UpdateValue()
    {
        float best = 0f;
        foreach (var child in childActions)
        {
            if (child is ActionCategory category) category.UpdateValue();
            float contribution = Contribution(child);
            if (contribution > best) best = contribution;
        }
        value = best;
    }

    /// <summary>Passes down the best value outside each category; the root is given 0.</summary>
    public void UpdateCategoriesBack(float outside)
    {
        valueBack = outside;
        for (int i = 0; i < childActions.Count; i++)
        {
            if (childActions[i] is not ActionCategory category) continue;
            float around = outside;
            for (int j = 0; j < childActions.Count; j++)
            {
                if (j == i) continue;
                float other = Contribution(childActions[j]);
                if (other > around) around = other;
            }
            category.UpdateCategoriesBack(around);
        }
    }

    /// <summary>A category counts with its value, a leaf with its own only while it can be done.</summary>
    public static float Contribution(IAnimAction node) => node switch
    {
        ActionCategory category => category.value,
        AnimAction leaf => leaf.CanDo(null) ? leaf.value : 0f,
        _ => 0f,
    };

    public override string ToString() => ActionName;
}
