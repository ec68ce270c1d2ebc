using util;

namespace manager;

/// <summary>The descriptions of one kind of mini-game and the one chosen for this player.</summary>
public abstract class MiniGameDataManager
{
    /// <summary>The descriptions of the answer, as received.</summary>
    public List<Dictionary<string, object?>> descriptions = new();

    /// <summary>The configuration chosen for the player (remote configuration); -1 for none.</summary>
    public int chosenConfigId = -1;

    /// <summary>The description of the chosen configuration, or none.</summary>
    public Dictionary<string, object?>? current;

    protected void Keep(List<object?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        descriptions = list.Select(e => e as Dictionary<string, object?> ?? throw new InvalidCastException("a mini-game description is not an object")).ToList();
        current = chosenConfigId == -1 ? null : descriptions.FirstOrDefault(d => Util.OptInt(d, "id", 0) == chosenConfigId);
    }
}

public sealed class LuckyWheelDataManager : MiniGameDataManager
{
    private static LuckyWheelDataManager? instance;

    public static LuckyWheelDataManager Instance => instance ??= new LuckyWheelDataManager();

    public static void ClearInstance() => instance = null;

    public bool LuckyWheelEnabled => current != null;

    public void InitLuckyWheelData(List<object?> list) => Keep(list);
}

public sealed class ClawMachineDataManager : MiniGameDataManager
{
    private static ClawMachineDataManager? instance;

    public static ClawMachineDataManager Instance => instance ??= new ClawMachineDataManager();

    public static void ClearInstance() => instance = null;

    public bool ClawMachineEnabled => current != null;

    public void InitClawMachineData(List<object?> list) => Keep(list);
}
