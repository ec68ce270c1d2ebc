using System.Globalization;
using System.Text;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// Grants rewards by type. Rewards shown as cards but not yet claimed are kept in "preference.dialogQueue",
/// written after every change and granted at the next start, so none is lost when the game ends.
/// </summary>
public class RewardManager
{
    public const string TYPE_BONE = "bone";
    public const string TYPE_CAGE = "cage";
    public const string TYPE_CHEST = "chest";
    public const string TYPE_COIN = "coin";
    public const string TYPE_CREATURE = "creature";
    public const string TYPE_DIAMOND = "diamond";
    public const string TYPE_EVENT_CURRENCY = "eventCurrency";
    public const string TYPE_EXP = "exp";
    public const string TYPE_FAKE = "fake";
    public const string TYPE_FOOD = "food";
    public const string TYPE_ITEM = "item";
    public const string TYPE_ITEM_STATE = "itemState";
    public const string TYPE_REMOVE_ITEM = "removeItem";
    public const string TYPE_SKIN = "skin";
    public const string TYPE_TEXT = "text";
    public const string TYPE_TRIPLE_OFFER_DOG_CARD = "dog_card";
    public const string TYPE_CARD = "card";
    public const string TYPE_TREAT = "treat";

    public static readonly IReadOnlyList<string> REWARD_TYPES = new[]
    {
        TYPE_BONE, TYPE_CAGE, TYPE_CHEST, TYPE_COIN, TYPE_CREATURE, TYPE_DIAMOND, TYPE_EVENT_CURRENCY, TYPE_EXP, TYPE_FAKE,
        TYPE_FOOD, TYPE_ITEM, TYPE_ITEM_STATE, TYPE_REMOVE_ITEM, TYPE_SKIN, TYPE_TEXT, TYPE_TRIPLE_OFFER_DOG_CARD, TYPE_CARD, TYPE_TREAT,
    };

    private static RewardManager? instance;

    public static RewardManager GetInstance() => instance ??= new RewardManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The user room where a rewarded item lies; the item lookup sets it.</summary>
    public static string? userCageId;

    /// <summary>The rewards shown but not yet claimed, in the order they were added.</summary>
    public readonly List<RewardData?> rewardList = new();

    public GameScene? GameScene = GameScene.instance;

    /// <summary>The index the room being added will get.</summary>
    public int newCageIndex;

    public static bool CheckRewardType(string? type) => type is not null && REWARD_TYPES.Contains(type);

    /// <summary>Grants one reward by its type; a card, skin or pack the catalogue lacks grants nothing.</summary>
    public void AddReward(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        var actions = ActionManager.GetInstance();
        int id = reward.valueObject.id, count = reward.valueObject.count;
        switch (reward.type)
        {
            case TYPE_COIN: actions.DoAction(ActionManager.Actions.ACTION_ADD_COIN, count, false); break;
            case TYPE_DIAMOND: actions.DoAction(ActionManager.Actions.ACTION_ADD_FEATHER, count, false); break;
            case TYPE_EXP: actions.DoAction(ActionManager.Actions.ACTION_ADD_EXP, count, false); break;
            case TYPE_FOOD: actions.DoAction(ActionManager.Actions.ACTION_ADD_FOOD, count, false); break;
            case TYPE_BONE: actions.DoAction(ActionManager.Actions.ACTION_ADD_BONE, count, false); break;
            case TYPE_TREAT: actions.DoAction(ActionManager.Actions.ACTION_ADD_TREAT, count, false); break;
            case TYPE_EVENT_CURRENCY: actions.DoAction(ActionManager.Actions.ACTION_ADD_EVENT_CURRENCY, count, false); break;
            case TYPE_CARD:
                if (ShopDataManager.GetInstance().GetCardById(id) is { } card)
                {
                    var copy = card.Clone();
                    copy.count = count;
                    actions.DoAction(ActionManager.Actions.ACTION_ADD_CARD, copy, false);
                }
                else Debug.LogWarning("reward card " + id + " is not in the catalogue");
                break;
            case TYPE_SKIN:
                if (ShopDataManager.GetInstance().GetSkinById(id.ToString(CultureInfo.InvariantCulture)) is { } skin)
                {
                    skin.count = count;
                    actions.DoAction(ActionManager.Actions.ACTION_ADD_SKIN, skin, false);
                }
                else Debug.LogWarning("reward skin " + id + " is not in the catalogue");
                break;
            case TYPE_CHEST:
                if (ChestManager.GetInstance().GetChestDataById(id) is { } chest) ChestManager.GetInstance().AddChest(chest, 1, count);
                else Debug.LogWarning("reward pack " + id + " is not in the catalogue");
                break;
            case TYPE_CAGE:
            {
                var user = DataManager.GetInstance().UserData;
                var level = user?.configData?.cageLevelsList.FirstOrDefault(c => c.cageId == id);
                if (user is not null && level is not null) GiveCage(user.cages.Count, level.cageId);
                break;
            }
            case TYPE_ITEM: AddItem(id.ToString(CultureInfo.InvariantCulture)); break;
            case TYPE_ITEM_STATE: ChangeItemState(reward); break;
            case TYPE_CREATURE: AddCreature(id.ToString(CultureInfo.InvariantCulture), null); break;
        }
        GameScene.instance?.UpdateSceneUIView();
    }

    public void AddAllRewards(RewardData reward) => AddReward(reward);

    public void AddAllRewards(IEnumerable<RewardData> rewards)
    {
        foreach (var reward in rewards.ToList()) AddReward(reward);
    }

    public void AddAllRewardsAndSync(IReadOnlyCollection<RewardData> rewards)
    {
        if (rewards.Count == 0) return;
        var scene = GameScene.instance;
        var list = rewards.ToList();
        static bool SentAsCommand(RewardData r) => r.type is TYPE_ITEM or TYPE_CAGE or TYPE_ITEM_STATE;
        var commands = list.Where(SentAsCommand).ToList();
        // The server owes a level's items, rooms and item states only once a sync brought it the experience
        // that reaches the level, and their commands go out at once: while experience waits, they wait for that sync.
        if (scene is null || commands.Count == 0 || ActionManager.GetInstance().SendingExp <= 0)
        {
            AddAllRewards(list);
            scene?.CallSyncCage(null);
            return;
        }
        AddAllRewards(list.Where(r => !SentAsCommand(r)).ToList());
        // An earlier sync may carry that experience and still be on its way: the commands wait for every sync out.
        scene.CallSyncCage(() => scene.AfterSyncsSettle(() => AddAllRewards(commands)));
    }

    /// <summary>
    /// Pays out a list: packs one unit at a time, the rest at once or as cards the player claims. Works on copies
    /// of the list and of its records, so the caller's list and rewards stay as they were.
    /// </summary>
    public void GiveTrueReward(List<RewardData>? allRewards, bool callSync, string? title, EDialogQueue dialogQueue, EDialogPriority dialogPriority, bool showCards, Action? onRewardsHide)
    {
        if (allRewards is null || allRewards.Count == 0) return;
        // Copies of the records too: the packs get their pack record and are granted one unit at a time.
        var rest = allRewards.Select(r => r.Clone()).ToList();
        var packs = CreateTwoRewardsListByType(rest, TYPE_CHEST);
        if (!showCards) AddAllRewards(rest);
        else if (rest.Count > 0) DialogManager.Instance.ShowCardDialog(rest, dialogQueue, dialogPriority, title ?? "", onRewardsHide);
        if (packs.Count > 0)
        {
            if (onRewardsHide is not null) GameScene.instance?.PackDialog?.AddCloseHandler(onRewardsHide);
            GrantPacks(packs, callSync);
        }
        ChestManager.SendGetChestsRequest = true;
    }

    /// <summary>The food oven's and the gifts' payout: the rewards themselves as cards, each pack unit synced.</summary>
    public void GiveTrueRewardInCurrentDialogMode(List<RewardData>? allRewards, EDialogQueue dialogQueue, EDialogPriority dialogPriority)
    {
        if (allRewards is null || allRewards.Count == 0) return;
        var rest = new List<RewardData>(allRewards);
        var packs = CreateTwoRewardsListByType(rest, TYPE_CHEST);
        if (rest.Count > 0) DialogManager.Instance.ShowCardDialog(rest, dialogQueue, dialogPriority, "", null);
        GrantPacks(packs, true);
    }

    private void GrantPacks(List<RewardData> packs, bool callSync)
    {
        foreach (var pack in packs)
        {
            // One unit at a time, on a copy: the record the pack came in keeps its count.
            var unit = pack.Clone();
            unit.valueObject.count = 1;
            for (int i = 0; i < pack.valueObject.count; i++)
            {
                if (callSync) AddAllRewardsAndSync(new[] { unit });
                else AddAllRewards(unit);
            }
        }
    }

    /// <summary>Moves the rewards of the type out of the list into a new one, both in order; packs get their record.</summary>
    public List<RewardData> CreateTwoRewardsListByType(List<RewardData> allRewards, string type)
    {
        var moved = allRewards.Where(r => r.type == type).ToList();
        allRewards.RemoveAll(r => r.type == type);
        if (type == TYPE_CHEST)
            foreach (var pack in moved) pack.containerData = ChestManager.GetInstance().GetChestDataById(pack.valueObject.id);
        return moved;
    }

    /// <summary>Copies of a catalogue card shown to claim, one unless told.</summary>
    public void AddDogCard(int cardId, int count = 1)
    {
        if (count < 1 || ShopDataManager.GetInstance().GetCardById(cardId) is not { } card) return;
        var copy = card.Clone();
        copy.count = count;
        DialogManager.Instance.ShowCardDialog(new List<RewardData> { new(copy) }, EDialogQueue.Default, EDialogPriority.QueueLast, "", null);
    }

    public void AddRewardsToList(IEnumerable<RewardData> rewards)
    {
        rewardList.AddRange(rewards);
        SaveList();
    }

    public void RemoveRewardFromList(RewardData reward)
    {
        rewardList.Remove(reward);
        SaveList();
    }

    // What an earlier run left stored, kept in every write until it is granted.
    private List<object?>? carried;
    private bool replayed;

    /// <summary>The pending list as stored: members "1", "2", … in list order, nulls skipped.</summary>
    public string PendingText()
    {
        var sb = new StringBuilder("{");
        int n = 0;
        var entries = (carried ?? new List<object?>()).Concat(rewardList.Where(r => r is not null).Select(r => (object?)(r!.asJson ?? RewardJson(r))));
        foreach (var json in entries)
        {
            if (n > 0) sb.Append(',');
            sb.Append('"').Append((++n).ToString(CultureInfo.InvariantCulture)).Append("\":").Append(Json.Serialize(json));
        }
        return sb.Append('}').ToString();
    }

    private static Dictionary<string, object?> RewardJson(RewardData reward) => new()
    {
        ["type"] = reward.type,
        ["value"] = new Dictionary<string, object?> { ["id"] = reward.valueObject.id, ["count"] = reward.valueObject.count },
    };

    private void SaveList()
    {
        var prefs = PreferenceManager.GetInstance();
        if (!replayed && carried is null) carried = StoredMembers(prefs.GetRewardsList()) ?? new List<object?>();
        prefs.SaveRewardsList(PendingText());
    }

    // The members of a stored list in order; null when the text is not a JSON object.
    private static List<object?>? StoredMembers(string text)
    {
        if (text.Length == 0) return new List<object?>();
        try
        {
            return Json.Deserialize(text) is Dictionary<string, object?> members ? members.Values.ToList() : null;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or FormatException)
        {
            Debug.LogWarning("the pending rewards are not readable: " + e.Message);
            return null;
        }
    }

    /// <summary>
    /// Grants what an earlier run left pending, once per run, then stores only what this run still shows.
    /// A list this run wrote before the replay keeps the earlier rewards, so none is overwritten or granted twice.
    /// </summary>
    public void CreateRewardsFromPreference()
    {
        if (replayed) return;
        var prefs = PreferenceManager.GetInstance();
        var members = carried ?? StoredMembers(prefs.GetRewardsList());
        if (members is null) return;
        replayed = true;
        carried = null;
        var rewards = new List<RewardData>();
        foreach (var value in members)
        {
            if (value is not Dictionary<string, object?> json) continue;
            try
            {
                rewards.Add(new RewardData(json, false));
            }
            catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or FormatException or InvalidOperationException)
            {
                Debug.LogWarning("a pending reward is not readable: " + e.Message);
            }
        }
        AddAllRewardsAndSync(rewards);
        if (rewardList.Count > 0) prefs.SaveRewardsList(PendingText());
        else prefs.ClearRewards();
    }

    /// <summary>A new dog for the player, added to the shown room.</summary>
    public void AddCreature(string birdId, string? skinId)
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        bool male = Random.Shared.Next(0, 2) == 1;
        string name = male ? LocalizationManager.instance.GetDogMaleName() : LocalizationManager.instance.GetDogFemaleName();
        var keys = ShopDataManager.GetInstance().behaviours.Keys.ToList();
        string behaviour = keys.Count == 0 ? "1" : keys[Random.Shared.Next(keys.Count)];
        string room = user.cages.ElementAtOrDefault(user.curCage)?.userCageId ?? "";
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.BuyBirdAsync(user.id ?? "", birdId, name, male ? "1" : "0", 2, behaviour, Global.sizeString, Global.animQualityString,
            "0", true, room, null, new HttpClientManager.RequestObject
            {
                onSuccess = answer =>
                {
                    DialogManager.Instance.HideLoadingScreen();
                    if (answer is not Dictionary<string, object?> json || json.GetValueOrDefault("parrot") is not Dictionary<string, object?> parrot) return;
                    var dog = new BirdData(parrot);
                    // In the room before the goals count it.
                    user.cages.ElementAtOrDefault(user.curCage)?.birdDataList?.Add(dog);
                    var goals = ActionManager.Neighbours;
                    goals.Goal(GoalData.TYPE_HAVE_X_BIRD_Y_SPECIE_Z_CAGE, dog.price, Util.ParseInt(dog.specie ?? ""), "");
                    goals.Goal(GoalData.TYPE_HAVE_X_BIRD_Y_ID_Z_CAGE, dog.price, Util.ParseInt(dog.BirdId ?? ""), "");
                    goals.Goal(GoalData.TYPE_HAVE_X_OF_Y_RARITY, dog.price, dog.rarityID, "");
                    goals.Goal(GoalData.TYPE_HAVE_X_DOG_Y_GENE_Z_CAGE, dog.price, dog.geneId, "");
                    goals.Goal(GoalData.TYPE_UNLOCK_Y_RARITY_X_DOG, 0, dog.rarityID, "");
                    if (dog.BirdId is not null && !user.userUnlockedPetIds.Contains(dog.BirdId)) user.userUnlockedPetIds.Add(dog.BirdId);
                    ChestManager.GetInstance().GetChests();
                },
                onError = _ => DialogManager.Instance.HideLoadingScreen(),
            });
    }

    /// <summary>A catalogue item, free, into the inventory.</summary>
    public void AddItem(string itemId)
    {
        HttpClientManager.Instance.BuyItem(itemId, "x:0,y:0,z:0,onOff:false,rotateY:0,wallIndex:1", true, Global.sizeString, 1, new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                DialogManager.Instance.HideLoadingScreen();
                if (ShopDataManager.GetInstance().GetItemById(itemId) is not { } entry) return;
                var item = new ItemData(entry)
                {
                    userItemId = (answer as Dictionary<string, object?>)?.GetValueOrDefault("item") is Dictionary<string, object?> made
                        ? Convert.ToString(made.GetValueOrDefault("user_item_id"), CultureInfo.InvariantCulture) : null,
                };
                InventoryManager.GetInstance().SetItemsList(item);
                ShopDataManager.GetInstance().inventoryItems.Add(item);
            },
        });
    }

    /// <summary>A new room at that index.</summary>
    public void GiveCage(int index, int cageId)
    {
        newCageIndex = index;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.AddCage(cageId.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                DialogManager.Instance.HideLoadingScreen();
                if ((answer as Dictionary<string, object?>)?.GetValueOrDefault("user_cage") is not Dictionary<string, object?> json) return;
                DataManager.GetInstance().UserData?.cages.Add(new CageData(json, newCageIndex));
                AnalyticsEventsSender.instance?.LogEventBuyNewRoom(newCageIndex + 1, 0);
            },
            onError = _ => DialogManager.Instance.HideLoadingScreen(),
        });
    }

    /// <summary>
    /// Moves a placed item on by the reward's count of states. States run from 0 to one below their number,
    /// so a state equal to the number is refused like any beyond it.
    /// </summary>
    public void ChangeItemState(RewardData reward)
    {
        var user = DataManager.GetInstance().UserData;
        var item = user?.GetItemDataFromAllCages(reward.valueObject.id);
        if (item is null || item.states.Count < 2) return;
        int state = item.currentState + reward.valueObject.count;
        if (state < 0 || state >= item.states.Count) return;
        item.currentState = state;
        string? room = userCageId;
        HttpClientManager.Instance.UpdateItemState(item.userItemId ?? "", state.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject
        {
            onSuccess = _ =>
            {
                var shown = user!.cages.ElementAtOrDefault(user.curCage)?.userCageId;
                if (!string.IsNullOrEmpty(room) && room != shown) GameScene.instance?.SetCage(null, room, null);
            },
        });
    }
}
