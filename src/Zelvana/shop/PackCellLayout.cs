using System.Numerics;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>The pack layout of a shop cell, built the first time the cell shows a pack.</summary>
public static class PackCellLayout
{
    public const string ContainerName = "Pack Layout";

    private static readonly Vector4 Plate = new(0.24f, 0.16f, 0.1f, 0.85f);
    private static readonly Vector4 Ready = new(0.9f, 0.2f, 0.2f, 1f);
    private static readonly Vector4 Watch = new(0.25f, 0.55f, 0.85f, 1f);
    private static readonly Vector4 Vip = new(0.55f, 0.38f, 0.78f, 1f);

    /// <summary>Builds the pack widgets into the cell once; later calls find them there.</summary>
    public static void Ensure(FlingerItem cell)
    {
        ArgumentNullException.ThrowIfNull(cell);
        if (cell.chestContainer is not null && cell.chestBuyButton is not null) return;
        var root = cell.bg is { } bg ? (Component)bg : cell;
        int w = ShopDialogLayout.CellWidth, h = ShopDialogLayout.CellHeight;
        var box = cell.chestContainer ?? UiBuild.Child<UiWidget>(root, ContainerName, Vector3.Zero);
        box.SetDimensions(w, h);
        cell.chestContainer = box;
        cell.backBg = UiBuild.Rect(box, "Back", new Vector3(0, 20, 0), w - 20, h - 120, cell.commonBgColor, 21);
        if (cell.chestimage is null)
        {
            cell.chestimage = UiBuild.Child<UiTexture>(box, "Pack Picture", new Vector3(0, 40, 0));
            cell.chestimage.SetDimensions(170, 170);
            cell.chestimage.depth = 22;
        }
        cell.chestNameLabel = Text(box, "Name", new Vector3(0, 172, 0), w - 20, 40, 26, UiColors.White);
        cell.packNameLabel = Text(box, "Pack Name", new Vector3(0, 140, 0), w - 40, 28, 20, UiColors.White);
        cell.packNameLabel.gameObject.SetActive(false);
        cell.packTitle = Text(box, "Pack Title", new Vector3(0, -52, 0), w - 40, 26, 20, UiColors.White);
        cell.packTitle.text = StringsConstants.pack;
        cell.packLabel = Text(box, "Pack Label", new Vector3(0, -78, 0), w - 30, 34, 24, UiColors.White);

        cell.statusSprite = UiBuild.Rect(box, "Ribbon", new Vector3(-70, 132, 0), 120, 30, cell.bestValueColor, 25);
        cell.statusLabel = Text(cell.statusSprite, "Label", Vector3.Zero, 116, 28, 18, UiColors.White);
        cell.notificationSign = UiBuild.Rect(box, "Ready", new Vector3(112, 132, 0), 22, 22, Ready, 26);
        cell.adWatchCounterContainer = UiBuild.Rect(box, "Ad Views", new Vector3(-95, -20, 0), 56, 24, Plate, 25);

        cell.chestBtn = UiBuild.Rect(box, "Mode", new Vector3(0, -112, 0), 160, 28, Plate, 24);
        cell.chestLabel = Text(cell.chestBtn, "Label", new Vector3(-20, 0, 0), 110, 26, 20, UiColors.White);
        cell.chestCountLabel = Text(cell.chestBtn, "Count", new Vector3(55, 0, 0), 40, 26, 20, UiColors.White);
        cell.chestTimer = Text(box, "Timer", new Vector3(0, -160, 0), 196, 40, 26, UiColors.White);
        // The plate under the countdown comes and goes with it.
        UiBuild.Rect(cell.chestTimer, "Plate", Vector3.Zero, 200, 44, Plate, 24);

        var bottom = new Vector3(0, -160, 0);
        cell.chestOpenButton = Button(box, "Open", bottom, UiBuild.Green, StringsConstants.open, out _);
        cell.chestOpenButtonWithCount = Button(box, "Open With Count", bottom, UiBuild.Green, StringsConstants.open, out var openCaption);
        openCaption.transform.localPosition = new Vector3(-20, 0, 0);
        var count = UiBuild.Rect(cell.chestOpenButtonWithCount, "Count", new Vector3(72, 0, 0), 40, 32, Ready, 27);
        cell.chestOpenCountLabel = Text(count, "Label", Vector3.Zero, 38, 30, 20, UiColors.White);
        cell.chestWatchButton = Button(box, "Watch", bottom, Watch, StringsConstants.watch, out _);
        cell.chestGetWithVipButton = Button(box, "Get", bottom, Watch, StringsConstants.getText, out cell.chestGetVipLabel);
        cell.chestBuyButton = Button(box, "Buy Pack", bottom, UiBuild.Green, "", out _);
        cell.chestBuyCurrencySprite = UiBuild.Rect(cell.chestBuyButton, "Currency", new Vector3(-40, 0, 0), 30, 30, Vector4.One, 27);
        cell.chestBuyPriceLabel = Text(cell.chestBuyButton, "Price", new Vector3(20, 0, 0), 100, 34, 26, UiColors.White);
        cell.chestCurrencylabel = Text(cell.chestBuyButton, "Currency Label", new Vector3(60, 0, 0), 60, 30, 18, UiColors.White);
        cell.chestCollectButton = Button(box, "Collect", bottom, Vip, StringsConstants.collect, out _);
        cell.possibleInfoButton = Button(box, "Contents", new Vector3(108, 96, 0), UiBuild.Orange, "i", out _, 36, 36);

        foreach (var b in new Component?[] { cell.chestOpenButton, cell.chestOpenButtonWithCount, cell.chestWatchButton, cell.chestGetWithVipButton,
                     cell.chestBuyButton, cell.chestCollectButton, cell.possibleInfoButton, cell.statusSprite, cell.notificationSign })
            b?.gameObject.SetActive(false);
        box.gameObject.SetActive(false);
    }

    private static UiLabel Text(Component parent, string name, Vector3 at, int w, int h, int size, Vector4 color)
    {
        var label = UiBuild.Label(parent, name, at, w, h, size, "", 28, color);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static UiButton Button(Component parent, string name, Vector3 at, Vector4 color, string caption, out UiLabel label, int w = 200, int h = 48)
    {
        var button = UiBuild.Button(parent, name, at, w, h, color, caption, 26, out label);
        label.fontSize = Math.Min(label.fontSize, 24);
        DialogLayouts.PaintButton(button, color);
        return button;
    }
}
