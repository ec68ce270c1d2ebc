using System.Globalization;

namespace manager;

public partial class TrainingBaseAction
{
    /// <summary>A trick's tutorial opens at its first run, until it has once been seen open.</summary>
    public static bool TutorialIsDue(int trainingId) =>
        !PreferenceManager.GetInstance().GetTrainingTutorialStartedForId(trainingId.ToString(CultureInfo.InvariantCulture));

    private void OpenTrickTutorial()
    {
        if (TutorialIsDue(trainingId)) trainingDisplay?.ShowTutorial(false, trainingId, TrainingTutorialStarted);
    }

    /// <summary>The trainer's panel opened the tutorial: it is not opened again on its own.</summary>
    public void TrainingTutorialStarted(bool isOpen)
    {
        if (isOpen) PreferenceManager.GetInstance().SetTrainingTutorialStartedForId(trainingId.ToString(CultureInfo.InvariantCulture));
    }
}
