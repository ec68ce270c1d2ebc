using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Special offers and the triple offer on the server: what may be opened and bought, at whose price, once.</summary>
public sealed class OfferCommandTests : PlayerTestBase
{
    private Task<Answer> Offer(string id, string action, string? receipt = null) => receipt is null
        ? server.SendAsync("add_offer_for_user", user, P.Of("offer_id", id, "action", action), post: true)
        : server.SendAsync("add_offer_for_user", user, P.Of("offer_id", id, "action", action, "transaction_id", receipt), post: true);

    private Task<Answer> BuyEvent(string id) => server.SendAsync("buy_event", user, P.Of("daily_event_id", id), post: true);

    private Task<Answer> BuyItem(int id, string sku, string price, bool free, string receipt = "") =>
        server.SendAsync("buy_triple_offer_item", user, P.Of("id", id.ToString(CultureInfo.InvariantCulture), "sku", sku, "price", price, "transaction_id", receipt, "free", free ? "True" : "False"), post: true);

    /// <summary>A receipt as the local store signs one, with the store key both sides default to.</summary>
    private static string Receipt(string account, string sku, string price, string key = GameServerOptions.DefaultStoreKey)
    {
        var body = string.Join('|', account, sku, price, Guid.NewGuid().ToString("N"));
        return body + "|" + Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(key), Encoding.UTF8.GetBytes(body)));
    }

    private async Task<JsonObject> Info() => await server.UserInfoAsync(user);

    private string State() => string.Join(";", new[] { "users", "user_offers", "triple_offer_items", "store_receipts", "user_daily_events", "gain_allowance", "ledger", "pack_grants" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    private double Allowance(string key) =>
        server.Rows($"SELECT amount FROM gain_allowance WHERE user_id = {user} AND currency = '{key}'").Select(r => (double)r[0]).SingleOrDefault();

    [Fact]
    public async Task A_new_player_gets_the_catalogue_no_active_offers_and_the_triple_offer_in_order()
    {
        var info = await Info();
        Assert.Equal(7, info["all_offers"]!.AsArray().Count);
        Assert.Empty(info["user_info"]!["user_offers_new"]!.AsArray());
        Assert.Empty(info["user_info"]!["bought_offer_ids"]!.AsArray());
        var triple = info["triple_offer"]!;
        Assert.Equal(172800, triple["remaining_time"]!.GetValue<long>());
        Assert.Equal(1.5, triple["scale_data"]!["coin"]!.GetValue<double>());
        var items = triple["offer_items"]!.AsArray();
        Assert.Equal([(1, true), (2, false), (3, false)], items.Select(i => (i!["order"]!.GetValue<int>(), i["free"]!.GetValue<bool>())));
        Assert.All(items, i => Assert.False(i!["bought"]!.GetValue<bool>()));

        // Once run out it is no longer sent.
        server.Now += 172800;
        Assert.Null((await Info())["triple_offer"]);
    }

    [Fact]
    public async Task A_diamond_offer_is_charged_the_servers_price_once_and_owes_its_rewards_for_the_sync()
    {
        Assert.Equal(200, (await Offer("1", "open")).Status);
        Assert.Equal(200, (await Offer("1", "open")).Status);
        Assert.Single(server.Rows($"SELECT * FROM user_offers WHERE user_id = {user}"));
        Assert.Equal(200, (await Offer("1", "buy")).Status);
        Assert.Equal(10, (await Info())["user_info"]!["feather"]!.GetValue<long>());
        Assert.Equal(500, Allowance("owed.pack.money"));
        Assert.Equal(30, Allowance("owed.pack.food"));
        Assert.Contains(server.Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user}"), r => (string)r[0] == "feather" && (long)r[1] == -10 && (string)r[2] == "offer.1");

        // The client's own count of the spend and the rewards then sync without being charged twice.
        var sync = await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-10", "sending_money", "500", "sending_food", "30"), post: true);
        Assert.Equal(200, sync.Status);
        var user_info = (await Info())["user_info"]!;
        Assert.Equal((10L, 1500L), (user_info["feather"]!.GetValue<long>(), user_info["money"]!.GetValue<long>()));

        var again = await Offer("1", "buy");
        Assert.Equal((409, "already_claimed"), (again.Status, again.Error));
        var info = await Info();
        Assert.Empty(info["user_info"]!["user_offers_new"]!.AsArray());
        Assert.Equal(["1"], info["user_info"]!["bought_offer_ids"]!.AsArray().Select(i => i!.GetValue<string>()));
        // The offer that needs it can be opened now.
        Assert.Equal(200, (await Offer("4", "open")).Status);
    }

    [Fact]
    public async Task A_repeatable_offer_comes_back_after_its_cooldown()
    {
        Assert.Equal(200, (await Offer("3", "open")).Status);
        Assert.Equal(200, (await Offer("3", "buy")).Status);
        Assert.Equal("not_available", (await Offer("3", "buy")).Error);
        server.Now += 600;
        var listed = (await Info())["user_info"]!["user_offers_new"]!.AsArray().Single()!;
        Assert.Equal(("3", 3000L), (listed["offer_id"]!.GetValue<string>(), listed["repeat_cooldown"]!.GetValue<long>()));
        server.Now += 3000;
        Assert.Equal(200, (await Offer("3", "buy")).Status);
        Assert.Equal(10, (await Info())["user_info"]!["feather"]!.GetValue<long>());
    }

    [Fact]
    public async Task A_daily_event_is_sold_once_per_paid_event_offer()
    {
        Assert.Equal("not_entitled", (await BuyEvent("1")).Error);
        Assert.Equal(200, (await Offer("2", "open")).Status);
        Assert.Equal(200, (await Offer("2", "buy")).Status);
        var bought = await BuyEvent("1");
        Assert.Equal(200, bought.Status);
        Assert.Equal(7, bought.Json["event_rewards"]!.AsObject().Count);
        Assert.Equal(1, bought.Json["event_rewards"]!["1"]!["current"]!.GetValue<int>());
        Assert.Equal("not_entitled", (await BuyEvent("1")).Error);
        // Beside the daily reward calendar every player starts with.
        Assert.Single((await Info())["user_info"]!["daily_events"]!.AsArray(), e => e!["daily_event_id"]!.GetValue<int>() == 1);
    }

    [Fact]
    public async Task A_money_offer_needs_the_stores_receipt_for_this_player_product_and_price()
    {
        Assert.Equal(200, (await Offer("7", "open")).Status);
        var cases = new (string? Receipt, int Status, string Error)[]
        {
            (null, 402, "receipt_required"),
            (Receipt(user, "zelvana.bundle.diamonds", "1.99"), 403, "bad_receipt"),               // another price
            (Receipt(user, "zelvana.triple.2", "2.99"), 403, "bad_receipt"),                      // another product
            (Receipt("999", "zelvana.bundle.diamonds", "2.99"), 403, "bad_receipt"),              // another player
            (Receipt(user, "zelvana.bundle.diamonds", "2.99", "guessed"), 403, "bad_receipt"),    // not signed by the store
            ("1|2|3", 403, "bad_receipt"),
        };
        var before = State();
        foreach (var (receipt, status, error) in cases)
        {
            var answer = await Offer("7", "buy", receipt);
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());
        Assert.Equal(200, (await Offer("7", "buy", Receipt(user, "zelvana.bundle.diamonds", "2.99"))).Status);
        Assert.Equal(80, Allowance("owed.pack.feather"));
    }

    [Fact]
    public async Task Offer_refusals_change_nothing()
    {
        Assert.Equal(200, (await Offer("1", "open")).Status);
        var cases = new (Func<Task<Answer>> Send, int Status, string Error)[]
        {
            (() => Offer("5", "open"), 409, "not_available"),      // hidden
            (() => Offer("4", "open"), 409, "not_available"),      // needs offer 1 bought
            (() => Offer("3", "buy"), 409, "not_available"),       // never opened
            (() => Offer("99", "open"), 400, "bad_parameter"),
            (() => Offer("1", "sell"), 400, "bad_parameter"),
            (() => BuyEvent("1"), 409, "not_entitled"),
            (() => BuyEvent("9"), 400, "bad_parameter"),
        };
        var before = State();
        foreach (var (send, status, error) in cases)
        {
            var answer = await send();
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task An_offer_past_its_end_or_duration_is_not_sold()
    {
        Assert.Equal(200, (await Offer("7", "open")).Status);
        server.Now += 7 * 86400;
        Assert.Equal("not_available", (await Offer("7", "buy", Receipt(user, "zelvana.bundle.diamonds", "2.99"))).Error);
    }

    [Fact]
    public async Task An_offer_opened_before_its_end_date_is_refused_once_the_date_is_reached_and_nothing_changes()
    {
        // Offer 6 runs in two-week windows at a discount price of 8 diamonds: this one ends with the server's window.
        long end = Zelvana.Server.Catalog.TimedWindows.Current(TestServer.FixedTime, 14).End;
        Assert.Equal(200, (await Offer("6", "open")).Status);
        server.Now = end;
        var before = State();
        var late = await Offer("6", "buy");
        Assert.Equal((409, "not_available"), (late.Status, late.Error));
        Assert.Equal(before, State());
        server.Now = end - 1;
        Assert.Equal(200, (await Offer("6", "buy")).Status);
        Assert.Equal(20 - 8, (await Info())["user_info"]!["feather"]!.GetValue<long>());
    }

    [Fact]
    public async Task Triple_items_are_taken_in_order_the_paid_ones_against_an_unused_receipt()
    {
        var second = Receipt(user, "zelvana.triple.2", "1.99");
        var before = State();
        var refusals = new (Func<Task<Answer>> Send, int Status, string Error)[]
        {
            (() => BuyItem(12, "zelvana.triple.2", "1.99", false, second), 409, "not_in_order"),
            (() => BuyItem(11, "", "0", false), 409, "price_mismatch"),
            (() => BuyItem(11, "", "5", true), 409, "price_mismatch"),
            (() => BuyItem(99, "", "0", true), 404, "not_found"),
        };
        foreach (var (send, status, error) in refusals)
        {
            var answer = await send();
            Assert.Equal((status, error), (answer.Status, answer.Error));
        }
        Assert.Equal(before, State());

        Assert.Equal(200, (await BuyItem(11, "", "0", true)).Status);
        Assert.Equal("already_claimed", (await BuyItem(11, "", "0", true)).Error);
        Assert.Equal("receipt_required", (await BuyItem(12, "zelvana.triple.2", "1.99", false)).Error);
        Assert.Equal("price_mismatch", (await BuyItem(12, "zelvana.triple.2", "0.99", false, second)).Error);
        // A receipt the store issued once and that was used already.
        server.Rows($"INSERT INTO store_receipts (receipt, user_id, sku, used_at) VALUES ('{second}', {user}, 'zelvana.triple.2', 1)");
        Assert.Equal("receipt_used", (await BuyItem(12, "zelvana.triple.2", "1.99", false, second)).Error);
        Assert.Equal(200, (await BuyItem(12, "zelvana.triple.2", "1.99", false, Receipt(user, "zelvana.triple.2", "1.99"))).Status);
        Assert.Equal([true, true, false], (await Info())["triple_offer"]!["offer_items"]!.AsArray().Select(i => i!["bought"]!.GetValue<bool>()));

        server.Now += 172800;
        Assert.Equal("not_available", (await BuyItem(13, "zelvana.triple.3", "4.99", false, Receipt(user, "zelvana.triple.3", "4.99"))).Error);
    }

    [Fact]
    public async Task A_taken_item_entitles_one_claim_of_its_pack_which_opens_with_the_scaled_contents()
    {
        var claim = () => server.SendAsync("claim_chest", user, P.Of("user_chest_claim_id", "-1", "chest_id", "70", "chest_count", "1", "is_free", "1"), post: true);
        Assert.Equal("not_available", (await claim()).Error);
        Assert.Equal(200, (await BuyItem(11, "", "0", true)).Status);
        var claimed = await claim();
        Assert.Equal(200, claimed.Status);
        Assert.Equal(1, claimed.Json["is_free"]!.GetValue<int>());
        Assert.Equal("not_available", (await claim()).Error);
        var copy = claimed.Json["user_chest_ids"]!.AsArray().Single()!.GetValue<string>();
        Assert.Equal(200, (await server.SendAsync("open_chest", user, P.Of("user_chest_id", copy, "chest_id", "70"), post: true)).Status);
        // 200 coins scaled by 1.5 and 10 food by 2.
        Assert.Equal((300.0, 20.0), (Allowance("owed.pack.money"), Allowance("owed.pack.food")));

        // A paid item's claim is free of the pack's price too, whatever the request's flag says.
        Assert.Equal(200, (await BuyItem(12, "zelvana.triple.2", "1.99", false, Receipt(user, "zelvana.triple.2", "1.99"))).Status);
        var paid = await server.SendAsync("claim_chest", user, P.Of("user_chest_claim_id", "-1", "chest_id", "71", "chest_count", "1", "is_free", "0"), post: true);
        Assert.Equal((200, 1), (paid.Status, paid.Json["is_free"]!.GetValue<int>()));
        Assert.Equal(20, (await Info())["user_info"]!["feather"]!.GetValue<long>());
    }
}
