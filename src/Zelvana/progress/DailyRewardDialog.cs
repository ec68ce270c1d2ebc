using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using UI;
using util;

namespace manager;

/// <summary>
/// The daily reward calendar: up to four events as tabs, the selected event's days as cells (claimed, missed, the
/// current one or still ahead), the days left and the time to the next day, which comes 24 hours after the last claim.
/// </summary>
public class DailyRewardDialog : Dialog
{
    public const int MAX_TABS = 4;
    public const int SECONDS_A_DAY = 86400;
    public const int NOTIFICATION_ID = 21;

    public readonly List<UiButton> eventTabs = new();
    public readonly List<UiLabel> eventTabsNames = new();
    public readonly List<UiTexture> eventTabsIcons = new();
    public UiPanel? almanacItemsPanel;
    public UiScrollView? almanacItemsScroll;
    public UiGrid? almanacItemsGrid;
    public readonly List<DailyRewardItem> rewardsItems = new();
    public UiLabel? title, desc, eventTitle, eventTitleValue, timerLibel;
    public UiButton? closeBtn;
    public UiTexture? eventImage;
    public GameObject? bot;

    public List<DailyEventData> dailyEventsList = new();
    public int curEventId = -1;
    public string? eventImgUrl, eventImgPath;
    public bool downloadEventImage, downloadTabImages;

    /// <summary>The next "not_claimed" cell stepped takes over the countdown to the next day.</summary>
    public bool needToShowTimerOnItem = true;

    /// <summary>Seconds gathered towards the next timer step.</summary>
    public float time;

    /// <summary>The claim command; tests answer it themselves.</summary>
    public IDailyRewardRequests requests = new DailyRewardRequests();

    public override bool MustCloseOnEmptyAreaTap => false;

    public override string OpenDialogSoundName => "reward-dialog-new";

    private static long ServerTime => DataManager.GetInstance().UserData?.serverTime ?? 0;

    public override bool InitArguments(object? argument)
    {
        gameScene = GameScene.instance;
        return true;
    }

    public override void Show(bool flipH, bool flipV)
    {
        base.Show(flipH, flipV);
        InitDialog();
    }

    public override void Hide()
    {
        if (IsDestroyed) return;
        base.Hide();
        needToShowTimerOnItem = true;
        loader.DataLoader.getInstance().UnloadUsedResources<DailyRewardDialog>();
    }

    /// <summary>The events as tabs (up to four), the first one shown.</summary>
    public void InitDialog()
    {
        GameScene.instance?.ShowDailyRewardNotif();
        // The language's texts may have come after the dialog was made.
        if (title is not null) title.text = StringsConstants.dailyLogin;
        dailyEventsList = DataManager.GetInstance().GetDailyEvents().Take(MAX_TABS).ToList();
        for (int i = 0; i < eventTabs.Count; i++)
        {
            bool has = i < dailyEventsList.Count;
            eventTabs[i].gameObject.SetActive(has);
            if (!has) continue;
            var daily = dailyEventsList[i];
            if (i < eventTabsNames.Count) eventTabsNames[i].text = daily.name ?? "";
            int kind = daily.dailyEventId;
            eventTabs[i].onClick.Set(() => ChangeDogCategory(kind));
        }
        RefreshTabSigns();
        downloadTabImages = true;
        curEventId = -1;
        if (dailyEventsList.Count > 0) CreateAllViewForTab(dailyEventsList[0].dailyEventId);
        else
        {
            ClearCells();
            bot?.SetActive(false);
        }
        almanacItemsGrid?.Reposition();
        almanacItemsScroll?.ResetPosition();
    }

    /// <summary>Each tab's sign: its event has a day to claim now.</summary>
    public void RefreshTabSigns()
    {
        for (int i = 0; i < eventTabs.Count && i < dailyEventsList.Count; i++)
            eventTabs[i].transform.Find(DailyRewardDialogLayout.TabSign)?.gameObject.SetActive(HasClaimableDay(dailyEventsList[i]));
    }

    public static bool HasClaimableDay(DailyEventData daily) =>
        daily.rewardsList.OfType<DailyRewardData>().Any(d => d.current && d.status == DailyRewardData.STATUS_NOTCLAIMED);

    /// <summary>A tab's tap: its event unless it is the one shown.</summary>
    public void ChangeDogCategory(int kind)
    {
        if (kind == curEventId) return;
        CreateAllViewForTab(kind);
        needToShowTimerOnItem = true;
    }

    public DailyEventData? SelectedEvent => dailyEventsList.FirstOrDefault(e => e.dailyEventId == curEventId);

    private void ClearCells()
    {
        QuestGrids.Clear(almanacItemsGrid);
        rewardsItems.Clear();
    }

    /// <summary>The days of one event, its description, picture, days left and timer line.</summary>
    public void CreateAllViewForTab(int kind)
    {
        curEventId = kind;
        ClearCells();
        if (SelectedEvent is not { } daily) return;
        for (int i = 0; i < eventTabs.Count && i < dailyEventsList.Count; i++)
            DailyRewardDialogLayout.PaintTab(eventTabs[i], dailyEventsList[i].dailyEventId == kind);
        if (almanacItemsGrid is not null)
            foreach (var day in daily.rewardsList.OfType<DailyRewardData>())
            {
                try
                {
                    var cell = DailyRewardDialogLayout.Cell(almanacItemsGrid, this, almanacItemsScroll);
                    cell.Init(daily, day);
                    rewardsItems.Add(cell);
                }
                catch (Exception e)
                {
                    Debug.LogError(e.Message + "\n" + e.StackTrace);
                    throw;
                }
            }
        if (desc is not null) desc.text = daily.description ?? "";
        eventImgUrl = daily.url;
        eventImgPath = daily.path;
        if (eventImage is not null) eventImage.mainTexture = null;
        downloadEventImage = true;
        InitTimer();
        InitRemainingDaysCount(daily);
        almanacItemsGrid?.Reposition();
        almanacItemsScroll?.ResetPosition();
    }

    /// <summary>Every event's time to its next day (24 hours after its last claim), and the selected event's timer line.</summary>
    public void InitTimer()
    {
        long now = ServerTime;
        foreach (var daily in dailyEventsList) daily.timeToNext = (int)Math.Max(0, daily.claimedDateSeconds - now + SECONDS_A_DAY);
        if (SelectedEvent is not { } selected || timerLibel is null) return;
        var days = selected.rewardsList.OfType<DailyRewardData>().ToList();
        int at = days.FindIndex(d => d.current);
        if (at < 0) return;
        if (days[at].status == DailyRewardData.STATUS_NOTCLAIMED) timerLibel.text = StringsConstants.readyToClaim;
        else if (at == days.Count - 1) timerLibel.text = "";
        else timerLibel.text = StringsConstants.nextIn + Util.ConvertTimeInSecondsToString(selected.timeToNext);
    }

    /// <summary>The days still to claim; the panel hides when none is left.</summary>
    public void InitRemainingDaysCount(DailyEventData daily)
    {
        ArgumentNullException.ThrowIfNull(daily);
        int n = daily.rewardsList.OfType<DailyRewardData>().Count(d => d.status == DailyRewardData.STATUS_NOTCLAIMED);
        bot?.SetActive(n >= 1);
        if (n < 1) return;
        if (eventTitle is not null) eventTitle.text = StringsConstants.daysRemaining;
        if (eventTitleValue is not null) eventTitleValue.text = n.ToString(CultureInfo.InvariantCulture);
    }

    public int DailyEventTimeToNext() => SelectedEvent?.timeToNext ?? 0;

    protected override void Update()
    {
        if (!IsOpen) return;
        if (downloadEventImage)
        {
            downloadEventImage = false;
            LoadPicture(eventImgUrl, eventImgPath, eventImage);
        }
        if (downloadTabImages)
        {
            downloadTabImages = false;
            for (int i = 0; i < dailyEventsList.Count && i < eventTabsIcons.Count; i++)
                LoadPicture(dailyEventsList[i].eventTabUrl, dailyEventsList[i].path, eventTabsIcons[i]);
        }
        time += Engine.Timing.Time.deltaTime;
        if (time >= 1f)
        {
            time = 0f;
            InitTimer();
        }
        // The cells in their order: the first "not_claimed" one stepped takes the countdown.
        foreach (var cell in rewardsItems.ToList()) cell.Step();
    }

    /// <summary>A picture into its texture; one that arrives for a closed dialog or a destroyed texture is ignored, none leaves it empty.</summary>
    private void LoadPicture(string? url, string? path, UiTexture? into)
    {
        if (into is null || string.IsNullOrEmpty(url) || string.IsNullOrEmpty(path)) return;
        into.mainTexture = null;
        AssetManager.GetInstance().LoadImage(url, path, local =>
        {
            if (IsDestroyed || !EngineObject.IsAlive(into) || string.IsNullOrEmpty(local)) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(local, out var picture) || picture.IsDestroyed) return;
            into.mainTexture = picture;
            loader.DataLoader.getInstance().AddResourceToList<DailyRewardDialog>(local);
        }, false, false);
    }

    /// <summary>A day's claim was accepted: the notification for the next day, the badge.</summary>
    public void ClaimDailyRewardHandle(DailyEventData daily)
    {
        ArgumentNullException.ThrowIfNull(daily);
        GameScene.instance?.ShowDailyRewardNotif();
        NotificationManager.instance?.SendScheduledNotification(StringsConstants.zelvana, StringsConstants.dailyEventClaimNotification, daily.timeToNext, NOTIFICATION_ID);
    }
}

/// <summary>One day of the calendar: its reward and whether it is claimed, missed, the current one or still ahead.</summary>
public class DailyRewardItem : Behaviour
{
    public const string COIN_IMAGE = "reward_gold";
    public const string DIAMOND_IMAGE = "feather";
    public const string FOOD_IMAGE = "food";
    public const string BONE_IMAGE = "bone";
    public const string TREAT_IMAGE = "treat";
    public const string EVENT_CURRENCY = "eventCurrency";

    private const string TYPE_EVENT_CURRENCY = "eventCurrency";
    private const string TYPE_SKIN = "skin";

    public static readonly Vector4 SEMI_TRANSPARENT_WHITE = new(1f, 1f, 1f, 0.5f);

    public DailyRewardData? dailyRewardData;
    public DailyEventData? dailyEventData;
    public DailyRewardDialog? dialog;
    public UiSprite? background, checkImage, loseImage, rewardImage, frame, shine;
    public UiTexture? rewardTexture;
    public UiLabel? dayLabel, rewardCount, rewardName;
    public GameObject? dayCont, rewardCont;
    public UiButton? itemButton;

    public Vector4 notClaimed = DailyRewardDialogLayout.NotClaimed, claimed = DailyRewardDialogLayout.Claimed,
        current = DailyRewardDialogLayout.Current, missed = DailyRewardDialogLayout.Missed;

    /// <summary>This cell counts down to the next day.</summary>
    public bool showTimer;

    public bool shouldDownloadImage;
    public string? imgUrl, path;

    private bool claiming;

    /// <summary>The day's look: its label, its reward and its view by status.</summary>
    public void Init(DailyEventData daily, DailyRewardData day)
    {
        ArgumentNullException.ThrowIfNull(daily);
        ArgumentNullException.ThrowIfNull(day);
        dailyEventData = daily;
        dailyRewardData = day;
        ShowDayLabel();
        SetRewards(day);
        itemButton?.onClick.Clear();
        if (day.status == DailyRewardData.STATUS_CLAIMED) ShowClaimedView();
        else if (day.status == DailyRewardData.STATUS_MISSED) ShowMissedView();
        else if (day.current) ShowCurrentView();
        else ShowNotClaimedView();
        if (day.current && day.status == DailyRewardData.STATUS_NOTCLAIMED) return;
        if (day.type == ChestData.TYPE_CHEST) itemButton?.onClick.Add(ShowPackInfo);
        else if (day.type == RewardData.TYPE_CARD) itemButton?.onClick.Add(ShowDogInfo);
    }

    private void ShowDayLabel()
    {
        if (dayLabel is not null && !showTimer) dayLabel.text = StringsConstants.day.TrimEnd() + " " + dailyRewardData?.day;
    }

    private void ShowPackInfo()
    {
        if (dailyRewardData is null) return;
        var chests = ChestManager.GetInstance();
        int id = dailyRewardData.valueObject.id;
        var shop = chests.GetChestDataById(id);
        var pack = shop ?? chests.GetUserChestFromChestList(id);
        if (pack is null) return;
        DialogManager.Instance.ShowAboutChestRewordDialog(pack, shop is not null && shop.isReleased);
    }

    private void ShowDogInfo()
    {
        if (dailyRewardData is null || ShopDataManager.GetInstance().GetBirdById(dailyRewardData.valueObject.id.ToString(CultureInfo.InvariantCulture)) is not { } dog) return;
        DialogManager.Instance.ShowAboutDogRewordDialog(dog);
    }

    private void Sprite(string name, string caption)
    {
        rewardImage?.gameObject.SetActive(true);
        rewardTexture?.gameObject.SetActive(false);
        // The coin's picture is the icon set's own coin.
        if (rewardImage is not null) GameIcons.Show(rewardImage, name == COIN_IMAGE ? GameIcons.Coin : name);
        SetCount(true);
        if (rewardName is not null) rewardName.text = caption;
        shine?.gameObject.SetActive(false);
    }

    private void Picture(string caption, bool countShown)
    {
        rewardImage?.gameObject.SetActive(false);
        rewardTexture?.gameObject.SetActive(true);
        if (rewardTexture is not null) rewardTexture.mainTexture = null;
        SetCount(countShown);
        if (rewardName is not null) rewardName.text = caption;
        shine?.gameObject.SetActive(true);
    }

    private void SetCount(bool shown)
    {
        rewardCount?.gameObject.SetActive(shown);
        if (shown && rewardCount is not null && dailyRewardData is not null) rewardCount.text = dailyRewardData.valueObject.count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The reward's picture, count and name by its type; an unknown type leaves the cell as it is.</summary>
    public void SetRewards(DailyRewardData day)
    {
        ArgumentNullException.ThrowIfNull(day);
        switch (day.type)
        {
            case RewardData.TYPE_COIN: Sprite(COIN_IMAGE, StringsConstants.coins); break;
            case RewardData.TYPE_DIAMOND: Sprite(DIAMOND_IMAGE, StringsConstants.dailyRewardDiamond); break;
            case RewardData.TYPE_FOOD: Sprite(FOOD_IMAGE, StringsConstants.food); break;
            case RewardData.TYPE_BONE: Sprite(BONE_IMAGE, StringsConstants.dailyRewardToken); break;
            case RewardData.TYPE_TREAT: Sprite(TREAT_IMAGE, StringsConstants.dailyRewardTreat); break;
            case TYPE_EVENT_CURRENCY: Sprite(EVENT_CURRENCY, StringsConstants.candyCaneName); break;
            case ChestData.TYPE_CREATURE: Picture(StringsConstants.dog, true); break;
            case TYPE_SKIN:
                Picture(StringsConstants.outfit, false);
                Note(Util.GetLoadUrlByType(UtilConstants.SKIN, day.valueObject.id.ToString(CultureInfo.InvariantCulture)), Util.GetLoadPathByType(UtilConstants.SKIN));
                break;
            case RewardData.TYPE_CARD:
                Picture(StringsConstants.dogCard, false);
                Note(Util.GetLoadUrlByType(UtilConstants.DOG, day.valueObject.id.ToString(CultureInfo.InvariantCulture)), Util.GetLoadPathByType(UtilConstants.DOG));
                break;
            case ChestData.TYPE_CHEST:
                Picture(StringsConstants.pack, false);
                if (ChestManager.GetInstance().GetChestDataById(day.valueObject.id) is { } pack) Note(pack.Url, pack.Path);
                break;
        }
    }

    private void Note(string? url, string? folder)
    {
        if (string.IsNullOrEmpty(url) || string.IsNullOrEmpty(folder)) return;
        imgUrl = url;
        path = folder;
        shouldDownloadImage = true;
    }

    private static void Show(Component? part, bool on) => part?.gameObject.SetActive(on);

    private void Tint(Vector4 colour)
    {
        if (background is not null)
        {
            background.color = colour;
            background.gameObject.SetActive(true);
        }
        if (rewardCount is not null) rewardCount.color = DailyRewardDialogLayout.CountText;
    }

    public void ShowClaimedView()
    {
        Tint(claimed);
        Show(checkImage, true);
        dayCont?.SetActive(true);
        Show(loseImage, false);
        Show(frame, false);
        rewardCont?.SetActive(false);
        Show(shine, false);
        if (rewardImage is not null) rewardImage.color = SEMI_TRANSPARENT_WHITE;
    }

    public void ShowMissedView()
    {
        Tint(missed);
        Show(loseImage, true);
        dayCont?.SetActive(true);
        Show(checkImage, false);
        Show(frame, false);
        rewardCont?.SetActive(false);
        Show(shine, false);
        if (rewardImage is not null) rewardImage.color = SEMI_TRANSPARENT_WHITE;
        if (rewardTexture is not null) rewardTexture.color = SEMI_TRANSPARENT_WHITE;
    }

    /// <summary>The day to claim: its highlight, and a tap claims it.</summary>
    public void ShowCurrentView()
    {
        if (rewardCount is not null) rewardCount.color = UiColors.White;
        if (frame is not null) frame.color = current;
        Show(background, false);
        Show(frame, true);
        Show(checkImage, false);
        Show(loseImage, false);
        dayCont?.SetActive(false);
        rewardCont?.SetActive(false);
        if (rewardImage is not null) rewardImage.color = Vector4.One;
        if (itemButton is not null && !itemButton.onClick.Contains(ClaimRewards)) itemButton.onClick.Add(ClaimRewards);
    }

    public void ShowNotClaimedView()
    {
        var colour = dailyRewardData is null ? notClaimed : DailyRewardDialogLayout.NotClaimedColour(dailyRewardData.type);
        Tint(colour);
        if (dailyRewardData?.type == TYPE_EVENT_CURRENCY && background is not null) background.color = new Vector4(1f, 0f, 1f, 1f);
        dayCont?.SetActive(true);
        rewardCont?.SetActive(true);
        Show(checkImage, false);
        Show(loseImage, false);
        Show(frame, false);
        if (rewardImage is not null) rewardImage.color = Vector4.One;
    }

    /// <summary>
    /// A frame of the cell: a picture noted is loaded, and a "not_claimed" day that takes the countdown shows it
    /// until the next day comes, when it turns into the day to claim.
    /// </summary>
    public void Step()
    {
        if (IsDestroyed || dialog is null || dailyRewardData is not { } day) return;
        if (shouldDownloadImage)
        {
            shouldDownloadImage = false;
            LoadPicture();
        }
        ShowDayLabel();
        if (day.status != DailyRewardData.STATUS_NOTCLAIMED || claiming) return;
        if (!dialog.needToShowTimerOnItem && !showTimer) return;
        int t = dialog.DailyEventTimeToNext();
        if (t > 0)
        {
            showTimer = true;
            if (dayLabel is not null) dayLabel.text = Util.ConvertTimeInSecondsToString(t);
        }
        else
        {
            showTimer = false;
            MakeCurrent();
            ShowCurrentView();
            dialog.RefreshTabSigns();
            GameScene.instance?.ShowDailyRewardNotif();
        }
        dialog.needToShowTimerOnItem = false;
    }

    /// <summary>The countdown ended: this is the event's day to claim now.</summary>
    private void MakeCurrent()
    {
        if (dailyEventData is null || dailyRewardData is null) return;
        foreach (var other in dailyEventData.rewardsList.OfType<DailyRewardData>()) other.current = other == dailyRewardData;
        itemButton?.onClick.Clear();
    }

    private void LoadPicture()
    {
        if (string.IsNullOrEmpty(imgUrl) || string.IsNullOrEmpty(path)) return;
        AssetManager.GetInstance().LoadImage(imgUrl, path, local =>
        {
            if (IsDestroyed || string.IsNullOrEmpty(local)) return;
            var into = rewardTexture ?? GetComponent<UiTexture>();
            if (into is null || !TextureCache.GetInstance().textures.TryGetValue(local, out var picture) || picture.IsDestroyed) return;
            into.mainTexture = picture;
            loader.DataLoader.getInstance().AddResourceToList<DailyRewardDialog>(local);
        }, false, false);
    }

    /// <summary>
    /// The tap on the day to claim: only an "ordinary" day is claimed. The claim goes to the server first; its
    /// acceptance marks the day, grants the reward and starts the 24 hours to the next day. A refused claim leaves
    /// the day to claim and grants nothing.
    /// </summary>
    public void ClaimRewards()
    {
        if (claiming || dialog is null || dailyEventData is not { } daily || dailyRewardData is not { } day) return;
        if (day.rewardType != DailyRewardData.ORDINARY || day.status != DailyRewardData.STATUS_NOTCLAIMED) return;
        claiming = true;
        showTimer = false;
        var owner = dialog;
        owner.requests.ClaimDailyReward(daily.id.ToString(CultureInfo.InvariantCulture), daily.dailyEventId.ToString(CultureInfo.InvariantCulture), day.day ?? "",
            answer =>
            {
                claiming = false;
                if (day.status != DailyRewardData.STATUS_NOTCLAIMED) return;
                Claimed(owner, daily, day, answer);
            },
            () => claiming = false);
    }

    private void Claimed(DailyRewardDialog owner, DailyEventData daily, DailyRewardData day, object? answer)
    {
        day.status = DailyRewardData.STATUS_CLAIMED;
        Grant(day);
        long claimedAt = answer is Dictionary<string, object?> json && json.ContainsKey("claimed_date_seconds")
            ? Util.OptLong(json, "claimed_date_seconds", 0) : DataManager.GetInstance().UserData?.serverTime ?? 0;
        daily.claimedDateSeconds = (int)claimedAt;
        if (!IsDestroyed)
        {
            itemButton?.onClick.Clear();
            ShowClaimedView();
        }
        if (EngineObject.IsAlive(owner))
        {
            owner.needToShowTimerOnItem = true;
            owner.InitTimer();
            owner.InitRemainingDaysCount(daily);
            owner.RefreshTabSigns();
        }
        daily.timeToNext = (int)Math.Max(0, daily.claimedDateSeconds - (DataManager.GetInstance().UserData?.serverTime ?? 0) + DailyRewardDialog.SECONDS_A_DAY);
        GameScene.instance?.CallSyncCage(null);
        if (EngineObject.IsAlive(owner)) owner.ClaimDailyRewardHandle(daily);
        else GameScene.instance?.ShowDailyRewardNotif();
    }

    /// <summary>A pack is granted at once; the other rewards come as the pack dialog's cards.</summary>
    private static void Grant(DailyRewardData day)
    {
        var reward = day.Clone();
        if (day.type == ChestData.TYPE_CHEST)
        {
            RewardManager.GetInstance().AddAllRewardsAndSync([reward]);
            return;
        }
        DialogManager.Instance.ShowPackDialog([reward], EDialogQueue.New, EDialogPriority.QueueFirst, null);
        GameScene.instance?.PackDialog?.ShowRewardsContainer();
    }
}

/// <summary>The calendar's claim command.</summary>
public interface IDailyRewardRequests
{
    void ClaimDailyReward(string id, string dailyEventId, string day, Action<object?> onSuccess, Action onFailed);
}

/// <summary>The claim through the server client.</summary>
public sealed class DailyRewardRequests : IDailyRewardRequests
{
    public void ClaimDailyReward(string id, string dailyEventId, string day, Action<object?> onSuccess, Action onFailed) =>
        HttpClientManager.Instance.ClaimDailyReward(id, dailyEventId, day, new HttpClientManager.RequestObject(answer => onSuccess(answer)) { onFailed = onFailed });
}
