using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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

    public override bool Back()
    {
        OnBack();
        return true;
    }

    private void OnBack() => Run(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
}
