using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The inventory's moves and sales through the server: a dog into the room, an item into the inventory or out of it
/// for placing, a theme piece swapped with the room's, and the sales of dogs and items. An answer whose "status" is
/// not "ok" changes nothing and tells the player nothing of a success.
/// </summary>
public sealed partial class InventoryManager
{
    private static string FlagText(int flag) => flag.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static bool Ok(object answer) => answer is Dictionary<string, object?> json && Util.OptString(json, "status", "") == "ok";

    private static ShopDialog? Shop => scene?.ShopDialogScript ?? GameScene.instance?.ShopDialogScript;

    private static string CurrentCageId => DataManager.GetInstance().GetUserCurCage()?.userCageId ?? "";

    private static void Send(string type, string? id, string oldThemeId, int flag, Action<object> onAnswer) =>
        HttpClientManager.Instance.SetInventoryFlag(type, id ?? "", oldThemeId, FlagText(flag), CurrentCageId, new HttpClientManager.RequestObject(onAnswer));

    // ---- dogs ----

    /// <summary>Takes a dog out into the current room, whose id its record takes; the shop closes once it appears.</summary>
    public void RemoveCreatureFromInventory(BirdData? dog)
    {
        if (dog is null) return;
        Send(TYPE_BIRD, dog.userBirdId, "", FLAG_VALUE_SUBTRACT, answer =>
        {
            if (!Ok(answer))
            {
                DialogManager.Instance.HideLoadingScreen();
                return;
            }
            var room = DataManager.GetInstance().GetUserCurCage();
            if (room?.userCageId is { } roomId && int.TryParse(roomId, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int cageId))
            {
                dog.cageId = cageId;
                dog.userCageId = roomId;
            }
            var home = scene ?? GameScene.instance;
            if (home is null)
            {
                BirdDownloadSuccess(dog);
                return;
            }
            home.AddBirdByDataWithOutResourceDownload(dog, BirdDownloadSuccess, true);
        });
    }

    public void BirdDownloadSuccess(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        DialogManager.Instance.HideLoadingScreen();
        Util.ShowToastMessage(StringsConstants.successfullyMoved);
        creaturesList.Remove(dog);
        if (Shop is { } shop)
        {
            shop.RemoveBird();
            shop.RefreshShopView();
            shop.Hide();
        }
        GoalManager.GetInstance().UpdateCurrentCageGoals(DataManager.GetInstance().GetUserCurCage());
    }

    /// <summary>Gives a dog of the inventory away; its sale reward is granted and synced once the server agrees.</summary>
    public void SellCreatureFromInventory(BirdData? dog)
    {
        if (dog is null) return;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.SellBird(dog.userBirdId ?? "", new HttpClientManager.RequestObject(answer =>
        {
            DialogManager.Instance.HideLoadingScreen();
            if (!Ok(answer)) return;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SELL_BIRD, dog, false);
            if (dog.sellReward is { } reward) RewardManager.GetInstance().AddAllRewardsAndSync(new[] { reward });
            Util.ShowToastMessage(StringsConstants.successfullySold);
            creaturesList.Remove(dog);
            if (Shop is { } shop)
            {
                shop.RemoveBird();
                shop.RefreshShopView();
            }
        }), true, "");
    }

    // ---- items ----

    /// <summary>Puts a placed item into the inventory: out of the room and its scene.</summary>
    public void AddItemToInventory(ItemData? item)
    {
        if (item is null) return;
        Send(TYPE_ITEM, item.userItemId, "", FLAG_VALUE_PUT, answer =>
        {
            DialogManager.Instance.HideLoadingScreen();
            if (!Ok(answer)) return;
            itemsList.Add(item);
            ShopDataManager.GetInstance().inventoryItems.Add(item);
            DataManager.GetInstance().GetUserCurCage()?.itemDataList?.Remove(item);
            (scene ?? GameScene.instance)?.RemoveItemById(item.userItemId ?? "");
            Util.ShowToastMessage(StringsConstants.successfullyMovedTo);
        });
    }

    /// <summary>
    /// Starts placing an item of the inventory: the decoration mode, the item in the room unconfirmed and dragged,
    /// and the placement panel. Nothing is sent until the placement is confirmed, and the item stays listed.
    /// </summary>
    public ItemController? RemoveItemFromInventory(ItemData? item, ShopItemData? entry)
    {
        if (item is null) return null;
        GameModeManager.Instance.SetDecorMode();
        Shop?.Hide();
        try
        {
            AssetBundleManager.GetInstance().EnsureShipped(TYPE_ITEM, item.bundleName);
        }
        catch (Exception e)
        {
            Debug.LogError("the item's bundle could not be loaded: " + e.Message);
            HttpClientManager.SendLog(e, "");
            DialogManager.Instance.ShowSomethingWentWrong();
            return null;
        }
        var home = scene ?? GameScene.instance;
        if (home is null) return null;
        var controller = home.AddItem(item);
        DialogManager.Instance.HideLoadingScreen();
        item.isConfirmed = false;
        controller.InitMouseDown();
        controller.SetItemFreeState();
        controller.InitItemFirstPos();
        home.ItemConfirmDialogScript?.ShowItemBuy(controller, true, entry);
        return controller;
    }

    /// <summary>The placement panel's confirm for an item of the inventory: the server moves it, and it leaves the list.</summary>
    public void RemoveItemFromInventoryConfirm(ItemController? controller)
    {
        if (controller?.Data is not { } item) return;
        DialogManager.Instance.ShowLoadingScreen();
        Send(TYPE_ITEM, item.userItemId, "", FLAG_VALUE_SUBTRACT, answer =>
        {
            DialogManager.Instance.HideLoadingScreen();
            if (!Ok(answer)) return;
            item.isConfirmed = true;
            if (EngineObject.IsAlive(controller)) controller.SetItemNormalState();
            var room = DataManager.GetInstance().GetUserCurCage();
            if (room is not null)
            {
                item.userCageId = room.userCageId;
                if (room.itemDataList is { } placed && !placed.Contains(item)) placed.Add(item);
            }
            Util.ShowToastMessage(StringsConstants.successfullyMoved);
            itemsList.Remove(item);
            Shop?.RefreshShopView();
        });
    }

    /// <summary>Sells an item of the inventory at the server's price.</summary>
    public void SellItemFromInventory(ItemData? item)
    {
        if (item is null) return;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.SellItem(item.userItemId ?? "", new HttpClientManager.RequestObject(answer =>
        {
            DialogManager.Instance.HideLoadingScreen();
            if (!Ok(answer)) return;
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_SELL_ITEM, item, false);
            AnalyticsEventsSender.instance?.LogItemSellEvent(item);
            Util.ShowToastMessage(StringsConstants.successfullySold);
            itemsList.Remove(item);
            if (Shop is { } shop)
            {
                shop.RemoveItem(item);
                shop.RefreshShopView();
            }
        }), true);
    }

    // ---- theme pieces ----

    /// <summary>
    /// Swaps a theme piece of the inventory into the shown room; the room's piece of that type goes into the
    /// inventory. A room without a piece of that type sends an empty old id and puts nothing back.
    /// </summary>
    public void RemoveThemeFromInventory(ThemeData? part)
    {
        if (part is null) return;
        DialogManager.Instance.ShowLoadingScreen();
        var current = DataManager.GetInstance().GetUserCurCage()?.GetCurrentThemeByType(part.type ?? "");
        Send(TYPE_THEME, part.userItemId, current?.userItemId ?? "", FLAG_VALUE_SUBTRACT, answer =>
        {
            if (!Ok(answer))
            {
                DialogManager.Instance.HideLoadingScreen();
                return;
            }
            if (current is not null) MoveThemeInventory(current);
            try
            {
                AssetBundleManager.GetInstance().EnsureShipped(part.type ?? "", part.bundleName);
            }
            catch (Exception e)
            {
                Debug.LogError(e.Message + "\n" + e.StackTrace);
                HttpClientManager.SendLog(e, "");
                DialogManager.Instance.ShowSomethingWentWrong();
                return;
            }
            DialogManager.Instance.HideLoadingScreen();
            RemoveTheme(part);
            Shop?.Hide();
        });
    }

    /// <summary>Puts a theme piece into the inventory, into its type's list, view and group.</summary>
    public void MoveThemeInventory(ThemeData part)
    {
        ArgumentNullException.ThrowIfNull(part);
        var catalogue = ShopDataManager.GetInstance();
        switch (part.type)
        {
            case ThemeData.THEME_TYPE_MODEL: modelsList.Add(part); catalogue.inventoryModels.Add(part); AddModelToMap(part); break;
            case ThemeData.THEME_TYPE_WALL: wallsList.Add(part); catalogue.inventoryWalls.Add(part); AddWallToMap(part); break;
            case ThemeData.THEME_TYPE_FLOOR: floorsList.Add(part); catalogue.inventoryFloors.Add(part); AddFloorToMap(part); break;
            case ThemeData.THEME_TYPE_CEILING: ceilingsList.Add(part); catalogue.inventoryCeilings.Add(part); AddCeilingToMap(part); break;
            case ThemeData.THEME_TYPE_CURTAIN: curtainsList.Add(part); catalogue.inventoryCurtains.Add(part); AddCurtainToMap(part); break;
        }
    }

    /// <summary>Puts a theme piece into the shown room in place of the piece of its type, and shows it.</summary>
    public void RemoveTheme(ThemeData part)
    {
        ArgumentNullException.ThrowIfNull(part);
        if (!IsThemeType(part.type)) return;
        var shown = DataManager.GetInstance().UserData?.cageData;
        if (shown is not null)
        {
            shown.themeDataList ??= new Dictionary<string, ThemeData>(StringComparer.Ordinal);
            shown.themeDataList.Remove(part.type!);
            shown.themeDataList[part.type!] = part;
            part.userCageId = shown.userCageId;
        }
        var home = scene ?? GameScene.instance;
        var shop = Shop;
        switch (part.type)
        {
            case ThemeData.THEME_TYPE_MODEL:
                home?.InitRoomModel();
                modelsList.Remove(part);
                shop?.RemoveThemeModel(part);
                break;
            case ThemeData.THEME_TYPE_WALL:
                home?.SetRoomWalls(part.bundleName ?? "");
                wallsList.Remove(part);
                shop?.RemoveThemeWall(part);
                break;
            case ThemeData.THEME_TYPE_FLOOR:
                home?.SetRoomGround(part.bundleName ?? "");
                floorsList.Remove(part);
                shop?.RemoveThemeFloor(part);
                break;
            case ThemeData.THEME_TYPE_CEILING:
                home?.SetRoomCeiling(part.bundleName ?? "");
                ceilingsList.Remove(part);
                shop?.RemoveThemeCeiling(part);
                break;
            case ThemeData.THEME_TYPE_CURTAIN:
                home?.SetRoomCurtain(part, null);
                curtainsList.Remove(part);
                shop?.RemoveThemeCurtain(part);
                break;
        }
    }
}
