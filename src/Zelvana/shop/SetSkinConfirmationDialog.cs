using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// Shown when the player picks an outfit for a breed they do not own: the outfit in one shop cell, a message and
/// up to three choices (the dog packs, the outfit alone, the outfit with the dog). The cell is made once and refilled.
/// </summary>
public class SetSkinConfirmationDialog : Dialog
{
    public const string DialogName = "Set Skin Confirmation";

    public UiLabel? messageLbl;
    public UiButton? goToPackBtn, buyAnywayBtn, buySkinWithDogBtn, closeBtn;
    public UiLabel? goToPackLbl, buyAnywayLbl, buyAnywayPriceLbl, buySkinWithDogLbl, buySkinWithDogPriceLbl, additionalPrice;
    public UiSprite? buyAnywayBtnIcon, buySkinWithDogBtnIcon;
    public UiTable? btnsTable;
    public UiTable? table;

    /// <summary>The outfit's cell, made on the first opening.</summary>
    public SkinCell? flingerItem;

    protected override void Start()
    {
        base.Start();
        closeBtn?.onClick.Remove(Hide);
        closeBtn?.onClick.Add(Hide);
        additionalPrice?.gameObject.SetActive(false);
    }

    public override void Show()
    {
        base.Show();
        btnsTable?.Reposition();
    }

    public void initForSkin(SkinData skin)
    {
        ArgumentNullException.ThrowIfNull(skin);
        if (flingerItem is null && table is not null)
        {
            flingerItem = SkinCell.Build(table);
            table.Reposition();
        }
        flingerItem?.Init(skin);
    }

    /// <summary>
    /// Fills the labels, icons and buttons and opens the dialog at once; a choice without a callback is hidden.
    /// </summary>
    public void Fill(string message, SkinData skin, Action? onGoToPacks, Action? onBuyAnyway, string? buyAnywayText, string? skinPriceText,
        string? goToPacksText, Action? onBuyWithDog, string? buyWithDogText, string? buyWithDogPriceText)
    {
        ArgumentNullException.ThrowIfNull(skin);
        string? icon = skin.currency switch
        {
            "event_currency" => "eventCurrency",
            "diamond" => "feather",
            "coin" => "coin",
            "bone" => "bone",
            _ => null,
        };
        if (icon is not null)
        {
            if (buyAnywayBtnIcon is not null) UI.GameIcons.Show(buyAnywayBtnIcon, icon);
            if (buySkinWithDogBtnIcon is not null) UI.GameIcons.Show(buySkinWithDogBtnIcon, icon);
        }
        if (messageLbl is not null) messageLbl.text = message;
        if (goToPackLbl is not null) goToPackLbl.text = string.IsNullOrEmpty(goToPacksText) ? StringsConstants.dogpacks : goToPacksText;
        Choice(goToPackBtn, onGoToPacks);
        Choice(buyAnywayBtn, onBuyAnyway);
        if (buyAnywayLbl is not null) buyAnywayLbl.text = string.IsNullOrEmpty(buyAnywayText) ? StringsConstants.onlyOutfit : buyAnywayText;
        if (buyAnywayPriceLbl is not null) buyAnywayPriceLbl.text = skinPriceText ?? "";
        Choice(buySkinWithDogBtn, onBuyWithDog);
        if (buySkinWithDogLbl is not null) buySkinWithDogLbl.text = buyWithDogText ?? "";
        if (buySkinWithDogPriceLbl is not null) buySkinWithDogPriceLbl.text = buyWithDogPriceText ?? "";
        gameObject.SetActive(true);
        initForSkin(skin);
        Show();
    }

    private static void Choice(UiButton? button, Action? callback)
    {
        if (button is null) return;
        button.gameObject.SetActive(callback is not null);
        button.onClick.Clear();
        if (callback is not null) button.onClick.Add(callback);
    }

    public static SetSkinConfirmationDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 426);
        var dialog = panel.gameObject.AddComponent<SetSkinConfirmationDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 440, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.table = UiBuild.Child<UiTable>(panel, "Table", new Vector3(0, 110, 0));
        dialog.messageLbl = UiBuild.Label(panel, "Message", new Vector3(0, 10, 0), 420, 60, 22, "", 2, UiBuild.Brown);
        dialog.messageLbl.alignment = TextAlignment.Center;
        dialog.btnsTable = UiBuild.Child<UiTable>(panel, "Buttons", new Vector3(0, -60, 0));
        dialog.btnsTable.columns = 1;
        dialog.btnsTable.padding = new Vector2(0, 4);
        dialog.goToPackBtn = ChoiceButton(dialog.btnsTable, "Go To Packs", UiBuild.Orange, out dialog.goToPackLbl, out _, out _);
        dialog.buyAnywayBtn = ChoiceButton(dialog.btnsTable, "Buy Anyway", UiBuild.Green, out dialog.buyAnywayLbl, out dialog.buyAnywayPriceLbl, out dialog.buyAnywayBtnIcon);
        dialog.buySkinWithDogBtn = ChoiceButton(dialog.btnsTable, "Buy With Dog", UiBuild.Green, out dialog.buySkinWithDogLbl, out dialog.buySkinWithDogPriceLbl, out dialog.buySkinWithDogBtnIcon);
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(205, 195, 0), 44, 44, UiBuild.Brown, "X", 3, out _);
        DialogLayouts.PaintButton(dialog.closeBtn, UiBuild.Brown);
        dialog.additionalPrice = UiBuild.Label(panel, "Additional Price", new Vector3(0, -190, 0), 200, 24, 16, "", 2);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static UiButton ChoiceButton(UiTable parent, string name, Vector4 color, out UiLabel label, out UiLabel price, out UiSprite icon)
    {
        var button = UiBuild.Button(parent, name, Vector3.Zero, 300, 48, color, "", 3, out label);
        DialogLayouts.PaintButton(button, color);
        label.transform.localPosition = new Vector3(-40, 0, 0);
        price = UiBuild.Label(button, "Price", new Vector3(90, 0, 0), 70, 30, 20, "", 5, UiColors.White);
        icon = UiBuild.Rect(button, "Icon", new Vector3(128, 0, 0), 26, 26, new Vector4(0.45f, 0.75f, 0.98f, 1f), 5);
        return button;
    }
}

/// <summary>The outfit's cell in the skin confirmation: its breed's colour and its name.</summary>
public class SkinCell : Behaviour
{
    public UiSprite? picture;
    public UiLabel? nameLabel;
    public UiWidget? CardButtonsGrid;
    public SkinData? skin;

    public void Init(SkinData data)
    {
        skin = data;
        if (nameLabel is not null) nameLabel.text = data.name ?? "";
        CardButtonsGrid?.gameObject.SetActive(false);
    }

    public static SkinCell Build(Component parent)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Skin Cell", Vector3.Zero);
        var cell = holder.gameObject.AddComponent<SkinCell>();
        cell.picture = UiBuild.Rect(holder, "Picture", new Vector3(0, 10, 0), 110, 90, new Vector4(0.7f, 0.55f, 0.4f, 1f), 3);
        cell.nameLabel = UiBuild.Label(holder, "Name", new Vector3(0, -48, 0), 200, 26, 20, "", 4, UiBuild.Brown);
        cell.nameLabel.alignment = TextAlignment.Center;
        cell.CardButtonsGrid = UiBuild.Child<UiWidget>(holder, "Card Buttons", new Vector3(0, -75, 0));
        return cell;
    }
}
