using data;

namespace manager;

/// <summary>
/// One report pass over the current goals, reused from the manager's pool. The pass works on its own copy of the
/// list, so a report made while it runs (a claim granting rewards that report again) neither disturbs it nor
/// shares its list.
/// </summary>
public sealed class GoalHandleRunnable
{
    public int goalType;

    /// <summary>A second type the same report counts for (the counters that feed a type and its gene variant), or -1.</summary>
    public int secondType = -1;

    public int coin;
    public int someValue;
    public string param4 = "";

    /// <summary>The pass's copy of the current goals; kept and refilled at every pass.</summary>
    public readonly List<GoalData> currentTimeCurGoals = new(64);

    internal void Set(int type, int second, int coinValue, int value, string? text)
    {
        goalType = type;
        secondType = second;
        coin = coinValue;
        someValue = value;
        param4 = text ?? "";
    }

    /// <summary>Runs the pass; true when the last counted update changed its goal.</summary>
    internal bool Run(GoalManager manager)
    {
        currentTimeCurGoals.Clear();
        currentTimeCurGoals.AddRange(manager.curGoals);
        CageData? room = DataManager.GetInstance().GetUserCurCage();
        int roomNumber = room is null ? 0 : room.index + 1;
        bool progress = false;
        try
        {
            foreach (GoalData goal in currentTimeCurGoals)
            {
                if (goal.Cage != 0 && goal.Cage != roomNumber) continue;
                if (goal.Type != goalType && goal.Type != secondType) continue;
                switch (goal.Type)
                {
                    case GoalData.TYPE_PASS_LEVEL:
                        manager.HandleLevelUp(goal);
                        continue;
                    case GoalData.TYPE_JOIN_CHAT_ROOM:
                        manager.HandleJoinChat(goal);
                        continue;
                }
                if (!GoalRules.Report(goal, this, room, roomNumber, out int count)) continue;
                bool changed = manager.UpdateCountableGoal(goal, count);
                if (GoalRules.LeavesProgressFlag(goal.Type)) continue;
                progress = changed;
            }
        }
        finally
        {
            currentTimeCurGoals.Clear();
        }
        return progress;
    }
}
