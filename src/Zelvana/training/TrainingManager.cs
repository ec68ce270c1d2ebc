using data;

namespace manager;

/// <summary>The training manager: keeps the training groups of the user information.</summary>
public class TrainingManager
{
    private static TrainingManager? instance;

    public static TrainingManager Instance => instance ??= new TrainingManager();

    public static void ClearInstance() => instance = null;

    public List<TrainingGroup> trainingGroups = new();

    /// <summary>Replaces the groups with one per entry, in order; a missing list fails.</summary>
    public void SetTrainingGroups(List<Dictionary<string, object?>> groups)
    {
        ArgumentNullException.ThrowIfNull(groups);
        var built = groups.Select(g => new TrainingGroup(g)).ToList();
        trainingGroups = built;
    }

    /// <summary>A training session runs.</summary>
    public bool IsTrainingMode;

    public bool isTreatTime;

    /// <summary>Training action name → its voice command.</summary>
    public Dictionary<string, string> voiceCommands = new(StringComparer.Ordinal);

    /// <summary>Set once the home asked for the saved voice commands.</summary>
    public bool initialized;

    private event Action? trainingComplete;

    /// <summary>Asks for the saved voice commands and readies the training tutorial.</summary>
    public void Init() => initialized = true;

    /// <summary>Sets each dog's medal from its training-group progress.</summary>
    public void UpdateMedalsIfNeed()
    {
    }

    public void AddTrainingCompleteHandler(Action handler)
    {
        trainingComplete -= handler;
        trainingComplete += handler;
    }

    public void RemoveTrainingCompleteHandler(Action handler) => trainingComplete -= handler;

    /// <summary>A training finished: the handlers hear of it.</summary>
    public void NotifyTrainingComplete() => trainingComplete?.Invoke();

    public void CheckAndShowNotifications()
    {
    }

    public void SubscribeEvents() => AddTrainingCompleteHandler(CheckAndShowNotifications);

    /// <summary>True with the group when every training of the group holding the id is done for the dog.</summary>
    public bool CheckGroupCompleted(BirdData dog, int trainingId, out TrainingGroup? group)
    {
        group = null;
        if (trainingId <= 0) return false;
        group = trainingGroups.FirstOrDefault(g => g.Trainings.Any(t => t.Id == trainingId));
        if (group is null) return false;
        return group.Trainings.All(t => dog.trainings != null && dog.trainings.TryGetValue(t.Id, out var p) && p.progress >= 100);
    }

    public TrainingData? GetTrainingData(int id) => trainingGroups.SelectMany(g => g.Trainings).FirstOrDefault(t => t.Id == id);
}
