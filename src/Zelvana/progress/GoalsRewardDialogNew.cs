using data;
using UI;

namespace manager;

public class GoalsRewardDialogNew : Dialog
{
    public GoalData? goalData;
}
