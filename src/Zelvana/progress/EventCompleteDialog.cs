using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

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
