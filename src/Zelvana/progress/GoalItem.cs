using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// One row of the goals dialog: the goal's picture, title, description, progress, hint, room and rewards, with
/// Show (to where the goal advances), Claim (a completed goal the player claims), Skip (for diamonds, without
/// rewards) and a tap that marks it seen.
/// </summary>
public class GoalItem : Behaviour
{
    public const string CATEGORY_ROOM_UPGRADE = "scene.roominfo.upgrade";

    /// <summary>Where Show leads, by the goal's type and shop path.</summary>
    public enum ShowDestination
    {
        Nothing,
        FriendsCommunity,
        DogBelowLevel,
        DogOfGene,
        RoomUpgrade,
        BreedQuests,
        DailyQuests,
        StoryQuests,
        RoomList,
        Oven,
        Shop,
    }

    public GoalsDialog? dialog;
    public GoalData? curGoalData;
    public GoalData? goalData;
    public int SkipPrice;
    public bool shouldDownloadImage;
    public string? imagePath;
    public readonly List<RewardData> rewardDataList = new();
    public readonly List<QuestReward> questRewardItemList = new();

    public UiSprite? GoalItemimage;
    public UiTexture? IconTexture;
    public UiLabel? Title, Desc, Value, Hint, skipPriceLbl, claimLabel, rewarsLabel, showLabel, newLabel, cageInfo, markAsSeenLabel;
    public UiButton? ClaimBtn, SkipBtn, GoToItemBtn, cageInfoContainer;
    public UiGrid? gridView, buttonsGrid;
    public GameObject? newIcon, eventIcon;

    private static GoalManager Goals => GoalManager.GetInstance();

    private static bool IsUpdate => !Goals.IsGoalsAutocompleteDisabled;

    /// <summary>The row's fixed texts, and the Show button's one handler.</summary>
    public void Created()
    {
        if (markAsSeenLabel is not null) markAsSeenLabel.text = StringsConstants.markAsSeen;
        if (claimLabel is not null) claimLabel.text = StringsConstants.claim;
        if (rewarsLabel is not null) rewarsLabel.text = StringsConstants.rewardsText;
        if (showLabel is not null) showLabel.text = StringsConstants.show;
        if (newLabel is not null) newLabel.text = StringsConstants.newText;
        eventIcon?.SetActive(false);
        GoToItemBtn?.onClick.Set(ShowPressed);
    }

    public void InitGoalItem(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        curGoalData = goalData = goal;
        if (Title is not null) Title.text = goal.Title ?? "";
        if (Desc is not null) Desc.text = goal.Description ?? "";
        if (GoToItemBtn is not null) GoToItemBtn.gameObject.name = ObjectNames.GoToItemBtn + goal.Id.ToString(CultureInfo.InvariantCulture);
        newIcon?.SetActive(goal.newGoal);

        if (goal.Cage > 0)
        {
            cageInfoContainer?.gameObject.SetActive(true);
            if (cageInfo is not null) cageInfo.text = RoomName(goal.Cage);
        }
        else
        {
            cageInfoContainer?.gameObject.SetActive(false);
        }

        IconTexture?.gameObject.SetActive(true);
        GoalItemimage?.gameObject.SetActive(false);
        if (IconTexture is not null) IconTexture.mainTexture = null;
        imagePath = null;
        shouldDownloadImage = true;

        GoToItemBtn?.gameObject.SetActive(goal.IsShow);
        if (Value is not null && goal.Count > 0) Value.text = string.Format(CultureInfo.InvariantCulture, "{0} / {1}", goal.CurCount, goal.Count);
        if (goal.Status == GoalData.STATUS_COMPLETED)
        {
            ClaimBtn?.gameObject.SetActive(true);
            Value?.gameObject.SetActive(false);
            GoToItemBtn?.gameObject.SetActive(false);
        }
        else
        {
            ClaimBtn?.gameObject.SetActive(false);
            if (goal.Count > 1) Value?.gameObject.SetActive(true);
            if (goal.Count == 0) Value?.gameObject.SetActive(false);
        }

        if (Hint is not null)
        {
            bool hasHint = !string.IsNullOrEmpty(goal.Hint);
            Hint.gameObject.SetActive(hasHint);
            if (hasHint) Hint.text = StringsConstants.hintColon + " " + goal.Hint;
        }

        SkipPrice = DataManager.GetInstance().UserData?.configData?.goalSkipFeather ?? 0;
        if (skipPriceLbl is not null) skipPriceLbl.text = SkipPrice.ToString(CultureInfo.InvariantCulture);
        SkipBtn?.onClick.Set(SkipGoal);
        cageInfoContainer?.onClick.Set(GoToCage);

        FillRewards(goal);
        buttonsGrid?.Reposition();
    }

    /// <summary>The user's room of that number by its name, else "Room N".</summary>
    private static string RoomName(int number)
    {
        var cages = DataManager.GetInstance().UserData?.cages;
        var cage = cages?.FirstOrDefault(c => c.index + 1 == number);
        if (cage is not null && !string.IsNullOrEmpty(cage.name)) return cage.name;
        return string.Format(CultureInfo.InvariantCulture, "{0} {1}", StringsConstants.room, number);
    }

    private void FillRewards(GoalData goal)
    {
        QuestGrids.Clear(gridView);
        questRewardItemList.Clear();
        rewardDataList.Clear();
        rewardDataList.AddRange(goal.GoalReward);
        if (gridView is null) return;
        foreach (var reward in rewardDataList)
        {
            try
            {
                var cell = QuestStoryDialogLayout.RewardCell(gridView);
                cell.Init(reward);
                if (cell.defaultDynamic is not null) cell.defaultDynamic.transform.localScale = new System.Numerics.Vector3(0.9f, 0.9f, 1f);
                questRewardItemList.Add(cell);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                throw;
            }
        }
        gridView.Reposition();
    }

    protected override void Update()
    {
        RunPendingShow();
        if (!shouldDownloadImage || curGoalData is not { } goal) return;
        shouldDownloadImage = false;
        var (url, path) = GoalCompleteDialog.GoalPicture(goal);
        if (!string.IsNullOrEmpty(url) && !string.IsNullOrEmpty(path)) AssetManager.GetInstance().LoadImage(url, path, ImgDownloadComplete, false, false);
    }

    /// <summary>A load that completes after the row is gone is ignored; a missing picture leaves the frame empty.</summary>
    public void ImgDownloadComplete(string localPath)
    {
        if (IsDestroyed || IconTexture is null || string.IsNullOrEmpty(localPath)) return;
        if (!TextureCache.GetInstance().textures.TryGetValue(localPath, out var picture) || picture.IsDestroyed) return;
        IconTexture.mainTexture = picture;
        imagePath = localPath;
        loader.DataLoader.getInstance().AddResourceToList<GoalsDialog>(localPath);
    }

    public bool IsUsingImage(string? path) => !string.IsNullOrEmpty(path) && imagePath == path;

    private static int ShownRoomNumber => (DataManager.GetInstance().UserData?.curCage ?? 0) + 1;

    /// <summary>The Show button: a goal of another room switches there first and shows once the room is in.</summary>
    public void ShowPressed()
    {
        if (curGoalData is not { } goal) return;
        bool roomShown = cageInfoContainer is not null && cageInfoContainer.gameObject.activeSelf;
        if (roomShown && goal.Cage > 0 && goal.Cage != ShownRoomNumber && dialog is not null)
        {
            dialog.openOtherRoomShop = false;
            dialog.openOtherRoomShopGoalId = goal.Id;
            GoToCage();
            return;
        }
        GoToShop();
    }

    private void RunPendingShow()
    {
        if (dialog is not { openOtherRoomShop: true } d || curGoalData is not { } goal) return;
        if (d.openOtherRoomShopGoalId == 0 || d.openOtherRoomShopGoalId != goal.Id || goal.Cage != ShownRoomNumber) return;
        d.openOtherRoomShopGoalId = 0;
        d.openOtherRoomShop = false;
        GoToShop();
    }

    /// <summary>Switches to the goal's room when it is one of the player's and not the shown one; the dialog reopens there.</summary>
    public void GoToCage()
    {
        if (curGoalData is not { } goal) return;
        var cages = DataManager.GetInstance().UserData?.cages;
        var cage = cages?.FirstOrDefault(c => c.index + 1 == goal.Cage);
        if (cage is null || goal.Cage == ShownRoomNumber) return;
        GoalsDialog.reopenFlag = true;
        GameScene.instance?.SetCage(null, cage.userCageId, null);
    }

    /// <summary>Where Show leads for a goal (first match).</summary>
    public static ShowDestination DestinationOf(GoalData goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        string path = goal.GoalPath ?? "";
        if (goal.Type == GoalData.TYPE_INVITE_X_FRIENDS) return ShowDestination.FriendsCommunity;
        if (path == "scene.dog")
            return goal.Type switch
            {
                GoalData.TYPE_HAVE_X_DOG_Y_LEVEL => ShowDestination.DogBelowLevel,
                GoalData.TYPE_LEVELUP_X_PET_Y_GENE_P4_LEVEL => ShowDestination.DogOfGene,
                _ => ShowDestination.Nothing,
            };
        return path switch
        {
            CATEGORY_ROOM_UPGRADE => ShowDestination.RoomUpgrade,
            "quest.breed" => ShowDestination.BreedQuests,
            "quest.daily" => ShowDestination.DailyQuests,
            "quest.story" => ShowDestination.StoryQuests,
            "cage" => ShowDestination.RoomList,
            "oven.upgrade" => ShowDestination.Oven,
            _ => ShowDestination.Shop,
        };
    }

    public void GoToShop()
    {
        if (curGoalData is not { } goal) return;
        if (Global.currentViewMode != ViewMode.viewModeUser)
        {
            Util.ShowToastMessage(StringsConstants.friendsCageWarning);
            return;
        }
        dialog?.Hide();
        var scene = GameScene.instance;
        var dialogs = DialogManager.Instance;
        var data = DataManager.GetInstance();
        switch (DestinationOf(goal))
        {
            case ShowDestination.FriendsCommunity:
                FriendsDialog.CurrentMode = FriendsDialog.FriendMode.community;
                dialogs.ShowFriendsDialog(FriendsDialog.FriendMode.community, null);
                break;
            case ShowDestination.DogBelowLevel:
                ShowFreeDog(data.GetDogsListBellowLevel(goal.Value, false), data.GetDogsListBellowLevel(goal.Value, true), StringsConstants.moreDogs);
                break;
            case ShowDestination.DogOfGene:
                ShowFreeDog(data.GetDogsListByGeneId(goal.Value, false), data.GetDogsListByGeneId(goal.Value, true), StringsConstants.breedYourDogs);
                break;
            case ShowDestination.RoomUpgrade:
                if (!GameScene.TutorialPassed() && scene?.RoomMenuDialogScript is { } room)
                {
                    room.ShowRoomSmallContainer();
                    room.ShowRoomUpgradeTutorialArrow();
                }
                else scene?.InitCageCells();
                break;
            case ShowDestination.BreedQuests:
                dialogs.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
                if (scene?.QuestStoryDialog is { } breed && EngineObject.IsAlive(breed))
                {
                    breed.CheckBreedTab();
                    breed.InitBreedTab();
                }
                break;
            case ShowDestination.DailyQuests:
                dialogs.ShowQuestsStoryDialog(false, EDialogQueue.New, EDialogPriority.QueueFirst);
                if (scene?.QuestStoryDialog is { } daily && EngineObject.IsAlive(daily))
                {
                    daily.CheckDailyQuestTab();
                    daily.InitDailyQuestTab();
                }
                break;
            case ShowDestination.StoryQuests:
                scene?.QuestsBtnClick(EDialogQueue.New, EDialogPriority.QueueFirst);
                break;
            case ShowDestination.RoomList:
                scene?.InitCageCells();
                break;
            case ShowDestination.Oven:
                dialogs.ShowFoodDeliveryDialog();
                break;
            case ShowDestination.Shop:
                ShowInShop(goal);
                break;
        }
    }

    private static void ShowInShop(GoalData goal)
    {
        var dialogs = DialogManager.Instance;
        dialogs.ShowShopDialog();
        if (GameScene.instance?.ShopDialogScript is not { } shop || !EngineObject.IsAlive(shop)) return;
        string path = goal.GoalPath ?? "";
        shop.ShowShopView(path);
        shop.SetShopViewByCategory();
        if (goal.Value < 1) return;
        string id = goal.Value.ToString(CultureInfo.InvariantCulture);
        if (path.Contains("chest", StringComparison.Ordinal))
        {
            dialogs.ShowShopDialog();
            shop.DisableStaticWidgets();
            shop.ScrollToCurrentPack(id);
        }
        else if (shop.curCategory == "category.birds.all")
        {
            if (ShopDataManager.GetInstance().GetBirdById(id) is null) return;
            shop.currentGoalItemId = id;
            shop.DisableStaticWidgets();
            shop.GoToFlingerDogItem();
        }
        else if (ShopDataManager.GetInstance().GetItemById(id) is not null)
        {
            shop.currentGoalItemId = id;
            shop.DisableStaticWidgets();
            shop.GoToFlingerItem();
        }
    }

    private void ShowFreeDog(List<BirdData> free, List<BirdData> busy, string message)
    {
        if (free.Count > 0) GoToDogInCurrentCage(free[0]);
        else ShowDogBusy(busy, message);
    }

    /// <summary>The dog's panel in its room, outlined; in another room the room comes first.</summary>
    public void GoToDogInCurrentCage(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var scene = GameScene.instance;
        if (scene is null) return;
        var shownRoom = DataManager.GetInstance().UserData?.cageData?.userCageId;
        if (dog.cageId.ToString(CultureInfo.InvariantCulture) != shownRoom)
        {
            var cage = DataManager.GetInstance().UserData?.cages.FirstOrDefault(c => c.userCageId == dog.cageId.ToString(CultureInfo.InvariantCulture));
            scene.SetCage(null, cage?.userCageId ?? dog.cageId.ToString(CultureInfo.InvariantCulture), null);
            return;
        }
        if (scene.GetDogAiById(dog.userBirdId) is not { } ai) return;
        if (dialog?.openOtherRoomShop != false) scene.DogInfoNewDialog?.Show(ai);
        else
        {
            void Opened()
            {
                ai.onDogInitialized -= Opened;
                scene.DogInfoNewDialog?.Show(ai);
            }
            ai.onDogInitialized += Opened;
        }
        ai.Outline();
    }

    /// <summary>The reason the first busy dog cannot go, else the default message, as a white toast.</summary>
    public static string BusyMessage(List<BirdData>? busy, string defaultMessage)
    {
        if (busy is not { Count: > 0 }) return defaultMessage;
        var first = busy[0];
        if (first.isBreeding) return StringsConstants.cantBreedIsBreeding;
        if (first.isBasket) return StringsConstants.dogIsBusket;
        if (first.inQuest) return StringsConstants.dogIsInQuest;
        return defaultMessage;
    }

    public void ShowDogBusy(List<BirdData>? busy, string defaultMessage) => Util.ShowToastMessage(BusyMessage(busy, defaultMessage));

    /// <summary>
    /// The player's claim. The goal is stored as claimed before its rewards are granted, so the sync that carries
    /// the rewards also carries the claim.
    /// </summary>
    public void InitClaim()
    {
        if (curGoalData is not { } goal || goal.Status == GoalData.STATUS_CLAIMED) return;
        goal.Status = GoalData.STATUS_CLAIMED;
        AnalyticsEventsSender.instance?.LogGoalCompleteEvent(goal);
        DbAdapter.GetInstance().CreateOrUpdateGoal(goal, true);
        DialogManager.Instance.ShowGoalCompleteDialog(goal, EDialogQueue.New, EDialogPriority.QueueFirst);
        RewardManager.GetInstance().GiveTrueReward(goal.GoalReward, true, goal.Title, EDialogQueue.Current, EDialogPriority.QueueFirst, true, () =>
        {
            AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists("goal_claim");
            GlobalEventManager.GetInstance().AddEventItem("goal_complete");
        });
        Goals.UnstoreCompletedGoal(goal);
        UpdateView();
    }

    /// <summary>Skip asks first; without the diamonds it opens the diamond section and the alert stays.</summary>
    public void SkipGoal()
    {
        var dialogs = DialogManager.Instance;
        dialogs.ShowAlertDialog(null, string.Format(CultureInfo.InvariantCulture, StringsConstants.skipGoalMessage, SkipPrice), StringsConstants.ok, StringsConstants.cancel, false,
            AlertDialog.KeepingOpen(ConfirmSkip), dialogs.HideAlertDialog, null, false, true);
    }

    /// <summary>The skip's OK: diamonds spent, the goal claimed without rewards or analytics.</summary>
    public void ConfirmSkip()
    {
        if (curGoalData is not { } goal) return;
        var user = DataManager.GetInstance().UserData;
        if (user is null || user.feather < SkipPrice)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        goal.Status = GoalData.STATUS_CLAIMED;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SKIP_GOAL, SkipPrice, false);
        DbAdapter.GetInstance().CreateOrUpdateGoal(goal, true);
        Goals.UnstoreCompletedGoal(goal);
        UpdateView();
        DialogManager.Instance.HideAlertDialog();
    }

    /// <summary>The row's tap: the goal is seen.</summary>
    public void onClick()
    {
        if (curGoalData is not { } goal) return;
        goal.newGoal = false;
        Goals.SetAsOld(goal);
        newIcon?.SetActive(false);
    }

    public void UpdateView()
    {
        Goals.UpdateCurrentGoals();
        dialog?.UpdateGoalView(Goals.GetCurrentGoals(IsUpdate));
    }
}
