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

/// <summary>The play-mode HUD around one dog.</summary>
public class PlayModeDisplay : Dialog
{
    public DogAI? dog;

    public Action<DogAI>? rowClaimed;

    public TrainingCardsDialog? trainingCardsDialog;

    public void Show(DogAI shown, Action<DogAI>? onRowClaimed, bool trainingDialogShouldOpen, bool trainingTutorialShouldOpen)
    {
        dog = shown;
        rowClaimed = onRowClaimed;
        base.Show();
    }

    public void Refresh(DogAI shown, Action<DogAI>? onRowClaimed)
    {
        dog = shown;
        rowClaimed = onRowClaimed;
    }

    public void ShowTreats()
    {
    }

    public void CheckCardsDialogButtonBadge()
    {
    }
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

/// <summary>The trick menu: training id → the leaf to play.</summary>
public class TrainingMenuDialog : Dialog
{
    public Dictionary<int, string> actions = new();
}

/// <summary>A button with notification badges.</summary>
public class TavelinButton : Behaviour
{
    public Engine.Ui.UiButton? button;
}
