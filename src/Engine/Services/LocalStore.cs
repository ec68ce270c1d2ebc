using System;
using System.Collections.Generic;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Engine.Core;

namespace Engine.Services;

/// <summary>
/// A store on this machine. Its products are added with <see cref="AddProduct"/>. A purchase waits for the player:
/// <see cref="PurchaseStarted"/> asks the game to show its sheet, which ends it with <see cref="Complete"/> or
/// <see cref="Cancel"/>. A completed purchase answers a receipt "account|sku|price|nonce|mac", the MAC an
/// HMAC-SHA256 under the store key (the setting <see cref="KeyVariable"/>, else the built-in default; never
/// logged) that the game server checks with the same key.
/// </summary>
public sealed class LocalStore : IStore
{
    public const string KeyVariable = "ZELVANA_STORE_KEY";
    public const string DefaultKey = "zelvana-local-store-7f3e";

    private readonly World world;
    private readonly Dictionary<string, StoreProduct> products = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();
    private readonly byte[] key;
    private Pending? pending;

    public LocalStore(World world)
        : this(world, Environment.GetEnvironmentVariable(KeyVariable) ?? DefaultKey)
    {
    }

    public LocalStore(World world, string storeKey)
    {
        this.world = world ?? throw new ArgumentNullException(nameof(world));
        ArgumentException.ThrowIfNullOrEmpty(storeKey);
        key = Encoding.UTF8.GetBytes(storeKey);
    }

    /// <summary>Raised when a purchase waits for the player; the sheet shows this product.</summary>
    public event Action<StoreProduct>? PurchaseStarted;

    /// <summary>The product of the purchase waiting for the player, or none.</summary>
    public StoreProduct? PendingProduct => pending?.Product;

    /// <summary>What the game asked, one line each: "query SKU,SKU", "buy SKU", "complete SKU", "cancel SKU".</summary>
    public IReadOnlyList<string> Requests => requests;

    public IReadOnlyCollection<StoreProduct> Products => products.Values;

    /// <summary>Adds or replaces a product; its price text is the store's own form of the price.</summary>
    public StoreProduct AddProduct(string sku, string title, decimal price)
    {
        ArgumentException.ThrowIfNullOrEmpty(sku);
        if (price <= 0) throw new ArgumentOutOfRangeException(nameof(price), "a product costs more than nothing");
        var product = new StoreProduct(sku, title ?? sku, price, PriceText(price));
        products[sku] = product;
        return product;
    }

    /// <summary>"$1.99": the price as the store shows it.</summary>
    public static string PriceText(decimal price) => "$" + price.ToString("0.00", CultureInfo.InvariantCulture);

    public void QueryProducts(IEnumerable<string> skus, Action<IReadOnlyList<StoreProduct>> onDone)
    {
        ArgumentNullException.ThrowIfNull(skus);
        ArgumentNullException.ThrowIfNull(onDone);
        var found = new List<StoreProduct>();
        var asked = new List<string>();
        foreach (var sku in skus)
        {
            asked.Add(sku);
            if (sku is not null && products.TryGetValue(sku, out var product)) found.Add(product);
        }
        requests.Add("query " + string.Join(",", asked));
        world.Dispatcher.Post(() => onDone(found));
    }

    public void Purchase(string sku, string accountId, Action<StorePurchaseResult> onDone)
    {
        ArgumentNullException.ThrowIfNull(onDone);
        requests.Add("buy " + sku);
        string? error = null;
        if (pending is not null) error = "a purchase is running";
        else if (string.IsNullOrEmpty(accountId) || accountId.Contains('|', StringComparison.Ordinal)) error = "no account";
        else if (sku is null || sku.Contains('|', StringComparison.Ordinal) || !products.ContainsKey(sku)) error = "unknown product";
        if (error is not null)
        {
            world.Dispatcher.Post(() => onDone(new StorePurchaseResult(StorePurchaseStatus.Failed, sku ?? "", Error: error)));
            return;
        }
        pending = new Pending(products[sku!], accountId, onDone);
        PurchaseStarted?.Invoke(pending.Product);
    }

    /// <summary>The player bought: the waiting purchase answers its receipt. False with none waiting.</summary>
    public bool Complete()
    {
        if (pending is not { } p) return false;
        pending = null;
        requests.Add("complete " + p.Product.Sku);
        var receipt = Sign(p.AccountId, p.Product.Sku, p.Product.Price);
        world.Dispatcher.Post(() => p.OnDone(new StorePurchaseResult(StorePurchaseStatus.Purchased, p.Product.Sku, receipt)));
        return true;
    }

    /// <summary>The player cancelled: the waiting purchase answers so, with no receipt. False with none waiting.</summary>
    public bool Cancel()
    {
        if (pending is not { } p) return false;
        pending = null;
        requests.Add("cancel " + p.Product.Sku);
        world.Dispatcher.Post(() => p.OnDone(new StorePurchaseResult(StorePurchaseStatus.Cancelled, p.Product.Sku)));
        return true;
    }

    /// <summary>A receipt for one purchase; each has a fresh nonce, so no two are alike.</summary>
    public string Sign(string accountId, string sku, decimal price)
    {
        var nonce = Convert.ToHexString(RandomNumberGenerator.GetBytes(12)).ToLowerInvariant();
        var body = string.Join('|', accountId, sku, price.ToString("0.00", CultureInfo.InvariantCulture), nonce);
        var mac = Convert.ToHexString(HMACSHA256.HashData(key, Encoding.UTF8.GetBytes(body))).ToLowerInvariant();
        return body + "|" + mac;
    }

    private sealed record Pending(StoreProduct Product, string AccountId, Action<StorePurchaseResult> OnDone);
}
