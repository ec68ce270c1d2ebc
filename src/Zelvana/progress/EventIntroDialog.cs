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

/// <summary>
/// The end of the current seasonal event: the leftover event currency turns into food when the dialog shows, and
/// both amounts are shown. A cleared user record (event currency below 0) shows nothing.
/// </summary>
public class EventCompleteDialog : Dialog
{
    public const string DialogName = "Event Complete Dialog";

    public UiButton? okBtn;
    public UiLabel? Title, eventCurrencyTxt, foodTxt;
    private bool wired;

    public override bool MustCloseOnEmptyAreaTap => false;

    public override void Show(bool flipH, bool flipV)
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null || user.configData is null || user.eventCurrency < 0) return;
        if (!wired)
        {
            wired = true;
            okBtn?.onClick.Add(Hide);
        }
        if (Title is not null) Title.text = StringsConstants.eventCompleteTitle;
        base.Show(flipH, flipV);
        var (currency, food) = AllEventsProgressManager.ConvertCurrency(user, user.configData);
        if (foodTxt is not null) foodTxt.text = food.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (eventCurrencyTxt is not null) eventCurrencyTxt.text = currency.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    public static EventCompleteDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 427);
        var dialog = panel.gameObject.AddComponent<EventCompleteDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        UiCollider.Ensure(UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 300, UiBuild.Cream, 1).gameObject);
        dialog.Title = QuestCompleteDialog.Centred(UiBuild.Label(panel, "Title", new Vector3(0, 110, 0), 420, 40, 28, "", 2, UiBuild.Brown));
        var currency = UiBuild.Rect(panel, "Event Currency", new Vector3(-110, 20, 0), 150, 90, new Vector4(1f, 0.9f, 0.93f, 1f), 2);
        GameIcons.Apply(UiBuild.Rect(currency, "Icon", new Vector3(0, 18, 0), 40, 40, UiBuild.Orange, 3), GameIcons.EventCurrency);
        dialog.eventCurrencyTxt = QuestCompleteDialog.Centred(UiBuild.Label(currency, "Amount", new Vector3(0, -25, 0), 140, 30, 24, "", 3, UiBuild.Brown));
        UiBuild.Label(panel, "Arrow", new Vector3(0, 20, 0), 40, 40, 32, ">", 2, UiBuild.Brown).alignment = TextAlignment.Center;
        var food = UiBuild.Rect(panel, "Food", new Vector3(110, 20, 0), 150, 90, new Vector4(0.9f, 1f, 0.9f, 1f), 2);
        GameIcons.Apply(UiBuild.Rect(food, "Icon", new Vector3(0, 18, 0), 40, 40, UiBuild.Green, 3), GameIcons.Food);
        dialog.foodTxt = QuestCompleteDialog.Centred(UiBuild.Label(food, "Amount", new Vector3(0, -25, 0), 140, 30, 24, "", 3, UiBuild.Brown));
        dialog.okBtn = UiBuild.Button(panel, "Event Complete OK", new Vector3(0, -100, 0), 180, 52, UiBuild.Green, "OK", 3, out _);
        UiCollider.Ensure(dialog.okBtn.gameObject);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>The seasonal event's dialogs, overlay and HUD button that the home builds.</summary>
public static class EventDialogs
{
    public static void Build(UiRoot root, UiPanel hud, GameScene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        EventIntroductionSlide.Build(root);
        EventIntroDialog.Build(root);
        EventCompleteDialog.Build(root);
        FakeTutorial.Build(root);
        var plate = UiBuild.Rect(hud, "Event Quests Button", new Vector3(-290, 272, 0), 130, 48, new Vector4(0.9f, 0.5f, 0.7f, 1f), 1);
        UiBuild.Label(plate, "Caption", new Vector3(0, 8, 0), 120, 24, 18, StringsConstants.questEventTitle, 2, UiColors.White).alignment = TextAlignment.Center;
        scene.questsEventTimerLabel = UiBuild.Label(plate, "Timer", new Vector3(0, -12, 0), 120, 20, 14, "", 2, UiColors.White);
        scene.questsEventTimerLabel.alignment = TextAlignment.Center;
        scene.questsEventButton = plate.gameObject.AddComponent<UiButton>();
        UiCollider.Ensure(plate.gameObject);
        plate.gameObject.SetActive(false);
    }
}
