using data;
using UI;

namespace manager;

/// <summary>The player's story, event and daily quests.</summary>
public class QuestsManager
{
    private static QuestsManager? instance;

    public static QuestsManager GetInstance() => instance ??= new QuestsManager();

    public static void ClearInstance()
    {
        instance = null;
        questStoryEnabled = true;
    }

    public static bool questStoryEnabled = true;

    /// <summary>The daily quest's waiting time, seconds; -1 while there is none.</summary>
    public long dailyQuestRemainingTime = -1;

    public bool WatchedAdDailyQuest;

    public QuestData? storyQuest;

    public QuestData? eventQuest;

    public bool questsRequested;

    /// <summary>Asks for the user's quests; nothing is sent until the quests' own commands exist.</summary>
    public void GetUserQuests(Action? onSuccess)
    {
        questsRequested = true;
        onSuccess?.Invoke();
    }

    public QuestData? GetStoryQuestData() => storyQuest;

    public QuestData? GetEventQuestData() => eventQuest;
}

/// <summary>The quest-story dialog with its quest, event and breed tabs.</summary>
public partial class QuestStoryDialog : Dialog
{
    /// <summary>With <see cref="DogInfoNewDialog.reopenFlag"/>: the dog whose panel opens once it is built in the room switched to.</summary>
    public static string? selectedUserBirdId;

    public Engine.Ui.UiLabel? coinLabel;

    public Engine.Ui.UiLabel? diamondLabel;

    public Engine.Ui.UiLabel? eventCurrencyLabel;

    public Engine.Ui.UiButton? eventCurrencyBtn;

    public Engine.Ui.UiButton? eventQuestTabBtn;

    public void InitBreedTimeState()
    {
    }

    public void ShowEventTabBubble(QuestData quest)
    {
    }

    public void ShowQuestTabBubble(QuestData quest)
    {
    }

    public void CheckEventQuestTab()
    {
    }

    public void CheckQuestTab()
    {
    }

    public void InitEventQuestTab()
    {
    }

    public void InitQuestTab()
    {
    }

    public void InitBreedTabState()
    {
    }
}
