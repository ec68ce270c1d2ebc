using data;
using Engine.Core;
using util;

namespace manager;

/// <summary>
/// The local goal table: one goal a line in the goals file, fields joined by "@@@". The file is read on
/// first use and always rewritten whole through a temporary file, so it is never left torn.
/// </summary>
public class DbAdapter
{
    public const string GOAL_DATA_SEPARATOR = "@@@";

    private static DbAdapter? instance;
    private readonly object gate = new();
    private readonly List<GoalData> goals = new();
    private bool saving;

    private DbAdapter()
    {
        Load();
    }

    public static DbAdapter GetInstance() => instance ??= new DbAdapter();

    public static void ClearInstance() => instance = null;

    /// <summary>Writes the lines of the table; replaceable so that a failing disk can be simulated.</summary>
    internal static Func<string, List<string>, bool> WriteLines { get; set; } = Util.WriteLinesToFile;

    /// <summary>True while a goal change waits to be written.</summary>
    public bool DataChanged { get; set; }

    /// <summary>The file had lines that could not be read: the goals are fetched again, what was read is kept.</summary>
    public bool Damaged { get; set; }

    private static string FilePath => StoragePaths.GoalsFile;

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(StoragePaths.GoalsFolder);
            foreach (string line in Util.ReadLinesFromFile(FilePath))
            {
                if (line.Length == 0) continue;
                try
                {
                    goals.Add(new GoalData(line, GOAL_DATA_SEPARATOR));
                }
                catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or IndexOutOfRangeException)
                {
                    // One unreadable line costs that goal only; the server sends it again.
                    Debug.LogError("goal store: skipped an unreadable line: " + e.Message);
                    Damaged = true;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("goal store could not be read: " + e.Message);
            Damaged = true;
        }
    }

    /// <summary>Every stored goal, or null when there are none.</summary>
    public List<GoalData>? GetAllGoals()
    {
        lock (gate) return goals.Count == 0 ? null : goals.ToList();
    }

    /// <summary>Puts the goal into the table by id, replacing an older one; with <paramref name="saveNow"/> writes the file.</summary>
    public void CreateOrUpdateGoal(GoalData goal, bool saveNow)
    {
        ArgumentNullException.ThrowIfNull(goal);
        lock (gate)
        {
            // Unlike before, an update is never dropped because an earlier change is still unsaved: it would be lost.
            int index = goals.FindIndex(g => g.Id == goal.Id);
            if (index >= 0) goals[index] = goal;
            else goals.Add(goal);
            if (saveNow) DataChanged = true;
        }
        if (saveNow) SaveFile();
    }

    /// <summary>Rewrites the whole table when it changed and no save is running; the flag stays set when writing failed.</summary>
    public void SaveFile()
    {
        List<string> lines;
        lock (gate)
        {
            if (!DataChanged || saving) return;
            saving = true;
            lines = goals.Select(g => g.ConvertDataToString(GOAL_DATA_SEPARATOR)).ToList();
            DataChanged = false;
        }
        bool written = false;
        try
        {
            written = WriteLines(FilePath, lines);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("goal store could not be written: " + e.Message);
        }
        finally
        {
            lock (gate)
            {
                saving = false;
                if (!written) DataChanged = true;
            }
        }
    }

    /// <summary>Claimed goals the server has not confirmed, or null when there are none.</summary>
    public List<GoalData>? getNotSynchedClaimedGoals()
    {
        lock (gate)
        {
            var list = goals.Where(g => g.Status == GoalData.STATUS_CLAIMED && g.Synced == 0).ToList();
            return list.Count == 0 ? null : list;
        }
    }

    /// <summary>Deletes the goal table and the goal icons; the achievement store beside them is kept.</summary>
    public void ClearGoals()
    {
        lock (gate)
        {
            goals.Clear();
            DataChanged = false;
            Damaged = false;
        }
        try
        {
            string folder = StoragePaths.GoalsFolder;
            if (Directory.Exists(folder))
            {
                string keep = Path.GetFullPath(StoragePaths.AchievementsFile);
                foreach (string file in Directory.GetFiles(folder))
                    if (!string.Equals(Path.GetFullPath(file), keep, StringComparison.Ordinal)) File.Delete(file);
                foreach (string dir in Directory.GetDirectories(folder)) Directory.Delete(dir, recursive: true);
            }
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError("goal store could not be cleared: " + e.Message);
        }
    }
}
