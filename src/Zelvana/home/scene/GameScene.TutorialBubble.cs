using Engine.Core;
using UI;

namespace manager;

public partial class GameScene
{
    /// <summary>The holder of the tutorial's speech bubble.</summary>
    public GameObject? tutorialBubble;

    /// <summary>The speech bubble of the tutorial.</summary>
    public TutorialBubble? TutorialBubbleScript;
}
