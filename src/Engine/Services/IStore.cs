using System;
using System.Collections.Generic;

namespace Engine.Services;

/// <summary>
/// The platform's store for paid products: the product list with prices as the player sees them, and purchases
/// that end in a signed receipt. Every answer arrives on the main thread in a later frame.
/// </summary>
public interface IStore
{
    /// <summary>The known products among <paramref name="skus"/>, in the order asked; unknown ones are left out.</summary>
    void QueryProducts(IEnumerable<string> skus, Action<IReadOnlyList<StoreProduct>> onDone);

    /// <summary>
    /// Buys one product for an account. Exactly one result comes back: purchased with its receipt, cancelled by the
    /// player, or failed (an unknown product, or a purchase already running).
    /// </summary>
    void Purchase(string sku, string accountId, Action<StorePurchaseResult> onDone);
}

/// <summary>One product of the store: its id, the title and price the store shows, and the price as a number.</summary>
public sealed record StoreProduct(string Sku, string Title, decimal Price, string PriceText);

public enum StorePurchaseStatus
{
    Purchased,
    Cancelled,
    Failed,
}

/// <summary>How a purchase ended; a purchased one carries its receipt.</summary>
public sealed record StorePurchaseResult(StorePurchaseStatus Status, string Sku, string? Receipt = null, string? Error = null);
