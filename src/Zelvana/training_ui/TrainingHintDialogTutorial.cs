namespace manager;

/// <summary>
/// The trainer's panel as the home has it until its tutorial view is built: it shows no tutorial, so every
/// request is refused and nothing waits on it. The panel's own request replaces this one.
/// </summary>
public static class TrainingHintDialogTutorial
{
    public static bool ShowTutorial(this TrainingHintDialog dialog, bool isStationary, int trainingId, Action<bool>? handler)
    {
        _ = (dialog, isStationary, trainingId, handler);
        return false;
    }
}
