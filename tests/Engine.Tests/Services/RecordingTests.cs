using Engine.Core;
using Engine.Rendering;
using Engine.Services;
using Xunit;

namespace Engine.Tests.Services;

public sealed class RecordingTests : ServiceFixture
{
    private readonly LocalScreenRecorder recorder;
    private readonly LocalGallery gallery;
    private readonly LocalShareSheet share;

    public RecordingTests()
    {
        Screen.SetSize(64, 48);
        RenderBackend.ResetCounters();
        recorder = new LocalScreenRecorder(Host.World);
        gallery = new LocalGallery(Host.World);
        share = new LocalShareSheet(Host.World);
    }

    public override void Dispose()
    {
        Screen.Reset();
        base.Dispose();
    }

    [Fact]
    public void APhotoIsTheScreenReadBackAndIsSavedAsPngInTheAlbum()
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        cam.backgroundColor = Color.red;
        var photo = recorder.TakePhoto();
        Assert.Equal((64, 48), (photo.width, photo.height));
        Assert.Equal(1, RenderBackend.ScreenCaptures);
        Assert.Equal(255, ((Color32)photo.GetPixel(10, 10)).r);

        (bool Ok, string? Path)? saved = null;
        var permission = gallery.SaveImage(photo.EncodeToPNG(), "Zelvana", "photo_09-07-14--15-03-24.png", (ok, path) => saved = (ok, path));
        Assert.Equal(GalleryPermission.Granted, permission);
        Assert.Null(saved);
        Host.Step();
        Assert.True(saved!.Value.Ok);
        Assert.Equal(Path.Combine(Folder, "Gallery", "Zelvana", "photo_09-07-14--15-03-24.png"), saved.Value.Path);
        var decoded = new Texture2D(1, 1);
        Assert.True(decoded.LoadImage(File.ReadAllBytes(saved.Value.Path!)));
        Assert.Equal(64, decoded.width);
        Assert.Equal(255, ((Color32)decoded.GetPixel(0, 0)).r);
    }

    [Theory]
    [InlineData("Zelvana", "../escape.png")]
    [InlineData("..", "photo.png")]
    [InlineData("Zelvana", "sub/photo.png")]
    [InlineData("", "photo.png")]
    [InlineData("Zelvana", "")]
    public void NamesThatWouldLeaveTheGalleryAreRefused(string album, string file)
    {
        bool? ok = null;
        gallery.SaveImage(new byte[] { 1, 2, 3 }, album, file, (s, _) => ok = s);
        Host.Step();
        Assert.False(ok);
        Assert.Empty(gallery.SavedFiles);
        Assert.Empty(Directory.GetFiles(Folder, "*.png", SearchOption.AllDirectories));
    }

    [Fact]
    public void ADeniedPermissionSavesNothing()
    {
        gallery.Permission = GalleryPermission.Denied;
        bool? ok = null;
        Assert.Equal(GalleryPermission.Denied, gallery.SaveImage(new byte[] { 1 }, "Zelvana", "a.png", (s, _) => ok = s));
        Host.Step();
        Assert.False(ok);
        Assert.False(Directory.Exists(gallery.RootFolder));
    }

    [Fact]
    public void AVideoCountsTheFramesWhileRecordingAndFinishesAFileThatTheGalleryKeeps()
    {
        recorder.StartRecording(new VideoRecordingSettings(64, 48));
        Assert.True(recorder.IsRecording);
        var frame = new Color32[64 * 48];
        for (var f = 0; f < 45; f++)
        {
            recorder.AddFrame(frame, 64, 48);
            recorder.AddAudio(new float[3200]);
            Host.Step();
        }
        string? path = null;
        var finished = new CallRecord();
        recorder.StopRecording(p =>
        {
            path = p;
            finished.Hit(Host);
        });
        Assert.False(recorder.IsRecording);
        Host.Step(5);
        Assert.Equal(45, recorder.FramesRecorded);
        Assert.Equal(1, finished.Calls);
        Assert.Equal(MainThread, finished.Thread);
        Assert.Equal(Folder, Path.GetDirectoryName(path));
        Assert.EndsWith(".mp4", path, StringComparison.Ordinal);
        Assert.Equal("ftyp"u8.ToArray(), File.ReadAllBytes(path!).AsSpan(4, 4).ToArray());

        bool? saved = null;
        gallery.SaveVideo(path!, "Zelvana", "video_1.mp4", (ok, _) => saved = ok);
        Host.Step();
        Assert.True(saved);
        Assert.True(File.Exists(Path.Combine(gallery.RootFolder, "Zelvana", "video_1.mp4")));
    }

    [Fact]
    public void TheGalleryNeverOverwritesAndNumbersASecondFileOfTheSameName()
    {
        var names = new List<string?>();
        gallery.SaveImage(new byte[] { 1 }, "Zelvana", "photo_09-07-14--15-03-24.png", (_, p) => names.Add(p));
        gallery.SaveImage(new byte[] { 2 }, "Zelvana", "photo_09-07-14--15-03-24.png", (_, p) => names.Add(p));
        gallery.SaveImage(new byte[] { 3 }, "Zelvana", "photo_09-07-14--15-03-24.png", (_, p) => names.Add(p));
        Host.Step();
        var album = Path.Combine(gallery.RootFolder, "Zelvana");
        Assert.Equal(new[]
        {
            Path.Combine(album, "photo_09-07-14--15-03-24.png"),
            Path.Combine(album, "photo_09-07-14--15-03-24 (2).png"),
            Path.Combine(album, "photo_09-07-14--15-03-24 (3).png"),
        }, names);
        Assert.Equal(new byte[] { 1 }, File.ReadAllBytes(names[0]!));
        Assert.Equal(new byte[] { 3 }, File.ReadAllBytes(names[2]!));
    }

    [Fact]
    public void StoppingWithoutARecordingGivesNoPathAndAMissingVideoIsNotSaved()
    {
        string? path = "unset";
        recorder.StopRecording(p => path = p);
        bool? saved = null;
        gallery.SaveVideo(Path.Combine(Folder, "none.mp4"), "Zelvana", "v.mp4", (ok, _) => saved = ok);
        Host.Step();
        Assert.Null(path);
        Assert.False(saved);
        Assert.Throws<ArgumentOutOfRangeException>(() => recorder.StartRecording(new VideoRecordingSettings(0, 720)));
    }

    [Fact]
    public void TheShareSheetRecordsWhatItOpensAndRefusesMissingFiles()
    {
        var file = Path.Combine(Folder, "temporary_photo.png");
        File.WriteAllBytes(file, new byte[] { 1 });
        var answers = new List<bool>();
        share.Share(new ShareRequest(file, "", ""), answers.Add);
        share.Share(new ShareRequest(Text: "Join me in Zelvana"), answers.Add);
        share.Share(new ShareRequest(Path.Combine(Folder, "gone.png")), answers.Add);
        share.Share(new ShareRequest(), answers.Add);
        Assert.Empty(answers);
        Host.Step();
        Assert.Equal(new[] { true, true, false, false }, answers);
        Assert.Equal(2, share.Shared.Count);
        Assert.Equal(2, share.Refused);

        gallery.PlayVideoFullScreen("video.mp4");
        Assert.Equal(new[] { "video.mp4" }, gallery.PlayedVideos);
    }
}
