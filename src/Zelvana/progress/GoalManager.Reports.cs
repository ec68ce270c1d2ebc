using System.Globalization;
using data;

namespace manager;

/// <summary>The progress reports by goal type, the counters and the recount of the room-bound and state-counted goals.</summary>
public partial class GoalManager
{
    /// <summary>Turned on by tests that check which reports a feature makes; off in play, so nothing piles up.</summary>
    public static bool recordCalls;

    /// <summary>The reports received while <see cref="recordCalls"/> is on, oldest first.</summary>
    public readonly List<ProgressCall> calls = new();

    private void Record(string operation, params object?[] arguments)
    {
        if (recordCalls) calls.Add(new ProgressCall(operation, arguments));
    }

    public void HandleGoal(int goalType) => HandleGoal(goalType, 0, 0, "");

    public void HandleGoal(int goalType, int coin) => HandleGoal(goalType, coin, 0, "");

    public void HandleGoal(int goalType, string? param4) => HandleGoal(goalType, 0, 0, param4);

    public void HandleGoal(int goalType, int someValue, string? param4) => HandleGoal(goalType, 0, someValue, param4);

    /// <summary>The full report: a type, an amount, a subject and a second key.</summary>
    public void HandleGoal(int goalType, int coin, int someValue, string? param4)
    {
        if (recordCalls) Record(nameof(HandleGoal), goalType, coin, someValue, param4);
        Pass(goalType, -1, coin, someValue, param4);
    }

    public void SpendCoin(int coins) => Counter(nameof(SpendCoin), GoalData.TYPE_COIN_SPENDER, -1, Math.Abs(coins), 0);

    public void SpendCoinFromDecor(int coins) => Counter(nameof(SpendCoinFromDecor), GoalData.TYPE_SPEND_X_COIN_FROM_DECOR_INZ_CAGE, -1, Math.Abs(coins), 0);

    public void SpendFood(int food) => Counter(nameof(SpendFood), GoalData.TYPE_SPEND_X_FOOD, -1, Math.Abs(food), 0);

    public void ClaimFood(int food) => Counter(nameof(ClaimFood), GoalData.TYPE_CLAIM_X_FOOD, -1, Math.Abs(food), 0);

    public void ClaimFoodFromOven(int food) => Counter(nameof(ClaimFoodFromOven), GoalData.TYPE_GET_X_FOOD_FROM_OVEN, -1, Math.Abs(food), 0);

    public void SpendBone(int bones) => Counter(nameof(SpendBone), GoalData.TYPE_SPEND_X_BONES, -1, Math.Abs(bones), 0);

    public void NurtureCard(int cardCount, int geneId) => Counter(nameof(NurtureCard), GoalData.TYPE_NURTURE_X_CARD, GoalData.TYPE_NURTURE_X_CARD_FOR_Y_GENE, cardCount, geneId);

    public void BuyCard(int cardCount, int geneId) => Counter(nameof(BuyCard), GoalData.TYPE_BUY_X_CARD, GoalData.TYPE_BUY_X_CARD_FOR_Y_GENE, cardCount, geneId);

    public void UseCardsForUpgrade(int cardCount, int geneId) =>
        Counter(nameof(UseCardsForUpgrade), GoalData.TYPE_USE_X_CARD_FOR_UPGRADE, GoalData.TYPE_USE_X_CARD_FOR_Y_GENE_UPGRADE, cardCount, geneId);

    /// <summary>Collected coins: the daily task "claim_coin" first, then the coin goals of the gene and of any gene.</summary>
    public void ClaimCoin(int coins, int geneId)
    {
        if (recordCalls) Record(nameof(ClaimCoin), coins, geneId);
        var tasks = DailyTasksManager.Instance;
        var task = tasks.UpdateDailyTaskProgress("claim_coin", true, coins, null);
        Pass(GoalData.TYPE_CLAIM_X_COIN_Y_GENE, GoalData.TYPE_CLAIM_X_COIN, coins, geneId, "");
        if (task is not null) tasks.SyncTaskProgres(task, false, false);
    }

    private void Counter(string operation, int type, int secondType, int amount, int geneId)
    {
        if (recordCalls) Record(operation, amount, geneId);
        Pass(type, secondType, amount, geneId, "");
    }

    /// <summary>One report pass in a pooled runnable; the goals button shakes once, after the pass.</summary>
    private void Pass(int type, int secondType, int coin, int someValue, string? param4)
    {
        if (logger.Logger.IsDebugBuild)
            logger.Logger.GetInstance().DebugLog("goal report " + type.ToString(CultureInfo.InvariantCulture) + " initialized " + isInitialized + " disabled " + isDisabled);
        if (!isInitialized || isDisabled) return;
        GoalHandleRunnable runnable;
        lock (lockObject) runnable = goalHandleRunnablePool.Obtain();
        bool progress = false;
        BeginPass();
        try
        {
            runnable.Set(type, secondType, coin, someValue, param4);
            progress = runnable.Run(this);
        }
        finally
        {
            lock (lockObject) goalHandleRunnablePool.Free(runnable);
            EndPass();
        }
        if (progress) GameScene.instance?.ShowGoalProgress();
    }

    /// <summary>The level goal completes when the player reaches exactly its level.</summary>
    public void HandleLevelUp(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.Status is GoalData.STATUS_COMPLETED or GoalData.STATUS_CLAIMED) return;
        if (PlayerLevel != goal.Value) return;
        CompleteDirectly(goal);
    }

    public void HandleJoinChat(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        if (goal.Status is GoalData.STATUS_COMPLETED or GoalData.STATUS_CLAIMED) return;
        CompleteDirectly(goal);
    }

    private void CompleteDirectly(GoalData goal)
    {
        goal.Status = GoalData.STATUS_COMPLETED;
        goal.CurCount = goal.Count;
        if (!isGoalsAutocompleteDisabled && !claimedGoals.Contains(goal)) claimedGoals.Add(goal);
        CompleteDialog(goal);
        SaveGoal(goal);
    }

    /// <summary>
    /// Counts the room-bound goals of the room afresh, and the state-counted ones over the whole home; with no
    /// room only the goals bound to none.
    /// </summary>
    public void UpdateCurrentCageGoals(CageData? room)
    {
        if (recordCalls) Record(nameof(UpdateCurrentCageGoals), room?.userCageId);
        if (isDisabled || !isInitialized) return;
        var scene = GameScene.instance;
        if (curGoals.Count == 0)
        {
            if (scene is not null) scene.LeftButtonsUpdateState(GameScene.LeftButtons.Goal, false);
            else isDisabled = true;
            return;
        }
        // With goals the button is the home's to show: its view of the mode and the room decides (SetButtonsView).
        int roomNumber = room is null ? 0 : room.index + 1;
        bool medals = false;
        GoalHandleRunnable runnable;
        lock (lockObject) runnable = goalHandleRunnablePool.Obtain();
        BeginPass();
        try
        {
            var goals = runnable.currentTimeCurGoals;
            goals.Clear();
            goals.AddRange(curGoals);
            foreach (GoalData goal in goals)
            {
                if (goal.Type == GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY && (room is null || goal.Cage == 0 || goal.Cage == roomNumber))
                {
                    medals = true;
                    continue;
                }
                int count;
                if (room is null || goal.Cage == 0)
                {
                    if (!GoalRules.RecountAny(goal, out count)) continue;
                    if (UpdateCountableGoal(goal, count) && GoalRules.ShakesAtRecount(goal.Type)) scene?.ShowGoalProgress();
                }
                else if (goal.Cage == roomNumber)
                {
                    if (!GoalRules.RecountRoom(goal, room, out count)) continue;
                    UpdateCountableGoal(goal, count);
                }
            }
            goals.Clear();
        }
        finally
        {
            lock (lockObject) goalHandleRunnablePool.Free(runnable);
            EndPass();
        }
        if (medals) CheckPetsMedals();
    }

    /// <summary>
    /// The medal recount: each medal goal is set to the number of medals of its id held by dogs of its gene and
    /// rarity, so repeated recounts never add the same medals again.
    /// </summary>
    public void CheckPetsMedals()
    {
        if (isDisabled || !isInitialized) return;
        List<BirdData> dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        BeginPass();
        try
        {
            foreach (GoalData goal in curGoals.ToList())
            {
                if (goal.Type != GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY || string.IsNullOrEmpty(goal.goalParams?.param4)) continue;
                int count = 0;
                foreach (BirdData dog in dogs)
                    if (dog.medalId != -1 && dog.medalId >= goal.Value && goal.Value >= 1 && MedalKey(dog) == goal.goalParams.param4) count++;
                UpdateCountableGoal(goal, count);
            }
        }
        finally
        {
            EndPass();
        }
    }

    /// <summary>The second key of a medal report: the dog's gene and rarity.</summary>
    public static string MedalKey(BirdData dog) =>
        string.Format(CultureInfo.InvariantCulture, "{0}_{1}", dog.geneId, dog.rarityID);
}
