using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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

    public override bool Back()
    {
        OnBack();
        return true;
    }

    private void OnBack() => Run(new ChangeGameStateCommand(nameof(PlayWithPetGameState)));
}
