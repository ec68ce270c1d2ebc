using System.Globalization;
using data;
using loader;
using Engine.Core;
using Engine.Rendering;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// A catalogue decoration or theme piece turned into a placement: <see cref="ItemBuy"/> hides the dialogs, enters
/// the decoration mode, makes sure the bundle is there, puts the decoration on its first free spot (or shows the
/// theme piece on the room) and hands over to the placement panel, which confirms or cancels. The shop fills the
/// dialog and starts it without showing it.
/// </summary>
public class ItemBuyDialog : Dialog
{
    public const string ITEM_BUY_BTN = "itemBuyBtn";
    public const string ITEM_BUY_BTN_PRESSED = "itemBuyBtnPressed";
    public const string COIN_IMG = "coin";
    public const string FEATHER_IMG = "feather";
    public const string EVENT_CURRENCY_IMG = "feather";

    // Widgets, set by the layout.
    public UiLabel? title, desc, colorLabel, buyLabel, price, sellExp, sellPrice, buyExpLabel, sellPriceLabel;
    public UiTexture? itemImage;
    public UiButton? cancelBtn, buyBtn, switchNameLeft, switchNameRight;
    public UiSprite? coinImg;
    public UiWidget? mainPanel;

    public FlingerItemData? flingerItemData;
    public string tempName = "";
    public int arrIndex;

    private bool wired;

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        if (!wired)
        {
            wired = true;
            cancelBtn?.onClick.Add(Hide);
            buyBtn?.onClick.Add(ItemBuy);
            switchNameLeft?.onClick.Add(ColorLeftSwitch);
            switchNameRight?.onClick.Add(ColorRightSwitch);
        }
        if (buyExpLabel is not null) buyExpLabel.text = StringsConstants.buyExp;
        if (sellPriceLabel is not null) sellPriceLabel.text = StringsConstants.sellPrice;
        if (buyLabel is not null) buyLabel.text = StringsConstants.buy;
    }

    public void InitItemBuy(FlingerItemData flingerItemData, Texture? image)
    {
        ArgumentNullException.ThrowIfNull(flingerItemData);
        this.flingerItemData = flingerItemData;
        if (itemImage is not null) itemImage.mainTexture = image;
        if (flingerItemData is not ShopItemData entry) return;
        if (title is not null) title.text = entry.Name ?? "";
        if (desc is not null) desc.text = entry.Description ?? "";
        if (sellExp is not null) sellExp.text = entry.BuyExp.ToString(CultureInfo.InvariantCulture);
        if (sellPrice is not null) sellPrice.text = entry.SellPriceCoins.ToString(CultureInfo.InvariantCulture);
        InitItemBuyButtonStyle(entry);
    }

    public void InitItemBuyButtonStyle(ShopItemData itmData)
    {
        ArgumentNullException.ThrowIfNull(itmData);
        if (DecorPanels.PriceSprite(itmData, EVENT_CURRENCY_IMG) is { } sprite) ShopSprites.Paint(coinImg, sprite);
        if (price is not null) price.text = DecorPanels.ShownPrice(itmData).ToString(CultureInfo.InvariantCulture);
    }

    public FlingerItemData? GetFlingerItemData() => flingerItemData;

    /// <summary>Whether the entry is a theme piece, by its type: one reached from search or the featured list is one too.</summary>
    public static bool IsThemePart(ShopItemData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        return entry.Type is ThemeData.THEME_TYPE_MODEL or ThemeData.THEME_TYPE_WALL or ThemeData.THEME_TYPE_FLOOR or ThemeData.THEME_TYPE_CEILING
            or ThemeData.THEME_TYPE_CURTAIN;
    }

    /// <summary>Starts buying the entry last filled in.</summary>
    public void ItemBuy()
    {
        if (flingerItemData is not ShopItemData entry) return;
        if (IsOpen) Hide();
        var scene = GameScene.instance;
        if (scene?.ShopDialogScript is { IsOpen: true } shop) shop.Hide();
        var dialogs = DialogManager.Instance;
        dialogs.ShowLoadingScreen();
        GameModeManager.Instance.SetDecorMode();
        var current = DataManager.GetInstance().UserData?.cageData?.GetCurrentThemeByType(entry.Type ?? "");
        try
        {
            if (IsThemePart(entry)) BuyTheme(entry, current);
            else BuyDecoration(entry);
        }
        catch (Exception e)
        {
            Debug.LogError("buying " + entry.ItemId + " failed to start: " + e.Message);
            HttpClientManager.SendLog(e, "");
            dialogs.HideLoadingScreen();
            dialogs.ShowSomethingWentWrong();
        }
    }

    private static void BuyTheme(ShopItemData entry, ThemeData? current)
    {
        var part = new ThemeData(entry);
        var bundles = AssetBundleManager.GetInstance();
        if (part.type == ThemeData.THEME_TYPE_CURTAIN)
        {
            TurnToCurtains();
            DecorPanels.ShowThemePart(part, () =>
            {
                DialogManager.Instance.HideLoadingScreen();
                PlacementPanel()?.ShowThemeBuy(part, entry, current);
            });
            return;
        }
        if (bundles.IsLoaded(part.type ?? "", part.bundleName ?? ""))
        {
            DialogManager.Instance.HideLoadingScreen();
            DecorPanels.ShowThemePart(part);
            PlacementPanel()?.ShowThemeBuy(part, entry, current);
            return;
        }
        DataLoader.getInstance().DownloadThemesAssetBundle(part, () =>
        {
            if (!bundles.IsLoaded(part.type ?? "", part.bundleName ?? ""))
            {
                Failed("theme piece " + entry.ItemId);
                return;
            }
            DecorPanels.ShowThemePart(part);
            DialogManager.Instance.HideLoadingScreen();
            PlacementPanel()?.ShowThemeBuy(part, entry, current);
        }, "");
    }

    /// <summary>The camera turns to the view facing the room's first curtain before the curtains are previewed.</summary>
    private static void TurnToCurtains()
    {
        if (GameScene.instance is not { RoomStructure: { } structure } scene || !EngineObject.IsAlive(structure)) return;
        var curtain = structure.curtains.FirstOrDefault(c => c is not null && EngineObject.IsAlive(c));
        if (curtain is null) return;
        scene.SetClosestDecorCameraToTarget((curtain.pinTransform ?? curtain.transform).position, null);
    }

    private static void BuyDecoration(ShopItemData entry)
    {
        var record = new ItemData(entry);
        if (AssetBundleManager.GetInstance().IsLoaded("item", record.bundleName ?? ""))
        {
            var item = Place(record);
            PlacementPanel()?.ShowItemBuy(item, false, entry);
            item.InitItemFirstPos();
            return;
        }
        DataLoader.getInstance().DownloadItemAssetBundle(record, "item", () =>
        {
            if (!AssetBundleManager.GetInstance().IsLoaded("item", record.bundleName ?? ""))
            {
                Failed("item " + entry.ItemId);
                return;
            }
            var item = Place(record);
            item.InitItemFirstPos();
            PlacementPanel()?.ShowItemBuy(item, false, entry);
        });
    }

    /// <summary>The item in the room, unconfirmed, ready to be dragged, in its free look.</summary>
    private static ItemController Place(ItemData record)
    {
        var scene = GameScene.instance ?? throw new InvalidOperationException("no home scene to place into");
        var item = scene.AddItem(record);
        DialogManager.Instance.HideLoadingScreen();
        item.InitMouseDown();
        item.SetItemFreeState();
        return item;
    }

    // A bundle that did not come leaves nothing half done: no loading screen, no decoration mode.
    private static void Failed(string what)
    {
        Debug.LogError("the bundle of " + what + " did not load");
        DialogManager.Instance.HideLoadingScreen();
        GameModeManager.Instance.SetInteractionMode();
    }

    private static ItemConfirmDialog? PlacementPanel() => GameScene.instance?.ItemConfirmDialogScript;

    public void ColorRightSwitch() => SwitchName(+1);

    public void ColorLeftSwitch() => SwitchName(-1);

    // The shared name list is empty in this game: the switch then has nothing to show.
    private void SwitchName(int step)
    {
        var names = UtilConstants.PARROT_NAMES;
        if (names.Count == 0) return;
        if (step > 0) arrIndex = arrIndex >= names.Count - 1 ? 0 : arrIndex + 1;
        else arrIndex = arrIndex < 1 ? names.Count - 1 : arrIndex - 1;
        tempName = names[arrIndex];
        if (colorLabel is not null) colorLabel.text = tempName;
    }
}
