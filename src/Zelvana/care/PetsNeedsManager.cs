using data;
using Engine.Core;

namespace manager;

/// <summary>
/// The home's pet care: each dog's main and secondary needs and the care of one need in the close-up.
/// Only one exists, and only in the home scene; callers reach it through <see cref="instance"/>.
/// </summary>
public class PetsNeedsManager : Behaviour
{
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

    /// <summary>True once the home started its needs.</summary>
    public bool needsStarted;

    private readonly List<DogAI> mainNeedDogs = new();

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

    /// <summary>Starts the needs of the home.</summary>
    public void InitNeedManager() => needsStarted = true;

    public void GenerateMainNeed(BirdData dog, int needId, bool isForced)
    {
    }

    public void SaveNeedsDataInToPrefs()
    {
    }

    public void SetNeedsDataFromPrefs(bool save)
    {
    }

    /// <summary>Registers a dog with the main-need timer; not in a visited room.</summary>
    public void InitMainNeedsTimerForDog(DogAI dog)
    {
        if (util.Global.currentViewMode != util.ViewMode.viewModeUser) return;
        if (!mainNeedDogs.Contains(dog)) mainNeedDogs.Add(dog);
    }

    public void CheckDogEnable(DogAI dog)
    {
    }

    public void StartDoNeed(DogAI dog, ItemController? item, bool onLounge) => IsNeedDoingMode = true;

    public void EndNeedDoingMode() => IsNeedDoingMode = false;

    public void UpdateReferencesInList(List<BirdData> dogs)
    {
    }

    public void CheckRemoveParticles(GameObject dog)
    {
    }

    public void DoCurrentNeed(string gesture, DogAI dog, out bool completed) => completed = false;

    public void turnOffDogParticle()
    {
    }

    public void ReadyForNeedDoing()
    {
    }

    public void GiveTrueRewardDelay(DogAI dog, List<RewardData>? rewards, float delay, Action? callback)
        => GameScene.instance?.RunFunctionWithDelay(delay, callback);

    public void FinishNeed(DogAI dog, bool showLoveParticles)
    {
        IsNeedDoingMode = false;
    }
}
