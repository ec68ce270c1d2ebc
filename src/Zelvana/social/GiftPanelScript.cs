using data;
using Engine.Core;
using Engine.Ui;
using UI;

namespace manager;

/// <summary>The gifts tab of the friends dialog: one row per gift neighbours left for the player.</summary>
public class GiftPanelScript : Behaviour
{
    public UiPanel? giftDragablePanel;
    public UiScrollView? scrollView;
    public GameObject? gridView;
    public UiGrid? uiGrid;
    public GameObject? noGiftsContainer;
    public UiLabel? noGiftsLabel;
    public List<GiftItem> giftItemList = new();
    public List<GiftData> giftsList = new();
    public int currentGiftsCount;
    public GameScene? gameScene;

    /// <summary>Makes a row under the grid; set by the layout. Without one a bare row is made.</summary>
    public Func<Transform, GiftItem>? makeRow;

    public void ClearView()
    {
        giftItemList.Clear();
        if (gridView is null) return;
        for (int i = gridView.transform.childCount - 1; i >= 0; i--) Destroy(gridView.transform.GetChild(i).gameObject);
    }

    public void InitGiftDialog(List<GiftData> gifts)
    {
        ArgumentNullException.ThrowIfNull(gifts);
        if (noGiftsLabel is not null) noGiftsLabel.text = StringsConstants.haveNoGifts;
        gameScene = GameScene.instance;
        // A tab that brings no list of its own gets the gifts' one.
        if (gridView is null && makeRow is null) GiftLayouts.BuildPanel(this);
        uiGrid ??= gridView?.GetComponent<UiGrid>();
        giftsList = gifts;
        currentGiftsCount = gifts.Count;
        for (int i = 0; i < gifts.Count; i++)
        {
            try
            {
                var row = MakeRow();
                row.panel = this;
                row.InitGiftItem(gifts[i], i);
                giftItemList.Add(row);
                uiGrid?.Reposition();
            }
            catch (Exception e)
            {
                Debug.LogError("a gift row failed: " + e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
        noGiftsContainer?.SetActive(gifts.Count == 0);
        if (gifts.Count > 0)
        {
            RepositionGrid();
            ResetGridPosition();
        }
    }

    private GiftItem MakeRow()
    {
        var parent = (gridView ?? gameObject).transform;
        if (makeRow is not null) return makeRow(parent);
        var go = new GameObject("GiftItem");
        go.transform.SetParent(parent, false);
        return go.AddComponent<GiftItem>();
    }

    internal void RemoveItem(GiftItem row) => giftItemList.Remove(row);

    public void RepositionGrid() => uiGrid?.Reposition();

    public void ResetGridPosition() => scrollView?.ResetPosition();
}
