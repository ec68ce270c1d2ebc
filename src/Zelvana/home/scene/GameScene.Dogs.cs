using System.Globalization;
using data;
using Engine.Animation;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The shown room's dogs: spawned when the room is built (puppies as bare eggs in their baskets, grown dogs
/// hidden until the navigation mesh is ready), found, added and removed; the one-second decay of hunger and
/// happiness, the grow and breeding counters, growth, and the reset of the dogs' actions on a pause.
/// </summary>
public partial class GameScene
{
    /// <summary>The animator controller every dog shares; loaded on the first spawn.</summary>
    public RuntimeAnimatorController? dogRunTimeAnimatorController;

    /// <summary>The hidden dog waiting for its birth.</summary>
    public DogAI? newBornDog;

    /// <summary>The device's clock in Unix milliseconds; tests set their own.</summary>
    internal static Func<long> NowMillis = () => Util.GetUnixTimestamp(DateTime.Now);

    public delegate void BirdResourcesDownloadCompleted(BirdData data);

    /// <summary>The room's navigation mesh from its floor, walls and item footprints as they stand now.</summary>
    public void BakeNavMesh()
    {
        try
        {
            (navMeshSurface ?? navMeshObject?.GetComponent<Engine.Navigation.NavMeshSurface>())?.BuildNavMesh();
        }
        catch (Exception e)
        {
            HttpClientManager.SendLog(e, "");
            Debug.LogError("navigation mesh: " + e.Message);
        }
    }

    /// <summary>Every dog of the shown room gets its object; the grown ones wake on the second frame step from here.</summary>
    public void InitBirds()
    {
        dogRunTimeAnimatorController ??= Engine.Assets.Resources.Load<RuntimeAnimatorController>(DogAI.BASE_CONTROLLER_RESOURCE);
        QuestsBreedManager.GetInstance().Nest_?.ChangeState(Nest.FREE, true);
        var hub = DataManager.GetInstance();
        var dogs = hub.UserData?.cageData?.birdDataList;
        if (dogs is not null)
        {
            foreach (var record in dogs.ToArray())
            {
                try
                {
                    if (SpawnDog(record) is { } dog) hub.BirdObjects.Add(dog);
                }
                catch (Exception e)
                {
                    Debug.LogError("dog " + record.userBirdId + " not spawned: " + e.Message);
                }
            }
        }
        frameCount = 2;
    }

    private static Egg? SpawnDog(BirdData record)
    {
        record.CalculateTrainPoints();
        if (record.age == BirdData.EGG)
        {
            if (QuestsBreedManager.GetInstance().GetBasketByUserItemId(record.userItemId) is not { } frame) return null;
            var egg = CreateEgg(record);
            frame.InitBasket(Nursery.FULL_NURSERY, record);
            return egg;
        }
        var dog = AssetBundleManager.GetInstance().CreateDog(record, false);
        dog.SetActive(false);
        return dog.GetComponent<DogAI>();
    }

    private static Egg CreateEgg(BirdData record)
    {
        var egg = new GameObject("Egg" + record.userBirdId).AddComponent<Egg>();
        egg.dogData = record;
        return egg;
    }

    // ---- Finding, adding and removing dogs ----

    public Egg? GetBirdById(string? userBirdId)
    {
        foreach (var o in DataManager.GetInstance().BirdObjects)
            if (o is Egg egg && EngineObject.IsAlive(egg) && egg.dogData?.userBirdId == userBirdId) return egg;
        return null;
    }

    public DogAI? GetDogAiById(string? userBirdId) => GetBirdById(userBirdId) as DogAI;

    public BirdData? RemoveBirdById(string? userBirdId)
    {
        DialogManager.Instance.HideLoadingScreen();
        return GetBirdById(userBirdId) is { } dog ? RemoveBird(dog) : null;
    }

    public BirdData? RemoveBird(Egg birdObject)
    {
        var hub = DataManager.GetInstance();
        hub.BirdObjects.Remove(birdObject);
        var record = birdObject.dogData;
        if (record?.userBirdId is { } id) hub.RemoveDogByUserDogId(id);
        EngineObject.Destroy(birdObject.gameObject);
        UpdateBirdCount();
        return record;
    }

    public void RemoveBirdObjectByBirdId(string? userBirdId)
    {
        if (GetBirdById(userBirdId) is { } dog) DataManager.GetInstance().BirdObjects.Remove(dog);
    }

    public void RemoveBirdFromListById(string? userBirdId, int cageId)
    {
        var room = DataManager.GetInstance().GetCageByUserCageId(cageId.ToString(CultureInfo.InvariantCulture));
        if (room?.birdDataList?.FirstOrDefault(b => b.userBirdId == userBirdId) is { } record) room.birdDataList.Remove(record);
        UpdateBirdCount();
    }

    public void AddBirdByDataWithOutResourceDownload(BirdData data, BirdResourcesDownloadCompleted? onComplete, bool isFromInventory)
    {
        AddBirdByData(data, isFromInventory);
        onComplete?.Invoke(data);
    }

    public void AddBirdByData(BirdData data, bool isFromInventory)
    {
        data.CalculateTrainPoints();
        Egg added;
        if (data.age == BirdData.EGG)
        {
            added = CreateEgg(data);
        }
        else
        {
            var go = AssetBundleManager.GetInstance().CreateDog(data, false);
            var dog = go.GetComponent<DogAI>() ?? throw new InvalidOperationException("dog " + data.userBirdId + " has no brain");
            go.SetActive(isFromInventory);
            if (!isFromInventory) newBornDog = dog;
            added = dog;
        }
        DataManager.GetInstance().BirdObjects.Add(added);
        AddBird(data);
    }

    public void AddBird(BirdData birdData)
    {
        var room = DataManager.GetInstance().GetCageByUserCageId(birdData.cageId.ToString(CultureInfo.InvariantCulture));
        if (room is not null)
        {
            room.birdDataList ??= new List<BirdData>();
            room.birdDataList.Add(birdData);
        }
        UpdateBirdCount();
    }

    /// <summary>"{grown dogs}/{capacity}" of the shown room.</summary>
    public void UpdateBirdCount()
    {
        var hub = DataManager.GetInstance();
        var user = hub.UserData;
        birdCount = hub.GetUserCageBigBirdsCount(user?.curCage ?? 0);
        var room = user?.cageData;
        int capacity = room is null ? 0 : hub.GetCageUpgradeData(room.level, room.cageId)?.petCount ?? 0;
        if (birdCountLabel is not null) birdCountLabel.text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", birdCount, capacity);
    }

    /// <summary>Shows a dog again; in decoration mode it stays hidden until the mode ends.</summary>
    public void TryToEnablePet(Egg pet)
    {
        if (GameModeManager.Instance?.IsDecorationMode == true)
        {
            if (!disabledPets.Contains(pet)) disabledPets.Add(pet);
            return;
        }
        pet.gameObject.SetActive(true);
    }

    // ---- Counters ----

    /// <summary>Every second: the shown room's dogs get hungrier and sadder, never below 0.</summary>
    public void DogHungerComplete()
    {
        var config = Config;
        float hungerSpeed = config?.hungerSpeed ?? 0f;
        float happySpeed = config?.happySpeed ?? 0f;
        var dogs = DataManager.GetInstance().UserData?.cageData?.birdDataList;
        if (dogs is null) return;
        foreach (var dog in dogs)
        {
            if (dog.hunger > 0f)
            {
                dog.hunger += hungerSpeed * dog.maxValue / -360000f;
                if (dog.hunger < 0f) dog.hunger = 0f;
            }
            if (dog.happy > 0f)
            {
                dog.happy -= happySpeed / 3600f;
                if (dog.happy < 0f) dog.happy = 0f;
            }
        }
    }

    /// <summary>Every second: the grow counts of the room's dogs and the breeding counts of the pair.</summary>
    public void PetStatsUpdater()
    {
        long now = NowMillis();
        CountAgeChangeTimeSeconds(now);
        BreedRestTimeCounter(now);
        if (NestPropetiesDialogScript is { IsOpen: true } nest)
        {
            nest.DrawNurseryStatusContainers();
            nest.DrawBreedingNestStatusContainers();
        }
    }

    /// <summary>
    /// Whole seconds since the last count. The milliseconds left over are carried into the next count, so a
    /// tick that comes a little early or late loses no time.
    /// </summary>
    private static long WholeSeconds(long now, ref long countedAt)
    {
        long seconds = (now - countedAt) / 1000;
        countedAt += seconds * 1000;
        return seconds;
    }

    private static bool BelowMinimum(BirdData dog) =>
        dog.hunger < Util.GetDogMinHungerPercent(dog) || dog.happy < Util.GetDogMinHappinesPercent(dog);

    public void CountAgeChangeTimeSeconds(long now)
    {
        // By index, without a copy: the count changes no list, and it runs every second.
        var birds = DataManager.GetInstance().BirdObjects;
        for (int i = 0; i < birds.Count; i++)
        {
            if (birds[i] is not Egg { dogData: { } dog }) continue;
            if (dog.age == BirdData.TEENAGE && BelowMinimum(dog))
            {
                if (dog.isPausedTimer)
                {
                    dog.ageUpdatedAtMillis = now;
                    continue;
                }
                dog.isPausedTimer = true;
            }
            if (dog.ageChangeTimeSeconds <= 0)
            {
                dog.ageUpdatedAtMillis = now;
                continue;
            }
            long seconds = WholeSeconds(now, ref dog.ageUpdatedAtMillis);
            dog.ageChangeTimeSeconds = (int)Math.Clamp(dog.ageChangeTimeSeconds - seconds, 0, int.MaxValue);
        }
    }

    public void BreedRestTimeCounter(long now)
    {
        foreach (var dog in QuestsBreedManager.GetInstance().breedSelectedDogs.ToArray())
        {
            if (dog.breedTime > 0)
            {
                long seconds = WholeSeconds(now, ref dog.breedTimeUpdatedAtMillis);
                dog.breedTime = Math.Max(0, dog.breedTime - seconds);
            }
            else
            {
                dog.breedTimeUpdatedAtMillis = now;
            }
            if (dog.age == BirdData.ADULT && BelowMinimum(dog))
            {
                if (dog.isPausedTimer)
                {
                    dog.breedRestTimeAtMillis = now;
                    continue;
                }
                dog.isPausedTimer = true;
                // The rest stands still from here; the server hears of the hungry parent once, as the pause begins.
                CallSyncCage(null);
            }
            if (dog.breedRestTime > 0 && dog.age == BirdData.ADULT)
            {
                long seconds = WholeSeconds(now, ref dog.breedRestTimeAtMillis);
                dog.breedRestTime = Math.Max(0, dog.breedRestTime - seconds);
            }
            else
            {
                dog.breedRestTimeAtMillis = now;
            }
        }
    }

    // ---- Growth and notifications ----

    public bool ChangeBirdAge(GameObject? dogGameObj, int newAge)
    {
        var record = dogGameObj?.GetComponent<Egg>()?.dogData;
        if (dogGameObj is null || record is null) return true;
        if (newAge != BirdData.EGG && record.age == BirdData.EGG)
        {
            record.isBasket = true;
            dogGameObj.transform.localScale *= BirdData.BABY_SCALE;
            ShowCollars(dogGameObj, false);
        }
        else if (dogGameObj.GetComponent<DogAI>() is { } dog && newAge != BirdData.TEENAGE && record.age == BirdData.TEENAGE)
        {
            record.age = newAge;
            dogGameObj.transform.localScale /= BirdData.BABY_SCALE;
            dog.ChangeAge();
            ShowCollars(dogGameObj, true);
            int.TryParse(record.specie, NumberStyles.Integer, CultureInfo.InvariantCulture, out int specie);
            GoalManager.GetInstance().HandleGoal(32, record.price, specie, null);
        }
        return true;
    }

    private static void ShowCollars(GameObject dog, bool shown)
    {
        foreach (var part in dog.GetComponentsInChildren<SkinnedMeshRenderer>(true))
            if (part.gameObject.name.Contains("collar", StringComparison.Ordinal)) part.gameObject.SetActive(shown);
    }

    /// <summary>The shown room's puppy closest to growing up announces it with a local notification.</summary>
    public void ScheduleEggHatchNotification()
    {
        var dogs = DataManager.GetInstance().UserData?.cageData?.birdDataList;
        int minimum = Config?.minPeriodToSetNotification ?? 0;
        int? soonest = null;
        foreach (var dog in dogs ?? new List<BirdData>())
            if (dog.age == BirdData.EGG && dog.ageChangeTimeSeconds >= minimum && (soonest is null || dog.ageChangeTimeSeconds < soonest)) soonest = dog.ageChangeTimeSeconds;
        if (soonest is not >= 1 || NotificationManager.instance is not { } notifications) return;
        int room = (DataManager.GetInstance().UserData?.curCage ?? 0) + 1;
        notifications.SendScheduledNotification(StringsConstants.zelvana,
            StringsConstants.nurtureCompletedNotification.Replace("{0}", room.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal), soonest.Value, 12);
    }

    // ---- Pause ----

    /// <summary>
    /// On a pause every walking dog ends its actions, so the points and items they held are let go, and
    /// chooses anew; emptying the chains without ending them would leave the dogs frozen holding their points.
    /// </summary>
    public void ClearAllDogsActions()
    {
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
        {
            if (o is not DogAI dog || !EngineObject.IsAlive(dog)) continue;
            dog.EndActions();
            if (dog.gameObject.activeInHierarchy) dog.StartActions();
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        base.OnApplicationPause(paused);
        if (paused) ClearAllDogsActions();
    }
}
