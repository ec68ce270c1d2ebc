using Engine.Core;

namespace manager;

/// <summary>What the live-ops services reach on the home: its overlays, the house-advert dialog, the news badge.</summary>
public partial class GameScene
{
    public readonly LoadingOverlay loadingDialog = new();

    public readonly LoadingOverlay loadingBlackDialog = new();

    /// <summary>The object carrying the house-advert dialog; none until house adverts come.</summary>
    public GameObject? newAdDialog;

    /// <summary>The news button's unread badge; none while the HUD has no news button.</summary>
    public GameObject? newsInfoBg;

    /// <summary>Before leaving the home scene for another: its runnables, routines and the training tutorial's timers stop.</summary>
    public void StopAllCoroutinesAndTimers() => StopAllTasksAndTimers();
}
