using Engine.Core;

namespace util.Services;

/// <summary>
/// The one persistent host of the game's free-standing co-routines (timers, requests, delays).
/// It survives scene loads; the boot clears it with the other singletons.
/// </summary>
public sealed class CoroutineRunner : Behaviour
{
    private static CoroutineRunner? instance;

    public static CoroutineRunner Instance
    {
        get
        {
            if (!EngineObject.IsAliveHere(instance) || !instance!.isActiveAndEnabled)
            {
                instance = null;
                new GameObject("CoroutineRunner").AddComponent<CoroutineRunner>();
            }
            return instance!;
        }
    }

    public static bool Exists => EngineObject.IsAliveHere(instance);

    protected override void Awake()
    {
        if (EngineObject.IsAliveHere(instance) && instance != this)
        {
            Destroy(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public static void ClearInstance()
    {
        if (EngineObject.IsAliveHere(instance))
        {
            instance!.StopAllCoroutines();
            Destroy(instance.gameObject);
        }
        instance = null;
    }
}
