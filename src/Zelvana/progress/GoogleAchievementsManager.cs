using Engine.Core;
using Engine.Services;

namespace manager;

/// <summary>
/// Mirrors goal progress into the games service's achievements: steps of an incremental achievement, or the
/// percentage of a standard one. Which ids exist, and which are incremental, the configuration says.
/// </summary>
public class GoogleAchievementsManager : Behaviour
{
    public static GoogleAchievementsManager? instance { get; private set; }

    public static void ClearInstance() => instance = null;

    /// <summary>The service reported to; the platform's unless a test sets another.</summary>
    public IGamesService Service { get; set; } = PlatformServices.GamesService;

    protected override void Awake()
    {
        if (instance is not null && instance != this && IsAlive(instance))
        {
            Destroy(this);
            return;
        }
        instance = this;
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>The scene's manager, made when the goals first need it.</summary>
    public static GoogleAchievementsManager? EnsureInstance()
    {
        if (instance is not null && IsAlive(instance)) return instance;
        try
        {
            return new GameObject(nameof(GoogleAchievementsManager)).AddComponent<GoogleAchievementsManager>();
        }
        catch (Exception e) when (e is InvalidOperationException)
        {
            // No scene to hold it: achievements stay as they are.
            Debug.LogWarning("achievements: no scene for the achievement manager: " + e.Message);
            return null;
        }
    }

    /// <summary>The button's handler: the service's own list, when signed in.</summary>
    public void ShowAchievements()
    {
        if (!Service.IsAuthenticated)
        {
            Debug.Log("Cannot show Achievements, not logged in");
            return;
        }
        Service.ShowAchievements();
    }

    /// <summary>A goal's count changed: reported when signed in and the configuration knows the id.</summary>
    public void HandleAchievement(string? achievementId, int currentCount, int newCount, int maxCount, Action<bool>? onComplete)
    {
        if (!Service.IsAuthenticated || string.IsNullOrEmpty(achievementId)) return;
        var known = DataManager.GetInstance().UserData?.configData?.achievementsData;
        if (known is null || !known.TryGetValue(achievementId, out bool incremental)) return;
        if (incremental) HandleIncrementableAchievement(achievementId, currentCount, newCount, maxCount, onComplete);
        else HandleAchievementProgress(achievementId, currentCount, newCount, maxCount, onComplete);
    }

    /// <summary>
    /// Steps only for a rise: the service cannot take steps back, and counting a recount's fall as steps
    /// would unlock an achievement the player has not earned.
    /// </summary>
    public void HandleIncrementableAchievement(string achievementId, int currentCount, int newCount, int maxCount, Action<bool>? onComplete)
    {
        if (!Service.IsAuthenticated || newCount <= currentCount) return;
        Service.IncrementAchievement(achievementId, newCount - currentCount, onComplete);
    }

    public void HandleAchievementProgress(string achievementId, int currentCount, int newCount, int maxCount, Action<bool>? onComplete)
    {
        if (!Service.IsAuthenticated) return;
        int percent = maxCount == 0 ? 0 : (int)((long)newCount * 100 / maxCount);
        Service.ReportProgress(achievementId, percent, onComplete);
    }
}
