using data;

namespace manager;

/// <summary>
/// Applies currency and experience changes to the user record and keeps them as pending deltas for the next
/// room sync. The balance deltas are signed; the diamond purpose counters add the absolute amount of each
/// spending of their kind, and four of them (food upgrade, story quest, daily quest remaining, daily) keep a
/// total of 0 as -1, so that a speed-up that cost nothing still reaches the server.
/// </summary>
public class ActionManager : IPendingBalances
{
    public enum Actions
    {
        ACTION_SKIP_GOAL = 11,
        ACTION_INSTANT_GROW = 12,
        ACTION_BREED_COOL_DOWN_CLAIM = 13,
        ACTION_CAROUSEL_RESPIN = 14,
        ACTION_FOOD_UPGRADE_CLAIM = 15,
        ACTION_STORY_QUEST_CLAIM = 16,
        ACTION_DAILY_QUEST_REMAINING_CLAIM = 17,
        ACTION_BASKET_CLAIM = 18,
        ACTION_BREED_CLAIM = 19,
        ACTION_GET_REWARDED_FEATHER = 28,
        ACTION_ADD_FEATHER = 30,
        ACTION_ADD_COIN = 31,
        ACTION_ADD_TREAT = 32,
        ACTION_ADD_COIN_BY_CAGE = 33,
        ACTION_BUY_OFFER = 34,
        ACTION_ADD_EXP = 37,
        ACTION_ADD_FOOD = 38,
        ACTION_ADD_BONE = 39,
        ACTION_OPEN_CHEST = 40,
        ACTION_ADD_CAGE = 41,
        ACTION_ADD_EVENT_CURRENCY = 43,
        ACTION_DAILY_CLAIM = 44,
        ACTION_UNLOCK_CAGE = 45,
    }

    private static ActionManager? instance;

    /// <summary>The manager; made on first use, when it also becomes the data hub's source of pending balances.</summary>
    public static ActionManager GetInstance()
    {
        if (instance is not null) return instance;
        instance = new ActionManager();
        DataManager.PendingBalances = instance;
        return instance;
    }

    public static void ClearInstance()
    {
        if (ReferenceEquals(DataManager.PendingBalances, instance)) DataManager.PendingBalances = null;
        instance = null;
    }

    /// <summary>A flying currency is in the air.</summary>
    public bool isAnimating;

    /// <summary>Start delay of the next flying currency, in seconds.</summary>
    public float tweenDelay;

    /// <summary>Changes not yet sent, per action, summed.</summary>
    public Dictionary<Actions, int> pendingChanges = new();

    public int SendingMoney { get; set; }
    public int SendingExp { get; set; }
    public int SendingFeather { get; set; }
    public int SendingFood { get; set; }
    public int SendingBone { get; set; }
    public int SendingTreat { get; set; }
    public int SendingEventCurrency { get; set; }
    public int InstantGrowFeather { get; set; }
    public int BreedSpeedUpFeather { get; set; }
    public int BreedCoolDownSpeedUpFeather { get; set; }
    public int CarouselRespinFeather { get; set; }
    public int FoodUpgradeSpeedUpFeather { get; set; }
    public int StoryQuestSpeedUpFeather { get; set; }
    public int DailyQuestRemainingSpeedUpFeather { get; set; }
    public int DailySpeedUpFeather { get; set; }
    public int EggHatchFeather { get; set; }

    /// <summary>The user quest that was sped up since the last sync; -1 for none.</summary>
    public int speedUpUserQuestId = -1;

    /// <summary>Token id to the count change not yet sent.</summary>
    public Dictionary<int, int> sendingTokenDataList = new();

    /// <summary>Card id to the count change not yet sent.</summary>
    public Dictionary<int, int> sendingCardDataList = new();

    /// <summary>The user card ids whose collection rewards were claimed since the last sync.</summary>
    public List<string> claimedRewardsCardId = new();

    /// <summary>A purpose counter plus one more spending of its kind.</summary>
    private static int AddPurpose(int counter, int value) => Math.Max(0, counter) + Math.Abs(value);

    /// <summary>The same for the four counters that keep a total of 0 as -1 (a free speed-up).</summary>
    private static int AddMarked(int counter, int value)
    {
        int total = AddPurpose(counter, value);
        return total == 0 ? -1 : total;
    }

    public void DoAction(Actions action, object amount, bool showPopup)
    {
        _ = showPopup;
        int v = Convert.ToInt32(amount, System.Globalization.CultureInfo.InvariantCulture);
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record loaded");
        int coins = 0, diamonds = 0, food = 0, bones = 0, treats = 0, eventCurrency = 0;
        long exp = 0;
        bool syncShown = false;
        switch (action)
        {
            case Actions.ACTION_SKIP_GOAL:
            case Actions.ACTION_BUY_OFFER:
                diamonds = -v;
                SendingFeather -= v;
                syncShown = true;
                break;
            case Actions.ACTION_INSTANT_GROW:
                diamonds = -v;
                SendingFeather -= v;
                break;
            case Actions.ACTION_BREED_COOL_DOWN_CLAIM: diamonds = Spend(v); BreedCoolDownSpeedUpFeather = AddPurpose(BreedCoolDownSpeedUpFeather, v); break;
            case Actions.ACTION_CAROUSEL_RESPIN: diamonds = Spend(v); CarouselRespinFeather = AddPurpose(CarouselRespinFeather, v); break;
            case Actions.ACTION_FOOD_UPGRADE_CLAIM: diamonds = Spend(v); FoodUpgradeSpeedUpFeather = AddMarked(FoodUpgradeSpeedUpFeather, v); break;
            case Actions.ACTION_STORY_QUEST_CLAIM: diamonds = Spend(v); StoryQuestSpeedUpFeather = AddMarked(StoryQuestSpeedUpFeather, v); break;
            case Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM: diamonds = Spend(v); DailyQuestRemainingSpeedUpFeather = AddMarked(DailyQuestRemainingSpeedUpFeather, v); break;
            case Actions.ACTION_DAILY_CLAIM: diamonds = Spend(v); DailySpeedUpFeather = AddMarked(DailySpeedUpFeather, v); break;
            case Actions.ACTION_BASKET_CLAIM: diamonds = Spend(v); EggHatchFeather = AddPurpose(EggHatchFeather, v); break;
            case Actions.ACTION_BREED_CLAIM: diamonds = Spend(v); BreedSpeedUpFeather = AddPurpose(BreedSpeedUpFeather, v); break;
            case Actions.ACTION_GET_REWARDED_FEATHER: diamonds = v; break;
            case Actions.ACTION_ADD_FEATHER: diamonds = v; SendingFeather += v; break;
            case Actions.ACTION_ADD_COIN:
            case Actions.ACTION_ADD_COIN_BY_CAGE:
                coins = v;
                SendingMoney += v;
                break;
            case Actions.ACTION_ADD_TREAT: treats = v; SendingTreat += v; break;
            case Actions.ACTION_ADD_EXP: exp = v; SendingExp += v; syncShown = true; break;
            case Actions.ACTION_ADD_FOOD: food = v; SendingFood += v; break;
            case Actions.ACTION_ADD_BONE: bones = v; SendingBone += v; break;
            case Actions.ACTION_OPEN_CHEST:
            case Actions.ACTION_UNLOCK_CAGE:
                diamonds = -v;
                break;
            case Actions.ACTION_ADD_CAGE: coins = -v; break;
            case Actions.ACTION_ADD_EVENT_CURRENCY: eventCurrency = v; SendingEventCurrency += v; break;
        }
        user.coin += coins;
        user.feather += diamonds;
        user.experience += exp;
        user.food += food;
        user.bone += bones;
        user.eventCurrency += eventCurrency;
        user.Treat += treats;
        pendingChanges[action] = pendingChanges.GetValueOrDefault(action) + v;
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);

        var scene = GameScene.instance;
        if (scene is null) return;
        if (syncShown) scene.CallSyncCage(null);
        else if (action == Actions.ACTION_ADD_COIN_BY_CAGE) scene.CallSyncCageById(HttpClientManager.Instance.UserCageId, 0);
    }

    // The speed-up codes take the negated price and add it to the diamonds.
    private int Spend(int v)
    {
        SendingFeather += v;
        return v;
    }

    /// <summary>Adds a token change for the next full sync.</summary>
    public void AddToken(int tokenId, int count) => sendingTokenDataList[tokenId] = sendingTokenDataList.GetValueOrDefault(tokenId) + count;

    /// <summary>Adds a card change for the next full sync.</summary>
    public void AddCard(int cardId, int count) => sendingCardDataList[cardId] = sendingCardDataList.GetValueOrDefault(cardId) + count;

    /// <summary>What one sync sent of the pending deltas; taken off again when its answer comes.</summary>
    public sealed record Sent(
        int Money, int Exp, int Feather, int Food, int Bone, int Treat, int EventCurrency,
        int InstantGrow, int BreedSpeedUp, int BreedCoolDownSpeedUp, int CarouselRespin,
        int FoodUpgradeSpeedUp, int StoryQuestSpeedUp, int DailyQuestRemainingSpeedUp, int DailySpeedUp, int EggHatch,
        int UserQuestId, IReadOnlyDictionary<int, int>? Tokens, IReadOnlyDictionary<int, int>? Cards, IReadOnlyList<string> ClaimedCards);

    /// <summary>The pending deltas as they stand; the token and card maps only for a full sync.</summary>
    public Sent Snapshot(bool withTokensAndCards) => new(
        SendingMoney, SendingExp, SendingFeather, SendingFood, SendingBone, SendingTreat, SendingEventCurrency,
        InstantGrowFeather, BreedSpeedUpFeather, BreedCoolDownSpeedUpFeather, CarouselRespinFeather,
        FoodUpgradeSpeedUpFeather, StoryQuestSpeedUpFeather, DailyQuestRemainingSpeedUpFeather, DailySpeedUpFeather, EggHatchFeather,
        speedUpUserQuestId,
        withTokensAndCards ? new Dictionary<int, int>(sendingTokenDataList) : null,
        withTokensAndCards ? new Dictionary<int, int>(sendingCardDataList) : null,
        claimedRewardsCardId.ToList());

    /// <summary>
    /// Takes a sync's deltas off once the server has them. What was gained while the request was on its way
    /// stays for the next sync; a -1 that was sent is taken off as the 0 it stands for.
    /// </summary>
    public void TakeOff(Sent sent)
    {
        ArgumentNullException.ThrowIfNull(sent);
        SendingMoney -= sent.Money;
        SendingExp -= sent.Exp;
        SendingFeather -= sent.Feather;
        SendingFood -= sent.Food;
        SendingBone -= sent.Bone;
        SendingTreat -= sent.Treat;
        SendingEventCurrency -= sent.EventCurrency;
        InstantGrowFeather = Less(InstantGrowFeather, sent.InstantGrow);
        BreedSpeedUpFeather = Less(BreedSpeedUpFeather, sent.BreedSpeedUp);
        BreedCoolDownSpeedUpFeather = Less(BreedCoolDownSpeedUpFeather, sent.BreedCoolDownSpeedUp);
        CarouselRespinFeather = Less(CarouselRespinFeather, sent.CarouselRespin);
        FoodUpgradeSpeedUpFeather = Less(FoodUpgradeSpeedUpFeather, sent.FoodUpgradeSpeedUp);
        StoryQuestSpeedUpFeather = Less(StoryQuestSpeedUpFeather, sent.StoryQuestSpeedUp);
        DailyQuestRemainingSpeedUpFeather = Less(DailyQuestRemainingSpeedUpFeather, sent.DailyQuestRemainingSpeedUp);
        DailySpeedUpFeather = Less(DailySpeedUpFeather, sent.DailySpeedUp);
        EggHatchFeather = Less(EggHatchFeather, sent.EggHatch);
        if (speedUpUserQuestId == sent.UserQuestId) speedUpUserQuestId = -1;
        TakeOff(sendingTokenDataList, sent.Tokens);
        TakeOff(sendingCardDataList, sent.Cards);
        foreach (string card in sent.ClaimedCards) claimedRewardsCardId.Remove(card);
    }

    // A counter less what was sent of it; a -1 on either side counts as 0, and a -1 still standing is gone.
    private static int Less(int counter, int sent)
    {
        if (counter == -1 && sent == -1) return 0;
        return Math.Max(0, Math.Max(0, counter) - Math.Max(0, sent));
    }

    private static void TakeOff(Dictionary<int, int> pending, IReadOnlyDictionary<int, int>? sent)
    {
        if (sent is null) return;
        foreach (var (id, count) in sent)
        {
            int left = pending.GetValueOrDefault(id) - count;
            if (left == 0) pending.Remove(id);
            else pending[id] = left;
        }
    }
}
