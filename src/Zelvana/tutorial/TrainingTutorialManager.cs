using Engine.Core;
using UI;

namespace manager;

/// <summary>The training tutorial: its tasks and the shaking hint button.</summary>
public partial class TrainingTutorialManager
{
    private static TrainingTutorialManager? instance;

    public static TrainingTutorialManager Instance => instance ??= new TrainingTutorialManager();

    public static void ClearInstance() => instance = null;

    public bool hintButtonShown;

    public bool tasksStopped;

    /// <summary>Stops its tasks and the hint button's shaking.</summary>
    public void StopAllTasks() => tasksStopped = true;

    public void CheckIfTrainingHintButtonIsAvailable(bool inDecorationMode) =>
        hintButtonShown = !inDecorationMode && util.Global.currentViewMode == util.ViewMode.viewModeUser;

    public bool IsTrainingTutoialFirstPart() => false;

    public bool CheckIfTrainingLastMessageIsShown() => true;
}
