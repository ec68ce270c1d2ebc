using data;
using manager;
using util;
using Xunit;
using Zelvana.Tests.Training;

namespace Zelvana.Tests.Training_ui;

public sealed class TrainingProgressRecordsTests : IDisposable
{
    public TrainingProgressRecordsTests() => TrainingFixtures.LoadCatalogue();

    public void Dispose()
    {
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
    }

    [Theory]
    [InlineData("""{"training_id":5,"progress":140}""", 5, 100)]
    [InlineData("""{"progress":-3}""", 0, 0)]
    [InlineData("""{"training_id":2,"progress":40}""", 2, 40)]
    public void ARecordReadFromJsonIsClamped(string json, int id, int progress)
    {
        var record = new TrainingProgress(Json.DeserializeObject(json), null);
        Assert.Equal((id, progress), (record.TrainingId, record.Progress));
    }

    [Theory]
    [InlineData(250, 100)]
    [InlineData(-1, 0)]
    [InlineData(63, 63)]
    public void EveryWriteIsClamped(int written, int kept)
    {
        var record = new TrainingProgress(1, 0, null) { Progress = written };
        Assert.Equal(kept, record.Progress);
        record.progress = written;
        Assert.Equal(kept, record.progress);
    }

    private static void Steps(params (int Id, int Required)[] steps)
    {
        var config = new ConfigData(Data.ConfigFixture.Parse());
        config.TrainerRewardsConfig = steps.ToDictionary(s => s.Id, s => new TrainerRewardConfig(Json.DeserializeObject(
            $$"""{"id":{{s.Id}},"required_point":{{s.Required}},"reward":[{"type":"coin","value":{{s.Id * 100}}}]}""")));
        DataManager.GetInstance().UserData = new UserData { configData = config };
    }

    [Fact]
    public void ClaimingTheLastStepGoesBackToTheFirstAndKeepsTheSurplus()
    {
        Steps((1, 10), (2, 20), (3, 30));
        var progress = new TrainerRewardProgress(Json.DeserializeObject("""{"cur_progress":45,"cur_trainer_reward_config":3}"""));
        Assert.True(progress.CanBeClaimed());
        progress.Claim(null);
        Assert.Equal((15, 1, true), (progress.curProgress, progress.curTrainerRewardConfig, progress.changed));
        Assert.Equal(1, progress.CurTrainerRewardConfig!.Id);
        progress.Claim(null);
        Assert.Equal((5, 2), (progress.curProgress, progress.curTrainerRewardConfig));
        // Short of points: nothing happens.
        progress.Claim(null);
        Assert.Equal((5, 2), (progress.curProgress, progress.curTrainerRewardConfig));
    }

    [Theory]
    [InlineData(20, 20, true, 1f)]
    [InlineData(19, 20, false, 0.95f)]
    [InlineData(50, 20, true, 1f)]
    [InlineData(5, 0, false, 0f)]
    public void AStepIsClaimableFromEqualityOnAndAStepThatNeedsNoPointsNever(int points, int required, bool claimable, float percent)
    {
        Steps((1, required));
        var progress = new TrainerRewardProgress(null) { curProgress = points };
        Assert.Equal(claimable, progress.CanBeClaimed());
        Assert.Equal(percent, progress.GetProgressPercent(), 3);
    }

    [Fact]
    public void AMissingStepIsNotClaimableAndCountsNothing()
    {
        Steps((1, 10));
        var progress = new TrainerRewardProgress(Json.DeserializeObject("""{"cur_progress":99,"cur_trainer_reward_config":7}"""));
        Assert.Null(progress.CurTrainerRewardConfig);
        Assert.False(progress.CanBeClaimed());
        Assert.Equal(0f, progress.GetProgressPercent());
        progress.Claim(null);
        Assert.Equal((99, 7, false), (progress.curProgress, progress.curTrainerRewardConfig, progress.changed));
    }

    [Theory]
    [InlineData(-1, 2, "locked", false)]
    [InlineData(1, 2, "locked", false)]
    [InlineData(2, 2, "can_buy", true)]
    [InlineData(3, 2, "can_buy", true)]
    public void ALockedGroupOpensAtOrAboveItsRequiredMedal(int medal, int groupId, string state, bool changed)
    {
        var record = new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = (long)groupId, ["state"] = "locked" });
        Assert.Equal(changed, record.CheckUnlock(medal));
        Assert.Equal(state, record.state);
    }

    [Theory]
    [InlineData(1, -1, "can_buy")]
    [InlineData(2, -1, "locked")]
    [InlineData(2, 2, "can_buy")]
    public void ANewGroupRecordIsOpenWithTheRequiredMedalOrWhenNoneIsRequired(int groupId, int medal, string state)
    {
        var group = TrainingManager.Instance.GetTrainingGroup(groupId)!;
        Assert.Equal(state, new TrainingGroupProgress(group, medal).state);
    }

    [Fact]
    public void ARecordOfAGroupMissingFromTheCatalogueIsLookedForAgain()
    {
        var record = new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = 9L, ["state"] = "locked" });
        Assert.Null(record.GroupData);
        Assert.False(record.CheckUnlock(5));
        TrainingManager.Instance.SetTrainingGroups([TrainingFixtures.Group(9, 1, 1, 2, 0)]);
        Assert.Equal(9, record.GroupData!.Id);
    }

    [Fact]
    public void TheSyncCarriesTrainingsAndGroupsOnlyWhenTheyChangedAndEachRecordOnce()
    {
        var dog = new BirdData { userBirdId = "u-1", medalId = 2, trainings = new Dictionary<int, TrainingProgress>() };
        var quiet = GameScene.DogEntry(dog, 0);
        Assert.False(quiet.ContainsKey("trainings"));
        Assert.False(quiet.ContainsKey("training_groups"));
        Assert.Equal(2, quiet["medal_id"]);

        TrainingManager.Instance.AddProgress(dog, 1, 25);
        TrainingManager.Instance.AddProgress(dog, 1, 25);
        var group = dog.GetTrainingGroupProgress(TrainingManager.Instance.GetTrainingGroup(2)!);
        dog.UpdateTrainingGroup(group);
        dog.UpdateTrainingGroup(group);
        var entry = GameScene.DogEntry(dog, 0);
        Assert.Equal("""[{"training_id":1,"progress":50}]""", Json.Serialize(entry["trainings"]));
        Assert.Equal("""[{"group_id":2,"state":"can_buy"}]""", Json.Serialize(entry["training_groups"]));
        Assert.False(GameScene.DogEntry(dog, 0).ContainsKey("trainings"));
    }
}
