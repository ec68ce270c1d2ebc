using System.Globalization;
using data;
using Engine.Core;
using manager;
using util;

namespace Zelvana.Tests.Analytics;

/// <summary>Small records for the analytics builders and one text form of a built list.</summary>
public static class AnalyticsFixture
{
    /// <summary>Each parameter as "name=value/priority", in order.</summary>
    public static string[] Rows(IEnumerable<AnalyticsParameterData>? list) =>
        list?.Select(p => p.parameterName + "=" + p.parameterValue + "/" + p.priority.ToString(CultureInfo.InvariantCulture)).ToArray() ?? [];

    /// <summary>Whether a builder's failure was logged with the analytics line.</summary>
    public static bool FailureLogged() =>
        Debug.Entries.Any(e => e.Message.StartsWith(AnalyticsBaseManager.CAUGHT_LINE, StringComparison.Ordinal));

    public static RewardData Reward(string type, int id, int count) => new(type, count) { valueObject = new RewardData.RewardValue { id = id, count = count } };

    public static BirdData Pet(string birdId, string userBirdId, string? level = "3", int breedPeriod = 60, int geneId = 4, int rarity = 2) =>
        new() { BirdId = birdId, userBirdId = userBirdId, level = level, breedPeriod = breedPeriod, geneId = geneId, rarityID = rarity };

    public static CardData Card(int id, string name) => new() { id = id, cardName = name };

    public static QuestData Quest(string title, int userQuestId = 31, int chapter = 2)
    {
        var quest = new QuestData(Json.DeserializeObject("""{"id":9,"type":"story","subtype":"general","description":"x","quest_point":50,"quest_input_requirments":[]}"""));
        quest.Title = title;
        quest.UserQuestId = userQuestId;
        quest.ChapterId = chapter;
        return quest;
    }

    public static PetsNeedsData Need(int id, string? group, string type) => new() { Id = id, groupName = group, Type = type };

    public static GoalData Goal(long id, string title, params RewardData[] rewards)
    {
        var goal = new GoalData { Id = id };
        goal.Title = title;
        goal.GoalReward = rewards.ToList();
        return goal;
    }

    public static DailyTaskData.SingleTaskData Task(int id) =>
        new(Json.DeserializeObject("{\"id\":" + id.ToString(CultureInfo.InvariantCulture) + ",\"type\":\"feed\",\"reward\":[],\"status\":\"active\"}"));

    /// <summary>The daily-task answer as the server sends it, with a running bunch of that id.</summary>
    public static DailyTaskData TaskAnswer(int bunchId) =>
        new(Json.DeserializeObject("{\"status\":\"ok\",\"user_daily_tasks_data\":{\"id\":" + bunchId.ToString(CultureInfo.InvariantCulture)
            + ",\"rewards\":[],\"tasks\":[],\"status\":\"active\",\"start_date\":0}}"));

    /// <summary>A tutorial step of the given sub-steps (id, requirement lists), built as the tutorial builds it but not started.</summary>
    public static TutorialStep TutorialStep(int id, params (int Id, string[][]? Requirement)[] subSteps)
    {
        var records = subSteps.Select(s => (object?)new Dictionary<string, object?>
        {
            ["id"] = (long)s.Id,
            ["text"] = "Sub-step",
            ["requirement"] = s.Requirement?.Select(a => (object?)a.Select(n => (object?)n).ToList()).ToList(),
            ["specific_action"] = new List<object?>(),
            ["on_start"] = new List<object?>(),
        }).ToList();
        var record = new Dictionary<string, object?>
        {
            ["id"] = (long)id, ["step_type"] = "care", ["step_name"] = "Feed the dog", ["reward_name"] = "bowl", ["step_requirement"] = "user_reached_level_2",
            ["requirement_to_complete"] = "-1", ["substeps"] = records, ["substep_lines"] = new List<object?>(), ["complete_event"] = new List<object?>(),
        };
        var go = new GameObject("Step");
        go.SetActive(false);
        var step = go.AddComponent<TutorialStep>();
        step.Init(record);
        return step;
    }
}
