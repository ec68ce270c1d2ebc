namespace Zelvana.Desktop;

/// <summary>
/// Whether the window stands for the game in the background: minimised, or without the focus it had. A window
/// that was never given the focus (a virtual display without a window manager) is not paused for that.
/// </summary>
public sealed class WindowPause
{
    private bool focusSeen;

    public bool Paused { get; private set; }

    /// <summary>Takes the window's state of this frame; true when that pauses or resumes the game.</summary>
    public bool Update(bool minimised, bool focused)
    {
        if (focused) focusSeen = true;
        var paused = minimised || (focusSeen && !focused);
        if (paused == Paused) return false;
        Paused = paused;
        return true;
    }
}
