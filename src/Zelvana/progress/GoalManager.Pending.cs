using data;

namespace manager;

// Stand-ins of the goal manager's members the goal dialogs call, until the manager keeps its goals.
public partial class GoalManager
{
    public static bool isInitialized;

    public List<GoalData> allGoals = new();

    public List<GoalData> curGoals = new();

    public List<GoalData> completeGoals = new();

    public bool IsGoalsAutocompleteDisabled => !goalsAutocompleteEnabled;

    public List<GoalData> GetCurrentGoals(bool isUpdate)
    {
        if (isUpdate || curGoals.Count == 0) UpdateCurrentGoals();
        return curGoals;
    }

    public void UpdateCurrentGoals()
    {
        if (isDisabled || !isInitialized) return;
        int level = DataManager.GetInstance().UserData?.level ?? 0;
        curGoals = allGoals.Where(g => g.Status != GoalData.STATUS_CLAIMED && g.MinLevel <= level && level < g.MaxLevel)
            .OrderByDescending(g => g.Status == GoalData.STATUS_COMPLETED).ThenBy(g => g.MinLevel).ThenBy(g => g.Position).ThenBy(g => g.Id).ToList();
    }

    public void SetAsOld(GoalData goal)
    {
        goal.newGoal = false;
        UpdateCurrentGoals();
    }

    public void UnstoreCompletedGoal(GoalData goal) => completeGoals.Remove(goal);

    public void UpdateGoalView()
    {
        if (GameScene.instance?.GoalsDialogScript is { } dialog) dialog.UpdateGoalView(GetCurrentGoals(!IsGoalsAutocompleteDisabled));
    }
}
