using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.Coroutines;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;

namespace AR;

/// <summary>The AR scene's photo and video flow: the timer, saving into the gallery, sharing and the video files.</summary>
public sealed class RecordingManager : SceneComponent
{
    public const float MaxRecordingTime = 60f;
    public const string ALBUM = "Zelvana";
    public const string PHOTO_EXTENSION = "png";
    public const string VIDEO_EXTENSION = "mp4";
    public const string DATE_PATTERN = "ss-mm-HH--dd-MM-yy";
    public const string SHARE_SUBJECT = "";
    public const string SHARE_TEXT = "";

    private float recordingTimer;
    private string? videoPath;
    // The videos this recorder finished: the only files the share dialog's closing removes.
    private readonly List<string> ownVideos = new();
    public RecordingCamera? recordingCamera;
    public RecordingUIPage? uiPage;

    /// <summary>The local time that names the files.</summary>
    public Func<DateTime> Now { get; set; } = () => DateTime.Now;

    /// <summary>Where the shared photo is written for the share sheet.</summary>
    public static string TemporaryCachePath => Path.Combine(Path.GetTempPath(), "zelvana-cache");

    public string? VideoPath => videoPath;

    public float RecordingTimer => recordingTimer;

    public bool RecordingAbilityEnabled => uiPage is not null && uiPage.IsActive;

    public Texture2D? PreviewImage => recordingCamera?.CurrentPhoto;

    public override void Initialize()
    {
        videoPath = null;
        recordingTimer = 0f;
        base.Initialize();
    }

    public static string FileName(string pattern, DateTime time, string extension)
        => string.Format(CultureInfo.InvariantCulture, pattern, time.ToString(DATE_PATTERN, CultureInfo.InvariantCulture), extension);

    public void EnableRecordingAbility() => uiPage?.Show();

    public void DisableRecordingAbility() => uiPage?.Hide();

    protected override void Update()
    {
        if (!isInitialized || recordingCamera is null || !recordingCamera.IsRecordingVideo) return;
        if (recordingTimer > 0f)
        {
            recordingTimer -= Engine.Timing.Time.deltaTime;
            uiPage?.UpdateRecordingTimer((int)Math.Max(recordingTimer, 0f));
        }
        else
        {
            var stop = new StopRecordingVideoCommand();
            if (CommandInvoker.instance is { } invoker) invoker.Execute(stop);
            else stop.Execute();
        }
    }

    public void TakePhoto()
    {
        recordingCamera?.TakePhoto(() =>
        {
            SavePhoto();
            uiPage?.OpenSharePhotoDialog(recordingCamera.CurrentPhoto);
        });
    }

    public void SavePhoto()
    {
        var name = FileName("photo_{0}.{1}", Now(), PHOTO_EXTENSION);
        try
        {
            var png = recordingCamera?.CurrentPhoto?.EncodeToPNG() ?? throw new InvalidOperationException("no photo was taken");
            var permission = PlatformServices.Gallery.SaveImage(png, ALBUM, name, (success, path) =>
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Photo Success : {0}", success));
                Debug.Log("Saving Photo PATH(for iOS it will be null) : " + path);
            });
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Photo Permission : {0}", permission));
        }
        catch (Exception e)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Photo Exception: {0}", e.Message));
        }
    }

    public void StartRecordingVideo()
    {
        recordingCamera?.TakePhoto(() =>
        {
            recordingTimer = MaxRecordingTime;
            recordingCamera.StartRecordingVideo();
            uiPage?.OpenRecordingScreen();
        });
    }

    public void StopRecordingVideo()
    {
        recordingCamera?.StopRecordingVideo(path =>
        {
            videoPath = path;
            if (path is not null) ownVideos.Add(path);
            SaveVideo();
            uiPage?.OpenShareVideoDialog(recordingCamera.CurrentPhoto);
        });
    }

    public void SaveVideo()
    {
        var name = FileName("video_{0}.{1}", Now(), VIDEO_EXTENSION);
        try
        {
            var permission = PlatformServices.Gallery.SaveVideo(videoPath ?? "", ALBUM, name, (success, path) =>
            {
                Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Video Success : {0}", success));
                Debug.Log("Saving Video PATH(for iOS it will be null) : " + path);
            });
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Video Permission : {0}", permission));
        }
        catch (Exception e)
        {
            Debug.Log(string.Format(CultureInfo.InvariantCulture, "Saving Video Exception: {0}", e.Message));
        }
    }

    public void SharePhoto() => StartCoroutine(SharePhotoRoutine(OnMediaFileShared));

    private IEnumerator SharePhotoRoutine(Action onShared)
    {
        string path;
        try
        {
            var png = PreviewImage?.EncodeToPNG() ?? throw new InvalidOperationException("no photo was taken");
            Directory.CreateDirectory(TemporaryCachePath);
            path = Path.Combine(TemporaryCachePath, FileName("temporary_photo_{0}.{1}", Now(), PHOTO_EXTENSION));
            File.WriteAllBytes(path, png);
        }
        catch (Exception e)
        {
            Debug.Log("Saving Temporary Photo Failed. Error : " + e.Message);
            onShared();
            yield break;
        }
        yield return new WaitForEndOfFrame();
        try
        {
            PlatformServices.ShareSheet.Share(new ShareRequest(path, SHARE_TEXT, SHARE_SUBJECT));
        }
        catch (Exception e)
        {
            Debug.Log("Sharing Photo Failed. Error : " + e.Message);
        }
        onShared();
    }

    public void ShareVideo()
    {
        try
        {
            PlatformServices.ShareSheet.Share(new ShareRequest(videoPath, SHARE_TEXT, SHARE_SUBJECT));
        }
        catch (Exception e)
        {
            Debug.Log("Sharing Video Failed. Error : " + e.Message);
        }
        OnMediaFileShared();
    }

    public void OnMediaFileShared() => Debug.Log("Media File Shared!");

    public void PlayVideo() => PlayRecordedVideo(videoPath);

    public void PlayRecordedVideo(string? path)
    {
        Debug.Log("Saved recording to: " + path);
        PlatformServices.Gallery.PlayVideoFullScreen(path ?? "");
    }

    /// <summary>
    /// Removes the videos this recorder finished from the data folder (the gallery keeps its copies), and those
    /// the recorder left there when a scene was left while recording ("recording_*.mp4"). Other ".mp4" files
    /// there are not the recorder's and stay; subfolders are not looked into.
    /// </summary>
    public void RemoveTemporaryFiles()
    {
        var folder = Path.GetFullPath(AppPaths.PersistentDataPath).TrimEnd(Path.DirectorySeparatorChar);
        var files = new List<string>(ownVideos);
        try
        {
            if (Directory.Exists(folder)) files.AddRange(Directory.GetFiles(folder, LocalScreenRecorder.FilePrefix + "*." + VIDEO_EXTENSION));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning("[Recording] could not list " + folder + ": " + e.Message);
        }
        foreach (var file in files)
        {
            try
            {
                var full = Path.GetFullPath(file);
                if (string.Equals(Path.GetDirectoryName(full), folder, StringComparison.Ordinal)
                    && full.EndsWith("." + VIDEO_EXTENSION, StringComparison.OrdinalIgnoreCase)
                    && File.Exists(full))
                    File.Delete(full);
                ownVideos.Remove(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("[Recording] could not remove " + file + ": " + e.Message);
            }
        }
        // Nothing to unload here: the engine frees what is no longer referenced on its own.
    }
}
