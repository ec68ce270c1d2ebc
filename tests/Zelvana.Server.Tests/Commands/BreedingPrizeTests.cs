using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;
using Zelvana.Server.Commands;

namespace Zelvana.Server.Tests.Commands;

/// <summary>
/// A breeding's prize cards on the server: the claim lets the next sync gain cards of the child's gene only, at most
/// the tier tables' largest count, once; the prize card may be nurtured into a free basket before it arrives.
/// </summary>
public sealed class BreedingPrizeTests : PlayerTestBase
{
    protected override string NewPlayer => """
        {
          "level": 6,
          "feather": 50,
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 1, "name": "Rex", "gender": 0, "stage": "adult", "behaviour": 2 }
          ],
          "items": [ { "item_id": 7, "position": "x:0,y:0,z:0,rotateY:0,onOff:false,wallIndex:1" } ]
        }
        """;

    private GameContent Content => server.Server.Content;

    private static int Int(JsonObject o, string key, int fallback = 0) => int.TryParse(o[key]?.ToString(), out var v) ? v : fallback;

    private async Task<(string Bruno, string Rex, string Nest, string Room)> Ids()
    {
        var cage = (await server.UserInfoAsync(user))["current_cage"]!;
        string Dog(string name) => cage["parrots"]!.AsArray().First(d => d!["name"]!.GetValue<string>() == name)!["user_parrot_id"]!.GetValue<string>();
        string nest = cage["items"]!.AsArray().First(i => i!["item_id"]!.GetValue<string>() == "7")!["user_item_id"]!.GetValue<string>();
        return (Dog("Bruno"), Dog("Rex"), nest, cage["user_cage_id"]!.ToString());
    }

    /// <summary>Two dogs of gene 1 breed a gene-1 child; the claim is made at the server's end.</summary>
    private async Task BreedAndClaim()
    {
        var (bruno, rex, nest, _) = await Ids();
        Assert.Equal(200, (await server.SendAsync("breeding_new", user, P.Of("mother_id", rex, "father_id", bruno, "name", "Lulu", "gender", "1", "breed_type", "0"), post: true)).Status);
        server.Now += 7200;
        Assert.Equal(200, (await server.SendAsync("claim_quest_breed", user, P.Of("mother_id", rex, "father_id", bruno, "nest_user_item_id", nest), post: true)).Status);
    }

    private (int CardId, int Rarity) CardOfGene(int gene, bool same)
    {
        var breed = Content.Breeds.Values.First(b => (Int(b, "gene") == gene) == same);
        return (Int(breed, "card_id", Int(breed, "parrot_id")), Int(breed, "rarity_id"));
    }

    private Task<Answer> SyncCards(int cardId, long count) =>
        server.SendAsync("sync_cage", user, P.Of("cards", new JsonArray(new JsonObject { ["card_id"] = cardId, ["card_count"] = count }).ToJsonString()), post: true);

    private string State() => string.Join(";", new[] { "users", "user_cards", "gain_allowance", "ledger", "parrots" }
        .Select(t => string.Join("|", server.Rows($"SELECT * FROM {t}").Select(r => string.Join(",", r)))));

    [Fact]
    public async Task The_next_sync_gains_prize_cards_of_the_child_s_gene_only_up_to_the_largest_count_once()
    {
        await BreedAndClaim();
        var (own, rarity) = CardOfGene(1, same: true);
        var most = BreedingRules.MostCards(Content, 1);
        var (other, _) = CardOfGene(1, same: false);

        var before = State();
        var wrong = await SyncCards(other, 1);
        Assert.Equal(409, wrong.Status);
        Assert.Equal("gain_not_allowed", wrong.Json["error"]!.GetValue<string>());
        Assert.Equal(before, State());

        var excessive = await SyncCards(own, most[rarity] + 1);
        Assert.Equal(409, excessive.Status);
        Assert.Equal(before, State());

        Assert.Equal(200, (await SyncCards(own, most[rarity])).Status);
        // The claim's grant is used up: the same cards again are refused.
        Assert.Equal(409, (await SyncCards(own, 1)).Status);
    }

    [Fact]
    public async Task A_prize_card_unlocks_its_dog_kind_before_the_sync_brings_it_and_a_kind_of_another_gene_stays_locked()
    {
        // Breeds the player has no dog of: one of the child's gene 1 that the prize may give, one of another gene.
        var most = BreedingRules.MostCards(Content, 1);
        JsonObject NotOwned(bool childsGene) => Content.Breeds.Values.First(b => (Int(b, "gene") == 1) == childsGene
            && Int(b, "parrot_id") != 1 && (!childsGene || most.ContainsKey(Int(b, "rarity_id"))));
        var (own, other) = (NotOwned(true), NotOwned(false));
        Answer Unlock(JsonObject breed) => server.SendAsync("unlock_shop_pet", user, P.Of("parrot_id", breed["parrot_id"]!.ToString()), post: false).GetAwaiter().GetResult();
        // Before the claim nothing owes a card of either.
        Assert.Equal(409, Unlock(own).Status);
        await BreedAndClaim();

        Assert.Equal(200, Unlock(own).Status);
        Assert.Single(server.Rows($"SELECT * FROM unlocked_pets WHERE user_id = {user} AND parrot_id = {own["parrot_id"]}"));
        var refused = Unlock(other);
        Assert.Equal((409, "not_granted"), (refused.Status, refused.Json["error"]!.GetValue<string>()));
        // The unlock takes nothing of the prize: the sync still brings its card.
        Assert.Equal(200, (await SyncCards(Int(own, "card_id", Int(own, "parrot_id")), most[Int(own, "rarity_id")])).Status);
    }

    [Fact]
    public async Task A_prize_card_nurtured_before_it_arrives_raises_an_egg_in_the_free_nest_and_the_sync_brings_and_uses_it()
    {
        await BreedAndClaim();
        var (card, _) = CardOfGene(1, same: true);
        var breedId = Content.Breeds.Values.First(b => Int(b, "card_id", Int(b, "parrot_id")) == card)["parrot_id"]!.ToString();
        var (_, _, nest, room) = await Ids();
        Answer Nurture() => server.SendAsync("buy_parrot", user, P.Of("parrot_id", breedId, "name", "Pip", "gender", "1", "free", "1", "behaviour", "1",
            "breeding_cage_id", room, "user_item_id", nest), post: true).GetAwaiter().GetResult();
        var first = Nurture();
        Assert.Equal(200, first.Status);
        var egg = first.Json["parrot"]!;
        Assert.Equal("egg", egg["stage"]!.GetValue<string>());
        Assert.Equal(nest, egg["user_item_id"]?.ToString() ?? nest);
        // The nest's basket is full now.
        var full = Nurture();
        Assert.Equal(409, full.Status);
        Assert.Contains(full.Json["error"]!.GetValue<string>(), new[] { "basket_occupied", "not_enough_cards" });
        // The card comes with its use, netted to nothing; the server's count stays.
        Assert.Equal(200, (await SyncCards(card, 0)).Status);
        Assert.Equal(0, server.Rows($"SELECT count FROM user_cards WHERE user_id = {user} AND card_id = {card}").Select(r => (long)r[0]).FirstOrDefault());
        // The in-transit card lived for that one sync: it is not a card to gain later.
        Assert.Equal(409, (await SyncCards(card, 1)).Status);
    }
}
