using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The layouts of the placement panel, the properties panel, the buy dialog and the producer's timer, each closed until opened.</summary>
public static class DecorPanelLayouts
{
    public const string ConfirmPanelName = "Item Confirm Panel";
    public const string PropertiesPanelName = "Item Properties Panel";
    public const string BuyDialogName = "Item Buy Dialog";
    public const string ProducerDialogName = "Producer Item Dialog";

    private const int Cell = 100;
    private static readonly Vector4 Plate = new(0.36f, 0.25f, 0.16f, 0.85f);
    private static readonly Vector4 Red = new(0.85f, 0.3f, 0.25f, 1f);
    private static readonly Vector4 Blue = new(0.25f, 0.55f, 0.85f, 1f);

    public static void Build(UiRoot root)
    {
        BuildConfirmPanel(root);
        BuildPropertiesPanel(root);
        BuildBuyDialog(root);
        BuildProducerDialog(root);
    }

    // A column of square buttons at the right edge, clear of the room's floor, laid out by a grid.
    private static (UiPanel Panel, UiGrid Grid, UiCollider Collider) Strip(UiRoot root, string name)
    {
        var panel = UiBuild.Panel(root, name, 350);
        panel.transform.localPosition = new Vector3(570, 0, 0);
        var plate = UiBuild.Rect(panel, DecorPanels.PlateName, Vector3.Zero, Cell + 16, Cell * 4 + 16, Plate, 0);
        var grid = UiBuild.Child<UiGrid>(panel, "Grid", Vector3.Zero);
        grid.arrangement = GridArrangement.Vertical;
        // Centred on the strip's middle, so that however many buttons show, all stay inside the window.
        grid.pivot = Pivot.Left;
        grid.cellWidth = Cell;
        grid.cellHeight = Cell;
        // The strip's own collider only keeps taps between the buttons off the room: it ranks with the plate,
        // below the buttons, which would otherwise lose every tap to it (it takes its captions' depth).
        var collider = UiCollider.Ensure(panel.gameObject);
        collider.depthOverride = plate.depth;
        return (panel, grid, collider);
    }

    private static UiButton Square(UiGrid grid, string name, Vector4 color, string caption, out UiLabel label)
    {
        var button = UiBuild.Button(grid, name, Vector3.Zero, Cell - 10, Cell - 10, color, caption, 2, out label);
        label.fontSize = 20;
        DialogLayouts.PaintButton(button, color);
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    private static void BuildConfirmPanel(UiRoot root)
    {
        var (panel, grid, collider) = Strip(root, ConfirmPanelName);
        var dialog = panel.gameObject.AddComponent<ItemConfirmDialog>();
        dialog.itemBuyGrid = grid;
        dialog.uiCollider = collider;
        dialog.leftBtn = Square(grid, "Left", Blue, StringsConstants.left, out dialog.leftLabel);
        dialog.rightBtn = Square(grid, "Right", Blue, StringsConstants.right, out dialog.rightLabel);
        dialog.cancelBtn = Square(grid, "Cancel", Red, StringsConstants.cancel, out dialog.cancelLabel);
        dialog.confirmBtn = Square(grid, "Confirm", UiBuild.Green, "", out var confirmCaption);
        confirmCaption.gameObject.SetActive(false);
        dialog.confirmBtnSprite = dialog.confirmBtn.GetComponent<UiSprite>();
        dialog.itemPriceContainer = UiBuild.Child<UiWidget>(dialog.confirmBtn, "Price", new Vector3(0, -28, 0));
        dialog.coinImg = UiBuild.Rect(dialog.itemPriceContainer, "Currency", new Vector3(-30, 0, 0), 24, 24, UiColors.White, 4);
        ShopSprites.Paint(dialog.coinImg, ItemConfirmDialog.COIN_IMG);
        dialog.itemPrice = UiBuild.Label(dialog.itemPriceContainer, "Amount", new Vector3(14, 0, 0), 70, 28, 22, "", 4, UiColors.White);
        dialog.doneIcon = Tick(dialog.confirmBtn, "Done", new Vector3(0, 14, 0));
        dialog.doneIconCentered = Tick(dialog.confirmBtn, "Done Centered", Vector3.Zero);
        dialog.Wire();
        panel.gameObject.SetActive(false);
    }

    // A tick drawn as two strokes.
    private static UiSprite Tick(Component parent, string name, Vector3 at)
    {
        var tick = UiBuild.Rect(parent, name, at, 1, 1, UiColors.White, 4);
        var shortStroke = UiBuild.Rect(tick, "Short", new Vector3(-10, -4, 0), 8, 20, UiColors.White, 4);
        shortStroke.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0, 0, 45);
        var longStroke = UiBuild.Rect(tick, "Long", new Vector3(6, 2, 0), 8, 34, UiColors.White, 4);
        longStroke.transform.localRotation = Engine.Mathematics.QuaternionEx.Euler(0, 0, -35);
        return tick;
    }

    private static void BuildPropertiesPanel(UiRoot root)
    {
        var (panel, grid, collider) = Strip(root, PropertiesPanelName);
        var dialog = panel.gameObject.AddComponent<ItemPropertiesDialog>();
        dialog.itemPropertiesGrid = grid;
        dialog.uiCollider = collider;
        dialog.leftBtn = Square(grid, "Left", Blue, StringsConstants.left, out dialog.leftLabel);
        dialog.rightBtn = Square(grid, "Right", Blue, StringsConstants.right, out dialog.rightLabel);
        dialog.moveBtn = Square(grid, "Store", UiBuild.Orange, StringsConstants.storeDecorBtn, out dialog.moveLabel);
        dialog.sellBtn = Square(grid, "Sell", Red, StringsConstants.sell, out dialog.sellLabel);
        // Into another of the player's rooms, through the room-switch panel.
        Square(grid, "Move To Room", UiBuild.Green, StringsConstants.rooms, out _).onClick.Add(CagesDialog.InitItemSwitch);
        dialog.Wire();
        panel.gameObject.SetActive(false);
    }

    private static void BuildBuyDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, BuyDialogName, 400);
        var dialog = panel.gameObject.AddComponent<ItemBuyDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 380, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.mainPanel = window;
        dialog.title = UiBuild.Label(window, "Title", new Vector3(0, 150, 0), 420, 40, 30, "", 2);
        dialog.itemImage = UiBuild.Child<UiTexture>(window, "Picture", new Vector3(-120, 40, 0));
        dialog.itemImage.SetDimensions(140, 140);
        dialog.desc = UiBuild.Label(window, "Description", new Vector3(90, 70, 0), 240, 80, 20, "", 2);
        dialog.colorLabel = UiBuild.Label(window, "Name", new Vector3(90, 10, 0), 240, 30, 20, "", 2);
        dialog.buyExpLabel = UiBuild.Label(window, "Buy XP", new Vector3(40, -30, 0), 140, 28, 20, "", 2);
        dialog.sellExp = UiBuild.Label(window, "Buy XP Value", new Vector3(160, -30, 0), 80, 28, 20, "", 2);
        dialog.sellPriceLabel = UiBuild.Label(window, "Sell Price", new Vector3(40, -60, 0), 140, 28, 20, "", 2);
        dialog.sellPrice = UiBuild.Label(window, "Sell Price Value", new Vector3(160, -60, 0), 80, 28, 20, "", 2);
        dialog.buyBtn = UiBuild.Button(window, "Buy", new Vector3(80, -140, 0), 180, 60, UiBuild.Green, "", 3, out dialog.buyLabel);
        DialogLayouts.PaintButton(dialog.buyBtn, UiBuild.Green);
        UiCollider.Ensure(dialog.buyBtn.gameObject);
        dialog.coinImg = UiBuild.Rect(dialog.buyBtn, "Currency", new Vector3(-60, 0, 0), 28, 28, UiColors.White, 5);
        dialog.price = UiBuild.Label(dialog.buyBtn, "Price", new Vector3(40, 0, 0), 80, 30, 22, "", 5, UiColors.White);
        dialog.cancelBtn = UiBuild.Button(window, "Cancel", new Vector3(-120, -140, 0), 140, 60, Red, StringsConstants.cancel, 3, out _);
        DialogLayouts.PaintButton(dialog.cancelBtn, Red);
        UiCollider.Ensure(dialog.cancelBtn.gameObject);
        dialog.switchNameLeft = UiBuild.Button(window, "Name Left", new Vector3(-40, 10, 0), 30, 30, UiBuild.Brown, "<", 3, out _);
        dialog.switchNameRight = UiBuild.Button(window, "Name Right", new Vector3(220, 10, 0), 30, 30, UiBuild.Brown, ">", 3, out _);
        // The shared name list is empty: the switches have nothing to offer.
        dialog.switchNameLeft.gameObject.SetActive(false);
        dialog.switchNameRight.gameObject.SetActive(false);
        panel.gameObject.SetActive(false);
    }

    private static void BuildProducerDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, ProducerDialogName, 360);
        var dialog = panel.gameObject.AddComponent<ProducerItemDialog>();
        dialog.background = UiBuild.Rect(panel, "Background", Vector3.Zero, 160, 50, Plate, 0);
        dialog.arrow = UiBuild.Rect(panel, "Arrow", new Vector3(0, -32, 0), 16, 16, Plate, 0);
        dialog.timerLbl = UiBuild.Label(panel, "Timer", Vector3.Zero, 150, 40, 24, "", 1, UiColors.White);
        dialog.defaultSize = 160;
        dialog.delta = 12;
        panel.gameObject.SetActive(false);
    }
}
