using System.Numerics;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The layouts of the room screens: the room panel in its two forms, the rooms dialog and the room-switch panel with
/// their cell template, the upgrade list with its row template and the rename dialog. One look throughout: cream
/// windows, brown plates, green actions, orange for the room being shown.
/// </summary>
public static class RoomLayouts
{
    public static readonly Vector4 Blue = new(0.25f, 0.55f, 0.9f, 1f);
    public static readonly Vector4 Disabled = new(0.55f, 0.55f, 0.55f, 1f);
    public static readonly Vector4 NormalCell = new(0.93f, 0.86f, 0.72f, 1f);
    public static readonly Vector4 SelectedCell = new(1f, 0.8f, 0.5f, 1f);
    public static readonly Vector4 PlusCell = new(0.82f, 0.92f, 0.78f, 1f);
    public static readonly Vector4 LockedCell = new(0.72f, 0.7f, 0.68f, 1f);
    public static readonly Vector4 Plate = new(0.36f, 0.25f, 0.16f, 0.85f);
    private static readonly Vector4 Coin = new(0.98f, 0.78f, 0.15f, 1f);
    private static readonly Vector4 Diamond = new(0.3f, 0.8f, 0.95f, 1f);
    private static readonly Vector4 Picture = new(0.85f, 0.82f, 0.78f, 1f);

    public const int CellWidth = 230;
    public const int CellHeight = 190;
    public const int ListWidth = 980;
    public const int ListHeight = 420;

    private static UiButton Button(Component parent, string name, Vector3 position, int width, int height, Vector4 color, string caption, int depth, out UiLabel label)
    {
        var button = UiBuild.Button(parent, name, position, width, height, color, caption, depth, out label);
        DialogLayouts.PaintButton(button, color);
        UiCollider.Ensure(button.gameObject);
        return button;
    }

    private static UiLabel Centred(Component parent, string name, Vector3 position, int width, int height, int size, int depth, Vector4? color = null)
    {
        var label = UiBuild.Label(parent, name, position, width, height, size, "", depth, color);
        label.alignment = TextAlignment.Center;
        return label;
    }

    private static UiTexture Image(Component parent, string name, Vector3 position, int width, int height, int depth)
    {
        var texture = UiBuild.Child<UiTexture>(parent, name, position);
        texture.SetDimensions(width, height);
        texture.depth = depth;
        return texture;
    }

    // ---- The room panel ----

    /// <summary>The room panel beside the room's name plate: the small form at the bottom, the big form above it.</summary>
    public static RoomMenuDialog BuildRoomPanel(UiPanel main, GameScene scene)
    {
        _ = scene;
        var holder = UiBuild.Child<UiWidget>(main, RoomMenuDialog.ObjectName, Vector3.Zero);
        var panel = holder.gameObject.AddComponent<RoomMenuDialog>();

        var small = UiBuild.Child<UiWidget>(holder, "Small Form", Vector3.Zero);
        panel.roomSmallContainer = small;
        // One row of buttons clear of the need bars beside the name plate, the claim caption over the collect
        // button, and the room's level, its expand button and the info caption in a row above both.
        panel.roomsButton = Button(small, "Rooms", new Vector3(-97, -322, 0), 100, 52, UiBuild.Green, StringsConstants.rooms, 4, out var caption);
        GameIcons.AddToButton(panel.roomsButton, GameIcons.Rooms, 26);
        caption.fontSize = 18;
        panel.roomShadowOverlap = panel.roomsButton.GetComponent<UiSprite>();
        panel.roomCollectBtn = Button(small, RoomMenuDialog.CollectButtonName, new Vector3(32, -322, 0), 150, 52, UiBuild.Orange, "", 4, out panel.collectVal);
        panel.collectVal.fontSize = 18;
        panel.claimAllCont_SMALL = LockedClaim(panel.roomCollectBtn, 150, out panel.claimAllLockedText_SMALL);
        panel.claimAllText_SMALL = UiBuild.Label(small, "Claim All", new Vector3(32, -286, 0), 150, 18, 14, "", 4, UiColors.White);
        panel.claimAllText_SMALL.alignment = TextAlignment.Center;
        panel.roomLevelLabel = UiBuild.Label(small, "Room Level", new Vector3(-97, -260, 0), 100, 26, 18, "", 2, UiColors.White);
        panel.roomLevelLabel.alignment = TextAlignment.Center;
        panel.roomExpandButton = Button(small, "Room Expand", new Vector3(-22, -260, 0), 36, 30, UiBuild.Brown, "+", 4, out _);
        panel.staticRoomInfoSmallText = UiBuild.Label(small, "Room Info", new Vector3(53, -260, 0), 110, 26, 16, "", 2, UiColors.White);

        var big = UiBuild.Child<UiWidget>(holder, "Big Form", new Vector3(-470, -120, 0));
        // Over the button column it opens beside, as a window of its own.
        big.gameObject.AddComponent<UiPanel>().depth = 55;
        panel.roomBigContainer = big;
        var window = UiBuild.Rect(big, "Window", Vector3.Zero, 320, 250, UiBuild.Cream, 3);
        UiCollider.Ensure(window.gameObject);
        panel.roomBgHeadBig = UiBuild.Rect(big, "Head", new Vector3(0, 108, 0), 320, 34, Plate, 4);
        panel.staticRoomInfoText = Centred(panel.roomBgHeadBig, "Room Info", Vector3.Zero, 240, 30, 20, 5, UiColors.White);
        panel.roomCollapseButton = Button(big, "Room Collapse", new Vector3(140, 108, 0), 32, 28, UiBuild.Brown, "-", 6, out _);
        panel.pencil = Button(big, "Rename Room", new Vector3(-122, 108, 0), 66, 28, UiBuild.Orange, StringsConstants.rename, 6, out var renameCaption);
        renameCaption.fontSize = 14;
        var frame = UiBuild.Rect(big, "Pictures", new Vector3(-70, 40, 0), 160, 90, Picture, 4);
        panel.roomWallTexture = Image(frame, "Wall", new Vector3(0, 12, 0), 152, 56, 5);
        panel.roomFloorTexture = Image(frame, "Floor", new Vector3(0, -31, 0), 152, 24, 5);
        panel.roomLevelContainer = UiBuild.Child<UiWidget>(big, "Level", new Vector3(80, 62, 0));
        panel.roomLVLabel = UiBuild.Label(panel.roomLevelContainer, "Caption", new Vector3(0, 10, 0), 130, 24, 16, "", 5);
        panel.roomLevelValLabel = UiBuild.Label(panel.roomLevelContainer, "Value", new Vector3(0, -14, 0), 130, 28, 22, "", 5);
        panel.cageSpeedCont = UiBuild.Child<UiWidget>(big, "Income", new Vector3(80, 14, 0));
        GameIcons.Apply(UiBuild.Rect(panel.cageSpeedCont, "Coin", new Vector3(-52, 0, 0), 22, 22, Coin, 5), GameIcons.Coin);
        panel.cageSpeedLabel = UiBuild.Label(panel.cageSpeedCont, "Value", new Vector3(12, 0, 0), 100, 26, 20, "", 5);
        panel.roomCollectBtnBig = Button(big, RoomMenuDialog.BigCollectButtonName, new Vector3(-70, -50, 0), 160, 44, UiBuild.Orange, "", 5, out panel.collectValBig);
        panel.collectValBig.fontSize = 18;
        panel.claimAllCont_BIG = LockedClaim(panel.roomCollectBtnBig, 160, out panel.claimAllLockedText_BIG);
        panel.claimAllText_BIG = Centred(big, "Claim All", new Vector3(-70, -84, 0), 160, 22, 14, 5);
        panel.roomUbgradeBtn = Button(big, "Room Upgrade", new Vector3(80, -50, 0), 130, 44, Blue, "", 5, out panel.staticUpgradeText);
        panel.roomUpgradeBtnBg = panel.roomUbgradeBtn.GetComponent<UiSprite>();
        panel.roomUpgradeBtnArrow = UiBuild.Rect(panel.roomUbgradeBtn, "Arrow", new Vector3(-54, -3, 0), 6, 16, UiBuild.Cream, 7);
        UiBuild.Rect(panel.roomUpgradeBtnArrow, "Head", new Vector3(0, 8, 0), 14, 5, UiBuild.Cream, 7);
        panel.roomUpgradeTutorialArrow = UiBuild.Rect(panel.roomUbgradeBtn, "Tutorial Arrow", new Vector3(0, 40, 0), 24, 24, UiBuild.Orange, 8);
        panel.roomUpgradeTutorialArrow.gameObject.SetActive(false);
        panel.upgradeVal = Centred(big, "Upgrade Value", new Vector3(80, -84, 0), 130, 22, 14, 5);
        big.gameObject.SetActive(false);

        var namePlate = UiBuild.Rect(holder, "Friend Plate", new Vector3(-360, -262, 0), 260, 40, Plate, 0);
        panel.friendNameLabel = Centred(namePlate, "Friend Name", Vector3.Zero, 240, 32, 24, 2, UiColors.White);
        panel.friendNameLabel.supportEncoding = false;
        panel.friendName = panel.friendNameLabel;
        namePlate.gameObject.SetActive(false);
        return panel;
    }

    // The cover of a collect button below the claim level.
    private static UiWidget LockedClaim(UiButton button, int width, out UiLabel text)
    {
        // Taps go through to the button, which itself does nothing below the claim level.
        var cover = UiBuild.Rect(button, "Locked", Vector3.Zero, width, 52, new Vector4(0.3f, 0.3f, 0.3f, 0.85f), 8);
        text = Centred(cover, "Text", Vector3.Zero, width - 8, 44, 14, 9, UiColors.White);
        cover.gameObject.SetActive(false);
        return cover;
    }

    // ---- The room lists ----

    /// <summary>A room list, closed until it is opened; the rooms dialog has the edit button, the switch panel not.</summary>
    public static CagesDialog BuildRoomList(UiRoot root, string name)
    {
        var panel = UiBuild.Panel(root, name, 400);
        var dialog = panel.gameObject.AddComponent<CagesDialog>();
        dialog.isCageDialog = name == CagesDialog.DialogName;
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 1040, 600, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Centred(panel, "Title", new Vector3(0, 262, 0), 600, 50, 36, 2);
        var close = Button(panel, "Close", new Vector3(490, 270, 0), 48, 48, UiBuild.Brown, "X", 3, out _);
        close.onClick.Add(dialog.Hide);
        if (dialog.isCageDialog)
        {
            dialog.editBtn = Button(panel, "Edit Rooms", new Vector3(-420, 262, 0), 140, 48, UiBuild.Brown, StringsConstants.edit, 3, out _);
            dialog.editDesc = Centred(panel, "Edit Hint", new Vector3(0, 222, 0), 800, 30, 20, 2);
            ((UiLabel)dialog.editDesc).text = StringsConstants.orderCageDialogDesc;
            dialog.editDesc.gameObject.SetActive(false);
        }

        var clip = UiBuild.Panel(panel, "Scroll Panel", 401);
        clip.transform.localPosition = new Vector3(0, -30, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        var scroll = clip.gameObject.AddComponent<UiScrollView>();
        scroll.movement = ScrollMovement.Vertical;
        scroll.disableDragIfFits = true;
        dialog.cageScrollView = scroll;
        var grid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(-ListWidth / 2f + CellWidth / 2f + 15, ListHeight / 2f - CellHeight / 2f - 10, 0));
        // The grid's own rect stays out of the scrolled bounds: only the cells count.
        grid.SetDimensions(2, 2);
        var layout = grid.gameObject.AddComponent<UiGrid>();
        layout.maxPerLine = CagesDialog.CELLS_PER_LINE;
        layout.cellWidth = CellWidth + 12;
        layout.cellHeight = CellHeight + 10;
        dialog.gridView = grid;
        dialog.uiGrid = layout;
        dialog.cellTemplate = BuildCell(panel).gameObject;
        dialog.cellTemplate.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    /// <summary>The room cell template with every part the cell shows in one of its states.</summary>
    private static CageCell BuildCell(Component parent)
    {
        var bg = UiBuild.Rect(parent, "Room Cell Template", Vector3.Zero, CellWidth, CellHeight, NormalCell, 2);
        var cell = bg.gameObject.AddComponent<CageCell>();
        cell.cageCellBg = bg;
        cell.cageBtn = bg.gameObject.AddComponent<UiButton>();
        DialogLayouts.PaintButton(cell.cageBtn, NormalCell);
        cell.cageBtn.colorStates = false;
        cell.boxCollider = UiCollider.Ensure(bg.gameObject);
        cell.curRuumBg = UiBuild.Rect(bg, "Current", Vector3.Zero, CellWidth + 10, CellHeight + 10, UiBuild.Orange, 1);

        cell.roomNameBg = UiBuild.Rect(bg, "Name Plate", new Vector3(0, 78, 0), 170, 28, Plate, 4);
        cell.roomName = Centred(cell.roomNameBg, "Name", Vector3.Zero, 164, 26, 18, 5, UiColors.White);
        cell.upgradeArrow = Button(bg, "Upgrade Arrow", new Vector3(96, 78, 0), 30, 28, Blue, "^", 6, out _);
        cell.upgradeArrowBg = cell.upgradeArrow.GetComponent<UiSprite>();

        cell.texturesContainer = UiBuild.Child<UiWidget>(bg, "Pictures", new Vector3(0, 28, 0));
        UiBuild.Rect(cell.texturesContainer, "Frame", Vector3.Zero, 214, 70, Picture, 3);
        cell.wallTexture = Image(cell.texturesContainer, "Wall", new Vector3(0, 10, 0), 210, 46, 4);
        cell.floorTexture = Image(cell.texturesContainer, "Floor", new Vector3(0, -24, 0), 210, 18, 4);

        cell.roomLevel = UiBuild.Label(bg, "Level", new Vector3(-50, -24, 0), 110, 24, 18, "", 5);
        cell.birdCount = UiBuild.Label(bg, "Dogs", new Vector3(60, -24, 0), 90, 24, 18, "", 5);
        cell.statsCont = UiBuild.Child<UiWidget>(bg, "Stats", new Vector3(0, -50, 0));
        cell.speed = UiBuild.Label(cell.statsCont, "Income", new Vector3(-50, 0, 0), 110, 22, 16, "", 5);
        cell.max = UiBuild.Label(cell.statsCont, "Capacity", new Vector3(60, 0, 0), 100, 22, 16, "", 5);

        cell.goContainer = UiBuild.Rect(bg, "Go", new Vector3(-50, -78, 0), 100, 26, UiBuild.Green, 4);
        cell.goLabel = Centred(cell.goContainer, "Label", Vector3.Zero, 96, 24, 18, 5, UiColors.White);
        cell.moveContainer = UiBuild.Rect(bg, "Move", new Vector3(-50, -78, 0), 100, 26, Blue, 4);
        cell.moveLabel = Centred(cell.moveContainer, "Label", Vector3.Zero, 96, 24, 18, 5, UiColors.White);
        cell.collectBtn = Button(bg, "Collect", new Vector3(60, -78, 0), 100, 28, UiBuild.Orange, "", 6, out cell.roomCollectLabel);
        cell.setDefaultBtn = Button(bg, "Set First", new Vector3(0, -78, 0), 214, 30, Blue, StringsConstants.orderCageDialogTitle, 7, out var firstLabel);
        firstLabel.fontSize = 16;
        cell.defaultBtnBg = cell.setDefaultBtn.GetComponent<UiSprite>();

        cell.lockedLevel = Centred(bg, "Locked Level", new Vector3(0, 10, 0), 210, 50, 20, 5);

        cell.addRoomContainer = UiBuild.Child<UiWidget>(bg, "Add Room", new Vector3(0, -40, 0));
        cell.addRoomButton = Button(cell.addRoomContainer, "Add", new Vector3(0, 6, 0), 160, 40, UiBuild.Green, "", 6, out cell.addRoomLabel);
        cell.coin = UiBuild.Rect(cell.addRoomContainer, "Coin", new Vector3(-30, -34, 0), 22, 22, Coin, 6);
        GameIcons.Apply(cell.coin, GameIcons.Coin);
        cell.diamond = UiBuild.Rect(cell.addRoomContainer, "Diamond", new Vector3(-30, -34, 0), 22, 22, Diamond, 6);
        GameIcons.Apply(cell.diamond, GameIcons.Diamond);
        cell.cageBuyPrice = UiBuild.Label(cell.addRoomContainer, "Price", new Vector3(30, -34, 0), 100, 24, 20, "", 6);

        cell.unlockRoomContainer = UiBuild.Child<UiWidget>(bg, "Unlock Room", new Vector3(0, -40, 0));
        cell.diamondLockedLevel = Centred(cell.unlockRoomContainer, "Locked Level", new Vector3(0, 50, 0), 210, 40, 18, 5);
        cell.unlockRoomButton = Button(cell.unlockRoomContainer, "Unlock", new Vector3(0, 6, 0), 160, 40, Blue, "", 6, out cell.unlockRoomLabel);
        GameIcons.Apply(UiBuild.Rect(cell.unlockRoomContainer, "Diamond", new Vector3(-30, -34, 0), 22, 22, Diamond, 6), GameIcons.Diamond);
        cell.cageUnlockPrice = UiBuild.Label(cell.unlockRoomContainer, "Price", new Vector3(30, -34, 0), 100, 24, 20, "", 6);
        return cell;
    }

    // ---- The upgrade list ----

    public const int RowWidth = 700;
    public const int RowHeight = 100;
    public const int RowsHeight = 400;

    public static CageUpgradeDialog BuildUpgradeDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, CageUpgradeDialog.DialogName, 420);
        var dialog = panel.gameObject.AddComponent<CageUpgradeDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 780, 560, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Centred(panel, "Title", new Vector3(0, 240, 0), 600, 50, 34, 2);
        dialog.closeBtn = Button(panel, "Close", new Vector3(360, 250, 0), 48, 48, UiBuild.Brown, "X", 3, out _);
        var clip = UiBuild.Panel(panel, "Rows", 421);
        clip.transform.localPosition = new Vector3(0, -30, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, RowWidth + 20, RowsHeight);
        clip.gameObject.AddComponent<UiScrollView>().movement = ScrollMovement.Vertical;
        dialog.itemsPanel = clip;
        var grid = UiBuild.Child<UiGrid>(clip, "Grid", new Vector3(0, RowsHeight / 2f - RowHeight / 2f - 4, 0));
        grid.maxPerLine = 1;
        grid.cellWidth = RowWidth;
        grid.cellHeight = RowHeight + 8;
        dialog.itemsGrid = grid;
        dialog.rowTemplate = BuildRow(panel).gameObject;
        dialog.rowTemplate.SetActive(false);
        panel.gameObject.SetActive(false);
        return dialog;
    }

    private static CageUpgradeItem BuildRow(Component parent)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Row Template", Vector3.Zero);
        var row = holder.gameObject.AddComponent<CageUpgradeItem>();
        row.currentItemFrame = UiBuild.Rect(holder, "Current", Vector3.Zero, RowWidth + 8, RowHeight + 8, UiBuild.Orange, 2);
        row.itemPanel = UiBuild.Child<UiWidget>(holder, "Panel", Vector3.Zero);
        row.itemBG = UiBuild.Rect(row.itemPanel, "Background", Vector3.Zero, RowWidth, RowHeight, UiColors.White, 3);
        row.checkedSprite = UiBuild.Rect(row.itemPanel, "Check", new Vector3(-322, 0, 0), 26, 26, UiBuild.Green, 4);
        row.level = UiBuild.Label(row.itemPanel, "Level", new Vector3(-230, 18, 0), 150, 30, 24, "", 4);
        row.coinCurrency = UiBuild.Rect(row.itemPanel, "Coin", new Vector3(-290, -20, 0), 18, 18, Coin, 4);
        GameIcons.Apply(row.coinCurrency, GameIcons.Coin);
        row.diamondCurrency = UiBuild.Rect(row.itemPanel, "Diamond", new Vector3(-290, -20, 0), 18, 18, Diamond, 4);
        GameIcons.Apply(row.diamondCurrency, GameIcons.Diamond);
        row.maxCoinCapLabel = UiBuild.Label(row.itemPanel, "Coin Cap", new Vector3(-90, 18, 0), 140, 24, 16, "", 4);
        row.earnRate = UiBuild.Label(row.itemPanel, "Coin Cap Value", new Vector3(-90, -14, 0), 140, 30, 24, "", 4);
        row.dogCapLabel = UiBuild.Label(row.itemPanel, "Dog Cap", new Vector3(40, 18, 0), 110, 24, 16, "", 4);
        row.capacity = UiBuild.Label(row.itemPanel, "Dog Cap Value", new Vector3(40, -14, 0), 110, 30, 24, "", 4);
        row.rightBtns = UiBuild.Child<UiWidget>(row.itemPanel, "Buttons", new Vector3(230, 0, 0));
        row.upgradeBtn = Button(row.rightBtns, "Upgrade Coins", new Vector3(-60, 0, 0), 112, 70, UiBuild.Green, "", 5, out row.upgradeBtnLabel);
        row.upgradeBtnLabel.transform.localPosition = new Vector3(0, 14, 0);
        row.upgradeBtnLabel.fontSize = 18;
        GameIcons.Apply(UiBuild.Rect(row.upgradeBtn, "Coin", new Vector3(-30, -16, 0), 18, 18, Coin, 7), GameIcons.Coin);
        row.upgradePrice = UiBuild.Label(row.upgradeBtn, "Price", new Vector3(14, -16, 0), 70, 24, 18, "", 7, UiColors.White);
        row.upgradeBtnDiamond = Button(row.rightBtns, "Upgrade Diamonds", new Vector3(60, 0, 0), 112, 70, Blue, "", 5, out row.upgradeBtnDiamondLabel);
        row.upgradeBtnDiamondLabel.transform.localPosition = new Vector3(0, 14, 0);
        row.upgradeBtnDiamondLabel.fontSize = 18;
        GameIcons.Apply(UiBuild.Rect(row.upgradeBtnDiamond, "Diamond", new Vector3(-30, -16, 0), 18, 18, Diamond, 7), GameIcons.Diamond);
        row.upgradeDiamondPrice = UiBuild.Label(row.upgradeBtnDiamond, "Price", new Vector3(14, -16, 0), 70, 24, 18, "", 7, UiColors.White);
        row.unlockPanel = UiBuild.Rect(row.itemPanel, "Locked", new Vector3(230, 0, 0), 230, 70, LockedCell, 5);
        row.unlockLabel = Centred(row.unlockPanel, "Text", Vector3.Zero, 220, 64, 16, 6);
        return row;
    }

    // ---- Renaming ----

    public static RenameCage BuildRenameDialog(UiRoot root)
    {
        var panel = UiBuild.Panel(root, RenameCage.DialogName, 430);
        var dialog = panel.gameObject.AddComponent<RenameCage>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 560, 300, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.title = Centred(panel, "Title", new Vector3(0, 100, 0), 500, 44, 30, 2);
        var field = UiBuild.Rect(panel, "Name Input", new Vector3(0, 10, 0), 440, 56, UiColors.White, 2);
        dialog.input = field.gameObject.AddComponent<UiTextInput>();
        dialog.input.label = UiBuild.Label(field, "Text", Vector3.Zero, 424, 48, 28, "", 3);
        dialog.input.label.supportEncoding = false;
        dialog.input.characterLimit = RenameCage.NameLimit;
        dialog.renameBtn = Button(panel, "Rename", new Vector3(110, -90, 0), 180, 60, UiBuild.Green, "", 3, out dialog.renameTxt);
        dialog.cancelBtn = Button(panel, "Cancel", new Vector3(-110, -90, 0), 180, 60, UiBuild.Orange, "", 3, out dialog.cancelTxt);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
