using System.Globalization;
using data;
using Engine.Core;
using Engine.Ui;
using loader;
using util;

namespace manager;

/// <summary>
/// The room switch: one of the player's own rooms, or a visit to another player's. The room being left is synced
/// first; the new one is fetched when it is not in memory, the old one cleared, the new one's bundles loaded and
/// the room built. The black cover stands from the first wait until the switch finishes. The view mode changes
/// when the old room is cleared; the shown record changes only when the switch finishes.
/// </summary>
public partial class GameScene
{
    /// <summary>The visited player of the switch under way; null for an own room.</summary>
    public FriendData? cageSetRunnableFriendData;

    /// <summary>The room id asked for by the last switch.</summary>
    public string? userCageId;

    /// <summary>When set, a switch does not sync the room it leaves; nothing sets it.</summary>
    public bool fillingCageFirstTime;

    /// <summary>The friend-name label of the room panel.</summary>
    private UiLabel? FriendNameLabel => RoomMenuDialogScript?.friendNameLabel;

    // The label sits on its own plate; the plate shows or hides with it.
    private GameObject? FriendNamePlate => FriendNameLabel?.transform.parent?.gameObject;

    /// <summary>Switches to a room: an own one (no friend, or the player as friend) or a visit.</summary>
    public void SetCage(FriendData? friendData, string? userCageId, Action? onCageSet)
    {
        cageSetRunnableFriendData = friendData;
        this.userCageId = userCageId;
        if (!fillingCageFirstTime) CallSyncCage(null);
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        var client = HttpClientManager.Instance;
        if (friendData is not null && friendData.Id != user?.id)
        {
            if (user is not null) user.currentFriend = friendData;
            var request = new HttpClientManager.RequestObject();
            if (friendData.Cages is not null)
            {
                var target = friendData.GetCageDataByUserCageId(userCageId);
                DialogManager.Instance.ShowLoadingBlackScreen();
                if (target is { isLoaded: true })
                {
                    cageSetRunnableCageData = target;
                    client.CageOwnerId = friendData.Id ?? "";
                    client.syncUserCageId = userCageId ?? "";
                    FriendCagesSetRunnable();
                    WriteRoomLabels(target);
                    RoomMenuDialogScript?.SetRoomImage();
                    RoomMenuDialogScript?.UpdateRoomLevelLabel(target.level);
                    FinishSetCage();
                    return;
                }
                cageSetRunnableCageData = target;
                request.onSuccess = GetFriendCageInfoSuccess2;
            }
            else
            {
                DialogManager.Instance.ShowLoadingBlackScreen();
                request.onSuccess = GetFriendCageInfoSuccess1;
            }
            client.CageOwnerId = friendData.Id ?? "";
            client.syncUserCageId = userCageId ?? "";
            client.GetCageInfo(request);
            FinishSetCage();
            return;
        }

        var current = hub.GetUserCurCage();
        if (userCageId is null || userCageId == current?.userCageId)
        {
            cageSetRunnableCageData = current;
            UserCageSetRunnable(onCageSet);
        }
        else
        {
            DialogManager.Instance.ShowLoadingBlackScreen();
            CageSetUserCageId = userCageId;
            client.CageOwnerId = "";
            client.syncUserCageId = userCageId;
            client.GetCageInfo(new HttpClientManager.RequestObject(answer => GetCageInfoSuccess(answer, onCageSet)));
        }
        FinishSetCage();
    }

    private void FinishSetCage()
    {
        RoomMenuDialogScript?.CageSpeedUpdate();
        ShopDialogScript?.BackToMenuPanel();
    }

    /// <summary>Refills the player's room from its answer, then shows it.</summary>
    public void GetCageInfoSuccess(object answer, Action? callback)
    {
        var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the room answer is not an object");
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record");
        var room = user.GetCageDataByUserCageId(CageSetUserCageId) ?? throw new InvalidOperationException("no own room " + CageSetUserCageId);
        room.Init(json);
        if (PetsNeedsManager.instance is { } needs && room.birdDataList is { } dogs)
        {
            needs.UpdateReferencesInList(dogs);
            needs.SetNeedsDataFromPrefs(false);
        }
        cageSetRunnableCageData = room;
        UserCageSetRunnable(callback);
    }

    /// <summary>A visit to a player whose rooms were not known: the list comes with the answer.</summary>
    public void GetFriendCageInfoSuccess1(object answer)
    {
        var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the room answer is not an object");
        var friend = cageSetRunnableFriendData ?? throw new InvalidOperationException("no visited player");
        friend.SetCages(json);
        var cages = friend.Cages!;
        cageSetRunnableCageData = string.IsNullOrEmpty(userCageId) ? cages[0] : friend.GetCageDataByUserCageId(userCageId) ?? cages[0];
        FriendCagesSetRunnable();
    }

    /// <summary>A visit to a known room that was not read in full yet.</summary>
    public void GetFriendCageInfoSuccess2(object answer)
    {
        var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the room answer is not an object");
        var target = cageSetRunnableCageData ?? cageSetRunnableFriendData?.Cages?.FirstOrDefault() ?? throw new InvalidOperationException("no room to visit");
        target.Init(json);
        cageSetRunnableCageData = target;
        FriendCagesSetRunnable();
    }

    /// <summary>Shows one of the player's own rooms: it becomes the current one.</summary>
    public void UserCageSetRunnable(Action? callback)
    {
        var target = cageSetRunnableCageData ?? throw new InvalidOperationException("no room to show");
        ClearScene();
        Global.currentViewMode = ViewMode.viewModeUser;
        var user = DataManager.GetInstance().UserData;
        user?.SetCurCageByCageId(target.userCageId);
        if (user is not null) user.currentTheme = target.themeId;
        LoadRoomResources(target, () => DataLoadingSuccess(callback));
    }

    /// <summary>Shows the visited room: a friend's when the owner is in the friend list, else a scout's.</summary>
    public void FriendCagesSetRunnable()
    {
        var target = cageSetRunnableCageData ?? throw new InvalidOperationException("no room to show");
        ClearScene();
        var friends = DataManager.GetInstance().UserData?.friendsDataList;
        string? owner = cageSetRunnableFriendData?.Id;
        Global.currentViewMode = friends is not null && friends.Any(f => f.Id == owner) ? ViewMode.viewModeFriend : ViewMode.viewModeScout;
        HttpClientManager.Instance.syncUserCageId = target.userCageId ?? "";
        LoadRoomResources(target, () => DataLoadingSuccess(null));
    }

    private void LoadRoomResources(CageData target, OnDataLoadSuccess done)
    {
        DataLoader.AssignScene();
        var loader = DataLoader.getInstance();
        loader.scene = this;
        loader.LoadCageResourcesAsync(target, done);
    }

    /// <summary>Finishes a switch once the room's bundles are in: the room is built and the interface follows.</summary>
    public void DataLoadingSuccess(Action? callback)
    {
        var target = cageSetRunnableCageData ?? throw new InvalidOperationException("no room to show");
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        if (user is not null) user.cageData = target;
        bool visit = Global.currentViewMode != ViewMode.viewModeUser;
        var client = HttpClientManager.Instance;
        // A room read from a summary has no owner id of its own; in a visit the owner is the visited player.
        client.CageOwnerId = !string.IsNullOrEmpty(target.userId) ? target.userId : visit ? cageSetRunnableFriendData?.Id ?? "" : "";
        client.syncUserCageId = target.userCageId ?? "";
        InitCage();
        SetButtonsView();
        DialogManager.Instance.HideLoadingBlackScreen();
        var panel = RoomMenuDialogScript;
        if (visit)
        {
            trainingRankBoardObject?.SetActive(false);
            if (FriendNameLabel is { } name)
            {
                name.supportEncoding = false;
                name.text = cageSetRunnableFriendData?.FirstName ?? "";
                FriendNamePlate?.SetActive(true);
            }
            MenuDialogScript?.ChangeToFriendView();
            panel?.SetRoomImage();
            panel?.ShowFriendsModeView();
        }
        else
        {
            trainingRankBoardObject?.SetActive(true);
            FriendNamePlate?.SetActive(false);
            panel?.HideFriendsModeView();
            panel?.SetRoomImage();
            MenuDialogScript?.ChangeToUserView();
            if (SpecialOfferManager.GetInstance().OfferExists()) LeftButtonsUpdateState(LeftButton.SpecialOffer, true);
        }
        // The menu panel stays up as a bar; the home button hid it for the switch.
        MenuDialogScript?.gameObject.SetActive(true);
        MenuDialogScript?.homeBtn?.gameObject.SetActive(visit);
        SetCageName();
        ResetToDefault();
        MenuDialogScript?.SetMenuSize();
        TrainingTutorialManager.Instance.CheckIfTrainingHintButtonIsAvailable(false);
        callback?.Invoke();
    }

    /// <summary>The room panel's level label, the room name and the "{0}/{1}" dog count of the shown room.</summary>
    public void SetCageName()
    {
        var room = DataManager.GetInstance().UserData?.cageData;
        if (room is null) return;
        RoomMenuDialogScript?.UpdateRoomLevelLabel(room.level);
        WriteRoomLabels(room);
    }

    private void WriteRoomLabels(CageData room)
    {
        int capacity = DataManager.GetInstance().GetCageUpgradeData(room.level, room.cageId)?.petCount ?? 0;
        if (cageNameLabel is not null)
        {
            // A name is the player's own text: brackets in it are shown, not read as colours.
            cageNameLabel.supportEncoding = false;
            cageNameLabel.text = room.name ?? "";
        }
        if (birdCountLabel is not null)
            birdCountLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", room.GetCageBigBirdsCount(), capacity);
    }

    /// <summary>After a switch: effects gone, interaction mode, no open dialog, the goals dialog again when it asked.</summary>
    public void ResetToDefault()
    {
        ParticlesManager.GetInstance().RemoveAllParticles();
        var modes = GameModeManager.Instance;
        modes?.EndCloseUpView();
        modes?.SetInteractionMode();
        UI.SemiDialog.curOpenedDialog?.Hide();
        DialogQueueManager.Instance.ResetQueue();
        if (GoalsDialog.reopenFlag)
        {
            GoalsDialog.reopenFlag = false;
            DialogManager.Instance.ShowGoalsDialog();
        }
    }

    /// <summary>Releases the shown room: its dogs, items, stand-ins and food, then its textures and materials.</summary>
    public void ClearScene()
    {
        var hub = DataManager.GetInstance();
        foreach (var dog in hub.BirdObjects) if (dog is not null && EngineObject.IsAlive(dog)) EngineObject.Destroy(dog.gameObject);
        foreach (var item in hub.ItemControllers) if (EngineObject.IsAlive(item)) EngineObject.Destroy(item.gameObject);
        foreach (var fake in hub.FakeItemObjects) if (EngineObject.IsAlive(fake)) EngineObject.Destroy(fake);
        foreach (var food in FoodList) if (EngineObject.IsAlive(food)) EngineObject.Destroy(food);
        hub.BirdObjects.Clear();
        hub.ItemControllers.Clear();
        hub.FakeItemObjects.Clear();
        FoodList.Clear();
        hub.Nurseries.Clear();
        ClearTextures();
        ClearMaterials();
        hub.birdsTextureList.Clear();
        hub.itemsTextureList.Clear();
        hub.materialInitialValue.Clear();
        GC.Collect();
    }

    /// <summary>Every downloaded texture goes, except those that ship with the game.</summary>
    public void ClearTextures()
    {
        var textures = DataLoader.getInstance().textures;
        foreach (var (key, texture) in textures.ToArray())
            if (!key.Contains("EmbededAssets", StringComparison.Ordinal)) EngineObject.Destroy(texture);
        textures.Clear();
    }

    /// <summary>The loaded materials and the bundle caches; the embedded materials stay.</summary>
    public void ClearMaterials()
    {
        var loader = DataLoader.getInstance();
        foreach (var materials in loader.allMaterials.Values)
            if (materials.Length > 0) EngineObject.Destroy(materials[0]);
        loader.allMaterials.Clear();
        AssetBundleManager.GetInstance().ClearRoomCaches();
    }

    /// <summary>The rooms dialog in an own room; in a visit, the visited player's rooms to switch between.</summary>
    public void InitCageCells()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        if (Global.currentViewMode == ViewMode.viewModeUser)
        {
            DialogManager.Instance.ShowCageDialog();
            CagesDialogScript?.InitView(user.cages, true, user.level, user.curCage, user.configData?.cageLevelsList?.Count ?? 0);
            return;
        }
        var rooms = user.currentFriend?.Cages ?? new List<CageData>();
        DialogManager.Instance.ShowCageSwitchDialog();
        CagesSwitchDialogScript?.InitSwitchCageView(rooms, user.cageData?.index ?? 0, null, rooms.Count, false, true, false);
    }

    /// <summary>Toggles the nest control panel: a tap on a nest or nursery opens it, the next closes it.</summary>
    public void InitNestSelector()
    {
        if (NestPropetiesDialogScript is not { } panel) return;
        if (!panel.IsOpen) panel.OpenDialog();
        else panel.Hide();
    }

    /// <summary>Opens the rename dialog in an own room.</summary>
    public void RenameCage()
    {
        if (Global.currentViewMode != ViewMode.viewModeUser) return;
        DialogManager.Instance.ShowCageRenameDialog();
    }

    /// <summary>Back to the player's first room, from a visit or another own room.</summary>
    public void HomeBtnPressed()
    {
        MenuDialogScript?.Hide();
        DialogManager.Instance.ShowLoadingBlackScreen();
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        user.curCage = 0;
        SetCage(null, user.cages.Count > 0 ? user.cages[0].userCageId : null, null);
    }
}
