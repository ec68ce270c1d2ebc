using Engine.Input;

namespace AR;

/// <summary>A trick, then a timed tap on the moving slider: inside its centre band the dog catches a bone.</summary>
public sealed class TrainingGameState : GameState
{
    public const double CenterBandLow = 0.3;
    public const double CenterBandHigh = 0.7;

    public bool trainingActionCompleted;
    public bool sliderStoped;
    public TrainingUIPage? uiPage;

    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(PlayWithPetGameState));

    public override void Start()
    {
        trainingActionCompleted = false;
        sliderStoped = false;
        uiPage = ChangeUIPage<TrainingUIPage>();
    }

    public void CompleteTrainingAction()
    {
        trainingActionCompleted = true;
        uiPage?.ShowSlider();
    }

    public override void Update()
    {
        if (sliderStoped || !trainingActionCompleted || Input.touchCount == 0) return;
        sliderStoped = true;
        uiPage?.HideSlider();
        var caught = uiPage?.IsSliderInCenter ?? false;
        Issue(new ChangePetStateCommand(caught ? "CatchFoodPetState" : "CuteLookPetState"));
    }

    public void CompleteTraining() => Issue(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));

    /// <summary>The slider is left as it is.</summary>
    public override void Stop()
    {
    }
}
