using data;
using Engine.Core;
using Engine.Mathematics;
using util;

namespace manager;

/// <summary>
/// The home's pet care: each dog's need, given when its countdown runs out, and the care of one need in the
/// close-up. Only one exists, and only in the home scene; callers reach it through <see cref="instance"/>.
/// </summary>
public class PetsNeedsManager : Behaviour
{
    public const string UNKNOWN_GESTURE = "unknown";

    public static PetsNeedsManager? instance;

    /// <summary>Off from the start of the main tutorial until its "need_default_anims_enabled" event.</summary>
    public static bool defaultAnimsEnabled = true;

    /// <summary>A need is being cared for in the close-up.</summary>
    public bool IsNeedDoingMode;

    /// <summary>Set at each watched release while a need is done.</summary>
    public bool tutorialTimerFlag;

    /// <summary>The care hand tool.</summary>
    public HandController? hand;

    /// <summary>The need tutorial label of the care view.</summary>
    public GameObject? TutorialLabel;

    /// <summary>The pet-care particles over the need dog.</summary>
    public GameObject? dogParticles;

    /// <summary>True once the home started its needs.</summary>
    public bool needsStarted;

    /// <summary>The needs a dog may get, by id, from the configuration.</summary>
    public readonly Dictionary<int, PetsNeedsData> needTemplates = new();

    private readonly List<DogAI> mainNeedDogs = new();
    private float secondClock;

    protected override void Awake()
    {
        instance = this;
        PreferenceManager.SaveNeedsDataInToPrefs = SaveNeedsDataInToPrefs;
    }

    protected override void OnDestroy()
    {
        if (instance != this) return;
        instance = null;
        PreferenceManager.SaveNeedsDataInToPrefs = null;
    }

    public static void ClearInstance()
    {
        instance = null;
        defaultAnimsEnabled = true;
    }

    /// <summary>Close-up care of a need is on.</summary>
    public bool IsNeedMode => GameModeManager.Instance?.IsCloseUpView == true && IsNeedDoingMode;

    /// <summary>Starts the needs of the home: the configured needs become the templates.</summary>
    public void InitNeedManager()
    {
        needsStarted = true;
        needTemplates.Clear();
        foreach (object? entry in DataManager.GetInstance().UserData?.configData?.petNeeds ?? new List<object?>())
        {
            if (entry is not Dictionary<string, object?> json) continue;
            try
            {
                var need = new PetsNeedsData(json);
                needTemplates[need.Id] = need;
            }
            catch (Exception e) when (e is InvalidCastException or KeyNotFoundException or NullReferenceException)
            {
                Debug.LogError("pet need left out: " + e.Message);
            }
        }
    }

    /// <summary>Gives the dog the need of that id (a copy of the template), unless it has an open one and this is not forced.</summary>
    public void GenerateMainNeed(BirdData dog, int needId, bool isForced)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (!needTemplates.TryGetValue(needId, out var template)) return;
        if (!isForced && dog.petNeedData is { needCompleted: false, needCanceled: false }) return;
        var need = template.Clone();
        need.curCount = need.count;
        need.needCompleted = false;
        need.rewardsCollected = false;
        dog.petNeedData = need;
        dog.isNeedGeneratedInSession = true;
    }

    /// <summary>Every second each dog without an open need counts down to its next one.</summary>
    protected override void Update()
    {
        if (!needsStarted || needTemplates.Count == 0) return;
        secondClock += Engine.Timing.Time.deltaTime;
        while (secondClock >= 1f)
        {
            secondClock -= 1f;
            TickNeeds();
        }
    }

    public void TickNeeds()
    {
        if (needTemplates.Count == 0) return;
        foreach (var dog in mainNeedDogs.ToList())
        {
            if (!EngineObject.IsAlive(dog) || dog.dogData is not { } data || dog.isInteracting) continue;
            if (data.petNeedData is { needCompleted: false, needCanceled: false }) continue;
            if (dog == DogAI.needDog) continue;
            if (!data.TickNeedCountdown()) continue;
            var ids = needTemplates.Keys.ToList();
            GenerateMainNeed(data, ids[RandomSource.Range(0, ids.Count)], false);
            data.ResetNeedCountdown();
        }
    }

    public void SaveNeedsDataInToPrefs()
    {
    }

    public void SetNeedsDataFromPrefs(bool save)
    {
    }

    /// <summary>Registers a dog with the need countdown; not in a visited room.</summary>
    public void InitMainNeedsTimerForDog(DogAI dog)
    {
        if (Global.currentViewMode != ViewMode.viewModeUser) return;
        if (mainNeedDogs.Contains(dog)) return;
        mainNeedDogs.Add(dog);
        if (dog.dogData is { needGeneratingTime: <= 0 } data) data.ResetNeedCountdown();
    }

    public void CheckDogEnable(DogAI dog)
    {
    }

    /// <summary>Starts caring for the dog's open need.</summary>
    public void StartDoNeed(DogAI dog, ItemController? item, bool onLounge)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.CurrentNeed is not { needCompleted: false } need) return;
        IsNeedDoingMode = true;
        DogMoodProgress.stepsCount = Math.Max(1, need.count);
        dog.SetNeedDoing(onLounge);
    }

    /// <summary>Ends the care: a fulfilled need's rewards not yet given are given now; the need action ends.</summary>
    public void EndNeedDoingMode()
    {
        TutorialLabel?.SetActive(false);
        DogAI.playingDog = null;
        IsNeedDoingMode = false;
        turnOffDogParticle();
        if (DogAI.needDog is not { } dog || !EngineObject.IsAlive(dog))
        {
            DogAI.needDog = null;
            return;
        }
        if (dog.CurrentNeed is { needCompleted: true, rewardsCollected: false } need)
        {
            need.rewardsCollected = true;
            GiveRewards(dog, need.GetTrueRewards());
        }
        if (dog.CollisionHelper?.TargetCollider is { } collider) collider.enabled = false;
        if (dog.GetCurActionByType<NeedInterruption>(-1) is { ActionEnded: false } running) running.NoInteraction();
        else DogAI.needDog = null;
    }

    public void UpdateReferencesInList(List<BirdData> dogs)
    {
    }

    public void CheckRemoveParticles(GameObject dog)
    {
    }

    /// <summary>
    /// Counts a gesture towards the need dog's need: each matching entry of the need's gestures lowers its count;
    /// at none left the need is finished.
    /// </summary>
    public void DoCurrentNeed(string gesture, DogAI dog, out bool completed)
    {
        completed = false;
        if (dog != DogAI.needDog || dog.CurrentNeed is not { needCompleted: false } need || !IsNeedMode || gesture == UNKNOWN_GESTURE) return;
        if (need.Type == PetsNeedsData.TREATING)
        {
            Debug.LogError("a treat need is not done by gestures");
            return;
        }
        foreach (string accepted in need.gesture)
        {
            if (accepted != gesture) continue;
            need.curCount--;
            GameScene.instance?.DogMoodProgress?.SetValue(need.count - need.curCount);
        }
        if (need.curCount < 1)
        {
            completed = true;
            FinishNeed(dog, true);
            SwipeManager.UnSetListeners();
        }
    }

    public void turnOffDogParticle() => dogParticles?.SetActive(false);

    public void ReadyForNeedDoing()
    {
    }

    /// <summary>After the delay: the close-up ends, the callback runs and the rewards are given.</summary>
    public void GiveTrueRewardDelay(DogAI dog, List<RewardData>? rewards, float delay, Action? callback)
    {
        void Give()
        {
            if (GameModeManager.Instance is { IsCloseUpView: true } modes) modes.EndCloseUpView();
            callback?.Invoke();
            if (rewards is { Count: > 0 }) GiveRewards(dog, rewards);
        }
        if (GameScene.instance is { } scene) scene.RunFunctionWithDelay(delay, Give);
        else Give();
    }

    private static void GiveRewards(DogAI dog, List<RewardData> rewards)
    {
        if (rewards.Count > 0) RewardManager.GetInstance().AddAllRewardsAndSync(rewards);
    }

    /// <summary>The need is fulfilled: love particles, a happy dog, the need action told, and the countdown to the next need.</summary>
    public void FinishNeed(DogAI dog, bool showLoveParticles)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (dog.CurrentNeed is not { needCompleted: false } need) return;
        TutorialLabel?.SetActive(false);
        if (showLoveParticles) ParticlesManager.GetInstance().Create(ParticlesManager.LOVE_PARTICLE_NAME, dog.BubbleTargetPoint, false, false, 0, 1f);
        if (dog.dogData is { } data) data.happy = data.maxValue;
        if (need.Type != PetsNeedsData.TRAINING) dog.GetCurActionByType<NeedInterruption>(-1)?.StopNeedDoing();
        need.needCompleted = true;
        dog.dogData?.ResetNeedCountdown();
    }
}
