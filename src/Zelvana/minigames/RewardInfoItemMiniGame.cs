using System.Collections;
using System.Numerics;
using Engine.Coroutines;
using Engine.Core;
using Engine.Physics;
using Engine.Ui;
using Engine.Ui.Canvas;
using manager;
using UI;
using util;

namespace ClawMachine;

/// <summary>A shelf item: a prize type's icon, its range of amounts and a bubble saying what the box holds.</summary>
public class RewardInfoItemMiniGame : Behaviour
{
    public UiSprite? rewardImg;
    public UiLabel? rewardAmountText;
    public UiSprite? rewardLabel;
    public InfoBubble? infoBubble;
    public UiButton? button;
    public int minValue;
    public int maxValue;
    public string rewardType = "";
    public Vector4 allRewardsTextColor = new(1f, 1f, 1f, 1f);
    public Vector4 allRewardsLabelColor = new(0.62f, 0.33f, 0.78f, 1f);

    protected override void Start()
    {
        button?.onClick.Add(ShowInfoBubble);
        infoBubble?.gameObject.SetActive(false);
    }

    public void Init(GameController.MultiDimensionalArray entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        var reward = entry.rewardData ?? throw new InvalidOperationException("a shelf item without its prize type");
        minValue = reward.GetMinValue();
        maxValue = reward.GetMaxValue();
        rewardType = reward.type ?? "";
        if (rewardImg is not null) GameIcons.Apply(rewardImg, entry.icon);
        if (rewardAmountText is not null)
        {
            if (rewardType == ClawMachineData.RewardData.TYPE_ALL_REWARDS)
            {
                rewardAmountText.text = StringsConstants.clawMachineAllRewards;
                rewardAmountText.color = allRewardsTextColor;
                if (rewardLabel is not null) rewardLabel.color = allRewardsLabelColor;
            }
            else
            {
                rewardAmountText.text = minValue == maxValue ? Util.KiloFormat(minValue) : Util.KiloFormat(minValue) + " - " + Util.KiloFormat(maxValue);
            }
        }
        SetInfoBubbleText(rewardType);
    }

    public static string BubbleText(string type, int min, int max)
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        if (type.Contains("card", StringComparison.Ordinal))
        {
            int rarity = ClawMachineData.RewardData.Rarities(type);
            return min == max
                ? string.Format(inv, StringsConstants.clawMachineOneDogRewardsInfo, min, rarity)
                : string.Format(inv, StringsConstants.clawMachineMultipleDogsRewardsInfo, min, max, rarity);
        }
        if (type == ClawMachineData.RewardData.TYPE_ALL_REWARDS) return StringsConstants.clawMachineAllRewardsInfo;
        if (type == ClawMachineData.RewardData.TYPE_FOOD)
            return string.Format(inv, StringsConstants.clawMachineFoodRewardsInfo, Util.KiloFormat(min), Util.KiloFormat(max), type);
        return string.Format(inv, StringsConstants.clawMachineOtherRewardsInfo, min, max, type);
    }

    public void SetInfoBubbleText(string type) => infoBubble?.SetText(BubbleText(type, minValue, maxValue));

    public void ShowInfoBubble() => infoBubble?.gameObject.SetActive(true);
}
