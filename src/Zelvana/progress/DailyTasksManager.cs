using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>The global-event button's icon.</summary>
public class GlobalEventIcon : Behaviour
{
}

public class GoalsDialog : Dialog
{
    /// <summary>Asks to reopen the goals dialog after a room switch.</summary>
    public static bool reopenFlag;

    public static void ClearInstance() => reopenFlag = false;
}

public class GoalsRewardDialogNew : Dialog
{
    public GoalData? goalData;
}
