using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>Three short lines on how the seasonal event works; the event tutorial binds its close button.</summary>
public class EventIntroDialog : Dialog
{
    public const string DialogName = "EventIntroDialog";

    public UiButton? CloseBtn;
    public UiLabel? state1Text, state2Text, state3Text;

    public override bool MustCloseOnEmptyAreaTap => false;

    /// <summary>The close button, for the tutorial to add its step to.</summary>
    public UiButton? CloseBtn_ => CloseBtn;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        FillTexts();
    }

    /// <summary>The event's own texts, or the game's defaults where the language data has none.</summary>
    public void FillTexts()
    {
        var localization = LocalizationManager.instance;
        Fill(state1Text, localization.GetEventTextByName("event_intro_text_0"), StringsConstants.eventIntroText0);
        Fill(state2Text, localization.GetEventTextByName("event_intro_text_1"), StringsConstants.eventIntroText1);
        Fill(state3Text, localization.GetEventTextByName("event_intro_text_2"), StringsConstants.eventIntroText2);
    }

    private static void Fill(UiLabel? label, string text, string fallback)
    {
        if (label is not null) label.text = string.IsNullOrEmpty(text) ? fallback : text;
    }

    public static EventIntroDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 426);
        var dialog = panel.gameObject.AddComponent<EventIntroDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", Vector3.Zero, 620, 360, UiBuild.Cream, 1).gameObject);
        var labels = new UiLabel[3];
        for (int i = 0; i < 3; i++)
        {
            var plate = UiBuild.Rect(panel, "State " + (i + 1), new Vector3(-200 + i * 200, 10, 0), 180, 220, new Vector4(1f, 0.9f, 0.93f, 1f), 2);
            UiBuild.Rect(plate, "Picture", new Vector3(0, 55, 0), 70, 70, i == 0 ? UiBuild.Orange : i == 1 ? UiBuild.Green : new Vector4(0.9f, 0.5f, 0.7f, 1f), 3);
            labels[i] = QuestCompleteDialog.Centred(UiBuild.Label(plate, "Text", new Vector3(0, -45, 0), 165, 110, 16, "", 3, UiBuild.Brown));
        }
        (dialog.state1Text, dialog.state2Text, dialog.state3Text) = (labels[0], labels[1], labels[2]);
        dialog.CloseBtn = UiBuild.Button(panel, "Event Intro Close", new Vector3(0, -140, 0), 180, 48, UiBuild.Green, "OK", 3, out _);
        UiCollider.Ensure(dialog.CloseBtn.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
