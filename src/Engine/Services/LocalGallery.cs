using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// A gallery in the data folder: "Gallery/ALBUM/FILE". Album and file names are single path parts;
/// anything that would leave the gallery folder is refused, and a name already taken is kept with the new file
/// saved beside it as "NAME (2).EXT".
/// </summary>
public sealed class LocalGallery : IGallery
{
    public const string FolderName = "Gallery";

    private readonly ServiceTimers timers;
    private readonly List<string> saved = new();
    private readonly List<string> played = new();

    public LocalGallery(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        timers = ServiceTimers.Of(world);
    }

    /// <summary>The permission answer of the pretend device; only Granted saves.</summary>
    public GalleryPermission Permission { get; set; } = GalleryPermission.Granted;

    public string RootFolder => Path.Combine(AppPaths.PersistentDataPath, FolderName);

    public IReadOnlyList<string> SavedFiles => saved;

    public IReadOnlyList<string> PlayedVideos => played;

    public GalleryPermission SaveImage(byte[] image, string album, string fileName, Action<bool, string?>? onSaved = null)
    {
        ArgumentNullException.ThrowIfNull(image);
        return Save(album, fileName, onSaved, target => File.WriteAllBytes(target, image));
    }

    public GalleryPermission SaveVideo(string existingFilePath, string album, string fileName, Action<bool, string?>? onSaved = null)
    {
        return Save(album, fileName, onSaved, target =>
        {
            if (string.IsNullOrEmpty(existingFilePath) || !File.Exists(existingFilePath)) throw new FileNotFoundException("no video at " + existingFilePath);
            File.Copy(existingFilePath, target, overwrite: true);
        });
    }

    private GalleryPermission Save(string album, string fileName, Action<bool, string?>? onSaved, Action<string> write)
    {
        var permission = Permission;
        var ok = false;
        string? path = null;
        if (permission == GalleryPermission.Granted)
        {
            if (!IsPlainName(album) || !IsPlainName(fileName))
            {
                Debug.LogWarning("[Gallery] refused album or file name: \"" + album + "/" + fileName + "\"");
            }
            else
            {
                try
                {
                    var folder = Path.Combine(RootFolder, album);
                    Directory.CreateDirectory(folder);
                    path = FreePath(folder, fileName);
                    var temp = path + ".part";
                    write(temp);
                    // A name taken since is never overwritten: the move fails, and the save with it.
                    File.Move(temp, path, overwrite: false);
                    saved.Add(path);
                    ok = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning("[Gallery] could not save: " + e.Message);
                    TryDelete(path + ".part");
                    path = null;
                }
            }
        }
        if (onSaved is not null) timers.After(0, () => onSaved(ok, ok ? path : null));
        return permission;
    }

    // A device gallery keeps every picture: a taken name gets " (2)", " (3)", … before its extension.
    internal static string FreePath(string folder, string fileName)
    {
        var path = Path.Combine(folder, fileName);
        if (!File.Exists(path)) return path;
        var stem = Path.GetFileNameWithoutExtension(fileName);
        var extension = Path.GetExtension(fileName);
        for (var n = 2; ; n++)
        {
            path = Path.Combine(folder, stem + " (" + n.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")" + extension);
            if (!File.Exists(path)) return path;
        }
    }

    // One path part, no separators, no "." or "..", nothing the file system refuses.
    internal static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..") return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        return name.IndexOf('/', StringComparison.Ordinal) < 0 && name.IndexOf('\\', StringComparison.Ordinal) < 0 && name.IndexOf(':', StringComparison.Ordinal) < 0;
    }

    private static void TryDelete(string file)
    {
        try
        {
            if (File.Exists(file)) File.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>Who shows a video full screen; without one the request is only recorded.</summary>
    public Action<string>? VideoPlayer { get; set; }

    public void PlayVideoFullScreen(string path)
    {
        played.Add(path ?? "");
        VideoPlayer?.Invoke(path ?? "");
    }
}
