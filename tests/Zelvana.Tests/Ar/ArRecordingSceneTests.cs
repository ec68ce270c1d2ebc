using AR;
using Engine.Core;
using Engine.Storage;
using Xunit;

namespace Zelvana.Tests.Ar;

/// <summary>The recording parts as the built scene "AR" joins them: its camera, its page, the gallery.</summary>
public sealed class ArRecordingSceneTests : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zelvana-ar-rec-scene-" + Guid.NewGuid().ToString("N"));
    private readonly Action<UIPageManager>? pages = ArContent.BuildPages;
    private readonly Action<ARSceneManager>? recording = ArContent.BuildRecording;

    public ArRecordingSceneTests()
    {
        AppPaths.SetPersistentDataPath(folder);
        ArContent.BuildPages = manager.ArPagesContent.Fill;
        RecordingContent.Register();
    }

    public void Dispose()
    {
        ArContent.BuildPages = pages;
        ArContent.BuildRecording = recording;
        try
        {
            Directory.Delete(folder, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void TheFoundFloorShowsTheRecordingPageAndAPhotoReachesTheAlbumAndTheShareDialog()
    {
        using var ar = new ArScene();
        var scene = ar.Load();
        var recordingManager = scene.cameraManager!;
        Assert.Same(scene.recordingCamera, recordingManager.recordingCamera);
        var page = ar.Page<RecordingUIPage>();
        Assert.Same(page, recordingManager.uiPage);

        Assert.True(ar.StepUntil(() => page.IsActive), "the recording page never showed");
        CommandInvoker.Instance.Execute(new TakePhotoCommand());
        var album = Path.Combine(folder, "Gallery", RecordingManager.ALBUM);
        Assert.True(ar.StepUntil(() => Directory.Exists(album) && Directory.GetFiles(album, "photo_*.png").Length == 1), "no photo in the album");
        Assert.NotNull(recordingManager.PreviewImage);
        Assert.True(ar.StepUntil(() => ar.Page<ShareMediaDialogUIPage>().IsActive), "the share dialog did not open");
    }
}
