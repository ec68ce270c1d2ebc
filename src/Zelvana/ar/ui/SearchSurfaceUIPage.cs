using System.Globalization;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;

namespace AR;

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
