using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Data;

public class SmallRecordTests
{
    private static Dictionary<string, object?> J(string text) => Json.DeserializeObject(text);

    [Theory]
    [InlineData("{\"cage_upgrade\":[]}", 0)]
    [InlineData("{\"level\":\"12\",\"cage_upgrade\":[{\"level\":2}]}", 12)]
    [InlineData("{\"level\":12.5,\"cage_upgrade\":[]}", 0)]
    public void Room_kinds_read_their_upgrade_levels(string json, int level)
    {
        var kind = new CageLevelData(J(json));
        Assert.Equal(level, kind.level);
        Assert.Equal(json.Contains("\"level\":2", StringComparison.Ordinal) ? 1 : 0, kind.cageUpgradeList.Count);
    }

    [Theory]
    [InlineData("{}")]
    [InlineData("{\"cage_upgrade\":{}}")]
    [InlineData("{\"cage_upgrade\":[null]}")]
    public void Broken_room_kinds_fail(string json)
    {
        Assert.ThrowsAny<Exception>(() => new CageLevelData(J(json)));
    }

    [Fact]
    public void Food_contracts_convert_minutes_and_skip_small_costs()
    {
        var contract = new FoodContractData(J("{\"upgrade_time\":2,\"duration\":0.01,\"costs\":[0,10,-5,20]}"));
        Assert.Equal((120, 0), (contract.upgradeTime, contract.duration));
        Assert.Equal(new[] { 10, 20 }, contract.costs);
        Assert.Throws<KeyNotFoundException>(() => new FoodContractData(J("{}")));
        Assert.Equal(7f, new UserFoodContractData(J("{\"amount\":7}")).producedFood);
        Assert.Equal(0f, new UserFoodContractData(J("{\"amount\":7.5}")).producedFood);
    }

    [Fact]
    public void Small_configuration_records_take_their_defaults()
    {
        Assert.Equal(10, new InventoryTypeData(J("{}")).maxBirds);
        Assert.Equal(90f, new ItemCoolDownDurationData(J("{\"remaining_cool_down_time\":1.5}")).coolDownDurationTime);
        var steps = new[] { 0, 5, 10 }.Select(n => new ItemCoolDownDurationData(J("{\"min_count\":" + n + "}"))).ToList();
        Assert.Equal(5, ItemCoolDownDurationData.ForCount(steps, 7)!.minCount);
        Assert.Equal(10, ItemCoolDownDurationData.ForCount(steps, 10)!.minCount);
        Assert.Equal(10, new BreedingRarity(J("{}")).rarityId);
        Assert.Throws<FormatException>(() => new HsvRangeData(J("{\"range\":[1,2,3]}")));
        Assert.Throws<KeyNotFoundException>(() => new OldTutorialData(J("{\"id\":1,\"level\":2}")));
        Assert.Equal((4, "evt", 60), (new LevelXInYIntervalEventData(4, J("{\"event_name\":\"evt\",\"duration\":60}")) is var e ? (e.level, e.eventName, e.duration) : default));
    }

    [Fact]
    public void Progressive_events_keep_what_they_read()
    {
        var user = new UserProgressiveEvent(J("{\"id\":3,\"progressive_event_id\":9,\"is_passed\":1,\"is_complete\":1,\"progress\":[{\"step_id\":1}]}"));
        Assert.Equal((3, 9, true, 1), (user.userEventId, user.progressiveEventId, user.isPassed, user.isComlpete));
        Assert.Empty(user.userProgressiveStepsList);

        var partial = new UserProgressiveEvent(J("{\"id\":3,\"progressive_event_id\":9}"));
        Assert.Equal(9, partial.progressiveEventId);
        Assert.Empty(partial.userProgressiveStepsList);

        var steps = new UserProgressiveEvent(J("{\"id\":3,\"progress\":[{\"step_id\":1,\"substep\":2,\"claimed\":1}]}"));
        Assert.Equal((3, 1, 2, 1), (steps.userProgressiveStepsList[0].userEventId, steps.userProgressiveStepsList[0].stepId,
            steps.userProgressiveStepsList[0].subStepId, steps.userProgressiveStepsList[0].claimed));

        var step = new EventProgressStepData(J("{\"step_id\":2,\"count\":4}"));
        Assert.Equal((2, 4), (step.stepId, step.subStepCount));
        Assert.Empty(step.rewads);

        var evt = new ProgressiveEventsData(J("{\"id\":1,\"event\":\"spring\",\"start_date\":10,\"end_date\":0,\"steps\":[]}"));
        Assert.True(evt.IsActive(1_000_000));
        Assert.False(evt.IsActive(5));
        Assert.Equal("spring", new ProgressiveEventsData(J("{\"event\":\"spring\",\"level\":\"x\"}")).eventName);
    }

    [Fact]
    public void Subscriptions_keep_rewards_or_features_read_before_a_failure()
    {
        var noFeatures = new SubscriptionData(J("{\"rewards\":{\"main\":[{\"reward_type\":\"chest\",\"id\":4}]}}"));
        Assert.Equal(0, noFeatures.Rewards!.Main[0].RewardId);
        Assert.Empty(noFeatures.Features);
        var noRewards = new SubscriptionData(J("{\"features\":[\"ar\"]}"));
        Assert.Null(noRewards.Rewards);
        Assert.Empty(noRewards.Features);
    }

    [Fact]
    public void Gifts_read_in_order_and_keep_rewards_read_before_a_failure()
    {
        var gift = new GiftData(J("{\"id\":1,\"message\":null,\"gift\":[{\"type\":\"coin\",\"value\":5}]}"));
        Assert.True(gift.IsMessageEmpty());
        Assert.True(gift.tweening);
        Assert.Same(gift, gift.rewardList[0].containerData);
        Assert.Equal(0, gift.ExpireTime);

        var broken = new GiftData(J("{\"id\":2,\"claim_time\":\"soon\",\"gift\":[]}"));
        Assert.Equal((2, 0), (broken.Id, broken.ClaimTime));
        var partial = new GiftData(J("{\"id\":3,\"gift\":[{\"type\":\"coin\",\"value\":5},{\"type\":\"coin\",\"value\":\"x\"}]}"));
        Assert.Single(partial.rewardList);

        var special = new SpecialReward(J("{\"id\":4,\"rewards\":[]}"));
        Assert.False(special.expired);
        Assert.Throws<KeyNotFoundException>(() => new SpecialReward(J("{\"id\":4}")));
        Assert.Equal(5, new SocialMediaRewardData(J("{\"rewards\":{\"type\":\"diamond\",\"value\":5}}")).valueObject.count);
        Assert.ThrowsAny<Exception>(() => new SocialMediaRewardData(J("{\"rewards\":null}")));

        var sent = new SentGiftData("r", 10);
        sent.update(new SentGiftData("other", 20) { Id = 7 });
        Assert.Equal(("r", 20L, 0), (sent.ReceiverId, sent.DateSent, sent.Id));
    }

    [Fact]
    public void AB_tests_build_their_changes_once()
    {
        ABTestManager.ClearInstance();
        var tests = J("{\"balance_changes_1\":{\"new\":{\"table_names\":[\"roulette\"],\"column_names\":[\"point\"],\"values\":[80]," +
            "\"depending_column_names\":[\"id\"],\"depending_column_values\":[2],\"changing_column_old_values\":[50]}}}");
        var manager = ABTestManager.GetInstance();
        manager.InitData(null);
        Assert.Empty(manager.abTestGroupChanges);
        manager.InitData(tests);
        var change = Assert.Single(manager.abTestGroupChanges["balance_changes_1"]["new"]);
        Assert.Equal(("roulette", "point", 80L, "id", 2L, 50L), (change.tableName, change.columnName, change.value, change.dependingColumnName, change.dependingColumnValue, change.changingColumnOldValue));
        manager.InitData(J("{\"other\":{}}"));
        Assert.False(manager.abTestGroupChanges.ContainsKey("other"));
        ABTestManager.ClearInstance();
    }

    [Fact]
    public void Treat_raises_its_event_even_for_the_same_value()
    {
        var user = new UserData();
        int raised = 0;
        user.OnTreatUpdated += () => raised++;
        user.Treat = 0;
        user.Treat = 5;
        Assert.Equal((2, 5), (raised, user.Treat));
        Assert.Equal(("", "", 1, true), (user.fbId, user.googlePlusId, user.currentQuestChapterOnLoading, user.canSendMail));
        Assert.Null(user.UserSkins);
        Assert.Null(user.rewardedAdIds);
    }

    [Fact]
    public void Trainer_rewards_and_training_groups_read_their_entries()
    {
        var config = new TrainerRewardConfig(J("{\"reward\":[{\"type\":\"coin\",\"value\":3}],\"id\":2}"));
        Assert.Equal((2, 0, 3), (config.Id, config.RequiredPoint, config.Rewards[0].valueObject.count));
        Assert.Throws<KeyNotFoundException>(() => new TrainerRewardConfig(J("{\"id\":2}")));

        var manager = TrainingManager.Instance;
        manager.SetTrainingGroups(new List<Dictionary<string, object?>> { J("{\"id\":5,\"reward\":[],\"rarities\":[],\"trainings\":[{\"id\":1,\"reward\":[],\"tutorials\":[]}]}") });
        var group = Assert.Single(manager.trainingGroups);
        Assert.Equal((5, -1, 0), (group.Id, group.RequiredMedal, group.CompletePoints));
        Assert.Throws<ArgumentNullException>(() => manager.SetTrainingGroups(null!));
        TrainingManager.ClearInstance();

        var progress = new TrainerRewardProgress(null);
        Assert.Equal((0, 1, false), (progress.curProgress, progress.curTrainerRewardConfig, progress.changed));
        progress.AddPoints(4);
        Assert.Equal((4, true), (progress.curProgress, progress.changed));
    }
}
