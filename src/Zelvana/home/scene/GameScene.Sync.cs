using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The two uploads of the home: the moved items' positions ("set_items_position", own rooms only) and the room
/// sync ("sync_cage"), full for the shown room or for one named room of the player. A sync moves the pending
/// deltas and the training changes in flight as it leaves, so a second sync sent before its answer does not carry
/// them again; the answer drops them, and a failed or refused sync puts them back for the next one, so nothing is
/// lost.
/// </summary>
public partial class GameScene
{
    /// <summary>The goal type counted once per moved item.</summary>
    public const int GOAL_TYPE_MOVE_ITEM = 35;

    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;

    /// <summary>Sends the moved items' positions; runs every 10 s and before each full sync.</summary>
    public void ItemPositionUpdate()
    {
        if (Global.currentViewMode != ViewMode.viewModeUser) return;
        // Most ticks nothing moved: the list is made only for an item that did, and the items walked by index.
        List<object?>? entries = null;
        var controllers = DataManager.GetInstance().ItemControllers;
        for (int i = 0; i < controllers.Count; i++)
        {
            if (controllers[i] is not ItemController item || !item.positionChanged || !EngineObject.IsAlive(item)) continue;
            // One still being placed from the shop has no server id yet: the server would refuse the whole
            // batch. It keeps its flag and goes once bought.
            if (string.IsNullOrEmpty(item.Data?.userItemId)) continue;
            try
            {
                GoalManager.GetInstance().HandleGoal(GOAL_TYPE_MOVE_ITEM, 1, 0, null);
                item.positionChanged = false;
                (entries ??= new List<object?>()).Add(item.PositionUpdateEntry());
            }
            catch (Exception e)
            {
                Debug.LogError("position of an item left out: " + e.Message);
            }
        }
        if (entries is null) return;
        HttpClientManager.Instance.SetItmesPosition(Json.Serialize(entries), new HttpClientManager.RequestObject());
    }

    /// <summary>"x:..,y:..,z:..,rotateY:..,wallIndex:.." in the invariant culture, 7 significant digits.</summary>
    public static string PositionText(ItemData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return "x:" + data.x.ToString("G7", Inv) + ",y:" + data.y.ToString("G7", Inv) + ",z:" + data.z.ToString("G7", Inv)
            + ",rotateY:" + data.rotateY.ToString("G7", Inv) + ",wallIndex:" + data.wallIndex.ToString(Inv);
    }

    /// <summary>
    /// The full sync of the shown room: positions first, then feeders, the first room's nests, the shown room's
    /// dogs, tokens, cards, expired gifts, unconfirmed goals and the timers. In a visit the visited player's dogs
    /// and feeders are not the player's and are left out. <paramref name="onSettled"/> hears once whether it was
    /// answered (true) or failed, was refused or was not sent (false).
    /// </summary>
    public void CallSyncCage(Action? onSuccess, Action<bool>? onSettled = null)
    {
        var settle = Once(onSettled);
        ItemPositionUpdate();
        var actions = ActionManager.GetInstance();
        ActionManager.Sent? sent = null;
        var changes = new RoomSyncChanges();
        try
        {
            var p = FullSyncParams(out var goals, changes);
            logger.Logger.GetInstance().DebugLog("sending money = " + actions.SendingMoney.ToString(Inv));
            var client = HttpClientManager.Instance;
            client.syncUserCageId = DataManager.GetInstance().GetUserCurCage()!.userCageId ?? "";
            bool watchedAd = p.dailyQuestWatchAd;
            var taken = sent = actions.TakeForSync(withTokensAndCards: true);
            client.SyncCage(p, new HttpClientManager.RequestObject(answer =>
            {
                changes.Confirm();
                ResetSyncRequestParams(taken, watchedAd);
                if (goals is not null && answer is Dictionary<string, object?> dict && Util.OptInt(dict, "claimed_goals", 0) == 1)
                {
                    var db = DbAdapter.GetInstance();
                    foreach (var goal in goals)
                    {
                        goal.Synced = 1;
                        db.CreateOrUpdateGoal(goal, true);
                    }
                }
                if (!AppPaused.isPaused) UpdateSceneUIView();
                onSuccess?.Invoke();
                settle(true);
            })
            {
                onFailed = () =>
                {
                    Return(taken, changes);
                    settle(false);
                },
            });
        }
        catch (Exception e)
        {
            if (sent is not null) actions.Return(sent);
            changes.Return();
            settle(false);
            HttpClientManager.SendLog(e, "");
            Debug.LogError("room sync not sent: " + e.Message);
        }
    }

    /// <summary>
    /// The values of a full sync as they stand; the claimed goals not yet confirmed come out beside them. The
    /// dogs' training changes and the trainer reward's change move into <paramref name="changes"/>, to be settled
    /// by the sync's answer (a fresh set when none is given).
    /// </summary>
    public SyncCageParams FullSyncParams(out List<GoalData>? goals, RoomSyncChanges? changes = null)
    {
        changes ??= new RoomSyncChanges();
        var hub = DataManager.GetInstance();
        var user = hub.UserData ?? throw new InvalidOperationException("no user record");
        bool own = Global.currentViewMode == ViewMode.viewModeUser;
        var items = new List<object?>();
        if (own)
        {
            foreach (var item in hub.ItemControllers.OfType<ItemController>())
                if (item.Data is { isFeed: true } feeder)
                    items.Add(new Dictionary<string, object?> { ["user_item_id"] = feeder.userItemId, ["value"] = feeder.currentFullness });
        }
        if (user.cages.Count > 0 && user.cages[0].itemDataList is { } firstRoomItems)
        {
            foreach (var nest in firstRoomItems.Where(i => i.isTypeNest))
                items.Add(new Dictionary<string, object?> { ["user_item_id"] = nest.userItemId, ["user_cage_id"] = user.cages[0].userCageId, ["value"] = nest.remainingCoolDownTime });
        }
        var dogs = new List<object?>();
        if (own)
        {
            foreach (var dog in hub.BirdObjects.OfType<Egg>())
                if (dog.dogData is { } record) dogs.Add(DogEntry(record, 0, changes));
        }
        var actions = ActionManager.GetInstance();
        var tokens = actions.sendingTokenDataList.Select(t => (object?)new Dictionary<string, object?> { ["token_id"] = t.Key, ["token_count"] = t.Value }).ToList();
        var cards = actions.sendingCardDataList.Select(c => (object?)new Dictionary<string, object?> { ["card_id"] = c.Key, ["card_count"] = c.Value }).ToList();
        var gifts = user.giftsList.Where(g => g.ExpireTime == 0).Select(g => (object?)g.Id).ToList();
        var db = DbAdapter.GetInstance();
        goals = db.DataChanged ? null : db.getNotSynchedClaimedGoals();
        var (progress, config) = changes.TakeTrainerReward(user);
        var room = hub.GetUserCurCage() ?? throw new InvalidOperationException("no current own room");
        var p = Counters(actions.Unsent(false), room.level, 0);
        p.itemsJson = List(items);
        p.birdsJson = List(dogs);
        p.tokensJson = List(tokens);
        p.cardsJson = List(cards);
        p.expiredGiftsJson = List(gifts);
        p.claimedGoals = goals?.Select(g => (long)g.Id).ToList();
        p.dailyQuestWatchAd = QuestsManager.GetInstance().WatchedAdDailyQuest;
        p.trainerRewardProgress = progress;
        p.trainerRewardConfig = config;
        return p;
    }

    /// <summary>The upgrades of the player's rooms on their way.</summary>
    public RoomUpgradeQueue RoomUpgrades { get; } = new();

    /// <summary>
    /// The sync of the dogs of one of the player's rooms; an id that is not one sends nothing. <paramref name="onSettled"/>
    /// hears once whether it was answered (true) or failed, was refused or was not sent (false).
    /// </summary>
    public void CallSyncCageById(string? userCageId, int overallBreedPeriod, Action<bool>? onSettled = null)
    {
        ActionManager.Sent? sent = null;
        var changes = new RoomSyncChanges();
        var settle = Once(onSettled);
        try
        {
            var user = DataManager.GetInstance().UserData ?? throw new InvalidOperationException("no user record");
            var room = user.GetCageDataByUserCageId(userCageId) ?? throw new InvalidOperationException("no own room " + userCageId);
            var dogs = (room.birdDataList ?? new List<BirdData>()).Select(d => (object?)DogEntry(d, overallBreedPeriod, changes)).ToList();
            var (progress, config) = changes.TakeTrainerReward(user);
            var actions = ActionManager.GetInstance();
            var client = HttpClientManager.Instance;
            client.syncUserCageId = room.userCageId ?? "";
            var p = Counters(actions.Unsent(false), room.level, overallBreedPeriod);
            p.birdsJson = List(dogs);
            p.dailyQuestWatchAd = QuestsManager.GetInstance().WatchedAdDailyQuest;
            p.trainerRewardProgress = progress;
            p.trainerRewardConfig = config;
            var taken = sent = actions.TakeForSync(withTokensAndCards: false);
            client.SyncCage(p, new HttpClientManager.RequestObject(_ =>
            {
                changes.Confirm();
                settle(true);
                ResetSyncCageByIdRequestParams(taken);
                UpdateSceneUIView();
                if (DataManager.GetInstance().GetUserCurCage()?.userCageId is { } current) HttpClientManager.Instance.syncUserCageId = current;
            })
            {
                onFailed = () =>
                {
                    Return(taken, changes);
                    settle(false);
                },
            });
        }
        catch (Exception e)
        {
            if (sent is not null) ActionManager.GetInstance().Return(sent);
            changes.Return();
            settle(false);
            HttpClientManager.SendLog(e, "");
            Debug.LogError("room sync not sent: " + e.Message);
        }
    }

    /// <summary>Room syncs sent and not yet answered or failed.</summary>
    private int syncsUnsettled;

    private readonly List<Action> afterSyncs = new();

    /// <summary>
    /// Runs the action once every room sync sent so far has been answered or has failed (at once when none is out).
    /// Syncs travel side by side, so the answer of one sync does not say that an earlier one, which may carry what a
    /// claim needs, has reached the server.
    /// </summary>
    public void AfterSyncsSettle(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (syncsUnsettled <= 0) action();
        else afterSyncs.Add(action);
    }

    /// <summary>A sync's settle callback, heard at most once however many ways the sync ends; it counts the sync as out until then.</summary>
    private Action<bool> Once(Action<bool>? onSettled)
    {
        syncsUnsettled++;
        bool settledOnce = false;
        return answered =>
        {
            if (settledOnce) return;
            settledOnce = true;
            syncsUnsettled--;
            onSettled?.Invoke(answered);
            if (syncsUnsettled > 0 || afterSyncs.Count == 0) return;
            var waiting = afterSyncs.ToList();
            afterSyncs.Clear();
            foreach (var action in waiting)
            {
                try
                {
                    action();
                }
                catch (Exception e)
                {
                    Debug.LogError("after the room syncs: " + e);
                }
            }
        };
    }

    /// <summary>A failed or refused sync: its deltas and its training changes wait for the next one.</summary>
    private static void Return(ActionManager.Sent sent, RoomSyncChanges changes)
    {
        ActionManager.GetInstance().Return(sent);
        changes.Return();
    }

    /// <summary>Settles what a full sync carried, once it is answered; the balances are stored and the ad flag cleared.</summary>
    public void ResetSyncRequestParams(ActionManager.Sent sent, bool watchedAdSent)
    {
        ActionManager.GetInstance().Confirm(sent);
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
        if (watchedAdSent) QuestsManager.GetInstance().WatchedAdDailyQuest = false;
    }

    /// <summary>Settles what a room sync carried; the token and card maps and the ad flag wait for a full sync.</summary>
    public void ResetSyncCageByIdRequestParams(ActionManager.Sent sent)
    {
        ActionManager.GetInstance().Confirm(sent);
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
    }

    /// <summary>The balance deltas, purpose counters and timers every sync carries.</summary>
    private static SyncCageParams Counters(ActionManager.Sent a, int cageLevel, int overallBreedPeriod)
    {
        var quests = QuestsManager.GetInstance();
        return new SyncCageParams
        {
            cageLevel = cageLevel,
            videoAdRewards = a.VideoAdRewards,
            treat = a.Treat,
            eventCurrency = a.EventCurrency,
            money = a.Money,
            exp = a.Exp,
            feather = a.Feather,
            food = a.Food,
            bone = a.Bone,
            instantGrow = a.InstantGrow,
            breedSpeedUp = a.BreedSpeedUp,
            breedCoolDownSpeedUp = a.BreedCoolDownSpeedUp,
            carouselRespinFeather = a.CarouselRespin,
            foodUpgradeSpeedUp = a.FoodUpgradeSpeedUp,
            userQuestId = a.UserQuestId,
            storyQuestSpeedUp = a.StoryQuestSpeedUp,
            dailyQuestRemainingSpeedUp = a.DailyQuestRemainingSpeedUp,
            eggHatch = a.EggHatch,
            dailySpeedUp = a.DailySpeedUp,
            claimedCardIdsJson = List(a.ClaimedCards.Select(c => (object?)c).ToList()),
            foodUpgradeRemainingTime = FoodDelivery.instance?.GetUpgradeRemainingTime() ?? 0,
            storyQuestRemainingTime = quests.GetStoryQuestData()?.TimeRemaining ?? 0,
            dailyQuestRemainingTime = quests.dailyQuestRemainingTime,
            overallBreedPeriod = overallBreedPeriod,
        };
    }

    private static string? List(List<object?> entries) => entries.Count == 0 ? null : Json.Serialize(entries);

    /// <summary>One dog of a sync; its training changes move into <paramref name="changes"/> (a fresh set when none is given).</summary>
    public static Dictionary<string, object?> DogEntry(BirdData dog, int overallBreedPeriod, RoomSyncChanges? changes = null)
    {
        ArgumentNullException.ThrowIfNull(dog);
        var entry = new Dictionary<string, object?>
        {
            ["user_parrot_id"] = dog.userBirdId,
            ["happiness"] = dog.happy,
            ["hunger"] = dog.hunger,
            ["stage"] = BirdData.ConvertAgeToString(dog.age),
            ["current_level_food"] = dog.currentLevelFood,
            ["pet_level"] = dog.level,
            ["medal_id"] = dog.medalId,
            ["collected_amount"] = dog.collectedAmount,
        };
        string timer = dog.GetPauseTimeType();
        long value = dog.GetPauseTimeValue();
        if (timer.Length > 0) entry[timer] = (int)Math.Clamp(value, int.MinValue, int.MaxValue);
        if ((changes ?? new RoomSyncChanges()).TakeDog(dog) is { } taken)
        {
            if (taken.Trainings.Length > 0)
                entry["trainings"] = taken.Trainings.Select(t => (object?)new Dictionary<string, object?> { ["training_id"] = t.TrainingId, ["progress"] = t.progress }).ToList();
            if (taken.Groups.Length > 0)
                entry["training_groups"] = taken.Groups.Select(g => (object?)new Dictionary<string, object?> { ["group_id"] = g.groupId, ["state"] = g.state }).ToList();
        }
        if (overallBreedPeriod > 0 && dog.isBreeding) entry["breed_time"] = dog.breedTime;
        return entry;
    }
}
