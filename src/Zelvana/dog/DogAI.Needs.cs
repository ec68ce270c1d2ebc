using data;
using Engine.Core;
using util;

namespace manager;

// What the dog does for pet care each frame: its bubble, and the rewards that leave it.
public partial class DogAI
{
    private DogBubbleScript? namedBubble;

    /// <summary>
    /// In the close-up every bubble hides (coin effect and all), except the need dog's during a treat need and
    /// while the treat time of a training runs; outside it a hidden-flagged bubble hides; otherwise the bubble
    /// is chosen for this frame. Hiding switches the coin bubbles off until the close-up ends.
    /// </summary>
    public void UpdateBubble()
    {
        if (bubbleScript is not { } bubble || !EngineObject.IsAlive(bubble)) return;
        if (namedBubble != bubble)
        {
            CareContent.NameBubble(bubble, dogData?.userBirdId);
            namedBubble = bubble;
        }
        bool closeUp = GameModeManager.Instance?.IsCloseUpView == true;
        bool treatNeedDog = this == needDog && CurrentNeed is { SubType: PetsNeedsData.TREATING };
        if ((closeUp && !treatNeedDog && !TrainingManager.Instance.IsTreatTime) || (!closeUp && bubble.hideBubbleFlag))
        {
            bubble.Remove3DParticles();
            bubble.HideBubble();
            coinBubbleEnabled = false;
            return;
        }
        bool carousel = GameScene?.CarouselDialog is { IsOpen: true };
        if (!carousel && dogBubbleEnabled) DogBubblesManager.ShowDogBubble(this);
    }

    /// <summary>A reward leaves the dog's head and is counted on its interface counter, one after another by index.</summary>
    public void ShowGiveRewardParticles(RewardData reward, int index)
    {
        ArgumentNullException.ThrowIfNull(reward);
        CoinPrefab.Type? type = reward.type switch
        {
            RewardData.TYPE_COIN => CoinPrefab.Type.Coin,
            RewardData.TYPE_DIAMOND => CoinPrefab.Type.Diamond,
            RewardData.TYPE_EXP => CoinPrefab.Type.Exp,
            RewardData.TYPE_FOOD => CoinPrefab.Type.Food,
            RewardData.TYPE_TREAT => CoinPrefab.Type.Treat,
            _ => null,
        };
        if (type is { } kind) Util.AnimateMoney(reward.valueObject.count, false, transform, false, 0, index > 0, kind);
    }
}
