using System.Text;
using data;
using Engine.Core;
using Engine.Rendering;
using Engine.Storage;
using util;

namespace manager;

/// <summary>
/// The hub of training: the catalogue of training groups from the user information, the player's recorded
/// voice commands, and the flags that the trick run, the treat and the dog consult while a dog is trained.
/// It adds progress to a dog (the record lives in the dog, never here), rewards a learned trick, answers the
/// completion questions, sets the dogs' medals at the home start, gates the feature by level and keeps the
/// badges of the two training-table buttons. A plain singleton, dropped by <see cref="ClearInstance"/>.
/// </summary>
public class TrainingManager
{
    public const float AUTO_EAT_DELAY = 1.2f;
    public const string GetCommandsCommand = "get_user_training_commands";

    private static TrainingManager? instance;

    public static TrainingManager Instance => instance ??= new TrainingManager();

    public static void ClearInstance()
    {
        instance?.treatTimer?.Dispose();
        instance = null;
    }

    private event Action? onTrainingCompleted;

    /// <summary>The catalogue, in the user information's order; replaced whole on every load.</summary>
    public List<TrainingGroup> trainingGroups = new();

    /// <summary>A dog is being trained.</summary>
    public bool IsTrainingMode;

    /// <summary>The last progress added left the training at 100.</summary>
    public bool isTrainingComplete;

    private bool isTreatTime;

    /// <summary>Becomes true <see cref="AUTO_EAT_DELAY"/> seconds into treat time.</summary>
    public bool isAutoEatTime;

    private Timer? treatTimer;

    /// <summary>Training action name → the command text the player recorded for it.</summary>
    public Dictionary<string, string> voiceCommands = new(StringComparer.Ordinal);

    /// <summary>A learned trick also finished the daily task "training"; shown once its reward dialog closes.</summary>
    public bool showDailyNotification;

    /// <summary>Set once the home asked for the saved voice commands.</summary>
    public bool initialized;

    // ---- Set-up and catalogue ----

    /// <summary>Asks for the saved voice commands and readies the training tutorial; once per home start.</summary>
    public void Init()
    {
        initialized = true;
        GetTrainingCommands();
        TrainingTutorialManager.Instance.Init();
    }

    /// <summary>Replaces the groups with one per entry, in order; a malformed group fails the whole load.</summary>
    public void SetTrainingGroups(List<Dictionary<string, object?>> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var built = new List<TrainingGroup>();
        try
        {
            foreach (var g in groups) built.Add(new TrainingGroup(g));
        }
        finally
        {
            // The groups built before a failing one stay, as the rest of the answer is skipped.
            trainingGroups = built;
        }
    }

    public TrainingData? GetTrainingData(int id)
    {
        foreach (var group in trainingGroups)
            foreach (var training in group.Trainings)
                if (training.Id == id) return training;
        return null;
    }

    public TrainingData[] GetTrainingDatas() => trainingGroups.SelectMany(g => g.Trainings).ToArray();

    public string[] GetTrainingTutorialTexts(int id) => GetTrainingData(id)?.TutorialTexts ?? [];

    public TrainingGroup? GetTrainingGroup(int groupId) => trainingGroups.FirstOrDefault(g => g.Id == groupId);

    /// <summary>The group's config for the rarity; none for a group or rarity the catalogue lacks.</summary>
    public TrainingGroupConfig? GetTrainingGroupConfig(int groupId, int rarity) =>
        GetTrainingGroup(groupId)?.ConfigByRarity.GetValueOrDefault(rarity);

    public TrainingGroup? GetGroupWithUnlockMedal(int medalId) => trainingGroups.FirstOrDefault(g => g.UnlockMedal == medalId);

    public TrainingGroup? GetGroupWithRequiredMedal(int medalId) => trainingGroups.FirstOrDefault(g => g.RequiredMedal == medalId);

    public TrainingGroup? GetGroupWithCompleteMedal(int medalId) => trainingGroups.FirstOrDefault(g => g.CompleteMedal == medalId);

    // ---- Flags ----

    /// <summary>
    /// While the dog may take the treat. Turning it on starts the auto-eat countdown; turning it off ends
    /// the auto-eat time and cancels the countdown, so a late timer cannot open auto-eat outside treat time.
    /// </summary>
    public bool IsTreatTime
    {
        get => isTreatTime;
        set
        {
            treatTimer?.Dispose();
            treatTimer = null;
            if (value)
            {
                var timer = new Timer(AUTO_EAT_DELAY, false, false);
                timer.completeTimerHandler += () => isAutoEatTime = true;
                treatTimer = timer;
                timer.Start();
            }
            else
            {
                isAutoEatTime = false;
            }
            isTreatTime = value;
        }
    }

    public void AddTrainingCompleteHandler(Action handler)
    {
        onTrainingCompleted -= handler;
        onTrainingCompleted += handler;
    }

    public void RemoveTrainingCompleteHandler(Action handler) => onTrainingCompleted -= handler;

    // ---- Progress of a dog ----

    /// <summary>
    /// Adds progress to the dog's trick record (creating it), clamped to 0..100, and lists the record for the
    /// next room sync. When the trick reaches 100 the completion effects run once: a later call on a
    /// learned trick only lists it again. 0 does nothing and answers 0.
    /// </summary>
    public int AddProgress(BirdData dog, int trainingId, int progress)
    {
        ArgumentNullException.ThrowIfNull(dog);
        if (progress == 0) return 0;
        dog.trainings ??= new Dictionary<int, TrainingProgress>();
        bool wasComplete = false;
        if (dog.trainings.TryGetValue(trainingId, out var record))
        {
            wasComplete = record.Progress == 100;
            record.Progress += progress;
        }
        else
        {
            record = new TrainingProgress(trainingId, progress, dog);
            dog.trainings[trainingId] = record;
        }
        isTrainingComplete = false;
        if (record.Progress == 100)
        {
            isTrainingComplete = true;
            if (!wasComplete) TrainingCompleted(dog, trainingId);
        }
        if (!dog.updatedTrainings.Contains(record)) dog.updatedTrainings.Add(record);
        AnalyticsEventsSender.instance?.LogEventTrainingStepComplete(GetTrainingData(trainingId), dog);
        return record.Progress;
    }

    private void TrainingCompleted(BirdData dog, int trainingId)
    {
        var tasks = DailyTasksManager.Instance;
        if (tasks.UpdateDailyTaskProgress("training", false, 1, null) is { } task && task.Status == "completed")
        {
            showDailyNotification = true;
            tasks.SyncTaskProgres(task, false, false);
        }
        var scene = GameScene.instance;
        scene?.ChangeInteractabilityForBackButton(false);
        scene?.TrainingDisplay?.HideTreatComplete();
        onTrainingCompleted?.Invoke();
        AnalyticsEventsSender.instance?.LogEventTrainingComplete(GetTrainingData(trainingId), dog);
    }


    public TrainingProgress? GetTrainingProgress(BirdData dog, int trainingId) =>
        dog.trainings is { } map && map.TryGetValue(trainingId, out var record) ? record : null;

    /// <summary>Gives the reward of a learned trick after the delay; the handler runs when its dialog closes.</summary>
    public void AddRewards(BirdData dog, int trainingId, float rewardsDelay, Action? rewardsClaimedHandler)
    {
        if (GetTrainingProgress(dog, trainingId) is not { } record)
        {
            Debug.LogError(string.Format(System.Globalization.CultureInfo.InvariantCulture, "no TrainingProgress by id {0}, in pets trainings", trainingId));
            return;
        }
        record.Complete(rewardsDelay, () =>
        {
            rewardsClaimedHandler?.Invoke();
            if (!showDailyNotification) return;
            showDailyNotification = false;
            DailyTasksManager.Instance.ShowDailyTaskCompletedNotification();
        });
    }

    /// <summary>True with the group when every trick of the first group holding the trick is learned by the dog.</summary>
    public bool CheckGroupCompleted(BirdData dog, int trainingId, out TrainingGroup? group)
    {
        group = null;
        if (trainingId <= 0) return false;
        foreach (var candidate in trainingGroups)
        {
            if (!candidate.Trainings.Any(t => t.Id == trainingId)) continue;
            if (!candidate.Trainings.All(t => IsLearned(dog, t.Id))) return false;
            group = candidate;
            return true;
        }
        return false;
    }

    /// <summary>Every trick of every group is learned (true without groups).</summary>
    public bool CheckTrainingCompleted(BirdData dog) => trainingGroups.All(g => g.Trainings.All(t => IsLearned(dog, t.Id)));

    private static bool IsLearned(BirdData dog, int trainingId) => dog.trainings is { } map && map.TryGetValue(trainingId, out var p) && p.Progress >= 100;

    /// <summary>
    /// At the home start, each dog's medal from its group records: the highest completion medal among its
    /// collected groups, else the unlock medal of a first group in progress, else the medal as loaded.
    /// Stored directly: no unlock checks, no sync.
    /// </summary>
    public void UpdateMedalsIfNeed()
    {
        foreach (var dog in DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs())
        {
            if (dog.trainingGroups.Count == 0) continue;
            int best = -1;
            foreach (var record in dog.trainingGroups)
                if (record.state == TrainingGroupProgress.STATE_COLLECTED && record.GroupData is { } group) best = Math.Max(best, group.CompleteMedal);
            if (best != -1)
            {
                dog.medalId = best;
            }
            else if (dog.trainingGroups[0].state == TrainingGroupProgress.STATE_IN_PROGRESS && dog.trainingGroups[0].GroupData is { } first)
            {
                dog.medalId = first.UnlockMedal;
            }
        }
    }

    // ---- Feature gate ----

    /// <summary>True from the training level on; below it the training level dialog shows.</summary>
    public bool TryToUseTrainingFeature()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is not null && user.level >= (user.configData?.TrainingFeatureLevel ?? 0)) return true;
        DialogManager.Instance.ShowTrainingLevelDialog(true, null);
        return false;
    }

    public bool TryToUseTrainingFeatureForDog(BirdData dog)
    {
        if (!TryToUseTrainingFeature()) return false;
        if (dog.animationBase != "dachshund") return true;
        Util.ShowToastMessage(StringsConstants.trainingComingSoon, Color.white);
        return false;
    }

    // ---- Voice commands ----

    /// <summary>The user's voice language as the recogniser takes it: short name, "-", country code.</summary>
    public static string VoiceLanguage()
    {
        var language = DataManager.GetInstance().UserData?.configData?.currentVoiceLanguage;
        return (language?.shortName ?? "en") + "-" + (language?.countryCode ?? "US");
    }

    /// <summary>Asks the server for the stored commands of the current voice language.</summary>
    public void GetTrainingCommands() =>
        HttpClientManager.Instance.GetTrainingCommands(new HttpClientManager.RequestObject(answer => InitTrainingCommands(answer)), VoiceLanguage());

    /// <summary>
    /// Takes an answer of stored commands: an object of texts. Anything else leaves the map as it was, so a
    /// bad answer cannot wipe the commands the player has.
    /// </summary>
    public void InitTrainingCommands(object? answer)
    {
        if (answer is not Dictionary<string, object?> map)
        {
            Debug.LogError(GetCommandsCommand + ": the answer is not an object; the voice commands stay as they were");
            return;
        }
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in map)
        {
            if (value is not string text)
            {
                Debug.LogError(GetCommandsCommand + ": the command of \"" + key + "\" is not a text; the voice commands stay as they were");
                return;
            }
            read[key] = text;
        }
        voiceCommands = read;
    }

    /// <summary>Sends the whole map, each command as Base64 of its UTF-8 text; nothing when the map is empty.</summary>
    public void SaveTrainingCommands()
    {
        if (voiceCommands.Count == 0) return;
        var encoded = voiceCommands.ToDictionary(p => p.Key, p => (object?)Convert.ToBase64String(Encoding.UTF8.GetBytes(p.Value)));
        HttpClientManager.Instance.SaveTrainingCommands(VoiceLanguage(), Json.Serialize(encoded), null);
    }

    // ---- Home-scene badges ----

    /// <summary>Green badges for a claimable group or trainer reward, else red ones for a row change, else none.</summary>
    public void CheckAndShowNotifications()
    {
        var dogs = DataManager.GetInstance().CalculateTrainPointsAndGetAllDogs();
        bool groupReward = dogs.Any(d => d.IsTrainingGroupClaimState());
        bool rowChange = dogs.Any(d => d.userBirdId is { } id && PreferenceStore.GetInt(PlayModeManager.CLAIMED_MEDALS + id, 0) > 0);
        bool trainerReward = DataManager.GetInstance().UserData?.UserTrainerRewardProgress?.CanBeClaimed() == true;
        var badge = groupReward || trainerReward ? TrainingBadge.Green : rowChange ? TrainingBadge.Red : TrainingBadge.None;
        foreach (var button in TableButtons()) button.ShowBadge(badge);
    }

    public void SubscribeEvents()
    {
        TrainingRankDialog.AddTrainierRewardClaimedHandler(CheckAndShowNotifications);
        PlayModeManager.Instance.AddMedalClaimedHandler(CheckAndShowNotifications);
        AddTrainingCompleteHandler(CheckAndShowNotifications);
    }

    public void HideRedNotifications()
    {
        foreach (var button in TableButtons()) button.HideRed();
    }

    private static IEnumerable<TavelinButton> TableButtons()
    {
        var scene = GameScene.instance;
        if (scene is null) yield break;
        foreach (var button in new[] { scene.trainingTableButton, scene.trainingTableCloseupButton })
        {
            if (button is null || !EngineObject.IsAlive(button)) continue;
            yield return button.GetComponent<TavelinButton>() ?? TavelinButton.Attach(button);
        }
    }
}
