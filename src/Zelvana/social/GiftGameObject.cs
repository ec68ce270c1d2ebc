using data;
using Engine.Core;
using UI;
using util;

namespace manager;

/// <summary>
/// Gifts to friends and the gifting limit: within one phase at most <see cref="LimitCount"/> different friends,
/// each once. A one-second timer counts the phase down and starts the next one when it runs out. The server
/// holds the same limit; the client only spares the player a refused request.
/// </summary>
public class GiftGameObject
{
    private static GiftGameObject? current;

    /// <summary>The one gifting state, made on first use.</summary>
    public static GiftGameObject instance => current ??= new GiftGameObject();

    public static GiftGameObject GetInstance() => instance;

    /// <summary>Forgets the state; the phase timer stops with it.</summary>
    public static void ClearInstance()
    {
        current?.GiftTimer?.Dispose();
        current = null;
    }

    /// <summary>The one-second phase timer; none until the first phase with time left.</summary>
    public Timer? GiftTimer { get; private set; }

    /// <summary>Seconds left in the current gifting phase.</summary>
    public int RemainingTime { get; set; }

    /// <summary>Friends that may be gifted per phase.</summary>
    public int LimitCount { get; private set; }

    /// <summary>Length of a phase in seconds.</summary>
    public int LimitTimer { get; private set; }

    /// <summary>Draws the gift's index in [0, count); tests fix it.</summary>
    public Func<int, int> RandomIndex { get; set; } = count => Random.Shared.Next(count);

    private GiftGameObject()
    {
        ReadLimits();
    }

    private static UserData? User => DataManager.GetInstance().UserData;

    private static ConfigData? Config => User?.configData;

    private void ReadLimits()
    {
        LimitCount = Config?.sentGiftsLimit ?? 0;
        LimitTimer = Config?.sentGiftsTimer ?? 0;
    }

    private static List<int> Blocked => User?.giftBlockedFriends ?? new List<int>();

    private static FriendsTab? Tab => GameScene.instance?.FriendsDialogScript?.friendsTabScript;

    /// <summary>The phase's slots are used up once as many friends were gifted as the limit allows, or more (a lowered limit).</summary>
    public bool LimitReached
    {
        get
        {
            LimitCount = Config?.sentGiftsLimit ?? LimitCount;
            return Blocked.Count >= LimitCount;
        }
    }

    /// <summary>Whether this friend may be gifted now: a slot is free and the friend was not gifted in this phase.</summary>
    public static bool CheckGiftLimit(int friendId)
    {
        if (instance.LimitReached) return false;
        return !Blocked.Contains(friendId);
    }

    /// <summary>A random gift without a message.</summary>
    public static void SendGiftToFriend(int friendId) => instance.Send(friendId, null);

    /// <summary>A random gift with the message; none sends it without one.</summary>
    public static void SendGiftToFriend(int friendId, string? message) => instance.Send(friendId, message);

    /// <summary>One entry of the configured gifts, drawn uniformly; empty when none is configured.</summary>
    public List<RewardData> GetRandomGiftType()
    {
        var gifts = Config?.giftsRewardList;
        if (gifts is not { Count: > 0 }) return new List<RewardData>();
        int index = RandomIndex(gifts.Count);
        return new List<RewardData> { gifts[Math.Clamp(index, 0, gifts.Count - 1)] };
    }

    /// <summary>The toast of a refused gift, with the time left in the phase.</summary>
    public static void ShowCantGiftToast() =>
        Util.ShowToastMessage(StringsConstants.cantPutGift + " " + Util.ConvertTimeInSecondsToString(instance.RemainingTime), Engine.Rendering.Color.white);

    private void Send(int friendId, string? message)
    {
        // A development build leaves the limit to the server, so that gifts can be tried at will.
        if (!BootSettings.DevelopmentBuild && (Config is not { enableGifts: true } || !CheckGiftLimit(friendId)))
        {
            ShowCantGiftToast();
            return;
        }
        var rewards = GetRandomGiftType();
        if (rewards.Count == 0 || rewards.Exists(r => r.asJson is null))
        {
            Debug.LogError("no gift to send: the configuration lists none");
            Util.ShowToastMessage(StringsConstants.somethingWentWrongTryAgain, Engine.Rendering.Color.white);
            return;
        }
        string rewardJson = Json.Serialize(rewards.Select(r => (object?)r.asJson).ToList());
        var dialogs = DialogManager.Instance;
        if (!dialogs.isLoadingScreenActive)
        {
            dialogs.isLoadingScreenActive = true;
            dialogs.ShowDynamicLoadingScreen();
        }
        var request = new HttpClientManager.RequestObject
        {
            onSuccess = answer =>
            {
                GoalManager.GetInstance().HandleGoal(GoalData.TYPE_PUT_GIFT, 0, 0, "");
                FriendsManager.HideLoading();
                var json = answer as Dictionary<string, object?> ?? throw new FormatException("the gift answer is not an object");
                int receiver = Util.OptInt(json, "receiver_id", 0);
                if (User is { } user)
                {
                    if (!user.giftBlockedFriends.Contains(receiver)) user.giftBlockedFriends.Add(receiver);
                    // The limits are shown again from the user record: it takes the phase's time as it is now (the
                    // server's when it says), so that a gift does not wind the countdown back to the start's.
                    user.remainingTimeForGiftingPhase = Util.OptInt(json, "remaining_time_for_gifting_phase", RemainingTime);
                }
                InitGiftLimits();
            },
            // The server's own limit says what the client's would have said (a development build asks it).
            onRefusal = code =>
            {
                if (code is not ("gift_limit_reached" or "already_gifted")) return false;
                ShowCantGiftToast();
                return true;
            },
            onFailed = FriendsManager.HideLoading,
        };
        string id = friendId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (message is null) HttpClientManager.Instance.AddGiftForFriend(id, rewardJson, request);
        else HttpClientManager.Instance.AddGiftForFriend(message, id, rewardJson, request);
    }

    /// <summary>Shows the gifts left on the friends tab and starts the phase countdown from the user record.</summary>
    public static void InitGiftLimits() => instance.ShowLimits();

    private void ShowLimits()
    {
        ReadLimits();
        Tab?.InitGiftLimitCount(LimitCount - Blocked.Count, LimitCount);
        RemainingTime = User?.remainingTimeForGiftingPhase ?? 0;
        if (RemainingTime > 0) InitGiftTimer();
    }

    /// <summary>Makes the looping one-second timer on first use and starts a full interval.</summary>
    public void InitGiftTimer()
    {
        if (GiftTimer is null)
        {
            GiftTimer = new Timer(1f, true, false);
            GiftTimer.completeTimerHandler += Tick;
        }
        GiftTimer.Start();
    }

    /// <summary>One second of the phase; at 0 the phase ends and the next one starts with the full length.</summary>
    public void Tick()
    {
        if (RemainingTime > 0)
        {
            RemainingTime--;
            var tab = Tab;
            if (!LimitReached) tab?.ClearGiftTimerLimit();
            else
            {
                tab?.InitWatchAd();
                tab?.InitGiftTimerLimit(RemainingTime);
            }
            return;
        }
        if (User is { } user)
        {
            user.remainingTimeForGiftingPhase = LimitTimer;
            user.giftBlockedFriends.Clear();
        }
        var friendsTab = Tab;
        friendsTab?.ClearGiftTimerLimit();
        friendsTab?.InitGiftLimitCount(LimitCount, LimitCount);
        friendsTab?.HideWathAdButton();
        friendsTab?.UpdateFriendItems();
        ShowLimits();
    }
}
