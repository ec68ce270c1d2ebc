using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The home's wallets: those of the shown room, that room's coin capacity, and once a second the earnings of the
/// free dogs of every room with each room's collectable budget, which the rooms list collects from. One lives with
/// the home scene; a second one destroys itself when it wakes.
/// </summary>
public class CurrencyCollectorFactory : Behaviour
{
    public const string ObjectName = "Currency Collector Factory";

    private static CurrencyCollectorFactory? instance;

    /// <summary>The home's factory, made on first use.</summary>
    public static CurrencyCollectorFactory Instance =>
        instance is not null && IsAlive(instance) ? instance : instance = new GameObject(ObjectName).AddComponent<CurrencyCollectorFactory>();

    public static void ClearInstance()
    {
        if (instance is not null && IsAlive(instance)) Destroy(instance.gameObject);
        instance = null;
    }

    /// <summary>The wallets of the shown room, each once.</summary>
    public readonly List<CurrencyCollector> currencyCollectorList = new();

    /// <summary>The total of a collect-all while it runs, 0 otherwise.</summary>
    public int budget;

    /// <summary>The shown room's upgrade step, whose coin cap is the room's capacity.</summary>
    public CageUpgrade? cageUpgrade;

    /// <summary>Per room index, the coins the rooms list can collect there.</summary>
    public readonly Dictionary<int, float> budgetPerCage = new();

    /// <summary>Seconds since the last recount.</summary>
    public float curTime;

    // Seconds each dog has earned toward its next per-tick coins in the recount, by dog id.
    private readonly Dictionary<string, int> secondsEarned = new(StringComparer.Ordinal);

    protected override void Awake()
    {
        if (instance is not null && instance != this && IsAlive(instance))
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
    }

    // ---- the shown room's wallets ----

    public static void AddToFactory(CurrencyCollector collector)
    {
        ArgumentNullException.ThrowIfNull(collector);
        var list = Instance.currencyCollectorList;
        if (!list.Contains(collector)) list.Add(collector);
    }

    /// <summary>Drops the first wallet of that dog (sold, moved or removed).</summary>
    public static void DeleteDromCurrencyCollector(string? userBirdId)
    {
        var list = Instance.currencyCollectorList;
        int at = list.FindIndex(c => c.GlobalData is BirdData dog && dog.userBirdId == userBirdId);
        if (at >= 0) list.RemoveAt(at);
    }

    public static void ClearCurrencyCollectorList() => Instance.currencyCollectorList.Clear();

    /// <summary>Takes the shown room's upgrade step; called when a room is built and after an upgrade.</summary>
    public static void InitCageLevelData()
    {
        var cage = DataManager.GetInstance().UserData?.cageData;
        Instance.cageUpgrade = cage is null ? null : CapacityStep(cage.level, cage.cageId);
    }

    /// <summary>
    /// The step whose coin cap bounds a room: the step of its level, or the last configured step of its kind when
    /// the configuration lists none for that level, so a room is never left without a capacity.
    /// </summary>
    public static CageUpgrade? CapacityStep(int level, int cageKindId)
    {
        var hub = DataManager.GetInstance();
        if (hub.GetCageUpgradeData(level, cageKindId) is { } step) return step;
        var kinds = hub.UserData?.configData?.cageLevelsList;
        if (kinds is null || kinds.Count == 0) return null;
        // Loops rather than queries: the recount asks every second.
        var kind = kinds[^1];
        foreach (var c in kinds)
        {
            if (c.cageId != cageKindId || c.cageUpgradeList.Count == 0) continue;
            kind = c;
            break;
        }
        // The highest step at or below the level, else the highest of all; of equal levels the last listed.
        CageUpgrade? below = null, highest = null;
        foreach (var u in kind.cageUpgradeList)
        {
            if (u.level <= level && (below is null || u.level >= below.level)) below = u;
            if (highest is null || u.level >= highest.level) highest = u;
        }
        return below ?? highest;
    }

    /// <summary>The shown room's coin capacity; 0 without any configured step.</summary>
    public static int RoomCapacity => Instance.cageUpgrade?.coinCap ?? 0;

    /// <summary>Takes the capacity and shows the room's coins on the room panel; the home calls it once at start.</summary>
    public static void InitFactory()
    {
        InitCageLevelData();
        ShowCollectorValue();
    }

    /// <summary>The whole coins of the shown room's wallets.</summary>
    public static int GetCurrontBudget()
    {
        int sum = 0;
        foreach (var collector in Instance.currencyCollectorList) sum += (int)collector.WalletBudget;
        return sum;
    }

    /// <summary>
    /// Collects every wallet of the shown room: their whole coins go to the player in one, the fractions stay, and
    /// the dogs' earnings start again from 0. A failure is logged and reported, never thrown.
    /// </summary>
    public static void ClaimBudget()
    {
        var factory = Instance;
        try
        {
            var hub = DataManager.GetInstance();
            foreach (var collector in factory.currencyCollectorList.ToList())
            {
                int whole = (int)collector.WalletBudget;
                factory.budget += whole;
                if (collector.GlobalData is BirdData dog)
                {
                    dog.collectedAmount = 0;
                    if (hub.GetDogDataByUserBirdIdFromAllList(dog.userBirdId) is { } stored) stored.collectedAmount = 0;
                    GoalManager.GetInstance().ClaimCoin(whole, dog.geneId);
                }
                collector.WalletBudget -= whole;
            }
            factory.budgetPerCage[hub.UserData?.cageData?.index ?? 0] = 0;
            PlayPickSound();
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN, factory.budget, false);
            AnalyticsEventsSender.instance?.LogEventRoomCoinClaim(hub.UserData?.cageData?.index ?? 0, factory.budget);
            factory.budget = 0;
            GameScene.instance?.RoomMenuDialogScript?.InitCollectorValue(CollectorText(0));
        }
        catch (Exception e)
        {
            factory.budget = 0;
            Debug.LogError("the room's coins were not collected: " + e.Message);
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>"{coins} / {capacity}", the capacity in compact form.</summary>
    public static string CollectorText(int coins) => coins.ToString(System.Globalization.CultureInfo.InvariantCulture) + " / " + Util.KiloFormat(RoomCapacity);

    private static void ShowCollectorValue()
    {
        if (Instance.cageUpgrade is null) return;
        if (GameScene.instance?.RoomMenuDialogScript is not { } menu) return;
        // The text is built again only when the budget or the capacity changed: it is shown every frame.
        int coins = GetCurrontBudget(), capacity = RoomCapacity;
        if (shownText is null || coins != shownCoins || capacity != shownCapacity)
            (shownCoins, shownCapacity, shownText) = (coins, capacity, CollectorText(coins));
        menu.InitCollectorValue(shownText);
    }

    private static int shownCoins, shownCapacity;
    private static string? shownText;

    internal static void PlayPickSound()
    {
        var sounds = SoundManager.getInstance();
        sounds.PlaySound(sounds.GetRandomSoundNameByKey(CurrencyCollector.PICK_COINS_SOUND_KEY), GameScene.instance?.clickSoundSource, false);
    }

    // ---- every frame: the recount of all rooms ----

    protected override void Update()
    {
        if (curTime >= 1f)
        {
            curTime = 0f;
            RecountBudgets();
        }
        curTime += Engine.Timing.Time.deltaTime;
        ShowCollectorValue();
    }

    /// <summary>
    /// One second of every room: each free dog's earnings grow by its per-tick coins once per period, as its wallet
    /// does, up to its cap; each room's budget is the sum of its dogs' earnings, up to the room's capacity.
    /// </summary>
    public void RecountBudgets()
    {
        budgetPerCage.Clear();
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        foreach (var cage in user.cages)
        {
            var step = CapacityStep(cage.level, cage.cageId);
            float sum = 0f;
            if (cage.birdDataList is { } dogs)
            {
                foreach (var dog in dogs)
                {
                    if (dog.IsFreeState()) Earn(dog);
                    sum += dog.collectedAmount;
                }
            }
            if (step is not null) sum = Math.Min(sum, step.coinCap);
            budgetPerCage.TryAdd(cage.index, sum);
        }
    }

    private void Earn(BirdData dog)
    {
        if (CurrencyCollector.PetLevel(dog) is not { } levelData) return;
        string id = dog.userBirdId ?? "";
        int seconds = secondsEarned.GetValueOrDefault(id) + 1;
        if (seconds < Math.Max(1, levelData.claimPeriod))
        {
            secondsEarned[id] = seconds;
            return;
        }
        secondsEarned[id] = 0;
        string level = CurrencyCollector.LevelText(dog);
        float max = levelData.GetMaxClaimCoin(dog.rarityID, level);
        dog.collectedAmount = Math.Min(dog.collectedAmount + levelData.GetClaimCoin(dog.rarityID, level), max);
    }

    /// <summary>
    /// Collects a room the rooms list shows but the scene does not: its budget goes to the player and its dogs'
    /// earnings start again. The shown room is collected through its wallets.
    /// </summary>
    public static int CollectRoom(CageData cage)
    {
        ArgumentNullException.ThrowIfNull(cage);
        var factory = Instance;
        int coins = (int)factory.budgetPerCage.GetValueOrDefault(cage.index);
        foreach (var dog in cage.birdDataList ?? Enumerable.Empty<BirdData>()) dog.collectedAmount = 0;
        if (cage == DataManager.GetInstance().UserData?.cageData)
        {
            ClaimBudget();
            return coins;
        }
        factory.budgetPerCage[cage.index] = 0;
        if (coins > 0) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN_BY_CAGE, coins, false);
        return coins;
    }
}
