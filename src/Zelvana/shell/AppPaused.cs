using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// The application's pause handler: going to the background syncs the room; coming back after more than
/// 30 seconds restarts the game.
/// </summary>
public sealed class AppPaused : Behaviour
{
    public const float RestartAfterSeconds = 30f;

    public static bool isPaused;

    /// <summary>While set, a pause does not count as leaving the game.</summary>
    public static bool ignoreHomeMode;

    /// <summary>Runs when the application returns to the foreground.</summary>
    public static event Action? onAppResume;

    /// <summary>Runs when the application goes to the background: the room sync is sent here.</summary>
    public static event Action? onAppPause;

    private double pausedAt;

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            if (ignoreHomeMode) return;
            isPaused = true;
            pausedAt = Engine.Timing.Time.realtimeSinceStartup;
            Raise(onAppPause);
            return;
        }
        if (!isPaused) return;
        isPaused = false;
        Raise(onAppResume);
        var away = Engine.Timing.Time.realtimeSinceStartup - pausedAt;
        if (away > RestartAfterSeconds) GlobalScene.RestartGame();
        else if (ServiceManager.Instance.IsFbEnabled) Raise(PlatformServices.SocialNetwork.ActivateApp);
    }

    private static void Raise(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public static void ClearStatics()
    {
        isPaused = false;
        onAppResume = null;
        onAppPause = null;
    }
}
