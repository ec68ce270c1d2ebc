using System;

namespace Engine.Services;

/// <summary>The signed-in player of the games service.</summary>
public sealed record GamesUser(string Id, string UserName);

/// <summary>
/// The platform games service: sign-in, achievements (unlock, steps, percentage) and leaderboard
/// scores. Every callback arrives on the main thread in a later frame with whether the service accepted it.
/// </summary>
public interface IGamesService
{
    bool IsAuthenticated { get; }

    GamesUser? LocalUser { get; }

    /// <summary>Signs the local user in; the callback gets success and, on failure, the error text.</summary>
    void Authenticate(Action<bool, string?> onResult);

    void SignOut();

    void UnlockAchievement(string achievementId, Action<bool>? onResult = null);

    void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null);

    /// <summary>Reports a standard achievement's progress in percent (100 unlocks it).</summary>
    void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null);

    void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null);

    void ShowAchievements();

    void ShowLeaderboard(string? leaderboardId = null);
}
