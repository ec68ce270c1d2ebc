using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Security.Cryptography;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// A games service kept on this machine: sign-in succeeds unless <see cref="SignInSucceeds"/> is off;
/// achievements and leaderboards keep their state here. With <see cref="KnownAchievementsOnly"/> only
/// achievements made with <see cref="DefineAchievement"/> are accepted, as the real service does.
/// Each install signs in as its own account: a random 128-bit id kept in the data folder.
/// </summary>
public sealed class LocalGamesService : IGamesService
{
    private readonly ServiceTimers timers;
    private readonly Dictionary<string, AchievementState> achievements = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<long>> scores = new(StringComparer.Ordinal);
    private readonly List<string> requests = new();

    public LocalGamesService(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    public bool SignInSucceeds { get; set; } = true;

    public bool KnownAchievementsOnly { get; set; }

    /// <summary>The file in the data folder that holds this install's account id.</summary>
    public const string AccountFileName = "games-account.txt";

    private GamesUser? user;

    /// <summary>The account this install signs in as; read from the data folder, or made there on first use.</summary>
    public GamesUser User
    {
        get => user ??= new GamesUser(InstallAccountId(), "Local Player");
        set => user = value ?? throw new ArgumentNullException(nameof(value));
    }

    public bool IsAuthenticated => LocalUser is not null;

    public GamesUser? LocalUser { get; private set; }

    /// <summary>Each call as a line: "auth", "increment ID 2", "score BOARD 120", "show achievements"…</summary>
    public IReadOnlyList<string> Requests => requests;

    public int AchievementsShown { get; private set; }

    public int LeaderboardsShown { get; private set; }

    /// <summary>The file in the data folder that keeps the achievements' progress between runs.</summary>
    public const string AchievementsFileName = "games-achievements.txt";

    private bool achievementsLoaded;

    /// <summary>Makes an achievement known; incremental ones have a number of steps above 0. Kept progress stays.</summary>
    public void DefineAchievement(string id, int totalSteps = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        LoadAchievements();
        var defined = new AchievementState(id, Math.Max(0, totalSteps));
        if (achievements.TryGetValue(id, out var kept)) defined.Restore(kept.CurrentSteps, kept.Percent, kept.IsUnlocked);
        achievements[id] = defined;
        SaveAchievements();
    }

    public AchievementState? GetAchievement(string id)
    {
        LoadAchievements();
        return achievements.TryGetValue(id, out var a) ? a : null;
    }

    public IReadOnlyCollection<AchievementState> Achievements
    {
        get
        {
            LoadAchievements();
            return achievements.Values;
        }
    }

    private static string AchievementsPath => Path.Combine(AppPaths.PersistentDataPath, AchievementsFileName);

    /// <summary>Reads the kept achievements once: "id, total steps, steps, percent, unlocked" a line; a bad line is skipped.</summary>
    private void LoadAchievements()
    {
        if (achievementsLoaded) return;
        achievementsLoaded = true;
        string[] lines;
        try
        {
            if (!File.Exists(AchievementsPath)) return;
            lines = File.ReadAllLines(AchievementsPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("games achievements could not be read: " + e.Message);
            return;
        }
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        foreach (var line in lines)
        {
            var f = line.Split('\t');
            if (f.Length != 5 || f[0].Length == 0 || !int.TryParse(f[1], System.Globalization.NumberStyles.Integer, inv, out int total)
                || !int.TryParse(f[2], System.Globalization.NumberStyles.Integer, inv, out int steps)
                || !double.TryParse(f[3], System.Globalization.NumberStyles.Float, inv, out double percent) || (f[4] != "0" && f[4] != "1"))
            {
                if (line.Length > 0) Debug.LogWarning("games achievements: skipped an unreadable line");
                continue;
            }
            var state = new AchievementState(f[0], Math.Max(0, total));
            state.Restore(steps, percent, f[4] == "1");
            achievements[f[0]] = state;
        }
    }

    private void SaveAchievements()
    {
        var inv = System.Globalization.CultureInfo.InvariantCulture;
        var text = string.Concat(achievements.Values.Select(a => string.Join('\t', a.Id.Replace('\t', ' ').Replace('\n', ' '), a.TotalSteps.ToString(inv),
            a.CurrentSteps.ToString(inv), a.Percent.ToString("R", inv), a.IsUnlocked ? "1" : "0") + "\n"));
        try
        {
            AppPaths.WriteAllTextAtomic(AchievementsPath, text);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Kept for this run only.
            Debug.LogWarning("games achievements could not be kept: " + e.Message);
        }
    }

    /// <summary>The scores submitted to a leaderboard, in order.</summary>
    public IReadOnlyList<long> ScoresOf(string leaderboardId) => scores.TryGetValue(leaderboardId, out var l) ? l : Array.Empty<long>();

    public long? BestScore(string leaderboardId) => scores.TryGetValue(leaderboardId, out var l) && l.Count > 0 ? l.Max() : null;

    public void Authenticate(Action<bool, string?> onResult)
    {
        ArgumentNullException.ThrowIfNull(onResult);
        requests.Add("auth");
        var ok = SignInSucceeds;
        timers.After(0.2, () =>
        {
            if (ok)
            {
                LocalUser = User;
                onResult(true, null);
            }
            else
            {
                LocalUser = null;
                onResult(false, "Authentication failed");
            }
        });
    }

    public void SignOut()
    {
        requests.Add("sign out");
        LocalUser = null;
    }

    public void UnlockAchievement(string achievementId, Action<bool>? onResult = null)
    {
        requests.Add("unlock " + achievementId);
        Answer(Accept(achievementId, out var a) && Apply(a!, s => s.Unlock()), onResult);
    }

    public void IncrementAchievement(string achievementId, int steps, Action<bool>? onResult = null)
    {
        requests.Add("increment " + achievementId + " " + steps);
        Answer(steps > 0 && Accept(achievementId, out var a) && Apply(a!, s => s.AddSteps(steps)), onResult);
    }

    public void ReportProgress(string achievementId, double percent, Action<bool>? onResult = null)
    {
        requests.Add("progress " + achievementId + " " + percent.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Answer(!double.IsNaN(percent) && Accept(achievementId, out var a) && Apply(a!, s => s.SetPercent(percent)), onResult);
    }

    public void ReportScore(string leaderboardId, long score, Action<bool>? onResult = null)
    {
        requests.Add("score " + leaderboardId + " " + score.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var ok = IsAuthenticated && !string.IsNullOrEmpty(leaderboardId);
        if (ok)
        {
            if (!scores.TryGetValue(leaderboardId, out var list)) scores[leaderboardId] = list = new List<long>();
            list.Add(score);
        }
        Answer(ok, onResult);
    }

    public void ShowAchievements()
    {
        requests.Add("show achievements");
        if (IsAuthenticated) AchievementsShown++;
    }

    public void ShowLeaderboard(string? leaderboardId = null)
    {
        requests.Add("show leaderboard " + leaderboardId);
        if (IsAuthenticated) LeaderboardsShown++;
    }

    /// <summary>The install's account id: 32 hex digits, made at random once and kept.</summary>
    private static string InstallAccountId()
    {
        var path = Path.Combine(AppPaths.PersistentDataPath, AccountFileName);
        try
        {
            if (File.Exists(path))
            {
                var stored = File.ReadAllText(path).Trim();
                if (IsAccountId(stored)) return stored;
                // Unreadable: kept aside rather than overwritten, and a new account takes its place.
                Debug.LogWarning("games account file is not an account id; a new account is made");
                File.Move(path, path + ".bad", overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("games account file could not be read: " + e.Message);
        }
        var id = Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));
        try
        {
            AppPaths.WriteAllTextAtomic(path, id);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Signed in for this run only; the next run makes another account.
            Debug.LogWarning("games account could not be kept: " + e.Message);
        }
        return id;
    }

    private static bool IsAccountId(string text) => text.Length == 32 && text.All(Uri.IsHexDigit);

    private bool Accept(string id, out AchievementState? state)
    {
        state = null;
        if (!IsAuthenticated || string.IsNullOrEmpty(id)) return false;
        LoadAchievements();
        if (!achievements.TryGetValue(id, out state))
        {
            if (KnownAchievementsOnly) return false;
            achievements[id] = state = new AchievementState(id, 0);
        }
        return true;
    }

    private bool Apply(AchievementState state, Func<AchievementState, bool> change)
    {
        if (!change(state)) return false;
        SaveAchievements();
        return true;
    }

    private void Answer(bool ok, Action<bool>? onResult)
    {
        if (onResult is not null) timers.After(0, () => onResult(ok));
    }
}
