using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Navigation;
using Engine.Storage;
using util;

namespace manager;

/// <summary>
/// The training play mode: the close-up around one dog in which the player plays with it, gives it trick
/// commands from the training cards and claims completed training rows. Starting it flies the camera to the
/// dog, hides the items and makes the dog the playing dog at once; when the flight ends the HUD appears, the
/// close-up area is carved into the navigation mesh at the camera and the other dogs walk out of it. Leaving
/// it rebuilds the mesh without that area. A sleeping dog never starts it.
/// </summary>
public class PlayModeManager
{
    public const float GOAL_DELAY = 1.5f;
    public const string FIRST_TRAINING_COMPLETED = "preference.first.training.completed";
    public const string CLAIMED_MEDALS = "dogs.claimed.medals";
    public const string LAST_SEEN_BONUS = "dogs.last.seen.bonus";
    public const string FIRST_MESSAGE_SHOWN = PreferenceManager.TRAINING_FIRST_MESSAGE_SHOWN;
    public const string MEDAL_TASK = "medal";
    public const string MEDAL_PLACE = "Training picker";

    private static PlayModeManager? instance;

    /// <summary>The training manager whose completions this instance hears; kept to unsubscribe from that one.</summary>
    private TrainingManager? trainings;

    public static PlayModeManager Instance
    {
        get
        {
            if (instance is not null) return instance;
            instance = new PlayModeManager();
            instance.trainings = TrainingManager.Instance;
            instance.trainings.AddTrainingCompleteHandler(instance.TrainingCompleted);
            return instance;
        }
    }

    public static void ClearInstance()
    {
        instance?.trainings?.RemoveTrainingCompleteHandler(instance.TrainingCompleted);
        instance = null;
    }

    private bool playMode;

    /// <summary>The play mode is on; the game-mode manager mirrors it for the dogs' touch answers.</summary>
    public bool isPlayMode
    {
        get => playMode;
        set
        {
            playMode = value;
            GameModeManager.Instance.IsPlayMode = value;
        }
    }

    public DogAI? dogAI;
    public GameScene? gameScene;
    public PlayModeDisplay? playModeDisplay;
    public int lastTutorialId;

    /// <summary>The dog panel was open when the play mode began.</summary>
    private bool backToPanel;

    private event Action? onMedalClaimed;
    private event Action? onTrainingCompleted;

    // ---- Entering ----

    public bool CanStartPlayMode(DogAI dog) => !dog.IsDogSleeping();

    public void StartPlayMode(DogAI dog, bool trainDialogOpened, Action? completeAction)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (!CanStartPlayMode(dog)) return;
        gameScene = GameScene.instance;
        dogAI = dog;
        playModeDisplay = PlayModeDisplay.Of(gameScene);
        // The back button returns to the dog panel when the player came from it, and only then: a double click
        // on a dog in the room opens no panel, so none opens on the way back either.
        if (!isPlayMode) backToPanel = gameScene?.DogInfoNewDialog is { IsOpen: true };
        if (isPlayMode)
        {
            playModeDisplay?.Refresh(dog, ClaimRowRewards);
            dog.ShowCloseUpInfo();
        }
        isPlayMode = true;
        if (gameScene?.DogInfoNewDialog is { IsOpen: true } panel) panel.Hide();
        GiveAccessToCloseupAreaToAllDogs();
        // The room empties before the flight starts: a flight may end at once, and its end rebuilds the mesh.
        gameScene?.HideItems();
        gameScene?.TeleportSleepingDogsExeptDog(dog);
        var modes = GameModeManager.Instance;
        modes.StartCloseUpViewByScale(dog.transform, dog.Scale, false, 0, 0, 0, -1f, -1f, false, null,
            () => CameraArrived(dog, trainDialogOpened, completeAction), -1f);
        if (DogAI.playingDog is { } previous && EngineObject.IsAlive(previous) && previous != dog)
        {
            playModeDisplay?.trainingCardsDialog?.Hide(true);
            StopPlayMode(previous);
        }
        dog.Interrupt(dog.GetInterruptionByType<TapInterruption>(-1));
        if (playModeDisplay?.trainingCardsDialog is { } cards) cards.onItemSelected = DoCommand;
        DogAI.playingDog = dog;
        modes.SetBackButtonEvent(() =>
        {
            EndPlayModeAndActivateAll();
            GameModeManager.Instance.EndCloseUpView();
            if (backToPanel) gameScene?.DogInfoNewDialog?.Show(dog);
            Util.OutlineDog(dog.gameObject);
        });
    }

    /// <summary>The end of the flight to the dog.</summary>
    private void CameraArrived(DogAI dog, bool trainDialogOpened, Action? completeAction)
    {
        // Left while the camera still flew: nothing of the mode may come back with its end.
        if (!isPlayMode) return;
        bool trained = CheckIfFirstTrainingCompleted(dog);
        bool tutorialDue = trained && PreferenceStore.GetInt(FIRST_TRAINING_COMPLETED, 0) != 1;
        gameScene?.cameraDirector?.lookAtCamera?.PinCamera();
        playModeDisplay?.Show(dog, ClaimRowRewards, trainDialogOpened, tutorialDue);
        if (CloseupVolume(gameScene) is { } volume && GameScene.MainCamera is { } camera)
        {
            volume.enabled = true;
            volume.transform.position = camera.transform.position;
            volume.transform.rotation = camera.transform.rotation;
        }
        gameScene?.BakeNavMesh();
        ForceWalkOutDogsFromCloseupArea();
        AnalyticsEventsSender.instance?.LogEventCloseUpPlayMode(dog.dogData);
        if (trained) PreferenceStore.SetInt(FIRST_TRAINING_COMPLETED, 1);
        completeAction?.Invoke();
    }

    /// <summary>The room's close-up modifier volume: the navigation volume of the "Closeup" area.</summary>
    public static NavMeshModifierVolume? CloseupVolume(GameScene? scene)
    {
        if (scene is null) return null;
        int area = NavMesh.GetAreaFromName(Util.AREA_NAME_CLOSE_UP);
        foreach (var volume in EngineObject.FindObjectsOfType<NavMeshModifierVolume>(includeInactive: true))
            if (volume.area == area) return volume;
        return null;
    }

    // ---- Commands ----

    /// <summary>Ends the dog's tap interaction when that is its current action on some layer.</summary>
    public void StopPlayMode(DogAI dog)
    {
        for (int layer = 0; layer < dog.LayerCount; layer++)
        {
            if (dog.GetCurGlobalAction(layer) is TapInterruption tap)
            {
                tap.NoInteraction();
                return;
            }
        }
    }

    public void DoCommand(TrainingData training)
    {
        AnalyticsEventsSender.instance?.LogEventCardCommand(training, DogAI.playingDog?.dogData);
        if (PlayingTap() is not { } tap) return;
        string leaf = training.PlayModeActionName;
        if (leaf.Length == 0 && gameScene?.TrainingMenuDialog?.actions.TryGetValue(training.Id, out var named) == true) leaf = named;
        if (leaf.Length > 0) tap.DoCommand(leaf);
    }

    public void PlayDogHappyAnimation() => PlayingTap()?.PlayHappyAnimation();

    private static TapInterruption? PlayingTap() =>
        DogAI.playingDog is { } dog && EngineObject.IsAlive(dog) && dog.GetCurGlobalAction(-1) is TapInterruption tap ? tap : null;

    // ---- Leaving ----

    public void EndPlayModeAndRebuildNavmesh()
    {
        isPlayMode = false;
        if (CloseupVolume(gameScene ?? GameScene.instance) is { } volume) volume.enabled = false;
        playModeDisplay?.Hide();
        var scene = gameScene ?? GameScene.instance;
        scene?.HideDogsExceptCurrent(DogAI.playingDog);
        if (DogAI.playingDog is { } dog && EngineObject.IsAlive(dog)) StopPlayMode(dog);
        DogAI.playingDog = null;
        scene?.BakeNavMesh();
    }

    public void EndPlayModeAndActivateAll()
    {
        EndPlayModeAndRebuildNavmesh();
        (gameScene ?? GameScene.instance)?.ActivateAll();
    }

    // ---- Navigation areas ----

    /// <summary>The room's free walking dogs.</summary>
    private static IEnumerable<DogAI> FreeDogs()
    {
        foreach (var o in DataManager.GetInstance().BirdObjects.ToArray())
            if (o is DogAI dog && EngineObject.IsAlive(dog) && dog.dogData?.IsFreeState() == true) yield return dog;
    }

    public void GiveAccessToCloseupAreaToAllDogs()
    {
        foreach (var dog in FreeDogs())
            if (dog.Agent is { } agent) agent.areaMask = GetAreaMask(dog, true);
    }

    public void ForceWalkOutDogsFromCloseupArea()
    {
        gameScene?.cameraDirector?.lookAtCamera?.PinCamera();
        // The dog of the last start: a flight that ends at once ends before it becomes the playing dog.
        string? playingId = (dogAI ?? DogAI.playingDog)?.dogData?.userBirdId;
        int closeUp = Util.CloseupAreaMask;
        foreach (var dog in FreeDogs())
        {
            if (dog.dogData?.userBirdId == playingId || dog.Agent is not { } agent) continue;
            int outside = GetAreaMask(dog, false);
            if (!IsDogInArea(dog, closeUp))
            {
                agent.areaMask = outside;
                continue;
            }
            var walker = dog;
            var parameters = new ActionParameters()
                .Append(ActionParametersKeys.targetPoint, Util.GetRandomPosition(outside))
                .Append(ActionParametersKeys.completeAction, (Action)(() => WalkedOut(walker, outside)));
            dog.ForceDoAction<MoveAction>(-1, null, parameters);
        }
    }

    private static void WalkedOut(DogAI dog, int outside)
    {
        if (!EngineObject.IsAlive(dog)) return;
        if (dog.Agent is { } agent) agent.areaMask = outside;
        if (dog.GetActionByType<TurnStandAction>(-1) is { } turn) dog.PlayAction(turn, null);
    }

    /// <summary>An adult walks "Adult" only, a younger dog "Walkable" too; either may add "Closeup".</summary>
    public int GetAreaMask(DogAI dog, bool includeCloseup)
    {
        int mask = 0;
        if (dog.dogData?.age != BirdData.ADULT) mask += 1 << NavMesh.GetAreaFromName(Util.AREA_NAME_WALKABLE);
        mask += 1 << NavMesh.GetAreaFromName(Util.AREA_NAME_ADULT);
        if (includeCloseup) mask += 1 << NavMesh.GetAreaFromName(Util.AREA_NAME_CLOSE_UP);
        if (mask < -1) Debug.LogError(string.Format(CultureInfo.InvariantCulture, "dog AreaMask = {0}", mask));
        return mask;
    }

    public bool IsDogInArea(DogAI dog, int areaMask)
    {
        var at = (dog.Agent?.transform ?? dog.transform).position + new Vector3(0.1f, 0.1f, 0.1f);
        return NavMesh.SamplePosition(at, out var hit, 2f, NavMesh.AllAreas) && hit.mask == areaMask;
    }

    // ---- Training progress ----

    public bool CheckIfFirstTrainingCompleted(DogAI dog) => dog.dogData?.trainings?.Values.Any(t => t.progress == 100) == true;

    public void SetLastTutorlialId(int id) => lastTutorialId = id;

    public int LastTutorialId() => lastTutorialId;

    /// <summary>The player claimed a completed row; the claim counts for the dog's card on the rank board.</summary>
    private void ClaimRowRewards(DogAI dog, TrainingGroup group)
    {
        if (dog.dogData is not { } record) return;
        string id = record.userBirdId ?? "";
        PreferenceStore.SetInt(CLAIMED_MEDALS + id, PreferenceStore.GetInt(CLAIMED_MEDALS + id, 0) + 1);
        if (PreferenceStore.GetInt(LAST_SEEN_BONUS + id, -1) == -1) PreferenceStore.SetInt(LAST_SEEN_BONUS + id, (int)MathF.Floor(record.TrainBonusPoint));
        TrainingGroupClaim.Claim(record, group, TrainingClaimOptions.PlayMode, OnRewardsHide, null);
    }

    private void OnRewardsHide() => PlayDogHappyAnimation();

    private void TrainingCompleted()
    {
        if (dogAI?.dogData?.BirdId is { } birdId) PreferenceStore.SetInt(FIRST_MESSAGE_SHOWN + "." + birdId, 1);
        playModeDisplay?.CheckCardsDialogButtonBadge();
        NotifyTrainingCompleted();
    }

    private void NotifyTrainingCompleted() => onTrainingCompleted?.Invoke();

    // ---- Listeners ----

    public void AddMedalClaimedHandler(Action handler)
    {
        onMedalClaimed -= handler;
        onMedalClaimed += handler;
    }

    public void RemoveMedalClaimedHandler(Action handler) => onMedalClaimed -= handler;

    public void AddTrainingCompletedHandler(Action handler)
    {
        onTrainingCompleted -= handler;
        onTrainingCompleted += handler;
    }

    public void RemoveTrainingCompletedHandler(Action handler) => onTrainingCompleted -= handler;

    public void NotifyMedalIsClaimed() => onMedalClaimed?.Invoke();
}
