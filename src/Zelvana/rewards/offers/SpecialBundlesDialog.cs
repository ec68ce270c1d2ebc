using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>One row of the offers dialog: shows an offer and buys it.</summary>
public interface ISpecialBundleRow
{
    GameObject gameObject { get; }

    void InitBundleItem(OfferData offer);

    /// <summary>Fits the row to the dialog's inner width.</summary>
    void AdjustWidth(int width);
}

/// <summary>
/// The list of the special offers the player can buy now. Before it opens it activates due offers, drops those
/// whose catalogue end date has passed and picks the ones visible now; with none it only says so. A completed
/// purchase closes it.
/// </summary>
public class SpecialBundlesDialog : Dialog
{
    public const string DialogName = "Special Bundles Dialog";
    public const int RowHeight = SpecialBundleItem.RowHeight;

    public UiLabel? title;
    public UiButton? closeBtn;
    public UiWidget? uiGrid;
    public UiScrollView? gridPanel;
    public UiSprite? innerBg;
    public readonly List<ISpecialBundleRow> bundlesItemList = new();
    public ISpecialBundleRow? bundleItem;
    public readonly List<OfferData> offersList = new();
    public bool isStarted;
    public bool setGridPosition = true;
    public int curFrames;
    public int frameCount = 10;

    /// <summary>Makes one row under the grid: the shop's offer row.</summary>
    public static Func<UiWidget, ISpecialBundleRow> RowTemplate { get; set; } = static grid => SpecialBundleItem.Build(grid);

    public override bool MustCloseOnEmptyAreaTap => false;

    protected override void Start()
    {
        base.Start();
        isStarted = true;
    }

    /// <summary>
    /// Picks the offers to show. Expired offers leave the manager's list as they are met; the walk goes on with the
    /// one that followed, so two in a row both go. With none to show the toast says so and the dialog stays shut.
    /// </summary>
    public override bool InitArguments(object? argument)
    {
        var manager = SpecialOfferManager.GetInstance();
        manager.ActivateOfferWithRequired();
        offersList.Clear();
        var user = DataManager.GetInstance().UserData;
        long now = user?.serverTime ?? 0;
        int level = user?.level ?? 0;
        var active = manager.offerDataList;
        for (int i = 0; i < active.Count;)
        {
            var offer = active[i];
            var record = offer.OfferId is { } id ? manager.allOffers.GetValueOrDefault(id) : null;
            if (record is not null && record.EndDate >= 1 && record.EndDate < now)
            {
                active.RemoveAt(i);
                continue;
            }
            i++;
            if (IsVisible(offer, record, now, level)) offersList.Add(offer);
        }
        if (offersList.Count == 0)
        {
            Util.ShowToastMessage(StringsConstants.noOfferAvailable);
            return false;
        }
        return true;
    }

    // An active offer whose id the catalogue lacks is judged by its own record.
    private static bool IsVisible(OfferData offer, OfferData? record, long now, int level)
    {
        record ??= offer;
        if (offer.IsHidden >= 2 && offer.boughtDate >= 1) return false;
        if (level < record.StartLevel) return false;
        if (record.StartDate >= now) return false;
        if (offer.RepeatCoolDown >= 1) return false;
        return record.Duration < 1 || now - offer.CreateDate < record.Duration;
    }

    public override void Show()
    {
        base.Show();
        InitSpecialBundleView(offersList);
        if (closeBtn is not null)
        {
            closeBtn.onClick.Clear();
            closeBtn.onClick.Add(Hide);
        }
        ResetGridPosition();
    }

    public void InitSpecialBundleView(List<OfferData> offers)
    {
        ArgumentNullException.ThrowIfNull(offers);
        if (title is not null) title.text = StringsConstants.specialBundle;
        ClearView();
        CreateBudnles(offers.Count);
        for (int i = 0; i < offers.Count; i++)
        {
            bundleItem = bundlesItemList[i];
            try
            {
                bundleItem.InitBundleItem(offers[i]);
                bundleItem.AdjustWidth(InnerWidth);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(e.StackTrace ?? "");
                throw;
            }
        }
    }

    private int InnerWidth => innerBg?.width ?? 0;

    public void ClearView()
    {
        bundlesItemList.Clear();
        if (uiGrid is null) return;
        for (int i = uiGrid.transform.childCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(uiGrid.transform.GetChild(i).gameObject);
    }

    public void CreateBudnles(int count)
    {
        if (uiGrid is null) return;
        for (int i = 0; i < count; i++) bundlesItemList.Add(RowTemplate(uiGrid));
        uiGrid.GetComponent<UiGrid>()?.Reposition();
    }

    public void ResetGridPosition()
    {
        gridPanel?.ResetPosition();
        uiGrid?.GetComponent<UiGrid>()?.Reposition();
    }

    protected override void Update()
    {
        uiGrid?.GetComponent<UiGrid>()?.Reposition();
        for (int i = 0; i < offersList.Count && i < bundlesItemList.Count; i++)
        {
            try
            {
                bundlesItemList[i].AdjustWidth(InnerWidth);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message);
                Debug.LogError(e.StackTrace ?? "");
                throw;
            }
        }
    }

    protected override void LateUpdate()
    {
        if (!isStarted || !setGridPosition) return;
        if (++curFrames < frameCount) return;
        ResetGridPosition();
        setGridPosition = false;
    }

    /// <summary>The special-offer button stays only while an offer is active.</summary>
    public override void Hide()
    {
        GameScene.instance?.ChangeOfferButtonEnabled(SpecialOfferManager.GetInstance().OfferExists());
        base.Hide();
    }

    public const int ListWidth = 760;
    public const int ListHeight = 440;

    public static SpecialBundlesDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 410);
        var dialog = panel.gameObject.AddComponent<SpecialBundlesDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 820, 580, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.innerBg = UiBuild.Rect(panel, "Inner", new Vector3(0, -25, 0), ListWidth, ListHeight + 10, new Vector4(0.93f, 0.86f, 0.72f, 1f), 2);
        dialog.title = UiBuild.Label(panel, "Title", new Vector3(0, 250, 0), 600, 50, 34, StringsConstants.specialBundle, 3);
        dialog.title.alignment = TextAlignment.Center;
        dialog.closeBtn = UiBuild.Button(panel, "Close", new Vector3(395, 275, 0), 48, 48, new Vector4(0.86f, 0.2f, 0.2f, 1f), "", 40, out _);
        UiBuild.Rect(dialog.closeBtn, "Cross", Vector3.Zero, 26, 6, UiColors.White, 41).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4);
        UiBuild.Rect(dialog.closeBtn, "Cross 2", Vector3.Zero, 26, 6, UiColors.White, 41).transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 4);
        UiCollider.Ensure(dialog.closeBtn.gameObject);
        dialog.closeBtn.onClick.Add(dialog.Hide);
        var clip = UiBuild.Panel(panel, "Scroll Panel", 411);
        clip.transform.localPosition = new Vector3(0, -25, 0);
        clip.clipping = Clipping.SoftClip;
        clip.baseClipRegion = new Vector4(0, 0, ListWidth, ListHeight);
        dialog.gridPanel = clip.gameObject.AddComponent<UiScrollView>();
        dialog.gridPanel.movement = ScrollMovement.Vertical;
        dialog.uiGrid = UiBuild.Child<UiWidget>(clip, "Grid", new Vector3(0, ListHeight / 2f - RowHeight / 2f - 5, 0));
        var grid = dialog.uiGrid.gameObject.AddComponent<UiGrid>();
        grid.arrangement = GridArrangement.Vertical;
        grid.cellWidth = ListWidth;
        grid.cellHeight = RowHeight + 8;
        panel.gameObject.SetActive(false);
        return dialog;
    }
}
