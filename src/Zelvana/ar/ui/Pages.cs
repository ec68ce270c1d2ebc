using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

/// <summary>The page shown before the game flow picks one: nothing but the camera view.</summary>
public class EmptyUIPage : UIPage
{
}

/// <summary>Looking for a surface: a hint and the way back.</summary>
public class SearchSurfaceUIPage : UIPage
{
    public UiLabel? helpText;
    public ButtonElement? backToGameButton;

    public override void Initialize()
    {
        InitializeButtons(backToGameButton);
        if (helpText != null) helpText.text = StringsConstants.searchAFlatSurface;
        base.Initialize();
    }

    public override void Show()
    {
        Attach(backToGameButton, OnBackToGame);
        base.Show();
    }

    public override void Hide()
    {
        Detach(backToGameButton, OnBackToGame);
        base.Hide();
    }

    private void OnBackToGame() => Run(new BackToGameCommand());
}

/// <summary>A surface is found: a hint to tap where the dog goes, and the way back.</summary>
public class SearchPlaceToPutUIPage : UIPage
{
    public UiLabel? helpText;
    public ButtonElement? backToGameButton;

    public override void Initialize()
    {
        InitializeButtons(backToGameButton);
        if (helpText != null) helpText.text = StringsConstants.tapToPlaceYourDog;
        base.Initialize();
    }

    public override void Show()
    {
        Attach(backToGameButton, OnBackToGame);
        base.Show();
    }

    public override void Hide()
    {
        Detach(backToGameButton, OnBackToGame);
        base.Hide();
    }

    private void OnBackToGame() => Run(new BackToGameCommand());
}

/// <summary>The play hub: the dog chooser, the activities, the trick section, the tutorial, re-positioning and the way back.</summary>
public class PlayWithPetUIPage : UIPage
{
    public const string OpenParameter = "Open";

    public bool isTrainingSectionOpened;
    public Animator? trainingButtonAnimator;
    public DropdownElement? dropdown;
    public ButtonElement? tutorialButton;
    public ButtonElement? reCalibrateButton;
    public ButtonElement? backToGameButton;
    public ButtonElement? brushingButton;
    public ButtonElement? pettingButton;
    public ButtonElement? trainingButton;
    public ButtonElement? dogStandButton;
    public ButtonElement? dogSitButton;
    public ButtonElement? dogLayDownButton;

    private ButtonElement?[] Buttons => [tutorialButton, reCalibrateButton, backToGameButton, brushingButton, pettingButton, trainingButton, dogStandButton, dogSitButton, dogLayDownButton];

    public override void Initialize()
    {
        InitializeButtons(Buttons);
        base.Initialize();
    }

    public override void Show()
    {
        Attach(backToGameButton, OnBackToGame);
        Attach(reCalibrateButton, OnReCalibrate);
        Attach(tutorialButton, OnTutorial);
        Attach(brushingButton, OnBrushing);
        Attach(pettingButton, OnPetting);
        Attach(trainingButton, OnTraining);
        Attach(dogStandButton, OnDogStand);
        Attach(dogSitButton, OnDogSit);
        Attach(dogLayDownButton, OnDogLayDown);
        base.Show();
    }

    public override void Hide()
    {
        Detach(backToGameButton, OnBackToGame);
        Detach(reCalibrateButton, OnReCalibrate);
        Detach(tutorialButton, OnTutorial);
        Detach(brushingButton, OnBrushing);
        Detach(pettingButton, OnPetting);
        Detach(trainingButton, OnTraining);
        Detach(dogStandButton, OnDogStand);
        Detach(dogSitButton, OnDogSit);
        Detach(dogLayDownButton, OnDogLayDown);
        base.Hide();
    }

    public void SetUpPetDropdown(string selectedId, IReadOnlyList<PetInfo> petInfos)
    {
        var options = new List<DropdownElementOptionData>(petInfos.Count);
        foreach (var info in petInfos) options.Add(new DropdownElementOptionData(info.Id, info.Name, info.Image));
        dropdown?.Initialize(selectedId, OnPetSelected, options);
    }

    public void ShowTutorialButton() => SetOn(tutorialButton, true);

    public void HideTutorialButton() => SetOn(tutorialButton, false);

    public void OpenTrainingSection()
    {
        isTrainingSectionOpened = true;
        trainingButtonAnimator?.SetBool(OpenParameter, true);
    }

    public void CloseTrainingSection()
    {
        isTrainingSectionOpened = false;
        trainingButtonAnimator?.SetBool(OpenParameter, false);
    }

    private void OnPetSelected(string petId) => Run(new CreatePetCommand(petId));

    private void OnBackToGame()
    {
        CloseTrainingSection();
        Run(new BackToGameCommand());
    }

    private void OnReCalibrate()
    {
        CloseTrainingSection();
        Run(new ChangeGameStateCommand(nameof(SearchPlaceToPutGameState)));
    }

    private void OnTutorial()
    {
        CloseTrainingSection();
        Run(new OpenTutorialDialogCommand());
    }

    private void OnBrushing()
    {
        CloseTrainingSection();
        Run(new ChangeGameStateCommand(nameof(BrushingGameState)));
    }

    private void OnPetting()
    {
        CloseTrainingSection();
        Run(new ChangeGameStateCommand(nameof(PettingGameState)));
    }

    private void OnTraining()
    {
        if (isTrainingSectionOpened) CloseTrainingSection();
        else OpenTrainingSection();
        Run(new ReadyToTrainingCommand(isTrainingSectionOpened));
    }

    // The dog's states are asked for by class name.
    public const string LegStandPetState = "LegStandPetState";
    public const string SitPetState = "SitPetState";
    public const string LiePetState = "LiePetState";

    private void OnDogStand() => Trick(LegStandPetState);

    private void OnDogSit() => Trick(SitPetState);

    private void OnDogLayDown() => Trick(LiePetState);

    private void Trick(string petState)
    {
        CloseTrainingSection();
        var invoker = CommandInvoker.Instance;
        invoker.Store(new ChangeGameStateCommand(nameof(TrainingGameState)));
        invoker.Store(new ChangePetStateCommand(petState));
        invoker.Execute();
    }
}

/// <summary>The training tap: the sweeping slider, its hint and the way back to the hub.</summary>
public class TrainingUIPage : UIPage
{
    public GameObject? helpPanel;
    public UiLabel? helpText;
    public ButtonElement? backButton;
    public MovingSliderElement? movingSlider;

    /// <summary>The slider stopped inside the green area.</summary>
    public bool IsSliderInCenter
    {
        get
        {
            double value = movingSlider?.SliderValue ?? 0f;
            return value > 0.3 && value < 0.7;
        }
    }

    public override void Initialize()
    {
        if (helpText != null) helpText.text = StringsConstants.giveYourDogTreat;
        InitializeButtons(backButton);
        movingSlider?.Initialize();
        helpPanel?.SetActive(false);
        base.Initialize();
    }

    public override void Show()
    {
        Attach(backButton, OnBack);
        base.Show();
    }

    public override void Hide()
    {
        Detach(backButton, OnBack);
        base.Hide();
    }

    public void ShowSlider()
    {
        movingSlider?.StarMoving();
        helpPanel?.SetActive(true);
    }

    public void HideSlider()
    {
        movingSlider?.StopMoving();
        helpPanel?.SetActive(false);
    }

    private void OnBack() => Run(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
}

/// <summary>Brushing and petting share their look: a hint, the smile that fills as the dog enjoys it, the way back.</summary>
public abstract class CareUIPage : UIPage
{
    public GameObject? helpPanel;
    public UiLabel? helpText;
    public UiSprite? smileMask;
    public ButtonElement? backButton;

    protected abstract string HelpText { get; }

    public override void Initialize()
    {
        if (helpText != null) helpText.text = HelpText;
        InitializeButtons(backButton);
        base.Initialize();
    }

    public override void Show()
    {
        if (smileMask != null) smileMask.fillAmount = 1;
        helpPanel?.SetActive(false);
        Attach(backButton, OnBack);
        base.Show();
    }

    public override void Hide()
    {
        Detach(backButton, OnBack);
        base.Hide();
    }

    /// <summary>The mask over the smile shrinks as the dog's satisfaction grows.</summary>
    public void UpdateSmileFill(float amount)
    {
        if (smileMask != null) smileMask.fillAmount = 1 - amount;
    }

    public void ShowHelpText() => helpPanel?.SetActive(true);

    public void HideHelpText() => helpPanel?.SetActive(false);

    private void OnBack() => Run(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
}

public class BrushingUIPage : CareUIPage
{
    protected override string HelpText => StringsConstants.swipeOverDogToBrush;
}

public class PettingUIPage : CareUIPage
{
    protected override string HelpText => StringsConstants.swipeOverDogToPet;
}

/// <summary>The photo and video controls over the play pages, shown and hidden by the recording manager.</summary>
public class RecordingUIPage : UIPage
{
    public const float BlinkSeconds = 1f;

    public UiLabel? recordingTimerText;
    public ButtonElement? takePhotoButton;
    public ButtonElement? startRecordingButton;
    public ButtonElement? stopRecordingButton;
    public BlinkingElement? recordingImage;

    public override void Initialize()
    {
        recordingImage?.Initialize();
        InitializeButtons(takePhotoButton, startRecordingButton, stopRecordingButton);
        SetOn(recordingTimerText, false);
        SetOn(takePhotoButton, true);
        SetOn(startRecordingButton, true);
        SetOn(stopRecordingButton, false);
        base.Initialize();
    }

    public override void Show()
    {
        Attach(takePhotoButton, OnTakePhoto);
        Attach(startRecordingButton, OnStartRecording);
        Attach(stopRecordingButton, OnStopRecording);
        base.Show();
    }

    public override void Hide()
    {
        Detach(takePhotoButton, OnTakePhoto);
        Detach(startRecordingButton, OnStartRecording);
        Detach(stopRecordingButton, OnStopRecording);
        base.Hide();
    }

    /// <summary>"00 : 59" … "00 : 00": the whole seconds left, always two digits.</summary>
    public static string TimerText(int secondsLeft)
    {
        var n = secondsLeft.ToString(CultureInfo.InvariantCulture);
        return secondsLeft > 9 ? "00 : " + n : "00 : 0" + n;
    }

    public virtual void UpdateRecordingTimer(int recordingTimer)
    {
        if (recordingTimerText != null) recordingTimerText.text = TimerText(recordingTimer);
    }

    public virtual void OpenRecordingScreen()
    {
        SetOn(recordingTimerText, true);
        SetOn(takePhotoButton, false);
        SetOn(startRecordingButton, false);
        SetOn(stopRecordingButton, true);
        recordingImage?.StartBlinking(BlinkSeconds);
    }

    public virtual void OpenShareVideoDialog(Texture? previewImage)
    {
        SetOn(recordingTimerText, false);
        SetOn(takePhotoButton, true);
        SetOn(startRecordingButton, true);
        SetOn(stopRecordingButton, false);
        recordingImage?.StopBlinking();
        Run(new OpenShareDialogCommand(true, previewImage));
    }

    public virtual void OpenSharePhotoDialog(Texture? previewImage) => Run(new OpenShareDialogCommand(false, previewImage));

    private void OnTakePhoto() => Run(new TakePhotoCommand());

    private void OnStartRecording() => Run(new StartRecordingVideoCommand());

    private void OnStopRecording() => Run(new StopRecordingVideoCommand());
}
