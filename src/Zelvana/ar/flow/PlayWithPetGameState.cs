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
