using AR;
using Engine.Core;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Services;
using Engine.Storage;
using Xunit;

namespace Zelvana.Tests.Ar;

public sealed class ArRecordingTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-ar-rec-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost host;
    // Frame 3: space; frame 4: S; frame 8: D.
    private readonly Engine.Input.ScriptedInput keys = new Engine.Input.ScriptedInput()
        .Key(Engine.Input.KeyCode.Space, 3).Key(Engine.Input.KeyCode.S, 5).Key(Engine.Input.KeyCode.D, 9);
    private readonly List<string> logs = new();
    private readonly FakeRecorder recorder = new();
    private RecordingCamera camera = null!;
    private RecordingManager manager = null!;
    private PageProbe page = null!;

    public ArRecordingTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        // The scene's singletons are objects of a world: the host comes first.
        host = new HeadlessHost(keys);
        ARSceneManager.ClearInstance();
        CommandInvoker.ClearInstance();
        Debug.Logged += OnLog;
        PlatformServices.ScreenRecorder = recorder;
    }

    public void Dispose()
    {
        Debug.Logged -= OnLog;
        host.Dispose();
        Screen.Reset();
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    private void OnLog(LogEntry entry) => logs.Add(entry.Message);

    /// <summary>The recording page, keeping what it was asked in order instead of opening dialogs.</summary>
    private sealed class PageProbe : RecordingUIPage
    {
        public readonly List<string> Calls = new();

        public override void UpdateRecordingTimer(int recordingTimer) => Calls.Add("timer " + TimerText(recordingTimer));

        public override void OpenRecordingScreen() => Calls.Add("recording screen");

        public override void OpenShareVideoDialog(Texture? previewImage) => Calls.Add("share video" + (previewImage is null ? " without preview" : ""));

        public override void OpenSharePhotoDialog(Texture? previewImage) => Calls.Add("share photo" + (previewImage is null ? " without preview" : ""));
    }

    private LocalGallery Gallery => (LocalGallery)PlatformServices.Gallery;

    private void Scene(int width, int height)
    {
        Screen.SetSize(width, height);
        var cameraObject = new GameObject("AR Camera");
        var renderCamera = cameraObject.AddComponent<Camera>();
        renderCamera.backgroundColor = Color.red;
        camera = cameraObject.AddComponent<RecordingCamera>();
        page = new GameObject("RecordingUIPage").AddComponent<PageProbe>();
        manager = new GameObject("RecordingManager").AddComponent<RecordingManager>();
        manager.recordingCamera = camera;
        manager.uiPage = page;
        manager.Now = () => new DateTime(2024, 3, 15, 14, 7, 9);
        new GameObject("ARSceneManager").AddComponent<ARSceneManager>().cameraManager = manager;
        manager.Initialize();
        camera.Initialize();
    }

    [Theory]
    [InlineData(1080, 2340, 720, 1560)]
    [InlineData(1080, 2400, 720, 1600)]
    [InlineData(1440, 3201, 720, 1600)]
    [InlineData(1080, 2402, 720, 1602)]
    [InlineData(2400, 1080, 1600, 720)]
    [InlineData(1280, 720, 1280, 720)]
    [InlineData(800, 600, 960, 720)]
    public void TheVideoIs720OnItsShortSideAndEvenOnItsLongOne(int width, int height, int videoWidth, int videoHeight)
    {
        Assert.Equal((videoWidth, videoHeight), RecordingCamera.VideoSize(width, height));
    }

    [Fact]
    public void FilesAreNamedAfterTheLocalTimeSecondsFirst()
    {
        var at = new DateTime(2024, 3, 15, 14, 7, 9);
        Assert.Equal("photo_09-07-14--15-03-24.png", RecordingManager.FileName("photo_{0}.{1}", at, RecordingManager.PHOTO_EXTENSION));
        Assert.Equal("video_09-07-14--15-03-24.mp4", RecordingManager.FileName("video_{0}.{1}", at, RecordingManager.VIDEO_EXTENSION));
        Assert.Equal("temporary_photo_09-07-14--15-03-24.png", RecordingManager.FileName("temporary_photo_{0}.{1}", at, "png"));
    }

    [Fact]
    public void AScreen1080WideGetsA324PixelWatermarkInTheBottomRightCornerOfThePhoto()
    {
        Scene(1080, 1920);
        var scale = 324f / WatermarkPicture.Width;
        Assert.Equal(324, camera.WaterMark!.width);
        Assert.Equal(20 * scale, camera.WaterMarkOffset.X, 3);
        Assert.Equal(20 * scale, camera.WaterMarkOffset.Y, 3);
        Assert.Equal((720, 1280), (camera.VideoWidth, camera.VideoHeight));

        manager.TakePhoto();
        host.Step(2);
        var photo = camera.CurrentPhoto!;
        Assert.Equal((1080, 1920), (photo.width, photo.height));
        // The paw's pad, low in the mark, is white; beside the mark the camera's picture stays.
        var left = (int)(1080 - 324 - 20 * scale);
        var bottom = (int)(20 * scale);
        Assert.Equal(Color.white, photo.GetPixel(left + (int)(200 * scale), bottom + (int)(30 * scale)));
        Assert.Equal(Color.red, photo.GetPixel(left - 2, bottom + 10));
        Assert.Equal(Color.red, photo.GetPixel(1079, 1919));
    }

    [Fact]
    public void AWideShortScreenKeepsItsPhotoWithTheWatermarkInside()
    {
        Scene(2000, 200);
        var mark = camera.WaterMark!;
        Assert.True(mark.height + camera.WaterMarkOffset.Y <= 200, $"a mark of {mark.width} x {mark.height} does not fit");
        manager.TakePhoto();
        host.Step(2);
        Assert.NotNull(camera.CurrentPhoto);
        Assert.Equal(new[] { "share photo" }, page.Calls);
        Assert.Single(Gallery.SavedFiles);
    }

    [Fact]
    public void APhotoIsSavedAsPngInTheAlbumAndOpensTheShareDialogInTheNextFrame()
    {
        Scene(320, 240);
        // Asked between frames: the next frame renders and reads it, the one after runs its handler.
        manager.TakePhoto();
        host.Step();
        Assert.NotNull(camera.CurrentPhoto);
        Assert.Empty(page.Calls);
        host.Step();
        Assert.Equal(new[] { "share photo" }, page.Calls);
        Assert.Contains("Saving Photo Permission : Granted", logs);
        host.Step();
        Assert.Contains("Saving Photo Success : True", logs);
        var saved = Path.Combine(folder, "Gallery", "Zelvana", "photo_09-07-14--15-03-24.png");
        Assert.Equal(new[] { saved }, Gallery.SavedFiles);
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(File.ReadAllBytes(saved)));
        Assert.Equal((320, 240), (decoded.width, decoded.height));

        // A second photo in the same second keeps the first.
        manager.TakePhoto();
        host.Step(3);
        Assert.Equal(Path.Combine(folder, "Gallery", "Zelvana", "photo_09-07-14--15-03-24 (2).png"), Gallery.SavedFiles[1]);

        manager.SharePhoto();
        host.Step(2);
        Assert.Contains("Media File Shared!", logs);
    }

    [Fact]
    public void AFailedSaveStillOpensTheShareDialog()
    {
        Scene(320, 240);
        Gallery.Permission = GalleryPermission.Denied;
        manager.TakePhoto();
        host.Step(3);
        Assert.Equal(new[] { "share photo" }, page.Calls);
        Assert.Contains("Saving Photo Permission : Denied", logs);
        Assert.Contains("Saving Photo Success : False", logs);
    }

    [Fact]
    public void TheTimerShows59InTheFirstRecordingFrameAndTheVideoStopsInTheFirstFrameWithNoTimeLeft()
    {
        Scene(320, 240);
        manager.StartRecordingVideo();
        host.Step(2);
        Assert.True(camera.IsRecordingVideo);
        Assert.Equal("recording screen", page.Calls[0]);
        if (page.Calls.Count < 2) host.Step(1, 0.1);
        Assert.Equal("timer 00 : 59", page.Calls[1]);
        Assert.NotNull(recorder.Settings);
        Assert.Equal((960, 720, 30, 5_909_760, 3), (recorder.Settings!.Width, recorder.Settings.Height, recorder.Settings.FrameRate, recorder.Settings.VideoBitRate, recorder.Settings.KeyFrameIntervalSeconds));

        // "00 : 00" shows through the last second; the first frame with no time left stops.
        Assert.True(host.StepUntil(() => !camera.IsRecordingVideo, TimeSpan.FromSeconds(30), 0.1));
        Assert.Contains("timer 00 : 05", page.Calls);
        Assert.Equal(new[] { "timer 00 : 00", "share video" }, page.Calls.TakeLast(2));
        Assert.InRange(page.Calls.Count(c => c.StartsWith("timer", StringComparison.Ordinal)), 600, 601);
        Assert.Equal(recorder.Written, manager.VideoPath);
        // Frames and sound kept the recording's clock: 60 seconds at 30 frames and 48000 samples a second.
        Assert.InRange(recorder.Frames, 1795, 1815);
        Assert.InRange(recorder.Samples / 2, 48000 * 59.9, 48000 * 60.3);
        host.Step();
        Assert.Contains("Saving Video Success : True", logs);
        Assert.True(File.Exists(Path.Combine(folder, "Gallery", "Zelvana", "video_09-07-14--15-03-24.mp4")));
    }

    [Fact]
    public void ClosingTheShareDialogRemovesOnlyTheVideosThisRecorderWrote()
    {
        Scene(320, 240);
        var other = Path.Combine(folder, "downloaded.mp4");
        // A video the recorder finished as an earlier scene was left, never saved.
        var abandoned = Path.Combine(folder, LocalScreenRecorder.FilePrefix + "7.mp4");
        File.WriteAllText(abandoned, "left while recording");
        var nested = Path.Combine(folder, "clips", "kept.mp4");
        Directory.CreateDirectory(Path.GetDirectoryName(nested)!);
        File.WriteAllText(other, "not ours");
        File.WriteAllText(nested, "not ours");

        manager.StartRecordingVideo();
        host.Step(4);
        ARSceneManager.Instance!.StopRecordingVideo();
        host.Step();
        Assert.Equal("share video", page.Calls[^1]);
        var ours = manager.VideoPath!;
        Assert.True(File.Exists(ours));

        manager.RemoveTemporaryFiles();
        Assert.False(File.Exists(ours));
        Assert.False(File.Exists(abandoned));
        Assert.True(File.Exists(other));
        Assert.True(File.Exists(nested));
        Assert.True(File.Exists(Path.Combine(folder, "Gallery", "Zelvana", "video_09-07-14--15-03-24.mp4")));
    }

    [Fact]
    public void WithoutAFinishedFileTheShareDialogStillOpensAndADeniedMicrophoneRecordsSilence()
    {
        Scene(320, 240);
        PlatformServices.Permissions.Deny(LocalPermissions.RecordAudio);
        recorder.Fail = true;
        manager.StartRecordingVideo();
        host.Step(6);
        Assert.Contains(LocalPermissions.RecordAudio + " PermissionCallbacks_PermissionDenied", logs);
        Assert.True(recorder.Samples > 0);
        Assert.Equal(0, recorder.LoudestSample);
        ARSceneManager.Instance!.StopRecordingVideo();
        host.Step();
        Assert.Null(manager.VideoPath);
        Assert.Equal("share video", page.Calls[^1]);
        Assert.Contains(logs, l => l.StartsWith("Saving Video Permission : ", StringComparison.Ordinal));
    }

    [Fact]
    public void TheOldCaptureControllerTakesPhotosAndVideosOnItsKeys()
    {
        Scene(320, 240);
        var old = new GameObject("CameraManager").AddComponent<CameraManager>();
        old.recordingManager = manager;
        old.Initialize();
        Assert.True(host.StepUntil(() => page.Calls.Contains("share video"), TimeSpan.FromSeconds(10)));
        Assert.Equal(new[] { "share photo", "recording screen" }, page.Calls.Where(c => !c.StartsWith("timer", StringComparison.Ordinal)).Take(2));
        Assert.False(old.IsRecording);
    }

    /// <summary>Takes what the camera feeds it; the stop writes a small file in the data folder.</summary>
    private sealed class FakeRecorder : IScreenRecorder
    {
        public VideoRecordingSettings? Settings;
        public int Frames;
        public long Samples;
        public float LoudestSample;
        public bool Fail;
        public string? Written;

        public bool IsRecording { get; private set; }

        public int FramesRecorded => Frames;

        public Texture2D TakePhoto() => new(1, 1);

        public void StartRecording(VideoRecordingSettings settings)
        {
            Settings = settings;
            IsRecording = true;
        }

        public void AddFrame(ReadOnlySpan<Color32> pixels, int width, int height)
        {
            Assert.Equal((Settings!.Width, Settings.Height), (width, height));
            Frames++;
        }

        public void AddAudio(ReadOnlySpan<float> samples)
        {
            Samples += samples.Length;
            foreach (var s in samples) LoudestSample = MathF.Max(LoudestSample, MathF.Abs(s));
        }

        public void StopRecording(Action<string?>? onFinished)
        {
            IsRecording = false;
            if (!Fail)
            {
                Written = Path.Combine(AppPaths.PersistentDataPath, "recording_1.mp4");
                File.WriteAllText(Written, "video");
            }
            onFinished?.Invoke(Written);
        }
    }
}
