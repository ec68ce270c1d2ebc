using System.Globalization;
using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The VIP packs: which are ready to collect, their countdowns, and the collection. A collected pack is then
/// claimed free and opened like any other. The countdown starts once per start, when the remote configuration
/// has first ended, however often it ends again.
/// </summary>
public class SubscriptionManager
{
    private static SubscriptionManager? instance;

    public static SubscriptionManager Instance => instance ??= new SubscriptionManager();

    public static void ClearInstance()
    {
        if (instance is not null)
        {
            instance.remainingTimer?.Dispose();
            if (instance.listenedTo is { } config)
            {
                config.onRemoteConfigFetchSuccess -= instance.OnRemoteConfigEnded;
                config.onRemoteConfigFetchFail -= instance.OnRemoteConfigEnded;
            }
        }
        instance = null;
    }

    public Timer? remainingTimer;

    private RemoteConfigManager? listenedTo;

    /// <summary>The pack of the collection in flight.</summary>
    public ChestData? tempChestData;

    private SubscriptionManager()
    {
        var config = RemoteConfigManager.Instance;
        if (config.InitEnded) StartCountdown();
        else
        {
            listenedTo = config;
            config.onRemoteConfigFetchSuccess += OnRemoteConfigEnded;
            config.onRemoteConfigFetchFail += OnRemoteConfigEnded;
        }
    }

    private void OnRemoteConfigEnded() => StartCountdown();

    /// <summary>Starts the one-second countdown; a second call does nothing.</summary>
    public void StartCountdown()
    {
        if (remainingTimer is not null) return;
        remainingTimer = new Timer(1f, true, true);
        remainingTimer.completeTimerHandler += OnTimerTick;
    }

    private static IEnumerable<UserSubscriptionRewardData> Rewards =>
        DataManager.GetInstance().UserData?.subscriptions.SelectMany(s => s.Rewards) ?? Enumerable.Empty<UserSubscriptionRewardData>();

    /// <summary>Rewards of any type that can be collected now.</summary>
    public int AvailableVipChestsCount
    {
        get
        {
            // Loops over the lists, not a query: the HUD's pack count asks every second.
            int count = 0;
            if (DataManager.GetInstance().UserData?.subscriptions is { } subscriptions)
                foreach (var subscription in subscriptions)
                    foreach (var reward in subscription.Rewards)
                        if (reward.IsClaimable) count++;
            return count;
        }
    }

    public UserSubscriptionRewardData? GetUserRewardData(int chestId) =>
        Rewards.FirstOrDefault(r => r.RewardType == RewardManager.TYPE_CHEST && r.RewardId == chestId);

    public void ClaimReward(UserSubscriptionRewardData reward, ChestData pack)
    {
        ArgumentNullException.ThrowIfNull(reward);
        tempChestData = pack;
        DialogManager.Instance.ShowLoadingScreen();
        HttpClientManager.Instance.ClaimSubscriptionReward(reward.Id.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject
        {
            onSuccess = OnClaimRewardSuccess,
            onRefusal = _ =>
            {
                DialogManager.Instance.HideLoadingScreen();
                return false;
            },
        });
    }

    /// <summary>A "nok" hides the loading screen and leaves the pack collectable; "ok" starts its countdown and claims it free.</summary>
    public void OnClaimRewardSuccess(object? answer)
    {
        var response = new ClaimSubscriptionResponse(answer);
        var pack = tempChestData;
        if (!response.IsOk || pack is null)
        {
            DialogManager.Instance.HideLoadingScreen();
            return;
        }
        if (GetUserRewardData(pack.id) is { } reward)
        {
            reward.IsClaimable = false;
            reward.RemainingTime = response.RemainingTime;
        }
        (pack.flingerItem as IPackCell)?.SetChestSubscriptionMode(pack);
        GameScene.instance?.SetChestCount(ChestManager.GetInstance().GetUserChestsCount());
        ChestManager.GetInstance().AddChest(pack, 1, 1);
    }

    private readonly List<UserSubscriptionRewardData> ticking = new();

    /// <summary>Counts every waiting VIP pack down; at 0 it can be collected again.</summary>
    public void OnTimerTick()
    {
        try
        {
            // Into a kept list, and the countdown's text made only for a cell that shows it: this ticks every second.
            ticking.Clear();
            if (DataManager.GetInstance().UserData?.subscriptions is { } subscriptions)
                foreach (var subscription in subscriptions)
                    foreach (var r in subscription.Rewards)
                        if (r.RewardType == RewardManager.TYPE_CHEST && !r.IsClaimable) ticking.Add(r);
            foreach (var reward in ticking)
            {
                reward.RemainingTime--;
                var cell = ChestManager.GetInstance().GetChestDataById(reward.RewardId)?.flingerItem as IPackCell;
                if (cell is not null) cell.ShowTimer(Util.ConvertTimeInSecondsToString(Math.Max(0, reward.RemainingTime)));
                if (reward.RemainingTime > 0) continue;
                reward.IsClaimable = true;
                if (ChestManager.GetInstance().GetChestDataById(reward.RewardId) is { } pack) cell?.SetChestSubscriptionMode(pack);
            }
        }
        catch (Exception e)
        {
            Debug.LogError("VIP countdown: " + e.Message);
        }
        finally
        {
            ticking.Clear();
        }
    }
}
