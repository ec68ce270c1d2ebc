using Engine.Core;
using Engine.Input;
using manager;

namespace Zelvana.Desktop;

/// <summary>
/// Keys of a development build (--dev). F9 opens the exit alert (quit or cancel) through the dialog
/// manager, as the home scene's back key will once it has its own touch handling. T closes in on the dog in
/// focus and opens the training overlay for its next trick.
/// </summary>
internal static class DevelopmentKeys
{
    public static void Install(World world) => world.Hooks.Add(FramePhase.Update, OnFrame);

    private static void OnFrame()
    {
        if (Input.GetKeyDown(KeyCode.F9) && GameScene.Current is not null)
            DialogManager.Instance.ShowAlertDialog(null, StringsConstants.exitGameMessage, StringsConstants.quit, StringsConstants.cancel, false,
                () => GlobalScene.instance?.QuitApplication());
        if (Input.GetKeyDown(KeyCode.T) && GameScene.Current is not null) TrainingPreview.Open();
    }
}
