namespace AR;

// The commands on the scene controller and the game flow.

/// <summary>Leaves AR mode: the game restarts through the boot scene.</summary>
public sealed class BackToGameCommand : Command
{
    public override void Execute() => Find<ARSceneManager>()?.BackToGame();
}

public sealed class ChangeGameStateCommand : Command
{
    private readonly string stateName;

    public ChangeGameStateCommand(string stateName) => this.stateName = stateName;

    public override void Execute() => Require<ARSceneManager>().RequestGameStateChange(stateName);
}

public sealed class ChangeUIPageCommand : Command
{
    private readonly string pageName;

    public ChangeUIPageCommand(string pageName) => this.pageName = pageName;

    public override void Execute() => Require<UIPageManager>().ChangPage(pageName);
}

public sealed class ReadyToTrainingCommand : Command
{
    private readonly bool ready;

    public ReadyToTrainingCommand(bool ready) => this.ready = ready;

    public override void Execute() => Require<ARSceneManager>().isPetReadyToTraining = ready;
}

/// <summary>Ignored unless the game is training.</summary>
public sealed class TrainingActionCompleteCommand : Command
{
    public override void Execute()
    {
        if (Find<ARSceneManager>()?.GameContext?.State is TrainingGameState training) training.CompleteTrainingAction();
    }
}

/// <summary>Ignored unless the game is training.</summary>
public sealed class TrainingCompleteCommand : Command
{
    public override void Execute()
    {
        if (Find<ARSceneManager>()?.GameContext?.State is TrainingGameState training) training.CompleteTraining();
    }
}
