using data;
using manager;
using util;

namespace Zelvana.Tests.Training;

/// <summary>Catalogue and dog records in the server's form, small enough to read in a test.</summary>
internal static class TrainingFixtures
{
    public static Dictionary<string, object?> Trick(int id, int group, int per = 25, string action = "TrainingSit") =>
        Json.DeserializeObject($$"""
        {"id":{{id}},"group_id":{{group}},"progres_per_training":{{per}},"name":"trick {{id}}","action_name":"{{action}}",
         "reward":[],"tutorials":[{"default_text":"one\\ntwo"}]}
        """);

    public static Dictionary<string, object?> Group(int id, int required, int unlock, int complete, int points, params Dictionary<string, object?>[] tricks)
    {
        var group = Json.DeserializeObject($$"""
        {"id":{{id}},"name":"group {{id}}","unlock_medal":{{unlock}},"complete_medal":{{complete}},"complete_points":{{points}},"reward":[],
         "rarities":[{"rarity_id":1,"price":{"treat":10},"reward":[{"type":"coin","value":50}],"one_training_reward":[{"type":"coin","value":7}]}],
         "trainings":[]}
        """);
        if (required != -1) group["required_medal"] = (long)required;
        group["trainings"] = tricks.Select(t => (object?)t).ToList();
        return group;
    }

    /// <summary>Two groups chained by medal 2: tricks 1 and 2, then trick 3.</summary>
    public static void LoadCatalogue() => TrainingManager.Instance.SetTrainingGroups(
    [
        Group(1, -1, 1, 2, 30, Trick(1, 1), Trick(2, 1, 34)),
        Group(2, 2, 2, 3, 60, Trick(3, 2)),
    ]);

    public static BirdData Dog(string json = "{}") => new(Json.DeserializeObject(json));
}
