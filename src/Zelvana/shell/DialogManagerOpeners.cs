using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>
/// The dialog manager's openers of the home's dialogs. Each opens its dialog when the home scene holds it;
/// a dialog the scene does not have is no error: the opener says so in the log once.
/// </summary>
public static class DialogManagerOpeners
{
    private static readonly HashSet<string> Reported = new(StringComparer.Ordinal);

    public static void ClearInstance() => Reported.Clear();

    private static GameScene? Scene => GameScene.instance;

    /// <summary>Queues the dialog, or logs once that the scene lacks it; true when queued.</summary>
    internal static bool Queue(Dialog? dialog, string opener, EDialogQueue queue = EDialogQueue.New, EDialogPriority priority = EDialogPriority.QueueFirst, object? argument = null)
    {
        if (dialog is null || !EngineObject.IsAlive(dialog))
        {
            if (Reported.Add(opener)) Debug.Log(opener + ": the scene has no such dialog");
            return false;
        }
        DialogQueueManager.Instance.AddDialogToQueue(dialog, argument, queue, priority);
        return true;
    }

    internal static void Hide(Dialog? dialog)
    {
        if (dialog is not null && EngineObject.IsAlive(dialog) && dialog.IsOpen) dialog.Hide();
    }

    public static void ShowCageDialog(this DialogManager _) => Queue(Scene?.CagesDialogScript, nameof(ShowCageDialog));

    public static void ShowCageSwitchDialog(this DialogManager _) => Queue(Scene?.CagesSwitchDialogScript, nameof(ShowCageSwitchDialog));

    public static void ShowCageRenameDialog(this DialogManager _) => Queue(Scene?.RenameCageScript, nameof(ShowCageRenameDialog));

    /// <summary>Goals once they are loaded.</summary>
    public static void ShowGoalsDialog(this DialogManager _)
    {
        if (GoalManager.isDisabled || !GoalManager.isInitialized) return;
        Queue(Scene?.GoalsDialogScript, nameof(ShowGoalsDialog));
    }

    /// <summary>The notice belongs to the birth itself: the birth's hold on queued dialogs does not keep it back.</summary>
    public static void ShowDogCollectedDialog(this DialogManager _, BirdData dog)
    {
        var dialog = Scene?.DogCollectedDialog;
        if (dialog is not null && EngineObject.IsAlive(dialog) && GameModeManager.Instance.BlockDialogs)
        {
            if (dialog.InitArguments(dog)) dialog.Show();
            return;
        }
        Queue(dialog, nameof(ShowDogCollectedDialog), argument: dog);
    }

    public static void HideDogCollectedDialog(this DialogManager _) => Hide(Scene?.DogCollectedDialog);

    /// <summary>While the current event is not complete and its quest is not done.</summary>
    public static void ShowQuestEventDialog(this DialogManager _)
    {
        if (AllEventsProgressManager.CheckEventStatusByName(AllEventsProgressManager.curEvent)) return;
        if (QuestsManager.GetInstance().GetEventQuestData() is null) return;
        Queue(Scene?.QuestEventProgressDialog, nameof(ShowQuestEventDialog));
    }

    public static void OpenShopAndScrollToCurrentPack(this DialogManager manager, string packId, Action? onHide)
    {
        manager.ShowShopDialog(onHide);
        Scene?.ShopDialogScript?.ScrollToCurrentPack(packId);
    }

    /// <summary>Refreshes the shop when it is open, else queues it.</summary>
    public static void ShowShopDialog(this DialogManager _, Action? onHide = null)
    {
        var shop = Scene?.ShopDialogScript;
        if (shop is not null && shop.IsOpen)
        {
            shop.RefreshDialog();
            return;
        }
        if (Queue(shop, nameof(ShowShopDialog)) && onHide is not null) shop!.AddCloseHandler(onHide);
    }

    public static void ShowSettingsDialog(this DialogManager _) => Queue(Scene?.SettingsDialog, nameof(ShowSettingsDialog));

    public static void ShowNewDogDialog(this DialogManager _) => Queue(Scene?.newDogDialog, nameof(ShowNewDogDialog));

    /// <summary>When the oven has a level to show: a player who never ordered sees the first, to make the first order.</summary>
    public static void ShowFoodDeliveryDialog(this DialogManager _)
    {
        if (FoodDelivery.instance?.GetCurrentContract() is null) return;
        Queue(Scene?.FoodDeliveryDialog, nameof(ShowFoodDeliveryDialog));
    }

    /// <summary>When the user's daily tasks exist.</summary>
    public static void ShowDailyTasksDialog(this DialogManager _)
    {
        if (DailyTasksManager.Instance.dailyTasksData is null) return;
        Queue(Scene?.DailyTasksDialogScript, nameof(ShowDailyTasksDialog));
    }

    /// <summary>Needs the shop data and no breed mode.</summary>
    public static void ShowQuestsStoryDialog(this DialogManager _, bool isQuestTab, EDialogQueue queue, EDialogPriority priority)
    {
        if (!ShopDataManager.IsInitialized || GameModeManager.Instance?.IsBreedMode == true) return;
        if (!QuestDialogs.QuestsStoryDialogMayOpen(isQuestTab)) return;
        Queue(Scene?.QuestStoryDialog, nameof(ShowQuestsStoryDialog), queue, priority, isQuestTab);
    }

    public static void ShowDailyEventsDialog(this DialogManager _, Dialog? dialog, EDialogQueue queue, EDialogPriority priority) =>
        Queue(dialog ?? Scene?.DailyRewardDialog, nameof(ShowDailyEventsDialog), queue, priority);

    /// <summary>When the training feature may be used, else the training level dialog tells from which level; reports where it was opened from.</summary>
    public static void ShowTrainingRankDialog(this DialogManager _, string openedFrom)
    {
        if (!TrainingManager.Instance.TryToUseTrainingFeature()) return;
        if (!Queue(Scene?.TrainingRankDialog, nameof(ShowTrainingRankDialog))) return;
        Debug.Log("training rank dialog opened from " + openedFrom);
        if (!string.IsNullOrEmpty(openedFrom)) AnalyticsEventsSender.instance?.LogEventTrainingTableOpen(openedFrom);
    }

    public static void ShowClawMachineDialog(this DialogManager _, EDialogQueue queue, EDialogPriority priority)
    {
        var scene = Scene;
        if (scene is null || !scene.ClawMachineRequirementsPassed()) return;
        if (ClawMachine.GameController.instance is null) scene.InstantiateClawMachine();
        if (Queue(ClawMachine.GameController.instance?.dialog, nameof(ShowClawMachineDialog), queue, priority))
            AnalyticsEventsSender.instance?.LogClawMachineOpen();
    }

    public static void ShowLuckyWheelDialog(this DialogManager _, EDialogQueue queue, EDialogPriority priority)
    {
        var scene = Scene;
        if (scene is null || !scene.LuckyWheelRequirementsPassed()) return;
        if (LuckyWheel.GameController.instance is null) scene.InstantiateLuckyWheel();
        if (Queue(LuckyWheel.GameController.instance?.dialog, nameof(ShowLuckyWheelDialog), queue, priority))
            AnalyticsEventsSender.instance?.LogLuckyWheelOpen();
    }

    private const string RateShownKey = "preference.rate.dialog.shown";
    private const string RatedKey = "preference.rate.dialog.done";

    /// <summary>Unless rated or refused; when forced or outside the tutorial; fewer than 4 times.</summary>
    public static void ShowRateDialogImmediate(this DialogManager _, bool force)
    {
        if (Engine.Storage.PreferenceStore.GetInt(RatedKey, 0) != 0) return;
        if (!force && !GameScene.TutorialPassed()) return;
        int shown = Engine.Storage.PreferenceStore.GetInt(RateShownKey, 0);
        if (shown >= 4) return;
        if (Queue(Scene?.RateDialogScript, nameof(ShowRateDialogImmediate))) Engine.Storage.PreferenceStore.SetInt(RateShownKey, shown + 1);
    }

    public static void ShowMedalClaimDialog(this DialogManager _, MedalData medal, BirdData dog, int oldMedalId, Action? onHide, Action? onEffectsComplete,
        EDialogQueue queue, EDialogPriority priority)
    {
        var dialog = Scene?.MedalClaimDialog;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.Init(medal, oldMedalId, dog, onHide, onEffectsComplete);
        Queue(dialog, nameof(ShowMedalClaimDialog), queue, priority, medal);
    }

    public static void ShowDogCloseUpInfo(this DialogManager _, BirdData dog)
    {
        var info = Scene?.DogCloseUpInfo;
        if (info is null)
        {
            Queue(null, nameof(ShowDogCloseUpInfo));
            return;
        }
        info.Show();
    }

    public static void HideDogCloseUpInfo(this DialogManager _) => Hide(Scene?.DogCloseUpInfo);

    public static void ShowTrainingGroupCompleteDialog(this DialogManager _, string dogName, TrainingGroup group, EDialogQueue queue, EDialogPriority priority)
    {
        var dialog = Scene?.TrainingGroupCompleteDialog;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.Init(dogName, group);
        Queue(dialog, nameof(ShowTrainingGroupCompleteDialog), queue, priority, group);
    }

    /// <summary>The level reached, with the OK handler that closes it: shown at once when forced, else queued last.</summary>
    public static void ShowLevelUpDialog(this DialogManager _, int level, Action? onOk, bool forceShow)
    {
        var dialog = Scene?.LevelUpDialogScript;
        if (dialog is not null) dialog.Init(level, onOk);
        // Queued once: a level reached while one waits adds to that one.
        if (dialog is null || !DialogQueueManager.Instance.IsDialogInQueue(dialog) || forceShow)
        {
            if (forceShow) Queue(dialog, nameof(ShowLevelUpDialog));
            else Queue(dialog, nameof(ShowLevelUpDialog), EDialogQueue.Default, EDialogPriority.QueueLast);
        }
        GoalManager.GetInstance().HandleGoal(GoalData.TYPE_PASS_LEVEL);
    }

    public static void HideLevelUp(this DialogManager _) => Hide(Scene?.LevelUpDialogScript);

    /// <summary>Rewards shown as cards to claim; they stay pending until claimed.</summary>
    public static void ShowCardDialog(this DialogManager _, List<RewardData> rewards, EDialogQueue queue, EDialogPriority priority, string title, Action? onHide)
    {
        RewardManager.GetInstance().AddRewardsToList(rewards);
        var dialog = Scene?.CardDialog;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.SetTitle(title);
        if (Queue(dialog, nameof(ShowCardDialog), queue, priority, rewards) && onHide is not null) dialog!.AddCloseHandler(onHide);
    }

    /// <summary>Rewards only shown as cards, granted by their own flow: nothing pends and taking a card grants nothing.</summary>
    public static void ShowCardDialogShowOnly(this DialogManager _, List<RewardData> rewards, EDialogQueue queue, EDialogPriority priority, string title, Action? onHide)
    {
        var dialog = Scene?.CardDialog;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.SetTitle(title);
        if (Queue(dialog, nameof(ShowCardDialogShowOnly), queue, priority, new CardDialog.ShowOnlyRewards(rewards)) && onHide is not null) dialog!.AddCloseHandler(onHide);
    }
}
