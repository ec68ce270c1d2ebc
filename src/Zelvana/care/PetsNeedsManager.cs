using System.Text.Encodings.Web;
using System.Text.Json;
using data;
using Engine.Core;
using Engine.Input;
using Engine.Mathematics;
using Engine.Ui;
using util;
using Timer = util.Timer;

namespace manager;

/// <summary>
/// The home's pet needs, in the two groups the configuration names. Main needs: each of the player's dogs (at
/// most the group's limit per session) gets a countdown from its own interval and a need at its end; they never
/// expire, and their countdowns survive a restart in "pet.needs". Secondary needs: every generating period one
/// free dog of the shown room gets one, at most the limit open at once, cancelled when unanswered. A finished
/// need rests on the dog before it may get another. The care of a need in the close-up is the other half of
/// this class. Only one exists, in the home scene; callers reach it through <see cref="instance"/>.
/// </summary>
public partial class PetsNeedsManager : Behaviour
{
    public const string GROUP_NAME_SECONDARY = "secondary";
    public const string GROUP_NAME_MAIN = "main";
    public const string UNKNOWN_GESTURE = "unknown";
    public const string NO_NEED_FOR_SUBTYPE = "No need for the given subtype";

    public static PetsNeedsManager? instance;

    /// <summary>Off from the start of the main tutorial until its "need_default_anims_enabled" event.</summary>
    public static bool defaultAnimsEnabled = true;

    /// <summary>Development builds only: key M gives a secondary need at once. A setting of the build, kept over restarts.</summary>
    public static bool developmentKeysEnabled;

    /// <summary>The need groups by name; the first group of a name wins.</summary>
    public readonly Dictionary<string, NeedsData> groupNeedsData = new();

    public Timer? generateNeedTimer;
    public Timer? needRestTimer;
    public Timer? needCancelTimer;

    /// <summary>Dogs with an open secondary need.</summary>
    public readonly List<BirdData> dogsDataSmallNeeds = new();

    /// <summary>Dogs with a main need or a running main countdown: what "pet.needs" stores.</summary>
    public readonly List<BirdData> dogsDataMainNeeds = new();

    /// <summary>Dogs whose main need was done this session.</summary>
    public readonly List<BirdData> MainNeedCompletedDogs = new();

    /// <summary>The scene dog met by the last main-need generation.</summary>
    public DogAI? currentDog;

    /// <summary>The need finished last.</summary>
    public PetsNeedsData? currentNeedData;

    public bool areMainNeedTimersInitiatedOnLevelUp;

    public int mainNeedsCountInSession;

    /// <summary>A need is being cared for in the close-up.</summary>
    public bool IsNeedDoingMode;

    protected override void Awake()
    {
        if (instance is { } other && other != this && IsAlive(other))
        {
            Destroy(this);
            return;
        }
        instance = this;
        PreferenceManager.SaveNeedsDataInToPrefs = SaveNeedsDataInToPrefs;
        LookUpShaderProperties();
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        StopTimers();
        instance = null;
        PreferenceManager.SaveNeedsDataInToPrefs = null;
    }

    public static void ClearInstance()
    {
        instance?.StopTimers();
        instance = null;
        defaultAnimsEnabled = true;
        PreferenceManager.SaveNeedsDataInToPrefs = null;
    }

    public NeedsData? MainGroup => groupNeedsData.GetValueOrDefault(GROUP_NAME_MAIN);

    public NeedsData? SecondaryGroup => groupNeedsData.GetValueOrDefault(GROUP_NAME_SECONDARY);

    /// <summary>The main group's priority; 0 before the groups are read.</summary>
    public int MainGroupPriority => MainGroup?.groupPriority ?? 0;

    // ---- Start ----

    /// <summary>Called once when the home starts: the tutorial hands hide, then the needs start.</summary>
    public void InitNeedManager()
    {
        try
        {
            HideTutorialHands();
            InitNeeds();
        }
        catch (Exception e)
        {
            // Runs outside the home start's guard: a bad configuration or store must not stop the home.
            Debug.LogException(e);
            HttpClientManager.SendLog(e, "");
        }
    }

    /// <summary>Reads the groups, restores the stored main needs, hands out countdowns and starts the three timers.</summary>
    public void InitNeeds()
    {
        groupNeedsData.Clear();
        levelRewards.Clear();
        foreach (object? entry in DataManager.GetInstance().UserData?.configData?.petNeeds ?? new List<object?>())
        {
            if (entry is not Dictionary<string, object?> json)
            {
                Debug.LogError("a need group is not an object");
                continue;
            }
            var group = new NeedsData(json);
            if (group.groupName is { } name && !groupNeedsData.ContainsKey(name)) groupNeedsData[name] = group;
        }
        if (MainGroup is null || SecondaryGroup is null)
        {
            Debug.LogError("the configuration lacks the \"main\" or the \"secondary\" need group: no needs");
            return;
        }
        SetNeedsDataFromPrefs(true);
        InitMainNeedsTimers();
        GenerateNeedForPet();
        StartSecondaryTimer();
        if (needRestTimer is null)
        {
            needRestTimer = new Timer(1f, true, false);
            needRestTimer.completeTimerHandler += () => Guarded(restTickCall ??= RestTick);
            needRestTimer.Start();
        }
        if (needCancelTimer is null)
        {
            needCancelTimer = new Timer(1f, true, false);
            needCancelTimer.completeTimerHandler += () => Guarded(cancelTickCall ??= CancelTick);
            needCancelTimer.Start();
        }
    }

    private void StartSecondaryTimer()
    {
        if (generateNeedTimer is not null || SecondaryGroup is not { } secondary) return;
        // A period of 0 would tick every frame: one second at least.
        generateNeedTimer = new Timer(Math.Max(1, secondary.generatingTime), true, false);
        generateNeedTimer.completeTimerHandler += () => Guarded(generateNeedForPetCall ??= GenerateNeedForPet);
        generateNeedTimer.Start();
    }

    /// <summary>Stops the shared timers and every countdown this manager handed out.</summary>
    public void StopTimers()
    {
        generateNeedTimer?.Dispose();
        needRestTimer?.Dispose();
        needCancelTimer?.Dispose();
        generateNeedTimer = needRestTimer = needCancelTimer = null;
        foreach (var dog in dogsDataMainNeeds) dog.StopNeedGenerateTimer();
        foreach (var dog in MainNeedCompletedDogs) dog.StopNeedGenerateTimer();
    }

    // A failing tick is reported and the loop goes on.
    // The ticks as delegates made once: a method group passed on would be a new delegate every second.
    private Action? restTickCall, cancelTickCall, generateNeedForPetCall;

    private static void Guarded(Action tick)
    {
        try
        {
            tick();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            HttpClientManager.SendLog(e, "");
        }
    }

    // ---- Stored main needs ----

    /// <summary>
    /// Restores the main needs from "pet.needs": each stored dog resumes its countdown less the seconds since it
    /// was written, and a stored need comes back open. True at start; false after a room's data was reloaded.
    /// </summary>
    public void SetNeedsDataFromPrefs(bool isNewSession)
    {
        var main = MainGroup;
        if (main is null) return;
        foreach (var (userBirdId, id, gTime, sTime) in ReadStoredNeeds(PreferenceManager.GetInstance().GetPetsNeeds()))
        {
            var stored = GetMainNeedById(id);
            var dog = DataManager.GetInstance().GetDogDataByUserBirdIdFromAllList(userBirdId);
            if (dog is null) continue;
            long now = DataManager.GetInstance().UserData?.serverTime ?? 0;
            dog.needGeneratingTime = (int)Math.Clamp(gTime + sTime - now, int.MinValue, int.MaxValue);
            if (!dog.IsFreeState()) continue;
            if (stored is null)
            {
                if (dog.needGeneratingTime <= 0 && GenerateMainNeed(dog, -1, false))
                {
                    mainNeedsCountInSession++;
                    dog.isNeedGeneratedInSession = true;
                }
                continue;
            }
            dog.isNeedGeneratedInSession = true;
            if (isNewSession) mainNeedsCountInSession++;
            GiveNeed(dog, stored, main);
            if (!dogsDataMainNeeds.Contains(dog)) dogsDataMainNeeds.Add(dog);
        }
        if (!isNewSession) ResumeMainCountdowns();
    }

    /// <summary>
    /// The members of a stored text, in order: user dog id, need id, seconds left, server time of writing. Text
    /// that is empty or no JSON object gives none; a value that is missing or no number reads 0.
    /// </summary>
    public static List<(string UserBirdId, int Id, long GTime, long STime)> ReadStoredNeeds(string? text)
    {
        var result = new List<(string, int, long, long)>();
        if (string.IsNullOrWhiteSpace(text)) return result;
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object) return result;
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.Object) continue;
                long id = StoredNumber(member.Value, "id");
                result.Add((member.Name, id is > int.MaxValue or < int.MinValue ? 0 : (int)id, StoredNumber(member.Value, "gTime"), StoredNumber(member.Value, "sTime")));
            }
        }
        catch (JsonException e)
        {
            Debug.LogError("stored pet needs unreadable: " + e.Message);
        }
        return result;
    }

    private static long StoredNumber(JsonElement value, string key)
    {
        if (!value.TryGetProperty(key, out var field)) return 0;
        return field.ValueKind switch
        {
            JsonValueKind.Number when field.TryGetInt64(out long n) => n,
            JsonValueKind.String when long.TryParse(field.GetString(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n) => n,
            _ => 0,
        };
    }

    /// <summary>Writes "pet.needs": per dog of the main list its main need's id (or "0"), seconds left and the server time; no dogs, the empty text.</summary>
    public void SaveNeedsDataInToPrefs() => PreferenceManager.GetInstance().SetPetsNeeds(StoredNeedsText());

    public string StoredNeedsText()
    {
        if (dogsDataMainNeeds.Count == 0) return "";
        int mainPriority = MainGroupPriority;
        string now = Text(DataManager.GetInstance().UserData?.serverTime ?? 0);
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var dog in dogsDataMainNeeds)
            {
                writer.WriteStartObject(dog.userBirdId ?? "");
                writer.WriteString("id", dog.petNeedData is { } need && need.groupPriority == mainPriority ? Text(need.Id) : "0");
                writer.WriteString("gTime", Text(dog.needGeneratingTime));
                writer.WriteString("sTime", now);
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static string Text(long value) => value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    // ---- Main needs ----

    /// <summary>True when a main need has a reward set for the player's level.</summary>
    public bool CanGenerateMainNeeds() => MainGroup?.allNeedsList.Any(FitsLevel) == true;

    /// <summary>
    /// Hands out the main countdowns once per manager: in the own room, when a main need fits the level. A
    /// visit marks it done; a level with no fitting need leaves it for the next level-up.
    /// </summary>
    public void InitMainNeedsTimers()
    {
        if (areMainNeedTimersInitiatedOnLevelUp || MainGroup is not { } main) return;
        if (Global.currentViewMode != ViewMode.viewModeUser)
        {
            areMainNeedTimersInitiatedOnLevelUp = true;
            return;
        }
        if (!CanGenerateMainNeeds()) return;
        areMainNeedTimersInitiatedOnLevelUp = true;
        StartSecondaryTimer();
        var candidates = new List<BirdData>();
        foreach (var room in DataManager.GetInstance().UserData?.cages ?? new List<CageData>())
            foreach (var dog in room.birdDataList ?? new List<BirdData>())
                if (dog.IsFreeState() && !dogsDataMainNeeds.Contains(dog) && (dog.petNeedData is null || dog.petNeedData.groupPriority > main.groupPriority))
                    candidates.Add(dog);
        for (int i = 0; i < candidates.Count; i++)
        {
            int j = RandomSource.Range(i, candidates.Count);
            (candidates[i], candidates[j]) = (candidates[j], candidates[i]);
        }
        int n = candidates.Count;
        int k = n + mainNeedsCountInSession <= main.needsLimit ? n : Math.Max(0, main.needsLimit - mainNeedsCountInSession);
        dogsDataMainNeeds.AddRange(candidates.Take(k));
        foreach (var dog in dogsDataMainNeeds.ToList())
            if (!dog.isNeedGeneratedInSession) dog.InitNeedGeneratingTimer();
    }

    /// <summary>The same for one dog whose brain just started, within the session's limit.</summary>
    public void InitMainNeedsTimerForDog(DogAI dog)
    {
        ArgumentNullException.ThrowIfNull(dog);
        MakeRoomForDirt(dog);
        if (Global.currentViewMode != ViewMode.viewModeUser || dog.dogData is not { } data) return;
        if (data.petNeedData is { SubType: PetsNeedsData.WASHING }) SetDogDirtyMaterial(dog);
        if (MainGroup is not { } main || !CanGenerateMainNeeds() || mainNeedsCountInSession >= main.needsLimit) return;
        if (!data.IsFreeState() || dogsDataMainNeeds.Contains(data) || data.isNeedGeneratedInSession) return;
        if (data.petNeedData is not null && data.petNeedData.groupPriority <= main.groupPriority) return;
        dogsDataMainNeeds.Add(data);
        data.InitNeedGeneratingTimer();
    }

    /// <summary>
    /// Gives the dog a main need: a random one fitting the level (id −1) or the one at that position of the
    /// group. A dog in the scene that sleeps, or is being cared for, is refused; a dog in another room is served.
    /// </summary>
    public bool GenerateMainNeed(BirdData dog, int id, bool isForced)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (MainGroup is not { } main) return false;
        var sceneDog = SceneDog(dog.userBirdId);
        if (sceneDog is not null)
        {
            currentDog = sceneDog;
            if (sceneDog.IsDogSleeping() || (IsNeedDoingMode && sceneDog == DogAI.needDog)) return false;
        }
        var candidates = Fitting(main.allNeedsList, needChoice);
        if (candidates.Count == 0 && !isForced) return false;
        PetsNeedsData? chosen;
        if (id == -1) chosen = candidates.Count == 0 ? null : candidates[RandomSource.Range(0, candidates.Count)];
        else chosen = id >= 0 && id < main.allNeedsList.Count ? main.allNeedsList[id] : null;
        candidates.Clear();
        if (chosen is null) return false;
        // A main need takes the place of an open secondary one, which then no longer counts.
        dogsDataSmallNeeds.Remove(dog);
        GiveNeed(dog, chosen.Clone(), main);
        if (!dogsDataMainNeeds.Contains(dog)) dogsDataMainNeeds.Add(dog);
        if (chosen.SubType == PetsNeedsData.WASHING && sceneDog is not null) SetDogDirtyMaterial(sceneDog);
        return true;
    }

    // The copy becomes the dog's open need, with the group's times and the rewards of the player's level.
    private void GiveNeed(BirdData dog, PetsNeedsData need, NeedsData group)
    {
        need.rewardsSet = LevelRewards(need.rewardsSet);
        need.needRestTime = group.needRestTime;
        need.cancelTime = group.cancelTime;
        need.needCompleted = false;
        need.needCanceled = false;
        need.rewardsCollected = false;
        need.curCount = need.count;
        dog.petNeedData = need;
    }

    private static int PlayerLevel => DataManager.GetInstance().UserData?.level ?? 0;

    private static bool Covers(int min, int max) => PlayerLevel >= min && PlayerLevel <= max;

    private static bool FitsLevel(PetsNeedsData need)
    {
        foreach (var set in need.rewardsSet)
            if (Covers(set.MinLevel, set.MaxLevel)) return true;
        return false;
    }

    // The draws of a new need go through kept lists: a need is given every few seconds somewhere in the home.
    private readonly List<PetsNeedsData> needChoice = new(16);
    private readonly List<DogAI> dogChoice = new(16);

    private static List<PetsNeedsData> Fitting(List<PetsNeedsData> needs, List<PetsNeedsData> into)
    {
        into.Clear();
        foreach (var need in needs)
            if (FitsLevel(need)) into.Add(need);
        return into;
    }

    // The reward sets of the player's level, one list for each source list and level: the copies of a need share
    // their sets (no one changes a need's list, a new one takes its place), and a need given again finds its list.
    private readonly Dictionary<List<(int MinLevel, int MaxLevel, RewardsSet Rewards)>, (int Level, List<(int MinLevel, int MaxLevel, RewardsSet Rewards)> Sets)> levelRewards = new();

    private List<(int MinLevel, int MaxLevel, RewardsSet Rewards)> LevelRewards(List<(int MinLevel, int MaxLevel, RewardsSet Rewards)> sets)
    {
        int level = PlayerLevel;
        if (levelRewards.TryGetValue(sets, out var kept) && kept.Level == level) return kept.Sets;
        var fitting = new List<(int MinLevel, int MaxLevel, RewardsSet Rewards)>();
        foreach (var set in sets)
            if (Covers(set.MinLevel, set.MaxLevel)) fitting.Add(set);
        levelRewards[sets] = (level, fitting);
        return fitting;
    }

    /// <summary>A copy of the first main need with that id, or none.</summary>
    public PetsNeedsData? GetMainNeedById(int id) => id == 0 ? null : MainGroup?.allNeedsList.FirstOrDefault(n => n.Id == id)?.Clone();

    /// <summary>A copy of the list's need at the index, or of the named group's when no list is given.</summary>
    public PetsNeedsData GetNeedForPet(int index, string groupName, List<PetsNeedsData>? list)
    {
        var source = list ?? groupNeedsData.GetValueOrDefault(groupName)?.allNeedsList ?? throw new KeyNotFoundException("no need group " + groupName);
        return source[index].Clone();
    }

    /// <summary>A copy of the group's first need of that subtype.</summary>
    public PetsNeedsData GetNeedForPetBySubType(string subType, string groupName) =>
        groupNeedsData.GetValueOrDefault(groupName)?.allNeedsList.FirstOrDefault(n => n.SubType == subType)?.Clone()
        ?? throw new InvalidOperationException(NO_NEED_FOR_SUBTYPE);

    // ---- Secondary needs ----

    /// <summary>Gives one free, idle dog of the shown room a secondary need, within the group's limit.</summary>
    public void GenerateNeedForPet()
    {
        if (SecondaryGroup is not { } secondary || dogsDataSmallNeeds.Count >= secondary.needsLimit) return;
        var candidates = dogChoice;
        candidates.Clear();
        foreach (var o in DataManager.GetInstance().BirdObjects)
        {
            if (o is not DogAI dog || !IsAlive(dog) || dog.dogData is not { } data) continue;
            if (dog.IsDogSleeping() || dog.IsDogPlaying() || dog.isInteracting || (IsNeedDoingMode && dog == DogAI.needDog)) continue;
            if (dog.GetCurGlobalAction(-1) is BreedInterruption or TrainInterruption) continue;
            if (!data.IsFreeState() || data.petNeedData is not null) continue;
            candidates.Add(dog);
        }
        if (candidates.Count == 0) return;
        var chosen = candidates[RandomSource.Range(0, candidates.Count)];
        candidates.Clear();
        var needs = Fitting(secondary.allNeedsList, needChoice);
        if (needs.Count == 0) return;
        var record = chosen.dogData!;
        // A dog that knows every trick has nothing left to be trained in.
        if (TrainingManager.Instance.CheckTrainingCompleted(record)) needs.RemoveAll(static n => n.Type == PetsNeedsData.TRAINING);
        if (needs.Count == 0) return;
        var picked = needs[RandomSource.Range(0, needs.Count)];
        needs.Clear();
        GiveNeed(record, picked.Clone(), secondary);
        if (!dogsDataSmallNeeds.Contains(record)) dogsDataSmallNeeds.Add(record);
        MakeSit(chosen);
    }

    /// <summary>The dog sits until something else moves it.</summary>
    public static void MakeSit(DogAI dog) => dog.ForceDoAction("Sit", -1, null, SitBag);

    // Only ever read, the forcing flag set from the start: every dog sent to sit shares it.
    private static readonly ActionParameters SitBag = new ActionParameters()
        .Append(ActionParametersKeys.minCompleteValue, -1f).Append(ActionParametersKeys.maxCompleteValue, -1f)
        .Append(ActionParametersKeys.isForce, ActionParameters.True);

    /// <summary>A dog that becomes active while its secondary need is open sits again.</summary>
    public void CheckDogEnable(DogAI dog)
    {
        if (dog?.dogData?.petNeedData is { groupName: GROUP_NAME_SECONDARY, needCompleted: false }) MakeSit(dog);
    }

    /// <summary>Each second: open secondary needs nobody cares for run down, and are cancelled at 0.</summary>
    public void CancelTick()
    {
        if (SecondaryGroup is not { } secondary) return;
        string? careId = DogAI.needDog is { } needDog && IsAlive(needDog) ? needDog.dogData?.userBirdId : null;
        foreach (var dog in AllDogs(tickDogs))
        {
            if (dog.petNeedData is not { } need || need.groupPriority != secondary.groupPriority || need.needCompleted) continue;
            if (careId is not null && dog.userBirdId == careId) continue;
            need.cancelTime--;
            if (need.cancelTime > 0) continue;
            need.needCompleted = true;
            need.needCanceled = true;
            dogsDataSmallNeeds.Remove(dog);
            if (SceneDog(dog.userBirdId) is not { } sceneDog) continue;
            if (careId is not null && sceneDog.dogData?.userBirdId == careId)
            {
                GameModeManager.Instance?.EndCloseUpView();
                EndNeedDoingMode();
            }
            if (sceneDog.GetCurGlobalAction(-1) is BreedInterruption or TrainInterruption) continue;
            sceneDog.ForceDoAction<MoveAction>(-1, null, null);
        }
    }

    /// <summary>Each second: finished needs rest, and leave the dog once their rest is over.</summary>
    public void RestTick()
    {
        foreach (var dog in AllDogs(tickDogs))
        {
            if (dog.petNeedData is not { needCompleted: true } need) continue;
            if (need.needRestTime < 1) dog.petNeedData = null;
            else need.needRestTime--;
        }
    }

    // Every room's dogs, copied into the kept list the ticks walk: they run every second.
    private static List<BirdData> AllDogs(List<BirdData> into)
    {
        into.Clear();
        if (DataManager.GetInstance().UserData?.cages is { } rooms)
            foreach (var room in rooms)
                if (room.birdDataList is { } dogs) into.AddRange(dogs);
        return into;
    }

    private readonly List<BirdData> tickDogs = new();

    /// <summary>The dog object of the shown room for a user dog id, or none.</summary>
    public static DogAI? SceneDog(string? userBirdId)
    {
        if (userBirdId is null) return null;
        foreach (var o in DataManager.GetInstance().BirdObjects)
            if (o is DogAI dog && IsAlive(dog) && dog.dogData?.userBirdId == userBirdId) return dog;
        return null;
    }

    // ---- Room reloads and departures ----

    /// <summary>
    /// A room's data was reloaded: its fresh records take the place of the old ones in the lists, keeping their
    /// session mark; the old records' countdowns stop, and dogs left without a need no longer hold a secondary slot.
    /// </summary>
    public void UpdateReferencesInList(List<BirdData> dogs)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        foreach (var fresh in dogs)
        {
            foreach (var list in new[] { dogsDataMainNeeds, dogsDataSmallNeeds, MainNeedCompletedDogs })
            {
                int at = list.FindIndex(d => d != fresh && d.userBirdId == fresh.userBirdId);
                if (at < 0) continue;
                var old = list[at];
                list.RemoveAt(at);
                old.StopNeedGenerateTimer();
                fresh.isNeedGeneratedInSession = old.isNeedGeneratedInSession;
                if (!list.Contains(fresh)) list.Add(fresh);
            }
        }
        dogsDataSmallNeeds.RemoveAll(d => d.petNeedData is not { needCompleted: false });
    }

    // After a reload the fresh records of the main list have no timer: their countdowns go on.
    private void ResumeMainCountdowns()
    {
        int mainPriority = MainGroupPriority;
        foreach (var dog in dogsDataMainNeeds)
        {
            if (dog.generateNeedTimer is not null || (dog.petNeedData is { } need && need.groupPriority >= mainPriority)) continue;
            if (dog.needGeneratingTime < 1) dog.needGeneratingTime = dog.DrawNeedGeneratingTime();
            dog.StartNeedGenerateTimer(false);
        }
    }

    /// <summary>The dog left the player: it leaves every list.</summary>
    public void RemoveDogFromNeedLists(BirdData dog)
    {
        dogsDataSmallNeeds.Remove(dog);
        if (dogsDataMainNeeds.Remove(dog)) mainNeedsCountInSession--;
        MainNeedCompletedDogs.Remove(dog);
        dog.StopNeedGenerateTimer();
    }

    // ---- Frame ----

    protected override void Update()
    {
        UpdateTutorialHand();
    }

    /// <summary>One need group of the configuration; numbers read from numbers or numeric texts, 0 when missing.</summary>
    public sealed class NeedsData
    {
        public int generatingTime;
        public int roomDistribution;
        public int needsLimit;
        public int otherRoomsNeedLimit;
        public int needRestTime;
        public int cancelTime;
        public string? groupName;
        public int groupPriority;
        public readonly List<PetsNeedsData> allNeedsList = new();

        public NeedsData(Dictionary<string, object?> json)
        {
            ArgumentNullException.ThrowIfNull(json);
            generatingTime = Number(json, "generating_time");
            roomDistribution = Number(json, "room_distribution");
            needsLimit = Number(json, "needs_limit");
            otherRoomsNeedLimit = Number(json, "other_rooms_need_limit");
            needRestTime = Number(json, "need_rest_time");
            cancelTime = Number(json, "cancel_time");
            groupName = json.GetValueOrDefault("group_name") is { } name ? Util.TextForm(name) : null;
            groupPriority = Number(json, "group_priority");
            if (json.GetValueOrDefault("needs") is not List<object?> needs)
            {
                Debug.LogError("need group " + groupName + " has no \"needs\"");
                return;
            }
            foreach (object? element in needs)
            {
                if (element is not Dictionary<string, object?> need) continue;
                try
                {
                    allNeedsList.Add(new PetsNeedsData(need));
                }
                catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or NullReferenceException or FormatException or OverflowException)
                {
                    Debug.LogError("need left out of " + groupName + ": " + e.Message);
                }
            }
        }

        private static int Number(Dictionary<string, object?> json, string key)
        {
            object? value = json.GetValueOrDefault(key);
            return value switch
            {
                long n => (int)Math.Clamp(n, int.MinValue, int.MaxValue),
                double d when !double.IsNaN(d) => (int)Math.Clamp(d, int.MinValue, int.MaxValue),
                string s when long.TryParse(s, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out long n) => (int)Math.Clamp(n, int.MinValue, int.MaxValue),
                int i => i,
                _ => 0,
            };
        }
    }
}
