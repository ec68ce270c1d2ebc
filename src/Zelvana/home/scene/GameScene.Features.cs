using Engine.Core;
using Engine.Rendering;

namespace manager;

/// <summary>
/// The home operations that the start-up and the neighbours call and that the room camera fills in; here
/// each does the least that keeps the home consistent.
/// </summary>
public partial class GameScene
{
    public string? CageSetUserCageId { get; set; }

    public bool IsInputTutorialMode() => InputController is InputController input && input.isTutorialMode;

    private void SetInputTutorialMode(bool on)
    {
        if (InputController is InputController input) input.isTutorialMode = on;
    }

    public void ChangeTutorialBoundsEnabled(bool enabled) => tutorialBoundsEnabled = enabled;

    public void ChangeMenuDialogHideEnabled(bool enabled) => menuHideEnabled = enabled;
}
