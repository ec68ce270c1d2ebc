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

    /// <summary>The remote-configuration value naming the player's configuration.</summary>
    protected abstract string ConfigIdKey { get; }

    /// <summary>The first dialog went to the queue.</summary>
    protected bool dialogQueued;

    protected void Keep(List<object?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        descriptions = list.Select(e => e as Dictionary<string, object?> ?? throw new InvalidCastException("a mini-game description is not an object")).ToList();
        Choose();
    }

    /// <summary>After the remote-configuration fetch, whether it worked or not (then the default id counts).</summary>
    public void OnRemoteConfigFetch()
    {
        chosenConfigId = (int)Math.Clamp(RemoteConfigManager.Instance.GetLong(ConfigIdKey), int.MinValue, int.MaxValue);
        Choose();
    }

    // The two inputs come in either order: whichever comes last picks the description.
    private void Choose() =>
        current = chosenConfigId == -1 ? null : descriptions.FirstOrDefault(d => Util.OptInt(d, "id", 0) == chosenConfigId);
}

public sealed class LuckyWheelDataManager : MiniGameDataManager
{
    private static LuckyWheelDataManager? instance;

    public static LuckyWheelDataManager Instance => instance ??= new LuckyWheelDataManager();

    public static void ClearInstance() => instance = null;

    protected override string ConfigIdKey => "lucky_wheel_config_id";

    public bool LuckyWheelEnabled => current != null;

    public void InitLuckyWheelData(List<object?> list) => Keep(list);

    /// <summary>The chosen configuration, or none.</summary>
    public Dictionary<string, object?>? luckyWheelData => current;

    /// <summary>The home has started: the HUD button follows the choice; outside the tutorial its dialog is queued once.</summary>
    public void OnGameSceneStarted()
    {
        GameScene.instance?.ChangeLuckyWheelButtonEnabled(LuckyWheelEnabled);
        if (LuckyWheelEnabled && GameScene.TutorialPassed() && !dialogQueued)
        {
            dialogQueued = true;
            DialogManager.Instance.ShowLuckyWheelDialog(EDialogQueue.Default, EDialogPriority.QueueLast);
        }
    }
}

public sealed class ClawMachineDataManager : MiniGameDataManager
{
    private static ClawMachineDataManager? instance;

    public static ClawMachineDataManager Instance => instance ??= new ClawMachineDataManager();

    public static void ClearInstance() => instance = null;

    protected override string ConfigIdKey => "claw_machine_config_id";

    public bool ClawMachineEnabled => current != null;

    public void InitClawMachineData(List<object?> list) => Keep(list);

    public Dictionary<string, object?>? clawMachineData => current;

    /// <summary>The home has started: the HUD button follows the choice; outside the tutorial its dialog is queued once.</summary>
    public void OnGameSceneStarted()
    {
        GameScene.instance?.ChangeClawMachineButtonEnabled(ClawMachineEnabled);
        if (ClawMachineEnabled && GameScene.TutorialPassed() && !dialogQueued)
        {
            dialogQueued = true;
            DialogManager.Instance.ShowClawMachineDialog(EDialogQueue.Default, EDialogPriority.QueueLast);
        }
    }
}
