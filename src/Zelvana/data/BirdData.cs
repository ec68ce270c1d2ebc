using System.Globalization;
using Engine.Core;
using Engine.Mathematics;
using Engine.Storage;
using manager;
using util;

namespace data;

/// <summary>One dog owned by the player (the server calls dogs "parrots").</summary>
public partial class BirdData : GlobalData, FlingerItemData
{
    public const int FEMALE = 0;
    public const int MALE = 1;
    public const string FEMALE_STRING = "female";
    public const string MALE_STRING = "male";
    public const int EGG = 1;
    public const int TEENAGE = 2;
    public const int ADULT = 3;
    public const string EGG_STRING = "egg";
    public const string TEENAGE_STRING = "teenage";
    public const string ADULT_STRING = "adult";
    public const int MOOD_BUFFER_TIME = 5;
    public const int MAX_VALUE_HAPPY = 100;
    public const float BABY_SCALE = 0.6f;

    public string? BirdId { get; set; }
    public string? userBirdId;
    public string? skinId;
    public string? name;
    public string? description;
    public string? title;
    public string? specie;
    public string? specieName;
    public int version = 1;
    public string? bundleName;
    public bool IsEmbeded { get; set; }
    public string? dogTextureName;
    public int gender;
    public int maxValue = 100;
    public float eatValue;
    public float happy = 3;
    public float hunger = 3;
    public float dirt = 2;
    public string? birthDate;
    public int age;
    public int ageChangeTimeSeconds = 128;
    public int price;
    public int priceBone;
    public int breedPriceTokens;
    public int breedPriceCoins;
    public int buyPriceFeather;
    public int sellPriceFeather;
    public int sellPriceCoins;
    public int salePercent;
    public int sellExp;
    public RewardData? sellReward;
    public string? userItemId;
    public string? Url { get; set; }
    public string? Path { get; set; }
    public int CardId { get; set; }
    public int capacity;
    public int rarityID;
    public int geneId;
    public int fatherGeneId;
    public int motherGeneId;
    public string? geneName;
    public int tokenId;
    public bool isBreeding;
    public bool isBasket;
    public bool inQuest;
    public bool inDailyQuest;
    public string? economyType;
    public long breedRestTime;
    public long breedTime;
    public long ageUpdatedAtMillis;
    public long breedRestTimeAtMillis;
    public long breedTimeUpdatedAtMillis;
    public int breedPeriod;
    public int breedRestPeriod;
    public int eggPeriod;
    public int teenPeriod;
    public bool isSkeletal = true;
    public int breedCategory;
    public float scale;
    public int behavior;
    public string? animSpeed;
    public string? moveSpeed;
    public string? animationBase;
    /// <summary>The dog's level as decimal text.</summary>
    public string? level;
    public int currentLevelFood;
    public int oldCageId;
    public int cageId;
    public bool hasMood;
    public int medalId;
    public Dictionary<int, TrainingProgress>? trainings;
    public List<TrainingGroupProgress> trainingGroups = new();

    // State kept by other features.
    public string? mainMood;
    public string? mainMoodBuffer;
    public string? secondaryMood;
    public float secondaryMoodTime;
    public string? currentMood;
    public float showMoodsTime;
    public bool showMood;
    public float setMainMoodTime;
    public bool changeMoodBlock;
    public float changeMoodBufferTime;
    public float firstTimeMustShow = 2;
    public object? texture;
    public List<int> coloursOriginalList = new();
    public List<int> coloursPlpl = new();
    public List<string> coloursList = new();
    public List<string>? colours;
    public List<string>? baseColorsNames;
    public int eggType;
    public int tall, tail, petLong, mouth, ears, eyes, nose, curvytail, hairy;
    public bool fromEmbed;
    public bool isResLaded = true;
    public bool canShowNotification;
    public bool fromEgg;
    public bool onlyDogObject;
    public bool isPausedTimer;

    /// <summary>The dog's current need, or none.</summary>
    public PetsNeedsData? petNeedData;
    public Dictionary<string, object?>? actionsList;
    public Dictionary<string, object?>? curActionsList;
    public Dictionary<string, object?>? interruptionsList;
    public float curBehaviourSpeed;
    public string? pauseTimeType;
    public long pauseTimeValue;
    public Timer? generateNeedTimer;

    /// <summary>Seconds left of the dog's main-need countdown.</summary>
    public int needGeneratingTime;
    public bool isNeedGeneratedInSession;
    public List<TrainingProgress> updatedTrainings = new();
    public List<TrainingGroupProgress> updatedTrainingGroups = new();
    public List<int> collectedTrainingGroupIds = new();
    public List<int> updatedTrainingGroupIds = new();

    public int needGenerationMinTime { get; set; }
    public int needGenerationMaxTime { get; set; }

    public float TrainMainPoint { get; set; }
    public float TrainBonusPoint { get; set; }
    public float TrainPoint => TrainBonusPoint + TrainMainPoint;

    public BirdData()
    {
    }

    /// <summary>False when the JSON constructor stopped at a failure; such a dog is never put in a room.</summary>
    public bool IsComplete { get; private set; }

    public BirdData(Dictionary<string, object?> json)
    {
        SetCurrentMood();
        trainings = new Dictionary<int, TrainingProgress>();
        try
        {
            Read(json);
            IsComplete = true;
        }
        catch (Exception e)
        {
            RecordFailures.Report(e, "");
            Debug.LogError("error in parsing Bird Data json : " + e.Message + " \n " + e.StackTrace);
        }
    }

    private void Read(Dictionary<string, object?> json)
    {
        var texts = LocalizationManager.instance;
        if (json.TryGetValue("trainings", out object? trainingList))
        {
            foreach (object? entry in AsList(trainingList))
            {
                var progress = new TrainingProgress(AsObject(entry), this);
                trainings!.TryAdd(progress.TrainingId, progress);
            }
        }
        medalId = Util.OptInt(json, "medal_id", -1);
        if (json.TryGetValue("training_groups", out object? groupList))
        {
            foreach (object? entry in AsList(groupList)) trainingGroups.Add(new TrainingGroupProgress(AsObject(entry)));
        }
        userBirdId = RecordJson.RequiredText(json, "user_parrot_id");
        BirdId = RecordJson.RequiredText(json, "parrot_id");
        skinId = Util.OptString(json, "skin_id", null) ?? BirdId;
        name = RecordJson.RequiredText(json, "name");
        specie = RecordJson.RequiredText(json, "specie");
        description = texts.GetDogDecriptionBySpecie(specie);
        if (string.IsNullOrEmpty(description)) description = Util.OptString(json, "description", null);
        title = texts.GetDogTitleById(BirdId);
        if (string.IsNullOrEmpty(title)) title = RecordJson.RequiredText(json, "title");
        version = Util.OptInt(json, "bundle_version", 0);
        bundleName = Util.OptString(json, "bundle_name", "dalmatian");
        IsEmbeded = Util.OptInt(json, "is_embeded", 0) == 1;
        dogTextureName = Util.OptString(json, "texture", "dalmatian");
        gender = RecordJson.RequiredInt(json, "gender");
        maxValue = RecordJson.RequiredInt(json, "max_value");
        eatValue = maxValue * 0.25f;
        happy = RecordJson.RequiredFloat(json, "happiness");
        hunger = RecordJson.RequiredInt(json, "hunger");
        birthDate = RecordJson.RequiredText(json, "birthdate");
        age = ConvertStringToAge(RecordJson.RequiredText(json, "stage"));
        sellExp = Util.OptInt(json, "sell_exp", 0);
        userItemId = Util.OptString(json, "user_item_id", null);
        specieName = texts.GetDogSpecieNameBySpecie(specie);
        if (string.IsNullOrEmpty(specieName)) specieName = RecordJson.RequiredText(json, "specie_name");
        price = RecordJson.RequiredInt(json, "price");
        priceBone = RecordJson.RequiredInt(json, "price_bone");
        breedPriceTokens = Util.OptInt(json, "breed_price_tokens", 0);
        buyPriceFeather = Util.OptInt(json, "buy_price_feather", 0);
        sellPriceFeather = Util.OptInt(json, "sell_price_feather", 0);
        salePercent = Util.OptInt(json, "sele", 0);
        ageChangeTimeSeconds = RecordJson.RequiredInt(json, "age");
        Url = UtilConstants.ShopBirdsSmallUrl + BirdId + ".png";
        Path = UtilConstants.SHOP_BIRD_SMALL_PATH;
        capacity = Util.OptInt(json, "capacity", 1);
        rarityID = Util.OptInt(json, "rarity_id", 0);
        string state = Util.OptString(json, "state", "")!;
        isBreeding = state == "is_breeding";
        isBasket = state == "is_basket";
        inQuest = state == "in_quest";
        inDailyQuest = state == "in_daily_quest";
        economyType = Util.OptString(json, "economy_type", null);
        dirt = RecordJson.RequiredFloat(json, "cleanness");
        breedRestTime = Util.OptLong(json, "remain_breed_rest_seconds", 0);
        breedTime = Util.OptLong(json, "remain_breed_seconds", 0);
        // One reading of the clock: the local clock is slow to read, and the three moments are the same one.
        long readAt = Util.GetUnixTimestamp(DateTime.Now);
        ageUpdatedAtMillis = readAt;
        breedRestTimeAtMillis = readAt;
        breedTimeUpdatedAtMillis = readAt;
        breedPeriod = Util.OptInt(json, "breed_period", 300) * 60;
        breedRestPeriod = Util.OptInt(json, "breed_rest_period", 300) * 60;
        eggPeriod = Util.OptInt(json, "egg_period", 300) * 60;
        teenPeriod = Util.OptInt(json, "teen_period", 300) * 60;
        if (json.TryGetValue("spine", out object? spine))
        {
            isSkeletal = spine != null && int.TryParse(Util.TextForm(spine), NumberStyles.Integer, CultureInfo.InvariantCulture, out int flag) && flag == 1;
        }
        if (json.TryGetValue("breed_category", out object? category) && category != null) breedCategory = Util.ParseInt(Util.TextForm(category));
        if (json.TryGetValue("breed_price_coins", out object? breedCoins) && breedCoins != null) breedPriceCoins = Util.ParseInt(Util.TextForm(breedCoins));
        scale = RecordJson.RequiredFloat(json, "scale");
        if (Global.SCREEN_DIAGONAL > 6f) scale *= UtilConstants.SCALE_FOR_BIG_DISPLAYS;
        if (age == ADULT) scale /= BABY_SCALE;
        behavior = Util.OptInt(json, "behaviour", 0);
        animSpeed = Util.OptString(json, "speed_json", null);
        moveSpeed = Util.OptString(json, "move_speed", null);
        json.TryGetValue("sell_reward", out object? sell);
        // A dog without a sell reward still reads the rest of its entry; selling it then pays the bone share.
        sellReward = sell == null ? new RewardData { type = RewardData.TYPE_BONE } : new RewardData(AsObject(sell), false);
        // A negative bone price must not turn selling into a loss.
        sellReward.valueObject.count = Math.Max(0, priceBone / 2);
        animationBase = Util.OptString(json, "animation_base", null);
        geneId = Util.OptInt(json, "gene", 0);
        fatherGeneId = Util.OptInt(json, "father_gene_id", 0);
        motherGeneId = Util.OptInt(json, "mother_gene_id", 0);
        geneName = texts.GetGeneNameById(geneId);
        if (string.IsNullOrEmpty(geneName)) geneName = Util.OptString(json, "gene_name", null);
        tokenId = Util.OptInt(json, "token_id", 0);
        oldCageId = Util.OptInt(json, "old_cage_id", 0);
        cageId = Util.OptInt(json, "current_cage_id", 0);
        level = Util.OptString(json, "pet_level", null);
        collectedAmount = Util.OptFloat(json, "collected_money", 0f);
        currentLevelFood = Util.OptInt(json, "current_level_food", 0);
        CardId = Util.OptInt(json, "card_id", 0);
        hasMood = Util.OptInt(json, "mood_flag", 1) == 1;
        var interval = Util.OptList(json, "need_generation_interval", null)
            ?? throw new KeyNotFoundException("\"need_generation_interval\" is missing");
        needGenerationMinTime = RewardData.ConverObjectToInt(interval[0]) * 60;
        needGenerationMaxTime = RewardData.ConverObjectToInt(interval[1]) * 60;
    }

    private static List<object?> AsList(object? value) =>
        value as List<object?> ?? throw new InvalidCastException("expected a list");

    private static Dictionary<string, object?> AsObject(object? value) =>
        value as Dictionary<string, object?> ?? throw new InvalidCastException("expected an object");

    public override string? GetUserItemId() => userBirdId;

    public override bool IsFreeState() => !isBreeding && !isBasket && !inQuest;

    public bool ShouldBeShownInShop() => true;

    public void SetCurrentMood()
    {
        showMood = true;
        changeMoodBufferTime = MOOD_BUFFER_TIME;
        secondaryMood = mainMood;
        currentMood = mainMood;
        showMoodsTime = RandomSource.Range(5f, 10f);
        firstTimeMustShow = RandomSource.Range(2, 5);
    }

    public void SetAge(string? ageText) => age = ConvertStringToAge(ageText);

    public void ChangeAge() => age = TEENAGE;

    public static string? ConvertAgeToString(int age) => age switch
    {
        EGG => EGG_STRING,
        TEENAGE => TEENAGE_STRING,
        ADULT => ADULT_STRING,
        _ => null,
    };

    public static int ConvertStringToAge(string? age) => age switch
    {
        EGG_STRING => EGG,
        TEENAGE_STRING => TEENAGE,
        ADULT_STRING => ADULT,
        _ => int.MinValue,
    };

    public string? GetAgeAsString() => ConvertAgeToString(age);

    public string GetGenderString() => GetGenderSting(gender);

    public static string GetGenderSting(int gender) => gender == MALE ? MALE_STRING : FEMALE_STRING;

    public long GetPauseTimeValue()
    {
        pauseTimeValue = age is EGG or TEENAGE ? ageChangeTimeSeconds : age == ADULT ? breedRestTime : 0;
        return pauseTimeValue;
    }

    public string GetPauseTimeType()
    {
        pauseTimeType = age is EGG or TEENAGE ? "age_remaining_time" : age == ADULT ? "breed_remaining_time" : "";
        return pauseTimeType;
    }

    public int GetSalePrice()
    {
        int basePrice = price > 0 ? price : buyPriceFeather;
        // Discounts outside 0..100 would make the price negative or above the base.
        int percent = Math.Clamp(salePercent, 0, 100);
        return (int)(basePrice + basePrice * percent * -0.01f);
    }

    public bool UnderSale() => salePercent > 0;

    public bool IsMaleFemaleBirdSpecie() =>
        Config?.maleFemaleBirdSpecie.Contains(specie ?? "") ?? false;

    private static ConfigData? Config => DataManager.GetInstance().UserData?.configData;

    /// <summary>Whether the dog has reached its rarity's maximum level; false when no maximum is known.</summary>
    public bool IsMaxLevel()
    {
        int current = Util.ParseInt(level ?? throw new FormatException("the dog has no level"));
        var maxLevels = Config?.dogRarityMaxLevels;
        if (maxLevels == null) return false;
        if (!maxLevels.TryGetValue(rarityID.ToString(CultureInfo.InvariantCulture), out object? entry) || entry == null) return false;
        int max = Util.ParseInt(Util.TextForm(entry));
        return max != -1 && current >= max;
    }

    /// <summary>Whether the remote configuration asks for the new balance (set by the remote-configuration service).</summary>
    public static Func<bool>? UseNewBalance { get; set; }

    public void CalculateTrainPoints()
    {
        var config = Config ?? throw new InvalidOperationException("no configuration loaded");
        int dogLevel = Util.ParseInt(level ?? throw new FormatException("the dog has no level"));
        if (UseNewBalance?.Invoke() == true)
        {
            float factor = rarityID switch { 3 => 3.6f, 4 => 6.5f, _ => rarityID };
            TrainMainPoint = factor * (dogLevel * config.pointRatioByLevel + config.pointRatioByRarity);
        }
        else
        {
            TrainMainPoint = rarityID * (dogLevel * config.pointRatioByLevel + config.pointRatioByRarity);
        }
        var medal = config.GetMedalById(medalId);
        if (medal != null)
            TrainBonusPoint = (float)Math.Round(TrainMainPoint * medal.PointBonusPercent * 0.01f, MidpointRounding.ToEven);
    }

    /// <summary>A medal won: the medal goals of the dog's gene and rarity count it.</summary>
    public void HandleTrainingGoal(int medal) =>
        GoalManager.GetInstance().HandleGoal(GoalData.CLAIM_X_MEDAL_FROM_Y_GENE_Z_RARITY, 0, medal, GoalManager.MedalKey(this));

    public MedalData? UpdateMedal(int id)
    {
        if (id == -1) return null;
        bool won = id != medalId;
        medalId = id;
        if (won) HandleTrainingGoal(id);
        var medal = Config?.GetMedalById(id);
        if (medal != null)
        {
            PreferenceStore.SetInt("unlocked.rank.row" + medal.Id.ToString(CultureInfo.InvariantCulture), 1);
            CheckGroupsUnlocks();
            CalculateTrainPoints();
        }
        return medal;
    }

    public void CheckGroupsUnlocks()
    {
        foreach (var group in trainingGroups.ToList())
        {
            if (group.CheckUnlock(medalId)) UpdateTrainingGroup(group);
        }
    }

    public void UpdateTrainingGroup(TrainingGroupProgress progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (!updatedTrainingGroups.Contains(progress)) updatedTrainingGroups.Add(progress);
        if (progress.state == TrainingGroupProgress.STATE_COLLECTED && progress.GroupData != null)
            DataManager.GetInstance().UserData?.UserTrainerRewardProgress?.AddPoints(progress.GroupData.CompletePoints);
    }

    public bool IsTrainingGroupClaimState()
    {
        for (int i = trainingGroups.Count - 1; i >= 0; i--)
        {
            if (trainingGroups[i].state != TrainingGroupProgress.STATE_IN_PROGRESS) continue;
            var group = trainingGroups[i].GroupData;
            if (group == null) return false;
            return group.Trainings.All(t => trainings != null && trainings.TryGetValue(t.Id, out var p) && p.progress == 100);
        }
        return false;
    }

    public TrainingGroupProgress GetTrainingGroupProgress(TrainingGroup group)
    {
        ArgumentNullException.ThrowIfNull(group);
        var found = trainingGroups.FirstOrDefault(g => g.groupId == group.Id);
        if (found != null) return found;
        var created = new TrainingGroupProgress(group, medalId);
        trainingGroups.Add(created);
        return created;
    }

    /// <summary>Takes the dog's trees from the behaviour configuration.</summary>
    public void InitDogBeheviours()
    {
        var dogConfig = DataManager.GetInstance().UserData?.dogConfigData;
        actionsList = dogConfig?.standartBeheviour;
        interruptionsList = actionsList == null ? null : Util.OptDictionary(actionsList, "interruptions", null);
        actionsList = actionsList == null ? null : Util.OptDictionary(actionsList, "actions", null);
        curActionsList = dogConfig?.GetBeheviour(behavior);
        curBehaviourSpeed = curActionsList == null ? 0f : Util.OptFloat(curActionsList, "AnimSpeed", 0f);
    }

    /// <summary>A copy of the dog's identity and state; lists and maps are shared.</summary>
    public BirdData Clone() => new()
    {
        medalId = medalId, userBirdId = userBirdId, skinId = skinId, BirdId = BirdId, name = name, description = description,
        version = version, bundleName = bundleName, age = age, happy = happy, dirt = dirt, hunger = hunger, birthDate = birthDate,
        behavior = behavior, animSpeed = animSpeed, moveSpeed = moveSpeed, animationBase = animationBase, title = title,
        price = price, priceBone = priceBone, breedPriceCoins = breedPriceCoins, rarityID = rarityID,
        buyPriceFeather = buyPriceFeather, sellPriceFeather = sellPriceFeather, sellExp = sellExp, maxValue = maxValue,
        eatValue = eatValue, ageChangeTimeSeconds = ageChangeTimeSeconds, specie = specie, specieName = specieName,
        dogTextureName = dogTextureName, gender = gender, fromEmbed = fromEmbed, ageUpdatedAtMillis = ageUpdatedAtMillis,
        breedTimeUpdatedAtMillis = breedTimeUpdatedAtMillis, breedRestTimeAtMillis = breedRestTimeAtMillis,
        breedRestTime = breedRestTime, scale = scale, teenPeriod = teenPeriod, eggPeriod = eggPeriod, breedPeriod = breedPeriod,
        colours = colours, coloursPlpl = coloursPlpl, breedCategory = breedCategory, isSkeletal = isSkeletal, capacity = capacity,
        baseColorsNames = baseColorsNames, geneId = geneId, geneName = geneName, tokenId = tokenId, level = level,
        oldCageId = oldCageId, cageId = cageId, interruptionsList = interruptionsList, actionsList = actionsList,
        curActionsList = curActionsList, curBehaviourSpeed = curBehaviourSpeed, hasMood = hasMood,
        needGenerationMinTime = needGenerationMinTime, needGenerationMaxTime = needGenerationMaxTime, trainings = trainings,
        trainingGroups = trainingGroups, TrainBonusPoint = TrainBonusPoint, TrainMainPoint = TrainMainPoint,
    };
}
