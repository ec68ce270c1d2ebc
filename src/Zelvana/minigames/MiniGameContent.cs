using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The mini-games' built-in templates, and the least form of a mini-game: a root holding the controller as a child,
/// and a dialog of its own that opens the game over the room and closes it again.
/// </summary>
public static class MiniGameContent
{
    public static void Register()
    {
        ClawMachineContent.Register();
        LuckyWheelContent.Register();
    }

    public static void Build<T>(GameObject root, Vector4 color) where T : MiniGameController, new()
    {
        var game = new GameObject("Game Controller");
        game.transform.SetParent(root.transform, false);
        var controller = game.AddComponent<T>();
        var ui = root.AddComponent<UiRoot>();
        ui.manualHeight = 720;
        var panel = UiBuild.Panel(ui, "Mini-game Panel", 120);
        var dialogObject = UiBuild.Child<UiWidget>(panel, "Mini-game Dialog", Vector3.Zero);
        var dialog = dialogObject.gameObject.AddComponent<MiniGameDialog>();
        dialog.game = controller;
        UiBuild.Rect(dialogObject, "Cabinet", Vector3.Zero, 520, 440, color, 1);
        UiBuild.Rect(dialogObject, "Window", new Vector3(0, 30, 0), 420, 280, UiBuild.Cream, 2);
        var close = UiBuild.Button(dialogObject, "Close", new Vector3(0, -170, 0), 180, 56, UiBuild.Brown, StringsConstants.back, 3, out _);
        UiCollider.Ensure(close.gameObject);
        close.onClick.Add(dialog.Hide);
        controller.dialog = dialog;
        dialogObject.gameObject.SetActive(false);
    }
}

/// <summary>A mini-game's dialog: showing it brings the game up over the hidden home interface, hiding it closes the game.</summary>
public class MiniGameDialog : Dialog
{
    public MiniGameController? game;

    public override void Show(bool flipH, bool flipV)
    {
        game?.transform.parent?.gameObject.SetActive(true);
        base.Show(flipH, flipV);
        game?.Open();
    }

    public override void Hide()
    {
        bool wasOpen = IsOpen;
        base.Hide();
        if (!wasOpen || game is null) return;
        game.OnClose();
        game.transform.parent?.gameObject.SetActive(false);
    }
}
