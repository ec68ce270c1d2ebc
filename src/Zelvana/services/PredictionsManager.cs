using Engine.Services;
using UI;
using util;

namespace manager;

/// <summary>
/// The player segments from the two remote flags. Its two events carry the boot on to the advert set-up
/// whichever way remote configuration ended.
/// </summary>
public static class PredictionsManager
{
    public static event Action? onPredictionsSet;

    public static event Action? onPredictionsFailed;

    public static void SetUserPredictions() => onPredictionsSet?.Invoke();

    public static void PredictionFailed() => onPredictionsFailed?.Invoke();

    public static void ClearInstance()
    {
        onPredictionsSet = null;
        onPredictionsFailed = null;
    }
}
