using data;
using Engine.Assets;
using Engine.Core;
using Engine.Rendering;
using util;

namespace manager;

/// <summary>The pending balance changes that the next room sync sends; the action manager provides them.</summary>
public interface IPendingBalances
{
    int SendingMoney { get; }
    int SendingFeather { get; }
    int SendingFood { get; }
    int SendingBone { get; }

    /// <summary>Debits the server took itself when it accepted a command and that our sync has not settled yet.</summary>
    int PrepaidMoney => 0;
    int PrepaidFeather => 0;
    int PrepaidFood => 0;
    int PrepaidBone => 0;

    /// <summary>Room syncs sent so far, and those of them not answered yet.</summary>
    int SyncsSent => 0;
    int SyncsInFlight => 0;
}

/// <summary>The in-memory data hub: the user record and what the scene needs of it.</summary>
public class DataManager
{
    public const string SHADERS_FOLDER = "Shaders";

    private static DataManager? instance;

    private DataManager()
    {
        foreach (string path in Resources.RegisteredPaths.Where(p => p.StartsWith(SHADERS_FOLDER + "/", StringComparison.Ordinal)).ToList())
        {
            if (Resources.Load(path) is Shader shader) shaders[shader.name] = shader;
        }
    }

    public static DataManager GetInstance() => instance ??= new DataManager();

    public static void ClearInstance() => instance = null;

    /// <summary>The pending sync deltas added to the server's balances; none until the action manager sets it.</summary>
    public static IPendingBalances? PendingBalances { get; set; }

    /// <summary>Called after the server raised the experience, so that level-ups are applied.</summary>
    public static Action? ExperienceRaised { get; set; }

    /// <summary>Raised after the server's balances were applied; the HUD refreshes its counters.</summary>
    public event Action<UserData>? BalancesChanged;

    /// <summary>Clears the goal manager's cache before an account switch.</summary>
    public static Action? ClearGoalCache { get; set; }

    /// <summary>The current user record; absent until the user information arrives.</summary>
    public UserData? UserData { get; set; }

    public UserData? UserData_
    {
        get => UserData;
        set => UserData = value;
    }

    /// <summary>The dogs and eggs of the shown room; entries may be empty.</summary>
    public List<Behaviour?> BirdObjects { get; } = new();

    /// <summary>The item behaviours of the shown room, in creation order.</summary>
    public List<Behaviour> ItemControllers { get; } = new();

    /// <summary>The nurseries of the shown room, fake ones included, in creation order.</summary>
    public List<Behaviour> Nurseries { get; } = new();

    public List<GameObject> FakeItemObjects { get; } = new();

    public List<Texture> birdsTextureList = new();

    /// <summary>Loaded item atlases by pack id.</summary>
    public Dictionary<string, object> itemsTextureList = new();

    public Dictionary<Material, Util.MaterialData> materialInitialValue = new();

    public Dictionary<string, Shader> shaders = new(StringComparer.Ordinal);

    public bool CageInited { get; set; }

    /// <summary>Animation base name → its shared clips.</summary>
    public Dictionary<string, List<object>> anim = new(StringComparer.Ordinal);

    public string BirdPackPath { get; set; } = "";

    public string BirdXmlPath { get; set; } = "";

    public string ItemPackPath { get; set; } = "";

    public string ItemXmlPath { get; set; } = "";

    /// <summary>The ids of all the player's dogs, rebuilt by <see cref="UpdateAllDogsIdsList"/>.</summary>
    public List<string> AllDogsIds { get; } = new();

    private IEnumerable<CageData> Cages => UserData?.cages ?? Enumerable.Empty<CageData>();

    private static IEnumerable<BirdData> DogsOf(CageData cage) => cage.birdDataList ?? Enumerable.Empty<BirdData>();

    private IEnumerable<BirdData> AllDogs => Cages.SelectMany(DogsOf);

    public void StoreMaterialInitialValues(Material material)
    {
        ArgumentNullException.ThrowIfNull(material);
        Shader shader = material.shader;
        if (shaders.TryGetValue(shader.name, out Shader? shared)) material.shader = shared;
        else shaders[shader.name] = shader;
        if (!materialInitialValue.ContainsKey(material))
        {
            Color color = material.HasProperty("_Color") ? material.GetColor("_Color") : Color.white;
            materialInitialValue[material] = new Util.MaterialData(material.shader, color);
        }
    }

    /// <summary>The room the player is in; null when the index is outside the list.</summary>
    public CageData? GetUserCurCage()
    {
        UserData? user = UserData;
        if (user == null || user.curCage < 0 || user.curCage >= user.cages.Count) return null;
        return user.cages[user.curCage];
    }

    public CageData? GetCageByUserCageId(string? userCageId) =>
        userCageId == null ? null : Cages.FirstOrDefault(c => c.userCageId == userCageId);

    public int GetUserCageBigBirdsCount(int cageIndex)
    {
        UserData? user = UserData;
        if (user == null || cageIndex < 0 || cageIndex >= user.cages.Count) return 0;
        return user.cages[cageIndex].GetCageBigBirdsCount();
    }

    /// <summary>The same count for the visited friend's rooms.</summary>
    public List<CageData>? FriendCages { get; set; }

    public int GetFriendCageBigBirdsCount(int cageIndex)
    {
        List<CageData>? cages = FriendCages;
        if (cages == null || cageIndex < 0 || cageIndex >= cages.Count) return 0;
        return cages[cageIndex].GetCageBigBirdsCount();
    }

    /// <summary>The configuration room of the kind that has upgrade steps; the last one when none matches.</summary>
    public CageLevelData? GetCageLevelData(int cageKindId)
    {
        List<CageLevelData>? list = UserData?.configData?.cageLevelsList;
        if (list == null || list.Count == 0) return null;
        return list.FirstOrDefault(c => c.cageId == cageKindId) ?? list[^1];
    }

    /// <summary>The upgrade step of a room kind at a level; null when no step has that level.</summary>
    public CageUpgrade? GetCageUpgradeData(int level, int cageKindId)
    {
        List<CageLevelData>? list = UserData?.configData?.cageLevelsList;
        if (list == null || list.Count == 0) return null;
        // Loops rather than queries: the rooms' coins are recounted every second.
        CageLevelData kind = list[^1];
        foreach (var c in list)
        {
            if (c.cageId != cageKindId || c.cageUpgradeList.Count == 0) continue;
            kind = c;
            break;
        }
        foreach (var u in kind.cageUpgradeList)
            if (u.level == level) return u;
        return null;
    }

    public bool CanUpgradeRoom(int newLevel, int cageKindId)
    {
        CageUpgrade? step = GetCageUpgradeData(newLevel, cageKindId);
        if (step == null || UserData == null) return false;
        return UserData.level >= step.userLevel || Cages.Any(c => c.cageId == cageKindId);
    }

    public bool CheckCageContainsDog(string userBirdId, int cageIndex)
    {
        UserData? user = UserData;
        if (user == null || cageIndex < 0 || cageIndex >= user.cages.Count) return false;
        return DogsOf(user.cages[cageIndex]).Any(b => b.userBirdId == userBirdId);
    }

    public BirdData? RemoveDogByUserDogId(string userBirdId)
    {
        foreach (CageData cage in Cages)
        {
            BirdData? dog = cage.birdDataList?.FirstOrDefault(b => b.userBirdId == userBirdId);
            if (dog == null) continue;
            cage.birdDataList!.Remove(dog);
            return dog;
        }
        return null;
    }

    public List<BirdData> GetTwoDogsFromAllCagesInBreed() => AllDogs.Where(b => b.isBreeding).ToList();

    public BirdData? GetDogDataByUserBirdIdFromAllList(string? userBirdId) =>
        userBirdId == null ? null : AllDogs.FirstOrDefault(b => b.userBirdId == userBirdId);

    /// <summary>The number of the player's dogs of one kind over every room.</summary>
    public int GetDogsCountByID(string id) => AllDogs.Count(b => b.BirdId == id);

    public int GetDogsCountByCardID(int cardId) => AllDogs.Count(b => b.CardId == cardId);

    /// <summary>Every dog, rooms in order and dogs in room order, with their training points worked out.</summary>
    public List<BirdData> CalculateTrainPointsAndGetAllDogs()
    {
        var dogs = AllDogs.ToList();
        foreach (BirdData dog in dogs) dog.CalculateTrainPoints();
        return dogs;
    }

    public void UpdateAllDogsIdsList()
    {
        AllDogsIds.Clear();
        foreach (BirdData dog in AllDogs)
            if (dog.userBirdId != null) AllDogsIds.Add(dog.userBirdId);
    }

    /// <summary>False as soon as one owned card has no dog made from it.</summary>
    public bool CheckCardForNurture()
    {
        UserData? user = UserData;
        if (user == null) return true;
        return user.userCardDataList.All(card => GetDogsCountByCardID(card.id) > 0);
    }

    public ItemCoolDownDurationData? GetNestDurationCoolDownData(string nestItemId, int useCount)
    {
        Dictionary<string, List<ItemCoolDownDurationData>>? table = UserData?.configData?.nestsDurationCoolDownDatas;
        if (table == null || !table.TryGetValue(nestItemId, out List<ItemCoolDownDurationData>? steps)) return null;
        return ItemCoolDownDurationData.ForCount(steps, useCount);
    }

    /// <summary>The card's own unlock rewards, else those of its rarity.</summary>
    public List<RewardData> GetCardUnlockReward(BirdData dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        CardData? card = UserData?.userCardDataList.FirstOrDefault(c => c.id == dog.CardId);
        if (card != null && card.unlockRewards.Count > 0) return card.unlockRewards;
        Dictionary<int, List<RewardData>>? byRarity = UserData?.configData?.cardUnlockRewardsByRarity;
        return byRarity != null && byRarity.TryGetValue(dog.rarityID, out List<RewardData>? rewards) ? rewards : new List<RewardData>();
    }

    public int GetCagesCountByCurrentLevel(int level) => Cages.Count(c => c.level >= level);

    public int GetDogsCountByRarity(int rarity) => AllDogs.Count(b => b.rarityID == rarity);

    public int GetDogCountInLevelOrAbove(int level) => AllDogs.Count(b => DogLevel(b) >= level);

    public int GetUnlockedPetCount() => UserData?.userUnlockedPetIds.Count ?? 0;

    public int GetDogsCountByLevelAndGeneId(int geneId, int level) => AllDogs.Count(b => b.geneId == geneId && DogLevel(b) >= level);

    private static bool IsBusy(BirdData b) => b.isBreeding || b.inQuest || b.inDailyQuest;

    private IEnumerable<BirdData> DogsByRoomId() =>
        Cages.OrderBy(c => long.TryParse(c.userCageId, out long id) ? id : long.MaxValue).SelectMany(DogsOf);

    public List<BirdData> GetDogsListByGeneId(int geneId, bool busy) => DogsByRoomId().Where(b => b.geneId == geneId && IsBusy(b) == busy).ToList();

    public List<BirdData> GetDogsListBellowLevel(int level, bool busy) => DogsByRoomId().Where(b => DogLevel(b) < level && IsBusy(b) == busy).ToList();

    private static int DogLevel(BirdData b) => int.TryParse(b.level, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int l) ? l : 0;

    /// <summary>The user's daily events; empty before the user record arrives.</summary>
    public List<DailyEventData> GetDailyEvents() => UserData?.dailyEventsList ?? new List<DailyEventData>();

    /// <summary>
    /// One record per released catalogue item whose level is the player's level: what the level just reached
    /// unlocks. Empty before the user record or the catalogue arrives.
    /// </summary>
    public List<UnlockedItemData> GetUnlockedItems()
    {
        var result = new List<UnlockedItemData>();
        UserData? user = UserData;
        if (user == null) return result;
        foreach (ShopItemData item in ShopDataManager.GetInstance().shopItems)
        {
            if (item == null || !item.IsReleased || item.Level != user.level) continue;
            result.Add(new UnlockedItemData(item.Url, item.Path, item.ItemId, ""));
        }
        return result;
    }

    /// <summary>Claimable training group first, then more training points first; equal dogs compare equal.</summary>
    public sealed class DogPointsComparator : IComparer<BirdData>
    {
        public int Compare(BirdData? x, BirdData? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x == null) return 1;
            if (y == null) return -1;
            int claim = y.IsTrainingGroupClaimState().CompareTo(x.IsTrainingGroupClaimState());
            return claim != 0 ? claim : y.TrainPoint.CompareTo(x.TrainPoint);
        }
    }

    /// <summary>More training points first; equal points compare equal.</summary>
    public sealed class TrainingRankItemComparator : IComparer<BirdData>
    {
        public int Compare(BirdData? x, BirdData? y)
        {
            if (ReferenceEquals(x, y)) return 0;
            if (x == null) return 1;
            if (y == null) return -1;
            return y.TrainPoint.CompareTo(x.TrainPoint);
        }
    }

    /// <summary>Training points, highest first; equal points compare equal.</summary>
    public sealed class QuestDogItemComparator : IComparer<BirdData>
    {
        public int Compare(BirdData? x, BirdData? y) => new TrainingRankItemComparator().Compare(x, y);
    }

    /// <summary>
    /// The balances of a server answer: only when it has "money", "feather" and "experience". The pending
    /// sync deltas are added back; experience only rises.
    /// </summary>
    public void HandleEvents(Dictionary<string, object?> events) => HandleEvents(events, true);

    /// <summary>
    /// The same; without <paramref name="balances"/> the answer's balances are left out (its experience still counts):
    /// they were read while another room sync was on its way, and may or may not hold it.
    /// </summary>
    public void HandleEvents(Dictionary<string, object?> events, bool balances)
    {
        ArgumentNullException.ThrowIfNull(events);
        UserData? user = UserData;
        if (user == null) return;
        if (!events.ContainsKey("money") || !events.ContainsKey("feather") || !events.ContainsKey("experience")) return;
        IPendingBalances? pending = PendingBalances;
        if (balances)
        {
            // A price the server took itself is in its balance already, and also in our pending debit.
            SetCoins(user, Util.OptInt(events, "money", user.coin) + (pending is null ? 0 : pending.SendingMoney + pending.PrepaidMoney));
            SetFeathers(user, Util.OptInt(events, "feather", user.feather) + (pending is null ? 0 : pending.SendingFeather + pending.PrepaidFeather));
            SetFood(user, Util.OptInt(events, "food", user.food) + (pending is null ? 0 : pending.SendingFood + pending.PrepaidFood));
            SetBone(user, Util.OptInt(events, "bone", user.bone) + (pending is null ? 0 : pending.SendingBone + pending.PrepaidBone));
        }
        long exp = Util.OptLong(events, "experience", user.experience);
        if (exp > user.experience)
        {
            user.experience = exp;
            ExperienceRaised?.Invoke();
        }
        BalancesChanged?.Invoke(user);
        PreferenceManager.GetInstance().SaveUserData(true, true, true, true, true, false);
    }

    private static void SetCoins(UserData user, int value) => user.coin = value;

    private static void SetFeathers(UserData user, int value) => user.feather = value;

    private static void SetFood(UserData user, int value) => user.food = value;

    private static void SetBone(UserData user, int value) => user.bone = value;

    /// <summary>Forgets the goal cache, the running daily tasks and the stored balances before an account switch.</summary>
    public void ClearUserData()
    {
        ClearGoalCache?.Invoke();
        GoalManager.ClearStoredGoals();
        DailyTasksManager.DeleteCachedBunch();
        PreferenceManager.GetInstance().ClearUserData();
    }

    /// <summary>Sends the claimed goals the server has not confirmed; marks them synced once it confirms.</summary>
    public void SendSyncRequest()
    {
        List<GoalData>? goals = DbAdapter.GetInstance().getNotSynchedClaimedGoals();
        if (goals == null) return;
        var ids = goals.Select(g => g.Id).ToList();
        var request = new HttpClientManager.RequestObject(answer =>
        {
            if (answer is not Dictionary<string, object?> dict || Util.OptInt(dict, "claimed_goals", 0) != 1) return;
            DbAdapter db = DbAdapter.GetInstance();
            foreach (GoalData goal in goals) goal.Synced = 1;
            db.DataChanged = true;
            db.SaveFile();
        });
        HttpClientManager.Instance.Sync(ids, request);
    }
}
