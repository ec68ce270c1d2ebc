using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The local achievement store: one achievement a line, fields joined by "@@@". Changes are written by a
/// background timer every 3000 ms, whole and through a temporary file.
/// </summary>
public sealed class AchievementDbAdapter : IDisposable
{
    public const string ACHIEVEMENT_DATA_SEPARATOR = "@@@";
    public const int SAVE_PERIOD_MS = 3000;

    private static AchievementDbAdapter? instance;
    private readonly object gate = new();
    private readonly List<AchievementData> achievements = new();
    private readonly System.Threading.Timer timer;
    private bool changed;

    private AchievementDbAdapter()
    {
        Load();
        timer = new System.Threading.Timer(_ => SaveFile(), null, SAVE_PERIOD_MS, SAVE_PERIOD_MS);
    }

    public static AchievementDbAdapter GetInstance() => instance ??= new AchievementDbAdapter();

    public static void ClearInstance()
    {
        instance?.Dispose();
        instance = null;
    }

    public bool DataChanged
    {
        get { lock (gate) return changed; }
    }

    private static string FilePath => StoragePaths.AchievementsFile;

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            foreach (string line in Util.ReadLinesFromFile(FilePath))
            {
                if (line.Length == 0) continue;
                try
                {
                    achievements.Add(new AchievementData(line, ACHIEVEMENT_DATA_SEPARATOR));
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
                {
                    Debug.LogError("achievement store: skipped an unreadable line: " + e.Message);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("achievement store could not be read: " + e.Message);
        }
    }

    public List<AchievementData> GetAllAchievements()
    {
        lock (gate) return achievements.ToList();
    }

    public void CreateOrUpdateAchievement(AchievementData achievement)
    {
        ArgumentNullException.ThrowIfNull(achievement);
        lock (gate)
        {
            int index = achievements.FindIndex(a => a.id == achievement.id);
            if (index >= 0) achievements[index] = achievement;
            else achievements.Add(achievement);
            changed = true;
        }
    }

    /// <summary>Writes the store when it changed; the timer calls it, and so may quitting.</summary>
    public void SaveFile()
    {
        // One save at a time: the timer thread and the main thread never write together.
        lock (gate)
        {
            if (!changed) return;
            var lines = achievements.Select(a => a.ConvertDataToString(ACHIEVEMENT_DATA_SEPARATOR)).ToList();
            changed = !Util.WriteLinesToFile(FilePath, lines);
        }
    }

    public void Dispose()
    {
        timer.Dispose();
        SaveFile();
    }
}
