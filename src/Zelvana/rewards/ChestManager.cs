using System.Collections;
using System.Globalization;
using data;
using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>How many copies of a pack the player owns, with the first copy that made the entry.</summary>
public class ValueObject
{
    public int Count;
    public ChestData ChestData;

    public ValueObject(int count, ChestData chestData)
    {
        Count = count;
        ChestData = chestData;
    }
}

/// <summary>Orders packs by their shop order.</summary>
public class ChestComparator : IComparer<ChestData>
{
    public int Compare(ChestData? x, ChestData? y)
    {
        int a = x?.order ?? 0, b = y?.order ?? 0;
        return a < b ? -1 : a > b ? 1 : 0;
    }
}

/// <summary>
/// Every pack the client knows: the catalogue, the owned copies, the timed slots and the shop's list. A pack answer
/// rebuilds them all; a one-second tick counts the slots down and keeps the HUD pack button current. Claims run one
/// after another: a claim waits, frame by frame, until the sequence before it has opened its pack.
/// </summary>
public partial class ChestManager
{
    public const int USER_AGE_MIN_FOR_ADS = 15;
    public const string BUY_MODE = "buyMode";
    public const string ADD_MODE = "addMode";
    public const string OPEN_MODE = "openMode";
    public const string WATCH_MODE = "watchMode";
    public const string SUBSCRIPTION_MODE = "subscriptionMode";

    public const int FREE_NOTIFICATION_ID = 11;
    public const int DAILY_NOTIFICATION_ID = 20;
    public const int VIDEO_NOTIFICATION_ID_BASE = 121;

    private static ChestManager? instance;

    public static ChestManager GetInstance() => instance ??= new ChestManager();

    /// <summary>Drops the manager on restart with its tick and any claim still waiting.</summary>
    public static void ClearInstance()
    {
        if (instance is not null)
        {
            instance.remainingTimer?.Dispose();
            if (instance.shopDataLoadedSubscribed) ShopDataManager.onShopDataLoadComplete -= instance.ShopDataLoaded;
        }
        instance = null;
        DataInited = false;
        SendGetChestsRequest = true;
        ChestBought = false;
    }

    /// <summary>A pack answer has been processed since the last request.</summary>
    public static bool DataInited;

    /// <summary>While false, <see cref="GetChests"/> sends nothing.</summary>
    public static bool SendGetChestsRequest = true;

    /// <summary>The latest claim is a purchase, not a free claim.</summary>
    public static bool ChestBought;

    public bool alreadyCheckedDoublePack;
    public bool isClaimSequenceInProcess;

    /// <summary>The shop's pack list: per pack id the timed slot, else the first owned copy, else the catalogue pack.</summary>
    public List<ChestData> chestsList = new();
    public List<ChestData> shopChests = new();
    public List<ChestData> userCurrentChest = new();
    public List<ChestData> userChests = new();
    public Dictionary<int, ValueObject> userChestCount = new();

    public Timer? remainingTimer;

    public event Action? onChestsInited;

    /// <summary>The draws of the reward roll; tests seed it.</summary>
    public Random random = new();

    /// <summary>Runs the waiting claims; the home scene unless set.</summary>
    public Behaviour? CoroutineHost;

    /// <summary>The soonest countdown the last tick found, in seconds; 0 for none.</summary>
    public int hudCountdown;

    private bool shopDataLoadedSubscribed;

    private static GameScene? Scene => GameScene.instance;

    private static int UserLevel => DataManager.GetInstance().UserData?.level ?? 0;

    // ---- Loading ----

    public void GetChests()
    {
        if (!SendGetChestsRequest) return;
        DataInited = false;
        HttpClientManager.Instance.GetChests(new HttpClientManager.RequestObject { onSuccess = ChestOnSuccess });
    }

    /// <summary>
    /// Rebuilds every list from a pack answer. An answer that is not an object, lacks one of its lists or holds a
    /// broken record keeps the lists as they were.
    /// </summary>
    public void ChestOnSuccess(object? answer)
    {
        List<ChestData> owned, shop, slots;
        try
        {
            var json = answer as Dictionary<string, object?> ?? throw new InvalidCastException("the pack answer is not an object");
            owned = Records(json, "user_chests");
            shop = Records(json, "shop_chests");
            slots = Records(json, "user_current_chests");
        }
        catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or FormatException or OverflowException)
        {
            Debug.LogError("pack answer not used: " + e.Message);
            return;
        }

        isClaimSequenceInProcess = false;
        DataInited = true;
        chestsList = new List<ChestData>();
        shopChests = new List<ChestData>();
        userCurrentChest = new List<ChestData>();
        userChests = new List<ChestData>();
        userChestCount = new Dictionary<int, ValueObject>();

        foreach (var copy in owned)
        {
            userChests.Add(copy);
            if (userChestCount.TryGetValue(copy.id, out var entry)) entry.Count++;
            else userChestCount[copy.id] = new ValueObject(1, copy);
        }
        SetHudCount();

        int level = UserLevel;
        foreach (var pack in shop)
        {
            shopChests.Add(pack);
            if (!pack.isReleased || !pack.isActive || pack.level > level) continue;
            if (!userChestCount.TryGetValue(pack.id, out var entry)) chestsList.Add(pack);
            else if (entry.ChestData.flingerItem is IPackCell cell) cell.ShowOwnedCount(entry.Count);
        }

        foreach (var slot in slots)
        {
            if (GetChestDataById(slot.id) is not { } catalogue || slot.level > level) continue;
            slot.InitDataFromShop(catalogue);
            userCurrentChest.Add(slot);
            // The slot stands for its pack in the shop list: one entry per pack id.
            chestsList.RemoveAll(c => c.id == slot.id);
            chestsList.Add(slot);
            ScheduleNotification(slot);
        }

        foreach (var copy in userChests)
        {
            if (GetChestDataById(copy.id) is not { } catalogue) continue;
            copy.InitDataFromShop(catalogue);
            if (!chestsList.Any(c => c.id == copy.id)) chestsList.Add(copy);
        }

        // Stable, so packs of equal order keep the answer's order.
        chestsList = chestsList.OrderBy(c => c, new ChestComparator()).ToList();
        RestartTick();

        if (ShopDataManager.IsInitialized && !ShopDataManager.DATA_INITED) ShopDataLoaded();
        else if (!shopDataLoadedSubscribed)
        {
            // One subscription per manager: the catalogue's next build runs the steps once, not once per answer.
            ShopDataManager.onShopDataLoadComplete += ShopDataLoaded;
            shopDataLoadedSubscribed = true;
        }

        ShopDataManager.GetInstance().chestItems = chestsList;

        if (!alreadyCheckedDoublePack && ShouldShowDoublePackDialog()) DialogManager.Instance.ShowDoubleUpFreePackOfferDialog();
        alreadyCheckedDoublePack = true;

        if (ShopDataManager.DATA_INITED) ConvertDogCards();
        // Packs read after remote configuration ended get the A/B variants at once.
        if (RemoteConfigManager.Instance.InitEnded) ABTestManager.GetInstance().UpdateBalanceData(true);
        onChestsInited?.Invoke();
    }

    private static List<ChestData> Records(Dictionary<string, object?> json, string key)
    {
        var list = json[key] as List<object?> ?? throw new InvalidCastException("\"" + key + "\" is not a list");
        return list.Select(e => new ChestData(e as Dictionary<string, object?> ?? throw new InvalidCastException("a pack of \"" + key + "\" is not an object"))).ToList();
    }

    private void RestartTick()
    {
        remainingTimer?.Dispose();
        remainingTimer = new Timer(1f, true, true);
        remainingTimer.completeTimerHandler += RemainingTimerCompleteHandler;
    }

    private static void ScheduleNotification(ChestData slot)
    {
        if (slot.remainingTime < 1 || slot.userChestClaimId == -1 || NotificationManager.instance is not { } notifications) return;
        if (NotificationFor(slot, Random.Shared.NextDouble()) is not var (body, id)) return;
        notifications.SendScheduledNotification(StringsConstants.varnoby, body, slot.remainingTime, id);
    }

    /// <summary>The body and id of a timed slot's notification; none for a pack of another type.</summary>
    public static (string Body, int Id)? NotificationFor(ChestData slot, double draw)
    {
        ArgumentNullException.ThrowIfNull(slot);
        return slot.type switch
        {
            ChestData.FREE_TYPE => (StringsConstants.freeChestNotification, FREE_NOTIFICATION_ID),
            ChestData.DAILY_TYPE => (StringsConstants.dailyChestNotification, DAILY_NOTIFICATION_ID),
            ChestData.TYPE_WATCH => (draw > 0.5 ? StringsConstants.videoAdChestNotification : StringsConstants.videoAdChestNotification2, slot.id + VIDEO_NOTIFICATION_ID_BASE),
            _ => null,
        };
    }

    /// <summary>The steps that need both the packs and the catalogue.</summary>
    public void ShopDataLoaded()
    {
        if (instance != this) return;
        var shop = ShopDataManager.GetInstance();
        shop.chestItems = chestsList;
        RewardManager.GetInstance().CreateRewardsFromPreference();
        var prefs = PreferenceManager.GetInstance();
        GlobalEventManager.ClaimPendingChests(this);
        ShopDataManager.DATA_INITED = true;
        if (Scene is { } scene)
        {
            var sale = shop.GetBirdDataForSell();
            if (sale is not null) scene.newDogDialog?.InitData(sale);
            scene.LeftButtonsUpdateState(GameScene.LeftButton.NewDog, sale is not null);
            scene.RepositionTables();
        }
        GoalManager.GetInstance().Initialize();
        Scene?.InitGoalNewIcons();
        ConvertDogCards();
        ResumeRequestsInFlight();
        QuestsBreedManager.GetInstance().ClaimStoredPrizeWhenRestored();
    }

    /// <summary>A "dog_card" reward of a catalogue pack becomes the card of a dog of that rarity, once.</summary>
    public void ConvertDogCards()
    {
        var shop = ShopDataManager.GetInstance();
        foreach (var reward in shopChests.SelectMany(p => p.rewardList))
        {
            if (reward.type != RewardManager.TYPE_TRIPLE_OFFER_DOG_CARD || shop.GetCardByRarityId(reward.valueObject.id, random) is not { } card) continue;
            reward.type = RewardManager.TYPE_CARD;
            reward.valueObject.id = card.id;
            reward.asJson = RewardJson(RewardManager.TYPE_CARD, card.id, reward.valueObject.count);
        }
    }

    /// <summary>
    /// Claims a pack the global event stored ({"id", "count"}); the count is the number of free copies. The preference is
    /// cleared through <paramref name="onClaimed"/> once the claim has succeeded, so a failed claim is tried again.
    /// </summary>
    public void ShowChestFromPreference(string text, Action? onClaimed)
    {
        if (string.IsNullOrEmpty(text)) return;
        Dictionary<string, object?>? json;
        try
        {
            json = Json.Deserialize(text) as Dictionary<string, object?>;
        }
        catch (System.Text.Json.JsonException)
        {
            json = null;
        }
        if (json is null || json.Count == 0)
        {
            onClaimed?.Invoke();
            return;
        }
        int id = Util.OptInt(json, "id", -1), count = Util.OptInt(json, "count", -1);
        if (id == -1 || GetChestDataById(id) is not { } pack)
        {
            onClaimed?.Invoke();
            return;
        }
        // The count is the number of copies, claimed free.
        AddChest(pack, 1, Math.Clamp(count, 1, 10), onClaimed);
    }

    // ---- Queries ----

    public ChestData? GetChestDataById(int id) => shopChests.FirstOrDefault(c => c.id == id);

    /// <summary>The HUD pack button's number: owned copies the shop shows, and VIP packs ready to collect.</summary>
    public int GetUserChestsCount()
    {
        // A loop: the HUD's count is asked every second.
        int count = 0;
        foreach (var chest in userChests)
            if (chest.ShouldBeShownInShop()) count++;
        return count + SubscriptionManager.Instance.AvailableVipChestsCount;
    }

    public bool CheckUserChestById(ChestData pack) => userChests.Any(c => c.id == pack.id);

    public bool CheckUserChestByUserChestId(ChestData pack) => userChests.Any(c => c.userChestId == pack.userChestId);

    public ChestData? GetUserChestById(int id) => userChests.FirstOrDefault(c => c.id == id);

    public ChestData? GetUserChestByUserChestId(int userChestId) => userChests.FirstOrDefault(c => c.userChestId == userChestId);

    public ChestData? GetUserChestFromChestList(int id) => chestsList.FirstOrDefault(c => c.id == id);

    public bool IsFreeChest(int id) => userCurrentChest.Any(c => c.id == id);

    public ChestData? GetAvailableFreeChest() =>
        chestsList.FirstOrDefault(c => c.category == ChestData.CATEGORY_FREE && c.type == ChestData.FREE_TYPE && c.remainingTime <= 0);

    public static bool IsTreatChestFromShop(ChestData pack) => pack.rewardList.Any(r => r.type == RewardManager.TYPE_TREAT);

    public bool CheckForProgressiveAds(ChestData pack)
    {
        var user = DataManager.GetInstance().UserData;
        var config = user?.configData;
        if (user is null || config is null || !config.chestsWithAdsEnabled || !pack.canOpenWithAd) return false;
        if (pack.adViewIterationCount != 0 && pack.adViewIterationCurCount >= pack.adViewIterationCount) return false;
        return (user.isPayingUser == 0 && user.level > config.chestsWithAdsLevel) || user.age < USER_AGE_MIN_FOR_ADS
            || user.adProgressForpacks.GetValueOrDefault(pack.id) >= 1;
    }

    /// <summary>The count texts of a pack's possible contents: each main reward's count, then the first amount of each extra kind.</summary>
    public static List<string> GetRewardsCount(ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(pack);
        var texts = pack.rewardList.Select(r => r.valueObject.count.ToString(CultureInfo.InvariantCulture)).ToList();
        if (pack.additionalRewardData is not { } extra) return texts;
        var firsts = extra.valueObject.secondaryRewards.Values.Where(v => v.Count > 0).Select(v => v[0].ToString(CultureInfo.InvariantCulture)).ToList();
        for (int i = 0; i < extra.valueObject.rewardsCount; i++) texts.Add(i < firsts.Count ? firsts[i] : "");
        return texts;
    }

    // ---- The tick ----

    private readonly List<ChestData> tickCopy = new();

    /// <summary>Counts the running slots down, readies the finished ones, and shows the soonest countdown on the HUD.</summary>
    public void RemainingTimerCompleteHandler()
    {
        try
        {
            int hud = 0;
            // A kept copy: the slots' cells may change the list while it is walked, and this ticks every second.
            tickCopy.Clear();
            tickCopy.AddRange(chestsList);
            foreach (var entry in tickCopy)
            {
                if (!entry.ShouldBeShownInShop()) continue;
                int t = entry.remainingTime;
                if (hud == 0) hud = t == -1 ? 0 : t;
                if (t == -1 || entry.isOpened) continue;
                var cell = entry.flingerItem as IPackCell;
                if (t >= 1 && entry.userChestClaimId != -1)
                {
                    if (cell is not null) cell.ShowTimer(Util.ConvertTimeInSecondsToString(t));
                    entry.remainingTime = t - 1;
                    if (t >= 2 && t - 1 < hud) hud = t - 1;
                    SetHudCount();
                    continue;
                }
                if (GetUserChestById(entry.id) is null)
                {
                    userChests.Add(entry);
                    SetHudCount();
                }
                entry.remainingTime = -1;
                if (entry.type == ChestData.TYPE_WATCH) cell?.SetChestWatchMode(entry);
                else cell?.SetChestAddMode(entry);
            }
            hudCountdown = Math.Max(0, hud);
            Scene?.ShowChestCountdown(hud, GetUserChestsCount());
        }
        catch (Exception e)
        {
            Debug.LogError("pack tick: " + e.Message);
        }
        finally
        {
            tickCopy.Clear();
        }
    }

    private void SetHudCount() => Scene?.SetChestCount(GetUserChestsCount());

    private static Dictionary<string, object?> RewardJson(string type, int id, int count) => new()
    {
        ["type"] = type,
        ["value"] = new Dictionary<string, object?> { ["id"] = (long)id, ["count"] = (long)count },
    };
}
