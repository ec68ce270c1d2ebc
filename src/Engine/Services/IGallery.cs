using System;

namespace Engine.Services;

public enum GalleryPermission
{
    Denied,
    Granted,
    ShouldAsk,
}

/// <summary>The device gallery: pictures and videos saved into albums, and full-screen playback of a video file.</summary>
public interface IGallery
{
    /// <summary>Saves PNG or JPEG bytes; answers the permission at once and the outcome (success, saved path) in a later frame.</summary>
    GalleryPermission SaveImage(byte[] image, string album, string fileName, Action<bool, string?>? onSaved = null);

    /// <summary>Copies an existing video file into the album.</summary>
    GalleryPermission SaveVideo(string existingFilePath, string album, string fileName, Action<bool, string?>? onSaved = null);

    void PlayVideoFullScreen(string path);
}
