using data;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The room panel: level, income and the own-room or visited-room controls.</summary>
public class RoomMenuDialog : Dialog
{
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
            roomLevelLabel.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}. {1}", StringsConstants.lv, level);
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

/// <summary>The rooms dialog and the room-switch panel.</summary>
public class CagesDialog : Dialog
{
    public List<CageData> shownCages = new();

    public void InitView(List<CageData> cages, bool showAddAndLockCells, int playerLevel, int currentIndex, int roomKinds) => shownCages = cages;

    public void InitSwitchCageView(List<CageData> cages, int currentIndex, BirdData? dog, int count, bool dogMove, bool friendMode, bool eggMove) => shownCages = cages;

    public void UpdateCageCells()
    {
    }
}

/// <summary>The panel confirming a placement.</summary>
public class ItemConfirmDialog : Dialog
{
    public ItemController? itemController;

    public void CancelBuy()
    {
        itemController = null;
        if (IsOpen) Hide();
    }
}

/// <summary>The properties panel of a placed decoration.</summary>
public class ItemPropertiesDialog : Dialog
{
    public ItemController? itemController;
}
