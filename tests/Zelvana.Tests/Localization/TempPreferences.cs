using Engine.Storage;

namespace Zelvana.Tests.Localization;

/// <summary>A preference store of its own in a fresh folder, removed afterwards.</summary>
internal sealed class TempPreferences : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-texts-" + Guid.NewGuid().ToString("N"));

    public TempPreferences()
    {
        AppPaths.SetPersistentDataPath(folder);
        PreferenceStore.Reload();
    }

    /// <summary>Forgets what is in memory, as a new start of the game would.</summary>
    public static void Restart() => PreferenceStore.Reload();

    public void Dispose()
    {
        PreferenceStore.Reload();
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }
}
