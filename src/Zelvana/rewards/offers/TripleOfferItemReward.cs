using System.Globalization;
using System.Numerics;
using data;
using Engine.Core;
using Engine.Ui;
using manager;

namespace UI;

/// <summary>One reward of a triple-offer pack: its kind's sprite and its count.</summary>
public class TripleOfferItemReward : Behaviour
{
    public UiSprite? rewardImg;
    public UiLabel? countLbl;
    public RewardData? data;

    /// <summary>The sprite of a reward kind; other kinds keep the sprite they have.</summary>
    public static string? SpriteOf(string? type) => type switch
    {
        RewardManager.TYPE_COIN => "coin",
        RewardManager.TYPE_FOOD => "hungerIcon",
        RewardManager.TYPE_DIAMOND => "feather",
        RewardManager.TYPE_BONE => "bone",
        RewardManager.TYPE_TREAT => "treat",
        RewardManager.TYPE_CARD => "reward_dogCard",
        _ => null,
    };

    private static Vector4 ColourOf(string? sprite) => sprite switch
    {
        "coin" => new Vector4(0.97f, 0.78f, 0.18f, 1f),
        "hungerIcon" => new Vector4(0.9f, 0.45f, 0.25f, 1f),
        "feather" => new Vector4(0.35f, 0.78f, 0.95f, 1f),
        "bone" => new Vector4(0.95f, 0.93f, 0.85f, 1f),
        "treat" => new Vector4(0.95f, 0.55f, 0.7f, 1f),
        "reward_dogCard" => new Vector4(0.55f, 0.8f, 0.45f, 1f),
        _ => new Vector4(0.8f, 0.72f, 0.6f, 1f),
    };

    public void Init(RewardData reward)
    {
        data = reward ?? throw new ArgumentNullException(nameof(reward));
        if (countLbl is not null) countLbl.text = reward.valueObject.count.ToString(CultureInfo.InvariantCulture);
        if (rewardImg is not null && SpriteOf(reward.type) is { } sprite)
        {
            if (!GameIcons.Show(rewardImg, sprite)) rewardImg.color = ColourOf(sprite);
        }
    }

    public static TripleOfferItemReward Build(Component parent)
    {
        var holder = UiBuild.Child<UiWidget>(parent, "Reward", Vector3.Zero);
        var cell = holder.gameObject.AddComponent<TripleOfferItemReward>();
        cell.rewardImg = UiBuild.Rect(holder, "Icon", new Vector3(-30, 0, 0), 28, 28, ColourOf(null), 8);
        cell.countLbl = UiBuild.Label(holder, "Count", new Vector3(20, 0, 0), 80, 28, 22, "", 8);
        return cell;
    }
}
