using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>The card layout of a shop cell (dog cards and outfits), built the first time the cell shows one.</summary>
public static class DogCardLayout
{
    public const string ContainerName = "Card Layout";

    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 0.85f);
    private static readonly Vector4 Locked = new(0.2f, 0.2f, 0.2f, 0.55f);
    private static readonly Vector4 Heart = new(0.92f, 0.35f, 0.45f, 1f);

    /// <summary>Builds the card widgets into the cell once; later calls find them there.</summary>
    public static void Ensure(FlingerItem cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.cardContainer is not null && cell.cardBuyButton is not null) return;
        var root = cell.bg is { } bg ? (Component)bg : cell;
        int w = ShopDialogLayout.CellWidth, h = ShopDialogLayout.CellHeight;
        var box = cell.cardContainer ?? UiBuild.Child<UiWidget>(root, ContainerName, Vector3.Zero);
        box.SetDimensions(w, h);
        cell.cardContainer = box;
        cell.BgDynamic = UiBuild.Rect(box, "Card Back", Vector3.Zero, w - 12, h - 12, Vector4.One, 21);
        cell.innerBgDynamic = UiBuild.Rect(box, "Card Inner", new Vector3(0, 30, 0), w - 36, h - 150, Vector4.One, 22);
        cell.BgLocked = UiBuild.Rect(box, "Card Locked", Vector3.Zero, w - 12, h - 12, Locked, 29);
        // The breed's face over the inner panel; the item layout with the cell's own picture is hidden on a card.
        cell.cardDogImg = UiBuild.Child<UiTexture>(box, "Dog Picture", new Vector3(0, 30, 0));
        cell.cardDogImg.SetDimensions(170, 170);
        cell.cardDogImg.depth = 24;
        cell.cardName = Text(box, "Card Name", new Vector3(0, 172, 0), w - 30, 36, 26);
        cell.geneCont ??= UiBuild.Child<UiWidget>(box, "Gene", new Vector3(0, -62, 0));
        cell.dogSpecie ??= Text(cell.geneCont, "Gene Name", new Vector3(20, 0, 0), w - 80, 26, 20);
        cell.geneImage ??= UiBuild.Rect(cell.geneCont, "Gene Picture", new Vector3(-95, 0, 0), 28, 28, Vector4.One, 26);
        cell.starGrid = UiBuild.Child<UiGrid>(box, "Stars", new Vector3(-60, 140, 0));
        cell.starGrid.cellWidth = 26;
        cell.starTemplate = UiBuild.Rect(box, "Star Template", Vector3.Zero, 22, 22, new Vector4(1f, 0.82f, 0.2f, 1f), 27);
        cell.starTemplate.gameObject.SetActive(false);

        cell.cardUseValueBg = UiBuild.Rect(box, "Card Count", new Vector3(95, 140, 0), 56, 30, Plate, 26);
        cell.xText = Text(cell.cardUseValueBg, "X", new Vector3(-16, 0, 0), 20, 26, 18);
        cell.xText.text = "x";
        cell.cardUseValue = Text(cell.cardUseValueBg, "Value", new Vector3(8, 0, 0), 34, 26, 20);
        cell.CardLeftToUnlockContainer = UiBuild.Rect(box, "Left To Unlock", new Vector3(0, -100, 0), 180, 30, Plate, 30);
        cell.CradLeftToUnlock = Text(cell.CardLeftToUnlockContainer, "Label", Vector3.Zero, 176, 28, 20);
        cell.UnlockBtnLimitTxt = Text(box, "Limit", new Vector3(0, -100, 0), 120, 26, 20);

        cell.CardButtonsGrid = UiBuild.Child<UiGrid>(box, "Card Buttons", new Vector3(-60, -150, 0));
        cell.CardButtonsGrid.cellWidth = 120;
        cell.cardBuyButton = Button(cell.CardButtonsGrid, "Buy Card", UiBuild.Green, StringsConstants.buy, out cell.cardBuyLabel);
        cell.cardBuyLabel.transform.localPosition = new Vector3(-30, 0, 0);
        cell.dogPriceImg = UiBuild.Rect(cell.cardBuyButton, "Currency", new Vector3(16, 0, 0), 22, 22, Vector4.One, 27);
        cell.cardBuyPrice = Text(cell.cardBuyButton, "Price", new Vector3(40, 0, 0), 40, 26, 20);
        cell.cardNurtureButton = Button(cell.CardButtonsGrid, "Nurture", UiBuild.Green, StringsConstants.nurture, out cell.cardNurtureLabel);
        cell.cardNurtureSprite = cell.cardNurtureButton.GetComponent<UiSprite>();
        cell.cardSellButton = Button(cell.CardButtonsGrid, "Sell Card", UiBuild.Orange, StringsConstants.sell, out _);
        cell.cardSellSprite = cell.cardSellButton.GetComponent<UiSprite>();
        cell.sellIcon = UiBuild.Rect(cell.cardSellButton, "Icon", new Vector3(40, 0, 0), 20, 20, Vector4.One, 27);
        // A card sells for coins.
        ShopSprites.Paint(cell.sellIcon, FlingerItem.COIN_IMG);

        cell.heartBtn = UiBuild.Button(box, "Heart", new Vector3(-100, 100, 0), 36, 36, Heart, "", 28, out _);
        cell.heartBtnBg = cell.heartBtn.GetComponent<UiSprite>();
        cell.petInfoBtn = UiBuild.Button(box, "Dog Info", new Vector3(100, 100, 0), 36, 36, UiBuild.Orange, "i", 28, out _);

        cell.skinContainer = UiBuild.Button(box, "Outfit", new Vector3(0, 40, 0), 120, 120, new Vector4(1f, 1f, 1f, 0.01f), "", 23, out _);
        cell.miniDogImg = UiBuild.Child<UiTexture>(cell.skinContainer, "Small Dog", new Vector3(40, -40, 0));
        cell.miniDogImg.SetDimensions(60, 60);
        cell.miniDogImg.depth = 25;
        cell.skinTimerContainer = UiBuild.Rect(box, "Outfit Timer", new Vector3(0, -100, 0), 180, 30, Plate, 30);
        cell.skinTimerLbl = Text(cell.skinTimerContainer, "Label", Vector3.Zero, 176, 28, 20);
        cell.skinTimerContainer.gameObject.SetActive(false);
        box.gameObject.SetActive(false);
    }

    private static UiLabel Text(Component parent, string name, Vector3 at, int w, int h, int size)
    {
        var label = UiBuild.Label(parent, name, at, w, h, size, "", 31, UiColors.White);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static UiButton Button(Component parent, string name, Vector4 color, string caption, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, Vector3.Zero, 112, 40, color, caption, 27, out label);
        label.fontSize = Math.Min(label.fontSize, 20);
        DialogLayouts.PaintButton(button, color);
        return button;
    }
}
