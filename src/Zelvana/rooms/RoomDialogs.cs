using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The room panel: level, income, the rooms button and the own-room or visited-room controls.</summary>
public partial class RoomMenuDialog : Dialog
{
    public const string ObjectName = "Room Menu Dialog";

    /// <summary>Opens the list of rooms: the player's own, or the visited player's.</summary>
    public UiButton? roomsButton;

    public UiLabel? roomLVLabel;

    public UiLabel? roomLevelLabel;

    public UiLabel? friendNameLabel;

    public bool friendsModeView;

    public string? wallImage;

    public string? floorImage;

    /// <summary>Writes "{0}. {1}" with the level text and the level.</summary>
    public void UpdateRoomLevelLabel(int level)
    {
        if (roomLevelLabel is not null)
            roomLevelLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} {1}", StringsConstants.lv, level);
    }

    /// <summary>The shown room's wall and floor theme pictures.</summary>
    public void SetRoomImage()
    {
        var themes = DataManager.GetInstance().UserData?.cageData?.themeDataList;
        wallImage = themes is not null && themes.TryGetValue("wall", out var w) ? w.bundleName : null;
        floorImage = themes is not null && themes.TryGetValue("floor", out var f) ? f.bundleName : null;
    }

    public void CageSpeedUpdate()
    {
    }

    public void ShowFriendsModeView() => friendsModeView = true;

    public void HideFriendsModeView() => friendsModeView = false;

    public void InitUpgradeButtonState()
    {
    }

    public void UpdateRoomCollectBtns()
    {
    }
}

/// <summary>
/// The rooms dialog and the room-switch panel: one cell a room, named "Room Cell N" after its place in the list,
/// whose tap closes the dialog and switches to that room (the visited player's, in friend mode).
/// </summary>
public partial class CagesDialog : Dialog
{
    public const string DialogName = "Cages Dialog";
    public const string SwitchPanelName = "Cages Switch Panel";
    public const string CellName = "Room Cell ";

    public List<CageData> shownCages = new();

    /// <summary>The cells of the rooms, in list order.</summary>
    public List<UiButton> cells = new();

    /// <summary>Where the cells go; the layout sets it.</summary>
    public UiWidget? cellsRoot;

    /// <summary>The index of the room shown when the list was made.</summary>
    public int currentIndex;

    public bool friendMode;

    public void InitView(List<CageData> cages, bool showAddAndLockCells, int playerLevel, int currentIndex, int roomKinds)
    {
        _ = (showAddAndLockCells, playerLevel, roomKinds);
        Fill(cages, currentIndex, false);
    }

    public void InitSwitchCageView(List<CageData> cages, int currentIndex, BirdData? dog, int count, bool dogMove, bool friendMode, bool eggMove)
    {
        _ = (dog, count, dogMove, eggMove);
        Fill(cages, currentIndex, friendMode);
    }

    private void Fill(List<CageData> cages, int current, bool friends)
    {
        ArgumentNullException.ThrowIfNull(cages);
        shownCages = cages.ToList();
        currentIndex = current;
        friendMode = friends;
        UpdateCageCells();
    }

    /// <summary>Makes one cell a shown room again, the current room marked.</summary>
    public void UpdateCageCells()
    {
        foreach (var cell in cells) if (EngineObject.IsAlive(cell)) EngineObject.Destroy(cell.gameObject);
        cells.Clear();
        if (cellsRoot is null) return;
        for (int i = 0; i < shownCages.Count; i++)
        {
            var cage = shownCages[i];
            bool current = i == currentIndex;
            var cell = UiBuild.Button(cellsRoot, CellName + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture),
                new Vector3(0, 90 - 70 * i, 0), 360, 60, current ? UiBuild.Orange : UiBuild.Green, "", 3, out var label);
            // A room's name is the player's own text: brackets show as typed.
            label.supportEncoding = false;
            label.text = cage.name ?? "";
            DialogLayouts.PaintButton(cell, current ? UiBuild.Orange : UiBuild.Green);
            UiCollider.Ensure(cell.gameObject);
            cell.onClick.Add(() => CellTapped(cage));
            cells.Add(cell);
            AddCollectButton(cell, cage, i);
        }
    }

    private void CellTapped(CageData cage)
    {
        Hide();
        var scene = GameScene.instance;
        if (scene is null) return;
        var friend = friendMode ? DataManager.GetInstance().UserData?.currentFriend : null;
        scene.SetCage(friend, cage.userCageId, null);
    }
}

/// <summary>The layouts of the room panel and of the two room lists.</summary>
public static class RoomDialogLayouts
{
    private static readonly Vector4 Plate = new(0.36f, 0.25f, 0.16f, 0.85f);

    /// <summary>The room panel beside the room's name plate: its rooms button and the visited player's name.</summary>
    public static RoomMenuDialog BuildRoomPanel(UiPanel main, GameScene scene)
    {
        var holder = UiBuild.Child<UiWidget>(main, RoomMenuDialog.ObjectName, Vector3.Zero);
        var panel = holder.gameObject.AddComponent<RoomMenuDialog>();
        panel.roomsButton = UiBuild.Button(holder, "Rooms", new Vector3(-170, -322, 0), 100, 52, UiBuild.Green, StringsConstants.rooms, 4, out var caption);
        caption.fontSize = 18;
        DialogLayouts.PaintButton(panel.roomsButton, UiBuild.Green);
        UiCollider.Ensure(panel.roomsButton.gameObject);
        panel.roomsButton.onClick.Add(scene.InitCageCells);
        panel.BuildCollectButton(holder);
        panel.roomLevelLabel = UiBuild.Label(holder, "Room Level", new Vector3(-170, -280, 0), 120, 26, 18, "", 2, UiColors.White);
        var namePlate = UiBuild.Rect(holder, "Friend Plate", new Vector3(-360, -262, 0), 260, 40, Plate, 0);
        panel.friendNameLabel = UiBuild.Label(namePlate, "Friend Name", Vector3.Zero, 240, 32, 24, "", 2, UiColors.White);
        panel.friendNameLabel.alignment = TextAlignment.Center;
        panel.friendNameLabel.supportEncoding = false;
        namePlate.gameObject.SetActive(false);
        panel.friendNameLabel.gameObject.SetActive(true);
        return panel;
    }

    /// <summary>A room list, closed until it is opened.</summary>
    public static CagesDialog BuildRoomList(UiRoot root, string name)
    {
        var panel = UiBuild.Panel(root, name, 400);
        var dialog = panel.gameObject.AddComponent<CagesDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 440, 360, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        var title = UiBuild.Label(panel, "Title", new Vector3(0, 145, 0), 400, 40, 30, StringsConstants.rooms, 2);
        title.alignment = TextAlignment.Center;
        dialog.cellsRoot = UiBuild.Child<UiWidget>(panel, "Cells", Vector3.Zero);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
