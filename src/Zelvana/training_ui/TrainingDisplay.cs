using data;
using UI;

namespace manager;

/// <summary>The overlay shown while one dog learns one trick in the close-up view.</summary>
public class TrainingDisplay : Display
{
    public DogAI? TrainingDog_;

    public bool initialized;

    /// <summary>Readies the trainer hint dialog, once.</summary>
    public void Initialize() => initialized = true;

    public void HideTreatComplete()
    {
    }
}
