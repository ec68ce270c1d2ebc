using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public class RewardDataTests
{
    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    [Theory]
    [InlineData("{\"type\":\"coin\",\"value\":2.9}", 0, 2)]
    [InlineData("{\"type\":\"coin\",\"value\":-2.9}", 0, -2)]
    [InlineData("{\"type\":\"coin\",\"value\":\"7\"}", 0, 7)]
    [InlineData("{\"type\":\"coin\"}", 0, 0)]
    [InlineData("{\"type\":\"coin\",\"value\":null}", 0, 0)]
    [InlineData("{\"type\":\"item\",\"value\":{\"id\":5,\"count\":2}}", 5, 2)]
    [InlineData("{\"type\":\"item\",\"value\":{\"id\":\"5\",\"count\":\"2\"}}", 5, 2)]
    [InlineData("{\"type\":\"dog_card\",\"value\":{\"rarity_id\":3,\"count\":1}}", 3, 1)]
    public void Value_forms_give_id_and_count(string json, int id, int count)
    {
        var reward = new RewardData(J(json), false);
        Assert.Equal(id, reward.valueObject.id);
        Assert.Equal(count, reward.valueObject.count);
        Assert.Empty(reward.valueObject.secondaryRewards);
        Assert.Equal(1, reward.valueObject.rewardsCount);
    }

    [Fact]
    public void A_rarity_value_is_rewritten_to_carry_an_id()
    {
        var json = J("{\"type\":\"dog_card\",\"value\":{\"rarity_id\":3,\"count\":1}}");
        var reward = new RewardData(json, true);
        var value = (Dictionary<string, object?>)reward.asJson!["value"]!;
        Assert.Same(json, reward.asJson);
        Assert.Equal(3L, value["id"]);
        Assert.False(value.ContainsKey("rarity_id"));
    }

    [Fact]
    public void The_pack_bundle_form_reads_currency_tables_in_fixed_order()
    {
        var reward = new RewardData(J("{\"type\":\"chest\",\"rewards_count\":1,\"value\":{\"coin\":[10,\"20\"],\"food\":[5]}}"), false);
        Assert.Equal(new[] { "food", "coin" }, reward.valueObject.secondaryRewards.Keys);
        Assert.Equal(new[] { 10, 20 }, reward.valueObject.secondaryRewards["coin"]);
        Assert.Equal(1, reward.valueObject.rewardsCount);
        Assert.Equal(0, reward.valueObject.id);
        Assert.Equal(0, reward.valueObject.count);
    }

    [Theory]
    [InlineData("{\"type\":\"item\",\"value\":{\"id\":5}}", typeof(FormatException))]
    [InlineData("{\"type\":\"item\",\"value\":{\"id\":2.5,\"count\":1}}", typeof(FormatException))]
    [InlineData("{\"type\":\"chest\",\"value\":{\"coin\":[10]}}", typeof(FormatException))]
    [InlineData("{\"type\":\"chest\",\"rewards_count\":1,\"value\":{\"coin\":[\"x\"]}}", typeof(FormatException))]
    [InlineData("{\"type\":\"coin\",\"value\":\"lots\"}", typeof(FormatException))]
    public void Broken_values_fail_the_construction(string json, Type error)
    {
        Assert.Throws(error, () => new RewardData(J(json), false));
    }

    [Fact]
    public void A_missing_dictionary_fails_the_construction()
    {
        Assert.ThrowsAny<ArgumentException>(() => new RewardData(null!, false));
    }

    [Fact]
    public void Fake_flag_and_type_are_read()
    {
        var reward = new RewardData(J("{\"type\":\"exp\",\"fake_reward\":\"TRUE\",\"value\":4}"), false);
        Assert.True(reward.fakeReward);
        Assert.False(new RewardData(J("{\"type\":\"coin\",\"fake_reward\":1,\"value\":3}"), false).fakeReward);
        Assert.Equal("exp", reward.type);
        Assert.Null(new RewardData(J("{\"value\":4}"), false).type);
    }

    [Fact]
    public void Built_rewards_keep_text_ids_and_counts_in_their_json()
    {
        using var _ = new Foundation.CultureScope("de-DE");
        var reward = new RewardData("coin", 50);
        Assert.Equal("{\"type\":\"coin\",\"value\":{\"id\":\"0\",\"count\":\"50\"}}", Json.Serialize(reward.asJson));
        var reread = new RewardData(reward.asJson!, false);
        Assert.Equal(50, reread.valueObject.count);

        var card = new CardData { id = 12, count = 3 };
        var cardReward = new RewardData(card);
        Assert.Equal("card", cardReward.type);
        Assert.Same(card, cardReward.containerData);
        Assert.Equal((12, 3), (cardReward.valueObject.id, cardReward.valueObject.count));
        Assert.Equal("12", ((Dictionary<string, object?>)cardReward.asJson!["value"]!)["id"]);
    }

    [Fact]
    public void A_copy_has_its_own_counts_but_shares_json_and_bundle_table()
    {
        var source = new RewardData(J("{\"type\":\"chest\",\"rewards_count\":2,\"value\":{\"coin\":[1]}}"), false) { containerData = new ObjectData() };
        var copy = source.Clone();
        copy.valueObject.count = 99;
        Assert.Equal(0, source.valueObject.count);
        Assert.Same(source.asJson, copy.asJson);
        Assert.Same(source.containerData, copy.containerData);
        Assert.Same(source.valueObject.secondaryRewards, copy.valueObject.secondaryRewards);
        Assert.Equal(2, copy.valueObject.rewardsCount);
    }

    private static RewardsWithProbabilities Group(params int[] probabilities)
    {
        var list = probabilities.Select((p, i) => (object?)new Dictionary<string, object?>
        {
            ["probability"] = (long)p,
            ["reward"] = new List<object?> { new Dictionary<string, object?> { ["type"] = "coin", ["value"] = (long)(i + 1) } },
        }).ToList();
        return new RewardsWithProbabilities(list, null);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(79, 2)]
    [InlineData(80, 0)]
    [InlineData(99, 0)]
    public void Draws_walk_the_running_sum_of_percentages(int draw, int expectedCount)
    {
        var picked = Group(30, 50).Pick(draw);
        Assert.Equal(expectedCount, picked == null ? 0 : picked[0].valueObject.count);
    }

    [Fact]
    public void GetTrueRewards_copies_fixed_rewards_and_adds_nothing_for_an_empty_draw()
    {
        var fixedReward = new RewardData("coin", 5);
        var set = new RewardsSet(new List<RewardData> { fixedReward }, new List<RewardsWithProbabilities> { Group(0) });
        var result = set.GetTrueRewards();
        var only = Assert.Single(result);
        Assert.NotSame(fixedReward, only);
        Assert.Equal(5, only.valueObject.count);

        var always = new RewardsSet(new List<RewardData>(), new List<RewardsWithProbabilities> { Group(100) });
        Assert.Single(always.GetTrueRewards());
    }

    [Fact]
    public void A_probability_group_without_reward_list_fails()
    {
        var list = new List<object?> { new Dictionary<string, object?> { ["probability"] = 10L } };
        Assert.ThrowsAny<Exception>(() => new RewardsWithProbabilities(list, null));
    }

    [Fact]
    public void Roulette_tier_reads_rarity_tables_and_prefers_the_wheel_text()
    {
        LocalizationManager.ClearInstance();
        const string tier = "{\"id\":4,\"point\":120,\"roulette_type\":\"gold\",\"tier_name\":\"Gold\",\"parent_percent\":30," +
            "\"rarity_percent_low_levels\":[{\"rarity_id\":1,\"probability\":70},{\"rarity_id\":2,\"probability\":30,\"count\":2}]}";
        var roulette = new RouletteData(J(tier));
        Assert.Equal("Gold", roulette.name);
        Assert.Equal((4, 120, "gold", 30), (roulette.id, roulette.point, roulette.type, roulette.parent_percent));
        Assert.Equal(1, roulette.rarity_percent_low_levels[1].count);
        Assert.Equal(2, roulette.rarity_percent_low_levels[2].count);
        Assert.Empty(roulette.rarity_percent_high_levels);

        LocalizationManager.instance.SetSectionTexts(LocalizationManager.SectionWheels, new Dictionary<string, string> { ["wheel_4"] = "Golden wheel" });
        Assert.Equal("Golden wheel", new RouletteData(J(tier)).name);
        LocalizationManager.ClearInstance();
    }

    [Fact]
    public void Roulette_tier_fails_on_a_repeated_rarity()
    {
        Assert.Throws<ArgumentException>(() => new RouletteData(J("{\"rarity_percent_high_levels\":[{\"rarity_id\":1},{\"rarity_id\":1}]}")));
        // A rarity that is no object is left out; the others stay.
        var tier = new RouletteData(J("{\"rarity_percent_high_levels\":[null,{\"rarity_id\":2,\"probability\":5}]}"));
        Assert.Equal(5, tier.rarity_percent_high_levels.Single().Value.probability);
    }

    [Fact]
    public void Card_record_reads_ids_and_unlock_rewards()
    {
        var card = new CardData(J("{\"id\":3,\"card_id\":9,\"count\":2,\"event_id\":4,\"reward_claimed\":1,\"card_unlock_reward\":[{\"type\":\"coin\",\"value\":10}]}"));
        Assert.Equal((3, 2, 0, 4, true), (card.id, card.count, card.icon, card.eventId, card.rewardsClaimd));
        Assert.Same(card, Assert.Single(card.unlockRewards).containerData);
        Assert.Equal(9, new CardData(J("{\"card_id\":9}")).id);
        Assert.False(new CardData(J("{\"reward_claimed\":2}")).rewardsClaimd);

        var copy = card.Clone();
        Assert.Equal((3, 2, true), (copy.id, copy.count, copy.rewardsClaimd));
        Assert.Empty(copy.unlockRewards);
        Assert.Equal(0, copy.eventId);
        Assert.Throws<ArgumentNullException>(() => new CardData(J("{\"card_unlock_reward\":[null]}")));
    }
}
