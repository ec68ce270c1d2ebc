using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The lucky wheel's configurations and the one remote configuration names: built with its level scale, its
/// free-spin countdown ticking each second, and the HUD button and first dialog once the home has started.
/// </summary>
public sealed class LuckyWheelDataManager
{
    /// <summary>The wheel has eight sectors: its stop angles and first-spin preview are made for them.</summary>
    public const int SECTOR_COUNT = 8;

    private static LuckyWheelDataManager? instance;

    public static LuckyWheelDataManager Instance => instance ??= new LuckyWheelDataManager();

    public static void ClearInstance()
    {
        instance?.remainingTimeTimer?.Dispose();
        instance = null;
    }

    /// <summary>The configurations of the user information; null until they arrive.</summary>
    public List<object?>? luckyWheelsList;

    /// <summary>The id remote configuration names; -1 until its result is known.</summary>
    public long currentLuckyWheelConfigId = -1;

    public Dictionary<string, object?>? luckyWheelDataJson;

    public LuckyWheelData? luckyWheelData;

    public Timer? remainingTimeTimer;

    // The configuration last built, as text: a later arrival of the same id and configuration keeps the running
    // countdown instead of starting it again from the answer's time.
    private string? builtFrom;

    private bool dialogQueued;

    public bool LuckyWheelEnabled => luckyWheelData != null;

    /// <summary>The user information's "lucky_wheels".</summary>
    public void InitLuckyWheelData(List<object?> list)
    {
        luckyWheelsList = list;
        if (currentLuckyWheelConfigId != -1) InitLuckyWheel(list);
    }

    /// <summary>After the remote-configuration fetch, whether it worked or not (then the default id counts).</summary>
    public void OnRemoteConfigFetch()
    {
        currentLuckyWheelConfigId = RemoteConfigManager.Instance.GetLong(UtilConstants.REMOTE_CONFIG_KEY_LUCKY_WHEEL_CONFIG_ID);
        if (luckyWheelsList is not null) InitLuckyWheel(luckyWheelsList);
    }

    /// <summary>
    /// The first configuration of the list with the remote id that reads: one that does not (a missing table, a
    /// value that is no number, a type scaled twice, a table of other than eight sectors) is logged and left out,
    /// never thrown into the user information's reader. Without one the previous choice stays.
    /// </summary>
    public bool InitLuckyWheel(List<object?> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        foreach (var node in list)
        {
            if (node is not Dictionary<string, object?> json)
            {
                Debug.LogError("a lucky-wheel configuration is not an object");
                continue;
            }
            if ((long)Util.OptInt(json, "config_id", 0) != currentLuckyWheelConfigId) continue;
            string text = Json.Serialize(json);
            if (text == builtFrom && luckyWheelData is not null) return true;
            LuckyWheelData data;
            try
            {
                data = new LuckyWheelData(json);
                if (data.rewards.freeRewards.Count != SECTOR_COUNT || data.rewards.paidRewards.Count != SECTOR_COUNT)
                    throw new FormatException("a table has " + data.rewards.freeRewards.Count + " and " + data.rewards.paidRewards.Count + " sectors, not " + SECTOR_COUNT);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or InvalidOperationException)
            {
                Debug.LogError("lucky wheel " + currentLuckyWheelConfigId + " left out: " + e.Message);
                continue;
            }
            luckyWheelDataJson = json;
            luckyWheelData = data;
            builtFrom = text;
            SetRemainingTimeTimer();
            return true;
        }
        return false;
    }

    public void InitData(Dictionary<string, object?> json) => luckyWheelDataJson = json;

    /// <summary>Starts the 1-second countdown again; also after the server acknowledged a free spin.</summary>
    public void SetRemainingTimeTimer()
    {
        remainingTimeTimer?.Dispose();
        remainingTimeTimer = new Timer(1f, true, true);
        remainingTimeTimer.completeTimerHandler += OnRemainingTimerComplete;
    }

    public void OnRemainingTimerComplete()
    {
        if (luckyWheelData is { remainingTime: > 0 } data) data.remainingTime--;
    }

    /// <summary>The home has started: the HUD button follows the choice; outside the tutorial its first dialog is queued.</summary>
    public void OnHomeSceneStarted()
    {
        GameScene.instance?.ChangeLuckyWheelButtonEnabled(luckyWheelData is not null);
        // Once a session: coming home from a visit does not bring the wheel up again.
        if (InputController.GetInstance() is { } input && !input.isTutorialMode && !dialogQueued)
        {
            dialogQueued = true;
            DialogManager.Instance.ShowLuckyWheelDialog(EDialogQueue.Default, EDialogPriority.QueueLast);
        }
    }
}
