using System.Numerics;
using Engine.Core;
using Engine.Ui;

namespace UI;

/// <summary>The widget trees of the shell's own dialogs: the shared alert and the loading covers.</summary>
public static class DialogLayouts
{
    public const string AlertDialogName = "Alert Dialog";
    public const string LoadingScreenName = "Loading Screen";
    public const string DynamicLoadingScreenName = "Dynamic Loading Screen";
    public const string BlackLoadingScreenName = "Black Loading Screen";

    /// <summary>Where the alert's buttons sit: side by side around the middle, or one in the middle.</summary>
    public const float AlertButtonY = -130f;
    public const float AlertButtonSpacing = 140f;

    /// <summary>The faces of the alert's buttons; their captions are white, so every face is a strong colour.</summary>
    public static readonly Vector4 AlertOkColor = UiBuild.Green;
    public static readonly Vector4 AlertCancelColor = UiBuild.Orange;

    /// <summary>The alert: a window with a title, a text, OK and cancel buttons and a close cross.</summary>
    public static AlertDialog BuildAlertDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, AlertDialogName, 500);
        var dialog = panel.gameObject.AddComponent<AlertDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 620, 380, UiBuild.Cream, 1);
        // A tap on the window is a tap on the alert, not beside it.
        UiCollider.Ensure(window.gameObject);
        dialog.titleLabel = UiBuild.Label(panel, "Title", new Vector3(0, 140, 0), 560, 60, 36, "", 2);
        dialog.titleLabel.alignment = TextAlignment.Center;
        dialog.descriptionLabel = UiBuild.Label(panel, "Description", new Vector3(0, 20, 0), 560, 170, 28, "", 2);
        dialog.descriptionLabel.alignment = TextAlignment.Center;
        dialog.okButton = UiBuild.Button(panel, "OkButton", new Vector3(AlertButtonSpacing, AlertButtonY, 0), 220, 70, AlertOkColor, "", 3, out var okLabel);
        dialog.okLabel = okLabel;
        dialog.cancelButton = UiBuild.Button(panel, "CancelButton", new Vector3(-AlertButtonSpacing, AlertButtonY, 0), 220, 70, AlertCancelColor, "", 3, out var cancelLabel);
        dialog.cancelLabel = cancelLabel;
        dialog.closeButton = UiBuild.Button(panel, "CloseButton", new Vector3(280, 160, 0), 56, 56, UiBuild.Brown, "X", 3, out _);
        PaintButton(dialog.okButton, AlertOkColor);
        PaintButton(dialog.cancelButton, AlertCancelColor);
        PaintButton(dialog.closeButton, UiBuild.Brown);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Gives a button with a white caption its face colour in every state: hovered and pressed faces are
    /// darker shades of it, never the light default shades, so the caption stays readable.
    /// </summary>
    public static void PaintButton(UiButton button, Vector4 face)
    {
        button.defaultColor = face;
        button.hover = Shade(face, 0.85f);
        button.pressed = Shade(face, 0.7f);
    }

    private static Vector4 Shade(Vector4 c, float f) => new(c.X * f, c.Y * f, c.Z * f, c.W);

    /// <summary>A blocking cover with a caption, for waits the player cannot skip.</summary>
    public static GameObject BuildLoadingScreen(UiRoot root, string name, Vector4 color, string caption)
    {
        var panel = UiBuild.Panel(root, name, 900);
        var cover = UiBuild.Rect(panel, "Cover", Vector3.Zero, 4000, 4000, color, 0);
        UiCollider.Ensure(cover.gameObject);
        var label = UiBuild.Label(panel, "Caption", Vector3.Zero, 600, 80, 36, caption, 1, UiColors.White);
        label.alignment = TextAlignment.Center;
        panel.gameObject.SetActive(false);
        return panel.gameObject;
    }
}
