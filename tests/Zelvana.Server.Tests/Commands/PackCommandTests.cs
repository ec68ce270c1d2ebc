using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>Packs on the server: lists by its clock, prices it takes, free claims it must be able to explain, openings it bounds.</summary>
public sealed class PackCommandTests : PlayerTestBase
{
    private Task<Answer> Send(string command, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post: command != "get_chests" && command != "claim_subscription_reward");

    private Task<Answer> Claim(int chestId, int count, int free, long claimId = -1) =>
        Send("claim_chest", "user_chest_claim_id", claimId.ToString(CultureInfo.InvariantCulture), "chest_id", chestId.ToString(CultureInfo.InvariantCulture),
            "chest_count", count.ToString(CultureInfo.InvariantCulture), "is_free", free.ToString(CultureInfo.InvariantCulture));

    private Task<Answer> Open(string copyId, int chestId) => Send("open_chest", "user_chest_id", copyId, "chest_id", chestId.ToString(CultureInfo.InvariantCulture));

    private async Task<JsonObject> Chests()
    {
        var answer = await Send("get_chests");
        Assert.Equal(200, answer.Status);
        return answer.Json;
    }

    private async Task<long> SlotOf(int chestId) =>
        (await Chests())["user_current_chests"]!.AsArray().Single(s => s!["chest_id"]!.GetValue<int>() == chestId)!["user_chest_claim_id"]!.GetValue<long>();

    private async Task<long> Balance(string key) => (await server.UserInfoAsync(user))["user_info"]![key]!.GetValue<long>();

    private string State() => string.Join(";", new[] { "users", "user_chests", "chest_slots", "pack_grants", "vip_claims", "user_cards", "gain_allowance", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    private List<(string Currency, long Amount, string Source)> Ledger(string command) => server
        .Rows($"SELECT currency, amount, source FROM ledger WHERE user_id = {user} AND command = '{command}' ORDER BY id")
        .Select(r => ((string)r[0], (long)r[1], (string)r[2])).ToList();

    [Fact]
    public async Task The_answer_holds_the_three_lists_with_the_slots_ready_and_counting_down_by_the_server_clock()
    {
        var json = await Chests();
        Assert.Empty(json["user_chests"]!.AsArray());
        Assert.Contains(json["shop_chests"]!.AsArray(), p => p!["chest_id"]!.GetValue<int>() == 60 && p["type"]!.GetValue<string>() == "vip");
        Assert.DoesNotContain(json["shop_chests"]!.AsArray(), p => p!["period"] is not null);
        var slots = json["user_current_chests"]!.AsArray();
        Assert.Equal([50, 51, 52], slots.Select(s => s!["chest_id"]!.GetValue<int>()));
        Assert.All(slots, s => Assert.Equal(0, s!["remaining_time"]!.GetValue<long>()));

        var free = await SlotOf(50);
        Assert.Equal(200, (await Send("add_free_chest", "user_chest_claim_id", free.ToString(CultureInfo.InvariantCulture), "chest_id", "50")).Status);
        server.Now += 100;
        var left = (await Chests())["user_current_chests"]!.AsArray().Single(s => s!["chest_id"]!.GetValue<int>() == 50)!;
        Assert.Equal((free, 14400L - 100), (left["user_chest_claim_id"]!.GetValue<long>(), left["remaining_time"]!.GetValue<long>()));
    }

    [Fact]
    public async Task A_coin_pack_costs_the_servers_price_once_and_its_opening_bounds_what_the_sync_may_gain()
    {
        var claim = await Claim(53, 1, 0);
        Assert.Equal(200, claim.Status);
        Assert.Equal(1000 - 200, await Balance("money"));
        // The client takes the new balance from the answer's events.
        Assert.Equal(800, claim.Json["events"]!["money"]!.GetValue<long>());
        Assert.Equal([("money", -200L, "chest.53")], Ledger("claim_chest"));
        var copy = claim.Json["user_chest_ids"]!.AsArray().Single()!.GetValue<string>();
        Assert.Single((await Chests())["user_chests"]!.AsArray());

        // Before the opening no card has a source.
        Assert.Equal(409, (await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":2,"card_count":3}]"""), post: true)).Status);
        Assert.Equal(200, (await Open(copy, 53)).Status);
        Assert.Empty((await Chests())["user_chests"]!.AsArray());
        var sync = await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":2,"card_count":3}]"""), post: true);
        Assert.Equal(200, sync.Status);
        Assert.Contains(("card.2", 3L, "pack"), Ledger("sync_cage"));
        // Used once: the same cards again have no source left.
        Assert.Equal(409, (await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":2,"card_count":1}]"""), post: true)).Status);
        var cards = (await server.UserInfoAsync(user))["user_info"]!["user_cards"]!.AsArray();
        Assert.Equal((2, 3), (cards.Single()!["card_id"]!.GetValue<int>(), cards.Single()!["count"]!.GetValue<int>()));
    }

    public static TheoryData<string, string> Beyond => new()
    {
        // the sync's claim after one daily pack (300 coins or 5 bones) on top of the bone allowance of 20
        { "cards", """[{"card_id":2,"card_count":1}]""" },
        { "sending_bone", "26" },
    };

    [Theory]
    [MemberData(nameof(Beyond))]
    public async Task A_claimed_result_the_opened_pack_cannot_give_is_refused_whole(string parameter, string value)
    {
        var daily = await SlotOf(51);
        Assert.Equal(200, (await Send("add_free_chest", "user_chest_claim_id", daily.ToString(CultureInfo.InvariantCulture), "chest_id", "51")).Status);
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_bone", "25"), post: true)).Status);
        var before = State();
        var answer = await server.SendAsync("sync_cage", user, P.Of(parameter, value), post: true);
        Assert.Equal((409, "gain_not_allowed"), (answer.Status, answer.Error));
        Assert.Equal(before, State());
    }

    [Fact]
    public async Task Refusals_change_nothing()
    {
        var free = await SlotOf(50);
        Assert.Equal(200, (await Send("add_free_chest", "user_chest_claim_id", free.ToString(CultureInfo.InvariantCulture), "chest_id", "50")).Status);
        var copy = (await Claim(53, 1, 0)).Json["user_chest_ids"]!.AsArray().Single()!.GetValue<string>();
        Assert.Equal(200, (await Open(copy, 53)).Status);
        var other = await server.NewUserAsync();
        var cases = new (Func<Task<Answer>> Send, int Status, string Error)[]
        {
            (() => Claim(54, 2, 0), 409, "insufficient_funds"),         // 30 diamonds of 20
            (() => Claim(96, 1, 0), 409, "insufficient_funds"),         // event currency 0
            (() => Claim(53, 1, 1), 409, "not_entitled"),               // free without an entitlement
            (() => Claim(60, 1, 1), 409, "not_entitled"),               // a VIP pack not collected
            (() => Claim(50, 1, 0), 409, "not_for_sale"),               // a timed slot is not sold
            (() => Claim(53, 11, 0), 400, "bad_parameter"),
            (() => Claim(999, 1, 0), 400, "bad_parameter"),
            (() => Open(copy, 53), 409, "already_claimed"),             // opened twice
            (() => Open(copy, 54), 400, "bad_parameter"),
            (() => Send("add_free_chest", "user_chest_claim_id", free.ToString(CultureInfo.InvariantCulture), "chest_id", "50"), 409, "not_ready"), // an early slot
            (() => Send("add_free_chest", "user_chest_claim_id", free.ToString(CultureInfo.InvariantCulture), "chest_id", "51"), 400, "bad_parameter"),
            (() => server.SendAsync("open_chest", other, P.Of("user_chest_id", copy, "chest_id", "53"), post: true), 404, "not_found"),
            (() => Send("claim_subscription_reward", "subscription_reward_id", "77"), 400, "bad_parameter"),
        };
        foreach (var (send, status, error) in cases)
        {
            var before = State();
            var answer = await send();
            Assert.Equal((status, error), (answer.Status, answer.Error));
            Assert.Equal(before, State());
        }
    }

    [Fact]
    public async Task The_event_pack_is_charged_here_and_its_spend_in_the_next_sync_settles_it()
    {
        server.Rows($"UPDATE users SET event_currency = 50 WHERE id = {user}");
        Assert.Equal(200, (await Claim(96, 1, 0)).Status);
        Assert.Equal(20, await Balance("event_currency"));
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_event_currency", "-30"), post: true)).Status);
        Assert.Equal(20, await Balance("event_currency"));
        // Settled: a later spend is taken.
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_event_currency", "-5"), post: true)).Status);
        Assert.Equal(15, await Balance("event_currency"));
    }

    [Fact]
    public async Task A_video_slot_opens_within_its_views_and_its_opening_reports_the_slots_next_state()
    {
        var slot = await SlotOf(52);
        var claim = await Claim(52, 1, 1, slot);
        Assert.Equal(200, claim.Status);
        Assert.Equal((409, "not_ready"), ((await Claim(52, 1, 1, slot)).Status, (await Claim(52, 1, 1, slot)).Error));
        var open = await Open(claim.Json["user_chest_ids"]![0]!.GetValue<string>(), 52);
        Assert.Equal((600L, 1), (open.Json["user_current_chest"]!["remaining_time"]!.GetValue<long>(), open.Json["user_current_chest"]!["curront_count"]!.GetValue<int>()));
        for (var view = 2; view <= 5; view++)
        {
            server.Now += 600;
            Assert.Equal(200, (await Claim(52, 1, 1, slot)).Status);
        }
        server.Now += 600;
        Assert.Equal(409, (await Claim(52, 1, 1, slot)).Status);
    }

    [Fact]
    public async Task A_vip_reward_is_collected_once_per_period_and_gives_one_free_claim()
    {
        var info = (await server.UserInfoAsync(user))["user_info"]!["subscriptions"]!.AsArray().Single()!["rewards"]!.AsArray().Single()!;
        Assert.Equal((1, 60, 1), (info["id"]!.GetValue<int>(), info["reward_id"]!.GetValue<int>(), info["claimable"]!.GetValue<int>()));
        var ok = await Send("claim_subscription_reward", "subscription_reward_id", "1");
        Assert.Equal(("ok", 86400L), (ok.Json["status"]!.GetValue<string>(), ok.Json["remaining_time"]!.GetValue<long>()));
        server.Now += 400;
        var nok = await Send("claim_subscription_reward", "subscription_reward_id", "1");
        Assert.Equal(("nok", 86000L), (nok.Json["status"]!.GetValue<string>(), nok.Json["remaining_time"]!.GetValue<long>()));
        Assert.Equal(200, (await Claim(60, 1, 1)).Status);
        Assert.Equal(409, (await Claim(60, 1, 1)).Status);
        var later = (await server.UserInfoAsync(user))["user_info"]!["subscriptions"]![0]!["rewards"]![0]!;
        Assert.Equal((0, 86000L), (later["claimable"]!.GetValue<int>(), later["remaining_time_until_next_claim"]!.GetValue<long>()));
    }

    [Fact]
    public async Task The_double_up_claims_the_ready_free_pack_twice_per_interval_while_it_is_switched_on()
    {
        var slot = await SlotOf(50);
        Assert.Equal((409, "not_entitled"), ((await Claim(50, 1, 1, slot)).Status, (await Claim(50, 1, 1, slot)).Error));
        server.Server.Content.Config["double_pack_watch_status"] = true;
        Assert.Equal(200, (await Claim(50, 1, 1, slot)).Status);
        Assert.Equal(200, (await Claim(50, 1, 1, slot)).Status);
        // A third claim is one the client sent again after a lost answer, or one too many: claimed already.
        var third = await Claim(50, 1, 1, slot);
        Assert.Equal((409, "already_claimed"), (third.Status, third.Error));
        // The slot itself stays ready for its own claim.
        Assert.Equal(200, (await Send("add_free_chest", "user_chest_claim_id", slot.ToString(CultureInfo.InvariantCulture), "chest_id", "50")).Status);
        server.Now += 3600;
        Assert.Equal((409, "not_ready"), ((await Claim(50, 1, 1, slot)).Status, (await Claim(50, 1, 1, slot)).Error));
    }

    [Fact]
    public async Task A_bought_skin_is_charged_here_and_a_skin_a_pack_owes_is_granted_once()
    {
        Assert.Equal(200, (await Send("update_pet_skin", "new_skin_id", "902", "action", "buy")).Status);
        Assert.Equal(20 - 8, await Balance("feather"));
        Assert.Equal([("feather", -8L, "skin.902")], Ledger("update_pet_skin"));
        // The client's own count of the spend is settled, not taken again.
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("sending_feather", "-8"), post: true)).Status);
        Assert.Equal(12, await Balance("feather"));
        Assert.Equal(409, (await Send("update_pet_skin", "new_skin_id", "901", "action", "buy")).Status); // the default coat is not sold

        server.Rows($"INSERT INTO gain_allowance VALUES ({user}, 'owed.pack.skin.904', 1, 0)");
        Assert.Equal(200, (await Send("update_pet_skin", "new_skin_id", "904", "action", "buy")).Status);
        Assert.Equal(12, await Balance("feather"));
        var skins = (await server.UserInfoAsync(user))["user_info"]!["user_skins"]!.AsArray();
        Assert.Equal(["902:1", "904:1"], skins.Select(s => s!["skin_id"]!.GetValue<string>() + ":" + s["count"]!.GetValue<int>()));
    }

    [Fact]
    public async Task A_puppy_from_cards_needs_the_cards_and_a_free_basket_and_takes_one_card()
    {
        var room = server.Rows($"SELECT user_cage_id FROM cages WHERE user_id = {user}")[0][0].ToString()!;
        server.Rows($"INSERT INTO items (user_id, user_cage_id, item_id, current_value, position) VALUES ({user}, {room}, 7, 0, 'x:0,y:0,z:0')");
        var nest = server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 7")[0][0].ToString()!;
        string[] Buy(string item) => ["user_id", user, "parrot_id", "3", "name", "Pip", "gender", "1", "stage", "egg", "behaviour", "1", "size", "s",
            "anim_quality", "h", "inventory", "0", "free", "1", "breeding_cage_id", room, "user_item_id", item];

        Assert.Equal((409, "not_enough_cards"), await Status(Buy(nest)));
        server.Rows($"INSERT INTO user_cards VALUES ({user}, 3, 2)");
        var bed = server.Rows($"SELECT user_item_id FROM items WHERE user_id = {user} AND item_id = 1")[0][0].ToString()!;
        Assert.Equal((400, "bad_parameter"), await Status(Buy(bed)));
        var answer = await server.SendAsync("buy_parrot", user, P.Of(Buy(nest)), post: true);
        Assert.Equal(200, answer.Status);
        Assert.Equal(("egg", "Pip"), (answer.Json["parrot"]!["stage"]!.GetValue<string>(), answer.Json["parrot"]!["name"]!.GetValue<string>()));
        Assert.Equal(1L, server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = 3")[0][0]);
        Assert.Equal((409, "basket_occupied"), await Status(Buy(nest)));
        // The client's own card taken in its next sync is settled, not taken again.
        Assert.Equal(200, (await server.SendAsync("sync_cage", user, P.Of("cards", """[{"card_id":3,"card_count":-1}]"""), post: true)).Status);
        Assert.Equal(1L, server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = 3")[0][0]);
    }

    private async Task<(int, string?)> Status(string[] parameters)
    {
        var answer = await server.SendAsync("buy_parrot", user, P.Of(parameters), post: true);
        return (answer.Status, answer.Error);
    }
}
