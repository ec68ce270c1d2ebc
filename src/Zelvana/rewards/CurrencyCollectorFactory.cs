using data;

namespace manager;

/// <summary>A dog's coin wallet in the room.</summary>
public class CurrencyCollector
{
    public string? userBirdId;

    public int WalletBudget;

    /// <summary>At least 1: a wallet of 0 would divide by zero in the coin bubble.</summary>
    public int MaxClaimCoin = 1;
}

/// <summary>The coin collectors of the shown room and its level data.</summary>
public static class CurrencyCollectorFactory
{
    public static readonly List<CurrencyCollector> collectors = new();

    /// <summary>The shown room's upgrade step, once loaded.</summary>
    public static CageUpgrade? cageLevelData;

    public static bool factoryInited;

    public static void InitFactory() => factoryInited = true;

    public static void ClearCurrencyCollectorList() => collectors.Clear();

    public static void InitCageLevelData()
    {
        var cage = DataManager.GetInstance().UserData?.cageData;
        cageLevelData = cage is null ? null : DataManager.GetInstance().GetCageUpgradeData(cage.level, cage.cageId);
    }

    public static void DeleteDromCurrencyCollector(string userBirdId) => collectors.RemoveAll(c => c.userBirdId == userBirdId);

    public static void ClearInstance()
    {
        collectors.Clear();
        cageLevelData = null;
        factoryInited = false;
    }
}
