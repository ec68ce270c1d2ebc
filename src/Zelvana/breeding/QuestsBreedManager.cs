using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// Runs breeding in the nest of the first room: the pair picked in the breed tab, the start checks, the switch to
/// the first room, the walk into the nest, the nest's cool-down on the 1-second tick, speed-ups, the claim and the
/// draw of its prize, and where a new puppy can wait. Only the chosen wheel tier is stored locally.
/// </summary>
public partial class QuestsBreedManager
{
    public const float FirstRoomPollSeconds = 0.3f;
    public const int BreedNotificationId = 13;
    public const int NestReadyNotificationId = 16;

    private static QuestsBreedManager? instance;

    public static QuestsBreedManager GetInstance() => instance ??= new QuestsBreedManager();

    public static void ClearInstance()
    {
        instance?.managerTimer?.Dispose();
        instance?.timer?.Dispose();
        instance = null;
    }

    public delegate void BirdResourcesDownloadCompleted(BirdData data);

    /// <summary>The nest or nursery whose puppy is being born.</summary>
    public NurseryFrame? ClamedNursery;

    /// <summary>The breeding nest; may be a friend's, or one whose object is gone while another room is shown.</summary>
    public Nest? Nest_;

    public int trainPoint;
    public int trainBonusPoint;
    public util.Timer? timer;
    public DogAI? FirstDog;
    public DogAI? SecondDog;
    public bool claimBreedFromOtherCage;
    public util.Timer? managerTimer;

    /// <summary>The player's own nests' records by user item id.</summary>
    public Dictionary<string, ItemData> nestsDatas = new(StringComparer.Ordinal);

    /// <summary>The pair: element 0 is sent as the father, element 1 as the mother.</summary>
    public List<BirdData> breedSelectedDogs = new();

    /// <summary>A start is pending until both parents are in the scene.</summary>
    public bool BreedingIsStarted;

    /// <summary>The tier chosen in the wheel-select dialog; -1 for the tier the points reach.</summary>
    public int wheelIndex;

    /// <summary>The cards of the last draw.</summary>
    public List<CarouselCardData> carouselCardDataList = new();

    /// <summary>"breeding_new" went out when the parents started walking.</summary>
    public bool isBreedStartReady;

    /// <summary>Set by the wheel's re-spin: a claim of a dog already owned then offers the new-dog dialog.</summary>
    public bool respinHappened;

    private QuestsBreedManager()
    {
        wheelIndex = PreferenceManager.GetInstance().GetWheelIndex();
        if (!World.HasCurrent) return;
        managerTimer = new util.Timer(1f, true, true);
        managerTimer.completeTimerHandler += ManagerTimerComplete;
    }

    public Nest? Nest
    {
        get => Nest_;
        set => Nest_ = value;
    }

    private static DataManager Hub => DataManager.GetInstance();

    /// <summary>The quest dialog whose breed tab shows the pair.</summary>
    private static IBreedTab? BreedTab => GameScene.instance?.QuestStoryDialog is { } tab && Engine.Core.EngineObject.IsAlive(tab) ? tab : null;

    private static UserData? User => Hub.UserData;

    // ---- The pair ----

    public void AddToBreedSelectedDogs(BirdData dog, object? row)
    {
        ArgumentNullException.ThrowIfNull(dog);
        breedSelectedDogs.Add(dog);
        var tab = BreedTab;
        tab?.SelectDogForBreed(dog, row);
        tab?.SetBreedPointsText(CalculateBreedingPoint());
        if (breedSelectedDogs.Count == 2) SetChildGeneAndRouletteTile();
    }

    public void RemoveBreedSelectedDogs(BirdData dog)
    {
        var tab = BreedTab;
        tab?.ClearBreedSlot(dog);
        breedSelectedDogs.Remove(dog);
        CalculateBreedingPoint();
        tab?.ResetBreedInfo();
        tab?.SetBreedPointsText(trainPoint);
    }

    /// <summary>The pair's points, each dog's truncated toward zero.</summary>
    public int CalculateBreedingPoint()
    {
        trainPoint = 0;
        trainBonusPoint = 0;
        foreach (var dog in breedSelectedDogs)
        {
            trainPoint += (int)dog.TrainPoint;
            trainBonusPoint += (int)dog.TrainBonusPoint;
        }
        return trainPoint;
    }

    private bool NestOccupied => Nest_ is { nestState: Nest.FULL_NEST or Nest.FULL_NEST_BASKET };

    public void ClearForBreedingTab()
    {
        if (NestOccupied || GameModeManager.Instance.IsBreedMode) return;
        breedSelectedDogs.Clear();
    }

    public void ClearBreedSelectedDogs()
    {
        if (NestOccupied) return;
        foreach (var dog in breedSelectedDogs) dog.isBreeding = false;
        breedSelectedDogs.Clear();
        FirstDog = null;
        SecondDog = null;
    }

    /// <summary>Restores a running breeding after the room build; anything but a pair changes nothing.</summary>
    public void SetBreedSelectedDogs(List<BirdData> dogs)
    {
        ArgumentNullException.ThrowIfNull(dogs);
        RestoreBreedSelectedDogs(dogs);
        PairRestoredAfterRoomBuild();
    }

    private void RestoreBreedSelectedDogs(List<BirdData> dogs)
    {
        if (dogs.Count != 2) return;
        breedSelectedDogs = new List<BirdData>(dogs);
        if (Nest_ is not { } nest) return;
        var scene = GameScene.instance;
        foreach (var dog in dogs)
        {
            if (scene?.GetBirdById(dog.userBirdId) is not DogAI ai) continue;
            if (FirstDog is null) FirstDog = ai;
            else if (SecondDog is null) SecondDog = ai;
            else continue;
            if (ai.GetInterruptionByType<BreedInterruption>(ai.BodyLayer) is { } breed) ai.SetAction(breed);
        }
        nest.InitNest(Nest.FULL_NEST, dogs);
    }

    // ---- Starting ----

    /// <summary>The start checks in order, each with its toast; with no nest registered nothing happens.</summary>
    public void InitBreeding()
    {
        if (nestsDatas.Count == 0) return;
        var record = nestsDatas.Values.First();
        if (record.remainingCoolDownTime > 0f)
        {
            Util.ShowToastMessage(StringsConstants.breedingIsBlocked);
            return;
        }
        if (NestOccupied)
        {
            Util.ShowToastMessage(StringsConstants.breedNestIsOccupied);
            return;
        }
        if (breedSelectedDogs.Count != 2)
        {
            Util.ShowToastMessage(StringsConstants.selectBirdsToBreed);
            return;
        }
        GameModeManager.Instance.SetBreedMode();
        LoadImagesForCarousel();
        BreedingIsStarted = true;
        if (InFirstRoom())
        {
            var scene = GameScene.instance;
            FirstDog = scene?.GetDogAiById(breedSelectedDogs[0].userBirdId);
            SecondDog = scene?.GetDogAiById(breedSelectedDogs[1].userBirdId);
            if (FirstDog is null) DownloadPetResource(breedSelectedDogs[0], null);
            if (SecondDog is null) DownloadPetResource(breedSelectedDogs[1], null);
        }
        else
        {
            StartFirstRoomPoll();
            SwitchCage();
        }
        ScheduleBreedNotification();
    }

    private void ScheduleBreedNotification()
    {
        int seconds = breedSelectedDogs[0].breedPeriod + breedSelectedDogs[1].breedPeriod;
        if (seconds < 1 || NotificationManager.instance is not { } notifications) return;
        notifications.SendScheduledNotification(StringsConstants.velmora,
            string.Format(CultureInfo.InvariantCulture, StringsConstants.breedingCompletedNotification, breedSelectedDogs[0].name, breedSelectedDogs[1].name), seconds, BreedNotificationId);
    }

    /// <summary>The shown room is the player's first room.</summary>
    public static bool InFirstRoom()
    {
        var user = User;
        if (user is null || user.cages.Count == 0) return false;
        return Hub.GetUserCurCage()?.userCageId == user.cages[0].userCageId;
    }

    private void StartFirstRoomPoll()
    {
        timer?.Dispose();
        timer = new util.Timer(FirstRoomPollSeconds, true, true);
        timer.completeTimerHandler += TimerComplete;
    }

    public void SwitchCage() => SwitchToFirstRoom(GetCageInfoSuccess);

    public void SwitchCageForClaimBreed()
    {
        claimBreedFromOtherCage = true;
        SwitchToFirstRoom(answer =>
        {
            StartFirstRoomPoll();
            GetCageInfoSuccess(answer);
        });
    }

    private static void SwitchToFirstRoom(Action<object> onRoom)
    {
        try
        {
            var user = User ?? throw new InvalidOperationException("no user record");
            string first = user.cages.Count > 0 ? user.cages[0].userCageId ?? "" : throw new InvalidOperationException("the player has no room");
            Hub.CageInited = false;
            DialogManager.Instance.ShowLoadingBlackScreen();
            if (GameScene.instance is { } scene) scene.CageSetUserCageId = first;
            var client = HttpClientManager.Instance;
            client.syncUserCageId = first;
            client.GetCageInfo(new HttpClientManager.RequestObject(onRoom));
        }
        catch (Exception e)
        {
            Debug.LogError("switch to the first room: " + e);
        }
    }

    public static void GetCageInfoSuccess(object answer) => GameScene.instance?.GetCageInfoSuccess(answer, null);

    /// <summary>The 0.3 s poll: waits for the first room to be built.</summary>
    public void TimerComplete()
    {
        if (!Hub.CageInited) return;
        Hub.CageInited = false;
        if (claimBreedFromOtherCage)
        {
            claimBreedFromOtherCage = false;
            SpeedUp();
        }
        else
        {
            BirdDownloadSuccess();
        }
        timer?.Dispose();
        timer = null;
    }

    /// <summary>The first room is built: its parents are taken, the others are brought in.</summary>
    public void BirdDownloadSuccess()
    {
        GameModeManager.Instance.SetBreedMode();
        var scene = GameScene.instance;
        for (int i = 0; i < breedSelectedDogs.Count && i < 2; i++)
        {
            var dog = breedSelectedDogs[i];
            if (dog.userBirdId is { } id && Hub.CheckCageContainsDog(id, 0) && scene?.GetDogAiById(id) is { } ai)
            {
                if (i == 0) FirstDog = ai;
                else SecondDog = ai;
                ai.gameObject.SetActive(true);
            }
            else
            {
                DownloadPetResource(dog, null);
            }
        }
    }

    /// <summary>The built-in models need no download: the dog is added to the scene at once.</summary>
    public void DownloadPetResource(BirdData dog, BirdResourcesDownloadCompleted? onComplete)
    {
        try
        {
            AddPetByData(dog);
            onComplete?.Invoke(dog);
        }
        catch (Exception e)
        {
            Debug.LogError("dog " + dog.userBirdId + " not brought in: " + e.Message);
        }
    }

    public void AddPetByData(BirdData dog)
    {
        dog.CalculateTrainPoints();
        DogAI? ai = null;
        if (dog.age == BirdData.EGG)
        {
            new GameObject("Egg" + dog.userBirdId).AddComponent<Egg>().dogData = dog;
        }
        else
        {
            var go = AssetBundleManager.GetInstance().CreateDog(dog, false);
            go.SetActive(true);
            ai = go.GetComponent<DogAI>();
        }
        if (breedSelectedDogs.Count > 0 && breedSelectedDogs[0] == dog) FirstDog = ai;
        else if (breedSelectedDogs.Count > 1 && breedSelectedDogs[1] == dog) SecondDog = ai;
    }

    // ---- The 1-second tick ----

    public void ManagerTimerComplete()
    {
        try
        {
            if (BreedingIsStarted && FirstDog is { } first && SecondDog is { } second)
            {
                first.gameObject.SetActive(true);
                second.gameObject.SetActive(true);
                DogsReadyToBreed(first, second);
            }
            SetNextBreedTimer();
        }
        catch (Exception e)
        {
            Debug.LogError("breeding tick: " + e);
        }
    }

    /// <summary>One second off every running nest cool-down.</summary>
    public void SetNextBreedTimer()
    {
        var panel = GameScene.instance?.NestPropetiesDialogScript;
        foreach (var record in nestsDatas.Values)
        {
            if (record.remainingCoolDownTime <= 0f) continue;
            record.remainingCoolDownTime = Math.Max(0f, record.remainingCoolDownTime - 1f);
            if (panel is { IsOpen: true }) panel.SetNextBreedTimerLabel((long)record.remainingCoolDownTime);
        }
        if (BreedTab is { IsOpen: true } tab) tab.InitNextBreedTimeState();
    }

    // ---- Walking in ----

    public void DogsReadyToBreed(DogAI? first, DogAI? second)
    {
        BreedingIsStarted = false;
        if (first is null || second is null) return;
        var nest = Nest_;
        foreach (var dog in new[] { first, second })
        {
            var breed = dog.GetInterruptionByType<BreedInterruption>(dog.BodyLayer);
            if (breed is null || !dog.CanInterrupt(breed, dog.BodyLayer))
            {
                GameModeManager.Instance.SetInteractionMode();
                if (nest is not null) nest.cantMoveFlag = true;
                Util.ShowToastMessage(StringsConstants.nestBlocked);
                return;
            }
        }
        foreach (var dog in new[] { first, second })
        {
            if (dog.dogData is not { } data) continue;
            int coins = (int)data.collectedAmount;
            if (coins != 0) ActionManager.GetInstance().DoAction(ActionManager.Actions.ACTION_ADD_COIN, coins, false);
            data.collectedAmount = 0;
        }
        if (nest is null) return;
        nest.InitDogs(first, second);
        bool seats = nest.firstPosTransform is not null && nest.secondPosTransform is not null;
        Seat(first, seats ? nest.firstPosTransform! : nest.transform);
        Seat(second, seats ? nest.secondPosTransform! : nest.transform);
        if (InputController.GetInstance()?.isTutorialMode == true)
        {
            isBreedStartReady = false;
        }
        else
        {
            isBreedStartReady = true;
            BreedStartStuff();
        }
    }

    private static void Seat(DogAI dog, Transform seat)
    {
        var breed = dog.GetInterruptionByType<BreedInterruption>(dog.BodyLayer);
        var parameters = new ActionParameters().Append(ActionParametersKeys.targetTransform, seat);
        dog.Interrupt(breed, dog.BodyLayer, parameters);
    }

    /// <summary>"breeding_new", with a drawn gender and name; the father is the first dog.</summary>
    public void BreedStartStuff()
    {
        if (breedSelectedDogs.Count != 2) return;
        var request = new HttpClientManager.RequestObject(isBreedStartReady ? _ => { } : BreedHandle);
        int gender = Engine.Mathematics.RandomSource.Range(0, 2);
        var texts = LocalizationManager.instance;
        string name = gender == 1 ? texts.GetDogMaleName() : texts.GetDogFemaleName();
        var (father, mother) = (breedSelectedDogs[0], breedSelectedDogs[1]);
        HttpClientManager.Instance.BreedBirds(father.userBirdId ?? "", mother.userBirdId ?? "", name, gender.ToString(CultureInfo.InvariantCulture), 0, request);
        var goals = GoalManager.GetInstance();
        goals.HandleGoal(GoalData.TYPE_BREED, 0, 0, null);
        goals.HandleGoal(GoalData.TYPE_BREED_EXACT_BIRD, 0, int.TryParse(father.specie, NumberStyles.Integer, CultureInfo.InvariantCulture, out int specie) ? specie : 0, "");
        goals.HandleGoal(GoalData.TYPE_BREED_Y_GENE_X_PAIR_Z_CAGE, 0, father.geneId, mother.geneId.ToString(CultureInfo.InvariantCulture));
        if (DailyTasksManager.Instance.UpdateDailyTaskProgress("breed", true, 1, null) is { } task) DailyTasksManager.Instance.SyncTaskProgres(task, true, false);
    }

    /// <summary>The nest has closed over both parents.</summary>
    public void BreedStart()
    {
        BreedingIsStarted = false;
        if (isBreedStartReady) BreedHandle(null);
        else BreedStartStuff();
    }

    /// <summary>Applies the start: the pair's breeding time, the full nest and the parents' rooms synced.</summary>
    public void BreedHandle(object? answer)
    {
        if (breedSelectedDogs.Count != 2) return;
        if (InputController.GetInstance()?.isTutorialMode == true)
        {
            EventManager.TriggerEvent("breed_started");
            EventManager.TriggerEvent("dogs_breed");
            PreferenceManager.GetInstance().SetTutorialFirstBreed(1);
        }
        var (first, second) = (breedSelectedDogs[0], breedSelectedDogs[1]);
        AnalyticsEventsSender.instance?.LogCreaturesBreedEvent(first, second, Nest_?.Data?.itemId ?? "",
            Util.GetChildGeneIdByParentsGenes(first.geneId, second.geneId));
        long time = first.breedPeriod + second.breedPeriod;
        long now = GameScene.NowMillis();
        foreach (var dog in new[] { first, second, FirstDog?.dogData, SecondDog?.dogData })
        {
            if (dog is null) continue;
            dog.breedTime = time;
            dog.breedTimeUpdatedAtMillis = now;
        }
        Nest_?.ChangeState(Nest.FULL_NEST, true);
        GlobalEventManager.GetInstance().AddEventItem(GlobalEvents.GlobalEventItemDistributionData.FEATURE_TYPE_BREEDING);
        GameModeManager.Instance.SetInteractionMode();
        var scene = GameScene.instance;
        scene?.PetStatsUpdater();
        foreach (var dog in new[] { first, second })
        {
            string room = dog.cageId.ToString(CultureInfo.InvariantCulture);
            HttpClientManager.Instance.UserCageId = room;
            scene?.CallSyncCageById(room, 0);
        }
    }

    // ---- Baskets ----

    public NurseryFrame? GetFreeBasket()
    {
        if (Nest_ is { } nest && EngineObject.IsAlive(nest) && nest.CheckBucketFullness()) return nest;
        return Hub.Nurseries.OfType<Nursery>().FirstOrDefault(n => EngineObject.IsAlive(n) && n.CheckBucketFullness());
    }

    /// <summary>The nest for its own id or "0", else the nursery with the id, or null.</summary>
    public NurseryFrame? GetBasketByUserItemId(string? userItemId)
    {
        if (Nest_ is not null && (userItemId == "0" || userItemId == Nest_.Data?.userItemId)) return Nest_;
        return Hub.Nurseries.OfType<Nursery>().FirstOrDefault(n => n.Data?.userItemId == userItemId);
    }

    /// <summary>The player's dog, in any room, held by the basket of that record.</summary>
    public static BirdData? GetDogFromNursery(ItemData? item)
    {
        if (item?.userItemId is not { Length: > 0 } id) return null;
        var user = User;
        if (user is null) return null;
        return user.cages.SelectMany(c => c.birdDataList ?? new List<BirdData>()).FirstOrDefault(b => b.userItemId == id);
    }

    // ---- Rooms of the parents ----

    private BirdData? FirstParent => Nest_?.FirstDogData ?? (breedSelectedDogs.Count > 0 ? breedSelectedDogs[0] : null);

    private BirdData? SecondParent => Nest_?.SecondDogData ?? (breedSelectedDogs.Count > 1 ? breedSelectedDogs[1] : null);

    public int OverallBreedPeriod => FirstParent is { } a && SecondParent is { } b ? a.breedPeriod + b.breedPeriod : 0;

    public void SyncCagesForBreedingDogs(int overallBreedPeriod)
    {
        var scene = GameScene.instance;
        if (FirstParent is not { } first) return;
        string room = first.cageId.ToString(CultureInfo.InvariantCulture);
        HttpClientManager.Instance.UserCageId = room;
        scene?.CallSyncCageById(room, overallBreedPeriod);
        if (SecondParent is { } second && second.cageId != first.cageId)
        {
            string other = second.cageId.ToString(CultureInfo.InvariantCulture);
            HttpClientManager.Instance.UserCageId = other;
            scene?.CallSyncCageById(other, overallBreedPeriod);
        }
    }

    /// <summary>A free dog of the gene at the level the current story quest asks for.</summary>
    public bool IsThereFreeDogByGeneForQuest(int geneId)
    {
        if (QuestsManager.GetInstance().GetStoryQuestData() is not { } quest) return false;
        if (quest.questInputRequirments.FirstOrDefault() is not { } requirement || requirement.GeneId != geneId) return false;
        int level = requirement.Level;
        return Hub.CalculateTrainPointsAndGetAllDogs().Any(d => d.geneId == geneId && !d.isBreeding && !d.isBasket && ParseLevel(d.level) >= level);
    }

    /// <summary>Levels are decimal text; they compare as numbers.</summary>
    public static int ParseLevel(string? level) =>
        int.TryParse(level, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : 0;
}
