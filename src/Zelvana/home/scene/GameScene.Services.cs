using Engine.Core;

namespace manager;

/// <summary>A loading overlay of the home: open or not, and what runs once it hides.</summary>
public sealed class LoadingOverlay
{
    private readonly List<Action> onHide = new();

    public bool IsOpen { get; private set; }

    public void Show() => IsOpen = true;

    public void Hide()
    {
        if (!IsOpen) return;
        IsOpen = false;
        var waiting = onHide.ToArray();
        onHide.Clear();
        foreach (var run in waiting) run();
    }

    /// <summary>Runs once the overlay hides; at once when it is not open.</summary>
    public void AddOnHide(Action run)
    {
        ArgumentNullException.ThrowIfNull(run);
        if (IsOpen) onHide.Add(run);
        else run();
    }
}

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
