using data;

namespace manager;

/// <summary>The packs: the shop's pack definitions of the last pack answer.</summary>
public class ChestManager
{
    private static ChestManager? instance;

    public static ChestManager GetInstance() => instance ??= new ChestManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The "shop_chests" definitions of the last pack answer.</summary>
    public List<ChestData> shopChests = new();

    /// <summary>Takes the shop definitions of a pack answer; a broken one fails the whole list.</summary>
    public void SetShopChests(Dictionary<string, object?> answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        var list = answer["shop_chests"] as List<object?> ?? throw new InvalidCastException("\"shop_chests\" is not a list");
        shopChests = list.Select(e => new ChestData(e as Dictionary<string, object?> ?? throw new InvalidCastException("a pack is not an object"))).ToList();
    }

    public ChestData? GetChestDataById(int id) => shopChests.FirstOrDefault(c => c.id == id);

    /// <summary>The user's chests; every change reaches the HUD's chest count.</summary>
    public List<ChestData> userChests = new();

    /// <summary>Asks for the chest lists; nothing is sent until the chests' own commands exist.</summary>
    public void GetChests() => GameScene.instance?.SetChestCount(GetUserChestsCount());

    public int GetUserChestsCount() => userChests.Count;

    /// <summary>The next <see cref="GetChests"/> asks the server again.</summary>
    public bool SendGetChestsRequest;

    /// <summary>Gives the player copies of a pack.</summary>
    public void AddChest(ChestData chest, bool isFree, int count)
    {
        ArgumentNullException.ThrowIfNull(chest);
        _ = isFree;
        for (int i = 0; i < count; i++) userChests.Add(chest);
        GameScene.instance?.SetChestCount(GetUserChestsCount());
    }
}
