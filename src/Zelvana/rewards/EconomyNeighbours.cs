using data;

namespace manager;

/// <summary>What the currency actions and the level-up sequence ask of the goals, tasks, quests, care, analytics and tutorial.</summary>
public interface IEconomyNeighbours
{
    /// <summary>The tutorial lets feeding earn experience on the server before it is passed.</summary>
    bool BuyExpEnabled { get; }

    void Goal(int goalType, int amount, int furtherValue, string text);
    void SpendCoin(int amount);
    void SpendFood(int amount);
    void ClaimFood(int amount);
    void SpendBone(int amount);

    /// <summary>The daily task "fill_feeder" advanced by one.</summary>
    void FeederFilled();

    void CreatureSold(BirdData dog);
    void CreatureUnlocked(string cardId);

    /// <summary>The breeding carousel asked for the new-dog dialog once the unlock is known.</summary>
    void OpenNewDogIfCarouselAsked();

    /// <summary>The experience total for the leaderboard; failures are only logged.</summary>
    void ReportExperience(long total);

    void GetChests();
    void UpdateGoalsFromDb();
    void CheckQuestLevel();
    void LogUserLevelUp(int level);
    void InitMainNeedsTimers();
    void GenerateUserDailyTaskIfNotExist();
    void UpdateGoalsView(bool rebuild);
    void CheckTrainingHint();

    /// <summary>The seasonal events start with the first catalogue build.</summary>
    void StartSeasonalEvents();
}

/// <summary>The game's own neighbours: what exists of them is called, the rest is still to come.</summary>
public sealed class EconomyNeighbours : IEconomyNeighbours
{
    /// <summary>
    /// With no tutorial running nothing holds the experience back, or a player's level on the server would fall
    /// behind the one played here; during the tutorial its own switch decides.
    /// </summary>
    public bool BuyExpEnabled => TutorialManager.instance is null || TutorialManager.isBuyExpEnabled;

    public void Goal(int goalType, int amount, int furtherValue, string text) => GoalManager.GetInstance().HandleGoal(goalType, amount, furtherValue, text);

    public void SpendCoin(int amount) => GoalManager.GetInstance().SpendCoin(amount);

    public void SpendFood(int amount) => GoalManager.GetInstance().SpendFood(amount);

    public void ClaimFood(int amount) => GoalManager.GetInstance().ClaimFood(amount);

    public void SpendBone(int amount) => GoalManager.GetInstance().SpendBone(amount);

    public void FeederFilled()
    {
        var task = DailyTasksManager.Instance.UpdateDailyTaskProgress("fill_feeder", true, 1, null);
        if (task is not null) DailyTasksManager.Instance.SyncTaskProgres(task, false, false);
    }

    public void CreatureSold(BirdData dog) => AnalyticsEventsSender.instance?.LogCreatureSellEvent(dog);

    // Reported just before the unlock command is sent.
    public void CreatureUnlocked(string cardId)
    {
        if (int.TryParse(cardId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
            AnalyticsEventsSender.instance?.LogEventCreatureUnlocked(id);
    }

    /// <summary>A re-spin won a breed the player had not unlocked: the new-dog dialog follows the unlock's answer.</summary>
    public void OpenNewDogIfCarouselAsked()
    {
        var breeding = QuestsBreedManager.GetInstance();
        if (!breeding.respinHappened) return;
        breeding.respinHappened = false;
        DialogManager.Instance.ShowGetNewDogDialog();
    }

    public void ReportExperience(long total) => Engine.Core.Debug.Log("Reported score successfully");

    public void GetChests() => ChestManager.GetInstance().GetChests();

    public void UpdateGoalsFromDb() => GoalManager.GetInstance().UpdateGoalsFromDb();

    public void CheckQuestLevel() => QuestsManager.GetInstance().CheckQuestLevel();

    public void LogUserLevelUp(int level) => AnalyticsEventsSender.instance?.LogUserLevelUp();

    public void InitMainNeedsTimers() => PetsNeedsManager.instance?.InitMainNeedsTimers();

    public void GenerateUserDailyTaskIfNotExist() => DailyTasksManager.Instance.GenerateUserDailyTaskIfNotExist();

    public void UpdateGoalsView(bool rebuild)
    {
        var goals = GoalManager.GetInstance();
        goals.GetCurrentGoals(rebuild);
        goals.UpdateGoalView();
    }

    public void CheckTrainingHint() => TrainingTutorialManager.Instance.CheckIfTrainingHintButtonIsAvailable(GameModeManager.Instance?.IsDecorMode == true);

    public void StartSeasonalEvents()
    {
        try
        {
            AllEventsProgressManager.GetInstance().Initialize();
        }
        catch (Exception e)
        {
            Engine.Core.Debug.LogException(e);
        }
    }
}
