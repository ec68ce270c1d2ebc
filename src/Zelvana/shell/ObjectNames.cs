namespace UI;

/// <summary>
/// The object names other content finds widgets and dialogs by (the tutorial's steps, the window scripts): a widget
/// carries the name of the field that holds it, a dialog the name the home scene looks it up by.
/// </summary>
public static class ObjectNames
{
    public const string goalButton = "goalButton";
    public const string friendsBtn = "friendsBtn";
    public const string arBtn = "arBtn";
    public const string clawMachineBtn = "clawMachineBtn";
    public const string ClaimBtn = "ClaimBtn";
    public const string SkipBtn = "SkipBtn";
    public const string GoToItemBtn = "GoToItemBtn";
    public const string okBtn = "okBtn";
    public const string achievementBtn = "achievementBtn";
    public const string closeBtn = "closeBtn";
    public const string claimBtn = "claimBtn";
    public const string itemButton = "itemButton";

    // The tutorial's targets: the HUD's buttons as they are named, the first-dog dialogs', the oven's, the shop cell's
    // and the placement panel's buttons.
    public const string Shop = "Shop";
    public const string Oven = "Oven";
    public const string Quests = "Quests";
    public const string ChooseButton = "Choose Button";
    public const string NameButton = "Name Button";
    public const string Claim = "Claim";
    public const string Order = "Order";
    public const string Buy = "Buy";
    public const string Confirm = "Confirm";

    public const string GoalsDialog = "Goals Dialog";
    public const string GoalCompleteDialog = "Goal Complete Dialog";
    public const string DailyTasksDialog = "Daily Tasks Dialog";
    public const string DailyRewardDialog = "DailyRewardDialog";
    public const string ActionNotification = "Action Notification";
}

/// <summary>Lines a development build writes for the window scripts to wait on: dialogs opening, banners showing.</summary>
public static class DevelopmentLog
{
    public static bool enabled;

    public static void Write(string line)
    {
        if (enabled) Engine.Core.Debug.Log(line);
    }
}
