using Engine.Ui;
using manager;

namespace AR;

/// <summary>A page of the search for a place: a hint at the top and the way back to the game.</summary>
public abstract class SearchHintUIPage : UIPage
{
    public UiLabel? helpText;
    public ButtonElement? backToGameButton;

    protected abstract string Hint { get; }

    public override void Initialize()
    {
        InitializeButtons(backToGameButton);
        if (helpText != null) helpText.text = Hint;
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

    public override bool Back()
    {
        OnBackToGame();
        return true;
    }

    private void OnBackToGame() => Run(new BackToGameCommand());
}
