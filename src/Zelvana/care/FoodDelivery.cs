using data;
using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>
/// The food oven: the player's contract, its one-second countdown of production and upgrade, the prices, and
/// the order, claim, double claim and upgrade with their server commands. Food ordered is produced evenly over
/// the batch's duration; only whole food is claimed and the fraction stays for the next claim. Production and
/// an upgrade never run together.
/// </summary>
public class FoodDelivery : Behaviour
{
    public const string ACTION_TYPE_CLAIM = "claim";
    public const string ACTION_TYPE_UPDATE = "update";
    public const string ACTION_TYPE_UPGRADE = "upgrade";
    public const string CURRENCY_TYPE_COIN = "coin";
    public const string CURRENCY_TYPE_DIMOND = "dimond";
    public const int FOOD_READY_NOTIFICATION = 17;
    public const int UPGRADE_DONE_NOTIFICATION = 18;
    public const int OVEN_LEVEL_GOAL = 54;

    public static FoodDelivery? instance;

    public FoodContractData? CurrentContractData;

    public UserFoodContractData? UserFoodContractData;

    public GameScene? gameScene;

    public Timer? contractTimer;

    public bool canFireEvent;

    public bool userCanOrder = true;

    public int doubleFood;

    public bool firstUpgradeStarted;

    /// <summary>The oven's two commands; tests answer them in place of the server.</summary>
    public IOvenRequests requests = new OvenRequests();

    // A broken configuration is said once, not at every tick.
    private bool configurationReported;

    // The upgrade's price, paid here at once but kept out of the room sync until the upgrade command is answered:
    // the command takes the price itself, and a sync that reached the server first would take it a second time.
    private int heldCoins, heldFeathers;
    private DataManager? heldHub;

    protected override void Awake()
    {
        if (instance is not null && instance != this && EngineObject.IsAlive(instance))
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        contractTimer?.Dispose();
        if (heldHub is not null) heldHub.BalancesChanged -= KeepHeldPriceOff;
        if (instance == this) instance = null;
    }

    public static void ClearInstance() => instance = null;

    private static UserData? User => DataManager.GetInstance().UserData;

    private static List<FoodContractData> Levels => User?.configData?.foodContracts ?? new List<FoodContractData>();

    /// <summary>
    /// Binds the contract and starts the tick. A level that is unknown, lasts no time or has no prices leaves
    /// the oven off, said once in the log.
    /// </summary>
    public void Init()
    {
        gameScene ??= GameScene.instance;
        UserFoodContractData = User?.userFoodContractData;
        if (UserFoodContractData is not { } contract) return;
        CurrentContractData = Levels.FirstOrDefault(l => l.id == contract.contractId);
        if (CurrentContractData is not { duration: > 0, costs.Count: > 0 })
        {
            if (!configurationReported)
                Debug.LogError("the oven is off: level " + contract.contractId + " is not configured, lasts no time or has no prices");
            configurationReported = true;
            CurrentContractData = null;
            return;
        }
        contractTimer?.Dispose();
        contractTimer = new Timer(1f, true, false);
        contractTimer.completeTimerHandler += ContractTimerHandler;
        contractTimer.Start();
    }

    /// <summary>Whether the oven runs: a contract on a usable level.</summary>
    public bool IsRunning => UserFoodContractData is not null && CurrentContractData is not null;

    public FoodContractData? GetCurrentContract() => UserFoodContractData is null ? Levels.FirstOrDefault() : CurrentContractData;

    public FoodContractData? GetNextContractData() =>
        UserFoodContractData is { } contract ? Levels.FirstOrDefault(l => l.id == contract.contractId + 1) : null;

    public int GetNextContractDataIndex() => GetNextContractData() is { } next ? Levels.IndexOf(next) : 0;

    public int GetUpgradeRemainingTime() => UserFoodContractData?.upgradeRemainingTime ?? 0;

    public int GetFoodProduceRemainingTime() => UserFoodContractData?.foodProduceRemainingTime ?? 0;

    public int GetproducedFood() => (int)(UserFoodContractData?.producedFood ?? 0f);

    public bool CheckUpgradble() => UserFoodContractData is { foodProduceRemainingTime: 0 };

    public int GetUpGradePrice() => GetNextContractData()?.upgradeCost ?? 0;

    /// <summary>The price of the next order: the first while nothing is queued, dearer for each batch queued behind.</summary>
    public int GetUpdatePrice()
    {
        var level = GetCurrentContract();
        if (level is null || level.costs.Count == 0) return 0;
        int r = GetFoodProduceRemainingTime();
        if (UserFoodContractData is null || r == 0 || level.duration <= 0) return level.costs[0];
        return level.costs[OrderPriceIndex(r, level.duration, level.costs.Count)];
    }

    /// <summary>min(((|r − 1| div d) mod n) + 1, n − 1): the price entry for r queued seconds.</summary>
    public static int OrderPriceIndex(int r, int d, int n) => Math.Max(0, Math.Min((Math.Abs(r - 1) / d % n) + 1, n - 1));

    /// <summary>(|r − 1| div d) mod n, 1 when that is 0: how many batches the dialog counts as queued.</summary>
    public int GetCostIndex()
    {
        var level = CurrentContractData;
        if (level is not { duration: > 0, costs.Count: > 0 }) return 1;
        int k = Math.Abs(GetFoodProduceRemainingTime() - 1) / level.duration % level.costs.Count;
        return k == 0 ? 1 : k;
    }

    /// <summary>Whether enough is waiting for the double-food offer: a configured share of a full queue.</summary>
    public bool CheckClaimedFoodProccentForAd()
    {
        var level = CurrentContractData;
        if (UserFoodContractData is not { } contract || level is null || level.food <= 0 || level.costs.Count == 0) return false;
        float share = contract.producedFood * 100f / (level.food * level.costs.Count);
        return share >= (User?.configData?.doubleFoodProcent ?? 0);
    }

    /// <summary>One second of production and upgrade.</summary>
    public void ContractTimerHandler()
    {
        try
        {
            if (UserFoodContractData is not { } contract || CurrentContractData is not { duration: > 0 } level) return;
            if (contract.foodProduceRemainingTime >= 1)
            {
                contract.foodProduceRemainingTime--;
                contract.producedFood += (float)level.food / level.duration;
            }
            else
            {
                if (canFireEvent)
                {
                    canFireEvent = false;
                    EventManager.TriggerEvent("finish_food");
                }
                contract.foodProduceRemainingTime = 0;
                contract.producedFood = MathF.Round(contract.producedFood, MidpointRounding.ToEven);
            }
            if (contract.upgradeRemainingTime >= 1)
            {
                contract.upgradeRemainingTime--;
                (gameScene ?? GameScene.instance)?.InitFoodUpgradeDoneView();
            }
            else
            {
                contract.upgradeRemainingTime = 0;
            }
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>Orders one batch: charged at once, refused without the coins or while the oven upgrades.</summary>
    public void AgreeToNewContract()
    {
        var user = User;
        var first = Levels.FirstOrDefault();
        if (user is null || first is null) return;
        int price = GetUpdatePrice();
        if (user.coin < price)
        {
            Util.ShowToastMessage(StringsConstants.outOfCoins);
            return;
        }
        if (UserFoodContractData is { upgradeRemainingTime: not 0 }) return;
        if (UserFoodContractData is not null && CurrentContractData is null) return;
        userCanOrder = false;
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN, -price, false);
        canFireEvent = true;
        if (UserFoodContractData is { } contract)
            requests.UpdateFoodContract(ACTION_TYPE_UPDATE, "", contract.id, _ => UpdateNewContractHandle());
        else
            requests.AddFoodContract(first.id, AddNewContractHandle);
    }

    public void UpdateNewContractHandle()
    {
        userCanOrder = true;
        if (UserFoodContractData is not { } contract || CurrentContractData is not { } level) return;
        GoalManager.GetInstance().SpendCoin(GetUpdatePrice());
        AnalyticsEventsSender.instance?.LogEventFoodOrder(contract, GetUpdatePrice());
        contract.foodProduceRemainingTime += level.duration;
        if (contract.foodProduceRemainingTime > 0)
            NotificationManager.instance?.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.foodMakingCompletedNotification,
                contract.foodProduceRemainingTime, FOOD_READY_NOTIFICATION);
    }

    /// <summary>The first order's answer: the contract at the first level, with the id the server gave it.</summary>
    public void AddNewContractHandle(object? answer)
    {
        var first = Levels.FirstOrDefault();
        var user = User;
        if (first is null || user is null) return;
        int id = answer is Dictionary<string, object?> json ? Util.OptInt(json, "user_food_contract_id", first.id) : first.id;
        var contract = new UserFoodContractData(id, 0f, first.duration, first.id);
        user.userFoodContractData = contract;
        CurrentContractData = first;
        AnalyticsEventsSender.instance?.LogEventFoodOrder(contract, GetUpdatePrice());
        userCanOrder = true;
        Init();
    }

    /// <summary>Takes the whole food produced so far; the fraction stays.</summary>
    public void ClaimFood()
    {
        if (UserFoodContractData is not { producedFood: > 0 } contract) return;
        int whole = (int)contract.producedFood;
        GoalManager.GetInstance().ClaimFoodFromOven(whole);
        AnalyticsEventsSender.instance?.LogEventClaimOven(contract);
        GrantFood(whole);
        contract.producedFood -= whole;
        requests.UpdateFoodContract(ACTION_TYPE_CLAIM, "", contract.id, null);
        EventManager.TriggerEvent("oven_claimed");
    }

    /// <summary>The double-food offer's reward: twice the whole food produced, counted now.</summary>
    public void ClaimDoubleFood()
    {
        if (UserFoodContractData is not { producedFood: > 0 } contract) return;
        doubleFood = 2 * (int)contract.producedFood;
        contract.producedFood *= 2;
        AnalyticsEventsSender.instance?.LogEventDoubleFoodAfterAd("Yes", doubleFood);
        GoalManager.GetInstance().ClaimFoodFromOven(doubleFood);
        AnalyticsEventsSender.instance?.LogEventClaimOven(contract);
        GrantFood(doubleFood);
        contract.producedFood = Math.Max(0f, contract.producedFood - doubleFood);
        requests.UpdateFoodContract(ACTION_TYPE_CLAIM, "", contract.id, null);
        EventManager.TriggerEvent("oven_claimed");
    }

    // Granted at once: the reward card dialog only lists rewards and grants none of them yet.
    private static void GrantFood(int count)
    {
        if (count > 0) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FOOD, count, GameScene.TutorialPassed());
    }

    /// <summary>
    /// Upgrades to the next level: refused below its player level or without the money. Food still cooking would
    /// be lost, so the player is asked first. True when the upgrade was paid (or waits for the player's answer).
    /// </summary>
    public bool Upgrade()
    {
        var next = GetNextContractData();
        var user = User;
        if (next is null || user is null || UserFoodContractData is null) return false;
        if (GetUpgradeRemainingTime() > 0) return false;
        if (user.level < next.unlockLevel)
        {
            Util.ShowToastMessage(string.Format(System.Globalization.CultureInfo.InvariantCulture, StringsConstants.unlocksAtLevel, next.unlockLevel));
            return false;
        }
        if (!CheckMoneyForUpgrade(next, user)) return false;
        if (GetFoodProduceRemainingTime() >= 1)
        {
            DialogManager.Instance.ShowAlertDialog(null, StringsConstants.ovenUpgradeLosesFood, StringsConstants.upgrade, StringsConstants.cancel, false, StartUpgrade);
            return true;
        }
        StartUpgrade();
        return true;
    }

    /// <summary>Pays and sends the upgrade; food already produced is claimed first.</summary>
    public void StartUpgrade()
    {
        var next = GetNextContractData();
        var user = User;
        if (next is null || user is null || UserFoodContractData is not { } contract || contract.upgradeRemainingTime > 0) return;
        if (!CheckMoneyForUpgrade(next, user)) return;
        if (contract.producedFood > 0) ClaimFoodForUpgrade();
        else UpgradeFoodDelivery();
        PayMoneyForUpgrade(next);
        EventManager.TriggerEvent("oven_upgraded");
    }

    private static bool CheckMoneyForUpgrade(FoodContractData next, UserData user)
    {
        switch (next.upgradeCurrency)
        {
            case CURRENCY_TYPE_COIN when user.coin >= next.upgradeCost:
            case CURRENCY_TYPE_DIMOND when user.feather >= next.upgradeCost:
                return true;
            case CURRENCY_TYPE_COIN:
                Util.ShowToastMessage(StringsConstants.outOfCoins);
                GameScene.instance?.CoinButtonClick();
                return false;
            case CURRENCY_TYPE_DIMOND:
                Util.ShowToastMessage(StringsConstants.outOfDiamonds);
                return false;
            default:
                return false;
        }
    }

    private void PayMoneyForUpgrade(FoodContractData next)
    {
        firstUpgradeStarted = true;
        userCanOrder = false;
        bool diamonds = next.upgradeCurrency == CURRENCY_TYPE_DIMOND;
        var actions = ActionManager.GetInstance();
        actions.DoAction(diamonds ? ActionManager.Actions.ACTION_ADD_FEATHER : ActionManager.Actions.ACTION_ADD_COIN, -next.upgradeCost, false);
        if (diamonds)
        {
            actions.SendingFeather += next.upgradeCost;
            heldFeathers += next.upgradeCost;
        }
        else
        {
            actions.SendingMoney += next.upgradeCost;
            heldCoins += next.upgradeCost;
        }
        if (heldHub is not null) heldHub.BalancesChanged -= KeepHeldPriceOff;
        heldHub = DataManager.GetInstance();
        heldHub.BalancesChanged += KeepHeldPriceOff;
    }

    // A server answer sets the balances to the server's plus what is pending; the held price is neither yet.
    private void KeepHeldPriceOff(UserData user)
    {
        user.coin -= heldCoins;
        user.feather -= heldFeathers;
    }

    /// <summary>The upgrade was taken by the server: its price goes with the next sync, which settles it.</summary>
    private void ReleaseHeldPrice()
    {
        if (heldHub is not null) heldHub.BalancesChanged -= KeepHeldPriceOff;
        heldHub = null;
        if (heldCoins == 0 && heldFeathers == 0) return;
        var actions = ActionManager.GetInstance();
        actions.SendingMoney -= heldCoins;
        actions.SendingFeather -= heldFeathers;
        heldCoins = heldFeathers = 0;
    }

    private void ClaimFoodForUpgrade()
    {
        ClaimFood();
        if (UserFoodContractData is not { } contract) return;
        contract.foodProduceRemainingTime = 0;
        requests.UpdateFoodContract(ACTION_TYPE_CLAIM, "", contract.id, _ => UpgradeFoodDelivery());
    }

    private void UpgradeFoodDelivery()
    {
        if (GetNextContractData() is not { } next || UserFoodContractData is not { } contract) return;
        requests.UpdateFoodContract(ACTION_TYPE_UPGRADE, next.id.ToString(System.Globalization.CultureInfo.InvariantCulture), contract.id, _ => UpgradeFoodDeliveryHandle());
    }

    public void UpgradeFoodDeliveryHandle()
    {
        var dialog = (gameScene ?? GameScene.instance)?.FoodDeliveryDialog;
        userCanOrder = true;
        ReleaseHeldPrice();
        if (UserFoodContractData is not { } contract) return;
        int whole = (int)contract.producedFood;
        if (whole > 0)
        {
            ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_FOOD, whole, false);
            GoalManager.GetInstance().ClaimFoodFromOven(whole);
            AnalyticsEventsSender.instance?.LogEventClaimOven(contract);
        }
        contract.producedFood = 0f;
        contract.foodProduceRemainingTime = 0;
        AnalyticsEventsSender.instance?.LogEventUpgradeOven(CurrentContractData);
        var next = GetNextContractData();
        if (next is null) return;
        CurrentContractData = next;
        contract.contractId = next.id;
        contract.upgradeRemainingTime = next.upgradeTime;
        GoalManager.GetInstance().HandleGoal(OVEN_LEVEL_GOAL, 0, next.level, "");
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.InitUpgradeButtonState();
        if (contract.upgradeRemainingTime < 1) return;
        if (dialog is not null && EngineObject.IsAlive(dialog)) dialog.SetupSpeedupButtons();
        NotificationManager.instance?.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.ovenUpgradeCompletedNotification,
            contract.upgradeRemainingTime, UPGRADE_DONE_NOTIFICATION);
    }
}

/// <summary>The oven's server commands, each with only a success callback.</summary>
public interface IOvenRequests
{
    void AddFoodContract(int contractId, Action<object?> onSuccess);

    void UpdateFoodContract(string action, string nextContractId, int userFoodContractId, Action<object?>? onSuccess);
}

/// <summary>The oven's commands through the server client.</summary>
public sealed class OvenRequests : IOvenRequests
{
    private static string Id(int id) => id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public void AddFoodContract(int contractId, Action<object?> onSuccess) =>
        HttpClientManager.Instance.AddFoodContract(Id(contractId), new HttpClientManager.RequestObject(answer => onSuccess(answer)));

    public void UpdateFoodContract(string action, string nextContractId, int userFoodContractId, Action<object?>? onSuccess) =>
        HttpClientManager.Instance.UpdateFoodContract(action, nextContractId, Id(userFoodContractId),
            new HttpClientManager.RequestObject(onSuccess is null ? null : answer => onSuccess(answer)));
}
