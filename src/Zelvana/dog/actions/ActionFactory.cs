namespace manager;

/// <summary>
/// Builds a dog's tree from its behaviour file. A leaf's name picks its class from a fixed table; a name
/// that is not in it is a <see cref="DefaultAction"/>, so no text from the file ever names a type. Nodes that
/// are not objects, and nesting past <see cref="MAX_DEPTH"/>, are left out with an error in the log.
/// </summary>
public static class ActionFactory
{
    public const string CHILD_ACTION = "child_action";

    /// <summary>Categories below this depth are not built.</summary>
    public const int MAX_DEPTH = 16;

    public delegate AnimAction Constructor(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides);

    private static readonly Dictionary<string, Constructor> Leaves = new(StringComparer.Ordinal)
    {
        ["Move"] = (d, s, n, l, r, o) => new MoveAction(d, s, n, l, r, o),
        ["Crawl"] = (d, s, n, l, r, o) => new CrawlAction(d, s, n, l, r, o),
        ["LegStand"] = (d, s, n, l, r, o) => new LegStandAction(d, s, n, l, r, o),
        ["Birth"] = (d, s, n, l, r, o) => new BirthAction(d, s, n, l, r, o),
        ["JumpCustom"] = (d, s, n, l, r, o) => new JumpCustomAction(d, s, n, l, r, o),
        ["JumpOnBed"] = (d, s, n, l, r, o) => new JumpOnBedAction(d, s, n, l, r, o),
        ["JumpOnSofa"] = (d, s, n, l, r, o) => new JumpOnSofaAction(d, s, n, l, r, o),
        ["JumpUp"] = (d, s, n, l, r, o) => new JumpUpAction(d, s, n, l, r, o),
        ["JumpDown"] = (d, s, n, l, r, o) => new JumpDownAction(d, s, n, l, r, o),
        ["EatCustom"] = (d, s, n, l, r, o) => new EatCustomAction(d, s, n, l, r, o),
        ["SleepCustom"] = (d, s, n, l, r, o) => new SleepCustomAction(d, s, n, l, r, o),
        ["SleepManager"] = (d, s, n, l, r, o) => new SleepManagerAction(d, s, n, l, r, o),
        ["NeedBase"] = (d, s, n, l, r, o) => new NeedBaseAction(d, s, n, l, r, o),
        ["NeedDefault"] = (d, s, n, l, r, o) => new NeedDefaultAction(d, s, n, l, r, o),
        ["Train"] = (d, s, n, l, r, o) => new TrainAction(d, s, n, l, r, o),
        ["Treat"] = (d, s, n, l, r, o) => new TreatAction(d, s, n, l, r, o),
        ["Turn"] = (d, s, n, l, r, o) => new TurnAction(d, s, n, l, r, o),
        ["TurnStand"] = (d, s, n, l, r, o) => new TurnStandAction(d, s, n, l, r, o),
        ["TurnSit"] = (d, s, n, l, r, o) => new TurnSitAction(d, s, n, l, r, o),
        ["TurnLie"] = (d, s, n, l, r, o) => new TurnLieAction(d, s, n, l, r, o),
        ["TurnTap"] = (d, s, n, l, r, o) => new TurnTapAction(d, s, n, l, r, o),
        ["Watch"] = (d, s, n, l, r, o) => new WatchAction(d, s, n, l, r, o),
        ["Default"] = (d, s, n, l, r, o) => new DefaultAction(d, s, n, l, r, o),
        ["TrainingBase"] = (d, s, n, l, r, o) => new TrainingBaseAction(d, s, n, l, r, o),
        ["TrainingSit"] = (d, s, n, l, r, o) => new TrainingSitAction(d, s, n, l, r, o),
        ["TrainingLie"] = (d, s, n, l, r, o) => new TrainingLieAction(d, s, n, l, r, o),
        ["TrainingSitPretty"] = (d, s, n, l, r, o) => new TrainingSitPrettyAction(d, s, n, l, r, o),
        ["TrainingStandUp"] = (d, s, n, l, r, o) => new TrainingStandUpAction(d, s, n, l, r, o),
        ["TrainingCrawl"] = (d, s, n, l, r, o) => new TrainingCrawlAction(d, s, n, l, r, o),
        ["TrainingJump"] = (d, s, n, l, r, o) => new TrainingJumpAction(d, s, n, l, r, o),
        ["TrainingSpeak"] = (d, s, n, l, r, o) => new TrainingSpeakAction(d, s, n, l, r, o),
    };

    /// <summary>The leaf of that name: its class from the table, else a <see cref="DefaultAction"/>.</summary>
    public static AnimAction CreateLeaf(DogAI? dog, GameScene? scene, string name, int layer, Dictionary<string, object?> record, Dictionary<string, object?>? overrides) =>
        Leaves.TryGetValue(name, out var make) ? make(dog, scene, name, layer, record, overrides) : new DefaultAction(dog, scene, name, layer, record, overrides);

    /// <summary>
    /// The layer's "Root" category over the tree's members in order; every leaf built goes to
    /// <paramref name="leaves"/> in depth-first file order.
    /// </summary>
    public static ActionCategory BuildTree(DogAI? dog, GameScene? scene, int layer, Dictionary<string, object?> tree,
        Dictionary<string, object?>? overrides, List<AnimAction> leaves) =>
        new(ActionCategory.ROOT_NAME, BuildChildren(dog, scene, layer, tree, overrides, leaves, 1));

    private static List<IAnimAction> BuildChildren(DogAI? dog, GameScene? scene, int layer, Dictionary<string, object?> members,
        Dictionary<string, object?>? overrides, List<AnimAction> leaves, int depth)
    {
        var children = new List<IAnimAction>(members.Count);
        foreach (var (name, node) in members)
        {
            try
            {
                if (CreateAction(dog, scene, name, layer, node, overrides, leaves, depth) is { } built) children.Add(built);
            }
            catch (BehaviourFileException e)
            {
                Engine.Core.Debug.LogError("behaviour file: \"" + name + "\" left out: " + e.Message);
            }
        }
        return children;
    }

    /// <summary>One node and everything below it.</summary>
    public static IAnimAction? CreateAction(DogAI? dog, GameScene? scene, string name, int layer, object? node,
        Dictionary<string, object?>? overrides, List<AnimAction> leaves, int depth = 1)
    {
        if (node is not Dictionary<string, object?> record) throw new BehaviourFileException("the node is not an object");
        if (!record.TryGetValue(CHILD_ACTION, out object? children))
        {
            var leaf = CreateLeaf(dog, scene, name, layer, record, overrides);
            leaves.Add(leaf);
            return leaf;
        }
        if (children is not Dictionary<string, object?> members) throw new BehaviourFileException("its \"child_action\" is not an object");
        if (depth >= MAX_DEPTH) throw new BehaviourFileException("categories nest deeper than " + MAX_DEPTH);
        return new ActionCategory(name, BuildChildren(dog, scene, layer, members, overrides, leaves, depth + 1));
    }
}
