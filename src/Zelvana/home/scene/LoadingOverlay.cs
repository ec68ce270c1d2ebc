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
