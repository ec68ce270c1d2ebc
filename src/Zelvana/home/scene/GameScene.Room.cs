using System.Numerics;
using data;
using Engine.Core;
using Engine.Rendering;


namespace manager;

/// <summary>
/// The build of the shown room: the shell from its theme parts, the garden, the rank board at the door and
/// the night window shadows; then its items, the stand-ins of the other rooms' nurseries and the registry.
/// The garden, the night shadows and the stand-ins follow the player's current own room, the rest the shown one.
/// </summary>
public partial class GameScene
{
    public const string GIFT_BOX_ITEM_ID = "419";
    public const string GARDEN_RESOURCE = "Garden 1";
    public const string ROOM_MODEL_NAME = "Modelroom";

    public GameObject? Garden;

    public RoomStructure? RoomStructure;

    public GameObject? ceiling;

    public GameObject? trainingRankBoardObject;

    /// <summary>The room being switched to; read while the shown room is not set.</summary>
    public CageData? cageSetRunnableCageData;

    private CageData? ShownCage => DataManager.GetInstance().UserData?.cageData ?? cageSetRunnableCageData;

    private static bool OwnRoomIsGarden => DataManager.GetInstance().GetUserCurCage()?.RoomType == ShopDataManager.PLACE_GARDEN;

    /// <summary>The room shell, one guarded block: a failure is reported and the build goes on with the items.</summary>
    public void InitRoomModel()
    {
        try
        {
            BuildGarden();
            var themes = ShownCage?.themeDataList;
            if (!Part(themes, ThemeData.THEME_TYPE_MODEL, out var model)) return;
            InitBackground(model.bundleName ?? "");
            if (!Part(themes, ThemeData.THEME_TYPE_WALL, out var wall)) return;
            SetRoomWalls(wall.bundleName ?? "");
            if (!Part(themes, ThemeData.THEME_TYPE_CEILING, out var ceilingPart)) return;
            SetRoomCeiling(ceilingPart.bundleName ?? "");
            if (!Part(themes, ThemeData.THEME_TYPE_FLOOR, out var floor)) return;
            SetRoomGround(floor.bundleName ?? "");
            if (themes!.TryGetValue(ThemeData.THEME_TYPE_CURTAIN, out var curtain)) SetRoomCurtain(curtain, null);
            if (ceiling is not null && EngineObject.IsAlive(ceiling)) ceiling.SetActive(true);
            GetCeiling();
            SetOnDoorTrainingRankBoard();
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogError("room shell: " + e.Message);
        }
    }

    private static bool Part(Dictionary<string, ThemeData>? themes, string key, out ThemeData part)
    {
        part = null!;
        if (themes is null || !themes.TryGetValue(key, out var found) || found is null)
        {
            Debug.LogWarning("the room has no " + key + " theme part");
            return false;
        }
        part = found;
        return true;
    }

    private void BuildGarden()
    {
        if (OwnRoomIsGarden)
        {
            if (Garden is not null && EngineObject.IsAlive(Garden)) return;
            if (Engine.Assets.Resources.Load<GameObject>(GARDEN_RESOURCE) is not { } template) return;
            Garden = EngineObject.Instantiate(template);
            Garden.transform.position = gardenPosition;
            Garden.transform.localScale = new Vector3(gardenScale);
            if (Garden.GetComponentInChildren<Renderer>()?.sharedMaterial is { } material) material.SetColor("_Color", DayNight.instance.curColor);
            return;
        }
        if (Garden is null || !EngineObject.IsAlive(Garden))
        {
            Garden = null;
            return;
        }
        if (Garden.GetComponentInChildren<Renderer>()?.sharedMaterial is { } old) old.mainTexture = null;
        EngineObject.Destroy(Garden);
        Garden = null;
    }

    /// <summary>Places the room model of the bundle; the same bundle again keeps the model in place.</summary>
    public void InitBackground(string cageBundleName)
    {
        var model = AssetBundleManager.GetInstance().SetRoomModel(cageBundleName);
        RoomStructure = model?.GetComponent<RoomStructure>();
        InitRoomTags();
    }

    public void SetRoomWalls(string bundleName)
    {
        AssetBundleManager.GetInstance().SetModelWalls(bundleName);
        RefreshCeiling();
    }

    public void SetRoomCeiling(string bundleName)
    {
        AssetBundleManager.GetInstance().SetModelCeiling(bundleName);
        RefreshCeiling();
    }

    public void SetRoomGround(string bundleName)
    {
        AssetBundleManager.GetInstance().SetModelGround(bundleName);
        RefreshCeiling();
    }

    public void SetRoomCurtain(ThemeData themeData, Action? completeAction)
    {
        AssetBundleManager.GetInstance().SetModelCurtain(themeData, completeAction);
        RefreshCeiling();
    }

    /// <summary>Hides the ceiling again while the camera keeps it hidden.</summary>
    public void RefreshCeiling()
    {
        if (!isCeilingVisible) HideCeiling();
    }

    /// <summary>The board is made once and shown in an own room, hidden in a visit.</summary>
    public void SetOnDoorTrainingRankBoard()
    {
        if (trainingRankBoardObject is null || !EngineObject.IsAlive(trainingRankBoardObject)) CreateOnDoorTrainingRankBoard();
        trainingRankBoardObject?.SetActive(util.Global.currentViewMode == util.ViewMode.viewModeUser);
    }

    private void CreateOnDoorTrainingRankBoard()
    {
        if (trainingRankBoardObject is not null && EngineObject.IsAlive(trainingRankBoardObject)) return;
        if (RoomStructure is null) return;
        if (Engine.Assets.Resources.Load<GameObject>(TRAINING_RANK_BOARD_PATH) is not { } template) return;
        trainingRankBoardObject = EngineObject.Instantiate(template);
        if (RoomStructure.door is { } door && EngineObject.IsAlive(door))
            trainingRankBoardObject.transform.position = door.transform.position + TRAINING_RANK_BOARD_OFFSET_FROM_DOOR;
    }

    /// <summary>At night in an own room (not a garden) the window shadows of the model go out.</summary>
    public void InitRoomDependingOnTime()
    {
        TintWindowsByTime();
        if (DataManager.GetInstance().GetUserCurCage()?.RoomType is not (null or ShopDataManager.PLACE_ROOM)) return;
        if (DayNight.instance.isDayTime) return;
        if (GameObject.Find(ROOM_MODEL_NAME) is not { } model) return;
        for (int i = 0; i < model.transform.childCount; i++)
        {
            var child = model.transform.GetChild(i);
            if (child.name.Contains("window_shadow", StringComparison.Ordinal)) child.gameObject.SetActive(false);
        }
    }

    /// <summary>The shown room's items in list order (a failing one is left out alone), then the nursery stand-ins.</summary>
    public void InitItems()
    {
        var items = DataManager.GetInstance().UserData?.cageData?.itemDataList;
        if (items is not null)
        {
            foreach (var item in items.ToArray())
            {
                try
                {
                    var go = ItemFactory.getInstance().Create(item);
                    if (go.GetComponent<ItemController>() is { } controller) DataManager.GetInstance().ItemControllers.Add(controller);
                }
                catch (Exception e)
                {
                    Debug.LogError("item " + item.userItemId + " (" + item.bundleName + ") left out: " + e.Message);
                }
            }
        }
        CreateFakeItems();
    }

    /// <summary>The nurseries of the player's other rooms stand in the scene as invisible fake items.</summary>
    public void CreateFakeItems()
    {
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        if (user is null) return;
        var current = hub.GetUserCurCage();
        foreach (var room in user.cages)
        {
            if (room == current || room.itemDataList is null) continue;
            foreach (var item in room.itemDataList)
            {
                if (!item.isTypeNursery) continue;
                var fake = ItemFactory.getInstance().CreateFakeItem(item);
                hub.FakeItemObjects.Add(fake);
                if (QuestsBreedManager.GetDogFromNursery(item) is { } puppy)
                    fake.GetComponent<Nursery>()?.InitBasket(Nursery.FULL_NURSERY, puppy);
            }
        }
    }

    private static IEnumerable<ItemController> ShownItems => DataManager.GetInstance().ItemControllers.OfType<ItemController>().Where(EngineObject.IsAlive);

    public ItemController AddItem(ItemData item)
    {
        var controller = ItemFactory.getInstance().Create(item).GetComponent<ItemController>()
            ?? throw new InvalidOperationException("item " + item.userItemId + " made no item behaviour");
        DataManager.GetInstance().ItemControllers.Add(controller);
        return controller;
    }

    /// <summary>Removes the first item with that user item id; an unknown id removes nothing.</summary>
    public void RemoveItemById(object userItemId)
    {
        string? id = Convert.ToString(userItemId, System.Globalization.CultureInfo.InvariantCulture);
        if (GetItemByUserItemId(id) is { } item) RemoveItem(item);
    }

    public void RemoveItem(ItemController item)
    {
        var hub = DataManager.GetInstance();
        if (item.Data?.isTypeNursery == true && item.GetComponent<Nursery>() is { } nursery) hub.Nurseries.Remove(nursery);
        hub.ItemControllers.Remove(item);
        EngineObject.Destroy(item.gameObject);
        if (item.Data is { isFeed: true } feeder) hub.UserData?.cageData?.itemDataList?.Remove(feeder);
    }

    public ItemController? GetItemByUserItemId(string? userItemId) => ShownItems.FirstOrDefault(i => i.Data?.userItemId == userItemId);

    public ItemController? GetItemById(string? itemId) => ShownItems.FirstOrDefault(i => i.Data?.itemId == itemId);

    public int GetStandableItemCount() => ShownItems.Count(i => i.Data?.isStandable == true);

    public ItemController? GetGiftBoxItem() => GetItemById(GIFT_BOX_ITEM_ID);
}
