using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;
using util;

namespace UI;

/// <summary>The level reached, its rewards and the goods it unlocks; OK grants the rewards, Escape only closes.</summary>
public class LevelUpDialog : Dialog
{
    public const string DialogName = "LevelUp Dialog";

    /// <summary>The level shown.</summary>
    public int level;

    public UiLabel? levelLabel;
    public UiWidget? rewardsRoot;
    public UiWidget? unlockedRoot;
    public UiButton? okButton;

    /// <summary>The rewards the open dialog grants at OK.</summary>
    public readonly List<RewardData> rewards = new();

    public readonly List<RewardPrefab> rewardCells = new();
    public readonly List<UnlockedItem> unlockedCells = new();

    private Action? onOk;

    /// <summary>The rewards configured for a level, copied so that granting never changes the table.</summary>
    public static List<RewardData> RewardsOfLevel(int newLevel) =>
        (DataManager.GetInstance().UserData?.configData?.userLevelRewards ?? new())
            .Where(r => r.MinLevel <= newLevel && newLevel <= r.MaxLevel)
            .SelectMany(r => r.Rewards).Select(r => r.Clone()).ToList();

    /// <summary>Sets what the next opening shows and what OK does.</summary>
    public void Prepare(int newLevel, Action? ok)
    {
        level = newLevel;
        onOk = ok;
        rewards.Clear();
        rewards.AddRange(RewardsOfLevel(newLevel));
        if (levelLabel is not null) levelLabel.text = StringsConstants.level + " " + newLevel.ToString(CultureInfo.InvariantCulture);
        Fill();
    }

    private void Fill()
    {
        foreach (var cell in rewardCells) EngineObject.Destroy(cell.gameObject);
        foreach (var cell in unlockedCells) EngineObject.Destroy(cell.gameObject);
        rewardCells.Clear();
        unlockedCells.Clear();
        if (rewardsRoot is null || unlockedRoot is null) return;
        for (int i = 0; i < rewards.Count; i++)
        {
            var cell = RewardPrefab.Build(rewardsRoot, new Vector3(-90 * (rewards.Count - 1) / 2f + 90 * i, 0, 0));
            cell.Init(rewards[i]);
            rewardCells.Add(cell);
        }
        var goods = DataManager.GetInstance().GetUnlockedItems();
        for (int i = 0; i < goods.Count && i < 5; i++)
        {
            var cell = UnlockedItem.Build(unlockedRoot, new Vector3(-170 + 85 * i, 0, 0));
            cell.Init(goods[i]);
            unlockedCells.Add(cell);
        }
    }

    /// <summary>OK: the rewards fly to their counters, then the handler given at opening closes the dialog.</summary>
    public void OnOk()
    {
        var granted = rewards.ToList();
        rewards.Clear();
        RewardManager.GetInstance().AddAllRewardsAndSync(granted);
        foreach (var reward in granted)
        {
            var type = reward.type == "coin" ? CoinPrefab.Type.Coin : reward.type == "diamond" ? CoinPrefab.Type.Diamond : (CoinPrefab.Type?)null;
            if (type is { } t && okButton is not null) Util.AnimateMoney(reward.valueObject.count, false, okButton.transform, true, -15, true, t);
        }
        var ok = onOk;
        onOk = null;
        if (ok is not null) ok();
        else Hide();
        // The new level's goods join the catalogue.
        ShopDataManager.GetInstance().UpdateShop();
    }

    /// <summary>The dialog, closed until a level is reached.</summary>
    public static LevelUpDialog Build(UiRoot root)
    {
        var panel = UiBuild.Panel(root, DialogName, 420);
        var dialog = panel.gameObject.AddComponent<LevelUpDialog>();
        dialog.darkBackground = UiBuild.Backdrop(panel, 0);
        var window = UiBuild.Rect(panel, "Window", Vector3.Zero, 460, 380, UiBuild.Cream, 1);
        UiCollider.Ensure(window.gameObject);
        dialog.levelLabel = UiBuild.Label(panel, "Level", new Vector3(0, 140, 0), 420, 50, 38, StringsConstants.level, 2);
        dialog.levelLabel.alignment = TextAlignment.Center;
        dialog.rewardsRoot = UiBuild.Child<UiWidget>(panel, "Rewards", new Vector3(0, 55, 0));
        dialog.unlockedRoot = UiBuild.Child<UiWidget>(panel, "Unlocked", new Vector3(0, -45, 0));
        dialog.okButton = UiBuild.Button(panel, "OK", new Vector3(0, -140, 0), 160, 56, UiBuild.Green, StringsConstants.ok, 3, out _);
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
