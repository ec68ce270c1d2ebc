using System.Numerics;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The settings: the sign-in block's slot and the how-to-play tour.</summary>
public class SettingsDialog : Dialog
{
    public const string DialogName = "Settings Dialog";
    public const string TutorialButtonName = "tutorialBtn";

    public UiLabel? titleLabel;
    public UiButton? tutorialBtn, closeBtn;

    /// <summary>Where the social sign-in block sits.</summary>
    public UiWidget? socialButtonsSlot;

    public SocialButtonsView? socialButtonsView;

    /// <summary>Flips whether local notifications are scheduled.</summary>
    public void ToggleNotification()
    {
        var preferences = PreferenceManager.GetInstance();
        preferences.SetNotificationsEnabled(!preferences.IsNotificationsEnabled());
    }

    /// <summary>The tour opens in place of the settings.</summary>
    public void ShowTutorialDialog()
    {
        Hide();
        GameScene.instance?.TutorialDialogScript?.Show(false);
    }

    public static SettingsDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 425);
        var dialog = panel.gameObject.AddComponent<SettingsDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 560, 420, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.titleLabel = UiBuild.Label(panel, "Title", new Vector3(0, 170, 0), 420, 44, 34, StringsConstants.settingsTitle, 2);
        dialog.titleLabel.alignment = TextAlignment.Center;
        dialog.socialButtonsSlot = UiBuild.Child<UiWidget>(panel, "Social Buttons Slot", new Vector3(0, 60, 0));
        dialog.tutorialBtn = UiBuild.Button(panel, TutorialButtonName, new Vector3(0, -110, 0), 220, 56, UiBuild.Green, StringsConstants.tutorial, 3, out _);
        dialog.closeBtn = UiBuild.Button(panel, "closeBtn", new Vector3(250, 180, 0), 52, 52, UiBuild.Orange, "X", 3, out _);
        foreach (var (button, colour) in new[] { (dialog.tutorialBtn, UiBuild.Green), (dialog.closeBtn, UiBuild.Orange) })
        {
            UiCollider.Ensure(button.gameObject);
            DialogLayouts.PaintButton(button, colour);
        }
        dialog.tutorialBtn.onClick.Add(dialog.ShowTutorialDialog);
        dialog.closeBtn.onClick.Add(dialog.Hide);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
