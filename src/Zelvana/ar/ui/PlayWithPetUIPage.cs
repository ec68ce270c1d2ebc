using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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

    public override bool Back()
    {
        OnBackToGame();
        return true;
    }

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
