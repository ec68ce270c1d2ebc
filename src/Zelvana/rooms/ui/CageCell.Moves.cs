using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The room cell's moves: going to a room, moving a dog, a puppy or an item into it, and making it the first room.
/// Each sends one command; the local rooms and the scene change with the answer, except the two things the move
/// takes at once (the dog's room id, the puppy's diamonds).
/// </summary>
public partial class CageCell
{
    /// <summary>Orders rooms by their order number, then by their id, both read as integers.</summary>
    public sealed class CagesComparator : IComparer<CageData>
    {
        public int Compare(CageData? x, CageData? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x is null) return -1;
            if (y is null) return 1;
            int byOrder = Number(x.order).CompareTo(Number(y.order));
            return byOrder != 0 ? byOrder : Number(x.userCageId).CompareTo(Number(y.userCageId));
        }

        private static long Number(string? text) =>
            long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : long.MaxValue;
    }

    /// <summary>The dialog that holds the cell; it closes before any move leaves the list.</summary>
    public CagesDialog? owner;

    private CageData? TargetRoom => User?.cages is { } rooms && index >= 0 && index < rooms.Count ? rooms[index] : null;

    private static int RoomId(CageData room) =>
        int.TryParse(room.userCageId, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) ? id : 0;

    // ---- Going to a room ----

    public void SwitchCageOnClick()
    {
        try
        {
            var user = User;
            if (user is null) return;
            if (Global.currentViewMode != ViewMode.viewModeUser)
            {
                owner?.Hide();
                var friend = user.currentFriend;
                if (friend?.Cages is { } theirs && index >= 0 && index < theirs.Count) gameScene?.SetCage(friend, theirs[index].userCageId, null);
                return;
            }
            owner?.Hide();
            if (TargetRoom is not { } room) return;
            gameScene?.SetCage(null, room.userCageId, () => AdvertManager.GetInstance().ShowInterstitialVideoAdIfExists(AdvertManager.INTERSTITIAL_PLACEMENT_ROOM_CHANGE));
            GoalManager.GetInstance().UpdateCurrentCageGoals(DataManager.GetInstance().GetUserCurCage());
        }
        catch (Exception e)
        {
            Debug.LogError("the room switch failed: " + e.Message);
        }
    }

    // ---- Dogs and puppies ----

    /// <summary>The target's capacity refuses a full room, naming the capacity. Puppies do not count.</summary>
    private bool HasSpace(CageData target)
    {
        int capacity = DataManager.GetInstance().GetCageUpgradeData(target.level, target.cageId)?.petCount ?? 0;
        // Counted from the room's records: a label may be stale or rewritten by another view.
        if (target.GetCageBigBirdsCount() < capacity) return true;
        Util.ShowToastMessage(string.Format(CultureInfo.InvariantCulture, StringsConstants.cageLimitation, capacity));
        return false;
    }

    public void SwitchBirdCage()
    {
        var dog = CagesDialog.dogData;
        if (dog is null || TargetRoom is not { } target || !HasSpace(target)) return;
        owner?.Hide();
        GameModeManager.Instance?.EndCloseUpView();
        DialogManager.Instance.ShowLoadingScreen();
        AnalyticsEventsSender.instance?.LogCreatureMoveEvent(dog, User?.curCage ?? 0, target.index);
        dog.cageId = RoomId(target);
        HttpClientManager.Instance.ChangeParrotCage(dog.userBirdId ?? "", target.userCageId ?? "",
            new HttpClientManager.RequestObject(_ => BirdSwitchComplete(dog, target)));
    }

    public void SwitchCageHandle(object answer) => _ = answer;

    /// <summary>The dog leaves its room, from the scene when it is shown there, and joins the target's records.</summary>
    public void BirdSwitchComplete(BirdData dog, CageData target)
    {
        var scene = gameScene ?? GameScene.instance;
        string? id = dog.userBirdId;
        var factory = CurrencyCollectorFactory.Instance;
        var wallet = factory.currencyCollectorList.FirstOrDefault(c => c.GlobalData is BirdData d && d.userBirdId == id);
        var record = DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(id) ?? dog;
        if (scene?.GetBirdById(id) is not null)
        {
            wallet?.ClaimWallet();
            CurrencyCollectorFactory.DeleteDromCurrencyCollector(id);
            record = scene.RemoveBirdById(id) ?? record;
        }
        else
        {
            // A dog of a room not shown has no scene object: only its records move.
            if (id is not null) DataManager.GetInstance().RemoveDogByUserDogId(id);
            DialogManager.Instance.HideLoadingScreen();
        }
        record.cageId = RoomId(target);
        target.AddBirdData(record);
        HttpClientManager.Instance.UserCageId = target.userCageId ?? "";
        scene?.CallSyncCageById(target.userCageId, 0);
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_SWITCH_X_DOG_Y_GENE, 0, record.geneId, index.ToString(CultureInfo.InvariantCulture));
        goals.HandleGoal(GoalData.TYPE_SWITCH_X_DOG_Y_SPECIE, 0, ParseOrZero(record.specie), "");
        Util.ShowToastMessage(StringsConstants.changeCageSuccess);
        scene?.SetCageName();
        scene?.RoomMenuDialogScript?.CageSpeedUpdate();
    }

    private static int ParseOrZero(string? text) => int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? n : 0;

    public void SwitchEggCage()
    {
        var puppy = CagesDialog.dogData;
        var user = User;
        if (puppy is null || user is null || TargetRoom is not { } target || !HasSpace(target)) return;
        int price = Util.CalculateSpeedUpFeatherBasedOnRemainingTime(puppy.ageChangeTimeSeconds, user.configData?.freeSpeedupTime ?? 0);
        if (user.feather < price)
        {
            DialogManager.Instance.OpenShopDiamondCategory();
            return;
        }
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_BASKET_CLAIM, -price, false);
        owner?.Hide();
        GameModeManager.Instance?.EndCloseUpView();
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.ClaimBasketAndChangeParrotCage(puppy.userBirdId ?? "", target.userCageId ?? "", puppy.cageId,
            new HttpClientManager.RequestObject(_ => EggSwitchComplete(puppy, target)));
    }

    /// <summary>The puppy leaves its basket grown up: into the scene when the target is shown, else into its records.</summary>
    public void EggSwitchComplete(BirdData puppy, CageData target)
    {
        var scene = gameScene ?? GameScene.instance;
        var record = DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(puppy.userBirdId) ?? puppy;
        var basket = QuestsBreedManager.GetInstance().GetBasketByUserItemId(record.userItemId);
        record.cageId = RoomId(target);
        if (scene is not null) scene.RemoveBirdById(record.userBirdId);
        else DialogManager.Instance.HideLoadingScreen();
        if (record.userBirdId is { } id) DataManager.GetInstance().RemoveDogByUserDogId(id);
        // A puppy of no known basket grows up all the same.
        if (basket is not null) basket.ClaimBasketAndChangeCage();
        else BasketClaims.GrowUp(record, true);
        if (scene is not null && target == User?.cageData && Global.currentViewMode == ViewMode.viewModeUser)
            scene.AddBirdByDataWithResourceDownload(record, basket is null ? null : basket.BirdFromShopDownloadSuccess, true);
        else
            target.AddBirdData(record);
        HttpClientManager.Instance.UserCageId = target.userCageId ?? "";
        scene?.CallSyncCageById(target.userCageId, 0);
        Util.ShowToastMessage(StringsConstants.changeCageSuccess);
        AnalyticsEventsSender.instance?.LogEventCreatureNurture(record, target.index);
        if (basket is Nest nest) nest.basketBubble?.HideBubble();
        else if (basket is Nursery nursery) nursery.basketBubble?.HideBubble();
    }

    // ---- Items ----

    public void SwitchItemCage()
    {
        var scene = gameScene ?? GameScene.instance;
        string? id = ItemPropertiesDialog.UserItemId;
        var item = scene?.GetItemByUserItemId(id);
        owner?.Hide();
        if (scene is null || item?.Data is null || TargetRoom is not { } target) return;
        if (item.Data.isStandable && scene.GetStandableItemCount() < 2)
        {
            Util.ShowToastMessage(StringsConstants.stickCountForSwitch);
            return;
        }
        DialogManager.Instance.ShowLoadingScreen();
        AnalyticsEventsSender.instance?.LogItemMoveEvent(item.Data.itemId, item.Data.name, User?.curCage ?? 0, target.index);
        HttpClientManager.Instance.ChangeItemCage(id ?? "", target.userCageId ?? "",
            new HttpClientManager.RequestObject(_ => SwitchingItem(id, item.Data, target)));
    }

    public void SwitchItemHandle(object answer) => _ = answer;

    public void SwitchingItem(string? userItemId, ItemData record, CageData target)
    {
        DialogManager.Instance.HideLoadingScreen();
        var scene = gameScene ?? GameScene.instance;
        if (scene?.GetItemByUserItemId(userItemId) is null) return;
        if (scene.ItemPropertiesDialogScript is { IsOpen: true } properties) properties.Hide();
        scene.RemoveItemById(userItemId ?? "");
        User?.cageData?.itemDataList?.Remove(record);
        target.AddItemData(record);
    }

    // ---- The first room ----

    public void SetDefaultCage() =>
        DialogManager.Instance.ShowAlertDialog(StringsConstants.orderCageDialogTitle, StringsConstants.orderCageDialogDesc,
            StringsConstants.ok, StringsConstants.cancel, okAction: OrderCages, cancelAction: Cancel);

    /// <summary>
    /// The nest stands in the first room and goes with it; while a breeding runs or a puppy waits in it the order
    /// stays, since the breeding would lose its nest.
    /// </summary>
    public static bool NestIsOccupied()
    {
        var user = User;
        if (user is null || user.cages.Count == 0) return false;
        if (QuestsBreedManager.GetInstance().BreedingIsStarted) return true;
        if (QuestsBreedManager.GetInstance().Nest?.BasketParrot is not null) return true;
        var first = user.cages[0];
        var nests = new HashSet<string?>((first.itemDataList ?? new List<ItemData>()).Where(i => i.isTypeNest).Select(i => i.userItemId)) { "0" };
        return user.cages.SelectMany(c => c.birdDataList ?? new List<BirdData>())
            .Any(d => d.isBreeding || (d.age == BirdData.EGG && nests.Contains(d.userItemId) && d.cageId == RoomId(first)));
    }

    public void OrderCages()
    {
        DialogManager.Instance.HideAlertDialog();
        var user = User;
        if (user is null || cageData is null || user.cages.Count == 0) return;
        if (NestIsOccupied())
        {
            Util.ShowToastMessage(StringsConstants.breedNestIsOccupied);
            return;
        }
        var oldFirst = user.cages[0];
        var chosen = cageData;
        owner?.Hide();
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.ChangeCagesOrder(RoomId(oldFirst), RoomId(chosen),
            new HttpClientManager.RequestObject(answer => OrderCagesSuccess(answer, oldFirst, chosen)));
    }

    /// <summary>The new order, with the gift box and the nest moved into the new first room in the scene and the records.</summary>
    public void OrderCagesSuccess(object answer, CageData oldFirst, CageData chosen)
    {
        DialogManager.Instance.HideLoadingScreen();
        if (answer is not Dictionary<string, object?> json || !Equals(json.GetValueOrDefault("status"), "ok")) return;
        oldFirst.order = "1";
        chosen.order = "0";
        var user = User;
        var scene = gameScene ?? GameScene.instance;
        bool own = Global.currentViewMode == ViewMode.viewModeUser;
        var shown = own ? user?.cageData : null;
        var moving = (oldFirst.itemDataList ?? new List<ItemData>()).Where(FollowsFirstRoom).ToList();
        foreach (var record in moving)
        {
            oldFirst.itemDataList!.Remove(record);
            if (shown == oldFirst) scene?.RemoveItemById(record.userItemId ?? "");
            if (shown != chosen) chosen.AddItemData(record);
        }
        if (shown == chosen && scene is not null)
        {
            var placing = new List<ItemData>();
            foreach (string key in new[] { "gift_box", "nest" })
            {
                if (json.GetValueOrDefault(key) is not Dictionary<string, object?> entry) continue;
                var record = new ItemData(entry);
                if (chosen.itemDataList?.Any(i => i.userItemId == record.userItemId) == true) continue;
                chosen.itemDataList?.Add(record);
                placing.Add(record);
            }
            if (placing.Any(r => !DataManager.GetInstance().itemsTextureList.ContainsKey(r.packId ?? "")) && json.GetValueOrDefault("resources") is Dictionary<string, object?> resources)
            {
                try
                {
                    DialogManager.Instance.ShowLoadingScreen();
                    loader.DataLoader.getInstance().DownloadItemsResources(resources, () =>
                    {
                        foreach (var record in placing) scene.AddItem(record);
                        DialogManager.Instance.HideLoadingScreen();
                        SortCagesShowDialog();
                    });
                }
                catch (Exception e)
                {
                    DialogManager.Instance.HideLoadingScreen();
                    Debug.LogError("the gift box could not be fetched: " + e.Message);
                    HttpClientManager.SendLog(e, "");
                    DialogManager.Instance.ShowSomethingWentWrong();
                }
                return;
            }
            foreach (var record in placing) scene.AddItem(record);
        }
        SortCagesShowDialog();
    }

    private static bool FollowsFirstRoom(ItemData item) => item.itemId == GameScene.GIFT_BOX_ITEM_ID || item.isTypeNest;

    /// <summary>Sorts the rooms, numbers them again, keeps the shown room shown and reopens the list in the new order.</summary>
    public void SortCagesShowDialog()
    {
        var user = User;
        if (user is null) return;
        string? shownId = user.cages.Count > user.curCage && user.curCage >= 0 ? user.cages[user.curCage].userCageId : null;
        user.cages.Sort(cagesComparator);
        for (int i = 0; i < user.cages.Count; i++) user.cages[i].index = i;
        user.SetCurCageByCageId(shownId);
        DialogManager.Instance.ShowCageDialog();
        (gameScene ?? GameScene.instance)?.CagesDialogScript?.InitView(user.cages, true, user.level, user.curCage, user.configData?.cageLevelsList?.Count ?? 0);
        Util.ShowToastMessage(StringsConstants.orderCageSuccess);
    }
}
