using Engine.Storage;

namespace manager;

/// <summary>The goal manager: whether goals still complete by themselves.</summary>
public class GoalManager
{
    public const string GOALS_AUTOCOMPLETE_DISABLED = "preference.goals.autocomplete.disabled";

    private static GoalManager? instance;

    public static GoalManager GetInstance() => instance ??= new GoalManager();

    public static void ClearInstance() => instance = null;

    public bool goalsAutocompleteEnabled = PreferenceStore.GetInt(GOALS_AUTOCOMPLETE_DISABLED, 0) == 0;

    public void DisableGoalsAutocomplete()
    {
        PreferenceStore.SetInt(GOALS_AUTOCOMPLETE_DISABLED, 1);
        goalsAutocompleteEnabled = false;
    }

    /// <summary>Goals are switched off.</summary>
    public static bool isDisabled;

    /// <summary>Counts goal progress of a type; the home shows it.</summary>
    public void HandleGoal(int goalType, int value, int furtherValue, string? text) => GameScene.instance?.ShowGoalProgress();

    public void MarkAllAsRead()
    {
    }

    public void CheckMarks()
    {
    }

    public void ChangeNewGoalNotificationState(bool on)
    {
    }
}
