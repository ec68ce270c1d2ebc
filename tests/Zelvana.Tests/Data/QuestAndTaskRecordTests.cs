using data;
using manager;
using util;
using Xunit;
using static data.DailyTaskData;

namespace Zelvana.Tests.Data;

public sealed class QuestDataTests : IDisposable
{
    private const string Fixture = """
    { "id": 3, "user_quest_id": 30, "type": "story", "subtype": "general", "quest_info_id": 8, "chapter_id": 2,
      "description": "Help {0} find the ball", "title": "Ball", "chapter_name": "Park", "duration": 3600,
      "quest_reward": { "success": [ { "type": "coin", "value": 5 } ], "failure": [ { "type": "exp", "value": 1 } ] },
      "quest_input_data": [ { "user_parrot_id": 4, "parrot_id": 12, "name": "Rex", "slot_id": 1 } ],
      "quest_input_requirments": [ { "gene_id": 2, "min_level": 3, "requirment_point": 40 } ] }
    """;

    public QuestDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        DataManager.GetInstance().UserData = new UserData { firstName = "Ana" };
    }

    public void Dispose()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
    }

    private static Dictionary<string, object?> Json(Action<Dictionary<string, object?>>? change = null)
    {
        var json = util.Json.DeserializeObject(Fixture);
        change?.Invoke(json);
        return json;
    }

    [Fact]
    public void ReadsAStoryQuest()
    {
        var q = new QuestData(Json());
        Assert.Equal("Help Ana find the ball", q.Description);
        Assert.Equal(("Ball", "Park", "2", 50, -1), (q.Title, q.ChapterName, q.QuestRairityID, q.QuestPoint, q.curIndex));
        Assert.Single(q.successRewards);
        Assert.Single(q.failureRewards);
        Assert.Same(q, q.successRewards[0].containerData);
        Assert.Equal(("Rex", 1), (q.questDog[0].name, q.questDog[0].SlotId));
        Assert.Equal((2, 3, 40), (q.questInputRequirments[0].GeneId, q.questInputRequirments[0].Level, q.questInputRequirments[0].RequirmentPoint));
    }

    [Fact]
    public void ChapterNamesByTypeAndSubtype()
    {
        var texts = LocalizationManager.instance;
        texts.SetSectionTexts(LocalizationManager.SectionStoryQuests, new Dictionary<string, string> { ["quest_story_chapter_name_2"] = "Story two" });
        texts.SetSectionTexts(LocalizationManager.SectionEventQuests, new Dictionary<string, string> { ["quest_event_chapter_name_2"] = "Event two" });
        Assert.Equal("Story two", new QuestData(Json()).ChapterName);
        Assert.Equal("Event two", new QuestData(Json(j => j["subtype"] = "event")).ChapterName);
        Assert.Null(new QuestData(Json(j => j["type"] = "daily")).ChapterName);
    }

    [Theory]
    [InlineData("Take {1} and {0} {", "Take {1} and Ana {")]
    [InlineData("No placeholder", "No placeholder")]
    [InlineData("{0}{0}", "AnaAna")]
    public void OnlyTheFirstNamePlaceholderIsFilled(string description, string expected) =>
        Assert.Equal(expected, new QuestData(Json(j => j["description"] = description)).Description);

    [Fact]
    public void RewardsAndFailures()
    {
        var onlyFailure = new QuestData(Json(j => ((Dictionary<string, object?>)j["quest_reward"]!).Remove("success")));
        Assert.Empty(onlyFailure.successRewards);
        Assert.Empty(onlyFailure.failureRewards);
        Assert.Empty(new QuestData(Json(j => j.Remove("quest_input_data"))).questDog);
        Assert.ThrowsAny<Exception>(() => new QuestData(Json(j => j["quest_reward"] = null)));
        Assert.ThrowsAny<Exception>(() => new QuestData(Json(j => j.Remove("description"))));
        Assert.Equal(0, new QuestData(Json(j => j["quest_price"] = 1.5)).QuestPrice);
    }
}

public sealed class DailyTaskDataTests : IDisposable
{
    private const string Answer = """
    { "status": "ok", "user_daily_tasks_data": {
        "id": 4, "duration": 24, "rewards": [ { "type": "coin", "value": 100 } ], "bunch_additional_reward": null,
        "min_level": 6, "max_level": 40, "common_tasks_count": 3, "vip_tasks_count": 1,
        "common_completion_count": 2, "vip_completion_count": 1, "status": "active", "start_date": 1000,
        "tasks": [
          { "id": 1, "count": 3, "type": "pack_open", "status": "completed", "reward": [ { "type": "exp", "value": 5 } ], "bunch_id": 4, "title": "Open" },
          { "id": 2, "count": 1, "type": "petting", "status": "active", "current_count": 1, "reward": [], "tasks_additional_reward": [ { "type": "coin", "value": 2 } ] }
        ] } }
    """;

    public DailyTaskDataTests()
    {
        LocalizationManager.ClearInstance();
        DataManager.ClearInstance();
        DataManager.GetInstance().UserData = new UserData { serverTime = 50000 };
        DailyTaskBunchData.ResetUnlockLevel();
    }

    public void Dispose()
    {
        DataManager.ClearInstance();
        DailyTaskBunchData.ResetUnlockLevel();
    }

    private static Dictionary<string, object?> Json(Action<Dictionary<string, object?>>? change = null)
    {
        var json = util.Json.DeserializeObject(Answer);
        change?.Invoke((Dictionary<string, object?>)json["user_daily_tasks_data"]!);
        return json;
    }

    [Fact]
    public void ReadsTheRunningBunch()
    {
        var d = new DailyTaskData(Json());
        var bunch = d.UserDailyTasks!;
        Assert.Equal(37400, bunch.RemainingTime);
        Assert.Equal(6, DailyTaskBunchData.UnlockLevel);
        Assert.Empty(bunch.additionalRewards);
        Assert.Equal(new[] { 1, 4 }, bunch.singleTasks.Select(t => t.Order));
        Assert.Equal(bunch.singleTasks[1].additionalRewards, bunch.singleTasks[1].GetRewards());
        DataManager.GetInstance().UserData!.serverTime = 90000;
        Assert.True(new DailyTaskData(Json()).UserDailyTasks!.RemainingTime < 0);
    }

    [Fact]
    public void OtherStatusHasNoBunch()
    {
        var d = new DailyTaskData(util.Json.DeserializeObject("""{ "status": "no_task" }"""));
        Assert.Equal("no_task", d.Status);
        Assert.Null(d.UserDailyTasks);
        Assert.Null(new DailyTaskData(new Dictionary<string, object?>()).Status);
    }

    [Theory]
    [InlineData("completed", "pack_open", 1)]
    [InlineData("active", "pack_open", 2)]
    [InlineData("active", "watch_ad", 3)]
    [InlineData("active", "petting", 4)]
    [InlineData("claimed", "watch_ad", 5)]
    [InlineData("waiting", "petting", 0)]
    public void TaskOrder(string status, string type, int order)
    {
        var task = new SingleTaskData(util.Json.DeserializeObject($$"""{ "status": "{{status}}", "type": "{{type}}", "reward": [] }"""));
        Assert.Equal(order, task.Order);
    }

    [Fact]
    public void UnlockLevelIsTheLowestSeen()
    {
        foreach (int level in new[] { 5, 3, 7 })
            _ = new DailyTaskBunchData(util.Json.DeserializeObject($$"""{ "min_level": {{level}}, "rewards": [] }"""));
        Assert.Equal(3, DailyTaskBunchData.UnlockLevel);
    }

    [Fact]
    public void CacheFormRoundTripsAndKeepsTheLevels()
    {
        var d = new DailyTaskData(Json());
        string cached = util.Json.Serialize(d.GetDictionaryData());
        DailyTaskBunchData.ResetUnlockLevel();
        var back = new DailyTaskData(util.Json.DeserializeObject(cached));
        var a = d.UserDailyTasks!;
        var b = back.UserDailyTasks!;
        Assert.Equal((a.id, a.duration, a.minLevel, a.maxLevel, a.commonTaskCount, a.vipCompletionCount, a.Status, a.StartDate, a.RemainingTime),
            (b.id, b.duration, b.minLevel, b.maxLevel, b.commonTaskCount, b.vipCompletionCount, b.Status, b.StartDate, b.RemainingTime));
        Assert.Equal(6, DailyTaskBunchData.UnlockLevel);
        Assert.Equal(a.singleTasks.Select(t => (t.Id, t.Title, t.Count, t.Type, t.Status, t.CurrentCount, t.Order, t.BunchId)),
            b.singleTasks.Select(t => (t.Id, t.Title, t.Count, t.Type, t.Status, t.CurrentCount, t.Order, t.BunchId)));
        Assert.Equal(util.Json.Serialize(a.rewards[0].asJson), util.Json.Serialize(b.rewards[0].asJson));
    }

    [Fact]
    public void CopiesShareTheirRewardLists()
    {
        var bunch = new DailyTaskData(Json()).UserDailyTasks!;
        var copy = new DailyTaskBunchData(bunch);
        copy.rewards.Add(new RewardData());
        Assert.Equal(2, bunch.rewards.Count);
        var task = new SingleTaskData(bunch.singleTasks[0], 2, "active");
        Assert.Same(bunch.singleTasks[0].signleTaskRewards, task.signleTaskRewards);
        Assert.Equal(2, task.Order);
    }

    [Theory]
    [InlineData("rewards")]
    [InlineData("tasks")]
    public void RequiredListsFail(string key) => Assert.ThrowsAny<Exception>(() => new DailyTaskData(Json(b => b.Remove(key))));

    [Fact]
    public void RunningTaskWithoutStatusOrTypeFails()
    {
        Assert.ThrowsAny<Exception>(() => new SingleTaskData(util.Json.DeserializeObject("""{ "type": "petting", "reward": [] }""")));
        Assert.ThrowsAny<Exception>(() => new SingleTaskData(util.Json.DeserializeObject("""{ "status": "active", "reward": [] }""")));
        // An optional value of the wrong type reads as its default.
        Assert.Equal(0, new SingleTaskData(util.Json.DeserializeObject("""{ "status": "active", "type": "petting", "count": 1.5, "reward": [] }""")).Count);
    }
}
