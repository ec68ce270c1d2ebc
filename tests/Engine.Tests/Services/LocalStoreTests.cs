using System.Security.Cryptography;
using System.Text;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

/// <summary>The local store: its product list, purchases the player completes or cancels, and signed receipts.</summary>
public sealed class LocalStoreTests : ServiceFixture
{
    private readonly LocalStore store;
    private readonly List<StorePurchaseResult> results = new();

    public LocalStoreTests()
    {
        store = new LocalStore(Host.World, "test-key");
        store.AddProduct("pack.2", "Second pack", 1.99m);
    }

    private void Buy(string sku, string account = "42") => store.Purchase(sku, account, results.Add);

    [Fact]
    public void The_product_list_answers_the_known_skus_in_the_order_asked_a_frame_later()
    {
        store.AddProduct("pack.3", "Third pack", 4.99m);
        IReadOnlyList<StoreProduct>? found = null;
        store.QueryProducts(["pack.3", "unknown", "pack.2"], p => found = p);
        Assert.Null(found);
        Host.Step(1, 0.02);
        Assert.Equal([("pack.3", "$4.99"), ("pack.2", "$1.99")], found!.Select(p => (p.Sku, p.PriceText)));
        Assert.Throws<ArgumentOutOfRangeException>(() => store.AddProduct("free", "Free", 0));
    }

    [Fact]
    public void A_completed_purchase_answers_a_receipt_signed_for_the_account_product_and_price()
    {
        StoreProduct? shown = null;
        store.PurchaseStarted += p => shown = p;
        Buy("pack.2");
        Assert.Equal("Second pack", shown!.Title);
        Assert.Same(shown, store.PendingProduct);
        Host.Step(3, 0.02);
        Assert.Empty(results);

        Assert.True(store.Complete());
        Host.Step(1, 0.02);
        var result = Assert.Single(results);
        Assert.Equal(StorePurchaseStatus.Purchased, result.Status);
        var parts = result.Receipt!.Split('|');
        Assert.Equal(["42", "pack.2", "1.99"], parts[..3]);
        var mac = HMACSHA256.HashData(Encoding.UTF8.GetBytes("test-key"), Encoding.UTF8.GetBytes(string.Join('|', parts[..4])));
        Assert.Equal(Convert.ToHexStringLower(mac), parts[4]);
        Assert.Null(store.PendingProduct);
        // Every receipt is new, so none can stand for another purchase.
        Assert.NotEqual(store.Sign("42", "pack.2", 1.99m), store.Sign("42", "pack.2", 1.99m));
    }

    [Fact]
    public void A_cancelled_purchase_answers_no_receipt()
    {
        Buy("pack.2");
        Assert.True(store.Cancel());
        Assert.False(store.Cancel());
        Assert.False(store.Complete());
        Host.Step(1, 0.02);
        Assert.Equal((StorePurchaseStatus.Cancelled, null), (results.Single().Status, results.Single().Receipt));
    }

    [Theory]
    [InlineData("unknown", "42")]
    [InlineData("pack.2", "")]
    [InlineData("pack.2", "4|2")]
    public void A_purchase_the_store_cannot_make_fails_without_asking_the_player(string sku, string account)
    {
        var asked = 0;
        store.PurchaseStarted += _ => asked++;
        Buy(sku, account);
        Host.Step(1, 0.02);
        Assert.Equal((0, StorePurchaseStatus.Failed), (asked, results.Single().Status));
    }

    [Fact]
    public void A_second_purchase_while_one_waits_fails_and_leaves_the_first_waiting()
    {
        Buy("pack.2");
        Buy("pack.2");
        Host.Step(1, 0.02);
        Assert.Equal(StorePurchaseStatus.Failed, results.Single().Status);
        Assert.NotNull(store.PendingProduct);
        Assert.True(store.Complete());
    }

    [Fact]
    public void The_store_is_one_of_the_platform_services()
    {
        Assert.IsType<LocalStore>(PlatformServices.Store);
    }
}
