using System;
using System.Collections.Generic;
using System.IO;
using Engine.Core;
using Engine.Storage;

namespace Engine.Services;

/// <summary>
/// A gallery in the data folder: "Gallery/ALBUM/FILE". Album and file names are single path parts;
/// anything that would leave the gallery folder is refused.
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
                    path = Path.Combine(folder, fileName);
                    var temp = path + ".part";
                    write(temp);
                    File.Move(temp, path, overwrite: true);
                    saved.Add(path);
                    ok = true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    Debug.LogWarning("[Gallery] could not save: " + e.Message);
                    path = null;
                }
            }
        }
        if (onSaved is not null) timers.After(0, () => onSaved(ok, ok ? path : null));
        return permission;
    }

    // One path part, no separators, no "." or "..", nothing the file system refuses.
    internal static bool IsPlainName(string? name)
    {
        if (string.IsNullOrWhiteSpace(name) || name is "." or "..") return false;
        if (name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0) return false;
        return name.IndexOf('/', StringComparison.Ordinal) < 0 && name.IndexOf('\\', StringComparison.Ordinal) < 0 && name.IndexOf(':', StringComparison.Ordinal) < 0;
    }

    public void PlayVideoFullScreen(string path) => played.Add(path ?? "");
}
