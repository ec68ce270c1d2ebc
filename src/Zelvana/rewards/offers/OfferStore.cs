using Engine.Core;
using Engine.Services;
using UI;

namespace manager;

/// <summary>
/// The game's side of the store: the paid products the offers name, and purchases that end in a receipt. On this
/// machine the store is the local one, whose product list is filled from what the server sells (as a store's
/// console would be) and whose purchases wait for the player on the store sheet.
/// </summary>
public static class OfferStore
{
    private static IStore Store => PlatformServices.Store;

    /// <summary>Lists the products with the local store; the others know theirs already.</summary>
    public static void Register(string sku, string title, decimal price)
    {
        if (Store is LocalStore local && !string.IsNullOrEmpty(sku) && price > 0 && local.Products.All(p => p.Sku != sku || p.Price != price))
            local.AddProduct(sku, string.IsNullOrEmpty(title) ? sku : title, price);
    }

    /// <summary>The store's products of these skus, as the store names and prices them.</summary>
    public static void QueryProducts(IEnumerable<string> skus, Action<IReadOnlyList<StoreProduct>> onDone) => Store.QueryProducts(skus, onDone);

    /// <summary>
    /// Buys a product for the player; <paramref name="onReceipt"/> gets the store's receipt of a completed purchase,
    /// <paramref name="onNotBought"/> runs when the player cancelled or the store failed.
    /// </summary>
    public static void Purchase(string sku, string title, decimal price, Action<string> onReceipt, Action? onNotBought)
    {
        ArgumentNullException.ThrowIfNull(onReceipt);
        Register(sku, title, price);
        var account = DataManager.GetInstance().UserData?.id ?? "";
        var store = Store;
        if (store is LocalStore local) StoreSheet.ShowFor(local);
        store.Purchase(sku, account, result =>
        {
            if (result.Status == StorePurchaseStatus.Purchased && result.Receipt is { Length: > 0 } receipt)
            {
                onReceipt(receipt);
                return;
            }
            if (result.Status == StorePurchaseStatus.Failed) Debug.LogWarning("store purchase of " + sku + " failed: " + result.Error);
            onNotBought?.Invoke();
        });
    }
}
