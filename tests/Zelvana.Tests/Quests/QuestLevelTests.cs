using manager;
using Xunit;
using Zelvana.Tests.Home;

namespace Zelvana.Tests.Quests;

/// <summary>
/// Levelling up into the quests against the stand-in: the level that opens the story quests or the daily quests
/// loads them at once, so the quest dialog shows them without a restart; any other level asks for nothing.
/// </summary>
public sealed class QuestLevelTests : IDisposable
{
    private HomeBoot? boot;
    private readonly List<string> sent = new();

    public void Dispose()
    {
        HttpClientManager.RequestObserver = null;
        boot?.Dispose();
    }

    private static string Player(int level) => $$"""
        {
          "level": {{level}},
          "dogs": [
            { "parrot_id": 1, "name": "Bruno", "gender": 1, "stage": "adult", "behaviour": 1 },
            { "parrot_id": 2, "name": "Daisy", "gender": 0, "stage": "adult", "behaviour": 2 }
          ]
        }
        """;

    private bool StepUntil(Func<bool> done) => boot!.Host.StepUntil(done, TimeSpan.FromSeconds(20), HomeBoot.Frame);

    private static QuestsManager Quests => QuestsManager.GetInstance();

    /// <summary>Gains exactly the experience the next level asks for.</summary>
    private static void LevelUp()
    {
        var user = DataManager.GetInstance().UserData!;
        long need = user.configData!.leveling![user.level] - user.experience;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_EXP, (int)need, false);
    }

    private QuestStoryDialog OpenQuests()
    {
        DialogQueueManager.Instance.ResetQueue();
        boot!.Scene.QuestsBtnClick();
        var dialog = boot.Scene.QuestStoryDialog!;
        Assert.True(StepUntil(() => dialog.IsOpen), "the quest dialog did not open");
        return dialog;
    }

    [Fact]
    public void Reaching_the_quest_level_loads_the_story_quests_and_the_quest_tab_shows_the_first()
    {
        boot = new HomeBoot(Player(3));
        var config = DataManager.GetInstance().UserData!.configData!;
        Assert.Equal(4, config.questUnlockLevel);
        // The chapter's prologue has tests of its own.
        PreferenceManager.GetInstance().SetPrologDialogPassed(true);
        Assert.Null(Quests.GetStoryQuestData());
        var dialog = OpenQuests();
        Assert.True(dialog.emptyQuestContainer!.activeSelf, "below the quest level the tab should say every quest is done");
        dialog.Hide();
        boot.Host.Step(3, HomeBoot.Frame);

        LevelUp();
        Assert.Equal(4, DataManager.GetInstance().UserData!.level);
        Assert.True(StepUntil(() => Quests.GetStoryQuestData() is not null), "the level-up loaded no quests");
        Assert.Equal((1, 0), (Quests.CurrentChapter, Quests.CurrentStoryQuestIndex));
        DialogQueueManager.Instance.ResetQueue();
        dialog = OpenQuests();
        Assert.Equal(QuestMode.story_quest, dialog.CurrentMode);
        Assert.False(dialog.emptyQuestContainer!.activeSelf, "the quest tab still says every quest is done");
        Assert.True(dialog.questContainer!.activeSelf);
        Assert.Equal(Quests.GetStoryQuestData()!.Title + " ( 1 / " + Quests.userStoryQuests.Count + " )", dialog.questChapterValue!.text);
    }

    public static TheoryData<int, bool> Levels => new()
    {
        // level before the level-up → whether the new level reloads the quests
        { 4, false },
        { 5, true }, // the daily quests open at 6
        { 6, false },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Only_the_levels_that_open_quests_reload_them(int level, bool reloads)
    {
        boot = new HomeBoot(Player(level));
        Assert.True(StepUntil(() => Quests.GetStoryQuestData() is not null), "the quests never loaded at the start");
        HttpClientManager.RequestObserver = (command, _) =>
        {
            lock (sent) sent.Add(command);
        };
        LevelUp();
        Assert.Equal(level + 1, DataManager.GetInstance().UserData!.level);
        boot.Host.Step(40, HomeBoot.Frame);
        lock (sent) Assert.Equal(reloads ? 1 : 0, sent.Count(c => c == "get_user_quests"));
    }
}
