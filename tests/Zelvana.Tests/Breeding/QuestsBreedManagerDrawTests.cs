using data;
using manager;
using Xunit;
using Probs = data.RouletteData.RouletteProbs;

namespace Zelvana.Tests.Breeding;

/// <summary>The result draw: a roll walks the tier's table to a rarity, then a card of that rarity is picked.</summary>
public sealed class QuestsBreedManagerDrawTests
{
    private static Dictionary<int, Probs> Table(params (int Probability, int Count)[] rows) =>
        rows.Select((r, i) => (Key: i + 1, Value: new Probs { probability = r.Probability, count = r.Count })).ToDictionary(e => e.Key, e => e.Value);

    public static TheoryData<int, int[], int, int> Rolls => new()
    {
        // roll, gene rarities (empty: all) → rarity, count; table {1: 60, 2: 30, 3: 10} with counts 1, 2, 3
        { 99, [1, 2, 3], 1, 1 },
        { 40, [1, 2, 3], 1, 1 },
        { 39, [1, 2, 3], 2, 2 },
        { 10, [1, 2, 3], 2, 2 },
        { 9, [1, 2, 3], 3, 3 },
        { 0, [1, 2, 3], 3, 3 },
        { 5, [1, 2], 2, 3 },   // a rarity the gene lacks falls to the one below, with the winning key's count
        { 70, [2, 3], 0, 1 },  // a drawn 1 for a gene without it: rarity 0
    };

    [Theory]
    [MemberData(nameof(Rolls))]
    public void A_roll_wins_the_first_key_whose_remaining_share_it_reaches(int roll, int[] geneRarities, int rarity, int count)
    {
        var table = Table((60, 1), (30, 2), (10, 3));
        Assert.Equal((rarity, count), QuestsBreedManager.DrawRarity(table, roll, geneRarities));
    }

    [Theory]
    [InlineData(0, 0, 1)]
    [InlineData(9, 0, 1)]
    [InlineData(10, 3, 1)]
    [InlineData(99, 1, 1)]
    public void A_table_summing_to_90_wins_nothing_below_10(int roll, int rarity, int count) =>
        Assert.Equal((rarity, count), QuestsBreedManager.DrawRarity(Table((60, 1), (20, 1), (10, 1)), roll, [1, 2, 3]));

    // Records without their readers: only the fields the draw looks at.
    private static T Bare<T>() => (T)System.Runtime.CompilerServices.RuntimeHelpers.GetUninitializedObject(typeof(T));

    private static CarouselCardData Card(int dogId, int rarity)
    {
        var card = Bare<CarouselCardData>();
        (card.dogId, card.rarity) = (dogId, rarity);
        return card;
    }

    [Fact]
    public void Every_card_of_the_drawn_rarity_is_equally_likely_and_none_gives_minus_one()
    {
        var cards = new List<CarouselCardData> { Card(1, 1), Card(2, 2), Card(3, 1), Card(4, 3) };
        var random = new Random(7);
        var drawn = Enumerable.Range(0, 2000).Select(_ => QuestsBreedManager.DrawCard(cards, 1, random.Next)).ToList();
        Assert.Equal([1, 3], drawn.Distinct().Order());
        Assert.InRange(drawn.Count(d => d == 1), 900, 1100);
        Assert.Equal(-1, QuestsBreedManager.DrawCard(cards, 5, random.Next));
        Assert.Equal(-1, QuestsBreedManager.DrawCard([], 1, random.Next));
    }

    [Theory]
    [InlineData(3, "low")]
    [InlineData(5, "low")]
    [InlineData(6, "middle")]
    [InlineData(12, "middle")]
    [InlineData(13, "high")]
    public void The_players_level_picks_the_tiers_own_table(int level, string band)
    {
        var config = Bare<ConfigData>();
        (config.rouletteRarityPercentLowMaxLevel, config.rouletteRarityPercentMiddleMaxLevel) = (5, 12);
        var tier = Bare<RouletteData>();
        tier.rarity_percent_low_levels = Table((100, 1));
        tier.rarity_percent_middle_levels = Table((50, 1), (50, 2));
        tier.rarity_percent_high_levels = Table((10, 1), (10, 2), (80, 3));
        var table = QuestsBreedManager.TableFor(tier, level, config);
        Assert.Equal(band, table.Count switch { 1 => "low", 2 => "middle", _ => "high" });
    }
}
