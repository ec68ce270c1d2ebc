using System.Numerics;
using Engine.Core;
using Engine.Services;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>
/// The local store's purchase sheet: the product's title and price as the store lists them, Buy and Cancel. Buy
/// completes the waiting purchase; Cancel, Escape or closing it any other way cancels it, so a purchase never
/// stays waiting behind a closed sheet.
/// </summary>
public class StoreSheet : Dialog
{
    public const string DialogName = "Store Sheet";

    public UiLabel? titleLabel;
    public UiLabel? priceLabel;
    public UiButton? buyButton;
    public UiButton? cancelButton;

    /// <summary>The store whose purchase is shown.</summary>
    public LocalStore? store;

    public override bool MustCloseOnEmptyAreaTap => false;

    /// <summary>Shows the sheet when the store's next purchase starts.</summary>
    public static void ShowFor(LocalStore local)
    {
        ArgumentNullException.ThrowIfNull(local);
        void Started(StoreProduct product)
        {
            local.PurchaseStarted -= Started;
            var sheet = Find();
            sheet.store = local;
            DialogQueueManager.Instance.AddDialogToQueue(sheet, product, EDialogQueue.New, EDialogPriority.QueueFirst);
        }
        local.PurchaseStarted += Started;
    }

    private static StoreSheet Find()
    {
        var scene = GameScene.instance;
        if (scene?.StoreSheetScript is { } known && EngineObject.IsAlive(known)) return known;
        var found = LayoutManager.GetLayoutByName<StoreSheet>(DialogName);
        if (found is null)
        {
            UiRoot? root = null;
            foreach (var r in EngineObject.FindObjectsOfType<UiRoot>())
            {
                root = r;
                break;
            }
            found = Build(root ?? UiBuild.Root());
        }
        if (scene is not null) scene.StoreSheetScript = found;
        return found;
    }

    public override bool InitArguments(object? argument)
    {
        if (argument is not StoreProduct product || store?.PendingProduct is null) return false;
        if (titleLabel is not null) titleLabel.text = product.Title;
        if (priceLabel is not null) priceLabel.text = product.PriceText;
        return true;
    }

    public void Buy()
    {
        var local = store;
        store = null;
        local?.Complete();
        Hide();
    }

    public void Cancel() => Hide();

    public override void Hide()
    {
        // Whatever closes the sheet cancels a purchase still waiting on it.
        var local = store;
        store = null;
        local?.Cancel();
        base.Hide();
    }

    public static StoreSheet Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 600);
        var sheet = panel.gameObject.AddComponent<StoreSheet>();
        sheet.canScale = false;
        sheet.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", new Vector3(0, -150, 0), 560, 260, new Vector4(0.95f, 0.95f, 0.97f, 1f), 1);
        UiCollider.Ensure(window.gameObject);
        sheet.titleLabel = UiBuild.Label(panel, "Title", new Vector3(0, -90, 0), 520, 40, 28, "", 2, new Vector4(0.1f, 0.1f, 0.15f, 1f));
        sheet.titleLabel.alignment = TextAlignment.Center;
        sheet.priceLabel = UiBuild.Label(panel, "Price", new Vector3(0, -140, 0), 520, 44, 34, "", 2, new Vector4(0.1f, 0.1f, 0.15f, 1f));
        sheet.priceLabel.alignment = TextAlignment.Center;
        sheet.buyButton = UiBuild.Button(panel, "Buy", new Vector3(110, -220, 0), 180, 56, new Vector4(0.2f, 0.5f, 0.95f, 1f), StringsConstants.buy, 3, out _);
        DialogLayouts.PaintButton(sheet.buyButton, new Vector4(0.2f, 0.5f, 0.95f, 1f));
        sheet.buyButton.onClick.Add(sheet.Buy);
        sheet.cancelButton = UiBuild.Button(panel, "Cancel", new Vector3(-110, -220, 0), 180, 56, new Vector4(0.6f, 0.6f, 0.65f, 1f), StringsConstants.cancel, 3, out _);
        DialogLayouts.PaintButton(sheet.cancelButton, new Vector4(0.6f, 0.6f, 0.65f, 1f));
        sheet.cancelButton.onClick.Add(sheet.Cancel);
        panel.gameObject.SetActive(false);
        return sheet;
    }
}
