namespace manager;

// The close-up camera on this dog.
public partial class DogAI
{
    /// <summary>The close-up on this dog, sized by its scale; the handler runs when the camera has arrived.</summary>
    public void SetZoomIn(Action? onTweenComplete) =>
        GameModeManager.Instance.StartCloseUpViewByScale(transform, Scale, false, 0, 0, 0, -1f, -1f, false, null, onTweenComplete, -1f);
}
