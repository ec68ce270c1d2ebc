using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The claw machine's configurations and the one remote configuration names: built with its level scale, its
/// free-play countdown ticking each second, and the HUD button and first dialog once the home has started.
/// </summary>
public sealed class ClawMachineDataManager
{
    private static ClawMachineDataManager? instance;

    public static ClawMachineDataManager Instance => instance ??= new ClawMachineDataManager();

    public static void ClearInstance()
    {
        instance?.remainingTimeTimer?.Dispose();
        instance = null;
    }

    /// <summary>The configurations of the user information; null until they arrive.</summary>
    public List<object?>? clawMachinesList;

    /// <summary>The id remote configuration names; -1 until its result is known.</summary>
    public long currentClawMachineConfigId = -1;

    public Dictionary<string, object?>? clawMachineDataJson;

    public ClawMachineData? clawMachineData;

    public Timer? remainingTimeTimer;

    // The configuration last built, as text: a later arrival of the same id and configuration keeps the running
    // countdown instead of starting it again from the answer's time.
    private string? builtFrom;

    private bool dialogQueued;

    public bool ClawMachineEnabled => clawMachineData != null;

    /// <summary>The user information's "claw_machines".</summary>
    public void InitClawMachineData(List<object?> list)
    {
        clawMachinesList = list;
        if (currentClawMachineConfigId != -1) InitClawMachine(list);
    }

    /// <summary>After the remote-configuration fetch, whether it worked or not (then the default id counts).</summary>
    public void OnRemoteConfigFetch()
    {
        currentClawMachineConfigId = RemoteConfigManager.Instance.GetLong(UtilConstants.REMOTE_CONFIG_KEY_CLAW_MACHINE_CONFIG_ID);
        if (clawMachinesList is not null) InitClawMachine(clawMachinesList);
    }

    /// <summary>
    /// The first configuration of the list with the remote id that reads: one that does not (a type twice, a
    /// missing table, a prize type without values) is logged and left out, never thrown into the user information's
    /// reader. Without one the previous choice stays.
    /// </summary>
    public bool InitClawMachine(List<object?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var node in list)
        {
            if (node is not Dictionary<string, object?> json)
            {
                Debug.LogError("a claw-machine configuration is not an object");
                continue;
            }
            if ((long)Util.OptInt(json, "config_id", 0) != currentClawMachineConfigId) continue;
            string text = Json.Serialize(json);
            if (text == builtFrom && clawMachineData is not null) return true;
            ClawMachineData data;
            try
            {
                data = new ClawMachineData(json);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or InvalidOperationException)
            {
                Debug.LogError("claw machine " + currentClawMachineConfigId + " left out: " + e.Message);
                continue;
            }
            data.DropRaritiesNotInShop();
            clawMachineDataJson = json;
            clawMachineData = data;
            builtFrom = text;
            SetRemainingTimeTimer();
            return true;
        }
        return false;
    }

    /// <summary>Builds the machine from <see cref="clawMachineDataJson"/> and starts its countdown.</summary>
    public void InitClawMachineData()
    {
        if (clawMachineDataJson is null) return;
        clawMachineData = new ClawMachineData(clawMachineDataJson);
        SetRemainingTimeTimer();
    }

    public void InitData(Dictionary<string, object?> json) => clawMachineDataJson = json;

    /// <summary>Starts the 1-second countdown again; also after the server acknowledged a free play.</summary>
    public void SetRemainingTimeTimer()
    {
        remainingTimeTimer?.Dispose();
        remainingTimeTimer = new Timer(1f, true, true);
        remainingTimeTimer.completeTimerHandler += OnRemainingTimerComplete;
    }

    public void OnRemainingTimerComplete()
    {
        if (clawMachineData is { remainingTime: > 0 } data) data.remainingTime--;
    }

    /// <summary>The home has started: the HUD button follows the choice; outside the tutorial its first dialog is queued.</summary>
    public void OnHomeSceneStarted()
    {
        GameScene.instance?.ChangeClawMachineButtonEnabled(clawMachineData is not null);
        // Once a session: coming home from a visit does not bring the machine up again.
        if (InputController.GetInstance() is { } input && !input.isTutorialMode && !dialogQueued)
        {
            dialogQueued = true;
            DialogManager.Instance.ShowClawMachineDialog(EDialogQueue.Default, EDialogPriority.QueueLast);
        }
    }
}
