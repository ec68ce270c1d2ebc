using data;
using Engine.Core;
using UI;

namespace manager;

/// <summary>
/// The openers of the goal, friends, gift, event and tutorial dialogs. Until a feature fills its dialog in, the
/// opener queues the scene's dialog where the feature wants it; a dialog the scene lacks is logged once.
/// </summary>
public static class DialogManagerFeatureOpeners
{
    private static GameScene? Scene => GameScene.instance;

    /// <summary>
    /// The claimed goal's dialog: its picture starts loading now, and it is queued with the goal as its argument, which
    /// fills it as it comes up. A fill hung on the dialog instead would outlive a queue that was reset before it showed,
    /// and show that old goal over the next one.
    /// </summary>
    public static void ShowGoalCompleteDialog(this DialogManager _, GoalData goal, EDialogQueue queue, EDialogPriority priority)
    {
        var dialog = Scene?.GoalCompleteDialogScript;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.InitImageLoad(goal);
        DialogManagerOpeners.Queue(dialog, nameof(ShowGoalCompleteDialog), queue, priority, goal);
    }

    public static void ShowChooseDogDialog(this DialogManager _) => DialogManagerOpeners.Queue(Scene?.ChooseDogDialog, nameof(ShowChooseDogDialog));

    public static void ShowUserRenameDialog(this DialogManager _) => DialogManagerOpeners.Queue(Scene?.RenameUserScript, nameof(ShowUserRenameDialog));

    public static void ShowSelectAvatarDialog(this DialogManager _) => DialogManagerOpeners.Queue(Scene?.AvatarSelectDialog, nameof(ShowSelectAvatarDialog));

    public static void ShowSupportDialog(this DialogManager _, int rating) => DialogManagerOpeners.Queue(Scene?.SupportDialog, nameof(ShowSupportDialog), argument: rating);

    public static void ShowTutorialDogRenameDialog(this DialogManager _, GameObject? dog) =>
        DialogManagerOpeners.Queue(Scene?.TutorialRenameDialog, nameof(ShowTutorialDogRenameDialog), argument: dog);

    /// <summary>A player without a name names themself first; otherwise the friends dialog on the mode's tab.</summary>
    public static void ShowFriendsDialog(this DialogManager manager, FriendsDialog.FriendMode mode, string? name)
    {
        if (!PreferenceManager.GetInstance().HasName())
        {
            DialogManagerOpeners.Queue(Scene?.RenameUserScript, nameof(ShowUserRenameDialog), EDialogQueue.Default, EDialogPriority.QueueLast);
            return;
        }
        FriendsDialog.CurrentMode = mode;
        DialogManagerOpeners.Queue(Scene?.FriendsDialogScript, nameof(ShowFriendsDialog), EDialogQueue.Default, EDialogPriority.QueueLast, new FriendsDialog.Opening(mode, name));
    }

    /// <summary>The menu's friends button: the profile, through the name gate.</summary>
    public static void OpenFriendsFromMenu(this DialogManager manager) => manager.ShowFriendsDialog(FriendsDialog.FriendMode.profile, null);

    /// <summary>The menu's badge is refreshed first, then the dialog hides.</summary>
    public static void HideFriendsDialog(this DialogManager _)
    {
        Scene?.menuButtonsNotifications?.UpdateNotifacationSign();
        DialogManagerOpeners.Hide(Scene?.FriendsDialogScript);
    }

    public static void ShowFriendPopupDialog(this DialogManager _, object? friend) =>
        DialogManagerOpeners.Queue(Scene?.FriendInfoDialog, nameof(ShowFriendPopupDialog), argument: friend);

    public static void HideFriendPopupDialog(this DialogManager _) => DialogManagerOpeners.Hide(Scene?.FriendInfoDialog);

    public static void ShowGiftPopupDialog(this DialogManager _, object? gift) =>
        DialogManagerOpeners.Queue(Scene?.GiftInfoDialog, nameof(ShowGiftPopupDialog), argument: gift);

    public static void HideGiftPopupDialog(this DialogManager _) => DialogManagerOpeners.Hide(Scene?.GiftInfoDialog);

    /// <summary>Compose mode for a friend's row (or none), read mode with a message text.</summary>
    public static void ShowGiftMessageDialog(this DialogManager _, FriendItem? row) =>
        DialogManagerOpeners.Queue(Scene?.giftMessageDialog, nameof(ShowGiftMessageDialog), argument: row);

    public static void ShowGiftMessageDialog(this DialogManager _, string text, Action? onClose)
    {
        var dialog = Scene?.giftMessageDialog;
        if (DialogManagerOpeners.Queue(dialog, nameof(ShowGiftMessageDialog), argument: text) && onClose is not null) dialog!.AddCloseHandler(onClose);
    }

    /// <summary>The close action runs once, at the event dialog's next close.</summary>
    public static void ShowGlobalEventDialog(this DialogManager _, EDialogQueue queue, EDialogPriority priority, Action? onClose)
    {
        var dialog = Scene?.GlobalEventsDialog;
        if (onClose is not null && dialog is not null && EngineObject.IsAlive(dialog)) dialog.AddCloseHandler(onClose);
        DialogManagerOpeners.Queue(dialog, nameof(ShowGlobalEventDialog), queue, priority);
    }

    /// <summary>The grand prize's pop-up over its anchor, on a new layer, first.</summary>
    public static void ShowGlobalEventMainRewardDialog(this DialogManager _, Transform? anchor, GlobalEvents.GlobalEventMilestoneData? milestone) =>
        DialogManagerOpeners.Queue(Scene?.GlobalEventMainRewardDialog, nameof(ShowGlobalEventMainRewardDialog), argument: (anchor, milestone));

    /// <summary>A milestone's pop-up over its pack: the progress it needs, the amount and icon of its pack's first reward.</summary>
    public static void ShowGlobalEventMilestoneInfoDialog(this DialogManager _, Transform? anchor, int progress, int rewardCount, string? iconName) =>
        DialogManagerOpeners.Queue(Scene?.GlobalEventMilestoneInfoDialog, nameof(ShowGlobalEventMilestoneInfoDialog), argument: (anchor, progress, rewardCount, iconName));

    public static void ShowEventCompleteDialog(this DialogManager _) => DialogManagerOpeners.Queue(Scene?.eventCompleteDialog, nameof(ShowEventCompleteDialog));

    public static void ShowEventIntroDialog(this DialogManager _)
    {
        if (Scene?.eventInrtoDialog is null) Debug.LogError("EventIntro is null :(");
        DialogManagerOpeners.Queue(Scene?.eventInrtoDialog, nameof(ShowEventIntroDialog));
    }

    /// <summary>While the current event is available to the player.</summary>
    public static void ShowEventIntroductionSlide(this DialogManager _)
    {
        if (!AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent)) return;
        DialogManagerOpeners.Queue(Scene?.EventIntroductionSlide, nameof(ShowEventIntroductionSlide), EDialogQueue.Current, EDialogPriority.QueueLast);
    }

    /// <summary>Shown at once when nothing holds the queue.</summary>
    public static void ShowFakeTutorialDialog(this DialogManager _) => DialogManagerOpeners.Queue(Scene?.fakeTutorialDialog, nameof(ShowFakeTutorialDialog));

    /// <summary>First in a new queue, while the "fb_invite" event is configured and not complete.</summary>
    public static void ShowInviteFriendsDialog(this DialogManager _)
    {
        if (!InviteEventOpen()) return;
        DialogManagerOpeners.Queue(Scene?.FacebookInviteDialog, nameof(ShowInviteFriendsDialog));
    }

    private const string InviteEvent = "fb_invite";

    private static bool InviteEventOpen() => !AllEventsProgressManager.CheckEventStatusByName(InviteEvent);
}
