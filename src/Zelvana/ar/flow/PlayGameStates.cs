using Engine.Input;

namespace AR;

/// <summary>The play hub: the dog chooser, the tutorial button, and the buttons that lead to the activities.</summary>
public sealed class PlayWithPetGameState : GameState
{
    public ARSceneManager? arSceneManager;
    public PlayWithPetUIPage? uiPage;

    public override void HandleStateChange(GameContext context, string stateName) =>
        Transition(context, stateName, nameof(SearchPlaceToPutGameState), nameof(TrainingGameState), nameof(BrushingGameState), nameof(PettingGameState));

    public override void Start()
    {
        arSceneManager = Find<ARSceneManager>();
        uiPage = ChangeUIPage<PlayWithPetUIPage>();
        SetUpPetDropdown();
        SetUpTutorialButton();
        SubscribeToRecordingVideoEvent();
        ChangePetState();
    }

    public override void Update()
    {
    }

    public override void Stop()
    {
        if (arSceneManager != null) arSceneManager.onVideoRecording -= OnVideoRecordingHandler;
    }

    /// <summary>The dropdown and the tutorial button together; nothing calls it.</summary>
    public void SetUpUI()
    {
        SetUpPetDropdown();
        SetUpTutorialButton();
    }

    public void OnVideoRecordingHandler(bool isRecording)
    {
        if (uiPage == null) return;
        if (isRecording) uiPage.HideTutorialButton();
        else uiPage.ShowTutorialButton();
    }

    private void SetUpPetDropdown()
    {
        if (arSceneManager?.currentPet != null) uiPage?.SetUpPetDropdown(arSceneManager.CurrentPetId, arSceneManager.PetInfos);
    }

    private void SetUpTutorialButton() => OnVideoRecordingHandler(arSceneManager?.IsRecordingVideo ?? false);

    private void SubscribeToRecordingVideoEvent()
    {
        if (arSceneManager == null) return;
        arSceneManager.onVideoRecording -= OnVideoRecordingHandler;
        arSceneManager.onVideoRecording += OnVideoRecordingHandler;
    }

    private static void ChangePetState() => Issue(new ChangePetStateCommand("IdlePetState"));
}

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

/// <summary>Nothing leads into it and it leads nowhere.</summary>
public sealed class RecordingScreenGameState : GameState
{
    public override void HandleStateChange(GameContext context, string stateName)
    {
    }

    public override void Start()
    {
    }

    public override void Update()
    {
    }

    public override void Stop()
    {
    }
}
