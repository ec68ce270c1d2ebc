using Engine.Storage;

namespace manager;

/// <summary>
/// The goal manager: whether goals still complete by themselves. Until goals count progress it records every
/// report it gets in <see cref="calls"/>, in order.
/// </summary>
public partial class GoalManager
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

    /// <summary>The reports received, oldest first.</summary>
    public readonly List<ProgressCall> calls = new();

    private void Record(string operation, params object?[] arguments) => calls.Add(new ProgressCall(operation, arguments));

    /// <summary>Counts goal progress of a type; the home shows it.</summary>
    public void HandleGoal(int goalType, int value, int furtherValue, string? text)
    {
        Record(nameof(HandleGoal), goalType, value, furtherValue, text);
        GameScene.instance?.ShowGoalProgress();
    }

    public void HandleGoal(int goalType) => HandleGoal(goalType, 0, 0, null);

    public void HandleGoal(int goalType, string? text) => HandleGoal(goalType, 0, 0, text);

    public void HandleGoal(int goalType, int amount) => HandleGoal(goalType, amount, 0, null);

    /// <summary>Coins spent.</summary>
    public void SpendCoin(int amount) => Record(nameof(SpendCoin), Math.Abs(amount));

    /// <summary>Coins spent on decoration.</summary>
    public void SpendCoinFromDecor(int amount) => Record(nameof(SpendCoinFromDecor), Math.Abs(amount));

    public void ClaimCoin(int coins, int gene) => Record(nameof(ClaimCoin), coins, gene);

    /// <summary>Dog cards bought.</summary>
    public void BuyCard(int count, int geneId) => Record(nameof(BuyCard), count, geneId);

    /// <summary>Makes a room's goals the current ones.</summary>
    public void UpdateCurrentCageGoals(data.CageData? cage) => Record(nameof(UpdateCurrentCageGoals), cage?.userCageId);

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
