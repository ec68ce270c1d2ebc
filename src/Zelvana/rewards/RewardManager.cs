using data;

namespace manager;

/// <summary>The reward dispatcher's shared state.</summary>
public static class RewardManager
{
    /// <summary>The user room where a rewarded item lies.</summary>
    public static string? userCageId;

    /// <summary>Rewards shown in a card or pack dialog and not yet taken.</summary>
    public static readonly List<RewardData> pendingRewards = new();

    /// <summary>Grants the rewards, shown as cards under the title when asked; with callSync the room is synced.</summary>
    public static void GiveTrueReward(List<RewardData> rewards, bool callSync, string? title, EDialogQueue queue, EDialogPriority priority, bool showCards, Action? onHide)
    {
        var actions = ActionManager.GetInstance();
        foreach (var reward in rewards)
        {
            switch (reward.type)
            {
                case "coin": actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, reward.valueObject.count, false); break;
                case "diamond": actions.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, reward.valueObject.count, false); break;
            }
        }
        onHide?.Invoke();
    }
}
