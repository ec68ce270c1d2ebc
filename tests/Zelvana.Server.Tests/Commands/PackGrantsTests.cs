using System.Globalization;
using System.Text.Json.Nodes;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// What a pack's opening lets the syncs gain: one of its main rewards, whichever the client rolled, and as many extras
/// of different kinds as its table draws. The sync does not say which main reward it was; the first gain that only
/// that reward can pay decides it.
/// </summary>
public sealed class PackGrantsTests : PlayerTestBase
{
    // The seed's floors a new player's first sync may gain beyond any grant, on the pinned clock.
    private const long Coins = 500, Food = 100, Bones = 20;

    private Task<Answer> Send(string command, params string[] parameters) => server.SendAsync(command, user, P.Of(parameters), post: command != "get_chests");

    private Task<Answer> Sync(params string[] parameters) => server.SendAsync("sync_cage", user, P.Of(parameters), post: true);

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    private static string Cards(params (int Id, int Count)[] cards) =>
        new JsonArray(cards.Select(c => (JsonNode)new JsonObject { ["card_id"] = c.Id, ["card_count"] = c.Count }).ToArray()).ToJsonString();

    private string State() => string.Join(";", new[] { "users", "user_cards", "gain_allowance", "pack_grants", "ledger" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    // Claims a ready slot's pack and opens it (free and daily slots).
    private async Task OpenSlot(int chestId)
    {
        var slots = (await Send("get_chests")).Json["user_current_chests"]!.AsArray();
        var claim = slots.Single(s => s!["chest_id"]!.GetValue<int>() == chestId)!["user_chest_claim_id"]!.GetValue<long>();
        Assert.Equal(200, (await Send("add_free_chest", "user_chest_claim_id", N(claim), "chest_id", N(chestId))).Status);
    }

    // Buys a pack for coins and opens the copy.
    private async Task BuyAndOpen(int chestId)
    {
        var claim = await Send("claim_chest", "user_chest_claim_id", "-1", "chest_id", N(chestId), "chest_count", "1", "is_free", "0");
        Assert.Equal(200, claim.Status);
        var copy = claim.Json["user_chest_ids"]!.AsArray().Single()!.GetValue<string>();
        Assert.Equal(200, (await Send("open_chest", "user_chest_id", copy, "chest_id", N(chestId))).Status);
    }

    private async Task AssertRefusedWhole(params string[] sync)
    {
        var before = State();
        var answer = await Sync(sync);
        Assert.Equal((409, "gain_not_allowed"), (answer.Status, answer.Error));
        Assert.Equal(before, State());
    }

    public static TheoryData<string, string[], bool> DailyPack => new()
    {
        // The daily pack gives 300 coins or 5 bones.
        { "its coins", ["sending_money", N(Coins + 300)], true },
        { "its bones", ["sending_bone", N(Bones + 5)], true },
        { "both", ["sending_money", N(Coins + 300), "sending_bone", N(Bones + 5)], false },
        { "more coins than it holds", ["sending_money", N(Coins + 301)], false },
    };

    [Theory]
    [MemberData(nameof(DailyPack))]
    public async Task An_opening_pays_one_main_reward_of_its_pack(string reward, string[] sync, bool accepted)
    {
        _ = reward;
        await OpenSlot(51);
        if (accepted)
        {
            Assert.Equal(200, (await Sync(sync)).Status);
        }
        else
        {
            await AssertRefusedWhole(sync);
        }
    }

    [Fact]
    public async Task The_first_gain_only_one_main_reward_pays_decides_it_and_the_others_go()
    {
        await OpenSlot(51);
        Assert.Equal(200, (await Sync("sending_bone", N(Bones + 5))).Status);
        // The coins it could have given are gone: only a later allowance pays coins now.
        await AssertRefusedWhole("sending_money", N(Coins + 1));
        Assert.Equal(200, (await Sync("sending_money", N(Coins))).Status);
        Assert.DoesNotContain(server.Rows($"SELECT currency FROM gain_allowance WHERE user_id = {user}"), r => ((string)r[0]).StartsWith("choice.", StringComparison.Ordinal) && r[0] is not "choice.next");
    }

    [Fact]
    public async Task Each_opening_pays_its_own_main_reward_so_two_openings_give_both_cards()
    {
        // Pack 53 gives three of card 1 or three of card 2, for 200 coins.
        await BuyAndOpen(53);
        await AssertRefusedWhole("cards", Cards((1, 3), (2, 3)));
        Assert.Equal(200, (await Sync("cards", Cards((2, 2)))).Status);
        // Decided on card 2: its last one still comes, card 1 does not.
        await AssertRefusedWhole("cards", Cards((1, 1)));
        Assert.Equal(200, (await Sync("cards", Cards((2, 1)))).Status);

        await BuyAndOpen(53);
        await BuyAndOpen(53);
        Assert.Equal(200, (await Sync("cards", Cards((1, 3), (2, 3)))).Status);
        await AssertRefusedWhole("cards", Cards((1, 1)));
    }

    [Fact]
    public async Task The_extras_are_as_many_kinds_as_the_table_draws()
    {
        // The free pack: 150 coins, 20 food or two of card 1, and one extra of 5 or 10 food or 20 or 40 coins.
        await OpenSlot(50);
        await AssertRefusedWhole("cards", Cards((1, 2)), "sending_money", N(Coins + 40), "sending_food", N(Food + 10));
        Assert.Equal(200, (await Sync("cards", Cards((1, 2)), "sending_money", N(Coins + 40), "sending_food", N(Food))).Status);
    }

    [Fact]
    public async Task A_main_reward_and_an_extra_of_the_same_kind_add_up()
    {
        await OpenSlot(50);
        Assert.Equal(200, (await Sync("sending_money", N(Coins + 150 + 40))).Status);
        await AssertRefusedWhole("sending_food", N(Food + 1));
    }

    [Fact]
    public async Task A_tutorial_pack_of_the_content_is_owed_to_no_one_while_every_player_counts_as_past_the_tutorial()
    {
        var content = Path.Combine(Path.GetTempPath(), "zelvana-tutorial-pack", Guid.NewGuid().ToString("N"));
        var seed = Path.Combine(AppContext.BaseDirectory, "Content");
        foreach (var file in Directory.GetFiles(seed, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(content, Path.GetRelativePath(seed, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
        var packsFile = Path.Combine(content, "catalogue", "packs.json");
        var packs = JsonNode.Parse(File.ReadAllText(packsFile))!.AsObject();
        packs["tutorial_chest_id"] = 51;
        File.WriteAllText(packsFile, packs.ToJsonString());
        var tutorial = await TestServer.StartAsync(configure: o => o.ContentFolder = content);
        try
        {
            var player = await tutorial.NewUserAsync();
            var beyond = await tutorial.SendAsync("sync_cage", player, P.Of("sending_money", N(Coins + 300)), post: true);
            Assert.Equal((409, "gain_not_allowed"), (beyond.Status, beyond.Error));
            Assert.Equal(200, (await tutorial.SendAsync("sync_cage", player, P.Of("sending_money", N(Coins)), post: true)).Status);
            Assert.Empty(tutorial.Rows("SELECT currency FROM gain_allowance WHERE currency LIKE 'owed.pack.%' OR currency LIKE 'choice.%'"));
        }
        finally
        {
            await tutorial.DisposeAsync();
            Directory.Delete(content, recursive: true);
        }
    }
}
