using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>
/// The level reached, its rewards and what it opens. It waits behind any open dialog; OK runs the caller's close,
/// then grants the rewards; Escape only closes. Closing offers the rate prompt and the event's prologue.
/// </summary>
public class LevelUpDialog : Dialog
{
    public const string DialogName = "LevelUp Dialog";

    /// <summary>The level shown.</summary>
    public int level;

    public UiLabel? levelLabel, levelUpLabel, rewardsLabel, newOnThisLevelLabel, okLabel;
    public UiWidget? rewardsRoot;
    public UiWidget? rewardsContainer;
    public UiWidget? unlockedRoot;
    public UiButton? okButton;

    /// <summary>The rewards OK grants: those of every level reached since the dialog last closed.</summary>
    public readonly List<RewardData> rewards = new();

    public readonly List<RewardPrefab> rewardCells = new();
    public readonly List<UnlockedItem> unlockedCells = new();

    /// <summary>The open dialog whose closing the level-up waits for, or null.</summary>
    public Dialog? openDialog;

    /// <summary>A level was given and the dialog has not closed since: a further level adds its rewards.</summary>
    public bool Pending { get; private set; }

    private Action? onOk;

    private static util.Timer? eventTimer;

    public override string OpenDialogSoundName => SoundLibrary.LevelUpDialog;

    public override bool MustCloseOnEmptyAreaTap => false;

    /// <summary>The rewards configured for a level: the first range holding it.</summary>
    public static List<RewardData> RewardsOfLevel(int newLevel) =>
        LevelUpRules.RewardsOfLevel(DataManager.GetInstance().UserData?.configData, newLevel);

    /// <summary>The caller's name for filling the dialog.</summary>
    public void Prepare(int newLevel, Action? ok) => Init(newLevel, ok);

    /// <summary>Fills the dialog for a level before it is queued; OK runs the given close first.</summary>
    public void Init(int newLevel, Action? ok)
    {
        level = newLevel;
        onOk = ok;
        // Levels reached while the dialog waited are not lost: their rewards add up with the new level's.
        var carried = Pending ? rewards.ToList() : new List<RewardData>();
        rewards.Clear();
        rewards.AddRange(LevelUpRules.AddUp(carried.Concat(RewardsOfLevel(newLevel))));
        Pending = true;
        SetStaticTexts();
        if (levelLabel is not null) levelLabel.text = newLevel.ToString(CultureInfo.InvariantCulture);
        Fill();
    }

    /// <summary>The queue opens a level-up only while one is pending: a second entry after OK has nothing to show.</summary>
    public override bool InitArguments(object? argument) => Pending;

    private void SetStaticTexts()
    {
        if (levelUpLabel is not null) levelUpLabel.text = StringsConstants.levelupTitle;
        if (rewardsLabel is not null) rewardsLabel.text = StringsConstants.rewardsText + ":";
        if (okLabel is not null) okLabel.text = StringsConstants.ok;
        if (newOnThisLevelLabel is not null) newOnThisLevelLabel.text = StringsConstants.newOnThisLevel;
    }

    /// <summary>The cells of what opens at the level, in the order shown.</summary>
    public static List<UnlockedItemData> UnlockedCellsOf(int newLevel) =>
        LevelUpRules.UnlockedAt(DataManager.GetInstance().UserData, newLevel, DailyTasksManager.Instance.GetDailyTasksUnlockLevel(),
            DataManager.GetInstance().GetUnlockedItems());

    private void Fill()
    {
        foreach (var cell in rewardCells) EngineObject.Destroy(cell.gameObject);
        foreach (var cell in unlockedCells) EngineObject.Destroy(cell.gameObject);
        rewardCells.Clear();
        unlockedCells.Clear();
        rewardsContainer?.gameObject.SetActive(rewards.Count > 0);
        if (rewardsRoot is not null)
            for (int i = 0; i < rewards.Count; i++)
            {
                var cell = RewardPrefab.Build(rewardsRoot, new Vector3(-90 * (rewards.Count - 1) / 2f + 90 * i, 0, 0));
                cell.Init(rewards[i]);
                rewardCells.Add(cell);
            }
        if (unlockedRoot is null) return;
        var goods = UnlockedCellsOf(level);
        newOnThisLevelLabel?.gameObject.SetActive(goods.Count > 0);
        // One row of cells; what does not fit is left out of the picture, not out of the game.
        int shown = Math.Min(goods.Count, 5);
        for (int i = 0; i < shown; i++)
        {
            var cell = UnlockedItem.Build(unlockedRoot, new Vector3(-85 * (shown - 1) / 2f + 85 * i, 0, 0));
            cell.Init(goods[i]);
            unlockedCells.Add(cell);
        }
    }

    public override void Show(bool flipH, bool flipV)
    {
        if (InputController.GetInstance() is { isTutorialMode: true } && GameScene.instance is not null)
        {
            // The tutorial keeps its own dialogs: the level-up closes at once, and its rewards are granted without it.
            var granted = TakeRewards();
            if (granted.Count > 0) RewardManager.GetInstance().AddAllRewardsAndSync(granted);
            Hide();
            return;
        }
        if (FirstOpenDialog() is { } open)
        {
            ForgetOpenDialog();
            openDialog = open;
            open.AddCloseHandler(OnDialogHide);
            return;
        }
        base.Show(flipH, flipV);
    }

    private Dialog? FirstOpenDialog()
    {
        if (InputController.GetInstance() is not { } input) return null;
        foreach (var d in input.dialogList)
            if (d != this && EngineObject.IsAlive(d) && d.IsOpen) return d;
        return null;
    }

    /// <summary>The dialog waited for closed: try again.</summary>
    public void OnDialogHide()
    {
        ForgetOpenDialog();
        if (Pending && !IsOpen) Show();
    }

    private void ForgetOpenDialog()
    {
        if (openDialog is { } d && EngineObject.IsAlive(d)) d.RemoveCloseHandler(OnDialogHide);
        openDialog = null;
    }

    private List<RewardData> TakeRewards()
    {
        var granted = rewards.ToList();
        rewards.Clear();
        Pending = false;
        return granted;
    }

    /// <summary>OK: the handler given at filling closes the dialog, then the rewards are granted and fly to their counters.</summary>
    public void OnOk()
    {
        var granted = TakeRewards();
        var ok = onOk;
        onOk = null;
        if (ok is not null) ok();
        if (IsOpen) Hide();
        GiveRewards(granted);
        // The new level's goods join the catalogue.
        ShopDataManager.GetInstance().UpdateShop();
    }

    /// <summary>
    /// The rewards with a room sync: a level's items and rooms wait for the sync that brings the server the level's
    /// experience, so that their claims are never refused.
    /// </summary>
    public void GiveRewards(List<RewardData> granted)
    {
        if (granted.Count == 0) return;
        RewardManager.GetInstance().AddAllRewardsAndSync(granted);
        foreach (var reward in granted)
        {
            var type = reward.type == "coin" ? CoinPrefab.Type.Coin : reward.type == "diamond" ? CoinPrefab.Type.Diamond : (CoinPrefab.Type?)null;
            if (type is { } t && okButton is not null) Util.AnimateMoney(reward.valueObject.count, false, okButton.transform, true, -15, true, t);
        }
    }

    public override void Hide()
    {
        ForgetOpenDialog();
        // Closed without OK: what was pending is dropped with the dialog.
        rewards.Clear();
        Pending = false;
        base.Hide();
        AfterClose();
    }

    /// <summary>The rate prompt at its level; past the tutorial, the current event's prologue while not yet taken part in.</summary>
    private static void AfterClose()
    {
        var user = DataManager.GetInstance().UserData;
        if (user is null) return;
        var dialogs = DialogManager.Instance;
        if (user.level == RateDialog.SHOW_RATE_DIALOG_LEVEL) dialogs.ShowRateDialogImmediate(false);
        string? current = AllEventsProgressManager.curEvent;
        if (!GameScene.TutorialPassed() || !AllEventsProgressManager.IsEventAvilableForUser(current) || AllEventsProgressManager.IsEventActivatedByUser(current)) return;
        dialogs.ShowEventIntroductionSlide();
        long endDate = user.configData?.progressiveEvents.GetValueOrDefault(current!)?.endDate ?? 0;
        if (endDate > 0) StartEventCountdown(endDate);
        ShopDataManager.GetInstance().UpdateShop();
    }

    /// <summary>The HUD's event countdown, each second until the end, then "Last Chance".</summary>
    private static void StartEventCountdown(long endDate)
    {
        eventTimer?.Dispose();
        var timer = new util.Timer(1f, true, false);
        eventTimer = timer;
        timer.completeTimerHandler += () => TickEventCountdown(timer, endDate);
        timer.Start();
    }

    internal static void TickEventCountdown(util.Timer? timer, long endDate)
    {
        var label = GameScene.instance?.questsEventTimerLabel;
        long remaining = endDate - (DataManager.GetInstance().UserData?.serverTime ?? 0);
        if (remaining > 0)
        {
            if (label is not null) label.text = Util.ConvertTimeInSecondsToString(remaining);
            return;
        }
        if (label is not null) label.text = StringsConstants.lastChance;
        timer?.Pause();
    }

    public static void ClearInstance()
    {
        eventTimer?.Dispose();
        eventTimer = null;
    }

    /// <summary>The dialog, closed until a level is reached.</summary>
    public static LevelUpDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<LevelUpDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 480, 420, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.levelUpLabel = UiBuild.Label(panel, "Level Up", new Vector3(0, 175, 0), 420, 40, 30, StringsConstants.levelupTitle, 2);
        dialog.levelUpLabel.alignment = TextAlignment.Center;
        dialog.levelLabel = UiBuild.Label(panel, "Level", new Vector3(0, 128, 0), 420, 50, 44, "", 2);
        dialog.levelLabel.alignment = TextAlignment.Center;
        dialog.rewardsContainer = UiBuild.Child<UiWidget>(panel, "Rewards Container", Vector3.Zero);
        dialog.rewardsLabel = UiBuild.Label(dialog.rewardsContainer, "Rewards Label", new Vector3(0, 88, 0), 420, 28, 22, "", 2);
        dialog.rewardsLabel.alignment = TextAlignment.Center;
        dialog.rewardsRoot = UiBuild.Child<UiWidget>(dialog.rewardsContainer, "Rewards", new Vector3(0, 40, 0));
        dialog.newOnThisLevelLabel = UiBuild.Label(panel, "New On This Level", new Vector3(0, -18, 0), 420, 28, 22, "", 2);
        dialog.newOnThisLevelLabel.alignment = TextAlignment.Center;
        dialog.unlockedRoot = UiBuild.Child<UiWidget>(panel, "Unlocked", new Vector3(0, -70, 0));
        dialog.okButton = UiBuild.Button(panel, "OK", new Vector3(0, -160, 0), 160, 56, UiBuild.Green, StringsConstants.ok, 3, out dialog.okLabel);
        DialogLayouts.PaintButton(dialog.okButton, UiBuild.Green);
        dialog.okButton.onClick.Add(dialog.OnOk);
        panel.gameObject.SetActive(false);
        return dialog;
    }
}

/// <summary>One reward of the level-up dialog: its currency picture and amount.</summary>
public class RewardPrefab : Behaviour
{
    public UiSprite? currencySprite;
    public UiSprite? currencySpriteBig;
    public UiLabel? count;

    public void Init(RewardData reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        bool big = reward.type is "food" or "bone";
        var shown = big ? currencySpriteBig : currencySprite;
        currencySprite?.gameObject.SetActive(!big);
        currencySpriteBig?.gameObject.SetActive(big);
        if (shown is not null) UI.GameIcons.Show(shown, Util.GetSpriteNameByType(reward.type ?? ""));
        if (count is not null) count.text = reward.valueObject.count.ToString(CultureInfo.InvariantCulture);
    }

    public static RewardPrefab Build(Component parent, Vector3 position)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Reward", position);
        var cell = holder.gameObject.AddComponent<RewardPrefab>();
        cell.currencySprite = UiBuild.Rect(holder, "Currency", new Vector3(0, 12, 0), 44, 44, UiBuild.Orange, 3);
        cell.currencySpriteBig = UiBuild.Rect(holder, "Currency Big", new Vector3(0, 12, 0), 60, 60, UiBuild.Green, 3);
        cell.count = UiBuild.Label(holder, "Count", new Vector3(0, -30, 0), 80, 28, 24, "", 4);
        cell.count.alignment = TextAlignment.Center;
        return cell;
    }
}

/// <summary>One good the new level unlocks: a catalogue item's picture, or the room, quests, tasks or clicker view.</summary>
public class UnlockedItem : Behaviour
{
    public UiWidget? itemContainer, roomContainer, dailyQuestsContainer, dailyTasksContainer, clickerContainer;
    public UiSprite? itemTexture, itemPlaceholder;

    /// <summary>The catalogue item's picture, once fetched.</summary>
    public UiTexture? itemPicture;
    public UiLabel? roomLabel, dailyQuestsLabel, dailyTasksLabel;
    public UnlockedItemData? data;

    /// <summary>The item's picture is still to be fetched.</summary>
    public bool downloadImg;

    public void Init(string type)
    {
        UiWidget? shown = type switch
        {
            UnlockedItemData.TYPE_ROOM => roomContainer,
            UnlockedItemData.TYPE_QUEST => dailyQuestsContainer,
            UnlockedItemData.TYPE_TASK => dailyTasksContainer,
            UnlockedItemData.TYPE_CLICKER => clickerContainer,
            _ => null,
        };
        if (shown is null) return;
        HideAll();
        shown.gameObject.SetActive(true);
        if (type == UnlockedItemData.TYPE_ROOM && roomLabel is not null) roomLabel.text = StringsConstants.room;
        if (type == UnlockedItemData.TYPE_QUEST && dailyQuestsLabel is not null) dailyQuestsLabel.text = StringsConstants.dailyQuests;
        if (type == UnlockedItemData.TYPE_TASK && dailyTasksLabel is not null) dailyTasksLabel.text = StringsConstants.dailyTasks;
    }

    public void Init(UnlockedItemData item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (item.Type is UnlockedItemData.TYPE_ROOM or UnlockedItemData.TYPE_QUEST or UnlockedItemData.TYPE_TASK or UnlockedItemData.TYPE_CLICKER)
        {
            Init(item.Type);
            return;
        }
        HideAll();
        itemContainer?.gameObject.SetActive(true);
        data = item;
        downloadImg = true;
        if (item.Url.Length == 0 || item.Path.Length == 0) return;
        AssetManager.GetInstance().LoadImage(item.Url, item.Path, path =>
        {
            // A cell given another item meanwhile keeps its own picture.
            if (!ReferenceEquals(data, item) || itemPicture is null || !EngineObject.IsAlive(itemPicture)) return;
            if (!TextureCache.GetInstance().textures.TryGetValue(path, out var picture) || picture.IsDestroyed) return;
            itemPicture.mainTexture = picture;
            itemPicture.gameObject.SetActive(true);
            downloadImg = false;
        }, false, false);
    }

    private void HideAll()
    {
        foreach (var c in new[] { itemContainer, roomContainer, dailyQuestsContainer, dailyTasksContainer, clickerContainer })
            c?.gameObject.SetActive(false);
    }

    public static UnlockedItem Build(Component parent, Vector3 position)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Unlocked Item", position);
        var cell = holder.gameObject.AddComponent<UnlockedItem>();
        cell.itemContainer = UiBuild.Child<UiWidget>(holder, "Item", Vector3.Zero);
        cell.itemPlaceholder = UiBuild.Rect(cell.itemContainer, "Placeholder", Vector3.Zero, 70, 70, new Vector4(0.8f, 0.72f, 0.6f, 1f), 3);
        cell.itemTexture = UiBuild.Rect(cell.itemContainer, "Picture", Vector3.Zero, 70, 70, new Vector4(1f, 1f, 1f, 1f), 4);
        cell.itemTexture.gameObject.SetActive(false);
        cell.itemPicture = UiBuild.Child<UiTexture>(cell.itemContainer, "Item Picture", Vector3.Zero);
        cell.itemPicture.SetDimensions(66, 66);
        cell.itemPicture.depth = 5;
        cell.itemPicture.keepAspectRatio = true;
        cell.itemPicture.gameObject.SetActive(false);
        cell.roomContainer = UiBuild.Child<UiWidget>(holder, "Room", Vector3.Zero);
        cell.roomLabel = UiBuild.Label(cell.roomContainer, "Label", Vector3.Zero, 80, 30, 18, "", 4);
        cell.dailyQuestsContainer = UiBuild.Child<UiWidget>(holder, "Daily Quests", Vector3.Zero);
        cell.dailyQuestsLabel = UiBuild.Label(cell.dailyQuestsContainer, "Label", Vector3.Zero, 80, 30, 18, "", 4);
        cell.dailyTasksContainer = UiBuild.Child<UiWidget>(holder, "Daily Tasks", Vector3.Zero);
        cell.dailyTasksLabel = UiBuild.Label(cell.dailyTasksContainer, "Label", Vector3.Zero, 80, 30, 18, "", 4);
        cell.clickerContainer = UiBuild.Child<UiWidget>(holder, "Clicker", Vector3.Zero);
        return cell;
    }
}
