using data;
using Engine.Core;
using Engine.Rendering;
using UI;
using util;

namespace manager;

/// <summary>
/// Applies currency and experience changes to the user record and keeps them as pending deltas for the next
/// room sync. The balance deltas are signed; the diamond purpose counters add the absolute amount of each
/// spending of their kind, and four of them (food upgrade, story quest, daily quest remaining, daily) keep a
/// total of 0 as -1, so that a speed-up that cost nothing still reaches the server. Each delta travels in one
/// sync only: sending moves it in flight, a good answer drops it, a failed or refused one puts it back.
/// </summary>
public class ActionManager : IPendingBalances
{
    public enum Actions
    {
        EXCLUSIVE = 0,
        ACTION_INVALID = 1,
        ACTION_FEED = 2,
        ACTION_LOVE = 3,
        ACTION_BREED = 4,
        ACTION_BUY_BIRD = 5,
        ACTION_BUY_ITEM = 6,
        ACTION_SELL_ITEM = 7,
        ACTION_SELL_BIRD = 8,
        ACTION_CAGE_CLEAN = 9,
        ACTION_BUY_THEME = 10,
        ACTION_SKIP_GOAL = 11,
        ACTION_INSTANT_GROW = 12,
        ACTION_BREED_COOL_DOWN_CLAIM = 13,
        ACTION_CAROUSEL_RESPIN = 14,
        ACTION_FOOD_UPGRADE_CLAIM = 15,
        ACTION_STORY_QUEST_CLAIM = 16,
        ACTION_DAILY_QUEST_REMAINING_CLAIM = 17,
        ACTION_BASKET_CLAIM = 18,
        ACTION_BREED_CLAIM = 19,
        ACTION_CLAIM_PEARL = 20,
        ACTION_GET_GIFT_COINS = 21,
        ACTION_GET_GIFT_FEATHERS = 22,
        ACTION_BUY_ROULETTE_SPIN = 23,
        ACTION_RESERVED_24 = 24,
        ACTION_RESERVED_25 = 25,
        ACTION_RESERVED_26 = 26,
        ACTION_RESERVED_27 = 27,
        ACTION_GET_REWARDED_FEATHER = 28,
        ACTION_CREATE_CLAN = 29,
        ACTION_ADD_FEATHER = 30,
        ACTION_ADD_COIN = 31,
        ACTION_ADD_TREAT = 32,
        ACTION_ADD_COIN_BY_CAGE = 33,
        ACTION_BUY_OFFER = 34,
        ACTION_ADD_TOKEN = 35,
        ACTION_ADD_CARD = 36,
        ACTION_ADD_EXP = 37,
        ACTION_ADD_FOOD = 38,
        ACTION_ADD_BONE = 39,
        ACTION_OPEN_CHEST = 40,
        ACTION_ADD_CAGE = 41,
        ACTION_ADD_SKIN = 42,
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

    // What the next sync carries; a sync moves it into its in-flight entry when it leaves.
    private int money, exp, feather, food, bone, treat, eventCurrency;
    private int instantGrow, breedSpeedUp, breedCoolDownSpeedUp, carouselRespin, foodUpgradeSpeedUp, storyQuestSpeedUp,
        dailyQuestRemainingSpeedUp, dailySpeedUp, eggHatch;

    // Syncs sent and not answered yet, each with what it carries.
    private readonly List<Sent> inFlight = new();

    // The counters below are what the server has not confirmed: what waits for the next sync plus what is on its
    // way. Setting one changes only the waiting part.
    public int SendingMoney { get => money + InFlight(s => s.Money); set => money += value - SendingMoney; }
    public int SendingExp { get => exp + InFlight(s => s.Exp); set => exp += value - SendingExp; }
    public int SendingFeather { get => feather + InFlight(s => s.Feather); set => feather += value - SendingFeather; }
    public int SendingFood { get => food + InFlight(s => s.Food); set => food += value - SendingFood; }
    public int SendingBone { get => bone + InFlight(s => s.Bone); set => bone += value - SendingBone; }
    public int SendingTreat { get => treat + InFlight(s => s.Treat); set => treat += value - SendingTreat; }
    public int SendingEventCurrency { get => eventCurrency + InFlight(s => s.EventCurrency); set => eventCurrency += value - SendingEventCurrency; }
    public int InstantGrowFeather { get => Joined(instantGrow, s => s.InstantGrow); set => instantGrow = Rest(value, s => s.InstantGrow); }
    public int BreedSpeedUpFeather { get => Joined(breedSpeedUp, s => s.BreedSpeedUp); set => breedSpeedUp = Rest(value, s => s.BreedSpeedUp); }
    public int BreedCoolDownSpeedUpFeather { get => Joined(breedCoolDownSpeedUp, s => s.BreedCoolDownSpeedUp); set => breedCoolDownSpeedUp = Rest(value, s => s.BreedCoolDownSpeedUp); }
    public int CarouselRespinFeather { get => Joined(carouselRespin, s => s.CarouselRespin); set => carouselRespin = Rest(value, s => s.CarouselRespin); }
    public int FoodUpgradeSpeedUpFeather { get => Joined(foodUpgradeSpeedUp, s => s.FoodUpgradeSpeedUp); set => foodUpgradeSpeedUp = Rest(value, s => s.FoodUpgradeSpeedUp); }
    public int StoryQuestSpeedUpFeather { get => Joined(storyQuestSpeedUp, s => s.StoryQuestSpeedUp); set => storyQuestSpeedUp = Rest(value, s => s.StoryQuestSpeedUp); }
    public int DailyQuestRemainingSpeedUpFeather { get => Joined(dailyQuestRemainingSpeedUp, s => s.DailyQuestRemainingSpeedUp); set => dailyQuestRemainingSpeedUp = Rest(value, s => s.DailyQuestRemainingSpeedUp); }
    public int DailySpeedUpFeather { get => Joined(dailySpeedUp, s => s.DailySpeedUp); set => dailySpeedUp = Rest(value, s => s.DailySpeedUp); }
    public int EggHatchFeather { get => Joined(eggHatch, s => s.EggHatch); set => eggHatch = Rest(value, s => s.EggHatch); }

    // Prices the server took itself when it accepted a command (a quest start, an early gift): its balances lack them
    // while our own debit of them still waits for a sync. A confirmed sync settles them as the server does, each spend
    // of the currency first.
    private int prepaidMoney, prepaidFeather, prepaidFood, prepaidBone;
    public int PrepaidMoney => prepaidMoney;
    public int PrepaidFeather => prepaidFeather;
    public int PrepaidFood => prepaidFood;
    public int PrepaidBone => prepaidBone;

    /// <summary>
    /// A debit of a price the server has already taken, on the answer that says so: applied and synced as any
    /// other, and not counted twice against the server's balances until the sync settles it.
    /// </summary>
    public void DoPrepaidAction(Actions action, int amount)
    {
        var (m, f, fo, b) = (money, feather, food, bone);
        DoAction(action, amount, false);
        prepaidMoney += Math.Max(0, m - money);
        prepaidFeather += Math.Max(0, f - feather);
        prepaidFood += Math.Max(0, fo - food);
        prepaidBone += Math.Max(0, b - bone);
    }

    private static int SettlePrepaid(int prepaid, int change) => change < 0 ? prepaid - Math.Min(prepaid, -change) : prepaid;

    /// <summary>Syncs sent whose answer has not come yet.</summary>
    public int SyncsInFlight => inFlight.Count;

    /// <summary>Syncs sent since the manager was made.</summary>
    public int SyncsSent { get; private set; }

    private int InFlight(Func<Sent, int> part) => inFlight.Sum(part);

    private int Joined(int waiting, Func<Sent, int> part) => inFlight.Aggregate(waiting, (total, s) => Join(total, part(s)));

    // The waiting part that makes a purpose counter's whole the given value.
    private int Rest(int value, Func<Sent, int> part)
    {
        int away = inFlight.Aggregate(0, (total, s) => Join(total, part(s)));
        int rest = Math.Max(0, value) - Math.Max(0, away);
        if (rest > 0) return rest;
        return value == -1 && away != -1 ? -1 : 0;
    }

    // Two purpose counters as one: their spendings add up, and a free speed-up on either side stays a -1.
    private static int Join(int a, int b)
    {
        int total = Math.Max(0, a) + Math.Max(0, b);
        return total == 0 && (a == -1 || b == -1) ? -1 : total;
    }

    private int userQuestId = -1;

    /// <summary>
    /// The user quest sped up and not confirmed yet, waiting or on its way; -1 for none. Setting it names the
    /// quest for the next sync.
    /// </summary>
    public int speedUpUserQuestId
    {
        get => userQuestId != -1 ? userQuestId : inFlight.LastOrDefault(s => s.UserQuestId != -1)?.UserQuestId ?? -1;
        set => userQuestId = value;
    }

    /// <summary>Token id to the count change not yet sent.</summary>
    public Dictionary<int, int> sendingTokenDataList = new();

    /// <summary>Card id to the count change not yet sent.</summary>
    public Dictionary<int, int> sendingCardDataList = new();

    /// <summary>The user card ids whose collection rewards were claimed since the last sync.</summary>
    public List<string> claimedRewardsCardId = new();

    /// <summary>Free-diamond videos rewarded since the last sync; the server counts them against its video limit.</summary>
    public int videoAdRewards;

    /// <summary>A purpose counter plus one more spending of its kind.</summary>
    private static int AddPurpose(int counter, int value) => Math.Max(0, counter) + Math.Abs(value);

    /// <summary>The same for the four counters that keep a total of 0 as -1 (a free speed-up).</summary>
    private static int AddMarked(int counter, int value)
    {
        int total = AddPurpose(counter, value);
        return total == 0 ? -1 : total;
    }

    /// <summary>Set when the manager is made; the first card added clears it.</summary>
    public bool canFireCardEvent = true;

    /// <summary>What the actions and the level-up sequence ask of the other features.</summary>
    public static IEconomyNeighbours Neighbours { get; set; } = new EconomyNeighbours();

    /// <summary>
    /// Applies one action to the user record and its pending counters, then gains at most one level, shows the
    /// change when asked, refreshes the HUD and stores the balances. An argument of the wrong type throws.
    /// </summary>
    public void DoAction(Actions action, object? actionObject, bool showPopupMessage)
    {
        var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record loaded");
        var config = user.configData;
        var scene = GameScene.instance;
        int coins = 0, diamonds = 0, food = 0, bones = 0, treats = 0, eventCurrency = 0;
        long exp = 0;
        bool syncShown = false;
        switch (action)
        {
            case Actions.EXCLUSIVE: coins = 10; exp = 10; diamonds = 10; break;
            case Actions.ACTION_FEED:
            {
                var feeder = ComponentOf<FeederItem>(actionObject);
                exp = feeder.interactionExp;
                coins = -feeder.interactionMoney;
                if (PreferenceManager.GetInstance().IsTutorialPassed() || Neighbours.BuyExpEnabled) SendingExp += feeder.interactionExp;
                SendingMoney -= feeder.interactionMoney;
                Neighbours.Goal(GoalData.TYPE_FEED_BIRD, -feeder.interactionMoney, 0, "");
                Neighbours.SpendCoin(-feeder.interactionMoney);
                Neighbours.FeederFilled();
                break;
            }
            case Actions.ACTION_LOVE:
            {
                var dog = DogOf(actionObject);
                bool own = Global.currentViewMode == ViewMode.viewModeUser;
                int money = own ? config?.happyMoney ?? 0 : config?.happyMoneyFriend ?? 0;
                int perHundred = own ? config?.happyExp ?? 0 : config?.happyExpFriend ?? 0;
                coins = money;
                exp = (long)Math.Ceiling((100 - dog.happy) * perHundred / 100.0);
                SendingMoney += coins;
                SendingExp += (int)exp;
                break;
            }
            case Actions.ACTION_BUY_ITEM:
            {
                var item = actionObject as ItemData ?? throw WrongArgument(action, actionObject);
                if (item.buyPriceEvent >= 1 && EventOpen()) eventCurrency = -item.buyPriceEvent;
                else if (item.buyPriceFeather != 0) diamonds = -item.buyPriceFeather;
                else coins = -item.price;
                PurchaseSound(coins != 0 ? "click_buy_" : "click_buy_premium_", scene);
                break;
            }
            case Actions.ACTION_SELL_ITEM:
            {
                var item = ItemOf(actionObject);
                if (item.sellPriceFeather != 0) diamonds = item.sellPriceFeather;
                else coins = item.sellPriceCoins;
                exp = item.sellExp;
                break;
            }
            case Actions.ACTION_SELL_BIRD:
            {
                var dog = DogOf(actionObject);
                Neighbours.CreatureSold(dog);
                Neighbours.Goal(GoalData.TYPE_SELL_X_BIRD, 1, 0, "");
                Neighbours.Goal(GoalData.TYPE_SELL_X_OF_Y_GENE_DOG, 0, dog.geneId, "");
                break;
            }
            case Actions.ACTION_BUY_THEME:
            {
                var theme = actionObject as ShopItemData ?? throw WrongArgument(action, actionObject);
                if (theme.BuyPriceEvent != 0 && EventOpen()) eventCurrency = -theme.BuyPriceEvent;
                else if (theme.BuyPriceFeather != 0) diamonds = -theme.BuyPriceFeather;
                else coins = -theme.Price;
                PurchaseSound(diamonds != 0 ? "click_buy_premium_" : "click_buy_", scene);
                break;
            }
            case Actions.ACTION_SKIP_GOAL:
            case Actions.ACTION_BUY_OFFER:
                diamonds = -Value(action, actionObject);
                SendingFeather += diamonds;
                syncShown = true;
                break;
            case Actions.ACTION_INSTANT_GROW:
                diamonds = -Value(action, actionObject);
                SendingFeather += diamonds;
                break;
            case Actions.ACTION_BREED_COOL_DOWN_CLAIM: diamonds = Spend(action, actionObject); breedCoolDownSpeedUp = AddPurpose(breedCoolDownSpeedUp, diamonds); break;
            case Actions.ACTION_CAROUSEL_RESPIN: diamonds = Spend(action, actionObject); carouselRespin = AddPurpose(carouselRespin, diamonds); break;
            case Actions.ACTION_FOOD_UPGRADE_CLAIM: diamonds = Spend(action, actionObject); foodUpgradeSpeedUp = AddMarked(foodUpgradeSpeedUp, diamonds); break;
            case Actions.ACTION_STORY_QUEST_CLAIM: diamonds = Spend(action, actionObject); storyQuestSpeedUp = AddMarked(storyQuestSpeedUp, diamonds); break;
            case Actions.ACTION_DAILY_QUEST_REMAINING_CLAIM: diamonds = Spend(action, actionObject); dailyQuestRemainingSpeedUp = AddMarked(dailyQuestRemainingSpeedUp, diamonds); break;
            case Actions.ACTION_DAILY_CLAIM: diamonds = Spend(action, actionObject); dailySpeedUp = AddMarked(dailySpeedUp, diamonds); break;
            case Actions.ACTION_BASKET_CLAIM: diamonds = Spend(action, actionObject); eggHatch = AddPurpose(eggHatch, diamonds); break;
            case Actions.ACTION_BREED_CLAIM: diamonds = Spend(action, actionObject); breedSpeedUp = AddPurpose(breedSpeedUp, diamonds); break;
            case Actions.ACTION_CLAIM_PEARL:
                diamonds = config?.oysterClaimFeather ?? 0;
                SendingFeather += diamonds;
                break;
            case Actions.ACTION_GET_REWARDED_FEATHER: diamonds = Value(action, actionObject); break;
            case Actions.ACTION_CREATE_CLAN:
                coins = -(config?.createClanCoins ?? 0);
                SendingMoney += coins;
                break;
            case Actions.ACTION_ADD_FEATHER: diamonds = Value(action, actionObject); SendingFeather += diamonds; break;
            case Actions.ACTION_ADD_COIN:
            case Actions.ACTION_ADD_COIN_BY_CAGE:
                coins = Value(action, actionObject);
                SendingMoney += coins;
                break;
            case Actions.ACTION_ADD_TREAT: treats = Value(action, actionObject); SendingTreat += treats; break;
            case Actions.ACTION_ADD_TOKEN:
            {
                var token = actionObject as TokenData ?? throw WrongArgument(action, actionObject);
                user.UpdateUserToken(token);
                AddToken(token.id, token.count);
                if (token.count < 0) Neighbours.Goal(GoalData.TYPE_SPEND_X_AMOUNT_Y_TOKENS, Math.Abs(token.count), token.id, "");
                break;
            }
            case Actions.ACTION_ADD_CARD:
                AddCardAction(user, actionObject as CardData ?? throw WrongArgument(action, actionObject), scene);
                break;
            case Actions.ACTION_ADD_EXP:
                exp = Value(action, actionObject);
                SendingExp += (int)exp;
                Neighbours.ReportExperience(user.experience + exp);
                syncShown = true;
                break;
            case Actions.ACTION_ADD_FOOD:
                food = Value(action, actionObject);
                SendingFood += food;
                if (food < 0) Neighbours.SpendFood(food);
                else Neighbours.ClaimFood(food);
                break;
            case Actions.ACTION_ADD_BONE:
                bones = Value(action, actionObject);
                SendingBone += bones;
                if (bones < 0) Neighbours.SpendBone(bones);
                break;
            case Actions.ACTION_OPEN_CHEST:
            case Actions.ACTION_UNLOCK_CAGE:
                diamonds = -Value(action, actionObject);
                break;
            case Actions.ACTION_ADD_CAGE: coins = -Value(action, actionObject); break;
            case Actions.ACTION_ADD_SKIN:
                AddSkinAction(user, actionObject as SkinData ?? throw WrongArgument(action, actionObject));
                break;
            case Actions.ACTION_ADD_EVENT_CURRENCY: eventCurrency = Value(action, actionObject); SendingEventCurrency += eventCurrency; break;
        }
        if (actionObject is int counted) pendingChanges[action] = pendingChanges.GetValueOrDefault(action) + counted;

        user.coin += coins;
        user.feather += diamonds;
        user.experience += exp;
        user.food += food;
        user.bone += bones;
        user.eventCurrency += eventCurrency;
        user.Treat += treats;

        // One level per call: the next call, whatever its code, gains the next one. The table's last entry
        // is the last level that can end; past it experience still grows but levels do not.
        if (config?.leveling is { } leveling && user.level >= 0 && user.level < leveling.Length && user.experience >= leveling[user.level])
            LevelUp(user, scene);

        if (showPopupMessage) ShowPopup(actionObject, coins, diamonds, exp);

        if (scene is not null)
        {
            if (syncShown) scene.CallSyncCage(null);
            else if (action == Actions.ACTION_ADD_COIN_BY_CAGE) scene.CallSyncCageById(HttpClientManager.Instance.UserCageId, 0);
            scene.UpdateSceneUIView();
        }
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
    }

    /// <summary>Closes the level-up dialog; the dialog's OK.</summary>
    public void CloseLevelUpDialog() => DialogManager.Instance.HideLevelUp();

    private void LevelUp(UserData user, GameScene? scene)
    {
        user.LevelUp();
        int level = user.level;
        DialogManager.Instance.ShowLevelUpDialog(level, CloseLevelUpDialog, false);
        var n = Neighbours;
        n.GetChests();
        n.UpdateGoalsFromDb();
        n.CheckQuestLevel();
        n.LogUserLevelUp(level);
        n.InitMainNeedsTimers();
        n.GenerateUserDailyTaskIfNotExist();
        if (scene is not null && scene.IsInputTutorialMode()) EventManager.TriggerEvent(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", "user_reached_level", level));
        scene?.SetButtonsView();
        if (scene?.GoalsDialogScript is not null) n.UpdateGoalsView(GoalManager.GetInstance().goalsAutocompleteEnabled);
        var config = user.configData;
        if (config is not null && (level == config.TreatShowLevel || level == config.TrainingFeatureLevel)) n.CheckTrainingHint();
    }

    private void AddCardAction(UserData user, CardData card, GameScene? scene)
    {
        AddCard(card.id, card.count);
        user.UpdateUserCard(card);
        if (canFireCardEvent)
        {
            canFireCardEvent = false;
            EventManager.TriggerEvent("card_obtained");
        }
        string id = card.id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (!user.userUnlockedPetIds.Contains(id))
        {
            user.userUnlockedPetIds.Add(id);
            Neighbours.CreatureUnlocked(id);
            HttpClientManager.Instance.UnlockBird(id, new HttpClientManager.RequestObject
            {
                onSuccess = _ =>
                {
                    Neighbours.Goal(GoalData.TYPE_UNLOCK_X_DOG, 1, card.id, "");
                    Neighbours.OpenNewDogIfCarouselAsked();
                },
            });
        }
        ShopDataManager.GetInstance().SortBirds();
        scene?.SetUserCardsCount();
        scene?.menuButtonsNotifications?.UpdateNotifacationSign();
    }

    // A skin the player holds already adds to its count rather than being lost.
    private static void AddSkinAction(UserData user, SkinData skin)
    {
        var shop = ShopDataManager.GetInstance();
        if (user.UserSkins is { } owned && owned.TryGetValue(skin.id, out int count))
        {
            owned[skin.id] = count + Math.Max(0, skin.count);
            return;
        }
        shop.AddSkin(skin, null);
        if (!shop.shopSkins.Contains(skin)) shop.shopSkins.Add(skin);
    }

    private static void ShowPopup(object? actionObject, int coins, int diamonds, long exp)
    {
        var transform = actionObject switch
        {
            Component c => c.transform,
            GameObject g => g.transform,
            _ => null,
        };
        if (transform is not null)
        {
            if (coins > 0) Util.AnimateMoney(coins, false, transform, false, -15, true, CoinPrefab.Type.Coin);
            if (diamonds > 0) Util.AnimateMoney(diamonds, false, transform, false, -15, true, CoinPrefab.Type.Diamond);
            return;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        Util.ShowToastMessage(string.Format(inv, "+ {0}{1}", exp, StringsConstants.exp), new Color(0f, 0.56f, 0.7f, 1f));
        Util.ShowToastMessage((coins >= 1 ? "+ " : "") + string.Format(inv, "{0}{1}", coins, StringsConstants.coin), new Color(1f, 0.74f, 0.26f, 1f));
    }

    private static bool EventOpen() => AllEventsProgressManager.IsEventAvilableForUser(AllEventsProgressManager.curEvent);

    private static void PurchaseSound(string key, GameScene? scene)
    {
        var sound = SoundManager.getInstance();
        sound.PlaySound(sound.GetRandomSoundNameByKey(key), scene?.clickSoundSource, false);
    }

    /// <summary>The boxed 32-bit argument; any other type is the caller's error.</summary>
    private static int Value(Actions action, object? actionObject) => actionObject is int v ? v : throw WrongArgument(action, actionObject);

    // The speed-up codes take the negated price and add it to the diamonds.
    private int Spend(Actions action, object? actionObject)
    {
        int v = Value(action, actionObject);
        SendingFeather += v;
        return v;
    }

    private static InvalidCastException WrongArgument(Actions action, object? actionObject) =>
        new(action + " does not take " + (actionObject?.GetType().Name ?? "null"));

    private static T ComponentOf<T>(object? actionObject) where T : class => actionObject switch
    {
        T t => t,
        Component c => c.GetComponent<T>(),
        GameObject g => g.GetComponent<T>(),
        _ => null,
    } ?? throw new InvalidCastException("the argument has no " + typeof(T).Name);

    private static BirdData DogOf(object? actionObject) => actionObject as BirdData
        ?? ComponentOf<Egg>(actionObject).dogData
        ?? throw new InvalidOperationException("the dog has no record");

    private static ItemData ItemOf(object? actionObject) => actionObject as ItemData
        ?? ComponentOf<ItemController>(actionObject).Data
        ?? throw new InvalidOperationException("the item has no record");

    /// <summary>Adds a token change for the next full sync.</summary>
    public void AddToken(int tokenId, int count) => sendingTokenDataList[tokenId] = sendingTokenDataList.GetValueOrDefault(tokenId) + count;

    /// <summary>Adds a card change for the next full sync.</summary>
    public void AddCard(int cardId, int count) => sendingCardDataList[cardId] = sendingCardDataList.GetValueOrDefault(cardId) + count;

    /// <summary>What one sync carries of the pending deltas; it is in flight until its answer settles it.</summary>
    public sealed record Sent(
        int Money, int Exp, int Feather, int Food, int Bone, int Treat, int EventCurrency,
        int InstantGrow, int BreedSpeedUp, int BreedCoolDownSpeedUp, int CarouselRespin,
        int FoodUpgradeSpeedUp, int StoryQuestSpeedUp, int DailyQuestRemainingSpeedUp, int DailySpeedUp, int EggHatch,
        int UserQuestId, IReadOnlyDictionary<int, int>? Tokens, IReadOnlyDictionary<int, int>? Cards, IReadOnlyList<string> ClaimedCards,
        int VideoAdRewards = 0);

    /// <summary>What the next sync would carry, left in place; the token and card maps only for a full sync.</summary>
    public Sent Unsent(bool withTokensAndCards) => new(
        money, exp, feather, food, bone, treat, eventCurrency,
        instantGrow, breedSpeedUp, breedCoolDownSpeedUp, carouselRespin,
        foodUpgradeSpeedUp, storyQuestSpeedUp, dailyQuestRemainingSpeedUp, dailySpeedUp, eggHatch,
        userQuestId,
        withTokensAndCards ? new Dictionary<int, int>(sendingTokenDataList) : null,
        withTokensAndCards ? new Dictionary<int, int>(sendingCardDataList) : null,
        claimedRewardsCardId.ToList(),
        videoAdRewards);

    /// <summary>
    /// Moves what the next sync carries into its in-flight entry, so that a sync sent before this one is answered
    /// does not carry it again. Settle the entry with <see cref="Confirm"/> or <see cref="Return"/>.
    /// </summary>
    public Sent TakeForSync(bool withTokensAndCards)
    {
        var sent = Unsent(withTokensAndCards);
        money = exp = feather = food = bone = treat = eventCurrency = 0;
        instantGrow = breedSpeedUp = breedCoolDownSpeedUp = carouselRespin = foodUpgradeSpeedUp = storyQuestSpeedUp = 0;
        dailyQuestRemainingSpeedUp = dailySpeedUp = eggHatch = 0;
        userQuestId = -1;
        if (withTokensAndCards)
        {
            sendingTokenDataList.Clear();
            sendingCardDataList.Clear();
        }
        claimedRewardsCardId.Clear();
        videoAdRewards = 0;
        inFlight.Add(sent);
        SyncsSent++;
        return sent;
    }

    /// <summary>The server has what the sync carried: it leaves the in-flight set. A settled entry is not settled again.</summary>
    public void Confirm(Sent sent)
    {
        if (!Settle(sent)) return;
        prepaidMoney = SettlePrepaid(prepaidMoney, sent.Money);
        prepaidFeather = SettlePrepaid(prepaidFeather, sent.Feather);
        prepaidFood = SettlePrepaid(prepaidFood, sent.Food);
        prepaidBone = SettlePrepaid(prepaidBone, sent.Bone);
    }

    /// <summary>
    /// The sync failed or was refused: what it carried goes back, added to what gathered since, for the next
    /// sync. A settled entry is not settled again.
    /// </summary>
    public void Return(Sent sent)
    {
        if (!Settle(sent)) return;
        money += sent.Money;
        exp += sent.Exp;
        feather += sent.Feather;
        food += sent.Food;
        bone += sent.Bone;
        treat += sent.Treat;
        eventCurrency += sent.EventCurrency;
        instantGrow = Join(instantGrow, sent.InstantGrow);
        breedSpeedUp = Join(breedSpeedUp, sent.BreedSpeedUp);
        breedCoolDownSpeedUp = Join(breedCoolDownSpeedUp, sent.BreedCoolDownSpeedUp);
        carouselRespin = Join(carouselRespin, sent.CarouselRespin);
        foodUpgradeSpeedUp = Join(foodUpgradeSpeedUp, sent.FoodUpgradeSpeedUp);
        storyQuestSpeedUp = Join(storyQuestSpeedUp, sent.StoryQuestSpeedUp);
        dailyQuestRemainingSpeedUp = Join(dailyQuestRemainingSpeedUp, sent.DailyQuestRemainingSpeedUp);
        dailySpeedUp = Join(dailySpeedUp, sent.DailySpeedUp);
        eggHatch = Join(eggHatch, sent.EggHatch);
        if (userQuestId == -1) userQuestId = sent.UserQuestId;
        PutBack(sendingTokenDataList, sent.Tokens);
        PutBack(sendingCardDataList, sent.Cards);
        claimedRewardsCardId.InsertRange(0, sent.ClaimedCards.Where(c => !claimedRewardsCardId.Contains(c)));
        videoAdRewards += sent.VideoAdRewards;
    }

    // Entries are told apart by reference: two syncs may carry equal values.
    private bool Settle(Sent sent)
    {
        ArgumentNullException.ThrowIfNull(sent);
        int index = inFlight.FindIndex(s => ReferenceEquals(s, sent));
        if (index < 0) return false;
        inFlight.RemoveAt(index);
        return true;
    }

    private static void PutBack(Dictionary<int, int> pending, IReadOnlyDictionary<int, int>? sent)
    {
        if (sent is null) return;
        foreach (var (id, count) in sent)
        {
            int total = pending.GetValueOrDefault(id) + count;
            if (total == 0) pending.Remove(id);
            else pending[id] = total;
        }
    }
}
