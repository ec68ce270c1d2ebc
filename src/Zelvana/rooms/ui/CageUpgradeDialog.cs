using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>
/// The upgrade list of one room: a row per level of its kind, the passed ones ticked, the current one framed, the
/// next one with its coin and diamond buttons, the later ones locked. It is refilled at every opening and scrolls
/// to the room's level once shown.
/// </summary>
public class CageUpgradeDialog : Dialog
{
    public const string DialogName = "Cage Upgrade Dialog";

    public UiButton? closeBtn;
    public UiPanel? itemsPanel;
    public UiGrid? itemsGrid;
    public UiLabel? title;
    public GameObject? rowTemplate;

    public CageLevelData? cageLevelData;
    public readonly List<CageUpgradeItem> cageUpgradeItems = new();
    public bool navigateAfterReposition;
    public float gridOffset;

    /// <summary>The room's index in the player's rooms.</summary>
    public int curCageIndex;

    private bool built;

    private void Build()
    {
        if (built) return;
        built = true;
        closeBtn?.onClick.Set(Hide);
        if (itemsPanel is not null && itemsGrid is not null)
            gridOffset = itemsPanel.baseClipRegion.W / 2f - itemsGrid.transform.localPosition.Y - itemsGrid.cellHeight / 2f;
    }

    /// <summary>The queued argument: the level data alone (the shown room) or with the room's index.</summary>
    public override bool InitArguments(object? argument)
    {
        switch (argument)
        {
            case CageLevelData levels:
                Init(levels);
                return true;
            case ValueTuple<CageLevelData, int> pair:
                Init(pair.Item1, pair.Item2);
                return true;
            default:
                return false;
        }
    }

    public void Init(CageLevelData levels) => Init(levels, DataManager.GetInstance().UserData?.curCage ?? 0);

    public void Init(CageLevelData levels, int roomIndex)
    {
        ArgumentNullException.ThrowIfNull(levels);
        Build();
        cageLevelData = levels;
        cageUpgradeItems.Clear();
        if (itemsGrid is not null)
            foreach (var child in itemsGrid.transform.ToList())
            {
                child.SetParent(null, false);
                EngineObject.Destroy(child.gameObject);
            }
        curCageIndex = roomIndex;
        var rooms = DataManager.GetInstance().UserData?.cages;
        int current = rooms is not null && roomIndex >= 0 && roomIndex < rooms.Count ? rooms[roomIndex].level : 1;
        if (rowTemplate is not null && itemsGrid is not null)
        {
            foreach (var step in levels.cageUpgradeList)
            {
                var copy = EngineObject.Instantiate(rowTemplate, itemsGrid.transform);
                copy.name = "Level " + step.level.ToString(System.Globalization.CultureInfo.InvariantCulture);
                copy.SetActive(true);
                var row = copy.GetComponent<CageUpgradeItem>() ?? throw new InvalidOperationException("the row template holds no upgrade row");
                row.dialog = this;
                row.Created();
                row.Init(current, step, roomIndex);
                cageUpgradeItems.Add(row);
            }
            itemsGrid.Reposition();
        }
        GameScene.instance?.RoomMenuDialogScript?.HideRoomUpgradeTutorialArrow();
    }

    public override void Show()
    {
        base.Show();
        itemsGrid?.Reposition();
        if (title is not null) title.text = StringsConstants.upgradeTheRoom;
        navigateAfterReposition = true;
        StartCoroutine(ScrollNextFrame());
    }

    private System.Collections.IEnumerator ScrollNextFrame()
    {
        yield return new Engine.Coroutines.WaitForEndOfFrame();
        if (!navigateAfterReposition) yield break;
        navigateAfterReposition = false;
        ScrollToCurrentLevel();
    }

    /// <summary>The offset that brings the room's level row into view, as the panel scrolls it.</summary>
    public static float ScrollOffset(int currentRow, int rows, float visibleHeight, float cellHeight, float offset)
    {
        if (currentRow < 0 || cellHeight <= 0) return 0f;
        float a = visibleHeight / cellHeight;
        int c = (int)a;
        if (rows - 1 - currentRow < c - 1) return rows > c ? (rows - a) * cellHeight + offset : 0f;
        return currentRow == 0 ? 0f : (currentRow + c - a) * cellHeight + offset;
    }

    public void ScrollToCurrentLevel()
    {
        if (itemsPanel is null || itemsGrid is null) return;
        var rooms = DataManager.GetInstance().UserData?.cages;
        int level = rooms is not null && curCageIndex >= 0 && curCageIndex < rooms.Count ? rooms[curCageIndex].level : 0;
        int row = cageUpgradeItems.FindIndex(r => r.cageUpgradeData?.level == level);
        float y = ScrollOffset(row, cageUpgradeItems.Count, itemsPanel.baseClipRegion.W, itemsGrid.cellHeight, gridOffset);
        var position = itemsPanel.transform.localPosition;
        itemsPanel.transform.localPosition = position with { Y = y };
        itemsPanel.clipOffset = itemsPanel.clipOffset with { Y = -y };
    }

    public override void Hide()
    {
        GameScene.instance?.CagesSwitchDialogScript?.SetScrollShown(true);
        base.Hide();
    }
}
