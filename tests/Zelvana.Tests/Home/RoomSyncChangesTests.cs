using data;
using manager;
using util;
using Xunit;

namespace Zelvana.Tests.Home;

/// <summary>
/// The dogs' training changes and the trainer reward in the room sync, against the stand-in: they leave with a
/// sync and are settled by its answer. A sync that fails on the way or is refused hands them to the next one,
/// merged with what changed meanwhile, once each and at their latest values; a change made while a sync is on
/// its way goes with the next sync, whatever the answer.
/// </summary>
public sealed class RoomSyncChangesTests : IDisposable
{
    private readonly HomeBoot home = new();
    private readonly List<(string Command, string Param)> sent = new();

    public RoomSyncChangesTests() => HttpClientManager.RequestObserver = (command, param) => sent.Add((command, param));

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        home.Dispose();
    }

    private static ActionManager Actions => ActionManager.GetInstance();

    private static TrainingManager Training => TrainingManager.Instance;

    /// <summary>A dog of the shown room that the server knows, and the first trick of the first group.</summary>
    private static (BirdData Dog, int Trick, TrainingGroup Group) ShownDog()
    {
        var dog = DataManager.GetInstance().BirdObjects.OfType<Egg>().Select(e => e.dogData).First(d => d is { userBirdId.Length: > 0 })!;
        var group = Training.trainingGroups.First();
        return (dog, group.Trainings[0].Id, group);
    }

    private List<string> Syncs() => sent.Where(s => s.Command == "sync_cage").Select(s => s.Param).ToList();

    /// <summary>The one dog entry of a sync's "parrots" for this dog.</summary>
    private static Dictionary<string, object?> Entry(string param, BirdData dog)
    {
        string key = "&parrots=";
        int at = param.IndexOf(key, StringComparison.Ordinal);
        Assert.True(at >= 0, "the sync carries no dogs: " + param);
        int end = param.IndexOf('&', at + key.Length);
        string json = Uri.UnescapeDataString(end < 0 ? param[(at + key.Length)..] : param[(at + key.Length)..end]);
        return ((List<object?>)Json.Deserialize(json)!).Cast<Dictionary<string, object?>>().Single(d => (string?)d["user_parrot_id"] == dog.userBirdId);
    }

    private static string Trainings(Dictionary<string, object?> entry) => entry.TryGetValue("trainings", out var t) ? Json.Serialize(t) : "";

    private static string Groups(Dictionary<string, object?> entry) => entry.TryGetValue("training_groups", out var g) ? Json.Serialize(g) : "";

    private void Sync(string how, BirdData dog)
    {
        if (how == "full") home.Scene.CallSyncCage(null);
        else home.Scene.CallSyncCageById(dog.cageId.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
    }

    private void StepUntilAnswered() =>
        Assert.True(home.Host.StepUntil(() => Actions.SyncsInFlight == 0 && HttpClientManager.Instance.PendingRequests == 0, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "a sync was never answered");

    /// <summary>The dog's trick progress as the server stores it.</summary>
    private string StoredTrainings(BirdData dog)
    {
        var file = Path.Combine(home.ServerDataFolder, Zelvana.Server.Storage.Database.FileName);
        using var connection = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + file + ";Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT trainings FROM parrots WHERE user_parrot_id = $id";
        command.Parameters.AddWithValue("$id", long.Parse(dog.userBirdId!, System.Globalization.CultureInfo.InvariantCulture));
        return command.ExecuteScalar() as string ?? "";
    }

    /// <summary>Sends a sync that does not get through: nothing listens on port 1, or the stand-in refuses a gain no play earns.</summary>
    private void FailingSync(string how, string failure, BirdData dog, Action meanwhile)
    {
        int dialogs = DialogManager.Instance.SomethingWentWrongCount;
        string? server = UtilConstants.ServerUrl;
        if (failure == "unreachable") UtilConstants.ServerUrl = "http://127.0.0.1:1/petnew/api.php?";
        else Actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, 900_000, false);
        try
        {
            Sync(how, dog);
        }
        finally
        {
            UtilConstants.ServerUrl = server;
        }
        meanwhile();
        Assert.True(home.Host.StepUntil(() => DialogManager.Instance.SomethingWentWrongCount > dialogs, TimeSpan.FromSeconds(10), HomeBoot.Frame),
            "the failure was not reported");
        Assert.Equal(0, Actions.SyncsInFlight);
        if (failure == "refused") Actions.SendingMoney -= 900_000;
    }

    public static TheoryData<string, string> Failures => new()
    {
        { "full", "unreachable" },
        { "full", "refused" },
        { "room", "unreachable" },
        { "room", "refused" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failed_sync_hands_its_training_changes_to_the_next_one_once_each_at_their_latest_values(string how, string failure)
    {
        var (dog, trick, group) = ShownDog();
        var user = DataManager.GetInstance().UserData!;
        Training.AddProgress(dog, trick, 25);
        dog.UpdateTrainingGroup(dog.GetTrainingGroupProgress(group));
        user.UserTrainerRewardProgress!.changed = true;
        string state = dog.GetTrainingGroupProgress(group).state!;

        // The trick moves on while the failing sync is on its way: it is pending once, at its new value.
        FailingSync(how, failure, dog, () => Training.AddProgress(dog, trick, 25));
        Assert.Single(dog.updatedTrainings);
        Assert.Single(dog.updatedTrainingGroups);
        Assert.True(user.UserTrainerRewardProgress.changed);

        sent.Clear();
        Sync(how, dog);
        var next = Syncs().Single();
        var entry = Entry(next, dog);
        Assert.Equal("[{\"training_id\":" + trick + ",\"progress\":50}]", Trainings(entry));
        Assert.Equal("[{\"group_id\":" + group.Id + ",\"state\":\"" + state + "\"}]", Groups(entry));
        Assert.Contains("&trainer_reward_progress=" + user.UserTrainerRewardProgress.curProgress + "&cur_trainer_reward_config=", next, StringComparison.Ordinal);
        StepUntilAnswered();
        Assert.Contains("\"progress\":50", StoredTrainings(dog), StringComparison.Ordinal);
        Assert.Empty(dog.updatedTrainings);
        Assert.Empty(dog.updatedTrainingGroups);
        Assert.False(user.UserTrainerRewardProgress.changed);
    }

    [Fact]
    public void Changes_are_settled_once_and_a_record_the_dog_no_longer_holds_is_not_put_back()
    {
        var (dog, trick, group) = ShownDog();
        var user = DataManager.GetInstance().UserData!;
        Training.AddProgress(dog, trick, 25);
        dog.UpdateTrainingGroup(dog.GetTrainingGroupProgress(group));
        user.UserTrainerRewardProgress!.changed = true;

        // An answer whose handling fails after it was taken in still counts as answered.
        var answered = new RoomSyncChanges();
        Assert.NotNull(answered.TakeDog(dog));
        answered.TakeTrainerReward(user);
        answered.Confirm();
        answered.Return();
        Assert.Empty(dog.updatedTrainings);
        Assert.False(user.UserTrainerRewardProgress.changed);

        // The dog's records were read again from the server while the sync was on its way.
        Training.AddProgress(dog, trick, 25);
        dog.UpdateTrainingGroup(dog.GetTrainingGroupProgress(group));
        var failed = new RoomSyncChanges();
        Assert.NotNull(failed.TakeDog(dog));
        Assert.Null(failed.TakeDog(dog));
        dog.trainings = new Dictionary<int, TrainingProgress> { [trick] = new TrainingProgress(trick, 50, dog) };
        dog.trainingGroups = new List<TrainingGroupProgress>();
        failed.Return();
        failed.Return();
        Assert.Empty(dog.updatedTrainings);
        Assert.Empty(dog.updatedTrainingGroups);
    }

    [Theory]
    [InlineData("full")]
    [InlineData("room")]
    public void A_change_made_while_a_sync_is_on_its_way_outlives_that_syncs_answer_and_goes_with_the_next(string how)
    {
        var (dog, trick, _) = ShownDog();
        var user = DataManager.GetInstance().UserData!;
        Training.AddProgress(dog, trick, 25);
        Sync(how, dog);
        // A sync sent beside it does not carry what the first has on its way.
        sent.Clear();
        Sync(how, dog);
        Assert.Equal("", Trainings(Entry(Syncs().Single(), dog)));

        Training.AddProgress(dog, trick, 25);
        user.UserTrainerRewardProgress!.changed = true;
        StepUntilAnswered();
        Assert.Contains("\"progress\":25", StoredTrainings(dog), StringComparison.Ordinal);
        Assert.Single(dog.updatedTrainings);
        Assert.True(user.UserTrainerRewardProgress.changed);

        sent.Clear();
        Sync(how, dog);
        Assert.Equal("[{\"training_id\":" + trick + ",\"progress\":50}]", Trainings(Entry(Syncs().Single(), dog)));
        StepUntilAnswered();
        Assert.Contains("\"progress\":50", StoredTrainings(dog), StringComparison.Ordinal);
        Assert.Empty(dog.updatedTrainings);
    }
}
