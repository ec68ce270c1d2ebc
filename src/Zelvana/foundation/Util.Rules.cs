using System.Globalization;
using data;
using Engine.Mathematics;
using manager;

namespace util;

/// <summary>Small game rules: speed-up prices, ad time cuts, thresholds, genes, tiers, names and spending.</summary>
public static partial class Util
{
    /// <summary>Refreshes the home scene's interface; set by the home scene.</summary>
    public static Action? UpdateSceneUIView { get; set; }

    /// <summary>Opens the shop at a currency's pack ("bone" or "treat"); set by the home scene.</summary>
    public static Action<string>? OpenCurrencyShop { get; set; }

    /// <summary>Whether the player is logged in to the social network; set by the social layer.</summary>
    public static Func<bool>? IsSocialLoggedIn { get; set; }

    private static UserData User => DataManager.GetInstance().UserData ?? throw new NullReferenceException("no user record loaded");

    private static ConfigData Config => User.configData ?? throw new NullReferenceException("no configuration loaded");

    public static int CalculateSpeedUpFeatherBasedOnRemainingTime(float updateTime, int freeSpeedupTime) =>
        SpeedUpPrice(updateTime, freeSpeedupTime);

    public static int CalculateNonBreedSpeedUpFeatherBasedOnRemainingTime(float updateTime) =>
        SpeedUpPrice(updateTime, Config.nonBreedSpeedupTime);

    private static int SpeedUpPrice(float seconds, float limitMinutes)
    {
        float price = 0;
        if (seconds / 60f > limitMinutes)
        {
            price = seconds / 3600f * 3f;
            if (seconds % 3600f > 0) price += 1;
        }
        return Math.Min((int)price, Config.speedUpMaxValue);
    }

    public static long GetTimeToDecreaseFromVideoAdUsingStandartFormula(long overallTime, long freeSpeedupTime)
    {
        if (freeSpeedupTime >= overallTime) return 0;
        double k = overallTime switch
        {
            < 1200 => 1,
            < 3600 => 2,
            < 21600 => 3.33,
            < 36000 => 4,
            _ => 5,
        };
        return (long)Math.Ceiling(overallTime / k);
    }

    public static int GetClubExp(int birdExp)
    {
        int level = User.level;
        double c = Config.clubExpCoefficient;
        double value = level >= 50 ? c * birdExp * 10 : c * ((1 - level / 50) * birdExp) * 10 + birdExp;
        return (int)Math.Round(value, MidpointRounding.ToEven);
    }

    public static float GetDogMinHappinesPercent(BirdData dog) => dog.maxValue * Config.happyMinValueProcent / 100;

    public static float GetDogMinHungerPercent(BirdData dog) => dog.maxValue * Config.hungerMinValueProcent / 100;

    public static bool CanGotoQuest(BirdData dog) =>
        dog.age == BirdData.ADULT && !dog.inQuest && !dog.inDailyQuest &&
        dog.hunger > GetDogMinHungerPercent(dog) && dog.happy > GetDogMinHappinesPercent(dog) &&
        dog.breedTime < 1 && !dog.isBreeding;

    public static List<CrossGeneData> GetParentGenes(string geneID) => Config.geneList[geneID];

    public static string GetChildGeneIdByParentsGenes(int parent1GeneId, int parent2GeneId)
    {
        if (parent1GeneId == parent2GeneId) return parent1GeneId.ToString(CultureInfo.InvariantCulture);
        foreach (var pairs in Config.geneList.Values)
        {
            foreach (var pair in pairs)
            {
                bool same = pair.fathergeneID == parent1GeneId && pair.mothergeneID == parent2GeneId;
                bool swapped = pair.fathergeneID == parent2GeneId && pair.mothergeneID == parent1GeneId;
                if (same || swapped) return pair.geneID ?? "";
            }
        }
        return "";
    }

    public static int GetRouletteTireIndexByPoints(int point)
    {
        var tiers = Config.rouletteDataList;
        if (tiers.Count == 0 || point < tiers[0].point) return 0;
        for (int i = 0; i < tiers.Count - 1; i++)
        {
            if (tiers[i].point <= point && point < tiers[i + 1].point) return i;
        }
        return tiers.Count - 1;
    }

    public static string GetRarityNameById(int rarityId) => rarityId switch
    {
        RarityData.COMMON_RARITY => StringsConstants.rarityCommon,
        RarityData.UNCOMMON_RARITY => StringsConstants.rarityUncommon,
        RarityData.RARE_RARITY => StringsConstants.rarityRare,
        RarityData.EPIC_RARITY => StringsConstants.rarityEpic,
        RarityData.LEGENDARY_RARITY => StringsConstants.rarityLegendary,
        _ => "",
    };

    public static int GetRarityId(ShopBirdData dog) => dog.RarityId;

    public static string GetMaleOrFemale(int gender) => gender switch
    {
        1 => StringsConstants.male,
        0 => StringsConstants.female,
        _ => "",
    };

    public static string GetGeneSpriteName(int geneId) => "gene_" + geneId.ToString(CultureInfo.InvariantCulture);

    public static string? GetTokenNameById(int id) => Config.tokenIdNames[id];

    public static string GetSpriteNameByType(string type) => type switch
    {
        "bone" => "bone",
        "coin" => "coin",
        "diamond" => "feather",
        "food" => "food",
        _ => "",
    };

    public static string GetCurrencyImageNameByType(RewardData reward) => reward.type switch
    {
        "food" => "hungerIcon",
        "diamond" => "feather",
        "fake" or "eventCurrency" or "skin" or "exp" or "chest" or "cage" or "item" or "text" or "coin" or "bone" or "itemState" => reward.type,
        _ => "",
    };

    public static List<string> GetUserAvialableAvatars()
    {
        var avatars = new List<string>();
        if (IsSocialLoggedIn?.Invoke() == true) avatars.Add("fb");
        var byLevel = Config.avatarsByLevel;
        for (int level = 1; level <= User.level; level++)
        {
            if (byLevel.TryGetValue(level, out var names)) avatars.AddRange(names.Where(n => n != null)!);
        }
        return avatars;
    }

    /// <summary>Ten colours; each run of n draws is a permutation of the n colours.</summary>
    public static List<string> ShuffleBirdColors(List<string> colors)
    {
        if (colors.Count == 0) throw new ArgumentException("at least one colour is needed", nameof(colors));
        var pool = new List<int>();
        var result = new List<string>(10);
        for (int i = 0; i < 10; i++)
        {
            if (pool.Count == 0) pool.AddRange(Enumerable.Range(0, colors.Count));
            int pick = RandomSource.Range(0, pool.Count);
            result.Add(colors[pool[pick]]);
            pool.RemoveAt(pick);
        }
        return result;
    }

    public static float GetColorPercentByWallName(string name)
    {
        int at = name.LastIndexOf('l');
        return ParseFloat(name[(at + 1)..]) / 100f;
    }

    /// <summary>Spends an in-game currency; false when it is unknown, short or the price is negative.</summary>
    public static bool MakePurchase(int price, string currency, string? reason)
    {
        _ = reason;
        var user = User;
        (int balance, ActionManager.Actions action)? account = currency switch
        {
            "diamond" => (user.feather, ActionManager.Actions.ACTION_ADD_FEATHER),
            "coin" => (user.coin, ActionManager.Actions.ACTION_ADD_COIN),
            "bone" => (user.bone, ActionManager.Actions.ACTION_ADD_BONE),
            "event_currency" => (user.eventCurrency, ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY),
            "treat" => (user.treat, ActionManager.Actions.ACTION_ADD_TREAT),
            _ => null,
        };
        // A negative price from the server would credit the currency.
        if (account == null || price < 0)
        {
            UpdateSceneUIView?.Invoke();
            return false;
        }
        if (account.Value.balance < price)
        {
            if (currency is "bone" or "treat") OpenCurrencyShop?.Invoke(currency);
            UpdateSceneUIView?.Invoke();
            return false;
        }
        ActionManager.GetInstance().DoAction(account.Value.action, -price, false);
        UpdateSceneUIView?.Invoke();
        return true;
    }
}
