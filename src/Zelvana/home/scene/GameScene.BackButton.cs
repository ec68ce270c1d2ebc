using Engine.Ui;

namespace manager;

/// <summary>
/// The HUD's back button: its default (leaving the close-up), and a screen's own action, installed at the
/// late step, after the frame's clicks were handled.
/// </summary>
public partial class GameScene
{
    public Action? backButtonCallBack;

    protected override void LateUpdate()
    {
        if (backButtonCallBack is null) return;
        backButton?.onClick.Add(backButtonCallBack);
        backButtonCallBack = null;
    }

    public void BackButtonDefaultFunctionality()
    {
        if (GameModeManager.Instance is { IsCloseUpView: true } modes) modes.EndCloseUpView();
    }

    /// <summary>Installs a back action at the next late step; refused in birth mode and while disabled.</summary>
    public void SetBackButtonEvent(Action? callback)
    {
        if (callback is not null)
        {
            if (GameModeManager.Instance?.IsBirthMode == true || !backButtonEnabled) return;
            backButton?.gameObject.SetActive(true);
            backButton?.onClick.Clear();
            backButtonCallBack = callback;
            return;
        }
        backButton?.onClick.Clear();
        backButtonCallBack = BackButtonDefaultFunctionality;
    }

    public UiEventList? GetBackButtonEvents() => backButton?.onClick;

    public void ChangeInteractabilityForBackButton(bool isEnabled)
    {
        if (backButton is not null) backButton.isEnabled = isEnabled;
    }

    public void ChangeBackButtonEnabled(bool enabled) => backButtonEnabled = enabled;
}
