using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Training;

public sealed class TrainingRecordsTests : IDisposable
{
    public void Dispose() => TrainingManager.ClearInstance();

    [Fact]
    public void AGroupReadsItsMedalsConfigsAndTricksAndAMissingRequiredMedalMeansOpen()
    {
        var group = new TrainingGroup(TrainingFixtures.Group(4, -1, 1, 2, 30, TrainingFixtures.Trick(9, 4, 34)));
        Assert.Equal((4, -1, 1, 2, 30), (group.Id, group.RequiredMedal, group.UnlockMedal, group.CompleteMedal, group.CompletePoints));
        var trick = Assert.Single(group.Trainings);
        Assert.Equal((9, 4, 34, "TrainingSit"), (trick.Id, trick.GroupId, trick.ProgressPerTraining, trick.ActionName));
        // A language without the tutorial text takes the default, with backslash-n as a line break.
        Assert.Equal(new[] { "one\ntwo" }, trick.TutorialTexts);
        Assert.Equal(10, group.GetPrice("treat", 1));
        Assert.Equal(0, group.GetPrice("coin", 1));
        Assert.Equal(0, group.GetPrice("treat", 3));
        Assert.Equal(50, Assert.Single(group.GetRewards(1)).valueObject.count);
        Assert.Empty(group.GetRewards(3));
    }

    [Theory]
    [InlineData("progres_per_training", 25, 25)]
    [InlineData("progress_per_training", 25, 0)]
    [InlineData("progres_per_training", null, 0)]
    public void ProgressPerRunIsReadOnlyUnderTheServersSpelling(string key, int? value, int expected)
    {
        var json = TrainingFixtures.Trick(1, 1);
        json.Remove("progres_per_training");
        if (value is int v) json[key] = (long)v;
        Assert.Equal(expected, new TrainingData(json).ProgressPerTraining);
    }

    [Fact]
    public void PerTrickRewardsAreFreshCopiesEachTime()
    {
        var config = new TrainingGroup(TrainingFixtures.Group(1, -1, 1, 2, 0, TrainingFixtures.Trick(1, 1))).ConfigByRarity[1];
        var first = config.GetTrainingRewards();
        var second = config.GetTrainingRewards();
        first[0].valueObject.count = 999;
        Assert.NotSame(first[0], second[0]);
        Assert.Equal(7, second[0].valueObject.count);
        Assert.Equal(7, config.GetTrainingRewards()[0].valueObject.count);
    }

    [Theory]
    [InlineData("rarities")]
    [InlineData("trainings")]
    [InlineData("reward")]
    public void AGroupWithoutARequiredListFailsTheLoadButKeepsTheGroupsBeforeIt(string key)
    {
        var broken = TrainingFixtures.Group(2, -1, 1, 2, 0, TrainingFixtures.Trick(2, 2));
        broken.Remove(key);
        var manager = TrainingManager.Instance;
        Assert.ThrowsAny<Exception>(() => manager.SetTrainingGroups([TrainingFixtures.Group(1, -1, 1, 2, 0, TrainingFixtures.Trick(1, 1)), broken]));
        Assert.Equal(1, Assert.Single(manager.trainingGroups).Id);
    }

    [Fact]
    public void TwoConfigsOfOneRarityFailTheGroup()
    {
        var group = TrainingFixtures.Group(1, -1, 1, 2, 0);
        var rarities = (List<object?>)group["rarities"]!;
        rarities.Add(rarities[0]);
        Assert.Throws<FormatException>(() => new TrainingGroup(group));
    }

    [Fact]
    public void ATutorialWithoutDefaultTextFailsWhenTheLanguageHasNone()
    {
        var trick = TrainingFixtures.Trick(1, 1);
        trick["tutorials"] = new List<object?> { new Dictionary<string, object?>() };
        Assert.Throws<FormatException>(() => new TrainingData(trick));
    }

    [Fact]
    public void TrainerStepsReadTheirRewardsAndAStepWithoutRewardsFails()
    {
        var step = new TrainerRewardConfig(Json.DeserializeObject("""{"reward":[{"type":"coin","value":3}],"id":2,"required_point":40}"""));
        Assert.Equal((2, 40, 3), (step.Id, step.RequiredPoint, step.Rewards[0].valueObject.count));
        Assert.ThrowsAny<Exception>(() => new TrainerRewardConfig(Json.DeserializeObject("""{"id":2}""")));
    }
}
