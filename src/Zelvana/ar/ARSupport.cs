using Engine.Services;
using util.Services;

namespace manager;

/// <summary>Whether the device can run the AR mode; checked once, answered at once when known.</summary>
public sealed class ARSupport
{
    public enum ARSupportState
    {
        NotChecked = 0,
        Checking = 1,
        Supported = 2,
        Unsupported = 3,
    }

    private static ARSupport? instance;
    private readonly List<Action<ARSupportState>> waiting = new();

    public static ARSupport Instance => instance ??= new ARSupport();

    public static void ClearInstance() => instance = null;

    public ARSupportState arSupportState = ARSupportState.NotChecked;

    public void CheckARSupport(Action<ARSupportState>? callback)
    {
        if (arSupportState is ARSupportState.Supported or ARSupportState.Unsupported)
        {
            callback?.Invoke(arSupportState);
            return;
        }
        if (callback is not null) waiting.Add(callback);
        if (arSupportState == ARSupportState.Checking) return;
        arSupportState = ARSupportState.Checking;
        CoroutineRunner.Instance.StartCoroutine(Wait(PlatformServices.AugmentedReality.CheckAvailability()));
    }

    private System.Collections.IEnumerator Wait(ArAvailabilityCheck check)
    {
        yield return check;
        Finish(check.State is ArSessionState.Unsupported or ArSessionState.None ? ARSupportState.Unsupported : ARSupportState.Supported);
    }

    private void Finish(ARSupportState state)
    {
        arSupportState = state;
        var callbacks = waiting.ToArray();
        waiting.Clear();
        foreach (var c in callbacks) c(state);
    }
}
