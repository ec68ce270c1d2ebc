using data;
using Engine.Core;
using manager;
using util;
using Xunit;
using static Zelvana.Tests.Quests.QuestsHome;

namespace Zelvana.Tests.Quests;

/// <summary>The quests model against the stand-in: the load, the chance, the roll, start and claim, reloads and chapters.</summary>
public sealed class QuestsManagerTests : IDisposable
{
    private readonly QuestsHome home = new();

    public QuestsManagerTests() => GoalManager.recordCalls = true;

    public void Dispose()
    {
        GoalManager.recordCalls = false;
        home.Dispose();
    }

    private static Dictionary<int, string> Map(params BirdData[] dogs) => dogs.Select((d, i) => (i, d.userBirdId!)).ToDictionary(p => p.i, p => p.Item2);

    private QuestData StartFirst(BirdData dog, int percent = 100)
    {
        var quest = Manager.GetStoryQuestData()!;
        Manager.storySelectedDogs.Add(dog);
        Manager.StoryQuestSuccessPercent = percent;
        Manager.StartStoryQuest(quest, Map(dog));
        Assert.True(home.StepUntil(() => quest.IsQuestStarted), "the start was never answered");
        return quest;
    }

    [Fact]
    public void The_home_loads_numbered_chapters_with_the_first_quest_current_the_daily_set_and_the_tick()
    {
        Assert.Equal([1, 2], Manager.userAllChapterStoryQuests.Keys.Order());
        Assert.Equal((1, 0), (Manager.CurrentChapter, Manager.CurrentStoryQuestIndex));
        Assert.Same(Manager.userAllChapterStoryQuests[1], Manager.userStoryQuests);
        Assert.Equal(101, Manager.GetStoryQuestData()!.Id);
        Assert.Equal(102, Manager.GetNextStoryQuestData()!.Id);
        Assert.Equal([0, 1, 2, 3, 4, 5], Manager.userStoryQuests.Select(q => q.curIndex));
        Assert.Equal(3, Manager.userDailyQuests.Count);
        Assert.Equal(0, Manager.CurrentDailyQuestIndex);
        Assert.InRange(Manager.dailyQuestRemainingTime, 86000, 86400);
        Assert.NotNull(Manager.questTimer);
        Assert.Equal("Chapter 1 : A New Neighbourhood", Manager.GetCurrentChapter());
        Assert.Equal("1 / 6", Manager.GetCurrentStateInChapter());
        // No event runs on this player's client: its quests are not kept.
        Assert.Null(Manager.GetEventQuestData());
    }

    public static TheoryData<string, string> BadAnswers => new()
    {
        { """{"user_quests":{"daily":[],"story":{"general":{"one":[]}}}}""", "chapter key" },
        { """{"user_quests":{"daily":{},"story":{"general":{}}}}""", "daily" },
        { """{"user_quests":{"daily":[],"story":{"general":[]}}}""", "general" },
        { """{"user_quests":[]}""", "user_quests" },
        { """{"user_quests":{"daily":[],"story":{"general":{"1":[{"id":1,"type":"story","subtype":"general","description":"x","quest_reward":7}]}}}}""", "reward" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_malformed_answer_fails_the_load_and_leaves_the_old_lists(string answer, string fault)
    {
        var story = Manager.userStoryQuests;
        var daily = Manager.userDailyQuests.ToList();
        Assert.ThrowsAny<Exception>(() => Manager.Init(Json.DeserializeObject(answer)));
        Assert.Same(story, Manager.userStoryQuests);
        Assert.Equal(6, Manager.userStoryQuests.Count);
        Assert.Equal(daily, Manager.userDailyQuests);
        Assert.True(Manager.userAllChapterStoryQuests.ContainsKey(2), fault);
    }

    [Fact]
    public void An_answer_without_daily_records_or_a_current_story_quest_keeps_the_story_place_and_has_no_daily_quest()
    {
        Manager.Init(Json.DeserializeObject("""{"user_quests":{"daily":[],"story":{"general":{"1":[{"id":1,"type":"story","subtype":"general","description":"x"}],"2":[]},"ghost_fair":{"1":[]}}}}"""));
        Assert.Equal(-1, Manager.CurrentDailyQuestIndex);
        Assert.Null(Manager.GetDailyQuestData());
        Assert.Equal((1, 0), (Manager.CurrentChapter, Manager.CurrentStoryQuestIndex));
        Assert.Equal(1, Manager.GetStoryQuestData()!.Id);
        Assert.Equal(0, Manager.dailyQuestRemainingTime);
    }

    private static QuestStorySelectedItem Slot(int index, BirdData dog)
    {
        var slot = new GameObject("Slot " + index).AddComponent<QuestStorySelectedItem>();
        slot.indexRequirment = index;
        slot.dogData = dog;
        slot.IsSelected = true;
        return slot;
    }

    private static BirdData Dog(float points, float bonus, int gene, int rarity, int level = 1) =>
        new() { TrainMainPoint = points - bonus, TrainBonusPoint = bonus, geneId = gene, rarityID = rarity, level = level.ToString(System.Globalization.CultureInfo.InvariantCulture) };

    private static QuestData Quest(int points, params (int Gene, int Rarity, int Level, int RequirementPoints)[] slots)
    {
        var requirements = string.Join(",", slots.Select(s => $$"""{"gene_id":{{s.Gene}},"rarity_id":{{s.Rarity}},"min_level":{{s.Level}},"requirment_point":{{s.RequirementPoints}}}"""));
        return new QuestData(Json.DeserializeObject($$"""{"id":9,"type":"story","subtype":"general","description":"x","quest_point":{{points}},"quest_input_requirments":[{{requirements}}]}"""));
    }

    public static TheoryData<float[][], int, int, int, int, bool> Chances => new()
    {
        // dogs (points, bonus, gene, rarity) by slot, quest points, cap → success, bonus, gene missed by the last dog
        { [[50, 10, 5, 2], [100, 20, 7, 4]], 100, 60, 93, 19, true },
        { [[50, 10, 5, 2], [80, 20, 5, 3]], 100, 60, 100, 23, false },
        { [[50, 10, 5, 2]], 100, 60, 50, 0, false },
        { [[10, 0, 4, 2]], 33, 60, 11, 0, true },
    };

    [Theory]
    [MemberData(nameof(Chances))]
    public void The_chance_follows_points_genes_rarities_and_the_cap_in_single_precision(float[][] dogs, int points, int cap, int success, int bonus, bool missed)
    {
        var quest = dogs.Length == 1 && points == 33 ? Quest(33, (5, 2, 1, 0)) : Quest(points, (5, 2, 1, 40), (5, 2, 1, 40));
        var chosen = dogs.Select(d => Dog(d[0], d[1], (int)d[2], (int)d[3])).ToList();
        var slots = chosen.Select((d, i) => Slot(i, d)).ToList();
        Manager.StoryQuestDogMaxPoint = cap;
        int got = Manager.CalculateSuccessPercent(chosen, quest, 1, d => slots.FirstOrDefault(s => s.dogData == d), out int gotBonus);
        Assert.Equal((success, bonus, missed), (got, gotBonus, Manager.GeneMismatch));
    }

    [Fact]
    public void A_started_quest_keeps_its_percents_and_a_dog_without_a_slot_adds_nothing()
    {
        var quest = Quest(100, (5, 2, 1, 0), (5, 2, 1, 0));
        var dog = Dog(80, 10, 5, 2);
        Assert.Equal(0, Manager.CalculateSuccessPercent([dog], quest, 1, _ => null, out _));
        quest.SuccessPercent = 40;
        quest.SuccessBonusPercent = 12;
        Assert.Equal(40, Manager.CalculateSuccessPercent([dog], quest, 1, _ => null, out int bonus));
        Assert.Equal(0, bonus); // one dog in two slots
    }

    [Theory]
    [InlineData(0, 0, "success")]
    [InlineData(0, 1, "failure")]
    [InlineData(50, 50, "success")]
    [InlineData(50, 51, "failure")]
    [InlineData(99, 99, "success")]
    public void The_roll_succeeds_when_the_draw_is_not_above_the_percent(int percent, int draw, string status)
    {
        var quest = Manager.GetStoryQuestData()!;
        Manager.StoryQuestSuccessPercent = percent;
        Manager.random = new FixedRandom(draw);
        var rewards = Manager.GiveStoryReward(quest);
        Assert.Equal(status, Manager.StoryRewardStatus);
        Assert.Same(status == "success" ? quest.successRewards : quest.failureRewards, rewards);
    }

    [Fact]
    public void A_start_sends_the_dog_away_once_the_server_agrees_and_the_claim_brings_it_home_hungry_with_the_next_quest()
    {
        var bruno = Record("Bruno");
        var quest = StartFirst(bruno);
        Assert.True(bruno.inQuest);
        Assert.False(home.Boot.Scene.GetBirdById(bruno.userBirdId)!.gameObject.activeSelf);
        Assert.Equal(10, quest.TimeRemaining);
        Assert.Equal(bruno.userBirdId, quest.questDog.Single().userBirdId.ToString(System.Globalization.CultureInfo.InvariantCulture));

        home.Finish(quest);
        Assert.True(quest.IsQuestCompleted);
        Manager.random = new FixedRandom(0);
        bruno.hunger = 3;
        Manager.ClaimStoryQuest(null);
        Assert.True(home.StepUntil(() => Manager.CurrentStoryQuestIndex == 1 && Manager.GetStoryQuestData()!.UserQuestId != 0));
        Assert.Equal(102, Manager.GetStoryQuestData()!.Id);
        Assert.Equal("success", Manager.StoryRewardStatus);
        Assert.False(bruno.inQuest);
        Assert.Equal(0, bruno.hunger);
        Assert.True(home.Boot.Scene.GetBirdById(bruno.userBirdId)!.gameObject.activeSelf);
        Assert.Empty(Manager.storySelectedDogs);
        Assert.Contains(GoalManager.GetInstance().calls, c => c.Operation == "HandleGoal" && (int)c.Arguments[0]! == GoalData.TYPE_CLAIM_X_QUEST_Y_RARITY);
        // The dispatcher got copies: the quest's own list is untouched.
        Assert.Equal([100, 20], quest.successRewards.Select(r => r.valueObject.count));

        // A reload finds the same place on the server.
        Manager.GetUserQuests(null);
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()?.Id == 102 && Manager.userStoryQuests[0].IsQuestCompleted));
    }

    [Fact]
    public void The_price_is_taken_only_when_the_server_accepts_the_start_and_a_refused_start_changes_nothing()
    {
        var (bruno, spot) = (Record("Bruno"), Record("Spot"));
        int coins = DataManager.GetInstance().UserData!.coin;
        // Spot misses the gene: 66 %, and the server refuses a claim of 100 %.
        Manager.storySelectedDogs.Add(spot);
        Manager.StoryQuestSuccessPercent = 100;
        Manager.StartStoryQuest(Manager.GetStoryQuestData()!, Map(spot));
        home.Step(40);
        Assert.False(Manager.GetStoryQuestData()!.IsQuestStarted);
        Assert.False(spot.inQuest);
        Assert.Equal(coins, DataManager.GetInstance().UserData!.coin);

        // The first quest is free; the second costs 50, taken with the answer.
        var first = StartFirst(bruno);
        home.Finish(first);
        Manager.random = new FixedRandom(0);
        Manager.ClaimStoryQuest(null);
        Assert.True(home.StepUntil(() => Manager.GetStoryQuestData()?.Id == 102 && Manager.GetStoryQuestData()!.UserQuestId != 0));
        int before = DataManager.GetInstance().UserData!.coin;
        var daisy = Record("Daisy");
        Manager.storySelectedDogs.Add(daisy);
        Manager.StoryQuestSuccessPercent = 100;
        Manager.StartStoryQuest(Manager.GetStoryQuestData()!, Map(daisy));
        Assert.Equal(before, DataManager.GetInstance().UserData!.coin);
        Assert.False(daisy.inQuest);
        Assert.True(home.StepUntil(() => daisy.inQuest));
        Assert.Equal(before - 50, DataManager.GetInstance().UserData!.coin);
    }

    [Fact]
    public void A_reload_while_a_quest_runs_takes_its_dogs_once()
    {
        var bruno = Record("Bruno");
        StartFirst(bruno);
        for (int i = 0; i < 2; i++)
        {
            Manager.GetUserQuests(null);
            home.Step(20);
        }
        Assert.Equal([bruno], Manager.storySelectedDogs);
        Assert.True(Manager.GetStoryQuestData()!.IsQuestStarted);
        Assert.InRange(Manager.GetStoryQuestData()!.TimeRemaining, 1, 10);
    }

    [Fact]
    public void Claiming_the_last_quest_of_a_chapter_moves_on_to_the_next_and_marks_its_prologue_unseen()
    {
        // Only the first quest is left in this chapter.
        Manager.userStoryQuests.RemoveRange(1, Manager.userStoryQuests.Count - 1);
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
        var quest = StartFirst(Record("Bruno"));
        home.Finish(quest);
        Manager.random = new FixedRandom(0);
        Manager.ClaimStoryQuest(null);
        Assert.True(home.StepUntil(() => Manager.CurrentChapter == 2));
        Assert.Equal(0, Manager.CurrentStoryQuestIndex);
        Assert.Same(Manager.userAllChapterStoryQuests[2], Manager.userStoryQuests);
        Assert.True(PreferenceManager.GetInstance().MusteShowPrologeDialog());
        Assert.Contains(GoalManager.GetInstance().calls, c => c.Arguments[0] is int type && type == GoalData.TYPE_COMPLETE_Y_CHAPTER && c.Arguments[2] is int chapter && chapter == 1);
    }

    [Fact]
    public void The_tick_counts_the_running_quest_down_and_marks_it_over_at_zero()
    {
        var quest = StartFirst(Record("Bruno"));
        var events = new List<string>();
        Action listener = () => events.Add("quest_complete");
        EventManager.StartListening("quest_complete", listener);
        try
        {
            for (int i = 0; i < 10; i++) Manager.CalculateRemainingTime();
            Assert.Equal(0, quest.TimeRemaining);
            Assert.False(quest.IsQuestCompleted);
            Manager.CalculateRemainingTime();
            Assert.True(quest.IsQuestCompleted);
            Assert.Equal(["quest_complete"], events);
        }
        finally
        {
            EventManager.StopListening("quest_complete", listener);
        }
    }
}
