using data;
using Engine.Hosting;
using Engine.Storage;
using manager;
using Xunit;

namespace Zelvana.Tests.Training;

public sealed class TrainingManagerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly TrainingManager manager = TrainingManager.Instance;

    public TrainingManagerTests() => TrainingFixtures.LoadCatalogue();

    public void Dispose()
    {
        TrainingManager.ClearInstance();
        DataManager.ClearInstance();
        host.Dispose();
    }

    private static BirdData Dog()
    {
        var dog = new BirdData { trainings = new Dictionary<int, TrainingProgress>(), rarityID = 1, name = "Rex" };
        return dog;
    }

    [Fact]
    public void AddingNothingChangesNothing()
    {
        var dog = Dog();
        Assert.Equal(0, manager.AddProgress(dog, 1, 0));
        Assert.Empty(dog.trainings!);
        Assert.Empty(dog.updatedTrainings);
    }

    [Fact]
    public void ProgressIsClampedAndARecordIsListedOnceUntilTheSync()
    {
        var dog = Dog();
        var steps = new[] { (25, 25), (50, 75), (40, 100), (10, 100), (-300, 0) };
        foreach (var (add, expected) in steps) Assert.Equal(expected, manager.AddProgress(dog, 2, add));
        var record = Assert.Single(dog.updatedTrainings);
        Assert.Same(dog.trainings![2], record);
    }

    [Fact]
    public void CompletionEffectsFireWhenATrickReaches100NotAtEveryLaterCall()
    {
        var dog = Dog();
        int completed = 0;
        void Count() => completed++;
        manager.AddTrainingCompleteHandler(Count);
        manager.AddTrainingCompleteHandler(Count);
        manager.AddProgress(dog, 1, 75);
        Assert.Equal((0, false), (completed, manager.isTrainingComplete));
        manager.AddProgress(dog, 1, 50);
        Assert.Equal((1, true), (completed, manager.isTrainingComplete));
        manager.AddProgress(dog, 1, 25);
        Assert.Equal((1, true), (completed, manager.isTrainingComplete));
    }

    [Theory]
    [InlineData(new[] { 1, 2 }, 1, true)]
    [InlineData(new[] { 1 }, 1, false)]
    [InlineData(new[] { 1, 2 }, 3, false)]
    [InlineData(new[] { 1, 2, 3 }, 0, false)]
    [InlineData(new[] { 1, 2, 3 }, -4, false)]
    [InlineData(new[] { 1, 2, 3 }, 77, false)]
    public void AGroupIsCompleteWhenEveryTrickOfTheGroupHoldingTheTrickIsLearned(int[] learned, int asked, bool complete)
    {
        var dog = Dog();
        foreach (int id in learned) dog.trainings![id] = new TrainingProgress(id, 100, dog);
        Assert.Equal(complete, manager.CheckGroupCompleted(dog, asked, out var group));
        Assert.Equal(complete ? 1 : (int?)null, group?.Id);
    }

    [Fact]
    public void EveryTrainingCompleteNeedsEveryTrickAndHoldsWithoutGroups()
    {
        var dog = Dog();
        foreach (int id in new[] { 1, 2 }) dog.trainings![id] = new TrainingProgress(id, 100, dog);
        Assert.False(manager.CheckTrainingCompleted(dog));
        dog.trainings![3] = new TrainingProgress(3, 100, dog);
        Assert.True(manager.CheckTrainingCompleted(dog));
        manager.SetTrainingGroups([]);
        Assert.True(manager.CheckTrainingCompleted(Dog()));
    }

    [Theory]
    [InlineData(new[] { "collected", "collected" }, 5, 3)]
    [InlineData(new[] { "collected", "in_progress" }, 5, 2)]
    [InlineData(new[] { "in_progress" }, 5, 1)]
    [InlineData(new[] { "can_buy", "locked" }, 5, 5)]
    public void MedalsAtStartComeFromTheCollectedGroupWithTheHighestMedal(string[] states, int loaded, int expected)
    {
        // The collected group with the higher medal is listed first: list position does not decide.
        var dog = Dog();
        dog.medalId = loaded;
        int[] order = states.Length == 2 ? [2, 1] : [1];
        if (states.Length == 2 && states[1] == "in_progress") order = [1, 2];
        for (int i = 0; i < states.Length; i++)
            dog.trainingGroups.Add(new TrainingGroupProgress(new Dictionary<string, object?> { ["group_id"] = (long)order[i], ["state"] = states[i] }));
        WithDogs(dog);
        manager.UpdateMedalsIfNeed();
        Assert.Equal(expected, dog.medalId);
    }

    private static void WithDogs(params BirdData[] dogs)
    {
        var config = new ConfigData(Data.ConfigFixture.Parse());
        foreach (var d in dogs) d.level = "1";
        var user = new UserData { configData = config, UserTrainerRewardProgress = new TrainerRewardProgress(null) };
        var room = new CageData { birdDataList = dogs.ToList() };
        user.cages = [room];
        DataManager.GetInstance().UserData = user;
    }

    [Fact]
    public void TreatTimeOpensAutoEatAfterTheDelayAndEndingItCancelsThePendingTimer()
    {
        manager.IsTreatTime = true;
        host.Step(1, 1.0);
        Assert.False(manager.isAutoEatTime);
        host.Step(1, 1.0);
        Assert.True(manager.isAutoEatTime);

        manager.IsTreatTime = false;
        manager.IsTreatTime = true;
        host.Step(1, 0.5);
        manager.IsTreatTime = false;
        host.Step(3, 1.0);
        Assert.False(manager.isAutoEatTime);
    }

    [Fact]
    public void OnlyAnObjectOfTextsReplacesTheVoiceCommands()
    {
        manager.voiceCommands["TrainingSit"] = "sit";
        manager.InitTrainingCommands(new List<object?> { "x" });
        manager.InitTrainingCommands(new Dictionary<string, object?> { ["TrainingLie"] = "down", ["TrainingJump"] = 4L });
        Assert.Equal("sit", Assert.Single(manager.voiceCommands).Value);
        manager.InitTrainingCommands(new Dictionary<string, object?> { ["TrainingLie"] = "down" });
        Assert.Equal(("TrainingLie", "down"), (manager.voiceCommands.Single().Key, manager.voiceCommands.Single().Value));
        manager.InitTrainingCommands(new Dictionary<string, object?>());
        Assert.Empty(manager.voiceCommands);
    }

    [Fact]
    public void CatalogueLookupsTakeTheFirstMatch()
    {
        Assert.Equal(3, manager.GetTrainingDatas().Length);
        Assert.Equal(2, manager.GetTrainingData(3)!.GroupId);
        Assert.Null(manager.GetTrainingData(99));
        Assert.Equal(2, manager.GetGroupWithRequiredMedal(2)!.Id);
        Assert.Equal(1, manager.GetGroupWithUnlockMedal(1)!.Id);
        Assert.Equal(2, manager.GetGroupWithCompleteMedal(3)!.Id);
        Assert.Null(manager.GetTrainingGroupConfig(1, 4));
        Assert.Empty(manager.GetTrainingTutorialTexts(99));
    }

    [Fact]
    public void RewardsOfATrickTheDogHasNoRecordOfAreNotGiven()
    {
        bool claimed = false;
        manager.AddRewards(Dog(), 1, 0f, () => claimed = true);
        Assert.False(claimed);
    }

    [Fact]
    public void AnEmptyPerTrickRewardListCompletesAtOnce()
    {
        var group = TrainingFixtures.Group(5, -1, 1, 2, 0, TrainingFixtures.Trick(50, 5));
        ((Dictionary<string, object?>)((List<object?>)group["rarities"]!)[0]!)["one_training_reward"] = new List<object?>();
        manager.SetTrainingGroups([group]);
        var dog = Dog();
        manager.AddProgress(dog, 50, 100);
        bool claimed = false;
        manager.AddRewards(dog, 50, 0f, () => claimed = true);
        Assert.True(claimed);
    }

    [Theory]
    [InlineData(true, 0, "Green")]
    [InlineData(false, 2, "Red")]
    [InlineData(true, 2, "Green")]
    [InlineData(false, 0, "None")]
    public void GreenBadgesBeatRedOnes(bool trainerClaimable, int claimedGroups, string badge)
    {
        var dog = Dog();
        dog.userBirdId = "u-1";
        WithDogs(dog);
        var user = DataManager.GetInstance().UserData!;
        user.configData!.TrainerRewardsConfig = new() { [1] = new TrainerRewardConfig(util.Json.DeserializeObject("""{"id":1,"required_point":10,"reward":[]}""")) };
        user.UserTrainerRewardProgress = new TrainerRewardProgress(null) { curProgress = trainerClaimable ? 10 : 0 };
        PreferenceStore.SetInt(PlayModeManager.CLAIMED_MEDALS + "u-1", claimedGroups);
        var scene = new Engine.Core.GameObject("scene").AddComponent<GameScene>();
        try
        {
            scene.trainingTableButton = new Engine.Core.GameObject("table").AddComponent<Engine.Ui.UiButton>();
            scene.trainingTableCloseupButton = new Engine.Core.GameObject("closeup table").AddComponent<Engine.Ui.UiButton>();
            GameScene.instance = scene;
            manager.CheckAndShowNotifications();
            Assert.Equal(badge, scene.trainingTableButton.GetComponent<TavelinButton>()!.Shown.ToString());
            Assert.Equal(badge, scene.trainingTableCloseupButton.GetComponent<TavelinButton>()!.Shown.ToString());
        }
        finally
        {
            GameScene.instance = null;
            PreferenceStore.DeleteKey(PlayModeManager.CLAIMED_MEDALS + "u-1");
        }
    }
}
