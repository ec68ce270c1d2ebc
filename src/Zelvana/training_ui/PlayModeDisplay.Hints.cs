using System.Numerics;
using Engine.Core;
using Engine.Storage;
using util;

namespace manager;

// The first-training hints of the tutorial: the arrow at the training button, the congratulation after the
// first learned trick and the two steps that point at the voice and the cards.
public partial class PlayModeDisplay
{
    public const string TUTORIAL_ARROW_LAYER = "Quend";
    public const int TUTORIAL_ARROW_DEPTH = 14;

    protected override void OnTweenComplete()
    {
        base.OnTweenComplete();
        ShowTrainingTutorialStep();
    }

    private static TrainingTutorialManager Tutorial => TrainingTutorialManager.Instance;

    private TrainingHintDialog? HintDialog => GameScene.instance?.TrainingHintDialog is { } hint && EngineObject.IsAlive(hint) ? hint : null;

    public void ShowTrainingTutorialStep()
    {
        if (TrainingMenuOpen || trainingButton is null) return;
        Tutorial.PlayTrainingTutorialStep(TrainingTutorialManager.STEP_SELECT_TRAINING_BUTTON,
            new TrainingTutorialStepArrowData(trainingButton.gameObject, TUTORIAL_ARROW_DEPTH, TUTORIAL_ARROW_LAYER), Tutorial.ShowTutorialArrow);
    }

    public void HideTrainingTutorialStep() => Tutorial.HideTrainingTutorialStep(TrainingTutorialManager.STEP_SELECT_TRAINING_BUTTON);

    private void SubscribeToTrainingRankDialogEvents()
    {
        if (GameScene.instance?.TrainingRankDialog is not { } board || !EngineObject.IsAlive(board)) return;
        board.RemoveShowHandler(HideTrainingTutorialStep);
        board.AddShowHandler(HideTrainingTutorialStep);
        board.RemoveCloseHandler(ShowTrainingTutorialStep);
        board.AddCloseHandler(ShowTrainingTutorialStep);
    }

    private void UnsubscribeFromTrainingRankDialogEvents()
    {
        if (GameScene.instance?.TrainingRankDialog is not { } board || !EngineObject.IsAlive(board)) return;
        board.RemoveShowHandler(HideTrainingTutorialStep);
        board.RemoveCloseHandler(ShowTrainingTutorialStep);
    }

    private TrainingTutorialStepArrowData? ArrowAt(Component? target) => target is null ? null : new TrainingTutorialStepArrowData(target.gameObject);

    /// <summary>The first learned trick: the trainer congratulates and points at the cards.</summary>
    public void ShowFirstTutorialAfterRecordForAndroid() =>
        Tutorial.PlayTrainingTutorialStep(TrainingTutorialManager.STEP_OPEN_COMPLETED, StringsConstants.firstTrainingCompletedAndroid, false,
            ShowCardDialogButtonEffect, TutorialMessageIsShown, ArrowAt(trainingCardsDialogButton));

    /// <summary>After the first recorded command: perform it by voice, then by card.</summary>
    public void ShowFirstTutorialAfterRecordForIOS()
    {
        if (dog is null || dog.IsShortLeg) return;
        bool recorded = PreferenceManager.GetInstance().GetTrainingFirstCommandRecordedForId(PlayModeManager.Instance.lastTutorialId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Tutorial.CompleteTrainingTutorialStep(recorded ? TrainingTutorialManager.STEP_RECORD_VOICE : TrainingTutorialManager.STEP_MAKE_PERFORM);
        Tutorial.PlayTrainingTutorialStep(TrainingTutorialManager.STEP_MAKE_PERFORM, StringsConstants.firstTrainingCommandRecordedStep1, false,
            ShowSpeechButtonEffect, TutorialMessageIsShown, ArrowAt(voiceSlot));
        Tutorial.PlayTrainingTutorialStep(TrainingTutorialManager.STEP_RECORD_VOICE, StringsConstants.firstTrainingCommandRecordedStep2, false,
            ShowCardDialogButtonEffect, TutorialMessageIsShown, ArrowAt(trainingCardsDialogButton));
    }

    public void ShowSpeechButtonEffect(TrainingTutorialStep step)
    {
        SetVoiceButtonLook(ACTIVE_ELEMENT_DEPTH, SpeechRecognitionManager.speechAvailable);
        cardsDialogBtn?.ChangeDepth(INACTIVE_ELEMENT_DEPTH);
        cardsDialogBtn?.SetEffect(false);
        ActivateVoiceButton();
        cardsDialogBtn?.SetButtonState(false);
        Tutorial.CompleteTrainingTutorialStep(step.id);
        Tutorial.SetTutorialArrowPosition(step.stepArrowData, -90f);
    }

    public void ShowCardDialogButtonEffect(TrainingTutorialStep step)
    {
        SetVoiceButtonLook(INACTIVE_ELEMENT_DEPTH, false);
        cardsDialogBtn?.ChangeDepth(ACTIVE_ELEMENT_DEPTH);
        cardsDialogBtn?.SetEffect(true);
        SetVoiceButtonActive(false, null);
        cardsDialogBtn?.SetButtonState(true);
        Tutorial.CompleteTrainingTutorialStep(step.id);
        Tutorial.SetTutorialArrowPosition(step.stepArrowData, -90f);
    }

    /// <summary>The dark backdrop stays exactly while a tutorial message is open; then the buttons work again.</summary>
    public void TutorialMessageIsShown(bool isOpen)
    {
        blackPixelBackground?.gameObject.SetActive(isOpen);
        if (isOpen) return;
        ActivateVoiceButton();
        cardsDialogBtn?.SetButtonState(true);
    }

    public void ChangeBlackPixelBackgroundVisibility(bool visible)
    {
        if (!visible)
        {
            SetVoiceButtonLook(INACTIVE_ELEMENT_DEPTH, false);
            cardsDialogBtn?.ChangeDepth(INACTIVE_ELEMENT_DEPTH);
            cardsDialogBtn?.SetEffect(false);
        }
        blackPixelBackground?.gameObject.SetActive(visible);
    }

    /// <summary>A touch on the world shows the trainer's next message, or closes the tutorial after the last.</summary>
    public void MouseDownScreen(Vector3 position)
    {
        if (HintDialog?.ShowNextMessage() == true) return;
        CloseTutorial();
    }

    public void CloseTutorial()
    {
        if (HintDialog is not { IsReady: true, IsOpen: true } hint || !isShowingTutorial) return;
        isShowingTutorial = false;
        ChangeBlackPixelBackgroundVisibility(false);
        hint.Hide();
    }
}
