using System.Globalization;
using data;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// Rewards of shared links: the deep-link service hands over the link's data, the reward id is kept, and the home
/// scene shows the congratulation dialog whose "Collect" claims the reward on the server. Each special reward is
/// received once per player; the configuration may mark one as ended.
/// </summary>
public class DynamicLinkManager : Behaviour
{
    public const string SINGLETON_NAME = "DynamicLinkManager";
    public const string REWARD_ID_KEY = "rewardId";

    private static DynamicLinkManager? instance;

    /// <summary>The one manager; made on first use and kept across scene loads.</summary>
    public static DynamicLinkManager Instance
    {
        get
        {
            if (instance is not null && IsAlive(instance)) return instance;
            var go = new GameObject(SINGLETON_NAME);
            instance = go.AddComponent<DynamicLinkManager>();
            DontDestroyOnLoad(go);
            instance.Listen();
            return instance;
        }
    }

    /// <summary>Forgets the manager and stops it listening; the next read of <see cref="Instance"/> makes a new one.</summary>
    public static void ClearInstance()
    {
        if (instance is null) return;
        var old = instance;
        instance = null;
        old.StopListening();
        if (IsAlive(old)) Destroy(old.gameObject);
    }

    /// <summary>The special-reward id of the last link.</summary>
    public int rewardId;

    /// <summary>A link with a reward id arrived and its dialog is still to be shown.</summary>
    public bool ShowDynamicLinkReward { get; set; }

    /// <summary>Kept for the links of events; the game does not use it.</summary>
    public bool ShowDynamicLinkEvent { get; set; }

    /// <summary>The configured special reward that matches <see cref="rewardId"/>, found by <see cref="ShowRewards"/>.</summary>
    public SpecialReward? currentSpecialReward;

    private IDeepLinks? links;

    private static UserData? User => DataManager.GetInstance().UserData;

    private void Listen()
    {
        try
        {
            links = PlatformServices.DeepLinks;
            links.LinkReceived += OnDynamicLink;
        }
        catch (Exception e)
        {
            Debug.LogError("deep links are not available: " + e.Message);
        }
    }

    private void StopListening()
    {
        if (links is not null) links.LinkReceived -= OnDynamicLink;
        links = null;
    }

    protected override void OnDestroy() => StopListening();

    /// <summary>
    /// A link's data: with a "rewardId" that is a whole number (or its decimal text) the reward's dialog is due.
    /// An id that does not convert is logged and ignored, so it cannot show the dialog of an earlier link's id.
    /// </summary>
    public void OnDynamicLink(IReadOnlyDictionary<string, object?> data)
    {
        if (data is null || !data.TryGetValue(REWARD_ID_KEY, out object? value)) return;
        if (!TryRewardId(value, out int id))
        {
            Debug.LogWarning("a deep link's reward id is not a whole number: " + value);
            return;
        }
        rewardId = id;
        ShowDynamicLinkReward = true;
        Debug.Log("deep link with reward id " + id.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>A number or its decimal text as a 32-bit id.</summary>
    public static bool TryRewardId(object? value, out int id)
    {
        id = 0;
        switch (value)
        {
            case int i:
                id = i;
                return true;
            case long l when l is >= int.MinValue and <= int.MaxValue:
                id = (int)l;
                return true;
            case double d when Math.Floor(d) == d && d is >= int.MinValue and <= int.MaxValue:
                id = (int)d;
                return true;
            case string s:
                return int.TryParse(s.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out id);
            default:
                return false;
        }
    }

    public static bool HasUserReceivedSpecialReward(int specialRewardId) => User?.userSpecialRewards?.Contains(specialRewardId) == true;

    /// <summary>The dialog of <see cref="rewardId"/>: collect it, it has ended, it was received, or nothing.</summary>
    public void ShowRewards()
    {
        try
        {
            int id = rewardId;
            currentSpecialReward = User?.configData?.specialRewards?.FirstOrDefault(r => r is not null && r.specialRewardId == id);
            var dialogs = DialogManager.Instance;
            if (currentSpecialReward is { } reward)
            {
                if (reward.expired) dialogs.ShowOkDialog(StringsConstants.specialRewardFailTitle, StringsConstants.specialRewardExpired, StringsConstants.ok, dialogs.HideAlertDialog);
                else if (HasUserReceivedSpecialReward(reward.specialRewardId)) ShowReceived();
                else
                {
                    AnalyticsEventsSender.instance?.LogSpecialRewardDialogShow();
                    dialogs.ShowOkDialog(StringsConstants.congratulations, StringsConstants.specialRewardMessage, StringsConstants.collect, () =>
                    {
                        ClaimSpecialReward();
                        AnalyticsEventsSender.instance?.LogSpecialRewardClaim();
                        DialogManager.Instance.HideAlertDialog();
                    }, closeOnBackground: true);
                }
            }
            else if (HasUserReceivedSpecialReward(id)) ShowReceived();
        }
        catch (Exception e)
        {
            Debug.LogError("the deep link's reward could not be shown: " + e);
        }
    }

    private static void ShowReceived() =>
        DialogManager.Instance.ShowOkDialog(StringsConstants.specialRewardFailTitle, StringsConstants.specialRewardGiven, StringsConstants.ok, DialogManager.Instance.HideAlertDialog);

    /// <summary>
    /// Claims the shown reward: it counts as received at once, and its rewards are granted when the server accepts.
    /// A refusal or failure grants nothing, and the same link then says it was received.
    /// </summary>
    public void ClaimSpecialReward()
    {
        if (currentSpecialReward is not { } reward) return;
        int id = reward.specialRewardId;
        HttpClientManager.Instance.ClaimUserSpecialReward(id.ToString(CultureInfo.InvariantCulture), new HttpClientManager.RequestObject(_ =>
            RewardManager.GetInstance().GiveTrueReward(reward.rewards, true, null, EDialogQueue.Current, EDialogPriority.QueueLast, true, null))
        {
            // Received already, from another install: it was paid then.
            onAlreadyDone = code => Debug.Log("the special reward " + id.ToString(CultureInfo.InvariantCulture) + " was received already (" + code + ")"),
        });
        User?.userSpecialRewards.Add(id);
    }
}
