using data;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public class PetsNeedsDataTests
{
    private const string Need = """
    { "id": 3, "type": "Floor", "wait_animation": "wait", "complete_animation": [ { "Place": "Floor", "Animation": "happy" } ],
      "action_animation": "pet", "complete_wait_time": 1.5, "count": 2, "subtype": "petting",
      "rewards": [ { "min_level": 1, "max_level": 5 }, { "min_level": 1, "max_level": 5, "reward": [ { "type": "coin", "value": 5 } ],
                     "additional_rewards": [ { "probability": 100, "reward": [ { "type": "exp", "value": 2 } ] } ] },
                   { "min_level": 6, "max_level": 9, "reward": [] } ],
      "gesture": ["tap", "swipe"], "fixed_animation": 1, "pet_need_group_id": 2, "group_name": "main" }
    """;

    [Fact]
    public void A_need_reads_its_bands_and_gestures()
    {
        var need = new PetsNeedsData(Json.DeserializeObject(Need));
        Assert.Equal((3, "Floor", "petting", 2, 1.5f, true, 2), (need.Id, need.Type, need.SubType, need.count, need.CompleteWaitTime, need.fixedAnimation, need.groupPriority));
        Assert.Equal("happy", need.CompleteAnimations![0].AnimName);
        Assert.Equal(new[] { (1, 5), (6, 9) }, need.rewardsSet.Select(b => (b.MinLevel, b.MaxLevel)));
        Assert.Equal(new[] { "tap", "swipe" }, need.gesture);
        var rewards = need.GetTrueRewards();
        Assert.Equal(new[] { "coin", "exp" }, rewards.Select(r => r.type));
        Assert.Same(need, need.rewardsSet[0].Rewards.rewards[0].containerData);
    }

    [Fact]
    public void A_copy_shares_the_template_lists()
    {
        var need = new PetsNeedsData(Json.DeserializeObject(Need)) { rewardsCollected = true, needRestTime = 5 };
        var copy = need.Clone();
        Assert.Same(need.rewardsSet, copy.rewardsSet);
        Assert.Same(need.gesture, copy.gesture);
        Assert.Same(need.CompleteAnimations, copy.CompleteAnimations);
        Assert.False(copy.rewardsCollected);
        Assert.Equal(0, copy.needRestTime);
        Assert.Empty(new PetsNeedsData().GetTrueRewards());
    }

    [Theory]
    [InlineData("complete_animation")]
    [InlineData("rewards")]
    [InlineData("gesture")]
    public void A_missing_list_fails_the_need(string key)
    {
        var json = Json.DeserializeObject(Need);
        json.Remove(key);
        Assert.ThrowsAny<Exception>(() => new PetsNeedsData(json));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(29, 1)]
    [InlineData(30, 2)]
    [InlineData(79, 2)]
    [InlineData(80, 0)]
    public void The_older_table_draws_by_running_sum(int draw, int expected)
    {
        var parent = new PetsNeedsData();
        var table = new PetsNeedsData.RewardsPerLevel(Json.DeserializeObject(
            "{\"level\":2,\"rewards\":[{\"probability\":30,\"reward\":[{\"type\":\"coin\",\"value\":1}]},{\"probability\":50,\"reward\":[{\"type\":\"coin\",\"value\":2}]}]}"), parent);
        var picked = table.Pick(draw);
        Assert.Equal(expected, picked == null ? 0 : picked[0].valueObject.count);
        Assert.Same(parent, table.rewardProbList[0].rewards[0].containerData);
    }
}
