using System.Collections;
using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// Whether the device can run the AR mode. The AR service's package is tested on every call; the
/// availability check of the tracking service runs once per process and its answer is kept. Each waiting
/// callback is registered once and dropped after it has been answered. Lives across scene loads.
/// </summary>
public sealed class ARSupport : Behaviour
{
    public enum ARSupportState
    {
        NotChecked = 0,
        Checking = 1,
        Supported = 2,
        Unsupported = 3,
    }

    public const string AR_PACKAGE_NAME = "com.google.ar.core";

    public const string ObjectName = "AR Support";

    private static ARSupport? instance;

    private readonly List<Action<ARSupportState>> supportCheckCallback = new();

    public ARSupportState arSupportState = ARSupportState.NotChecked;

    /// <summary>Set in the scene; nothing reads it.</summary>
    public GameObject? arSessionHolder;

    public ARSupportState State => arSupportState;

    /// <summary>The one support check; found in the loaded scenes or made as a lasting "AR Support" object.</summary>
    public static ARSupport Instance
    {
        get
        {
            if (IsAliveHere(instance)) return instance!;
            instance = FindObjectOfType<ARSupport>(true);
            if (instance == null) new GameObject(ObjectName).AddComponent<ARSupport>();
            return instance!;
        }
    }

    /// <summary>Forgets the check and its object, so that the next use starts afresh.</summary>
    public static void ClearInstance()
    {
        if (IsAliveHere(instance)) DestroyImmediate(instance!.gameObject);
        instance = null;
    }

    protected override void Awake()
    {
        if (IsAliveHere(instance) && instance != this)
        {
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Asks for the answer; the callback gets the final state, at once when it is known.</summary>
    public void CheckARSupport(Action<ARSupportState>? callback)
    {
        if (!IsArPackageInstalled()) arSupportState = ARSupportState.Unsupported;
        switch (arSupportState)
        {
            case ARSupportState.Supported:
            case ARSupportState.Unsupported:
                AddSupportCheckHandler(callback);
                NotifySupportCheckHandlers();
                ClearSupportCheckHandlers();
                break;
            case ARSupportState.Checking:
                AddSupportCheckHandler(callback);
                break;
            case ARSupportState.NotChecked:
                AddSupportCheckHandler(callback);
                StartCoroutine(CheckAvailability());
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(arSupportState), arSupportState, "unknown AR support state");
        }
    }

    /// <summary>Registers the callback once: an equal registration is removed first.</summary>
    public void AddSupportCheckHandler(Action<ARSupportState>? callback)
    {
        if (callback is null) return;
        supportCheckCallback.Remove(callback);
        supportCheckCallback.Add(callback);
    }

    /// <summary>Calls every registered callback with the current state and keeps them.</summary>
    public void NotifySupportCheckHandlers()
    {
        foreach (var callback in supportCheckCallback.ToArray()) callback(arSupportState);
    }

    public void ClearSupportCheckHandlers() => supportCheckCallback.Clear();

    private static bool IsArPackageInstalled()
    {
        try
        {
            return PlatformServices.Device.IsPackageInstalled(AR_PACKAGE_NAME);
        }
        catch (Exception e)
        {
            Debug.LogError("AR package test failed: " + e.Message);
            return false;
        }
    }

    // Never asks the service to install itself: anything but a ready session is unsupported.
    private IEnumerator CheckAvailability()
    {
        arSupportState = ARSupportState.Checking;
        var check = PlatformServices.AugmentedReality.CheckAvailability();
        yield return check;
        arSupportState = check.State == ArSessionState.Ready ? ARSupportState.Supported : ARSupportState.Unsupported;
        NotifySupportCheckHandlers();
        ClearSupportCheckHandlers();
    }
}
