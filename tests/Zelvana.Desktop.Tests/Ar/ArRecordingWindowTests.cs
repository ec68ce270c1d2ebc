using FFMpegCore;
using Xunit;

namespace Zelvana.Desktop.Tests.Ar;

/// <summary>
/// Photos and videos in AR mode in the real window: the photo lands in the gallery album as a PNG of the window's
/// size with the watermark in its bottom-right corner and opens the share dialog; sharing opens the window's share
/// sheet; a video records with its light and timer, lands in the album as an MP4 with H.264 and AAC, and plays
/// full screen until Escape.
/// </summary>
[Collection("Window")]
public sealed class ArRecordingWindowTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    private readonly GameProcess game = new();

    public void Dispose() => game.Dispose();

    private string Album => game.PathIn(Path.Combine("data", "Gallery", "Zelvana"));

    private (int, string) Run(int width, int height, params string[] lines) =>
        GameProcess.Run(["--data", game.PathIn("data"), "--size", $"{width}x{height}", "--dev", GameProcess.NoTutorial, "--script", game.Script([.. IntoAr(width, height), .. lines])]);

    // Into AR mode, then the dog placed below the middle once the floor is tracked.
    private static string[] IntoAr(int width, int height) =>
    [
        "200 down @arBtn", "202 up",
        "210 wait @takePhotoButton",
        $"300 down {width / 2} {height * 7 / 12}", "302 up",
    ];

    private static Func<(byte R, byte G, byte B), bool> Near((int R, int G, int B) want, int within = 40) =>
        c => Math.Abs(c.R - want.R) + Math.Abs(c.G - want.G) + Math.Abs(c.B - want.B) < within;

    [WindowFact]
    public void APhotoIsSavedWithTheWatermarkAndSharedThroughTheSheet() => WindowThread.Run(() =>
    {
        string sharePhoto = game.PathIn("ArSharePhoto.png"), sheet = game.PathIn("ArShareSheet.png");
        var (code, errors) = Run(Width, Height,
            "360 down @takePhotoButton", "362 up",
            "370 wait @sharePhotoButton",
            $"400 shot {sharePhoto}",
            "410 down @sharePhotoButton", "412 up",
            $"440 shot {sheet}",
            "450 key escape",
            "460 down @closeButton", "462 up",
            "480 quit");
        Assert.True(code == 0, errors);

        var photo = Assert.Single(Directory.GetFiles(Album, "photo_*.png"));
        var saved = Screenshot.Load(photo);
        Assert.Equal((Width, Height), (saved.Width, saved.Height));
        // The mark: 30 % of the width, held to 30 % of the height (288 x 216 here), 14 pixels from the corner;
        // its paw's pad is opaque white, the picture beside it is not.
        var (white, all) = saved.Count(Width - 14 - 144, Height - 14 - 22, 20, 6, Screenshot.NearWhite);
        Assert.True(white > all * 0.9, $"no watermark pad in the corner ({white} of {all} white)");
        Assert.True(saved.Count(Width - 14 - 288 - 60, Height - 40, 20, 20, Screenshot.NearWhite).Passing < 200, "the photo is white beside the mark");

        Screenshot.Load(sharePhoto);
        var sheetShot = Screenshot.Load(sheet);
        // The sheet's panel and its three buttons at the bottom of the window.
        var (panel, area) = sheetShot.Count(Width / 2, Height - 60, 200, 8, Near((222, 232, 250)));
        Assert.True(panel + sheetShot.Count(Width / 2, Height - 60, 200, 8, Near((232, 232, 236))).Passing > area / 2, "no share sheet");
    });

    // A window larger than the video: the recording renders off screen at 1280 x 720 while the window keeps
    // drawing its own widgets at 1920 x 1080.
    [WindowFact]
    public void AVideoRecordsWithItsTimerIsSavedAsMp4AndPlaysFullScreen() => WindowThread.Run(() =>
    {
        const int width = 1920, height = 1080;
        string recording = game.PathIn("ArRecording.png"), shareVideo = game.PathIn("ArShareVideo.png"), player = game.PathIn("ArVideoPlayer.png");
        var (code, errors) = Run(width, height,
            "360 down @startRecordingButton", "362 up",
            "370 wait @stopRecordingButton",
            $"420 shot {recording}",
            "480 down @stopRecordingButton", "482 up",
            "490 wait @playVideoButton",
            $"520 shot {shareVideo}",
            "530 down @playVideoButton", "532 up",
            $"580 shot {player}",
            "590 key escape",
            "600 down @closeButton", "602 up",
            "620 quit");
        Assert.True(code == 0, errors);

        var video = Assert.Single(Directory.GetFiles(Album, "video_*.mp4"));
        var info = FFProbe.Analyse(video);
        var stream = Assert.Single(info.VideoStreams);
        Assert.Equal("h264", stream.CodecName);
        Assert.Equal((1280, 720), (stream.Width, stream.Height));
        Assert.Equal("aac", Assert.Single(info.AudioStreams).CodecName);
        Assert.InRange(info.Duration.TotalSeconds, 0.5, 4);
        // Closing the share dialog removed the recorder's own file; the album keeps its copy.
        Assert.Empty(Directory.GetFiles(game.PathIn("data"), "*.mp4"));

        // The stop button's red square in the window's bottom-right corner (70 of the 720 virtual units in, 1.5 ×).
        var recorded = Screenshot.Load(recording);
        var (red, square) = recorded.Count(width - 105, height - 105, 20, 20, Near((230, 71, 66)));
        Assert.True(red > square * 0.9, $"no stop button in the corner while recording ({red} of {square})");
        var dialog = Screenshot.Load(shareVideo);
        var played = Screenshot.Load(player);
        // Full screen: the video's picture covers the share dialog everywhere.
        Assert.True(Screenshot.Changed(dialog, played, 0, 0, width - 1, height - 1) > width * height / 4, "the player is not full screen");
    });
}
