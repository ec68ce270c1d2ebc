using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The trainer hint display of the home.</summary>
public class TrainingDisplay : Dialog
{
    public DogAI? TrainingDog_;

    public bool initialized;

    /// <summary>Readies the trainer hint dialog, once.</summary>
    public void Initialize() => initialized = true;
}

/// <summary>The training cards of the play-mode HUD.</summary>
public class TrainingCardsDialog : Dialog
{
    public Action<TrainingData>? onItemSelected;

    public void Hide(bool tween) => Hide();
}

public class TrainingRankDialog : Dialog
{
    public void ShowTreats()
    {
    }
}

public class TrainingLevelDialog : Dialog
{
    public void UnloadTexture()
    {
    }
}

/// <summary>The trick menu: training id → the training leaf to play, for every training that can be started.</summary>
public class TrainingMenuDialog : Dialog
{
    public Dictionary<int, string> actions = new();

    /// <summary>Fills the map from the training groups; a training without an action name cannot be started.</summary>
    public void SetActions(IEnumerable<TrainingGroup> groups)
    {
        actions.Clear();
        foreach (var training in groups.SelectMany(g => g.Trainings))
            if (training.ActionName.Length > 0) actions[training.Id] = training.ActionName;
    }
}

/// <summary>A button with notification badges.</summary>
public class TavelinButton : Behaviour
{
    public Engine.Ui.UiButton? button;
}
