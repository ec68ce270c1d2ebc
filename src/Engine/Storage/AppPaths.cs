using System;
using System.IO;

namespace Engine.Storage;

/// <summary>The app's data folder: preferences, caches and local stores live under it.</summary>
public static class AppPaths
{
    private static string? dataFolder;

    /// <summary>The persistent data folder; by default a "Zelvana" folder in the user's local data.</summary>
    public static string PersistentDataPath
    {
        get
        {
            if (dataFolder is null)
            {
                var baseDir = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.GetTempPath();
                dataFolder = Path.Combine(baseDir, "Zelvana");
            }
            Directory.CreateDirectory(dataFolder);
            return dataFolder;
        }
    }

    /// <summary>The data folder once known, without making sure it exists (writes make their folder themselves).</summary>
    internal static string? KnownFolder => dataFolder;

    /// <summary>Points the data folder elsewhere (the --data option, tests).</summary>
    public static void SetPersistentDataPath(string folder)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        dataFolder = Path.GetFullPath(folder);
        Directory.CreateDirectory(dataFolder);
    }

    /// <summary>Writes a text file (UTF-8) so that a crash or a full disk never leaves it half written.</summary>
    public static void WriteAllTextAtomic(string path, string text) => WriteAllBytesAtomic(path, new System.Text.UTF8Encoding(false).GetBytes(text));

    /// <summary>Writes through a temporary file, then replaces the real one: it is always whole or as it was.</summary>
    public static void WriteAllBytesAtomic(string path, byte[] bytes)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        var temp = Path.Combine(dir, "." + Path.GetFileName(path) + "." + Guid.NewGuid().ToString("N") + ".tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try
            {
                if (File.Exists(temp)) File.Delete(temp);
            }
            catch (IOException)
            {
                // the temporary file is harmless; the original stays intact
            }
            throw;
        }
    }
}
