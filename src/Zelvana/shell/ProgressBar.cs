namespace manager;

/// <summary>
/// The boot's progress: six request steps share the first half of the bar, the download of the
/// bundles fills the second half.
/// </summary>
public sealed class ProgressBar
{
    public enum Step
    {
        GetServices,
        GetTranslations,
        CheckUser,
        GetUserInfo,
        GetResources,
        GetInventoryItems,
        DownloadResources,
    }

    private const int RequestSteps = 6;
    private readonly bool[] done = new bool[RequestSteps];
    private float download;

    /// <summary>Raised whenever the value changes, with the new value in [0, 1].</summary>
    public event Action<float>? Changed;

    public float Value { get; private set; }

    public bool IsStepDone(Step step) => step == Step.DownloadResources ? download >= 1f : done[(int)step];

    public void Complete(Step step)
    {
        if (step == Step.DownloadResources)
        {
            SetDownloadProgress(1f);
            return;
        }
        done[(int)step] = true;
        Refresh();
    }

    /// <summary>The download's own progress in [0, 1]; it never goes back.</summary>
    public void SetDownloadProgress(float fraction)
    {
        if (float.IsNaN(fraction)) return;
        download = Math.Max(download, Math.Clamp(fraction, 0f, 1f));
        Refresh();
    }

    private void Refresh()
    {
        var steps = done.Count(d => d);
        var value = 0.5f * steps / RequestSteps + 0.5f * download;
        if (value == Value) return;
        Value = value;
        Changed?.Invoke(value);
    }
}
