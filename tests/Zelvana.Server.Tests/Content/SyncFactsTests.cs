using System.Text.Json.Nodes;
using Zelvana.Server.Catalog;

namespace Zelvana.Server.Tests.Content;

/// <summary>The breed and item values the sync works out once are the catalogue's, with the sync's defaults where one is missing.</summary>
public sealed class SyncFactsTests
{
    private static readonly JsonObject Config = JsonNode.Parse("""{"dog_rarity_max_level":{"1":10,"2":0,"3":"x"}}""")!.AsObject();

    public static TheoryData<string, int, long, long, int, int> Breeds => new()
    {
        // breed entry, max value, egg and teen periods (s), rarity, level cap
        { """{"max_value":80,"egg_period":2,"teen_period":5,"rarity_id":1}""", 80, 120, 300, 1, 10 },
        { """{}""", 100, 18000, 18000, 0, 0 },
        { """{"rarity_id":2,"egg_period":1.5}""", 100, 18000, 18000, 2, 0 },
        { """{"rarity_id":3,"max_value":"90"}""", 100, 18000, 18000, 3, 0 },
        { """{"rarity_id":4,"teen_period":0}""", 100, 18000, 0, 4, 0 },
    };

    [Theory]
    [MemberData(nameof(Breeds))]
    public void A_breed_takes_its_catalogue_values_or_the_defaults(string entry, int maxValue, long egg, long teen, int rarity, int maxLevel)
    {
        var facts = new SyncFacts(new Dictionary<int, JsonObject> { [7] = JsonNode.Parse(entry)!.AsObject() }, new Dictionary<int, JsonObject>(), Config);
        var breed = facts.Breed(7)!;
        Assert.Equal((maxValue, egg, teen, rarity, maxLevel), (breed.MaxValue, breed.Period(0), breed.Period(1), breed.Rarity, breed.MaxLevel));
        Assert.Equal(teen, breed.Period(2));
        Assert.Null(facts.Breed(8));
    }

    [Fact]
    public void An_item_without_a_ceiling_or_unknown_has_none()
    {
        var items = new Dictionary<int, JsonObject>
        {
            [1] = JsonNode.Parse("""{"max_value":30}""")!.AsObject(),
            [2] = JsonNode.Parse("""{}""")!.AsObject(),
        };
        var facts = new SyncFacts(new Dictionary<int, JsonObject>(), items, new JsonObject());
        Assert.Equal((30, 0, 0), (facts.ItemMax(1), facts.ItemMax(2), facts.ItemMax(3)));
    }
}
