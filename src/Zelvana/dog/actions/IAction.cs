namespace manager;

/// <summary>What every node of a dog's behaviour and every action knows about where it runs.</summary>
public interface IAction
{
    GameScene? GameScene { get; set; }

    DogAI? Dog { get; set; }

    string ActionName { get; set; }

    int LayerIndex { get; set; }
}

/// <summary>A node of the behaviour tree: a category or a leaf, with its priority value.</summary>
public interface IAnimAction : IAction
{
    ActionCategory? parentAction { get; set; }

    float value { get; set; }

    void UpdateValue();
}
