using data;
using Engine.Core;
using Timer = util.Timer;

namespace manager;

/// <summary>
/// A dog's coin wallet in the shown own room: every <see cref="WorkTime"/> seconds its timer adds
/// <see cref="MoneyPerTime"/> coins, up to the wallet's own cap and the room's capacity. A tap on the dog's coin
/// bubble empties it into the player's coins; a dog leaving for a nest or a quest empties it first.
/// </summary>
public class CurrencyCollector : Behaviour
{
    public const string PICK_COINS_SOUND_KEY = "pick_coins_";

    /// <summary>The record that earns: a dog's, or any other record, which always counts as free.</summary>
    public GlobalData? GlobalData;

    /// <summary>Coins in the wallet, fractional.</summary>
    public float WalletBudget;

    /// <summary>Coins added per tick.</summary>
    public float MoneyPerTime;

    /// <summary>Seconds per tick.</summary>
    public int WorkTime;

    /// <summary>The wallet's cap; an unset cap counts as empty in the coin bubble.</summary>
    public float MaxClaimCoin;

    public Timer? collectorTimer;

    /// <summary>The dog whose wallet this is, when it is a dog's.</summary>
    public string? userBirdId => (GlobalData as BirdData)?.userBirdId;

    public void InitWorkContract(float moneyPerTime, int workTime, float maxClaimCoin)
    {
        MoneyPerTime = moneyPerTime;
        WorkTime = workTime;
        MaxClaimCoin = maxClaimCoin;
    }

    /// <summary>
    /// The contract of the dog's pet level: its per-tick coins, its period and its cap. False when the configuration
    /// has no level data for the dog, which then earns nothing.
    /// </summary>
    public bool InitWorkContractFromPetLevel()
    {
        if (GlobalData is not BirdData dog || PetLevel(dog) is not { } levelData) return false;
        string level = LevelText(dog);
        InitWorkContract(levelData.GetClaimCoin(dog.rarityID, level), levelData.claimPeriod, levelData.GetMaxClaimCoin(dog.rarityID, level));
        return true;
    }

    /// <summary>The pet-level data of a dog: its economy type's table at its level; none when either is missing.</summary>
    public static PetLevelData? PetLevel(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var table = DataManager.GetInstance().UserData?.configData?.petLevelProperties;
        if (table is null || dog.economyType is null || !table.TryGetValue(dog.economyType, out var levels)) return null;
        return levels?.GetValueOrDefault(LevelText(dog));
    }

    public static string LevelText(BirdData dog) => string.IsNullOrEmpty(dog.level) ? "1" : dog.level;

    /// <summary>Joins the room's wallets and starts counting.</summary>
    public void Init()
    {
        CurrencyCollectorFactory.AddToFactory(this);
        InitCurrencyCollector();
    }

    /// <summary>A new timer of the contract's period; an empty wallet starts from what the dog has earned so far.</summary>
    public void InitCurrencyCollector()
    {
        collectorTimer?.Dispose();
        if (WalletBudget == 0 && GlobalData is not null) WalletBudget = GlobalData.collectedAmount;
        // A period under a second would tick every frame; the configuration never means that.
        collectorTimer = new Timer(Math.Max(1, WorkTime), true, false);
        collectorTimer.completeTimerHandler += Tick;
        collectorTimer.Start();
        GameScene.instance?.RoomMenuDialogScript?.CageSpeedUpdate();
    }

    /// <summary>One tick: a free record's wallet grows toward its cap and the room's capacity; the room's capacity never lowers it.</summary>
    public void Tick()
    {
        if (GlobalData is { } record && !record.IsFreeState()) return;
        if (MaxClaimCoin >= WalletBudget + MoneyPerTime)
        {
            int cap = CurrencyCollectorFactory.RoomCapacity;
            int total = CurrencyCollectorFactory.GetCurrontBudget();
            // A room already over its capacity holds its wallets where they are.
            WalletBudget += MoneyPerTime + total < cap ? MoneyPerTime : Math.Max(0, cap - total);
        }
        else
        {
            WalletBudget = MaxClaimCoin;
        }
    }

    /// <summary>Empties the wallet; its whole coins go to the player, the fraction is dropped.</summary>
    public void ClaimWallet()
    {
        int amount = (int)WalletBudget;
        if (GlobalData is { } record) record.sendingWalletBudget = amount;
        WalletBudget = 0;
        if (amount < 1) return;
        if (GlobalData is BirdData dog)
        {
            dog.collectedAmount = 0;
            GoalManager.GetInstance().ClaimCoin(amount, dog.geneId);
            AnalyticsEventsSender.instance?.LogEventCreatureCoinCollect(dog, amount);
        }
        ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN, amount, false);
        CurrencyCollectorFactory.PlayPickSound();
    }

    /// <summary>The dog leaves for a nest or a quest: it is paid out and stops earning.</summary>
    public void ClaimAndBlock()
    {
        ClaimWallet();
        collectorTimer?.Pause();
    }

    /// <summary>The dog is back: it is paid out and earns again.</summary>
    public void ClaimAndStart()
    {
        ClaimWallet();
        collectorTimer?.Start();
    }

    protected override void OnDestroy()
    {
        collectorTimer?.Dispose();
        collectorTimer = null;
    }
}
