using System.Collections;
using System.Numerics;
using Engine.Animation;
using Engine.Coroutines;
using Engine.Core;
using Engine.Particles;
using Engine.Physics;
using Engine.Ui;
using manager;
using UI;
using util;

namespace LuckyWheel;

/// <summary>One sector of the wheel: its reward's icon, amount and colour.</summary>
public class PieceObject : Behaviour
{
    public UiSprite? backgroundImage;
    public GameObject? coinIcon, foodIcon, diamondIcon, boneIcon;
    public UiLabel? rewardAmount;
    public string? rewardCategory;
    public int probability;
    public int index;

    /// <summary>The reward this sector pays.</summary>
    public LuckyWheelData.RewardData? reward;

    public void SetValues(int i, LuckyWheelData.RewardData entry)
    {
        ArgumentNullException.ThrowIfNull(entry);
        index = i;
        reward = entry;
        rewardCategory = entry.type;
        probability = entry.probability;
        if (rewardAmount is not null) rewardAmount.text = entry.AmountText;
        coinIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_COIN);
        foodIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_FOOD);
        diamondIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_DIAMOND);
        boneIcon?.SetActive(entry.type == LuckyWheelData.RewardData.TYPE_BONE);
        if (backgroundImage is not null) backgroundImage.color = ColourOf(entry.type);
    }

    public static Vector4 ColourOf(string? type) => type switch
    {
        LuckyWheelData.RewardData.TYPE_BONE => Hex(0xb9, 0xdf, 0xf5),
        LuckyWheelData.RewardData.TYPE_DIAMOND => Hex(0x78, 0xd9, 0xff),
        LuckyWheelData.RewardData.TYPE_FOOD => Hex(0xfd, 0x3f, 0x57),
        LuckyWheelData.RewardData.TYPE_COIN => Hex(0xff, 0xde, 0x40),
        _ => RandomColour(),
    };

    private static Vector4 Hex(int r, int g, int b) => new(r / 255f, g / 255f, b / 255f, 1f);

    // Any hue, full saturation, brightness from half to full.
    private static Vector4 RandomColour()
    {
        float h = MiniGameRandom.Value * 6f, v = 0.5f + MiniGameRandom.Value * 0.5f;
        float x = v * (1 - Math.Abs(h % 2 - 1));
        var (r, g, b) = (int)h switch { 0 => (v, x, 0f), 1 => (x, v, 0f), 2 => (0f, v, x), 3 => (0f, x, v), 4 => (x, 0f, v), _ => (v, 0f, x) };
        return new Vector4(r, g, b, 1f);
    }
}
