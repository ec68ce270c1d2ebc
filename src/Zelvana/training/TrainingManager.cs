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
}
