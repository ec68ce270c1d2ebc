using Engine.Storage;

namespace manager;

/// <summary>The local stores' files, under the data folder as it is now (tests and the --data option move it).</summary>
internal static class StoragePaths
{
    public static string Root => AppPaths.PersistentDataPath.TrimEnd('/', '\\');

    public static string GoalsFolder => Root + "/goals";

    public static string GoalsFile => GoalsFolder + "/goals.txt";

    // The achievements file lies in the goals folder; existing stores depend on it.
    public static string AchievementsFile => GoalsFolder + "/achievements.txt";

    public static string BundleCache => Root + "/asset_bundles";
}
